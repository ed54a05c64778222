using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.UI;

/// <summary>
/// Passes any of eighteen pointer, drag, selection, navigation and pinch events on to the Lua functions of its
/// lists, each called with (table, event record). Answering drags, scrolls and clicks itself, a view that
/// carries it takes those gestures from any scroll view behind it.
/// </summary>
public class EventTrigger : UIBehaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler,
    IUpdateSelectedHandler, ISelectHandler, IDeselectHandler, IMoveHandler, ISubmitHandler, ICancelHandler, IPinchHandler
{
    [SerializeField] private LuaEvent[]? m_PointerEnterEvent;
    [SerializeField] private LuaEvent[]? m_PointExitEvent;
    [SerializeField] private LuaEvent[]? m_PointDownEvent;
    [SerializeField] private LuaEvent[]? m_PointUpEvent;
    [SerializeField] private LuaEvent[]? m_PointClickEvent;
    [SerializeField] private LuaEvent[]? m_InitializePotentialDragEvent;
    [SerializeField] private LuaEvent[]? m_BeginDragEvent;
    [SerializeField] private LuaEvent[]? m_DragEvent;
    [SerializeField] private LuaEvent[]? m_EndDragEvent;
    [SerializeField] private LuaEvent[]? m_DropEvent;
    [SerializeField] private LuaEvent[]? m_ScrollEvent;
    [SerializeField] private LuaEvent[]? m_UpdateSelectedEvent;
    [SerializeField] private LuaEvent[]? m_SelectEvent;
    [SerializeField] private LuaEvent[]? m_DeselectEvent;
    [SerializeField] private LuaEvent[]? m_MoveEvent;
    [SerializeField] private LuaEvent[]? m_SubmitEvent;
    [SerializeField] private LuaEvent[]? m_CancelEvent;
    [SerializeField] private LuaEvent[]? m_PinchEvent;

    public LuaEvent[]? pointerEnterEvent { get => m_PointerEnterEvent; set => m_PointerEnterEvent = value; }

    public LuaEvent[]? pointExitEvent { get => m_PointExitEvent; set => m_PointExitEvent = value; }

    public LuaEvent[]? pointDownEvent { get => m_PointDownEvent; set => m_PointDownEvent = value; }

    public LuaEvent[]? pointUpEvent { get => m_PointUpEvent; set => m_PointUpEvent = value; }

    public LuaEvent[]? pointClickEvent { get => m_PointClickEvent; set => m_PointClickEvent = value; }

    public LuaEvent[]? beginDragEvent { get => m_BeginDragEvent; set => m_BeginDragEvent = value; }

    public LuaEvent[]? dragEvent { get => m_DragEvent; set => m_DragEvent = value; }

    public LuaEvent[]? endDragEvent { get => m_EndDragEvent; set => m_EndDragEvent = value; }

    public LuaEvent[]? scrollEvent { get => m_ScrollEvent; set => m_ScrollEvent = value; }

    public LuaEvent[]? pinchEvent { get => m_PinchEvent; set => m_PinchEvent = value; }

    /// <summary>Calls the event of its kind for the pointer entering the object with the event data.</summary>
    public virtual void OnPointerEnter(PointerEventData eventData) => LuaEvent.CallAll(m_PointerEnterEvent, eventData);

    /// <summary>Calls the event of its kind for the pointer leaving the object with the event data.</summary>
    public virtual void OnPointerExit(PointerEventData eventData) => LuaEvent.CallAll(m_PointExitEvent, eventData);

    /// <summary>Calls the event of its kind for a press on the object with the event data.</summary>
    public virtual void OnPointerDown(PointerEventData eventData) => LuaEvent.CallAll(m_PointDownEvent, eventData);

    /// <summary>Calls the event of its kind for the release of a press on the object with the event data.</summary>
    public virtual void OnPointerUp(PointerEventData eventData) => LuaEvent.CallAll(m_PointUpEvent, eventData);

    /// <summary>Calls the event of its kind for a click on the object with the event data.</summary>
    public virtual void OnPointerClick(PointerEventData eventData) => LuaEvent.CallAll(m_PointClickEvent, eventData);

    /// <summary>Calls the event of its kind for a press that may become a drag with the event data.</summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => LuaEvent.CallAll(m_InitializePotentialDragEvent, eventData);

    /// <summary>Calls the event of its kind for the start of a drag with the event data.</summary>
    public virtual void OnBeginDrag(PointerEventData eventData) => LuaEvent.CallAll(m_BeginDragEvent, eventData);

    /// <summary>Calls the event of its kind for each move of a drag with the event data.</summary>
    public virtual void OnDrag(PointerEventData eventData) => LuaEvent.CallAll(m_DragEvent, eventData);

    /// <summary>Calls the event of its kind for the end of a drag with the event data.</summary>
    public virtual void OnEndDrag(PointerEventData eventData) => LuaEvent.CallAll(m_EndDragEvent, eventData);

    /// <summary>Calls the event of its kind for a drag let go over the object with the event data.</summary>
    public virtual void OnDrop(PointerEventData eventData) => LuaEvent.CallAll(m_DropEvent, eventData);

    /// <summary>Calls the event of its kind for a wheel move over the object with the event data.</summary>
    public virtual void OnScroll(PointerEventData eventData) => LuaEvent.CallAll(m_ScrollEvent, eventData);

    /// <summary>Calls the event of its kind for each frame the object is selected with the event data.</summary>
    public virtual void OnUpdateSelected(BaseEventData eventData) => LuaEvent.CallAll(m_UpdateSelectedEvent, eventData);

    /// <summary>Calls the event of its kind for the object being selected with the event data.</summary>
    public virtual void OnSelect(BaseEventData eventData) => LuaEvent.CallAll(m_SelectEvent, eventData);

    /// <summary>Calls the event of its kind for the object losing the selection with the event data.</summary>
    public virtual void OnDeselect(BaseEventData eventData) => LuaEvent.CallAll(m_DeselectEvent, eventData);

    /// <summary>Calls the event of its kind for a move key while the object is selected with the event data.</summary>
    public virtual void OnMove(BaseEventData eventData) => LuaEvent.CallAll(m_MoveEvent, eventData);

    /// <summary>Calls the event of its kind for the submit key while the object is selected with the event data.</summary>
    public virtual void OnSubmit(BaseEventData eventData) => LuaEvent.CallAll(m_SubmitEvent, eventData);

    /// <summary>Calls the event of its kind for the cancel key while the object is selected with the event data.</summary>
    public virtual void OnCancel(BaseEventData eventData) => LuaEvent.CallAll(m_CancelEvent, eventData);

    /// <summary>Calls the event of its kind for a two-finger pinch on the object with the touch data.</summary>
    public virtual void OnPinch(TouchEventData eventData) => LuaEvent.CallAll(m_PinchEvent, eventData);
}
