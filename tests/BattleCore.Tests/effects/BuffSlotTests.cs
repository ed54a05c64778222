/*
 * Covers how a unit's buff lists are dispelled, cleared and reported. World registers interval and
 * move buffs of differing kinds, and Property adds a property buff with a chosen dispel type. The
 * tests show two stages of removal: a dispel only marks buffs dead and leaves them listed, while
 * ForceRemoveAllBuffs empties the lists. The random dispel and the snapshot depend on the static
 * random generator and clock, so both are set explicitly where their values matter.
 */
using System.Collections.Generic;
using QuelmireGame.BattleCore.Tests.Units;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Buffs;

[Collection(BattleStaticsCollection.Name)]
public sealed class BuffSlotTests
{
    private const int Poison = 90;
    private const int Blessing = 91;
    private const int Slide = 92;
    private const int Waiting = 93;

    /// <summary>
    /// Only Poison is of type Weaken and so open to a dispel. Waiting differs from Blessing by its
    /// 500 ms delay, which keeps it invalid at first.
    /// </summary>
    private static BuffWorld World()
    {
        var world = new BuffWorld();
        world.IntervalBuffs.Add(new IntervalBuffConfig { id = Poison, interval = 1000, max_count = 5, buff_type = (int)BuffDispellType.Weaken, actions = "0:1",
            player_mark = "poison" });
        world.IntervalBuffs.Add(new IntervalBuffConfig { id = Blessing, interval = 1000, max_count = 5, actions = "0:1" });
        world.IntervalBuffs.Add(new IntervalBuffConfig { id = Waiting, interval = 1000, max_count = 5, delay = 500, actions = "0:1" });
        world.MoveBuffs.Add(new MoveBuffConfig { id = Slide, direction = (int)MoveDirectionType.Zero, max_count = 1, player_mark = "slide" });
        return world.Create();
    }

    private static PropertyBuff Property(BattleUnit unit, PropertyType type, BuffDispellType dispel, int lifeTime = 100000)
    {
        PropertyBuff buff = PropertyBuff.GetOne().Init(type, 1f, lifeTime);
        // Init by type takes no dispel type, so it is set here, before the unit receives the buff.
        buff.BuffDispellType = dispel;
        unit.AddPropertyBuff(buff);
        return buff;
    }

    [Fact]
    public void A_random_dispel_without_a_debuff_shuffles_both_lists_and_ends_nothing()
    {
        BuffWorld world = World();
        BattleSoldier unit = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        Property(unit, PropertyType.Attack_Point, BuffDispellType.Enhanced);
        Property(unit, PropertyType.Armor_Point, BuffDispellType.Permanent);
        Property(unit, PropertyType.Hit_Point, BuffDispellType.Enhanced);
        unit.AddIntervalBuff(new IntervalBuff(Blessing, 5000), unit);
        unit.AddIntervalBuff(new IntervalBuff(Blessing, 5000), unit);
        RandomUtils.SetSeed(11);
        unit.RemoveRandomDebuff();
        // Samples the generator's next number after the dispel; it depends on how many draws the
        // dispel made.
        int after = RandomUtils.GetRandomIntInRange(0, 1000000);
        RandomUtils.SetSeed(11);
        // Replays the expected draws from the same seed: a shuffle of three for the property
        // buffs, then one of two for the interval buffs. Only the list lengths matter, not their
        // contents. Skipping a shuffle when no debuff exists, or swapping the two, would shift the
        // random sequence for everything after it.
        RandomUtils.Shuffle(new List<int> { 1, 2, 3 });
        RandomUtils.Shuffle(new List<int> { 1, 2 });
        Assert.Equal(RandomUtils.GetRandomIntInRange(0, 1000000), after);
        Assert.True(unit.PropertyBuffList.TrueForAll(b => !b.IsDead));
        Assert.False(unit.HasDebuff());
    }

