/*
 * Keeps a draggable UI rectangle inside a view rectangle, both while it is dragged and when its
 * dimensions change. The start of a drag stores the pointer's place in the view and the
 * rectangle's anchored position, and each drag event works out a new position from that pair. Both
 * paths first measure the two rectangles in the view's local space, then ask for the correction
 * that brings the moved bounds back inside. The measured bounds are shared fields, so they must be
 * refreshed before a correction is computed.
 */
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>Lets the finger drag a UI rectangle while keeping it wholly inside a view rectangle (its viewport, else its parent).</summary>
public class DragEdgeDetection : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [SerializeField] private RectTransform? m_Viewport;
    private RectTransform? m_ViewRect;
    private RectTransform? m_RectTransform;
    private Vector2 m_PointerStartLocalCursor;
    private Vector2 m_ContentStartPosition;
    private (Vector2 Min, Vector2 Max) m_ViewBounds;
    private (Vector2 Min, Vector2 Max) m_ContentBounds;
    private readonly Vector2[] m_Corners = new Vector2[4];

    public RectTransform? viewport
    {
        get => m_Viewport;
        set => m_Viewport = value;
    }

    public RectTransform rectTransform => m_RectTransform ??= sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    public RectTransform viewRect
    {
        get
        {
            // The resolved rectangle is reused while it is alive; the lookup below runs again only
            // after it is destroyed.
            if (m_ViewRect is not null && m_ViewRect)
            {
                return m_ViewRect;
            }

            // With neither a viewport nor a parent rectangle the element is its own view, so the
            // correction cancels each move and it stays put.
            m_ViewRect = m_Viewport is not null && m_Viewport ? m_Viewport : transform.parent?.sceneObject.GetComponent<RectTransform>() ?? rectTransform;
            return m_ViewRect;
        }
    }

    private void UpdateBounds()
    {
        var view = viewRect;
        var v = view.rect;
        m_ViewBounds = (new Vector2(v.xMin, v.yMin), new Vector2(v.xMax, v.yMax));
        var own = rectTransform;
        var r = own.rect;
        m_Corners[0] = new Vector2(r.xMin, r.yMin);
        m_Corners[1] = new Vector2(r.xMin, r.yMax);
        m_Corners[2] = new Vector2(r.xMax, r.yMax);
        m_Corners[3] = new Vector2(r.xMax, r.yMin);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        // All four corners are converted, since under rotation any of them can become an extreme
        // in the view's space.
        foreach (var c in m_Corners)
        {
            var p = view.CanvasToLocal(own.LocalToCanvas(c));
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        m_ContentBounds = (min, max);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive())
        {
            return;
        }

        UpdateBounds();
        RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.pressPosition, eventData.pressEventCamera, out m_PointerStartLocalCursor);
        m_ContentStartPosition = rectTransform.anchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive())
        {
            return;
        }

        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, eventData.pressEventCamera, out var local))
        {
            return;
        }

        UpdateBounds();
        // Measured from the drag's start rather than the last event, so earlier corrections do not
        // build up and the rectangle meets the pointer again when it returns.
        var position = m_ContentStartPosition + (local - m_PointerStartLocalCursor);
        // The bounds describe the current placement, so only the remaining step is passed.
        var offset = CalculateOffset(position - rectTransform.anchoredPosition);
        rectTransform.anchoredPosition = position + offset;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
    }

    // Horizontally the left edge wins, vertically the top edge, when the rectangle is larger than the view.
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        var min = m_ContentBounds.Min + delta;
        var max = m_ContentBounds.Max + delta;
        if (min.X < m_ViewBounds.Min.X)
        {
            offset.X = m_ViewBounds.Min.X - min.X;
        }
        else if (max.X > m_ViewBounds.Max.X)
        {
            offset.X = m_ViewBounds.Max.X - max.X;
        }

        if (max.Y > m_ViewBounds.Max.Y)
        {
            offset.Y = m_ViewBounds.Max.Y - max.Y;
        }
        else if (min.Y < m_ViewBounds.Min.Y)
        {
            offset.Y = m_ViewBounds.Min.Y - min.Y;
        }

        return offset;
    }

    protected override void OnRectTransformDimensionsChange()
    {
        base.OnRectTransformDimensionsChange();
        UpdateBounds();
        // A zero delta tests the rectangle where it now stands.
        rectTransform.anchoredPosition += CalculateOffset(Vector2.Zero);
    }
}
