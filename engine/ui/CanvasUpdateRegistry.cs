using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;

namespace QuelmireGames.Engine;

/// <summary>The stages of a canvas update, in the order they run.</summary>
public enum CanvasUpdate
{
    Prelayout = 0,
    Layout = 1,
    PostLayout = 2,
    PreRender = 3,
    LatePreRender = 4,
    MaxUpdateValue = 5,
}

/// <summary>Something the canvas update rebuilds: a layout root or a graphic.</summary>
public interface ICanvasElement
{
    void Rebuild(CanvasUpdate executing);

    Transform transform { get; }

    /// <summary>Called once every layout element queued this update has been rebuilt.</summary>
    void LayoutComplete();

    /// <summary>Called once every graphic queued this update has been rebuilt.</summary>
    void GraphicUpdateComplete();
}

/// <summary>
/// The queues of dirty layouts and graphics of one engine host, worked off once per frame just before the
/// canvases draw: every queued layout through the layout stages (roots sorted by depth, each rebuilt widths
/// then heights, children measured before their parents), then every queued graphic. Empty queues cost nothing.
/// </summary>
public sealed class CanvasUpdateRegistry
{
    private static readonly ConditionalWeakTable<EngineHost, CanvasUpdateRegistry> s_registries = new();
    private static readonly Comparison<ICanvasElement> s_byDepth = static (a, b) => Depth(a.transform).CompareTo(Depth(b.transform));

    private readonly List<ICanvasElement> _layoutQueue = new();
    private readonly HashSet<ICanvasElement> _layoutSet = new();
    private readonly List<ICanvasElement> _graphicQueue = new();
    private readonly HashSet<ICanvasElement> _graphicSet = new();
    // Graphics that must be built again after the graphic loop that dirtied them (see RebuildAfterGraphicLoop).
    private readonly List<ICanvasElement> _lateQueue = new();
    private readonly List<ICanvasElement> _latePass = new();
    private readonly HashSet<ICanvasElement> _lateSet = new();
    private readonly HashSet<ICanvasElement> _seen = new();
    private bool _performingLayout;
    private bool _performingGraphics;

    /// <summary>Elements rebuilt by updates so far (layout roots and graphics), for checks of idle frames.</summary>
    public long rebuildCount { get; private set; }

    public static CanvasUpdateRegistry instance => For(EngineHost.RequireCurrent());

    public static CanvasUpdateRegistry For(EngineHost host) => s_registries.GetValue(host, static _ => new CanvasUpdateRegistry());

    public static bool RegisterCanvasElementForLayoutRebuild(ICanvasElement element) => instance.AddLayout(element);

    public static bool TryRegisterCanvasElementForLayoutRebuild(ICanvasElement element) => instance.AddLayout(element);

    public static bool RegisterCanvasElementForGraphicRebuild(ICanvasElement element) => instance.AddGraphic(element);

    public static bool TryRegisterCanvasElementForGraphicRebuild(ICanvasElement element) => instance.AddGraphic(element);

    public static void UnRegisterCanvasElementForRebuild(ICanvasElement element)
    {
        var r = instance;
        r.RemoveLayout(element);
        r.RemoveGraphic(element);
    }

    public static void DisableCanvasElementForRebuild(ICanvasElement element) => UnRegisterCanvasElementForRebuild(element);

    public static bool IsRebuildingLayout() => EngineHost.Current is { } h && For(h)._performingLayout;

    public static bool IsRebuildingGraphics() => EngineHost.Current is { } h && For(h)._performingGraphics;

    public int layoutQueueCount => _layoutSet.Count;

    public int graphicQueueCount => _graphicSet.Count;

    internal bool IsQueuedForGraphics(ICanvasElement element) => _graphicSet.Contains(element);

    /// <summary>
    /// Queues a graphic for another build once the running graphic loop is through. A font atlas that grows while
    /// one text builds moves the glyphs of every text already built this frame; they must build again before the
    /// frame draws, and a plain registration inside the loop is refused.
    /// </summary>
    internal void RebuildAfterGraphicLoop(ICanvasElement element)
    {
        if (_lateSet.Add(element))
        {
            _lateQueue.Add(element);
        }
    }

    private bool AddLayout(ICanvasElement element) => _layoutSet.Add(element) && Add(_layoutQueue, _layoutSet, element);

    private bool AddGraphic(ICanvasElement element)
    {
        if (_performingGraphics)
        {
            EngineLogger.LogError($"Trying to add {element} for graphic rebuild while we are already inside a graphic rebuild loop. This is not supported.");
            return false;
        }

        return _graphicSet.Add(element) && Add(_graphicQueue, _graphicSet, element);
    }

    private bool Add(List<ICanvasElement> queue, HashSet<ICanvasElement> set, ICanvasElement element)
    {
        // Places left by removals are dropped when they outnumber the registered, so a host that draws no canvas
        // between many registrations and removals keeps a queue the size of what is registered (never while a queue
        // is walked).
        if (queue.Count >= 2 * set.Count + 64 && !_performingLayout && !_performingGraphics)
        {
            DropDead(queue, set);
        }

        queue.Add(element);
        return true;
    }

