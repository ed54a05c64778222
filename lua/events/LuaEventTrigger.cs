using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>
/// Answers the UI toolkit's seventeen input events in Lua: the first entry of an event's kind invokes its
/// callback with the event data. An event no entry handles goes on, unless another active component of the
/// object takes that kind itself, to the parent or to the object below, by the broadcast mode.
/// </summary>
[LuaExposed]
public partial class LuaEventTrigger : Component,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler,
    IUpdateSelectedHandler, ISelectHandler, IDeselectHandler, IMoveHandler, ISubmitHandler, ICancelHandler
{
    [Serializable]
    public class LuaTriggerEvent : LuaEvent
    {
    }

    [Serializable]
    public class Entry
    {
        /// <summary>The event kind, numbered as the handler table; a new entry takes clicks.</summary>
        public int eventID = 4;
        public LuaTriggerEvent? callback;
    }

    [SerializeField] private LuaEventBroadcastMode m_BroadcastMode = LuaEventBroadcastMode.Hierarchy;
    [SerializeField] private List<Entry?>? m_EventEntries;

    public LuaEventBroadcastMode broadcastMode
    {
        get => m_BroadcastMode;
        set => m_BroadcastMode = value;
    }

    // Hidden: The entry list is template data; the scripts receive the events, they do not edit the list.
    [LuaHidden]
    public List<Entry?> eventEntries
    {
        get => m_EventEntries ??= new List<Entry?>();
        set => m_EventEntries = value;
    }

    /// <summary>Runs the first entry of its kind for the start of a drag with the event data; without one the event goes on.</summary>
    public virtual void OnBeginDrag(PointerEventData eventData) => Handle(13, eventData, ExecuteEvents.beginDragHandler);

    /// <summary>Runs the first entry of its kind for the cancel key while the object is selected with the event data; without one the event goes on.</summary>
    public virtual void OnCancel(BaseEventData eventData) => Handle(16, eventData, ExecuteEvents.cancelHandler);

    /// <summary>Runs the first entry of its kind for the object losing the selection with the event data; without one the event goes on.</summary>
    public virtual void OnDeselect(BaseEventData eventData) => Handle(10, eventData, ExecuteEvents.deselectHandler);

    /// <summary>Runs the first entry of its kind for each move of a drag with the event data; without one the event goes on.</summary>
    public virtual void OnDrag(PointerEventData eventData) => Handle(5, eventData, ExecuteEvents.dragHandler);

    /// <summary>Runs the first entry of its kind for a drag let go over the object with the event data; without one the event goes on.</summary>
    public virtual void OnDrop(PointerEventData eventData) => Handle(6, eventData, ExecuteEvents.dropHandler);

    /// <summary>Runs the first entry of its kind for the end of a drag with the event data; without one the event goes on.</summary>
    public virtual void OnEndDrag(PointerEventData eventData) => Handle(14, eventData, ExecuteEvents.endDragHandler);

    /// <summary>Runs the first entry of its kind for a press that may become a drag with the event data; without one the event goes on.</summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => Handle(12, eventData, ExecuteEvents.initializePotentialDrag);

    /// <summary>Runs the first entry of its kind for a move key while the object is selected with the event data; without one the event goes on.</summary>
    public virtual void OnMove(BaseEventData eventData) => Handle(11, eventData, ExecuteEvents.moveHandler);

    /// <summary>Runs the first entry of its kind for a click on the object with the event data; without one the event goes on.</summary>
    public virtual void OnPointerClick(PointerEventData eventData) => Handle(4, eventData, ExecuteEvents.pointerClickHandler);

    /// <summary>Runs the first entry of its kind for a press on the object with the event data; without one the event goes on.</summary>
    public virtual void OnPointerDown(PointerEventData eventData) => Handle(2, eventData, ExecuteEvents.pointerDownHandler);

    /// <summary>Runs the first entry of its kind for the pointer entering the object with the event data; without one the event goes on.</summary>
    public virtual void OnPointerEnter(PointerEventData eventData) => Handle(0, eventData, ExecuteEvents.pointerEnterHandler);

    /// <summary>Runs the first entry of its kind for the pointer leaving the object with the event data; without one the event goes on.</summary>
    public virtual void OnPointerExit(PointerEventData eventData) => Handle(1, eventData, ExecuteEvents.pointerExitHandler);

    /// <summary>Runs the first entry of its kind for the release of a press on the object with the event data; without one the event goes on.</summary>
    public virtual void OnPointerUp(PointerEventData eventData) => Handle(3, eventData, ExecuteEvents.pointerUpHandler);

    /// <summary>Runs the first entry of its kind for a wheel move over the object with the event data; without one the event goes on.</summary>
    public virtual void OnScroll(PointerEventData eventData) => Handle(7, eventData, ExecuteEvents.scrollHandler);

    /// <summary>Runs the first entry of its kind for the object being selected with the event data; without one the event goes on.</summary>
    public virtual void OnSelect(BaseEventData eventData) => Handle(9, eventData, ExecuteEvents.selectHandler);

    /// <summary>Runs the first entry of its kind for the submit key while the object is selected with the event data; without one the event goes on.</summary>
    public virtual void OnSubmit(BaseEventData eventData) => Handle(15, eventData, ExecuteEvents.submitHandler);

    /// <summary>Runs the first entry of its kind for each frame the object is selected with the event data; without one the event goes on.</summary>
    public virtual void OnUpdateSelected(BaseEventData eventData) => Handle(8, eventData, ExecuteEvents.updateSelectedHandler);

    private void Handle<T>(int kind, BaseEventData eventData, ExecuteEvents.EventFunction<T> function) where T : class, IEventSystemHandler
    {
        if (Execute(kind, eventData) || HasReceiver<T>())
        {
            return;
        }

        ExecuteHierarchy(function, eventData);
    }

    /// <summary>Invokes the first entry of <paramref name="kind"/> that has a callback; true when there was one.</summary>
    protected bool Execute(int kind, BaseEventData eventData)
    {
        var entries = eventEntries;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry is not null && entry.eventID == kind && entry.callback is not null)
            {
                entry.callback.Invoke(eventData);
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether another active component of this object handles kind <typeparamref name="T"/> itself.</summary>
    protected bool HasReceiver<T>() where T : class, IEventSystemHandler => EventPassOn.HasOtherReceiver<T>(this);

    /// <summary>Passes the event on by the broadcast mode: to the parent, or to the object under the top-most hit.</summary>
    protected void ExecuteHierarchy<T>(ExecuteEvents.EventFunction<T> function, BaseEventData eventData) where T : class, IEventSystemHandler
    {
        SceneObject? start = null;
        switch (m_BroadcastMode)
        {
            case LuaEventBroadcastMode.Hierarchy:
                start = transform.parent?.sceneObject;
                break;
            case LuaEventBroadcastMode.Propagation:
                start = EventPassOn.SecondHit(eventData);
                break;
        }

        if (start is not null)
        {
            ExecuteEvents.ExecuteHierarchy(start, eventData, function);
        }
    }
}
