using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>
/// Sorting layers by name and by identifier, in drawing order: a layer later in the list draws over earlier
/// ones. "Default" is layer 0. <see cref="Define"/> fixes the order up front; a name first met elsewhere is
/// added at the end.
/// </summary>
public static class SortingLayers
{
    private static readonly List<string> s_names = new() { "Default" };

    public static int count => s_names.Count;

    public static int IdOf(string name)
    {
        var i = s_names.IndexOf(name);
        if (i < 0)
        {
            s_names.Add(name);
            i = s_names.Count - 1;
        }

        return i;
    }

    public static string? NameOf(int id) => id >= 0 && id < s_names.Count ? s_names[id] : null;

    /// <summary>Where the layer draws: its place in the order (identifiers are places here).</summary>
    public static int GetLayerValueFromID(int id) => id >= 0 && id < s_names.Count ? id : 0;

    public static int GetLayerValueFromName(string name) => s_names.IndexOf(name) is var i and >= 0 ? i : 0;

    /// <summary>Declares layers in drawing order after "Default"; names already known keep their place.</summary>
    public static void Define(params string[] names)
    {
        foreach (var n in names)
        {
            if (!string.IsNullOrEmpty(n))
            {
                IdOf(n);
            }
        }
    }
}
