using System;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>The sliced, tiled and filled geometry of an image.</summary>
public partial class Image
{
    // More tiles than this grow the tile instead: a mesh stays drawable when a tiny sprite tiles a big rectangle.
    private const int MaxTiles = 16000;

    /// <summary>Sprite borders in canvas units, shrunk evenly where the rectangle is smaller than both borders together.</summary>
    private Vector4 AdjustedBorders(Sprite s, Rect r)
    {
        var b = s.border / multipliedPixelsPerUnit;
        var h = b.X + b.Z;
        if (h > r.width && h > 0)
        {
            var k = r.width / h;
            b.X *= k;
            b.Z *= k;
        }

        var v = b.Y + b.W;
        if (v > r.height && v > 0)
        {
            var k = r.height / v;
            b.Y *= k;
            b.W *= k;
        }

        return b;
    }

    private static Vector4 InnerUv(Sprite s, Vector4 outer)
    {
        var tw = s.texture.width > 0 ? s.texture.width : 1f;
        var th = s.texture.height > 0 ? s.texture.height : 1f;
        var b = s.border;
        return new Vector4(outer.X + b.X / tw, outer.Y + b.Y / th, outer.Z - b.Z / tw, outer.W - b.W / th);
    }

    private void GenerateSliced(VertexHelper vh, Sprite s)
    {
        var r = GetPixelAdjustedRect();
        var outer = OuterUv(s);
        var inner = InnerUv(s, outer);
        var b = AdjustedBorders(s, r);
        Span<float> xs = stackalloc float[] { r.x, r.x + b.X, r.xMax - b.Z, r.xMax };
        Span<float> ys = stackalloc float[] { r.y, r.y + b.Y, r.yMax - b.W, r.yMax };
        Span<float> us = stackalloc float[] { outer.X, inner.X, inner.Z, outer.Z };
        Span<float> vs = stackalloc float[] { outer.Y, inner.Y, inner.W, outer.W };
        for (var ix = 0; ix < 3; ix++)
        {
            for (var iy = 0; iy < 3; iy++)
            {
                if (!m_FillCenter && ix == 1 && iy == 1)
                {
                    continue;
                }

                AddQuad(vh, xs[ix], ys[iy], xs[ix + 1], ys[iy + 1], us[ix], vs[iy], us[ix + 1], vs[iy + 1]);
            }
        }
    }

    private void GenerateTiled(VertexHelper vh, Sprite s)
    {
        var r = GetPixelAdjustedRect();
        var outer = OuterUv(s);
        var ppu = multipliedPixelsPerUnit;
        if (!hasBorder)
        {
            Tile(vh, r.x, r.y, r.xMax, r.yMax, s.rect.width / ppu, s.rect.height / ppu, outer, true, true);
            return;
        }

        var inner = InnerUv(s, outer);
        var b = AdjustedBorders(s, r);
        var tileW = (s.rect.width - s.border.X - s.border.Z) / ppu;
        var tileH = (s.rect.height - s.border.Y - s.border.W) / ppu;
        float x0 = r.x, x1 = r.x + b.X, x2 = r.xMax - b.Z, x3 = r.xMax;
        float y0 = r.y, y1 = r.y + b.Y, y2 = r.yMax - b.W, y3 = r.yMax;
        if (m_FillCenter)
        {
            Tile(vh, x1, y1, x2, y2, tileW, tileH, inner, true, true);
        }

        // Edges repeat along their length only; corners stay whole.
        Tile(vh, x1, y0, x2, y1, tileW, 0, new Vector4(inner.X, outer.Y, inner.Z, inner.Y), true, false);
        Tile(vh, x1, y2, x2, y3, tileW, 0, new Vector4(inner.X, inner.W, inner.Z, outer.W), true, false);
        Tile(vh, x0, y1, x1, y2, 0, tileH, new Vector4(outer.X, inner.Y, inner.X, inner.W), false, true);
        Tile(vh, x2, y1, x3, y2, 0, tileH, new Vector4(inner.Z, inner.Y, outer.Z, inner.W), false, true);
        AddQuad(vh, x0, y0, x1, y1, outer.X, outer.Y, inner.X, inner.Y);
        AddQuad(vh, x2, y0, x3, y1, inner.Z, outer.Y, outer.Z, inner.Y);
        AddQuad(vh, x0, y2, x1, y3, outer.X, inner.W, inner.X, outer.W);
        AddQuad(vh, x2, y2, x3, y3, inner.Z, inner.W, outer.Z, outer.W);
    }

