using System;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>
/// Packs glyph bitmaps into one texture in rows (white pixels, alpha = coverage). The top-left pixel stays
/// transparent, so geometry with texture coordinate (0, 0) draws nothing. Full: grows up to
/// <see cref="MaxSize"/>, which moves every glyph's coordinates; beyond that it must be cleared.
/// </summary>
internal sealed class GlyphAtlas
{
    public const int MaxSize = 4096;
    private const int Padding = 1;
    private static readonly Color32 s_clear = new(255, 255, 255, 0);

    private int _penX = Padding;
    private int _rowY = Padding;
    private int _rowHeight;

    public GlyphAtlas(int size)
    {
        texture = new Texture2D(1, 1) { name = "Font Texture" };
        texture.Grow(size, size, s_clear);
        _penX = 2;
    }

    public Texture2D texture { get; }

    /// <summary>Reserves a place for a bitmap; false when the texture has no room left at its size.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w + 2 * Padding > texture.width || h + 2 * Padding > texture.height)
        {
            return false;
        }

        if (_penX + w + Padding > texture.width)
        {
            _rowY += _rowHeight + Padding;
            _penX = Padding;
            _rowHeight = 0;
        }

        if (_rowY + h + Padding > texture.height)
        {
            return false;
        }

        x = _penX;
        y = _rowY;
        _penX += w + Padding;
        _rowHeight = Math.Max(_rowHeight, h);
        return true;
    }

    /// <summary>Doubles the texture; false at the largest size. Placed bitmaps keep their pixel positions.</summary>
    public bool TryGrow()
    {
        if (texture.width >= MaxSize)
        {
            return false;
        }

        texture.Grow(texture.width * 2, texture.height * 2, s_clear);
        return true;
    }

    public void Clear()
    {
        var px = texture.rawPixels;
        for (var i = 3; i < px.Length; i += 4)
        {
            px[i] = 0;
        }

        _penX = 2;
        _rowY = Padding;
        _rowHeight = 0;
    }

    /// <summary>Copies coverage into the texture at a place reserved by <see cref="TryPlace"/>; dilated for synthetic bold.</summary>
    public void Write(GlyphBitmap bitmap, int x, int y, bool bold)
    {
        var px = texture.rawPixels;
        var stride = texture.width * 4;
        var outW = bitmap.width + (bold ? 1 : 0);
        var src = bitmap.alpha;
        for (var row = 0; row < bitmap.height; row++)
        {
            var line = (y + row) * stride;
            for (var col = 0; col < outW; col++)
            {
                var a = col < bitmap.width ? src[row * bitmap.width + col] : (byte)0;
                if (bold && col > 0)
                {
                    a = Math.Max(a, src[row * bitmap.width + col - 1]);
                }

                px[line + (x + col) * 4 + 3] = a;
            }
        }
    }

    /// <summary>Texture coordinates of a pixel rectangle (origin top-left) with v counted from the bottom.</summary>
    public void SetUv(ref CharacterInfo info, int x, int y, int w, int h)
    {
        var tw = (float)texture.width;
        var th = (float)texture.height;
        var u0 = x / tw;
        var u1 = (x + w) / tw;
        var vTop = 1f - y / th;
        var vBottom = 1f - (y + h) / th;
        info.uvTopLeft = new Vector2(u0, vTop);
        info.uvTopRight = new Vector2(u1, vTop);
        info.uvBottomRight = new Vector2(u1, vBottom);
        info.uvBottomLeft = new Vector2(u0, vBottom);
    }
}
