/*
 * Turns sampled mouse and touch input into pointer events on scene objects. BaseInput reads the
 * device, BaseInputModule supplies the life cycle and the enter/exit walk, and PointerInputModule
 * keeps the per-pointer data. A concrete module implements Process, where it can fetch touch or
 * mouse data and pass it to ProcessMove and ProcessDrag. Pointer data lives in a table from one
 * frame to the next, because movement, hover and drag are worked out against earlier values.
 * Deactivating a pointer module sends the outstanding exits, empties that table and clears the
 * selection.
 */
using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine.EventSystems;

/// <summary>The device input an input module reads; tests and special modules may replace it.</summary>
public class BaseInput
{
    public virtual Vector2 mousePosition => new(Input.mousePosition.X, Input.mousePosition.Y);

    public virtual Vector2 mouseScrollDelta => Input.mouseScrollDelta;

    public virtual bool mousePresent => Input.mousePresent;

    public virtual bool touchSupported => Input.touchSupported;

    public virtual int touchCount => Input.touchCount;

    public virtual Touch GetTouch(int index) => Input.GetTouch(index);

    public virtual bool GetMouseButtonDown(int button) => Input.GetMouseButtonDown(button);

    public virtual bool GetMouseButtonUp(int button) => Input.GetMouseButtonUp(button);

    public virtual bool GetMouseButton(int button) => Input.GetMouseButton(button);

    /// <summary>Named buttons (submit, cancel) have no binding on this desktop; a subclass may give them one.</summary>
    public virtual bool GetButtonDown(string buttonName) => false;

    /// <summary>Named axes (navigation) have no binding on this desktop; a subclass may give them one.</summary>
    public virtual float GetAxisRaw(string axisName) => 0f;
}

/// <summary>Base of the modules the event system runs: activation, processing, and enter/exit of pointers.</summary>
public abstract class BaseInputModule : Component
{
    private BaseEventData? _baseEventData;
    private BaseInput? _input;

    /// <summary>
    /// Scratch list for raycasts. The pointer methods empty it as soon as they have taken the first
    /// hit, so no result carries over to the next pointer.
    /// </summary>
    protected readonly List<RaycastResult> m_RaycastResultCache = new();

    /// <summary>
    /// Looked up on the module's own object at each access, so the module must sit beside an
    /// EventSystem.
    /// </summary>
    public EventSystem eventSystem => sceneObject.GetComponent<EventSystem>()!;

    public BaseInput input
    {
        // Made on first read unless a replacement has been assigned; assigning one later redirects
        // all further reads through this property.
        get => _input ??= new BaseInput();
        set => _input = value;
    }

    public abstract void Process();

    public virtual bool IsModuleSupported() => true;

    public virtual bool ShouldActivateModule() => isActiveAndEnabled && sceneObject.activeInHierarchy;

    public virtual void DeactivateModule()
    {
    }

    public virtual void ActivateModule()
    {
    }

    public virtual void UpdateModule()
    {
    }

    /// <summary>
    /// Hands out the same instance each time after resetting it, so a caller must not keep it past
    /// the current event.
    /// </summary>
    protected BaseEventData GetBaseEventData()
    {
        _baseEventData ??= new BaseEventData(eventSystem);
        _baseEventData.Reset();
        return _baseEventData;
    }

    protected static RaycastResult FindFirstRaycast(List<RaycastResult> candidates)
    {
        // Takes the first candidate that has an object, so the result depends on the list already
        // being in hit order. With none, the default result makes ProcessMove treat the pointer as
        // being over nothing.
        foreach (var c in candidates)
        {
            if (c.gameObject is not null)
            {
                return c;
            }
        }

        return default;
    }

    /// <summary>Sends exit to the objects the pointer left and enter to those it entered, up to their common parent.</summary>
    protected void HandlePointerExitAndEnter(PointerEventData currentPointerData, SceneObject? newEnterTarget)
    {
        // Without both an old and a new target there is no path to compare, so everything recorded
        // as hovered gets an exit. A null new target ends here; a null old target goes on to enter
        // the whole chain of the new one.
        if (newEnterTarget is null || currentPointerData.pointerEnter is null)
        {
            foreach (var h in currentPointerData.hovered)
            {
                ExecuteEvents.Execute(h, currentPointerData, ExecuteEvents.pointerExitHandler);
            }

            currentPointerData.hovered.Clear();
            if (newEnterTarget is null)
            {
                currentPointerData.pointerEnter = null;
                return;
            }
        }

        // Staying on the same object sends no events.
        if (ReferenceEquals(currentPointerData.pointerEnter, newEnterTarget))
        {
            return;
        }

        // The shared ancestor keeps its hover and gets neither event. Moving from Panel/A/Icon to
        // Panel/B exits Icon and then A, and enters B only. If the new target is itself an
        // ancestor of the old one, it is the common root, so there are exits but no enters.
        var commonRoot = FindCommonRoot(currentPointerData.pointerEnter, newEnterTarget);
        for (var t = currentPointerData.pointerEnter?.transform; t is not null; t = t.parent)
        {
            if (commonRoot is not null && ReferenceEquals(t.sceneObject, commonRoot))
            {
                break;
            }

            ExecuteEvents.Execute(t.sceneObject, currentPointerData, ExecuteEvents.pointerExitHandler);
            currentPointerData.hovered.Remove(t.sceneObject);
        }

        // Set between the two walks, so exit handlers still see the old target and enter handlers
        // already see the new one.
        currentPointerData.pointerEnter = newEnterTarget;
        for (var t = newEnterTarget.transform; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t.sceneObject, commonRoot))
            {
                break;
            }

