namespace QuelmireGame.Core;

// Queries over the three layers.
public sealed partial class UIRoot
{
    public PanelStatus? GetFirstPanel() =>
        GetCanvas(CanvasType.Top)?.GetCurrentPanel() ?? GetCanvas(CanvasType.Panel)?.GetCurrentPanel() ?? GetCanvas(CanvasType.Background)?.GetCurrentPanel();

    public PanelStatus? GetFirstPanel(CanvasType type) => GetCanvas(type)?.GetCurrentPanel();

    public bool HasFullPanel(CanvasType type) => GetCanvas(type)?.HasFullPanel() ?? false;

    public bool HasOnlyTargetPanel(string panelName, CanvasType type) => GetCanvas(type)?.HasOnlyTargetPanel(panelName) ?? false;

    public bool HasTargetTypePanel(PanelType panelType, CanvasType type) => GetCanvas(type)?.HasTargetTypePanel(panelType) ?? false;

    public bool CheckPanelOpen(string panelName) => GetPanelStatus(panelName, out _, out _) is not null;

    public bool IsPanelOpened(string panelName) => CheckPanelOpen(panelName);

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

    public PanelStatus? GetPanelStatus(CanvasType type, int index) => GetCanvas(type)?.GetPanel(index);

    private static readonly CanvasType[] s_SearchOrder = { CanvasType.Top, CanvasType.Panel, CanvasType.Background };
}
