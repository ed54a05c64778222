/*
 * Holds a colour as four floats and converts it to bytes and from markup text. Components are
 * stored as given, so values outside 0 to 1 survive until the byte properties round and clamp them
 * through ToByte. TryParse sends text starting with '#' to TryParseHex, after widening short
 * forms, and looks up anything else as a name. A failed parse returns false and leaves white in
 * the out parameter.
 */
using System;
using System.Globalization;

namespace QuelmireGames.Engine;

/// <summary>An RGBA colour with components from 0 to 1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static Color white => new(1, 1, 1);

    /// <summary>Between two colours, component by component; <paramref name="t"/> is clamped to 0..1.</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = t < 0 ? 0 : t > 1 ? 1 : t;
        return new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }
    public static Color black => new(0, 0, 0);
    public static Color red => new(1, 0, 0);
    public static Color green => new(0, 1, 0);
    public static Color blue => new(0, 0, 1);
    /// <summary>
    /// Not the yellow of markup: TryParse("yellow") gives (1, 1, 0), so the two are not
    /// interchangeable.
    /// </summary>
    public static Color yellow => new(1, 0.92156863f, 0.015686275f);
    public static Color cyan => new(0, 1, 1);
    public static Color magenta => new(1, 0, 1);
    public static Color grey => new(0.5f, 0.5f, 0.5f);
    public static Color clear => new(0, 0, 0, 0);

    /// <summary>Per channel a + (b - a) × t, with t not clamped.</summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    public byte R8 => ToByte(r);
    public byte G8 => ToByte(g);
    public byte B8 => ToByte(b);
    public byte A8 => ToByte(a);

    /// <summary>
    /// Rounds before clamping, with halves going to the even number: 0.5 gives 127.5 and so 128,
    /// while 1.2 gives 306 and is cut to 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Reads "#rgb", "#rrggbb", "#rrggbbaa" or a colour name of rich-text markup.</summary>
    public static bool TryParse(string text, out Color color)
    {
        color = white;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        if (text[0] == '#')
        {
            var hex = text.AsSpan(1);
            if (hex.Length is 3 or 4)
            {
                // Each short digit is doubled, so "#f80" is read as "ff8800" and a fourth digit
                // becomes the alpha pair. The buffer is at most eight characters, small enough for
                // the stack.
                Span<char> wide = stackalloc char[hex.Length * 2];
                for (var i = 0; i < hex.Length; i++)
                {
                    wide[2 * i] = hex[i];
                    wide[2 * i + 1] = hex[i];
                }

                return TryParseHex(wide, out color);
            }

            return TryParseHex(hex, out color);
        }

        // Lower-casing makes names match in any case.
        switch (text.ToLowerInvariant())
        {
            case "white": color = white; return true;
            case "black": color = black; return true;
            case "red": color = red; return true;
            // Markup green is the half-bright one (byte 128); the static green property is what
            // markup calls lime.
            case "green": color = new Color(0, 0.5019608f, 0); return true;
            case "lime": color = green; return true;
            case "blue": color = blue; return true;
            case "yellow": color = new Color(1, 1, 0); return true;
            case "cyan": case "aqua": color = cyan; return true;
            case "magenta": case "fuchsia": color = magenta; return true;
            case "grey": case "gray": color = new Color(0.5019608f, 0.5019608f, 0.5019608f); return true;
            case "orange": color = new Color(1, 0.64705884f, 0); return true;
            case "purple": color = new Color(0.5019608f, 0, 0.5019608f); return true;
            case "brown": color = new Color(0.64705884f, 0.16470589f, 0.16470589f); return true;
            case "silver": color = new Color(0.7529412f, 0.7529412f, 0.7529412f); return true;
            case "navy": color = new Color(0, 0, 0.5019608f); return true;
            case "teal": color = new Color(0, 0.5019608f, 0.5019608f); return true;
            case "olive": color = new Color(0.5019608f, 0.5019608f, 0); return true;
            case "maroon": color = new Color(0.5019608f, 0, 0); return true;
            default: return false;
        }
    }

    private static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = white;
        // The length test comes first, so at most eight digits reach the parser and the value fits
        // in 32 bits.
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        if (hex.Length == 6)
        {
            // Moves six digits up to make room for an opaque alpha, so both lengths unpack alike
            // below: ff8000 becomes ff8000ff, giving red 1, green 128/255, blue 0, alpha 1.
            v = (v << 8) | 0xFF;
        }

        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }
}
