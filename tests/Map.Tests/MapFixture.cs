/*
 * Supplies the test setup for the map tests: MapFixture builds a land map on a headless host, and
 * CornerCamera stands in for a real camera. A test constructs the fixture, places tiles through
 * Layers or moves the view through Controller, calls Step to run frames, and disposes it. Time
 * moves only when Step advances the manual clock. The fixture also sets static hooks for logging,
 * cameras and the Lua bridge, so its lifetime must not overlap that of another fixture.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QuelmireGames;
using QuelmireGames.Engine;
using QuelmireGames.Log;

namespace QuelmireGame.Map.Tests;

/// <summary>Tests that create engine hosts share the static facades, so they never run in parallel.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MapCollection
{
    public const string Name = "Map host";
}

/// <summary>
/// A headless host on a manual clock with a land map: a hexagonal grid on the root (cell y along world x,
/// cell x along world z), a controller, and layers that each carry a tilemap, a renderer and a tile store.
/// </summary>
public sealed class MapFixture : IDisposable, IFrameStepper
{
    private readonly RecordingLog _log = new();

    /// <summary>
    /// The host comes first, because the scene objects and components below are created on it.
    /// Property initialisers have already run, so Loader and Layers are ready for use here.
    /// </summary>
    public MapFixture(Vector2Int size, Vector2Int offset = default, int layers = 1, bool combine = false)
    {
        Clock = new ManualClock();
        Host = new EngineHost(new EngineSettings(), Clock);
        LogManager.logSystem = _log;
        Root = new SceneObject("LandMap");
        Grid = Root.AddComponent<Grid>();
        Grid.cellLayout = GridLayout.Hexagon;
        Grid.cellSwizzle = CellSwizzle.YZX;
        Grid.cellSize = new Vector3(2f, 2f, 1f);
        Controller = Root.AddComponent<LandMapController>();
        // Ties asset timing to the manual clock, so nothing expires or ages by real time during a
        // test.
        Controller.tileAssets.clock = () => (float)Clock.NowSeconds;
        Controller.tileAssets.loader = Loader;
        for (var i = 0; i < layers; i++)
        {
            var layer = new SceneObject("Layer" + i.ToString(CultureInfo.InvariantCulture));
            layer.transform.SetParent(Root.transform);
            layer.AddComponent<Tilemap>();
            // Later layers get a higher sorting order and so come after earlier ones.
            layer.AddComponent<TilemapRenderer>().sortingOrder = i;
            var store = layer.AddComponent<LandMapTileDataManager>();
            if (combine)
            {
                layer.AddComponent<LandMapCombineTileDataManager>();
            }

            Layers.Add(store);
        }

        // Called once every layer object and its store exist, so that the controller can collect
        // them all.
        Controller.InitLandMapDataManagers();
        Controller.offset = offset;
        Controller.size = size;
        foreach (var l in Layers)
        {
            // The store's x extent is the map's height and its y extent the width, matching the
            // swapped cell axes: a 300 by 200 map gives 200 by 300 cells.
            l.size = new Vector3Int(size.y, size.x, 1);
        }
    }

    public ManualClock Clock { get; }

    public EngineHost Host { get; }

    public SceneObject Root { get; }

    public Grid Grid { get; }

    public LandMapController Controller { get; }

    public List<LandMapTileDataManager> Layers { get; } = new();

    /// <summary>
    /// The delegate answers null for every request, so no test depends on asset files.
    /// </summary>
    public ResourcesLandMapAssetLoader Loader { get; } = new(static _ => null);

    /// <summary>
    /// Holds messages of level Error and above, in the order logged; lower levels are dropped.
    /// </summary>
    public List<string> Errors => _log.Errors;

    /// <summary>
    /// Registers the tile with the controller's assets before returning it, so the result can go
    /// straight to SetTile.
    /// </summary>
    public LandMapTile Tile(string name, int typeCode = 0, bool followFade = false)
    {
        var t = AssetObject.CreateInstance<LandMapTile>();
        t.name = name;
        t.typeCode = typeCode;
        t.followFade = followFade;
        t.sprite = new Sprite();
        Controller.tileAssets.GetOrAddTile(t);
        return t;
    }

    public void Step(int frames = 1, double seconds = 1.0 / 60)
    {
        for (var i = 0; i < frames; i++)
        {
            // The clock moves before the frame runs, so the frame already sees the new time.
            Clock.Advance(seconds);
            Host.RunFrame();
        }
    }

    void IFrameStepper.StepFrame() => Step();

    /// <summary>
    /// Clears the static hooks so that the next fixture does not inherit this one's log, cameras or
    /// sink, and disposes the host last.
    /// </summary>
    public void Dispose()
    {
        LogManager.logSystem = null;
        LandMapCameraSeam.mainCamera = null;
        LandMapCameraSeam.rig = null;
        LandMapLuaBridge.Sink = null;
        Host.Dispose();
    }

    private sealed class RecordingLog : ILogSystem
    {
        public List<string> Errors { get; } = new();

        public bool logEnabled { get; set; } = true;

        public LogLevel logLevel { get; set; } = LogLevel.Debug;

        public bool writeLogFile { get; set; }

        public string? logFilePath => null;

        public string? currentLogPath => null;

        public bool IsLogLevelAllowed(LogLevel level) => true;

        public void Log(LogLevel level, object? message, EngineObject? context) => Add(level, message?.ToString() ?? string.Empty);

        public void LogFormat(LogLevel level, EngineObject? context, string format, object? arg0) =>
            Add(level, string.Format(CultureInfo.InvariantCulture, format, arg0));

        public void LogFormat(LogLevel level, EngineObject? context, string format, object? arg0, object? arg1) =>
            Add(level, string.Format(CultureInfo.InvariantCulture, format, arg0, arg1));

        public void LogFormat(LogLevel level, EngineObject? context, string format, object? arg0, object? arg1, object? arg2) =>
            Add(level, string.Format(CultureInfo.InvariantCulture, format, arg0, arg1, arg2));

        public void LogFormat(LogLevel level, EngineObject? context, string format, object? arg0, object? arg1, object? arg2, object? arg3) =>
            Add(level, string.Format(CultureInfo.InvariantCulture, format, arg0, arg1, arg2, arg3));

        public void LogFormat(LogLevel level, EngineObject? context, string format, params object?[] args) =>
            Add(level, string.Format(CultureInfo.InvariantCulture, format, args));

        public void Dispose()
        {
        }

        /// <summary>
        /// The single filter for all the logging methods above, which format with the invariant
        /// culture so messages read the same on every machine.
        /// </summary>
        private void Add(LogLevel level, string text)
        {
            if (level >= LogLevel.Error)
            {
                Errors.Add(text);
            }
        }
    }
}

/// <summary>A camera that looks straight down onto chosen world points at the four viewport corners.</summary>
public sealed class CornerCamera : ILandMapCamera
{
    /// <summary>
    /// Ordered low-low, high-low, low-high, high-high in viewport x and y; tests must fill them in
    /// that order.
    /// </summary>
    public Vector3[] Corners { get; } = new Vector3[4];

    /// <summary>
    /// Turns the rays upwards from above the target, so they never meet the ground below.
    /// </summary>
    public bool Miss { get; set; }

    /// <summary>
    /// Counts viewport rays only; screen rays from clicks are not included.
    /// </summary>
    public int RayCount { get; private set; }

    public Vector2 LastScreenPoint { get; private set; }

    public Vector3 ClickTarget { get; set; }

    public LandMapRay ViewportPointToRay(Vector3 viewportPoint)
    {
        RayCount++;
        // Bit 1 stands for the right half and bit 2 for the upper half: (1, 0) gives 1 and (1, 1)
        // gives 3. Exactly 0.5 counts as the lower side.
        var i = (viewportPoint.X > 0.5f ? 1 : 0) + (viewportPoint.Y > 0.5f ? 2 : 0);
        return Down(Corners[i]);
    }

    /// <summary>
    /// The screen point is only recorded. The ray goes to ClickTarget whatever point was clicked.
    /// </summary>
    public LandMapRay ScreenPointToRay(Vector3 screenPoint)
    {
        LastScreenPoint = new Vector2(screenPoint.X, screenPoint.Y);
        return Down(ClickTarget);
    }

    private LandMapRay Down(Vector3 p) =>
        Miss ? new LandMapRay(p + Vector3.UnitY * 10, Vector3.UnitY) : new LandMapRay(p + Vector3.UnitY * 10, -Vector3.UnitY);
}
