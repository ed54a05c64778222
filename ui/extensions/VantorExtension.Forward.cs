using System;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame;

// The pointer forwarding the scripts ask for: what lies under the pointer, a click, press or drag handed to
// the element beneath the one that received it.
public static partial class VantorExtension
{
    /// <summary>The object of the first hit under the pointer, or none.</summary>
    public static SceneObject? GetSecondRaycast(this PointerEventData eventData)
    {
        var hits = ListPool<RaycastResult>.Get();
        RaycastEverything(eventData, hits);
        var first = hits.Count > 0 ? hits[0].gameObject : null;
        ListPool<RaycastResult>.Release(hits);
        return first;
    }

    /// <summary>The click, handed to the first hit from <paramref name="index"/> on that is not the event's own object.</summary>
    public static SceneObject? ExecuteSecondRaycast(this PointerEventData eventData, int index) =>
        ExecuteSecondRaycast(eventData, index, ExecuteEvents.pointerClickHandler);

    /// <summary>"pointerDown" and "pointerUp" send those events; any other text the click.</summary>
    public static SceneObject? ExecuteSecondRaycast(this PointerEventData eventData, int index, string type) => type switch
    {
        "pointerDown" => ExecuteSecondRaycast(eventData, index, ExecuteEvents.pointerDownHandler),
        "pointerUp" => ExecuteSecondRaycast(eventData, index, ExecuteEvents.pointerUpHandler),
        _ => ExecuteSecondRaycast(eventData, index, ExecuteEvents.pointerClickHandler),
    };

    /// <summary>Sends the event to <paramref name="target"/> and up its parents: 1 down, 2 up, 3 drag, 4 end drag, else a click.</summary>
    public static void RaycastTarget(this PointerEventData eventData, int type, SceneObject? target)
    {
        if (target is null || !target)
        {
            return;
        }

        _ = type switch
        {
            1 => ExecuteEvents.ExecuteHierarchy(target, eventData, ExecuteEvents.pointerDownHandler),
            2 => ExecuteEvents.ExecuteHierarchy(target, eventData, ExecuteEvents.pointerUpHandler),
            3 => ExecuteEvents.ExecuteHierarchy(target, eventData, ExecuteEvents.dragHandler),
            4 => ExecuteEvents.ExecuteHierarchy(target, eventData, ExecuteEvents.endDragHandler),
            _ => ExecuteEvents.ExecuteHierarchy(target, eventData, ExecuteEvents.pointerClickHandler),
        };
    }

    /// <summary>True when <paramref name="target"/> is <paramref name="gameObject"/> or lies below it; two nones compare true.</summary>
    public static bool CompareClickReceiver(this SceneObject? gameObject, SceneObject? target)
    {
        if (gameObject is null || target is null)
        {
            return gameObject is null && target is null;
        }

        for (var t = target.transform; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t.sceneObject, gameObject))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A press and a click on the hit at <paramref name="index"/>; <paramref name="callback"/> runs after the click
    /// was delivered, or, when the hit is the game's button, when that button raises its (delayed) click.
    /// </summary>
    public static void ExecuteClickHandler(this PointerEventData eventData, int index, Action? callback) =>
        Forward(eventData, index, callback, click: true);

    /// <summary>As <see cref="ExecuteClickHandler"/> with the press only; with the game's button the callback waits for its click.</summary>
    public static void ExecutePointerDownHandler(this PointerEventData eventData, int index, Action? callback) =>
        Forward(eventData, index, callback, click: false);

    private static void Forward(PointerEventData eventData, int index, Action? callback, bool click)
    {
        var hit = HitAt(eventData, index);
        if (hit.gameObject is not { } obj)
        {
            callback?.Invoke();
            return;
        }

        var handler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(obj);
        var button = handler?.GetComponent<UI.Button>();
        if (button is not null && callback is not null)
        {
            Action? once = null;
            once = () =>
            {
                button.onClick.RemoveListener(once!);
                callback();
            };
            button.onClick.AddListener(once);
        }

        eventData.pointerCurrentRaycast = hit;
        ExecuteEvents.ExecuteHierarchy(obj, eventData, ExecuteEvents.pointerDownHandler);
        if (click)
        {
            ExecuteEvents.ExecuteHierarchy(obj, eventData, ExecuteEvents.pointerClickHandler);
        }

        if (button is null)
        {
            callback?.Invoke();
        }
    }

    /// <summary>Hands a drag to the hit at <paramref name="index"/>: it becomes the pressed and dragged object, then gets a begin and a step.</summary>
    public static void ExecuteDragHandler(this PointerEventData eventData, int index)
    {
        var hit = HitAt(eventData, index);
        eventData.pointerCurrentRaycast = hit;
        eventData.pointerPressRaycast = hit;
        var obj = hit.gameObject;
        if (obj is not null && !ExecuteEvents.CanHandleEvent<IDragHandler>(obj))
        {
            for (var t = obj.transform.parent; t is not null; t = t.parent)
            {
                var carries = ExecuteEvents.CanHandleEvent<IDragHandler>(t.sceneObject);
                eventData.pointerPress = carries ? t.sceneObject : null;
                eventData.pointerDrag = carries ? t.sceneObject : null;
                if (carries)
                {
                    break;
                }
            }
        }

        MobileTouchInputModule.ExecuteHierarchy(obj, eventData, ExecuteEvents.beginDragHandler);
        eventData.dragging = true;
        MobileTouchInputModule.ExecuteHierarchy(obj, eventData, ExecuteEvents.dragHandler);
    }

    private static RaycastResult HitAt(PointerEventData eventData, int index)
    {
        var hits = ListPool<RaycastResult>.Get();
        RaycastEverything(eventData, hits);
        var hit = index >= 0 && index < hits.Count ? hits[index] : default;
        ListPool<RaycastResult>.Release(hits);
        return hit;
    }
}
