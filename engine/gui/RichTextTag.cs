using System;
using System.Globalization;

namespace QuelmireGames.Engine;

public enum RichTextTagKind
{
    None = 0,
    Color = 1,
    ColorEnd = 2,
    Size = 3,
    SizeEnd = 4,
    Bold = 5,
    BoldEnd = 6,
    Italic = 7,
    ItalicEnd = 8,
    /// <summary>An inline box (&lt;quad size=S width=W /&gt;) of height S and width S × W, drawn empty.</summary>
    Quad = 9,
    Material = 10,
    MaterialEnd = 11,
}

/// <summary>One markup tag of UI text: its kind, length in characters and argument.</summary>
public struct RichTextTag
{
    public RichTextTagKind kind;
    public int length;
    public Color color;
    /// <summary>Size of a size tag (pixels) or height of a quad.</summary>
    public float size;
    /// <summary>Width of a quad relative to its height.</summary>
    public float width;
}

public static partial class RichText
{
    /// <summary>
    /// Reads the tag that starts at <paramref name="at"/> (a '&lt;'): colour (name or #rgb, #rgba, #rrggbb,
    /// #rrggbbaa), size, bold, italic, material and quad. Pairing with an open tag is the caller's business.
    /// </summary>
    public static bool TryReadTag(string text, int at, out RichTextTag tag)
    {
        tag = default;
        if (at >= text.Length || text[at] != '<')
        {
            return false;
        }

        var close = text.IndexOf('>', at + 1);
        if (close < 0)
        {
            return false;
        }

        var body = text.AsSpan(at + 1, close - at - 1);
        tag.length = close - at + 1;
        switch (body)
        {
            case "b": tag.kind = RichTextTagKind.Bold; return true;
            case "/b": tag.kind = RichTextTagKind.BoldEnd; return true;
            case "i": tag.kind = RichTextTagKind.Italic; return true;
            case "/i": tag.kind = RichTextTagKind.ItalicEnd; return true;
            case "/color": tag.kind = RichTextTagKind.ColorEnd; return true;
            case "/size": tag.kind = RichTextTagKind.SizeEnd; return true;
            case "/material": tag.kind = RichTextTagKind.MaterialEnd; return true;
        }

        if (body.StartsWith("color="))
        {
            var value = Unquote(body[6..]);
            if (Color.TryParse(value.ToString(), out var c))
            {
                tag.kind = RichTextTagKind.Color;
                tag.color = c;
                return true;
            }

            return false;
        }

        if (body.StartsWith("size="))
        {
            if (float.TryParse(Unquote(body[5..]), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0)
            {
                tag.kind = RichTextTagKind.Size;
                tag.size = s;
                return true;
            }

            return false;
        }

        if (body.StartsWith("material="))
        {
            tag.kind = RichTextTagKind.Material;
            return true;
        }

        if (body.StartsWith("quad") && body.EndsWith("/"))
        {
            tag.kind = RichTextTagKind.Quad;
            tag.size = Attribute(body, "size=", 0f);
            tag.width = Attribute(body, "width=", 1f);
            return true;
        }

        return false;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    private static float Attribute(ReadOnlySpan<char> body, string name, float fallback)
    {
        var i = body.IndexOf(name);
        if (i < 0)
        {
            return fallback;
        }

        var rest = body[(i + name.Length)..];
        var end = 0;
        while (end < rest.Length && rest[end] != ' ' && rest[end] != '/')
        {
            end++;
        }

        return float.TryParse(Unquote(rest[..end]), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }
}
