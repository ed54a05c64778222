using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace QuelmireGames.Engine.Raylib;

/// <summary>
/// Draws the meshes of the enabled mesh renderers in the 3-D pass, by sorting layer then order: triangles with
/// their vertex colours, sampling the renderer's main texture (from its property block) at the vertices'
/// first texture coordinates; a renderer without one draws in plain colours.
/// </summary>
internal static class RaylibMeshDrawing
{
    private static readonly List<MeshRenderer> s_sorted = new();
    private static readonly MaterialPropertyBlock s_block = new();
    private static readonly int s_mainTexId = Shader.PropertyToID("_MainTex");

    internal static void DrawAll(RaylibTextureCache textures)
    {
        s_sorted.Clear();
        foreach (var r in MeshRenderer.live)
        {
            if (r.isActiveAndEnabled && r.sceneObject.GetComponent<MeshFilter>()?.sharedMesh is { vertexCount: > 0 })
            {
                s_sorted.Add(r);
            }
        }

        // Insertion sort keeps renderers of equal place in enabling order.
        for (var i = 1; i < s_sorted.Count; i++)
        {
            var item = s_sorted[i];
            var j = i - 1;
            while (j >= 0 && Compare(s_sorted[j], item) > 0)
            {
                s_sorted[j + 1] = s_sorted[j];
                j--;
            }

            s_sorted[j + 1] = item;
        }

        foreach (var r in s_sorted)
        {
            r.GetPropertyBlock(s_block);
            var texture = s_block.GetTexture(s_mainTexId);
            var mesh = r.sceneObject.GetComponent<MeshFilter>()!.sharedMesh!;
            if (texture is null)
            {
                Draw(mesh, r.transform.localToWorldMatrix);
            }
            else
            {
                DrawTextured(mesh, r.transform.localToWorldMatrix, textures.Get(texture).Id);
            }
        }

        s_sorted.Clear();
    }

    private static int Compare(MeshRenderer a, MeshRenderer b)
    {
        var layer = a.sortingLayerID.CompareTo(b.sortingLayerID);
        return layer != 0 ? layer : a.sortingOrder.CompareTo(b.sortingOrder);
    }

    private static void Draw(Mesh mesh, Matrix4x4 toWorld)
    {
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (var i = 0; i + 2 < t.Count; i += 3)
        {
            var a = v[t[i]];
            RL.DrawTriangle3D(World(a.position, toWorld), World(v[t[i + 1]].position, toWorld), World(v[t[i + 2]].position, toWorld),
                new Raylib_cs.Color(a.color.r, a.color.g, a.color.b, a.color.a));
        }
    }

    private static void DrawTextured(Mesh mesh, Matrix4x4 toWorld, uint textureId)
    {
        var v = mesh.vertices;
        var t = mesh.triangles;
        // A new drawing mode starts with the default texture: the texture is set after the mode.
        Rlgl.Begin(Raylib_cs.DrawMode.Triangles);
        Rlgl.SetTexture(textureId);
        for (var i = 0; i + 2 < t.Count; i += 3)
        {
            // Keep each triangle inside one batch.
            Rlgl.CheckRenderBatchLimit(3);
            Vertex(v[t[i]], toWorld);
            Vertex(v[t[i + 1]], toWorld);
            Vertex(v[t[i + 2]], toWorld);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(in UIVertex vertex, Matrix4x4 toWorld)
    {
        var p = World(vertex.position, toWorld);
        Rlgl.Color4ub(vertex.color.r, vertex.color.g, vertex.color.b, vertex.color.a);
        // Texture coordinates count from the bottom row; the uploaded image starts at its top row.
        Rlgl.TexCoord2f(vertex.uv0.X, 1f - vertex.uv0.Y);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    // Scene code counts +Z forward; the window library counts it toward the viewer.
    private static Vector3 World(Vector3 local, Matrix4x4 toWorld)
    {
        var w = Vector3.Transform(local, toWorld);
        return new Vector3(w.X, w.Y, -w.Z);
    }
}
