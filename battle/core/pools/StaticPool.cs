using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// Static free list of one pooled battle-object kind. Objects are cleared when taken; an object is
/// stored only when its <see cref="Poolable.Recycle"/> succeeds, so a second return is ignored.
/// </summary>
public static class StaticPool<T> where T : Poolable, new()
{
    public const int DEFAULT_CAPACITY = 256;

    private static readonly Stack<T> s_pool = new(DEFAULT_CAPACITY);

    public static int Count => s_pool.Count;

    public static T GetOne()
    {
        T obj = s_pool.Count > 0 ? s_pool.Pop() : new T();
        obj.Clear();
        return obj;
    }

    /// <summary>Stores the object when it may be recycled; a second return is refused with a log line.</summary>
    public static bool ReturnOne(T obj)
    {
        if (obj == null)
        {
            return false;
        }
        if (obj.IsRecycled)
        {
            LogManager.LogWarning("Refused a {0} already returned to its pool.", typeof(T).Name);
            return false;
        }
        if (!obj.Recycle())
        {
            return false;
        }
        s_pool.Push(obj);
        return true;
    }

    public static void Clear()
    {
        s_pool.Clear();
    }
}
