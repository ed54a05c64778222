using System.Collections.Generic;

namespace QuelmireGames.Engine;

// Lists that grow at their end (a scene's roots, a parent's children): what leaves or moves soonest after it came is
// the last item, found at once; anything else is found by a walk from the first.
internal static class ListLookups
{
    /// <summary>The item's place, looked for at the end first; -1 when the list does not hold it.</summary>
    internal static int LastFirstIndexOf<T>(List<T> list, T item)
        where T : class =>
        list.Count > 0 && ReferenceEquals(list[^1], item) ? list.Count - 1 : list.IndexOf(item);
}
