/*
 * Checks three helpers around the map: named sprite overrides, a component that hides a tilemap
 * while the game runs, and a debug grid. The overrider is given its lists and layers and then
 * asked by name and cell. The hide controller is checked after one stepped frame, while the grid
 * is read straight after showGrid is set, since setting it lays the lines out.
 */
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.Map.Tests;

[Collection(MapCollection.Name)]
public sealed class OverriderAndDebugTests
{
    private static readonly Vector3Int Cell = new(3, 3, 0);

    [Fact]
    public void Named_overrides_answer_animations_before_sprites_held_assets_before_references_and_layers_by_cell_last()
    {
        using var f = new MapFixture(new Vector2Int(20, 20), default, layers: 2);
        var held = new Sprite { name = "held" };
        var dance = AssetObject.CreateInstance<SpriteAnimations>();
        var obj = new SceneObject("Overrider");
        // The object stays inactive until its lists and layers are filled, so activation finds
        // them complete.
        obj.SetActive(false);
        var overrider = obj.AddComponent<LandMapSpriteOverrider>();
        // The flag entries put the reference before the held sprite, so taking the first match in
        // list order would give the wrong asset. The null entry has to be passed over.
        overrider.spriteInfos = new LandMapSpriteOverrider.SpriteInfo?[]
        {
            new() { name = "flag", loadType = LandMapTileAssetLoadType.Dynamic, reference = new LandMapSpriteReference("art-flag") },
            new() { name = "flag", loadType = LandMapTileAssetLoadType.Constants, sprite = held },
            new() { name = "both", loadType = LandMapTileAssetLoadType.Constants, sprite = held },
            new() { name = "remote", loadType = LandMapTileAssetLoadType.Dynamic, reference = new LandMapSpriteReference("art-remote") },
            null,
        };
        overrider.spriteAnimationInfos = new LandMapSpriteOverrider.SpriteAnimationInfo?[]
        {
            new() { name = "both", loadType = LandMapTileAssetLoadType.Constants, spriteAnimations = dance },
        };
        var lower = f.Tile("lower");
        var upper = f.Tile("upper");
        f.Layers[0].SetTile(Cell, lower);
        f.Layers[1].SetTile(Cell, upper);
        overrider.DataManagers = new[] { null, f.Layers[0], f.Layers[1] };
        obj.SetActive(true);

        Assert.Equal(new LandMapTileAssetInfo(held, LandMapTileAssetLoadType.Constants), overrider.GetAssetInfo("flag", Cell));
        Assert.Equal(new LandMapTileAssetInfo(dance, LandMapTileAssetLoadType.Constants), overrider.GetAssetInfo("both", Cell));
        var remote = overrider.GetAssetInfo("remote", Cell);
        Assert.Equal(LandMapTileAssetLoadType.Dynamic, remote.loadType);
        Assert.Equal("art-remote", ((LandMapSpriteReference)remote.asset!).key);
        // No entry has this name, so the layers are asked for the cell in list order. The null one
        // is skipped, and the first layer's tile wins over the upper one.
        Assert.Same(lower.sprite, overrider.GetAssetInfo("nowhere", Cell).asset);
        // With no name and no tile at the cell, the answer is an info that isn't valid, not an
        // exception.
        Assert.False(overrider.GetAssetInfo(null, new Vector3Int(9, 9, 0)).IsValid);
    }

    [Fact]
    public void The_hide_controller_turns_its_tilemap_off_while_the_game_runs()
    {
        using var f = new MapFixture(new Vector2Int(20, 20));
        var hide = f.Layers[0].sceneObject.AddComponent<LandMapRuntimeHideController>();
        f.Step();
        Assert.False(hide.tilemapRenderer!.enabled);
    }

    [Fact]
    public void The_debug_grid_spans_its_piece_points_and_is_laid_out_once_per_switch()
    {
        using var f = new MapFixture(new Vector2Int(20, 20));
        var debug = f.Root.AddComponent<LandMapDebug>();
        debug.showGrid = true;
        Assert.Equal(new Vector3(999f, 0f, 999f), debug.fromCoordPoints[0]);
        Assert.Equal(new Vector3(999f, 0f, 0f), debug.toCoordPoints[0]);
        Assert.Equal(new Vector3(0f, 0f, 999f), debug.fromCoordPoints[30]);
        // Setting the value it already has must not lay the grid out again, so the count stays at
        // 1.
        debug.showGrid = true;
        Assert.Equal(1, debug.gridUpdateCount);

        debug.showGrid = false;
        // Points changed while the grid is off are taken up by the next switch on. Switching off
        // adds nothing to the count, which therefore ends at 2.
        debug.fromPoints = new[] { new Vector2Int(2, 2), new Vector2Int(8, 5) };
        debug.showGrid = true;
        // The points count from 1 and the cells from 0, so (2, 2) and (8, 5) become (1, 1) and (7,
        // 4). Min and Max keep the check true whichever way the cell axes run in the world.
        var a = f.Controller.CellToWorld(new Vector2Int(1, 1));
        var b = f.Controller.CellToWorld(new Vector2Int(7, 4));
        Assert.Equal(new Vector3(System.MathF.Min(a.X, b.X), 0f, System.MathF.Min(a.Z, b.Z)), debug.fromCoordPoints[0]);
        Assert.Equal(new Vector3(System.MathF.Max(a.X, b.X), 0f, System.MathF.Min(a.Z, b.Z)), debug.fromCoordPoints[30]);
        Assert.Equal(2, debug.gridUpdateCount);

        debug.SetCenter(3f, 4f);
        Assert.Equal(new Vector2(3f, 4f), debug.center);
    }
}
