/*
 * Covers the operations that reach into buffs a unit already has: changing chances, picking from
 * groups, cancelling attacks, and connecting, transferring or rescaling property values. It also
 * covers tech buffs, which a unit accepts or ignores by its kind. World supplies the configs and
 * declares which property types are percentages; those values are stored divided by 10,000, while
 * the rest stay as they are. Tests that count draws seed the static random generator first and
 * read RandomUtils.Idx afterwards.
 */
using System.Collections.Generic;
using QuelmireGame.BattleCore.Tests.Units;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Buffs;

[Collection(BattleStaticsCollection.Name)]
public sealed class BuffSpecialOperationTests
{
    private const int AttackQuarter = 800;
    private const int Connect = 801;
    private const int Transfer = 802;
    private const int SkillAttack = 803;

    private static BuffWorld World()
    {
        var world = new BuffWorld();
        // Marks the types whose config values are read per 10,000: 2500 for Attack_Per becomes
        // 0.25. Types without an entry, such as Armor_Point and PropertyTransfer, keep the raw
        // number.
        world.Percent.Add(new PropertyBuffIsPercentConfig { id = (int)PropertyType.Attack_Per, isPercent = true });
        world.Percent.Add(new PropertyBuffIsPercentConfig { id = (int)PropertyType.PropertyConnect, isPercent = true });
        world.Percent.Add(new PropertyBuffIsPercentConfig { id = (int)PropertyType.Armor_Per, isPercent = true });
        world.PropertyBuffs.Add(new PropertyBuffConfig { id = AttackQuarter, max_count = 5, property_type = (int)PropertyType.Attack_Per, basic_value = 2500 });
        var connect = new PropertyBuffConfig { id = Connect, max_count = 1, property_type = (int)PropertyType.PropertyConnect, basic_value = 5000 };
        // The first entry is the type whose total is read, the second the type of the buff that
        // results. The transfer config below uses the same order.
        connect.other_params.AddRange(new[] { (int)PropertyType.Attack_Per, (int)PropertyType.Armor_Point });
        world.PropertyBuffs.Add(connect);
        // At most 50 may be moved, and each point moved counts twice in the new buff.
        var transfer = new PropertyBuffConfig { id = Transfer, max_count = 1, property_type = (int)PropertyType.PropertyTransfer, basic_value = 50,
            second_value = 2 };
        transfer.other_params.AddRange(new[] { (int)PropertyType.Attack_Point, (int)PropertyType.Armor_Per });
        world.PropertyBuffs.Add(transfer);
        world.PropertyBuffs.Add(new PropertyBuffConfig { id = SkillAttack, max_count = 2, property_type = (int)PropertyType.Attack_Per, basic_value = 100 });
        return world.Create();
    }

    /// <summary>
    /// Adds a buff straight from a type and value, without a config. The life time matters to the
    /// transfer test, which treats short and battle-long buffs differently.
    /// </summary>
    private static PropertyBuff Point(BattleUnit unit, PropertyType type, float value, int lifeTime)
    {
        PropertyBuff buff = PropertyBuff.GetOne().Init(type, value, lifeTime);
        unit.AddPropertyBuff(buff);
        return buff;
    }

    [Fact]
    public void A_chance_change_by_base_id_reaches_only_the_first_buff_of_that_hundred()
    {
        BuffWorld world = World();
        BattleSoldier unit = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        // The base id is the buff ID divided by 100 without remainder: 1199 gives 11, while 1250
        // and 1201 both give 12.
        var outside = new ActionBuff { ID = 1199 };
        var first = new ActionBuff { ID = 1250 };
        var second = new ActionBuff { ID = 1201 };
        unit.AddActionBuff(outside);
        unit.AddActionBuff(first);
        unit.AddActionBuff(second);
        // The first match in the order of adding wins, so 1250 changes although 1201 has the lower
        // ID. The last argument turns ignoring the cooldown on with 1 and off with 0.
        unit.ChangeActionBuffProbability(12, 3000, 1);
        Assert.Equal(3000, first.Probability);
        Assert.True(first.IsIgnoreCD);
        Assert.Equal(10000, second.Probability);
        Assert.Equal(10000, outside.Probability);
        // A chance of -1 isn't stored; it brings back the buff's original probability.
        unit.ChangeActionBuffProbability(12, -1, 0);
        Assert.Equal(first.OriginProbability, first.Probability);
        Assert.False(first.IsIgnoreCD);
    }