    /// <summary>Covers a region with copies of a texture region from its lower-left corner; the last row and column are cut, texture included.</summary>
    private void Tile(VertexHelper vh, float x0, float y0, float x1, float y1, float tileW, float tileH, Vector4 uv, bool alongX, bool alongY)
    {
        if (x1 - x0 <= 0 || y1 - y0 <= 0)
        {
            return;
        }

        if (!alongX || tileW <= 0)
        {
            tileW = x1 - x0;
        }

        if (!alongY || tileH <= 0)
        {
            tileH = y1 - y0;
        }

        var countX = (long)MathF.Ceiling((x1 - x0) / tileW);
        var countY = (long)MathF.Ceiling((y1 - y0) / tileH);
        if (countX * countY > MaxTiles)
        {
            var grow = MathF.Sqrt(countX * countY / (float)MaxTiles);
            tileW *= grow;
            tileH *= grow;
        }

        for (var y = y0; y < y1; y += tileH)
        {
            var yEnd = MathF.Min(y + tileH, y1);
            var v1 = uv.Y + (uv.W - uv.Y) * ((yEnd - y) / tileH);
            for (var x = x0; x < x1; x += tileW)
            {
                var xEnd = MathF.Min(x + tileW, x1);
                var u1 = uv.X + (uv.Z - uv.X) * ((xEnd - x) / tileW);
                AddQuad(vh, x, y, xEnd, yEnd, uv.X, uv.Y, u1, v1);
            }
        }
    }

    private void GenerateFilled(VertexHelper vh, Sprite s)
    {
        var amount = m_FillAmount;
        if (amount < 0.001f)
        {
            return;
        }

        var r = DrawingRect(s, m_PreserveAspect);
        var uv = OuterUv(s);
        if (m_FillMethod == FillMethod.Horizontal)
        {
            var w = r.width * amount;
            var du = (uv.Z - uv.X) * amount;
            if (m_FillOrigin == (int)OriginHorizontal.Right)
            {
                AddQuad(vh, r.xMax - w, r.y, r.xMax, r.yMax, uv.Z - du, uv.Y, uv.Z, uv.W);
            }
            else
            {
                AddQuad(vh, r.x, r.y, r.x + w, r.yMax, uv.X, uv.Y, uv.X + du, uv.W);
            }

            return;
        }

        if (m_FillMethod == FillMethod.Vertical)
        {
            var h = r.height * amount;
            var dv = (uv.W - uv.Y) * amount;
            if (m_FillOrigin == (int)OriginVertical.Top)
            {
                AddQuad(vh, r.x, r.yMax - h, r.xMax, r.yMax, uv.X, uv.W - dv, uv.Z, uv.W);
            }
            else
            {
                AddQuad(vh, r.x, r.y, r.xMax, r.y + h, uv.X, uv.Y, uv.Z, uv.Y + dv);
            }

            return;
        }

        if (amount >= 1f)
        {
            AddQuad(vh, r, uv);
            return;
        }

        RadialFan(vh, r, uv, amount);
    }

    /// <summary>
    /// A radial fill as a fan around its centre: a rectangle corner (90), an edge's middle (180) or the middle
    /// (360). Angles are taken in a space where each quarter around the centre is square, so a quarter of a
    /// 90-degree fill reaches the rectangle's diagonal whatever its shape.
    /// </summary>
    private void RadialFan(VertexHelper vh, Rect r, Vector4 uv, float amount)
    {
        FanFrame(out var centre, out var scale, out var baseAngle, out var halfRange);

        // Clockwise runs from the counter-clockwise end of the range with falling angles.
        var start = (baseAngle + (m_FillClockwise ? halfRange : -halfRange)) * (MathF.PI / 180f);
        var sweep = 2f * halfRange * amount * (MathF.PI / 180f) * (m_FillClockwise ? -1f : 1f);

        // The box around the centre in the square space.
        var min = -centre * scale;
        var max = (Vector2.One - centre) * scale;
        Span<Vector2> points = stackalloc Vector2[7];
        var n = 0;
        points[n++] = Vector2.Zero;
        points[n++] = RayToBox(start, min, max);
        Span<Vector2> corners = stackalloc Vector2[4];
        var cornerCount = SweptCorners(start, sweep, min, max, corners);
        for (var i = 0; i < cornerCount; i++)
        {
            points[n++] = corners[i];
        }

        points[n++] = RayToBox(start + sweep, min, max);

        var col = (Color32)color;
        var first = vh.currentVertCount;
        for (var i = 0; i < n; i++)
        {
            var f = centre + points[i] / scale;
            vh.AddVert(
                new Vector3(r.x + f.X * r.width, r.y + f.Y * r.height, 0),
                col,
                new Vector2(uv.X + f.X * (uv.Z - uv.X), uv.Y + f.Y * (uv.W - uv.Y)));
        }

        for (var i = 1; i + 1 < n; i++)
        {
            vh.AddTriangle(first, first + i, first + i + 1);
        }
    }

