/*
 * Checks how a BattleUnit turns its base stats and property buffs into final figures, along with
 * the random draw a new unit takes, the decoding of skill ids and the return of a unit to the
 * pool. Tests that make units build a UnitWorld first, then create units and buffs through two
 * small helpers, add the buffs and read the stat back. The collection attribute keeps the classes
 * that carry it from running in parallel over the static battle state they share.
 */
namespace QuelmireGame.BattleCore.Tests.Units;

[Collection(BattleStaticsCollection.Name)]
public sealed class PropertyTests
{
    private static PropertyBuff Buff(PropertyType type, float value, PropertyBuffValueMethod method = PropertyBuffValueMethod.None, bool dead = false)
    {
        PropertyBuff buff = PropertyBuff.GetOne();
        buff.Init(type, value, 1_000_000_000);
        buff.CountMethod = method;
        buff.IsDead = dead;
        return buff;
    }

    private static BattleUnit Unit(PropertyInfo info)
    {
        var unit = new BattleUnit(Camp.Self, 0);
        unit.InitProperties(info);
        return unit;
    }

    /// <summary>
    /// The percentages are folded in list order from a start of 0, and the attack is rounded up.
    /// Max 0.1 then sum 0.3 gives 0.1 + 0.3 = 0.4, so 140, while sum 0.3 then max 0.1 stays at 0.3,
    /// so 130. A lone -0.2 under max loses to the starting 0, and 101 × 1.15 = 116.15 becomes 117.
    /// </summary>
    public static TheoryData<float, float[], int[], int> AttackCases => new()
    {
        // base, percent values, methods (0 sum, 1 max, 2 min), expected attack
        { 100f, new[] { 0.3f, 0.1f }, new[] { 0, 1 }, 130 },
        { 100f, new[] { 0.1f, 0.3f }, new[] { 1, 0 }, 140 },
        { 100f, new[] { -0.2f }, new[] { 1 }, 100 },
        { 100f, new[] { -0.2f }, new[] { 0 }, 80 },
        { 100f, new[] { -0.2f }, new[] { 2 }, 80 },
        { 100f, new[] { 0.5f }, new[] { 2 }, 100 },
        { 0f, new[] { 0.5f, 1f }, new[] { 0, 0 }, 0 },
        { 101f, new[] { 0.15f }, new[] { 0 }, 117 },
    };

    [Theory]
    [MemberData(nameof(AttackCases))]
    public void Percent_buffs_combine_in_list_order(float baseAttack, float[] values, int[] methods, int expected)
    {
        _ = new UnitWorld();
        // A default info has isValid false, so no stats come from it and the base attack is set by
        // hand.
        BattleUnit unit = Unit(default);
        unit.BasicAttack = baseAttack;
        for (int i = 0; i < values.Length; i++)
        {
            unit.AddPropertyBuff(Buff(PropertyType.Attack_Per, values[i], (PropertyBuffValueMethod)methods[i]));
        }
        Assert.Equal(expected, unit.Attack);
    }

    [Fact]
    public void A_point_buff_adds_to_a_base_of_zero_and_invalid_buffs_do_not_count()
    {
        _ = new UnitWorld();
        BattleUnit unit = Unit(default);
        // Doubling a base of 0 still gives 0, so the expected 25 comes from the live point buff
        // alone.
        unit.AddPropertyBuff(Buff(PropertyType.Attack_Per, 1f));
        unit.AddPropertyBuff(Buff(PropertyType.Attack_Point, 25f));
        unit.AddPropertyBuff(Buff(PropertyType.Attack_Point, 1000f, dead: true));
        Assert.Equal(25, unit.Attack);
    }

    [Fact]
    public void Max_hp_rounds_up_and_armour_ignores_point_buffs_and_never_goes_negative()
    {
        _ = new UnitWorld();
        BattleUnit unit = Unit(new PropertyInfo { isValid = true, hp = 1001, armor = 50 });
        // 1001 × 1.1 = 1101.1, rounded up to 1102; the basic value stays 1001.
        unit.AddPropertyBuff(Buff(PropertyType.MaxHp_Per, 0.1f));
        Assert.Equal(1102L, unit.MaxHp);
        Assert.Equal(1001L, unit.BasicMaxHp);
        unit.AddPropertyBuff(Buff(PropertyType.Armor_Point, 500f));
        Assert.Equal(50f, unit.Armor);
        // 50 × (1 - 3) would be -100, which is held at 0.
        unit.AddPropertyBuff(Buff(PropertyType.Armor_Per, -3f));
        Assert.Equal(0f, unit.Armor);
    }

    [Fact]
    public void Invalid_property_info_leaves_every_stat_at_its_default()
    {
        _ = new UnitWorld();
        BattleUnit unit = Unit(new PropertyInfo { isValid = false, hp = 500, attack = 70, walk_speed = 3000000 });
        Assert.Equal(0L, unit.MaxHp);
        Assert.Equal(0, unit.Attack);
        Assert.Equal(0f, unit.WalkSpeed);
        Assert.Equal(1f, unit.AttackSpeed);
    }

    [Fact]
    public void Every_unit_created_costs_exactly_one_draw()
    {
        _ = new UnitWorld();
        // Read after the world is built, so that draws made while building it are not counted.
        int before = RandomUtils.Idx;
        _ = new BattleUnit(Camp.Self, 0);
        _ = new BattleUnit(Camp.Enemy, 0);
        _ = new BattleUnit(Camp.Self, 0);
        Assert.Equal(before + 3, RandomUtils.Idx);
    }

    /// <summary>
    /// Five-digit ids get the level appended as two digits: 23456 at level 3 becomes 23456 × 100 +
    /// 3. Ids of six or seven digits come back unchanged, so the level 9 passed with 2345603 has no
    /// effect.
    /// </summary>
    [Theory]
    [InlineData(23456, 3, SkillTypeID.PropertySkill, 2345603)]
    [InlineData(2345603, 9, SkillTypeID.PropertySkill, 2345603)]
    [InlineData(123456, 1, (SkillTypeID)12, 123456)]
    [InlineData(10001, 12, SkillTypeID.FurySkill, 1000112)]
    public void Skill_ids_decode_by_their_number_of_digits(int id, int level, SkillTypeID type, int real)
    {
        Assert.Equal(type, BattleUnit.GetSkillTypeAndRealSkillID(id, out int realId, level));
        Assert.Equal(real, realId);
    }

    [Fact]
    public void A_returned_unit_reads_empty_buffs_and_drops_late_ones_while_its_dictionary_serves_another()
    {
        _ = new UnitWorld();
        BattleUnit dead = Unit(new PropertyInfo { isValid = true, hp = 100, attack = 10 });
        dead.AddPropertyBuff(Buff(PropertyType.Attack_Per, 1f));
        Assert.Equal(20, dead.Attack);
        dead.ReturnToPoolWhenDisappear();
        BattleUnit next = Unit(new PropertyInfo { isValid = true, hp = 100, attack = 10 });
        next.AddPropertyBuff(Buff(PropertyType.Attack_Per, 2f));
        Assert.Equal(10, dead.Attack);
        // Had this buff reached the dictionary now used by the other unit, its attack would read
        // 10 × (1 + 2 + 5) = 80 instead of 30.
        dead.AddPropertyBuff(Buff(PropertyType.Attack_Per, 5f));
        Assert.Equal(30, next.Attack);
        Assert.Equal(10, dead.Attack);
    }
}
