using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

// The visible window: the view in the group's space, the per-frame show and release, and scroll-to offsets.
public abstract partial class UIWrapLayoutGroup
{
    /// <summary>The view rectangle's corners mapped into the group's local space, spanned by their minimum and maximum.</summary>
    protected Rect GetViewRect()
    {
        var view = viewRect;
        var r = view.rect;
        m_Corners[0] = new Vector2(r.xMin, r.yMin);
        m_Corners[1] = new Vector2(r.xMin, r.yMax);
        m_Corners[2] = new Vector2(r.xMax, r.yMax);
        m_Corners[3] = new Vector2(r.xMax, r.yMin);
        var own = rectTransform;
        var min = new Vector2(3.4028235e38f, 3.4028235e38f);
        var max = new Vector2(-3.4028235e38f, -3.4028235e38f);
        for (var i = 0; i < 4; i++)
        {
            var p = own.CanvasToLocal(view.LocalToCanvas(m_Corners[i]));
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>The visible stretch along the axis, from the content's left (axis 0) or top (axis 1) edge, less <paramref name="offset"/>.</summary>
    protected Vector2 GetContentOffset(int axis, float offset)
    {
        var own = rectTransform.rect;
        var v = m_ViewportRect;
        float a, extent;
        if (axis == 1)
        {
            a = own.yMax - v.yMax;
            extent = v.height;
        }
        else
        {
            a = v.xMin - own.xMin;
            extent = v.width;
        }

        return new Vector2(a - offset, a - offset + extent);
    }

    /// <summary>Once per frame before drawing: when the view moved or a layout pass completed, releases and shows items.</summary>
    protected void UpdateItems()
    {
        if (m_PerformingUpdateItems)
        {
            return;
        }

        m_PerformingUpdateItems = true;
        try
        {
            var r = GetViewRect();
            if (r != m_ViewportRect || m_IsLayoutDirty)
            {
                m_ViewportRect = r;
                var content = dataContent;
                content.BeforeUpdateItems();
                var changed = CheckUpdateItemData(m_ViewportRect, m_IsLayoutDirty);
                m_IsLayoutDirty = false;
                if (changed && !CanvasUpdateRegistry.IsRebuildingGraphics() && !CanvasUpdateRegistry.IsRebuildingLayout())
                {
                    Canvas.ForceUpdateCanvases();
                }

                content.AfterUpdateItems();
            }
        }
        finally
        {
            m_PerformingUpdateItems = false;
        }
    }

    /// <summary>Shows every index whose rectangle overlaps the view (strictly) and releases the rest; true when an item was placed.</summary>
    protected virtual bool CheckUpdateItemData(Rect rect, bool force)
    {
        if (m_ChildArray is null)
        {
            return false;
        }

        var content = dataContent;
        var visible = ListPool<int>.Get();
        var v = m_ViewportRect;
        var n = m_RectChildren.Count;
        for (var i = 0; i < n; i++)
        {
            var c = m_ChildArray[i].rect;
            if (c.xMax > v.xMin && c.xMin < v.xMax && c.yMax > v.yMin && c.yMin < v.yMax)
            {
                visible.Add(i);
            }
            else
            {
                content.Release(i);
            }
        }

        var changed = false;
        var own = rectTransform.rect;
        foreach (var i in visible)
        {
            var item = content.Show(i, m_IsLayoutDirty);
            if (item is not null)
            {
                ref var c = ref m_ChildArray[i];
                SetChildAlongAxis(item, 0, c.rect.xMin - own.xMin, c.rect.width, c.properties);
                SetChildAlongAxis(item, 1, own.yMax - c.rect.yMax, c.rect.height, c.properties);
                changed = true;
            }
        }

        ListPool<int>.Release(visible);
        return changed;
    }

    /// <summary>The displacement of the content that brings the item and its margin into view; zero for an index out of range.</summary>
    public Vector2 CalculateItemOffset(int index, Vector2 padding)
    {
        EnsureLayout();
        if (index < 0 || index >= dataContent.Length)
        {
            return Vector2.Zero;
        }

        return CalculateOffset(index, padding);
    }

    protected virtual Vector2 CalculateOffset(int index, Vector2 padding)
    {
        if (!GetItemRect(index, out var c))
        {
            return Vector2.Zero;
        }

        var v = m_ViewportRect;
        var o = rectTransform.rect;
        return new Vector2(
            AxisOffset(v.xMin, v.xMax, c.xMin, c.xMax, o.xMin, o.xMax, padding.X),
            AxisOffset(v.yMin, v.yMax, c.yMin, c.yMax, o.yMin, o.yMax, padding.Y));
    }

    private static float AxisOffset(float vMin, float vMax, float cMin, float cMax, float oMin, float oMax, float padding)
    {
        var lead = vMin - cMin + padding;
        var trail = vMax - cMax - padding;
        var low = vMin - oMin;
        var high = vMax - oMax;
        if (lead > 0)
        {
            return trail < 0 && lead > -trail ? System.MathF.Max(trail, high) : System.MathF.Min(lead, low);
        }

        return trail < 0 ? System.MathF.Max(trail, high) : 0;
    }

    /// <summary>The index's rectangle in canvas space; the zero rectangle for an index without one.</summary>
    internal Rect GetWorldRect(int index)
    {
        EnsureLayout();
        if (!GetItemRect(index, out var c))
        {
            return default;
        }

        var own = rectTransform;
        var a = own.LocalToCanvas(new Vector2(c.xMin, c.yMin));
        var b = own.LocalToCanvas(new Vector2(c.xMax, c.yMax));
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    // A query before the first layout pass would see no rectangles: run the pending canvas update first.
    private void EnsureLayout()
    {
        if (!m_HasRebuiltLayout && !CanvasUpdateRegistry.IsRebuildingLayout())
        {
            Canvas.ForceUpdateCanvases();
        }
    }
}
