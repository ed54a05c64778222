/*
 * Holds the settings, cached lookups and events of a draggable item, and keeps them in step with
 * its place in the hierarchy. OnEnable and each parent change run OnTransformParentChanged, which
 * finds the canvas and the drag handlers above the item that the drag methods rely on. Hook and
 * Unhook attach the Lua forwarders to the events and detach them, and remember which event objects
 * were used, because a drag can swap those objects. The m_Dragging flag decides whether a parent
 * change refreshes the lookups or only preserves the offset of the running drag.
 */
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.UI;

/// <summary>
/// An item that follows the pointer while dragged, hands the gesture to the scroll view it sits in until the
/// pointer has moved far enough, can drag a copy instead of itself, reports whether the pointer lies in a
/// detection area, and reports start, steps, end and detection changes to Lua and to its public events.
/// </summary>
public partial class Draggable : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Link drags a clone and leaves the item in place. None and Copy both move the object itself
    /// and differ when no drop handler is hit: Copy is destroyed, None goes back to the container.
    /// </summary>
    public enum DragMode
    {
        None = 0,
        Link = 1,
        Copy = 2,
    }

    /// <summary>Raised with the item when a drag of it starts.</summary>
    public class StartDragEvent : EngineEvent<Draggable>
    {
    }

    /// <summary>Raised with the pointer event at each drag step.</summary>
    public class DraggingEvent : EngineEvent<PointerEventData>
    {
    }

    /// <summary>Raised at the end with (dropped on a slot, the item).</summary>
    public class EndDragEvent : EngineEvent<bool, Draggable>
    {
    }


    /// <summary>Raised when the pointer enters or leaves the detection area.</summary>
    public class DetectionEvent : EngineEvent<bool>
    {
    }

    [SerializeField] private DragMode m_DragMode;
    [SerializeField] private RectTransform? m_Container;
    /// <summary>
    /// Parent of the dragged object during the drag; null leaves it under its present parent.
    /// </summary>
    [SerializeField] private RectTransform? m_DraggingParent;
    [SerializeField] private RectTransform? m_TransformDetection;
    /// <summary>
    /// Pointer travel per axis, in screen units, before the item takes the gesture from a handler
    /// above it. Zero on both axes starts the item's drag at once.
    /// </summary>
    [SerializeField] private Vector2 m_DragThreshold;
    [SerializeField] private float m_DeltaMove = 0.5f;
    [SerializeField] private float m_DeltaAdd = 0.1f;
    /// <summary>
    /// Applies at the end of a drag whether or not a drop handler was hit.
    /// </summary>
    [SerializeField] private bool m_DropDestroy = true;
    [SerializeField] private bool m_DetectionHide;
    [SerializeField] private StartDragEvent m_OnStartDrag = new();
    [SerializeField] private DraggingEvent m_OnDragging = new();
    [SerializeField] private EndDragEvent m_OnEndDrag = new();
    [SerializeField] private DetectionEvent m_OnDetectionChanged = new();
    [SerializeField] private LuaEvent[]? m_StartDragLuaEvent;
    [SerializeField] private LuaEvent[]? m_DraggingLuaEvent;
    [SerializeField] private LuaEvent[]? m_EndDragLuaEvent;
    [SerializeField] private LuaEvent[]? m_DetectionLuaEvent;
    /// <summary>
    /// The nearest active canvas above the item, not necessarily the topmost; pointer positions are
    /// converted into its space.
    /// </summary>
    private Canvas? m_RootCanvas;
    /// <summary>
    /// These three are looked up separately, so they may belong to different components or objects.
    /// They are null when nothing above handles that step.
    /// </summary>
    private IBeginDragHandler? m_ParentBeginDragHandler;
    private IDragHandler? m_ParentDragHandler;
    private IEndDragHandler? m_ParentEndDragHandler;
    private bool m_Dragging;
    /// <summary>
    /// Pointer position at the start of the drag in the root canvas's space, or zero without a
    /// canvas.
    /// </summary>
    private Vector2 m_PointerStartLocalCursor;
    /// <summary>
    /// Anchored position that pointer travel is added to; it is rebased when the parent changes
    /// during a drag.
    /// </summary>
    private Vector2 m_ContentStartPosition;
    private Vector3 m_WorldPosition;
    /// <summary>
    /// Where LateUpdate wants the item to be; code that moves the item on purpose must update this
    /// too, or the item is eased back while layout is ignored.
    /// </summary>
    private Vector2 m_CurrentPosition;
    private float m_CurrentDelta = 1f;
    private LayoutElement? m_LayoutElement;
    private RectTransform? m_ViewRect;
    private KBTScrollRect? m_KBTScrollRect;
    /// <summary>
    /// Remembers that the search ran, so a null result is cached as well and later parent changes
    /// do not repeat it.
    /// </summary>
    private bool m_KBTScrollRectLooked;
    private CanvasGroup? m_CanvasGroup;
    /// <summary>
    /// Starts as true, so the first report is raised only when the pointer is found outside.
    /// </summary>
    private bool m_InsideDetection = true;

    // The Lua forwarders, and the events they were added to (an item that took over a clone's events removes them there).
    private readonly System.Action<Draggable> m_LuaStart;
    private readonly System.Action<PointerEventData> m_LuaDragging;
    private readonly System.Action<bool, Draggable> m_LuaEnd;
    private readonly System.Action<bool> m_LuaDetection;
    /// <summary>
    /// The event objects that carry the forwarders at present, null while unhooked.
    /// </summary>
    private StartDragEvent? m_HookedStart;
    private DraggingEvent? m_HookedDragging;
    private EndDragEvent? m_HookedEnd;
    private DetectionEvent? m_HookedDetection;

    public Draggable()
    {
        // The lambdas read the entry arrays when called, so an array assigned later takes effect
        // without hooking again.
        m_LuaStart = d => LuaEvent.CallAll(m_StartDragLuaEvent, d);
        m_LuaDragging = e => LuaEvent.CallAll(m_DraggingLuaEvent, e);
        m_LuaEnd = (attached, d) => LuaEvent.CallAll(m_EndDragLuaEvent, attached, d);
        m_LuaDetection = inside => LuaEvent.CallAll(m_DetectionLuaEvent, inside);
    }

    public DragMode dragMode { get => m_DragMode; set => m_DragMode = value; }

    public RectTransform? container { get => m_Container; set => m_Container = value; }

    public RectTransform? draggingParent { get => m_DraggingParent; set => m_DraggingParent = value; }

    public RectTransform? transformDetenction { get => m_TransformDetection; set => m_TransformDetection = value; }

    public Vector2 dragThreshold { get => m_DragThreshold; set => m_DragThreshold = value; }

    public float deltaMove { get => m_DeltaMove; set => m_DeltaMove = value; }

    public float deltaAdd { get => m_DeltaAdd; set => m_DeltaAdd = value; }

    public bool dropDestroy { get => m_DropDestroy; set => m_DropDestroy = value; }

    public bool detectionHide { get => m_DetectionHide; set => m_DetectionHide = value; }

    /// <summary>
    /// Assigning a new event object does not move the Lua forwarder; it stays on the old one until
    /// the next Unhook and Hook.
    /// </summary>
    public StartDragEvent onStartDrag { get => m_OnStartDrag; set => m_OnStartDrag = value; }

    public DraggingEvent onDragging { get => m_OnDragging; set => m_OnDragging = value; }

    public EndDragEvent onEndDrag { get => m_OnEndDrag; set => m_OnEndDrag = value; }

    public DetectionEvent onDetectionChanged { get => m_OnDetectionChanged; set => m_OnDetectionChanged = value; }

    public LuaEvent[]? startDragLuaEvent { get => m_StartDragLuaEvent; set => m_StartDragLuaEvent = value; }

    public LuaEvent[]? draggingLuaEvent { get => m_DraggingLuaEvent; set => m_DraggingLuaEvent = value; }

    public LuaEvent[]? endDragLuaEvent { get => m_EndDragLuaEvent; set => m_EndDragLuaEvent = value; }

    public LuaEvent[]? detectionLuaEvent { get => m_DetectionLuaEvent; set => m_DetectionLuaEvent = value; }

    /// <summary>Whether the item itself is being dragged.</summary>
    public bool isDragging => m_Dragging;

    /// <summary>
    /// Looked up again when the cached component has been destroyed.
    /// </summary>
    public RectTransform viewRect => m_ViewRect is not null && m_ViewRect ? m_ViewRect : m_ViewRect = sceneObject.GetComponent<RectTransform>()!;

    public KBTScrollRect? kbtScrollRect
    {
        get
        {
            if (!m_KBTScrollRectLooked)
            {
                m_KBTScrollRectLooked = true;
                m_KBTScrollRect = FindInParents<KBTScrollRect>(transform);
            }

            return m_KBTScrollRect;
        }
    }

    /// <summary>
    /// Adds the component if the object has none, so reading this property can change the object.
    /// </summary>
    public CanvasGroup canvasGroup =>
        m_CanvasGroup is not null && m_CanvasGroup ? m_CanvasGroup : m_CanvasGroup = sceneObject.GetComponent<CanvasGroup>() ?? sceneObject.AddComponent<CanvasGroup>();

    public bool insideDetection
    {
        get => m_InsideDetection;
        set
        {
            // Called at each drag step, so only a real change may go on to the fade and the event.
            if (m_InsideDetection == value)
            {
                return;
            }

            m_InsideDetection = value;
            if (m_DetectionHide)
            {
                // Hides through alpha alone; the object stays active and the drag goes on.
                canvasGroup.alpha = value ? 1f : 0f;
            }

            m_OnDetectionChanged.Invoke(value);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Parent changes are not the only trigger: an item that is enabled where it already sits
        // needs its lookups too.
        OnTransformParentChanged();
        Hook();
    }

    protected override void OnDisable()
    {
        Unhook();
        base.OnDisable();
    }

    /// <summary>
    /// Call only while unhooked: a second call would add the forwarders twice and overwrite the
    /// record of where the first ones went.
    /// </summary>
    private void Hook()
    {
        m_HookedStart = m_OnStartDrag;
        m_HookedDragging = m_OnDragging;
        m_HookedEnd = m_OnEndDrag;
        m_HookedDetection = m_OnDetectionChanged;
        m_HookedStart.AddListener(m_LuaStart);
        m_HookedDragging.AddListener(m_LuaDragging);
        m_HookedEnd.AddListener(m_LuaEnd);
        m_HookedDetection.AddListener(m_LuaDetection);
    }

    // From the events it holds now: an item whose events were replaced leaves the new ones alone.
    private void Unhook()
    {
        // After an Unhook the fields are null, so a repeated call does nothing. A clone relies on
        // this: when disabled, it leaves the events it shares with its source alone.
        m_HookedStart?.RemoveListener(m_LuaStart);
        m_HookedDragging?.RemoveListener(m_LuaDragging);
        m_HookedEnd?.RemoveListener(m_LuaEnd);
        m_HookedDetection?.RemoveListener(m_LuaDetection);
        m_HookedStart = null;
        m_HookedDragging = null;
        m_HookedEnd = null;
        m_HookedDetection = null;
    }

    /// <summary>Moves the item under <paramref name="parent"/>, keeping its world position; none leaves it where it is.</summary>
    public void SetParent(Transform? parent)
    {
        if (parent is not null)
        {
            transform.SetParent(parent, true);
        }
    }

    protected override void OnTransformParentChanged()
    {
        var rect = viewRect;
        // During a drag only the start is rebased. With start 100, target 120 and a new anchored
        // position of 300, the travel of 20 is kept and the start becomes 280, so the next step
        // with the same pointer gives 300 again and the item does not jump.
        if (m_Dragging)
        {
            // The drag offset survives the new parent's space.
            m_ContentStartPosition = rect.anchoredPosition - (m_CurrentPosition - m_ContentStartPosition);
        }
        else if (transform.parent is { } parent)
        {
            // The searches begin at the parent because the item implements the drag interfaces
            // itself and would otherwise find itself.
            m_RootCanvas = FindInParents<Canvas>(parent);
            m_ParentBeginDragHandler = FindInParents<IBeginDragHandler>(parent);
            m_ParentDragHandler = FindInParents<IDragHandler>(parent);
            m_ParentEndDragHandler = FindInParents<IEndDragHandler>(parent);
            if (parent.sceneObject.GetComponent<LayoutGroup>() is not null)
            {
                m_LayoutElement = sceneObject.GetComponent<LayoutElement>();
            }

            // An element is added outside layout groups as well, since LateUpdate and the drag use
            // its ignoreLayout flag to tell rest from dragging.
            m_LayoutElement ??= sceneObject.AddComponent<LayoutElement>();
        }
        else
        {
            // Without a parent, old handlers must not go on receiving the gesture.
            m_RootCanvas = null;
            m_ParentBeginDragHandler = null;
            m_ParentDragHandler = null;
            m_ParentEndDragHandler = null;
        }

        // The target follows the new parent's space, so LateUpdate does not pull the item towards
        // coordinates of the old one.
        m_CurrentPosition = rect.anchoredPosition;
    }

    /// <summary>
    /// Walks upwards from the given transform, itself included, and returns the first active and
    /// enabled component of type T, so the nearest object wins and, on one object, the lowest
    /// component index. A null start gives null.
    /// </summary>
    private static T? FindInParents<T>(Transform? from) where T : class
    {
        for (var t = from; t is not null; t = t.parent)
        {
            var obj = t.sceneObject;
            for (var i = 0; i < obj.componentCount; i++)
            {
                if (obj.GetComponentAt(i) is T found && obj.GetComponentAt(i).isActiveAndEnabled)
                {
                    return found;
                }
            }
        }

        return null;
    }
}
