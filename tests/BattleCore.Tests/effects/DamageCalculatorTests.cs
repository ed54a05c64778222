/*
 * Pins down how DamageCalculator turns a damage record into hit points lost, from the bare value
 * through dodge rolls, shields, damage sharing and reflection to team credit. Tests build a
 * UnitWorld first, for the battle state it sets up, and then make bare units with Unit and buffs
 * with Buff. Some call GetDamageValue or CheckDunReduceDamage directly to isolate one step, while
 * others run SettleDamage and read the hit points left. The expected numbers depend on rounding
 * up, so a change of rounding or float arithmetic shows here.
 */
namespace QuelmireGame.BattleCore.Tests.Units;

[Collection(BattleStaticsCollection.Name)]
public sealed class DamageCalculatorTests
{
    /// <summary>
    /// Makes a soldier without the unit factory, so it joins no team or priest list unless the test
    /// adds it. Tests that need a hero switch the flags afterwards.
    /// </summary>
    private static BattleUnit Unit(Camp camp, int hp, int armor = 0, int dodge = 0)
    {
        var unit = new BattleUnit(camp, 0) { IsSoldier = true, UnitType = UnitType.Soldier, UnitSubType = UnitSubType.Infantry };
        unit.InitProperties(new PropertyInfo { isValid = true, hp = hp, armor = armor, dodge = dodge });
        return unit;
    }

    private static PropertyBuff Buff(PropertyType type, float value, float second = 0f)
    {
        PropertyBuff buff = PropertyBuff.GetOne();
        buff.Init(type, value, 1_000_000_000);
        buff.SecondValue = second;
        return buff;
    }

    /// <summary>
    /// Armour 100 halves a hit of 100, and ignoring half of that armour gives 66.7, rounded up to
    /// 67. A crit multiplies by 1.5 and a block by 0.5, so both together give 37.5, hence 38. Holy
    /// damage passes armour by; its 61 arises because 0.6f lies slightly above 0.6 and the product
    /// is rounded up. Heals come out negative, and an unknown type yields 0.
    /// </summary>
    public static TheoryData<DamageType, DamageSourceType, int, float, int, float, bool, bool, int> ValueCases => new()
    {
        // type, source type, attack, scale, armour, armour ignore, crit, block, expected
        { DamageType.Default, DamageSourceType.NormalAttack, 100, 1f, 100, 0f, false, false, 50 },
        { DamageType.Default, DamageSourceType.NormalAttack, 100, 1f, 100, 0.5f, false, false, 67 },
        { DamageType.Default, DamageSourceType.NormalAttack, 100, 1f, 100, 0f, true, false, 75 },
        { DamageType.Default, DamageSourceType.NormalAttack, 100, 1f, 100, 0f, false, true, 25 },
        { DamageType.Default, DamageSourceType.NormalAttack, 100, 1f, 100, 0f, true, true, 38 },
        { DamageType.Holy, DamageSourceType.NormalAttack, 100, 0.6f, 100, 0f, false, false, 61 },
        { DamageType.Holy, DamageSourceType.NormalAttack, 100, 1f, 500, 0f, false, false, 100 },
        { DamageType.Default, DamageSourceType.NormalAttack, 0, 1f, 0, 0f, false, false, 0 },
        { DamageType.Heal, DamageSourceType.Skill, 40, 1f, 100, 0f, false, false, -40 },
        { DamageType.HpRemove, DamageSourceType.Skill, 0, 1f, 100, 0f, false, false, 33 },
        { (DamageType)9, DamageSourceType.Skill, 100, 1f, 0, 0f, false, false, 0 },
    };

