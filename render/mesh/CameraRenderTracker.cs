/*
 * Renderers add themselves in OnEnable and remove themselves in OnDisable. The first one
 * subscribes to the current engine host and the last one to leave unsubscribes; in between, each
 * notification walks the set and calls Rebuild, which does nothing for a renderer without dirty
 * flags.
 */
using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// Rebuilds every enabled advanced renderer just before the cameras render. It is registered with the
/// frame's pre-render notification exactly while at least one renderer is tracked.
/// </summary>
public static class CameraRenderTracker
{
    private static readonly HashSet<AdvancedRenderer> m_RenderTracked = new();
    /// <summary>
    /// Kept in a field so that adding and removing use the same delegate; a fresh lambda would not
    /// match on removal.
    /// </summary>
    private static readonly Action s_PreRender = () => OnPreRender(null);
    private static EngineHost? s_Host;

    public static int trackedCount => m_RenderTracked.Count;

    public static bool isRegistered => s_Host is not null;

    public static void TrackRender(AdvancedRenderer renderer)
    {
        if (m_RenderTracked.Count == 0)
        {
            Register();
        }

        m_RenderTracked.Add(renderer);
    }

    public static void UntrackRender(AdvancedRenderer renderer)
    {
        m_RenderTracked.Remove(renderer);
        if (m_RenderTracked.Count == 0)
        {
            Unregister();
        }
    }

    public static void OnPreRender(Camera? camera)
    {
        // Rebuild must not enable another tracked renderer, because adding to the set during this
        // loop makes the enumeration throw.
        foreach (var r in m_RenderTracked)
        {
            r.Rebuild(camera);
        }
    }

    private static void Register()
    {
        var host = EngineHost.RequireCurrent();
        if (!ReferenceEquals(host, s_Host))
        {
            Unregister();
            host.BeforeRender += s_PreRender;
            s_Host = host;
        }
    }

    private static void Unregister()
    {
        if (s_Host is not null)
        {
            s_Host.BeforeRender -= s_PreRender;
            s_Host = null;
        }
    }

    internal static void ResetForTests()
    {
        Unregister();
        m_RenderTracked.Clear();
    }
}
