using System.Collections;
using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>
/// Base of the components that lay out their object's children: keeps the children that take part (active,
/// not ignoring layout), the padding and alignment, and the sizes the group reports as a layout element.
/// </summary>
public abstract class LayoutGroup : UIBehaviour, ILayoutElement, ILayoutGroup
{
    [SerializeField] protected RectOffset m_Padding = new();
    [SerializeField] protected TextAnchor m_ChildAlignment = TextAnchor.UpperLeft;
    protected DrivenRectTransformTracker m_Tracker;

    private RectTransform? m_Rect;
    private LayoutTotals m_Totals;
    private readonly List<RectTransform> m_RectChildren = new();

    public RectOffset padding
    {
        get => m_Padding;
        set => SetProperty(ref m_Padding, value);
    }

    public TextAnchor childAlignment
    {
        get => m_ChildAlignment;
        set => SetProperty(ref m_ChildAlignment, value);
    }

    protected RectTransform rectTransform => m_Rect ??= sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    /// <summary>The children laid out in the current pass.</summary>
    protected List<RectTransform> rectChildren => m_RectChildren;

    public virtual void CalculateLayoutInputHorizontal()
    {
        m_RectChildren.Clear();
        var t = rectTransform.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var obj = t.GetChild(i).sceneObject;
            var rect = obj.GetComponent<RectTransform>();
            if (rect is null || !obj.activeInHierarchy || Ignores(obj))
            {
                continue;
            }

            m_RectChildren.Add(rect);
        }

        m_Tracker.Clear();
    }

    private static bool Ignores(SceneObject obj)
    {
        for (var i = 0; i < obj.componentCount; i++)
        {
            var c = obj.GetComponentAt(i);
            if (c is ILayoutIgnorer ignorer && c.isActiveAndEnabled && ignorer.ignoreLayout)
            {
                return true;
            }
        }

        return false;
    }

    public abstract void CalculateLayoutInputVertical();

    public virtual float minWidth => GetTotalMinSize(0);

    public virtual float preferredWidth => GetTotalPreferredSize(0);

    public virtual float flexibleWidth => GetTotalFlexibleSize(0);

    public virtual float minHeight => GetTotalMinSize(1);

    public virtual float preferredHeight => GetTotalPreferredSize(1);

    public virtual float flexibleHeight => GetTotalFlexibleSize(1);

    public virtual int layoutPriority => 0;

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    protected float GetTotalMinSize(int axis) => m_Totals.Min(axis);

    protected float GetTotalPreferredSize(int axis) => m_Totals.Preferred(axis);

    protected float GetTotalFlexibleSize(int axis) => m_Totals.Flexible(axis);

    /// <summary>Where the children start along an axis so that a block of the given size sits by the alignment inside the padding.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var requiredSpace = requiredSpaceWithoutPadding + (axis == 0 ? padding.horizontal : padding.vertical);
        var available = axis == 0 ? rectTransform.rect.width : rectTransform.rect.height;
        var surplus = available - requiredSpace;
        return (axis == 0 ? padding.left : padding.top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>0, 0.5 or 1: left, centre or right (axis 0); top, middle or bottom (axis 1).</summary>
    protected float GetAlignmentOnAxis(int axis) => LayoutTotals.AlignmentOnAxis(childAlignment, axis);

    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis) =>
        m_Totals.Set(axis, totalMin, totalPreferred, totalFlexible);

    /// <summary>Places a child at an inset from the left (axis 0) or top (axis 1) edge, keeping its size.</summary>
    protected void SetChildAlongAxis(RectTransform rect, int axis, float pos) => SetChildAlongAxisWithScale(rect, axis, pos, 1f);

    protected void SetChildAlongAxisWithScale(RectTransform rect, int axis, float pos, float scaleFactor)
    {
        if (rect is null)
        {
            return;
        }

        m_Tracker.Add(this, rect, DrivenTransformProperties.Anchors | (axis == 0 ? DrivenTransformProperties.AnchoredPositionX : DrivenTransformProperties.AnchoredPositionY));
        var size = axis == 0 ? rect.sizeDelta.X : rect.sizeDelta.Y;
        var pivot = axis == 0 ? rect.pivot.X : rect.pivot.Y;
        var inset = pos + size * (scaleFactor - 1f) * (axis == 0 ? pivot : 1f - pivot);
        rect.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, inset, size);
    }

    /// <summary>Places and sizes a child at an inset from the left (axis 0) or top (axis 1) edge.</summary>
    protected void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size) => SetChildAlongAxisWithScale(rect, axis, pos, size, 1f);

    protected void SetChildAlongAxisWithScale(RectTransform rect, int axis, float pos, float size, float scaleFactor)
    {
        if (rect is null)
        {
            return;
        }

        m_Tracker.Add(this, rect, DrivenTransformProperties.Anchors | (axis == 0
            ? DrivenTransformProperties.AnchoredPositionX | DrivenTransformProperties.SizeDeltaX
            : DrivenTransformProperties.AnchoredPositionY | DrivenTransformProperties.SizeDeltaY));
        // A scaled child takes size x scale of room; the inset is of its scaled rectangle, so undo the scale at the pivot.
        var pivot = axis == 0 ? rect.pivot.X : rect.pivot.Y;
        var inset = pos + size * (scaleFactor - 1f) * (axis == 0 ? pivot : 1f - pivot);
        rect.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, inset, size);
    }

    /// <summary>True when no layout group above takes this one as its child.</summary>
    private bool isRootLayoutGroup
    {
        get
        {
            var parent = transform.parent;
            return parent is null || parent.sceneObject.GetComponent<ILayoutGroup>() is not Component { isActiveAndEnabled: true };
        }
    }

    protected internal override void OnEnable() => SetDirty();

    protected internal override void OnDisable()
    {
        m_Tracker.Clear();
        LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
    }

    protected internal override void OnRectTransformDimensionsChange()
    {
        if (isRootLayoutGroup)
        {
            SetDirty();
        }
    }

    protected internal override void OnTransformChildrenChanged() => SetDirty();

    protected internal override void OnDidApplyAnimationProperties() => SetDirty();

    protected void SetProperty<T>(ref T currentValue, T newValue)
    {
        if (EqualityComparer<T>.Default.Equals(currentValue, newValue))
        {
            return;
        }

        currentValue = newValue;
        SetDirty();
    }

    /// <summary>Queues the layout; inside a layout rebuild it waits for the next frame, as the pass in progress cannot take it.</summary>
    protected void SetDirty()
    {
        if (!IsActive())
        {
            return;
        }

        if (!CanvasUpdateRegistry.IsRebuildingLayout())
        {
            LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
        }
        else
        {
            StartTask(DelayedSetDirty(rectTransform));
        }
    }

    private static IEnumerator DelayedSetDirty(RectTransform rect)
    {
        yield return null;
        LayoutRebuilder.MarkLayoutForRebuild(rect);
    }
}
