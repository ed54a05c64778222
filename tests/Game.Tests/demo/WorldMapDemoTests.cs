using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

/// <summary>The map scene the gold block leads to: the world around the home city, its tiles, cities and a march.</summary>
[Collection(WindowCollection.Name)]
public sealed class WorldMapDemoTests
{
    [Fact]
    public void The_gold_block_leads_to_a_tiled_world_with_named_cities_a_marching_army_and_the_way_back()
    {
        using var city = new BootedGame("world-map", panel: "DemoPanel");
        var host = city.Host;
        void Step(int frames) => city.Step(frames);


        // The gold block's click, as the scripts hear it.
        QuelmireGames.Lua.LuaManager.DispatchMessage("DEMO_PORTAL_CLICK", SceneFlowDemo.MapBundle, SceneFlowDemo.MapLevel);
        FrameStepping.Frames(() => Step(1)).StepUntil(() => QSceneManager.levelName == SceneFlowDemo.MapLevel && QSceneManager.isLoaded, 300, "the world map to load");

        Assert.Equal(SceneFlowDemo.MapLevel, QSceneManager.levelName);
        Step(2);
        Assert.True(Camera.main!.orthographic);

        // A whole hexagon of tiles, side by side without overlapping, of every kind of ground.
        var tiles = PrimitiveRenderer.live.Where(p => p.shape == PrimitiveShape.Hexagon).ToList();
        var radius = WorldMapDemo.MapRadius;
        Assert.Equal(1 + 3 * radius * (radius + 1), tiles.Count);
        var width = MathF.Sqrt(3f) * WorldMapDemo.TileRadius;
        var centres = tiles.Select(t => new Vector2(t.transform.position.X, t.transform.position.Z)).ToList();
        for (var i = 0; i < centres.Count; i++)
        {
            for (var j = i + 1; j < centres.Count; j++)
            {
                Assert.True(Vector2.Distance(centres[i], centres[j]) > width - 0.01f, $"tiles at {centres[i]} and {centres[j]} overlap");
            }
        }

        var kinds = new HashSet<WorldMapDemo.Terrain>();
        for (var q = -radius; q <= radius; q++)
        {
            for (var r = Math.Max(-radius, -q - radius); r <= Math.Min(radius, -q + radius); r++)
            {
                kinds.Add(WorldMapDemo.TerrainAt(q, r));
            }
        }

        Assert.Equal(Enum.GetValues<WorldMapDemo.Terrain>().Length, kinds.Count);

        // Each city under its name, the home city among them.
        foreach (var name in new[] { "Your city", "Ashford (ally)", "Redmoor (rival)", "Thornwall (rival)" })
        {
            Assert.NotNull(host.Scenes.FindObject(o => o.name == "Sign " + name && o));
        }

        // The gold block on the home tile leads back into the city.
        var portal = host.Scenes.FindObject(o => o.GetComponent<ScenePortal>() is not null && o)!.GetComponent<ScenePortal>()!;
        Assert.Equal((SceneFlowDemo.CityBundle, SceneFlowDemo.CityLevel), (portal.bundleName, portal.levelName));
        Assert.True(Vector2.Distance(Vector2.Zero, new Vector2(portal.transform.position.X, portal.transform.position.Z)) < 0.01f);

        // The army walks its route.
        var army = host.Scenes.FindObject(o => o.name == WorldMapDemo.ArmyName && o)!;
        var before = army.transform.position;
        Step(60);
        Assert.True(Vector3.Distance(before, army.transform.position) > 4f, $"the army stood at {before}");
    }
}
