/*
 * Gives a Rect's width and height as a vector, so callers can index the size by axis, 0 for width
 * and 1 for height.
 */
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.UI;

internal static class RectSize
{
    public static Vector2 Size(this Rect r) => new(r.width, r.height);
}
