// The game as a player starts and plays it, measured: "startup [runs] [game]" times the built game from the start of
// its process to its first frame; "round-trips [n] [battle|city]" goes from the land map into the demo battle and back
// (or from the city to the land map and back) n times and prints the memory after each trip; "city-frames [frames]"
// times the city's frame with 10, 50 and 140 buildings ("city-frames [frames] window [shot.png]" draws them in a window
// and saves the screen at each count as shot-10.png, shot-50.png, shot-140.png).
using System;
using QuelmireGame.Benchmarks;

var mode = args.Length > 0 ? args[0] : "";
switch (mode)
{
    case "startup":
        return StartupRun.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10, args.Length > 2 ? args[2] : null);
    case "round-trips":
        return RoundTripRun.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10, args.Length > 2 ? args[2] : "battle");
    case "city-frames":
        return CityFrameRun.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 100, args.Length > 2 && args[2] == "window", args.Length > 3 ? args[3] : null);
    default:
        Console.Error.WriteLine("usage: Game.Benchmarks startup [runs] [path to the built game] | round-trips [n] [battle|city] | city-frames [frames] [window [shot.png]]");
        return 2;
}
