/*
 * Reflection-driven reading and writing of JSON against live objects. Both directions get their
 * member list from MembersOf: writing collects the values into a name-keyed map and serializes
 * that, while reading walks the JSON members, looks each name up with Find and stores what
 * ReadValue returns. ReadValue calls back into Overwrite for nested objects, so a tree is merged
 * in place, and hands other values to PlainValue and then to System.Text.Json. Objects with
 * serialization callbacks are told before being written and after being overwritten, except on the
 * path that skips references.
 */
using System;
using System.Collections.Generic;
using System.Reflection;
using System.Text.Json;

namespace QuelmireGames.Engine;

/// <summary>
/// Maps JSON objects onto the fields of existing objects: named members are overwritten, missing ones keep
/// what the object already holds. Public fields and fields marked <see cref="SerializeFieldAttribute"/>
/// take part, as do public settable properties.
/// </summary>
public static class JsonMapper
{
    /// <summary>
    /// System.Text.Json ignores fields unless told otherwise, hence IncludeFields for values that
    /// ReadValue deserializes whole. Enums are accepted by name, and NaN or Infinity as strings.
    /// </summary>
    private static readonly JsonSerializerOptions s_options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new System.Text.Json.Serialization.JsonStringEnumConverter() },
    };

    public static JsonSerializerOptions Options => s_options;

    /// <summary>Overwrites the members of <paramref name="target"/> that <paramref name="json"/> names.</summary>
    /// <exception cref="JsonException">The text is not a JSON object or a value does not fit its member.</exception>
    public static void FromJsonOverwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(target);
        // The elements read their data from this document, so the whole overwrite has to finish
        // before it is disposed.
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        Overwrite(doc.RootElement, target);
    }

    public static T FromJson<T>(string json) where T : new()
    {
        var value = new T();
        FromJsonOverwrite(json, value);
        return value;
    }

    public static string ToJson(object value, bool prettyPrint = false)
    {
        (value as ISerializationCallbackReceiver)?.OnBeforeSerialize();
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        // Assigning through the indexer tolerates a name listed twice, as happens with an
        // overridden property, which MembersOf finds on the subclass and again on its base; Add
        // would throw there.
        foreach (var member in MembersOf(value.GetType()))
        {
            map[member.Name] = member switch
            {
                FieldInfo f => f.GetValue(value),
                PropertyInfo p => p.GetValue(value),
                _ => null,
            };
        }

        // Serializer options become read-only once used, so the indentation is set on a copy and
        // the shared instance stays as it is.
        return JsonSerializer.Serialize(map, new JsonSerializerOptions(s_options) { WriteIndented = prettyPrint });
    }

    /// <summary>As <see cref="Overwrite(JsonElement, object)"/>, leaving members whose value is a <c>{"$ref": ...}</c> object to the caller.</summary>
    internal static void OverwriteSkippingRefs(JsonElement root, object target) => Overwrite(root, target, skipRefs: true);

    /// <summary>Overwrites a whole object from data; an <see cref="ISerializationCallbackReceiver"/> then rebuilds what it derives.</summary>
    internal static void Overwrite(JsonElement root, object target)
    {
        Overwrite(root, target, skipRefs: false);
        (target as ISerializationCallbackReceiver)?.OnAfterDeserialize();
    }

    /// <summary>Whether a value is an array holding <c>{"$ref": ...}</c> entries or entries with such a member (left to the prefab builder).</summary>
    internal static bool HoldsNestedRefs(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            return false;
        }

        // Looks at an entry and its direct members only: [{"$ref":"a"}] and
        // [{"target":{"$ref":"a"}}] both give true, while a reference one object deeper, or inside
        // an inner array, gives false.
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object)
            {
                continue;
            }

            if (item.TryGetProperty("$ref", out _))
            {
                return true;
            }

            foreach (var p in item.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Object && p.Value.TryGetProperty("$ref", out _))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Members are written one by one with no rollback: if a later value throws, the earlier ones
    /// stay changed. This overload does not call OnAfterDeserialize, so a caller that skips
    /// references must run it once those are filled in. The skipping covers the members of this
    /// object, not those of objects nested in it.
    /// </summary>
    private static void Overwrite(JsonElement root, object target, bool skipRefs)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException($"Expected a JSON object for {target.GetType().Name}, found {root.ValueKind}.");
        }

        var members = MembersOf(target.GetType());
        foreach (var property in root.EnumerateObject())
        {
            // Names such as "$type" are data about the object, not members of it.
            if (property.Name.StartsWith('$'))
            {
                continue;
            }

            if (skipRefs && ((property.Value.ValueKind == JsonValueKind.Object && property.Value.TryGetProperty("$ref", out _)) || HoldsNestedRefs(property.Value)))
            {
                continue;
            }

            var member = Find(members, property.Name);
            // A name that matches no member gives null here, fits neither case and is ignored.
            switch (member)
            {
                case FieldInfo f:
                    // The current value is passed along so that a nested object can be merged into
                    // the instance already held.
                    f.SetValue(target, ReadValue(property.Value, f.FieldType, f.GetValue(target), property.Name));
                    break;
                case PropertyInfo p:
                    p.SetValue(target, ReadValue(property.Value, p.PropertyType, p.GetValue(target), property.Name));
                    break;
            }
        }
    }

    private static object? ReadValue(JsonElement value, Type type, object? current, string memberName)
    {
        // Nested plain objects are merged too, so their own missing members keep their defaults.
        if (value.ValueKind == JsonValueKind.Object && current is not null && !type.IsValueType && type != typeof(string)
            && !typeof(System.Collections.IEnumerable).IsAssignableFrom(type))
        {
            // This overload also runs the nested object's OnAfterDeserialize, so inner objects are
            // rebuilt before the one that owns them.
            Overwrite(value, current);
            return current;
        }

        if (PlainValue.TryRead(value, type, out var plain))
        {
            return plain;
        }

        try
        {
            return value.Deserialize(type, s_options);
        }
        catch (JsonException ex)
        {
            // Wrapped again to name the member at fault; the type stays JsonException, which
            // callers catch.
            throw new JsonException($"Member '{memberName}' cannot hold {value.ValueKind}: {ex.Message}", ex);
        }
    }

    private static MemberInfo? Find(List<MemberInfo> members, string name)
    {
        foreach (var m in members)
        {
            if (m.Name == name)
            {
                return m;
            }
        }

        // Runs only after the exact pass has failed, so with members "Speed" and "speed" the JSON
        // name "speed" takes the second, and "SPEED" the first in the list.
        foreach (var m in members)
        {
            if (string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return m;
            }
        }

        return null;
    }

    private static List<MemberInfo> MembersOf(Type type)
    {
        var list = new List<MemberInfo>();
        // Goes from the most derived class upward, because reflection does not return a base
        // class's private fields for a subclass. Find takes the first match, so a subclass member
        // wins over a base member of the same name.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Skips the hidden fields behind auto-properties, which are handled as properties
                // below, and readonly fields.
                if (f.IsInitOnly || f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
                {
                    continue;
                }

                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute)))
                {
                    list.Add(f);
                }
            }

            foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                // Indexers are left out since they cannot be read without an argument, and
                // properties declared on EngineObject itself are kept out of the data; those of
                // its subclasses take part.
                if (p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0 && p.SetMethod!.IsPublic
                    && t != typeof(EngineObject))
                {
                    list.Add(p);
                }
            }
        }

        return list;
    }
}
