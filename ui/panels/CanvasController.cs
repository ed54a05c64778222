/*
 * Opens and closes panels on one canvas, keeping their hidden flags and the opaque index in step
 * with the stack. OpenPanel drops any earlier entry of the status, instantiates it, hides what an
 * opaque panel covers and only then pushes it. ClosePanel uncovers lower statuses before it
 * removes the entry. The opaque index is a list position, so removals below it must shift it down.
 * CloseAllPanel hands live panels to UIManager instead of removing them itself.
 */
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// One canvas layer: the stack of open statuses (bottom first) and the index of the topmost opaque one;
/// every status below that index is covered and hidden.
/// </summary>
public sealed partial class CanvasController : Component
{
    [SerializeField] private CanvasType m_CanvasType = CanvasType.Panel;
    private Canvas? m_Canvas;
    private readonly List<PanelStatus> m_PanelStack = new();
    private int m_OpacityIndex = -1;

    public CanvasType canvasType
    {
        get => m_CanvasType;
        set => m_CanvasType = value;
    }

    public Canvas? canvas => m_Canvas ??= sceneObject.GetComponent<Canvas>();

    public int opacityIndex => m_OpacityIndex;

    public int stackCount => m_PanelStack.Count;

    public IReadOnlyList<PanelStatus> panelStack => m_PanelStack;

    public Panel OpenPanel(PanelStatus status)
    {
        // Reopening a status moves it to the top instead of listing it twice.
        RemovePanel(status);
        var p = status.Instantiate(transform);
        if (!ReferenceEquals(p.transform.parent, transform))
        {
            p.transform.SetParent(transform, false);
        }

        p.transform.SetAsLastSibling();
        HideInvisiblePanel(p);
        m_PanelStack.Add(status);
        return p;
    }

    public void ClosePanel(PanelStatus status)
    {
        for (var i = m_PanelStack.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(m_PanelStack[i], status))
            {
                // Must run before RemoveAt, while i and the opaque index still refer to the same
                // list.
                ShowLastVisiblePanel(i);
                // With the opaque status at 3, closing position 1 moves it to 2.
                if (i < m_OpacityIndex)
                {
                    m_OpacityIndex--;
                }

                m_PanelStack.RemoveAt(i);
                return;
            }
        }
    }

    public void RemovePanel(PanelStatus status)
    {
        var i = m_PanelStack.IndexOf(status);
        if (i < 0)
        {
            return;
        }

        m_PanelStack.RemoveAt(i);
        if (m_OpacityIndex >= i)
        {
            m_OpacityIndex--;
        }
    }

    public void HideInvisiblePanel(Panel panel)
    {
        if (panel.transparent)
        {
            return;
        }

        // Statuses below the old opaque one are already hidden, so hiding starts there, or at 0
        // when there is none.
        for (var i = System.Math.Max(m_OpacityIndex, 0); i < m_PanelStack.Count; i++)
        {
            m_PanelStack[i].Hide(true);
        }

        // The position the new status gets once OpenPanel adds it; calling this after the add
        // would be off by one.
        m_OpacityIndex = m_PanelStack.Count;
    }

    public void ShowLastVisiblePanel(int index)
    {
        if (index != m_OpacityIndex)
        {
            return;
        }

        // Uncovers downwards up to and including the next opaque status, which becomes the new
        // limit.
        for (var i = index - 1; i >= 0; i--)
        {
            var s = m_PanelStack[i];
            s.Hide(false);
            if (s.PrefabObj is { } asset && asset && !asset.transparent)
            {
                m_OpacityIndex = i;
                return;
            }
        }

        m_OpacityIndex = -1;
    }

    public void CloseAllPanel(bool force)
    {
        for (var i = m_PanelStack.Count - 1; i >= 0; i--)
        {
            // One close may take more than one status off the stack, leaving i past its end.
            if (i >= m_PanelStack.Count)
            {
                continue;
            }

            var s = m_PanelStack[i];
            if (s.InstancedObj is null || !s.InstancedObj)
            {
                // Its instance was closed or destroyed behind the root's back: nothing can show it again.
                RemovePanel(s);
                continue;
            }

            if (force || s.InstancedObj.autoClose)
            {
                UIManager.ClosePanel(s);
            }
        }
    }
}
