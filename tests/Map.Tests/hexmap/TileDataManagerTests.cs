/*
 * Tests the tile data layers of a map and the controller above them. A change is stored in the
 * layer at once, queued if its cell is in view, and written to the tilemap on the next step, so
 * tests check the layer or pendingUpdateCount first and the tilemap only after f.Step(). The
 * remaining tests cover the shared block buffers, resizing, type codes, region colours and the
 * selection fade.
 */
using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Map.Tests;

[Collection(MapCollection.Name)]
public sealed class TileDataManagerTests
{
    /// <summary>
    /// Makes a 40 by 40 map that is viewed only from (0, 0) up to (10, 10), so cells further out
    /// can stand for those out of view. The step lets the first view settle, so that a test counts
    /// only its own pending updates.
    /// </summary>
    private static MapFixture ViewedMap(int layers = 1, bool combine = false)
    {
        var f = new MapFixture(new Vector2Int(40, 40), default, layers, combine);
        f.Controller.SetViewportCellBounds(BoundsInt.FromMinMax(new Vector3Int(0, 0, 0), new Vector3Int(10, 10, 1)));
        f.Step();
        return f;
    }

    [Fact]
    public void A_long_batch_grows_the_buffers_and_a_short_one_pads_with_filler()
    {
        using var f = ViewedMap();
        var layer = f.Layers[0];
        var many = new List<Vector3Int>();
        for (var i = 0; i < 250; i++)
        {
            // Rows of 40 cells: the last one, i = 249, is (9, 6).
            many.Add(new Vector3Int(i % 40, i / 40, 0));
        }

        layer.FillTilesBlock(many, new List<Vector3Int>(), out var positions, out _);
        // The buffers are shared by every layer and only grow, so earlier batches may have made them longer.
        var length = positions.Length;
        Assert.True(length >= 250);

        var grass = f.Tile("grass");
        layer.SetTile(new Vector3Int(1, 1, 0), grass);
        var few = new List<Vector3Int>();
        for (var i = 0; i < 10; i++)
        {
            few.Add(new Vector3Int(i, 1, 0));
        }

        layer.FillTilesBlock(few, new List<Vector3Int>(), out positions, out var tiles);
        Assert.Equal(length, positions.Length);
        Assert.Equal(few, positions[..10]);
        Assert.Same(grass, tiles[1]);
        // The slots past the tenth still held cells of the long batch. They must be overwritten
        // with the filler, z = -1 and no tile, or those old cells would be written again.
        for (var i = 10; i < length; i++)
        {
            Assert.Equal(new Vector3Int(0, 0, -1), positions[i]);
            Assert.Null(tiles[i]);
        }
    }

    [Fact]
    public void Setting_a_tile_records_the_first_default_and_no_tile_restores_it()
    {
        using var f = ViewedMap();
        var layer = f.Layers[0];
        var a = f.Tile("a");
        var b = f.Tile("b");
        var changes = new List<(Vector3Int, TileBase?)>();
        layer.onTileChanged.AddListener((c, t) => changes.Add((c, t)));
        var p = new Vector3Int(2, 3, 0);

        // Removing a tile where there is none is no change: no event is sent and no default is
        // recorded.
        layer.SetTile(p, null);
        Assert.Empty(changes);
        Assert.Null(layer.GetCachedDefaultTile(p));

        layer.SetTile(p, a);
        layer.SetTile(p, a);
        layer.SetTile(p, b);
        // Three calls give two events, because setting the same tile again is not a change.
        Assert.Equal(2, changes.Count);
        // The default recorded at the first change was an empty cell, so that is what comes back,
        // and the event carries the restored tile.
        layer.SetTile(p, null);
        Assert.Equal((p, (TileBase?)null), changes[^1]);
        Assert.False(layer.HasTile(p));

        layer.SetTile(p, a);
        f.Step();
        // ResetAll restores the stored data at once, while the tilemap follows only on the next
        // step.
        layer.ResetAll();
        Assert.Null(layer.GetTile(p));
        f.Step();
        Assert.False(layer.tilemap!.HasTile(p));
    }

