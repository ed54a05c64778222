using System.Collections.Generic;
using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace QuelmireGames.Engine.Raylib;

/// <summary>
/// Draws the meshes of the enabled mesh renderers in the 3-D pass, by sorting layer then order, as
/// vertex-coloured triangles (textures are not sampled: the strips show their gradient colours).
/// </summary>
internal static class RaylibMeshDrawing
{
    private static readonly List<MeshRenderer> s_sorted = new();

    internal static void DrawAll()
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
            Draw(r.sceneObject.GetComponent<MeshFilter>()!.sharedMesh!, r.transform.localToWorldMatrix);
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

    // Scene code counts +Z forward; the window library counts it toward the viewer.
    private static Vector3 World(Vector3 local, Matrix4x4 toWorld)
    {
        var w = Vector3.Transform(local, toWorld);
        return new Vector3(w.X, w.Y, -w.Z);
    }
}
