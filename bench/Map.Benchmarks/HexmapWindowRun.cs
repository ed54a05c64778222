using System;
using System.Diagnostics;
using System.Numerics;
using QuelmireGame.Hexmap;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Raylib;

namespace QuelmireGame.Map.Benchmarks;

/// <summary>
/// Whole frames of a 200 x 200 hex map of three full layers in a real window (under Xvfb: software GL), seen from
/// above so that about 3,000 cells of each layer are visible: once with one immediate mesh draw per cell, once
/// batched by texture (kept meshes drawn from GPU buffers), once batched while the camera pans a few cells to and
/// fro. Prints frames per second, where the frame time goes, bytes allocated per frame and the draws of the last
/// frame.
/// </summary>
public static class HexmapWindowRun
{
    private const int Size = 200;

    public static void Run(int frames, string? screenshot)
    {
        using var window = RaylibWindow.Open(1280, 720, "hexmap benchmark");
        var clock = new ManualClock();
        using var host = new EngineHost(new EngineSettings { persistentDataPath = System.IO.Directory.CreateTempSubdirectory("quelmire-hexmap-bench-").FullName }, clock);
        window.Attach(host);
        var timed = new TimedFrameRenderer(host.Renderer);
        host.Renderer = timed;
        host.TargetFrameRate = -1;
        var renderers = Build();
        var camera = Camera.main!.transform;
        var home = camera.position;
        double? perCellFps = null;
        // The last pass pans across a few cells to and fro, so the visible cells change most frames.
        foreach (var (batched, panning) in new[] { (false, false), (true, false), (true, true) })
        {
            foreach (var r in renderers)
            {
                r.batchByTexture = batched;
            }

            for (var i = 0; i < 120; i++)
            {
                Frame(host, clock, panning ? camera : null, home, i);
            }

            timed.Reset();
            var watch = Stopwatch.StartNew();
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++)
            {
                Frame(host, clock, panning ? camera : null, home, i);
            }

            watch.Stop();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var fps = frames / watch.Elapsed.TotalSeconds;
            var cells = HexmapRenderer.tileIndex;
            var draws = batched ? renderers[0].batchCount + renderers[1].batchCount + renderers[2].batchCount : cells;
            var world = timed.worldTicks * 1000.0 / Stopwatch.Frequency / frames;
            var present = timed.presentTicks * 1000.0 / Stopwatch.Frequency / frames;
            var total = watch.Elapsed.TotalMilliseconds / frames;
            Console.WriteLine(FormattableString.Invariant(
                $"{(panning ? "batched, panning" : batched ? "batched by texture" : "one draw per cell")}: {cells} cells{(batched ? $" (the view and a {HexmapRenderer.kCoverMargin}-cell border)" : " (the view)")} in {draws} draws, {fps:F1} frames/s, {total:F2} ms/frame (host {total - world - present:F2}, world to driver {world:F2}, raster and present {present:F2}), {(double)bytes / frames:F1} bytes/frame"));
            if (batched && !panning && perCellFps is { } baseline)
            {
                Console.WriteLine(FormattableString.Invariant($"batched / per cell: {fps / baseline:F2}x"));
            }

            perCellFps ??= fps;
            if (screenshot is not null && !panning)
            {
                var image = Raylib_cs.Raylib.LoadImageFromScreen();
                Raylib_cs.Raylib.ExportImage(image, screenshot.Replace(".png", batched ? "-batched.png" : "-per-cell.png", StringComparison.Ordinal));
                Raylib_cs.Raylib.UnloadImage(image);
            }
        }

        HexmapRenderer.allRenderers.Clear();
    }

    private static void Frame(EngineHost host, ManualClock clock, Transform? pan, Vector3 home, int frame)
    {
        if (pan is not null)
        {
            pan.position = home + new Vector3(6f * MathF.Sin(frame * 0.05f), 0f, 0f);
        }

        clock.Advance(1.0 / 60);
        host.RunFrame();
    }

    private static HexmapRenderer[] Build()
    {
        var cameraObject = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        var root = new SceneObject("Hexmap");
        var manager = root.AddComponent<HexmapManager>();
        var centre = new Vector3(manager.hexagon.width * 0.75f * Size * 0.5f, 60f, manager.hexagon.height * Size * 0.5f);
        cameraObject.transform.position = centre;
        cameraObject.transform.rotation = EulerMath.FromEuler(new Vector3(90f, 0f, 0f));
        cameraObject.AddComponent<Camera>().backgroundColor = new Color(0.1f, 0.1f, 0.1f);

        var atlas = new Texture2D(48, 16) { name = "hexmap-bench-atlas" };
        var colours = new[] { new Color(0.3f, 0.55f, 0.25f), new Color(0.6f, 0.5f, 0.4f), new Color(0.9f, 0.9f, 0.9f) };
        var renderers = new HexmapRenderer[3];
        for (var l = 0; l < 3; l++)
        {
            for (var x = 0; x < 16; x++)
            {
                for (var y = 0; y < 16; y++)
                {
                    atlas.SetPixel(l * 16 + x, y, colours[l]);
                }
            }

            var tile = AssetObject.CreateInstance<SpriteTile>();
            // Each layer's sprite is smaller than the one below, so all three show.
            tile.sprite = Sprite.Create(atlas, new Rect(l * 16, 0, 16, 16), new Vector2(0.5f, 0.5f), 8f * (1f + l * 0.5f));
            var layerObject = new SceneObject("Layer" + l);
            layerObject.transform.SetParent(root.transform);
            var layer = layerObject.AddComponent<HexmapLayer>();
            layer.size = new Vector2Int(Size, Size);
            for (var x = 0; x < Size; x++)
            {
                for (var y = 0; y < Size; y++)
                {
                    layer.SetTile(new Vector2Int(x, y), tile);
                }
            }

            var renderer = layerObject.AddComponent<HexmapRenderer>();
            renderer.material = new Material(Shader.Find("Sprites/Default")!);
            renderer.sortingOrder = l;
            renderers[l] = renderer;
        }

        atlas.Apply();
        return renderers;
    }
}
