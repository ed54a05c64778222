using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// The one object under which every panel lives: a canvas controller per layer and a shared mask. It decides
/// for each open and close which panels show, which layers and whether the main camera stay on, and where
/// the mask lies. Opens with a delay wait here, and pointer input is held back while one waits.
/// </summary>
public sealed partial class UIRoot : Component
{
    [SerializeField] private CanvasGroup? m_Mask;
    [SerializeField] private CanvasController[] m_Canvases = System.Array.Empty<CanvasController>();
    private CanvasGroup? m_CanvasGroup;
    private readonly Dictionary<CanvasType, CanvasController> m_CanvasDic = new(new CanvasTypeComparer());
    private readonly List<DelayPanel> m_DelayPanels = new();
    private Component? m_MainCamera;
    private bool m_eventRegisted;
    // Made once: the gate is asked every frame until a touch module takes it, and a method group makes a new delegate per use.
    private Func<bool>? m_eventTriggerable;

    private struct DelayPanel
    {
        public PanelStatus panel;
        public float time;
    }

    public sealed class CanvasTypeComparer : IEqualityComparer<CanvasType>
    {
        public bool Equals(CanvasType x, CanvasType y) => (int)x == (int)y;

        public int GetHashCode(CanvasType obj) => (int)obj;
    }

    /// <summary>The shared mask laid under the top transparent panel that asks for one.</summary>
    public CanvasGroup? mask
    {
        get => m_Mask;
        set => m_Mask = value;
    }

    public CanvasController[] canvases
    {
        get => m_Canvases;
        set => m_Canvases = value ?? System.Array.Empty<CanvasController>();
    }

    /// <summary>The root's canvas group: alpha and input of every panel at once.</summary>
    public CanvasGroup? canvasGroup => m_CanvasGroup ??= sceneObject.GetComponent<CanvasGroup>();

    public int delayCount => m_DelayPanels.Count;

    /// <summary>The cached main camera, asked again whenever the cached one is gone or switched off.</summary>
    public Component? mainCamera
    {
        get
        {
            if (m_MainCamera is null || !m_MainCamera.isActiveAndEnabled)
            {
                var current = UiServices.mainCamera();
                if (current is not null)
                {
                    m_MainCamera = current;
                }
            }

            return m_MainCamera;
        }
    }

    protected override void Awake()
    {
        EngineHost.RequireCurrent().Scenes.DontDestroyOnLoad(sceneObject);
        InitCanvases();
    }

    protected override void Start() => m_eventRegisted = false;

    /// <summary>Finds the root's canvas controllers and files them by canvas type.</summary>
    public void InitCanvases()
    {
        m_CanvasDic.Clear();
        foreach (var c in m_Canvases)
        {
            if (c is null || !c)
            {
                continue;
            }

            if (!m_CanvasDic.TryAdd(c.canvasType, c))
            {
                EngineLogger.LogWarning($"UIRoot: The canvas type of {c.canvasType} has exist.");
            }
        }
    }

    /// <summary>The controller of that canvas layer; none when the root has no such layer.</summary>
    public CanvasController? GetCanvas(CanvasType type) => m_CanvasDic.TryGetValue(type, out var c) ? c : null;

    /// <summary>The input gate: pointer input runs only while no open waits for its delay.</summary>
    /// <remarks>The gate stays registered after the root is destroyed (on an asset reload); a gone root holds nothing back.</remarks>
    public bool EventTriggerable() => IsDestroyed || m_DelayPanels.Count == 0;

    protected override void OnDestroy()
    {
        foreach (var d in m_DelayPanels)
        {
            if (d.panel.PrefabObj is { } asset && asset)
            {
                asset.pendingOpens--;
            }
        }

        m_DelayPanels.Clear();
    }

    protected override void Update()
    {
        var now = Time.realtimeSinceStartup;
        for (var i = 0; i < m_DelayPanels.Count;)
        {
            var d = m_DelayPanels[i];
            var asset = d.panel.PrefabObj;
            // A status closed while it waited has lost its asset; its wait ends and it opens nothing.
            if (asset is null || !asset)
            {
                m_DelayPanels.RemoveAt(i);
                continue;
            }

            if (now - d.time > asset.delayTime)
            {
                m_DelayPanels.RemoveAt(i);
                asset.pendingOpens--;
                OpenPanelDelay(d.panel, 0);
                continue;
            }

            i++;
        }

        if (!m_eventRegisted && UiServices.inputGate.TryAdd(m_eventTriggerable ??= EventTriggerable))
        {
            m_eventRegisted = true;
        }
    }

    /// <summary>Shows or hides every panel at once.</summary>
    public void ShowUI(bool isOn) => sceneObject.SetActive(isOn);

    /// <summary>
    /// Releases the resources of panels hidden longer than releaseTime seconds (all hidden ones with force).
    /// </summary>
    public void UnloadPanelRes(float releaseTime, bool force) => UIPanelResPool.Unload(releaseTime, force);

    /// <summary>Unloads the panel bundles no panel uses any more.</summary>
    public void ReleasePanelRes() => UIPanelResPool.UnloadUnusedBundles();

    /// <summary>Closes every panel on every layer; without force only those marked autoClose.</summary>
    public void CloseAllPanel(bool force)
    {
        foreach (var c in m_Canvases)
        {
            if (c is not null && c)
            {
                c.CloseAllPanel(force);
            }
        }
    }
}
