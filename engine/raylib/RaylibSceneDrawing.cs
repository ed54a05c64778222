using System;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace QuelmireGames.Engine.Raylib;

/// <summary>
/// Draws the scene render list of a camera inside the 3-D pass: every renderer's triangles in sorted order with
/// its material's program and uniforms (property block values over the material's), its main texture, and for
/// blended queues alpha or additive blending without depth writes. Consecutive items whose program values match
/// share one batch. Kept meshes (a renderer's mesh that lasts from frame to frame) draw from their GPU copies.
/// </summary>
internal sealed class RaylibSceneDrawing : IDisposable
{
    private readonly SceneRenderList _list = new();
    private readonly RaylibShaderLibrary _shaders = new();
    private readonly RaylibMeshBuffers _meshes = new();

    public RaylibSceneDrawing()
    {
        _list.retainMeshes = true;
    }

    /// <summary>Items drawn in the last frame and the batches they took (for the benchmark and tests).</summary>
    public int lastItemCount { get; private set; }

    public void Draw(Camera camera, RaylibTextureCache textures)
    {
        _list.Build(camera);
        var items = _list.items;
        lastItemCount = items.Length;
        _meshes.EndFrame();
        if (items.Length == 0)
        {
            return;
        }

        var vertices = _list.geometry.vertices;
        var indices = _list.geometry.indices;
        Span<float> values = stackalloc float[RaylibShaderLibrary.MaxValues];
        RaylibShaderLibrary.Program? current = null;
        var depthWrites = true;
        var blend = ShaderBlend.Alpha;
        Rlgl.DrawRenderBatchActive();
        foreach (ref readonly var item in items)
        {
            var shader = item.material.shader;
            var program = _shaders.Get(shader);
            if (!ReferenceEquals(program, current))
            {
                RL.BeginShaderMode(program.Gpu);
                current = program;
            }

            var writeDepth = !item.transparent;
            if (writeDepth != depthWrites)
            {
                Rlgl.DrawRenderBatchActive();
                if (writeDepth)
                {
                    Rlgl.EnableDepthMask();
                }
                else
                {
                    Rlgl.DisableDepthMask();
                }

                depthWrites = writeDepth;
            }

            if (shader.blend != blend)
            {
                RL.BeginBlendMode(shader.blend == ShaderBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
                blend = shader.blend;
            }

            var own = values[..program.ValueCount];
            program.Gather(item.material, item.properties, own);
            if (!program.HasApplied || !own.SequenceEqual(program.Applied.AsSpan(0, program.ValueCount)))
            {
                // Uniforms act at once but the batch draws later: draw what was batched under the old values.
                Rlgl.DrawRenderBatchActive();
                program.Apply(own);
            }

            if (item.mesh is { } kept)
            {
                // Alpha blending of fully opaque fragments leaves the source as it is: skip it when that is sure.
                var opaque = shader.blend == ShaderBlend.Alpha && program.PlainSprite && program.ColorOffset >= 0
                    && own[program.ColorOffset + 3] >= 1f && textures.IsOpaque(item.texture);
                DrawKept(kept, item, program.Gpu, textures.Get(item.texture).Id, opaque);
            }
            else
            {
                Emit(vertices, indices, item, textures.Get(item.texture).Id);
            }
        }

        Rlgl.DrawRenderBatchActive();
        RL.EndShaderMode();
        RL.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        _shaders.Dispose();
        _meshes.Dispose();
    }

    // A kept mesh draws from its GPU copy: what is batched so far goes first, then this one draw.
    private unsafe void DrawKept(Mesh mesh, in RenderItem item, Raylib_cs.Shader program, uint textureId, bool opaqueTexture)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(program.Id);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(textureId);
        _meshes.Draw(mesh, item.indexCount, item.meshMatrix, program.Locs[(int)ShaderLocationIndex.MatrixMvp], opaqueTexture);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    private static void Emit(ReadOnlySpan<RenderVertex> vertices, ReadOnlySpan<int> indices, in RenderItem item, uint textureId)
    {
        // A texture change opens a new draw call in the quads mode and a mode change resets the texture, so the
        // pair goes twice: the second pass leaves one draw call in triangle mode with this texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(textureId);
        var end = item.firstIndex + item.indexCount - (item.indexCount % 3);
        // The colour is state that each vertex copies: set it only when it changes (most meshes have one).
        var color = new Color32(0, 0, 0, 0);
        var colorSet = false;
        // Whole triangles per chunk, small enough that one chunk always fits a fresh batch (a full batch is
        // drawn and reopened with this mode and texture).
        const int chunk = 3 * 1024;
        for (var start = item.firstIndex; start < end; start += chunk)
        {
            var stop = Math.Min(start + chunk, end);
            Rlgl.CheckRenderBatchLimit(stop - start);
            for (var i = start; i < stop; i++)
            {
                ref readonly var v = ref vertices[indices[i]];
                if (!colorSet || v.color != color)
                {
                    Rlgl.Color4ub(v.color.r, v.color.g, v.color.b, v.color.a);
                    color = v.color;
                    colorSet = true;
                }

                // Texture coordinates count from the bottom row; the uploaded image starts at its top row.
                Rlgl.TexCoord2f(v.uv.X, 1f - v.uv.Y);
                // Scene code counts +Z forward; the window library counts it toward the viewer.
                Rlgl.Vertex3f(v.position.X, v.position.Y, -v.position.Z);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
