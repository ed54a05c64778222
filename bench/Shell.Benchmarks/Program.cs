// Shell benchmarks (BenchmarkDotNet): what a line logged to the file and the log's table of recent messages cost the thread that logs, for a
// line it has not seen lately and for one that comes again.
using BenchmarkDotNet.Running;
using QuelmireGames.Log.Benchmarks;

BenchmarkSwitcher.FromAssembly(typeof(LogFoldBenchmarks).Assembly).Run(args);
