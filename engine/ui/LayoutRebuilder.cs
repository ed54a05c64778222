using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>
/// Rebuilds the layout under one root rectangle: sizes are measured children first (widths, then heights
/// after every width is set) and rectangles set parents first, self-sizing controllers before the others.
/// Marking any element dirty queues the topmost layout group above it.
/// </summary>
public sealed class LayoutRebuilder : ICanvasElement
{
    private static readonly Stack<LayoutRebuilder> s_pool = new();
    private RectTransform? _toRebuild;
    private int _hash;

    private LayoutRebuilder()
    {
    }

    public Transform transform => _toRebuild!.transform;

    internal bool IsDestroyed() => _toRebuild is null || _toRebuild.IsDestroyed;

    /// <summary>Queues the layout that <paramref name="rect"/> takes part in for this frame's canvas update.</summary>
    public static void MarkLayoutForRebuild(RectTransform? rect)
    {
        if (rect is null || rect.IsDestroyed)
        {
            return;
        }

        var layoutRoot = rect;
        for (var t = rect.transform.parent; t is not null; t = t.parent)
        {
            var parent = t.sceneObject.GetComponent<RectTransform>();
            if (parent is null || !HasActive<ILayoutGroup>(parent.sceneObject))
            {
                break;
            }

            layoutRoot = parent;
        }

        // Nothing to lay out when neither the element nor a group above it controls anything.
        if (ReferenceEquals(layoutRoot, rect) && !HasActive<ILayoutController>(rect.sceneObject))
        {
            return;
        }

        var rebuilder = s_pool.Count > 0 ? s_pool.Pop() : new LayoutRebuilder();
        rebuilder.Initialize(layoutRoot);
        if (!CanvasUpdateRegistry.TryRegisterCanvasElementForLayoutRebuild(rebuilder))
        {
            rebuilder.Release();
        }
    }

    /// <summary>Runs the whole layout under <paramref name="layoutRoot"/> now (widths, then heights).</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot)
    {
        var rebuilder = s_pool.Count > 0 ? s_pool.Pop() : new LayoutRebuilder();
        rebuilder.Initialize(layoutRoot);
        rebuilder.Rebuild(CanvasUpdate.Layout);
        rebuilder.Release();
    }

    public void Rebuild(CanvasUpdate executing)
    {
        if (executing != CanvasUpdate.Layout || _toRebuild is null)
        {
            return;
        }

        Calculate(_toRebuild, horizontal: true);
        Control(_toRebuild, horizontal: true);
        Calculate(_toRebuild, horizontal: false);
        Control(_toRebuild, horizontal: false);
    }

    public void LayoutComplete() => Release();

    public void GraphicUpdateComplete()
    {
    }

    public override bool Equals(object? obj) => obj is LayoutRebuilder other && ReferenceEquals(other._toRebuild, _toRebuild);

    public override int GetHashCode() => _hash;

    public override string ToString() => "(Layout Rebuilder for) " + _toRebuild;

    private void Initialize(RectTransform root)
    {
        _toRebuild = root;
        _hash = root.GetHashCode();
    }

    private void Release()
    {
        _toRebuild = null;
        _hash = 0;
        s_pool.Push(this);
    }

    // Children before parents, so a group measures children whose own sizes are known.
    private static void Calculate(RectTransform rect, bool horizontal)
    {
        var obj = rect.sceneObject;
        if (!obj.activeInHierarchy)
        {
            return;
        }

        var elements = false;
        for (var i = 0; i < obj.componentCount; i++)
        {
            if (obj.GetComponentAt(i) is ILayoutElement && obj.GetComponentAt(i).isActiveAndEnabled)
            {
                elements = true;
                break;
            }
        }

        // Below an object that is neither element nor group no size is asked for.
        if (!elements && !HasActive<ILayoutGroup>(obj))
        {
            return;
        }

        var t = rect.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).sceneObject.GetComponent<RectTransform>();
            if (child is not null)
            {
                Calculate(child, horizontal);
            }
        }

        for (var i = 0; i < obj.componentCount; i++)
        {
            var c = obj.GetComponentAt(i);
            if (c is ILayoutElement e && c.isActiveAndEnabled)
            {
                if (horizontal)
                {
                    e.CalculateLayoutInputHorizontal();
                }
                else
                {
                    e.CalculateLayoutInputVertical();
                }
            }
        }
    }

    // Parents before children: a group sets its children's rectangles, then each child lays out its own.
    private static void Control(RectTransform rect, bool horizontal)
    {
        var obj = rect.sceneObject;
        if (!obj.activeInHierarchy || !HasActive<ILayoutController>(obj))
        {
            return;
        }

        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < obj.componentCount; i++)
            {
                var c = obj.GetComponentAt(i);
                if (c is ILayoutController controller && c.isActiveAndEnabled && (c is ILayoutSelfController) == (pass == 0))
                {
                    if (horizontal)
                    {
                        controller.SetLayoutHorizontal();
                    }
                    else
                    {
                        controller.SetLayoutVertical();
                    }
                }
            }
        }

        var t = rect.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).sceneObject.GetComponent<RectTransform>();
            if (child is not null)
            {
                Control(child, horizontal);
            }
        }
    }

    private static bool HasActive<T>(SceneObject obj) where T : class
    {
        for (var i = 0; i < obj.componentCount; i++)
        {
            var c = obj.GetComponentAt(i);
            if (c is T && c.isActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }
}
