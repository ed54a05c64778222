/*
 * Measures and places a group's children, one axis at a time, for a row or a column. The two
 * CalculateLayoutInput overrides go through CalcAlongAxis, which stores total minimum, preferred
 * and flexible sizes; the two SetLayout overrides go through SetChildrenAlongAxis, which reads
 * those totals back on the main axis to split the room. An axis must therefore be calculated
 * before it is set, and again after a child's sizes change. Both passes take child sizes from
 * GetChildSizes with the same flags, so what is placed agrees with what was measured. The concrete
 * classes supply only the direction.
 */
using System;

namespace QuelmireGames.Engine;

/// <summary>
/// Lays the children out in one row or column: along the main axis one after another with spacing, sizes
/// between their minimum and preferred as room allows and the rest shared by flexible weight; across it each
/// child fills the room or keeps its size, placed by the alignment.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Added between neighbours on the main axis only; nothing limits it, so a negative value makes
    /// children overlap.
    /// </summary>
    [SerializeField] protected float m_Spacing;
    [SerializeField] protected bool m_ChildForceExpandWidth = true;
    [SerializeField] protected bool m_ChildForceExpandHeight = true;
    [SerializeField] protected bool m_ChildControlWidth = true;
    [SerializeField] protected bool m_ChildControlHeight = true;
    [SerializeField] protected bool m_ChildScaleWidth;
    [SerializeField] protected bool m_ChildScaleHeight;
    /// <summary>
    /// Changes only the order in which children are visited, so across the main axis it moves
    /// nothing.
    /// </summary>
    [SerializeField] protected bool m_ReverseArrangement;

    public float spacing { get => m_Spacing; set => SetProperty(ref m_Spacing, value); }

    /// <summary>Every child takes a flexible width of at least 1, so spare width is shared.</summary>
    public bool childForceExpandWidth { get => m_ChildForceExpandWidth; set => SetProperty(ref m_ChildForceExpandWidth, value); }

    public bool childForceExpandHeight { get => m_ChildForceExpandHeight; set => SetProperty(ref m_ChildForceExpandHeight, value); }

    /// <summary>The group sets the children's widths from their layout sizes; otherwise it keeps them.</summary>
    public bool childControlWidth { get => m_ChildControlWidth; set => SetProperty(ref m_ChildControlWidth, value); }

    public bool childControlHeight { get => m_ChildControlHeight; set => SetProperty(ref m_ChildControlHeight, value); }

    /// <summary>The children's scale counts in the room they take.</summary>
    public bool childScaleWidth { get => m_ChildScaleWidth; set => SetProperty(ref m_ChildScaleWidth, value); }

    public bool childScaleHeight { get => m_ChildScaleHeight; set => SetProperty(ref m_ChildScaleHeight, value); }

    /// <summary>Lays the children out from the last to the first.</summary>
    public bool reverseArrangement { get => m_ReverseArrangement; set => SetProperty(ref m_ReverseArrangement, value); }

    /// <summary>True for a column, false for a row.</summary>
    protected abstract bool isColumn { get; }

    public override void CalculateLayoutInputHorizontal()
    {
        // The base call comes first because CalcAlongAxis reads rectChildren; the vertical pass
        // does not repeat it.
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0, isColumn);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, isColumn);

    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, isColumn);

    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, isColumn);

    /// <summary>Reports the sizes along one axis: sums along the main axis, maxima across it, padding included.</summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float combinedPadding = axis == 0 ? padding.horizontal : padding.vertical;
        var controlSize = axis == 0 ? m_ChildControlWidth : m_ChildControlHeight;
        var useScale = axis == 0 ? m_ChildScaleWidth : m_ChildScaleHeight;
        var forceExpand = axis == 0 ? m_ChildForceExpandWidth : m_ChildForceExpandHeight;
        var totalMin = combinedPadding;
        var totalPreferred = combinedPadding;
        var totalFlexible = 0f;
        // True when the axis crosses the direction: a row's height (false ^ true) or a column's
        // width (true ^ false). A row's width and a column's height give false and are summed.
        var alongOtherAxis = isVertical ^ (axis == 1);
        var children = rectChildren;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            // Flexible weight is scaled along with the sizes because SetChildrenAlongAxis advances
            // by childSize * scale. A child of weight 1 at scale 2 uses up two shares of the
            // surplus, so it must count as 2 in the total.
            if (useScale)
            {
                var scale = axis == 0 ? child.transform.localScale.X : child.transform.localScale.Y;
                min *= scale;
                preferred *= scale;
                flexible *= scale;
            }

            if (alongOtherAxis)
            {
                totalMin = Math.Max(min + combinedPadding, totalMin);
                totalPreferred = Math.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = Math.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + m_Spacing;
                totalPreferred += preferred + m_Spacing;
                totalFlexible += flexible;
            }
        }

        // The loop adds spacing after every child, so the one after the last is taken off. Three
        // children of 10 with spacing 5 and padding 4 give 4 + 45 - 5 = 44. An empty group has
        // none to remove and reports its padding alone.
        if (!alongOtherAxis && children.Count > 0)
        {
            totalMin -= m_Spacing;
            totalPreferred -= m_Spacing;
        }

        // Keeps preferred from falling below minimum, so the interpolation in SetChildrenAlongAxis
        // never divides by a negative range.
        totalPreferred = Math.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    /// <summary>Sets the children's positions and sizes along one axis from the sizes reported before.</summary>
    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var size = axis == 0 ? rectTransform.rect.width : rectTransform.rect.height;
        var controlSize = axis == 0 ? m_ChildControlWidth : m_ChildControlHeight;
        var useScale = axis == 0 ? m_ChildScaleWidth : m_ChildScaleHeight;
        var forceExpand = axis == 0 ? m_ChildForceExpandWidth : m_ChildForceExpandHeight;
        var alignment = GetAlignmentOnAxis(axis);
        var alongOtherAxis = isVertical ^ (axis == 1);
        var children = rectChildren;
        var count = children.Count;
        if (alongOtherAxis)
        {
            var innerSize = size - (axis == 0 ? padding.horizontal : padding.vertical);
            for (var n = 0; n < count; n++)
            {
                var child = children[m_ReverseArrangement ? count - 1 - n : n];
                GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
                var scale = useScale ? (axis == 0 ? child.transform.localScale.X : child.transform.localScale.Y) : 1f;
                // A flexible child may grow to the inner room, any other stops at its preferred
                // size, and neither goes below its minimum. With size 100, inner room 80, minimum
                // 20 and preferred 50, the result is 50, or 80 if flexible; a minimum of 120
                // overflows. The inner Max is needed because Math.Clamp throws when its lower
                // bound exceeds its upper.
                var requiredSpace = Math.Clamp(innerSize, min, Math.Max(min, flexible > 0 ? size : preferred));
                var startOffset = GetStartOffset(axis, requiredSpace * scale);
                if (controlSize)
                {
                    SetChildAlongAxisWithScale(child, axis, startOffset, requiredSpace, scale);
                }
                else
                {
                    var own = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
                    // An uncontrolled child keeps its size and is aligned inside its slot. The
                    // slot is larger than the child only when force expand made it flexible.
                    SetChildAlongAxisWithScale(child, axis, startOffset + (requiredSpace - own) * alignment, scale);
                }
            }

            return;
        }

        float pos = axis == 0 ? padding.left : padding.top;
        var multiplier = 0f;
        var totalMin = GetTotalMinSize(axis);
        var totalPreferred = GetTotalPreferredSize(axis);
        var totalFlexible = GetTotalFlexibleSize(axis);
        var surplus = size - totalPreferred;
        // Spare room goes one of two ways: with no flexible weight the whole block is shifted by
        // the alignment, otherwise the weights absorb it. With size 300, preferred 200 and total
        // weight 4, each unit of weight adds 25. Without spare room the children start at the
        // leading padding.
        if (surplus > 0)
        {
            if (totalFlexible == 0)
            {
                pos = GetStartOffset(axis, totalPreferred - (axis == 0 ? padding.horizontal : padding.vertical));
            }
            else if (totalFlexible > 0)
            {
                multiplier = surplus / totalFlexible;
            }
        }

        // How far each child moves from minimum to preferred: size 150 between totals of 100 and
        // 200 gives 0.5, so a child of 20 to 60 gets 40. Below the total minimum it stays 0 and
        // the children run past the end. Equal totals are tested first to avoid dividing by zero.
        var minMaxLerp = totalMin != totalPreferred ? Mathf.Clamp01((size - totalMin) / (totalPreferred - totalMin)) : 0f;
        for (var n = 0; n < count; n++)
        {
            var child = children[m_ReverseArrangement ? count - 1 - n : n];
            GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            var scale = useScale ? (axis == 0 ? child.transform.localScale.X : child.transform.localScale.Y) : 1f;
            var childSize = Mathf.Lerp(min, preferred, minMaxLerp) + flexible * multiplier;
            if (controlSize)
            {
                SetChildAlongAxisWithScale(child, axis, pos, childSize, scale);
            }
            else
            {
                var own = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
                SetChildAlongAxisWithScale(child, axis, pos + (childSize - own) * alignment, scale);
            }

            // Advances by the slot, not the child's own size, so an uncontrolled child still takes
            // up its full share.
            pos += childSize * scale + m_Spacing;
        }
    }

    private static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            // Minimum equal to preferred makes the interpolation leave the size unchanged.
            min = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }

        // Applies to uncontrolled children too: their slot grows though their size does not.
        // Weights 0 and 3 become 1 and 3, so a surplus of 100 splits into 25 and 75.
        if (forceExpand)
        {
            flexible = Math.Max(flexible, 1);
        }
    }
}

/// <summary>Lays the children out left to right.</summary>
public class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    /// <summary>
    /// Axis 0 sums the widths, and axis 1 takes the largest height.
    /// </summary>
    protected override bool isColumn => false;
}

/// <summary>Lays the children out top to bottom.</summary>
public class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    /// <summary>
    /// Axis 1 sums the heights, and axis 0 takes the largest width.
    /// </summary>
    protected override bool isColumn => true;
}
