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

    public static UIRoot? uiRoot { get; private set; }

    public float releaseTime => m_ReleaseTime;

    public void Init(UIManagerAsset asset)
    {
        s_UIRootReference = asset.uiRootReference;
        m_ReleaseTime = asset.releaseTime;
    }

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

    public void OnLowMemoryCall()
    {
        if (Live(uiRoot))
        {
            uiRoot!.UnloadPanelRes(m_ReleaseTime, true);
        }
    }

    public void OnExitScene(string levelName, string bundleName) => CloseAllPanel(false);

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
