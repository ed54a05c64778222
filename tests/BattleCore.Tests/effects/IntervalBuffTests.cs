/*
 * Checks when an interval buff acts, ends, refreshes, stacks and is refused. World builds a battle
 * world around a single configurable buff row, and Run moves the clock frame by frame, updates the
 * unit's interval buffs and notes the times at which its Hp fell. The clock is static and is set
 * through BuffWorld.At, so a test must set it before it adds a buff, because the end time is
 * counted from that moment.
 */
using System.Collections.Generic;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Buffs;

[Collection(BattleStaticsCollection.Name)]
public sealed class IntervalBuffTests
{
    private const int Tick = 50;

    private static BuffWorld World(bool initTrigger = false, int delay = 0, int addType = 0, int maxCount = 5, int buffType = 0)
    {
        var world = new BuffWorld();
        // The row has to be in place before Create is called. Its action costs the unit Hp, which
        // is the signal that Run looks for.
        world.IntervalBuffs.Add(new IntervalBuffConfig { id = Tick, interval = 1000, init_trigger = initTrigger, delay = delay, add_type = addType,
            max_count = maxCount, buff_type = buffType, actions = "0:1", player_mark = "tick" });
        return world.Create();
    }

    /// <summary>Steps the unit's interval buffs once per frame from one time to another and lists the times it was hit.</summary>
    private static List<int> Run(BattleUnit unit, int from, int to)
    {
        var acts = new List<int>();
        for (int t = from; t <= to; t += Const.FRAME_INTERVAL_MS)
        {
            BuffWorld.At(t);
            // Hp is compared across the update alone, so a hit dealt while a buff is being added
            // would not be listed, and two buffs acting in the same frame give one entry.
            long before = unit.Hp;
            unit.UpdateIntervalBuffs();
            if (unit.Hp < before)
            {
                acts.Add(t);
            }
        }
        return acts;
    }

    /// <summary>
    /// With a life of 3000 from 5000 the buff ends at 8000, and the act due at exactly 8000 still
    /// happens. The initial trigger adds 5000, in the first update and not on adding. A delay of
    /// 2000 moves the end to 10000 but leaves the first act at 6000.
    /// </summary>
    [Theory]
    [InlineData(false, 0, new[] { 6000, 7000, 8000 })]
    [InlineData(true, 0, new[] { 5000, 6000, 7000, 8000 })]
    [InlineData(false, 2000, new[] { 6000, 7000, 8000, 9000, 10000 })]
    public void The_buff_acts_every_interval_and_once_more_in_the_frame_it_ends(bool initTrigger, int delay, int[] expected)
    {
        BuffWorld world = World(initTrigger, delay);
        BattleSoldier unit = world.Soldier(Units.UnitWorld.Spearman, Camp.Self, 10f, 10f);
        BuffWorld.At(5000);
        var buff = new IntervalBuff(Tick, 3000);
        unit.AddIntervalBuff(buff, unit);
        Assert.Equal(5000 + delay + 3000, buff.DeadTime);
        Assert.Equal(expected, Run(unit, 5000, 12000));
        Assert.True(buff.IsDead);
        Assert.Empty(unit.IntervalBuffList);
    }

    [Fact]
    public void A_buff_on_a_dead_unit_keeps_its_place_and_neither_acts_nor_expires()
    {
        BuffWorld world = World();
        BattleSoldier unit = world.Soldier(Units.UnitWorld.Spearman, Camp.Self, 10f, 10f);
        BuffWorld.At(5000);
        var buff = new IntervalBuff(Tick, 1000);
        unit.AddIntervalBuff(buff, unit);
        unit.Hp = 0;
        // A life of 1000 would be over at 6000 on a living unit; stepping on to 9000 shows that
        // death stops the expiry as well as the acts.
        Run(unit, 5000, 9000);
        Assert.False(buff.IsDead);
        Assert.Same(buff, Assert.Single(unit.IntervalBuffList));
    }

    [Fact]
    public void A_refresh_extends_the_end_but_keeps_the_rhythm_and_fires_its_arrival_after_counting()
    {
        BuffWorld world = World(addType: 1, maxCount: 2);
        BattleSoldier unit = world.Soldier(Units.UnitWorld.Spearman, Camp.Self, 10f, 10f);
        var any = new ActionBuff { Condition = ConditionType.AddIntervalBuff, Param1 = Tick, Param2 = 0 };
        unit.AddActionBuff(any);
        BuffWorld.At(5000);
        var first = new IntervalBuff(Tick, 2000);
        unit.AddIntervalBuff(first, unit);
        Assert.Equal(new[] { 6000 }, Run(unit, 5000, 6400));
        var second = new IntervalBuff(Tick, 2000);
        unit.AddIntervalBuff(second, unit);
        // The third add finds the count at its maximum of 2. It leaves the count there, yet it
        // still raises the arrival condition, hence three releases below.
        unit.AddIntervalBuff(new IntervalBuff(Tick, 2000), unit);
        Assert.Same(first, Assert.Single(unit.IntervalBuffList));
        Assert.Equal(2, first.Count);
        Assert.Equal(6400 + 2000, first.DeadTime);
        Assert.Equal(3, any.ReleaseCount);
        // The acts stay on the beat set at 5000, not at 6400. The end at 8400 brings no extra act,
        // because the next one would be due at 9000.
        Assert.Equal(new[] { 7000, 8000 }, Run(unit, 6500, 9000));
    }

    [Fact]
    public void A_delayed_buff_acts_but_stays_out_of_the_single_count_and_the_snapshot_until_valid()
    {
        BuffWorld world = World(delay: 2000, maxCount: 1);
        BattleSoldier unit = world.Soldier(Units.UnitWorld.Spearman, Camp.Self, 10f, 10f);
        BuffWorld.At(5000);
        unit.AddIntervalBuff(new IntervalBuff(Tick, 3000), unit);
        unit.AddIntervalBuff(new IntervalBuff(Tick, 3000), unit);
        // A maximum of 1 admits both buffs because neither is valid before 7000. The act at 6000
        // shows that waiting buffs already do their work.
        Assert.Equal(2, unit.IntervalBuffList.Count);
        Assert.Equal(new[] { 6000 }, Run(unit, 5000, 6900));
        Assert.DoesNotContain(unit.BuffDatas, d => d.type == BuffType.Interval);
        Run(unit, 7000, 7000);
        Assert.Equal(2, unit.BuffDatas.FindAll(d => d.type == BuffType.Interval && d.id == Tick && d.mark == "tick").Count);
        // At 7000 both copies are valid and count towards the maximum, so this one is refused.
        unit.AddIntervalBuff(new IntervalBuff(Tick, 3000), unit);
        Assert.Equal(2, unit.IntervalBuffList.Count);
    }

    [Fact]
    public void A_debuff_is_refused_by_a_skill_immune_unit_and_a_missing_row_gives_a_buff_that_is_over()
    {
        BuffWorld world = World(buffType: (int)BuffDispellType.Weaken);
        BattleSoldier unit = world.Soldier(Units.UnitWorld.Spearman, Camp.Self, 10f, 10f);
        PropertyBuff immune = PropertyBuff.GetOne().Init(PropertyType.SkillImmune, 1f, 100000);
        unit.AddPropertyBuff(immune);
        unit.AddIntervalBuff(new IntervalBuff(Tick, 3000), unit);
        Assert.Empty(unit.IntervalBuffList);
        // No row has the id 999, so the buff is dead as soon as it is constructed, before any unit
        // sees it.
        var missing = new IntervalBuff(999, 3000);
        Assert.True(missing.IsDead);
    }
}
