namespace QuelmireGames.Engine;

/// <summary>
/// Base of the content size fitters: drives its own rectangle's size on the axes the subclass constrains, and
/// asks for a layout pass whenever it changes, turns on or off, or is resized.
/// </summary>
public abstract class SelfFittingBehaviour : UIBehaviour, ILayoutSelfController
{
    private DrivenRectTransformTracker m_Tracker;
    private RectTransform? m_Rect;

    private protected SelfFittingBehaviour()
    {
    }

    private RectTransform rectTransform => m_Rect ??= sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    public virtual void SetLayoutHorizontal()
    {
        m_Tracker.Clear();
        HandleSelfFittingAlongAxis(0);
    }

    public virtual void SetLayoutVertical() => HandleSelfFittingAlongAxis(1);

    /// <summary>The fit on the axis (0 across, 1 down): 0 unconstrained, 1 minimum size, 2 preferred size.</summary>
    private protected abstract int FitModeOn(int axis);

    private void HandleSelfFittingAlongAxis(int axis)
    {
        var mode = FitModeOn(axis);
        if (mode != 0)
        {
            SelfFitting.FitAlongAxis(this, ref m_Tracker, rectTransform, axis, mode == 1);
        }
    }

    protected internal override void OnEnable() => SetDirty();

    protected internal override void OnDisable()
    {
        m_Tracker.Clear();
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
