/*
 * Stateless shortcuts that each pair ExecuteEvents.Execute with one standard event function and
 * pass its result back. They deliver to the given target only, without the climb through parents
 * or the main camera fallback of MobileTouchInputModule.ExecuteHierarchy. No gesture is tracked
 * here, so the caller keeps the order of events, such as begin before drag before end. Code inside
 * QuelmireGame.Core that writes the bare class name gets that namespace's pinch class instead, and
 * must qualify this one.
 */
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>One-call delivery of the standard pointer events to a target object itself; each returns whether a handler was found.</summary>
public static class ExecuteEventsExtension
{
    public static bool ExecutePointerEnter(SceneObject target, BaseEventData eventData) => ExecuteEvents.Execute(target, eventData, ExecuteEvents.pointerEnterHandler);

    public static bool ExecutePointerExit(SceneObject target, BaseEventData eventData) => ExecuteEvents.Execute(target, eventData, ExecuteEvents.pointerExitHandler);

    public static bool ExecutePointerDown(SceneObject target, BaseEventData eventData) => ExecuteEvents.Execute(target, eventData, ExecuteEvents.pointerDownHandler);

    public static bool ExecutePointerUp(SceneObject target, BaseEventData eventData) => ExecuteEvents.Execute(target, eventData, ExecuteEvents.pointerUpHandler);

    /// <summary>
    /// Goes straight to the target's handler, so the module's onPointerClick is not raised by this
    /// call.
    /// </summary>
    public static bool ExecutePointerClick(SceneObject target, BaseEventData eventData) => ExecuteEvents.Execute(target, eventData, ExecuteEvents.pointerClickHandler);

    public static bool ExecuteInitializePotentialDrag(SceneObject target, BaseEventData eventData) => ExecuteEvents.Execute(target, eventData, ExecuteEvents.initializePotentialDrag);

    public static bool ExecuteBeginDrag(SceneObject target, BaseEventData eventData) => ExecuteEvents.Execute(target, eventData, ExecuteEvents.beginDragHandler);

    public static bool ExecuteDrag(SceneObject target, BaseEventData eventData) => ExecuteEvents.Execute(target, eventData, ExecuteEvents.dragHandler);

    /// <summary>
    /// Leaves the drag fields of the event data as they are, whereas the module's ReleaseFocus also
    /// clears pointerDrag after sending this event.
    /// </summary>
    public static bool ExecuteEndDrag(SceneObject target, BaseEventData eventData) => ExecuteEvents.Execute(target, eventData, ExecuteEvents.endDragHandler);

    public static bool ExecuteDrop(SceneObject target, BaseEventData eventData) => ExecuteEvents.Execute(target, eventData, ExecuteEvents.dropHandler);

    public static bool ExecuteScroll(SceneObject target, BaseEventData eventData) => ExecuteEvents.Execute(target, eventData, ExecuteEvents.scrollHandler);

    /// <summary>
    /// The module already sends this event to the selected object each time it processes while
    /// active; a call here comes on top of that.
    /// </summary>
    public static bool ExecuteUpdateSelected(SceneObject target, BaseEventData eventData) => ExecuteEvents.Execute(target, eventData, ExecuteEvents.updateSelectedHandler);

    public static bool ExecuteSelect(SceneObject target, BaseEventData eventData) => ExecuteEvents.Execute(target, eventData, ExecuteEvents.selectHandler);

    public static bool ExecuteDeselect(SceneObject target, BaseEventData eventData) => ExecuteEvents.Execute(target, eventData, ExecuteEvents.deselectHandler);

    /// <summary>
    /// The module sends no move, submit or cancel events of its own, so this and the next two
    /// deliver them only when called explicitly.
    /// </summary>
    public static bool ExecuteMove(SceneObject target, BaseEventData eventData) => ExecuteEvents.Execute(target, eventData, ExecuteEvents.moveHandler);

    public static bool ExecuteSubmit(SceneObject target, BaseEventData eventData) => ExecuteEvents.Execute(target, eventData, ExecuteEvents.submitHandler);

    public static bool ExecuteCancel(SceneObject target, BaseEventData eventData) => ExecuteEvents.Execute(target, eventData, ExecuteEvents.cancelHandler);
}
