namespace QuelmireGames.Engine;

/// <summary>
/// The standard pointer module: each touch, or the mouse when there are none, presses, moves, drags and
/// scrolls on what lies under it. The event system takes it when it has no module of its own.
/// </summary>
public sealed class StandaloneInputModule : PointerInputModule
{
    public override void Process()
    {
        var selected = eventSystem.currentSelectedObject;
        if (selected is not null)
        {
            ExecuteEvents.Execute(selected, GetBaseEventData(), ExecuteEvents.updateSelectedHandler);
        }

        var touches = 0;
        for (var i = 0; i < input.touchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.type == TouchType.Indirect)
            {
                continue;
            }

            touches++;
            var data = GetTouchPointerEventData(touch, out var pressed, out var released);
            ProcessMousePress(data, pressed, released);
            ProcessMove(data);
            ProcessDrag(data);
        }

        if (touches > 0 || !input.mousePresent)
        {
            return;
        }

        var mouse = GetMousePointerEventData();
        var left = mouse.GetButtonState(PointerEventData.InputButton.Left);
        ProcessMousePress(left.buttonData, left.PressedThisFrame(), left.ReleasedThisFrame());
        ProcessMove(left.buttonData);
        ProcessDrag(left.buttonData);
        for (var b = 1; b < 3; b++)
        {
            var other = mouse.GetButtonState((PointerEventData.InputButton)b);
            ProcessMousePress(other.buttonData, other.PressedThisFrame(), other.ReleasedThisFrame());
            ProcessDrag(other.buttonData);
        }

        var leftData = left.buttonData;
        if (!Mathf.Approximately(leftData.scrollDelta.LengthSquared(), 0f))
        {
            var handler = ExecuteEvents.GetEventHandler<IScrollHandler>(leftData.pointerCurrentRaycast.gameObject);
            ExecuteEvents.ExecuteHierarchy(handler, leftData, ExecuteEvents.scrollHandler);
        }
    }
}
