using System;
using System.Collections.Generic;
using QuelmireGame.BattleCore.Scenarios;

namespace QuelmireGame.BattleCore.Benchmarks;

/// <summary>The fixed scenarios: their set-up bytes and configuration, each run for 900 frames.</summary>
internal static class BattleScenarios
{
    public const int Frames = 900;
    public const int Seed = 20_261_227;

    public static readonly string[] Names = { "A", "B256", "B1000", "C" };

    /// <summary>The battle clock of the SLG scenarios, long enough for every frame to be fought.</summary>
    private const int SlgCountDownSeconds = 100;

    public static BattleSetup Get(string name)
    {
        return name switch
        {
            // 2 camps of 5 teams of a hero and 40 soldiers, no skills.
            "A" => new BattleSetup(BenchSetups.PvP(5, 40, true, Seed), BenchConfig.Create(false), BenchSetups.AttackerUid),
            // SLG battles at the declared capacity and the stress size, from the shared SLG scenario.
            "B256" => Slg(256),
            "B1000" => Slg(1000),
            // Scenario A with skills, buffs, elements, summons, every bullet kind and dragons.
            "C" => new BattleSetup(BenchSetups.PvP(5, 40, true, Seed, withSkills: true), BenchConfig.Create(true), BenchSetups.AttackerUid),
            _ => throw new ArgumentException("Unknown scenario " + name + "; known: " + string.Join(", ", Names)),
        };
    }

    private static BattleSetup Slg(int unitsPerCamp)
    {
        var scenario = new SlgScenario(unitsPerCamp, Seed, SlgCountDownSeconds);
        return new BattleSetup(scenario.CreateSetupBytes(), scenario.CreateConfigs(), SlgScenario.SelfPlayers[0]);
    }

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