    [Fact]
    public void A_group_pick_draws_once_and_takes_the_member_whose_running_weight_reaches_the_draw()
    {
        BuffWorld world = World();
        // The weights add up to 5,000 of 10,000, so a pick can also come back empty.
        var group = new List<ActionBuff> { new() { GroupProbability = 3000 }, new() { GroupProbability = 2000 } };
        BattleSoldier unit = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        var seen = new HashSet<int>();
        for (int seed = 1; seed <= 60; seed++)
        {
            RandomUtils.SetSeed(seed);
            int a = RandomUtils.GetRandomIntInRange(0, 10000);
            // Seeding again makes the pick see the very number just drawn into a.
            RandomUtils.SetSeed(seed);
            ActionBuff? picked = unit.GetOneActionBuffFromGroup(group);
            Assert.Equal(1, RandomUtils.Idx);
            // Running sums are 3,000 and 5,000, both inclusive. A draw of 4,200 passes the first
            // and takes the second member; a draw of 7,000 passes both and takes none.
            int expected = a <= 3000 ? 0 : a <= 5000 ? 1 : -1;
            seen.Add(expected);
            Assert.Equal(expected, picked == null ? -1 : group.IndexOf(picked));
        }
        // Proves that the 60 seeds reached all three outcomes: first member, second member and
        // none.
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void An_attack_cancel_check_releases_ungrouped_buffs_then_one_per_group_in_draw_order()
    {
        BuffWorld world = World();
        BattleSoldier unit = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        BattleSoldier target = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 11f, 10f);
        var other = new ActionBuff { Condition = ConditionType.Attack, Probability = 5000 };
        // A group weight of 10,000 makes the pick certain, and 9,999 is the highest chance that
        // still costs a draw. Of the buffs listening for Attack, only this one has Param1 = 1, so
        // it alone can cancel.
        var grouped = new ActionBuff { Condition = ConditionType.Attack, GroupID = 4, GroupProbability = 10000, Probability = 9999, Param1 = 1 };
        // A full chance of 10,000 succeeds without a draw, which is why this buff is absent from
        // the count of three.
        var ungrouped = new ActionBuff { Condition = ConditionType.Attack, Probability = 10000 };
        var wrongCondition = new ActionBuff { Condition = ConditionType.TryAttack, Param1 = 1 };
        unit.AddActionBuff(other);
        unit.AddActionBuff(grouped);
        unit.AddActionBuff(ungrouped);
        unit.AddActionBuff(wrongCondition);
        RandomUtils.SetSeed(5);
        bool cancel = unit.CheckWillCancelAttackByActionBuff(target, ConditionType.Attack);
        // The ungrouped chance of 5,000, the group's pick, the picked buff's chance of 9,999.
        Assert.Equal(3, RandomUtils.Idx);
        Assert.Equal(1, grouped.ReleaseCount);
        Assert.Equal(1, ungrouped.ReleaseCount);
        Assert.Equal(0, wrongCondition.ReleaseCount);
        Assert.Same(target, ungrouped.LastParam!.target);
        Assert.Null(ungrouped.LastParam.source);
        Assert.Equal(unit.Position, ungrouped.LastParam.position);
        // The result follows the grouped buff's own roll: the attack is cancelled exactly when
        // that buff triggered. The ungrouped one triggers too but doesn't cancel.
        Assert.Equal(grouped.TriggerTimes == 1, cancel);

        // With null passed as target, the check falls back to the unit's current Target, so it
        // must be set beforehand.
        unit.Target = target;
        Assert.True(unit.CheckWillCancelAttackByActionBuff(null, ConditionType.TryAttack));
        Assert.Same(target, wrongCondition.LastParam!.target);
    }

