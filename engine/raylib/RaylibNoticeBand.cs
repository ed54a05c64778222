using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine.Raylib;

/// <summary>
/// Draws the host's notices (see <see cref="Application.ShowNotice(string)"/>) as an amber band near the top of the
/// window, clear of the top-left bar and the top-right panel, over everything else.
/// </summary>
internal sealed class RaylibNoticeBand
{
    public static readonly Color Background = new(0.78f, 0.42f, 0.05f, 0.95f);
    private static readonly Color Ink = new(1f, 0.98f, 0.92f);
    private const int Size = 20;
    private const int LineHeight = 26;
    private const float Left = 110f;
    private const float Top = 62f;
    private const float Padding = 10f;

    // Wrapped once per text and width: the band is drawn every frame and allocates nothing after that.
    private readonly Dictionary<string, (float Width, List<string> Lines)> _wrapped = new();

    public void Draw(RaylibGuiRenderer text, IReadOnlyList<string> notices, int screenWidth)
    {
        if (notices.Count == 0)
        {
            return;
        }

        // Between the top-left bar's start and the top-right panel of a 1280-wide window; the whole width when narrow.
        var width = screenWidth >= 1100 ? 860f : screenWidth - 2 * Padding;
        var left = screenWidth >= 1100 ? Left : Padding;
        var y = Top;
        for (var i = 0; i < notices.Count; i++)
        {
            var lines = Lines(text, notices[i], width - 2 * Padding);
            var height = lines.Count * LineHeight + 2 * Padding - (LineHeight - Size);
            text.DrawRect(new Rect(left, y, width, height), Background, Matrix4x4.Identity);
            for (var l = 0; l < lines.Count; l++)
            {
                text.DrawAligned(lines[l], new Rect(left + Padding, y + Padding + l * LineHeight, width - 2 * Padding, LineHeight), Size, TextAnchor.UpperLeft, false, Ink);
            }

            y += height + 6;
        }
    }

    private List<string> Lines(RaylibGuiRenderer text, string notice, float width)
    {
        if (!_wrapped.TryGetValue(notice, out var entry) || entry.Width != width)
        {
            entry = (width, new List<string>(RaylibErrorScreen.Wrap(notice, text, Size, width)));
            _wrapped[notice] = entry;
        }

        return entry.Lines;
    }
}
