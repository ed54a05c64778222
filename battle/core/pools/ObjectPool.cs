using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;

namespace QuelmireGame.BattleCore;

/// <summary>
/// Last-in, first-out store of free objects. Objects come back as they were returned (callers
/// initialise them). A pooled object has one owner: the pool remembers what it handed out and
/// refuses, with a log line, an object returned twice or one it never handed out, so no object is
/// ever handed to two owners. Objects that carry a mark (<see cref="PoolMarked"/>) are told apart by it instead
/// of by a set of lent objects.
/// </summary>
public sealed class ObjectPool<T> where T : class, new()
{
    public const int DEFAULT_CAPACITY = 4;

    private static readonly bool s_marked = typeof(PoolMarked).IsAssignableFrom(typeof(T));
    private static int s_lastId;

    private readonly Stack<T> objs;
    private readonly HashSet<T> m_lent;
    // For marked objects: the mark this pool gives (a new one when it forgets what it lent), and how many are out.
    private int m_id = NextId();
    private int m_marked;
    private int m_mostInUse;

    // Only called when s_marked holds, so the object is a PoolMarked and the unchecked cast is sound.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static PoolMarked Mark(T obj) => Unsafe.As<PoolMarked>(obj);

    private static int NextId() => System.Threading.Interlocked.Increment(ref s_lastId);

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
    public int InUseCount => s_marked ? m_marked : m_lent.Count;

    /// <summary>The most objects out at once since the pool was made; clearing the pool keeps it, so a later battle can fill the pool that far.</summary>
    public int MostInUse => m_mostInUse;

    /// <summary>True while the object is out from this pool and not yet returned.</summary>
    public bool IsHandedOut(T obj) => obj != null && (s_marked ? Mark(obj).PoolMark == m_id : m_lent.Contains(obj));

    /// <summary>The most recently returned object, or a new one when the pool is empty.</summary>
    public T GetObject()
    {
        T obj = objs.Count > 0 ? objs.Pop() : new T();
        Lend(obj);
        return obj;
    }

    private void Lend(T obj)
    {
        if (s_marked)
        {
            Mark(obj).PoolMark = m_id;
            m_marked++;
        }
        else
        {
            m_lent.Add(obj);
        }
        int inUse = InUseCount;
        if (inUse > m_mostInUse)
        {
            m_mostInUse = inUse;
        }
    }

    private bool TakeBack(T obj)
    {
        if (!s_marked)
        {
            return m_lent.Remove(obj);
        }
        PoolMarked marked = Mark(obj);
        if (marked.PoolMark != m_id)
        {
            return false;
        }
        marked.PoolMark = 0;
        m_marked--;
        return true;
    }

    /// <summary>
    /// Makes sure at least <paramref name="count"/> objects wait: the missing ones are made now and wait below
    /// those already returned, which keep their order on top.
    /// </summary>
    public void FillTo(int count)
    {
        if (objs.Count >= count)
        {
            return;
        }
        var taken = new T[count];
        for (int i = 0; i < count; i++)
        {
            taken[i] = GetObject();
        }
        for (int i = count - 1; i >= 0; i--)
        {
            ReturnObject(taken[i]);
        }
    }

    /// <summary>Takes a pooled object without the fallback; the pool must not be empty.</summary>
    public T PopObject()
    {
        if (objs.Count == 0)
        {
            throw new InvalidOperationException("PopObject on an empty pool of " + typeof(T).Name + ".");
        }
        T obj = objs.Pop();
        Lend(obj);
        return obj;
    }

    /// <summary>Takes the object back; false (and a log line) when it is not out from this pool.</summary>
    public bool ReturnObject(T obj)
    {
        if (obj == null || !TakeBack(obj))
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
        m_id = NextId();
        m_marked = 0;
    }
}
