using QuelmireGames.Engine;

namespace QuelmireGame.Core;

// The static operations the scripts and host screens call.
public sealed partial class UIManager
{
    /// <summary>
    /// Makes a request for the panel asset of the bundle; the callback gets the panel each time it shows. Nothing
    /// loads until the request is opened.
    /// </summary>
    public static PanelStatus CreatePanel(string bundleName, string assetName, PanelShownCallback? callback) => new(bundleName, assetName, callback);

    /// <summary>Opens the request's panel on its canvas, making the UI root first when there is none.</summary>
    public static void OpenPanel(PanelStatus status)
    {
        InitUIRoot();
        if (Live(uiRoot))
        {
            uiRoot!.OpenPanel(status);
        }
    }

    /// <summary>Closes the request's panel; nothing happens without a UI root.</summary>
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

    /// <summary>
    /// The request of the panel on top: the top canvas's first, else the panel canvas's, else the background's.
    /// </summary>
    public static PanelStatus? GetFirstPanel() =>
        GetFirstPanel(CanvasType.Top) ?? GetFirstPanel(CanvasType.Panel) ?? GetFirstPanel(CanvasType.Background);

    /// <summary>The request of the panel on top of that canvas; none when it shows none.</summary>
    public static PanelStatus? GetFirstPanel(CanvasType type) => Live(uiRoot) ? uiRoot!.GetCanvas(type)?.GetCurrentPanel() : null;

    /// <summary>True when that canvas shows a full-screen panel.</summary>
    public static bool HasFullPanel(CanvasType type) => Live(uiRoot) && (uiRoot!.GetCanvas(type)?.HasFullPanel() ?? false);

    /// <summary>True when the named panel is the only one that canvas shows.</summary>
    public static bool HasOnlyTargetPanel(string panelName, CanvasType type) =>
        Live(uiRoot) && (uiRoot!.GetCanvas(type)?.HasOnlyTargetPanel(panelName) ?? false);

    /// <summary>True when that canvas shows a panel of the type.</summary>
    public static bool HasTargetTypePanel(PanelType panelType, CanvasType type) =>
        Live(uiRoot) && (uiRoot!.GetCanvas(type)?.HasTargetTypePanel(panelType) ?? false);

    /// <summary>True when a panel of that asset name is open on any canvas.</summary>
    public static bool CheckPanelOpen(string panelName) => Live(uiRoot) && uiRoot!.CheckPanelOpen(panelName);

    /// <summary>Closes every open panel; without force only those marked to close by themselves (autoClose).</summary>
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
