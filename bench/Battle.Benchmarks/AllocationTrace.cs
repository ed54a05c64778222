/*
 * Replays a scenario and prints the frames that allocated, beside what changed in each of them.
 * Run first plays the battle through Measure and drops the figures, so that first-use costs such
 * as JIT compilation are spent. It then starts the same battle again from the same bytes and reads
 * the counters around each update.
 */
using System;
using System.Collections.Generic;
using System.Globalization;

namespace QuelmireGame.BattleCore.Benchmarks;

/// <summary>"alloc [scenario]": every frame after the warm frames that allocated, with the units and bodies it removed and laid.</summary>
internal static class AllocationTrace
{
    public static void Run(string name)
    {
        using var run = new BattleRun(BattleScenarios.Get(name));
        run.Measure(name, BattleScenarios.Frames);
        BattleCore core = run.Start();
        var lines = new List<string>();
        for (int f = 0; f < BattleScenarios.Frames && !core.IsBattleCleared; f++)
        {
            int units = UnitFactory.Instance.AllUnits.Count;
            int teams = TeamFactory.Instance.AllTeams.Count;
            int bodies = DeadBodyFactory.Instance.DeadBodies.Count;
            int bullets = BulletFactory.Instance.BulletCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            core.Update();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (f >= BattleRun.WarmFrames && bytes != 0)
            {
                // Built after the byte reading and printed after the loop, so the trace's own
                // strings and console work stay out of the counts.
                lines.Add(string.Create(CultureInfo.InvariantCulture,
                    $"frame {f}: {bytes} B, units {units}->{UnitFactory.Instance.AllUnits.Count}, teams {teams}->{TeamFactory.Instance.AllTeams.Count}, bodies {bodies}->{DeadBodyFactory.Instance.DeadBodies.Count}, bullets {bullets}->{BulletFactory.Instance.BulletCount}"));
            }
        }
        foreach (string line in lines)
        {
            Console.WriteLine(line);
        }
    }
}
