/*
 * Appends a sprite's vertices and triangles to a geometry buffer, keeping no state between calls.
 * Write takes the local rectangle from Extent; simple mode passes it straight to Quad, while the
 * other modes first cut it into one Axis per direction. Sliced mode reads the four cut lines of
 * each Axis into Grid; tiled mode pairs their segments and sends each pair to Quad. LocalBounds
 * uses the same Extent and the same flips, so its box matches what Write draws, and ToWorld
 * carries such a box through a matrix.
 */
using System;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>
/// Turns a sprite into world triangles: one quad in simple mode, a 4x4 vertex grid (nine quads) when sliced,
/// and when tiled one quad per border piece and per repeat of the middle, the last repeat cut short.
/// Local geometry lies around the pivot; flips mirror it across the pivot.
/// </summary>
public static class SpriteMesher
{
    /// <summary>A repeat count beyond which tiling stops, so a tiny sprite on a huge area cannot flood a frame.</summary>
    public const int MaxTilesPerAxis = 256;

    /// <summary>
    /// A flip negates both ends and so swaps their order; the minimum and maximum are taken again
    /// for that reason. With x from -1 to 3, flipX gives 1 and -3, and the box runs from -3 to 1.
    /// </summary>
    public static Bounds LocalBounds(Sprite sprite, SpriteDrawMode mode, Vector2 size, bool flipX, bool flipY)
    {
        Extent(sprite, mode, size, out var x0, out var y0, out var x1, out var y1);
        var fx = flipX ? -1f : 1f;
        var fy = flipY ? -1f : 1f;
        var b = default(Bounds);
        b.SetMinMax(new Vector3(MathF.Min(x0 * fx, x1 * fx), MathF.Min(y0 * fy, y1 * fy), 0),
            new Vector3(MathF.Max(x0 * fx, x1 * fx), MathF.Max(y0 * fy, y1 * fy), 0));
        return b;
    }

    public static Bounds ToWorld(Bounds local, Matrix4x4 toWorld)
    {
        var lo = local.min;
        var hi = local.max;
        var first = Vector3.Transform(lo, toWorld);
        var b = new Bounds(first, Vector3.Zero);
        // The three bits of i pick low or high for X, Y and Z: 5 means high X, low Y, high Z.
        // Corner 0 has already seeded the box, which keeps the world origin out of it. A rotation
        // can make any corner the outermost, hence all eight.
        for (var i = 1; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            b.Encapsulate(Vector3.Transform(c, toWorld));
        }

        return b;
    }

    /// <summary>Writes the sprite's triangles in world space.</summary>
    public static void Write(RenderGeometry into, Sprite sprite, SpriteDrawMode mode, Vector2 size, bool flipX, bool flipY, Color tint, Matrix4x4 toWorld)
    {
        Color32 color = tint;
        var uv = sprite.uvRect;
        var flip = new Vector2(flipX ? -1f : 1f, flipY ? -1f : 1f);
        Extent(sprite, mode, size, out var x0, out var y0, out var x1, out var y1);
        if (mode == SpriteDrawMode.Simple)
        {
            Quad(into, x0, y0, x1, y1, uv.X, uv.Y, uv.Z, uv.W, flip, color, toWorld);
            return;
        }

        var ppu = sprite.pixelsPerUnit;
        var border = sprite.border;
        var tw = (float)sprite.texture.width;
        var th = (float)sprite.texture.height;
        // Borders are in pixels: X left, Z right, Y bottom, W top. Dividing by pixels per unit
        // gives local lengths, by the texture size gives texture coordinates: 8 pixels at 16 per
        // unit on a 64-wide texture are 0.5 units and 0.125.
        var cols = new Axis(x0, x1, border.X / ppu, border.Z / ppu, (sprite.rect.width - border.X - border.Z) / ppu,
            uv.X, uv.X + border.X / tw, uv.Z - border.Z / tw, uv.Z, mode == SpriteDrawMode.Tiled);
        var rows = new Axis(y0, y1, border.Y / ppu, border.W / ppu, (sprite.rect.height - border.Y - border.W) / ppu,
            uv.Y, uv.Y + border.Y / th, uv.W - border.W / th, uv.W, mode == SpriteDrawMode.Tiled);
        if (mode == SpriteDrawMode.Sliced)
        {
            Grid(into, cols, rows, flip, color, toWorld);
            return;
        }

        // Each piece gets its own four vertices, because neighbouring repeats meet at one position
        // with different texture coordinates. The cap on repeats plus two borders limits an axis
        // to 258 pieces.
        for (var r = 0; r < rows.count; r++)
        {
            rows.Segment(r, out var py0, out var py1, out var v0, out var v1);
            for (var c = 0; c < cols.count; c++)
            {
                cols.Segment(c, out var px0, out var px1, out var u0, out var u1);
                Quad(into, px0, py0, px1, py1, u0, v0, u1, v1, flip, color, toWorld);
            }
        }
    }

