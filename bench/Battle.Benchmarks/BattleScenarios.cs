using System;
using System.Collections.Generic;
using QuelmireGame.BattleCore.Scenarios;

namespace QuelmireGame.BattleCore.Benchmarks;

/// <summary>Runs the fixed scenarios of <see cref="BenchmarkScenarios"/>, each for its 900 frames.</summary>
internal static class BattleScenarios
{
    public const int Frames = BenchmarkScenarios.Frames;

    public static readonly string[] Names = BenchmarkScenarios.Names;

    public static BattleSetup Get(string name) => BenchmarkScenarios.Get(name);

    public static List<BattleFigures> RunAll(IEnumerable<string> names)
    {
        var figures = new List<BattleFigures>();
        foreach (string name in names)
        {
            using var run = new BattleRun(Get(name));
            // One run to warm the code paths and pools, then the measured one; both must hash alike.
            BattleFigures warm = run.Measure(name, Frames);
            BattleFigures measured = run.Measure(name, Frames);
            figures.Add(measured with { Repeated = warm.Hash == measured.Hash });
        }
        return figures;
    }
}
