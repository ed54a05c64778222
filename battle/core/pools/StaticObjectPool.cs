using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// Static store of one object type reused frame after frame by moving a cursor: all objects are
/// given back at once with <see cref="ReturnAllBack"/> instead of one by one.
/// </summary>
public static class StaticObjectPool<T> where T : class, new()
{
    public static readonly int CAPACITY = 256;

    private static readonly List<T> s_pool = new(CAPACITY);
    private static int s_idx;

    /// <summary>Objects stored, free or not.</summary>
    public static int StoredCount => s_pool.Count;

    /// <summary>Objects handed out since the last <see cref="ReturnAllBack"/>.</summary>
    public static int InUseCount => s_idx;

    /// <summary>Adds one capacity of new objects.</summary>
    public static void Alloc()
    {
        for (int i = 0; i < CAPACITY; i++)
        {
            s_pool.Add(new T());
        }
    }

    /// <summary>The next free object, as it was last left; the caller re-initialises every field.</summary>
    public static T GetOne()
    {
        if (s_idx + 1 >= s_pool.Count)
        {
            s_pool.Add(new T());
        }
        return s_pool[s_idx++];
    }

    public static void ReturnAllBack()
    {
        s_idx = 0;
    }

    /// <summary>Drops every stored object. The cursor is reset too, so a later GetOne cannot index past the store.</summary>
    public static void ClearAll()
    {
        s_pool.Clear();
        s_idx = 0;
    }
}