    private static void Extent(Sprite sprite, SpriteDrawMode mode, Vector2 size, out float x0, out float y0, out float x1, out float y1)
    {
        // Simple mode ignores the size argument and takes the sprite's own bounds.
        if (mode == SpriteDrawMode.Simple)
        {
            var b = sprite.bounds;
            x0 = b.min.X;
            y0 = b.min.Y;
            x1 = b.max.X;
            y1 = b.max.Y;
            return;
        }

        // The pivot keeps its place as a fraction of the drawn area.
        var px = sprite.pivot.X / sprite.rect.width;
        var py = sprite.pivot.Y / sprite.rect.height;
        // A pivot 16 pixels into a 64-pixel rectangle is a quarter, so a width of 8 runs from -2
        // to 6.
        x0 = -px * size.X;
        y0 = -py * size.Y;
        x1 = x0 + size.X;
        y1 = y0 + size.Y;
    }

    private static void Grid(RenderGeometry into, in Axis cols, in Axis rows, Vector2 flip, Color32 color, Matrix4x4 toWorld)
    {
        Span<float> xs = stackalloc float[4];
        Span<float> us = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        Span<float> vs = stackalloc float[4];
        cols.Lines(xs, us);
        rows.Lines(ys, vs);
        var first = -1;
        for (var r = 0; r < 4; r++)
        {
            for (var c = 0; c < 4; c++)
            {
                var i = into.AddVertex(Vector3.Transform(new Vector3(xs[c] * flip.X, ys[r] * flip.Y, 0), toWorld), new Vector2(us[c], vs[r]), color);
                // The buffer may already hold other vertices, so the grid's indices count from its
                // own first one.
                if (first < 0)
                {
                    first = i;
                }
            }
        }

        for (var r = 0; r < 3; r++)
        {
            for (var c = 0; c < 3; c++)
            {
                // Vertices lie row by row, four to a row: a + 4 is the one above a, and a + 5 is
                // above and to the right. The winding matches Quad's.
                var a = first + r * 4 + c;
                into.AddTriangle(a, a + 4, a + 5);
                into.AddTriangle(a + 5, a + 1, a);
            }
        }
    }

    private static void Quad(RenderGeometry into, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1,
        Vector2 flip, Color32 color, Matrix4x4 toWorld)
    {
        x0 *= flip.X;
        x1 *= flip.X;
        y0 *= flip.Y;
        y1 *= flip.Y;
        // AddQuad expects four consecutive vertices in order around the quad, so nothing else may
        // be added between these calls.
        var first = into.AddVertex(Vector3.Transform(new Vector3(x0, y0, 0), toWorld), new Vector2(u0, v0), color);
        into.AddVertex(Vector3.Transform(new Vector3(x0, y1, 0), toWorld), new Vector2(u0, v1), color);
        into.AddVertex(Vector3.Transform(new Vector3(x1, y1, 0), toWorld), new Vector2(u1, v1), color);
        into.AddVertex(Vector3.Transform(new Vector3(x1, y0, 0), toWorld), new Vector2(u1, v0), color);
        into.AddQuad(first);
    }

