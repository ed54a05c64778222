using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>How both generations of event triggers pass on an input event none of their entries handled.</summary>
internal static class EventPassOn
{
    /// <summary>Whether another active component of the trigger's object handles kind <typeparamref name="T"/> itself.</summary>
    public static bool HasOtherReceiver<T>(Component trigger) where T : class, IEventSystemHandler
    {
        var components = ListPool<Component>.Get();
        try
        {
            trigger.sceneObject.GetComponents(components);
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!ReferenceEquals(c, trigger) && c is T && c.isActiveAndEnabled)
                {
                    return true;
                }
            }

            return false;
        }
        finally
        {
            ListPool<Component>.Release(components);
        }
    }

    /// <summary>The object under the second hit below the pointer; none for events without pointer data, which have no position to cast from.</summary>
    public static SceneObject? SecondHit(BaseEventData eventData)
    {
        if (eventData is not PointerEventData pointer || EventSystem.current is not { } system)
        {
            return null;
        }

        var hits = ListPool<RaycastResult>.Get();
        try
        {
            system.RaycastAll(pointer, hits);
            return hits.Count >= 2 ? hits[1].gameObject : null;
        }
        finally
        {
            ListPool<RaycastResult>.Release(hits);
        }
    }
}
