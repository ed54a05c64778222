/*
 * Checks how the controller turns a camera view into a box of cells, which changes it reports, and
 * how clicks and tile writes follow from it. CameraOver and Aim point a CornerCamera at chosen
 * cells. OnViewportChanged then casts its rays, updates viewportCellBounds, raises the rectangle
 * event, and leaves the added and removed cells for GetChangedPositions. The tilemap itself is
 * compared only after a Step, since a frame has to pass before the change reaches it.
 */
using System.Collections.Generic;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.Map.Tests;

[Collection(MapCollection.Name)]
public sealed class ViewportTests
{
    private static CornerCamera CameraOver(MapFixture f, Vector3Int min, Vector3Int max)
    {
        var cam = new CornerCamera();
        Aim(f, cam, min, max);
        return cam;
    }

    private static void Aim(MapFixture f, CornerCamera cam, Vector3Int min, Vector3Int max)
    {
        // Fills the corners in the order CornerCamera looks them up: x changes first, then y.
        cam.Corners[0] = f.Grid.CellToWorld(min);
        cam.Corners[1] = f.Grid.CellToWorld(new Vector3Int(max.x, min.y, 0));
        cam.Corners[2] = f.Grid.CellToWorld(new Vector3Int(min.x, max.y, 0));
        cam.Corners[3] = f.Grid.CellToWorld(max);
    }

    [Theory]
    [InlineData(5, 3, 15, 7, 38, 30)]
    [InlineData(0, 0, 20, 10, 43, 33)]
    public void Corner_cells_give_the_box_with_its_margin_and_the_lua_rectangle(int ox, int oy, int minX, int minY, int maxX, int maxY)
    {
        using var f = new MapFixture(new Vector2Int(300, 200), new Vector2Int(ox, oy));
        var raised = new List<(int, int, int, int)>();
        f.Controller.onLandMapRectChanged.AddListener((a, b, c, d) => raised.Add((a, b, c, d)));
        var cam = CameraOver(f, new Vector3Int(10, 20, 0), new Vector3Int(30, 40, 0));

        f.Controller.OnViewportChanged(cam);

        // One cell of margin on each side, and the maximum is exclusive: 10 - 1 = 9 and 30 + 1 + 1
        // = 32. Cells 9 to 31 make 23 a side.
        Assert.Equal(BoundsInt.FromMinMax(new Vector3Int(9, 19, 0), new Vector3Int(32, 42, 1)), f.Controller.viewportCellBounds);
        // The Lua rectangle is taken from the box with the axes swapped. With offset (5, 3),
        // minimum x is 19 - 5 + 1 = 15 and maximum x is 42 - 5 + 1 = 38, one past the last cell
        // because the box's maximum is exclusive.
        Assert.Equal(new[] { (minX, minY, maxX, maxY) }, raised);
        f.Controller.GetChangedPositions(out var added, out var removed);
        Assert.Equal(23 * 23, added.Count);
        Assert.Empty(removed);

        f.Controller.OnViewportChanged(cam);
        // An unchanged view raises no second event and leaves the earlier list of added cells as
        // it was, although the four corner rays are cast again: 2 * 4 = 8.
        Assert.Single(raised);
        Assert.Equal(23 * 23, added.Count);
        Assert.Equal(8, cam.RayCount);
    }

    [Fact]
    public void A_shift_by_one_cell_adds_and_removes_one_column_each()
    {
        using var f = new MapFixture(new Vector2Int(300, 200), new Vector2Int(5, 3));
        var cam = CameraOver(f, new Vector3Int(10, 20, 0), new Vector3Int(30, 40, 0));
        f.Controller.OnViewportChanged(cam);
        Aim(f, cam, new Vector3Int(11, 20, 0), new Vector3Int(31, 40, 0));

        f.Controller.OnViewportChanged(cam);

        f.Controller.GetChangedPositions(out var added, out var removed);
        Assert.Equal(23, added.Count);
        Assert.Equal(23, removed.Count);
        // The box moves from 9..31 to 10..32 in cell x, so only column 32 enters and column 9
        // leaves, 23 cells each.
        Assert.All(added, p => Assert.Equal(32, p.x));
        Assert.All(removed, p => Assert.Equal(9, p.x));
    }

    [Fact]
    public void A_jump_to_a_disjoint_view_replaces_the_whole_box()
    {
        using var f = new MapFixture(new Vector2Int(300, 200));
        var cam = CameraOver(f, new Vector3Int(10, 20, 0), new Vector3Int(30, 40, 0));
        f.Controller.OnViewportChanged(cam);
        Aim(f, cam, new Vector3Int(100, 100, 0), new Vector3Int(104, 103, 0));

        f.Controller.OnViewportChanged(cam);

        f.Controller.GetChangedPositions(out var added, out var removed);
        Assert.Equal(23 * 23, removed.Count);
        // Corners 100..104 and 100..103 grow by the margin to 99..105 and 99..104, which is 7 by
        // 6. The boxes do not overlap, so all 529 old cells are removed.
        Assert.Equal(7 * 6, added.Count);
    }

