using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace QuelmireGames.Engine.Raylib;

/// <summary>
/// Draws immediate-mode labels with the window's text faces (each character from the first face that has it, see
/// <see cref="UiFontChoice"/>), colouring markup runs. Glyphs are rasterised once for the characters seen so far; a
/// new character packs the atlas again.
/// </summary>
public sealed class RaylibGuiRenderer : IGuiRenderer, IDisposable
{
    private const int BaseSize = 32;
    private const float Spacing = 1f;

    private readonly SortedSet<int> _codepoints = new();
    private readonly Dictionary<string, List<LineRun>> _runCache = new(ReferenceEqualityComparer.Instance);
    private readonly List<TextRun> _parsed = new();

    /// <summary>
    /// A coloured piece of one line; <c>NewLine</c> starts it on the next line; <c>InBase</c> when no markup coloured
    /// it, so it takes the colour of the label that draws it.
    /// </summary>
    private readonly record struct LineRun(string Text, Color Color, bool NewLine, bool InBase);

    // Stands for the label's own colour while a text is parsed: the cached runs are shared by every label that
    // draws the same text, whatever colour each one asks for. No markup colour is NaN.
    private static readonly Color BaseMark = new(float.NaN, 0, 0, 0);
    private readonly IGlyphSource _source;
    private readonly Dictionary<int, Rasterised> _rasterised = new();
    private readonly GlyphBitmap _bitmap = new();
    private Raylib_cs.Font _font;
    private bool _ownsFont;
    private bool _dirty = true;

    public RaylibGuiRenderer()
        : this(UiFontChoice.Current)
    {
    }

    /// <summary>Labels drawn from the given faces (the window's own are <see cref="UiFontChoice.Current"/>); needs the window open.</summary>
    public RaylibGuiRenderer(UiFontChoice choice)
    {
        for (var c = 32; c < 127; c++)
        {
            _codepoints.Add(c);
        }

        _source = choice.CreateSource();
    }

    /// <summary>Where the labels' glyphs come from.</summary>
    public IGlyphSource GlyphSource => _source;

    /// <summary>A glyph rasterised at the atlas size, placed as the library places its own (offsets from the line's top).</summary>
    private readonly record struct Rasterised(byte[] Alpha, int Width, int Height, int OffsetX, int OffsetY, int Advance);

    public Vector2 MeasureText(string text, int fontSize, bool richText)
    {
        var plain = richText ? RichText.Strip(text) : text;
        Require(plain);
        var size = RL.MeasureTextEx(Font, plain, fontSize, Spacing);
        return size;
    }

    public void DrawLabel(Rect position, string text, int fontSize, bool richText, Color baseColor, Matrix4x4 matrix)
    {
        // Parsed runs are kept per text object, so steady labels parse once.
        if (!_runCache.TryGetValue(text, out var runs))
        {
            if (_runCache.Count > 512)
            {
                _runCache.Clear();
            }

            runs = new List<LineRun>();
            _parsed.Clear();
            if (richText)
            {
                RichText.Parse(text, BaseMark, _parsed);
            }
            else
            {
                _parsed.Add(new TextRun(text, BaseMark));
            }

            foreach (var run in _parsed)
            {
                Require(run.Text);
                var parts = run.Text.Split('\n');
                for (var i = 0; i < parts.Length; i++)
                {
                    runs.Add(new LineRun(parts[i], run.Color, i > 0, float.IsNaN(run.Color.r)));
                }
            }

            _runCache[text] = runs;
        }

        var scale = matrix.M11;
        var size = fontSize * scale;
        var origin = Vector2.Transform(new Vector2(position.x, position.y), matrix);
        var pen = origin;
        var font = Font;
        foreach (var run in runs)
        {
            if (run.NewLine)
            {
                pen = new Vector2(origin.X, pen.Y + size * 1.15f);
            }

            if (run.Text.Length == 0)
            {
                continue;
            }

            RL.DrawTextEx(font, run.Text, pen, size, Spacing * scale, ToRaylib(run.InBase ? baseColor : run.Color));
            pen.X += RL.MeasureTextEx(font, run.Text, size, Spacing * scale).X + Spacing * scale;
        }
    }

