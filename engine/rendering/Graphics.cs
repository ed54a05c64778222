using System;
using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>
/// Immediate drawing: a mesh queued with <see cref="DrawMesh(Mesh, Matrix4x4, Material, int, Camera, int, MaterialPropertyBlock)"/>
/// is drawn in this frame's render, by every camera or the one given, sorted with the renderers (default sorting
/// layer, order 0), and forgotten after the frame.
/// </summary>
public static class Graphics
{
    private static readonly List<QueuedMesh> s_queue = new();
    private static readonly List<MaterialPropertyBlock> s_blocks = new();
    private static int s_blocksUsed;

    /// <summary>Draws the source into the destination through a pass of the material (a plain copy without one).</summary>
    public static void Blit(RenderTexture source, RenderTexture destination, Material? material, int pass = 0) =>
        EngineHost.RequireCurrent().Offscreen.Blit(source, destination, material, pass);

    /// <summary>Meshes queued for the coming render.</summary>
    public static int queuedMeshCount => s_queue.Count;

    /// <summary>
    /// Queues <paramref name="mesh"/> at <paramref name="matrix"/> (local to world) with <paramref name="material"/>.
    /// The property block's values are copied now; later changes to it do not reach this draw.
    /// </summary>
    public static void DrawMesh(Mesh mesh, Matrix4x4 matrix, Material? material, int layer, Camera? camera = null, int submeshIndex = 0,
        MaterialPropertyBlock? properties = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        // Meshes here have one index list: any other sub-mesh has nothing to draw.
        if (submeshIndex != 0 || mesh.vertexCount == 0)
        {
            return;
        }

        MaterialPropertyBlock? copy = null;
        if (properties is { isEmpty: false })
        {
            if (s_blocksUsed == s_blocks.Count)
            {
                s_blocks.Add(new MaterialPropertyBlock());
            }

            copy = s_blocks[s_blocksUsed++];
            copy.CopyFrom(properties);
        }

        s_queue.Add(new QueuedMesh(mesh, matrix, material ?? BuiltinMaterials.sprite, layer, camera, copy));
    }

    public static void DrawMesh(Mesh mesh, Vector3 position, Quaternion rotation, Material? material, int layer, Camera? camera = null,
        int submeshIndex = 0, MaterialPropertyBlock? properties = null) =>
        DrawMesh(mesh, Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), material, layer, camera, submeshIndex, properties);

    internal static List<QueuedMesh> queue => s_queue;

    /// <summary>Forgets this frame's queued meshes; the host calls it once the frame is drawn.</summary>
    internal static void EndFrame()
    {
        s_queue.Clear();
        s_blocksUsed = 0;
    }

    internal readonly record struct QueuedMesh(Mesh mesh, Matrix4x4 matrix, Material material, int layer, Camera? camera, MaterialPropertyBlock? properties);
}
