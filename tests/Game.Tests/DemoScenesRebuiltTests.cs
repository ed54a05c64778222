using System.Collections.Generic;
using System.Linq;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame.Tests;

/// <summary>
/// The demo's scenes a script builds in the running game: built again and again, one stands in place of the one
/// before, not one a call.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DemoScenesRebuiltTests
{
    [Theory]
    [InlineData("DemoBattleScene.Open()", "BattleWorld")]
    [InlineData("LandMapDemo.CreateEmpty(0)", "LandMap")]
    [InlineData("(function() Map = Map or LandMapDemo.CreateEmpty(0) Map:StartMarch(0, 0, 5, 5) return true end)()", "March")]
    public void A_script_that_builds_a_demo_scene_again_and_again_holds_one(string build, string root)
    {
        using var city = new BootedGame("quelmire-demo-scenes-rebuilt", panel: "DemoPanel");

        Build(build, 1);
        city.Step(2);
        var once = Roots(city.Host).Count;
        Build(build, 9);
        city.Step(2);

        var roots = Roots(city.Host);
        Assert.Equal((1, once), (roots.Count(r => r.name == root), roots.Count));
    }

    private static void Build(string build, int times) =>
        LuaManager.DoString($"for _ = 1, {times} do assert({build}) end", "builds");

    // The standing root objects of every loaded scene.
    private static List<SceneObject> Roots(EngineHost host)
    {
        var roots = new List<SceneObject>();
        var scenes = host.Scenes;
        for (var i = 0; i < scenes.sceneCount; i++)
        {
            scenes.GetSceneAt(i).GetRootObjects(roots);
        }

        scenes.persistentScene.GetRootObjects(roots);
        return roots.Where(r => !r.IsDestroyed).ToList();
    }
}
