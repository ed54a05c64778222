/*
 * Checks how LandMapGameObjectTileDataManager keeps one asset instance for each visible cell that
 * holds a game object tile. Map writes a small content catalog, puts the manager on a layer and
 * registers a tile that refers to the template; tests then set tiles, move the view and run frames
 * so that instances can come and go. Instances are counted as children of the layer, and the
 * behaviours on the template record their calls in one static list. That list is cleared by Map,
 * so each test that reads it must start there.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using System.Text;
using QuelmireGames;
using QuelmireGames.Addressable;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGame.Map.Tests;

/// <summary>Records what the layer asks of an instance.</summary>
public class RecordingMonster : Component, ILandMapGameObjectBehaviour, ILandMapGameObjectReleaseBehaviour
{
    /// <summary>
    /// Static because the instances are made from the template, so a test has no reference to the
    /// components when they start.
    /// </summary>
    public static readonly List<string> Calls = new();

    [SerializeField] private int m_Order;

    public int order => m_Order;

    public void Init(LandMapGameObjectTile tile, Vector3Int position, LandMapTileDataManager dataManager) =>
        Calls.Add($"init {tile.name} {position.x},{position.y}");

    public void Release(OperationHandle<SceneObject> handle)
    {
        Calls.Add("release " + m_Order);
        // A release behaviour takes over the whole release, so it must hand the handle on;
        // otherwise the instance would stay under the layer.
        LandMapGameObjectTileDataManager.DefaultRelease(handle);
    }
}

/// <summary>A second release behaviour on the same template.</summary>
public sealed class RecordingDeath : RecordingMonster
{
}

[Collection(MapCollection.Name)]
public sealed class GameObjectTileTests
{
    private static readonly Vector3Int Cell = new(4, 4, 0);

    /// <summary>
    /// The caller must dispose the returned fixture. The tile is registered with the controller and
    /// the manager added before any cell is set, and the view is left at cells 0 to 9, which holds
    /// Cell.
    /// </summary>
    private static (MapFixture F, LandMapTileDataManager Layer, LandMapGameObjectTileDataManager Objects, LandMapGameObjectTile Tile) Map()
    {
        RecordingMonster.Calls.Clear();
        var f = new MapFixture(new Vector2Int(40, 40));
        // The two behaviours have orders 5 and 0, so a test can tell which one was chosen to
        // release.
        var prefab = "{\"name\": \"Monster\", \"components\": [{\"$type\": \"" + typeof(RecordingMonster).FullName + "\", \"m_Order\": 5}, {\"$type\": \""
            + typeof(RecordingDeath).FullName + "\", \"m_Order\": 0}]}";
        Catalog(f, prefab);
        var layer = f.Layers[0];
        var objects = layer.sceneObject.AddComponent<LandMapGameObjectTileDataManager>();
        var tile = AssetObject.CreateInstance<LandMapGameObjectTile>();
        tile.name = "camp";
        tile.reference = new LandMapGameObjectReference("units-monster");
        tile.position = new Vector3(0f, 1f, 0f);
        tile.rotation = new Vector3(0f, 90f, 0f);
        f.Controller.tileAssets.GetOrAddTile(tile);
        View(f, 0);
        return (f, layer, objects, tile);
    }

    /// <summary>A catalog of one template, "units-monster", made from the prefab JSON, opened on the fixture's host.</summary>
    internal static void Catalog(MapFixture f, string prefab)
    {
        var runtime = Path.Combine(f.Host.Settings.effectiveStreamingAssetsPath, "aa");
        Directory.CreateDirectory(runtime);
        var catalog = new ContentCatalogWriter { Version = "1.0.0.0" };
        File.WriteAllBytes(Path.Combine(runtime, "units.bundle"), BundleFormat.Write("units", Array.Empty<string>(),
            new[] { new BundleEntry("Monster", BundleAssetKind.Prefab, string.Empty, Encoding.UTF8.GetBytes(prefab)) }));
        catalog.Add(new object[] { "units.bundle" }, "{0}/units.bundle", "QuelmireGames.Addressable.SyncBundleProvider", resourceType: typeof(IAssetBundleResource));
        catalog.Add(new object[] { "units-monster" }, "Monster", "QuelmireGames.Addressable.SyncBundleAssetProvider", "units.bundle", resourceType: typeof(SceneObject));
        File.WriteAllText(Path.Combine(runtime, "catalog.json"), catalog.Build().ToJson());
        File.WriteAllText(Path.Combine(runtime, "version.txt"), "1.0.0.0");
        var init = AddressableManager.InitializeAsync();
        f.StepUntil(() => init.IsDone, 30, "the content to start on the catalog");
    }

    /// <summary>
    /// Shows ten by ten cells from (from, from) and runs two frames for the change to take effect.
    /// View(f, 20) covers 20 to 29 and so leaves Cell outside.
    /// </summary>
    internal static void View(MapFixture f, int from)
    {
        f.Controller.SetViewportCellBounds(BoundsInt.FromMinMax(new Vector3Int(from, from, 0), new Vector3Int(from + 10, from + 10, 1)));
        f.Step(2);
    }

    private static int Instances(LandMapTileDataManager layer) => layer.transform.childCount;

    [Fact]
    public void A_cell_in_view_gets_an_instance_at_its_position_whose_behaviours_start_and_the_lowest_order_releases_it()
    {
        var (f, layer, objects, tile) = Map();
        using var _ = f;
        layer.SetTile(Cell, tile);
        f.Step(2);
        Assert.Equal(1, Instances(layer));
        var instance = layer.transform.GetChild(0);
        Assert.Equal(f.Grid.CellToWorld(Cell) + new Vector3(0f, 1f, 0f), instance.position);
        // Two equal lines, because RecordingDeath inherits Init and both components on the
        // instance are started.
        Assert.Equal(new[] { "init camp 4,4", "init camp 4,4" }, RecordingMonster.Calls);

        // The same tile again changes nothing.
        layer.SetTile(Cell, tile);
        objects.OnTileChanged(Cell, tile);
        f.Step();
        Assert.Equal(1, Instances(layer));

        RecordingMonster.Calls.Clear();
        // Another tile in the cell ends the record, and the release goes to a single behaviour,
        // the one with order 0 rather than 5.
        layer.SetTile(Cell, f.Tile("grass"));
        f.Step(2);
        Assert.Equal(new[] { "release 0" }, RecordingMonster.Calls);
        Assert.Equal(0, Instances(layer));
        Assert.Equal(0, objects.recordCount);
    }

    [Fact]
    public void A_cell_that_leaves_the_view_releases_its_instance_directly_and_gets_a_new_one_when_it_comes_back()
    {
        var (f, layer, objects, tile) = Map();
        using var _ = f;
        layer.SetTile(Cell, tile);
        f.Step(2);
        Assert.Equal(1, Instances(layer));

        RecordingMonster.Calls.Clear();
        // Leaving the view differs from replacing the tile: no release behaviour is asked, and the
        // record stays with an invalid handle, so the cell can get a new instance when it returns.
        View(f, 20);
        Assert.Equal(0, Instances(layer));
        Assert.Empty(RecordingMonster.Calls);
        Assert.True(objects.TryGetInfo(Cell, out var info));
        Assert.False(info.handle.IsValid());

        View(f, 0);
        Assert.Equal(1, Instances(layer));
        Assert.Equal(new[] { "init camp 4,4", "init camp 4,4" }, RecordingMonster.Calls);

        // Panning back and forth leaves no instance behind.
        for (var i = 0; i < 20; i++)
        {
            View(f, i % 2 == 0 ? 20 : 0);
        }

        // The last pass, i = 19, is odd and brings the view back to 0, so exactly one instance is
        // due.
        Assert.Equal(1, Instances(layer));
    }

    // The scene that holds the layer is left: its instances go down with it, and the asset service must forget
    // them and get the template's uses back, or every visit of the map keeps its instances for good.
    [Fact]
    public void A_layer_that_goes_releases_every_instance_it_held()
    {
        var (f, layer, objects, tile) = Map();
        using var _ = f;
        layer.SetTile(Cell, tile);
        layer.SetTile(Cell + new Vector3Int(2, 0, 0), tile);
        f.Step(2);
        Assert.Equal(2, Instances(layer));
        // Taken before the layer is destroyed, since its children can't be reached through it
        // afterwards.
        var instances = new List<SceneObject> { layer.transform.GetChild(0).sceneObject, layer.transform.GetChild(1).sceneObject };
        var template = AddressableService.LoadAssetAsync<SceneObject>("units-monster");
        f.StepUntil(() => template.IsDone, 30, "the template to load");
        // Three uses: one for each of the two instances and one for the handle this test holds.
        Assert.Equal(3, template.ReferenceCount);

        EngineObject.Destroy(layer.sceneObject);
        f.Step(2);
        Assert.True(objects.IsDestroyed);
        Assert.All(instances, i => Assert.True(i.IsDestroyed));
        // False means the service no longer knows the instance, so the layer has already given it
        // back.
        Assert.All(instances, i => Assert.False(AddressableService.ReleaseInstance(i)));
        // The use that remains is the test's own, which the next line returns.
        Assert.Equal(1, template.ReferenceCount);
        AddressableService.Release((OperationHandle)template);
    }

    [Fact]
    public void A_tilemap_without_the_manager_starts_nothing_and_a_reference_to_another_kind_is_dropped()
    {
        var (f, layer, objects, tile) = Map();
        using var _ = f;
        objects.enabled = false;
        // Destroyed at once, so the manager is already gone when the tile is set.
        EngineObject.DestroyImmediate(objects);
        layer.SetTile(Cell, tile);
        f.Step(2);
        Assert.Equal(0, Instances(layer));

        // The tile accepts game object references; one of another kind reads back as null instead
        // of replacing the old one with a wrong type.
        tile.reference = new LandMapSpriteReference("art-grass");
        Assert.Null(tile.reference);
    }

    [Fact]
    public void A_combined_game_object_tile_covers_its_cells_and_stands_one_instance_on_its_anchor()
    {
        // Map is not used here because the fixture must be built with combining on. The template
        // has no behaviours, so the instance has to appear without any.
        var f = new MapFixture(new Vector2Int(40, 40), default, 1, combine: true);
        using var _ = f;
        Catalog(f, "{\"name\": \"Monster\", \"components\": []}");
        var layer = f.Layers[0];
        layer.sceneObject.AddComponent<LandMapGameObjectTileDataManager>();
        var fort = AssetObject.CreateInstance<LandMapCombineGameObjectTile>();
        fort.name = "fort";
        fort.offsets = new[] { new Vector2Int(0, 0), new Vector2Int(1, 0) };
        fort.reference = new LandMapGameObjectReference("units-monster");
        f.Controller.tileAssets.GetOrAddTile(fort);
        View(f, 0);
        layer.SetTile(Cell, fort);
        f.Step(2);
        var covered = TilemapUtility.GetNeighber(Cell, new Vector3Int(1, 0, 0));
        // The covered cell holds the shared reference tile, not the fort itself, which is why it
        // gets no second instance.
        Assert.Same(fort.referenceTile, layer.GetTile(covered));
        Assert.Equal(1, Instances(layer));
        // The fort sets no position offset, so the instance stands exactly on the anchor cell.
        Assert.Equal(f.Grid.CellToWorld(Cell), layer.transform.GetChild(0).position);
    }
}
