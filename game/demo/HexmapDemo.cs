/*
 * Builds a tile map in code and then keeps it moving. Build paints the tiles' sprites into one
 * shared atlas, writes those tiles into three stacked layers, and only then hands the units layer
 * to HexmapDemoStates and sets the camera to the map's extent. From there the components run by
 * themselves: HexmapDemoStates steps through cell indices and queues states where it finds a unit,
 * while HexmapDemoHelp draws the key help each GUI pass. The painters share fixed atlas rows, so a
 * new tile needs a patch that none of the others uses.
 */
using System;
using System.Numerics;
using QuelmireGame.Hexmap;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// The hex map demo: a 200 x 200 map of joined terrain, rule-tile roads, animated fires and units whose state
/// tiles play born and attack states in turn, drawn by three renderers with no scene object per cell. The
/// camera pans and zooms by touch (drag, wheel, Ctrl+drag). Placeholder art is painted by code into one atlas.
/// </summary>
public static class HexmapDemo
{
    public const string Level = "Hexmap";
    public const string Bundle = "scenes/hexmap";
    public const int Size = 200;

    private const int Cell = 16;

    public static void Build(CameraManager camera)
    {
        // Eight columns by eighteen rows of patches: grass takes rows 0 to 7, water 8 to 15, and
        // road, fire and units share rows 16 and 17.
        var atlas = new Texture2D(Cell * 8, Cell * 18) { name = "hexmap-atlas" };
        var root = new SceneObject("Hexmap");
        var manager = root.AddComponent<HexmapManager>();
        var terrain = Layer(root, "Terrain", 0);
        var roads = Layer(root, "Roads", 1);
        var units = Layer(root, "Units", 2);

        var grass = Terrain(atlas, 0, 0, new Color(0.30f, 0.55f, 0.25f));
        var water = Terrain(atlas, 1, 8, new Color(0.20f, 0.35f, 0.65f));
        // The fixed seed gives the same fire and unit cells on each run.
        var random = new Random(7);
        for (var x = 0; x < Size; x++)
        {
            for (var y = 0; y < Size; y++)
            {
                // Lakes: a few discs of water on the grass.
                var lake = MathF.Sin(x * 0.11f) + MathF.Cos(y * 0.09f) > 1.2f;
                terrain.SetTile(new Vector2Int(x, y), lake ? water : grass);
            }
        }

        var road = HexBedRule(atlas);
        for (var x = 0; x < Size; x++)
        {
            roads.SetTile(new Vector2Int(x, Size / 2), road);
            roads.SetTile(new Vector2Int(Size / 2, x), road);
        }

        var fire = Animated(atlas, 16, 0.25f, new Color(0.95f, 0.45f, 0.10f));
        var unit = UnitTile(atlas);
        for (var i = 0; i < 400; i++)
        {
            var cell = new Vector2Int(random.Next(Size), random.Next(Size));
            // Even turns put a fire on the cell, in place of any road there; odd turns write null
            // here and put a unit on the layer above. Cells may be drawn twice, so there are at
            // most 200 units, and a later fire can land under one.
            roads.SetTile(cell, i % 2 == 0 ? fire : null);
            if (i % 2 == 1)
            {
                units.SetTile(cell, unit);
            }
        }

        // Comes after the last Paint call, since the painters only set pixels; a tile painted
        // below this line would need another Apply.
        atlas.Apply();
        root.AddComponent<HexmapDemoStates>().layer = units;
        root.AddComponent<HexmapDemoHelp>();

        // Neighbouring columns of these flat-topped hexagons overlap by a quarter of their width,
        // so each adds 0.75 of it: a width of 2 would give 2 * 0.75 * 200 = 300.
        var w = manager.hexagon.width * 0.75f * Size;
        var d = manager.hexagon.height * Size;
        camera.VerticalAngle = 55f;
        camera.HorizontalAngle = 0f;
        camera.Distance = 60f;
        camera.limitDistances = new Vector4(15f, 120f, 10f, 160f);
        camera.scrollSensitivity = 4f;
        camera.limitPositions = new[] { new Vector2(0f, 0f), new Vector2(0f, d), new Vector2(w, d), new Vector2(w, 0f) };
        camera.limitPositionsLow = camera.limitPositions;
        camera.sceneObject.SetActive(true);
        camera.LookAtPosition = new Vector2(w * 0.5f, d * 0.5f);
    }

