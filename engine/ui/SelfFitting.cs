namespace QuelmireGames.Engine;

/// <summary>The step both content size fitters take on an axis they constrain.</summary>
internal static class SelfFitting
{
    /// <summary>Drives the rectangle's size on the axis (0 across, 1 down) to its minimum or preferred layout size.</summary>
    public static void FitAlongAxis(UIBehaviour driver, ref DrivenRectTransformTracker tracker, RectTransform rect, int axis, bool minSize)
    {
        tracker.Add(driver, rect, axis == 0 ? DrivenTransformProperties.SizeDeltaX : DrivenTransformProperties.SizeDeltaY);
        var size = minSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        rect.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
    }
}
