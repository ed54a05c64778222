using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>A shader known by name; materials are made from it.</summary>
public sealed class Shader : AssetObject
{
    private static readonly Dictionary<string, Shader> s_known = new(System.StringComparer.Ordinal)
    {
        ["Sprites/Default"] = new Shader("Sprites/Default"),
        ["UI/Default"] = new Shader("UI/Default"),
    };

    private Shader(string name) => this.name = name;

    /// <summary>The shader of that name, or none when the platform has no such shader.</summary>
    public static Shader? Find(string name) => s_known.TryGetValue(name, out var s) ? s : null;

    public static int PropertyToID(string name) => ShaderProperty.Id(name);
}

internal static class ShaderProperty
{
    private static readonly Dictionary<string, int> s_ids = new(System.StringComparer.Ordinal);

    internal static int Id(string name)
    {
        if (!s_ids.TryGetValue(name, out var id))
        {
            id = s_ids.Count + 1;
            s_ids[name] = id;
        }

        return id;
    }
}

/// <summary>A shader with its settings, shared by every renderer that uses it.</summary>
public sealed class Material : AssetObject
{
    public Material(Shader shader)
    {
        this.shader = shader;
        name = shader.name;
    }

    public Shader shader { get; set; }

    /// <summary>The texture the material samples ("_MainTex"); a font's material holds its glyph atlas.</summary>
    public Texture2D? mainTexture { get; set; }
}

/// <summary>Per-renderer values (textures, floats) laid over a shared material without copying it.</summary>
public sealed class MaterialPropertyBlock
{
    private readonly Dictionary<int, object> _values = new();

    public bool isEmpty => _values.Count == 0;

    public void Clear() => _values.Clear();

    public void SetTexture(int id, Texture2D? texture)
    {
        if (texture is null)
        {
            _values.Remove(id);
        }
        else
        {
            _values[id] = texture;
        }
    }

    public void SetFloat(int id, float value) => _values[id] = value;

    public Texture2D? GetTexture(int id) => _values.TryGetValue(id, out var v) ? v as Texture2D : null;

    public float GetFloat(int id) => _values.TryGetValue(id, out var v) && v is float f ? f : 0f;

    internal void CopyFrom(MaterialPropertyBlock other)
    {
        _values.Clear();
        foreach (var kv in other._values)
        {
            _values[kv.Key] = kv.Value;
        }
    }
}

/// <summary>Holds the mesh that the mesh renderer of the same object draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? sharedMesh { get; set; }
}

/// <summary>Draws the mesh of the object's mesh filter with a shared material, a property block and a sorting place.</summary>
public sealed class MeshRenderer : Component
{
    private static readonly List<MeshRenderer> s_live = new();
    private readonly MaterialPropertyBlock _block = new();
    private string _sortingLayerName = "Default";

    public Material? sharedMaterial { get; set; }

    public int sortingOrder { get; set; }

    public string sortingLayerName
    {
        get => _sortingLayerName;
        set => _sortingLayerName = string.IsNullOrEmpty(value) ? "Default" : value;
    }

    /// <summary>Identifier of the sorting layer ("Default" is 0; other names get ids in first-use order).</summary>
    public int sortingLayerID
    {
        get => SortingLayers.IdOf(_sortingLayerName);
        set => _sortingLayerName = SortingLayers.NameOf(value) ?? _sortingLayerName;
    }

    /// <summary>Copies this renderer's property values into <paramref name="into"/>.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock into) => into.CopyFrom(_block);

    public void SetPropertyBlock(MaterialPropertyBlock block) => _block.CopyFrom(block);

    internal MaterialPropertyBlock propertyBlock => _block;

    /// <summary>Enabled mesh renderers in the order they were enabled; the window draws them.</summary>
    public static IReadOnlyList<MeshRenderer> live => s_live;

    protected internal override void OnEnable() => s_live.Add(this);

    protected internal override void OnDisable() => s_live.Remove(this);
}

/// <summary>Sorting layers by name and by identifier.</summary>
public static class SortingLayers
{
    private static readonly List<string> s_names = new() { "Default" };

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
}
