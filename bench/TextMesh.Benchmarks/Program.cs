// World-label benchmarks (BenchmarkDotNet): one headless frame of 1,000 outlined text-mesh labels with none, ten or all of them changed.
using BenchmarkDotNet.Running;
using QuelmireGame.TextMesh.Benchmarks;

BenchmarkSwitcher.FromAssembly(typeof(WorldLabelBenchmarks).Assembly).Run(args);