    [Fact]
    public void Pending_set_or_remove_is_never_downgraded_to_refresh()
    {
        using var f = ViewedMap();
        var layer = f.Layers[0];
        var p = new Vector3Int(1, 1, 0);
        layer.SetTile(p, f.Tile("a"));
        // A colour alone asks only for a refresh. If that took the place of the waiting set, the
        // tile would never reach the tilemap, so the cell stays a single entry that brings both
        // tile and colour.
        layer.SetColor(p, Color.red);
        Assert.Equal(1, layer.pendingUpdateCount);
        f.Step();
        Assert.True(layer.tilemap!.HasTile(p));
        Assert.Equal(Color.red, layer.tilemap.GetColor(p));
    }

    [Fact]
    public void Default_or_clear_colour_removes_the_override_and_still_refreshes()
    {
        using var f = ViewedMap();
        var layer = f.Layers[0];
        var p = new Vector3Int(1, 1, 0);
        layer.SetTile(p, f.Tile("a"));
        layer.SetColor(p, Color.red);
        f.Step();
        Assert.Equal(Color.red, layer.tilemap!.GetColor(p));

        // White is the default here, so the override goes away. The cell must still be queued, or
        // the tilemap would go on showing red.
        layer.SetColor(p, Color.white);
        Assert.Equal(1, layer.pendingUpdateCount);
        f.Step();
        Assert.Equal(Color.white, layer.tilemap.GetColor(p));

        layer.SetColor(p, Color.blue);
        layer.SetColor(p, Color.clear);
        // Without an override the layer answers with the controller's colour for that cell.
        Assert.Equal(f.Controller.GetTileColor(p), layer.GetColor(p));
    }

    [Fact]
    public void Identity_without_override_queues_nothing_and_the_same_matrix_twice_queues_once()
    {
        using var f = ViewedMap();
        var layer = f.Layers[0];
        var p = new Vector3Int(1, 1, 0);
        layer.SetTile(p, f.Tile("a"));
        f.Step();
        layer.SetTransformMatrix(p, Matrix4x4.Identity);
        Assert.Equal(0, layer.pendingUpdateCount);
        var turn = Matrix4x4.CreateRotationY(1f);
        layer.SetTransformMatrix(p, turn);
        // The step empties the queue, so the zero below can only mean that the second, equal
        // matrix queued nothing.
        f.Step();
        layer.SetTransformMatrix(p, turn);
        Assert.Equal(0, layer.pendingUpdateCount);
        Assert.Equal(turn, layer.tilemap!.GetTransformMatrix(p));
    }

    [Fact]
    public void Changes_out_of_view_are_dropped_and_written_when_the_view_arrives()
    {
        using var f = ViewedMap();
        var layer = f.Layers[0];
        var far = new Vector3Int(30, 30, 0);
        var a = f.Tile("a");
        layer.SetTile(far, a);
        // The tile is kept in the layer's data but not queued. When the view reaches the cell, it
        // is written from that data.
        Assert.Equal(0, layer.pendingUpdateCount);
        f.Controller.SetViewportCellBounds(BoundsInt.FromMinMax(new Vector3Int(25, 25, 0), new Vector3Int(35, 35, 1)));
        f.Step();
        Assert.Same(a, layer.tilemap!.GetTile(far));
        Assert.Equal(1, layer.tilemap.cellCount);
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(1, 2)]
    public void Resizing_keeps_cells_at_their_places(int nx, int ny)
    {
        using var f = new MapFixture(new Vector2Int(2, 2));
        var layer = f.Layers[0];
        var a = f.Tile("a");
        var index = f.Controller.tileAssets.GetOrAddTile(a);
        // Indices run row by row, so the tile is at (0, 0) and (1, 1). At a width of 3 the second
        // moves to 1 * 3 + 1 = 4; at a width of 1 its column is cut off and only the first is
        // left.
        layer.tileIndices = new[] { index, -1, -1, index };
        layer.size = new Vector3Int(nx, ny, 1);
        var indices = layer.tileIndices;
        Assert.Equal(nx * ny, indices.Length);
        Assert.Equal(index, indices[0]);
        if (nx == 3)
        {
            Assert.Equal(new[] { index, -1, -1, -1, index, -1 }, indices);
        }
        else
        {
            Assert.Equal(new[] { index, -1 }, indices);
        }
    }