    [Fact]
    public void A_random_dispel_ends_one_valid_debuff_and_keeps_the_shuffled_order()
    {
        BuffWorld world = World();
        BattleSoldier unit = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        PropertyBuff a = Property(unit, PropertyType.Attack_Point, BuffDispellType.Weaken);
        PropertyBuff b = Property(unit, PropertyType.Armor_Point, BuffDispellType.Weaken);
        Property(unit, PropertyType.Hit_Point, BuffDispellType.Enhanced);
        unit.AddIntervalBuff(new IntervalBuff(Poison, 5000), unit);
        unit.RemoveRandomDebuff();
        // Exclusive or: exactly one of the two property debuffs has ended. Which one depends on
        // the shuffle, so the test doesn't name it.
        Assert.True(a.IsDead ^ b.IsDead);
        // Property debuffs are used up before interval ones, so the poison survives until the
        // third call.
        Assert.False(unit.IntervalBuffList[0].IsDead);
        PropertyBuff firstDebuff = unit.PropertyBuffList.Find(p => p.BuffDispellType == BuffDispellType.Weaken)!;
        // The list keeps its shuffled order and the dispel takes the first valid debuff in it, so
        // the first Weaken entry found is the one that ended.
        Assert.True(firstDebuff.IsDead);
        unit.RemoveRandomDebuff();
        unit.RemoveRandomDebuff();
        Assert.True(unit.IntervalBuffList[0].IsDead);
        // Still true although all the debuffs have ended: HasDebuff also counts dead buffs that
        // remain in the lists.
        Assert.True(unit.HasDebuff());
    }

    [Fact]
    public void Dispelling_all_ends_every_debuff_valid_or_not_and_clearing_ends_everything()
    {
        BuffWorld world = World();
        BattleSoldier unit = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        PropertyBuff weak = Property(unit, PropertyType.Attack_Point, BuffDispellType.Weaken);
        PropertyBuff strong = Property(unit, PropertyType.Armor_Point, BuffDispellType.Enhanced);
        var poison = new IntervalBuff(Poison, 5000);
        unit.AddIntervalBuff(poison, unit);
        unit.RemoveAllDebuff();
        Assert.True(weak.IsDead);
        Assert.True(poison.IsDead);
        Assert.False(strong.IsDead);

        var move = new MoveBuff(Slide, 1000);
        move.SetInitMoveDirection(unit, unit, Vect2.zero);
        unit.AddMoveBuff(move);
        var action = new ActionBuff();
        unit.AddActionBuff(action);
        unit.RemoveAllBuffs();
        Assert.True(strong.IsDead && move.IsDead && action.IsDead);
        // RemoveAllBuffs only marks buffs dead; the entries stay listed until something takes them
        // out.
        Assert.NotEmpty(unit.PropertyBuffList);
        unit.ForceRemoveAllBuffs();
        Assert.Empty(unit.PropertyBuffList);
        Assert.Empty(unit.MoveBuffList);
        Assert.Empty(unit.ActionBuffList);
        Assert.Empty(unit.IntervalBuffList);
        Assert.False(unit.HasValidPropertyBuff(PropertyType.Armor_Point));
        Assert.Empty(unit.BuffDatas);
    }

    [Fact]
    public void The_snapshot_lists_valid_buffs_by_kind_in_property_move_action_interval_order()
    {
        BuffWorld world = World();
        BattleSoldier unit = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        // Moves the clock to 1,000 ms first, so the end frames below include a start time other
        // than zero.
        BuffWorld.At(1000);
        // Buffs are added in an order unlike the expected one, so the order by kind must come from
        // the snapshot itself.
        unit.AddIntervalBuff(new IntervalBuff(Poison, 5000), unit);
        unit.AddIntervalBuff(new IntervalBuff(Waiting, 5000), unit);
        var action = new ActionBuff { ID = 55, PlayerMark = "act", DeadTime = 4650 };
        unit.AddActionBuff(action);
        var move = new MoveBuff(Slide, 2000);
        move.SetInitMoveDirection(unit, unit, Vect2.zero);
        unit.AddMoveBuff(move);
        Property(unit, PropertyType.Attack_Point, BuffDispellType.Enhanced, 3000);
        PropertyBuff gone = Property(unit, PropertyType.Armor_Point, BuffDispellType.Enhanced);
        gone.IsDead = true;
        List<BuffData> datas = unit.BuffDatas;
        // Two reads return the same list object, so a caller must not treat it as a copy of its
        // own.
        Assert.Same(datas, unit.BuffDatas);
        // The dead armor buff and the interval buff still in its delay are missing, since only
        // valid buffs are listed.
        Assert.Equal(new[] { BuffType.Property, BuffType.Move, BuffType.Action, BuffType.Interval }, datas.ConvertAll(d => d.type).ToArray());
        // End time over 100 ms per frame: 1,000 + 3,000 = 4,000 gives frame 40.
        Assert.Equal(40, datas[0].endFrame);
        Assert.Equal((Slide, 30, "slide"), (datas[1].id, datas[1].endFrame, datas[1].mark));
        // The division drops the remainder: 4,650 ms gives frame 46, not 47.
        Assert.Equal((55, 46, "act"), (datas[2].id, datas[2].endFrame, datas[2].mark));
        Assert.Equal((Poison, 60, "poison"), (datas[3].id, datas[3].endFrame, datas[3].mark));
    }
}
