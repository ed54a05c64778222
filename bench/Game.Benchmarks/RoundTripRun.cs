using System;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.Benchmarks;

/// <summary>
/// Scene round trips through the scripts' scene flow: the land map into the demo battle and back (as the demo's
/// panel and the battle's end lead a player), or the city to the land map and back. After each trip the
/// managed heap (after a full collection) and the process's resident memory are printed. A trip that leaves nothing
/// behind keeps the heap flat from the second trip on (the first fills the pools and caches).
/// </summary>
public static class RoundTripRun
{
    private const double FrameSeconds = 0.02;

    /// <summary>
    /// Growth of the heap a trip, from the second trip to the last, that still counts as flat: what the printed
    /// figure shows as 0.00 MB. A trip that keeps even a few objects for good grows it by tens of kilobytes.
    /// </summary>
    public const double FlatMegabytesPerTrip = 0.005;

    /// <summary>One kind of round trip: where it starts, and the two scene switches with the scene each leads to.</summary>
    private sealed record Trip(DemoStart Start, string Home, string Out, string Away, string Back);

    private static readonly Trip Battle = new(DemoStart.LandMap, SceneFlowDemo.LandMapLevel,
        "return require('game.SceneFlow').EnterBattle()", SceneFlowDemo.BattleLevel,
        "return require('game.SceneFlow').ReturnFromBattle()");

    private static readonly Trip City = new(DemoStart.City, SceneFlowDemo.CityLevel,
        $"return require('game.SceneFlow').Enter('{SceneFlowDemo.LandMapBundle}', '{SceneFlowDemo.LandMapLevel}')", SceneFlowDemo.LandMapLevel,
        $"return require('game.SceneFlow').Enter('{SceneFlowDemo.CityBundle}', '{SceneFlowDemo.CityLevel}')");

    /// <summary>The trip named by the command line: "battle" (the default) or "city".</summary>
    public static int Run(int trips, string kind) => kind switch
    {
        "battle" => Run(trips, Battle),
        "city" => Run(trips, City),
        _ => Usage(kind),
    };

    private static int Usage(string kind)
    {
        Console.Error.WriteLine($"no round trip '{kind}': battle (land map and battle) or city (city and land map)");
        return 2;
    }

    private static int Run(int trips, Trip trip)
    {
        var folder = Directory.CreateTempSubdirectory("quelmire-round-trip-bench-").FullName;
        try
        {
            return Run(trips, trip, folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static int Run(int trips, Trip trip, string folder)
    {
        var clock = new ManualClock();
        var settings = new EngineSettings { persistentDataPath = folder };
        using var host = new EngineHost(settings, clock);
        host.InputSource = new TapInjector(null);
        Program.Boot(host);
        SceneFlowDemo.Install(host, trip.Start);

        void Step(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                clock.Advance(FrameSeconds);
                host.RunFrame();
            }
        }

        // The trips are made as the demo makes them: by the scripts' scene flow.
        static bool Script(string chunk) => QuelmireGames.Lua.LuaManager.DoString(chunk, "round trip") is [true, ..];

        bool Until(Func<bool> done, int maxFrames)
        {
            for (var i = 0; i < maxFrames && !done(); i++)
            {
                Step(1);
            }

            return done();
        }

        // The demo opens its panel in the battle only when the battle ends, so the battle shows once its world does.
        bool Shows(string level) => QSceneManager.levelName == level
            && (level == SceneFlowDemo.BattleLevel ? BattleWorld.Instance is not null : UIManager.CheckPanelOpen("DemoPanel"));

        if (!Until(() => Shows(trip.Home), 1200))
        {
            Console.Error.WriteLine($"the {trip.Home} scene did not show: " + (host.FatalError ?? "no panel"));
            return 1;
        }

        Step(60);
        var heap = new double[trips + 1];
        var resident = new double[trips + 1];
        (heap[0], resident[0]) = Measure();
        Print(0, heap[0], resident[0]);
        for (var n = 1; n <= trips; n++)
        {
            if (!Script(trip.Out) || !Until(() => Shows(trip.Away), 1200))
            {
                Console.Error.WriteLine($"trip {n}: the {trip.Away} scene did not show");
                return 1;
            }

            // A few seconds there: in the battle, deployment, the start and the first clashes.
            Step(300);
            if (!Script(trip.Back) || !Until(() => Shows(trip.Home), 1200))
            {
                Console.Error.WriteLine($"trip {n}: the {trip.Home} scene did not come back");
                return 1;
            }

            Step(60);
            (heap[n], resident[n]) = Measure();
            Print(n, heap[n], resident[n]);
        }

        // The first trip fills the pools and caches; what a trip leaves behind shows as growth after it. The
        // resident size also holds memory the runtime keeps for reuse, so it is compared half against half.
        var from = trips >= 2 ? 1 : 0;
        var heapGrowth = (heap[trips] - heap[from]) / Math.Max(1, trips - from);
        var half = (trips - from + 1) / 2;
        var firstHalf = Mean(resident, from, from + half);
        var secondHalf = Mean(resident, trips + 1 - half, trips + 1);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"managed heap: {heapGrowth:0.00} MB a trip after the first; resident: {firstHalf:0} MB over the first half of the trips, {secondHalf:0} MB over the second; flat (under {FlatMegabytesPerTrip:0.000} MB a trip): {(heapGrowth < FlatMegabytesPerTrip ? "yes" : "no")}"));
        return 0;
    }


    private static (double Heap, double Resident) Measure()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        return (GC.GetTotalMemory(true) / 1048576.0, self.WorkingSet64 / 1048576.0);
    }

    private static double Mean(double[] values, int from, int to)
    {
        var sum = 0.0;
        for (var i = from; i < to; i++)
        {
            sum += values[i];
        }

        return sum / Math.Max(1, to - from);
    }

    private static void Print(int trip, double heap, double resident) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"after trip {trip}: managed heap {heap:0.0} MB, resident {resident:0.0} MB"));
}
