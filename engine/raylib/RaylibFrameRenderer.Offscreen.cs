/*
 * Draws camera views and the whole screen into render textures on the graphics card, copies or
 * blurs one texture into another, and reads pixels back into a CPU texture. Each operation finds
 * its graphics-card texture through TargetOf, which creates it on first use and hands back the
 * same one afterwards. The operations that draw also raise the target's version once its contents
 * have changed. Everything here calls the graphics library, so the window must already be open.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;

namespace QuelmireGames.Engine.Raylib;

/// <summary>Render textures on the graphics card: a camera's view, blits (the blur passes run as a GLSL program) and reading back.</summary>
public sealed partial class RaylibFrameRenderer : IOffscreenRenderer
{
    /// <summary>
    /// One direction of a Gaussian blur. The loop bounds are fixed, so a radius above 32 has no
    /// further effect. Dividing by the summed weights keeps brightness unchanged however many
    /// samples are taken. With sigma 2, the sample two texels away weighs exp(-4/8), about 0.61,
    /// against 1 at the centre; a sigma of zero or less keeps the centre sample only.
    /// </summary>
    private const string BlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform vec2 dir;
        uniform float sigma;
        uniform int radius;
        out vec4 finalColor;
        void main()
        {
            vec4 sum = vec4(0.0);
            float total = 0.0;
            for (int k = -32; k <= 32; k++)
            {
                if (abs(k) > radius) continue;
                float w = sigma <= 0.0 ? (k == 0 ? 1.0 : 0.0) : exp(-float(k * k) / (2.0 * sigma * sigma));
                sum += texture(texture0, fragTexCoord + dir * texel * float(k)) * w;
                total += w;
            }
            finalColor = sum / total;
        }
        """;

    /// <summary>
    /// Keyed by object identity, so two textures with equal contents or sizes still get separate
    /// targets.
    /// </summary>
    private readonly Dictionary<RenderTexture, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);
    private RlShader _blur;
    private bool _blurLoaded;

    public void RenderCamera(EngineHost host, Camera camera, RenderTexture target)
    {
        var rt = TargetOf(target);
        RL.BeginTextureMode(rt);
        RL.ClearBackground(ToRaylib(camera.backgroundColor));
        DrawWorld(host, camera);
        RL.EndTextureMode();
        target.version++;
    }

    public void RenderScreen(EngineHost host, RenderTexture target)
    {
        // Drawn at the screen's own size, where the canvases' pixel coordinates hold, then scaled into the target.
        var width = RL.GetScreenWidth();
        var height = RL.GetScreenHeight();
        // The screen-sized buffer is kept between calls and rebuilt only when the window's size
        // has changed; the old one is unloaded first to free its graphics memory.
        if (!_screenLoaded || _screen.Texture.Width != width || _screen.Texture.Height != height)
        {
            if (_screenLoaded)
            {
                RL.UnloadRenderTexture(_screen);
            }

            _screen = RL.LoadRenderTexture(width, height);
            _screenLoaded = true;
        }

        RL.BeginTextureMode(_screen);
        var main = Camera.main;
        // Same choice of background as BeginFrame, so the captured picture matches the one in the
        // window.
        RL.ClearBackground(ToRaylib(main is not null ? main.backgroundColor : clearColor));
        RenderWorld(host);
        RenderCanvases(host);
        RL.EndTextureMode();

        var rt = TargetOf(target);
        RL.SetTextureFilter(_screen.Texture, TextureFilter.Bilinear);
        RL.BeginTextureMode(rt);
        // Blend state applies when a batch is drawn, not when a quad is queued, so the batch is
        // flushed on both sides of the copy.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        RL.DrawTexturePro(_screen.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, target.width, target.height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        RL.EndTextureMode();
        target.version++;
    }

    private RenderTexture2D _screen;
    private bool _screenLoaded;

    public void Blit(RenderTexture source, RenderTexture destination, Material? material, int pass)
    {
        var src = TargetOf(source);
        var dst = TargetOf(destination);
        RL.SetTextureFilter(src.Texture, source.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        RL.BeginTextureMode(dst);
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        // Only a material whose shader has the blur's name is treated specially; any other
        // material, or null, gives a plain copy.
        var blur = material?.shader?.name == BlurShader.Name;
        if (blur)
        {
            if (!_blurLoaded)
            {
                _blur = RL.LoadShaderFromMemory(null, BlurFragment);
                _blurLoaded = true;
            }

            var shader = _blur;
            var sigma = material!.GetFloat(BlurShader.SigmaId);
            SetUniform(shader, "texel", new Vector2(1f / source.width, 1f / source.height));
            // Pass 0 blurs along the rows and any other pass along the columns, so a full blur
            // takes two blits, the second reading the first one's result.
            SetUniform(shader, "dir", pass == 0 ? new Vector2(1, 0) : new Vector2(0, 1));
            RL.SetShaderValue(shader, RL.GetShaderLocation(shader, "sigma"), sigma, ShaderUniformDataType.Float);
            RL.SetShaderValue(shader, RL.GetShaderLocation(shader, "radius"), BlurShader.Radius(sigma), ShaderUniformDataType.Int);
            RL.BeginShaderMode(shader);
        }

        // A blit replaces the destination: blending would multiply colour and alpha by the source's alpha again.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures are stored upside down: a negative source height draws them the right way up.
        RL.DrawTexturePro(src.Texture, new Rectangle(0, 0, source.width, -source.height), new Rectangle(0, 0, destination.width, destination.height),
            Vector2.Zero, 0f, Raylib_cs.Color.White);
        if (blur)
        {
            // Leaving shader mode draws the queued quad while the blur is still bound.
            RL.EndShaderMode();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        RL.EndTextureMode();
        destination.version++;
    }

    public unsafe void ReadPixels(RenderTexture source, Rect rect, Texture2D destination, int x, int y)
    {
        var image = RL.LoadImageFromTexture(TargetOf(source).Texture);
        try
        {
            // Rows come back from the bottom; the image classes count them from the top.
            RL.ImageFlipVertical(ref image);
            // Guarantees the four bytes per pixel that the offsets below count on. The conversion
            // can replace the image's buffer, so the span is taken only afterwards.
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new ReadOnlySpan<byte>(image.Data, source.width * source.height * 4);
            var into = destination.pixels.ToArray();
            // The copy is cut at the right and top edges of both textures: a 100-wide rect at x
            // 200 of a 256-wide source copies at most 56 columns.
            var w = Math.Min((int)rect.width, Math.Min(source.width - (int)rect.x, destination.width - x));
            var h = Math.Min((int)rect.height, Math.Min(source.height - (int)rect.y, destination.height - y));
            for (var row = 0; row < h; row++)
            {
                // The rect and y count rows from the bottom while the arrays start at the top: in
                // a source 4 high, rect row 0 is array row 3.
                var srcRow = source.height - 1 - ((int)rect.y + row);
                var dstRow = destination.height - 1 - (y + row);
                pixels.Slice((srcRow * source.width + (int)rect.x) * 4, w * 4).CopyTo(into.AsSpan((dstRow * destination.width + x) * 4, w * 4));
            }

            destination.SetPixelData(into, destination.width, destination.height);
        }
        finally
        {
            // The pixel span points into this image's memory, so it is released only after the
            // copy, and also when the copy throws.
            RL.UnloadImage(image);
        }
    }

    private RenderTexture2D TargetOf(RenderTexture texture)
    {
        if (!_targets.TryGetValue(texture, out var rt))
        {
            rt = RL.LoadRenderTexture(texture.width, texture.height);
            _targets[texture] = rt;
        }

        return rt;
    }

    private static void SetUniform(RlShader shader, string name, Vector2 value) =>
        RL.SetShaderValue(shader, RL.GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec2);
}