    [Fact]
    public void A_flush_with_no_cells_only_clears_its_flags()
    {
        using var f = new MapFixture(new Vector2Int(2, 2));
        var layer = f.Layers[0];
        layer.size = new Vector3Int(0, 0, 0);
        // Marks everything dirty on a layer with no cells at all, so the flush has to cope with an
        // empty range.
        layer.SetAllDirty();
        f.Step();
        Assert.Equal(0, layer.tilemap!.cellCount);
    }

    [Fact]
    public void Controller_set_tile_logs_a_missing_name_and_empty_name_restores_the_default_with_the_turn()
    {
        using var f = ViewedMap();
        var a = f.Tile("a");
        f.Controller.SetTile(0, 2, 2, "a", 0f);
        f.Controller.SetTile(0, 2, 2, "nope", 0f);
        Assert.Equal(new[] { "Can't Find tile named nope" }, f.Errors);
        // The map has one layer, so layer 5 does not exist, and the call must pass without
        // throwing.
        f.Controller.SetTile(5, 2, 2, "a", 0f);
        f.Controller.SetTile(0, 2, 2, "", 90f);
        // The controller takes script coordinates, which have to be converted before the layer can
        // be asked about the same cell.
        var cell = f.Controller.LuaToLandMap(new Vector2Int(2, 2));
        Assert.Null(f.Layers[0].GetTile(cell));
        // The turn is stored even though no tile was placed.
        Assert.False(f.Layers[0].GetTransformMatrix(cell).IsIdentity);
        _ = a;
    }

    [Fact]
    public void Type_codes_look_from_the_top_layer_down()
    {
        using var f = ViewedMap(layers: 2);
        var ground = f.Tile("ground", 3);
        var zero = f.Tile("zero", 0);
        var negative = f.Tile("negative", -2);
        var p = new Vector3Int(1, 1, 0);
        f.Layers[0].SetTile(p, ground);
        f.Layers[1].SetTile(p, zero);
        // A code of 0 does not end the search: the top layer has 0, so the 3 of the layer below is
        // returned. Passing -1 to GetDefaultTypeCode searches in the same way.
        Assert.Equal(3, f.Controller.GetTypeCode(p));
        Assert.Equal(3, f.Controller.GetDefaultTypeCode(-1, p));
        f.Layers[1].SetTile(p, negative);
        // Naming a layer returns that layer's own code, negative ones included. Layer 7 is past
        // the two that exist and gives 0.
        Assert.Equal(-2, f.Controller.GetDefaultTypeCode(1, p));
        Assert.Equal(0, f.Controller.GetDefaultTypeCode(7, p));
    }

    [Fact]
    public void Locked_region_zero_without_a_table_greys_every_cell()
    {
        using var f = ViewedMap();
        // With no region table each cell counts as region 0, so locking region 0 greys the whole
        // map. Passing null lifts the lock.
        f.Controller.SetLockedRegions(new[] { 0 });
        Assert.Equal(f.Controller.offsetColor, f.Controller.GetTileColor(new Vector3Int(5, 5, 0)));
        f.Controller.SetLockedRegions((int[]?)null);
        Assert.Equal(f.Controller.tileDefaultColor, f.Controller.GetTileColor(new Vector3Int(5, 5, 0)));
    }

    [Fact]
    public void Selection_fade_dips_and_comes_back()
    {
        using var f = ViewedMap();
        var a = f.Tile("a", followFade: true);
        var p = new Vector3Int(1, 1, 0);
        f.Layers[0].SetTile(p, a);
        f.Step();
        f.Controller.FadeSelectTiles(2, 2);
        Assert.True(f.Controller.isFading);
        // A single step as long as fadeDuration takes the fade to its lowest point, 0.7. Two more
        // such steps bring the colour back to 1 and end the fade.
        f.Step(1, f.Controller.fadeDuration);
        Assert.Equal(0.7f, f.Layers[0].GetColor(p).r, 3);
        f.Step(2, f.Controller.fadeDuration);
        Assert.False(f.Controller.isFading);
        Assert.Equal(1f, f.Layers[0].GetColor(p).r, 3);
    }
}
