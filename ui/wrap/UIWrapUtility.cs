using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>Places a second rectangle (a tooltip, a highlight frame) over an item of a wrap list.</summary>
public static class UIWrapUtility
{
    /// <summary>The item's rectangle in the local space of <paramref name="rect"/>.</summary>
    public static Rect GetItemRectInRectangle(RectTransform rect, UIWrapLayoutGroup layoutGroup, int index)
    {
        var world = layoutGroup.GetWorldRect(index);
        var a = rect.CanvasToLocal(new Vector2(world.xMin, world.yMin));
        var b = rect.CanvasToLocal(new Vector2(world.xMax, world.yMax));
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>The item's rectangle in <paramref name="rect"/>, moved (never resized) to keep the margins of <paramref name="offset"/> when it is smaller.</summary>
    public static Rect GetInsideItemRectInRectangle(RectTransform rect, UIWrapLayoutGroup layoutGroup, int index, Rect offset)
    {
        var r = GetItemRectInRectangle(rect, layoutGroup, index);
        var bounds = rect.rect;
        float left = offset.xMin, bottom = offset.yMin, right = offset.xMax, top = offset.yMax;
        if (r.width < bounds.width)
        {
            if (r.xMin < bounds.xMin + left)
            {
                r = r with { x = bounds.xMin + left };
            }
            else if (r.xMax > bounds.xMax - right)
            {
                r = r with { x = bounds.xMax - right - r.width };
            }
        }

        if (r.height < bounds.height)
        {
            if (r.yMin < bounds.yMin + bottom)
            {
                r = r with { y = bounds.yMin + bottom };
            }
            else if (r.yMax > bounds.yMax - top)
            {
                r = r with { y = bounds.yMax - top - r.height };
            }
        }

        return r;
    }

    /// <summary>Places <paramref name="rect"/> over the item inside its parent's rectangle; nothing when the parent is not a layout rectangle.</summary>
    public static void FollowItemInsideInRectangle(RectTransform rect, UIWrapLayoutGroup layoutGroup, int index, Rect offset)
    {
        if (rect.transform.parent?.sceneObject.GetComponent<RectTransform>() is not { } parent)
        {
            return;
        }

        var r = GetInsideItemRectInRectangle(parent, layoutGroup, index, offset);
        var p = parent.rect;
        rect.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Left, r.xMin - p.xMin, r.width);
        rect.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Bottom, r.yMin - p.yMin, r.height);
    }
}