    /// <summary>One axis of a sliced or tiled sprite: low border, middle (stretched or repeated), high border.</summary>
    private readonly struct Axis
    {
        private readonly float _start;
        private readonly float _end;
        private readonly float _lo;
        private readonly float _hi;
        /// <summary>
        /// Local length of one full repeat of the middle.
        /// </summary>
        private readonly float _tile;
        private readonly float _uStart;
        private readonly float _uLo;
        private readonly float _uHi;
        private readonly float _uEnd;
        private readonly int _middle;
        private readonly bool _hasLo;

        public Axis(float start, float end, float lo, float hi, float tile, float uStart, float uLo, float uHi, float uEnd, bool tiled)
        {
            var length = end - start;
            // Borders wider than the drawn length shrink together, keeping their ratio.
            if (lo + hi > length && lo + hi > 0)
            {
                // Borders of 2 and 4 on a length of 3 give 0.5, so they become 1 and 2 and the
                // middle vanishes. Texture coordinates stay as they were, which squeezes the
                // border image instead of cropping it.
                var k = length / (lo + hi);
                lo *= k;
                hi *= k;
            }

            _start = start;
            _end = end;
            _lo = lo;
            _hi = hi;
            _tile = tile;
            _uStart = uStart;
            _uLo = uLo;
            _uHi = uHi;
            _uEnd = uEnd;
            var middle = length - lo - hi;
            // A middle of 10 with repeats of 3 needs 4 pieces. The small subtraction stops
            // rounding noise, such as 3.00001, from adding a sliver. Without a usable repeat
            // length the middle is one stretched piece, and without room it has none.
            _middle = !tiled ? 1 : tile <= 0 || middle <= 0 ? (middle > 0 ? 1 : 0)
                : Math.Min(MaxTilesPerAxis, (int)MathF.Ceiling(middle / tile - 1e-4f));
            // When tiled, a border without width takes no segment; Segment shifts its index by
            // this flag, so it must agree with count.
            _hasLo = !tiled || lo > 0;
            count = (_hasLo ? 1 : 0) + _middle + (!tiled || hi > 0 ? 1 : 0);
        }

        public int count { get; }

        /// <summary>The four cut lines of a sliced axis and their texture coordinates.</summary>
        public void Lines(Span<float> p, Span<float> u)
        {
            p[0] = _start;
            p[1] = _start + _lo;
            p[2] = _end - _hi;
            p[3] = _end;
            u[0] = _uStart;
            u[1] = _uLo;
            u[2] = _uHi;
            u[3] = _uEnd;
        }

        /// <summary>
        /// Expects i from 0 to count - 1. With a low border, 4 repeats and a high border, 0 is the
        /// low border, 1 to 4 the repeats and 5 the high border.
        /// </summary>
        public void Segment(int i, out float p0, out float p1, out float u0, out float u1)
        {
            if (_hasLo)
            {
                if (i == 0)
                {
                    (p0, p1, u0, u1) = (_start, _start + _lo, _uStart, _uLo);
                    return;
                }

                i--;
            }

            if (i >= _middle)
            {
                (p0, p1, u0, u1) = (_end - _hi, _end, _uHi, _uEnd);
                return;
            }

            var middleStart = _start + _lo;
            var middleEnd = _end - _hi;
            // Also keeps the division by the repeat length below from meeting zero.
            if (_tile <= 0)
            {
                (p0, p1, u0, u1) = (middleStart, middleEnd, _uLo, _uHi);
                return;
            }

            // With the middle from 1 to 11 and repeats of 3, the last piece (i = 3) runs from 10
            // to 11 and shows only the first third of the image.
            p0 = middleStart + i * _tile;
            p1 = MathF.Min(p0 + _tile, middleEnd);
            u0 = _uLo;
            u1 = _uLo + (_uHi - _uLo) * ((p1 - p0) / _tile);
        }
    }
}
