using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>Component look-ups over a sub-tree or up the parent chain, in hierarchy order, into a caller's list.</summary>
public static class HierarchyQueries
{
    /// <summary>
    /// Appends the components of type <typeparamref name="T"/> on the object and every object below it, depth
    /// first; objects inactive in the hierarchy are passed over unless <paramref name="includeInactive"/>.
    /// </summary>
    public static void GetComponentsInChildren<T>(this SceneObject root, bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !root.activeInHierarchy)
        {
            return;
        }

        root.GetComponents(results);
        var t = root.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            t.GetChild(i).sceneObject.GetComponentsInChildren(includeInactive, results);
        }
    }

    public static void GetComponentsInChildren<T>(this Component root, bool includeInactive, List<T> results) where T : class =>
        root.sceneObject.GetComponentsInChildren(includeInactive, results);

    /// <summary>Appends the components of type <typeparamref name="T"/> on the object and its ancestors, nearest first.</summary>
    public static void GetComponentsInParent<T>(this SceneObject start, bool includeInactive, List<T> results) where T : class
    {
        for (var t = start.transform; t is not null; t = t.parent)
        {
            if (includeInactive || t.sceneObject.activeInHierarchy)
            {
                t.sceneObject.GetComponents(results);
            }
        }
    }

    /// <summary>The nearest component of type <typeparamref name="T"/> on the object or an ancestor.</summary>
    public static T? GetComponentInParent<T>(this SceneObject start) where T : class
    {
        for (var t = start.transform; t is not null; t = t.parent)
        {
            if (t.sceneObject.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
