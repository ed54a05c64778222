namespace QuelmireGames.Engine;

/// <summary>
/// Base of the UI toolkit's components: hooks for changes of the element's rectangle, its place in the
/// hierarchy, its canvas groups and animated properties, which the layout pass and the graphics react to.
/// </summary>
public abstract class UIBehaviour : Component
{
    /// <summary>Whether the component is enabled on an active object.</summary>
    public virtual bool IsActive() => isActiveAndEnabled;

    /// <summary>The element's width or height changed (its own size or its parent's, through stretching anchors).</summary>
    protected internal virtual void OnRectTransformDimensionsChange()
    {
    }

    protected internal virtual void OnBeforeTransformParentChanged()
    {
    }

    /// <summary>A canvas group on this object or above it changed what it allows.</summary>
    protected internal virtual void OnCanvasGroupChanged()
    {
    }

    protected internal virtual void OnCanvasHierarchyChanged()
    {
    }

    /// <summary>Call after an animation has written the component's properties.</summary>
    protected internal virtual void OnDidApplyAnimationProperties()
    {
    }

    internal static void SendDimensionsChanged(SceneObject obj)
    {
        for (var i = 0; i < obj.componentCount; i++)
        {
            if (obj.GetComponentAt(i) is UIBehaviour b && b.isActiveAndEnabled)
            {
                b.OnRectTransformDimensionsChange();
            }
        }
    }

    /// <summary>Tells the object and its subtree that a canvas group changed.</summary>
    internal static void SendCanvasGroupChanged(SceneObject obj)
    {
        if (!obj.activeInHierarchy)
        {
            return;
        }

        for (var i = 0; i < obj.componentCount; i++)
        {
            if (obj.GetComponentAt(i) is UIBehaviour b && b.isActiveAndEnabled)
            {
                b.OnCanvasGroupChanged();
            }
        }

        var t = obj.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            SendCanvasGroupChanged(t.GetChild(i).sceneObject);
        }
    }

    /// <summary>Called by the transform when an object moved under a new parent.</summary>
    internal static void SendParentChanged(Transform moved, Transform? oldParent)
    {
        var obj = moved.sceneObject;
        for (var i = 0; i < obj.componentCount; i++)
        {
            if (obj.GetComponentAt(i) is { isActiveAndEnabled: true } c)
            {
                c.OnTransformParentChanged();
            }
        }

        SendChildrenChanged(oldParent);
        SendChildrenChanged(moved.parent);
    }

    private static void SendChildrenChanged(Transform? parent)
    {
        if (parent is null)
        {
            return;
        }

        var obj = parent.sceneObject;
        for (var i = 0; i < obj.componentCount; i++)
        {
            if (obj.GetComponentAt(i) is { isActiveAndEnabled: true } c)
            {
                c.OnTransformChildrenChanged();
            }
        }
    }
}
