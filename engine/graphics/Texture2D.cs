using System;

namespace QuelmireGames.Engine;

/// <summary>
/// An image in memory (RGBA, 8 bits a channel, rows from the top). Backends upload it when first drawn and
/// again after <see cref="Apply"/> bumps its version.
/// </summary>
public sealed class Texture2D : AssetObject
{
    private byte[] _pixels;

    public Texture2D()
        : this(1, 1)
    {
    }

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        }

        this.width = width;
        this.height = height;
        _pixels = new byte[width * height * 4];
    }

    public int width { get; private set; }

    public int height { get; private set; }

    /// <summary>Bumped by <see cref="Apply"/> so backends know to upload again.</summary>
    public int version { get; private set; }

    public ReadOnlySpan<byte> pixels => _pixels;

    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return new Color(_pixels[i] / 255f, _pixels[i + 1] / 255f, _pixels[i + 2] / 255f, _pixels[i + 3] / 255f);
    }

    /// <summary>
    /// A bilinear sample at texture coordinates <paramref name="u"/>, <paramref name="v"/> (0 to 1, v from the
    /// bottom row, as texture coordinates run), the edges clamped; texel centres sit at half-pixel offsets.
    /// </summary>
    public Color GetPixelBilinear(float u, float v)
    {
        var fx = u * width - 0.5f;
        var fy = (1f - v) * height - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var tx = fx - x0;
        var ty = fy - y0;
        var a = Color.LerpUnclamped(GetPixel(ClampX(x0), ClampY(y0)), GetPixel(ClampX(x0 + 1), ClampY(y0)), tx);
        var b = Color.LerpUnclamped(GetPixel(ClampX(x0), ClampY(y0 + 1)), GetPixel(ClampX(x0 + 1), ClampY(y0 + 1)), tx);
        return Color.LerpUnclamped(a, b, ty);
    }

    private int ClampX(int x) => Math.Clamp(x, 0, width - 1);

    private int ClampY(int y) => Math.Clamp(y, 0, height - 1);

    public void SetPixel(int x, int y, Color c)
    {
        var i = Index(x, y);
        _pixels[i] = c.R8;
        _pixels[i + 1] = c.G8;
        _pixels[i + 2] = c.B8;
        _pixels[i + 3] = c.A8;
    }

    public void Fill(Color c)
    {
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                SetPixel(x, y, c);
            }
        }
    }

    /// <summary>Replaces the pixels with RGBA bytes of the same size.</summary>
    public void SetPixelData(ReadOnlySpan<byte> rgba, int newWidth, int newHeight)
    {
        if (newWidth <= 0 || newHeight <= 0 || rgba.Length != newWidth * newHeight * 4)
        {
            throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        }

        width = newWidth;
        height = newHeight;
        _pixels = rgba.ToArray();
    }

    public void Apply() => version++;

    /// <summary>Copies a rectangle of the active render texture (pixels, y up) into this texture at (x, y); call <see cref="Apply"/> after.</summary>
    public void ReadPixels(Rect source, int destX, int destY)
    {
        if (RenderTexture.active is not { } active)
        {
            throw new InvalidOperationException("No render texture is active to read from.");
        }

        EngineHost.RequireCurrent().Offscreen.ReadPixels(active, source, this, destX, destY);
    }

    /// <summary>The RGBA bytes for in-place writes by the engine (glyph atlases); call <see cref="Apply"/> after.</summary>
    internal Span<byte> rawPixels => _pixels;

    /// <summary>Resizes to a new size, keeping the old pixels at the top-left and filling the rest with <paramref name="fill"/>.</summary>
    internal void Grow(int newWidth, int newHeight, Color32 fill)
    {
        var next = new byte[newWidth * newHeight * 4];
        for (var i = 0; i < next.Length; i += 4)
        {
            next[i] = fill.r;
            next[i + 1] = fill.g;
            next[i + 2] = fill.b;
            next[i + 3] = fill.a;
        }

        var rows = Math.Min(height, newHeight);
        var rowBytes = Math.Min(width, newWidth) * 4;
        for (var y = 0; y < rows; y++)
        {
            _pixels.AsSpan(y * width * 4, rowBytes).CopyTo(next.AsSpan(y * newWidth * 4));
        }

        width = newWidth;
        height = newHeight;
        _pixels = next;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {width}x{height}.");
        }

        return (y * width + x) * 4;
    }

    /// <summary>A plain white texture, shared: images without a sprite draw with it.</summary>
    public static Texture2D whiteTexture { get; } = MakeWhite();

    private static Texture2D MakeWhite()
    {
        var t = new Texture2D(1, 1) { name = "White" };
        t.Fill(Color.white);
        return t;
    }
}
