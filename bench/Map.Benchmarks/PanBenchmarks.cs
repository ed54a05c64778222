using BenchmarkDotNet.Attributes;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.Map.Benchmarks;

/// <summary>
/// The land map's per-frame work when the view moves over a 500 x 500 map of two layers (every cell set, a
/// view box of 40 x 40 cells): taking the new view box and flushing both layers into their tilemaps.
/// </summary>
[MemoryDiagnoser]
public class PanBenchmarks
{
    private const int Size = 500;
    private EngineHost? _host;
    private LandMapController? _controller;
    private int _step;

    /// <summary>With it, one tile of four is an animated tile whose cells keep their own phase (its layer companion drawn in).</summary>
    [Params(false, true)]
    public bool Animated { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineSettings(), new ManualClock());
        var root = new SceneObject("LandMap");
        var grid = root.AddComponent<Grid>();
        grid.cellLayout = GridLayout.Hexagon;
        _controller = root.AddComponent<LandMapController>();
        var tiles = new TileBase[4];
        for (var i = 0; i < tiles.Length; i++)
        {
            if (Animated && i == tiles.Length - 1)
            {
                var frames = AssetObject.CreateInstance<LandMapTileSpriteArray>();
                frames.sprites = new[] { new Sprite(), new Sprite(), new Sprite(), new Sprite() };
                var water = AssetObject.CreateInstance<LandMapAnimatedTile>();
                water.name = "t" + i;
                water.spriteArray = frames;
                _controller.tileAssets.GetOrAddTile(water);
                tiles[i] = water;
                continue;
            }

            var t = AssetObject.CreateInstance<LandMapTile>();
            t.name = "t" + i;
            t.sprite = new Sprite();
            _controller.tileAssets.GetOrAddTile(t);
            tiles[i] = t;
        }

        for (var l = 0; l < 2; l++)
        {
            var layer = new SceneObject("Layer");
            layer.transform.SetParent(root.transform);
            layer.AddComponent<Tilemap>();
            layer.AddComponent<TilemapRenderer>().sortingOrder = l;
            layer.AddComponent<LandMapTileDataManager>();
            if (Animated)
            {
                layer.AddComponent<LandMapAnimatedTileDataManager>();
            }
        }

        _controller.InitLandMapDataManagers();
        _controller.size = new Vector2Int(Size, Size);
        foreach (var layer in _controller.tileDataManagers)
        {
            layer.size = new Vector3Int(Size, Size, 1);
            for (var y = 0; y < Size; y++)
            {
                for (var x = 0; x < Size; x++)
                {
                    layer.SetTile(new Vector3Int(x, y, 0), tiles[(x * 7 + y * 3) % tiles.Length]);
                }
            }
        }

        View(0);
        Flush();
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    /// <summary>One frame of a diagonal pan: the box moves by one cell on both axes (up and back).</summary>
    [Benchmark]
    public int PanOneCell()
    {
        _step = (_step + 1) % 200;
        View(_step < 100 ? _step : 200 - _step);
        return Flush();
    }

    /// <summary>A jump to a view with no cell in common, then back.</summary>
    [Benchmark]
    public int JumpAcrossTheMap()
    {
        _step = (_step + 1) & 1;
        View(_step * 300);
        return Flush();
    }

    private void View(int offset) =>
        _controller!.SetViewportCellBounds(new BoundsInt(new Vector3Int(50 + offset, 50 + offset, 0), new Vector3Int(40, 40, 1)));

    private int Flush()
    {
        var written = 0;
        foreach (var layer in _controller!.tileDataManagers)
        {
            layer.Flush();
            written += layer.lastFlushCells;
        }

        return written;
    }
}
