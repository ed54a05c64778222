using System;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>How a grid lays out its cells.</summary>
public enum GridLayout
{
    Rectangle = 0,

    /// <summary>Pointed-top hexagons: rows along cell y, 0.75 of a cell height apart, odd rows half a cell toward +x.</summary>
    Hexagon = 1,
}

/// <summary>Which local axes the cell axes (x, y, z) land on, in that order.</summary>
public enum CellSwizzle
{
    XYZ = 0,
    XZY = 1,
    YXZ = 2,
    YZX = 3,
    ZXY = 4,
    ZYX = 5,
}

/// <summary>
/// The cell layout of a scene object's tilemaps: converts between cells and world points through the object's
/// transform. A hexagonal world point belongs to the cell whose centre is nearest in the layout plane, so a
/// cell's centre always converts back to the same cell.
/// </summary>
public sealed class Grid : Component
{
    /// <summary>Row spacing of hexagonal cells, as a share of the cell height.</summary>
    public const float HexRowSpacing = 0.75f;

    public Vector3 cellSize { get; set; } = new(1, 1, 0);

    public GridLayout cellLayout { get; set; } = GridLayout.Rectangle;

    public CellSwizzle cellSwizzle { get; set; } = CellSwizzle.XYZ;

    /// <summary>The local point of the cell's centre (before the swizzle, rectangles have their corner at the cell).</summary>
    public Vector3 CellToLocal(Vector3Int cell) => Swizzle(CellToLayout(cell));

    public Vector3Int LocalToCell(Vector3 local) => LayoutToCell(Unswizzle(local));

    public Vector3 CellToWorld(Vector3Int cell) => Vector3.Transform(CellToLocal(cell), transform.localToWorldMatrix);

    public Vector3Int WorldToCell(Vector3 world)
    {
        Matrix4x4.Invert(transform.localToWorldMatrix, out var toLocal);
        return LocalToCell(Vector3.Transform(world, toLocal));
    }

    /// <summary>The centre of the cell in world space: a hexagon's centre is its cell point, a rectangle's is half a cell further.</summary>
    public Vector3 GetCellCenterWorld(Vector3Int cell)
    {
        if (cellLayout == GridLayout.Hexagon)
        {
            return CellToWorld(cell);
        }

        var p = CellToLayout(cell) + new Vector3(cellSize.X, cellSize.Y, cellSize.Z) * 0.5f;
        return Vector3.Transform(Swizzle(p), transform.localToWorldMatrix);
    }

    private Vector3 CellToLayout(Vector3Int c)
    {
        var s = cellSize;
        if (cellLayout == GridLayout.Hexagon)
        {
            var odd = (c.y & 1) != 0 ? 0.5f : 0f;
            return new Vector3((c.x + odd) * s.X, c.y * s.Y * HexRowSpacing, c.z * s.Z);
        }

        return new Vector3(c.x * s.X, c.y * s.Y, c.z * s.Z);
    }

    private Vector3Int LayoutToCell(Vector3 p)
    {
        var s = cellSize;
        var z = s.Z != 0 ? (int)MathF.Floor(p.Z / s.Z + 0.5f) : 0;
        if (cellLayout != GridLayout.Hexagon)
        {
            return new Vector3Int(FloorDiv(p.X, s.X), FloorDiv(p.Y, s.Y), s.Z != 0 ? FloorDiv(p.Z, s.Z) : 0);
        }

        // Nearest centre among the candidate rows around the point: the cells of a lattice's nearest-centre
        // partition are its hexagons, and a centre is always nearest to itself.
        var rowHeight = s.Y * HexRowSpacing;
        var row = rowHeight != 0 ? (int)MathF.Floor(p.Y / rowHeight + 0.5f) : 0;
        var best = new Vector3Int(0, row, z);
        var bestDistance = float.MaxValue;
        for (var r = row - 1; r <= row + 1; r++)
        {
            var odd = (r & 1) != 0 ? 0.5f : 0f;
            var column = s.X != 0 ? (int)MathF.Floor(p.X / s.X - odd + 0.5f) : 0;
            for (var c = column - 1; c <= column + 1; c++)
            {
                var dx = p.X - (c + odd) * s.X;
                var dy = p.Y - r * rowHeight;
                var d = dx * dx + dy * dy;
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = new Vector3Int(c, r, z);
                }
            }
        }

        return best;
    }

    private static int FloorDiv(float value, float size) => size != 0 ? (int)MathF.Floor(value / size) : 0;

    private Vector3 Swizzle(Vector3 p) => cellSwizzle switch
    {
        CellSwizzle.XZY => new Vector3(p.X, p.Z, p.Y),
        CellSwizzle.YXZ => new Vector3(p.Y, p.X, p.Z),
        CellSwizzle.YZX => new Vector3(p.Y, p.Z, p.X),
        CellSwizzle.ZXY => new Vector3(p.Z, p.X, p.Y),
        CellSwizzle.ZYX => new Vector3(p.Z, p.Y, p.X),
        _ => p,
    };

    private Vector3 Unswizzle(Vector3 l) => cellSwizzle switch
    {
        CellSwizzle.XZY => new Vector3(l.X, l.Z, l.Y),
        CellSwizzle.YXZ => new Vector3(l.Y, l.X, l.Z),
        CellSwizzle.YZX => new Vector3(l.Z, l.X, l.Y),
        CellSwizzle.ZXY => new Vector3(l.Y, l.Z, l.X),
        CellSwizzle.ZYX => new Vector3(l.Z, l.Y, l.X),
        _ => l,
    };
}
