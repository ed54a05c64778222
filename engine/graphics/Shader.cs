using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>How a shader's output is laid over what is already drawn.</summary>
public enum ShaderBlend
{
    /// <summary>Source over destination by the source's alpha.</summary>
    Alpha = 0,

    /// <summary>Source times its alpha added to the destination (glows, sparks).</summary>
    Additive = 1,
}

/// <summary>The kind of a shader property.</summary>
public enum ShaderPropertyType
{
    Color = 0,
    Vector = 1,
    Float = 2,
    Texture = 4,
}

/// <summary>
/// A shader known by name, with the properties it reads and their defaults; materials are made from it.
/// The window backend holds the program behind each name; headless runs keep only this description.
/// </summary>
public sealed class Shader : AssetObject
{
    /// <summary>Queues below this draw first, front to back, writing depth; the rest are sorted for blending.</summary>
    public const int TransparentQueueStart = 2501;

    private static readonly Dictionary<string, Shader> s_known = new(System.StringComparer.Ordinal);
    private readonly Dictionary<int, float> _floatDefaults = new();
    private readonly Dictionary<int, Vector4> _vectorDefaults = new();
    private readonly HashSet<int> _textures = new();
    private readonly List<(int Id, ShaderPropertyType Type)> _properties = new();

    static Shader()
    {
        Sprite("Sprites/Default").Float("_EnableExternalAlpha", 0f).Texture("_AlphaTex");
        Sprite("UI/Default").Vector("_TextureSampleAdd", Vector4.Zero).Float("_Stencil", 0f);

        // The soldiers' and buildings' shader: camp hue swap within a hue range, value and alpha offsets, grey.
        Sprite("Battle/SpriteSoldier")
            .Vector("_HSVAAdjust", Vector4.Zero)
            .Float("_HSVRangeMin", 0f)
            .Float("_HSVRangeMax", 1f)
            .Float("_Grey", 0f)
            .Float("_ZOffsetUnits", 0f);

        // Heroes: glow power and fade for the possession ramp, grey for the fallen; the dead variant is grey.
        Sprite("Battle/Hero").HeroProperties();
        Sprite("Battle/HeroDead").HeroProperties();
        // The shadow meshes of hero models: the light they are cast from (its w lifts the shadow on the embattle stage).
        Sprite("Battle/HeroShadow").Vector("_LightDir", new Vector4(-0.452967f, 0.838827f, 0.301978f, 0f));

        Sprite("Particles/Alpha Blended");
        // Two passes, along rows and then along columns (BlurShader).
        Sprite(BlurShader.Name).Float("_Sigma", 10f);
        var additive = Sprite("Particles/Additive");
        additive.blend = ShaderBlend.Additive;
    }

    private Shader(string name, int renderQueue)
    {
        this.name = name;
        this.renderQueue = renderQueue;
    }

    /// <summary>The queue of materials made from it that do not set their own.</summary>
    public int renderQueue { get; }

    public ShaderBlend blend { get; private set; }

    /// <summary>Whether the shader writes depth: opaque queues do, blended ones do not.</summary>
    public bool zWrite => renderQueue < TransparentQueueStart;

    /// <summary>The shader of that name, or none when there is no such shader.</summary>
    public static Shader? Find(string name) => s_known.TryGetValue(name, out var s) ? s : null;

    public static int PropertyToID(string name) => ShaderProperty.Id(name);

    /// <summary>True when the shader reads the property.</summary>
    public bool HasProperty(int id) => _floatDefaults.ContainsKey(id) || _vectorDefaults.ContainsKey(id) || _textures.Contains(id);

    public int GetPropertyCount() => _properties.Count;

    public int GetPropertyNameId(int index) => _properties[index].Id;

    public string GetPropertyName(int index) => ShaderProperty.NameOf(_properties[index].Id);

    public ShaderPropertyType GetPropertyType(int index) => _properties[index].Type;

    internal void WriteDefaults(ShaderPropertyStore into)
    {
        foreach (var kv in _floatDefaults)
        {
            into.SetFloat(kv.Key, kv.Value);
        }

        foreach (var kv in _vectorDefaults)
        {
            into.SetVector(kv.Key, kv.Value);
        }
    }

    private static Shader Sprite(string name)
    {
        var s = new Shader(name, 3000);
        s.Texture("_MainTex");
        s._vectorDefaults[ShaderProperty.Color] = Vector4.One;
        s._properties.Add((ShaderProperty.Color, ShaderPropertyType.Color));
        s_known[name] = s;
        return s;
    }

    private Shader Float(string property, float value)
    {
        var id = ShaderProperty.Id(property);
        _floatDefaults[id] = value;
        _properties.Add((id, ShaderPropertyType.Float));
        return this;
    }

    private Shader Vector(string property, Vector4 value)
    {
        var id = ShaderProperty.Id(property);
        _vectorDefaults[id] = value;
        _properties.Add((id, property.Contains("Color", System.StringComparison.Ordinal) ? ShaderPropertyType.Color : ShaderPropertyType.Vector));
        return this;
    }

    private Shader Texture(string property)
    {
        var id = ShaderProperty.Id(property);
        _textures.Add(id);
        _properties.Add((id, ShaderPropertyType.Texture));
        return this;
    }

    private Shader HeroProperties() => Float("_GreyFactor", 0f)
        .Float("_AllPower", 1f)
        .Float("_Fade", 0f)
        .Vector("_LightDir", new Vector4(0f, -1f, 0f, 0f))
        .Vector("_ShadowColor", new Vector4(0f, 0f, 0f, 0.5f));
}
