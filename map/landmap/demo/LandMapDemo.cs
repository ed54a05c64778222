using System;
using System.Numerics;
using QuelmireGame;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>
/// The demo world map: a 500 × 500 land map with two layers (ground, and cities over it), set cell by cell
/// through the controller's Lua-coordinate operations the way the start-up script does, a few cities, and a
/// march between two of them. The scene's camera manager drags, pinches and zooms the view; every view change
/// goes to the controller, and only the cells around the view reach the tilemaps. A line at the top shows the
/// cells held and written.
/// </summary>
public sealed class LandMapDemo : Component
{
    public const int MapSize = 500;
    private static readonly Vector2Int[] s_CityRing =
    {
        new(0, 0), new(0, 1), new(1, 0), new(1, -1), new(0, -1), new(-1, 0), new(-1, 1),
    };

    private static readonly Color StatusBand = new(0.02f, 0.02f, 0.03f, 0.8f);
    private readonly GUIStyle _style = new() { fontSize = 18 };

    /// <summary>The width the status line is laid out for (its longest form with a little room).</summary>
    private const float StatusWidth = 960f;
    private string? _statusLine;
    private float _statusTextWidth;
    private LandMapController? _controller;
    private LandMapMarchingRoute? _route;
    private WorldLineRenderer? _markerPost;
    private WorldLineRenderer? _guide;
    private int _writtenLastFrame;
    private int _maxWritten;
    private int _heldCells;
    private int _updates;
    private string _status = string.Empty;
    private int _statusFrame = -1;
    private Vector2 _driftDirection = new(0.8f, 0.6f);

    /// <summary>World units kept between the drifting view's centre and the map's edge.</summary>
    private const float DriftMargin = 40f;

    public LandMapController? controller => _controller;

    public int maxCellsWrittenPerFrame => _maxWritten;

    public int cellsWrittenLastFrame => _writtenLastFrame;

    /// <summary>World units a second the view drifts by itself when set (for measuring a pan); 0 leaves it to the player.</summary>
    public float autoPanSpeed { get; set; }

    /// <summary>Set by the executable when the land map is asked for; the start-up script then builds it.</summary>
    public static bool requested { get; set; }

    /// <summary>The drift the executable asks for (world units a second), handed on by the start-up script.</summary>
    public static float requestedPanSpeed { get; set; }

    /// <summary>Builds the demo map and fills it from here, as the start-up script would.</summary>
    public static LandMapDemo Create(float autoPanSpeed = 0f)
    {
        var demo = CreateEmpty(autoPanSpeed);
        demo.FillMap();
        demo.StartMarch(Cities[0].X, Cities[0].Y, Cities[1].X, Cities[1].Y);
        var title = demo.AddTitle(Cities[0].X, Cities[0].Y, "Quelmire Keep");
        title.SetParams(0, 0, "Quelmire Keep", null, false);
        title.SetParams(1, 1200, "Garrison {0:N0}", null, false);
        return demo;
    }

    /// <summary>A fading title over a cell, showing <paramref name="text"/> until its entries are set.</summary>
    public LandMapFadeTitle AddTitle(int x, int y, string text)
    {
        var obj = new SceneObject("Title");
        // Well above the ground, so the map's sprites (its wolves wander close) stand behind it, not over it.
        obj.transform.position = _controller!.CellToWorld(new Vector2Int(x, y)) + new Vector3(0f, 7f, 0f);
        // Tilted like the camera, so the title faces the player.
        obj.transform.rotation = Quaternion.CreateFromYawPitchRoll(0f, 50f * (MathF.PI / 180f), 0f);
        var label = obj.AddComponent<TextMeshWorldText>();
        label.fontSize = 28;
        label.pixelsPerUnit = 24f;
        // Dark ink reads on the green ground and the red cities alike, and the title draws over the map's sprites.
        label.color = new Color(0.06f, 0.05f, 0.12f, 1f);
        label.sortingOrder = 100;
        // The title is only updated while it is drawn, so it starts with a text of its own.
        label.text = text;
        var title = obj.AddComponent<LandMapFadeTitle>();
        title.duration = 4f;
        return title;
    }

    // The map built last (its root and its camera), in the host it was built in.
    private static (EngineHost Host, SceneObject Root, SceneObject Camera)? s_built;

