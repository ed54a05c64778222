/*
 * Links one panel object to the canvas layers through UIManager and switches its drawing and input
 * on and off. Awake first has the panel attached to its layer, then builds the components its kind
 * needs: a UIFollow for Follow, a canvas and raycaster for Auto and Fixed. The instance pool's
 * callbacks then register and unregister it, which can mark the root for a visibility rebuild.
 * OnShow and OnHide change only components, so a covered panel keeps its place in the stack.
 */
using QuelmireGames.Assets;
using QuelmireGames.Engine;

namespace QuelmireGames.UISystem;

/// <summary>
/// A pooled panel of the canvas-layer system. Made once under the layer of its kind; each time the instance
/// pool hands it out it goes on top of that layer's stack, and it leaves the stack when it is given back.
/// </summary>
public class UIPanel : AssetInstanceBehaviour, IPooledInstanceVisualCallback
{
    [SerializeField] private UICanvasType m_CanvasType = UICanvasType.Auto;
    [SerializeField] private bool m_Transparent;
    [SerializeField] private int m_SortOrder;
    [SerializeField] private UIPanelCloseMask m_CloseMask = UIPanelCloseMask.Auto;
    /// <summary>
    /// Bit g is custom group g, moved up one place in closeMask. With Auto set and 5 here (groups 0
    /// and 2), closeMask is 1 | 10 = 11, and UIManager.CloseAllPanel(3) tests bit 3, which is group
    /// 2.
    /// </summary>
    [SerializeField] private int m_CustomCloseMask;
    private Canvas? m_Canvas;
    private GraphicRaycaster? m_Raycaster;
    private UIFollow? m_Follow;
    private UISeperate? m_Seperate;
    /// <summary>
    /// Remembers a lookup that found nothing too, so a UISeperate added after the first read of
    /// seperate is not noticed.
    /// </summary>
    private bool m_SeperateLooked;
    private CanvasGroup? m_CanvasGroup;

    public UICanvasType canvasType
    {
        get => m_CanvasType;
        // Set this before Awake, which builds the components for one kind only. The root picks the
        // layer from the current value on each call, so a change between register and unregister
        // would address two different layers.
        set => m_CanvasType = value;
    }

    public bool transparent
    {
        get => m_Transparent;
        set => m_Transparent = value;
    }

    public int sortOrder
    {
        get => m_SortOrder;
        // Awake copies the value to a Fixed panel's canvas once; the rebuild reads it from here
        // each time it sorts.
        set => m_SortOrder = value;
    }

    /// <summary>Bit 0 is the automatic close flag; bits 1 and up are the custom close groups.</summary>
    public int closeMask => (int)m_CloseMask | (m_CustomCloseMask << 1);

    public UIPanelCloseMask closeMaskFlag
    {
        get => m_CloseMask;
        set => m_CloseMask = value;
    }

    public int customCloseMask
    {
        get => m_CustomCloseMask;
        set => m_CustomCloseMask = value;
    }

    public Canvas? canvas => m_Canvas;

    public GraphicRaycaster? raycaster => m_Raycaster;

    public UIFollow? follow => m_Follow;

    public CanvasGroup canvasGroup
    {
        get
        {
            // The second test catches a component that was destroyed while the reference remained,
            // and leads to a new lookup.
            if (m_CanvasGroup is null || !m_CanvasGroup)
            {
                m_CanvasGroup = sceneObject.GetComponent<CanvasGroup>() ?? sceneObject.AddComponent<CanvasGroup>();
            }

            return m_CanvasGroup;
        }
    }

    public UISeperate? seperate
    {
        get
        {
            if (!m_SeperateLooked)
            {
                m_SeperateLooked = true;
                m_Seperate = sceneObject.GetComponent<UISeperate>();
            }

            return m_Seperate is not null && m_Seperate ? m_Seperate : null;
        }
    }

    public virtual int priority => 0;

    /// <summary>A Follow panel's group raycast flag; the graphic raycaster's enabled flag for Auto and Fixed panels.</summary>
    public bool blocksRaycasts
    {
        // For a Follow panel even reading adds a canvas group when the object has none. The other
        // kinds read false while there is no live raycaster, as before Awake.
        get => m_CanvasType == UICanvasType.Follow ? canvasGroup.blocksRaycasts : m_Raycaster is not null && m_Raycaster && m_Raycaster.enabled;
        set
        {
            if (m_CanvasType == UICanvasType.Follow)
            {
                canvasGroup.blocksRaycasts = value;
            }
            else if (m_Raycaster is not null && m_Raycaster)
            {
                m_Raycaster.enabled = value;
            }
        }
    }

    protected override void Awake()
    {
        using var _ = new ProfilerScope("UIPanel.Awake()");
        UIManager.InitPanel(this);
        m_Canvas = sceneObject.GetComponent<Canvas>();
        m_Raycaster = sceneObject.GetComponent<GraphicRaycaster>();
        if (m_CanvasType == UICanvasType.Follow)
        {
            // A follower draws in the Follow layer's canvas, sorted there by distance.
            if (m_Raycaster is not null)
            {
                // Goes before the canvas, because a graphic raycaster works on the canvas of its
                // own object.
                DestroyImmediate(m_Raycaster);
                m_Raycaster = null;
            }

            if (m_Canvas is not null)
            {
                DestroyImmediate(m_Canvas);
                m_Canvas = null;
            }

            m_Follow = sceneObject.GetComponent<UIFollow>() ?? sceneObject.AddComponent<UIFollow>();
            // Canvas and raycaster stay null for a Follow panel, which is why showing, hiding and
            // raycasts go through the canvas group.
            return;
        }

        m_Canvas ??= sceneObject.AddComponent<Canvas>();
        m_Raycaster ??= sceneObject.AddComponent<GraphicRaycaster>();
        // An Auto panel does not override sorting, so its sort order is not applied and the
        // rebuild ranks it by its layer's canvas.
        m_Canvas.overrideSorting = m_CanvasType == UICanvasType.Fixed;
        if (m_Canvas.overrideSorting)
        {
            m_Canvas.sortingOrder = m_SortOrder;
        }
    }

    public override void OnInstanceInitialized() => UIManager.RegisterPanel(this);

    public override void OnInstanceReleased() => UIManager.UnregisterPanel(this);

    public virtual void OnShow()
    {
        using var _ = new ProfilerScope("UIPanel.OnVisual()");
        if (m_CanvasType == UICanvasType.Follow)
        {
            canvasGroup.alpha = 1f;
        }
        else if (m_Canvas is not null && m_Canvas)
        {
            m_Canvas.enabled = true;
        }

        blocksRaycasts = true;
    }

    /// <summary>
    /// Reached from UIPanelAnimation as well, once its close clip has ended.
    /// </summary>
    public virtual void OnHide()
    {
        using var _ = new ProfilerScope("UIPanel.OnUnvisual()");
        if (m_CanvasType == UICanvasType.Follow)
        {
            canvasGroup.alpha = 0f;
        }
        else if (m_Canvas is not null && m_Canvas)
        {
            m_Canvas.enabled = false;
        }

        blocksRaycasts = false;
    }
}
