using System;

namespace QuelmireGames.Engine;

/// <summary>Which properties of a rectangle a layout controller drives.</summary>
[Flags]
public enum DrivenTransformProperties
{
    None = 0,
    All = ~0,
    AnchoredPositionX = 1 << 1,
    AnchoredPositionY = 1 << 2,
    AnchoredPosition = AnchoredPositionX | AnchoredPositionY,
    AnchorMinX = 1 << 8,
    AnchorMinY = 1 << 9,
    AnchorMin = AnchorMinX | AnchorMinY,
    AnchorMaxX = 1 << 10,
    AnchorMaxY = 1 << 11,
    AnchorMax = AnchorMaxX | AnchorMaxY,
    Anchors = AnchorMin | AnchorMax,
    SizeDeltaX = 1 << 12,
    SizeDeltaY = 1 << 13,
    SizeDelta = SizeDeltaX | SizeDeltaY,
    PivotX = 1 << 14,
    PivotY = 1 << 15,
    Pivot = PivotX | PivotY,
    ScaleX = 1 << 19,
    ScaleY = 1 << 20,
    ScaleZ = 1 << 21,
    Scale = ScaleX | ScaleY | ScaleZ,
}

/// <summary>
/// Records which rectangle properties a controller drives. Only editors act on it; at run time it keeps
/// nothing, so adding to it costs nothing per frame.
/// </summary>
public struct DrivenRectTransformTracker
{
    public void Add(object driver, RectTransform rectTransform, DrivenTransformProperties drivenProperties)
    {
    }

    public void Clear()
    {
    }
}
