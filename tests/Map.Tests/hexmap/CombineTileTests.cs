/*
 * Checks how a combined tile, set at one anchor cell, also claims the cells named by its offsets
 * and fills them with its reference tile. The tests that write through SetTile take a fixture with
 * a combine manager from Map, build a tile with Castle, and read the result back from the layer,
 * the controller or the combine manager. The last test builds a layer from stored indices instead,
 * so the covered cell must be filled without any SetTile for the anchor. Checks on the drawn
 * tilemap come after a frame run with Step.
 */
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.Map.Tests;

/// <summary>
/// xUnit runs the tests of one collection one after another. The pool count compared below is
/// static, so a test placing combined tiles alongside would shift it.
/// </summary>
[Collection(MapCollection.Name)]
public sealed class CombineTileTests
{
    private static readonly Vector3Int Anchor = new(4, 4, 0);

    /// <summary>
    /// The caller owns the returned fixture and must dispose it. The view covers x and y from 0 to
    /// 9, as the upper bound of 10 is exclusive, so Anchor lies in view.
    /// </summary>
    private static (MapFixture F, LandMapTileDataManager Layer, LandMapCombineTileDataManager Combine) Map()
    {
        var f = new MapFixture(new Vector2Int(40, 40), default, 1, combine: true);
        f.Controller.SetViewportCellBounds(BoundsInt.FromMinMax(new Vector3Int(0, 0, 0), new Vector3Int(10, 10, 1)));
        f.Step();
        var layer = f.Layers[0];
        return (f, layer, layer.sceneObject.GetComponent<LandMapCombineTileDataManager>()!);
    }

    /// <summary>
    /// Registers the tile with the controller's tile assets before returning it. Offsets are
    /// relative to the anchor; the type code and sprite are what a covered cell later reports as
    /// its own.
    /// </summary>
    private static LandMapCombineTile Castle(MapFixture f, string name, int typeCode, params Vector2Int[] offsets)
    {
        var t = AssetObject.CreateInstance<LandMapCombineTile>();
        t.name = name;
        t.typeCode = typeCode;
        t.offsets = offsets;
        t.sprite = new Sprite();
        f.Controller.tileAssets.GetOrAddTile(t);
        return t;
    }

    [Fact]
    public void A_combined_tile_fills_its_offset_cells_with_its_reference_tile()
    {
        var (f, layer, combine) = Map();
        using var _ = f;
        var castle = Castle(f, "castle", 7, new Vector2Int(0, 0), new Vector2Int(1, 0));
        layer.SetTile(Anchor, castle);

        var r = TilemapUtility.GetNeighber(Anchor, new Vector3Int(1, 0, 0));
        Assert.Same(castle.referenceTile, layer.GetTile(r));
        // The (0, 0) offset is the anchor itself and makes no reference cell, so two offsets give
        // a count of 1.
        Assert.Equal(1, combine.referenceCellCount);
        Assert.Equal(7, f.Controller.GetTypeCode(r));
        Assert.Equal(LandMapTileAssetLoadType.Constants, layer.GetAssetInfo(r).loadType);
        Assert.Same(castle.sprite, layer.GetAssetInfo(r).asset);

        // The position is passed by ref: a covered cell is rewritten to its anchor, while the
        // anchor itself returns false and keeps its value.
        var probe = r;
        Assert.True(layer.TryGetCombinePosition(ref probe));
        Assert.Equal(Anchor, probe);
        probe = Anchor;
        Assert.False(layer.TryGetCombinePosition(ref probe));
        Assert.Equal(Anchor, probe);
        Assert.True(combine.TryGetReferencePositions(Anchor, out var cells));
        Assert.Equal(new[] { r }, cells);
        // The lookup goes by anchor; asking with a covered cell fails and leaves the out value
        // null.
        Assert.False(combine.TryGetReferencePositions(r, out var none));
        Assert.Null(none);
    }

    // The pools are shared by every layer of every visit of the map: a layer that goes must give back what it took.
    [Fact]
    public void A_layer_that_goes_gives_its_records_back_to_the_shared_pools()
    {
        var before = LandMapCombineTileDataManager.pooledInUse;
        var (f, layer, combine) = Map();
        using var _ = f;
        layer.SetTile(Anchor, Castle(f, "castle", 7, new Vector2Int(0, 0), new Vector2Int(1, 0), new Vector2Int(0, 1)));
        layer.SetTile(Anchor + new Vector3Int(4, 0, 0), Castle(f, "keep", 8, new Vector2Int(1, 0)));
        // Two anchors plus three covered cells: the castle's (0, 0) offset takes no record, which
        // leaves two, and the keep adds one.
        Assert.Equal(before + 2 + 3, LandMapCombineTileDataManager.pooledInUse);

        EngineObject.Destroy(layer.sceneObject);
        // The frame lets the destruction take effect before the component and the pool count are
        // read.
        f.Step();
        Assert.True(combine.IsDestroyed);
        Assert.Equal(before, LandMapCombineTileDataManager.pooledInUse);
    }

    [Fact]
    public void Anything_written_over_a_covered_cell_is_replaced_by_the_reference_tile()
    {
        var (f, layer, _) = Map();
        using var _f = f;
        var castle = Castle(f, "castle", 7, new Vector2Int(1, 0));
        var other = Castle(f, "other", 8, new Vector2Int(0, 1));
        var plain = f.Tile("plain");
        layer.SetTile(Anchor, castle);
        var r = TilemapUtility.GetNeighber(Anchor, new Vector3Int(1, 0, 0));

        // A plain tile, null and another combined tile are tried in turn; none of them releases
        // the cell from the castle.
        layer.SetTile(r, plain);
        Assert.Same(castle.referenceTile, layer.GetTile(r));
        layer.SetTile(r, null);
        Assert.Same(castle.referenceTile, layer.GetTile(r));
        layer.SetTile(r, other);
        Assert.Same(castle.referenceTile, layer.GetTile(r));
    }

