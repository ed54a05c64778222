/*
 * Checks how the land map's coordinate systems convert into one another: Lua coordinates counted
 * from 1, cells counted from 0 with the axes swapped, linear indexes, hexagon steps and world
 * points. Apart from the plain hexagon rule, the tests build a MapFixture with the size and offset
 * they need, ask its controller or grid, and dispose it on leaving. Expected values are written as
 * literals or worked out from the cell size, so a changed formula fails here before it shows up as
 * shifted tiles.
 */
using System;
using System.Numerics;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.Map.Tests;

[Collection(MapCollection.Name)]
public sealed class CoordinateTests
{
    /// <summary>
    /// The axes swap: cell x = Lua y + offset y - 1 and cell y = Lua x + offset x - 1. Row one
    /// gives 1 + 3 - 1 = 3 and 1 + 5 - 1 = 5. Lua x 291 counts as padding, which fits an
    /// offset-wide border on both sides: 300 - 2 * 5 = 290 playable columns. Lua x 0 is padding on
    /// the near side.
    /// </summary>
    [Theory]
    [InlineData(300, 200, 5, 3, 1, 1, 3, 5, false)]
    [InlineData(300, 200, 5, 3, 291, 1, 3, 295, true)]
    [InlineData(200, 200, 3, 2, 1, 1, 2, 3, false)]
    [InlineData(200, 200, 3, 2, 0, 1, 2, 2, true)]
    [InlineData(200, 200, 0, 0, 1, 1, 0, 0, false)]
    public void Lua_and_map_cells_convert_both_ways(int sx, int sy, int ox, int oy, int lx, int ly, int cx, int cy, bool padding)
    {
        using var f = new MapFixture(new Vector2Int(sx, sy), new Vector2Int(ox, oy));
        var cell = f.Controller.LuaToLandMap(new Vector2Int(lx, ly));
        Assert.Equal(new Vector3Int(cx, cy, 0), cell);
        Assert.Equal(new Vector2Int(lx, ly), f.Controller.LandMapToLua(cell));
        Assert.Equal(padding, f.Controller.IsPaddingTile(cell));
    }

    /// <summary>
    /// The index is cell y * size.y + cell x, since cell x runs along the map's second dimension:
    /// 294 * 200 + 196 = 58996. Multiplying by size.x would still pass the square map, so the 300
    /// by 200 row is the one that tells them apart.
    /// </summary>
    [Theory]
    [InlineData(300, 200, 196, 294, 58996)]
    [InlineData(200, 200, 3, 4, 803)]
    public void Tile_index_and_position_are_inverse(int sx, int sy, int x, int y, int index)
    {
        using var f = new MapFixture(new Vector2Int(sx, sy));
        Assert.Equal(index, f.Controller.GetTileIndex(new Vector3Int(x, y, 0)));
        Assert.Equal(new Vector3Int(x, y, 0), f.Controller.GetTilePosition(index));
    }

    [Fact]
    public void Coordinate_index_is_row_major_over_the_playable_area_and_padding_reads_the_next_row()
    {
        using var f = new MapFixture(new Vector2Int(20, 10), new Vector2Int(2, 1));
        var c = f.Controller;
        var w = c.validSize.x;
        // Works out to (y - 1) * w + (x - 1) for Lua x and y, with w the playable width, not the
        // full width of 20.
        int Index(int x, int y) => c.GetCoordIndex(c.LuaToLandMap(new Vector2Int(x, y)));
        Assert.Equal(0, Index(1, 1));
        Assert.Equal(w - 1, Index(w, 1));
        Assert.Equal(w, Index(1, 2));
        // Lua x 0 is padding, and (2 - 1) * w + (0 - 1) = w - 1 is also the index of (w, 1). An
        // index therefore names one cell only when padding has been ruled out first.
        Assert.Equal(w - 1, Index(0, 2));
    }

    /// <summary>
    /// The step's x moves the row (cell y) and its y moves along the row. A row change from an even
    /// row keeps cell x or lowers it by one, and from an odd row raises it by one or keeps it. The
    /// last case starts on row -1, which must count as odd although -1 % 2 is -1 in C#.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 0, 1, 6, 2)]
    [InlineData(5, 2, 1, 0, 5, 3)]
    [InlineData(5, 2, 1, -1, 4, 3)]
    [InlineData(5, 2, 0, -1, 4, 2)]
    [InlineData(5, 2, -1, 0, 4, 1)]
    [InlineData(5, 2, -1, 1, 5, 1)]
    [InlineData(5, 3, 0, 1, 6, 3)]
    [InlineData(5, 3, 1, 0, 6, 4)]
    [InlineData(5, 3, 1, -1, 5, 4)]
    [InlineData(5, 3, 0, -1, 4, 3)]
    [InlineData(5, 3, -1, 0, 5, 2)]
    [InlineData(5, 3, -1, 1, 6, 2)]
    [InlineData(0, -1, -1, 0, 0, -2)]
    public void Hex_neighbour_rule(int x, int y, int ox, int oy, int ex, int ey) =>
        Assert.Equal(new Vector3Int(ex, ey, 0), TilemapUtility.GetNeighber(new Vector3Int(x, y, 0), new Vector3Int(ox, oy, 0)));

