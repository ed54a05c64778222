using System.Collections.Generic;

namespace QuelmireGame.Core;

/// <summary>Pooled lists per element type; a list comes back empty. A released list must not be used again by its releaser.</summary>
public static class ListPool<T>
{
    private static readonly ObjectPool<List<T>> s_ListPool = new(null, static l => l.Clear());

    public static List<T> Get() => s_ListPool.Get();

    public static void Release(List<T> toRelease) => s_ListPool.Release(toRelease);

    internal static int countActive => s_ListPool.countActive;
}
