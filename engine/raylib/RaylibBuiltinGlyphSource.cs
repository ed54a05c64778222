using System;
using System.Collections.Generic;
using RL = Raylib_cs.Raylib;

namespace QuelmireGames.Engine.Raylib;

/// <summary>
/// The window library's built-in bitmap font (Latin letters, digits and signs) as a glyph source, for a machine
/// with no usable font file. Its pixels are enlarged to the size asked for without smoothing; a character the font
/// lacks is drawn as an empty box. Needs the window: the font is made when the window opens.
/// </summary>
public sealed class RaylibBuiltinGlyphSource : IGlyphSource
{
    /// <summary>How long a glyph asked for before the window opens waits for it (the boot lays texts out meanwhile).</summary>
    private static readonly TimeSpan WindowWait = TimeSpan.FromSeconds(20);

    private readonly Dictionary<int, (int Width, byte[] Alpha)> _glyphs = new();
    private int _rows = 10;
    private int _baselineRow = 9;
    private bool _loaded;

    /// <summary>
    /// The font is made when the window opens: its glyphs are read on first use, which waits for the window when
    /// it is still opening (a text laid out on another thread meanwhile), and gives boxes when no window comes.
    /// </summary>
    private void EnsureLoaded()
    {
        if (_loaded)
        {
            return;
        }

        if (!RaylibWindow.WaitUntilOpen(WindowWait))
        {
            return;
        }

        Load();
        _loaded = true;
    }

    private unsafe void Load()
    {
        var font = RL.GetFontDefault();
        _rows = Math.Max(1, font.BaseSize);
        Raylib_cs.Image atlas = default;
        var atlasLoaded = false;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            var width = (int)rec.Width;
            var height = Math.Min(_rows, (int)rec.Height);
            var alpha = new byte[width * _rows];
            if (info.Image.Data != null && info.Image.Width >= width && info.Image.Height >= height)
            {
                Copy(info.Image, 0, 0, width, height, alpha);
            }
            else
            {
                if (!atlasLoaded)
                {
                    atlas = RL.LoadImageFromTexture(font.Texture);
                    atlasLoaded = true;
                }

                Copy(atlas, (int)rec.X, (int)rec.Y, width, height, alpha);
            }

            _glyphs[info.Value] = (width, alpha);
        }

        if (atlasLoaded)
        {
            RL.UnloadImage(atlas);
        }

        // The baseline lies under the bottom row of a capital letter.
        _baselineRow = _rows;
        if (_glyphs.TryGetValue('A', out var a))
        {
            for (var y = _rows - 1; y >= 0; y--)
            {
                if (RowHasInk(a, y))
                {
                    _baselineRow = y + 1;
                    break;
                }
            }
        }
    }

    public string familyName => "Built-in";

    /// <summary>Characters the font draws (the others are boxes): printable ASCII and Latin-1.</summary>
    public static bool Draws(int codepoint) => codepoint is (>= 32 and <= 126) or (>= 161 and <= 255);

    public FontLineMetrics GetLineMetrics(int pixelSize)
    {
        EnsureLoaded();
        var ascent = (int)MathF.Round(pixelSize * _baselineRow / (float)_rows);
        return new FontLineMetrics(ascent, pixelSize - ascent, (int)MathF.Round(pixelSize * 1.2f));
    }

    public bool HasGlyph(int codepoint) => Draws(codepoint) || codepoint is '\t' or 0x3000;

    public bool RenderGlyph(int codepoint, int pixelSize, GlyphBitmap output)
    {
        if (codepoint < 32 && codepoint != '\t')
        {
            return false;
        }

        EnsureLoaded();

        var scale = Math.Max(1, pixelSize) / (float)_rows;
        var ascent = GetLineMetrics(pixelSize).ascent;
        if (codepoint is ' ' or '\t' or 0x3000)
        {
            output.Resize(0, 0);
            var space = _glyphs.TryGetValue(' ', out var sp) ? sp.Width : _rows / 2;
            output.advance = Math.Max(1, (int)MathF.Round((space + 1) * scale)) * (codepoint == '\t' ? 4 : codepoint == 0x3000 ? 2 : 1);
            output.offsetX = 0;
            output.top = ascent;
            return true;
        }

        if (!_glyphs.TryGetValue(codepoint, out var glyph))
        {
            return RenderBox(pixelSize, ascent, output);
        }

        var w = Math.Max(1, (int)MathF.Round(glyph.Width * scale));
        var h = Math.Max(1, (int)MathF.Round(_rows * scale));
        output.Resize(w, h);
        var alpha = output.alpha;
        for (var y = 0; y < h; y++)
        {
            var sy = Math.Min(_rows - 1, (int)(y / scale));
            for (var x = 0; x < w; x++)
            {
                var sx = Math.Min(glyph.Width - 1, (int)(x / scale));
                alpha[y * w + x] = glyph.Alpha[sy * glyph.Width + sx];
            }
        }

        output.advance = Math.Max(1, (int)MathF.Round((glyph.Width + 1) * scale));
        output.offsetX = 0;
        output.top = ascent;
        return true;
    }

    /// <summary>An outlined box, the usual mark of a character the font has no glyph for.</summary>
    internal static bool RenderBox(int pixelSize, int ascent, GlyphBitmap output)
    {
        var w = Math.Max(3, (int)MathF.Round(pixelSize * 0.55f));
        var h = Math.Max(3, (int)MathF.Round(ascent * 0.9f));
        var line = Math.Max(1, pixelSize / 14);
        output.Resize(w, h);
        var alpha = output.alpha;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                if (x < line || y < line || x >= w - line || y >= h - line)
                {
                    alpha[y * w + x] = 255;
                }
            }
        }

        output.advance = w + Math.Max(1, pixelSize / 8);
        output.offsetX = 0;
        output.top = h;
        return true;
    }

    private static bool RowHasInk((int Width, byte[] Alpha) glyph, int row)
    {
        for (var x = 0; x < glyph.Width; x++)
        {
            if (glyph.Alpha[row * glyph.Width + x] > 0)
            {
                return true;
            }
        }

        return false;
    }

    private static void Copy(Raylib_cs.Image image, int left, int top, int width, int height, byte[] alpha)
    {
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                alpha[y * width + x] = RL.GetImageColor(image, left + x, top + y).A;
            }
        }
    }
}
