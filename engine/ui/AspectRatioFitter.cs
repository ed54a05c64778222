/*
 * Sizes a UI rectangle to a width-to-height ratio as soon as something changes, not during a
 * layout pass. Enabling, a new parent, a dimensions change and the property setters all lead to
 * UpdateRect, which drops the earlier driven-property claims and applies the current mode. One
 * side is computed from the other here, while the two parent modes hand over to AspectFitting with
 * the parent's size. A flag shared by these paths stops the fitter from reacting to its own
 * resizing.
 */
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>Keeps its rectangle at an aspect ratio (width / height): one side follows the other, or the rectangle fits in or covers its parent.</summary>
public class AspectRatioFitter : UIBehaviour, ILayoutSelfController
{
    public enum AspectMode
    {
        None = 0,
        WidthControlsHeight = 1,
        HeightControlsWidth = 2,
        FitInParent = 3,
        EnvelopeParent = 4,
    }

    [SerializeField] private AspectMode m_AspectMode = AspectMode.None;
    [SerializeField] private float m_AspectRatio = 1;
    private RectTransform? m_Rect;
    private DrivenRectTransformTracker m_Tracker;
    private bool m_Updating;

    public AspectMode aspectMode { get => m_AspectMode; set => Set(ref m_AspectMode, value); }

    /// <summary>Width divided by height; kept above 0.</summary>
    public float aspectRatio { get => m_AspectRatio; set => Set(ref m_AspectRatio, System.Math.Max(0.001f, value)); }

    private RectTransform rectTransform => m_Rect ??= sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    /// <summary>
    /// Empty because UpdateRect has already set the size by the time a layout pass calls in.
    /// </summary>
    public virtual void SetLayoutHorizontal()
    {
    }

    public virtual void SetLayoutVertical()
    {
    }

    /// <summary>
    /// Also applies mode or ratio changes made while inactive, which UpdateRect skipped.
    /// </summary>
    protected internal override void OnEnable() => SetDirty();

    protected internal override void OnDisable()
    {
        m_Tracker.Clear();
        LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
    }

    protected internal override void OnRectTransformDimensionsChange() => UpdateRect();

    protected internal override void OnTransformParentChanged() => UpdateRect();

    protected void SetDirty() => UpdateRect();

    private void Set<T>(ref T field, T value)
        where T : struct
    {
        if (KBTSetPropertyUtility.SetStruct(ref field, value))
        {
            SetDirty();
        }
    }

    private void UpdateRect()
    {
        // Setting the size below raises a dimensions change, which lands here again.
        if (!IsActive() || m_Updating)
        {
            return;
        }

        m_Updating = true;
        try
        {
            // Runs before the switch so that None, which has no case, still gives up what the
            // previous mode claimed.
            m_Tracker.Clear();
            var rt = rectTransform;
            switch (m_AspectMode)
            {
                case AspectMode.HeightControlsWidth:
                    m_Tracker.Add(this, rt, DrivenTransformProperties.SizeDeltaX);
                    // A height of 200 at ratio 1.5 gives a width of 300.
                    rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, rt.rect.height * m_AspectRatio);
                    break;
                case AspectMode.WidthControlsHeight:
                    m_Tracker.Add(this, rt, DrivenTransformProperties.SizeDeltaY);
                    rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, rt.rect.width / m_AspectRatio);
                    break;
                case AspectMode.FitInParent:
                case AspectMode.EnvelopeParent:
                    // With a 1600 by 900 parent and ratio 1, fitting gives 900 by 900 and
                    // enveloping 1600 by 1600.
                    AspectFitting.FitOrEnvelopeParent(this, ref m_Tracker, rt, ParentSize(), m_AspectRatio, m_AspectMode == AspectMode.FitInParent);
                    break;
            }
        }
        finally
        {
            // Reset even when sizing throws; otherwise every later update would return early.
            m_Updating = false;
        }
    }

    private Vector2 ParentSize()
    {
        var parent = transform.parent?.sceneObject.GetComponent<RectTransform>();
        if (parent is null)
        {
            // With a zero size both parent modes end at a zero sizeDelta.
            return Vector2.Zero;
        }

        var r = parent.rect;
        return new Vector2(r.width, r.height);
    }
}