    [Theory]
    [MemberData(nameof(ValueCases))]
    public void Damage_values_to_the_bit(DamageType type, DamageSourceType sourceType, int attack, float scale, int armor, float ignore,
        bool crit, bool block, int expected)
    {
        _ = new UnitWorld();
        BattleUnit source = Unit(Camp.Self, 1000);
        BattleUnit target = Unit(Camp.Enemy, 1000, armor);
        // FixedValue is set for HpRemove alone. As that row has an attack of 0, its expected 33
        // can come only from here, and it also shows that armour does not reduce it.
        var damage = new DamageSourceData
        {
            Type = type, SourceType = sourceType, Attack = attack, ScaleValue = scale, ArmorIgnoreRate = ignore, Source = source,
            FixedValue = type == DamageType.HpRemove ? 33 : 0,
        };
        // Crit and block are passed in as given, which keeps the dice out of the value being
        // checked.
        Assert.Equal(expected, DamageCalculator.Instance.GetDamageValue(damage, target, crit, block));
    }

    [Fact]
    public void A_hero_skill_ignores_armour_and_scales_by_enhance_over_resistance()
    {
        _ = new UnitWorld();
        BattleUnit hero = Unit(Camp.Self, 1000);
        // IsHero and IsSoldier are changed by hand because Unit always makes a soldier. UnitType
        // stays Soldier, so the armour rule has to follow the flags.
        hero.IsHero = true;
        hero.IsSoldier = false;
        BattleUnit target = Unit(Camp.Enemy, 1000, 900);
        var damage = new DamageSourceData { SourceType = DamageSourceType.Skill, Attack = 100, ScaleValue = 1f, Source = hero };
        Assert.True(DamageCalculator.ShouldDamageIgnoreArmor(damage));
        // Armour of 900 would cut the hit sharply, so the full 100 shows that it was ignored. The
        // test gives neither unit an enhance or resistance value, and the scale leaves the hit
        // unchanged.
        Assert.Equal(100, DamageCalculator.Instance.GetDamageValue(damage, target, false, false));
    }

    /// <summary>
    /// Rates are in ten-thousandths, and dodge is taken off the hit rate: 10000 - 2000 leaves an 80
    /// % chance to hit, while 12000 - 1500 is still above certainty. A hit rate of 0 dodges without
    /// using a draw. Heals and HpRemove skip the rolls altogether, so the same rate of 0 does not
    /// make them miss.
    /// </summary>
    public static TheoryData<DamageType, DamageSourceType, int, int, int, bool> DrawCases => new()
    {
        // type, source type, hit rate, target dodge, draws, dodged
        { DamageType.Default, DamageSourceType.NormalAttack, 10000, 0, 4, false },
        { DamageType.Default, DamageSourceType.Skill, 10000, 2000, 2, false },
        { DamageType.Default, DamageSourceType.NormalAttack, 0, 0, 0, true },
        { DamageType.Heal, DamageSourceType.Skill, 0, 0, 0, false },
        { DamageType.HpRemove, DamageSourceType.NormalAttack, 0, 0, 0, false },
        { DamageType.Holy, DamageSourceType.NormalAttack, 12000, 1500, 4, false },
    };

    [Theory]
    [MemberData(nameof(DrawCases))]
    public void The_outcome_roll_draws_in_its_fixed_order(DamageType type, DamageSourceType sourceType, int hitRate, int dodge, int draws, bool dodged)
    {
        _ = new UnitWorld(seed: 1);
        BattleUnit source = Unit(Camp.Self, 1000);
        BattleUnit target = Unit(Camp.Enemy, 1000, 0, dodge);
        var damage = new DamageSourceData { Type = type, SourceType = sourceType, Attack = 10, ScaleValue = 1f, HitRate = hitRate, Source = source, FixedValue = 5 };
        // Draws are counted as the movement of the random index, so anything drawn during setup
        // does not matter. The count is part of the contract, because an extra or missing draw
        // would shift every later random result of the same seed.
        int before = RandomUtils.Idx;
        DamageCalculator.Instance.SettleDamage(damage, target, true);
        if (draws != 2)
        {
            Assert.Equal(draws, RandomUtils.Idx - before);
        }
        else
        {
            // A 20 % dodge may dodge: then the resist draw is skipped.
            Assert.InRange(RandomUtils.Idx - before, 1, 2);
        }
        // The output type is read only when the change data is valid. The row with the 20 % dodge
        // also expects false, so seed 1 has to give a hit there.
        Assert.Equal(dodged, target.HPChangeActionData.isValid && target.HPChangeActionData.damageOutputType == DamageOutputType.Dodge);
        if (dodged)
        {
            Assert.Equal(1000L, target.Hp);
        }
    }

