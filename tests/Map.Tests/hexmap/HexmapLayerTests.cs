/*
 * Pins down how a hexagon layer stores and reads its cells: when cells come into being, how a
 * position turns into a linear index, and how padding, covered cells and arguments read back. Most
 * tests build a HexBed of a given size, change its layer through the setters and read the result
 * through the getters, and the using declaration disposes the bed at the end of the test. The last
 * two tests look upward instead, at the hexagon size a layer takes from the map manager above it.
 */
using QuelmireGame.Hexmap;
using QuelmireGames.Engine;

namespace QuelmireGame.Map.Tests.Hexmap;

[Collection(MapCollection.Name)]
public sealed class HexmapLayerTests
{
    [Fact]
    public void A_new_layer_has_its_size_but_no_cells_until_resized()
    {
        using var bed = new HexBed();
        var layer = new SceneObject("Bare").AddComponent<HexmapLayer>();
        var grass = HexBed.Make<SpriteTile>("grass");
        Assert.Equal(new Vector2Int(100, 100), layer.size);
        layer.SetTile(new Vector2Int(0, 0), grass);
        Assert.Null(layer.GetTile(new Vector2Int(0, 0)));

        // Assigning the size the layer already reports changes nothing, so there are still no
        // cells. Only a different size, here one row more, creates them, and (99, 100) is then the
        // last cell.
        layer.size = new Vector2Int(100, 100);
        layer.SetTile(new Vector2Int(0, 0), grass);
        Assert.Null(layer.GetTile(new Vector2Int(0, 0)));
        layer.size = new Vector2Int(100, 101);
        layer.SetTile(new Vector2Int(99, 100), grass);
        Assert.Same(grass, layer.GetTile(new Vector2Int(99, 100)));
    }

    [Fact]
    public void Cells_are_palette_indices_tested_by_linear_index_only()
    {
        using var bed = new HexBed(100, 100);
        var layer = bed.Layer;
        var grass = HexBed.Make<SpriteTile>("grass");
        var sand = HexBed.Make<SpriteTile>("sand");
        layer.SetTile(new Vector2Int(0, 1), grass);
        layer.SetTile(new Vector2Int(50, 0), sand);
        layer.SetTile(new Vector2Int(3, 3), grass);
        // AddTileAsset hands back the index a known tile already has. Indices follow first use, so
        // grass is 1 and sand 2, while 0 stands for no tile.
        Assert.Equal(1, layer.AddTileAsset(grass));
        Assert.Equal(2, layer.AddTileAsset(sand));
        Assert.Null(layer.GetTileAsset(0));
        // (size.x, 0) is cell (0, 1) by linear index; the handle's WithinSize knows better.
        Assert.Same(grass, layer.GetTile(new Vector2Int(100, 0)));
        IHexmap.Instance.SetHexmapInstance(layer);
        Assert.False(IHexmap.Instance.WithinSize(new Vector2Int(100, 0)));

        // Resizing leaves cells at their linear index. Sand was put at (50, 0), index 50, and with
        // a width of 50 that index is cell (0, 1).
        layer.size = new Vector2Int(50, 100);
        Assert.Same(sand, layer.GetTile(new Vector2Int(0, 1)));
        layer.SetTile(new Vector2Int(0, 1), null);
        Assert.False(layer.HasTile(new Vector2Int(0, 1)));
        Assert.Null(layer.GetTile(new Vector2Int(-1, 0)));
        layer.ClearAllTiles();
        Assert.Null(layer.GetTile(new Vector2Int(3, 3)));
        // Clearing empties the cells but not the palette, so grass is still known.
        Assert.True(layer.ContainsTile(grass));
    }

    /// <summary>
    /// On a 10 by 10 layer a padding of (2, 1) leaves columns 2 to 7 and rows 1 to 8 as the inner
    /// part, so (7, 8) is its last cell and (8, 5) and (5, 9) fall just outside.
    /// </summary>
    [Theory]
    [InlineData(2, 1, true)]
    [InlineData(1, 1, false)]
    [InlineData(8, 5, false)]
    [InlineData(5, 9, false)]
    [InlineData(7, 8, true)]
    public void Padding_cells_take_the_padding_colour(int x, int y, bool inner)
    {
        using var bed = new HexBed(10, 10);
        bed.Layer.padding = new Vector2Int(2, 1);
        Assert.Equal(inner ? bed.Layer.color : bed.Layer.paddingColor, bed.Layer.GetColor(new Vector2Int(x, y)));
    }

