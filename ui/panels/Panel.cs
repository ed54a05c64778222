using System.Collections.Generic;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame.Core;

/// <summary>
/// The entity at the root of every panel asset: the settings the UI root reads to place it, the instance
/// list of its asset, the binding to the owning status's table, and showing and hiding with the optional
/// "Open" and "Close" clips. Pointer events that reach it stop here.
/// </summary>
public partial class Panel : UIRenderer
{
    /// <summary>
    /// Whether the panel asset may show in several instances at once; otherwise every request gets its one
    /// instance.
    /// </summary>
    public bool multiple;
    /// <summary>For a transparent panel: the shared mask is laid directly under it.</summary>
    public bool mask;
    /// <summary>
    /// A transparent panel leaves what lies below it on show; an opaque one hides the lower layers and the main
    /// camera.
    /// </summary>
    public bool transparent;
    /// <summary>Whether leaving a scene (or a close of all panels without force) closes the panel.</summary>
    public bool autoClose = true;
    /// <summary>
    /// Seconds of real time an open waits, pointer input blocked, before the panel shows; also the least time a
    /// hidden instance is kept.
    /// </summary>
    public float delayTime;
    /// <summary>The canvas layer the panel opens on.</summary>
    public CanvasType canvasType = CanvasType.Panel;
    /// <summary>The panel's kind, which the layer queries ask about (HasTargetTypePanel).</summary>
    public PanelType panelType = PanelType.FirstPanel;
    [SerializeField] private AnimationClip? m_OpenAnimClip;
    [SerializeField] private AnimationClip? m_CloseAnimClip;
    private Panel? m_Parent;
    private List<Panel>? m_InstancedPanels;
    // The scripts read and write the cached group by this field's own name.
    public CanvasGroup? m_CanvasGroup;
    private Animation? m_Animation;
    private bool m_WaitingClose;
    private LuaFunctionRef? m_LuaOnShow;
    private LuaFunctionRef? m_LuaOnHide;
    public Canvas? Canvas;
    /// <summary>When true, the guide's checks of what is open pass over this panel.</summary>
    public bool IgnoreOnGuide;

    /// <summary>True while the panel shows.</summary>
    public bool isVisible { get; private set; }

    /// <summary>When the panel was last hidden (real time), from which its instance's release is counted.</summary>
    public float hideTime { get; private set; }

    /// <summary>The request that owns this instance: the one that shows, hides and closes it.</summary>
    public PanelStatus? currentStatus { get; set; }

    /// <summary>The clip played as the panel opens; none for no animation.</summary>
    public AnimationClip? openAnimClip
    {
        get => m_OpenAnimClip;
        set => m_OpenAnimClip = value;
    }

    /// <summary>The clip played as the panel closes; none for no animation.</summary>
    public AnimationClip? closeAnimClip
    {
        get => m_CloseAnimClip;
        set => m_CloseAnimClip = value;
    }

    /// <summary>On the asset only: its live instances.</summary>
    public List<Panel>? instancedPanels => m_InstancedPanels;

    internal Panel? parentAsset => m_Parent;

    internal bool waitingClose => m_WaitingClose;

    // Opens of this asset waiting for their delay: the pool keeps the asset until they have made an instance.
    internal int pendingOpens { get; set; }

    /// <summary>The panel's canvas group, made on first use: its alpha and input blocking.</summary>
    public CanvasGroup canvasGroup
    {
        get
        {
            if (!m_CanvasGroup)
            {
                m_CanvasGroup = sceneObject.GetComponent<CanvasGroup>() ?? sceneObject.AddComponent<CanvasGroup>();
            }

            return m_CanvasGroup!;
        }
    }

    /// <summary>The panel's animation component, made on first use, which plays its open and close clips.</summary>
    public Animation animation
    {
        get
        {
            if (!m_Animation)
            {
                m_Animation = sceneObject.GetComponent<Animation>();
                if (m_Animation is null)
                {
                    m_Animation = sceneObject.AddComponent<Animation>();
                    m_Animation.playAutomatically = false;
                }
            }

            return m_Animation!;
        }
    }

    /// <summary>A status for the panel whose completion binds the given table; none without a table.</summary>
    public static PanelStatus? Create(LuaTable? luaTable, string bundleName, string assetName)
    {
        if (luaTable is null)
        {
            EngineLogger.LogError("Panel.Create() - LuaTable can't be null");
            return null;
        }

        return UIManager.CreatePanel(bundleName, assetName, (panel, status) =>
        {
            status.table = luaTable;
            panel.Init(luaTable);
        });
    }

    /// <summary>Reads "OnShow" and "OnHide", then binds the table as an entity.</summary>
    public override void Init(LuaTable? luaTable)
    {
        m_LuaOnShow?.Dispose();
        m_LuaOnHide?.Dispose();
        m_LuaOnShow = luaTable?.GetFunction("OnShow");
        m_LuaOnHide = luaTable?.GetFunction("OnHide");
        base.Init(luaTable);
    }

    public override LuaTable? GetLuaReceiver() => currentStatus?.table;

    /// <summary>Closes the panel through the request that owns it.</summary>
    public void Close() => UIManager.ClosePanel(currentStatus);

    /// <summary>An instance of this panel's asset: a free one, the single one, or a new copy.</summary>
    public Panel Instantiate(Transform? parent)
    {
        var asset = this;
        while (asset.m_Parent is not null && asset.m_Parent)
        {
            asset = asset.m_Parent;
        }

        asset.m_InstancedPanels ??= new List<Panel>();
        var list = asset.m_InstancedPanels;
        if (list.Count > 0)
        {
            if (!asset.multiple)
            {
                return list[0];
            }

            foreach (var p in list)
            {
                if (p.currentStatus is null)
                {
                    return p;
                }
            }
        }

        var obj = UiServices.assets.InstantiatePanel(asset, parent);
        var panel = obj.GetComponent<Panel>() ?? throw new System.InvalidOperationException($"Panel asset '{asset.name}' made an object without a Panel.");
        panel.m_Parent = asset;
        list.Add(panel);
        if (panel.canvasType == CanvasType.Background)
        {
            return panel;
        }

        if (!panel.Canvas)
        {
            EngineLogger.LogWarning($"Panel {panel.sceneObject.name} don't set canvas to panel");
            panel.Canvas = obj.GetComponent<Canvas>();
            if (panel.Canvas is null)
            {
                EngineLogger.LogWarning($"Panel {panel.sceneObject.name} have no canvas, will add canvas");
                panel.Canvas = obj.AddComponent<Canvas>();
            }
        }

        return panel;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (m_WaitingClose)
        {
            // The close wait was cut off by the deactivation: finish the hide now.
            HidePanel();
        }

        m_WaitingClose = false;
    }

    public override void OnRecycled()
    {
        base.OnRecycled();
        if (m_Parent is not null && m_Parent)
        {
            m_Parent.m_InstancedPanels?.Remove(this);
        }
    }
}
