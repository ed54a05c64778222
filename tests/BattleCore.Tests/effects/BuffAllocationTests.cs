/*
 * Checks that a frame of buff work settles into allocating no managed memory. One unit carries
 * stacked interval buffs, a colliding move buff and a collision action while an enemy stands close
 * by; the local Frame function advances the shared clock, then runs the action, interval and move
 * updates and reads both snapshots. The first 50 frames warm up lists and pools, and only the next
 * 100 are measured. The final assertions show that the measured work really took place.
 */
using System;
using QuelmireGame.BattleCore.Tests.Units;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Buffs;

[Collection(BattleStaticsCollection.Name)]
public sealed class BuffAllocationTests
{
    private const int Regen = 60;
    private const int Drift = 61;

    [Fact]
    public void Steady_interval_acts_moves_collision_probes_and_snapshots_allocate_nothing()
    {
        var world = new BuffWorld();
        world.Actions.Add(new ActionConfig { id = 2, type = (int)ActionType.ResetAttackCD });
        world.IntervalBuffs.Add(new IntervalBuffConfig { id = Regen, interval = 300, max_count = 5, actions = "0:2" });
        world.MoveBuffs.Add(new MoveBuffConfig { id = Drift, direction = (int)MoveDirectionType.GiveDirection, speed = 100, max_count = 1,
            check_collision = true, player_mark = "drift" });
        world.Create();
        BattleSoldier unit = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        BattleSoldier near = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 10.6f, 10f);
        world.BuildTrees();
        // Probability 0 keeps the collision from triggering anything, yet each answer still raises
        // ReleaseCount, which is what the test counts.
        var onCollide = new ActionBuff { Condition = ConditionType.Collision, Probability = 0 };
        unit.AddActionBuff(onCollide);
        for (int i = 0; i < 3; i++)
        {
            // 600,000 ms far outlasts the 150 frames of 100 ms, so no buff expires while bytes are
            // counted.
            unit.AddIntervalBuff(new IntervalBuff(Regen, 600000), unit);
        }
        var drift = new MoveBuff(Drift, 600000);
        drift.SetInitMoveDirection(unit, unit, Vect2.zero);
        unit.AddMoveBuff(drift);
        void Frame(int f)
        {
            CoreState.Clock(f);
            ActionFactory.Instance.Update();
            unit.UpdateIntervalBuffs();
            unit.UpdateMoveBuffs();
            unit.ValidMoveBuff = unit.GetValidMoveBuff();
            unit.UpdateMoveBuff(unit.ValidMoveBuff!);
            _ = unit.BuffDatas;
            _ = near.BuffDatas;
        }
        for (int f = 1; f <= 50; f++)
        {
            Frame(f);
        }
        long allocated;
        using (BlockingCollections.Hold())
        {
            // The counter covers the current thread only, so the frames must run on this same
            // thread.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 51; f <= 150; f++)
            {
                Frame(f);
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0L, allocated);
        Assert.Equal(3, unit.IntervalBuffList.Count);
        // A collider answers every 300 ms: 150 frames of contact.
        Assert.Equal(50, onCollide.ReleaseCount);
        Assert.Single(unit.BuffDatas, d => d.type == BuffType.Move && d.mark == "drift");
    }
}
