using System;

namespace QuelmireGames.Engine;

/// <summary>Drawing into render textures: a camera's view, a material pass from one texture into another, reading back.</summary>
public interface IOffscreenRenderer
{
    void RenderCamera(EngineHost host, Camera camera, RenderTexture target);

    /// <summary>What the screen shows this frame (the world through its camera, then the UI canvases), scaled into the target.</summary>
    void RenderScreen(EngineHost host, RenderTexture target);

    void Blit(RenderTexture source, RenderTexture destination, Material? material, int pass);

    /// <summary>Copies the rectangle of the source (pixels, y up from the bottom-left) into the texture at (x, y) from its top-left.</summary>
    void ReadPixels(RenderTexture source, Rect rect, Texture2D destination, int x, int y);
}

/// <summary>
/// Render textures in memory for headless runs: a camera's view is its background colour (nothing is
/// rasterised), a blit copies or runs the blur passes on the processor, exactly as the window's shader does.
/// </summary>
public sealed class CpuOffscreenRenderer : IOffscreenRenderer
{
    public static readonly CpuOffscreenRenderer Instance = new();

    public void RenderCamera(EngineHost host, Camera camera, RenderTexture target) => Fill(target, camera.backgroundColor);

    /// <summary>Nothing is rasterised: the screen is the main camera's background, or the window's default without one.</summary>
    public void RenderScreen(EngineHost host, RenderTexture target) => Fill(target, Camera.main?.backgroundColor ?? new Color(0.12f, 0.14f, 0.17f));

    private static void Fill(RenderTexture target, Color c)
    {
        var p = target.cpuPixels;
        for (var i = 0; i < p.Length; i += 4)
        {
            p[i] = c.R8;
            p[i + 1] = c.G8;
            p[i + 2] = c.B8;
            p[i + 3] = 255;
        }

        target.version++;
    }

    public void Blit(RenderTexture source, RenderTexture destination, Material? material, int pass)
    {
        if (material?.shader is { } shader && shader.name == BlurShader.Name && source.width == destination.width && source.height == destination.height)
        {
            BlurShader.Run(source.cpuPixels, destination.cpuPixels, source.width, source.height, pass == 0, material.GetFloat(BlurShader.SigmaId));
        }
        else
        {
            Scale(source, destination);
        }

        destination.version++;
    }

    public void ReadPixels(RenderTexture source, Rect rect, Texture2D destination, int x, int y)
    {
        var w = Math.Min((int)rect.width, Math.Min(source.width - (int)rect.x, destination.width - x));
        var h = Math.Min((int)rect.height, Math.Min(source.height - (int)rect.y, destination.height - y));
        var into = destination.rawPixels;
        for (var row = 0; row < h; row++)
        {
            // Rectangles count rows from the bottom, pixel arrays from the top.
            var srcRow = source.height - 1 - ((int)rect.y + row);
            var dstRow = destination.height - 1 - (y + row);
            source.cpuPixels.AsSpan((srcRow * source.width + (int)rect.x) * 4, w * 4).CopyTo(into.Slice((dstRow * destination.width + x) * 4, w * 4));
        }
    }

    private static void Scale(RenderTexture source, RenderTexture destination)
    {
        for (var y = 0; y < destination.height; y++)
        {
            var sy = y * source.height / destination.height;
            for (var x = 0; x < destination.width; x++)
            {
                var sx = x * source.width / destination.width;
                source.cpuPixels.AsSpan((sy * source.width + sx) * 4, 4).CopyTo(destination.cpuPixels.AsSpan((y * destination.width + x) * 4, 4));
            }
        }
    }
}

/// <summary>
/// The two-pass Gaussian blur "Hidden/GaussianBlur": pass 0 blurs along rows, pass 1 along columns, with the
/// standard deviation "_Sigma" in pixels; the kernel reaches three deviations each way and is clamped at the edges.
/// </summary>
public static class BlurShader
{
    public const string Name = "Hidden/GaussianBlur";

    public static readonly int SigmaId = Shader.PropertyToID("_Sigma");

    /// <summary>Taps each side of the centre for a deviation, as the window's program counts them.</summary>
    public static int Radius(float sigma) => Math.Clamp((int)MathF.Ceiling(sigma * 3f), 0, 32);

    public static void Run(byte[] source, byte[] destination, int width, int height, bool horizontal, float sigma)
    {
        var radius = Radius(sigma);
        Span<float> weights = stackalloc float[33];
        var total = 0f;
        for (var k = 0; k <= radius; k++)
        {
            weights[k] = sigma <= 0f ? (k == 0 ? 1f : 0f) : MathF.Exp(-(k * k) / (2f * sigma * sigma));
            total += k == 0 ? weights[k] : 2f * weights[k];
        }

        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var k = -radius; k <= radius; k++)
                {
                    var sx = horizontal ? Math.Clamp(x + k, 0, width - 1) : x;
                    var sy = horizontal ? y : Math.Clamp(y + k, 0, height - 1);
                    var i = (sy * width + sx) * 4;
                    var wgt = weights[Math.Abs(k)];
                    r += source[i] * wgt;
                    g += source[i + 1] * wgt;
                    b += source[i + 2] * wgt;
                    a += source[i + 3] * wgt;
                }

                var o = (y * width + x) * 4;
                destination[o] = (byte)Math.Clamp(MathF.Round(r / total), 0, 255);
                destination[o + 1] = (byte)Math.Clamp(MathF.Round(g / total), 0, 255);
                destination[o + 2] = (byte)Math.Clamp(MathF.Round(b / total), 0, 255);
                destination[o + 3] = (byte)Math.Clamp(MathF.Round(a / total), 0, 255);
            }
        }
    }
}
