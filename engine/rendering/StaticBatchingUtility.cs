namespace QuelmireGames.Engine;

/// <summary>
/// Marks objects as static for batching. Drawing here does not depend on it: the renderers under the root keep
/// drawing as before; only the mark is kept, so code that asks for batching runs unchanged.
/// </summary>
public static class StaticBatchingUtility
{
    /// <summary>Marks every renderer under <paramref name="staticBatchRoot"/> (the root included) as batched.</summary>
    public static void Combine(SceneObject staticBatchRoot)
    {
        System.ArgumentNullException.ThrowIfNull(staticBatchRoot);
        Mark(staticBatchRoot.transform);
    }

    /// <summary>Marks the renderers of the given objects as batched; the root only names their common parent.</summary>
    public static void Combine(SceneObject[] objects, SceneObject? staticBatchRoot)
    {
        System.ArgumentNullException.ThrowIfNull(objects);
        _ = staticBatchRoot;
        foreach (var o in objects)
        {
            if (o is not null)
            {
                MarkOne(o);
            }
        }
    }

    private static void Mark(Transform t)
    {
        MarkOne(t.sceneObject);
        for (var i = 0; i < t.childCount; i++)
        {
            Mark(t.GetChild(i));
        }
    }

    private static void MarkOne(SceneObject o)
    {
        for (var i = 0; i < o.componentCount; i++)
        {
            if (o.GetComponentAt(i) is Renderer r)
            {
                r.isPartOfStaticBatch = true;
            }
        }
    }
}
