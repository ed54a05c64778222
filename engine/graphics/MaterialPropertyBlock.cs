/*
 * Holds property values by integer id in one ShaderPropertyStore; the overloads taking a name
 * first turn it into an id through ShaderProperty.Id. Integers are kept as floats and colours as
 * vectors, so a colour can be read back with GetVector and the other way round. Getters answer
 * null or zero for a value that is not set, and HasProperty tells that apart from a stored zero.
 */
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>
/// Per-renderer values (textures, colours, vectors, floats) laid over a shared material without copying it.
/// A renderer keeps a copy of the block it is given, so one block can serve many renderers in turn.
/// </summary>
public sealed class MaterialPropertyBlock
{
    internal ShaderPropertyStore store { get; } = new();

    public bool isEmpty => store.count == 0;

    public void Clear() => store.Clear();

    public void SetTexture(int id, Texture2D? texture) => store.SetTexture(id, texture);

    public void SetTexture(string name, Texture2D? texture) => store.SetTexture(ShaderProperty.Id(name), texture);

    public void SetFloat(int id, float value) => store.SetFloat(id, value);

    public void SetFloat(string name, float value) => store.SetFloat(ShaderProperty.Id(name), value);

    /// <summary>
    /// Floats hold whole numbers exactly only up to 16,777,216; 16,777,217 reads back as
    /// 16,777,216.
    /// </summary>
    public void SetInt(int id, int value) => store.SetFloat(id, value);

    public void SetVector(int id, Vector4 value) => store.SetVector(id, value);

    public void SetVector(string name, Vector4 value) => store.SetVector(ShaderProperty.Id(name), value);

    public void SetColor(int id, Color value) => store.SetVector(id, new Vector4(value.r, value.g, value.b, value.a));

    public void SetColor(string name, Color value) => SetColor(ShaderProperty.Id(name), value);

    public Texture2D? GetTexture(int id) => store.TryGetTexture(id, out var t) ? t : null;

    public Texture2D? GetTexture(string name) => GetTexture(ShaderProperty.Id(name));

    public float GetFloat(int id) => store.TryGetFloat(id, out var f) ? f : 0f;

    public float GetFloat(string name) => GetFloat(ShaderProperty.Id(name));

    /// <summary>
    /// The cast cuts towards zero: a stored 2.7 reads as 2, and -2.7 as -2.
    /// </summary>
    public int GetInt(int id) => (int)GetFloat(id);

    public Vector4 GetVector(int id) => store.TryGetVector(id, out var v) ? v : Vector4.Zero;

    public Vector4 GetVector(string name) => GetVector(ShaderProperty.Id(name));

    /// <summary>
    /// An unset colour comes from the zero vector, so it reads as transparent black, not white.
    /// </summary>
    public Color GetColor(int id)
    {
        var v = GetVector(id);
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    public Color GetColor(string name) => GetColor(ShaderProperty.Id(name));

    public bool HasProperty(int id) => store.Has(id);

    public bool HasProperty(string name) => store.Has(ShaderProperty.Id(name));

    internal void CopyFrom(MaterialPropertyBlock other) => store.CopyFrom(other.store);
}
