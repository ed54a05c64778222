/*
 * Runs a full melee and archer battle past its first 50 frames, then compares the current thread's
 * allocation counter before and after 100 more steps. BlockingCollections is held over the
 * measured stretch, and a failure lists the bytes of each frame.
 */
using System;

namespace QuelmireGame.BattleCore.Tests.Units;

[Collection(BattleStaticsCollection.Name)]
public sealed class AllocationTests
{
    [Fact]
    public void A_steady_frame_of_a_400_unit_melee_and_archer_battle_allocates_nothing()
    {
        var world = new UnitWorld(3, mapRows: 80, mapCols: 60);
        // Each pass adds 30 + 20 + 30 + 20 = 100 units.
        for (int t = 0; t < 4; t++)
        {
            float y = 12f + t * 20f;
            world.Troop(UnitWorld.Spearman, Camp.Self, 48f, y, 5, 6);
            world.Troop(UnitWorld.Archer, Camp.Self, 41f, y, 4, 5);
            world.Troop(UnitWorld.Spearman, Camp.Enemy, 54f, y, 5, 6);
            world.Troop(UnitWorld.Archer, Camp.Enemy, 61f, y, 4, 5);
        }
        Assert.Equal(400, world.Units.AllUnits.Count);
        world.StartBattle();
        for (int i = 0; i < 50; i++)
        {
            world.Step();
        }
        var perFrame = new long[100];
        long allocated;
        using (BlockingCollections.Hold())
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++)
            {
                long start = GC.GetAllocatedBytesForCurrentThread();
                world.Step();
                perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - start;
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // A battle that had ended could reach zero without any fighting.
        Assert.False(world.Core.IsBattleEnd);
        Assert.True(allocated == 0, "allocated per frame after frame 50: " + string.Join(",", perFrame));
    }
}