    [Fact]
    public void Hex_neighbours_are_one_cell_apart_in_the_world()
    {
        using var f = new MapFixture(new Vector2Int(20, 20));
        // These are the proportions of a regular hexagon with side 1: neighbours in a row are
        // sqrt(3) apart, and neighbours in the next row are sqrt(1.5² + (sqrt(3) / 2)²) = sqrt(3)
        // apart too.
        f.Grid.cellSize = new Vector3(MathF.Sqrt(3f), 2f, 1f);
        foreach (var start in new[] { new Vector3Int(5, 2, 0), new Vector3Int(5, 3, 0), new Vector3Int(0, -1, 0) })
        {
            var a = f.Grid.CellToWorld(start);
            foreach (var step in new[] { (0, 1), (1, 0), (1, -1), (0, -1), (-1, 0), (-1, 1) })
            {
                var b = f.Grid.CellToWorld(TilemapUtility.GetNeighber(start, new Vector3Int(step.Item1, step.Item2, 0)));
                Assert.Equal(MathF.Sqrt(3f), Vector3.Distance(a, b), 3);
            }
        }
    }

    [Theory]
    [InlineData(GridLayout.Hexagon, CellSwizzle.YZX)]
    [InlineData(GridLayout.Hexagon, CellSwizzle.XZY)]
    [InlineData(GridLayout.Hexagon, CellSwizzle.XYZ)]
    [InlineData(GridLayout.Rectangle, CellSwizzle.YZX)]
    public void Cell_to_world_and_back_round_trips_with_points_inside_the_cell(GridLayout layout, CellSwizzle swizzle)
    {
        using var f = new MapFixture(new Vector2Int(10, 10));
        f.Grid.cellLayout = layout;
        f.Grid.cellSwizzle = swizzle;
        // Moving the root off the origin makes the round trip cover the grid's transform, and the
        // loops below start at -3 to cover rounding on negative cells.
        f.Root.transform.position = new Vector3(3.5f, 0f, -7.25f);
        for (var y = -3; y <= 7; y++)
        {
            for (var x = -3; x <= 7; x++)
            {
                var cell = new Vector3Int(x, y, 0);
                Assert.Equal(cell, f.Grid.WorldToCell(f.Grid.CellToWorld(cell)));
                Assert.Equal(cell, f.Grid.WorldToCell(f.Grid.GetCellCenterWorld(cell)));
            }
        }
    }

    [Fact]
    public void Hex_world_points_belong_to_the_nearest_centre()
    {
        using var f = new MapFixture(new Vector2Int(10, 10));
        var g = f.Grid;
        // The land map's grid: cell y along world x (0.75 of a cell height a row), cell x along world z.
        Assert.Equal(new Vector3(0f, 0f, 0f), g.CellToWorld(new Vector3Int(0, 0, 0)));
        Assert.Equal(new Vector3(1.5f, 0f, 1f), g.CellToWorld(new Vector3Int(0, 1, 0)));
        // The point is 0.2 and 0.4 away from the centre (1.5, 1) of cell (0, 1). The next two
        // points lie just either side of z = 1, halfway between the centres of cells (0, 0) and
        // (1, 0).
        Assert.Equal(new Vector3Int(0, 1, 0), g.WorldToCell(new Vector3(1.3f, 0f, 1.4f)));
        Assert.Equal(new Vector3Int(0, 0, 0), g.WorldToCell(new Vector3(0.2f, 0f, 0.9f)));
        Assert.Equal(new Vector3Int(1, 0, 0), g.WorldToCell(new Vector3(0.2f, 0f, 1.1f)));
    }

    [Fact]
    public void Fractional_lua_coordinates_move_by_the_cell_sizes()
    {
        using var f = new MapFixture(new Vector2Int(20, 20));
        // Unequal sizes expose a swap: width, along Lua x, comes from cellSize.y, and height from
        // cellSize.x. Below, 0.5 * 3 = 1.5 along world x and 0.25 * 2 = 0.5 along world z.
        f.Grid.cellSize = new Vector3(2f, 3f, 1f);
        f.Controller.GetCellSize(out var width, out var height);
        Assert.Equal((3f, 2f), (width, height));
        var whole = f.Controller.CellToWorld(new Vector2Int(4, 7));
        var part = f.Controller.CellToWorld(4.5f, 7.25f);
        Assert.Equal(whole + new Vector3(1.5f, 0f, 0.5f), part);
    }

    [Fact]
    public void Around_coords_walk_the_given_steps()
    {
        using var f = new MapFixture(new Vector2Int(20, 20), new Vector2Int(1, 1));
        // The two arrays are read in pairs as x and y steps from (5, 6), so the entry at position
        // 0 is the start itself.
        f.Controller.GetAroundCoords(5, 6, new[] { 0, 1, 0 }, new[] { 0, 0, 1 }, out var xs, out var ys);
        Assert.Equal(new[] { 5, 6, 5 }, xs);
        Assert.Equal(6, ys[0]);
        Assert.Equal(7, ys[2]);
    }
}
