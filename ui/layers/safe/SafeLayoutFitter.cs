using System.Numerics;
using QuelmireGames.Engine;
using QuelmireGames.UI.Extensions;

namespace QuelmireGame.UI;

/// <summary>A child of a <see cref="SafeLayout"/> (a background, a bar) that reaches out again to the real screen edge on the sides it fits.</summary>
public class SafeLayoutFitter : UIBehaviour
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

    public void SetDirty()
    {
        if (!m_FitBottom && !m_FitTop)
        {
            rectTransform.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Bottom, 0, m_Size.Y);
        }

        if (IsActive())
        {
            MarkForRebuild();
        }
    }

    private void MarkForRebuild()
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            if (t.sceneObject.GetComponent<SafeLayout>() is { } layout)
            {
                layout.SetDirty();
                return;
            }
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SetDirty();
    }

    protected override void OnDisable()
    {
        m_Tracker.Clear();
        MarkForRebuild();
        base.OnDisable();
    }

    protected override void OnRectTransformDimensionsChange() => SetDirty();

    protected override void OnDidApplyAnimationProperties() => SetDirty();

    private DrivenTransformProperties GetTransformProperties() => edges.drivenProperties;

    private SafeEdgeFit edges => new(m_FitLeft, m_FitRight, m_FitTop, m_FitBottom, m_OffsetMin, m_OffsetMax);

    /// <summary>Sized by the safe layout: the safe rectangle's size and its insets from the screen edges (left/bottom, right/top).</summary>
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
        m_Tracker.Add(this, rt, GetTransformProperties());
        edges.Apply(rt, ref m_Size, size, offsetMin, offsetMax);
    }
}
