// Rich-text benchmarks (BenchmarkDotNet): a 200-character label of mixed markup rebuilt after a text change and after a colour-only change.
using BenchmarkDotNet.Running;
using QuelmireGame.RichText.Benchmarks;

BenchmarkSwitcher.FromAssembly(typeof(RichTextBenchmarks).Assembly).Run(args);
