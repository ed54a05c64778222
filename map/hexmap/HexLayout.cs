using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Hexmap;

/// <summary>
/// Turns hex cells into positions and back, and finds the cells covering an area, for the hexagon that
/// <see cref="hexagon"/> gives. Only the scene object's translation enters the local-world conversions.
/// </summary>
public abstract class HexLayout : Component
{
    // Scratch space of GetMinMaxCoordinates: the four corners of a box's x-z rectangle.
    private static readonly Vector3[] s_BoundsCorners = new Vector3[4];

    /// <summary>The cell shape; the base answers the radius-0 <see cref="Hexagon.identity"/>.</summary>
    public virtual Hexagon hexagon => Hexagon.identity;

    public Vector3[] corners => hexagon.corners;

    public float hexSize => hexagon.radius;

    public Vector3 hexRotation => hexagon.eulerAngles;

    public Vector3 CellToLocal(OffsetCoord cell)
    {
        var p = cell.ToPixel(hexagon);
        return new Vector3(p.X, 0f, p.Y);
    }

    /// <summary>
    /// Rounds about the cell centres (halves to the even neighbour): a rectangular test, so a point near a slanted
    /// edge can fall to the neighbour across it. The y of the position is not read.
    /// </summary>
    public OffsetCoord LocalToCell(Vector3 local)
    {
        var h = hexagon;
        var w = h.width;
        var d = h.height;
        var col = (int)MathF.Round(local.X / (0.75f * w));
        var row = (int)MathF.Round((local.Z - d * (col & 1) * 0.5f) / d);
        return new OffsetCoord(col, row);
    }

    public Vector3 CellToWorld(OffsetCoord cell) => CellToLocal(cell) + transform.position;

    public OffsetCoord WorldToCell(Vector3 world) => LocalToCell(world - transform.position);

    public Vector3 LocalToWorld(Vector3 local) => local + transform.position;

    public Vector3 WorldToLocal(Vector3 world) => world - transform.position;

    public Bounds GetLocalBounds(OffsetCoord cell)
    {
        var h = hexagon;
        return new Bounds(CellToLocal(cell), new Vector3(h.width, 0f, h.height));
    }

    /// <summary>
    /// The cell range covering the box's x-z extent, clamped to a map of <paramref name="size"/> cells. The range is
    /// empty (min above max) when the box misses the map; an inverted box (min +∞, max −∞) covers the whole map.
    /// </summary>
    public void GetMinMaxCoordinates(Vector2Int size, Bounds bounds, out OffsetCoord min, out OffsetCoord max)
    {
        var bmin = bounds.min;
        var bmax = bounds.max;
        s_BoundsCorners[0] = new Vector3(bmin.X, 0f, bmin.Z);
        s_BoundsCorners[1] = new Vector3(bmin.X, 0f, bmax.Z);
        s_BoundsCorners[2] = new Vector3(bmax.X, 0f, bmax.Z);
        s_BoundsCorners[3] = new Vector3(bmax.X, 0f, bmin.Z);
        var y = transform.position.Y;
        var low = new Vector3(float.PositiveInfinity, y, float.PositiveInfinity);
        var high = new Vector3(float.NegativeInfinity, y, float.NegativeInfinity);
        foreach (var c in s_BoundsCorners)
        {
            low.X = MathF.Min(low.X, c.X);
            low.Z = MathF.Min(low.Z, c.Z);
            high.X = MathF.Max(high.X, c.X);
            high.Z = MathF.Max(high.Z, c.Z);
        }

        min = GetMinCoordinates(low, new Vector2Int(0, 0));
        max = GetMaxCoordinates(high, new Vector2Int(size.x - 1, size.y - 1));
    }

    /// <summary>The lower cell of a range: a quarter-width offset, and even columns step a row down below half a row.</summary>
    public OffsetCoord GetMinCoordinates(Vector3 position, Vector2Int minSize)
    {
        var h = hexagon;
        var w = h.width;
        var d = h.height;
        var q = position + new Vector3(w / 4f, 0f, d / 2f);
        var cf = q.X / (0.75f * w);
        var c0 = (int)MathF.Floor(cf);
        var rf = (q.Z - d * (c0 & 1) * 0.5f) / d;
        if ((c0 & 1) == 0 && rf % 1f < 0.5f)
        {
            rf -= 1f;
        }

        // Float to int saturates (and NaN gives 0), so an unbounded side clamps to the map.
        return new OffsetCoord(Math.Max((int)MathF.Floor(cf), minSize.x), Math.Max((int)MathF.Floor(rf), minSize.y));
    }

    /// <summary>The upper cell of a range: a half-width offset, and odd columns step a row up above half a row.</summary>
    public OffsetCoord GetMaxCoordinates(Vector3 position, Vector2Int maxSize)
    {
        var h = hexagon;
        var w = h.width;
        var d = h.height;
        var q = position + new Vector3(w / 2f, 0f, d / 2f);
        var cf = q.X / (0.75f * w);
        var c0 = (int)MathF.Floor(cf);
        var rf = (q.Z - d * (c0 & 1) * 0.5f) / d;
        if ((c0 & 1) == 1 && rf % 1f > 0.5f)
        {
            rf += 1f;
        }

        return new OffsetCoord(Math.Min((int)MathF.Floor(cf), maxSize.x), Math.Min((int)MathF.Floor(rf), maxSize.y));
    }
}
