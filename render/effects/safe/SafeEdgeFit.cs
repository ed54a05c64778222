using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGames.UI.Extensions;

/// <summary>
/// The sides an element keeps to the safe area, with its own size and the cut-off strips it was laid out for.
/// Both safe-area fitters size their elements from these the same way.
/// </summary>
public readonly record struct SafeEdgeFit(bool left, bool right, bool top, bool bottom, Vector2 offsetMin, Vector2 offsetMax)
{
    /// <summary>What the fitter drives: the size always, and the position along an axis with a fitted side.</summary>
    public DrivenTransformProperties drivenProperties
    {
        get
        {
            var p = DrivenTransformProperties.SizeDelta;
            if (left || right)
            {
                p |= DrivenTransformProperties.AnchoredPositionX;
            }

            if (top || bottom)
            {
                p |= DrivenTransformProperties.AnchoredPositionY;
            }

            return p;
        }
    }

    /// <summary>
    /// Sizes <paramref name="rt"/> for a safe rectangle of <paramref name="size"/> and its cut-off strips (left and
    /// bottom, right and top): a side fitted on both ends takes the safe size into <paramref name="ownSize"/>, and
    /// each fitted side reaches back over the strip it was laid out for.
    /// </summary>
    public void Apply(RectTransform rt, ref Vector2 ownSize, Vector2 size, Vector2 cutMin, Vector2 cutMax)
    {
        if (left && right)
        {
            ownSize.X = size.X;
        }

        if (top && bottom)
        {
            ownSize.Y = size.Y;
        }

        var w = ownSize.X + (left ? cutMin.X - offsetMin.X : 0) + (right ? cutMax.X - offsetMax.X : 0);
        var h = ownSize.Y + (bottom ? cutMin.Y - offsetMin.Y : 0) + (top ? cutMax.Y - offsetMax.Y : 0);
        if (left)
        {
            rt.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Left, offsetMin.X - cutMin.X, w);
        }
        else if (right)
        {
            rt.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Right, offsetMax.X - cutMax.X, w);
        }
        else
        {
            rt.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Left, 0, w);
        }

        if (bottom)
        {
            rt.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Bottom, offsetMin.Y - cutMin.Y, h);
        }
        else if (top)
        {
            rt.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, offsetMax.Y - cutMax.Y, h);
        }
    }
}
