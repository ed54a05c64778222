using System;
using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>
/// The engine's multicast event: listeners in the order they were added, invoked over a snapshot so a listener
/// may add or remove listeners while the event runs. Scene data may hold listeners; code adds its own.
/// </summary>
public class EngineEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private bool _dirty;

    /// <summary>How many listeners the event has.</summary>
    public int listenerCount => _listeners.Count;

    /// <summary>
    /// Adds a listener, called with no value each time the event is raised, after those added before it.
    /// </summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _dirty = true;
    }

    /// <summary>Removes the listener once (its first addition).</summary>
    public void RemoveListener(Action listener)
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

    public void Invoke()
    {
        if (_dirty)
        {
            _snapshot = _listeners.ToArray();
            _dirty = false;
        }

        foreach (var listener in _snapshot)
        {
            listener();
        }
    }
}

/// <summary>The multicast event with one argument.</summary>
public class EngineEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();
    private bool _dirty;

    /// <summary>How many listeners the event has.</summary>
    public int listenerCount => _listeners.Count;

    /// <summary>
    /// Adds a listener, called with the event's value each time the event is raised, after those added before it.
    /// </summary>
    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _dirty = true;
    }

    /// <summary>Removes the listener once.</summary>
    public void RemoveListener(Action<T> listener)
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

    public void Invoke(T arg)
    {
        if (_dirty)
        {
            _snapshot = _listeners.ToArray();
            _dirty = false;
        }

        foreach (var listener in _snapshot)
        {
            listener(arg);
        }
    }
}
