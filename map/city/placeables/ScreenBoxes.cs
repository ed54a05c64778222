using System;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>The box sums the city's screen layout (titles taking turns, a preview's spot) works with: pixels, y down.</summary>
internal static class ScreenBoxes
{
    /// <summary>The smallest box holding both.</summary>
    public static Rect Union(Rect a, Rect b)
    {
        var x = MathF.Min(a.x, b.x);
        var y = MathF.Min(a.y, b.y);
        return new Rect(x, y, MathF.Max(a.xMax, b.xMax) - x, MathF.Max(a.yMax, b.yMax) - y);
    }

    /// <summary>Whether the two boxes come closer than <paramref name="gap"/> pixels (or overlap).</summary>
    public static bool Near(Rect a, Rect b, float gap) =>
        a.x < b.xMax + gap && b.x < a.xMax + gap && a.y < b.yMax + gap && b.y < a.yMax + gap;
}
