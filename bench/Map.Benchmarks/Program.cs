// Land map benchmarks (BenchmarkDotNet): a pan of the view over the demo-sized map, and a full rebuild.
using BenchmarkDotNet.Running;
using QuelmireGame.Map.Benchmarks;

BenchmarkSwitcher.FromAssembly(typeof(PanBenchmarks).Assembly).Run(args);
