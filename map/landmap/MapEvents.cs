using System;
using System.Collections.Generic;

namespace QuelmireGames;

/// <summary>
/// Listener lists of the land map's events, invoked in the order listeners were added over a snapshot, so a
/// listener may add or remove listeners while the event runs.
/// </summary>
public abstract class MapEventBase<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> _listeners = new();
    private TDelegate[] _snapshot = Array.Empty<TDelegate>();
    private bool _dirty;

    /// <summary>How many listeners the event has.</summary>
    public int listenerCount => _listeners.Count;

    /// <summary>
    /// Adds a listener, called after those added before it; a listener may add or remove listeners while the event
    /// runs.
    /// </summary>
    public void AddListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _dirty = true;
    }

    /// <summary>Removes the listener once.</summary>
    public void RemoveListener(TDelegate listener)
    {
        if (_listeners.Remove(listener))
        {
            _dirty = true;
        }
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    protected TDelegate[] Listeners()
    {
        if (_dirty)
        {
            _snapshot = _listeners.ToArray();
            _dirty = false;
        }

        return _snapshot;
    }
}

public class MapEvent : MapEventBase<Action>
{
    public void Invoke()
    {
        foreach (var l in Listeners())
        {
            l();
        }
    }
}

public class MapEvent<T1, T2> : MapEventBase<Action<T1, T2>>
{
    public void Invoke(T1 a, T2 b)
    {
        foreach (var l in Listeners())
        {
            l(a, b);
        }
    }
}

public class MapEvent<T1, T2, T3, T4> : MapEventBase<Action<T1, T2, T3, T4>>
{
    public void Invoke(T1 a, T2 b, T3 c, T4 d)
    {
        foreach (var l in Listeners())
        {
            l(a, b, c, d);
        }
    }
}
