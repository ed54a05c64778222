using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Hexmap;

/// <summary>
/// The flat meshes the hex renderer draws: a sprite's own mesh laid into the x-z plane, one per sprite and
/// colour-and-flip key, built on first use and owned here.
/// </summary>
public sealed class HexmapTileRenderPool : IDisposable
{
    private static readonly VertexHelper s_VertexHelper = new();

    private readonly Dictionary<Sprite, Dictionary<int, Mesh>> m_TileMeshes = new();

    public int meshCount
    {
        get
        {
            var n = 0;
            foreach (var byKey in m_TileMeshes.Values)
            {
                n += byKey.Count;
            }

            return n;
        }
    }

    /// <summary>The cached mesh of the sprite for this colour and flip; two combinations with one key share the first's mesh.</summary>
    public Mesh GetSpriteMesh(Sprite sprite, Color color, bool flip)
    {
        if (!m_TileMeshes.TryGetValue(sprite, out var byKey))
        {
            byKey = new Dictionary<int, Mesh>();
            m_TileMeshes.Add(sprite, byKey);
        }

        var key = GetColorAndFlipHash(color, flip);
        if (!byKey.TryGetValue(key, out var mesh))
        {
            mesh = GenerateMesh(sprite, color, flip);
            byKey.Add(key, mesh);
        }

        return mesh;
    }

    public static int GetColorAndFlipHash(Color color, bool flip) =>
        Bits(color.r) ^ (flip ? 16 : 0) ^ (Bits(color.g) << 1) ^ (Bits(color.b) << 2) ^ (Bits(color.a) << 3);

    public static Mesh GenerateMesh(Sprite sprite, Color color, bool flip)
    {
        var mesh = new Mesh { hideFlags = HideFlags.HideAndDontSave };
        OnPopulateMesh(s_VertexHelper, sprite, color, flip);
        s_VertexHelper.FillMesh(mesh);
        return mesh;
    }

    /// <summary>The sprite's vertices as (x, 0, y), mirrored in x with flip (which reverses the winding), in the colour.</summary>
    public static void OnPopulateMesh(VertexHelper vh, Sprite sprite, Color color, bool flip)
    {
        vh.Clear();
        var vertices = sprite.vertices;
        var uv = sprite.uv;
        Color32 c = color;
        for (var i = 0; i < vertices.Count; i++)
        {
            var v = vertices[i];
            vh.AddVert(new Vector3(flip ? -v.X : v.X, 0f, v.Y), c, uv[i]);
        }

        var triangles = sprite.triangles;
        for (var i = 0; i + 2 < triangles.Count; i += 3)
        {
            vh.AddTriangle(triangles[i], triangles[i + 1], triangles[i + 2]);
        }
    }

    public void Dispose()
    {
        foreach (var byKey in m_TileMeshes.Values)
        {
            foreach (var mesh in byKey.Values)
            {
                EngineObject.Destroy(mesh);
            }

            byKey.Clear();
        }

        m_TileMeshes.Clear();
    }

    // The float's bit pattern, both zeros as 0.
    private static int Bits(float f) => f == 0f ? 0 : BitConverter.SingleToInt32Bits(f);
}
