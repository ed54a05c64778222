/*
 * Carries one drag gesture from begin to end. OnBeginDrag records the starting positions and
 * either lets the handler above drag first or starts the item's own drag; OnDrag forwards steps to
 * that handler until the threshold is passed, then OnBeginDragInternal takes over with the item or
 * a clone of it. From TakeDrag on, m_Dragging is set and SetLocalCursor places the item from the
 * recorded start, while LateUpdate eases it back if something else moves it. OnEndDrag settles the
 * item according to whether a drop handler lies under the pointer.
 */
using System.Numerics;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGame.UI;

public partial class Draggable
{
    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive())
        {
            return;
        }

        m_PointerStartLocalCursor = Vector2.Zero;
        if (m_RootCanvas is not null && m_RootCanvas)
        {
            RectTransformUtility.ScreenPointToLocalPointInRectangle(m_RootCanvas.sceneObject.GetComponent<RectTransform>()!, eventData.position, eventData.pressEventCamera, out m_PointerStartLocalCursor);
        }

        m_ContentStartPosition = viewRect.anchoredPosition;
        // Compared again in OnBeginDragInternal, because the handler above may scroll the item
        // before its own drag starts.
        m_WorldPosition = transform.position;

        // A scroll view (or any drag handler) above the item drags first until the pointer passes the threshold.
        if (m_ParentBeginDragHandler is not null && m_DragThreshold != Vector2.Zero)
        {
            // m_Dragging stays false here, which is how OnDrag and OnEndDrag know to forward the
            // gesture.
            m_ParentBeginDragHandler.OnBeginDrag(eventData);
            return;
        }

        OnBeginDragInternal(eventData);
    }

    /// <summary>
    /// Only Link makes a clone; None and Copy drag this object itself.
    /// </summary>
    private void OnBeginDragInternal(PointerEventData eventData)
    {
        if (m_DragMode != DragMode.Link)
        {
            TakeDrag(eventData);
            return;
        }

        // A copy is dragged; the item stays in its list.
        var copy = ObjectCloner.Instantiate(sceneObject, transform.parent);
        var clone = copy.GetComponent<Draggable>()!;
        var cloneRect = clone.viewRect;
        cloneRect.sizeDelta = viewRect.sizeDelta;
        cloneRect.anchorMin = viewRect.anchorMin;
        cloneRect.anchorMax = viewRect.anchorMax;
        clone.SetParent(m_DraggingParent?.transform);
        copy.transform.position = transform.position;
        // Takes out the scrolling done before the take-over. With world and canvas units equal, an
        // item at 100 scrolled to 130 while the pointer went from 0 to 50 gives a clone start of
        // 130 and a cursor start of 30, so the clone lands at 130 + (50 - 30) = 150, the full
        // pointer travel from 100.
        var moved = transform.position - m_WorldPosition;
        clone.m_PointerStartLocalCursor = m_PointerStartLocalCursor + new Vector2(moved.X, moved.Y);
        clone.m_ContentStartPosition = cloneRect.anchoredPosition;
        // The clone reports through the item's events, whose listeners (the item's Lua forwarders among them) hear it.
        clone.Unhook();
        // The clone's own forwarders stay off these shared events, otherwise its Lua entries would
        // run beside the item's for each report.
        clone.m_OnStartDrag = m_OnStartDrag;
        clone.m_OnDragging = m_OnDragging;
        clone.m_OnEndDrag = m_OnEndDrag;
        clone.m_OnDetectionChanged = m_OnDetectionChanged;
        // As a Copy, the clone is destroyed when it misses a drop handler, and it does not clone
        // itself again.
        clone.m_DragMode = DragMode.Copy;
        clone.TakeDrag(eventData);
        // Later steps and the end of the gesture go to the clone, so this item's m_Dragging
        // remains false.
        eventData.pointerDrag = copy;
    }

    private void TakeDrag(PointerEventData eventData)
    {
        // Must precede SetParent: OnTransformParentChanged then keeps the drag offset instead of
        // looking up canvas and handlers again.
        m_Dragging = true;
        if (m_LayoutElement is not null && m_LayoutElement)
        {
            // Keeps a layout group from placing the item during the drag, and lets LateUpdate ease
            // its position.
            m_LayoutElement.ignoreLayout = true;
        }

        SetParent(m_DraggingParent?.transform);
        // Lets the raycast pass through the item, so that OnEndDrag can see what lies beneath it.
        canvasGroup.blocksRaycasts = false;
        SetLocalCursor(eventData, true);
        m_OnStartDrag.Invoke(this);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive())
        {
            return;
        }

        if (!m_Dragging && m_ParentDragHandler is not null)
        {
            var d = eventData.position - eventData.pressPosition;
            // Each axis counts alone, and an axis with threshold 0 cannot start the drag. With a
            // threshold of (20, 0), a travel of (25, 3) passes, while (5, 80) stays with the
            // handler above.
            var past = (!Mathf.Approximately(m_DragThreshold.X, 0f) && System.MathF.Abs(d.X) > System.MathF.Abs(m_DragThreshold.X))
                || (!Mathf.Approximately(m_DragThreshold.Y, 0f) && System.MathF.Abs(d.Y) > System.MathF.Abs(m_DragThreshold.Y));
            var scroll = kbtScrollRect;
            // A KBTScrollRect that is already dragging keeps the gesture even past the threshold.
            if (past && (scroll is null || !scroll.isDragging))
            {
                // The handler above got a begin, so it gets its end before the item takes over.
                m_ParentEndDragHandler?.OnEndDrag(eventData);
                OnBeginDragInternal(eventData);
            }
            else
            {
                m_ParentDragHandler.OnDrag(eventData);
            }

            return;
        }

        if (!m_Dragging)
        {
            return;
        }

        SetLocalCursor(eventData, false);
        var inside = m_TransformDetection is not null && m_TransformDetection
            && RectTransformUtility.RectangleContainsScreenPoint(m_TransformDetection, eventData.position, eventData.pressEventCamera);
        // The setter raises the change event only when the value differs; without a detection area
        // the value is false.
        insideDetection = inside;
        m_OnDragging.Invoke(eventData);
    }

    /// <summary>
    /// Places the item at its start position plus the pointer's travel in canvas space; with reset,
    /// the easing factor also returns to m_DeltaMove. Without a canvas or a hit on its plane the
    /// position stays as it was.
    /// </summary>
    public virtual void SetLocalCursor(PointerEventData eventData, bool reset)
    {
        if (reset)
        {
            m_CurrentDelta = m_DeltaMove;
        }

        if (m_RootCanvas is null || !m_RootCanvas
            || !RectTransformUtility.ScreenPointToLocalPointInRectangle(m_RootCanvas.sceneObject.GetComponent<RectTransform>()!, eventData.position, eventData.pressEventCamera, out var local))
        {
            return;
        }

        var position = m_ContentStartPosition + (local - m_PointerStartLocalCursor);
        viewRect.anchoredPosition = position;
        m_CurrentPosition = position;
    }

    protected override void LateUpdate()
    {
        var rect = viewRect;
        // While layout applies, the layout's position is adopted as the target, so nothing is
        // eased.
        if (m_LayoutElement is not null && m_LayoutElement && !m_LayoutElement.ignoreLayout)
        {
            m_CurrentPosition = rect.anchoredPosition;
            return;
        }

        if (rect.anchoredPosition != m_CurrentPosition)
        {
            // The factor grows each frame. From the default 0.5 with steps of 0.1, a gap of 100
            // units shrinks to 50, then 20, then 6, and closes once the factor reaches 1.
            rect.anchoredPosition = Vector2.Lerp(rect.anchoredPosition, m_CurrentPosition, m_CurrentDelta);
            if (m_CurrentDelta < 1f)
            {
                m_CurrentDelta = System.MathF.Min(m_CurrentDelta + m_DeltaAdd, 1f);
            }
        }
        else
        {
            m_CurrentPosition = rect.anchoredPosition;
        }
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left)
        {
            return;
        }

        if (!m_Dragging)
        {
            m_ParentEndDragHandler?.OnEndDrag(eventData);
            return;
        }

        // Cleared before any new parent is set, so that OnTransformParentChanged looks up canvas
        // and handlers for the resting place.
        m_Dragging = false;
        if (m_LayoutElement is not null && m_LayoutElement)
        {
            m_LayoutElement.ignoreLayout = false;
        }

        canvasGroup.blocksRaycasts = true;
        var over = eventData.pointerCurrentRaycast.gameObject;
        if (over is not null && ExecuteEvents.GetEventHandler<IDropHandler>(over) is not null)
        {
            // A parent change made during the drag skipped the lookups, so they are done now.
            OnTransformParentChanged();
            // Raised before the events are replaced below, so the present listeners still hear the
            // end.
            m_OnEndDrag.Invoke(true, this);

            // The dropped object no longer reports to the listeners it had.
            Unhook();
            m_OnStartDrag = new StartDragEvent();
            m_OnDragging = new DraggingEvent();
            m_OnEndDrag = new EndDragEvent();
            // Puts the item's own Lua forwarders on the fresh events; a disabled item gets them in
            // OnEnable.
            if (isActiveAndEnabled)
            {
                Hook();
            }

            if (m_DropDestroy)
            {
                Destroy(sceneObject);
            }

            return;
        }

        if (m_DragMode == DragMode.Copy)
        {
            Destroy(sceneObject);
        }
        else
        {
            // Returns the item to its container; with none set, it stays under its present parent.
            SetParent(m_Container?.transform);
        }

        m_OnEndDrag.Invoke(false, this);
        // Skips an object that already counts as destroyed, for instance through a listener of the
        // end event.
        if (m_DropDestroy && !sceneObject.IsDestroyed)
        {
            Destroy(sceneObject);
        }
    }
}
