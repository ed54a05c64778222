/*
 * Builds a sprite's mesh flat in the local x-z plane, with y at zero. OnPopulateMesh picks a
 * generator by render mode, and each generator clears the helper before adding its own vertices.
 * The sliced path writes four lines per axis into s_VertScratch and s_UVScratch, lets CutFromLeft
 * clip them when filling, and then emits the quads between neighbouring lines. That order matters,
 * because the clipping edits the scratch arrays in place. A sprite without a border takes the
 * simple path in either sliced mode.
 */
using System;
using System.Numerics;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Sprites;

namespace QuelmireGame.Core;

// Geometry of the simple, sliced and fill-sliced modes, in the local x-z plane.
public sealed partial class SpriteAdvancedRenderer
{
    protected override void OnPopulateMesh(VertexHelper vh)
    {
        // Returning early here also keeps a zero width out of the divisions in CutFromLeft.
        if (m_Size.X == 0 || m_Size.Y == 0)
        {
            vh.Clear();
            return;
        }

        switch (m_RenderMode)
        {
            case RenderMode.Simple:
                GenerateSimpleSprite(vh, m_PreserveAspect);
                break;
            case RenderMode.Sliced:
                GenerateSlicedSprite(vh, fill: false);
                break;
            case RenderMode.FillWithSlice:
                GenerateSlicedSprite(vh, fill: true);
                break;

            // Tiled and filled have no generator: the helper keeps what it holds.
        }
    }

    /// <summary>The sprite's own mesh scaled to the size (in the sprite's pixels), with the flip rule on its first four vertices.</summary>
    private void GenerateSimpleSprite(VertexHelper vh, bool preserveAspect)
    {
        var s = sprite!;
        var w = s.rect.width;
        var h = s.rect.height;
        var sx = m_Size.X / w;
        var sy = m_Size.Y / h;
        if (preserveAspect)
        {
            // The smaller scale wins, so the sprite fits inside the size. A 100 by 100 sprite at
            // size 200 by 100 has scales 2 and 1, and is drawn at 1 on both axes.
            sx = sy = MathF.Min(sx, sy);
        }

        var vertices = s.vertices;
        var uv = s.uv;
        Color32 c = color;
        vh.Clear();
        for (var i = 0; i < vertices.Count; i++)
        {
            var v = vertices[i];
            // The sprite's Y becomes Z. Only the texture coordinate is taken from the flipped
            // index; the position stays with vertex i, so the outline and the triangles don't
            // change.
            vh.AddVert(new Vector3(v.X * sx, 0, v.Y * sy), c, uv[FlippedIndex(i)]);
        }

        var triangles = s.triangles;
        for (var i = 0; i + 2 < triangles.Count; i += 3)
        {
            vh.AddTriangle(triangles[i], triangles[i + 1], triangles[i + 2]);
        }
    }

    private int FlippedIndex(int i)
    {
        // Flipping X swaps 0 with 1 and 2 with 3; flipping Y swaps 0 with 2 and 1 with 3; both
        // together swap 0 with 3 and 1 with 2. Vertices from the fifth on keep their own
        // coordinates.
        if (i >= 4 || (!flipX && !flipY))
        {
            return i;
        }

        if (flipX && flipY)
        {
            return 3 - i;
        }

        return flipX ? i ^ 1 : (i + 2) & 3;
    }

    private void GenerateSlicedSprite(VertexHelper vh, bool fill)
    {
        if (!hasBorder)
        {
            GenerateSimpleSprite(vh, m_PreserveAspect);
            return;
        }

        var s = sprite!;
        var p = s.pixelsPerUnit;
        var outer = DataUtility.GetOuterUV(s);
        var inner = DataUtility.GetInnerUV(s);
        // Padding and border are in pixels and are divided by p to match m_Size: 20 pixels at 100
        // per unit become 0.2.
        var padding = DataUtility.GetPadding(s) / p;
        var border = GetAdjustedBorders(s.border / p, m_Size);
        var half = m_Size / 2;
        // Lines run from low to high, with half the size taken off to centre them on the origin.
        // Size 4 with borders of 1 and no padding gives -2, -1, 1 and 2.
        s_VertScratch[0] = new Vector2(padding.X, padding.Y) - half;
        s_VertScratch[1] = new Vector2(border.X, border.Y) - half;
        s_VertScratch[2] = m_Size - new Vector2(border.Z, border.W) - half;
        s_VertScratch[3] = m_Size - new Vector2(padding.Z, padding.W) - half;
        s_UVScratch[0] = new Vector2(outer.X, outer.Y);
        s_UVScratch[1] = new Vector2(inner.X, inner.Y);
        s_UVScratch[2] = new Vector2(inner.Z, inner.W);
        s_UVScratch[3] = new Vector2(outer.Z, outer.W);
        if (fill)
        {
            CutFromLeft(border, outer, inner);
        }

        vh.Clear();
        Color32 c = color;
        for (var x = 0; x < 3; x++)
        {
            var x0 = s_VertScratch[x].X;
            var x1 = s_VertScratch[x + 1].X;
            for (var y = 0; y < 3; y++)
            {
                var y0 = s_VertScratch[y].Y;
                var y1 = s_VertScratch[y + 1].Y;
                var centre = x == 1 && y == 1;
                // Slices without width or height are dropped, such as those of a missing border or
                // those beyond the fill cut. The centre is emitted even when it has collapsed.
                if (!centre && (SameLine(x0, x1, fill) || SameLine(y0, y1, fill)))
                {
                    continue;
                }

                AddQuad(vh, new Vector2(x0, y0), new Vector2(x1, y1), c,
                    new Vector2(s_UVScratch[x].X, s_UVScratch[y].Y), new Vector2(s_UVScratch[x + 1].X, s_UVScratch[y + 1].Y));
            }
        }
    }