    /// <summary>
    /// Each row gives a level, a kind of unit and whether the buff should land. Broad levels such
    /// as Infantry include the narrower troop types, while Hero and Boss are told apart although
    /// both units are created as heroes.
    /// </summary>
    public static TheoryData<TechBuffAffectLevel, string, bool> Levels => new()
    {
        { TechBuffAffectLevel.All, "hero", true },
        { TechBuffAffectLevel.Soldier, "hero", false },
        { TechBuffAffectLevel.Soldier, "spear", true },
        { TechBuffAffectLevel.Infantry, "spear", true },
        { TechBuffAffectLevel.Cavalry, "spear", false },
        { TechBuffAffectLevel.Cavalry, "horseArcher", true },
        { TechBuffAffectLevel.InfantrySpear, "spear", true },
        { TechBuffAffectLevel.InfantryShield, "spear", false },
        { TechBuffAffectLevel.CavalryArcher, "horseArcher", true },
        { TechBuffAffectLevel.CavalryArcher, "hero", false },
        { TechBuffAffectLevel.Hero, "hero", true },
        { TechBuffAffectLevel.Boss, "hero", false },
        { TechBuffAffectLevel.Boss, "boss", true },
        { TechBuffAffectLevel.Building, "spear", false },
        { (TechBuffAffectLevel)18, "spear", false },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_tech_buff_reaches_only_the_units_its_level_names(TechBuffAffectLevel level, string kind, bool applied)
    {
        BuffWorld world = World();
        // The kinds are plain strings from Levels; any name besides the three listed yields a
        // spearman.
        BattleUnit unit = kind switch
        {
            "hero" => world.Hero(Camp.Self, 10f, 10f),
            "boss" => world.Hero(Camp.Self, 10f, 10f, BuffWorld.BossID),
            "horseArcher" => world.Soldier(BuffWorld.HorseArcher, Camp.Self, 10f, 10f),
            _ => world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f),
        };
        // Read before the call, because the new buff takes this ID.
        int firstID = PropertyBuff.NextPlayerBuffID;
        unit.TryAddTechBuff(new BattleBuffInfo { PropertyType = PropertyType.Attack_Per, Level = level, Value = 1500 });
        Assert.Equal(applied, unit.HasValidPropertyBuff(PropertyType.Attack_Per));
        if (applied)
        {
            PropertyBuff buff = unit.GetValidPropertyBuff(PropertyType.Attack_Per)!;
            Assert.Equal(firstID, buff.ID);
            // 1,500 per 10,000, since Attack_Per is a percentage type.
            Assert.Equal(0.15f, buff.Value, 6);
            Assert.Equal(BuffDispellType.Permanent, buff.BuffDispellType);
            Assert.Equal(Const.LIFE_LONG_TIME, buff.LifeTime);
        }
    }

    /// <summary>
    /// With IsPercent the value is read per 10,000, so 2,500 gives 0.25; without it 3 stays 3.
    /// </summary>
    [Theory]
    [InlineData(true, 2500, 0.25f)]
    [InlineData(false, 3, 3f)]
    public void The_final_hurt_factor_is_set_on_the_unit_instead_of_a_buff(bool percent, int value, float factor)
    {
        BuffWorld world = World();
        BattleSoldier unit = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        var info = new BattleBuffInfo { PropertyType = PropertyType.FinalHurtFactor, Level = TechBuffAffectLevel.All, Value = value, IsPercent = percent };
        unit.TryAddTechBuff(info);
        // Applied twice on purpose: the factor is overwritten, not combined, so it stays 0.25
        // rather than becoming 0.5 or 0.0625.
        unit.TryAddTechBuff(info);
        Assert.Equal(factor, unit.FinalHurtDamageScaleFactor, 6);
        Assert.Empty(unit.PropertyBuffList);
    }

    [Fact]
    public void A_player_buff_from_a_reused_pool_entry_carries_nothing_of_its_last_user()
    {
        BuffWorld world = World();
        // Init from the Connect config fills OtherParams, and SecondValue is set by hand, so the
        // object has leftovers to lose.
        PropertyBuff used = PropertyBuff.GetOne().Init(Connect, 1000);
        Assert.NotEmpty(used.OtherParams);
        used.SecondValue = 7f;
        used.Recycle();
        PropertyBuff buff = PropertyBuff.GetOne().Init(new BattleBuffInfo { PropertyType = PropertyType.Armor_Point, Level = TechBuffAffectLevel.All, Value = 9 });
        // Without this check the test could pass on a fresh object and say nothing about reuse.
        Assert.Same(used, buff);
        Assert.Empty(buff.OtherParams);
        Assert.Equal(0f, buff.SecondValue);
        Assert.Equal(9f, buff.Value);
        Assert.Equal(1, buff.MaxCount);
    }

