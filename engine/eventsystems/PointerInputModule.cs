/*
 * Turns touch and mouse samples into pointer events for scene objects. A derived module samples a
 * pointer with GetTouchPointerEventData or GetMousePointerEventData, then passes the result to
 * ProcessMousePress, ProcessMove and ProcessDrag. These share state through the PointerEventData
 * kept per id in m_PointerData: the press stores the press and drag targets, dragging may take the
 * click away, and the release reads and clears them. Sampling must come first, since the later
 * steps rely on the position, delta and raycast it stores. Deactivating the module sends the
 * outstanding exits and drops the table.
 */
using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>
/// Base of pointer-driven modules: a table of pointer data by pointer id, touch and mouse sampling with a
/// raycast, and the move and drag processing with the drag threshold.
/// </summary>
public abstract class PointerInputModule : BaseInputModule
{
    /// <summary>
    /// The mouse buttons' keys in m_PointerData, which also holds touches under their finger ids.
    /// </summary>
    public const int kMouseLeftId = -1;
    public const int kMouseRightId = -2;
    public const int kMouseMiddleId = -3;
    public const int kFakeTouchesId = -4;

    protected readonly Dictionary<int, PointerEventData> m_PointerData = new();
    /// <summary>
    /// Reused for each sample, so a returned MouseState holds good until the next
    /// GetMousePointerEventData call.
    /// </summary>
    private readonly MouseState _mouseState = new();

    public enum FramePressState
    {
        Pressed = 0,
        Released = 1,
        PressedAndReleased = 2,
        NotChanged = 3,
    }

    /// <summary>One mouse button's pointer data and what happened to it this frame.</summary>
    public sealed class MouseButtonEventData
    {
        public FramePressState buttonState;
        /// <summary>
        /// Null until SetButtonState has filled this button.
        /// </summary>
        public PointerEventData buttonData = null!;

        public bool PressedThisFrame() => buttonState is FramePressState.Pressed or FramePressState.PressedAndReleased;

        public bool ReleasedThisFrame() => buttonState is FramePressState.Released or FramePressState.PressedAndReleased;
    }

    /// <summary>The three mouse buttons of this frame.</summary>
    public sealed class MouseState
    {
        /// <summary>
        /// Indexed by the InputButton value: left 0, right 1, middle 2. A new button needs another
        /// slot here.
        /// </summary>
        private readonly MouseButtonEventData[] _buttons = { new(), new(), new() };

        public MouseButtonEventData GetButtonState(PointerEventData.InputButton button) => _buttons[(int)button];

        public void SetButtonState(PointerEventData.InputButton button, FramePressState state, PointerEventData data)
        {
            var b = _buttons[(int)button];
            b.buttonState = state;
            b.buttonData = data;
        }
    }

    /// <summary>The pointer data of <paramref name="id"/>; true when it was made by this call.</summary>
    protected bool GetPointerData(int id, out PointerEventData data, bool create)
    {
        if (!m_PointerData.TryGetValue(id, out var found) && create)
        {
            found = new PointerEventData(eventSystem) { pointerId = id };
            m_PointerData.Add(id, found);
            data = found;
            return true;
        }

        // False means either found or missing: with create false and an unknown id, data is null
        // here despite its type.
        data = found!;
        return false;
    }

    /// <summary>
    /// Sends no exit events; objects still hovered have to be told before this call.
    /// </summary>
    protected void RemovePointerData(PointerEventData data) => m_PointerData.Remove(data.pointerId);

    protected PointerEventData GetTouchPointerEventData(Touch touch, out bool pressed, out bool released)
    {
        var created = GetPointerData(touch.fingerId, out var pointerData, true);
        pointerData.Reset();
        // A finger without pointer data counts as pressed whatever its phase, so a touch first
        // seen while already moving still begins a press.
        pressed = created || touch.phase == TouchPhase.Began;
        released = touch.phase is TouchPhase.Canceled or TouchPhase.Ended;
        if (created)
        {
            pointerData.position = touch.position;
        }

        // Has to be worked out before the position is overwritten: from (100, 200) to (104, 203)
        // gives (4, 3). A press starts at zero, so no old position leaks into it.
        pointerData.delta = pressed ? Vector2.Zero : touch.position - pointerData.position;
        pointerData.position = touch.position;
        pointerData.button = PointerEventData.InputButton.Left;
        if (touch.phase == TouchPhase.Canceled)
        {
            // A cancelled touch hits nothing, so its release finds no click handler under it and a
            // pressed object gets no click.
            pointerData.pointerCurrentRaycast = default;
        }
        else
        {
            // The raycast reads the position from the pointer data, so it must follow the update
            // above.
            eventSystem.RaycastAll(pointerData, m_RaycastResultCache);
            pointerData.pointerCurrentRaycast = FindFirstRaycast(m_RaycastResultCache);
            m_RaycastResultCache.Clear();
        }

        return pointerData;
    }