    /// <summary>Clips the lines right of the fill cut; the cut's texture coordinate follows the slice segment it lies in.</summary>
    private void CutFromLeft(Vector4 border, Vector4 outer, Vector4 inner)
    {
        // Takes the borders after adjustment, as fractions of the width. For size 4, borders of 1
        // and no padding, a fill of 0.5 cuts at 0 and u lies halfway between the inner
        // coordinates; a fill of 0.125 cuts at -1.5, with u halfway across the left border.
        var f = m_FillAmount;
        var l = border.X / m_Size.X;
        var r = border.Z / m_Size.X;
        var cut = s_VertScratch[0].X + m_Size.X * f;
        float u;
        // Testing for a positive border first avoids dividing by zero when that side has none.
        if (l > 0 && f <= l)
        {
            u = outer.X + (inner.X - outer.X) * f / l;
        }
        else if (r > 0 && f >= 1 - r)
        {
            u = inner.Z + (outer.Z - inner.Z) * (f - (1 - r)) / r;
        }
        else
        {
            var centre = 1 - l - r;
            // Borders that take up the whole width leave no centre to divide by.
            u = centre > 0 ? inner.X + (inner.Z - inner.X) * (f - l) / centre : inner.X;
        }

        for (var k = 1; k < 4; k++)
        {
            s_VertScratch[k].X = MathF.Min(s_VertScratch[k].X, cut);
            s_UVScratch[k].X = MathF.Min(s_UVScratch[k].X, u);
        }
    }

    /// <summary>
    /// The tolerance is a millionth of the larger magnitude, so near 100 a gap of 0.00005 still
    /// counts as the same line. The tiny floor is there for two zeros, whose relative tolerance
    /// would be zero and fail the strict comparison.
    /// </summary>
    private static bool SameLine(float a, float b, bool approximately) =>
        approximately ? MathF.Abs(b - a) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8) : a == b;

    /// <summary>Borders shrunk evenly on an axis whose size is smaller than its two borders together.</summary>
    internal static Vector4 GetAdjustedBorders(Vector4 border, Vector2 size)
    {
        // Borders of 30 and 10 on a size of 20 are scaled by 0.5 to 15 and 5, so they meet without
        // crossing and keep their ratio. Each axis is handled alone, and the zero test guards the
        // division.
        var h = border.X + border.Z;
        if (size.X < h && h != 0)
        {
            var k = size.X / h;
            border.X *= k;
            border.Z *= k;
        }

        var v = border.Y + border.W;
        if (size.Y < v && v != 0)
        {
            var k = size.Y / v;
            border.Y *= k;
            border.W *= k;
        }

        return border;
    }

    private static void AddQuad(VertexHelper vh, Vector2 min, Vector2 max, Color32 c, Vector2 uvMin, Vector2 uvMax)
    {
        // Indices count from the vertices already in the helper, so quads can be added one after
        // another. The corners run from the minimum up the z side and round, and both triangles
        // follow that order; reversing it would turn the face over.
        var n = vh.currentVertCount;
        vh.AddVert(new Vector3(min.X, 0, min.Y), c, new Vector2(uvMin.X, uvMin.Y));
        vh.AddVert(new Vector3(min.X, 0, max.Y), c, new Vector2(uvMin.X, uvMax.Y));
        vh.AddVert(new Vector3(max.X, 0, max.Y), c, new Vector2(uvMax.X, uvMax.Y));
        vh.AddVert(new Vector3(max.X, 0, min.Y), c, new Vector2(uvMax.X, uvMin.Y));
        vh.AddTriangle(n, n + 1, n + 2);
        vh.AddTriangle(n + 2, n + 3, n);
    }
}
