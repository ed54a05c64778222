/*
 * Listeners live in a list, but Invoke calls them from an array copy that it rebuilds only after
 * the list has changed.
 */
using System;
using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>The multicast event with two arguments.</summary>
public class EngineEvent<T1, T2>
{
    private readonly List<Action<T1, T2>> _listeners = new();
    private Action<T1, T2>[] _snapshot = Array.Empty<Action<T1, T2>>();
    private bool _dirty;

    public int listenerCount => _listeners.Count;

    public void AddListener(Action<T1, T2> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action<T1, T2> listener)
    {
        // Only the first equal delegate goes; an unknown one leaves the copy valid.
        if (_listeners.Remove(listener))
        {
            _dirty = true;
        }
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke(T1 a, T2 b)
    {
        if (_dirty)
        {
            _snapshot = _listeners.ToArray();
            _dirty = false;
        }

        // A listener added or removed during this loop counts from the next Invoke; an exception
        // skips the rest.
        foreach (var listener in _snapshot)
        {
            listener(a, b);
        }
    }
}
