// Land map benchmarks (BenchmarkDotNet): a pan of the view over the demo-sized map, and a full rebuild.
// "hexmap-frames [n] [shot.png]" instead runs the hex map's window frames directly (one draw per cell against
// batched by texture, and batched while panning) and prints frames per second, where the frame time goes and bytes
// allocated per frame.
using BenchmarkDotNet.Running;
using QuelmireGame.Map.Benchmarks;

if (args.Length > 0 && args[0] == "hexmap-frames")
{
    HexmapWindowRun.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600, args.Length > 2 ? args[2] : null);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(PanBenchmarks).Assembly).Run(args);
