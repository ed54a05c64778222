namespace QuelmireGame.Core;

// Queries over the three layers.
public sealed partial class UIRoot
{
    /// <summary>
    /// The request of the panel on top: the top layer's first, else the panel layer's, else the background's.
    /// </summary>
    public PanelStatus? GetFirstPanel() =>
        GetCanvas(CanvasType.Top)?.GetCurrentPanel() ?? GetCanvas(CanvasType.Panel)?.GetCurrentPanel() ?? GetCanvas(CanvasType.Background)?.GetCurrentPanel();

    /// <summary>The request of the panel on top of that layer.</summary>
    public PanelStatus? GetFirstPanel(CanvasType type) => GetCanvas(type)?.GetCurrentPanel();

    /// <summary>True when that layer shows an opaque panel.</summary>
    public bool HasFullPanel(CanvasType type) => GetCanvas(type)?.HasFullPanel() ?? false;

    /// <summary>True when the named panel is the only one that layer shows.</summary>
    public bool HasOnlyTargetPanel(string panelName, CanvasType type) => GetCanvas(type)?.HasOnlyTargetPanel(panelName) ?? false;

    /// <summary>True when that layer shows a panel of the type.</summary>
    public bool HasTargetTypePanel(PanelType panelType, CanvasType type) => GetCanvas(type)?.HasTargetTypePanel(panelType) ?? false;

    /// <summary>True when a panel of that asset name is open on any layer.</summary>
    public bool CheckPanelOpen(string panelName) => GetPanelStatus(panelName, out _, out _) is not null;

    /// <summary>True when a panel of that asset name is open on any layer.</summary>
    public bool IsPanelOpened(string panelName) => CheckPanelOpen(panelName);

    /// <summary>
    /// The request of the open panel of that name, with its place in its layer's stack and the layer; none when it
    /// is not open.
    /// </summary>
    public PanelStatus? GetPanelStatus(string panelName, out int index, out CanvasType canvasType)
    {
        foreach (var t in s_SearchOrder)
        {
            var c = GetCanvas(t);
            index = 0;
            var s = c?.GetPanel(panelName, out index);
            if (s is not null)
            {
                canvasType = t;
                return s;
            }
        }

        index = 0;
        canvasType = CanvasType.Background;
        return null;
    }

    /// <summary>The request of the open panel of that name on the layer, with its place in the stack.</summary>
    public PanelStatus? GetPanelStatus(CanvasType type, string panelName, out int index)
    {
        var c = GetCanvas(type);
        if (c is null)
        {
            index = 0;
            return null;
        }

        return c.GetPanel(panelName, out index);
    }

    /// <summary>The request at that place of the layer's stack.</summary>
    public PanelStatus? GetPanelStatus(CanvasType type, int index) => GetCanvas(type)?.GetPanel(index);

    private static readonly CanvasType[] s_SearchOrder = { CanvasType.Top, CanvasType.Panel, CanvasType.Background };
}
