using System;

namespace QuelmireGames.Engine;

/// <summary>Vertical measures of a font at one pixel size, in pixels.</summary>
public readonly record struct FontLineMetrics(int ascent, int descent, int lineHeight);

/// <summary>
/// A glyph rasterised at one pixel size: an alpha coverage bitmap (rows from the top) placed relative to the
/// pen on the baseline. The buffer is reused from glyph to glyph.
/// </summary>
public sealed class GlyphBitmap
{
    private byte[] _alpha = new byte[256];

    public int width { get; private set; }

    public int height { get; private set; }

    /// <summary>Left edge of the bitmap from the pen position.</summary>
    public int offsetX { get; set; }

    /// <summary>Top edge of the bitmap above the baseline.</summary>
    public int top { get; set; }

    public int advance { get; set; }

    /// <summary>Coverage, one byte per pixel, <see cref="width"/> × <see cref="height"/>, rows from the top.</summary>
    public Span<byte> alpha => _alpha.AsSpan(0, width * height);

    /// <summary>Sets the size and clears the pixels.</summary>
    public void Resize(int newWidth, int newHeight)
    {
        width = Math.Max(0, newWidth);
        height = Math.Max(0, newHeight);
        var n = width * height;
        if (_alpha.Length < n)
        {
            _alpha = new byte[Math.Max(n, _alpha.Length * 2)];
        }

        _alpha.AsSpan(0, n).Clear();
    }
}

/// <summary>
/// Where a font's glyphs come from: a TrueType face rasterised by the window backend, or fixed metrics for
/// headless runs and tests. Called only on the main thread, and only for glyphs the atlas lacks.
/// </summary>
public interface IGlyphSource
{
    string familyName { get; }

    FontLineMetrics GetLineMetrics(int pixelSize);

    bool HasGlyph(int codepoint);

    /// <summary>Rasterises one glyph at a pixel size into <paramref name="output"/>; false when the face lacks it.</summary>
    bool RenderGlyph(int codepoint, int pixelSize, GlyphBitmap output);
}

/// <summary>Makes glyph sources for fonts named by family (the window backend's installed fonts).</summary>
public interface IGlyphSourceProvider
{
    /// <summary>The face to use when no font is named (one that shows Chinese text where possible).</summary>
    IGlyphSource defaultSource { get; }

    /// <summary>A face by family name, or null when none is installed under that name.</summary>
    IGlyphSource? Find(string familyName);
}
