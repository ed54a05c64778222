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

    private static int s_lastId;

    // Kept per pool rather than as a static of the generic class: the pool's code is shared by every reference
    // type, and there each static read is a lookup through the type's dictionary, twice per object lent.
    private readonly bool m_isMarked = typeof(PoolMarked).IsAssignableFrom(typeof(T));
    // The free objects as a stack of slots: a slot is a struct, so storing an object into it needs none of the
    // element-type check that storing into an array of a reference type needs in shared generic code.
    private Slot[] m_free;
    private int m_freeCount;
    private readonly HashSet<T> m_lent;
    // For marked objects: the mark this pool gives (a new one when it forgets what it lent), and how many are out.
    private int m_id = NextId();
    private int m_marked;
    private int m_mostInUse;

    // Only called when m_isMarked holds, so the object is a PoolMarked and the unchecked cast is sound.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static PoolMarked Mark(T obj) => Unsafe.As<PoolMarked>(obj);

    private static int NextId() => System.Threading.Interlocked.Increment(ref s_lastId);

    public ObjectPool()
        : this(DEFAULT_CAPACITY)
    {
    }

    public ObjectPool(int capacity)
    {
        m_free = new Slot[capacity > 0 ? capacity : DEFAULT_CAPACITY];
        m_lent = new HashSet<T>(capacity, ReferenceEqualityComparer.Instance);
    }

    private struct Slot
    {
        public T? Item;
    }

    /// <summary>Objects waiting in the pool.</summary>
    public int Count => m_freeCount;

    /// <summary>Objects handed out and not yet returned.</summary>
    public int InUseCount => m_isMarked ? m_marked : m_lent.Count;

    /// <summary>The most objects out at once since the pool was made; clearing the pool keeps it, so a later battle can fill the pool that far.</summary>
    public int MostInUse => m_mostInUse;

    /// <summary>True while the object is out from this pool and not yet returned.</summary>
    public bool IsHandedOut(T obj) => obj != null && (m_isMarked ? Mark(obj).PoolMark == m_id : m_lent.Contains(obj));

    /// <summary>The most recently returned object, or a new one when the pool is empty.</summary>
    public T GetObject()
    {
        T obj = m_freeCount > 0 ? Pop() : new T();
        Lend(obj);
        return obj;
    }

    private T Pop()
    {
        ref Slot slot = ref m_free[--m_freeCount];
        T obj = slot.Item!;
        slot.Item = null;
        return obj;
    }

    private void Push(T obj)
    {
        if (m_freeCount == m_free.Length)
        {
            System.Array.Resize(ref m_free, m_free.Length * 2);
        }
        m_free[m_freeCount++].Item = obj;
    }

    private void Lend(T obj)
    {
        if (m_isMarked)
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
        if (!m_isMarked)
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
        if (m_freeCount >= count)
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
        if (m_freeCount == 0)
        {
            throw new InvalidOperationException("PopObject on an empty pool of " + typeof(T).Name + ".");
        }
        T obj = Pop();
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
        Push(obj);
        return true;
    }

    /// <summary>Takes back every object of the list, in its order, as <see cref="ReturnObject"/> would one by one.</summary>
    public void ReturnAll(List<T> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            ReturnObject(list[i]);
        }
    }

    /// <summary>Drops the pooled objects and forgets those handed out, which are then never taken back.</summary>
    public void Clear()
    {
        System.Array.Clear(m_free, 0, m_freeCount);
        m_freeCount = 0;
        m_lent.Clear();
        m_id = NextId();
        m_marked = 0;
    }
}
