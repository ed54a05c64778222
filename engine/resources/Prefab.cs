using System;
using System.Collections.Generic;
using System.Reflection;
using System.Text.Json;

namespace QuelmireGames.Engine;

/// <summary>
/// A template of a scene object hierarchy, described as JSON:
/// <c>{"name": "Panel", "active": true, "position": [x, y, z], "scale": [x, y, z],
///   "components": [{"$type": "QuelmireGames.Engine.Image", "color": {...}}], "children": [ ... ]}</c>.
/// Component members are filled by <see cref="JsonMapper"/>; a member holding <c>{"$ref": "Child/Path"}</c>
/// receives the component of its type on that object (path relative to the prefab's root, "" for the root).
/// Component types are looked up among the loaded assemblies and must derive from <see cref="Component"/>.
/// </summary>
public sealed class Prefab : AssetObject
{
    private string _json = "{}";

    public Prefab()
    {
    }

    public Prefab(string name, string json)
    {
        this.name = name;
        _json = json;
    }

    /// <summary>A prefab built by code instead of data.</summary>
    public Prefab(string name, Func<SceneObject> build)
    {
        this.name = name;
        Builder = build;
    }

    public Func<SceneObject>? Builder { get; }

    public string json
    {
        get => _json;
        set => _json = value ?? "{}";
    }

    /// <summary>Makes a new hierarchy from the template, under <paramref name="parent"/> when given.</summary>
    /// <exception cref="FormatException">The template is malformed or names an unknown component type.</exception>
    public SceneObject Instantiate(Transform? parent = null) => Make(parent, wakeRoot: true);

    /// <summary>
    /// Builds the hierarchy with its root left inactive whatever the template says, so no component wakes:
    /// the asset service keeps such a copy as the dormant template it clones.
    /// </summary>
    /// <exception cref="FormatException">The template is malformed or names an unknown component type.</exception>
    public SceneObject InstantiateDormant() => Make(null, wakeRoot: false);

