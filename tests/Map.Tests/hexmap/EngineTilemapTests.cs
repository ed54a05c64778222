/*
 * Pins down the order in which the engine's tilemap calls into its tiles, and what its bulk writes
 * touch. RecordingTile logs its callbacks as text; the tests write tiles through the map and
 * compare the log or the map's counters. The log grows over a test, so later checks index past the
 * entries of earlier steps.
 */
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame.Map.Tests;

[Collection(MapCollection.Name)]
public sealed class EngineTilemapTests
{
    private sealed class RecordingTile : TileBase
    {
        public List<string> Calls { get; } = new();

        public override void RefreshTile(Vector3Int position, ITilemap tilemap)
        {
            // Looks the cell up at call time, so the log shows whether the map had already stored
            // the change.
            Calls.Add($"{name}.refresh {position.x} holds {tilemap.GetTile(position)?.name ?? "none"}");
            base.RefreshTile(position, tilemap);
        }

        public override void GetTileData(Vector3Int position, ITilemap tilemap, ref TileData tileData)
        {
            Calls.Add($"{name}.data {position.x}");
            tileData.color = Color.red;
        }

        public override bool StartUp(Vector3Int position, ITilemap tilemap, SceneObject? instance)
        {
            Calls.Add($"{name}.startup {position.x}");
            return true;
        }
    }

    [Fact]
    public void Old_tile_is_refreshed_after_its_removal_and_start_up_runs_once_per_arrival()
    {
        using var f = new MapFixture(new Vector2Int(4, 4));
        var map = f.Layers[0].tilemap!;
        var a = AssetObject.CreateInstance<RecordingTile>();
        a.name = "a";
        var b = AssetObject.CreateInstance<RecordingTile>();
        b.name = "b";
        var p = new Vector3Int(1, 0, 0);

        map.SetTile(p, a);
        Assert.Equal(new[] { "a.refresh 1 holds a", "a.data 1", "a.startup 1" }, a.Calls);
        Assert.Equal(Color.red, map.GetColor(p));

        // Writing the tile a cell already holds calls nothing, so the log stays at three entries.
        map.SetTile(p, a);
        Assert.Equal(3, a.Calls.Count);

        map.SetTile(p, b);
        Assert.Equal("a.refresh 1 holds b", a.Calls[3]);
        // The old tile's refresh already rebuilds the cell, which holds the new tile by then.
        Assert.Equal(new[] { "b.data 1", "b.refresh 1 holds b", "b.data 1", "b.startup 1" }, b.Calls);

        map.SetTile(p, null);
        Assert.Equal("b.refresh 1 holds none", b.Calls[4]);
        // Emptying a cell refreshes the old tile but asks for no data and no start-up.
        Assert.Equal(5, b.Calls.Count);
        Assert.False(map.HasTile(p));

        map.SetTile(p, a);
        // A direct refresh asks for the tile data again without calling the tile's own refresh or
        // start-up.
        map.RefreshTile(p);
        Assert.Equal(new[] { "a.refresh 1 holds a", "a.data 1", "a.startup 1", "a.data 1" }, a.Calls.GetRange(4, 4));
    }

    [Fact]
    public void Box_write_reads_only_the_box_and_filler_entries_change_nothing()
    {
        using var f = new MapFixture(new Vector2Int(4, 4));
        var map = f.Layers[0].tilemap!;
        var t = AssetObject.CreateInstance<RecordingTile>();
        var block = new TileBase?[10];
        for (var i = 0; i < 4; i++)
        {
            block[i] = t;
        }

        // The box holds 2 x 2 x 1 = 4 cells, so index 9 lies past what is read and adds no cell.
        block[9] = t;
        map.SetTilesBlock(new BoundsInt(new Vector3Int(2, 3, 0), new Vector3Int(2, 2, 1)), block);
        Assert.Equal(4, map.cellCount);
        Assert.True(map.HasTile(new Vector3Int(3, 4, 0)));

        map.ResetCounters();
        // Null tiles at a z of -1, here the same position twice, count as no change.
        map.SetTiles(new[] { new Vector3Int(0, 0, -1), new Vector3Int(0, 0, -1) }, new TileBase?[2]);
        Assert.Equal(0, map.changedCellCount);
    }
}