    [Fact]
    public void Removing_the_anchor_gives_the_covered_cells_their_own_tiles_back()
    {
        var (f, layer, combine) = Map();
        using var _ = f;
        var grass = f.Tile("grass");
        var r = TilemapUtility.GetNeighber(Anchor, new Vector3Int(1, 0, 0));
        layer.SetTile(r, grass);
        var castle = Castle(f, "castle", 7, new Vector2Int(1, 0));
        layer.SetTile(Anchor, castle);
        Assert.Same(castle.referenceTile, layer.GetTile(r));

        // Clearing the anchor empties the covered cell as well: it reads null, and the grass set
        // there before the castle does not return. Both counts at zero show that no claim is left
        // behind.
        layer.SetTile(Anchor, null);
        Assert.Null(layer.GetTile(Anchor));
        Assert.Null(layer.GetTile(r));
        Assert.Equal(0, combine.referenceCellCount);
        Assert.Equal(0, combine.anchorCount);
    }

    [Fact]
    public void A_cell_covered_twice_falls_to_the_second_anchor_when_the_first_goes()
    {
        var (f, layer, _) = Map();
        using var _f = f;
        // An offset's y moves along the cell's x, so (3, 4) with (0, 1) and (5, 4) with (0, -1)
        // both cover (4, 4). The anchor set first keeps the cell until it is cleared.
        var a = Castle(f, "a", 1, new Vector2Int(0, 1));
        var b = Castle(f, "b", 2, new Vector2Int(0, -1));
        var left = new Vector3Int(3, 4, 0);
        var right = new Vector3Int(5, 4, 0);
        var shared = new Vector3Int(4, 4, 0);
        layer.SetTile(left, a);
        layer.SetTile(right, b);
        Assert.Same(a.referenceTile, layer.GetTile(shared));
        layer.SetTile(left, null);
        Assert.Same(b.referenceTile, layer.GetTile(shared));
        Assert.Equal(2, f.Controller.GetTypeCode(shared));
    }

    [Fact]
    public void A_reference_tile_without_a_combined_tile_has_no_type_code()
    {
        // With no combined tile behind it, the type code falls back to 0 instead of failing on the
        // missing link.
        var t = new LandMapReferenceTile();
        Assert.Equal(0, t.typeCode);
    }

    [Fact]
    public void An_anchor_outside_the_view_is_drawn_while_a_covered_cell_is_in_view_and_dropped_after()
    {
        var (f, layer, _) = Map();
        using var _f = f;
        // The anchor stands just right of the view; its covered cell (one row up, one column left) is inside.
        var anchor = new Vector3Int(10, 4, 0);
        var castle = Castle(f, "castle", 7, new Vector2Int(0, -1));
        layer.SetTile(anchor, castle);
        f.Step();
        var map = layer.tilemap!;
        Assert.True(map.HasTile(new Vector3Int(9, 4, 0)));
        Assert.True(map.HasTile(anchor));

        // The new view spans y from 20 to 29, so neither the anchor nor its covered cell touches
        // it.
        f.Controller.SetViewportCellBounds(BoundsInt.FromMinMax(new Vector3Int(0, 20, 0), new Vector3Int(10, 30, 1)));
        f.Step();
        Assert.False(map.HasTile(new Vector3Int(9, 4, 0)));
        Assert.False(map.HasTile(anchor));
    }

    [Fact]
    public void Combined_tiles_of_the_scene_data_are_registered_before_the_first_frame_and_survive_a_write_of_none()
    {
        using var f = new MapFixture(new Vector2Int(10, 10));
        var castle = Castle(f, "castle", 7, new Vector2Int(1, 0));
        var index = f.Controller.tileAssets.GetOrAddTile(castle);
        var layerObject = new SceneObject("Scene layer");
        // The object stays inactive while its components are added and filled, so they start with
        // the size, the tile indices and the anchor list already in place.
        layerObject.SetActive(false);
        layerObject.transform.SetParent(f.Root.transform);
        layerObject.AddComponent<Tilemap>();
        layerObject.AddComponent<TilemapRenderer>();
        var store = layerObject.AddComponent<LandMapTileDataManager>();
        store.size = new Vector3Int(10, 10, 1);
        var indices = store.tileIndices;
        var anchorIndex = f.Controller.GetTileIndex(Anchor);
        indices[anchorIndex] = index;
        store.tileIndices = indices;
        var combine = layerObject.AddComponent<LandMapCombineTileDataManager>();
        // The anchor's cell index is listed as persistent, which is why writing null to it below
        // leaves the castle and its covered cell as they are.
        combine.persistentIndices = new[] { anchorIndex, 0 };
        layerObject.SetActive(true);
        f.Step();

        var r = TilemapUtility.GetNeighber(Anchor, new Vector3Int(1, 0, 0));
        Assert.Same(castle.referenceTile, store.GetTile(r));
        store.SetTile(Anchor, null);
        Assert.Same(castle, store.GetTile(Anchor));
        Assert.Same(castle.referenceTile, store.GetTile(r));
    }
}