    [Fact]
    public void A_view_that_misses_the_ground_counts_as_the_origin_cell()
    {
        using var f = new MapFixture(new Vector2Int(300, 200));
        var cam = CameraOver(f, new Vector3Int(10, 20, 0), new Vector3Int(30, 40, 0));
        cam.Miss = true;
        f.Controller.OnViewportChanged(cam);
        // All four corners fall back to cell (0, 0), and the margin makes that 3 by 3 cells, from
        // -1 to 1.
        Assert.Equal(BoundsInt.FromMinMax(new Vector3Int(-1, -1, 0), new Vector3Int(2, 2, 1)), f.Controller.viewportCellBounds);
    }

    [Fact]
    public void Disabling_the_controller_forgets_the_view_so_the_next_change_reports_all_of_it()
    {
        using var f = new MapFixture(new Vector2Int(300, 200));
        var cam = CameraOver(f, new Vector3Int(10, 20, 0), new Vector3Int(30, 40, 0));
        f.Controller.OnViewportChanged(cam);
        f.Controller.enabled = false;
        f.Controller.enabled = true;
        var raised = 0;
        // Added after the controller is enabled again, so it counts only the last change. Without
        // the reset, the same view would raise nothing.
        f.Controller.onLandMapRectChanged.AddListener((_, _, _, _) => raised++);
        f.Controller.OnViewportChanged(cam);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Clicks_raise_the_lua_coordinate_and_a_throwing_listener_is_logged_and_survived()
    {
        using var f = new MapFixture(new Vector2Int(300, 200), new Vector2Int(5, 3));
        var cam = new CornerCamera { ClickTarget = f.Grid.CellToWorld(new Vector3Int(12, 40, 0)) };
        var clicks = new List<(int, int)>();
        f.Controller.onLandMapClick.AddListener((x, y) => clicks.Add((x, y)));
        // Placed after the recording listener, so a click is recorded before this one throws.
        f.Controller.onLandMapClick.AddListener((_, _) => throw new System.InvalidOperationException("listener failed"));

        f.Controller.OnLandMapClick(new LandMapPointerEvent(cam, new System.Numerics.Vector2(5, 6)));
        f.Controller.OnLandMapClick(new LandMapPointerEvent(cam, new System.Numerics.Vector2(5, 6)));
        cam.Miss = true;
        f.Controller.OnLandMapClick(new LandMapPointerEvent(cam, new System.Numerics.Vector2(5, 6)));

        // Cell (12, 40) with offset (5, 3) gives x = 40 - 5 + 1 = 36 and y = 12 - 3 + 1 = 10. The
        // third click misses the ground, so it adds neither a click nor an error.
        Assert.Equal(new[] { (36, 10), (36, 10) }, clicks);
        Assert.Equal(2, f.Errors.Count);
        Assert.Contains("listener failed", f.Errors[0]);
    }

    [Fact]
    public void Only_the_cells_in_view_reach_the_tilemap_and_panning_writes_only_the_difference()
    {
        using var f = new MapFixture(new Vector2Int(500, 500));
        var grass = f.Tile("grass");
        var layer = f.Layers[0];
        for (var y = 0; y < 500; y++)
        {
            for (var x = 0; x < 500; x++)
            {
                // All 250,000 tiles go into the layer's store before any view is set; what reaches
                // the tilemap is decided by the view.
                layer.SetTile(new Vector3Int(x, y, 0), grass);
            }
        }

        var cam = CameraOver(f, new Vector3Int(10, 20, 0), new Vector3Int(30, 40, 0));
        f.Controller.OnViewportChanged(cam);
        f.Step();
        var map = layer.tilemap!;
        Assert.Equal(23 * 23, map.cellCount);

        // Clears the counts of the first fill, so the figures below belong to the one-cell pan
        // alone.
        map.ResetCounters();
        Aim(f, cam, new Vector3Int(11, 20, 0), new Vector3Int(31, 40, 0));
        f.Controller.OnViewportChanged(cam);
        f.Step();
        Assert.Equal(23 * 23, map.cellCount);
        // 23 cells enter and 23 leave; the other 506 cells of the box must not be written again.
        Assert.Equal(46, map.changedCellCount);
        Assert.Equal(46, layer.lastFlushCells);
        foreach (var cell in map.cells)
        {
            Assert.True(f.Controller.viewportCellBounds.Contains(cell.position));
        }
    }
}
