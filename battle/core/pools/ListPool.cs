using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>Pool of scratch lists for frame code; lists come out empty.</summary>
public static class ListPool<T>
{
    private static readonly ObjectPool<List<T>> s_pool = new();

    public static int Count => s_pool.Count;

    public static int InUseCount => s_pool.InUseCount;

    public static List<T> Get()
    {
        return s_pool.GetObject();
    }

    /// <summary>Empties the list and takes it back; false when it is not out from this pool.</summary>
    public static bool Release(List<T> list)
    {
        if (!s_pool.ReturnObject(list))
        {
            return false;
        }
        list.Clear();
        return true;
    }

    public static void Clear()
    {
        s_pool.Clear();
    }
}
