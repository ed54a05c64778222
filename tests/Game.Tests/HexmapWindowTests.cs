/*
 * Draws hex maps through HexmapRenderer in a 640 x 360 window and judges them by the pixels of a
 * saved screenshot. Both tests build the scene first, run a fixed number of frames, then load the
 * picture. The first counts tinted pixels over the whole picture; the second looks at chosen
 * cells, whose screen points it works out before the run. There SwapBlock changes part of the
 * layer between frames, so the picture shows an update and not just a first draw.
 */
using System.IO;
using System.Linq;
using System.Numerics;
using QuelmireGame.Hexmap;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace QuelmireGame.Tests;

/// <summary>A small hex map drawn by its renderer in the window, seen from above; the screenshot is read back.</summary>
[Collection(WindowCollection.Name)]
public sealed class HexmapWindowTests
{
    [WindowFact]
    public void The_renderer_draws_the_cells_in_their_tiles_colour_tinted_by_the_layer()
    {
        var shot = TestFolders.File("hexmap.png");
        // An old picture is removed first, so the File.Exists check below proves that this run
        // wrote one.
        File.Delete(shot);
        var settings = new EngineSettings();
        using var window = RaylibWindow.Open(640, 360, "hexmap");
        using var testHost = new TestHost("hexmap-window", settings, new SystemClock(), window.Renderer, window.Gui);
        var host = testHost.Host;
        window.Attach(host);

        var cameraObject = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(7f, 20f, 7f);
        cameraObject.transform.rotation = EulerMath.FromEuler(new Vector3(90f, 0f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.1f, 0.1f, 0.1f);

        var root = new SceneObject("Hexmap");
        root.AddComponent<HexmapManager>();
        var layerObject = new SceneObject("Layer");
        layerObject.transform.SetParent(root.transform);
        var layer = layerObject.AddComponent<HexmapLayer>();
        layer.size = new Vector2Int(10, 10);
        layer.color = new Color(1f, 1f, 0.5f);
        var texture = new Texture2D(16, 16);
        texture.Fill(new Color(0.2f, 0.9f, 0.9f));
        texture.Apply();
        var tile = AssetObject.CreateInstance<SpriteTile>();
        tile.sprite = Sprite.Create(texture, new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 8f);
        for (var x = 0; x < 10; x++)
        {
            for (var y = 0; y < 10; y++)
            {
                layer.SetTile(new Vector2Int(x, y), tile);
            }
        }

        var renderer = layerObject.AddComponent<HexmapRenderer>();
        renderer.material = new Material(Shader.Find("Sprites/Default")!);
        window.Run(host, maxFrames: 10, screenshotPath: shot);
        // The list is static and outlives the test, so it is emptied before the asserts: one that
        // fails then leaves no renderer behind for the next test.
        HexmapRenderer.allRenderers.Clear();
        Assert.True(File.Exists(shot));

        var image = RL.LoadImage(shot);
        try
        {
            // Cyan tinted by the layer's yellow-white: green stays, blue halves.
            var tinted = 0;
            for (var x = 0; x < image.Width; x += 2)
            {
                for (var y = 0; y < image.Height; y += 2)
                {
                    var c = RL.GetImageColor(image, x, y);
                    // The texture's (0.2, 0.9, 0.9) times the layer's (1, 1, 0.5) is (0.2, 0.9,
                    // 0.45), about (51, 229, 115) in bytes. Untinted blue would stay near 229 and
                    // fail the upper bound; the background, about 25 in each channel, fails on
                    // green.
                    if (c.G > 180 && c.B > 80 && c.B < 150 && c.R < 90)
                    {
                        tinted++;
                    }
                }
            }

            Assert.True(tinted > 5000, $"{tinted} tinted pixels");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>
    /// A layer of 130 x 130 cells, more vertices than one 16-bit index run reaches, seen whole: the last cells
    /// drawn (the bottom row) show, and a block that switches to another sprite of the same atlas mid-run shows
    /// its new colour while the cells around keep theirs.
    /// </summary>
    [WindowFact]
    public void A_kept_batch_longer_than_one_index_run_draws_whole_and_shows_cells_rewritten_in_place()
    {
        var shot = TestFolders.File("hexmap-kept.png");
        File.Delete(shot);
        var settings = new EngineSettings();
        using var window = RaylibWindow.Open(640, 360, "hexmap kept");
        using var testHost = new TestHost("hexmap-kept-window", settings, new SystemClock(), window.Renderer, window.Gui);
        var host = testHost.Host;
        window.Attach(host);

        // 130 x 130 is 16,900 cells; at four vertices each that makes 67,600, past the 65,536 a
        // 16-bit index can address. A smaller map could fit in one run and prove nothing.
        const int size = 130;
        var root = new SceneObject("Hexmap");
        var manager = root.AddComponent<HexmapManager>();
        // Columns lie 0.75 of a hexagon's width apart and rows a full height, so half of 130 steps
        // each way puts the camera over the middle of the map. The manager has to exist first, as
        // its hexagon gives the sizes.
        var centre = new Vector3(manager.hexagon.width * 0.75f * size * 0.5f, 210f, manager.hexagon.height * size * 0.5f);
        var cameraObject = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = centre;
        cameraObject.transform.rotation = EulerMath.FromEuler(new Vector3(90f, 0f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.5f, 0.5f, 0.5f);

        // Red on the left of the atlas, blue on the right.
        var atlas = new Texture2D(32, 16);
        for (var x = 0; x < 32; x++)
        {
            for (var y = 0; y < 16; y++)
            {
                atlas.SetPixel(x, y, x < 16 ? new Color(0.9f, 0.1f, 0.1f) : new Color(0.1f, 0.1f, 0.9f));
            }
        }

        atlas.Apply();
        var redTile = AssetObject.CreateInstance<SpriteTile>();
        redTile.sprite = Sprite.Create(atlas, new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 8f);
        var blue = AssetObject.CreateInstance<SpriteTile>();
        blue.sprite = Sprite.Create(atlas, new Rect(16, 0, 16, 16), new Vector2(0.5f, 0.5f), 8f);
        var layerObject = new SceneObject("Layer");
        layerObject.transform.SetParent(root.transform);
        var layer = layerObject.AddComponent<HexmapLayer>();
        layer.size = new Vector2Int(size, size);
        for (var x = 0; x < size; x++)
        {
            for (var y = 0; y < size; y++)
            {
                layer.SetTile(new Vector2Int(x, y), redTile);
            }
        }

        var renderer = layerObject.AddComponent<HexmapRenderer>();
        renderer.material = new Material(Shader.Find("Sprites/Default")!);
        var swap = layerObject.AddComponent<SwapBlock>();
        swap.tile = blue;
        // Where the cells' centres fall on the screen, while the camera is still there.
        var red = new[] { (3, 1), (120, 0), (64, 128), (20, 100), (50, 65) };
        var blueCells = new[] { (61, 61), (65, 65), (68, 68) };
        var points = new System.Collections.Generic.Dictionary<(int, int), Vector3>();
        foreach (var cell in red.Concat(blueCells))
        {
            points[cell] = camera.WorldToScreenPoint(layer.CellToLocal(new OffsetCoord(cell.Item1, cell.Item2)));
        }

        // SwapBlock waits for frame count 6, so the run must be long enough to pass that and still
        // draw frames with the new tiles before the screenshot.
        window.Run(host, maxFrames: 12, screenshotPath: shot);
        HexmapRenderer.allRenderers.Clear();
        Assert.True(swap.swapped);

        var image = RL.LoadImage(shot);
        try
        {
            Raylib_cs.Color At(int col, int row)
            {
                var p = points[(col, row)];
                // Screen points count y from the bottom and image rows from the top, so y is
                // flipped: 0 becomes row 359 of a 360-pixel picture.
                return RL.GetImageColor(image, (int)p.X, image.Height - 1 - (int)p.Y);
            }

            foreach (var (col, row) in red)
            {
                var c = At(col, row);
                // Red cells come out near (229, 25, 25) and blue ones near (25, 25, 229). The grey
                // background, about 127 in each channel, fails both checks, so a cell that was not
                // drawn is caught too.
                Assert.True(c.R > 180 && c.B < 80, $"cell ({col}, {row}) {c.R},{c.G},{c.B}");
            }

            foreach (var (col, row) in blueCells)
            {
                var c = At(col, row);
                Assert.True(c.B > 180 && c.R < 80, $"cell ({col}, {row}) {c.R},{c.G},{c.B}");
            }
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    // Turns a 10 x 10 block of cells to another tile a few frames in, once the batch is on the GPU.
    private sealed class SwapBlock : Component
    {
        public QuelmireGame.Hexmap.TileBase? tile;
        public bool swapped;

        protected override void Update()
        {
            if (swapped || Time.frameCount < 6)
            {
                return;
            }

            var layer = sceneObject.GetComponent<HexmapLayer>()!;
            for (var x = 60; x < 70; x++)
            {
                for (var y = 60; y < 70; y++)
                {
                    layer.SetTile(new Vector2Int(x, y), tile);
                }
            }

            // Set last, so the test's check on it means that the whole block was rewritten; it
            // also keeps later frames from doing the work again.
            swapped = true;
        }
    }
}
