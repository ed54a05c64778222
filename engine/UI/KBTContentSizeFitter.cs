/*
 * Fits a rectangle to its own layout size, each axis on its own setting. A changed fit mode,
 * rectangle or animated property only marks the layout for rebuilding; the sizing happens later in
 * SetLayoutHorizontal and SetLayoutVertical, which share m_Tracker and hand the work to
 * SelfFitting.
 */
namespace QuelmireGames.Engine;

/// <summary>
/// The client's own content size fitter: sizes its rectangle to its minimum or preferred layout size per axis,
/// like <see cref="ContentSizeFitter"/>, kept separate so scene data naming it keeps working if the toolkit's changes.
/// </summary>
public class KBTContentSizeFitter : UIBehaviour, ILayoutSelfController
{
    public enum FitMode
    {
        Unconstrained = 0,
        MinSize = 1,
        PreferredSize = 2,
    }

    [SerializeField] protected FitMode m_HorizontalFit = FitMode.Unconstrained;
    [SerializeField] protected FitMode m_VerticalFit = FitMode.Unconstrained;
    private RectTransform? m_Rect;
    private DrivenRectTransformTracker m_Tracker;

    public FitMode horizontalFit
    {
        get => m_HorizontalFit;
        set
        {
            // A rebuild is marked only when SetStruct returns true.
            if (KBTSetPropertyUtility.SetStruct(ref m_HorizontalFit, value))
            {
                SetDirty();
            }
        }
    }

    public FitMode verticalFit
    {
        get => m_VerticalFit;
        set
        {
            if (KBTSetPropertyUtility.SetStruct(ref m_VerticalFit, value))
            {
                SetDirty();
            }
        }
    }

    /// <summary>
    /// Found on first use, or added if the object has none, then cached.
    /// </summary>
    private RectTransform rectTransform => m_Rect ??= sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    public virtual void SetLayoutHorizontal()
    {
        // The horizontal step must come first in a layout pass: this clear would otherwise drop
        // what the vertical step left in the tracker.
        m_Tracker.Clear();
        HandleSelfFittingAlongAxis(0);
    }

    public virtual void SetLayoutVertical() => HandleSelfFittingAlongAxis(1);

    private void HandleSelfFittingAlongAxis(int axis)
    {
        var fitting = axis == 0 ? m_HorizontalFit : m_VerticalFit;
        // An unconstrained axis keeps its size and leaves the tracker alone.
        if (fitting == FitMode.Unconstrained)
        {
            return;
        }

        SelfFitting.FitAlongAxis(this, ref m_Tracker, rectTransform, axis, fitting == FitMode.MinSize);
    }

    protected internal override void OnEnable() => SetDirty();

    protected internal override void OnDisable()
    {
        m_Tracker.Clear();
        // Marked directly, as SetDirty does nothing once IsActive() is false.
        LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
    }

    protected internal override void OnRectTransformDimensionsChange() => SetDirty();

    protected internal override void OnDidApplyAnimationProperties() => SetDirty();

    protected void SetDirty()
    {
        if (IsActive())
        {
            LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
        }
    }
}
