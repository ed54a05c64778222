using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.Benchmarks;

/// <summary>
/// The city's frame by building count, headless: the demo city filled with built farms (2 x 2 cells, a free cell
/// between them from side to side) up to each count, then a run of frames timed by the wall clock (the median of five runs).
/// Each count prints the time a frame takes and what each building adds to it over the layout's city, so a cost that
/// grows faster than the buildings shows as a per-building figure that grows with the count; then the same with every
/// building's title and countdown bar shown; then the time each build button's preview takes to stand. With "window"
/// the frames are drawn in a window (under a display), and with a screenshot path the screen with every title shown
/// is saved at each count beside it (its name followed by the count).
/// </summary>
public static class CityFrameRun
{
    private const double FrameSeconds = 0.02;

    // The farm: the smallest building with a title and a countdown bar that fills the city at 140.
    private const int Farm = 102;

    private static readonly int[] Counts = [10, 50, 140];

    // Wall time the frames run before anything is timed, so the runtime has compiled the frame's code optimized.
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(2);

    public static int Run(int frames, bool window, string? screenshot = null)
    {
        if (ScreenshotError(window, screenshot) is { } refused)
        {
            Console.Error.WriteLine(refused);
            return 2;
        }

        var folder = Directory.CreateTempSubdirectory("quelmire-city-frame-bench-").FullName;
        try
        {
            return Run(frames, window, screenshot, folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Why the screenshots could not be saved, told before any frame runs; null when they can (their folder is made).</summary>
    private static string? ScreenshotError(bool window, string? screenshot)
    {
        if (screenshot is null)
        {
            return null;
        }

        if (!window)
        {
            return $"no screenshot is taken without a window: run \"city-frames <frames> window {screenshot}\"";
        }

        var folder = Path.GetDirectoryName(Path.GetFullPath(screenshot))!;
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the screenshots cannot go into {folder}: {e.Message}";
        }
    }

    private static int Run(int frames, bool window, string? screenshot, string folder)
    {
        var clock = new ManualClock();
        using var host = new EngineHost(new EngineSettings { persistentDataPath = folder }, clock, new DrawListRenderer());
        host.InputSource = new TapInjector(null);
        using var shown = window ? QuelmireGames.Engine.Raylib.RaylibWindow.Open(1280, 720, "city frames") : null;
        if (shown is not null)
        {
            shown.Attach(host);
            host.InputSource = new TapInjector(null);
        }
        else
        {
            // Texts measured with the faces the window draws them in.
            FontService.For(host).provider = new QuelmireGames.Engine.Raylib.RaylibGlyphSourceProvider();
        }

        Program.Boot(host);
        SceneFlowDemo.Install(host, DemoStart.City);
        if (!Until(host, clock, () => QSceneManager.levelName == SceneFlowDemo.CityLevel && UIManager.CheckPanelOpen("DemoPanel") && Built() > 0, 1200))
        {
            Console.Error.WriteLine("the city did not show: " + (host.FatalError ?? "no panel"));
            return 1;
        }

        Step(host, clock, 60);
        var baseCount = Built();
        // The first count is timed against this one: both with the frame's code compiled optimized.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed < WarmUp)
        {
            Step(host, clock, frames);
        }

        var baseFrame = Time(host, clock, frames);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{baseCount,4} buildings (the layout's): {baseFrame:0.000} ms a frame"));
        var spots = FreeSpots();
        var nextId = 10000;
        foreach (var count in Counts)
        {
            if (!FillTo(host, clock, count, spots, ref nextId))
            {
                return 1;
            }

            Count(host, clock, frames, count, baseCount, baseFrame, shown is not null ? screenshot : null);
        }

        return 0;
    }

    /// <summary>Builds farms on the next free spots until the city holds the count, and lets it settle.</summary>
    private static bool FillTo(EngineHost host, ManualClock clock, int count, List<Vector3> spots, ref int nextId)
    {
        var wanted = count - Built();
        if (wanted > spots.Count)
        {
            Console.Error.WriteLine($"the city has room for {Built() + spots.Count} buildings, not {count}");
            return false;
        }

        var records = new List<BuildingVo>();
        for (var i = 0; i < wanted; i++)
        {
            records.Add(new BuildingVo { id = nextId++, buildingId = Farm, level = 1, pos = spots[0], time = 0 });
            spots.RemoveAt(0);
        }

        BuildingModule.Instance.InitMyBuildings(records.ToArray());
        if (!Until(host, clock, () => Built() >= count, 600))
        {
            Console.Error.WriteLine($"only {Built()} of {count} buildings were placed");
            return false;
        }

        // The pictures and titles loaded, the layout settled.
        Step(host, clock, 120);
        return true;
    }

    /// <summary>Times the city at one count, with the titles as they are and with every one shown, then each preview.</summary>
    private static void Count(EngineHost host, ManualClock clock, int frames, int count, int baseCount, double baseFrame, string? screenshot)
    {
        var frame = Time(host, clock, frames);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{count,4} buildings: {frame:0.000} ms a frame, {frame * 1000 / count:0.0} us a building, {(frame - baseFrame) * 1000 / (count - baseCount):0.0} us for each building past the layout's"));
        // Titles show on selection and bars while a building counts down: every one of them shown is the crowd
        // the titles make room in.
        ShowEveryTitle(true);
        Step(host, clock, 30);
        var titled = Time(host, clock, frames);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"      every title and bar shown: {titled:0.000} ms a frame, {titled * 1000 / count:0.0} us a building"));
        if (screenshot is not null)
        {
            Save(Path.ChangeExtension(screenshot, null) + "-" + count.ToString(CultureInfo.InvariantCulture) + ".png");
        }

        ShowEveryTitle(false);
        Step(host, clock, 30);
        Preview(host, (done, maxFrames) => Until(host, clock, done, maxFrames));
    }

    private static void Save(string path)
    {
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        var saved = Raylib_cs.Raylib.ExportImage(image, path);
        Raylib_cs.Raylib.UnloadImage(image);
        if (!saved)
        {
            Console.Error.WriteLine($"the screenshot {path} could not be written");
        }
    }

    private static void Step(EngineHost host, ManualClock clock, int count)
    {
        for (var i = 0; i < count; i++)
        {
            clock.Advance(FrameSeconds);
            host.RunFrame();
        }
    }

    private static bool Until(EngineHost host, ManualClock clock, Func<bool> done, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !done(); i++)
        {
            Step(host, clock, 1);
        }

        return done();
    }

