/*
 * Stores fixed layout sizes for its object, which LayoutUtility reads when it looks for the
 * winning value. Property setters go through Set, which stores a changed value and calls SetDirty;
 * enabling, disabling, reparenting and animation call SetDirty directly. From there
 * LayoutRebuilder queues the topmost layout group above the object, or the object itself if it has
 * an active controller and no group above.
 */
namespace QuelmireGames.Engine;

/// <summary>
/// Overrides the layout sizes of its object (a negative value leaves a size to the other elements), or takes
/// the object out of its parent's layout.
/// </summary>
public class LayoutElement : UIBehaviour, ILayoutElement, ILayoutIgnorer
{
    [SerializeField] private bool m_IgnoreLayout;
    [SerializeField] private float m_MinWidth = -1;
    [SerializeField] private float m_MinHeight = -1;
    [SerializeField] private float m_PreferredWidth = -1;
    [SerializeField] private float m_PreferredHeight = -1;
    [SerializeField] private float m_FlexibleWidth = -1;
    [SerializeField] private float m_FlexibleHeight = -1;
    /// <summary>
    /// One above the 0 that LayoutGroup reports by default, so on a shared object a minWidth of 50
    /// here beats a group's 80, while -1 lets the 80 through.
    /// </summary>
    [SerializeField] private int m_LayoutPriority = 1;

    public virtual bool ignoreLayout { get => m_IgnoreLayout; set => Set(ref m_IgnoreLayout, value); }

    public virtual void CalculateLayoutInputHorizontal()
    {
    }

    public virtual void CalculateLayoutInputVertical()
    {
    }

    public virtual float minWidth { get => m_MinWidth; set => Set(ref m_MinWidth, value); }

    public virtual float minHeight { get => m_MinHeight; set => Set(ref m_MinHeight, value); }

    public virtual float preferredWidth { get => m_PreferredWidth; set => Set(ref m_PreferredWidth, value); }

    public virtual float preferredHeight { get => m_PreferredHeight; set => Set(ref m_PreferredHeight, value); }

    public virtual float flexibleWidth { get => m_FlexibleWidth; set => Set(ref m_FlexibleWidth, value); }

    public virtual float flexibleHeight { get => m_FlexibleHeight; set => Set(ref m_FlexibleHeight, value); }

    public virtual int layoutPriority { get => m_LayoutPriority; set => Set(ref m_LayoutPriority, value); }

    private RectTransform? rectTransform => sceneObject.GetComponent<RectTransform>();

    private void Set<T>(ref T field, T value)
    {
        // Assigning an equal value stops here and queues no rebuild.
        if (System.Collections.Generic.EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        SetDirty();
    }

    protected internal override void OnEnable() => SetDirty();

    protected internal override void OnDisable() => SetDirty();

    protected internal override void OnTransformParentChanged() => SetDirty();

    protected internal override void OnDidApplyAnimationProperties() => SetDirty();

    protected void SetDirty()
    {
        // A disabled component on an active object still passes, so OnDisable and the setters can
        // queue a rebuild then; an object inactive in the hierarchy stops here.
        if (!isActiveAndEnabled && !IsLiveForDisable())
        {
            return;
        }

        LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
    }

    // While being disabled the element is no longer live, yet its parent's layout must still hear of it.
    private bool IsLiveForDisable() => sceneObject.activeInHierarchy;
}
