// Shell benchmarks (BenchmarkDotNet): what the log's table of recent messages costs the thread that logs, for a
// line it has not seen lately and for one that comes again.
using BenchmarkDotNet.Running;
using QuelmireGames.Log.Benchmarks;

BenchmarkSwitcher.FromAssembly(typeof(LogFoldBenchmarks).Assembly).Run(args);