    private SceneObject Make(Transform? parent, bool wakeRoot)
    {
        if (Builder is not null)
        {
            var built = Builder();
            built.transform.SetParent(parent, false);
            return built;
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(_json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            throw new FormatException($"Prefab '{name}' is not valid JSON: {ex.Message}", ex);
        }

        using (doc)
        {
            var refs = new List<(object Owner, MemberInfo Member, string Path)>();
            SceneObject? first = null;
            try
            {
                var root = Build(doc.RootElement, parent, refs, inactiveParent: false, ref first);
                ResolveReferences(root, refs);
                // The root wakes last, so every component sees its members and references filled.
                if (wakeRoot && RootActive(doc.RootElement))
                {
                    root.SetActive(true);
                }

                return root;
            }
            catch
            {
                // Nothing of a template that failed stays in the scene.
                EngineObject.DestroyImmediate(first);
                throw;
            }
        }
    }

    private static bool RootActive(JsonElement node) => !node.TryGetProperty("active", out var a) || a.ValueKind != JsonValueKind.False;

    private void ResolveReferences(SceneObject root, List<(object Owner, MemberInfo Member, string Path)> refs)
    {
        foreach (var (owner, member, path) in refs)
        {
            var target = path.Length == 0 ? root : FindPath(root, path);
            var type = owner is ArraySlot slot ? slot.Array.GetType().GetElementType()!
                : member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
            object? value = target is null ? null
                : type == typeof(SceneObject) ? target
                : type == typeof(Transform) ? target.transform
                : FindComponent(target, type);
            if (value is null)
            {
                throw new FormatException($"Prefab '{name}': reference '{path}' for {owner.GetType().Name}.{member.Name} finds no {type.Name}.");
            }

            if (owner is ArraySlot at)
            {
                at.Array.SetValue(value, at.Index);
            }
            else
            {
                SetMember(owner, member, value);
            }
        }
    }

    /// <summary>One place of a list of references (a root's list of its layers).</summary>
    private sealed record ArraySlot(Array Array, int Index);

    private SceneObject Build(JsonElement node, Transform? parent, List<(object, MemberInfo, string)> refs, bool inactiveParent, ref SceneObject? first)
    {
        if (node.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"Prefab '{name}': an object entry must be a JSON object.");
        }

        var objName = node.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "Object";
        var obj = new SceneObject(objName);
        first ??= obj;
        var active = !node.TryGetProperty("active", out var a) || a.ValueKind != JsonValueKind.False;
        // Built inactive so components wake once their members are filled.
        obj.SetActive(false);
        obj.transform.SetParent(parent, false);
        if (node.TryGetProperty("position", out var pos))
        {
            obj.transform.localPosition = ReadVector(pos, System.Numerics.Vector3.Zero);
        }

        if (node.TryGetProperty("scale", out var scale))
        {
            obj.transform.localScale = ReadVector(scale, System.Numerics.Vector3.One);
        }

        if (node.TryGetProperty("components", out var comps) && comps.ValueKind == JsonValueKind.Array)
        {
            foreach (var c in comps.EnumerateArray())
            {
                AddComponent(obj, c, refs);
            }
        }

        if (node.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
        {
            foreach (var child in children.EnumerateArray())
            {
                Build(child, obj.transform, refs, inactiveParent || !active, ref first);
            }
        }

        if (active && !ReferenceEquals(obj, first))
        {
            obj.SetActive(true);
        }

        return obj;
    }

    private void AddComponent(SceneObject obj, JsonElement entry, List<(object, MemberInfo, string)> refs)
    {
        if (!entry.TryGetProperty("$type", out var t) || t.ValueKind != JsonValueKind.String)
        {
            throw new FormatException($"Prefab '{name}': a component entry needs \"$type\".");
        }

        var typeName = t.GetString()!;
        var type = ComponentTypes.Find(typeName) ?? throw new FormatException($"Prefab '{name}': unknown component type '{typeName}'.");
        var existing = obj.GetComponent<Component>() is not null ? FindComponent(obj, type) as Component : null;
        var component = existing ?? obj.AddComponent(type);
        foreach (var property in entry.EnumerateObject())
        {
            if (RefPath(property.Value) is { } path)
            {
                var member = FindMember(type, property.Name) ?? throw new FormatException($"Prefab '{name}': {type.Name} has no member '{property.Name}'.");
                refs.Add((component, member, path));
            }
            else if (JsonMapper.HoldsNestedRefs(property.Value))
            {
                var member = FindMember(type, property.Name) ?? throw new FormatException($"Prefab '{name}': {type.Name} has no member '{property.Name}'.");
                SetMember(component, member, BuildArray(type, member, property.Value, refs));
            }
        }

        try
        {
            JsonMapper.OverwriteSkippingRefs(entry, component);
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or InvalidOperationException or NotSupportedException)
        {
            throw new FormatException($"Prefab '{name}': {type.Name} cannot be filled: {ex.Message}", ex);
        }
    }

    private static string? RefPath(JsonElement value) =>
        value.ValueKind == JsonValueKind.Object && value.TryGetProperty("$ref", out var r) && r.ValueKind == JsonValueKind.String ? r.GetString() : null;

    // An array of references (a root's layers), or of plain entries (a control's event list) that name objects of
    // the prefab: each entry is made and filled here, the references resolved once the whole hierarchy exists.
    private Array BuildArray(Type owner, MemberInfo member, JsonElement value, List<(object, MemberInfo, string)> refs)
    {
        var arrayType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
        var elementType = arrayType.IsArray ? arrayType.GetElementType() : null;
        if (elementType is null || elementType.IsValueType || (!AllRefs(value) && (typeof(EngineObject).IsAssignableFrom(elementType) || elementType.GetConstructor(Type.EmptyTypes) is null)))
        {
            throw new FormatException($"Prefab '{name}': {owner.Name}.{member.Name} cannot hold entries with references.");
        }

        var array = Array.CreateInstance(elementType, value.GetArrayLength());
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (RefPath(item) is { } itemPath)
            {
                refs.Add((new ArraySlot(array, i++), member, itemPath));
                continue;
            }

            var element = Activator.CreateInstance(elementType)!;
            if (item.ValueKind == JsonValueKind.Object)
            {
                foreach (var p in item.EnumerateObject())
                {
                    if (RefPath(p.Value) is { } path)
                    {
                        refs.Add((element, FindMember(elementType, p.Name) ?? throw new FormatException($"Prefab '{name}': {elementType.Name} has no member '{p.Name}'."), path));
                    }
                }

                try
                {
                    JsonMapper.OverwriteSkippingRefs(item, element);
                }
                catch (Exception ex) when (ex is JsonException or ArgumentException or InvalidOperationException or NotSupportedException)
                {
                    throw new FormatException($"Prefab '{name}': {owner.Name}.{member.Name} cannot be filled: {ex.Message}", ex);
                }
            }

            array.SetValue(element, i++);
        }

        return array;
    }

