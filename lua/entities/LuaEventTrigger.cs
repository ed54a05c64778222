using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// The older event trigger: the UI toolkit's seventeen input events, the four pinch events, its own creation,
/// the "CallMessage" message, trigger-collider contacts and the animator's five state notifications reach the
/// events of its entries, which call their entity's table or, without one, send a message by the event's name.
/// A pointer or pinch event no entry handles goes on to the parent or to the object below, by the broadcast mode.
/// </summary>
public sealed partial class LuaEventTrigger : Component,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler,
    IUpdateSelectedHandler, ISelectHandler, IDeselectHandler, IMoveHandler, ISubmitHandler, ICancelHandler,
    IPinchHandler, IInitializePotentialPinchHandler, IBeginPinchHandler, IEndPinchHandler
{
    public enum BroadcastMode
    {
        None = 0,
        Hierarchy = 1,
        Propagation = 2,
    }

    /// <summary>The trigger's own event data: the selected object is the trigger's own while one is set.</summary>
    [QuelmireGames.Lua.LuaExposed]
    public sealed class LuaEventData : BaseEventData
    {
        private SceneObject? m_SelectedObject;

        public LuaEventData(EventSystem? eventSystem) : base(eventSystem)
        {
        }

        /// <summary>The set object while it exists, otherwise the event system's selection; writing sets only this data's own.</summary>
        public new SceneObject? selectedObject
        {
            get => EngineObject.Exists(m_SelectedObject) ? m_SelectedObject : base.selectedObject;
            set => m_SelectedObject = value;
        }
    }

    [SerializeField] private BroadcastMode m_BroadcastMode = BroadcastMode.Hierarchy;
    [SerializeField] private LuaEventEntry?[]? m_EventEntries;
    private LuaEventData? m_BaseEventData;

    public BroadcastMode broadcastMode
    {
        get => m_BroadcastMode;
        set => m_BroadcastMode = value;
    }

    /// <summary>Reading makes no array.</summary>
    public LuaEventEntry?[]? eventEntries
    {
        get => m_EventEntries;
        set => m_EventEntries = value;
    }

    /// <summary>Made on first use for the current event system, then reused with its used flag reset.</summary>
    private LuaEventData baseEventData
    {
        get
        {
            m_BaseEventData ??= new LuaEventData(EventSystem.current);
            m_BaseEventData.Reset();
            return m_BaseEventData;
        }
    }

    protected override void Awake() => InvokeOwn(LuaEventTriggerType.Awake);

    public void OnPointerEnter(PointerEventData eventData) => Handle(LuaEventTriggerType.PointerEnter, eventData, ExecuteEvents.pointerEnterHandler);

    public void OnPointerExit(PointerEventData eventData) => Handle(LuaEventTriggerType.PointerExit, eventData, ExecuteEvents.pointerExitHandler);

    public void OnPointerDown(PointerEventData eventData) => Handle(LuaEventTriggerType.PointerDown, eventData, ExecuteEvents.pointerDownHandler);

    public void OnPointerUp(PointerEventData eventData) => Handle(LuaEventTriggerType.PointerUp, eventData, ExecuteEvents.pointerUpHandler);

    public void OnPointerClick(PointerEventData eventData) => Handle(LuaEventTriggerType.PointerClick, eventData, ExecuteEvents.pointerClickHandler);

    public void OnDrag(PointerEventData eventData) => Handle(LuaEventTriggerType.Drag, eventData, ExecuteEvents.dragHandler);

    public void OnDrop(PointerEventData eventData) => Handle(LuaEventTriggerType.Drop, eventData, ExecuteEvents.dropHandler);

    public void OnScroll(PointerEventData eventData) => Handle(LuaEventTriggerType.Scroll, eventData, ExecuteEvents.scrollHandler);

    public void OnUpdateSelected(BaseEventData eventData) => Handle(LuaEventTriggerType.UpdateSelected, eventData, ExecuteEvents.updateSelectedHandler);

    public void OnSelect(BaseEventData eventData) => Handle(LuaEventTriggerType.Select, eventData, ExecuteEvents.selectHandler);

    public void OnDeselect(BaseEventData eventData) => Handle(LuaEventTriggerType.Deselect, eventData, ExecuteEvents.deselectHandler);

    public void OnMove(BaseEventData eventData) => Handle(LuaEventTriggerType.Move, eventData, ExecuteEvents.moveHandler);

    public void OnInitializePotentialDrag(PointerEventData eventData) => Handle(LuaEventTriggerType.InitializePotentialDrag, eventData, ExecuteEvents.initializePotentialDrag);

    public void OnBeginDrag(PointerEventData eventData) => Handle(LuaEventTriggerType.BeginDrag, eventData, ExecuteEvents.beginDragHandler);

    public void OnEndDrag(PointerEventData eventData) => Handle(LuaEventTriggerType.EndDrag, eventData, ExecuteEvents.endDragHandler);

    public void OnSubmit(BaseEventData eventData) => Handle(LuaEventTriggerType.Submit, eventData, ExecuteEvents.submitHandler);

    public void OnCancel(BaseEventData eventData) => Handle(LuaEventTriggerType.Cancel, eventData, ExecuteEvents.cancelHandler);

    public void OnPinch(TouchEventData eventData) => Handle(LuaEventTriggerType.Pinch, eventData, QuelmireGame.Core.ExecuteEventsExtension.pinchHandler);

    public void OnInitializePotentialPinch(TouchEventData eventData) =>
        Handle(LuaEventTriggerType.InitializePotentialPinch, eventData, QuelmireGame.Core.ExecuteEventsExtension.initializePotentialPinchHandler);

    public void OnBeginPinch(TouchEventData eventData) => Handle(LuaEventTriggerType.BeginPinch, eventData, QuelmireGame.Core.ExecuteEventsExtension.beginPinchHandler);

    public void OnEndPinch(TouchEventData eventData) => Handle(LuaEventTriggerType.EndPinch, eventData, QuelmireGame.Core.ExecuteEventsExtension.endPinchHandler);

    /// <summary>Reached by the "CallMessage" message: the entries' functions get the message as their fixed argument.</summary>
    public void CallMessage(string message) => InvokeOwn(LuaEventTriggerType.CallMessage, LuaEventParamType.String, message, 0, null);

    public void OnStateEnter(int stateHash) => InvokeOwn(LuaEventTriggerType.StateEnter, LuaEventParamType.Int, null, stateHash, null);

    public void OnStateUpdate(int stateHash) => InvokeOwn(LuaEventTriggerType.StateUpdate, LuaEventParamType.Int, null, stateHash, null);

    public void OnStateExit(int stateHash) => InvokeOwn(LuaEventTriggerType.StateExit, LuaEventParamType.Int, null, stateHash, null);

    public void OnStateMove(int stateHash) => InvokeOwn(LuaEventTriggerType.StateMove, LuaEventParamType.Int, null, stateHash, null);

    public void OnStateIK(int stateHash) => InvokeOwn(LuaEventTriggerType.StateIK, LuaEventParamType.Int, null, stateHash, null);

    protected override void OnTriggerEnter(Collider other) => InvokeOwn(LuaEventTriggerType.TriggerEnter, LuaEventParamType.Object, null, 0, other);

    protected override void OnTriggerExit(Collider other) => InvokeOwn(LuaEventTriggerType.TriggerExit, LuaEventParamType.Object, null, 0, other);

    protected override void OnTriggerStay(Collider other) => InvokeOwn(LuaEventTriggerType.TriggerStay, LuaEventParamType.Object, null, 0, other);

    private void Handle<T>(LuaEventTriggerType kind, BaseEventData eventData, ExecuteEvents.EventFunction<T> function) where T : class, IEventSystemHandler
    {
        if (Execute(kind, eventData) || HasReceiver<T>())
        {
            return;
        }

        ExecuteHierarchy(function, eventData);
    }

    // The first entry of the kind with an event array invokes all of it; an empty array still handles the event.
    private bool Execute(LuaEventTriggerType kind, BaseEventData eventData)
    {
        var entries = m_EventEntries;
        if (entries is null)
        {
            return false;
        }

        for (var i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            if (entry is null || entry.eventID != kind || entry.callback is not { } events)
            {
                continue;
            }

            for (var j = 0; j < events.Length; j++)
            {
                events[j]?.Invoke(eventData);
            }

            return true;
        }

        return false;
    }

    private bool HasReceiver<T>() where T : class, IEventSystemHandler => QuelmireGames.Lua.EventPassOn.HasOtherReceiver<T>(this);

    private void ExecuteHierarchy<T>(ExecuteEvents.EventFunction<T> function, BaseEventData eventData) where T : class, IEventSystemHandler
    {
        SceneObject? start = null;
        switch (m_BroadcastMode)
        {
            case BroadcastMode.Hierarchy:
                start = transform.parent?.sceneObject;
                break;
            case BroadcastMode.Propagation:
                start = SecondHit(eventData);
                break;
        }

        if (start is not null)
        {
            ExecuteEvents.ExecuteHierarchy(start, eventData, function);
        }
    }

    // The object under the second hit, unless that is this trigger's own object.
    private SceneObject? SecondHit(BaseEventData eventData)
    {
        var second = QuelmireGames.Lua.EventPassOn.SecondHit(eventData);
        return ReferenceEquals(second, sceneObject) ? null : second;
    }

    private void InvokeOwn(LuaEventTriggerType kind) => InvokeOwn(kind, null, null, 0, null);

    // Creation, message, collider and state kinds: every entry of the kind runs, and the written fixed argument
    // stays in the event afterwards.
    private void InvokeOwn(LuaEventTriggerType kind, LuaEventParamType? paramType, string? text, int number, EngineObject? obj)
    {
        var entries = m_EventEntries;
        if (entries is null)
        {
            return;
        }

        for (var i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            if (entry is null || entry.eventID != kind || entry.callback is not { } events)
            {
                continue;
            }

            for (var j = 0; j < events.Length; j++)
            {
                var e = events[j];
                if (e is null)
                {
                    continue;
                }

                var data = baseEventData;
                data.selectedObject = sceneObject;
                if (paramType is { } written)
                {
                    // A template event always carries a cache; one made in code may not yet.
                    var cache = e.argumentCache ??= new LuaEventArgumentCache();
                    e.eventParamType = written;
                    switch (written)
                    {
                        case LuaEventParamType.String:
                            cache.stringArgument = text;
                            break;
                        case LuaEventParamType.Int:
                            cache.intArgument = number;
                            break;
                        case LuaEventParamType.Object:
                            cache.objectArgument = obj;
                            break;
                    }
                }

                e.Invoke(data);
            }
        }
    }
}
