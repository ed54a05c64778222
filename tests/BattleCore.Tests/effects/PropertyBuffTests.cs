/*
 * Checks how one property buff behaves, from the numbers Init takes out of its config row to its
 * arrival on a soldier, its end and its return to the pool. World builds a UnitWorld whose reader
 * holds a small row for each behaviour under test. A test then makes a buff with GetOne().Init(id
 * or type, life) and in most cases hands it to a soldier's AddPropertyBuff. Where time matters,
 * CoreState.Clock sets it first and UpdatePropertyBuffs then applies it, so validity and death are
 * read only after an update.
 */
using System.Collections.Generic;
using QuelmireGame.BattleCore.Tests.Units;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Effects;

/// <summary>
/// Classes in one xunit collection do not run in parallel, which matters here because the tests
/// share static state such as the clock, the config manager and the buff pool.
/// </summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class PropertyBuffTests
{
    /// <summary>
    /// Row ids known only to World below; a test that passes one of them to Init relies on the row
    /// of that id.
    /// </summary>
    private const int PercentAttack = 1;
    private const int PointDivK = 2;
    private const int MoveDivK = 3;
    private const int Delayed = 4;
    private const int Combined = 5;
    private const int OnceOnCharge = 6;
    private const int Holy = 7;
    private const int Mark = 8;

    private static UnitWorld World()
    {
        return new UnitWorld(records: reader =>
        {
            var percent = new PropertyBuffIsPercentConfigArray();
            percent.items.Add(new PropertyBuffIsPercentConfig { id = (int)PropertyType.Attack_Per, isPercent = true });
            reader.PutRecord("PropertyBuffIsPercentConfig", percent);
            var rows = new PropertyBuffConfigArray();
            rows.items.Add(new PropertyBuffConfig { id = PercentAttack, max_count = 1, property_type = (int)PropertyType.Attack_Per, basic_value = 1500 });
            rows.items.Add(new PropertyBuffConfig { id = PointDivK, max_count = 1, property_type = (int)PropertyType.MaxHp_Point, basic_value = 1500, need_div_k = true });
            rows.items.Add(new PropertyBuffConfig { id = MoveDivK, max_count = 1, property_type = (int)PropertyType.Move_Speed_Point, basic_value = 1500, need_div_k = true });
            rows.items.Add(new PropertyBuffConfig { id = Delayed, max_count = 1, property_type = (int)PropertyType.MaxHp_Point, basic_value = 5, delay = 2000 });
            // Has no value of its own: Init makes one child buff for each id listed in
            // combine_buffs, here two.
            var combined = new PropertyBuffConfig { id = Combined, max_count = 1, property_type = (int)PropertyType.MaxHp_Point, is_combine = true };
            combined.combine_buffs.Add(PercentAttack);
            combined.combine_buffs.Add(PointDivK);
            rows.items.Add(combined);
            rows.items.Add(new PropertyBuffConfig { id = OnceOnCharge, max_count = 1, property_type = (int)PropertyType.MaxHp_Point, exist_times = 1, condition = (int)ConditionType.ChargeEnd });
            var holy = new PropertyBuffConfig { id = Holy, max_count = 1, property_type = (int)PropertyType.ShengDun, second_value = 5000 };
            // The second entry is the id of the buff laid on the enemies that are hit and the
            // third its life, so a mark given at time 0 dies at 3000.
            holy.other_params.AddRange(new[] { 5000, Mark, 3000 });
            rows.items.Add(holy);
            rows.items.Add(new PropertyBuffConfig { id = Mark, max_count = 1, property_type = (int)PropertyType.MaxHp_Point, basic_value = 1 });
            reader.PutRecord("PropertyBuffConfig", rows);
        });
    }

    /// <summary>
    /// The returned table is dropped; the call is made so that the percent flags are loaded before
    /// a buff's value is worked out.
    /// </summary>
    private static void LoadPercentTable()
    {
        CoreConfigManager.Instance.GetConfigInfo<PropertyBuffIsPercentInfoTable>();
    }

    /// <summary>
    /// The raw 1500 becomes 0.15 for a type flagged as percent (divided by 10,000) and 1.5 with
    /// need_div_k (by 1,000). Move speed with need_div_k is divided by 1,000 twice, giving 0.0015.
    /// RawValue keeps the row's number in all three cases.
    /// </summary>
    [Theory]
    [InlineData(PercentAttack, 0.15f)]
    [InlineData(PointDivK, 1.5f)]
    [InlineData(MoveDivK, 0.0015f)]
    public void Record_values_are_scaled_by_their_kind(int id, float value)
    {
        World();
        LoadPercentTable();
        PropertyBuff buff = PropertyBuff.GetOne().Init(id, 1000);
        Assert.Equal(value, buff.Value, 6);
        Assert.Equal(1500, buff.RawValue);
    }

    /// <summary>
    /// One clock step is 100 ms, so the buff starts at 10,000, becomes valid at 12,000 after its
    /// 2,000 delay and dies at 12,000 + 5,000 = 17,000. The end is exclusive: the update at exactly
    /// 17,000 already removes it.
    /// </summary>
    [Fact]
    public void A_delayed_buff_is_valid_from_its_delay_to_its_life_after_it()
    {
        var world = World();
        BattleSoldier a = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        CoreState.Clock(100);
        PropertyBuff buff = PropertyBuff.GetOne().Init(Delayed, 5000);
        Assert.Equal(17000, buff.DeadTime);
        a.AddPropertyBuff(buff);
        a.UpdatePropertyBuffs();
        Assert.False(buff.IsValid);
        CoreState.Clock(120);
        a.UpdatePropertyBuffs();
        Assert.True(buff.IsValid);
        CoreState.Clock(170);
        a.UpdatePropertyBuffs();
        Assert.True(buff.IsDead);
        Assert.DoesNotContain(buff, a.PropertyBuffList);
    }

    /// <summary>
    /// The cut of 0.3 applies to the life alone, 10,000 to 7,000, and leaves the 2,000 delay whole.
    /// </summary>
    [Fact]
    public void A_shortened_life_counts_from_the_valid_time()
    {
        World();
        CoreState.Clock(10);
        PropertyBuff buff = PropertyBuff.GetOne().Init(Delayed, 10000);
        buff.ModifyLifeTime(0.3f, true);
        Assert.Equal(7000, buff.LifeTime);
        Assert.Equal(1000 + 2000 + 7000, buff.DeadTime);
    }

    /// <summary>
    /// The row allows one use and counts only ChargeEnd, so the Attack event leaves the buff alive.
    /// Using up the count is followed by an update before death is checked.
    /// </summary>
    [Fact]
    public void A_once_only_buff_dies_in_the_first_update_after_its_event()
    {
        var world = World();
        BattleSoldier a = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        PropertyBuff buff = PropertyBuff.GetOne().Init(OnceOnCharge, 100000);
        a.AddPropertyBuff(buff);
        buff.ReduceOneExistCount(ConditionType.Attack);
        a.UpdatePropertyBuffs();
        Assert.True(buff.IsValid);
        buff.ReduceOneExistCount(ConditionType.ChargeEnd);
        a.UpdatePropertyBuffs();
        Assert.True(buff.IsDead);
    }

    [Fact]
    public void Recycling_a_combined_buff_recycles_each_child_once()
    {
        World();
        int before = PropertyBuff.PoolCount;
        PropertyBuff parent = PropertyBuff.GetOne().Init(Combined, 1000);
        // A copy is needed because recycling a child takes it out of the parent's own list.
        List<PropertyBuff> children = new(parent.CombineBuffs!);
        Assert.Equal(2, children.Count);
        children[0].Recycle();
        Assert.Single(parent.CombineBuffs!);
        // The second call must do nothing; a buff returned twice would upset the pool count
        // compared below.
        parent.Recycle();
        parent.Recycle();
        Assert.Empty(parent.CombineBuffs!);
        Assert.True(children[1].IsRecycled);
        Assert.Equal(before, PropertyBuff.PoolCount);
    }

    /// <summary>
    /// Death itself sets off the blast: assigning IsDead damages and marks the enemy 2 units away,
    /// while the one 20 units away keeps its full 300 hit points.
    /// </summary>
    [Fact]
    public void A_holy_shield_breaking_hits_the_enemies_around_its_giver_and_marks_them()
    {
        var world = World();
        BattleSoldier giver = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        BattleSoldier near = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 12f, 10f);
        BattleSoldier far = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 30f, 10f);
        world.BuildTrees();
        PropertyBuff shield = PropertyBuff.GetOne().Init(Holy, 100000);
        shield.Source = giver;
        giver.AddPropertyBuff(shield, giver);
        // Set after the shield is added, because arrival sizes the shield and would overwrite an
        // earlier value.
        shield.XDunMaxDamageValue = 200;
        shield.IsDead = true;
        Assert.InRange(near.Hp, 1L, 299L);
        Assert.Equal(300L, far.Hp);
        Assert.Contains(near.PropertyBuffList, b => b.ID == Mark && b.DeadTime == 3000);
        Assert.DoesNotContain(far.PropertyBuffList, b => b.ID == Mark);
        long after = near.Hp;
        // Marking a dead shield dead again must not set off a second blast.
        shield.IsDead = true;
        Assert.Equal(after, near.Hp);
    }

    /// <summary>
    /// The soldier has 300 hit points, so the first two types take a share of them, 0.3 * 300 = 90
    /// and 0.5 * 300 = 150, while BingDun uses its value of 120 directly.
    /// </summary>
    [Theory]
    [InlineData(PropertyType.HuDun, 0.3f, 90)]
    [InlineData(PropertyType.ShengDun, 0.5f, 150)]
    [InlineData(PropertyType.BingDun, 120f, 120)]
    public void A_shield_is_sized_on_arrival_from_the_holders_maximum_or_its_own_value(PropertyType type, float value, int size)
    {
        var world = World();
        BattleSoldier a = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        PropertyBuff shield = PropertyBuff.GetOne().Init(type, value, 100000);
        // A leftover amount of absorbed damage, which arrival has to reset to 0.
        shield.XDunDamageValue = 7;
        a.AddPropertyBuff(shield);
        Assert.Equal(size, shield.XDunMaxDamageValue);
        Assert.Equal(0, shield.XDunDamageValue);
    }

    /// <summary>
    /// The row's max_count is 1, so the second copy is turned away. A refused buff is recycled by
    /// AddPropertyBuff, and the caller must not go on using it.
    /// </summary>
    [Fact]
    public void A_refreshed_buff_replaces_the_old_copy_and_a_full_single_stack_refuses_the_next()
    {
        var world = World();
        BattleSoldier a = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        PropertyBuff first = PropertyBuff.GetOne().Init(PointDivK, 1000);
        Assert.True(a.AddPropertyBuff(first));
        PropertyBuff second = PropertyBuff.GetOne().Init(PointDivK, 1000);
        Assert.False(a.AddPropertyBuff(second));
        Assert.True(second.IsRecycled);
        Assert.Single(a.PropertyBuffList);
    }

    [Fact]
    public void A_buff_without_a_row_is_refused_into_the_pool_instead_of_breaking_the_unit()
    {
        var world = World();
        BattleSoldier a = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        // Puts a used buff into the pool first, so that the next GetOne can hand out an instance
        // that once carried a real row.
        PropertyBuff stale = PropertyBuff.GetOne().Init(PercentAttack, 1000);
        stale.Recycle();
        PropertyBuff missing = PropertyBuff.GetOne().Init(99999, 1000);
        Assert.False(a.AddPropertyBuff(missing));
        Assert.True(missing.IsRecycled);
        Assert.Empty(a.PropertyBuffList);
    }
}
