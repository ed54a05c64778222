using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGames.UISystem;

/// <summary>One canvas layer of the root: its canvas and the stack of its panels, the last one on top.</summary>
public class UICanvasLayer : UIBehaviour
{
    [SerializeField] private UICanvasType m_CanvasType = UICanvasType.Auto;
    private Canvas? m_Canvas;
    private readonly List<UIPanel> m_PanelStack = new();

    public UICanvasType canvasType => m_CanvasType;

    /// <summary>Whether a stack change asks the root for a visibility rebuild (not the Follow layer).</summary>
    public bool needRebuild { get; set; }

    public List<UIPanel> allPanels => m_PanelStack;

    public Canvas? canvas => m_Canvas is not null && m_Canvas ? m_Canvas : m_Canvas = sceneObject.GetComponent<Canvas>();

    public int count => m_PanelStack.Count;

    public void InitCanvas(UICanvasType type)
    {
        m_CanvasType = type;
        if (type == UICanvasType.Follow)
        {
            needRebuild = false;
            if (sceneObject.GetComponent<UIFollowSorter>() is null)
            {
                sceneObject.AddComponent<UIFollowSorter>();
            }
        }
        else
        {
            needRebuild = true;
            if (sceneObject.GetComponent<UIFollowSorter>() is { } sorter)
            {
                Destroy(sorter);
            }
        }
    }

    public UIPanel? GetPanel(int index) => index >= 0 && index < m_PanelStack.Count ? m_PanelStack[index] : null;

    /// <summary>Puts the panel under this layer, keeping its local position, rotation and scale.</summary>
    public void InitPanel(UIPanel panel)
    {
        using var _ = new ProfilerScope("UICanvasLayer.InitPanel()");
        panel.transform.SetParent(transform, false);
    }

    /// <summary>Pushes the panel on top; false when it is on the stack already.</summary>
    public bool RegisterPanel(UIPanel panel)
    {
        using var _ = new ProfilerScope("UICanvasLayer.RegisterPanel()");
        if (m_PanelStack.Contains(panel))
        {
            return false;
        }

        m_PanelStack.Add(panel);

        // A reused panel draws above the panels under it: canvases of one layer draw in hierarchy order.
        if (ReferenceEquals(panel.transform.parent, transform))
        {
            panel.transform.SetAsLastSibling();
        }

        return true;
    }

    public bool UnregisterPanel(UIPanel panel)
    {
        using var _ = new ProfilerScope("UICanvasLayer.UnregisterPanel()");
        return m_PanelStack.Remove(panel);
    }

    /// <summary>Appends this layer's panels, top first.</summary>
    public void GetAllPanel(List<UIRebuildResult> resultAppendList)
    {
        using var _ = new ProfilerScope("UICanvasLayer.GetAllPanel()");
        for (var i = m_PanelStack.Count - 1; i >= 0; i--)
        {
            resultAppendList.Add(new UIRebuildResult(this, m_PanelStack[i], i));
        }
    }

    /// <summary>
    /// The top panel switches the whole layer's canvas; a panel of an enabled non-Follow layer is then shown or
    /// hidden, so the panels below a hidden top are not told.
    /// </summary>
    public void ChangePanelStatus(int index, bool status)
    {
        using var _ = new ProfilerScope("UICanvasLayer.ChangePanelStatus()");
        var c = canvas;
        if (index == m_PanelStack.Count - 1 && c is not null)
        {
            c.enabled = status;
        }

        if (c is not null && c.enabled && m_CanvasType != UICanvasType.Follow && GetPanel(index) is { } panel)
        {
            if (status)
            {
                panel.OnShow();
            }
            else
            {
                panel.OnHide();
            }
        }
    }
}