    /// <summary>
    /// Builds the map's objects, palette and camera with no tile set, in place of the map built before (a script
    /// that builds it again and again holds one map, not one a call); the start-up script sets them.
    /// </summary>
    public static LandMapDemo CreateEmpty(float autoPanSpeed = 0f)
    {
        if (s_built is { } last && ReferenceEquals(last.Host, EngineHost.Current))
        {
            Destroy(last.Root);
            Destroy(last.Camera);
        }

        var root = new SceneObject("LandMap");
        var grid = root.AddComponent<Grid>();
        grid.cellLayout = GridLayout.Hexagon;
        grid.cellSwizzle = CellSwizzle.YZX;
        grid.cellSize = new Vector3(MathF.Sqrt(3f), 2f, 1f);
        var controller = root.AddComponent<LandMapController>();
        AddLayer(root, "Ground", 0, combine: false);
        AddLayer(root, "Cities", 1, combine: true);
        AddLayer(root, "Regions", 2, combine: false);
        AddLayer(root, "Objects", 3, combine: false).AddComponent<LandMapGameObjectTileDataManager>();
        RegisterTiles(controller.tileAssets);
        controller.InitLandMapDataManagers();
        AddRegionOutlines(controller);
        controller.offset = new Vector2Int(2, 2);
        controller.size = new Vector2Int(MapSize, MapSize);
        var demo = root.AddComponent<LandMapDemo>();
        demo._controller = controller;
        demo.autoPanSpeed = autoPanSpeed;
        var manager = AddCamera(controller);
        s_built = (EngineHost.RequireCurrent(), root, manager.sceneObject);
        manager.onViewRectChanged.AddListener(_ => controller.OnViewportChanged((ILandMapCamera?)null));
        // What the scripts do with a tap: the tapped cell's colour dips and comes back.
        manager.onClick.AddListener(controller.OnLandMapClick);
        controller.onLandMapClick.AddListener(controller.FadeSelectTiles);
        manager.LookAtDirect(controller.CellToWorld(new Vector2Int(Cities[0].X, Cities[0].Y)));
        return demo;
    }

    /// <summary>An event system with the touch module when there is none, and the main camera with its manager.</summary>
    private static CameraManager AddCamera(LandMapController controller)
    {
        // A map shown on its own brings its input; in the game's scene flow the event system outlives the scenes.
        if (EventSystem.current is null)
        {
            var input = new SceneObject("EventSystem");
            input.AddComponent<EventSystem>();
            input.AddComponent<MobileTouchInputModule>();
        }

        var obj = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = obj.AddComponent<Camera>();
        camera.fieldOfView = 30f;
        camera.farClipPlane = 2000f;
        camera.backgroundColor = new Color(0.10f, 0.13f, 0.20f);
        obj.AddComponent<PhysicsRaycaster>();
        // Scene data is set while the object sleeps, so the manager wakes with it.
        obj.SetActive(false);
        var manager = obj.AddComponent<CameraManager>();
        manager.VerticalAngle = 50f;
        manager.HorizontalAngle = 0f;
        manager.Distance = 60f;
        manager.DistanceStart = 60f;
        manager.limitDistances = new Vector4(30f, 120f, 20f, 150f);
        manager.scrollSensitivity = 4f;
        var lo = controller.CellToWorld(new Vector2Int(1, 1));
        var hi = controller.CellToWorld(controller.validSize);
        var corners = new[] { new Vector2(lo.X, lo.Z), new Vector2(lo.X, hi.Z), new Vector2(hi.X, hi.Z), new Vector2(hi.X, lo.Z) };
        manager.limitPositions = corners;
        manager.limitPositionsLow = corners;
        manager.SetLimitValid(true);
        obj.SetActive(true);
        return manager;
    }

    private static SceneObject AddLayer(SceneObject root, string name, int order, bool combine)
    {
        var layer = new SceneObject(name);
        layer.transform.SetParent(root.transform);
        // Animated cells step through their frames four times a second at speed 1.
        layer.AddComponent<Tilemap>().animationFrameRate = 4f;
        layer.AddComponent<TilemapRenderer>().sortingOrder = order;
        layer.AddComponent<LandMapTileDataManager>().selectFade = true;
        layer.AddComponent<LandMapAnimatedTileDataManager>();
        if (combine)
        {
            layer.AddComponent<LandMapCombineTileDataManager>();
        }

        return layer;
    }

