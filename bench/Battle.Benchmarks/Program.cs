// Battle benchmarks: "battle [--runs N] [--warm S] [scenario...]" prints one line of figures per scenario (A, B256,
// B1000, C), each measured in a process of its own; "alloc [scenario]" lists the frames that allocated; anything
// else goes to BenchmarkDotNet; "scale" runs the SLG battle at growing sizes; "steps" runs a fixed number of frames.
using System;
using System.Collections.Generic;
using BenchmarkDotNet.Running;
using QuelmireGame.BattleCore.Benchmarks;

// The largest sizes (8,000 units and their teams) are past what a battle carries for a script or a server's set-up;
// these set-ups are the benchmark's own, so the bound is lifted for them.
QuelmireGame.BattleCore.BattleCore.MaxHeld = int.MaxValue;

if (args.Length > 0 && (args[0] == "battle" || args[0] == ScenarioProcesses.ChildCommand))
{
    var rest = new List<string>(args[1..]);
    SeriesOptions options = SeriesOptions.Parse(rest);
    if (args[0] == ScenarioProcesses.ChildCommand)
    {
        Console.WriteLine(ScenarioSeries.Run(rest[0], options).Line());
        return 0;
    }
    return ScenarioProcesses.RunAll(rest.Count > 0 ? rest : BattleScenarios.Names, options);
}

// "scale [--runs N] [--warm S] [units...]": the SLG battle at growing sizes (units of both camps), each in its own process.
if (args.Length > 0 && (args[0] == "scale" || args[0] == ScenarioProcesses.ScaleChildCommand))
{
    var rest = new List<string>(args[1..]);
    SeriesOptions options = SeriesOptions.Parse(rest);
    if (args[0] == ScenarioProcesses.ScaleChildCommand)
    {
        int units = int.Parse(rest[0], System.Globalization.CultureInfo.InvariantCulture);
        Console.WriteLine(ScenarioSeries.Run("SLG" + units, QuelmireGame.BattleCore.Scenarios.BenchmarkScenarios.Slg(units / 2), options).ScaleLine());
        return 0;
    }
    return ScenarioProcesses.RunAll(ScenarioProcesses.ScaleChildCommand, rest.Count > 0 ? rest : new List<string> { "500", "1000", "2000", "4000", "8000" }, options);
}

if (args.Length > 0 && args[0] == "steps" && args.Length >= 3)
{
    FixedSteps.Run(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture),
        args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 1);
    return 0;
}

if (args.Length > 0 && args[0] == "alloc")
{
    AllocationTrace.Run(args.Length > 1 ? args[1] : "A");
    return 0;
}

BenchmarkSwitcher.FromAssembly(typeof(BattleBenchmarks).Assembly).Run(args);
return 0;