    private static HexmapLayer Layer(SceneObject root, string name, int order)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(root.transform);
        var layer = obj.AddComponent<HexmapLayer>();
        layer.size = new Vector2Int(0, 0);
        layer.size = new Vector2Int(Size, Size);
        var renderer = obj.AddComponent<HexmapRenderer>();
        renderer.material = new Material(Shader.Find("Sprites/Default")!) { hideFlags = HideFlags.HideAndDontSave };
        renderer.sortingOrder = order;
        return layer;
    }

    // A hexagon-shaped patch of the atlas at (column, row), shaded by the given tone.
    private static Sprite Paint(Texture2D atlas, int column, int row, Color color)
    {
        for (var y = 0; y < Cell; y++)
        {
            for (var x = 0; x < Cell; x++)
            {
                var dx = MathF.Abs(x + 0.5f - Cell / 2f) / (Cell / 2f);
                var dy = MathF.Abs(y + 0.5f - Cell / 2f) / (Cell / 2f);
                // Full width at mid-height, narrowing to about half at the flat top and bottom.
                // Pixel (0, 7) has dx 0.9375 and dy 0.0625, under the limit of 0.964, so it is
                // filled; pixel (0, 0) has dy 0.9375 and stays transparent.
                var inside = dy <= 0.87f && dx <= 1f - dy * 0.577f;
                atlas.SetPixel(column * Cell + x, row * Cell + y, inside ? color : new Color(0f, 0f, 0f, 0f));
            }
        }

        // 8 pixels a world unit: a 16-pixel patch spans a cell of radius 1.
        return Sprite.Create(atlas, new Rect(column * Cell, row * Cell, Cell, Cell), new Vector2(0.5f, 0.5f), Cell / 2f);
    }

    private static TerrainTile Terrain(Texture2D atlas, int code, int row, Color color)
    {
        var tile = AssetObject.CreateInstance<TerrainTile>();
        tile.name = "terrain" + code;
        tile.terrainCode = code;
        tile.sprite = Paint(atlas, 0, row, color);
        var joined = new Sprite[56];
        for (var i = 0; i < joined.Length; i++)
        {
            // Joined forms darken with the number of open sides, so coasts show.
            var open = 6 - System.Numerics.BitOperations.PopCount((uint)i % 64);
            // The index's set bits count as joined sides: i = 0 has six open sides and shade 0.7,
            // i = 55 has five bits set, one open side and shade 0.95.
            var shade = 1f - open * 0.05f;
            // Seven columns by eight rows to the right of the plain patch: i = 55 lands in column
            // 7, row + 7, the last row before the next terrain's block.
            joined[i] = Paint(atlas, 1 + i % 7, row + i / 7, new Color(color.r * shade, color.g * shade, color.b * shade));
        }

        tile.sprites = joined;
        return tile;
    }

    private static RuleTile HexBedRule(Texture2D atlas)
    {
        var stone = AssetObject.CreateInstance<SpriteTile>();
        stone.name = "road";
        stone.sprite = Paint(atlas, 0, 16, new Color(0.55f, 0.50f, 0.42f));
        stone.scale = new Vector3(0.7f, 0.7f, 0.7f);
        var rule = AssetObject.CreateInstance<RuleTile>();
        rule.name = "road rule";
        rule.tile = stone;
        return rule;
    }

    private static AnimatedTile Animated(Texture2D atlas, int row, float speed, Color color)
    {
        var tile = AssetObject.CreateInstance<AnimatedTile>();
        tile.name = "fire";
        tile.speed = speed;
        var frames = new Sprite[4];
        for (var i = 0; i < frames.Length; i++)
        {
            // Red and green rise from 0.6 to 0.9 of the tone over the four frames while blue
            // stays, so the fire pulses.
            var glow = 0.6f + 0.1f * i;
            frames[i] = Paint(atlas, 1 + i, row, new Color(color.r * glow, color.g * glow, color.b, 1f));
        }

        tile.sprites = frames;
        return tile;
    }

    private static StateTile UnitTile(Texture2D atlas)
    {
        var unit = AssetObject.CreateInstance<StateTile>();
        unit.name = "unit";
        var tones = new[] { new Color(0.85f, 0.85f, 0.85f), new Color(0.95f, 0.90f, 0.30f), new Color(0.90f, 0.20f, 0.20f), new Color(0.25f, 0.25f, 0.25f) };
        for (var state = 0; state < 4; state++)
        {
            var frames = AssetObject.CreateInstance<AnimatedTile>();
            frames.name = "unit" + state;
            frames.speed = 0.5f;
            frames.scale = new Vector3(0.6f, 0.6f, 0.6f);
            // State 3 wraps to column 5 of row 17, as columns 5 to 7 of row 16 hold the first
            // three.
            frames.sprites = new[] { Paint(atlas, 5 + state % 3, 16 + state / 3, tones[state]), Paint(atlas, 5 + state % 3, 16 + state / 3, tones[state]) };
            var entry = new StateTile.StateEntry();
            // One tile serves all directions, so the direction given with a state does not change
            // the picture.
            for (var d = 0; d < entry.tiles.Length; d++)
            {
                entry.tiles[d] = frames;
            }

            unit.tiles[state] = entry;
        }

        return unit;
    }
}

