using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

// Fixed-size mode: one pitch for every index, so the visible range, rectangles and offsets are arithmetic.
public abstract partial class UIWrapHorizontalOrVerticalLayoutGroup
{
    private float pitch => m_Size + m_Spacing;

    private static int MainAxis(bool isVertical) => isVertical ? 1 : 0;

    /// <summary>The first and last index the view reaches (unclamped) and the start offset of the line.</summary>
    protected float GetStartEndIndex(bool isVertical, out int start, out int end)
    {
        var a = MainAxis(isVertical);
        var startOffset = GetStartOffset(a, GetTotalPreferredSize(a) - (a == 0 ? m_Padding.horizontal : m_Padding.vertical));
        var se = GetContentOffset(a, startOffset);
        start = (int)MathF.Floor(se.X / pitch);
        end = (int)MathF.Floor(se.Y / pitch);
        return startOffset;
    }

    protected bool CheckUpdateItemData(bool isVertical, Rect rect, bool force)
    {
        if (!m_Optimize)
        {
            return base.CheckUpdateItemData(rect, force);
        }

        var content = dataContent;
        var startOffset = GetStartEndIndex(isVertical, out var start, out var end);
        var changed = false;
        var visible = ListPool<int>.Get();
        content.GetVisibleIndexes(visible);
        foreach (var i in visible)
        {
            if (i < start || i > end)
            {
                content.Release(i);
                changed = true;
            }
        }

        ListPool<int>.Release(visible);
        var n = content.Length;
        if (n == 0 || (start < 0 && end < 0) || (start >= n && end >= n))
        {
            return changed;
        }

        start = Math.Clamp(start, 0, n - 1);
        end = Math.Clamp(end, 0, n - 1);
        var a = MainAxis(isVertical);
        var cross = 1 - a;
        var crossInset = cross == 0 ? m_Padding.left : m_Padding.top;
        var crossSize = (cross == 0 ? rectTransform.rect.width : rectTransform.rect.height) - (cross == 0 ? m_Padding.horizontal : m_Padding.vertical);
        var props = DrivenTransformProperties.Anchors
            | (a == 0 ? DrivenTransformProperties.AnchoredPositionX | DrivenTransformProperties.SizeDeltaX : DrivenTransformProperties.AnchoredPositionY | DrivenTransformProperties.SizeDeltaY);
        for (var i = start; i <= end; i++)
        {
            if (!force && content.ContainsItem(i))
            {
                continue;
            }

            var item = content.Show(i, force);
            changed = true;
            if (item is not null)
            {
                SetChildAlongAxis(item, a, startOffset + pitch * i, m_Size, props);
                SetChildAlongAxis(item, cross, crossInset, crossSize, props);
            }
        }

        return changed;
    }

    protected bool GetItemRect(bool isVertical, int index, out Rect rect)
    {
        if (!m_Optimize)
        {
            return base.GetItemRect(index, out rect);
        }

        rect = default;
        if (index < 0 || index >= dataContent.Length)
        {
            return false;
        }

        var a = MainAxis(isVertical);
        var pos = GetStartOffset(a, GetTotalPreferredSize(a) - (a == 0 ? m_Padding.horizontal : m_Padding.vertical)) + pitch * index;
        var own = rectTransform.rect;
        rect = isVertical
            ? new Rect(own.xMin + m_Padding.left, own.yMax - pos - m_Size, own.width - m_Padding.horizontal, m_Size)
            : new Rect(own.xMin + pos, own.yMin + m_Padding.bottom, m_Size, own.height - m_Padding.vertical);
        return true;
    }

    protected Vector2 CalculateOffset(bool isVertical, int index, Vector2 padding)
    {
        if (!m_Optimize)
        {
            return base.CalculateOffset(index, padding);
        }

        var a = MainAxis(isVertical);
        var startOffset = GetStartOffset(a, GetTotalPreferredSize(a) - (a == 0 ? m_Padding.horizontal : m_Padding.vertical));
        var view = GetContentOffset(a, startOffset);
        var itemStart = pitch * index;
        var itemEnd = itemStart + m_Size;
        var p = isVertical ? padding.Y : padding.X;
        var before = view.X - itemStart + p;
        var after = itemEnd - view.Y + p;
        var d = before > 0 && after > 0 ? MathF.Min(before, after) : before > 0 ? before : after > 0 ? after : 0;
        return isVertical ? new Vector2(0, d) : new Vector2(d, 0);
    }
}

/// <summary>A wrap list in one row, left to right.</summary>
public class UIWrapHorizontalLayoutGroup : UIWrapHorizontalOrVerticalLayoutGroup
{
    /// <summary>Picks up the data content and computes the content's width from its item sizes.</summary>
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0, false);
    }

    /// <summary>Computes the content's height from the data content's item sizes.</summary>
    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, false);

    /// <summary>Places every index's rectangle along the horizontal axis.</summary>
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, false);

    /// <summary>Places every index's rectangle along the vertical axis.</summary>
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, false);

    /// <summary>The index's rectangle in the group's local space; false (and the zero rectangle) for an index out of range.</summary>
    public override bool GetItemRect(int index, out Rect rect) => GetItemRect(false, index, out rect);

    protected override bool CheckUpdateItemData(Rect rect, bool force) => CheckUpdateItemData(false, rect, force);

    protected override Vector2 CalculateOffset(int index, Vector2 padding) => CalculateOffset(false, index, padding);
}

/// <summary>A wrap list in one column, top to bottom.</summary>
public class UIWrapVerticalLayoutGroup : UIWrapHorizontalOrVerticalLayoutGroup
{
    /// <summary>Picks up the data content and computes the content's width from its item sizes.</summary>
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0, true);
    }

    /// <summary>Computes the content's height from the data content's item sizes.</summary>
    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, true);

    /// <summary>Places every index's rectangle along the horizontal axis.</summary>
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, true);

    /// <summary>Places every index's rectangle along the vertical axis.</summary>
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, true);

    /// <summary>The index's rectangle in the group's local space; false (and the zero rectangle) for an index out of range.</summary>
    public override bool GetItemRect(int index, out Rect rect) => GetItemRect(true, index, out rect);

    protected override bool CheckUpdateItemData(Rect rect, bool force) => CheckUpdateItemData(true, rect, force);

    protected override Vector2 CalculateOffset(int index, Vector2 padding) => CalculateOffset(true, index, padding);
}
