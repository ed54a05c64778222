using System.Collections.Generic;
using System.Linq;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame.Tests;

/// <summary>The battle scene the scripts open in the running game: opened again and again, one scene stands, not one a call.</summary>
[Collection(WindowCollection.Name)]
public sealed class DemoBattleSceneTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(40)]
    public void A_script_that_opens_the_battle_scene_again_and_again_holds_one_scene(int opens)
    {
        using var city = new BootedGame("quelmire-demo-battle-scene", panel: "DemoPanel");
        var cameras = Roots(city.Host, "Main Camera");

        var opened = LuaManager.DoString($"local n = 0 for _ = 1, {opens} do if DemoBattleScene.Open() then n = n + 1 end end return n", "opens")?[0];
        city.Step(2);

        Assert.Equal((long)opens, opened);
        Assert.Equal((1, cameras + 1), (Roots(city.Host, "BattleWorld"), Roots(city.Host, "Main Camera")));
    }

    // The root objects of that name in every loaded scene.
    private static int Roots(EngineHost host, string name)
    {
        var roots = new List<SceneObject>();
        var scenes = host.Scenes;
        for (var i = 0; i < scenes.sceneCount; i++)
        {
            scenes.GetSceneAt(i).GetRootObjects(roots);
        }

        scenes.persistentScene.GetRootObjects(roots);
        return roots.Count(r => !r.IsDestroyed && r.name == name);
    }
}