    /// <summary>Draws text inside a screen rectangle with one of the nine alignments (UI text).</summary>
    public void DrawAligned(string text, Rect box, float size, TextAnchor alignment, bool richText, Color baseColor)
    {
        var measured = MeasureText(text, System.Math.Max(1, (int)System.MathF.Round(size)), richText);
        var col = (int)alignment % 3;
        var row = (int)alignment / 3;
        var x = col switch { 0 => box.x, 1 => box.x + (box.width - measured.X) / 2, _ => box.xMax - measured.X };
        var y = row switch { 0 => box.y, 1 => box.y + (box.height - measured.Y) / 2, _ => box.yMax - measured.Y };
        // Drawn at the measured size itself: scaling a size-1 label up would scale the letter spacing with it
        // and spread the letters past the box the text was measured and aligned for.
        DrawLabel(new Rect(x, y, measured.X, measured.Y), text, System.Math.Max(1, (int)System.MathF.Round(size)), richText, baseColor, Matrix4x4.Identity);
    }

    public void DrawRect(Rect position, Color color, Matrix4x4 matrix)
    {
        var min = Vector2.Transform(new Vector2(position.x, position.y), matrix);
        var max = Vector2.Transform(new Vector2(position.xMax, position.yMax), matrix);
        RL.DrawRectangleRec(new Raylib_cs.Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y), ToRaylib(color));
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color, Matrix4x4 matrix) =>
        RL.DrawLineEx(Vector2.Transform(from, matrix), Vector2.Transform(to, matrix), thickness * matrix.M11, ToRaylib(color));

    private static Raylib_cs.Color ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    private Raylib_cs.Font Font
    {
        get
        {
            if (_dirty)
            {
                Reload();
            }

            return _font;
        }
    }

    private void Require(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= 32 && _codepoints.Add(rune.Value))
            {
                _dirty = true;
            }
        }
    }

    private unsafe void Reload()
    {
        _dirty = false;
        var ascent = _source.GetLineMetrics(BaseSize).ascent;
        var count = _codepoints.Count;
        var glyphs = (GlyphInfo*)RL.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        var i = 0;
        foreach (var codepoint in _codepoints)
        {
            if (!_rasterised.TryGetValue(codepoint, out var r))
            {
                if (!_source.RenderGlyph(codepoint, BaseSize, _bitmap))
                {
                    _bitmap.Resize(0, 0);
                }

                r = new Rasterised(_bitmap.alpha.ToArray(), _bitmap.width, _bitmap.height, _bitmap.offsetX, ascent - _bitmap.top, _bitmap.advance);
                _rasterised[codepoint] = r;
            }

            // An empty glyph (a space) still gets a pixel, so the atlas packs every glyph the same way.
            var w = Math.Max(1, r.Width);
            var h = Math.Max(1, r.Height);
            var pixels = (byte*)RL.MemAlloc((uint)(w * h));
            r.Alpha.AsSpan().CopyTo(new Span<byte>(pixels, w * h));
            glyphs[i++] = new GlyphInfo
            {
                Value = codepoint,
                OffsetX = r.OffsetX,
                OffsetY = r.OffsetY,
                AdvanceX = r.Advance,
                Image = new Raylib_cs.Image { Data = pixels, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale },
            };
        }

        if (_ownsFont)
        {
            RL.UnloadFont(_font);
        }

        const int padding = 4;
        Rectangle* recs = null;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, count, BaseSize, padding, 0);
        _font = new Raylib_cs.Font
        {
            BaseSize = BaseSize,
            GlyphCount = count,
            GlyphPadding = padding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = RL.LoadTextureFromImage(atlas),
        };
        RL.UnloadImage(atlas);
        RL.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        _ownsFont = true;
    }

    public void Dispose()
    {
        if (_ownsFont)
        {
            RL.UnloadFont(_font);
            _ownsFont = false;
        }
    }
}
