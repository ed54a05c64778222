/*
 * Checks the pooling of frame snapshots and the small records and counters next to it. A FrameData
 * taken with GetOne owns the unit, team, bullet and element records added to its lists, and
 * ReturnBack sends each to its own pool and empties the lists. The pools are static, so the pool
 * tests start with ClearAll to get known counts. The remaining tests cover UnitActionData.Init and
 * the shared EntityID counter.
 */
using System;

namespace QuelmireGame.BattleCore.Tests.Foundations;

[Collection(BattleStaticsCollection.Name)]
public sealed class SnapshotTests
{
    /// <summary>
    /// Puts one record of each pooled kind in a frame, so each pool must hold exactly one after the
    /// return.
    /// </summary>
    [Fact]
    public void Returned_snapshot_comes_back_empty_and_its_records_go_to_their_own_pools()
    {
        FrameData.ClearAll();
        FrameData frame = FrameData.GetOne();
        CharData unit = CharData.GetOne();
        unit.level = 7;
        frame.charDatas.Add(unit);
        frame.teamDatas.Add(TeamData.GetOne());
        frame.bulletDatas.Add(BulletData.GetOne());
        frame.elementDatas.Add(ElementData.GetOne());
        frame.dragonDatas.Add(new DragonData { cid = 1 });

        frame.ReturnBack();

        Assert.Equal(1, CharData.pool.Count);
        Assert.Equal(1, TeamData.pool.Count);
        Assert.Equal(1, BulletData.pool.Count);
        Assert.Equal(1, ElementData.pool.Count);
        FrameData again = FrameData.GetOne();
        Assert.Same(frame, again);
        Assert.Empty(again.charDatas);
        Assert.Empty(again.dragonDatas);
        Assert.Empty(again.teamDatas);
        CharData reused = CharData.GetOne();
        Assert.Same(unit, reused);
        // Returning a record does not wipe it: level is still 7 from its last use, so whoever
        // takes one must set the fields it relies on.
        Assert.Equal(7, reused.level);
        again.ReturnBack();
        reused.ReturnBack();
    }

    /// <summary>
    /// The second frame return and the direct return of a unit the frame already gave back are
    /// ignored without an exception.
    /// </summary>
    [Fact]
    public void A_snapshot_returned_twice_is_refused_and_never_handed_out_twice()
    {
        FrameData.ClearAll();
        FrameData frame = FrameData.GetOne();
        CharData unit = CharData.GetOne();
        frame.charDatas.Add(unit);
        frame.ReturnBack();
        frame.ReturnBack();
        unit.ReturnBack();

        Assert.Equal(1, FrameData.pool.Count);
        Assert.Equal(1, CharData.pool.Count);
        FrameData first = FrameData.GetOne();
        FrameData second = FrameData.GetOne();
        // Had the double return pooled the frame twice, both calls would hand out the same object.
        Assert.NotSame(first, second);
        first.ReturnBack();
        second.ReturnBack();
    }

    /// <summary>
    /// After ClearAll the old frame no longer belongs to the pool, so its late return must neither
    /// pool it nor touch the record now held by the fresh frame.
    /// </summary>
    [Fact]
    public void A_stale_owner_cannot_return_the_records_of_the_snapshot_that_reused_its_object()
    {
        FrameData.ClearAll();
        FrameData frame = FrameData.GetOne();
        frame.ReturnBack();
        FrameData.ClearAll();
        // The pool was cleared: the old snapshot is simply not pooled again.
        FrameData fresh = FrameData.GetOne();
        CharData record = CharData.GetOne();
        fresh.charDatas.Add(record);
        frame.ReturnBack();
        Assert.Equal(0, FrameData.pool.Count);
        Assert.Single(fresh.charDatas);
        fresh.ReturnBack();
    }

    [Fact]
    public void Steady_take_and_return_allocates_nothing()
    {
        FrameData.ClearAll();
        // Warm-up: these frames let the pools and the lists grow to full size, so that growth is
        // not counted in the measured run.
        RunFrames(20);
        long before = GC.GetAllocatedBytesForCurrentThread();
        RunFrames(100);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
        Assert.Equal(0, FrameData.pool.InUseCount);
        Assert.Equal(0, CharData.pool.InUseCount);
    }

    /// <summary>
    /// Each frame is returned before the next is taken, so at most 40 unit records are in use at
    /// once.
    /// </summary>
    private static void RunFrames(int frames)
    {
        for (int f = 0; f < frames; f++)
        {
            FrameData frame = FrameData.GetOne();
            frame.frameIndex = f;
            for (int i = 0; i < 40; i++)
            {
                CharData unit = CharData.GetOne();
                // Identify here and DragonData below are made with new inside the measured loop;
                // zero allocation holds only while both are value types.
                unit.id = new Identify { id = i, cid = 100 + i };
                frame.charDatas.Add(unit);
            }
            for (int i = 0; i < 8; i++)
            {
                frame.teamDatas.Add(TeamData.GetOne());
                frame.bulletDatas.Add(BulletData.GetOne());
            }
            frame.elementDatas.Add(ElementData.GetOne());
            frame.dragonDatas.Add(new DragonData { cid = 2, uid = 3 });
            frame.ReturnBack();
        }
    }

    /// <summary>
    /// Init leaves the other fields alone: actionBuffID is still 9 afterwards, so reusing an action
    /// record needs those reset separately.
    /// </summary>
    [Fact]
    public void Action_record_init_sets_the_first_five_values()
    {
        var action = new UnitActionData { actionBuffID = 9 };
        action.Init(true, UnitActionType.Skill, 3, 8, 1201);
        Assert.True(action.isValid);
        Assert.Equal(UnitActionType.Skill, action.type);
        Assert.Equal(3, action.startFrame);
        Assert.Equal(8, action.endFrame);
        Assert.Equal(1201, action.skillID);
        Assert.Equal(9, action.actionBuffID);
    }

    /// <summary>
    /// Dead bodies draw from the same counter as GetID, so the body between the two calls takes 1
    /// and the next call gives 2.
    /// </summary>
    [Fact]
    public void Entity_ids_count_from_zero_after_a_reset()
    {
        EntityID.Reset();
        Assert.Equal(0, EntityID.GetID());
        var body = new BattleDeadBody(17, new Vect2(1f, 2f), 3400, true);
        Assert.Equal(1, body.ID);
        Assert.Equal(17, body.UnitID);
        Assert.Equal(3400, body.BornTime);
        Assert.True(body.CanBeUsed);
        Assert.Equal(2, EntityID.GetID());
        EntityID.Reset();
        Assert.Equal(0, EntityID.Peek);
    }
}
