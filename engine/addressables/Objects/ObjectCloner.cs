/*
 * Makes live copies of scene objects, templates included. Both Instantiate overloads have CopyTree
 * build the whole tree under an inactive root, then place that root and only at the end give it
 * the active state reported by PrefabBuilder.IntendedActive. The order matters: nothing in the
 * copy is active in the hierarchy until fields, children and placement are set. FieldsOf chooses
 * the fields to copy and caches them per type in a table shared by all calls.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Reflection;

namespace QuelmireGames.Engine.Addressables;

/// <summary>
/// Copies a scene object with its components and children. Serialized fields (public ones and those marked
/// <see cref="SerializeFieldAttribute"/>) are copied shallowly; the copy wakes only once it is complete.
/// </summary>
public static class ObjectCloner
{
    /// <summary>
    /// Filled on demand by FieldsOf and used only under a lock on itself, as a Dictionary does not
    /// allow concurrent writes.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> s_fields = new();

    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool instantiateInWorldSpace = false)
    {
        ArgumentNullException.ThrowIfNull(original);
        var copy = CopyTree(original, original.name + "(Clone)");
        if (parent is not null)
        {
            copy.transform.SetParent(parent, instantiateInWorldSpace);
        }

        // A template is itself inactive, so its own activeSelf would leave instances dormant; the
        // flag recorded for it is used instead.
        copy.SetActive(PrefabBuilder.IntendedActive(original));
        return copy;
    }

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var copy = CopyTree(original, original.name + "(Clone)");
        if (parent is not null)
        {
            copy.transform.SetParent(parent, false);
        }

        // Set after parenting, so that attaching to the parent cannot shift the requested pose.
        copy.transform.position = position;
        copy.transform.rotation = rotation;
        copy.SetActive(PrefabBuilder.IntendedActive(original));
        return copy;
    }

    private static SceneObject CopyTree(SceneObject source, string name)
    {
        var copy = new SceneObject(name);
        copy.SetActive(false);
        copy.transform.localPosition = source.transform.localPosition;
        copy.transform.localRotation = source.transform.localRotation;
        copy.transform.localScale = source.transform.localScale;
        for (var i = 0; i < source.componentCount; i++)
        {
            var original = source.GetComponentAt(i);
            if (original.IsDestroyed)
            {
                continue;
            }

            var component = PrefabBuilder.AddComponent(copy, original.GetType());
            foreach (var f in FieldsOf(original.GetType()))
            {
                // Values are assigned, not cloned: a list held in a field is then shared by
                // original and copy.
                f.SetValue(component, f.GetValue(original));
            }

            component.enabled = original.enabled;
        }

        for (var i = 0; i < source.transform.childCount; i++)
        {
            var child = source.transform.GetChild(i).sceneObject;
            var childCopy = CopyTree(child, child.name);
            childCopy.transform.SetParent(copy.transform, false);
            // The parent copy is still inactive here, so an active child stays dormant until the
            // root is activated.
            childCopy.SetActive(child.activeSelf);
        }

        return copy;
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (s_fields)
        {
            if (s_fields.TryGetValue(type, out var known))
            {
                return known;
            }

            var list = new List<FieldInfo>();
            // Reading each level with DeclaredOnly reaches private marked fields of base classes,
            // which reflection on the derived type leaves out, and lists each field once. The walk
            // stops before Component, so CopyTree sets enabled itself.
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!f.IsInitOnly && (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))))
                    {
                        list.Add(f);
                    }
                }
            }

            var fields = list.ToArray();
            s_fields[type] = fields;
            return fields;
        }
    }
}
