/*
 * Checks that a running battle view stops allocating once it is warm: a fake core sends a pooled
 * snapshot on each update, and the thread's allocated bytes are compared across the measured
 * frames. Build fills the snapshots from the frame number, so positions, health and morale keep
 * changing meanwhile. The other assertions show that updates and messages really flowed and that
 * the snapshots' units and teams went back to their pools.
 */
using System;
using QuelmireGame.BattleCore;

namespace QuelmireGame.BattleView.Tests;

// Tests: battle/view/
[Collection(BattleCollection.Name)]
public sealed class AllocationTests
{
    /// <summary>
    /// Two armies of 60 soldiers, 4 heroes and 8 teams marching, taking hits and showing bars: after warm-up the
    /// battle world mirrors 1,000 snapshots and renders 2,000 frames without allocating.
    /// </summary>
    [Fact]
    public void A_steady_battle_allocates_nothing_per_frame()
    {
        using var b = new BattleHost();
        b.Step();
        b.World.StartBattle();
        b.Core.Producer = frame => Build(frame);
        b.World.SetRatio(1);
        var sent = 0;
        // Replaces the host's own sink, which appends to a list and would allocate whenever that
        // list grew.
        BattleScriptMessages.Sink = (_, _, _) => sent++;
        b.Step(0.05, 200); // warm-up: pools, lists and dictionaries reach their size

        var before = GC.GetAllocatedBytesForCurrentThread();
        b.Step(0.05, 2000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(b.Core.Updates > 1000);
        Assert.True(sent > 1000);
        Assert.Equal(0, CharData.pool.InUseCount);
        Assert.Equal(0, TeamData.pool.InUseCount);
        Assert.Equal(0L, allocated);
    }

    internal static FrameData Build(int frame)
    {
        var f = Frames.New(frame);
        for (var i = 0; i < 120; i++)
        {
            var camp = i < 60 ? Camp.Self : Camp.Enemy;
            // The offset repeats over 50 frames: a Self soldier goes from -20 at frame 0 to -15.1
            // at frame 49, then jumps back, and an enemy mirrors it from 20 to 15.1.
            var x = (camp == Camp.Self ? -20f : 20f) + (frame % 50) * (camp == Camp.Self ? 0.1f : -0.1f);
            var c = Frames.Unit(f, 100 + i, 5, UnitType.Soldier, camp, x, i % 10, 100 - frame % 50, 100);
            c.moveSpeed = 1;
            c.moveState = UnitMoveState.Trot;
            c.hpChangeActionData = new HPChangeActionData { isValid = true, needShowHpBar = true, damageNumberType = DamageNumberType.Normal };
            c.action = new UnitActionData { isValid = true, type = UnitActionType.Attack };
        }

        for (var i = 0; i < 4; i++)
        {
            var c = Frames.Unit(f, 10 + i, 100, UnitType.Hero, i < 2 ? Camp.Self : Camp.Enemy, i * 3, 0, 500 - frame % 100, 500);
            c.moveSpeed = 1;
        }

        for (var i = 0; i < 8; i++)
        {
            var t = Frames.Team(f, 1 + i, i < 4 ? Camp.Self : Camp.Enemy, 1000 - frame % 100, 1000, i, frame % 50);
            // On for 10 frames and off for 20, so the switch in both directions falls inside the
            // measured stretch.
            t.isMoraleCollapse = frame % 30 < 10;
        }

        return f;
    }
}
