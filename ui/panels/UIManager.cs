using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// The panel manager: a system that owns the one UI root (made on the first open), closes panels through it,
/// reacts to scene exits, asset reloads and low memory, and drives the timed release of panel resources.
/// </summary>
public sealed partial class UIManager : SystemBase
{
    public const string OnAssetsReloaded = "ON_ASSETS_RELOADED";
    public const string OnExitSceneEvent = "ON_EXIT_SCENE";

    private static string? s_UIRootReference;
    private float m_ReleaseTime = 5f;
    private readonly Messenger.MessengerCallback m_OnAssetReload;
    private readonly Messenger.MessengerCallback<string, string> m_OnExitScene;

    public UIManager()
    {
        m_OnAssetReload = OnAssetReload;
        m_OnExitScene = OnExitScene;
    }

    /// <summary>
    /// The UI root every panel opens under; none until the first open makes it or after an asset reload released
    /// it.
    /// </summary>
    public static UIRoot? uiRoot { get; private set; }

    /// <summary>Seconds a hidden panel's instance is kept before its resources are released.</summary>
    public float releaseTime => m_ReleaseTime;

    /// <summary>Takes the UI root's address and the release time from the start-up asset.</summary>
    public void Init(UIManagerAsset asset)
    {
        s_UIRootReference = asset.uiRootReference;
        m_ReleaseTime = asset.releaseTime;
    }

    /// <summary>Listens for low memory, asset reloads and scene exits, and sets the UI's default shader.</summary>
    public override void OnStart()
    {
        LowMemory.lowMemory += OnLowMemoryCall;
        if (Shader.Find("UI/Default") is { } shader)
        {
            Graphic.defaultShader = shader;
        }

        Messenger.AddHostListener(OnAssetsReloaded, m_OnAssetReload);
        Messenger.AddHostListener(OnExitSceneEvent, m_OnExitScene);
    }

    /// <summary>Releases the resources of panels hidden longer than the release time.</summary>
    public override void OnUpdate()
    {
        if (Live(uiRoot))
        {
            uiRoot!.UnloadPanelRes(m_ReleaseTime, false);
        }
    }

    protected override void OnDestroy()
    {
        LowMemory.lowMemory -= OnLowMemoryCall;
        Messenger.RemoveListener(OnAssetsReloaded, m_OnAssetReload);
        Messenger.RemoveListener(OnExitSceneEvent, m_OnExitScene);
    }

    /// <summary>Releases every hidden panel's resources at once.</summary>
    public void OnLowMemoryCall()
    {
        if (Live(uiRoot))
        {
            uiRoot!.UnloadPanelRes(m_ReleaseTime, true);
        }
    }

    /// <summary>A scene is left: closes the panels marked to close by themselves (autoClose).</summary>
    public void OnExitScene(string levelName, string bundleName) => CloseAllPanel(false);

    /// <summary>
    /// The assets were read anew: closes every panel and releases the UI root, which the next open makes again.
    /// </summary>
    public void OnAssetReload()
    {
        if (!Live(uiRoot))
        {
            return;
        }

        CloseAllPanel(true);
        uiRoot!.ReleasePanelRes();
        UiServices.assets.ReleaseInstance(uiRoot.sceneObject);
        uiRoot = null;
    }

    private static bool Live(UIRoot? root) => root is not null && root;
}
