// Asset library benchmarks. "quick" prints the figures the library is held to with a stopwatch and the
// thread's allocation counter; anything else runs the BenchmarkDotNet suites.
using BenchmarkDotNet.Running;
using QuelmireGames.Assets.Benchmarks;

if (args.Length > 0 && args[0] == "quick")
{
    QuickFigures.Run();
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(CatalogBenchmarks).Assembly).Run(args);
