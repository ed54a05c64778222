/*
 * Compiles a GLSL program for an engine shader on request, caches it, and carries uniform values
 * from materials to the GPU. Get returns the cached Program or has Load build one, which packs the
 * shader's usable uniforms into one flat run of floats. A caller then has Gather fill a buffer in
 * that layout, compares it with Applied, and calls Apply only when they differ or nothing was
 * applied yet. Dispose unloads the compiled programs.
 */
using System;
using System.Collections.Generic;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace QuelmireGames.Engine.Raylib;

/// <summary>
/// The GLSL programs behind the engine's shader names, compiled on first use, with the uniform locations of the
/// float, vector and colour properties each shader declares. Uniforms are named after the properties.
/// </summary>
internal sealed class RaylibShaderLibrary : IDisposable
{
    /// <summary>Components of all uniforms of one program; enough for every shader here.</summary>
    internal const int MaxValues = 64;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // One source for every sprite shader; each name switches on what it reads.
    private const string FragmentSource = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 _Color;
        out vec4 finalColor;
        #ifdef HSV
        uniform vec4 _HSVAAdjust;
        uniform float _HSVRangeMin;
        uniform float _HSVRangeMax;
        uniform float _Grey;
        vec3 rgb2hsv(vec3 c)
        {
            vec4 K = vec4(0.0, -1.0 / 3.0, 2.0 / 3.0, -1.0);
            vec4 p = mix(vec4(c.bg, K.wz), vec4(c.gb, K.xy), step(c.b, c.g));
            vec4 q = mix(vec4(p.xyw, c.r), vec4(c.r, p.yzx), step(p.x, c.r));
            float d = q.x - min(q.w, q.y);
            float e = 1.0e-10;
            return vec3(abs(q.z + (q.w - q.y) / (6.0 * d + e)), d / (q.x + e), q.x);
        }
        vec3 hsv2rgb(vec3 c)
        {
            vec4 K = vec4(1.0, 2.0 / 3.0, 1.0 / 3.0, 3.0);
            vec3 p = abs(fract(c.xxx + K.xyz) * 6.0 - K.www);
            return c.z * mix(K.xxx, clamp(p - K.xxx, 0.0, 1.0), c.y);
        }
        #endif
        #ifdef HERO
        uniform float _GreyFactor;
        uniform float _AllPower;
        uniform float _Fade;
        #endif
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * _Color;
        #ifdef HSV
            // The hue turns only inside the camp-colour range; value and saturation move everywhere.
            vec3 hsv = rgb2hsv(c.rgb);
            if (hsv.x >= _HSVRangeMin && hsv.x <= _HSVRangeMax) hsv.x = fract(hsv.x + _HSVAAdjust.x);
            hsv.y = clamp(hsv.y + _HSVAAdjust.y, 0.0, 1.0);
            hsv.z = clamp(hsv.z + _HSVAAdjust.z, 0.0, 1.0);
            c.rgb = hsv2rgb(hsv);
            // The alpha offset scales coverage (-1 clear, 0 as drawn) so clear pixels never turn solid.
            c.a = clamp(c.a * (1.0 + _HSVAAdjust.w), 0.0, 1.0);
            c.rgb = mix(c.rgb, vec3(dot(c.rgb, vec3(0.299, 0.587, 0.114))), clamp(_Grey, 0.0, 1.0));
        #endif
        #ifdef HERO
            c.rgb = c.rgb * _AllPower + vec3(0.25, 0.21, 0.1) * _Fade;
        #ifdef DEAD
            float grey = 1.0;
        #else
            float grey = clamp(_GreyFactor, 0.0, 1.0);
        #endif
            c.rgb = mix(c.rgb, vec3(dot(c.rgb, vec3(0.299, 0.587, 0.114))), grey);
        #endif
            if (c.a <= 0.004) discard;
            finalColor = c;
        }
        """;

    private static readonly int s_colorId = Shader.PropertyToID("_Color");
    private readonly Dictionary<Shader, Program> _programs = new();
    private bool _loggedFailure;

    /// <summary>
    /// Returns the same Program object for a shader until Dispose, which lets the scene drawing
    /// detect a program change by reference. The first call compiles, so it needs a live graphics
    /// context.
    /// </summary>
    public Program Get(Shader shader)
    {
        if (_programs.TryGetValue(shader, out var p))
        {
            return p;
        }

        p = Load(shader);
        _programs[shader] = p;
        return p;
    }

    public void Dispose()
    {
        foreach (var p in _programs.Values)
        {
            // A failed compile leaves raylib's shared default shader in Gpu; that one is not this
            // library's to unload.
            if (p.Gpu.Id != 0 && p.Owned)
            {
                RL.UnloadShader(p.Gpu);
            }
        }

        _programs.Clear();
    }

    private Program Load(Shader shader)
    {
        // The whole name must match; any other name gets no define and so the plain sprite
        // program. DEAD is tested inside the HERO block of the source, so HeroDead needs both.
        var defines = shader.name switch
        {
            "Battle/SpriteSoldier" => "#define HSV\n",
            "Battle/Hero" => "#define HERO\n",
            "Battle/HeroDead" => "#define HERO\n#define DEAD\n",
            _ => string.Empty,
        };
        // GLSL wants #version ahead of everything but comments and blank space, so it goes before
        // the defines and FragmentSource has none of its own.
        var gpu = RL.LoadShaderFromMemory(VertexSource, "#version 330\n" + defines + FragmentSource);
        // When compiling fails raylib hands back its default shader, which can pass the validity
        // check, hence the id comparison as well.
        var owned = RL.IsShaderValid(gpu) && gpu.Id != Rlgl.GetShaderIdDefault();
        if (!owned && !_loggedFailure)
        {
            _loggedFailure = true;
            EngineLogger.LogWarning($"Shader '{shader.name}' did not compile; sprites draw untinted with the default shader.");
        }

        var uniforms = new List<Uniform>();
        var offset = 0;
        for (var i = 0; i < shader.GetPropertyCount(); i++)
        {
            var type = shader.GetPropertyType(i);
            if (type == ShaderPropertyType.Texture)
            {
                continue;
            }

            var size = type == ShaderPropertyType.Float ? 1 : 4;
            var location = owned ? RL.GetShaderLocation(gpu, shader.GetPropertyName(i)) : -1;
            // A property the GLSL does not use has location -1 and takes no room. The second test
            // keeps the packed values within a MaxValues buffer: at offset 62 a vector is left
            // out, yet a later float still fits. A float followed by a vector gets offsets 0 and
            // 1, and ValueCount ends at 5.
            if (location >= 0 && offset + size <= MaxValues)
            {
                uniforms.Add(new Uniform(shader.GetPropertyNameId(i), location, size, offset));
                offset += size;
            }
        }

        // Stays -1 when the program has no four-component _Color; the scene drawing then cannot
        // read the tint's alpha and does not treat the item as opaque.
        var colorOffset = -1;
        foreach (var u in uniforms)
        {
            if (u.PropertyId == s_colorId && u.Size == 4)
            {
                colorOffset = u.Offset;
            }
        }

        return new Program(gpu, owned, uniforms.ToArray(), offset) { PlainSprite = owned && defines.Length == 0, ColorOffset = colorOffset };
    }

    internal readonly record struct Uniform(int PropertyId, int Location, int Size, int Offset);

    internal sealed class Program
    {
        public Program(Raylib_cs.Shader gpu, bool owned, Uniform[] uniforms, int valueCount)
        {
            Gpu = gpu;
            Owned = owned;
            Uniforms = uniforms;
            ValueCount = valueCount;
            Applied = new float[Math.Max(1, valueCount)];
        }

        public Raylib_cs.Shader Gpu { get; }

        public bool Owned { get; }

        public Uniform[] Uniforms { get; }

        public int ValueCount { get; }

        /// <summary>What the program's uniforms hold now; uniforms keep their values between draws.</summary>
        public float[] Applied { get; }

        /// <summary>
        /// Until the first Apply, Applied holds only the zeros of a new array, not what the GPU
        /// has. Without this flag an item whose values are all zero would seem to match and skip
        /// its upload.
        /// </summary>
        public bool HasApplied { get; set; }

        /// <summary>The plain sprite program: texture times vertex colour times <c>_Color</c>, nothing that changes alpha.</summary>
        public bool PlainSprite { get; init; }

        /// <summary>Where the <c>_Color</c> tint starts among the gathered values, or -1.</summary>
        public int ColorOffset { get; init; }

        /// <summary>The values an item draws with: its block's where set, else its material's.</summary>
        public void Gather(Material material, MaterialPropertyBlock? block, Span<float> into)
        {
            // Offsets run without gaps from 0 up to ValueCount, so the loop overwrites that whole
            // range; the scene drawing relies on this, as it reuses one buffer for all items. The
            // span must hold at least ValueCount floats.
            foreach (var u in Uniforms)
            {
                if (u.Size == 1)
                {
                    // The choice is made per property: a block that sets only _Color leaves the
                    // rest to the material.
                    into[u.Offset] = block is not null && block.HasProperty(u.PropertyId) ? block.GetFloat(u.PropertyId) : material.GetFloat(u.PropertyId);
                }
                else
                {
                    var v = block is not null && block.HasProperty(u.PropertyId) ? block.GetVector(u.PropertyId) : material.GetVector(u.PropertyId);
                    into[u.Offset] = v.X;
                    into[u.Offset + 1] = v.Y;
                    into[u.Offset + 2] = v.Z;
                    into[u.Offset + 3] = v.W;
                }
            }
        }

        public unsafe void Apply(ReadOnlySpan<float> values)
        {
            // Copied first because the upload below reads from Applied, which then also serves the
            // next comparison. The slice throws if fewer than ValueCount values come in.
            values[..ValueCount].CopyTo(Applied);
            HasApplied = true;
            fixed (float* p = Applied)
            {
                foreach (var u in Uniforms)
                {
                    RL.SetShaderValue(Gpu, u.Location, p + u.Offset, u.Size == 1 ? ShaderUniformDataType.Float : ShaderUniformDataType.Vec4);
                }
            }
        }
    }
}
