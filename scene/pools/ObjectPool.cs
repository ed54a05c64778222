using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// A stack of reusable objects with get and release actions. A pooled object has one owner: releasing an object
/// that is already in the pool, or one this pool did not hand out, is refused and logged, so no object is ever
/// handed out to two callers.
/// </summary>
public sealed class ObjectPool<T> where T : class, new()
{
    private readonly Stack<T> m_Stack = new();
    private readonly Action<T>? m_ActionOnGet;
    private readonly Action<T>? m_ActionOnRelease;
    private readonly HashSet<T> _inStack = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<T> _handedOut = new(ReferenceEqualityComparer.Instance);

    public ObjectPool(Action<T>? actionOnGet, Action<T>? actionOnRelease)
    {
        m_ActionOnGet = actionOnGet;
        m_ActionOnRelease = actionOnRelease;
    }

    /// <summary>How many objects this pool has created.</summary>
    public int countAll { get; private set; }

    public int countActive => countAll - countInActive;

    public int countInActive => m_Stack.Count;

    public T Get()
    {
        T element;
        if (m_Stack.Count == 0)
        {
            element = new T();
            countAll++;
        }
        else
        {
            element = m_Stack.Pop();
            _inStack.Remove(element);
        }

        _handedOut.Add(element);
        m_ActionOnGet?.Invoke(element);
        return element;
    }

    public void Release(T element)
    {
        if (_inStack.Contains(element))
        {
            EngineLogger.LogError("Internal error. Trying to destroy object that is already released to pool.");
            return;
        }

        if (!_handedOut.Remove(element))
        {
            EngineLogger.LogError($"Internal error. Trying to release an object of type {typeof(T).Name} that this pool did not hand out.");
            return;
        }

        m_ActionOnRelease?.Invoke(element);
        m_Stack.Push(element);
        _inStack.Add(element);
    }
}