            ExecuteEvents.Execute(t.sceneObject, currentPointerData, ExecuteEvents.pointerEnterHandler);
            currentPointerData.hovered.Add(t.sceneObject);
        }
    }

    /// <summary>
    /// Climbs from a and compares each step with the whole chain of b, so the first match is the
    /// nearest shared object, which may be a or b itself. Gives null when either is null or the two
    /// lie in separate trees; the callers' walks then run to the top.
    /// </summary>
    private static SceneObject? FindCommonRoot(SceneObject? a, SceneObject? b)
    {
        for (var ta = a?.transform; ta is not null; ta = ta.parent)
        {
            for (var tb = b?.transform; tb is not null; tb = tb.parent)
            {
                if (ReferenceEquals(ta, tb))
                {
                    return ta.sceneObject;
                }
            }
        }

        return null;
    }
}

/// <summary>
/// Base of pointer-driven modules: a table of pointer data by pointer id, touch and mouse sampling with a
/// raycast, and the move and drag processing with the drag threshold.
/// </summary>
public abstract class PointerInputModule : BaseInputModule
{
    /// <summary>
    /// These ids share the pointer table with touch finger ids, so the negative values stay apart
    /// from fingers numbered from zero.
    /// </summary>
    public const int kMouseLeftId = -1;
    public const int kMouseRightId = -2;
    public const int kMouseMiddleId = -3;
    public const int kFakeTouchesId = -4;

    /// <summary>
    /// Entries outlive the frame, since the next sample needs the previous position and the press
    /// state.
    /// </summary>
    protected readonly Dictionary<int, PointerEventData> m_PointerData = new();
    private readonly MouseState _mouseState = new();

    public enum FramePressState
    {
        Pressed = 0,
        Released = 1,
        /// <summary>
        /// Both edges can fall within one frame on a quick click; PressedThisFrame and
        /// ReleasedThisFrame are then both true.
        /// </summary>
        PressedAndReleased = 2,
        NotChanged = 3,
    }

    /// <summary>One mouse button's pointer data and what happened to it this frame.</summary>
    public sealed class MouseButtonEventData
    {
        public FramePressState buttonState;
        public PointerEventData buttonData = null!;

        public bool PressedThisFrame() => buttonState is FramePressState.Pressed or FramePressState.PressedAndReleased;

        public bool ReleasedThisFrame() => buttonState is FramePressState.Released or FramePressState.PressedAndReleased;
    }

    /// <summary>The three mouse buttons of this frame.</summary>
    public sealed class MouseState
    {
        /// <summary>
        /// Indexed by the numeric value of InputButton, so Left, Right and Middle must stay within
        /// 0 to 2.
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
        // With create false and an unknown id, data comes out null despite its type and the result
        // is false, the same result as for an existing entry. Such callers must check data itself.
        if (!m_PointerData.TryGetValue(id, out var found) && create)
        {
            found = new PointerEventData(eventSystem) { pointerId = id };
            m_PointerData.Add(id, found);
            data = found;
            return true;
        }

        data = found!;
        return false;
    }

    /// <summary>
    /// Once removed, the next touch with the same finger id gets new data and therefore counts as a
    /// press. GetTouchPointerEventData does not remove ended touches itself.
    /// </summary>
    protected void RemovePointerData(PointerEventData data) => m_PointerData.Remove(data.pointerId);

    protected PointerEventData GetTouchPointerEventData(Touch touch, out bool pressed, out bool released)
    {
        var created = GetPointerData(touch.fingerId, out var pointerData, true);
        pointerData.Reset();
        // A finger seen for the first time counts as pressed even if its Began phase was never
        // sampled.
        pressed = created || touch.phase == TouchPhase.Began;
        released = touch.phase is TouchPhase.Canceled or TouchPhase.Ended;
        if (created)
        {
            pointerData.position = touch.position;
        }

        // Must be computed before position is overwritten. A finger last at (100, 50) and now at
        // (104, 53) gives (4, 3); a press gives zero, so a reused entry does not jump from its old
        // place.
        pointerData.delta = pressed ? Vector2.Zero : touch.position - pointerData.position;
        pointerData.position = touch.position;
        pointerData.button = PointerEventData.InputButton.Left;
        // A cancelled touch gets no raycast, which leaves it without a target under the pointer.
        if (touch.phase == TouchPhase.Canceled)
        {
            pointerData.pointerCurrentRaycast = default;
        }
        else
        {
            eventSystem.RaycastAll(pointerData, m_RaycastResultCache);
            pointerData.pointerCurrentRaycast = FindFirstRaycast(m_RaycastResultCache);
            m_RaycastResultCache.Clear();
        }

        return pointerData;
    }

