/*
 * Rasterises ellipses, rectangles, thick segments and soft spots straight into one region of a
 * texture. Each shape method walks whole pixels and hands the covered ones to Blend, which clips,
 * flips the row and mixes the colour over what is already there. Shapes may therefore hang over
 * the cell's edge, and a later call covers an earlier one. The struct holds the texture by
 * reference, so its copies paint the same pixels. Nothing here applies the texture; the caller
 * does that after the last shape.
 */
using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Paints simple shapes into one cell of a texture, with y up from the cell's bottom and source-over blending:
/// enough to draw placeholder figures and effect textures by code.
/// </summary>
internal readonly struct Canvas2D
{
    private readonly Texture2D _texture;
    private readonly int _x0;
    /// <summary>
    /// The cell's top edge in the texture's own top-down rows; Blend needs it to turn the row
    /// round.
    /// </summary>
    private readonly int _yTop;

    public Canvas2D(Texture2D texture, int x, int y, int width, int height)
    {
        _texture = texture;
        _x0 = x;
        _yTop = y;
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    public void Blend(int x, int y, Color c)
    {
        // The unsigned casts turn a negative coordinate into a huge number, so one comparison an
        // axis rejects both sides.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || c.a <= 0f)
        {
            return;
        }

        // Rows of the texture count from the top; the cell counts from its bottom.
        var px = _x0 + x;
        // In a cell 48 high starting at row 0, y 0 lands on row 47 and y 47 on row 0.
        var py = _yTop + Height - 1 - y;
        var d = _texture.GetPixel(px, py);
        var a = c.a + d.a * (1 - c.a);
        if (a <= 0f)
        {
            return;
        }

        // Colours are stored unmultiplied, so the weighted sum is divided by the new alpha. Over a
        // clear pixel the result is exactly c; alpha 0.5 over 0.5 gives 0.75.
        _texture.SetPixel(px, py, new Color(
            (c.r * c.a + d.r * d.a * (1 - c.a)) / a,
            (c.g * c.a + d.g * d.a * (1 - c.a)) / a,
            (c.b * c.a + d.b * d.a * (1 - c.a)) / a,
            a));
    }

    public void Ellipse(Vector2 centre, Vector2 radius, Color c)
    {
        for (var y = (int)MathF.Floor(centre.Y - radius.Y); y <= (int)MathF.Ceiling(centre.Y + radius.Y); y++)
        {
            for (var x = (int)MathF.Floor(centre.X - radius.X); x <= (int)MathF.Ceiling(centre.X + radius.X); x++)
            {
                // The half added samples the pixel's centre, not its corner.
                var dx = (x + 0.5f - centre.X) / radius.X;
                var dy = (y + 0.5f - centre.Y) / radius.Y;
                if (dx * dx + dy * dy <= 1f)
                {
                    Blend(x, y, c);
                }
            }
        }
    }

    public void Circle(Vector2 centre, float radius, Color c) => Ellipse(centre, new Vector2(radius, radius), c);

    public void Rect(float x0, float y0, float x1, float y1, Color c)
    {
        // The upper bounds are left out, so touching rectangles don't overlap. Halves round to the
        // even number: 3.5 to 8.5 fills columns 4 to 7.
        for (var y = (int)MathF.Round(y0); y < (int)MathF.Round(y1); y++)
        {
            for (var x = (int)MathF.Round(x0); x < (int)MathF.Round(x1); x++)
            {
                Blend(x, y, c);
            }
        }
    }

    /// <summary>A thick segment with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float thickness, Color c)
    {
        var r = thickness * 0.5f;
        var lo = Vector2.Min(a, b) - new Vector2(r);
        var hi = Vector2.Max(a, b) + new Vector2(r);
        var ab = b - a;
        // The floor avoids dividing by zero when both ends coincide; the segment then becomes a
        // disc.
        var len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        for (var y = (int)MathF.Floor(lo.Y); y <= (int)MathF.Ceiling(hi.Y); y++)
        {
            for (var x = (int)MathF.Floor(lo.X); x <= (int)MathF.Ceiling(hi.X); x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // The clamp holds the nearest point within the segment, which makes the ends
                // round.
                var t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
                if (Vector2.DistanceSquared(p, a + ab * t) <= r * r)
                {
                    Blend(x, y, c);
                }
            }
        }
    }

    /// <summary>A round spot fading from <paramref name="c"/> at the centre to clear at the rim.</summary>
    public void SoftSpot(Vector2 centre, float radius, Color c, float power = 1.5f)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) / radius;
                if (d < 1f)
                {
                    // With the default power, a pixel halfway to the rim gets 0.5^1.5, about 0.35
                    // of the alpha.
                    Blend(x, y, c with { a = c.a * MathF.Pow(1f - d, power) });
                }
            }
        }
    }
}
