using System;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>The built-in default of an asset kind, for references whose load delivered nothing.</summary>
public static class ResourcesUtility
{
    private static readonly Type s_typeOfComponent = typeof(Component);

    /// <summary>
    /// The first built-in data asset of kind <typeparamref name="T"/> under the resources root; none when there
    /// is none. Built-in templates are descriptions that only become scene objects when instantiated, so a
    /// component kind has no built-in default here and gets none.
    /// </summary>
    public static T? LoadResource<T>() where T : class
    {
        if (s_typeOfComponent.IsAssignableFrom(typeof(T)) || !typeof(AssetObject).IsAssignableFrom(typeof(T)))
        {
            return null;
        }

        foreach (var asset in Resources.LoadAll<AssetObject>(string.Empty))
        {
            if (asset is T t)
            {
                return t;
            }
        }

        return null;
    }
}
