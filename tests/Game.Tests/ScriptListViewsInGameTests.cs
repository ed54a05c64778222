using System;
using System.Collections.Generic;
using System.Linq;
using QuelmireGame.Core;
using QuelmireGame.UI;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame.Tests;

// Tests: game/
/// <summary>
/// An endless list's item views in the running city: the list holds the views it made, wherever its handler puts
/// them, so a script calling it again and again makes no more than the list shows, and one past what a list holds is
/// refused at the script's line.
/// </summary>
[Collection(ScriptLimitsCollection.Name)]
public sealed class ScriptListViewsInGameTests
{
    // Each row: where the handler puts a new view (nowhere, under another object, under the list), the calls, the
    // error they end with (none for calls that pass), and the views made in all and standing at the end.
    [Theory]
    [InlineData("nowhere", "node.amount = 8 node.maxInstantiate = 8\nfor i = 1, 2000 do node:InitIteam() end", null, 8)]
    [InlineData("other", "node.amount = 8 node.maxInstantiate = 8\nfor i = 1, 2000 do node:InitIteam() end", null, 8)]
    [InlineData("list", "node.amount = 8 node.maxInstantiate = 8\nfor i = 1, 2000 do node:InitIteam() end", null, 8)]
    [InlineData("nowhere", "node.maxInstantiate = 6 node.amount = 3\nfor i = 1, 500 do node:InitIteam() end node.amount = 6 for i = 1, 500 do node:InitIteam() end", null, 6)]
    [InlineData("nowhere", "node.maxInstantiate = 4 local t = {1, 2, 3, 4}\nfor i = 1, 500 do node:SetTableData(t) end", null, 4)]
    [InlineData("other", "for i = 1, 1000 do\nnode:CreateIteam(i) end", "[string \"views\"]:2: InvalidOperationException: A list makes at most 128 item views; it holds 128, so one more is refused.", 128)]
    public void A_list_holds_its_views_not_each_call_s(string parent, string calls, string? error, int views)
    {
        using var city = new BootedGame("quelmire-script-list-views", panel: "DemoPanel");
        city.Step(5);
        var env = ((LuaSystem)LuaManager.luaSystem!).luaEnv!;
        var template = new SceneObject("item");
        template.AddComponent<RectTransform>();
        template.AddComponent<UIRenderer>();
        template.SetActive(false);
        var list = new SceneObject("list");
        list.AddComponent<RectTransform>();
        var other = new SceneObject("elsewhere");
        other.AddComponent<RectTransform>();
        var node = list.AddComponent<KBTCirculatioNode>();
        node.source = template.GetComponent<UIRenderer>();
        var made = new List<SceneObject>();
        node.onCreateItem.AddListener((renderer, _) =>
        {
            made.Add(renderer.sceneObject);
            var under = parent switch { "other" => other.transform, "list" => list.transform, _ => null };
            if (under is not null)
            {
                renderer.transform.SetParent(under, false);
            }
        });
        env.Global.Set("node", node);

        if (error is null)
        {
            LuaManager.DoString(calls, "views");
        }
        else
        {
            var refused = Assert.Throws<LuaScriptException>(() => LuaManager.DoString(calls, "views"));
            Assert.Contains(error, refused.Message, StringComparison.Ordinal);
        }

        Assert.Equal(views, made.Count);
        Assert.Equal(views, made.Count(view => !view.IsDestroyed));

        LuaManager.DoString("node = nil collectgarbage()", "release");
        EngineObject.DestroyImmediate(list);
        EngineObject.DestroyImmediate(other);
        EngineObject.DestroyImmediate(template);
        Assert.All(made, view => Assert.True(view.IsDestroyed));
    }
}
