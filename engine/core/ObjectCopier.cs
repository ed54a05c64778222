using System;
using System.Collections.Generic;
using System.Reflection;

namespace QuelmireGames.Engine;

/// <summary>
/// Copies a scene object with its components and children, left inactive: serialized fields (public ones and
/// those marked <see cref="SerializeFieldAttribute"/>) and the engine components' public settings are copied
/// shallowly, references into the copied tree pointed at their counterparts. The caller places and wakes it.
/// </summary>
public static class ObjectCopier
{
    private static readonly Dictionary<Type, FieldInfo[]> s_fields = new();

    // Copies the tree, then fills the fields: a reference to an object, transform or component inside the
    // original tree is pointed at its counterpart in the copy, so a copy never reaches into its template.
    public static SceneObject Copy(SceneObject original)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Original, Component Copy)>();
        var copy = CopyTree(original, original.name + "(Clone)", map, pairs);
        foreach (var (from, to) in pairs)
        {
            foreach (var f in FieldsOf(from.GetType()))
            {
                f.SetValue(to, Remap(f.GetValue(from), map));
            }

            foreach (var p in EnginePropertiesOf(from.GetType()))
            {
                p.SetValue(to, Remap(p.GetValue(from), map));
            }

            to.enabled = from.enabled;
        }

        return copy;
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        if (value is null)
        {
            return null;
        }

        if (map.TryGetValue(value, out var mapped))
        {
            return mapped;
        }

        if (value is Array array && array.Rank == 1 && IsObjectReferenceType(array.GetType().GetElementType()!))
        {
            Array? remapped = null;
            for (var i = 0; i < array.Length; i++)
            {
                var item = array.GetValue(i);
                if (item is not null && map.TryGetValue(item, out var m))
                {
                    remapped ??= (Array)array.Clone();
                    remapped.SetValue(m, i);
                }
            }

            return remapped ?? array;
        }

        if (value is Array entries && entries.Rank == 1 && IsPlainEntryType(entries.GetType().GetElementType()!))
        {
            // Plain entries (a control's event list) are the copy's own: shared with the template, a change made
            // through one copy would reach every other, and their references would point into the template.
            var copied = (Array)entries.Clone();
            for (var i = 0; i < copied.Length; i++)
            {
                if (copied.GetValue(i) is { } entry)
                {
                    var clone = s_memberwiseClone.Invoke(entry, null)!;
                    foreach (var f in PlainFieldsOf(clone.GetType()))
                    {
                        f.SetValue(clone, Remap(f.GetValue(clone), map));
                    }

                    copied.SetValue(clone, i);
                }
            }

            return copied;
        }

        return value;
    }

    private static readonly MethodInfo s_memberwiseClone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static bool IsPlainEntryType(Type t) =>
        t.IsClass && t != typeof(string) && !IsObjectReferenceType(t) && t.IsDefined(typeof(SerializableAttribute), false);

    private static FieldInfo[] PlainFieldsOf(Type type) => type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);

    private static bool IsObjectReferenceType(Type t) =>
        typeof(EngineObject).IsAssignableFrom(t) || t == typeof(Transform) || t == typeof(object);

    private static SceneObject CopyTree(SceneObject source, string name, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(name);
        copy.SetActive(false);
        map[source] = copy;
        map[source.transform] = copy.transform;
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

            var component = copy.AddComponent(original.GetType());
            map[original] = component;
            pairs.Add((original, component));
        }

        for (var i = 0; i < source.transform.childCount; i++)
        {
            var child = source.transform.GetChild(i).sceneObject;
            var childCopy = CopyTree(child, child.name, map, pairs);
            childCopy.transform.SetParent(copy.transform, false);
            childCopy.SetActive(child.activeSelf);
        }

        return copy;
    }

    private static readonly Dictionary<Type, PropertyInfo[]> s_engineProperties = new();

    // The engine's own components (layout rectangles, canvases, images, texts) keep their settings behind
    // properties, as the engine serialises them: copied too, or a copy of a packed panel would lose its layout,
    // colours and texts. The same properties are what a prefab's JSON sets.
    private static PropertyInfo[] EnginePropertiesOf(Type type)
    {
        lock (s_engineProperties)
        {
            if (s_engineProperties.TryGetValue(type, out var known))
            {
                return known;
            }

            var list = new List<PropertyInfo>();
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            {
                if (t.Assembly != typeof(Component).Assembly)
                {
                    continue;
                }

                foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                {
                    if (p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0 && p.SetMethod!.IsPublic && p.GetMethod!.IsPublic
                        && !p.IsDefined(typeof(DerivedPropertyAttribute), true))
                    {
                        list.Add(p);
                    }
                }
            }

            var properties = list.ToArray();
            s_engineProperties[type] = properties;
            return properties;
        }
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

/// <summary>Marks a setting computed from others (a normalised position, a shorthand): copies of the component skip it.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class DerivedPropertyAttribute : Attribute
{
}