    // The kinds a player builds, each previewed once at each count.
    private static readonly int[] Kinds = [101, 102, 103];

    /// <summary>
    /// Asks for a preview of each kind as the build button does and prints the time until it stands (or the tip
    /// says there is no room) and the frames that took, then takes it back.
    /// </summary>
    private static void Preview(EngineHost host, Func<Func<bool>, int, bool> until)
    {
        foreach (var kind in Kinds)
        {
            var frame = host.FrameTime.frameCount;
            var wall = Stopwatch.StartNew();
            BuildingModule.Instance.PreviewBuilding(kind);
            var shown = until(() => Selectable.current is Building b && b && b.isActiveAndEnabled && b.data.id < 1 && b.m_OwnerRenderer?.sprite is not null, 600);
            var ms = wall.Elapsed.TotalMilliseconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"       preview {kind}: {(shown ? "shown" : "none")} after {host.FrameTime.frameCount - frame} frames, {ms:0.0} ms"));
            if (Selectable.current is Building preview && preview.data.id < 1)
            {
                preview.OnCancel();
            }

            until(() => false, 5);
        }
    }

    /// <summary>Shows every built building's title and a countdown with an hour to go, or takes them back.</summary>
    private static void ShowEveryTitle(bool shown)
    {
        var now = (long)TimeUtility.Current;
        foreach (var b in Building.allBuildings)
        {
            if (b && b.isActiveAndEnabled && b.data.id > 0 && b.m_UIAnchor is { } title)
            {
                if (shown)
                {
                    title.ShowTitle(0);
                    title.SetProgress(now + 3600, 7200);
                }
                else
                {
                    title.HideTile(0);
                    title.SetProgress(0, title.total);
                }
            }
        }
    }

    private static int Built() => Building.allBuildings.Count(b => b && b.isActiveAndEnabled && b.data.id > 0);

    /// <summary>Milliseconds a frame takes over a run of frames: the median of five runs.</summary>
    private static double Time(EngineHost host, ManualClock clock, int frames)
    {
        var runs = new double[5];
        for (var run = 0; run < runs.Length; run++)
        {
            var wall = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++)
            {
                clock.Advance(FrameSeconds);
                host.RunFrame();
            }

            runs[run] = wall.Elapsed.TotalMilliseconds / frames;
        }

        Array.Sort(runs);
        return runs[runs.Length / 2];
    }

    /// <summary>The map's free spots for a farm with a free column on each side, from the centre out.</summary>
    private static List<Vector3> FreeSpots()
    {
        var map = MapManager.Instance!;
        var c = map.mapConfig;
        var grid = new Vector2(2, 2);
        var spots = new List<Vector3>();
        for (var row = 0; row + 2 <= c.rows; row += 2)
        {
            for (var col = 0; col + 2 <= c.cols; col += 3)
            {
                var at = new Vector3(c.gridOffset.X + ((col + 1) * MapManager.kGridSize), 0, c.gridOffset.Y + ((row + 1) * MapManager.kGridSize));
                if (PreviewSpot.IsFree(map, at, grid + Vector2.UnitX))
                {
                    spots.Add(at);
                }
            }
        }

        return spots.OrderBy(s => s.LengthSquared()).ToList();
    }

    /// <summary>
    /// Draws nothing, but builds the frame's draw list of the canvases as the window's renderer does before it
    /// draws: the titles, plates and bars of every building are laid out and meshed each frame.
    /// </summary>
    private sealed class DrawListRenderer : IFrameRenderer
    {
        public void BeginFrame(EngineHost host)
        {
        }

        public void RenderWorld(EngineHost host)
        {
        }

        public void RenderCanvases(EngineHost host) => _ = UiSystem.For(host).DrawList.Count;

        public void EndFrame(EngineHost host)
        {
        }
    }
}
