using System;
using System.Collections.Generic;

namespace QuelmireGame.BattleCore.Benchmarks;

/// <summary>The fixed scenarios: their set-up bytes and configuration, each run for 900 frames.</summary>
internal static class BattleScenarios
{
    public const int Frames = 900;
    public const int Seed = 20_261_227;

    public static readonly string[] Names = { "A", "B256", "B1000", "C" };

    /// <summary>A: 2 camps of 5 teams of a hero and 40 soldiers, no skills.</summary>
    public static (byte[] Setup, BenchConfigReader Reader) Get(string name)
    {
        return name switch
        {
            "A" => (BenchSetups.PvP(5, 40, true, Seed), BenchConfig.Create(false)),
            // SLG battles at the declared capacity, set up as plain PvP battles of that size until an SLG set-up builder is shared.
            "B256" => (BenchSetups.PvP(8, 32, false, Seed), BenchConfig.Create(false)),
            "B1000" => (BenchSetups.PvP(25, 40, false, Seed), BenchConfig.Create(false)),
            "C" => (BenchSetups.PvP(5, 40, true, Seed, withSkills: true), BenchConfig.Create(true)),
            _ => throw new ArgumentException("Unknown scenario " + name + "; known: " + string.Join(", ", Names)),
        };
    }

    public static List<BattleFigures> RunAll(IEnumerable<string> names)
    {
        var figures = new List<BattleFigures>();
        foreach (string name in names)
        {
            (byte[] setup, BenchConfigReader reader) = Get(name);
            using var run = new BattleRun(setup, reader);
            // One run to warm the code paths and pools, then the measured one; both must hash alike.
            BattleFigures warm = run.Measure(name, Frames);
            BattleFigures measured = run.Measure(name, Frames);
            figures.Add(measured with { Repeated = warm.Hash == measured.Hash });
        }
        return figures;
    }
}
