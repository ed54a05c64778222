using System.Collections.Generic;

namespace QuelmireGame.Core;

/// <summary>The scene's name for the shell's pooled lists (<see cref="QuelmireGames.ListPool{T}"/>): one pool per element type for both.</summary>
public static class ListPool<T>
{
    public static List<T> Get() => QuelmireGames.ListPool<T>.Get();

    public static void Release(List<T> toRelease) => QuelmireGames.ListPool<T>.Release(toRelease);

    internal static int countActive => QuelmireGames.ListPool<T>.countActive;
}
