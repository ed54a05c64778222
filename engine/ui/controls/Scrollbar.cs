/*
 * Turns pointer input and direct assignments into one clamped number, and shows that number by
 * moving the handle's anchors inside its parent rectangle. Value changes go through Set, which
 * compares stepped values, calls UpdateVisuals and then raises the event if asked. A press pages
 * once through ClickRepeat, and Update repeats this from the stored event until a drag begins, the
 * pointer lifts or the bar is disabled. A drag records the grip offset first, then each OnDrag
 * converts the pointer position into a value. The handle and its cached parent must both exist, or
 * neither drawing nor dragging does anything.
 */
using System;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>
/// A bar with a handle whose length is <see cref="size"/> and whose place is <see cref="value"/> (0 to 1,
/// in <see cref="numberOfSteps"/> steps when more than one). Dragging the handle sets the value; holding the
/// pointer on the track pages toward it every frame until the handle reaches the pointer.
/// </summary>
public class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction
    {
        LeftToRight = 0,
        RightToLeft = 1,
        BottomToTop = 2,
        TopToBottom = 3,
    }

    /// <summary>Raised with the new value.</summary>
    public class ScrollEvent : EngineEvent<float>
    {
    }

    private RectTransform? _handleRect;
    private RectTransform? _containerRect;
    private Direction _direction;
    /// <summary>
    /// Clamped to 0 to 1 but not rounded to the steps; the value property rounds on each read, so
    /// changing the step count loses no precision.
    /// </summary>
    private float _value;
    private float _size = 0.2f;
    private int _numberOfSteps;
    /// <summary>
    /// Where the drag gripped the handle, measured from the handle's centre in its local units;
    /// zero when the press was outside the handle.
    /// </summary>
    private Vector2 _offset;
    private bool _pointerDownNotDragging;
    private PointerEventData? _repeatEvent;

    public RectTransform? handleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            // The parent's rectangle is the track. It is looked up only here and in OnEnable, so a
            // handle moved to another parent needs one of them to run again.
            _containerRect = value?.transform.parent?.sceneObject.GetComponent<RectTransform>();
            UpdateVisuals();
        }
    }

    public Direction direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>The handle's place, 0 to 1, rounded to the steps.</summary>
    public float value
    {
        get
        {
            var v = _value;
            if (_numberOfSteps > 1)
            {
                // With 5 steps there are 4 gaps: 0.3 * 4 = 1.2 rounds to 1, giving 0.25. Counts of
                // 0 and 1 skip this, which also avoids dividing by zero.
                v = MathF.Round(v * (_numberOfSteps - 1)) / (_numberOfSteps - 1);
            }

            return v;
        }
        set => Set(value, true);
    }

    /// <summary>The handle's length as a share of the bar.</summary>
    public float size
    {
        get => _size;
        set
        {
            var s = Mathf.Clamp01(value);
            if (s != _size)
            {
                _size = s;
                UpdateVisuals();
            }
        }
    }

    /// <summary>Places the value can take (0 or 1: any).</summary>
    public int numberOfSteps
    {
        get => _numberOfSteps;
        set
        {
            var n = Math.Clamp(value, 0, 11);
            if (n != _numberOfSteps)
            {
                _numberOfSteps = n;
                Set(_value, true);
                UpdateVisuals();
            }
        }
    }

    public ScrollEvent onValueChanged { get; } = new();

    private int axis => _direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    /// <summary>
    /// True where the value grows against the local axis, which runs right and up.
    /// </summary>
    private bool reverseValue => _direction is Direction.RightToLeft or Direction.TopToBottom;

    public void SetValueWithoutNotify(float input) => Set(input, false);

    public void SetDirection(Direction newDirection, bool includeRectLayouts)
    {
        // Both must be read before the direction changes, since they are computed from it.
        var oldAxis = axis;
        var oldReverse = reverseValue;
        direction = newDirection;
        if (!includeRectLayouts || _handleRect is null)
        {
            return;
        }

        // The swap comes first because the flip below works along the new axis.
        if (axis != oldAxis)
        {
            SwapAxes(_handleRect);
        }

        if (reverseValue != oldReverse)
        {
            FlipAxis(_handleRect, axis);
        }

        // The swap and flip also altered the anchors, so they are set again from the value; pivot,
        // anchored position and size delta keep the turned layout.
        UpdateVisuals();
    }

    protected void Set(float input, bool sendCallback)
    {
        // Compares what callers can see: with 5 steps, going from 0.25 to 0.3 stores 0.3 but reads
        // 0.25 both times, so nothing is redrawn or raised.
        var before = value;
        _value = Mathf.Clamp01(input);
        if (before == value)
        {
            return;
        }

        UpdateVisuals();
        if (sendCallback)
        {
            onValueChanged.Invoke(value);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _containerRect = _handleRect?.transform.parent?.sceneObject.GetComponent<RectTransform>();
        Set(_value, false);
        // Needed even after Set, which returns before drawing when the value is unchanged.
        UpdateVisuals();
    }

    protected internal override void OnDisable()
    {
        // Drops the held press, so enabling the bar again does not resume paging.
        _pointerDownNotDragging = false;
        _repeatEvent = null;
        base.OnDisable();
    }

    protected internal override void Update()
    {
        base.Update();
        if (_pointerDownNotDragging && _repeatEvent is not null)
        {
            ClickRepeat(_repeatEvent);
        }
    }

    /// <summary>Drags start at once: a handle follows the finger from the first pixel.</summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        // Cleared before the checks, so paging stops even if the drag itself is refused.
        _pointerDownNotDragging = false;
        if (!MayDrag(eventData) || _containerRect is null)
        {
            return;
        }

        _offset = Vector2.Zero;
        // Tests the press position, not the current one, since the pointer may have moved since. A
        // press outside the handle leaves the offset at zero, and the handle's centre then goes to
        // the pointer.
        if (_handleRect is not null && RectTransformUtility.RectangleContainsScreenPoint(_handleRect, eventData.pressPosition, eventData.enterEventCamera)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(_handleRect, eventData.pressPosition, eventData.pressEventCamera, out var local))
        {
            _offset = local - Centre(_handleRect.rect);
        }
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (MayDrag(eventData) && _containerRect is not null)
        {
            UpdateDrag(eventData);
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!MayDrag(eventData))
        {
            return;
        }

        base.OnPointerDown(eventData);
        _pointerDownNotDragging = true;
        // Kept so that Update can read the pointer's position from it on later frames.
        _repeatEvent = eventData;
        ClickRepeat(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        _pointerDownNotDragging = false;
        _repeatEvent = null;
    }

    /// <summary>One page toward the pointer, unless it is over the handle.</summary>
    private void ClickRepeat(PointerEventData eventData)
    {
        if (_handleRect is null || RectTransformUtility.RectangleContainsScreenPoint(_handleRect, eventData.position, eventData.enterEventCamera))
        {
            return;
        }

        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(_handleRect, eventData.position, eventData.pressEventCamera, out var local))
        {
            return;
        }

        // Local coordinates start at the handle's pivot, so the sign tells which side of it the
        // pointer is on.
        var coordinate = axis == 0 ? local.X : local.Y;
        var change = coordinate < 0 ? _size : -_size;
        // A page is one handle length. At value 0.5 and size 0.2, a pointer on the negative side
        // gives 0.3, or 0.7 when reversed; Set clamps the result.
        value += reverseValue ? change : -change;
    }

    private void UpdateDrag(PointerEventData eventData)
    {
        // Callers must have checked that the container is not null.
        var container = _containerRect!;
        if (eventData.button != PointerEventData.InputButton.Left || _handleRect is null
            || !RectTransformUtility.ScreenPointToLocalPointInRectangle(container, eventData.position, eventData.pressEventCamera, out var localCursor))
        {
            return;
        }

        var r = container.rect;
        // Measured from the container's lower left corner instead of its pivot, with the grip
        // offset removed so the handle does not jump under the pointer.
        var handleCentre = localCursor - _offset - new Vector2(r.x, r.y);
        var handleSize = new Vector2(_handleRect.rect.width, _handleRect.rect.height);
        // Size minus sizeDelta is the length the anchors span, so this is the corner of that span,
        // without the extra size added around it.
        var handleCorner = handleCentre - (handleSize - _handleRect.sizeDelta) * 0.5f;
        var parentSize = axis == 0 ? r.width : r.height;
        // The distance the handle can travel. On a 200 wide bar with size 0.2 and no sizeDelta, a
        // centre at 100 gives corner 80 and travel 160, so 0.5. A full-length handle has no travel
        // and leaves before the division.
        var remaining = parentSize * (1 - _size);
        if (remaining <= 0)
        {
            return;
        }

        var along = (axis == 0 ? handleCorner.X : handleCorner.Y) / remaining;
        Set(Mathf.Clamp01(reverseValue ? 1 - along : along), true);
    }

    private bool MayDrag(PointerEventData eventData) => isActiveAndEnabled && IsInteractable() && eventData.button == PointerEventData.InputButton.Left;

    /// <summary>Places the handle: its anchors span <see cref="size"/> of the bar at <see cref="value"/>.</summary>
    private void UpdateVisuals()
    {
        if (_containerRect is null || _handleRect is null)
        {
            return;
        }

        var anchorMin = Vector2.Zero;
        var anchorMax = Vector2.One;
        // The value is spread over the free part of the bar, so the handle never passes its end.
        // Size 0.2 and value 0.25 give 0.2: anchors 0.2 to 0.4, or 0.6 to 0.8 when reversed.
        var movement = Mathf.Clamp01(value) * (1 - _size);
        float lo, hi;
        if (reverseValue)
        {
            lo = 1 - movement - _size;
            hi = 1 - movement;
        }
        else
        {
            lo = movement;
            hi = movement + _size;
        }

        if (axis == 0)
        {
            anchorMin.X = lo;
            anchorMax.X = hi;
        }
        else
        {
            anchorMin.Y = lo;
            anchorMax.Y = hi;
        }

        _handleRect.anchorMin = anchorMin;
        _handleRect.anchorMax = anchorMax;
    }

    internal static Vector2 Centre(Rect r) => new(r.x + r.width * 0.5f, r.y + r.height * 0.5f);

    /// <summary>
    /// Exchanges x and y in the whole layout, turning a horizontal rectangle vertical or back.
    /// Slider uses it too.
    /// </summary>
    internal static void SwapAxes(RectTransform rt)
    {
        static Vector2 Swap(Vector2 v) => new(v.Y, v.X);
        rt.anchorMin = Swap(rt.anchorMin);
        rt.anchorMax = Swap(rt.anchorMax);
        rt.pivot = Swap(rt.pivot);
        rt.anchoredPosition = Swap(rt.anchoredPosition);
        rt.sizeDelta = Swap(rt.sizeDelta);
    }

    /// <summary>
    /// Mirrors the rectangle within its parent along one axis: anchors and pivot become 1 - v,
    /// while the anchored position, being an offset, changes sign.
    /// </summary>
    internal static void FlipAxis(RectTransform rt, int axis)
    {
        static Vector2 Flip(Vector2 v, int a, bool mirror) => a == 0 ? new Vector2(mirror ? -v.X : 1 - v.X, v.Y) : new Vector2(v.X, mirror ? -v.Y : 1 - v.Y);
        var min = rt.anchorMin;
        var max = rt.anchorMax;
        // Mirroring reverses the order, so the new minimum comes from the old maximum: 0.1 to 0.3
        // becomes 0.7 to 0.9.
        rt.anchorMin = Flip(max, axis, false);
        rt.anchorMax = Flip(min, axis, false);
        rt.pivot = Flip(rt.pivot, axis, false);
        rt.anchoredPosition = Flip(rt.anchoredPosition, axis, true);
    }
}
