using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>
/// A scroll view: moves its content inside its viewport by drags, the wheel, its scrollbars and inertia, held
/// in the viewport elastically, by clamping, or not at all. Positions are the content's anchored position in
/// canvas units; <see cref="normalizedPosition"/> runs from 0 (left, bottom) to 1 (right, top).
/// </summary>
public partial class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IEndDragHandler, IDragHandler, IScrollHandler
{
    public enum MovementType
    {
        Unrestricted = 0,
        Elastic = 1,
        Clamped = 2,
    }

    public enum ScrollbarVisibility
    {
        Permanent = 0,
        AutoHide = 1,
        AutoHideAndExpandViewport = 2,
    }

    /// <summary>Raised with the normalised position whenever the content or the view moves or resizes.</summary>
    public class ScrollRectEvent : EngineEvent<Vector2>
    {
    }

    private Scrollbar? _horizontalScrollbar;
    private Scrollbar? _verticalScrollbar;

    public RectTransform? content { get; set; }

    public bool horizontal { get; set; } = true;

    public bool vertical { get; set; } = true;

    public MovementType movementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the elastic return toward the bounds takes (the spring's smoothing time).</summary>
    public float elasticity { get; set; } = 0.1f;

    public bool inertia { get; set; } = true;

    /// <summary>The share of the velocity left after one second of inertia.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per unit of wheel movement.</summary>
    public float scrollSensitivity { get; set; } = 1f;

    public RectTransform? viewport { get; set; }

    public Scrollbar? horizontalScrollbar
    {
        get => _horizontalScrollbar;
        set
        {
            _horizontalScrollbar?.onValueChanged.RemoveListener(_setHorizontal);
            _horizontalScrollbar = value;
            _hasPrev = false;
            if (isActiveAndEnabled)
            {
                _horizontalScrollbar?.onValueChanged.AddListener(_setHorizontal);
            }
        }
    }

    public Scrollbar? verticalScrollbar
    {
        get => _verticalScrollbar;
        set
        {
            _verticalScrollbar?.onValueChanged.RemoveListener(_setVertical);
            _verticalScrollbar = value;
            _hasPrev = false;
            if (isActiveAndEnabled)
            {
                _verticalScrollbar?.onValueChanged.AddListener(_setVertical);
            }
        }
    }

    public ScrollbarVisibility horizontalScrollbarVisibility { get; set; }

    public ScrollbarVisibility verticalScrollbarVisibility { get; set; }

    /// <summary>Room between the viewport and a scrollbar that expands the viewport when hidden.</summary>
    public float horizontalScrollbarSpacing { get; set; }

    public float verticalScrollbarSpacing { get; set; }

    public ScrollRectEvent onValueChanged { get; } = new();

    /// <summary>Canvas units per second the content moves at (inertia, elastic return, the drag's speed).</summary>
    [DerivedProperty]
    public Vector2 velocity
    {
        get => m_Velocity;
        set => m_Velocity = value;
    }

    /// <summary>The viewport, or this object's own rectangle without one.</summary>
    protected RectTransform viewRect => viewport ?? (_ownRect ??= sceneObject.GetComponent<RectTransform>()!);

    [DerivedProperty]
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    [DerivedProperty]
    public float horizontalNormalizedPosition
    {
        get
        {
            UpdateBounds();
            var contentSize = m_ContentBounds.Size.X;
            var viewSize = m_ViewBounds.Size.X;
            if (contentSize <= viewSize || Mathf.Approximately(contentSize, viewSize))
            {
                return m_ViewBounds.Min.X > m_ContentBounds.Min.X ? 1 : 0;
            }

            return (m_ViewBounds.Min.X - m_ContentBounds.Min.X) / (contentSize - viewSize);
        }
        set => SetNormalizedPosition(value, 0);
    }

    [DerivedProperty]
    public float verticalNormalizedPosition
    {
        get
        {
            UpdateBounds();
            var contentSize = m_ContentBounds.Size.Y;
            var viewSize = m_ViewBounds.Size.Y;
            if (contentSize <= viewSize || Mathf.Approximately(contentSize, viewSize))
            {
                return m_ViewBounds.Min.Y > m_ContentBounds.Min.Y ? 1 : 0;
            }

            return (m_ViewBounds.Min.Y - m_ContentBounds.Min.Y) / (contentSize - viewSize);
        }
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>Stops inertia and the elastic return where the content stands.</summary>
    public void StopMovement() => m_Velocity = Vector2.Zero;

    /// <summary>Whether the component takes input and moves its content.</summary>
    public virtual bool IsActive() => isActiveAndEnabled && content is not null;

    protected internal override void OnEnable()
    {
        _horizontalScrollbar?.onValueChanged.AddListener(_setHorizontal);
        _verticalScrollbar?.onValueChanged.AddListener(_setVertical);
    }

    protected internal override void OnDisable()
    {
        _horizontalScrollbar?.onValueChanged.RemoveListener(_setHorizontal);
        _verticalScrollbar?.onValueChanged.RemoveListener(_setVertical);
        m_Dragging = false;
        m_Scrolling = false;
        m_Velocity = Vector2.Zero;
    }

    /// <summary>Moves the content so that the normalised position along an axis (0 x, 1 y) is <paramref name="value"/>.</summary>
    protected virtual void SetNormalizedPosition(float value, int axis)
    {
        if (content is null)
        {
            return;
        }

        UpdateBounds();
        var hidden = Axis(m_ContentBounds.Size, axis) - Axis(m_ViewBounds.Size, axis);
        var contentMin = Axis(m_ViewBounds.Min, axis) - value * hidden;
        var pos = content.anchoredPosition;
        var target = Axis(pos, axis) + contentMin - Axis(m_ContentBounds.Min, axis);
        if (System.MathF.Abs(Axis(pos, axis) - target) > 0.01f)
        {
            content.anchoredPosition = WithAxis(pos, axis, target);
            m_Velocity = WithAxis(m_Velocity, axis, 0);
            UpdateBounds();
        }
    }

    private void SetHorizontalNormalizedPosition(float value) => SetNormalizedPosition(value, 0);

    private void SetVerticalNormalizedPosition(float value) => SetNormalizedPosition(value, 1);

    protected static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    protected static Vector2 WithAxis(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