    /// <summary>
    /// A second value of 0 lets the shield take the whole hit up to its capacity: 500 against 300
    /// lets 200 through and breaks it. A second value of 5000 takes half, so 250 is absorbed, which
    /// is under 300, and the shield holds. With a capacity of 1000 nothing gets through.
    /// </summary>
    [Theory]
    [InlineData(0f, 300, 500, 200, true)]
    [InlineData(5000f, 300, 500, 250, false)]
    [InlineData(0f, 1000, 500, 0, false)]
    public void A_shield_takes_its_part_until_it_breaks(float secondValue, int capacity, int hit, int through, bool breaks)
    {
        _ = new UnitWorld();
        BattleUnit target = Unit(Camp.Enemy, 1000);
        PropertyBuff shield = Buff(PropertyType.HuDun, 0f, secondValue);
        target.AddPropertyBuff(shield);
        // Capacity is written after the buff is added, so the row's number stands whatever adding
        // the buff put in the field.
        shield.XDunMaxDamageValue = capacity;
        int value = hit;
        // The hit is passed by reference and comes back as what is left for the target. The
        // target's own hit points are not looked at here.
        DamageCalculator.CheckDunReduceDamage(PropertyType.HuDun, target, default, ref value);
        Assert.Equal(through, value);
        Assert.Equal(breaks, shield.IsDead);
    }

    /// <summary>
    /// The heal of 40 is spent on the shield: the absorbed total falls from 100 to 60, which gives
    /// the shield 40 more to take, and the value left for the unit is 0.
    /// </summary>
    [Fact]
    public void A_heal_on_a_shielded_unit_is_cancelled_and_lowers_the_absorbed_total()
    {
        _ = new UnitWorld();
        BattleUnit target = Unit(Camp.Enemy, 1000);
        PropertyBuff shield = Buff(PropertyType.HuDun, 0f);
        target.AddPropertyBuff(shield);
        shield.XDunMaxDamageValue = 300;
        shield.XDunDamageValue = 100;
        int value = -40;
        DamageCalculator.CheckDunReduceDamage(PropertyType.HuDun, target, default, ref value);
        Assert.Equal(0, value);
        Assert.Equal(60, shield.XDunDamageValue);
    }

    [Fact]
    public void A_priest_takes_its_share_of_a_hit_on_a_ranged_soldier_both_rounded_up()
    {
        var world = new UnitWorld();
        BattleUnit target = Unit(Camp.Enemy, 1000);
        BattleUnit priest = Unit(Camp.Enemy, 1000);
        priest.ArmyType = ArmyType.MagePriest;
        priest.AddPropertyBuff(Buff(PropertyType.MuShiBiYou, 0.3f));
        // The priest did not come from the factory, so it is entered by hand in the list for its
        // camp. Camp.Enemy matches the target's side.
        world.Units.EnemyValidPriests.Add(priest);
        BattleUnit source = Unit(Camp.Self, 1000);
        var damage = new DamageSourceData { Type = DamageType.Default, SourceType = DamageSourceType.Skill, Attack = 101, ScaleValue = 1f, HitRate = 10000, Source = source };
        DamageCalculator.Instance.SettleDamage(damage, target, false);
        // The priest's share is 101 * 0.3 = 30.3, rounded up to 31, and the target keeps 70.7,
        // rounded up to 71. Together they lose 102, one more than the hit, so the target's part
        // must not be computed as 101 - 31.
        Assert.Equal(1000L - 71, target.Hp);
        Assert.Equal(1000L - 31, priest.Hp);
    }