    // Out of the set at once; its place in the queue is dropped before the next update walks it (thousands of
    // graphics leaving in one frame must not each search the queue). While the queue is being walked, the place
    // is found and emptied, so the walk skips it.
    private void RemoveLayout(ICanvasElement element)
    {
        if (_layoutSet.Remove(element) && _performingLayout)
        {
            EmptyPlace(_layoutQueue, element);
        }
    }

    private void RemoveGraphic(ICanvasElement element)
    {
        if (_graphicSet.Remove(element) && _performingGraphics)
        {
            EmptyPlace(_graphicQueue, element);
        }
    }

    private static void EmptyPlace(List<ICanvasElement> queue, ICanvasElement element)
    {
        var i = queue.LastIndexOf(element);
        if (i >= 0)
        {
            queue[i] = null!;
        }
    }

    /// <summary>Runs the frame's canvas update: layouts, then graphics.</summary>
    public void PerformUpdate()
    {
        if (_layoutQueue.Count > 0)
        {
            _performingLayout = true;
            try
            {
                DropDead(_layoutQueue, _layoutSet);
                _layoutQueue.Sort(s_byDepth);
                for (var stage = (int)CanvasUpdate.Prelayout; stage <= (int)CanvasUpdate.PostLayout; stage++)
                {
                    for (var i = 0; i < _layoutQueue.Count; i++)
                    {
                        Run(_layoutQueue[i], (CanvasUpdate)stage);
                    }
                }

                for (var i = 0; i < _layoutQueue.Count; i++)
                {
                    _layoutQueue[i]?.LayoutComplete();
                }
            }
            finally
            {
                rebuildCount += _layoutQueue.Count;
                _layoutQueue.Clear();
                _layoutSet.Clear();
                _performingLayout = false;
            }
        }

        if (_graphicQueue.Count > 0)
        {
            _performingGraphics = true;
            try
            {
                DropDead(_graphicQueue, _graphicSet);
                for (var stage = (int)CanvasUpdate.PreRender; stage < (int)CanvasUpdate.MaxUpdateValue; stage++)
                {
                    for (var i = 0; i < _graphicQueue.Count; i++)
                    {
                        Run(_graphicQueue[i], (CanvasUpdate)stage);
                    }
                }

                RunLateGraphics();
                for (var i = 0; i < _graphicQueue.Count; i++)
                {
                    _graphicQueue[i]?.GraphicUpdateComplete();
                }
            }
            finally
            {
                rebuildCount += _graphicQueue.Count;
                _graphicQueue.Clear();
                _graphicSet.Clear();
                _lateQueue.Clear();
                _lateSet.Clear();
                _performingGraphics = false;
            }
        }
    }

    // A few rounds at most: a late build can grow the atlas again, but an atlas that keeps moving would loop.
    private void RunLateGraphics()
    {
        for (var round = 0; round < 4 && _lateQueue.Count > 0; round++)
        {
            _latePass.Clear();
            _latePass.AddRange(_lateQueue);
            _lateQueue.Clear();
            _lateSet.Clear();
            for (var stage = (int)CanvasUpdate.PreRender; stage < (int)CanvasUpdate.MaxUpdateValue; stage++)
            {
                for (var i = 0; i < _latePass.Count; i++)
                {
                    var e = _latePass[i];
                    if (e is not EngineObject { IsDestroyed: true })
                    {
                        Run(e, (CanvasUpdate)stage);
                    }
                }
            }

            rebuildCount += _latePass.Count;
        }

        _latePass.Clear();
    }

    private static void Run(ICanvasElement? element, CanvasUpdate stage)
    {
        if (element is null)
        {
            return;
        }

        try
        {
            element.Rebuild(stage);
        }
        catch (Exception ex)
        {
            EngineLogger.LogException(ex, element as Component);
        }
    }

    // One pass from the end: an element stays once, at its last place (where its latest registration put it), while
    // it is registered and alive; emptied places, removed elements, a registered one's earlier places and the
    // destroyed go, and the rest keep their order.
    private void DropDead(List<ICanvasElement> queue, HashSet<ICanvasElement> set)
    {
        _seen.Clear();
        var kept = queue.Count;
        for (var i = queue.Count - 1; i >= 0; i--)
        {
            var e = queue[i];
            if (e is null || !set.Contains(e) || !_seen.Add(e))
            {
                continue;
            }

            if ((e is EngineObject o && o.IsDestroyed) || (e is LayoutRebuilder lr && lr.IsDestroyed()))
            {
                set.Remove(e);
                continue;
            }

            queue[--kept] = e;
        }

        queue.RemoveRange(0, kept);
        _seen.Clear();
    }

    private static int Depth(Transform t)
    {
        var n = 0;
        for (var p = t.parent; p is not null; p = p.parent)
        {
            n++;
        }

        return n;
    }
}
