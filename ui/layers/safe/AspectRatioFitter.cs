using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.UI;

/// <summary>
/// Keeps its rectangle at an aspect ratio. Besides one side following the other and fitting into or around the
/// parent by resizing, two modes keep the rectangle at a reference resolution and fit it into or around the
/// parent by scaling, so a screen laid out for one resolution keeps its inner proportions on any device.
/// </summary>
public class AspectRatioFitter : UIBehaviour, ILayoutSelfController
{
    public enum AspectMode
    {
        None = 0,
        WidthControlsHeight = 1,
        HeightControlsWidth = 2,
        FitInParent = 3,
        EnvelopeParent = 4,
        FitInParentByScale = 5,
        EnvelopeParentByScale = 6,
    }

    [SerializeField] private AspectMode m_AspectMode = AspectMode.None;
    [SerializeField] private float m_AspectRatio = 1f;
    [SerializeField] private Vector2 m_ReferenceSolution = new(800, 600);
    private RectTransform? m_Rect;
    private DrivenRectTransformTracker m_Tracker;
    private bool m_IsUpdating;

    public AspectMode aspectMode
    {
        get => m_AspectMode;
        set
        {
            if (m_AspectMode != value)
            {
                m_AspectMode = value;
                UpdateRect();
            }
        }
    }

    public float aspectRatio
    {
        get => m_AspectRatio;
        set
        {
            if (m_AspectRatio != value)
            {
                m_AspectRatio = value;
                UpdateRect();
            }
        }
    }

    public Vector2 referenceSolution
    {
        get => m_ReferenceSolution;
        set
        {
            if (m_ReferenceSolution != value)
            {
                m_ReferenceSolution = value;
                UpdateRect();
            }
        }
    }

    public RectTransform rectTransform => m_Rect is not null && m_Rect ? m_Rect : m_Rect = sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    public virtual void SetLayoutHorizontal()
    {
    }

    public virtual void SetLayoutVertical()
    {
    }

    public void SetDirty() => UpdateRect();

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateRect();
    }

    protected override void OnDisable()
    {
        m_Tracker.Clear();
        LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
        base.OnDisable();
    }

    protected override void OnRectTransformDimensionsChange()
    {
        // Its own size changes land here too.
        if (!m_IsUpdating)
        {
            UpdateRect();
        }
    }

    /// <summary>The parent rectangle's size; (0, 0) when the parent is not a UI rectangle or there is none.</summary>
    public Vector2 GetParentSize() =>
        transform.parent?.sceneObject.GetComponent<RectTransform>() is { } parent ? parent.rect.Size() : Vector2.Zero;

    public float GetSizeDeltaToProduceSize(float size, int axis)
    {
        var rt = rectTransform;
        return size - GetParentSize()[axis] * (rt.anchorMax[axis] - rt.anchorMin[axis]);
    }

    private void UpdateRect()
    {
        if (!IsActive())
        {
            return;
        }

        m_Tracker.Clear();
        m_IsUpdating = true;
        try
        {
            var rt = rectTransform;
            var a = m_AspectRatio;
            var parent = GetParentSize();
            switch (m_AspectMode)
            {
                case AspectMode.WidthControlsHeight:
                    m_Tracker.Add(this, rt, DrivenTransformProperties.SizeDeltaY);
                    rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, rt.rect.width / a);
                    break;
                case AspectMode.HeightControlsWidth:
                    m_Tracker.Add(this, rt, DrivenTransformProperties.SizeDeltaX);
                    rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, rt.rect.height * a);
                    break;
                case AspectMode.FitInParent:
                case AspectMode.EnvelopeParent:
                    AspectFitting.FitOrEnvelopeParent(this, ref m_Tracker, rt, parent, a, m_AspectMode == AspectMode.FitInParent);
                    break;
                case AspectMode.FitInParentByScale:
                case AspectMode.EnvelopeParentByScale:
                    m_Tracker.Add(this, rt, DrivenTransformProperties.Anchors | DrivenTransformProperties.AnchoredPosition
                        | DrivenTransformProperties.SizeDelta | DrivenTransformProperties.Scale);
                    rt.anchorMin = Vector2.Zero;
                    rt.anchorMax = Vector2.One;
                    rt.anchoredPosition = Vector2.Zero;
                    rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, m_ReferenceSolution.X);
                    rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, m_ReferenceSolution.Y);
                    var r = rt.rect;
                    var s = (parent.Y * a < parent.X) == (m_AspectMode == AspectMode.FitInParentByScale)
                        ? (r.height == 0 ? 0 : parent.Y / r.height)
                        : (r.width == 0 ? 0 : parent.X / r.width);
                    rt.transform.localScale = new Vector3(s, s, s);
                    break;
            }
        }
        finally
        {
            m_IsUpdating = false;
        }
    }
}
