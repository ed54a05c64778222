/*
 * Drives hover, press, drag, click, drop and scroll from a single pointer. Update refreshes the
 * shared PointerEventData, raycasts, and hands that hit to UpdateHover, Press, UpdateDrag and
 * Release in this order, so a press and release reported in the same frame still make a click.
 * Press stores what the later steps rely on, such as the press position and drag target; Release
 * ends the sequence. FindHandler picks the receiving object and Send calls its handlers, with
 * Bubble and SendToChain built on both.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>
/// Turns the pointer (touch 0, the mouse on the desktop) into UI events: a raycast against the drawn
/// elements picks the topmost one, and each event goes to the nearest handler up the hierarchy. Runs in
/// its frame callback; put one in the first scene.
/// </summary>
public sealed class EventSystem : Component
{
    /// <summary>
    /// Carried across frames: the old position gives the next delta, pointerEnter the next hover
    /// change, clickTime the next repeat click. Handlers get this same instance, so they must copy
    /// what they want to keep.
    /// </summary>
    private readonly PointerEventData _pointer = new();
    private readonly List<Component> _scratch = new();
    private bool _pressed;

    public static EventSystem? current { get; private set; }

    /// <summary>Pixels the pointer must move while pressed before a drag begins.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    /// <summary>Seconds within which a second click counts as a repeat.</summary>
    public float clickRepeatTime { get; set; } = 0.3f;

    /// <summary>When set, input goes through this gate first; false drops every pointer event of the frame.</summary>
    public Func<bool>? inputGate { get; set; }

    /// <summary>Whether the pointer is over a UI element that takes pointer hits.</summary>
    public bool IsPointerOverGameObject() => _pointer.pointerCurrentRaycast is not null;

    public PointerEventData pointer => _pointer;

    protected internal override void OnEnable() => current = this;

    /// <summary>
    /// Clears current only if it is this one: when B was enabled after A, disabling A leaves B in
    /// place.
    /// </summary>
    protected internal override void OnDisable()
    {
        if (ReferenceEquals(current, this))
        {
            current = null;
        }
    }

    /// <summary>The topmost element under a screen point (y up) that takes pointer hits, or none.</summary>
    public static SceneObject? Raycast(Vector2 screenYUp)
    {
        var host = EngineHost.RequireCurrent();
        var list = UiSystem.For(host).DrawList;
        // Input has y up, draw commands have y down: at a height of 1080, y 1000 becomes 80.
        var p = new Vector2(screenYUp.X, host.ScreenHeight - screenYUp.Y);
        // The list is in drawing order, so walking from its end meets the topmost element first.
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var cmd = list[i];
            var owner = list.OwnerAt(i);
            // The list is built once per frame, so an owner may have been disabled since. A
            // skipped element lets those below it be hit.
            if (!owner.raycastTarget || !owner.isActiveAndEnabled)
            {
                continue;
            }

            if (cmd.ScreenRect.Contains(p.X, p.Y) && cmd.Clip.Contains(p.X, p.Y) && CanvasGroup.BlocksRaycasts(owner.sceneObject))
            {
                return owner.sceneObject;
            }
        }

        return null;
    }

    protected internal override void Update()
    {
        var host = EngineHost.RequireCurrent();
        var input = host.Input;
        // A closed gate leaves _pointer untouched, so the next delta spans the dropped frames too.
        if (inputGate is not null && !inputGate())
        {
            return;
        }

        var position = new Vector2(input.mousePosition.X, input.mousePosition.Y);
        var down = input.GetMouseButtonDown(0);
        var up = input.GetMouseButtonUp(0);
        var held = input.GetMouseButton(0);
        _pointer.delta = position - _pointer.position;
        _pointer.position = position;
        var hit = Raycast(position);
        _pointer.pointerCurrentRaycast = hit;

        UpdateHover(hit);

        if (down && !_pressed)
        {
            Press(hit, position, host.FrameTime.unscaledTime);
        }

        // Runs before Release and also on the release frame, so the last movement reaches OnDrag
        // before OnEndDrag.
        if (_pressed && _pointer.pointerDrag is not null && (held || up))
        {
            UpdateDrag();
        }

        if (up && _pressed)
        {
            Release(hit);
        }

        var scroll = input.mouseScrollDelta;
        if (scroll != Vector2.Zero && hit is not null)
        {
            _pointer.scrollDelta = scroll;
            Bubble<IScrollHandler>(hit, static (h, e) => h.OnScroll(e));
        }
    }

    private void UpdateHover(SceneObject? hit)
    {
        if (ReferenceEquals(hit, _pointer.pointerEnter))
        {
            return;
        }

        // Exit goes out while pointerEnter still names the old object, enter once it names the new
        // one. Both cover the whole chain, so moving from a child to its parent sends the parent
        // an exit and then an enter.
        var old = _pointer.pointerEnter;
        if (old is not null && old)
        {
            SendToChain<IPointerExitHandler>(old, static (h, e) => h.OnPointerExit(e));
        }

        _pointer.pointerEnter = hit;
        if (hit is not null)
        {
            SendToChain<IPointerEnterHandler>(hit, static (h, e) => h.OnPointerEnter(e));
        }
    }

    private void Press(SceneObject? hit, Vector2 position, float now)
    {
        _pressed = true;
        _pointer.pressPosition = position;
        _pointer.pointerPressRaycast = hit;
        _pointer.eligibleForClick = true;
        _pointer.dragging = false;
        _pointer.pointerPress = null;
        _pointer.pointerDrag = null;
        if (hit is null)
        {
            return;
        }

        var pressHandler = Bubble<IPointerDownHandler>(hit, static (h, e) => h.OnPointerDown(e));
        var clickHandler = FindHandler<IPointerClickHandler>(hit);
        // Without a down handler the nearest click handler becomes the press object, so click-only
        // controls take part in repeat counting too.
        var handlerObject = pressHandler ?? clickHandler;
        // Repeats are timed from press to press. With 0.3 s, presses on one object at 1.0, 1.2 and
        // 1.6 count 1, 2 and 1, as the gaps are 0.2 and 0.4.
        if (handlerObject is not null && ReferenceEquals(handlerObject, _lastClickObject) && now - _pointer.clickTime < clickRepeatTime)
        {
            _pointer.clickCount++;
        }
        else
        {
            _pointer.clickCount = 1;
        }

        _pointer.clickTime = now;
        _pointer.pointerPress = handlerObject;
        _lastClickObject = handlerObject;
        _pointer.pointerDrag = FindHandler<IDragHandler>(hit);
        if (_pointer.pointerDrag is not null)
        {
            Send<IInitializePotentialDragHandler>(_pointer.pointerDrag, static (h, e) => h.OnInitializePotentialDrag(e));
        }
    }

    /// <summary>
    /// Outlives Release, which clears pointerPress, so the next press can tell whether it hit the
    /// same object.
    /// </summary>
    private SceneObject? _lastClickObject;

    private void UpdateDrag()
    {
        var target = _pointer.pointerDrag!;
        // With pointerDrag set to null here, Release sends neither OnDrop nor OnEndDrag.
        if (!target)
        {
            _pointer.pointerDrag = null;
            return;
        }

        // From (100, 100) to (106, 108) is exactly 10 pixels, enough at the default threshold.
        // Beginning a drag cancels the click of this press.
        if (!_pointer.dragging && (_pointer.position - _pointer.pressPosition).Length() >= pixelDragThreshold)
        {
            _pointer.dragging = true;
            _pointer.eligibleForClick = false;
            Send<IBeginDragHandler>(target, static (h, e) => h.OnBeginDrag(e));
        }

        if (_pointer.dragging && _pointer.delta != Vector2.Zero)
        {
            Send<IDragHandler>(target, static (h, e) => h.OnDrag(e));
        }
    }

    private void Release(SceneObject? hit)
    {
        _pressed = false;
        var press = _pointer.pointerPress;
        if (press is not null && press)
        {
            Send<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
        }

        // A click needs the release over the same click handler that the press was over.
        var clickTarget = hit is null ? null : FindHandler<IPointerClickHandler>(hit);
        var pressedOver = _pointer.pointerPressRaycast;
        // Both ends are resolved to their click handler, so pressing a button's label and
        // releasing on its icon still clicks the button.
        var pressClick = pressedOver is null || !pressedOver ? null : FindHandler<IPointerClickHandler>(pressedOver);
        if (_pointer.eligibleForClick && clickTarget is not null && ReferenceEquals(clickTarget, pressClick))
        {
            Send<IPointerClickHandler>(clickTarget, static (h, e) => h.OnPointerClick(e));
        }

        var drag = _pointer.pointerDrag;
        if (_pointer.dragging && drag is not null && drag)
        {
            // The search starts at the topmost hit, so a dragged graphic that takes pointer hits
            // can itself be found under the pointer.
            if (hit is not null)
            {
                Bubble<IDropHandler>(hit, static (h, e) => h.OnDrop(e));
            }

            Send<IEndDragHandler>(drag, static (h, e) => h.OnEndDrag(e));
        }

        _pointer.dragging = false;
        _pointer.pointerDrag = null;
        _pointer.pointerPress = null;
    }

    /// <summary>The nearest object up from <paramref name="start"/> with an enabled handler of type T.</summary>
    public static SceneObject? FindHandler<T>(SceneObject start) where T : class, IEventSystemHandler
    {
        for (var t = start.transform; t is not null; t = t.parent)
        {
            var obj = t.sceneObject;
            for (var i = 0; i < obj.componentCount; i++)
            {
                // A disabled handler is passed over and the search goes on upwards.
                if (obj.GetComponentAt(i) is T && obj.GetComponentAt(i).isActiveAndEnabled)
                {
                    return obj;
                }
            }
        }

        return null;
    }

    /// <summary>Sends to the nearest handler up the chain; returns the object that handled it.</summary>
    private SceneObject? Bubble<T>(SceneObject start, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var target = FindHandler<T>(start);
        if (target is not null)
        {
            Send(target, call);
        }

        return target;
    }

    /// <summary>Enter and exit go to every handler from the object up, as hover spans the chain.</summary>
    private void SendToChain<T>(SceneObject start, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        for (var t = start.transform; t is not null; t = t.parent)
        {
            Send(t.sceneObject, call);
        }
    }

    private void Send<T>(SceneObject target, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        // Handlers may add or remove components on the target, so the calls run over a copy. The
        // list is shared, so one Send must not start inside another.
        _scratch.Clear();
        for (var i = 0; i < target.componentCount; i++)
        {
            _scratch.Add(target.GetComponentAt(i));
        }

        _pointer.Reset();
        foreach (var c in _scratch)
        {
            if (c is T handler && c.isActiveAndEnabled)
            {
                // Caught per handler, so one that throws is logged and the remaining handlers
                // still run.
                try
                {
                    call(handler, _pointer);
                }
                catch (Exception ex)
                {
                    EngineLogger.LogException(ex, c);
                }
            }
        }
    }
}
