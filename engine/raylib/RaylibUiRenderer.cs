using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace QuelmireGames.Engine.Raylib;

/// <summary>Draws the frame's UI draw list: graphic meshes as textured triangles, textures (plain and nine-sliced) and text, clipped by scissor rectangles.</summary>
public sealed class RaylibUiRenderer
{
    private readonly RaylibTextureCache _textures = new(bilinear: true);
    // Glyphs are rasterised at the size they are shown at and placed on whole pixels: sampled as they are.
    private readonly RaylibTextureCache _glyphAtlases = new(bilinear: false);
    private readonly RaylibGuiRenderer _text;
    private readonly UiEffectProgram _effects = new();

    public RaylibUiRenderer(RaylibGuiRenderer text) => _text = text;

    public void Draw(EngineHost host)
    {
        var list = UiSystem.For(host).DrawList;
        // Meshes come in either winding (mesh effects mirror them); culling state applies when the batch is drawn.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // A scissor change draws what is batched: commands under one clip share it (a list's rows, a panel's labels).
        var scissorOn = false;
        var scissor = default(Rect);
        for (var i = 0; i < list.Count; i++)
        {
            var cmd = list[i];
            var clip = cmd.Clip;
            if (clip.width <= 0 || clip.height <= 0)
            {
                continue;
            }

            if ((cmd.Kind == UiDrawKind.Mesh || cmd.GlyphMesh) && cmd.IndexCount == 0)
            {
                continue;
            }

            var clipped = clip.x > 0 || clip.y > 0 || clip.width < host.ScreenWidth || clip.height < host.ScreenHeight;
            if (clipped && (!scissorOn || clip != scissor))
            {
                RL.BeginScissorMode((int)clip.x, (int)clip.y, (int)System.MathF.Ceiling(clip.width), (int)System.MathF.Ceiling(clip.height));
                scissorOn = true;
                scissor = clip;
            }
            else if (!clipped && scissorOn)
            {
                RL.EndScissorMode();
                scissorOn = false;
            }

            DrawCommand(list, cmd);
        }

        if (scissorOn)
        {
            RL.EndScissorMode();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawCommand(UiDrawList list, in UiDrawCommand cmd)
    {
        var color = new Raylib_cs.Color(cmd.Color.R8, cmd.Color.G8, cmd.Color.B8, cmd.Color.A8);
        var dst = new Raylib_cs.Rectangle(cmd.ScreenRect.x, cmd.ScreenRect.y, cmd.ScreenRect.width, cmd.ScreenRect.height);
        switch (cmd.Kind)
        {
            case UiDrawKind.Image:
                RL.DrawTexturePro(Gpu(cmd.Texture!), Source(cmd.SourceRect), dst, Vector2.Zero, 0, color);
                break;
            case UiDrawKind.SlicedImage:
                var b = cmd.Border;
                var patch = new Raylib_cs.NPatchInfo
                {
                    Source = Source(cmd.SourceRect),
                    Left = (int)b.X,
                    Bottom = (int)b.Y,
                    Right = (int)b.Z,
                    Top = (int)b.W,
                    Layout = Raylib_cs.NPatchLayout.NinePatch,
                };
                RL.DrawTextureNPatch(Gpu(cmd.Texture!), patch, dst, Vector2.Zero, 0, color);
                break;
            case UiDrawKind.Mesh when cmd.NeedsEffects && _effects.Begin(cmd):
                DrawMesh(list, cmd, Gpu(cmd.Texture ?? Texture2D.whiteTexture).Id, marks: true);
                _effects.End();
                break;
            case UiDrawKind.Mesh:
                DrawMesh(list, cmd, Gpu(cmd.Texture ?? Texture2D.whiteTexture).Id);
                break;
            case UiDrawKind.Text when cmd.GlyphMesh:
                DrawMesh(list, cmd, _glyphAtlases.Get(cmd.Texture ?? Texture2D.whiteTexture).Id);
                break;
            case UiDrawKind.Text when cmd.Glyphs is not null && cmd.Texture is not null:
                DrawGlyphs(cmd.Glyphs, _glyphAtlases.Get(cmd.Texture).Id, cmd.Origin, cmd.GroupAlpha);
                break;
            case UiDrawKind.Text:
                _text.DrawAligned(cmd.Text!, cmd.ScreenRect, cmd.FontSize, cmd.Alignment, cmd.RichText, cmd.Color);
                break;
        }
    }

    /// <param name="marks">Hands the effect shader each vertex's grey mark as the vertex normal.</param>
    private static void DrawMesh(UiDrawList list, in UiDrawCommand cmd, uint texture, bool marks = false)
    {
        // Commands made without a material's say leave the transform unset: the texture as it is.
        var st = cmd.Kind == UiDrawKind.Mesh && cmd.TextureST != Vector4.Zero ? cmd.TextureST : new Vector4(1, 1, 0, 0);
        var vertices = list.VerticesOf(cmd);
        var indices = list.IndicesOf(cmd);
        // Whole triangles per chunk, small enough that one chunk always fits a fresh batch.
        const int chunk = 3 * 1024;
        for (var start = 0; start < indices.Length; start += chunk)
        {
            var end = System.Math.Min(start + chunk, indices.Length);
            Rlgl.CheckRenderBatchLimit(end - start);
            BeginTextured(DrawMode.Triangles, texture);
            for (var i = start; i < end; i++)
            {
                var v = vertices[indices[i]];
                Rlgl.Color4ub(v.color.r, v.color.g, v.color.b, v.color.a);
                if (marks)
                {
                    Rlgl.Normal3f(v.uv1 == Vector2.One ? 1f : 0f, 0f, 0f);
                }

                // Mesh coordinates count from the texture's bottom, the GPU image from its top; the material's
                // scale and offset move them first (the texture repeats).
                Rlgl.TexCoord2f(v.uv.X * st.X + st.Z, 1f - (v.uv.Y * st.Y + st.W));
                Rlgl.Vertex2f(v.position.X, v.position.Y);
            }

            Rlgl.End();
        }

        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Opens a batch draw of a mode on a texture. The texture is set before Begin, so that a draw call it splits
    /// off gets its mode from Begin, and again after, because a draw call Begin opens for a new mode starts on
    /// the default texture.
    /// </summary>
    private static void BeginTextured(DrawMode mode, uint texture)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(mode);
        Rlgl.SetTexture(texture);
    }

    /// <summary>The generator's quads (y up around the origin) as textured quads in screen pixels.</summary>
    private static void DrawGlyphs(TextGenerator glyphs, uint atlas, Vector2 origin, float alpha)
    {
        var verts = glyphs.verts;
        // The last quad marks the end position and is never drawn.
        var count = verts.Count - 4;
        BeginTextured(DrawMode.Quads, atlas);
        for (var q = 0; q + 3 < count; q += 4)
        {
            var tl = verts[q];
            var br = verts[q + 2];
            if (tl.position.X == br.position.X || tl.position.Y == br.position.Y)
            {
                continue;
            }

            Raylib_cs.Rlgl.CheckRenderBatchLimit(4);
            // Counter-clockwise on screen: top-left, bottom-left, bottom-right, top-right.
            Vertex(verts[q], origin, alpha);
            Vertex(verts[q + 3], origin, alpha);
            Vertex(verts[q + 2], origin, alpha);
            Vertex(verts[q + 1], origin, alpha);
        }

        Raylib_cs.Rlgl.End();
        Raylib_cs.Rlgl.SetTexture(0);
    }

    private static void Vertex(in UIVertex v, Vector2 origin, float alpha)
    {
        Raylib_cs.Rlgl.Color4ub(v.color.r, v.color.g, v.color.b, (byte)(v.color.a * System.Math.Clamp(alpha, 0f, 1f)));
        Raylib_cs.Rlgl.TexCoord2f(v.uv0.X, 1f - v.uv0.Y);
        Raylib_cs.Rlgl.Vertex2f(origin.X + v.position.X, origin.Y - v.position.Y);
    }

    private static Raylib_cs.Rectangle Source(Rect r) => new(r.x, r.y, r.width, r.height);

    private Raylib_cs.Texture2D Gpu(Texture2D texture) => _textures.Get(texture);

    /// <summary>
    /// The UI shader's effects that plain batching cannot give: vertices marked grey draw in grey, and a mask
    /// colour covers a masked element outside its window. Compiled on first use.
    /// </summary>
    private sealed class UiEffectProgram
    {
        private const string VertexSource = """
            #version 330
            in vec3 vertexPosition;
            in vec2 vertexTexCoord;
            in vec3 vertexNormal;
            in vec4 vertexColor;
            uniform mat4 mvp;
            out vec2 fragTexCoord;
            out vec4 fragColor;
            out vec3 fragMark;
            void main()
            {
                fragTexCoord = vertexTexCoord;
                fragColor = vertexColor;
                fragMark = vertexNormal;
                gl_Position = mvp * vec4(vertexPosition, 1.0);
            }
            """;

        private const string FragmentSource = """
            #version 330
            in vec2 fragTexCoord;
            in vec4 fragColor;
            in vec3 fragMark;
            uniform sampler2D texture0;
            uniform float _Masked;
            uniform vec4 _MaskColor;
            uniform vec4 _MaskRectOffset;
            uniform vec4 _ElementRect;
            out vec4 finalColor;
            void main()
            {
                vec4 c = texture(texture0, fragTexCoord) * fragColor;
                if (fragMark.x > 0.5) c.rgb = vec3(dot(c.rgb, vec3(0.299, 0.587, 0.114)));
                vec2 p = (gl_FragCoord.xy - _ElementRect.xy) / max(_ElementRect.zw, vec2(1e-6));
                bool inside = p.x >= _MaskRectOffset.x && p.y >= _MaskRectOffset.y
                    && p.x <= 1.0 - _MaskRectOffset.z && p.y <= 1.0 - _MaskRectOffset.w;
                if (_Masked > 0.5 && !inside) c.rgb = mix(c.rgb, _MaskColor.rgb, clamp(_MaskColor.a, 0.0, 1.0));
                finalColor = c;
            }
            """;

        private Raylib_cs.Shader _gpu;
        private bool _loaded;
        private bool _usable;
        private int _masked;
        private int _maskColor;
        private int _maskRect;
        private int _elementRect;

        /// <summary>Flushes what is batched and binds the program with the command's values; false when it did not compile.</summary>
        public bool Begin(in UiDrawCommand cmd)
        {
            if (!_loaded)
            {
                _loaded = true;
                _gpu = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
                _usable = RL.IsShaderValid(_gpu) && _gpu.Id != Rlgl.GetShaderIdDefault();
                if (!_usable)
                {
                    EngineLogger.LogWarning("The UI effect shader did not compile; grey marks and masks do not show.");
                }

                _masked = RL.GetShaderLocation(_gpu, "_Masked");
                _maskColor = RL.GetShaderLocation(_gpu, "_MaskColor");
                _maskRect = RL.GetShaderLocation(_gpu, "_MaskRectOffset");
                _elementRect = RL.GetShaderLocation(_gpu, "_ElementRect");
            }

            if (!_usable)
            {
                return false;
            }

            Rlgl.DrawRenderBatchActive();
            RL.BeginShaderMode(_gpu);
            RL.SetShaderValue(_gpu, _masked, cmd.Masked ? 1f : 0f, ShaderUniformDataType.Float);
            RL.SetShaderValue(_gpu, _maskColor, cmd.MaskColor, ShaderUniformDataType.Vec4);
            RL.SetShaderValue(_gpu, _maskRect, cmd.MaskRect, ShaderUniformDataType.Vec4);
            // The element's rectangle in framebuffer pixels counted from the bottom, where fragments are.
            var scale = RL.GetScreenWidth() > 0 ? (float)RL.GetRenderWidth() / RL.GetScreenWidth() : 1f;
            var r = cmd.ScreenRect;
            var rect = new Vector4(r.x * scale, RL.GetRenderHeight() - (r.y + r.height) * scale, r.width * scale, r.height * scale);
            RL.SetShaderValue(_gpu, _elementRect, rect, ShaderUniformDataType.Vec4);
            return true;
        }

        public void End()
        {
            Rlgl.DrawRenderBatchActive();
            RL.EndShaderMode();
        }
    }
}