    /// <summary>The outline template of local regions, drawn for this grid's neighbour directions, and two region colours.</summary>
    private static void AddRegionOutlines(LandMapController controller)
    {
        var steps = new[] { new Vector3Int(0, 1, 0), new Vector3Int(1, 0, 0), new Vector3Int(1, -1, 0), new Vector3Int(0, -1, 0), new Vector3Int(-1, 0, 0), new Vector3Int(-1, 1, 0) };
        var grid = controller.grid!;
        var origin = new Vector3Int(10, 10, 0);
        var centre = grid.CellToWorld(origin);
        var angles = new float[steps.Length];
        for (var i = 0; i < steps.Length; i++)
        {
            var d = grid.CellToWorld(TilemapUtility.GetNeighber(origin, steps[i])) - centre;
            angles[i] = MathF.Atan2(d.Z, d.X);
        }

        var template = AssetObject.CreateInstance<LandMapLocalRegionTile>();
        template.name = "region";
        template.spriteData = LandMapDemoArt.RegionOutlines(angles, Color.white);
        controller.localRegionTile = template;
        controller.localRegions = new[] { new Color(1f, 0.85f, 0.2f, 1f), new Color(0.9f, 0.2f, 0.9f, 1f) };
    }

    /// <summary>Templates placed by game-object tiles: trees, a camp and wandering wolves (packed from content/map/).</summary>
    private static void AddObjectTiles(LandMapTileAssets palette)
    {
        foreach (var (name, typeCode) in new[] { ("tree", 20), ("camp", 21), ("wolf", 22) })
        {
            var tile = AssetObject.CreateInstance<LandMapGameObjectTile>();
            tile.name = name;
            tile.typeCode = typeCode;
            tile.reference = new LandMapGameObjectReference("map-" + name);
            palette.GetOrAddTile(tile);
        }
    }

    private static void RegisterTiles(LandMapTileAssets palette)
    {
        Add(palette, "grass", new Color(0.42f, 0.66f, 0.30f), LandMapDemoArt.Pattern.Plain, 1);
        Add(palette, "forest", new Color(0.20f, 0.45f, 0.20f), LandMapDemoArt.Pattern.Dots, 2);
        AddWater(palette);
        Add(palette, "mountain", new Color(0.55f, 0.50f, 0.45f), LandMapDemoArt.Pattern.Peaks, 4);
        Add(palette, "sand", new Color(0.85f, 0.78f, 0.52f), LandMapDemoArt.Pattern.Plain, 5);
        var city = AssetObject.CreateInstance<LandMapDemoCityTile>();
        city.name = "city";
        city.typeCode = 100;
        city.followFade = true;
        city.offsets = s_CityRing;
        city.sprite = LandMapDemoArt.Hexagon("city", new Color(0.80f, 0.30f, 0.25f), LandMapDemoArt.Pattern.Castle, 9);
        palette.GetOrAddTile(city);
        AddObjectTiles(palette);
    }

    /// <summary>Water whose waves roll: an animated tile of nine frames, each cell at its own phase.</summary>
    private static void AddWater(LandMapTileAssets palette)
    {
        var frames = new Sprite[9];
        for (var i = 0; i < frames.Length; i++)
        {
            frames[i] = LandMapDemoArt.Hexagon("water" + i, new Color(0.20f, 0.42f, 0.75f), LandMapDemoArt.Pattern.Waves, 3, i);
        }

        var array = AssetObject.CreateInstance<LandMapTileSpriteArray>();
        array.sprites = frames;
        var water = AssetObject.CreateInstance<LandMapAnimatedTile>();
        water.name = "water";
        water.typeCode = 3;
        water.spriteArray = array;
        water.minSpeed = 0.8f;
        water.maxSpeed = 1.2f;
        palette.GetOrAddTile(water);
    }

    private static void Add(LandMapTileAssets palette, string name, Color colour, LandMapDemoArt.Pattern pattern, int typeCode)
    {
        var tile = AssetObject.CreateInstance<LandMapTile>();
        tile.name = name;
        tile.typeCode = typeCode;
        tile.sprite = LandMapDemoArt.Hexagon(name, colour, pattern, typeCode);
        palette.GetOrAddTile(tile);
    }

