using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>
/// One glyph of a font at one pixel size and style: its advance, its quad around the pen position on the
/// baseline (y up) and the atlas coordinates of the quad's corners (origin bottom-left of the atlas).
/// </summary>
public struct CharacterInfo
{
    /// <summary>The character (Unicode code point).</summary>
    public int index;

    /// <summary>Pixel size the glyph was made for.</summary>
    public int size;

    public FontStyle style;

    /// <summary>Horizontal distance to the next pen position, in whole pixels.</summary>
    public int advance;

    public int minX;
    public int maxX;

    /// <summary>Bottom of the quad, negative below the baseline.</summary>
    public int minY;

    /// <summary>Top of the quad above the baseline.</summary>
    public int maxY;

    public Vector2 uvBottomLeft;
    public Vector2 uvBottomRight;
    public Vector2 uvTopRight;
    public Vector2 uvTopLeft;

    public int glyphWidth => maxX - minX;

    public int glyphHeight => maxY - minY;

    public int bearing => minX;
}