    /// <summary>
    /// The fan's centre (in the rectangle's fractions), the scale from fractions to the square space, the
    /// direction (degrees) from the centre into the rectangle's middle, and half the angle the fill can cover.
    /// </summary>
    private void FanFrame(out Vector2 centre, out Vector2 scale, out float baseAngle, out float halfRange)
    {
        var origin = m_FillOrigin & 3;
        switch (m_FillMethod)
        {
            case FillMethod.Radial90:
                centre = origin switch { 0 => new Vector2(0, 0), 1 => new Vector2(0, 1), 2 => new Vector2(1, 1), _ => new Vector2(1, 0) };
                scale = Vector2.One;
                baseAngle = origin switch { 0 => 45, 1 => -45, 2 => -135, _ => 135 };
                halfRange = 45;
                break;
            case FillMethod.Radial180:
                centre = origin switch { 0 => new Vector2(0.5f, 0), 1 => new Vector2(0, 0.5f), 2 => new Vector2(0.5f, 1), _ => new Vector2(1, 0.5f) };
                scale = origin is 0 or 2 ? new Vector2(2, 1) : new Vector2(1, 2);
                baseAngle = origin switch { 0 => 90, 1 => 0, 2 => -90, _ => 180 };
                halfRange = 90;
                break;
            default:
                centre = new Vector2(0.5f, 0.5f);
                scale = new Vector2(2, 2);
                // The fill starts at the origin's edge, not around it.
                baseAngle = origin switch { 0 => -90, 1 => 0, 2 => 90, _ => 180 } + (m_FillClockwise ? -180 : 180);
                halfRange = 180;
                break;
        }
    }

    /// <summary>The box's corners strictly inside the sweep, in the order the sweep reaches them; returns how many.</summary>
    private static int SweptCorners(float start, float sweep, Vector2 min, Vector2 max, Span<Vector2> corners)
    {
        Span<float> keys = stackalloc float[4];
        var cornerCount = 0;
        for (var i = 0; i < 4; i++)
        {
            var c = new Vector2((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y);
            if (c.LengthSquared() < 1e-12f)
            {
                continue;
            }

            var a = MathF.Atan2(c.Y, c.X);
            var rel = sweep >= 0 ? Wrap(a - start) : Wrap(start - a);
            if (rel > 1e-5f && rel < MathF.Abs(sweep) - 1e-5f)
            {
                // Insertion by the distance swept to reach the corner.
                var j = cornerCount++;
                while (j > 0 && keys[j - 1] > rel)
                {
                    keys[j] = keys[j - 1];
                    corners[j] = corners[j - 1];
                    j--;
                }

                keys[j] = rel;
                corners[j] = c;
            }
        }

        return cornerCount;
    }

    private static float Wrap(float angle)
    {
        var twoPi = 2f * MathF.PI;
        angle %= twoPi;
        return angle < 0 ? angle + twoPi : angle;
    }

    /// <summary>Where a ray from the origin at an angle leaves a box that holds the origin.</summary>
    private static Vector2 RayToBox(float angle, Vector2 min, Vector2 max)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var t = float.MaxValue;
        if (d.X > 1e-6f)
        {
            t = MathF.Min(t, max.X / d.X);
        }
        else if (d.X < -1e-6f)
        {
            t = MathF.Min(t, min.X / d.X);
        }

        if (d.Y > 1e-6f)
        {
            t = MathF.Min(t, max.Y / d.Y);
        }
        else if (d.Y < -1e-6f)
        {
            t = MathF.Min(t, min.Y / d.Y);
        }

        return t == float.MaxValue ? Vector2.Zero : d * t;
    }
}
