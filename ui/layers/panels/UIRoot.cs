/*
 * Routes each panel to the layer of its kind and notes when visibility has to be worked out again.
 * OpenPanel and ClosePanel change a layer's stack and set the dirty flag; RebuildPanelSort,
 * subscribed to Canvas.willRenderCanvases while the root is enabled, clears it. Several changes
 * before one render therefore cost a single rebuild.
 */
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGames.UISystem;

/// <summary>
/// The root of the canvas-layer system: owns the Follow, Auto and Fixed layers and the shared backdrop, and
/// after an Auto or Fixed stack changed decides, just before the canvases render, which panels show.
/// </summary>
public partial class UIRoot : UIBehaviour
{
    private static readonly Comparison s_RebuildComparer = new();

    [SerializeField] private UISeperator? m_Seperator;
    [SerializeField] private UICanvasLayer? m_FollowLayer;
    [SerializeField] private UICanvasLayer? m_AutoSortedLayer;
    [SerializeField] private UICanvasLayer? m_FixedSortedLayer;
    private bool m_IsDirty;
    /// <summary>
    /// Scratch list, filled and emptied within one RebuildPanelSort and reused by the next.
    /// </summary>
    private readonly List<UIRebuildResult> m_RebuildResultCache = new();
    private readonly System.Action m_RebuildPanelSort;

    public UIRoot() => m_RebuildPanelSort = RebuildPanelSort;

    public UISeperator? seperator
    {
        get => m_Seperator;
        set => m_Seperator = value;
    }

    public bool isDirty => m_IsDirty;

    protected override void Awake()
    {
        // The root outlives scene changes, and so do the panels under it; UISystem closes the
        // automatic ones on each scene unload.
        EngineHost.RequireCurrent().Scenes.DontDestroyOnLoad(sceneObject);
        InitCanvases();
    }

    protected override void OnEnable() => Canvas.willRenderCanvases += m_RebuildPanelSort;

    protected override void OnDisable() => Canvas.willRenderCanvases -= m_RebuildPanelSort;

    public void InitCanvases()
    {
        Live(m_FollowLayer)?.InitCanvas(UICanvasType.Follow);
        Live(m_AutoSortedLayer)?.InitCanvas(UICanvasType.Auto);
        Live(m_FixedSortedLayer)?.InitCanvas(UICanvasType.Fixed);
    }

    public UICanvasLayer? GetCanvasLayer(UICanvasType type) => type switch
    {
        UICanvasType.Fixed => Live(m_FixedSortedLayer),
        UICanvasType.Follow => Live(m_FollowLayer),
        _ => Live(m_AutoSortedLayer),
    };

    public UICanvasLayer? GetCanvasLayer(UIPanel panel) => GetCanvasLayer(panel.canvasType);

    public void AttachToCanvas(UIPanel panel) => GetCanvasLayer(panel)?.InitPanel(panel);

    public void OpenPanel(UIPanel panel)
    {
        // needRebuild counts only after the layer accepted the panel; a refused registration
        // leaves the flag as it was.
        if (GetCanvasLayer(panel) is { } layer && layer.RegisterPanel(panel) && layer.needRebuild)
        {
            m_IsDirty = true;
        }
    }

    public void ClosePanel(UIPanel panel)
    {
        if (GetCanvasLayer(panel) is { } layer && layer.UnregisterPanel(panel) && layer.needRebuild)
        {
            m_IsDirty = true;
        }
    }

    public void SetDirty() => m_IsDirty = true;

    /// <summary>
    /// Turns a destroyed layer into a real null, so that the callers' null-conditional calls skip
    /// it.
    /// </summary>
    private static UICanvasLayer? Live(UICanvasLayer? layer) => layer is not null && layer ? layer : null;
}
