// Codec benchmarks (BenchmarkDotNet), or with "fuzz [cases] [seed]" the long fuzz run of every reader.
using System.Globalization;
using BenchmarkDotNet.Running;
using QuelmireGame.Core.Benchmarks;

if (args.Length > 0 && args[0] == "fuzz")
{
    long cases = args.Length > 1 ? long.Parse(args[1], CultureInfo.InvariantCulture) : 10_000_000;
    int seed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1;
    return FuzzRun.Run(cases, seed);
}

BenchmarkSwitcher.FromAssembly(typeof(BenchmarkData).Assembly).Run(args);
return 0;
