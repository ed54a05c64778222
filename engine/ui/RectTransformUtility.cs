using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>Conversions between pointer positions (screen pixels, y up) and UI element spaces.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The screen point in <paramref name="rect"/>'s own space (relative to its pivot, canvas units). Screen
    /// canvases only: a point over a world-space canvas has no answer here and gives false.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        localPoint = Vector2.Zero;
        var canvas = rect.canvas;
        if (canvas is null)
        {
            return false;
        }

        var root = canvas.rootCanvas;
        if (root.renderMode == RenderMode.WorldSpace)
        {
            return false;
        }

        localPoint = rect.CanvasToLocal(screenPoint / root.EffectiveScale());
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null)
    {
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out var local))
        {
            return false;
        }

        var r = rect.rect;
        return local.X >= r.x && local.X <= r.xMax && local.Y >= r.y && local.Y <= r.yMax;
    }
}
