using System;
using System.Collections;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// The layout of a virtualised list on a scroll view's content: it computes one rectangle per data index (the
/// subclasses say how), reports the content's sizes to the layout pass, and before each draw shows the indexes
/// whose rectangles meet the view and releases the others, through the data content on the same object.
/// </summary>
public abstract partial class UIWrapLayoutGroup : UIBehaviour, ILayoutElement, ILayoutGroup, ICanvasElement
{
    /// <summary>One index's rectangle in the group's local space and the properties its item has driven.</summary>
    public struct ChildRect
    {
        public Rect rect;
        public DrivenTransformProperties properties;
    }

    private static readonly UIWrapDataContentHandler s_DataContent = new();

    [SerializeField] protected RectOffset m_Padding = new();
    [SerializeField] protected TextAnchor m_ChildAlignment = TextAnchor.UpperLeft;
    [SerializeField] protected RectTransform? m_Viewport;
    private RectTransform? m_Rect;
    private RectTransform? m_ViewRect;
    private IUIWrapDataContent? m_DataContent;
    private ChildRect[]? m_ChildArray;
    private ArraySegment<ChildRect> m_RectChildren;
    private Rect m_ViewportRect;
    private bool m_PerformingUpdateItems;
    private bool m_IsLayoutDirty;
    private bool m_HasRebuiltLayout;
    protected DrivenRectTransformTracker m_Tracker;
    private LayoutTotals m_Totals;
    private readonly Vector2[] m_Corners = new Vector2[4];
    private readonly Action m_OnWillRenderCanvases;

    protected UIWrapLayoutGroup() => m_OnWillRenderCanvases = OnWillRenderCanvases;

    /// <summary>Space kept free inside the group's edges around the items; changing it lays the list out again.</summary>
    public RectOffset padding
    {
        get => m_Padding;
        set
        {
            if (!ReferenceEquals(m_Padding, value))
            {
                m_Padding = value;
                SetDirty();
            }
        }
    }

    /// <summary>Where the block of items sits in the group when it is smaller than the group.</summary>
    public TextAnchor childAlignment
    {
        get => m_ChildAlignment;
        set
        {
            if (m_ChildAlignment != value)
            {
                m_ChildAlignment = value;
                SetDirty();
            }
        }
    }

    /// <summary>The rectangle the list is seen through (the parent's when unset); items outside it are released.</summary>
    public RectTransform? viewport
    {
        get => m_Viewport;
        set
        {
            if (!ReferenceEquals(m_Viewport, value))
            {
                m_Viewport = value;
                SetDirty();
            }
        }
    }

    internal IUIWrapDataContent dataContent => m_DataContent ?? s_DataContent;

    /// <summary>The group's own rectangle, added when the object has none.</summary>
    public RectTransform rectTransform => m_Rect ??= sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    /// <summary>The rectangle the list is seen through: the viewport, else the parent's rectangle, else the group's own; kept once found.</summary>
    protected RectTransform viewRect
    {
        get
        {
            if (m_ViewRect is not null && m_ViewRect)
            {
                return m_ViewRect;
            }

            if (m_Viewport is not null && m_Viewport)
            {
                m_ViewRect = m_Viewport;
            }
            else
            {
                m_ViewRect = transform.parent?.sceneObject.GetComponent<RectTransform>() ?? rectTransform;
            }

            return m_ViewRect;
        }
    }

    /// <summary>Indexes with rectangles: offset 0, count the data length.</summary>
    protected ArraySegment<ChildRect> rectChildren => m_RectChildren;

    /// <summary>The view in the group's local space at the last visibility update.</summary>
    protected Rect viewportRect => m_ViewportRect;

    protected bool isLayoutDirty => m_IsLayoutDirty;

