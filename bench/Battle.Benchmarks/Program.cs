// Battle benchmarks: "battle [scenario...]" prints one line of figures per scenario (A, B256, B1000, C);
// "alloc [scenario]" lists the frames that allocated; anything else goes to BenchmarkDotNet.
using System;
using BenchmarkDotNet.Running;
using QuelmireGame.BattleCore.Benchmarks;

if (args.Length > 0 && args[0] == "battle")
{
    string[] names = args.Length > 1 ? args[1..] : BattleScenarios.Names;
    foreach (BattleFigures figures in BattleScenarios.RunAll(names))
    {
        Console.WriteLine(figures.Line());
    }
    return 0;
}

if (args.Length > 0 && args[0] == "alloc")
{
    AllocationTrace.Run(args.Length > 1 ? args[1] : "A");
    return 0;
}

BenchmarkSwitcher.FromAssembly(typeof(BattleBenchmarks).Assembly).Run(args);
return 0;
