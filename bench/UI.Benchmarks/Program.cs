// UI benchmarks (BenchmarkDotNet): a full layout rebuild of a 1,000-element panel, a canvas update of it all dirty,
// and a frame of a 10,000-row Lua wrap list scrolling.
using BenchmarkDotNet.Running;
using QuelmireGames.Engine.UI.Benchmarks;

BenchmarkSwitcher.FromAssembly(typeof(LayoutRebuildBenchmarks).Assembly).Run(args);
