using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>The fit-in and envelope step of the aspect ratio fitters.</summary>
public static class AspectFitting
{
    /// <summary>
    /// Stretches the rectangle over its parent, then sizes it to the aspect (width / height) so that it fits
    /// inside the parent or, when not fit, covers it.
    /// </summary>
    public static void FitOrEnvelopeParent(UIBehaviour driver, ref DrivenRectTransformTracker tracker, RectTransform rt, Vector2 parentSize,
        float aspect, bool fit)
    {
        tracker.Add(driver, rt, DrivenTransformProperties.Anchors | DrivenTransformProperties.AnchoredPosition | DrivenTransformProperties.SizeDelta);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.anchoredPosition = Vector2.Zero;
        var sizeDelta = Vector2.Zero;
        // Fit: the side that would overflow follows the parent; envelope: the other side does.
        if ((parentSize.Y * aspect < parentSize.X) ^ fit)
        {
            sizeDelta.Y = parentSize.X / aspect - parentSize.Y;
        }
        else
        {
            sizeDelta.X = parentSize.Y * aspect - parentSize.X;
        }

        rt.sizeDelta = sizeDelta;
    }
}
