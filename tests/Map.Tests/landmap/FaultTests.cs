/*
 * Feeds the map uneven script lists and a listener that throws, and checks that it carries on with
 * what is usable. Two tests pass arrays of different lengths to GetAroundCoords and to a marching
 * route, and a third lets an exception escape from a tile write, then writes again on the same
 * layer.
 */
using System;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.Map.Tests;

/// <summary>Script input and listener failures that would crash the map or leave it deaf.</summary>
[Collection(MapCollection.Name)]
public sealed class FaultTests
{
    [Fact]
    public void Step_lists_of_different_lengths_walk_the_shorter()
    {
        using var f = new MapFixture(new Vector2Int(20, 20));
        // Steps are taken in pairs, so the single y step leaves one pair, (0, 0), and the result
        // is (5, 5) alone.
        f.Controller.GetAroundCoords(5, 5, new[] { 0, 1, 1 }, new[] { 0 }, out var xs, out var ys);
        Assert.Equal(new[] { 5 }, xs);
        Assert.Equal(new[] { 5 }, ys);
    }

    [Fact]
    public void A_march_with_fewer_start_times_than_totals_uses_the_timings_it_has()
    {
        using var f = new MapFixture(new Vector2Int(4, 4));
        var route = new SceneObject("Marker").AddComponent<LandMapMarchingRoute>();
        route.endPosition = new System.Numerics.Vector3(100, 0, 0);
        // The clock must be set before InitMarchingParams, which places the marker at once. At 30
        // the march that began at 10 has used 20 of its 100, so the marker stands at 0.2 * 100 =
        // 20; the second total has no start time and is left out.
        route.clock = () => 30f;
        route.InitMarchingParams(new[] { 10f }, new[] { 100f, 10f });
        Assert.Equal(20f, route.transform.position.X, 3);
    }

    [Fact]
    public void A_throwing_listener_during_a_combined_write_does_not_leave_the_combined_tiles_deaf()
    {
        using var f = new MapFixture(new Vector2Int(40, 40), default, 1, combine: true);
        f.Controller.SetViewportCellBounds(BoundsInt.FromMinMax(Vector3Int.zero, new Vector3Int(10, 10, 1)));
        var layer = f.Layers[0];
        var castle = AssetObject.CreateInstance<LandMapCombineTile>();
        castle.name = "castle";
        castle.offsets = new[] { new Vector2Int(1, 0) };
        f.Controller.tileAssets.GetOrAddTile(castle);
        var fail = true;
        // Fails when the reference tile of a covered cell is written, so the exception leaves
        // SetTile in the middle of the combined write.
        layer.onTileChanged.AddListener((_, t) =>
        {
            if (fail && t is LandMapReferenceTile)
            {
                throw new InvalidOperationException("listener failed");
            }
        });

        Assert.Throws<InvalidOperationException>(() => layer.SetTile(new Vector3Int(2, 2, 0), castle));
        fail = false;
        var anchor = new Vector3Int(5, 5, 0);
        // Had the failed write left the layer in its busy state, this one would set the anchor but
        // no reference tile beside it.
        layer.SetTile(anchor, castle);
        Assert.Same(castle.referenceTile, layer.GetTile(TilemapUtility.GetNeighber(anchor, new Vector3Int(1, 0, 0))));
    }
}
