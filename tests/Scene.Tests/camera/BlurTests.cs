/*
 * Checks the blur shader on raw pixel bytes, and the component that puts a blurred snapshot of the
 * camera view into an Image. The shader test runs single passes over one row or column of pixels.
 * The snapshot test starts the camera, steps a frame, inspects the sprite and then verifies that
 * temporary textures and render targets were released.
 */
using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Scene.Tests;

[Collection(SceneCollection.Name)]
public sealed class BlurTests : IDisposable
{
    private readonly SceneHost _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_blur_pass_spreads_one_bright_pixel_evenly_along_its_axis_only(bool horizontal)
    {
        const int n = 15;
        var w = horizontal ? n : 1;
        var h = horizontal ? 1 : n;
        var source = new byte[n * 4];
        // A pixel takes four bytes. Lighting one channel of pixel 7 of 15 leaves seven dark pixels
        // on both sides, so the result can be compared with its mirror image.
        source[(n / 2) * 4] = 255;
        var result = new byte[n * 4];
        BlurShader.Run(source, result, w, h, horizontal, 2f);

        var sum = 0;
        for (var i = 0; i < n; i++)
        {
            sum += result[i * 4];
            Assert.Equal(result[i * 4], result[(n - 1 - i) * 4]);
        }

        // Blurring moves brightness without adding any, so the total stays near 255; the range
        // leaves room for rounding to bytes.
        Assert.InRange(sum, 250, 260);
        Assert.True(result[(n / 2) * 4] > result[(n / 2 + 1) * 4]);
        Assert.True(result[(n / 2 + 2) * 4] > 0);

        // The other axis is left alone.
        BlurShader.Run(source, result, w, h, !horizontal, 2f);
        Assert.Equal(source, result);
    }

    [Fact]
    public void The_snapshot_is_a_quarter_size_blurred_view_in_the_image_and_its_buffers_go_back()
    {
        _scene.Camera!.backgroundColor = new Color(0.2f, 0.4f, 0.6f);
        _scene.StartCamera();
        var before = RenderTexture.temporaryInUse;
        var obj = new SceneObject("backdrop");
        obj.AddComponent<RectTransform>();
        var image = obj.AddComponent<Image>();
        var blur = obj.AddComponent<BlurMainCamera>();
        blur.Image = image;
        // It starts in the next frame and takes the snapshot at that frame's end.
        _scene.Step();

        var sprite = image.sprite!;
        Assert.Equal(new Rect(0, 0, SceneHost.Width / 4, SceneHost.Height / 4), sprite.rect);
        Assert.Equal(Vector2.Zero, sprite.pivot);
        var c = sprite.texture.GetPixel(10, 10);
        // The view here is plain background, which a blur leaves unchanged: 0.2 × 255 = 51, and
        // likewise 102 and 153.
        Assert.Equal(51, c.R8);
        Assert.Equal(102, c.G8);
        Assert.Equal(153, c.B8);
        Assert.Equal(before, RenderTexture.temporaryInUse);
        Assert.Null(_scene.Camera.targetTexture);
        Assert.Null(RenderTexture.active);

        // Once per start: later frames leave the snapshot alone.
        _scene.Step(3);
        Assert.Same(sprite, image.sprite);
    }
}
