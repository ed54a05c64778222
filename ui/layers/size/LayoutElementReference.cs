using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>
/// Takes part in the layout with another element's sizes plus a padding (a frame as large as a text elsewhere);
/// a hidden <see cref="LayoutElementListener"/> on the target asks for a new layout when the target's size changes.
/// </summary>
public class LayoutElementReference : UIBehaviour, ILayoutElement
{
    [SerializeField] private RectTransform? m_Target;
    [SerializeField] private RectOffset m_Padding = new();
    private RectTransform? m_RectTransform;
    private LayoutElementListener? m_Listener;

    public RectTransform? target
    {
        get => m_Target;
        set
        {
            if (ReferenceEquals(m_Target, value))
            {
                return;
            }

            DestroyListener();
            m_Target = value;
            if (IsActive())
            {
                GenerateListener();
            }

            SetDirty();
        }
    }

    public RectOffset padding
    {
        get => m_Padding;
        set
        {
            if (!ReferenceEquals(m_Padding, value))
            {
                m_Padding = value ?? new RectOffset();
                SetDirty();
            }
        }
    }

    public RectTransform rectTransform => m_RectTransform ??= sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    public virtual void CalculateLayoutInputHorizontal()
    {
    }

    public virtual void CalculateLayoutInputVertical()
    {
    }

    public virtual float minWidth => Target(LayoutUtility.GetMinWidth) + m_Padding.horizontal;

    public virtual float preferredWidth => Target(LayoutUtility.GetPreferredWidth) + m_Padding.horizontal;

    public virtual float flexibleWidth => Target(LayoutUtility.GetFlexibleWidth);

    public virtual float minHeight => Target(LayoutUtility.GetMinHeight) + m_Padding.vertical;

    public virtual float preferredHeight => Target(LayoutUtility.GetPreferredHeight) + m_Padding.vertical;

    public virtual float flexibleHeight => Target(LayoutUtility.GetFlexibleHeight);

    public virtual int layoutPriority => 0;

    private float Target(System.Func<RectTransform, float> size) => m_Target is { IsDestroyed: false } t ? size(t) : 0;

    public void SetDirty()
    {
        if (isActiveAndEnabled)
        {
            LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
        }
    }

    protected override void OnEnable()
    {
        GenerateListener();
        SetDirty();
    }

    protected override void OnDisable()
    {
        DestroyListener();
        LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
    }

    /// <summary>Puts the target's one listener (added hidden and unsaved when missing) to work for this reference.</summary>
    public void GenerateListener()
    {
        if (m_Target is not { IsDestroyed: false } t)
        {
            return;
        }

        var listener = LayoutElementListener.Live(t.sceneObject);
        if (listener is null)
        {
            listener = t.sceneObject.AddComponent<LayoutElementListener>();
            listener.hideFlags = HideFlags.HideInInspector | HideFlags.DontSave;
        }

        listener.reference = this;
        m_Listener = listener;
    }

    public void DestroyListener()
    {
        if (m_Listener is null)
        {
            return;
        }

        m_Listener.Release();
        m_Listener = null;
    }
}
