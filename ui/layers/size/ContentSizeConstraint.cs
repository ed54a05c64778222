using QuelmireGames.Engine;

namespace QuelmireGame.UI;

/// <summary>
/// Sizes its element to the content's preferred size per axis, clamped to absolute limits or to fractions of the
/// parent rectangle's size.
/// </summary>
public class ContentSizeConstraint : UIBehaviour, ILayoutSelfController
{
    public enum FitMode
    {
        Unconstrained = 0,
        RelativeSize = 1,
        AbsoluteSize = 2,
    }

    [SerializeField] private FitMode m_HorizontalFit = FitMode.Unconstrained;
    [SerializeField] private FitMode m_VerticalFit = FitMode.Unconstrained;
    [SerializeField] private float m_HorizontalMin;
    [SerializeField] private float m_HorizontalMax;
    [SerializeField] private float m_VerticalMin;
    [SerializeField] private float m_VerticalMax;
    private RectTransform? m_Rect;
    private RectTransform? m_ParentRect;
    private bool m_ParentFetched;

    public FitMode horizontalFit { get => m_HorizontalFit; set => Set(ref m_HorizontalFit, value); }

    public FitMode verticalFit { get => m_VerticalFit; set => Set(ref m_VerticalFit, value); }

    public float horizontalMin { get => m_HorizontalMin; set => Set(ref m_HorizontalMin, value); }

    public float horizontalMax { get => m_HorizontalMax; set => Set(ref m_HorizontalMax, value); }

    public float verticalMin { get => m_VerticalMin; set => Set(ref m_VerticalMin, value); }

    public float verticalMax { get => m_VerticalMax; set => Set(ref m_VerticalMax, value); }

    public RectTransform rectTransform => m_Rect ??= sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    /// <summary>The nearest rectangle at or above the parent; null for an element at the top.</summary>
    public RectTransform? rectParentTransform
    {
        get
        {
            if (!m_ParentFetched)
            {
                m_ParentFetched = true;
                for (var t = transform.parent; t is not null && m_ParentRect is null; t = t.parent)
                {
                    m_ParentRect = t.sceneObject.GetComponent<RectTransform>();
                }
            }

            return m_ParentRect;
        }
    }

    public virtual void SetLayoutHorizontal() => HandleSelfFittingAlongAxis(0);

    public virtual void SetLayoutVertical() => HandleSelfFittingAlongAxis(1);

    public void HandleSelfFittingAlongAxis(int axis)
    {
        var mode = axis == 0 ? m_HorizontalFit : m_VerticalFit;
        if (mode == FitMode.Unconstrained)
        {
            return;
        }

        var min = axis == 0 ? m_HorizontalMin : m_VerticalMin;
        var max = axis == 0 ? m_HorizontalMax : m_VerticalMax;
        var size = LayoutUtility.GetPreferredSize(rectTransform, axis);
        if (mode == FitMode.RelativeSize)
        {
            // Without a parent there is nothing to be relative to: the content keeps its own size.
            if (rectParentTransform is not { } parent)
            {
                rectTransform.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
                return;
            }

            var parentSize = axis == 0 ? parent.rect.width : parent.rect.height;
            min *= parentSize;
            max *= parentSize;
        }

        rectTransform.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, Clamp(size, min, max));
    }

    // Limits set the wrong way round must not throw in the layout pass: the minimum wins, as it is checked first.
    private static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    public void SetDirty()
    {
        if (IsActive())
        {
            LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
        }
    }

    // Every set marks the layout, also an unchanged value, so a script can force a refit by setting a limit again.
    private void Set<T>(ref T field, T value)
    {
        field = value;
        SetDirty();
    }

    protected override void OnEnable() => SetDirty();

    protected override void OnDisable() => LayoutRebuilder.MarkLayoutForRebuild(rectTransform);

    protected override void OnRectTransformDimensionsChange() => SetDirty();
}
