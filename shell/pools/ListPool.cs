using System.Collections.Generic;

namespace QuelmireGames;

/// <summary>One pool of lists per element type; a list comes back empty and keeps its capacity.</summary>
public static class ListPool<T>
{
    private static readonly ObjectPool<List<T>> s_ListPool = new(null, static list => list.Clear());

    public static List<T> Get() => s_ListPool.Get();

    public static bool Release(List<T> toRelease) => s_ListPool.Release(toRelease);

    public static int countActive => s_ListPool.countActive;

    public static int countInActive => s_ListPool.countInActive;
}