    private static bool AllRefs(JsonElement array)
    {
        foreach (var item in array.EnumerateArray())
        {
            if (RefPath(item) is null)
            {
                return false;
            }
        }

        return true;
    }

    private static void SetMember(object owner, MemberInfo member, object? value)
    {
        if (member is FieldInfo field)
        {
            field.SetValue(owner, value);
        }
        else
        {
            ((PropertyInfo)member).SetValue(owner, value);
        }
    }

    private static MemberInfo? FindMember(Type type, string memberName)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var f = t.GetField(memberName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (f is not null)
            {
                return f;
            }

            var p = t.GetProperty(memberName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
            if (p is not null && p.CanWrite)
            {
                return p;
            }
        }

        return null;
    }

    private static object? FindComponent(SceneObject obj, Type type)
    {
        for (var i = 0; i < obj.componentCount; i++)
        {
            var c = obj.GetComponentAt(i);
            if (type.IsInstanceOfType(c))
            {
                return c;
            }
        }

        return null;
    }

    private static SceneObject? FindPath(SceneObject root, string path)
    {
        var current = root.transform;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            var next = current.Find(part);
            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current.sceneObject;
    }

    private static System.Numerics.Vector3 ReadVector(JsonElement e, System.Numerics.Vector3 fallback)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            return fallback;
        }

        var v = new float[3] { fallback.X, fallback.Y, fallback.Z };
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (i < 3 && item.TryGetSingle(out var f))
            {
                v[i] = f;
            }

            i++;
        }

        return new System.Numerics.Vector3(v[0], v[1], v[2]);
    }
}

/// <summary>Finds component classes by full name among the loaded assemblies.</summary>
public static class ComponentTypes
{
    private static readonly Dictionary<string, Type> s_byName = new(StringComparer.Ordinal);

    public static Type? Find(string fullName)
    {
        lock (s_byName)
        {
            if (s_byName.TryGetValue(fullName, out var known))
            {
                return known;
            }

            // A template may name a class of an assembly nothing has touched yet: load the references once and look again.
            for (var pass = 0; pass < 2; pass++)
            {
                foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
                {
                    var t = assembly.GetType(fullName, throwOnError: false);
                    if (t is not null && typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) is not null)
                    {
                        s_byName[fullName] = t;
                        return t;
                    }
                }

                if (pass == 0 && !LoadReferencedAssemblies())
                {
                    break;
                }
            }

            return null;
        }
    }

    /// <summary>Loads every assembly that a loaded one references and that is not loaded yet; false when there was none.</summary>
    internal static bool LoadReferencedAssemblies()
    {
        var loaded = new HashSet<string>(StringComparer.Ordinal);
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
        {
            loaded.Add(a.GetName().Name ?? string.Empty);
        }

        var any = false;
        var queue = new Queue<System.Reflection.Assembly>(AppDomain.CurrentDomain.GetAssemblies());
        while (queue.Count > 0)
        {
            foreach (var reference in queue.Dequeue().GetReferencedAssemblies())
            {
                if (reference.Name is null || !loaded.Add(reference.Name))
                {
                    continue;
                }

                try
                {
                    queue.Enqueue(System.Reflection.Assembly.Load(reference));
                    any = true;
                }
                catch (Exception ex) when (ex is System.IO.FileNotFoundException or System.IO.FileLoadException or BadImageFormatException)
                {
                    // A reference the program does not ship (an optional tool); nothing of it can be named.
                }
            }
        }

        return any;
    }
}
