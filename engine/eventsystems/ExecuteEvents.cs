using System;
using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>
/// Delivery of events to the handlers on scene objects: to one object (<see cref="Execute{T}"/>), or to the
/// first object from a root up through its parents that handles the kind (<see cref="ExecuteHierarchy{T}"/>).
/// A handler is an enabled component of the object implementing the kind.
/// </summary>
public static class ExecuteEvents
{
    public delegate void EventFunction<in T>(T handler, BaseEventData eventData);

    private static readonly List<Component> s_scratch = new();

    public static EventFunction<IPointerEnterHandler> pointerEnterHandler { get; } = (h, d) => h.OnPointerEnter(ValidateEventData<PointerEventData>(d));
    public static EventFunction<IPointerExitHandler> pointerExitHandler { get; } = (h, d) => h.OnPointerExit(ValidateEventData<PointerEventData>(d));
    public static EventFunction<IPointerDownHandler> pointerDownHandler { get; } = (h, d) => h.OnPointerDown(ValidateEventData<PointerEventData>(d));
    public static EventFunction<IPointerUpHandler> pointerUpHandler { get; } = (h, d) => h.OnPointerUp(ValidateEventData<PointerEventData>(d));
    public static EventFunction<IPointerClickHandler> pointerClickHandler { get; } = (h, d) => h.OnPointerClick(ValidateEventData<PointerEventData>(d));
    public static EventFunction<IInitializePotentialDragHandler> initializePotentialDrag { get; } = (h, d) => h.OnInitializePotentialDrag(ValidateEventData<PointerEventData>(d));
    public static EventFunction<IBeginDragHandler> beginDragHandler { get; } = (h, d) => h.OnBeginDrag(ValidateEventData<PointerEventData>(d));
    public static EventFunction<IDragHandler> dragHandler { get; } = (h, d) => h.OnDrag(ValidateEventData<PointerEventData>(d));
    public static EventFunction<IEndDragHandler> endDragHandler { get; } = (h, d) => h.OnEndDrag(ValidateEventData<PointerEventData>(d));
    public static EventFunction<IDropHandler> dropHandler { get; } = (h, d) => h.OnDrop(ValidateEventData<PointerEventData>(d));
    public static EventFunction<IScrollHandler> scrollHandler { get; } = (h, d) => h.OnScroll(ValidateEventData<PointerEventData>(d));
    public static EventFunction<IUpdateSelectedHandler> updateSelectedHandler { get; } = (h, d) => h.OnUpdateSelected(d);
    public static EventFunction<ISelectHandler> selectHandler { get; } = (h, d) => h.OnSelect(d);
    public static EventFunction<IDeselectHandler> deselectHandler { get; } = (h, d) => h.OnDeselect(d);
    public static EventFunction<IMoveHandler> moveHandler { get; } = (h, d) => h.OnMove(d);
    public static EventFunction<ISubmitHandler> submitHandler { get; } = (h, d) => h.OnSubmit(d);
    public static EventFunction<ICancelHandler> cancelHandler { get; } = (h, d) => h.OnCancel(d);

    /// <summary>The event data as the kind a handler needs, or the argument error.</summary>
    public static T ValidateEventData<T>(BaseEventData data) where T : class =>
        data as T ?? throw new ArgumentException($"Invalid type: {data?.GetType().ToString() ?? "null"} passed to event expecting {typeof(T)}");

    /// <summary>Calls every handler of kind T on <paramref name="target"/> itself; true when there was one.</summary>
    public static bool Execute<T>(SceneObject? target, BaseEventData eventData, EventFunction<T> functor) where T : class, IEventSystemHandler
    {
        if (target is null || !target.activeInHierarchy)
        {
            return false;
        }

        // Handlers may change the object's components; deliver over a copy.
        var start = s_scratch.Count;
        CollectHandlers<T>(target, s_scratch);
        var end = s_scratch.Count;
        try
        {
            for (var i = start; i < end; i++)
            {
                if (s_scratch[i] is T handler)
                {
                    try
                    {
                        functor(handler, eventData);
                    }
                    catch (ArgumentException)
                    {
                        throw;
                    }
                    catch (Exception ex)
                    {
                        EngineLogger.LogException(ex, s_scratch[i]);
                    }
                }
            }
        }
        finally
        {
            s_scratch.RemoveRange(start, end - start);
        }

        return end > start;
    }

    /// <summary>Delivers to the first object from <paramref name="root"/> up that handles kind T; returns it, or none.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? root, BaseEventData eventData, EventFunction<T> callbackFunction) where T : class, IEventSystemHandler
    {
        for (var t = root?.transform; t is not null; t = t.parent)
        {
            if (Execute(t.sceneObject, eventData, callbackFunction))
            {
                return t.sceneObject;
            }
        }

        return null;
    }

    public static bool CanHandleEvent<T>(SceneObject? target) where T : class, IEventSystemHandler
    {
        if (target is null || !target.activeInHierarchy)
        {
            return false;
        }

        for (var i = 0; i < target.componentCount; i++)
        {
            var c = target.GetComponentAt(i);
            if (c is T && c.isActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The first object from <paramref name="root"/> up through its parents that handles kind T, or none.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? root) where T : class, IEventSystemHandler
    {
        for (var t = root?.transform; t is not null; t = t.parent)
        {
            if (CanHandleEvent<T>(t.sceneObject))
            {
                return t.sceneObject;
            }
        }

        return null;
    }

    private static void CollectHandlers<T>(SceneObject target, List<Component> into) where T : class
    {
        for (var i = 0; i < target.componentCount; i++)
        {
            var c = target.GetComponentAt(i);
            if (c is T && c.isActiveAndEnabled)
            {
                into.Add(c);
            }
        }
    }
}
