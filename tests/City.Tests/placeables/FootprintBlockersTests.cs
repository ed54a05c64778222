using System;
using System.Numerics;
using QuelmireGame.Core.Configs;
using QuelmireGames.Engine;

namespace QuelmireGame.City.Tests;

/// <summary>
/// The preview search's footprint test, taken once over the placeables in order along x, answers what the live test
/// answers at every spot: wide and narrow footprints, footprints at no finite place, placeables that do not block.
/// </summary>
[Collection(CityCollection.Name)]
public sealed class FootprintBlockersTests
{
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 0f)]
    [InlineData(3, 0.25f)]
    public void Every_spot_is_free_for_the_search_where_it_is_free_for_the_live_test(int seed, float unplaced)
    {
        using var city = new CityHost();
        MapManager.BattleMapInfo = static () => null;
        var map = new SceneObject("Map").AddComponent<MapManager>();
        var info = new PBMapConfig { id = 1, rows = 30, cols = 30, offset = new PBPosition { x = -27, y = -27 } };
        info.obstacles.AddRange(new[] { 31, 32, 33, 400, 401, 899 });
        map.SetMapConfig(info);

        var random = new Random(seed);
        for (var i = 0; i < 60; i++)
        {
            var at = new Vector3(Next(random, -30, 30), 0, Next(random, -30, 30));
            if (random.NextDouble() < unplaced)
            {
                at = random.Next(3) switch { 0 => new Vector3(float.NaN, 0, 0), 1 => new Vector3(float.PositiveInfinity, 0, 3), _ => new Vector3(2, 0, float.NegativeInfinity) };
            }

            // Off the grid as a script may leave one, up to 9 cells wide, some not blocking at all.
            MapManager.allSelectables.Add(new Placed(at, new Vector2(random.Next(1, 10), random.Next(1, 4)), random.NextDouble() < 0.8));
        }

        MapManager.allSelectables.Add(null);
        var blockers = new FootprintBlockers();
        var free = 0;
        foreach (var size in new[] { new Vector2(1, 1), new Vector2(2, 3), new Vector2(8, 8) })
        {
            for (var x = -30f; x <= 30f; x += 0.9f)
            {
                for (var z = -30f; z <= 30f; z += 0.9f)
                {
                    var at = new Vector3(x, 0, z);
                    var expected = PreviewSpot.IsFree(map, at, size);
                    Assert.True(expected == blockers.IsFree(map, at, size), $"a {size} footprint at {at}: the live test says {(expected ? "free" : "taken")}");
                    free += expected ? 1 : 0;
                }
            }
        }

        Assert.True(free > 100, $"only {free} free spots: the table tests too little");
    }

    private static float Next(Random random, float from, float to) => from + ((float)random.NextDouble() * (to - from));

    private sealed record Placed(Vector3 Position, Vector2 Grid, bool BlocksPlacement) : IMapPlaceable
    {
        public bool Setable { get; set; }
    }
}