    /// <summary>
    /// Samples the position and raycasts once, for the left button's data, then copies the outcome
    /// to the other two, as all three share one cursor. The returned state object is reused and
    /// overwritten by the next call.
    /// </summary>
    protected MouseState GetMousePointerEventData(int id = 0)
    {
        var created = GetPointerData(kMouseLeftId, out var leftData, true);
        leftData.Reset();
        var pos = input.mousePosition;
        // Seeding the position makes the first delta zero instead of a jump from the origin.
        if (created)
        {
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

    protected FramePressState StateForMouseButton(int buttonId)
    {
        var pressed = input.GetMouseButtonDown(buttonId);
        var released = input.GetMouseButtonUp(buttonId);
        // The combined case has to be tested first, or a press and release in one frame would be
        // reported as a press alone.
        return pressed && released ? FramePressState.PressedAndReleased
            : pressed ? FramePressState.Pressed
            : released ? FramePressState.Released
            : FramePressState.NotChanged;
    }

    /// <summary>
    /// Copies only what follows from the cursor's place. Press and drag state is left alone, so
    /// each button can hold its own press, and the caller sets the button afterwards.
    /// </summary>
    protected static void CopyFromTo(PointerEventData from, PointerEventData to)
    {
        to.position = from.position;
        to.delta = from.delta;
        to.scrollDelta = from.scrollDelta;
        to.pointerCurrentRaycast = from.pointerCurrentRaycast;
        to.pointerEnter = from.pointerEnter;
    }

    protected virtual void ProcessMove(PointerEventData pointerEvent) =>
        HandlePointerExitAndEnter(pointerEvent, pointerEvent.pointerCurrentRaycast.gameObject);

    /// <summary>
    /// Compares squared lengths to avoid a square root, and the limit is inclusive: with a
    /// threshold of 10, a move of (6, 8) gives 100 &gt;= 100 and starts the drag.
    /// </summary>
    protected static bool ShouldStartDrag(Vector2 pressPos, Vector2 currentPos, float threshold, bool useDragThreshold) =>
        !useDragThreshold || (pressPos - currentPos).LengthSquared() >= threshold * threshold;

    protected virtual void ProcessDrag(PointerEventData pointerEvent)
    {
        // A held pointer that has not moved sends neither begin-drag nor drag.
        if (!pointerEvent.IsPointerMoving() || pointerEvent.pointerDrag is null)
        {
            return;
        }

        // The dragging flag lets begin-drag through once per drag, and the first drag event
        // follows in the same call.
        if (!pointerEvent.dragging && ShouldStartDrag(pointerEvent.pressPosition, pointerEvent.position, eventSystem.pixelDragThreshold, pointerEvent.useDragThreshold))
        {
            ExecuteEvents.Execute(pointerEvent.pointerDrag, pointerEvent, ExecuteEvents.beginDragHandler);
            pointerEvent.dragging = true;
        }

        if (pointerEvent.dragging)
        {
            // When the drag belongs to another object than the press, such as a scrolling parent
            // of a button, the pressed object gets its pointer-up now and loses its click. If both
            // are the same object, the press stays in place.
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

    protected void DeselectIfSelectionChanged(SceneObject? currentOverGo, BaseEventData pointerEvent)
    {
        // Compares the select handler found for the object under the pointer with the current
        // selection. A difference only clears the selection; choosing the new one is left to the
        // caller.
        var selectHandler = ExecuteEvents.GetEventHandler<ISelectHandler>(currentOverGo);
        if (!ReferenceEquals(selectHandler, eventSystem.currentSelectedObject))
        {
            eventSystem.SetSelectedObject(null, pointerEvent);
        }
    }

    protected void ClearSelection()
    {
        var baseEventData = GetBaseEventData();
        // Exits must go out before the table is emptied, because the hovered lists live in its
        // entries. An exit handler must not add pointer data here, as changing the dictionary
        // would break the enumeration.
        foreach (var pointer in m_PointerData.Values)
        {
            HandlePointerExitAndEnter(pointer, null);
        }

        m_PointerData.Clear();
        eventSystem.SetSelectedObject(null, baseEventData);
    }

    /// <summary>
    /// An override in a subclass must call this one, or hovered objects never receive their exit.
    /// </summary>
    public override void DeactivateModule()
    {
        base.DeactivateModule();
        ClearSelection();
    }
}