    /// <summary>Picks up the data content on the same object and sizes the rectangle array to its length, before the horizontal sizes are computed.</summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        var content = sceneObject.GetComponent<UIWrapDataContent>();
        m_DataContent = content is not null && content.isActiveAndEnabled ? content : null;
        InitRectChildren();
        m_Tracker.Clear();
    }

    /// <summary>Computes the content's vertical sizes from the data content's item sizes.</summary>
    public abstract void CalculateLayoutInputVertical();

    /// <summary>Least width the list's content needs, padding included.</summary>
    public virtual float minWidth => m_Totals.Min(0);

    /// <summary>Width the list's content asks for, padding included.</summary>
    public virtual float preferredWidth => m_Totals.Preferred(0);

    /// <summary>Share of spare width the list's content takes.</summary>
    public virtual float flexibleWidth => m_Totals.Flexible(0);

    /// <summary>Least height the list's content needs, padding included.</summary>
    public virtual float minHeight => m_Totals.Min(1);

    /// <summary>Height the list's content asks for, padding included.</summary>
    public virtual float preferredHeight => m_Totals.Preferred(1);

    /// <summary>Share of spare height the list's content takes.</summary>
    public virtual float flexibleHeight => m_Totals.Flexible(1);

    /// <summary>Priority of these sizes against other layout elements on the object (always 0).</summary>
    public virtual int layoutPriority => 0;

    /// <summary>Places every index's rectangle along the horizontal axis.</summary>
    public abstract void SetLayoutHorizontal();

    /// <summary>Places every index's rectangle along the vertical axis.</summary>
    public abstract void SetLayoutVertical();

    /// <summary>Grows the rectangle array to the data length (never shrinks it) and windows it to that length.</summary>
    protected virtual void InitRectChildren()
    {
        var n = dataContent.Length;
        if (m_ChildArray is null)
        {
            m_ChildArray = new ChildRect[n];
        }
        else if (m_ChildArray.Length < n)
        {
            Array.Resize(ref m_ChildArray, n);
        }

        m_RectChildren = new ArraySegment<ChildRect>(m_ChildArray, 0, n);
    }

    protected float GetTotalMinSize(int axis) => m_Totals.Min(axis);

    protected float GetTotalPreferredSize(int axis) => m_Totals.Preferred(axis);

    protected float GetTotalFlexibleSize(int axis) => m_Totals.Flexible(axis);

    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis) =>
        m_Totals.Set(axis, totalMin, totalPreferred, totalFlexible);

    protected float GetAlignmentOnAxis(int axis) => LayoutTotals.AlignmentOnAxis(m_ChildAlignment, axis);

    /// <summary>Inset of a block of the given size along the axis, aligned in the space the padding leaves (a surplus below 0 is kept).</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var r = rectTransform.rect;
        var size = axis == 0 ? r.width : r.height;
        var paddingSum = axis == 0 ? m_Padding.horizontal : m_Padding.vertical;
        var inset = axis == 0 ? m_Padding.left : m_Padding.top;
        return inset + (size - (requiredSpaceWithoutPadding + paddingSum)) * GetAlignmentOnAxis(axis);
    }

    /// <summary>Rewrites one axis of an index's rectangle; vertical positions count down from the top edge.</summary>
    protected void SetChildRect(int index, int axis, float pos, float size, bool sizeDrive)
    {
        ref var c = ref m_ChildArray![index];
        var own = rectTransform.rect;
        if (axis == 0)
        {
            c.rect = new Rect(own.xMin + pos, c.rect.y, size, c.rect.height);
            c.properties |= DrivenTransformProperties.AnchorMinX | DrivenTransformProperties.AnchorMaxX | DrivenTransformProperties.AnchorMinY
                | DrivenTransformProperties.AnchorMaxY | DrivenTransformProperties.AnchoredPositionX;
            if (sizeDrive)
            {
                c.properties |= DrivenTransformProperties.SizeDeltaX;
            }
        }
        else
        {
            c.rect = new Rect(c.rect.x, own.yMax - pos - size, c.rect.width, size);
            c.properties |= DrivenTransformProperties.AnchorMinX | DrivenTransformProperties.AnchorMaxX | DrivenTransformProperties.AnchorMinY
                | DrivenTransformProperties.AnchorMaxY | DrivenTransformProperties.AnchoredPositionY;
            if (sizeDrive)
            {
                c.properties |= DrivenTransformProperties.SizeDeltaY;
            }
        }
    }

    protected void SetChildAlongAxis(RectTransform? item, int axis, float pos, float size, DrivenTransformProperties properties)
    {
        if (item is null)
        {
            return;
        }

        m_Tracker.Add(this, item, properties);
        item.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, pos, size);
    }

    /// <summary>The index's rectangle in the group's local space; false (and the zero rectangle) outside the window.</summary>
    public virtual bool GetItemRect(int index, out Rect rect)
    {
        rect = default;
        if (index < 0 || index >= m_RectChildren.Count)
        {
            return false;
        }

        rect = m_ChildArray![index].rect;
        return true;
    }

    protected ref ChildRect Child(int index) => ref m_ChildArray![index];

    /// <summary>After the layout pass marks the items to be shown again before the next draw.</summary>
    public void Rebuild(CanvasUpdate executing)
    {
        if (executing == CanvasUpdate.PostLayout)
        {
            m_IsLayoutDirty = true;
            m_HasRebuiltLayout = true;
        }
    }

    /// <summary>Called when the canvas layout pass ends; the group has nothing to do then.</summary>
    public void LayoutComplete()
    {
    }

    /// <summary>Called when the canvas graphic pass ends; the group has nothing to do then.</summary>
    public void GraphicUpdateComplete()
    {
    }

    /// <summary>Queues a layout pass for the list; inside a layout rebuild it is queued one frame later.</summary>
    public void SetDirty()
    {
        if (!IsActive())
        {
            return;
        }

        if (CanvasUpdateRegistry.IsRebuildingLayout())
        {
            StartTask(DelayedSetDirty(rectTransform));
            return;
        }

        CanvasUpdateRegistry.RegisterCanvasElementForLayoutRebuild(this);
        LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
        m_HasRebuiltLayout = false;
    }

    private IEnumerator DelayedSetDirty(RectTransform rect)
    {
        yield return null;
        CanvasUpdateRegistry.RegisterCanvasElementForLayoutRebuild(this);
        LayoutRebuilder.MarkLayoutForRebuild(rect);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SetDirty();
        Canvas.willRenderCanvases += m_OnWillRenderCanvases;
    }

    protected override void OnDisable()
    {
        m_Tracker.Clear();
        CanvasUpdateRegistry.UnRegisterCanvasElementForRebuild(this);
        m_HasRebuiltLayout = false;
        LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
        Canvas.willRenderCanvases -= m_OnWillRenderCanvases;
        base.OnDisable();
    }

    protected override void OnRectTransformDimensionsChange()
    {
        base.OnRectTransformDimensionsChange();
        if (isRootLayoutGroup)
        {
            SetDirty();
        }
    }

    protected override void OnDidApplyAnimationProperties() => SetDirty();

    private bool isRootLayoutGroup
    {
        get
        {
            var parent = transform.parent;
            return parent is null || parent.sceneObject.GetComponent<ILayoutGroup>() is null;
        }
    }

    protected virtual void OnWillRenderCanvases() => UpdateItems();
}