    [Fact]
    public void A_connect_buff_turns_a_share_of_another_types_total_into_a_new_buff()
    {
        BuffWorld world = World();
        BattleSoldier unit = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        // Two buffs of 0.25 each make the total of 0.5; the config's max_count of 5 lets them
        // stack.
        unit.AddPropertyBuff(PropertyBuff.GetOne().Init(AttackQuarter, 100000));
        unit.AddPropertyBuff(PropertyBuff.GetOne().Init(AttackQuarter, 100000));
        unit.AddPropertyBuff(PropertyBuff.GetOne().Init(Connect, 100000));
        // Adding the connect buff isn't relied on to do the conversion; this call produces the
        // armor buff.
        unit.CheckPropertyBuffModifyOthers();
        // 0.5 of the total 0.5 as a point value per 10,000.
        Assert.Equal(2500f, unit.GetValidPropertyBuff(PropertyType.Armor_Point)!.Value);
    }

    [Fact]
    public void A_transfer_moves_value_only_out_of_buffs_lasting_the_battle_up_to_its_limit()
    {
        BuffWorld world = World();
        BattleSoldier unit = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        // Ends after 5,000 ms, so the transfer must pass over it although it comes first and holds
        // the most.
        PropertyBuff brief = Point(unit, PropertyType.Attack_Point, 100f, 5000);
        PropertyBuff first = Point(unit, PropertyType.Attack_Point, 30f, Const.COUNT_DOWN_TIME_MS);
        PropertyBuff second = Point(unit, PropertyType.Attack_Point, 40f, Const.LIFE_LONG_TIME);
        unit.AddPropertyBuff(PropertyBuff.GetOne().Init(Transfer, 100000));
        unit.CheckPropertyBuffTransferToOthers();
        Assert.Equal(100f, brief.Value);
        // The limit of 50 is used up in list order: all 30 of the first buff, then 20 of the 40 in
        // the second.
        Assert.Equal(0f, first.Value);
        Assert.Equal(20f, second.Value);
        // 50 moved at twice the rate gives 1,000,000 per 10,000, scaled back for a percentage type.
        Assert.Equal(100f, unit.GetValidPropertyBuff(PropertyType.Armor_Per)!.Value, 4);
        // Returns the amount really taken: 15 of the 20 left in the second buff.
        Assert.Equal(15f, unit.RemovePropertyBuffPerValue(PropertyType.Attack_Point, 15f));
        Assert.Equal(5f, second.Value);
        // Only 5 is left to take, so 5 comes back instead of 15. The brief buff still holds 100
        // and isn't touched here either.
        Assert.Equal(5f, unit.RemovePropertyBuffPerValue(PropertyType.Attack_Point, 15f));
    }

    /// <summary>
    /// The value runs in a straight line from param2 at full hit points to param3 at none: 0.01 +
    /// 0.04 x share lost. Half lost gives 0.01 + 0.02 = 0.03, and three quarters lost gives 0.04.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0.01f)]
    [InlineData(0.5f, 0.03f)]
    [InlineData(0.25f, 0.04f)]
    public void A_property_skill_buff_follows_the_hit_points_lost(float hpShare, float expected)
    {
        BuffWorld world = World();
        BattleSoldier unit = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        PropertyBuff plain = PropertyBuff.GetOne().Init(SkillAttack, 100000);
        unit.AddPropertyBuff(plain);
        PropertyBuff skill = PropertyBuff.GetOne().Init(SkillAttack, 100000);
        // The skill ID is the only difference between the two buffs, and it decides which one the
        // check rescales. The config's max_count of 2 lets both stay on the unit.
        skill.PropertySkillID = 3;
        unit.AddPropertyBuff(skill);
        unit.Hp = (long)(unit.MaxHp * hpShare);
        var info = new ActionInfo(new ActionConfig { type = 20, param1 = (int)PropertyType.Attack_Per, param2 = 100, param3 = 500 });
        unit.CheckHpAffectPropertyBuff(info);
        Assert.Equal(expected, skill.Value, 5);
        // The plain buff has the same type and config but no skill ID, so it keeps its 100 per
        // 10,000 whatever the hit points.
        Assert.Equal(0.01f, plain.Value, 6);
    }
}
