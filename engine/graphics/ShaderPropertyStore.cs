/*
 * Stores floats, vectors and textures in separate tables keyed by the integer ids that
 * ShaderProperty hands out for names. Setters compare with the stored value first and leave the
 * version alone when nothing changes, so a reader can remember the version it last saw and skip
 * work while it is the same. ShaderProperty's tables are static, so a name has the same id in
 * every store.
 */
using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>
/// Typed shader property values by property id, shared by materials and property blocks. Values are kept in
/// typed tables so setting a float every frame boxes nothing; colours live with the vectors, as shaders read them.
/// </summary>
internal sealed class ShaderPropertyStore
{
    private readonly Dictionary<int, float> _floats = new();
    private readonly Dictionary<int, Vector4> _vectors = new();
    private readonly Dictionary<int, Texture2D> _textures = new();

    public int count => _floats.Count + _vectors.Count + _textures.Count;

    /// <summary>Bumped on every change, so a backend can tell that values it applied are still current.</summary>
    public int version { get; private set; }

    /// <summary>
    /// Clearing an empty store is not a change and keeps the version.
    /// </summary>
    public void Clear()
    {
        if (count == 0)
        {
            return;
        }

        _floats.Clear();
        _vectors.Clear();
        _textures.Clear();
        version++;
    }

    public void SetFloat(int id, float value)
    {
        // Equals rather than ==, so storing NaN over NaN counts as unchanged. A first value counts
        // as a change even when it is 0.
        if (_floats.TryGetValue(id, out var old) && old.Equals(value))
        {
            return;
        }

        _floats[id] = value;
        version++;
    }

    public void SetVector(int id, Vector4 value)
    {
        if (_vectors.TryGetValue(id, out var old) && old.Equals(value))
        {
            return;
        }

        _vectors[id] = value;
        version++;
    }

    /// <summary>
    /// Null removes the entry, so a stored texture is never null. Textures are compared by
    /// reference: setting the same object again does not move the version, whatever happened to its
    /// pixels.
    /// </summary>
    public void SetTexture(int id, Texture2D? texture)
    {
        if (texture is null)
        {
            if (_textures.Remove(id))
            {
                version++;
            }

            return;
        }

        if (_textures.TryGetValue(id, out var old) && ReferenceEquals(old, texture))
        {
            return;
        }

        _textures[id] = texture;
        version++;
    }

    public bool TryGetFloat(int id, out float value) => _floats.TryGetValue(id, out value);

    public bool TryGetVector(int id, out Vector4 value) => _vectors.TryGetValue(id, out value);

    public bool TryGetTexture(int id, out Texture2D? texture)
    {
        var found = _textures.TryGetValue(id, out var t);
        texture = t;
        return found;
    }

    public bool Has(int id) => _floats.ContainsKey(id) || _vectors.ContainsKey(id) || _textures.ContainsKey(id);

    /// <summary>
    /// Makes this store hold exactly the other's entries; textures are shared by reference, while
    /// the tables stay separate. The version moves even if the values were equal.
    /// </summary>
    public void CopyFrom(ShaderPropertyStore other)
    {
        // Without this, copying a store onto itself would clear it before reading it.
        if (ReferenceEquals(this, other))
        {
            return;
        }

        _floats.Clear();
        _vectors.Clear();
        _textures.Clear();
        foreach (var kv in other._floats)
        {
            _floats[kv.Key] = kv.Value;
        }

        foreach (var kv in other._vectors)
        {
            _vectors[kv.Key] = kv.Value;
        }

        foreach (var kv in other._textures)
        {
            _textures[kv.Key] = kv.Value;
        }

        version++;
    }

    /// <summary>
    /// Each read starts a new pass, returned as the dictionary's own struct so that walking it
    /// allocates nothing. Adding an id during a pass makes the next MoveNext throw.
    /// </summary>
    public Dictionary<int, float>.Enumerator floats => _floats.GetEnumerator();

    public Dictionary<int, Vector4>.Enumerator vectors => _vectors.GetEnumerator();
}

/// <summary>Shader property names to ids, handed out in first-use order (ids start at 1; 0 is none).</summary>
internal static class ShaderProperty
{
    private static readonly Dictionary<string, int> s_ids = new(System.StringComparer.Ordinal);
    /// <summary>
    /// The empty first entry takes place 0, so an id is also its name's index in the list.
    /// </summary>
    private static readonly List<string> s_names = new() { string.Empty };

    internal static int Id(string name)
    {
        if (!s_ids.TryGetValue(name, out var id))
        {
            // Taken before the name is added, so it equals the index the name is about to get. Ids
            // depend on the order of first use and hold only for the current run.
            id = s_names.Count;
            s_ids[name] = id;
            s_names.Add(name);
        }

        return id;
    }

    internal static string NameOf(int id) => id > 0 && id < s_names.Count ? s_names[id] : string.Empty;

    /// <summary>
    /// These must stay below the two tables: static initialisers run in textual order and Id needs
    /// both. They run before any other name is registered, so the ids are 1 and 2.
    /// </summary>
    public static readonly int MainTex = Id("_MainTex");
    public static readonly int Color = Id("_Color");
}
