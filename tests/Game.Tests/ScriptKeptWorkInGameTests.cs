using System;
using System.Collections.Generic;
using System.Linq;
using QuelmireGame.BattleCore;
using QuelmireGame.Core;
using QuelmireGame.UI;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame.Tests;

// Tests: game/
/// <summary>
/// What a script has the running city queue or build for it, element by element (arrivals, a line's points, a list's
/// views, a team's figures): past what it can hold the call is refused at the script's line, and a call refused or
/// cut part way leaves nothing of itself behind, so the game is no slower after it.
/// </summary>
[Collection(ScriptLimitsCollection.Name)]
public sealed class ScriptKeptWorkInGameTests
{
    private const string Soldiers =
        "local u = BattleUnitInfo.New() u.UnitCID = 2001 u.Level = 1 local core, p, h = BattleCore.Instance, Vect2.New(0, 0), BattleHeroInfo.New()\n";

    // Parts a view of the list's template has: enough that the views the list may make take far longer to build than
    // the small time limit of the row that cuts them.
    private const int ViewParts = 1000;

    // Each row: the call, the error it ends with (a member's own refusal names the call's line), the limits it runs
    // under, and the arrivals left queued (those accepted before a refusal; a refused call queues none of its own).
    [Theory]
    [InlineData("local core = BattleCore.Instance\nfor i = 1, 100000 do core:AddDelaySummons(2001, 20, 5, Vect2.New(0, 0)) end", "[string \"kept\"]:2: InvalidOperationException: A battle queues at most 64 delayed arrivals; with 64 queued, 1 more cannot be.", 60, 128, 64)]
    [InlineData(Soldiers + "local d = {} for i = 1, 65 do d[i] = i end core:InitTeam(1, 20, p, h, u, 0, 0, 0, nil, false, 1, 0, d, false, false)", "[string \"kept\"]:2: InvalidOperationException: A battle queues at most 64 delayed arrivals; with 0 queued, 65 more cannot be.", 60, 128, 0)]
    [InlineData("local p = {} for i = 1, 65536 do p[i] = 0 end\nline:SetPositions(p)", "[string \"kept\"]:2: ArgumentException: A line holds at most 4096 points; 65536 are refused.", 60, 128, 0)]
    [InlineData("node.amount = 1000 node.maxInstantiate = 1000\nnode:InitIteam()", "[string \"kept\"]:2: InvalidOperationException: A list makes at most 128 item views; 1000 (maxInstantiate 1000, amount 1000) are refused.", 60, 128, 0)]
    [InlineData("node.maxInstantiate = 1000 local t = {} for i = 1, 1000 do t[i] = i end\nnode:SetTableData(t)", "[string \"kept\"]:2: InvalidOperationException: A list makes at most 128 item views; 1000 (maxInstantiate 1000, amount 1000) are refused.", 60, 128, 0)]
    [InlineData("node.amount = 128 node.maxInstantiate = 128\nnode:InitIteam()", "script ran longer than 0.05 s in one call from the host", 0.05, 512, 0)]
    [InlineData(Soldiers + "core:InitTeam(0, 100000000, p, h, u, 0, 0, 0, nil, false, 0.5, 0, nil, false, false)", "[string \"kept\"]:2: InvalidDataException: A team of soldier 2001 holds at most 25 figures; 100000000 at merge ratio 0.5 are refused.", 60, 128, 0)]
    [InlineData(Soldiers + "for i = 1, 10000000 do core:InitTeam(0, 25, p, h, u, 0, 0, 0, nil, false, 1, 0, nil, false, false) end", "not enough memory", 60, 128, 0)]
    public void A_call_refused_or_cut_leaves_nothing_of_itself(string call, string error, double seconds, int memoryMiB, int queued)
    {
        using var city = new BootedGame("quelmire-script-kept-work", panel: "DemoPanel");
        city.Step(5);
        var env = ((LuaSystem)LuaManager.luaSystem!).luaEnv!;
        var shown = new SceneObject("shown line").AddComponent<WorldLineRenderer>();
        shown.SetPositions([new(1, 2, 3), new(4, 5, 6), new(7, 8, 9)]);
        var template = new SceneObject("many-part item");
        template.AddComponent<RectTransform>();
        template.AddComponent<UIRenderer>();
        for (var i = 0; i < ViewParts; i++)
        {
            var part = new SceneObject("part");
            part.AddComponent<RectTransform>();
            part.transform.SetParent(template.transform, false);
        }

        template.SetActive(false);
        var list = new SceneObject("endless list");
        list.AddComponent<RectTransform>();
        var node = list.AddComponent<KBTCirculatioNode>();
        node.source = template.GetComponent<UIRenderer>();
        var views = new List<SceneObject>();
        node.onCreateItem.AddListener((renderer, _) => views.Add(renderer.sceneObject));
        env.Global.Set("line", shown);
        env.Global.Set("node", node);
        var core = BattleCore.BattleCore.Instance;
        var teamsBefore = TeamFactory.Instance.AllTeams.Count;
        var unitsBefore = UnitFactory.Instance.AllUnits.Count;
        env.Limits = new LuaLimits((long)memoryMiB << 20, TimeSpan.FromSeconds(seconds));
        // What the battle holds has a bound of its own; out of the way, the script's limits are what cut its work.
        BattleCore.BattleCore.MaxHeld = int.MaxValue;

        var refused = Assert.Throws<LuaScriptException>(() => LuaManager.DoString(call, "kept"));
        BattleCore.BattleCore.MaxHeld = BattleCore.BattleCore.DefaultMaxHeld;
        env.Limits = new LuaLimits(128L << 20, TimeSpan.FromSeconds(60));

        var left = views.Count(view => !view.IsDestroyed);
        var teams = TeamFactory.Instance.AllTeams.Skip(teamsBefore).ToList();
        var figures = UnitFactory.Instance.AllUnits.Count - unitsBefore;
        Assert.Contains(error, refused.Message, StringComparison.Ordinal);
        Assert.Equal(queued, core.TeamDelaySummonInfos?.Count ?? 0);
        Assert.Equal(3, shown.positionCount);
        Assert.Equal(0, left);
        Assert.Null(node.mTable);
        Assert.All(teams, team => Assert.Equal(team.ShowSoldierAmount, team.Units.Count));
        Assert.Equal(teams.Sum(team => team.Units.Count), figures);

        EngineObject.DestroyImmediate(list);
        EngineObject.DestroyImmediate(template);
        EngineObject.DestroyImmediate(shown.sceneObject);
        LuaManager.DoString("line, node = nil, nil BattleCore.Instance:ClearAll() collectgarbage()", "release");
        city.Step(10);
        LuaManager.DoString("collectgarbage()", "measure");
        Assert.False(env.MemoryOver);
        Assert.Equal(42L, LuaManager.DoString("return 40 + 2", "next")![0]);
    }
}
