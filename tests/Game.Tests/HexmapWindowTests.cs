using System.IO;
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
        var shot = Path.Combine(Path.GetTempPath(), "quelmire-hexmap.png");
        File.Delete(shot);
        var settings = new EngineSettings { persistentDataPath = Path.Combine(Path.GetTempPath(), "quelmire-hexmap-window") };
        using var window = RaylibWindow.Open(640, 360, "hexmap");
        using var host = new EngineHost(settings, new SystemClock(), window.Renderer, window.Gui);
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
}
