/*
 * Turns label text into coloured runs by scanning once from left to right. Parse keeps a stack of
 * outer colours and calls Flush at each accepted tag and at the end. Strip reuses Parse and joins
 * the runs, so it drops exactly the tags that Parse accepts.
 */
using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>One run of text drawn in one colour.</summary>
public readonly record struct TextRun(string Text, Color Color);

/// <summary>
/// Splits immediate-mode label text with <c>&lt;color=...&gt;...&lt;/color&gt;</c> markup into coloured runs.
/// Unknown or unbalanced tags are drawn as plain text, as label markup does.
/// </summary>
public static partial class RichText
{
    public static void Parse(string text, Color baseColor, List<TextRun> runs)
    {
        runs.Clear();
        var colors = new Stack<Color>();
        var current = baseColor;
        // Marks the first character not yet put in a run; rejected tags stay behind it and come
        // out as text.
        var start = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.Substring(i + 1, close - i - 1);
                    if (tag.StartsWith("color=", System.StringComparison.Ordinal) && Color.TryParse(tag.Substring(6).Trim('"', '\''), out var c))
                    {
                        // Flushes before the colour changes, because the pending text belongs to
                        // the old one. In "a<color=red>b</color>c", a and c get the base colour
                        // and b gets red.
                        Flush(text, start, i, current, runs);
                        colors.Push(current);
                        current = c;
                        i = close + 1;
                        start = i;
                        continue;
                    }

                    // A closing tag with nothing open stays as text, whereas an unclosed opening
                    // tag colours everything to the end.
                    if (tag == "/color" && colors.Count > 0)
                    {
                        Flush(text, start, i, current, runs);
                        current = colors.Pop();
                        i = close + 1;
                        start = i;
                        continue;
                    }
                }
            }

            i++;
        }

        Flush(text, start, text.Length, current, runs);
    }

    /// <summary>The text without its colour markup.</summary>
    public static string Strip(string text)
    {
        var runs = new List<TextRun>();
        Parse(text, Color.white, runs);
        var sb = new System.Text.StringBuilder();
        foreach (var r in runs)
        {
            sb.Append(r.Text);
        }

        return sb.ToString();
    }

    private static void Flush(string text, int from, int to, Color color, List<TextRun> runs)
    {
        // Skips empty ranges, so adjacent tags add no empty runs and empty text yields none.
        if (to > from)
        {
            runs.Add(new TextRun(text.Substring(from, to - from), color));
        }
    }
}