    protected MouseState GetMousePointerEventData(int id = 0)
    {
        var created = GetPointerData(kMouseLeftId, out var leftData, true);
        leftData.Reset();
        var pos = input.mousePosition;
        if (created)
        {
            // On the first sample there is no earlier position; starting from the present one
            // makes the delta zero.
            leftData.position = pos;
        }

        leftData.delta = pos - leftData.position;
        leftData.position = pos;
        leftData.scrollDelta = input.mouseScrollDelta;
        leftData.button = PointerEventData.InputButton.Left;
        eventSystem.RaycastAll(leftData, m_RaycastResultCache);
        leftData.pointerCurrentRaycast = FindFirstRaycast(m_RaycastResultCache);
        m_RaycastResultCache.Clear();

        GetPointerData(kMouseRightId, out var rightData, true);
        rightData.Reset();
        // The three buttons share one cursor, so the left button's finished sample is copied
        // instead of casting again. The copy must come after the left raycast.
        CopyFromTo(leftData, rightData);
        rightData.button = PointerEventData.InputButton.Right;

        GetPointerData(kMouseMiddleId, out var middleData, true);
        middleData.Reset();
        CopyFromTo(leftData, middleData);
        middleData.button = PointerEventData.InputButton.Middle;

        _mouseState.SetButtonState(PointerEventData.InputButton.Left, StateForMouseButton(0), leftData);
        _mouseState.SetButtonState(PointerEventData.InputButton.Right, StateForMouseButton(1), rightData);
        _mouseState.SetButtonState(PointerEventData.InputButton.Middle, StateForMouseButton(2), middleData);
        return _mouseState;
    }

    /// <summary>
    /// Down and up within one frame give PressedAndReleased, so a very quick click runs both halves
    /// of ProcessMousePress.
    /// </summary>
    protected FramePressState StateForMouseButton(int buttonId)
    {
        var pressed = input.GetMouseButtonDown(buttonId);
        var released = input.GetMouseButtonUp(buttonId);
        return pressed && released ? FramePressState.PressedAndReleased
            : pressed ? FramePressState.Pressed
            : released ? FramePressState.Released
            : FramePressState.NotChanged;
    }

    /// <summary>
    /// Copies what belongs to the cursor. Press target, drag target and click count are left out,
    /// so each button keeps its own.
    /// </summary>
    protected static void CopyFromTo(PointerEventData from, PointerEventData to)
    {
        to.position = from.position;
        to.delta = from.delta;
        to.scrollDelta = from.scrollDelta;
        to.pointerCurrentRaycast = from.pointerCurrentRaycast;
        to.pointerEnter = from.pointerEnter;
    }

    /// <summary>Seconds within which a second press on the same target counts as a repeat click.</summary>
    public const float kMultiClickSeconds = 0.3f;

    /// <summary>The pointer data of the last press or release handled.</summary>
    protected PointerEventData? m_InputPointerEvent;

    /// <summary>Delivery up from a root; a module may offer what nothing handles to a fallback object.</summary>
    protected virtual SceneObject? ExecuteHierarchyFor<T>(SceneObject? root, BaseEventData eventData, ExecuteEvents.EventFunction<T> callbackFunction)
        where T : class, IEventSystemHandler => ExecuteEvents.ExecuteHierarchy(root, eventData, callbackFunction);

    /// <summary>The handler of a root; a module may fall back to another object.</summary>
    protected virtual SceneObject? FindEventHandler<T>(SceneObject? root) where T : class, IEventSystemHandler => ExecuteEvents.GetEventHandler<T>(root);

