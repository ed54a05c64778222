/*
 * Accepts drops only from objects that carry an active Draggable, then moves them under this slot,
 * centres them and raises the drop event. Lua callbacks hang on that same event through a listener
 * present only while the component is enabled, so code listeners and Lua are both told by the one
 * Invoke in OnDrop.
 */
using QuelmireGames.Engine;

namespace QuelmireGame.UI;

/// <summary>A slot that takes a dragged item dropped on it: re-parents it, centres it and reports the drop.</summary>
public class Droppable : UIBehaviour, IDropHandler
{
    /// <summary>Raised with the dropped scene object.</summary>
    public class DropEvent : EngineEvent<SceneObject>
    {
    }

    [SerializeField] private DropEvent m_OnDrop = new();
    [SerializeField] private LuaEvent[]? m_DropLuaEvent;
    private RectTransform? m_Rect;
    /// <summary>
    /// Kept in a field so that OnDisable removes the same delegate OnEnable added. It reads
    /// m_DropLuaEvent at call time, so a replaced array takes effect without registering again.
    /// </summary>
    private readonly System.Action<SceneObject> m_LuaDrop;

    public Droppable() => m_LuaDrop = dropped => LuaEvent.CallAll(m_DropLuaEvent, dropped);

    public DropEvent onDrop { get => m_OnDrop; set => m_OnDrop = value; }

    public LuaEvent[]? dropLuaEvent { get => m_DropLuaEvent; set => m_DropLuaEvent = value; }

    public RectTransform rectTransform => m_Rect is not null && m_Rect ? m_Rect : m_Rect = sceneObject.GetComponent<RectTransform>()!;

    protected override void OnEnable()
    {
        base.OnEnable();
        m_OnDrop.AddListener(m_LuaDrop);
    }

    protected override void OnDisable()
    {
        m_OnDrop.RemoveListener(m_LuaDrop);
        base.OnDisable();
    }

    /// <summary>Where a piece of <paramref name="requiredSpace"/> starts when centred on the axis.</summary>
    public float GetStartOffset(int axis, float requiredSpace) => (rectTransform.rect.Size()[axis] - requiredSpace) * 0.5f;

    public virtual void OnDrop(PointerEventData eventData)
    {
        var dropped = eventData.pointerDrag;
        if (dropped is null || dropped.GetComponent<Draggable>() is not { } draggable || !draggable.isActiveAndEnabled)
        {
            return;
        }

        // Parent first: the insets below are measured from the new parent's edges.
        dropped.transform.SetParent(transform, true);
        var rect = dropped.GetComponent<RectTransform>()!;
        var size = rect.sizeDelta;
        // A 200 wide slot and a 50 wide item give an inset of (200 - 50) * 0.5 = 75; an item
        // larger than the slot gets a negative inset and overhangs equally.
        rect.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Left, GetStartOffset(0, size.X), size.X);
        rect.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, GetStartOffset(1, size.Y), size.Y);
        m_OnDrop.Invoke(dropped);
    }
}
