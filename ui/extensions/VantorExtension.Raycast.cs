using System;
using System.Collections.Generic;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Operations the scripts need on engine objects. This part passes a pointer event on to an object beneath
/// the one that received it: everything under the pointer is raycast, nearest first, into a pooled list that
/// goes back before any event is delivered.
/// </summary>
public static partial class VantorExtension
{
    /// <summary>Delivers the event to the first hit from <paramref name="index"/> on that is not the event's own object; returns that hit, or none.</summary>
    public static SceneObject? ExecuteSecondRaycast<T>(PointerEventData eventData, int index, ExecuteEvents.EventFunction<T> handler)
        where T : class, IEventSystemHandler
    {
        var hits = ListPool<RaycastResult>.Get();
        RaycastEverything(eventData, hits);
        var current = eventData.pointerCurrentRaycast.gameObject;
        SceneObject? target = null;
        for (var i = Math.Max(0, index); i < hits.Count; i++)
        {
            if (!ReferenceEquals(hits[i].gameObject, current))
            {
                target = hits[i].gameObject;
                break;
            }
        }

        ListPool<RaycastResult>.Release(hits);
        if (target is not null)
        {
            ExecuteEvents.ExecuteHierarchy(target, eventData, handler);
        }

        return target;
    }

    public static SceneObject? ExecuteSecondRaycast<T>(PointerEventData eventData, ExecuteEvents.EventFunction<T> handler)
        where T : class, IEventSystemHandler => ExecuteSecondRaycast(eventData, 0, handler);

    /// <summary>
    /// The hit at <paramref name="index"/> becomes the event's current raycast; returned is the object of the
    /// component of <paramref name="type"/> on it or its parents when there is one, else the hit itself.
    /// </summary>
    public static SceneObject? GetClickReceiver(this PointerEventData eventData, int index, Type? type)
    {
        var hits = ListPool<RaycastResult>.Get();
        RaycastEverything(eventData, hits);
        RaycastResult? hit = index >= 0 && index < hits.Count ? hits[index] : null;
        ListPool<RaycastResult>.Release(hits);
        if (hit is not { gameObject: { } receiver } result)
        {
            return null;
        }

        eventData.pointerCurrentRaycast = result;
        if (type is not null)
        {
            for (var t = receiver.transform; t is not null; t = t.parent)
            {
                if (t.sceneObject.GetComponent(type) is not null)
                {
                    return t.sceneObject;
                }
            }
        }

        return receiver;
    }

    public static SceneObject? GetClickReceiver<T>(PointerEventData eventData, int index) => GetClickReceiver(eventData, index, typeof(T));

    /// <summary>
    /// The <paramref name="index"/>-th distinct receiver of kind <typeparamref name="T"/> under the pointer, not
    /// counting the event's own object; the event of <typeparamref name="W"/> goes to it.
    /// </summary>
    public static SceneObject? RaycastTarget<T, W>(PointerEventData eventData, ExecuteEvents.EventFunction<W> handler, int index)
        where T : Component
        where W : class, IEventSystemHandler
    {
        var hits = ListPool<RaycastResult>.Get();
        RaycastEverything(eventData, hits);
        var current = eventData.pointerCurrentRaycast.gameObject;
        var counter = -1;
        Component? last = null;
        SceneObject? target = null;
        foreach (var hit in hits)
        {
            var obj = hit.gameObject;
            if (obj is null)
            {
                continue;
            }

            var receiver = obj.GetComponentInParent<T>();
            if (receiver is not null && !ReferenceEquals(receiver, last))
            {
                counter++;
                last = receiver;
            }

            if (ReferenceEquals(obj, current))
            {
                counter--;
            }

            if (counter == index)
            {
                target = obj;
                break;
            }
        }

        ListPool<RaycastResult>.Release(hits);
        if (target is not null)
        {
            ExecuteEvents.ExecuteHierarchy(target, eventData, handler);
        }

        return target;
    }

    /// <summary>"pointerDown" and "pointerUp" name those events; any other text the click.</summary>
    public static SceneObject? RaycastTarget<T>(PointerEventData eventData, string eventKind, int index)
        where T : Component => eventKind switch
        {
            "pointerDown" => RaycastTarget<T, IPointerDownHandler>(eventData, ExecuteEvents.pointerDownHandler, index),
            "pointerUp" => RaycastTarget<T, IPointerUpHandler>(eventData, ExecuteEvents.pointerUpHandler, index),
            _ => RaycastTarget<T, IPointerClickHandler>(eventData, ExecuteEvents.pointerClickHandler, index),
        };

    /// <summary>Every UI element under the pointer, topmost first, then the world hits of the scene's raycasters.</summary>
    private static void RaycastEverything(PointerEventData eventData, List<RaycastResult> into)
    {
        into.Clear();
        EventSystem.RaycastAllUi(eventData.position, into);
        var system = EventSystem.current;
        if (system is null)
        {
            return;
        }

        var world = ListPool<RaycastResult>.Get();
        system.RaycastAll(eventData, world);
        foreach (var hit in world)
        {
            if (hit.sortingOrder != EventSystem.UiSortingOrder)
            {
                into.Add(hit);
            }
        }

        ListPool<RaycastResult>.Release(world);
    }
}