    /// <summary>Runs for every click, just before it is delivered.</summary>
    protected virtual void OnClick(PointerEventData pointerEvent)
    {
    }

    /// <summary>
    /// A press and a release of one pointer: pointer-down up the hierarchy (else the click handler) becomes the
    /// press target, with multi-click counting; the release sends pointer-up, then click when still over the
    /// press target's click handler, else drop after a drag, then end-drag.
    /// </summary>
    protected void ProcessMousePress(PointerEventData pointerEvent, bool pressed, bool released)
    {
        // Read once for both halves; a press and a release in the same frame therefore act on the
        // same object.
        var currentOverGo = pointerEvent.pointerCurrentRaycast.gameObject;
        if (pressed)
        {
            pointerEvent.eligibleForClick = true;
            pointerEvent.delta = System.Numerics.Vector2.Zero;
            pointerEvent.dragging = false;
            pointerEvent.useDragThreshold = true;
            pointerEvent.pressPosition = pointerEvent.position;
            pointerEvent.pointerPressRaycast = pointerEvent.pointerCurrentRaycast;
            // Comes before pointer-down, so that a selection made by the pointer-down handler is
            // not cleared again.
            DeselectIfSelectionChanged(currentOverGo, pointerEvent);

            // The click handler is searched for only when no object took the pointer-down.
            var newPressed = ExecuteHierarchyFor(currentOverGo, pointerEvent, ExecuteEvents.pointerDownHandler)
                ?? FindEventHandler<IPointerClickHandler>(currentOverGo);

            var time = Time.unscaledTime;
            // The last release set pointerPress to null, which moved its target into lastPress.
            // This must be compared before pointerPress is assigned below, as that assignment
            // overwrites lastPress.
            if (ReferenceEquals(newPressed, pointerEvent.lastPress))
            {
                var diff = time - pointerEvent.clickTime;
                // Time runs from press to press: presses at 1.0 and 1.2 seconds on one target
                // count 1, then 2; another at 1.6 comes 0.4 seconds later and starts again at 1.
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

            // Found independently of the press target, so a button inside a scrolling area can
            // take the press while the area takes the drag.
            pointerEvent.pointerDrag = FindEventHandler<IDragHandler>(currentOverGo);
            // Execute returns false when the target has no enabled handler of this kind. The base
            // ExecuteHierarchyFor delivers nothing for a null root, so the call below has an
            // effect only in a module that overrides it.
            if (pointerEvent.pointerDrag is not null
                && !ExecuteEvents.Execute(pointerEvent.pointerDrag, pointerEvent, ExecuteEvents.initializePotentialDrag))
            {
                // The drag target does not prepare drags itself: offer it to the main camera's object.
                ExecuteHierarchyFor(null, pointerEvent, ExecuteEvents.initializePotentialDrag);
            }

            m_InputPointerEvent = pointerEvent;
        }

        if (released)
        {
            // Goes to the object that took the press, even when the pointer is released elsewhere.
            ExecuteEvents.Execute(pointerEvent.pointerPress, pointerEvent, ExecuteEvents.pointerUpHandler);
            var clickHandler = FindEventHandler<IPointerClickHandler>(currentOverGo);
            // A click needs the press target to be the click handler under the release point as
            // well. Both can be null, when nothing there handles either; OnClick still runs then,
            // and Execute on null delivers nothing.
            if (ReferenceEquals(pointerEvent.pointerPress, clickHandler)
                && pointerEvent.eligibleForClick && !pointerEvent.dragging)
            {
                OnClick(pointerEvent);
                ExecuteEvents.Execute(pointerEvent.pointerPress, pointerEvent, ExecuteEvents.pointerClickHandler);
            }
            else if (pointerEvent.pointerDrag is not null && pointerEvent.dragging)
            {
                ExecuteHierarchyFor(currentOverGo, pointerEvent, ExecuteEvents.dropHandler);
            }

            pointerEvent.eligibleForClick = false;
            // Moves the target into lastPress, where the next press looks for a repeat click.
            pointerEvent.pointerPress = null;
            pointerEvent.rawPointerPress = null;
            if (pointerEvent.pointerDrag is not null && pointerEvent.dragging)
            {
                // Sent after the drop and before the flags are cleared, so drop and end-drag
                // handlers both still see dragging as true and can read pointerDrag.
                ExecuteEvents.Execute(pointerEvent.pointerDrag, pointerEvent, ExecuteEvents.endDragHandler);
            }

            pointerEvent.dragging = false;
            pointerEvent.pointerDrag = null;
            if (!ReferenceEquals(currentOverGo, pointerEvent.pointerEnter))
            {
                // The call with null exits everything hovered, and the second enters the whole new
                // chain, so shared parents get both events here, unlike in a single call.
                HandlePointerExitAndEnter(pointerEvent, null);
                HandlePointerExitAndEnter(pointerEvent, currentOverGo);
            }

            m_InputPointerEvent = pointerEvent;
        }
    }

    protected virtual void ProcessMove(PointerEventData pointerEvent) =>
        HandlePointerExitAndEnter(pointerEvent, pointerEvent.pointerCurrentRaycast.gameObject);

    /// <summary>
    /// Compares squares to avoid a root. With a threshold of 10, a move of (6, 8) gives 100 against
    /// 100 and starts the drag.
    /// </summary>
    protected static bool ShouldStartDrag(Vector2 pressPos, Vector2 currentPos, float threshold, bool useDragThreshold) =>
        !useDragThreshold || (pressPos - currentPos).LengthSquared() >= threshold * threshold;

    protected virtual void ProcessDrag(PointerEventData pointerEvent)
    {
        // A frame without movement sends no drag events, even in the middle of a drag.
        if (!pointerEvent.IsPointerMoving() || pointerEvent.pointerDrag is null)
        {
            return;
        }

        // Measured from the press position, not by this frame's delta, so a slow movement adds up
        // until it passes the threshold.
        if (!pointerEvent.dragging && ShouldStartDrag(pointerEvent.pressPosition, pointerEvent.position, eventSystem.pixelDragThreshold, pointerEvent.useDragThreshold))
        {
            ExecuteEvents.Execute(pointerEvent.pointerDrag, pointerEvent, ExecuteEvents.beginDragHandler);
            // Set after the delivery, so begin-drag handlers still read dragging as false.
            pointerEvent.dragging = true;
        }

        if (pointerEvent.dragging)
        {
            // The drag takes over from a different press target: that one gets its pointer-up now
            // and loses the click. When both are the same object the press stays, and the release
            // withholds the click because dragging is true.
            if (!ReferenceEquals(pointerEvent.pointerPress, pointerEvent.pointerDrag))
            {
                ExecuteEvents.Execute(pointerEvent.pointerPress, pointerEvent, ExecuteEvents.pointerUpHandler);
                pointerEvent.eligibleForClick = false;
                pointerEvent.pointerPress = null;
                pointerEvent.rawPointerPress = null;
            }

            ExecuteEvents.Execute(pointerEvent.pointerDrag, pointerEvent, ExecuteEvents.dragHandler);
        }
    }

    /// <summary>
    /// Keeps the selection when the pressed object, or its nearest parent handling select, is the
    /// selected one. Otherwise it only clears; selecting the new object is left to the handlers.
    /// </summary>
    protected void DeselectIfSelectionChanged(SceneObject? currentOverGo, BaseEventData pointerEvent)
    {
        var selectHandler = ExecuteEvents.GetEventHandler<ISelectHandler>(currentOverGo);
        if (!ReferenceEquals(selectHandler, eventSystem.currentSelectedObject))
        {
            eventSystem.SetSelectedObject(null, pointerEvent);
        }
    }

    protected void ClearSelection()
    {
        var baseEventData = GetBaseEventData();
        foreach (var pointer in m_PointerData.Values)
        {
            // A null target makes each pointer leave whatever it hovers, which must happen before
            // the table that remembers those objects is emptied.
            HandlePointerExitAndEnter(pointer, null);
        }

        // The next sample creates fresh data, so a finger still down will count as newly pressed.
        m_PointerData.Clear();
        eventSystem.SetSelectedObject(null, baseEventData);
    }

    /// <summary>
    /// Runs when the event system switches modules or is disabled, so no object stays hovered or
    /// selected on behalf of a module that no longer processes input.
    /// </summary>
    public override void DeactivateModule()
    {
        base.DeactivateModule();
        ClearSelection();
    }
}
