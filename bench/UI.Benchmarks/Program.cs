// UI toolkit benchmarks (BenchmarkDotNet): a full layout rebuild of a 1,000-element panel, and a canvas update of it all dirty.
using BenchmarkDotNet.Running;
using QuelmireGames.Engine.UI.Benchmarks;

BenchmarkSwitcher.FromAssembly(typeof(LayoutRebuildBenchmarks).Assembly).Run(args);
