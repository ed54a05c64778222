using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGames.UI.Extensions;

/// <summary>
/// An element below a safe-area fitter (a background, a bar) that reaches out again to the screen edge on the sides
/// it fits. The fitter above it sizes it through <see cref="Resize"/>; each kind of fitter is found its own way.
/// </summary>
public abstract class SafeEdgeElement : UIBehaviour
{
    [SerializeField] private Vector2 m_Size;
    [SerializeField] private bool m_FitLeft;
    [SerializeField] private bool m_FitRight;
    [SerializeField] private bool m_FitTop;
    [SerializeField] private bool m_FitBottom;
    [SerializeField] private Vector2 m_OffsetMin;
    [SerializeField] private Vector2 m_OffsetMax;
    private RectTransform? m_RectTransform;
    private DrivenRectTransformTracker m_Tracker;

    public RectTransform rectTransform => m_RectTransform ??= sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    public Vector2 size { get => m_Size; set => m_Size = value; }

    public bool fitLeft { get => m_FitLeft; set => m_FitLeft = value; }

    public bool fitRight { get => m_FitRight; set => m_FitRight = value; }

    public bool fitTop { get => m_FitTop; set => m_FitTop = value; }

    public bool fitBottom { get => m_FitBottom; set => m_FitBottom = value; }

    public Vector2 offsetMin { get => m_OffsetMin; set => m_OffsetMin = value; }

    public Vector2 offsetMax { get => m_OffsetMax; set => m_OffsetMax = value; }

    private SafeEdgeFit edges => new(m_FitLeft, m_FitRight, m_FitTop, m_FitBottom, m_OffsetMin, m_OffsetMax);

    /// <summary>Asks the fitter above to lay its elements out again.</summary>
    protected abstract void RequestLayout();

    protected DrivenTransformProperties DrivenProperties() => edges.drivenProperties;

    protected override void OnEnable()
    {
        base.OnEnable();
        SetDirty();
    }

    protected override void OnDisable()
    {
        m_Tracker.Clear();
        RequestLayout();
        base.OnDisable();
    }

    protected override void OnRectTransformDimensionsChange() => SetDirty();

    protected override void OnDidApplyAnimationProperties() => SetDirty();

    public void SetDirty()
    {
        if (!m_FitBottom && !m_FitTop)
        {
            rectTransform.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Bottom, 0, m_Size.Y);
        }

        if (IsActive())
        {
            RequestLayout();
        }
    }

    /// <summary>Sized by the fitter: the safe rectangle's size and its cut-off strips (left and bottom, right and top).</summary>
    public void Resize(Vector2 size, Vector2 offsetMin, Vector2 offsetMax)
    {
        var rt = rectTransform;
        if (!IsActive())
        {
            rt.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Left, 0, m_Size.X);
            rt.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Bottom, 0, m_Size.Y);
            return;
        }

        m_Tracker.Clear();
        m_Tracker.Add(this, rt, DrivenProperties());
        edges.Apply(rt, ref m_Size, size, offsetMin, offsetMax);
    }
}
