using System;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>
/// A shader with its property values. One material is shared by every renderer that holds it as its shared
/// material; a renderer's <c>material</c> is a copy of its own.
/// </summary>
public sealed class Material : AssetObject
{
    private Shader _shader;
    private int _renderQueue = -1;

    public Material(Shader shader)
    {
        _shader = shader ?? throw new ArgumentNullException(nameof(shader), "A material needs a shader.");
        name = shader.name;
        shader.WriteDefaults(store);
    }

    /// <summary>A copy of <paramref name="source"/>: shader, values and queue.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shader = source._shader;
        name = source.name;
        _renderQueue = source._renderQueue;
        store.CopyFrom(source.store);
    }

    /// <summary>Changing the shader keeps the values set so far and adds the new shader's defaults it lacks.</summary>
    public Shader shader
    {
        get => _shader;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _shader = value;
            AddMissingDefaults(value);
        }
    }

    internal ShaderPropertyStore store { get; } = new();

    /// <summary>Bumped by every change of a value (not of the queue).</summary>
    internal int version => store.version;

    /// <summary>The draw queue: the shader's unless set; -1 goes back to the shader's.</summary>
    public int renderQueue
    {
        get => _renderQueue >= 0 ? _renderQueue : _shader.renderQueue;
        set => _renderQueue = value < 0 ? -1 : value;
    }

    public Color color
    {
        get => GetColor(ShaderProperty.Color);
        set => SetColor(ShaderProperty.Color, value);
    }

    public Texture2D? mainTexture
    {
        get => GetTexture(ShaderProperty.MainTex);
        set => SetTexture(ShaderProperty.MainTex, value);
    }

    /// <summary>True when the shader reads the property or a value has been set for it.</summary>
    public bool HasProperty(int id) => _shader.HasProperty(id) || store.Has(id);

    public bool HasProperty(string name) => HasProperty(ShaderProperty.Id(name));

    public void SetFloat(int id, float value) => store.SetFloat(id, value);

    public void SetFloat(string name, float value) => store.SetFloat(ShaderProperty.Id(name), value);

    public void SetInt(int id, int value) => store.SetFloat(id, value);

    public void SetInt(string name, int value) => store.SetFloat(ShaderProperty.Id(name), value);

    public void SetVector(int id, Vector4 value) => store.SetVector(id, value);

    public void SetVector(string name, Vector4 value) => store.SetVector(ShaderProperty.Id(name), value);

    public void SetColor(int id, Color value) => store.SetVector(id, new Vector4(value.r, value.g, value.b, value.a));

    public void SetColor(string name, Color value) => SetColor(ShaderProperty.Id(name), value);

    public void SetTexture(int id, Texture2D? texture) => store.SetTexture(id, texture);

    public void SetTexture(string name, Texture2D? texture) => store.SetTexture(ShaderProperty.Id(name), texture);

    public float GetFloat(int id) => store.TryGetFloat(id, out var v) ? v : 0f;

    public float GetFloat(string name) => GetFloat(ShaderProperty.Id(name));

    public int GetInt(int id) => (int)GetFloat(id);

    public int GetInt(string name) => GetInt(ShaderProperty.Id(name));

    public Vector4 GetVector(int id) => store.TryGetVector(id, out var v) ? v : Vector4.Zero;

    public Vector4 GetVector(string name) => GetVector(ShaderProperty.Id(name));

    public Color GetColor(int id)
    {
        var v = GetVector(id);
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    public Color GetColor(string name) => GetColor(ShaderProperty.Id(name));

    public Texture2D? GetTexture(int id) => store.TryGetTexture(id, out var t) ? t : null;

    public Texture2D? GetTexture(string name) => GetTexture(ShaderProperty.Id(name));

    /// <summary>Takes the other material's values (not its shader).</summary>
    public void CopyPropertiesFromMaterial(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        store.CopyFrom(other.store);
    }

    private void AddMissingDefaults(Shader s)
    {
        var defaults = new ShaderPropertyStore();
        s.WriteDefaults(defaults);
        var f = defaults.floats;
        while (f.MoveNext())
        {
            if (!store.TryGetFloat(f.Current.Key, out _))
            {
                store.SetFloat(f.Current.Key, f.Current.Value);
            }
        }

        var v = defaults.vectors;
        while (v.MoveNext())
        {
            if (!store.TryGetVector(v.Current.Key, out _))
            {
                store.SetVector(v.Current.Key, v.Current.Value);
            }
        }
    }
}