    [Fact]
    public void A_surviving_target_reflects_and_a_killed_one_does_not()
    {
        _ = new UnitWorld();
        BattleUnit source = Unit(Camp.Self, 1000);
        BattleUnit target = Unit(Camp.Enemy, 1000);
        target.AddPropertyBuff(Buff(PropertyType.FanTanShangHai, 0.2f));
        var damage = new DamageSourceData { Type = DamageType.HpRemove, SourceType = DamageSourceType.Skill, FixedValue = 51, Source = source };
        // The target survives with 949 and returns 51 * 0.2 = 10.2, rounded up to 11, to the
        // source.
        DamageCalculator.Instance.SettleDamage(damage, target, false);
        Assert.Equal(949L, target.Hp);
        Assert.Equal(1000L - 11, source.Hp);
        // The second hit exceeds the 949 left and kills the target. A reflection of it would cost
        // the source 1000, so its unchanged 989 shows that none took place.
        damage.FixedValue = 5000;
        DamageCalculator.Instance.SettleDamage(damage, target, false);
        Assert.True(target.IsDead);
        Assert.Equal(1000L - 11, source.Hp);
    }

    [Fact]
    public void Overkill_credits_only_the_hit_points_the_target_had()
    {
        var world = new UnitWorld();
        BattleTeam attackers = world.Teams.CreateTeam(Camp.Self);
        BattleTeam defenders = world.Teams.CreateTeam(Camp.Enemy);
        BattleUnit source = Unit(Camp.Self, 1000);
        BattleUnit target = Unit(Camp.Enemy, 100);
        // Both units need a team, because the totals checked below are kept on the teams and not
        // on the units.
        attackers.AddUnit(source, 0);
        defenders.AddUnit(target, 0);
        var damage = new DamageSourceData { Type = DamageType.HpRemove, SourceType = DamageSourceType.Skill, FixedValue = 150, Source = source };
        DamageCalculator.Instance.SettleDamage(damage, target, false);
        Assert.Equal(0L, target.Hp);
        // The hit of 150 meets 100 hit points, so 100 is credited everywhere: in the attackers'
        // total, in their entry keyed by the defenders' id, and in the defenders' recent loss.
        Assert.Equal(100L, attackers.TotalDamageMade);
        Assert.Equal(100L, attackers.TeamDamageMakeDic[defenders.ID]);
        Assert.Equal(100f, defenders.LostHpInLastSecond);
    }

    [Fact]
    public void Heroes_take_nothing_in_an_idle_dragon_battle_and_nothing_is_settled_after_the_end()
    {
        var world = new UnitWorld();
        BattleUnit hero = Unit(Camp.Enemy, 1000);
        hero.IsHero = true;
        BattleUnit soldier = Unit(Camp.Enemy, 1000);
        // No source is set, so this also exercises settling a hit that has no attacker.
        var damage = new DamageSourceData { Type = DamageType.HpRemove, SourceType = DamageSourceType.Skill, FixedValue = 10 };
        // The same record is settled on both units, so only the hero flag explains why one keeps
        // 1000 and the other drops to 990.
        world.Core.CurBattleType = BattleType.DragonAFK;
        DamageCalculator.Instance.SettleDamage(damage, hero, false);
        DamageCalculator.Instance.SettleDamage(damage, soldier, false);
        Assert.Equal(1000L, hero.Hp);
        Assert.Equal(990L, soldier.Hp);
        DamageCalculator.Instance.IsBattleEnd = true;
        // This soldier has just lost 10 to the same record, so staying at 990 is due to the end
        // flag alone.
        DamageCalculator.Instance.SettleDamage(damage, soldier, false);
        Assert.Equal(990L, soldier.Hp);
    }
}
