using QuelmireGames.Engine;
using QuelmireGames.Engine.EventSystems;

namespace QuelmireGame.Core;

/// <summary>Touch, mouse, press and pinch processing of the input module.</summary>
public sealed partial class MobileTouchInputModule
{
    private bool ProcessTouchEvents()
    {
        m_TouchData.Clear();
        var count = input.touchCount;
        for (var i = 0; i < count; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.type == TouchType.Indirect)
            {
                continue;
            }

            CheckTouchData(touch.fingerId, true);
            var data = (TouchEventData)GetTouchPointerEventData(touch, out var pressed, out var released);
            data.pressed = pressed;
            data.released = released;
            m_TouchData.Add(data);
        }

        if (m_TouchData.Count == 0)
        {
            return false;
        }

        // Touches after the second take no part.
        var primary = m_TouchData[0];
        primary.secondTouch = m_TouchData.Count >= 2 ? m_TouchData[1] : null;
        ProcessMousePress(primary, primary.pressed, primary.released);
        ProcessMove(primary);
        if (primary.secondTouch is not null)
        {
            ProcessPinch(primary);
        }
        else
        {
            ProcessDrag(primary);
        }

        return true;
    }

    private void CheckTouchData(int fingerId, bool create)
    {
        if (create && !m_PointerData.ContainsKey(fingerId))
        {
            m_PointerData[fingerId] = new TouchEventData(eventSystem) { pointerId = fingerId };
        }
    }

    private void FakeTouches()
    {
        var mouseData = GetMousePointerEventData(0);
        var left = mouseData.GetButtonState(PointerEventData.InputButton.Left);
        ProcessMousePress(left.buttonData, left.PressedThisFrame(), left.ReleasedThisFrame());
        ProcessMove(left.buttonData);
        ProcessDrag(left.buttonData);

        var right = mouseData.GetButtonState(PointerEventData.InputButton.Right);
        ProcessMousePress(right.buttonData, right.PressedThisFrame(), right.ReleasedThisFrame());
        ProcessDrag(right.buttonData);

        var middle = mouseData.GetButtonState(PointerEventData.InputButton.Middle);
        ProcessMousePress(middle.buttonData, middle.PressedThisFrame(), middle.ReleasedThisFrame());
        ProcessDrag(middle.buttonData);

        var leftData = left.buttonData;
        if (!Mathf.Approximately(leftData.scrollDelta.LengthSquared(), 0f))
        {
            var scrollHandler = GetEventHandler<IScrollHandler>(leftData.pointerCurrentRaycast.gameObject);
            ExecuteHierarchy(scrollHandler, leftData, ExecuteEvents.scrollHandler);
        }
    }

    private void ProcessMousePress(PointerEventData pointerEvent, bool pressed, bool released)
    {
        var currentOverGo = pointerEvent.pointerCurrentRaycast.gameObject;
        if (pressed)
        {
            pointerEvent.eligibleForClick = true;
            pointerEvent.delta = System.Numerics.Vector2.Zero;
            pointerEvent.dragging = false;
            pointerEvent.useDragThreshold = true;
            pointerEvent.pressPosition = pointerEvent.position;
            pointerEvent.pointerPressRaycast = pointerEvent.pointerCurrentRaycast;
            DeselectIfSelectionChanged(currentOverGo, pointerEvent);

            var newPressed = ExecuteHierarchy(currentOverGo, pointerEvent, ExecuteEvents.pointerDownHandler)
                ?? GetEventHandler<IPointerClickHandler>(currentOverGo);

            var time = Time.unscaledTime;
            if (ReferenceEquals(newPressed, pointerEvent.lastPress))
            {
                var diff = time - pointerEvent.clickTime;
                pointerEvent.clickCount = diff < kMultiClickSeconds ? pointerEvent.clickCount + 1 : 1;
                pointerEvent.clickTime = time;
            }
            else
            {
                pointerEvent.clickCount = 1;
            }

            pointerEvent.pointerPress = newPressed;
            pointerEvent.rawPointerPress = currentOverGo;
            pointerEvent.clickTime = time;

            pointerEvent.pointerDrag = GetEventHandler<IDragHandler>(currentOverGo);
            if (pointerEvent.pointerDrag is not null
                && !ExecuteEvents.Execute(pointerEvent.pointerDrag, pointerEvent, ExecuteEvents.initializePotentialDrag))
            {
                // The drag target does not prepare drags itself: offer it to the main camera's object.
                ExecuteHierarchy(null, pointerEvent, ExecuteEvents.initializePotentialDrag);
            }

            m_InputPointerEvent = pointerEvent;
        }

        if (released)
        {
            ExecuteEvents.Execute(pointerEvent.pointerPress, pointerEvent, ExecuteEvents.pointerUpHandler);
            var clickHandler = GetEventHandler<IPointerClickHandler>(currentOverGo);
            if (ReferenceEquals(pointerEvent.pointerPress, clickHandler)
                && pointerEvent.eligibleForClick && !pointerEvent.dragging)
            {
                m_OnPointerClick.Invoke(pointerEvent);
                ExecuteEvents.Execute(pointerEvent.pointerPress, pointerEvent, ExecuteEvents.pointerClickHandler);
            }
            else if (pointerEvent.pointerDrag is not null && pointerEvent.dragging)
            {
                ExecuteHierarchy(currentOverGo, pointerEvent, ExecuteEvents.dropHandler);
            }

            pointerEvent.eligibleForClick = false;
            pointerEvent.pointerPress = null;
            pointerEvent.rawPointerPress = null;
            if (pointerEvent.pointerDrag is not null && pointerEvent.dragging)
            {
                ExecuteEvents.Execute(pointerEvent.pointerDrag, pointerEvent, ExecuteEvents.endDragHandler);
            }

            pointerEvent.dragging = false;
            pointerEvent.pointerDrag = null;
            if (!ReferenceEquals(currentOverGo, pointerEvent.pointerEnter))
            {
                HandlePointerExitAndEnter(pointerEvent, null);
                HandlePointerExitAndEnter(pointerEvent, currentOverGo);
            }

            m_InputPointerEvent = pointerEvent;
        }
    }

    private static void ProcessPinch(TouchEventData primary)
    {
        var second = primary.secondTouch!;
        if (primary.released || second.released)
        {
            if (primary.pointerPinch is not null && primary.pinching)
            {
                ExecuteEvents.Execute(primary.pointerPinch, primary, ExecuteEventsExtension.endPinchHandler);
            }

            primary.pinching = false;
            primary.pointerPinch = null;
            return;
        }

        // A two-finger touch that lasts beyond its first frame ends in no click.
        primary.eligibleForClick = false;
        if (second.pressed)
        {
            primary.pinchStartPosition = primary.position;
            second.pinchStartPosition = second.position;
            primary.pointerPinch = GetTouchTarget<IPinchHandler>(primary);
            if (primary.pointerPinch is not null)
            {
                ExecuteEvents.Execute(primary.pointerPinch, primary, ExecuteEventsExtension.initializePotentialPinchHandler);
            }
        }

        var moves = primary.IsPointerMoving() || second.IsPointerMoving();
        if (moves && primary.pointerPinch is not null && !primary.pinching)
        {
            ExecuteEvents.Execute(primary.pointerPinch, primary, ExecuteEventsExtension.beginPinchHandler);
            primary.pinching = true;
        }

        if (primary.pinching && moves && primary.pointerPinch is not null)
        {
            ExecuteEvents.Execute(primary.pointerPinch, primary, ExecuteEventsExtension.pinchHandler);
        }
    }
}