    /// <summary>What the start-up script does: every playable cell gets a ground tile, then the cities.</summary>
    private void FillMap()
    {
        var c = _controller!;
        var valid = c.validSize;
        for (var y = 1; y <= valid.y; y++)
        {
            for (var x = 1; x <= valid.x; x++)
            {
                c.SetTile(0, x, y, Terrain(x, y), Turn(x, y));
            }
        }

        foreach (var (x, y) in Cities)
        {
            c.SetTile(1, x, y, "city", 0f);
        }
    }

    private static readonly (int X, int Y)[] Cities = { (60, 60), (72, 66), (54, 75), (80, 52), (120, 140), (300, 300) };

    /// <summary>The turn of a ground cell, in whole sixths of a circle.</summary>
    public static float Turn(int x, int y) => 60f * (LandMapDemoArt.Hash(x, y, 7) % 6);

    /// <summary>The demo's ground tile name at a Lua coordinate.</summary>
    public static string Terrain(int x, int y)
    {
        // Smooth bands from a few sines, broken up by the hash: lakes, forests and ridges.
        var v = MathF.Sin(x * 0.045f) + MathF.Cos(y * 0.038f) + 0.6f * MathF.Sin((x + y) * 0.021f);
        var n = LandMapDemoArt.Hash(x, y, 11) % 100;
        return v switch
        {
            < -1.3f => "water",
            < -1.05f => "sand",
            > 1.6f => "mountain",
            > 0.9f when n < 70 => "forest",
            _ => n < 6 ? "forest" : "grass",
        };
    }

    /// <summary>A march from one Lua coordinate to another, drawn as a route with a moving marker.</summary>
    public void StartMarch(int fromX, int fromY, int toX, int toY)
    {
        // One march at a time: a new one ends the one before, so a script that starts marches holds one.
        if (_route is not null)
        {
            Destroy(_route.m_StartLine?.sceneObject);
            Destroy(_route.m_EndLine?.sceneObject);
            Destroy(_guide?.sceneObject);
            Destroy(_route.sceneObject);
        }

        var c = _controller!;
        var from = c.CellToWorld(new Vector2Int(fromX, fromY)) + Vector3.UnitY * 0.05f;
        var to = c.CellToWorld(new Vector2Int(toX, toY)) + Vector3.UnitY * 0.05f;
        var marker = new SceneObject("March");
        var route = marker.AddComponent<LandMapMarchingRoute>();
        // The route's own lines are textured mesh lines; the guide line under them follows the anchor.
        // Each line draws through the mesh of its own object.
        route.m_StartLine = new SceneObject("RouteStart").AddComponent<QuelmireGame.Core.LineAdvancedRenderer>();
        route.m_EndLine = new SceneObject("RouteEnd").AddComponent<QuelmireGame.Core.LineAdvancedRenderer>();
        // The lines sample an arrow strip along their length (a repeat per 1.5 units).
        var arrows = LandMapDemoArt.RouteArrows();
        foreach (var l in new[] { route.m_StartLine, route.m_EndLine })
        {
            l.sprite = arrows;
            l.size = new Vector2(0.9f, 1.5f);
        }

        route.m_StartLine.SetPosition(1, to);
        route.m_EndLine.SetPosition(1, from);
        var line = new SceneObject("RouteGuide").AddComponent<WorldLineRenderer>();
        line.color = new Color(1f, 0.9f, 0.2f);
        line.width = 0.25f;
        line.SetPosition(1, to);
        _guide = line;
        route.startPosition = from;
        route.endPosition = to;
        _markerPost = marker.AddComponent<WorldLineRenderer>();
        _markerPost.color = new Color(0.95f, 0.95f, 1f);
        _markerPost.width = 0.6f;
        _route = route;
        var now = Time.unscaledTime;
        route.InitMarchingParams(new[] { now, now + 12f }, new[] { 40f, 20f });
    }

