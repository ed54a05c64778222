using System;
using System.Globalization;
using QuelmireGame.BattleCore.Scenarios;

namespace QuelmireGame.BattleCore.Benchmarks;

/// <summary>
/// "steps NAME FRAMES [BATTLES]": a fixed amount of work with no timing and no warm-up, for instruction and
/// cache-miss counts under a simulator (run twice with different frame counts and take the difference, so that
/// start-up and compilation drop out). NAME is a scenario or "SLG" with the units of both camps ("SLG4000").
/// </summary>
internal static class FixedSteps
{
    public static void Run(string name, int frames, int battles)
    {
        BattleSetup setup = name.StartsWith("SLG", StringComparison.Ordinal)
            ? BenchmarkScenarios.Slg(int.Parse(name[3..], CultureInfo.InvariantCulture) / 2)
            : BattleScenarios.Get(name);
        using var run = new BattleRun(setup);
        ulong hash = 0;
        for (int b = 0; b < battles; b++)
        {
            hash = run.Measure(name, frames).Hash;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {battles} x {frames} frames, hash {hash:x16}"));
    }
}
