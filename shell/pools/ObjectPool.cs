using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>
/// A stack of reusable objects of one class; the most recently given back is handed out first. An object has
/// one owner: giving back an object that is already free, or one this pool did not hand out, is refused and
/// logged, so no object is ever handed to two callers.
/// </summary>
public sealed class ObjectPool<T> where T : class, new()
{
    public const string kReleasedTwiceMessage = "Internal error. Trying to destroy object that is already released to pool.";
    public const string kForeignMessage = "Internal error. Trying to release an object that this pool did not hand out.";

    private readonly Stack<T> m_Stack;
    private readonly HashSet<T> m_InUse = new(ReferenceEqualityComparer.Instance);
    private readonly Action<T>? m_ActionOnGet;
    private readonly Action<T>? m_ActionOnRelease;

    public ObjectPool(Action<T>? actionOnGet, Action<T>? actionOnRelease)
        : this(2, actionOnGet, actionOnRelease)
    {
    }

    /// <param name="capacity">Initial room of the stack; not a limit, the pool keeps every object given back.</param>
    public ObjectPool(int capacity, Action<T>? actionOnGet, Action<T>? actionOnRelease)
    {
        m_Stack = new Stack<T>(capacity);
        m_ActionOnGet = actionOnGet;
        m_ActionOnRelease = actionOnRelease;
    }

    /// <summary>Objects this pool has created.</summary>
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
        }

        m_InUse.Add(element);
        m_ActionOnGet?.Invoke(element);
        return element;
    }

    /// <summary>Gives an object back; returns false (and logs) when it is refused.</summary>
    public bool Release(T element)
    {
        if (element is null || !m_InUse.Remove(element))
        {
            EngineLogger.LogError(element is not null && m_Stack.Contains(element) ? kReleasedTwiceMessage : kForeignMessage);
            return false;
        }

        m_ActionOnRelease?.Invoke(element);
        m_Stack.Push(element);
        return true;
    }
}
