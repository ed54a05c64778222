using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// The frame-rate label drawn piece by piece: one text per character of the two figures and one per unit, made
/// up front and measured once. A new rate then costs no string and no text layout, which a label rebuilt twice a
/// second would otherwise add to every steady frame's budget.
/// </summary>
internal sealed class FrameRateLabel
{
    private const string RateUnit = " FPS";
    private const string TimeUnit = " MS";
    private const string TimeUnitColour = "#8080ff";

    private readonly char[] _rate = new char[48];
    private readonly char[] _time = new char[48];
    private readonly Dictionary<char, string> _glyphs = new();
    private readonly Dictionary<string, float> _widths = new();
    private readonly GUIStyle _plain;
    private readonly GUIStyle _timeUnit;
    private readonly GUIStyle _slow;
    private readonly GUIStyle _middling;
    private readonly GUIStyle _fast;
    private GUIStyle _rateStyle;
    private int _rateLength;
    private int _timeLength;
    private float _spacing = float.NaN;
    private float _lineStep;
    private float _height;

    public FrameRateLabel(int fontSize)
    {
        _plain = new GUIStyle { fontSize = fontSize, richText = false };
        _timeUnit = Styled(TimeUnitColour);
        _slow = Styled("red");
        _middling = Styled("yellow");
        _fast = Styled("green");
        _rateStyle = _plain;
        foreach (var c in "0123456789.")
        {
            _glyphs[c] = c.ToString();
        }
    }

    /// <summary>Whether a rate has been set.</summary>
    public bool HasRate => _rateLength > 0;

    /// <summary>The rate last set, in frames per second.</summary>
    public float Rate { get; private set; }

    /// <summary>The label's natural size as the current renderer measures it; zero before the first rate.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Takes a new rate: its figures, its colour and the label's size.</summary>
    public void Set(float fps)
    {
        Rate = fps;
        var ms = FrameRateCounterSystem.FrameTimeMs(fps);
        _rateLength = Format(fps, _rate);
        _timeLength = Format(ms, _time);
        _rateStyle = FrameRateCounterSystem.GetFpsTagColor(fps) switch
        {
            "red" => _slow,
            "yellow" => _middling,
            _ => _fast,
        };
        MeasureOnce();
        var first = Width(_rate, _rateLength) + _spacing + WidthOf(RateUnit);
        var second = Width(_time, _timeLength) + _spacing + WidthOf(TimeUnit);
        Size = new Vector2(MathF.Max(first, second), _height);
    }

    /// <summary>Draws both lines from the top-left corner of the box.</summary>
    public void Draw(Rect box)
    {
        if (!HasRate)
        {
            return;
        }

        var x = Line(box.x, box.y, _rate, _rateLength, _rateStyle);
        GUI.Label(new Rect(x, box.y, WidthOf(RateUnit) + 4, _lineStep), RateUnit, _plain);
        x = Line(box.x, box.y + _lineStep, _time, _timeLength, _plain);
        GUI.Label(new Rect(x, box.y + _lineStep, WidthOf(TimeUnit) + 4, _lineStep), TimeUnit, _timeUnit);
    }

    private float Line(float x, float y, char[] figures, int length, GUIStyle style)
    {
        for (var i = 0; i < length; i++)
        {
            var glyph = Glyph(figures[i]);
            var width = WidthOf(glyph);
            GUI.Label(new Rect(x, y, width + 4, _lineStep), glyph, style);
            x += width + _spacing;
        }

        return x;
    }

    private float Width(char[] figures, int length)
    {
        var width = 0f;
        for (var i = 0; i < length; i++)
        {
            width += WidthOf(Glyph(figures[i])) + _spacing;
        }

        return length > 0 ? width - _spacing : 0f;
    }

    private static int Format(float value, char[] into) =>
        value.TryFormat(into, out var written, "F2", CultureInfo.InvariantCulture) ? written : 0;

    // A figure's characters are digits and the point; anything else (a rate that is not a number) is made once.
    private string Glyph(char c)
    {
        if (!_glyphs.TryGetValue(c, out var text))
        {
            _glyphs[c] = text = c.ToString();
        }

        return text;
    }

    private float WidthOf(string text)
    {
        if (!_widths.TryGetValue(text, out var width))
        {
            _widths[text] = width = _plain.CalcSize(new GUIContent(text)).X;
        }

        return width;
    }

    // The gap the renderer leaves between two characters, and the step from one line to the next, as it measures
    // a two-character and a two-line text.
    private void MeasureOnce()
    {
        if (!float.IsNaN(_spacing))
        {
            return;
        }

        foreach (var glyph in _glyphs.Values)
        {
            WidthOf(glyph);
        }

        WidthOf(RateUnit);
        WidthOf(TimeUnit);
        var one = _plain.CalcSize(new GUIContent("0"));
        _spacing = _plain.CalcSize(new GUIContent("00")).X - 2 * one.X;
        _height = _plain.CalcSize(new GUIContent("0\n0")).Y;
        _lineStep = _height - one.Y;
    }

    private GUIStyle Styled(string colour)
    {
        var style = new GUIStyle { fontSize = _plain.fontSize, richText = false };
        if (Color.TryParse(colour, out var c))
        {
            style.normal.textColor = c;
        }

        return style;
    }
}
