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

        Collect(root, includeInactive, results);
    }

    // Below an active root the children's own flags decide: while the root is being activated (a component's
    // Awake asking) the children's hierarchy state is not updated yet.
    private static void Collect<T>(SceneObject obj, bool includeInactive, List<T> results) where T : class
    {
        obj.GetComponents(results);
        var t = obj.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).sceneObject;
            if (includeInactive || child.activeSelf)
            {
                Collect(child, includeInactive, results);
            }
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
