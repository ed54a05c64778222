using System;
using QuelmireGame;
using QuelmireGames.Assets;
using QuelmireGames.Engine;

namespace QuelmireGames.UISystem;

/// <summary>
/// The canvas-layer panel system: instantiates the root that owns the Follow, Auto and Fixed layers, forwards
/// the panels' pool messages to it, and closes panels by mask (every scene unload closes the automatic ones).
/// </summary>
public class UISystem : SystemBase, IUISystem
{
    private UIRootReference? m_UIRootReference;
    private UIRoot? m_UIRoot;
    private readonly Action m_OnAssetReloaded;
    private readonly Action<Scene> m_OnSceneUnloaded;
    private SceneRegistry? m_Scenes;

    public UISystem()
    {
        m_OnAssetReloaded = OnAssetReloaded;
        m_OnSceneUnloaded = OnSceneUnloaded;
    }

    public UIRootReference? uiRootReference => m_UIRootReference;

    public UIRoot? uiRoot => Live(m_UIRoot) ? m_UIRoot : null;

    public void Init(UIStartup startup) => m_UIRootReference = startup.uiRootReference;

    public override void OnStart()
    {
        UIManager.uiSystem = this;
        AssetManager.onAssetReloaded += m_OnAssetReloaded;
        m_Scenes = EngineHost.RequireCurrent().Scenes;
        m_Scenes.sceneUnloaded += m_OnSceneUnloaded;
        LoadUIRoot();
    }

    /// <summary>Instantiates the root from its reference; a reference that names nothing leaves the system without a root.</summary>
    public void LoadUIRoot()
    {
        SceneObject? instance = null;
        try
        {
            instance = m_UIRootReference?.InstantiateSync(null, false);
        }
        catch (Exception ex) when (Application.fatalError is not null)
        {
            // The start already failed (a damaged bundle of the root, checked at start): that report names the cause.
            EngineLogger.LogWarning("UISystem: no UI root after the fatal error: " + ex.Message);
        }
        catch (Exception ex)
        {
            EngineLogger.LogException(ex);
        }

        m_UIRoot = instance is { IsDestroyed: false } ? instance.GetComponent<UIRoot>() : null;
    }

    public virtual UICanvasLayer? GetCanvasLayer(UICanvasType type) => uiRoot?.GetCanvasLayer(type);

    public virtual void InitPanel(UIPanel panel)
    {
        using var _ = new ProfilerScope("UISystem.InitPanel()");
        uiRoot?.AttachToCanvas(panel);
    }

    public virtual void RegisterPanel(UIPanel panel)
    {
        using var _ = new ProfilerScope("UISystem.RegisterPanel()");
        uiRoot?.OpenPanel(panel);
    }

    public virtual void UnregisterPanel(UIPanel panel)
    {
        using var _ = new ProfilerScope("UISystem.UnregisterPanel()");
        uiRoot?.ClosePanel(panel);
    }

    /// <summary>
    /// Releases to the asset layer every panel that qualifies, fixed layer first, each stack from the top down;
    /// a released panel leaves its stack at once, which the downward walk allows for.
    /// </summary>
    public virtual void CloseAllPanel(int mask)
    {
        var root = uiRoot;
        if (root is null)
        {
            return;
        }

        CloseLayer(root.GetCanvasLayer(UICanvasType.Fixed), mask);
        CloseLayer(root.GetCanvasLayer(UICanvasType.Auto), mask);
        CloseLayer(root.GetCanvasLayer(UICanvasType.Follow), mask);
    }

    private static void CloseLayer(UICanvasLayer? layer, int mask)
    {
        if (layer is null)
        {
            return;
        }

        var stack = layer.allPanels;
        for (var i = stack.Count - 1; i >= 0; i--)
        {
            if (i >= stack.Count)
            {
                continue;
            }

            var panel = stack[i];
            if (mask == 0 || (panel.closeMask & mask) == mask)
            {
                AssetManager.ReleaseInstance(panel.sceneObject, 0f);
            }
        }
    }

    public void OnAssetReloaded() => LoadUIRoot();

    public void OnSceneUnloaded(Scene scene) => CloseAllPanel(1);

    protected override void OnDestroy()
    {
        if (Live(m_UIRoot))
        {
            m_UIRootReference?.ReleaseInstance(m_UIRoot!.sceneObject);
        }

        m_UIRoot = null;
        m_UIRootReference = null;
        AssetManager.onAssetReloaded -= m_OnAssetReloaded;
        if (m_Scenes is not null)
        {
            m_Scenes.sceneUnloaded -= m_OnSceneUnloaded;
            m_Scenes = null;
        }

        // A system replaced by a newer one must not take the newer one out of the facade.
        UIManager.Forget(this);
    }

    private static bool Live(EngineObject? obj) => obj is not null && obj;
}
