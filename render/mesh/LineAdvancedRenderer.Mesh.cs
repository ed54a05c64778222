using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

// Subdivision of the points and the mitred strip.
public sealed partial class LineAdvancedRenderer
{
    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        if (m_Size.X == 0 || m_Size.Y == 0 || m_Positions.Count < 2)
        {
            return;
        }

        var total = Subdivide();
        BuildStrip(vh, total);
    }

    private static Vector3 Unit(Vector3 v)
    {
        var len = v.Length();
        return len > 0.00001f ? v / len : Vector3.Zero;
    }

    private static float AngleDegrees(Vector3 a, Vector3 b)
    {
        var denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (a.LengthSquared() * b.LengthSquared() < 1e-15f)
        {
            return 0;
        }

        var dot = Math.Clamp(Vector3.Dot(a, b) / denominator, -1f, 1f);
        return MathF.Acos(dot) * 57.29578f;
    }

    /// <summary>
    /// The points a line's cuts add at most: a segment far longer than the cut length (a point set far off or at
    /// infinity) keeps the cuts there is room for and runs straight past them, instead of billions of points.
    /// </summary>
    public const int MaxCutPoints = 4096;

    // Fills the shared list with the points, long segments cut every maxLengthPerVert; returns the total length.
    private float Subdivide()
    {
        kVectorPos.Clear();
        kVectorPos.Add(m_Positions[0]);
        var total = 0f;
        for (var i = 1; i < m_Positions.Count; i++)
        {
            var a = m_Positions[i - 1];
            var b = m_Positions[i];
            var d = b - a;
            var len = d.Length();

            // A maximum of 0 or less would cut without end: such a line keeps its points as they are.
            if (m_MaxLengthPerVert > 0)
            {
                // The cuts made so far are the points past the segments' own ends.
                var room = MaxCutPoints - (kVectorPos.Count - i);
                var cuts = MathF.Floor(len / m_MaxLengthPerVert);
                var n = float.IsFinite(cuts) ? (int)MathF.Min(cuts, room) : 0;
                var step = Unit(d) * m_MaxLengthPerVert;
                for (var k = 1; k <= n; k++)
                {
                    kVectorPos.Add(a + step * k);
                }
            }

            kVectorPos.Add(b);
            total += len;
        }

        return total;
    }

    private void BuildStrip(VertexHelper vh, float total)
    {
        var toLocal = Matrix4x4.Identity;
        if (m_UseWorldSpace)
        {
            Matrix4x4.Invert(transform.localToWorldMatrix, out toLocal);
        }

        var outer = OuterUv();
        var h = m_Size.X / 2;
        var du = outer.Z - outer.X;
        var s = flipX ? -1f : 1f;
        var u = 0f;
        var travelled = 0f;
        var normal = Vector3.Zero;
        var q = 0f;
        var rendererColor = color;
        var last = kVectorPos.Count - 1;
        for (var i = 1; i <= last; i++)
        {
            var a = Vector3.Transform(kVectorPos[i - 1], toLocal);
            var b = Vector3.Transform(kVectorPos[i], toLocal);
            var e = b - a;
            var len = e.Length();
            if (len > 0)
            {
                var up = Vector3.TransformNormal(Vector3.UnitY, toLocal);
                var n = Unit(Vector3.Cross(e, up));
                if (i != 1)
                {
                    var m = Unit(n + normal);
                    var angle = AngleDegrees(n, m);
                    var offset = m * h / MathF.Cos(angle * 0.017453292f);
                    var c = Multiply(rendererColor, GetColor(total > 0 ? travelled / total : 0));
                    u = u + du * q * s;
                    AddPair(vh, a, offset, u, outer, c);
                    GenerateTriangles(vh);
                }

                q = len / m_Size.Y;
                normal = n;
            }

            var o = normal * h;
            if (i == 1)
            {
                u = flipX ? outer.Z : outer.X;
                AddPair(vh, a, o, u, outer, Multiply(rendererColor, startColor));
            }

            travelled += len;
            if (i == last)
            {
                u = u + du * q * s;
                AddPair(vh, b, o, u, outer, Multiply(rendererColor, endColor));
                GenerateTriangles(vh);
            }
        }
    }

    private void AddPair(VertexHelper vh, Vector3 at, Vector3 offset, float u, Vector4 outer, Color c)
    {
        vh.AddVert(at - offset, c, new Vector2(u, outer.W) + m_UvOffset);
        vh.AddVert(at + offset, c, new Vector2(u, outer.Y) + m_UvOffset);
    }

    private static void GenerateTriangles(VertexHelper vh)
    {
        var k = (vh.currentVertCount - 2) / 2 * 2;
        vh.AddTriangle(k - 2, k - 1, k);
        vh.AddTriangle(k, k - 1, k + 1);
    }

    // The sprite's texture rectangle as (x0, y0, x1, y1) in texture coordinates.
    private Vector4 OuterUv()
    {
        if (sprite is null || sprite.texture.width == 0 || sprite.texture.height == 0)
        {
            return new Vector4(0, 0, 1, 1);
        }

        var r = sprite.rect;
        float w = sprite.texture.width;
        float th = sprite.texture.height;
        // The rectangle counts rows from the top; texture coordinates count from the bottom.
        return new Vector4(r.x / w, 1f - r.yMax / th, r.xMax / w, 1f - r.y / th);
    }
}
