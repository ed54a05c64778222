using System;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> (whole numbers when asked), shown by a
/// fill that grows from the start and a handle at the value. A press on the track jumps to the pressed value;
/// a press on the handle keeps the grip's offset; dragging follows the pointer.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction
    {
        LeftToRight = 0,
        RightToLeft = 1,
        BottomToTop = 2,
        TopToBottom = 3,
    }

    /// <summary>Raised with the new value.</summary>
    public class SliderEvent : EngineEvent<float>
    {
    }

    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private RectTransform? _fillContainerRect;
    private RectTransform? _handleContainerRect;
    private Image? _fillImage;
    private Direction _direction;
    private float _minValue;
    private float _maxValue = 1;
    private bool _wholeNumbers;
    private float _value;
    private Vector2 _offset;

    /// <summary>The rectangle that fills the track up to the value; none shows no fill.</summary>
    public RectTransform? fillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateCachedReferences();
            UpdateVisuals();
        }
    }

    /// <summary>The rectangle that stands at the value and takes the grip; none shows no handle.</summary>
    public RectTransform? handleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateCachedReferences();
            UpdateVisuals();
        }
    }

    /// <summary>Which way the value grows along the track.</summary>
    public Direction direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>The value at the track's start.</summary>
    public float minValue
    {
        get => _minValue;
        set
        {
            if (_minValue != value)
            {
                _minValue = value;
                Set(_value, true);
                UpdateVisuals();
            }
        }
    }

    /// <summary>The value at the track's end.</summary>
    public float maxValue
    {
        get => _maxValue;
        set
        {
            if (_maxValue != value)
            {
                _maxValue = value;
                Set(_value, true);
                UpdateVisuals();
            }
        }
    }

    /// <summary>True to round the value to whole numbers.</summary>
    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            if (_wholeNumbers != value)
            {
                _wholeNumbers = value;
                Set(_value, true);
                UpdateVisuals();
            }
        }
    }

    /// <summary>The value, held within the range (and rounded when whole numbers are asked); a change raises onValueChanged.</summary>
    public virtual float value
    {
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    /// <summary>The value as a share of the range, 0 to 1 (0 for an empty range).</summary>
    [DerivedProperty]
    public float normalizedValue
    {
        get => Mathf.Approximately(_minValue, _maxValue) ? 0 : Mathf.Clamp01((value - _minValue) / (_maxValue - _minValue));
        set => this.value = _minValue + (_maxValue - _minValue) * Mathf.Clamp01(value);
    }

    /// <summary>Raised with the new value whenever it changes, but not by SetValueWithoutNotify.</summary>
    public SliderEvent onValueChanged { get; } = new();

    private int axis => _direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    private bool reverseValue => _direction is Direction.RightToLeft or Direction.TopToBottom;

    /// <summary>Sets the value without raising onValueChanged.</summary>
    public virtual void SetValueWithoutNotify(float input) => Set(input, false);

    /// <summary>Sets the direction; with includeRectLayouts a change of axis or way also turns and flips the slider's rectangle.</summary>
    public void SetDirection(Direction newDirection, bool includeRectLayouts)
    {
        var oldAxis = axis;
        var oldReverse = reverseValue;
        direction = newDirection;
        if (!includeRectLayouts)
        {
            return;
        }

        foreach (var rt in new[] { _fillRect, _handleRect })
        {
            if (rt is null)
            {
                continue;
            }

            if (axis != oldAxis)
            {
                Scrollbar.SwapAxes(rt);
            }

            if (reverseValue != oldReverse)
            {
                Scrollbar.FlipAxis(rt, axis);
            }
        }

        UpdateVisuals();
    }

    protected virtual void Set(float input, bool sendCallback = true)
    {
        var v = ClampValue(input);
        if (_value == v)
        {
            return;
        }

        _value = v;
        UpdateVisuals();
        if (sendCallback)
        {
            onValueChanged.Invoke(v);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateCachedReferences();
        Set(_value, false);
        UpdateVisuals();
    }

    /// <summary>Turns off the drag threshold, so a drag follows the pointer from its first move.</summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    /// <summary>A press on the handle keeps the grip's offset; one on the track jumps to the pressed value.</summary>
    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!MayDrag(eventData))
        {
            return;
        }

        base.OnPointerDown(eventData);
        _offset = Vector2.Zero;
        if (_handleContainerRect is not null && _handleRect is not null
            && RectTransformUtility.RectangleContainsScreenPoint(_handleRect, eventData.pointerPressRaycast.screenPosition, eventData.enterEventCamera)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(_handleRect, eventData.pointerPressRaycast.screenPosition, eventData.pressEventCamera, out var local))
        {
            // Gripped by the handle: it keeps where the finger holds it.
            _offset = local - Scrollbar.Centre(_handleRect.rect);
        }
        else
        {
            UpdateDrag(eventData);
        }
    }

    /// <summary>Moves the value to follow the pointer along the track.</summary>
    public virtual void OnDrag(PointerEventData eventData)
    {
        if (MayDrag(eventData))
        {
            UpdateDrag(eventData);
        }
    }

    private bool MayDrag(PointerEventData eventData) => isActiveAndEnabled && IsInteractable() && eventData.button == PointerEventData.InputButton.Left;

    private void UpdateDrag(PointerEventData eventData)
    {
        var clickRect = _handleContainerRect ?? _fillContainerRect;
        if (clickRect is null)
        {
            return;
        }

        var r = clickRect.rect;
        var length = axis == 0 ? r.width : r.height;
        if (length <= 0 || !RectTransformUtility.ScreenPointToLocalPointInRectangle(clickRect, eventData.position, eventData.pressEventCamera, out var local))
        {
            return;
        }

        local -= new Vector2(r.x, r.y) + _offset;
        var share = Mathf.Clamp01((axis == 0 ? local.X : local.Y) / length);
        normalizedValue = reverseValue ? 1 - share : share;
    }

    private float ClampValue(float input)
    {
        var v = Mathf.Clamp(input, _minValue, _maxValue);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private void UpdateCachedReferences()
    {
        _fillContainerRect = _fillRect?.transform.parent?.sceneObject.GetComponent<RectTransform>();
        _fillImage = _fillRect?.sceneObject.GetComponent<Image>();
        _handleContainerRect = _handleRect?.transform.parent?.sceneObject.GetComponent<RectTransform>();
    }

    /// <summary>The fill spans the track up to the value (or fills a filled image); the handle stands at it.</summary>
    private void UpdateVisuals()
    {
        var nv = normalizedValue;
        if (_fillContainerRect is not null && _fillRect is not null)
        {
            var anchorMin = Vector2.Zero;
            var anchorMax = Vector2.One;
            if (_fillImage is not null && _fillImage.type == Image.Type.Filled)
            {
                _fillImage.fillAmount = nv;
            }
            else if (reverseValue)
            {
                anchorMin = axis == 0 ? new Vector2(1 - nv, 0) : new Vector2(0, 1 - nv);
            }
            else
            {
                anchorMax = axis == 0 ? new Vector2(nv, 1) : new Vector2(1, nv);
            }

            _fillRect.anchorMin = anchorMin;
            _fillRect.anchorMax = anchorMax;
        }

        if (_handleContainerRect is not null && _handleRect is not null)
        {
            var at = reverseValue ? 1 - nv : nv;
            _handleRect.anchorMin = axis == 0 ? new Vector2(at, 0) : new Vector2(0, at);
            _handleRect.anchorMax = axis == 0 ? new Vector2(at, 1) : new Vector2(1, at);
        }
    }
}
