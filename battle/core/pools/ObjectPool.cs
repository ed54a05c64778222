using System;
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// Last-in, first-out store of free objects. Objects come back as they were returned (callers
/// initialise them). A pooled object has one owner: the pool remembers what it handed out and
/// refuses, with a log line, an object returned twice or one it never handed out, so no object is
/// ever handed to two owners.
/// </summary>
public sealed class ObjectPool<T> where T : class, new()
{
    public const int DEFAULT_CAPACITY = 4;

    private readonly Stack<T> objs;
    private readonly HashSet<T> m_lent;

    public ObjectPool()
        : this(DEFAULT_CAPACITY)
    {
    }

    public ObjectPool(int capacity)
    {
        objs = new Stack<T>(capacity);
        m_lent = new HashSet<T>(capacity, ReferenceEqualityComparer.Instance);
    }

    /// <summary>Objects waiting in the pool.</summary>
    public int Count => objs.Count;

    /// <summary>Objects handed out and not yet returned.</summary>
    public int InUseCount => m_lent.Count;

    /// <summary>True while the object is out from this pool and not yet returned.</summary>
    public bool IsHandedOut(T obj) => obj != null && m_lent.Contains(obj);

    /// <summary>The most recently returned object, or a new one when the pool is empty.</summary>
    public T GetObject()
    {
        T obj = objs.Count > 0 ? objs.Pop() : new T();
        m_lent.Add(obj);
        return obj;
    }

    /// <summary>Takes a pooled object without the fallback; the pool must not be empty.</summary>
    public T PopObject()
    {
        if (objs.Count == 0)
        {
            throw new InvalidOperationException("PopObject on an empty pool of " + typeof(T).Name + ".");
        }
        T obj = objs.Pop();
        m_lent.Add(obj);
        return obj;
    }

    /// <summary>Takes the object back; false (and a log line) when it is not out from this pool.</summary>
    public bool ReturnObject(T obj)
    {
        if (obj == null || !m_lent.Remove(obj))
        {
            LogManager.LogWarning("Refused a {0} not handed out by its pool (returned twice, or after the pool was cleared).",
                typeof(T).Name);
            return false;
        }
        objs.Push(obj);
        return true;
    }

    /// <summary>Drops the pooled objects and forgets those handed out, which are then never taken back.</summary>
    public void Clear()
    {
        objs.Clear();
        m_lent.Clear();
    }
}
