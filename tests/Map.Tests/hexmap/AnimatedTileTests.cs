/*
 * Checks when animated tiles start, which frame they show and when they remove themselves. Map
 * adds an animated tile manager beside the layer's store, fixes the view on cells 0 to 9, and sets
 * 10 frames a second. Tests write a tile through the layer, advance the clock, and then compare
 * the manager's records with the tilemap. Map hands ownership of the fixture to its caller, so
 * every test disposes it.
 */
using System.Linq;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.Map.Tests;

[Collection(MapCollection.Name)]
public sealed class AnimatedTileTests
{
    /// <summary>
    /// Inside the starting view, so a written tile reaches the tilemap.
    /// </summary>
    private static readonly Vector3Int Cell = new(4, 4, 0);

    private static (MapFixture F, LandMapTileDataManager Layer, LandMapAnimatedTileDataManager Animated, Tilemap Tilemap, Sprite[] Frames) Map()
    {
        // Seeding the shared generator makes random start phases the same on every run.
        EngineRandom.InitState(7);
        var f = new MapFixture(new Vector2Int(40, 40));
        var layer = f.Layers[0];
        var animated = layer.sceneObject.AddComponent<LandMapAnimatedTileDataManager>();
        var tilemap = layer.sceneObject.GetComponent<Tilemap>()!;
        tilemap.animationFrameRate = 10f;
        f.Controller.SetViewportCellBounds(BoundsInt.FromMinMax(new Vector3Int(0, 0, 0), new Vector3Int(10, 10, 1)));
        var frames = Enumerable.Range(0, 8).Select(i => new Sprite { name = "water" + i }).ToArray();
        return (f, layer, animated, tilemap, frames);
    }

    private static LandMapAnimatedTile Water(MapFixture f, Sprite[] frames, bool fit)
    {
        var tile = AssetObject.CreateInstance<LandMapAnimatedTile>();
        tile.name = "water";
        tile.fitStartTime = fit;
        var array = AssetObject.CreateInstance<LandMapTileSpriteArray>();
        array.sprites = frames;
        tile.spriteArray = array;
        f.Controller.tileAssets.GetOrAddTile(tile);
        return tile;
    }

    private static void RunTo(MapFixture f, float seconds)
    {
        // Steps 0.05 s at a time. The tolerance of 0.0001 absorbs float rounding that could
        // otherwise cost an extra frame, and the step limit ends the wait if the clock stops
        // moving.
        FrameStepping.Frames(() => f.Step(1, 0.05)).StepUntil(() => Time.time >= seconds - 1e-4f, (int)(seconds / 0.05f) + 10, $"the clock to reach {seconds} s");
    }

    [Fact]
    public void A_tile_that_fits_its_start_shows_the_frame_of_the_time_since_it_was_written()
    {
        var (f, layer, animated, tilemap, frames) = Map();
        using var _ = f;
        var water = Water(f, frames, fit: true);
        RunTo(f, 12.5f);
        layer.SetTile(Cell, water);
        Assert.True(animated.TryGetAnimatedTileInfo(Cell, out var info));
        // The start is the negated time of writing, so the animation's own time is zero when the
        // tile appears.
        Assert.Equal((-Time.time, 1f), (info.startTime, info.speed));

        RunTo(f, 13.0f);
        tilemap.RefreshTile(Cell);
        // 0.5 s after the write at 10 frames a second is frame 5. Counted from time zero it would
        // be 130 % 8 = 2, so the check also proves the start offset is used.
        Assert.Same(frames[5], tilemap.GetSprite(Cell));
        var cell = tilemap.cells.Single(c => c.position == Cell);
        Assert.True(cell.animated);
        Assert.Same(frames[5], cell.SpriteAt(Time.time, tilemap.animationFrameRate));
        Assert.Same(frames[6], cell.SpriteAt(Time.time + 0.1f, tilemap.animationFrameRate));
    }

    [Fact]
    public void A_random_phase_lies_within_ten_seconds_and_is_kept_when_the_cell_leaves_and_comes_back()
    {
        var (f, layer, animated, tilemap, frames) = Map();
        using var _ = f;
        layer.SetTile(Cell, Water(f, frames, fit: false));
        f.Step();
        Assert.True(animated.TryGetAnimatedTileInfo(Cell, out var info));
        Assert.InRange(info.startTime, 0f, LandMapAnimatedTileDataManager.k_RandomRange);
        Assert.Equal(1f, info.speed);

        // The new view does not contain the cell, so it leaves the tilemap while its animation
        // record stays.
        f.Controller.SetViewportCellBounds(BoundsInt.FromMinMax(new Vector3Int(20, 20, 0), new Vector3Int(30, 30, 1)));
        f.Step(2);
        Assert.False(tilemap.HasTile(Cell));
        f.Controller.SetViewportCellBounds(BoundsInt.FromMinMax(new Vector3Int(0, 0, 0), new Vector3Int(10, 10, 1)));
        f.Step(2);
        // A phase drawn afresh on return would make the animation jump; the stored start time must
        // come back unchanged.
        Assert.Equal(info.startTime, tilemap.cells.Single(c => c.position == Cell).animation.animationStartTime);

        layer.SetTile(Cell, f.Tile("grass"));
        // Overwriting with a plain tile drops the animation record.
        Assert.Equal(0, animated.recordCount);
    }

    [Fact]
    public void A_self_removing_tile_clears_its_cell_after_one_play_unless_another_tile_replaces_it_first()
    {
        var (f, layer, animated, tilemap, _) = Map();
        using var _f = f;
        var blast = AssetObject.CreateInstance<LandMapDynamicAnimatedTile>();
        blast.name = "blast";
        blast.spritesSize = 8;
        // Equal limits leave nothing to chance: 8 sprites at 10 a second and speed 2 play for 8 /
        // 20 = 0.4 s.
        blast.minSpeed = blast.maxSpeed = 2f;
        blast.autoDestroy = true;
        blast.reference = new AssetReferenceTileSpriteArray("fx-blast");
        f.Controller.tileAssets.GetOrAddTile(blast);

        var written = Time.time;
        layer.SetTile(Cell, blast);
        Assert.Equal(1, animated.autoDestroyCount);
        // Checks after every frame up to 0.35 s that the tile is still there, which catches a
        // removal before the 0.4 s are over.
        FrameStepping.Frames(() =>
            {
                f.Step(1, 0.05);
                Assert.Same(blast, layer.GetTile(Cell));
            })
            .StepUntil(() => Time.time >= written + 0.35f, 20, "0.35 s after the blast was written");

        // Three more frames add 0.15 s, which takes the clock past the end of the play.
        f.Step(3, 0.05);
        // The cell held nothing before its first change, so clearing it leaves it empty.
        Assert.Null(layer.GetTile(Cell));
        Assert.Equal((0, 0), (animated.recordCount, animated.autoDestroyCount));

        layer.SetTile(Cell, blast);
        // Replacing the tile before its play ends cancels the pending removal, so the new tile is
        // not cleared later in its place.
        layer.SetTile(Cell, f.Tile("sand"));
        Assert.Equal(0, animated.autoDestroyCount);
    }
}
