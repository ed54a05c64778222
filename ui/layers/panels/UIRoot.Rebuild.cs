using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGames.UISystem;

public partial class UIRoot
{
    /// <summary>
    /// From the topmost panel down every panel shows until and including the first opaque one outside the
    /// Follow layer; the backdrop goes under the topmost visible transparent panel that asks for one.
    /// </summary>
    public void RebuildPanelSort()
    {
        if (!m_IsDirty)
        {
            return;
        }

        using var _ = new ProfilerScope("UIRoot.RebuildPanelSort()");
        m_IsDirty = false;
        RebuildAll(m_RebuildResultCache);
        var visible = true;
        var seperatorAt = -1;
        var follow = Live(m_FollowLayer);
        for (var i = 0; i < m_RebuildResultCache.Count; i++)
        {
            var result = m_RebuildResultCache[i];
            var layer = result.layer!;
            var panel = result.panel!;
            layer.ChangePanelStatus(result.index, visible);
            var isFollow = ReferenceEquals(layer, follow);
            if (visible && seperatorAt == -1 && !isFollow && panel.transparent && panel.seperate is not null)
            {
                ShowSeperator(result);
                seperatorAt = i;
            }

            visible = visible && (isFollow || panel.transparent);
        }

        if (seperatorAt == -1)
        {
            HideSeperator();
        }

        m_RebuildResultCache.Clear();
    }

    /// <summary>Fills the list with every panel of the fixed, auto and follow layers and sorts it, topmost first.</summary>
    public void RebuildAll(List<UIRebuildResult> rebuildResults)
    {
        using var _ = new ProfilerScope("UIRoot.RebuildAll()");
        rebuildResults.Clear();
        Live(m_FixedSortedLayer)?.GetAllPanel(rebuildResults);
        Live(m_AutoSortedLayer)?.GetAllPanel(rebuildResults);
        Live(m_FollowLayer)?.GetAllPanel(rebuildResults);
        rebuildResults.Sort(s_RebuildComparer);
    }

    /// <summary>A fixed panel's own sort order; the sorting order of its layer's canvas for the others.</summary>
    public static int GetPanelCanvasOrder(UIRebuildResult result) =>
        result.panel!.canvasType == UICanvasType.Fixed ? result.panel.sortOrder : result.layer!.canvas?.sortingOrder ?? 0;

    /// <summary>Higher canvas order first; then the layer of the lower instance id; then nearer the top of the stack.</summary>
    public static int RebuildComparer(UIRebuildResult lhs, UIRebuildResult rhs)
    {
        var l = GetPanelCanvasOrder(lhs);
        var r = GetPanelCanvasOrder(rhs);
        if (l != r)
        {
            return r.CompareTo(l);
        }

        if (!ReferenceEquals(lhs.layer, rhs.layer))
        {
            return lhs.layer!.GetInstanceID().CompareTo(rhs.layer!.GetInstanceID());
        }

        return rhs.index.CompareTo(lhs.index);
    }

    public void ShowSeperator(UIRebuildResult result)
    {
        var seperator = m_Seperator;
        if (seperator is null || !seperator)
        {
            return;
        }

        using var _ = new ProfilerScope("UIRoot.ShowSeperator()");
        var canvas = seperator.canvas;
        var isFixed = result.panel!.canvasType == UICanvasType.Fixed;
        if (canvas is not null)
        {
            canvas.enabled = true;
            canvas.overrideSorting = isFixed;
            if (isFixed)
            {
                canvas.sortingOrder = result.panel.sortOrder - 1;
            }
        }

        if (!isFixed)
        {
            seperator.transform.SetSiblingIndex(SiblingBelow(seperator.transform, result));
        }

        seperator.seperate = result.panel.seperate;
    }

    // Directly below the panel when the backdrop is its sibling: idle pooled panels stay under the layer, so
    // the stack index alone can point at the wrong place. Otherwise the stack index.
    private static int SiblingBelow(Transform seperator, UIRebuildResult result)
    {
        var panel = result.panel!.transform;
        if (seperator.parent is null || !ReferenceEquals(seperator.parent, panel.parent))
        {
            return result.index;
        }

        var at = panel.GetSiblingIndex();
        return seperator.GetSiblingIndex() < at ? at - 1 : at;
    }

    public void HideSeperator()
    {
        var seperator = m_Seperator;
        if (seperator is null || !seperator)
        {
            return;
        }

        using var _ = new ProfilerScope("UIRoot.HideSeperator()");
        if (seperator.canvas is { } canvas)
        {
            canvas.enabled = false;
        }

        seperator.seperate = null;
    }

    private sealed class Comparison : IComparer<UIRebuildResult>
    {
        public int Compare(UIRebuildResult x, UIRebuildResult y) => RebuildComparer(x, y);
    }
}
