// Scene rendering benchmarks: 2,000 sprite renderers (and 20 particle systems of 200) drawn per frame in a window.
// "frames [n] [shot.png]" runs n measured frames directly and prints frames per second and bytes allocated per frame;
// anything else goes to BenchmarkDotNet.
using BenchmarkDotNet.Running;
using QuelmireGames.Engine.Benchmarks;

if (args.Length > 0 && args[0] == "frames")
{
    DirectRun.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600, args.Length > 2 ? args[2] : null);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(SceneFrameBenchmarks).Assembly).Run(args);
