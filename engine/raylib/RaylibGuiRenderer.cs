using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace QuelmireGames.Engine.Raylib;

/// <summary>
/// Draws immediate-mode labels with a TrueType font that shows Chinese text, colouring markup runs.
/// Glyphs are loaded for the characters seen so far; a new character reloads the font once.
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
    private readonly byte[]? _fontData;
    private Raylib_cs.Font _font;
    private bool _ownsFont;
    private bool _dirty = true;

    public RaylibGuiRenderer()
    {
        for (var c = 32; c < 127; c++)
        {
            _codepoints.Add(c);
        }

        var choice = UiFontChoice.Current;
        _fontData = choice.Data;
        FontPath = choice.Path;
    }

    public string? FontPath { get; }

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

    private void Reload()
    {
        _dirty = false;
        if (_fontData is null)
        {
            _font = RL.GetFontDefault();
            return;
        }

        if (_ownsFont)
        {
            RL.UnloadFont(_font);
        }

        var points = new int[_codepoints.Count];
        _codepoints.CopyTo(points);
        _font = RL.LoadFontFromMemory(".ttf", _fontData, BaseSize, points, points.Length);
        RL.SetTextureFilter(_font.Texture, Raylib_cs.TextureFilter.Bilinear);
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
