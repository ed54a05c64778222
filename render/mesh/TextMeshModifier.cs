/*
 * Rewrites a glyph mesh one triangle at a time. ModifyMesh takes the triangle stream out of the
 * vertex helper, has Grow move each group of three vertices and writes the stream back. Laying the
 * text flat in x-z frees the y coordinate to carry the outline's opacity; ModifyColor rewrites
 * just that value, so it expects vertices that ModifyMesh has already laid out.
 */
using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// The text renderer's companion: grows every glyph triangle outward by a distance, lays the text into the
/// object's x-z plane and hands its own material a colour (normal, height) and each glyph's texture rectangle
/// (tangent) through spare vertex channels, so that material can draw an outline around the glyph.
/// </summary>
public sealed class TextMeshModifier : BaseMeshEffect
{
    [SerializeField] private Vector2 m_Distance = new(1f, 1f);
    [SerializeField] private Color m_Color = new(0f, 0f, 0f, 0.5f);
    [SerializeField] private Material? m_Material;

    public Vector2 distance
    {
        get => m_Distance;
        set
        {
            m_Distance = value;
            renderer?.SetVerticesDirty();
        }
    }

    public Color color
    {
        get => m_Color;
        set
        {
            m_Color = value;
            renderer?.SetVerticesDirty();
        }
    }

    public Material? material
    {
        get => m_Material;
        // Only stored here; OnEnable is the step that hands it to the renderer.
        set => m_Material = value;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (renderer is { } r)
        {
            r.material = m_Material!;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (renderer is { } r)
        {
            // None: the renderer falls back to its default material.
            r.material = null!;
        }
    }

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!isActiveAndEnabled)
        {
            return;
        }

        var d = m_Distance;
        if (sceneObject.GetComponent<IPixelsPerUnitModifier>() is { } ppu)
        {
            // The distance is given in pixels but positions are in mesh units: 2 at 100 pixels per
            // unit becomes 0.02.
            d /= ppu.pixelsPerUnit;
        }

        // The outline fades with the text: alpha 0.5 on text at 0.8 gives 0.4. Without a renderer
        // the text counts as opaque.
        var height = m_Color.a * (renderer?.color.a ?? 1f);
        var normal = new Vector3(m_Color.r, m_Color.g, m_Color.b);
        var verts = ListPool<UIVertex>.Get();
        vh.GetUIVertexStream(verts);
        for (var k = 0; k <= verts.Count - 3; k += 3)
        {
            Grow(verts, k, d, height, normal);
        }

        vh.AddUIVertexTriangleStream(verts);
        ListPool<UIVertex>.Release(verts);
    }

    /// <summary>
    /// Refreshes opacity without growing the glyphs a second time; the red, green and blue held in
    /// the normals stay as they were.
    /// </summary>
    public override void ModifyColor(VertexHelper vh)
    {
        if (!isActiveAndEnabled)
        {
            return;
        }

        var height = m_Color.a * (renderer?.color.a ?? 1f);
        var verts = ListPool<UIVertex>.Get();
        vh.GetUIVertexStream(verts);
        for (var i = 0; i < verts.Count; i++)
        {
            var v = verts[i];
            v.position.Y = height;
            verts[i] = v;
        }

        vh.AddUIVertexTriangleStream(verts);
        ListPool<UIVertex>.Release(verts);
    }

    private static void Grow(System.Collections.Generic.List<UIVertex> verts, int k, Vector2 d, float height, Vector3 normal)
    {
        var v1 = verts[k];
        var v2 = verts[k + 1];
        var v3 = verts[k + 2];
        var p1 = new Vector2(v1.position.X, v1.position.Y);
        var p2 = new Vector2(v2.position.X, v2.position.Y);
        var p3 = new Vector2(v3.position.X, v3.position.Y);
        var e1 = Unit(p2 - p1);
        var e2 = Unit(p3 - p2);
        Vector2 xEdge, yEdge, uvX, uvY;
        // The first two edges are taken as two sides of the glyph, and the one with the smaller x
        // share counts as vertical. Each side keeps its own texture step, so a glyph stored
        // rotated in the texture still maps correctly.
        if (MathF.Abs(e1.X) <= MathF.Abs(e2.X))
        {
            xEdge = p3 - p2;
            yEdge = p2 - p1;
            uvX = v3.uv0 - v2.uv0;
            uvY = v2.uv0 - v1.uv0;
        }
        else
        {
            xEdge = p2 - p1;
            yEdge = p3 - p2;
            uvX = v2.uv0 - v1.uv0;
            uvY = v3.uv0 - v2.uv0;
        }

        var uvMin = Min(v1.uv0, v2.uv0, v3.uv0);
        var uvMax = Max(v1.uv0, v2.uv0, v3.uv0);
        var tangent = new Vector4(uvMin.X, uvMin.Y, uvMax.X, uvMax.Y);
        // The middle of the bounding box, not the average of the corners: both halves of a
        // rectangular glyph then share one centre, and their common corners move alike.
        var centre = (Min(p1, p2, p3) + Max(p1, p2, p3)) * 0.5f;
        var lx = xEdge.Length();
        var ly = yEdge.Length();
        var sx = xEdge.X > 0 ? 1f : -1f;
        var sy = yEdge.Y > 0 ? 1f : -1f;
        for (var i = 0; i < 3; i++)
        {
            var v = verts[k + i];
            var x = v.position.X;
            var y = v.position.Y;
            var ox = centre.X < x ? d.X : -d.X;
            var oy = centre.Y < y ? d.Y : -d.Y;
            var t = v.uv0;
            var moved = t;
            if (lx > 0)
            {
                // Texture units per mesh unit times the offset: 0.1 over an edge of 10 with an
                // offset of 1 adds 0.01. The sign cancels the edge's direction, so a leftward edge
                // gives the same result.
                moved += uvX / lx * ox * sx;
            }

            if (ly > 0)
            {
                moved += uvY / ly * oy * sy;
            }

            v.position = new Vector3(x + ox, height, y + oy);
            v.normal = normal;
            v.tangent = tangent;
            v.uv0 = moved;
            v.uv1 = new Vector2(MathF.Abs(moved.X - t.X), MathF.Abs(moved.Y - t.Y));
            verts[k + i] = v;
        }
    }

    private static Vector2 Unit(Vector2 v)
    {
        var length = v.Length();
        // A near-zero edge yields zero instead of a division that could produce NaN.
        return length <= 0.00001f ? Vector2.Zero : v / length;
    }

    public static Vector2 Min(Vector2 a, Vector2 b, Vector2 c) => Vector2.Min(a, Vector2.Min(b, c));

    public static Vector2 Max(Vector2 a, Vector2 b, Vector2 c) => Vector2.Max(a, Vector2.Max(b, c));

    public static float Min(float a, float b, float c) => MathF.Min(a, MathF.Min(b, c));

    public static float Max(float a, float b, float c) => MathF.Max(a, MathF.Max(b, c));
}
