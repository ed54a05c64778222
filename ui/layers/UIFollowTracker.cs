/*
 * Holds the static sets of active followers and sorters and ties them to the engine host's
 * BeforeRender event. The first follower tracked subscribes and the last one removed unsubscribes;
 * sorters alone do not keep the subscription. Each notification runs the followers before the
 * sorters, because sorting reads the distance and change flag held by each follower.
 */
using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGames.UISystem;

/// <summary>
/// Drives every active follower, then every sorter, from the notification that runs just before the
/// canvases render. It listens exactly while at least one follower is tracked.
/// </summary>
public static class UIFollowTracker
{
    private static readonly HashSet<UIFollow> s_Tracked = new();
    private static readonly HashSet<UIFollowSorter> s_Sorters = new();
    private static readonly Action s_Render = RenderCanvases;
    private static EngineHost? s_Host;

    public static int trackedCount => s_Tracked.Count;

    public static bool isSubscribed => s_Host is not null;

    public static void TrackFollow(UIFollow follow)
    {
        if (s_Tracked.Contains(follow))
        {
            return;
        }

        // Subscribing comes before the add: if it throws, the set stays empty and the next
        // follower tries again.
        if (s_Tracked.Count == 0)
        {
            Subscribe();
        }

        s_Tracked.Add(follow);
    }

    public static void UntrackFollow(UIFollow follow)
    {
        if (s_Tracked.Remove(follow) && s_Tracked.Count == 0)
        {
            Unsubscribe();
        }
    }

    public static void TrackSorter(UIFollowSorter sorter) => s_Sorters.Add(sorter);

    public static void UntrackSorter(UIFollowSorter sorter) => s_Sorters.Remove(sorter);

    public static void RenderCanvases()
    {
        using var scope = new ProfilerScope("UIFollowTracker.RenderCanvases()");
        // No follower may be added to the set during this loop, since a HashSet enumeration throws
        // once an item is added.
        foreach (var f in s_Tracked)
        {
            f.OnCanvasesRender();
        }

        foreach (var s in s_Sorters)
        {
            s.OnCanvasesRender();
        }
    }

    private static void Subscribe()
    {
        var host = EngineHost.RequireCurrent();
        if (!ReferenceEquals(host, s_Host))
        {
            // Detaches from any earlier host first, so the pass never hangs on two hosts.
            Unsubscribe();
            host.BeforeRender += s_Render;
            s_Host = host;
        }
    }

    private static void Unsubscribe()
    {
        if (s_Host is not null)
        {
            s_Host.BeforeRender -= s_Render;
            s_Host = null;
        }
    }

    /// <summary>Forgets every follower and sorter (a new engine host starts clean).</summary>
    internal static void ResetForTests()
    {
        Unsubscribe();
        s_Tracked.Clear();
        s_Sorters.Clear();
    }
}