    protected override void Update()
    {
        var written = 0;
        var held = 0;
        foreach (var layer in _controller!.tileDataManagers)
        {
            if (layer.tilemap is { } map)
            {
                written += map.changedCellCount;
                held += map.cellCount;
                map.ResetCounters();
            }
        }

        _writtenLastFrame = written;
        if (autoPanSpeed > 0f && QuelmireGame.CameraManager.Instance is { } manager)
        {
            Drift(manager);
        }

        _heldCells = held;
        // The first frames write the whole first view; the budget is about the frames after.
        if (++_updates > 3)
        {
            _maxWritten = Math.Max(_maxWritten, written);
        }

        if (_route is not null && _markerPost is not null)
        {
            var p = _route.transform.position;
            _markerPost.SetPosition(0, p);
            _markerPost.SetPosition(1, p + new Vector3(0f, 1.5f, 0f));
            _guide?.SetPosition(0, _route.lineAnchor);
            if (!_route.isValid)
            {
                // Send the march back the other way, so the route keeps moving while the demo runs.
                (_route.startPosition, _route.endPosition) = (_route.endPosition, _route.startPosition);
                _route.m_StartLine?.SetPosition(1, _route.endPosition);
                _guide?.SetPosition(1, _route.endPosition);
                var now = Time.unscaledTime;
                _route.InitMarchingParams(new[] { now }, new[] { 40f });
            }
        }
    }

    /// <summary>
    /// Moves the view along its drift direction and turns it back at the map's edges, keeping a margin of cells
    /// so the view never shows the empty ground beyond the map.
    /// </summary>
    private void Drift(QuelmireGame.CameraManager manager)
    {
        var c = _controller!;
        var lo = c.CellToWorld(new Vector2Int(1, 1));
        var hi = c.CellToWorld(c.validSize);
        var minX = MathF.Min(lo.X, hi.X) + DriftMargin;
        var maxX = MathF.Max(lo.X, hi.X) - DriftMargin;
        var minZ = MathF.Min(lo.Z, hi.Z) + DriftMargin;
        var maxZ = MathF.Max(lo.Z, hi.Z) - DriftMargin;
        var p = manager.LookAtPosition + _driftDirection * (autoPanSpeed * Time.unscaledDeltaTime);
        if (p.X < minX || p.X > maxX)
        {
            _driftDirection.X = p.X < minX ? MathF.Abs(_driftDirection.X) : -MathF.Abs(_driftDirection.X);
            p.X = Math.Clamp(p.X, minX, maxX);
        }

        if (p.Y < minZ || p.Y > maxZ)
        {
            _driftDirection.Y = p.Y < minZ ? MathF.Abs(_driftDirection.Y) : -MathF.Abs(_driftDirection.Y);
            p.Y = Math.Clamp(p.Y, minZ, maxZ);
        }

        manager.LookAtDirect(new Vector3(p.X, 0f, p.Y));
    }

    protected override void OnGUI()
    {
        // In the player's language; the English line where the localization has none. A language change shows at once.
        var line = QuelmireGames.Localization.LocalizationManager.GetString("HelpLandMap")
            ?? "Land map {0}x{0}  cells in tilemaps {1}  written last frame {2} (max {3})  {4:0} fps   drag: pan   wheel: zoom   Esc: quit";
        if (_statusFrame != Time.frameCount / 15 || !ReferenceEquals(line, _statusLine))
        {
            _statusFrame = Time.frameCount / 15;
            _statusLine = line;
            var fps = Time.unscaledDeltaTime > 0f ? 1f / Time.unscaledDeltaTime : 0f;
            _status = string.Format(System.Globalization.CultureInfo.InvariantCulture, line, MapSize, _heldCells, _writtenLastFrame, _maxWritten, fps);
            _statusTextWidth = _style.CalcSize(new GUIContent(_status)).X;
        }

        // Along the bottom edge, clear of the frame-rate counter in the top-left corner; a window narrower than the
        // line shrinks the band as a whole rather than cut the line at its edge.
        var width = MathF.Max(StatusWidth, _statusTextWidth + 28);
        var scale = MathF.Min(1f, Screen.width / width);
        var y = Screen.height - 34 * scale;
        GUI.DrawRect(new Rect(0, y, Screen.width, 34 * scale), StatusBand);
        var saved = GUI.matrix;
        GUI.matrix = Matrix4x4.CreateScale(scale, scale, 1f) * Matrix4x4.CreateTranslation(0, y, 0) * saved;
        GUI.Label(new Rect(12, 6, width - 24, 24), _status, _style);
        GUI.matrix = saved;
    }
}
