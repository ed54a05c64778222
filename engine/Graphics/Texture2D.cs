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

/// <summary>A region of a texture, with borders for nine-slice drawing, in texture pixels.</summary>
public sealed class Sprite : AssetObject
{
    public Sprite()
    {
        texture = Texture2D.whiteTexture;
        rect = new Rect(0, 0, 1, 1);
    }

    public Sprite(Texture2D texture, Rect rect, System.Numerics.Vector4 border = default)
    {
        this.texture = texture;
        this.rect = rect;
        this.border = border;
    }

    public Texture2D texture { get; }

    /// <summary>Region in the texture, origin at the top-left pixel.</summary>
    public Rect rect { get; }

    /// <summary>Left, bottom, right, top borders in pixels.</summary>
    public System.Numerics.Vector4 border { get; }

    public static Sprite Create(Texture2D texture) => new(texture, new Rect(0, 0, texture.width, texture.height)) { name = texture.name };

    /// <summary>Texture pixels per world unit.</summary>
    public float pixelsPerUnit { get; init; } = 100f;

    /// <summary>The point the geometry is centred on, as a fraction of the rectangle (0,0 bottom-left).</summary>
    public System.Numerics.Vector2 pivot { get; init; } = new(0.5f, 0.5f);

    private SpriteGeometry? _geometry;

    /// <summary>
    /// The sprite's own geometry in world units around the pivot: its rectangle as a quad, bottom-left,
    /// top-left, top-right, bottom-right.
    /// </summary>
    public System.Collections.Generic.IReadOnlyList<System.Numerics.Vector2> vertices => Geometry.Vertices;

    /// <summary>Texture coordinates of <see cref="vertices"/>, origin at the bottom-left of the texture.</summary>
    public System.Collections.Generic.IReadOnlyList<System.Numerics.Vector2> uv => Geometry.Uv;

    /// <summary>Three vertex indices per triangle.</summary>
    public System.Collections.Generic.IReadOnlyList<ushort> triangles => Geometry.Triangles;

    private SpriteGeometry Geometry => _geometry ??= new SpriteGeometry(this);

    private sealed class SpriteGeometry
    {
        public SpriteGeometry(Sprite s)
        {
            var ppu = s.pixelsPerUnit > 0 ? s.pixelsPerUnit : 100f;
            var w = s.rect.width / ppu;
            var h = s.rect.height / ppu;
            var x0 = -s.pivot.X * w;
            var y0 = -s.pivot.Y * h;
            Vertices = new[] { new System.Numerics.Vector2(x0, y0), new(x0, y0 + h), new(x0 + w, y0 + h), new(x0 + w, y0) };
            var tw = s.texture.width > 0 ? s.texture.width : 1;
            var th = s.texture.height > 0 ? s.texture.height : 1;
            // The rectangle counts from the top-left pixel; texture coordinates from the bottom-left.
            var u0 = s.rect.x / tw;
            var u1 = s.rect.xMax / tw;
            var v0 = 1f - s.rect.yMax / th;
            var v1 = 1f - s.rect.y / th;
            Uv = new[] { new System.Numerics.Vector2(u0, v0), new(u0, v1), new(u1, v1), new(u1, v0) };
            Triangles = new ushort[] { 0, 1, 2, 2, 3, 0 };
        }

        public System.Numerics.Vector2[] Vertices { get; }

        public System.Numerics.Vector2[] Uv { get; }

        public ushort[] Triangles { get; }
    }
}
