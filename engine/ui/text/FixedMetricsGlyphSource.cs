using System;

namespace QuelmireGames.Engine;

/// <summary>
/// A face where every glyph has the same box: the advance is <see cref="advancePerPixelSize"/> × the pixel size,
/// ascent 0.8 and descent 0.2 of the size. Headless hosts use it, so layouts are exact and need no font file.
/// Every printable character exists; the glyph is a solid block one pixel inside its box.
/// </summary>
public sealed class FixedMetricsGlyphSource : IGlyphSource
{
    public FixedMetricsGlyphSource(float advancePerPixelSize = 1f, string familyName = "Fixed")
    {
        if (advancePerPixelSize <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(advancePerPixelSize), "The advance must be positive.");
        }

        this.advancePerPixelSize = advancePerPixelSize;
        this.familyName = familyName;
    }

    public float advancePerPixelSize { get; }

    public string familyName { get; }

    /// <summary>How many glyphs were rasterised (tests check that the atlas keeps them).</summary>
    public int renderCount { get; private set; }

    public FontLineMetrics GetLineMetrics(int pixelSize)
    {
        var ascent = (int)MathF.Round(pixelSize * 0.8f);
        return new FontLineMetrics(ascent, pixelSize - ascent, pixelSize);
    }

    public bool HasGlyph(int codepoint) => codepoint >= 32 || codepoint == '\t';

    public bool RenderGlyph(int codepoint, int pixelSize, GlyphBitmap output)
    {
        if (!HasGlyph(codepoint))
        {
            return false;
        }

        renderCount++;
        var advance = Math.Max(1, (int)MathF.Round(pixelSize * advancePerPixelSize));
        var metrics = GetLineMetrics(pixelSize);
        output.advance = advance;
        output.offsetX = 1;
        output.top = metrics.ascent - 1;
        if (codepoint == ' ' || codepoint == '\t' || codepoint == 0x3000 || advance <= 2 || pixelSize <= 2)
        {
            output.Resize(0, 0);
            return true;
        }

        output.Resize(advance - 2, pixelSize - 2);
        output.alpha.Fill(255);
        return true;
    }
}
