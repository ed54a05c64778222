using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

// Tests: game/
/// <summary>The blurred snapshot of the main camera, made on the graphics card in the window.</summary>
[Collection(WindowCollection.Name)]
public sealed class BlurWindowTests
{
    [WindowFact]
    public void The_snapshot_is_upright_and_its_edges_are_soft()
    {
        using var scene = new WindowScene("blur", new Color(0f, 0f, 0f));
        scene.Camera.orthographic = true;
        scene.Camera.orthographicSize = 4.5f;

        // A red block filling the top-left quarter of the view (8 x 4.5 units each side of the centre).
        var block = new SceneObject("block");
        block.transform.position = new Vector3(-4f, 2.25f, 0);
        var shape = block.AddComponent<PrimitiveRenderer>();
        shape.shape = PrimitiveShape.Cube;
        shape.size = new Vector3(8f, 4.5f, 0.1f);
        shape.color = new Color(1f, 0f, 0f);

        var blur = new SceneObject("blur").AddComponent<BlurMainCamera>();
        blur.Sigma = 3f;
        scene.Window.Run(scene.Host, maxFrames: 4, screenshotPath: null);

        var texture = blur.result!;
        Assert.Equal((160, 90), (texture.width, texture.height));
        // Rows count from the top: the red quarter is at the top left, the rest is dark.
        Assert.True(texture.GetPixel(40, 20).r > 0.9f, $"top left {texture.GetPixel(40, 20)}");
        Assert.True(texture.GetPixel(120, 70).r < 0.05f, $"bottom right {texture.GetPixel(120, 70)}");
        Assert.True(texture.GetPixel(40, 70).r < 0.05f, $"bottom left {texture.GetPixel(40, 70)}");
        // Across the block's right edge at x = 80 the red fades in steps, not at once.
        var soft = 0;
        for (var x = 70; x <= 90; x++)
        {
            var r = texture.GetPixel(x, 20).r;
            if (r > 0.1f && r < 0.9f)
            {
                soft++;
            }
        }

        Assert.True(soft >= 4, $"{soft} soft pixels across the edge");
    }
}
