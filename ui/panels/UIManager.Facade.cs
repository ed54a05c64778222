using QuelmireGames.Engine;

namespace QuelmireGame.Core;

// The static operations the scripts and host screens call.
public sealed partial class UIManager
{
    public static PanelStatus CreatePanel(string bundleName, string assetName, PanelShownCallback? callback) => new(bundleName, assetName, callback);

    public static void OpenPanel(PanelStatus status)
    {
        InitUIRoot();
        if (Live(uiRoot))
        {
            uiRoot!.OpenPanel(status);
        }
    }

    public static void ClosePanel(PanelStatus? status)
    {
        if (Live(uiRoot))
        {
            uiRoot!.ClosePanel(status);
        }
    }

    /// <summary>Makes the UI root from its asset when there is no live one.</summary>
    public static void InitUIRoot()
    {
        if (Live(uiRoot))
        {
            return;
        }

        var key = s_UIRootReference;
        if (key is null)
        {
            EngineLogger.LogError("UIManager: no UI root reference; the start-up asset has not been read.");
            return;
        }

        var obj = UiServices.assets.Instantiate(key, null);
        uiRoot = obj?.GetComponent<UIRoot>();
        if (uiRoot is null && Application.fatalError is not null)
        {
            // The start already failed (a damaged bundle, checked at start): that report names the cause.
            EngineLogger.LogWarning($"UIManager: no UIRoot from {key} after the fatal error.");
        }
        else if (uiRoot is null)
        {
            // Without its root no panel can open: the game cannot be played.
            Application.ReportFatalError($"UIManager: the asset {key} has no UIRoot.");
        }
    }

    public static PanelStatus? GetFirstPanel() =>
        GetFirstPanel(CanvasType.Top) ?? GetFirstPanel(CanvasType.Panel) ?? GetFirstPanel(CanvasType.Background);

    public static PanelStatus? GetFirstPanel(CanvasType type) => Live(uiRoot) ? uiRoot!.GetCanvas(type)?.GetCurrentPanel() : null;

    public static bool HasFullPanel(CanvasType type) => Live(uiRoot) && (uiRoot!.GetCanvas(type)?.HasFullPanel() ?? false);

    public static bool HasOnlyTargetPanel(string panelName, CanvasType type) =>
        Live(uiRoot) && (uiRoot!.GetCanvas(type)?.HasOnlyTargetPanel(panelName) ?? false);

    public static bool HasTargetTypePanel(PanelType panelType, CanvasType type) =>
        Live(uiRoot) && (uiRoot!.GetCanvas(type)?.HasTargetTypePanel(panelType) ?? false);

    public static bool CheckPanelOpen(string panelName) => Live(uiRoot) && uiRoot!.CheckPanelOpen(panelName);

    public static void CloseAllPanel(bool force)
    {
        if (Live(uiRoot))
        {
            uiRoot!.CloseAllPanel(force);
        }
    }

    /// <summary>Sets the UI root's address directly (tests and code-built start-ups).</summary>
    public static void SetRootReference(string key) => s_UIRootReference = key;

    /// <summary>Forgets the root without releasing it (a new engine host starts clean).</summary>
    internal static void ResetForTests()
    {
        uiRoot = null;
        s_UIRootReference = null;
    }
}
