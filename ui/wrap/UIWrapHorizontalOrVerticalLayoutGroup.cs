/*
 * Measures and places the items of a single-line list, with axis 0 across and axis 1 down.
 * CalcAlongAxis turns item sizes into minimum, preferred and flexible totals for the group, and
 * SetChildrenAlongAxis reads those totals back to divide the group's actual size, so measuring an
 * axis must come before placing it. Both get item sizes through GetChildSizes, which keeps the
 * totals and the slots in agreement. With m_Optimize set, the totals come from the count alone and
 * placement here does nothing, because rectangles are worked out when an item is shown.
 */
using System;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// A wrap list in one line, each index sized by the data content; in fixed-size mode (<see cref="optimize"/>)
/// every index has one main-axis size, no per-index rectangles exist and the visible range is arithmetic.
/// </summary>
public abstract partial class UIWrapHorizontalOrVerticalLayoutGroup : UIWrapLayoutGroup
{
    [SerializeField] protected float m_Spacing;
    [SerializeField] protected bool m_Optimize;
    /// <summary>
    /// In fixed-size mode this plus m_Spacing is the pitch that turns a view offset into an index:
    /// with 100 and 10, an offset of 250 falls in index 2.
    /// </summary>
    [SerializeField] protected float m_Size = 100;
    [SerializeField] protected bool m_ChildForceExpandWidth = true;
    [SerializeField] protected bool m_ChildForceExpandHeight = true;
    [SerializeField] protected bool m_ChildControlWidth = true;
    [SerializeField] protected bool m_ChildControlHeight = true;

    /// <summary>Gap between neighbouring items along the line.</summary>
    public float spacing { get => m_Spacing; set => Set(ref m_Spacing, value); }

    /// <summary>Fixed-size mode: every index takes <see cref="size"/> along the line, so no per-index sizes are asked.</summary>
    public bool optimize { get => m_Optimize; set => Set(ref m_Optimize, value); }

    /// <summary>Main-axis size of every index in fixed-size mode.</summary>
    public float size { get => m_Size; set => Set(ref m_Size, value); }

    /// <summary>Whether items share out the spare width of the group.</summary>
    public bool childForceExpandWidth { get => m_ChildForceExpandWidth; set => Set(ref m_ChildForceExpandWidth, value); }

    /// <summary>Whether items share out the spare height of the group.</summary>
    public bool childForceExpandHeight { get => m_ChildForceExpandHeight; set => Set(ref m_ChildForceExpandHeight, value); }

    /// <summary>Whether the group sets the items' widths from their layout sizes.</summary>
    public bool childControlWidth { get => m_ChildControlWidth; set => Set(ref m_ChildControlWidth, value); }

    /// <summary>Whether the group sets the items' heights from their layout sizes.</summary>
    public bool childControlHeight { get => m_ChildControlHeight; set => Set(ref m_ChildControlHeight, value); }

    /// <summary>
    /// Marks the layout dirty only on a real change, so assigning the current value triggers no new
    /// pass.
    /// </summary>
    private void Set<T>(ref T field, T value)
    {
        if (!System.Collections.Generic.EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetDirty();
        }
    }

    protected override void InitRectChildren()
    {
        // Code that reads per-index rectangles must test m_Optimize first, as placement, showing
        // and offsets do, since fixed-size mode skips this setup.
        if (!m_Optimize)
        {
            base.InitRectChildren();
        }
    }

    private float PaddingSum(int axis) => axis == 0 ? m_Padding.horizontal : m_Padding.vertical;

    private float OwnSize(int axis) => axis == 0 ? rectTransform.rect.width : rectTransform.rect.height;

    protected void GetChildSizes(int index, int axis, bool controlSize, bool childForceExpand, out float min, out float preferred, out float flexible)
    {
        var content = dataContent;
        if (controlSize)
        {
            content.GetSizes(index, axis, out min, out preferred, out flexible);
        }
        else
        {
            // An item that keeps its own size cannot shrink, so minimum equals preferred; it may
            // still get a wider slot through force expand.
            min = preferred = content.GetSize(index, axis);
            flexible = 0;
        }

        if (childForceExpand)
        {
            // Raising the share to at least 1 gives every index part of the spare space, while a
            // larger share of its own is kept.
            flexible = MathF.Max(flexible, 1);
        }
    }

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        var paddingSum = PaddingSum(axis);
        // True on the axis across the line: axis 0 of a vertical list or axis 1 of a horizontal
        // one.
        var alongOther = isVertical ^ (axis == 1);
        var n = dataContent.Length;
        if (m_Optimize)
        {
            if (alongOther)
            {
                // Across the line no item is asked for its size; the preferred size simply follows
                // the group's current one.
                SetLayoutInputForAxis(paddingSum, MathF.Max(paddingSum, OwnSize(axis)), 0, axis);
                return;
            }

            var min = paddingSum;
            // Three items of 100 with spacing 10 and padding 20 give 330 + 20, then 340 once the
            // gap after the last item is removed.
            var preferred = (MathF.Max(m_Size, 0.001f) + m_Spacing) * n + paddingSum;
            if (n >= 1)
            {
                min -= m_Spacing;
                preferred -= m_Spacing;
            }

            SetLayoutInputForAxis(min, MathF.Max(min, preferred), 0, axis);
            return;
        }

