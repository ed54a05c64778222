/*
 * Turns presses, drags and wheel steps into movement of the content. OnBeginDrag records where the
 * cursor and content started, OnDrag places the content from those two points, and OnEndDrag
 * releases it to LateUpdate, which applies inertia or the elastic return. OnScroll moves the
 * content by one step and sets m_Scrolling, which the next LateUpdate reads and clears. Both
 * movements pass through SetContentAnchoredPosition, which holds the axes that do not scroll.
 */
using System;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>The pointer side of the scroll view: drag steps and the wheel.</summary>
public partial class ScrollRect
{
    private RectTransform? _ownRect;
    /// <summary>
    /// Created once in the constructor, so each use passes the same delegate instance.
    /// </summary>
    private readonly Action<float> _setHorizontal;
    private readonly Action<float> _setVertical;

    protected Vector2 m_PointerStartLocalCursor;
    protected Vector2 m_ContentStartPosition;
    protected Vector2 m_Velocity;
    protected bool m_Dragging;
    protected bool m_Scrolling;

    public ScrollRect()
    {
        _setHorizontal = SetHorizontalNormalizedPosition;
        _setVertical = SetVerticalNormalizedPosition;
    }

    /// <summary>A press that may become a drag stops the content, so a finger catches a moving list.</summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left)
        {
            return;
        }

        m_Velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive())
        {
            return;
        }

        // The cursor start is taken in the view's space, because the view stays put while the
        // content moves under the finger.
        UpdateBounds();
        m_PointerStartLocalCursor = Vector2.Zero;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, eventData.pressEventCamera, out m_PointerStartLocalCursor);
        m_ContentStartPosition = content!.anchoredPosition;
        m_Dragging = true;
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left)
        {
            return;
        }

        // The velocity is kept, so LateUpdate can carry the content on from the speed of the drag.
        m_Dragging = false;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        // Ignores drags whose begin was refused, since their start points were never recorded.
        if (!m_Dragging || eventData.button != PointerEventData.InputButton.Left || !IsActive())
        {
            return;
        }

        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, eventData.pressEventCamera, out var localCursor))
        {
            return;
        }

        UpdateBounds();
        // Measured from the start, not from the last step, so errors do not add up: content at 10
        // and a cursor going from 50 to 80 give 40.
        var position = m_ContentStartPosition + (localCursor - m_PointerStartLocalCursor);
        var offset = CalculateOffset(position - content!.anchoredPosition);
        // This puts overshooting content flush with the edge, where clamped movement leaves it;
        // elastic movement then gives part of the overshoot back.
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            // Past the bounds the content follows the finger less and less, like a stretched band.
            if (offset.X != 0)
            {
                position.X -= RubberDelta(offset.X, m_ViewBounds.Size.X);
            }

            if (offset.Y != 0)
            {
                position.Y -= RubberDelta(offset.Y, m_ViewBounds.Size.Y);
            }
        }

        SetContentAnchoredPosition(position);
    }

    public virtual void OnScroll(PointerEventData data)
    {
        if (!IsActive())
        {
            return;
        }

        UpdateBounds();
        var delta = data.scrollDelta;
        // The wheel's up is positive; moving the content down shows what lies above.
        delta.Y *= -1;
        // A view with one scrolling axis takes the stronger of the two wheel directions, so a
        // vertical view turns (5, -2) into (0, 5).
        if (vertical && !horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
            {
                delta.Y = delta.X;
            }

            delta.X = 0;
        }

        if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
            {
                delta.X = delta.Y;
            }

            delta.Y = 0;
        }

        // The next OnDrag would overwrite a wheel step, since it computes from the drag's start.
        if (m_Dragging)
        {
            return;
        }

        var position = content!.anchoredPosition + delta * scrollSensitivity;
        // Elastic movement may overshoot here; LateUpdate springs it back.
        if (movementType == MovementType.Clamped)
        {
            position += CalculateOffset(position - content.anchoredPosition);
        }

        SetContentAnchoredPosition(position);
        UpdateBounds();
        m_Scrolling = true;
    }

    /// <summary>Moves the content along the axes that scroll; the others keep their place.</summary>
    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        var current = content!.anchoredPosition;
        if (!horizontal)
        {
            position.X = current.X;
        }

        if (!vertical)
        {
            position.Y = current.Y;
        }

        // Remeasuring after a real move keeps m_ContentBounds matching the position that later
        // CalculateOffset calls start from.
        if (position != current)
        {
            content.anchoredPosition = position;
            UpdateBounds();
        }
    }

    /// <summary>
    /// Grows ever more slowly towards viewSize and keeps the sign of the overshoot. In a view of
    /// 100, a pull of 50 gives (1 - 1 / 1.275) * 100, about 21.6.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);
}
