/*
 * Turns one frame of input into press, move, drag, scroll and pinch events. Process calls
 * ProcessTouchEvents first; only when that returns false and a mouse is present does FakeTouches
 * feed the mouse buttons through the same press and drag steps. With two touches the first carries
 * the gesture: it holds the other in secondTouch, and ProcessPinch takes the place of dragging.
 * Data per finger stays in m_PointerData between frames, so pinch state survives, while
 * m_TouchData is rebuilt each frame.
 */
using QuelmireGames.Engine;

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

            // Has to run before GetTouchPointerEventData: the entry it creates is a
            // TouchEventData, which the cast below relies on.
            CheckTouchData(touch.fingerId, true);
            var data = (TouchEventData)GetTouchPointerEventData(touch, out var pressed, out var released);
            data.pressed = pressed;
            data.released = released;
            m_TouchData.Add(data);
        }

        if (m_TouchData.Count == 0)
        {
            // A frame with nothing but indirect touches also ends here, which leaves the mouse
            // free to drive the pointer.
            return false;
        }

        // Touches after the second take no part.
        var primary = m_TouchData[0];
        // Rewritten every frame because the data object outlives the frame; with the second finger
        // gone it becomes null and the touch goes back to dragging.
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
        // The wheel is read from the left button's data. GetEventHandler falls back to the main
        // camera's object, so scrolling over something without a scroll handler can still reach
        // the camera.
        if (!Mathf.Approximately(leftData.scrollDelta.LengthSquared(), 0f))
        {
            var scrollHandler = GetEventHandler<IScrollHandler>(leftData.pointerCurrentRaycast.gameObject);
            ExecuteHierarchy(scrollHandler, leftData, ExecuteEvents.scrollHandler);
        }
    }

    private static void ProcessPinch(TouchEventData primary)
    {
        var second = primary.secondTouch!;
        // Either finger lifting ends the gesture. The end event goes out only if the begin event
        // did, so two fingers that never moved get the initialize event and no end.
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
        // The target is chosen once, in the frame the second finger lands, and kept until a finger
        // lifts. The search is for IPinchHandler, so implementing only the begin or end interface
        // does not make an object a target.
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
        // Begin waits for the first movement of either finger. Since pinching is set before the
        // next check, that frame sends begin and then pinch; a later frame without movement sends
        // neither.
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
