using System;
using System.Numerics;

namespace QuelmireGames.Engine.Addressables;

/// <summary>
/// Copies a scene object with its components and children. Serialized fields (public ones and those marked
/// <see cref="SerializeFieldAttribute"/>) are copied shallowly; the copy wakes only once it is complete.
/// </summary>
public static class ObjectCloner
{
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool instantiateInWorldSpace = false)
    {
        ArgumentNullException.ThrowIfNull(original);
        var copy = ObjectCopier.Copy(original);
        if (parent is not null)
        {
            copy.transform.SetParent(parent, instantiateInWorldSpace);
        }

        copy.SetActive(PrefabBuilder.IntendedActive(original));
        return copy;
    }

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var copy = ObjectCopier.Copy(original);
        if (parent is not null)
        {
            copy.transform.SetParent(parent, false);
        }

        copy.transform.position = position;
        copy.transform.rotation = rotation;
        copy.SetActive(PrefabBuilder.IntendedActive(original));
        return copy;
    }
}
