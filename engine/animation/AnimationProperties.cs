using System;
using System.Collections.Generic;
using System.Reflection;

namespace QuelmireGames.Engine;

/// <summary>
/// The table of what clips can animate, keyed by target type and property name. A property not registered
/// is looked up once as a public read-write property of the type (float, bool, int, vectors, quaternion,
/// colour, or an object such as a sprite), so components of any assembly animate without registering.
/// Names are accepted in serialized form as well ("m_LocalPosition.x", "m_Color.a", "m_IsActive").
/// </summary>
public static class AnimationProperties
{
    private static readonly Dictionary<(Type, string), AnimationPropertyAccessor?> s_accessors = new();
    private static readonly Dictionary<string, Type?> s_types = new(StringComparer.Ordinal);

    static AnimationProperties()
    {
        Register(typeof(SceneObject), "active", new BoolAccessor<SceneObject>(static o => o.activeSelf, static (o, v) => o.SetActive(v)));
    }

    /// <summary>Registers (or replaces) how a property of a target type is written.</summary>
    public static void Register(Type targetType, string propertyName, AnimationPropertyAccessor accessor)
    {
        lock (s_accessors)
        {
            s_accessors[(targetType, propertyName)] = accessor;
        }
    }

    /// <summary>The accessor of a property (channel suffix removed), or null when the type has no such property.</summary>
    public static AnimationPropertyAccessor? Find(Type targetType, string propertyBase)
    {
        lock (s_accessors)
        {
            if (s_accessors.TryGetValue((targetType, propertyBase), out var known))
            {
                return known;
            }

            AnimationPropertyAccessor? found = null;
            for (var t = targetType.BaseType; t is not null && found is null; t = t.BaseType)
            {
                if (s_accessors.TryGetValue((t, propertyBase), out var inherited) && inherited is not null)
                {
                    found = inherited;
                }
            }

            if (found is null)
            {
                var p = targetType.GetProperty(propertyBase, BindingFlags.Instance | BindingFlags.Public)
                    ?? targetType.GetProperty(propertyBase, BindingFlags.Instance | BindingFlags.Public | BindingFlags.IgnoreCase);
                if (p is not null && p.GetIndexParameters().Length == 0)
                {
                    found = AnimationPropertyAccessor.ForProperty(targetType, p);
                }
            }

            s_accessors[(targetType, propertyBase)] = found;
            return found;
        }
    }

    /// <summary>
    /// Splits "localPosition.x" into the property "localPosition" and channel 0 (x/r 0, y/g 1, z/b 2, w/a 3);
    /// a name without a channel suffix is channel 0. Serialized spellings map to property names.
    /// </summary>
    public static (string property, int channel) Parse(string propertyName)
    {
        var name = propertyName.Trim();
        var channel = 0;
        var dot = name.LastIndexOf('.');
        if (dot > 0 && dot == name.Length - 2)
        {
            var c = ChannelOf(name[^1]);
            if (c >= 0)
            {
                channel = c;
                name = name[..dot];
            }
        }

        if (name.StartsWith("m_", StringComparison.Ordinal) && name.Length > 2)
        {
            name = char.ToLowerInvariant(name[2]) + name[3..];
        }

        name = name switch
        {
            "localEulerAnglesRaw" or "localEulerAnglesBaked" or "localEulerAnglesHint" => "localEulerAngles",
            "isActive" or "activeSelf" => "active",
            _ => name,
        };
        return (name, channel);
    }

    /// <summary>Finds a target type by full or short name: a component, "Transform" or "SceneObject".</summary>
    public static Type? FindType(string name)
    {
        if (name is "Transform")
        {
            return typeof(Transform);
        }

        if (name is "SceneObject" or "GameObject")
        {
            return typeof(SceneObject);
        }

        lock (s_types)
        {
            if (s_types.TryGetValue(name, out var known) && known is not null)
            {
                return known;
            }

            Type? found = null;
            foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            {
                found = assembly.GetType(name, throwOnError: false);
                if (found is null && !name.Contains('.'))
                {
                    found = FindShort(assembly, name);
                }

                if (found is not null)
                {
                    break;
                }
            }

            // An unknown name is not remembered: the assembly holding it may load later.
            if (found is not null)
            {
                s_types[name] = found;
            }

            return found;
        }
    }

    /// <summary>The name clips and JSON use for a target type.</summary>
    public static string NameOf(Type type) =>
        type == typeof(Transform) || type == typeof(SceneObject) || type.Namespace == typeof(Component).Namespace ? type.Name : type.FullName ?? type.Name;

    private static Type? FindShort(Assembly assembly, string name)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            types = Array.FindAll(ex.Types, static t => t is not null)!;
        }

        foreach (var t in types)
        {
            if (t.Name == name && typeof(Component).IsAssignableFrom(t))
            {
                return t;
            }
        }

        return null;
    }

    private static int ChannelOf(char c) => c switch
    {
        'x' or 'r' => 0,
        'y' or 'g' => 1,
        'z' or 'b' => 2,
        'w' or 'a' => 3,
        _ => -1,
    };
}