/// <summary>Queues born then attack states on the demo's unit cells in turn, a few per second.</summary>
public sealed class HexmapDemoStates : Component
{
    private int m_Next;
    private float m_Due;

    public HexmapLayer? layer { get; set; }

    protected override void Update()
    {
        // The layer is assigned after the component is added, so it may still be null here.
        if (layer is null || Time.time < m_Due)
        {
            return;
        }

        m_Due = Time.time + 0.2f;
        // Looks at no more than 20 cells a pass, which bounds the work per frame; units are sparse
        // among 40,000 cells, so a pass may find none.
        for (var i = 0; i < 20; i++)
        {
            var cell = layer.GetIndexPos(m_Next);
            // 7919 shares no factor with 40,000, so the steps reach every index once before
            // repeating, in scattered order: 0, 7919, 15838 and so on, with 39595 wrapping to
            // 7514. Another map size must keep that property. Advancing before the test makes the
            // next pass start beyond a unit just served.
            m_Next = (m_Next + 7919) % (HexmapDemo.Size * HexmapDemo.Size);
            if (layer.GetOriginalTile(cell) is StateTile)
            {
                layer.AddTileState(cell, StateTile.State.Born, StateTile.Direction.DownLeft, 1f, null);
                layer.AddTileState(cell, StateTile.State.Attack, StateTile.Direction.DownLeft, 1f, null);
                return;
            }
        }
    }
}

/// <summary>The hex map's controls in a band along the bottom edge, as the city and the land map show theirs.</summary>
public sealed class HexmapDemoHelp : Component
{
    private static readonly Color Band = new(0.02f, 0.02f, 0.03f, 0.8f);
    private readonly GUIStyle _style = new() { fontSize = 18 };
    private readonly HelpBand.Lines _lines = new();
    private int _version = -1;

    protected override void OnGUI()
    {
        if (HelpBand.UnderLoadingScreen)
        {
            return;
        }

        // Texts are fetched again only when their version changes; Set then drops the old line
        // layout, and DrawBottom breaks the new text.
        if (_version != DemoTexts.Version)
        {
            _version = DemoTexts.Version;
            _lines.Set(DemoTexts.Get("HelpHexmap"));
        }

        _lines.DrawBottom(_style, Band);
    }
}