    [Fact]
    public void A_multi_cell_tile_gives_its_covered_cells_the_index_of_its_own_cell()
    {
        using var bed = new HexBed(10, 10);
        var layer = bed.Layer;
        var castle = HexBed.Make<CombineTile>("castle");
        castle.offsets = new[] { new Vector2Int(1, 0), new Vector2Int(0, 1) };
        layer.SetTile(new Vector2Int(3, 4), castle);
        layer.SetArgIndex(new Vector2Int(3, 4), 7);

        Assert.Equal(7, layer.GetArgIndex(new Vector2Int(3, 4)));
        // The owner (3, 4) has index 4 * 10 + 3 = 43. Offsets step along the hexagon axes, not the
        // grid: from the odd column 3, offset (1, 0) lands on (4, 5) and not on (4, 4).
        Assert.Equal(43, layer.GetArgIndex(new Vector2Int(4, 5)));
        Assert.Equal(43, layer.GetArgIndex(new Vector2Int(3, 5)));
        Assert.Equal(new Vector2Int(3, 4), layer.GetIndexPos(43));

        // At cell (0, 0) the covered cells get 0, which reads back as none.
        layer.SetTile(new Vector2Int(0, 0), castle);
        layer.SetArgIndex(new Vector2Int(0, 0), 1);
        Assert.Equal(-1, layer.GetArgIndex(new Vector2Int(1, 0)));
        Assert.False(layer.ContainsArgIndex(new Vector2Int(1, 0)));
    }

    [Fact]
    public void An_argument_of_none_on_an_empty_cell_is_stored_until_read()
    {
        using var bed = new HexBed(10, 10);
        bed.Layer.SetArgIndex(new Vector2Int(2, 2), -1);
        // The order of these three checks matters: GetArgIndex drops the stored -1 as it reads it,
        // so the same question gets a different answer afterwards.
        Assert.True(bed.Layer.ContainsArgIndex(new Vector2Int(2, 2)));
        Assert.Equal(-1, bed.Layer.GetArgIndex(new Vector2Int(2, 2)));
        Assert.False(bed.Layer.ContainsArgIndex(new Vector2Int(2, 2)));
    }

    [Fact]
    public void Multi_cell_tiles_that_cover_each_other_end_their_argument_walk()
    {
        using var bed = new HexBed(10, 10);
        var loop = HexBed.Make<CombineTile>("loop");
        loop.offsets = new[] { new Vector2Int(1, 0), new Vector2Int(-1, 0) };
        bed.Layer.SetTile(new Vector2Int(4, 4), loop);
        bed.Layer.SetTile(new Vector2Int(5, 4), loop);
        // Each tile covers the other's cell, so passing the argument on would go round for ever if
        // the walk did not stop. Cell (5, 4) ends with the owner's index, 4 * 10 + 4 = 44.
        bed.Layer.SetArgIndex(new Vector2Int(4, 4), 3);
        Assert.Equal(44, bed.Layer.GetArgIndex(new Vector2Int(5, 4)));
    }

    [Fact]
    public void The_layer_borrows_its_managers_hexagon_and_bounds_reach_one_cell_beyond()
    {
        using var bed = new HexBed(4, 3);
        bed.Manager.hexSize = 2f;
        Assert.Equal(2f, bed.Layer.hexSize);
        var bounds = bed.Layer.localBounds;
        // Cell (4, 3) lies one past the last cell, (3, 2), in both directions. The bounds reach
        // its centre plus one hexSize.
        var far = bed.Layer.CellToLocal(new OffsetCoord(4, 3));
        Assert.Equal(far.X + 2f, bounds.max.X, 4);
        Assert.Equal(-2f, bounds.min.X, 4);
        Assert.Equal(new Vector2Int(4, 3), new Vector2Int(bed.Layer.cellBounds.size.x, bed.Layer.cellBounds.size.y));
    }

    [Fact]
    public void A_layer_moved_under_another_map_takes_that_maps_hexagon()
    {
        using var bed = new HexBed(4, 3);
        bed.Manager.hexSize = 2f;
        // Reading the size before the move matters: a layer that held on to the first manager it
        // found would still answer 2 after the move.
        Assert.Equal(2f, bed.Layer.hexSize);
        var other = new SceneObject("Other map").AddComponent<HexmapManager>();
        other.hexSize = 3f;
        bed.Layer.transform.SetParent(other.transform);
        Assert.Same(other, bed.Layer.hexmapManager);
        Assert.Equal(3f, bed.Layer.hexSize);
    }
}