        var controlSize = axis == 0 ? m_ChildControlWidth : m_ChildControlHeight;
        var forceExpand = axis == 0 ? m_ChildForceExpandWidth : m_ChildForceExpandHeight;
        float totalMin = paddingSum, totalPreferred = paddingSum, totalFlexible = 0;
        for (var i = 0; i < n; i++)
        {
            GetChildSizes(i, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            if (alongOther)
            {
                // Across the line the largest item decides, whereas along it sizes and gaps add
                // up.
                totalMin = MathF.Max(min + paddingSum, totalMin);
                totalPreferred = MathF.Max(preferred + paddingSum, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + m_Spacing;
                totalPreferred += preferred + m_Spacing;
                totalFlexible += flexible;
            }
        }

        if (!alongOther && n > 0)
        {
            totalMin -= m_Spacing;
            totalPreferred -= m_Spacing;
        }

        // Keeping preferred at or above minimum also keeps the divisor in SetChildrenAlongAxis
        // from going negative.
        SetLayoutInputForAxis(totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        if (m_Optimize)
        {
            return;
        }

        var size = OwnSize(axis);
        var controlSize = axis == 0 ? m_ChildControlWidth : m_ChildControlHeight;
        var forceExpand = axis == 0 ? m_ChildForceExpandWidth : m_ChildForceExpandHeight;
        var alignment = GetAlignmentOnAxis(axis);
        var alongOther = isVertical ^ (axis == 1);
        var n = rectChildren.Count;
        var content = dataContent;
        if (alongOther)
        {
            var inner = size - PaddingSum(axis);
            for (var i = 0; i < n; i++)
            {
                GetChildSizes(i, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
                // The slot fills the inner size when flexible, otherwise stops at preferred, and
                // never drops below min. With inner 180, min 50 and preferred 120 it is 120, or
                // 180 if flexible. The inner maximum keeps Clamp's upper bound from falling below
                // its lower one, which would throw.
                var space = Math.Clamp(inner, min, MathF.Max(min, flexible > 0 ? size : preferred));
                var pos = GetStartOffset(axis, space);
                if (controlSize)
                {
                    SetChildRect(i, axis, pos, space, true);
                }
                else
                {
                    var s = content.GetSize(i, axis);
                    SetChildRect(i, axis, pos + (space - s) * alignment, s, false);
                }
            }

            return;
        }

        var position = (float)(axis == 0 ? m_Padding.left : m_Padding.top);
        var totalMin = GetTotalMinSize(axis);
        var totalPreferred = GetTotalPreferredSize(axis);
        var totalFlexible = GetTotalFlexibleSize(axis);
        // Alignment moves the whole line only when no item can absorb the spare space. The totals
        // include padding, so it is taken off before asking for the offset.
        if (totalFlexible == 0 && size > totalPreferred)
        {
            position = GetStartOffset(axis, totalPreferred - PaddingSum(axis));
        }

        // How far items grow from minimum to preferred: totals 100 and 300 in a size of 200 give
        // 0.5, so an item of 20 to 60 gets 40. Equal totals give 0, avoiding a division by zero.
        var t = totalMin != totalPreferred ? Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0, 1) : 0;
        // Space beyond preferred per unit of flexible share: size 400, preferred 300 and total
        // share 2 add 50 per unit.
        var f = size > totalPreferred && totalFlexible > 0 ? (size - totalPreferred) / totalFlexible : 0;
        for (var i = 0; i < n; i++)
        {
            GetChildSizes(i, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            var child = min + (preferred - min) * t + f * flexible;
            if (controlSize)
            {
                SetChildRect(i, axis, position, child, true);
            }
            else
            {
                var s = content.GetSize(i, axis);
                // The item keeps its size and is aligned inside its slot.
                SetChildRect(i, axis, position + (child - s) * alignment, s, false);
            }

            // Advances by the slot, not the item's own size, so later items stay in step with the
            // shared-out space.
            position += child + m_Spacing;
        }
    }
}
