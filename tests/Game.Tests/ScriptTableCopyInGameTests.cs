using System;
using System.Collections.Generic;
using QuelmireGame.Core;
using QuelmireGame.UI;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame.Tests;

// Tests: game/
/// <summary>
/// What a script hands the running city, sized by what it claims (a table's border, a count it wrote into a field):
/// refused before the host allocates past the bound, and the city goes on.
/// </summary>
[Collection(ScriptLimitsCollection.Name)]
public sealed class ScriptTableCopyInGameTests
{
    // As the memory tests beside it: small enough that each call is far past it, and time well past the honest work.
    private static readonly LuaLimits Limits = new(128L << 20, TimeSpan.FromSeconds(60));

    // Each call would have the city allocate hundreds of MiB to gigabytes under a 128 MiB limit (the views as many as
    // the fields ask, a million): refused with the interpreter's error or the member's own bound, nothing set from
    // it, the process allocating no more than the row allows meanwhile (a copy or a count refused before it is made
    // next to nothing); then the city steps on within its limit.
    [Theory]
    [InlineData("BattleCore.Instance:FireSkill(0, 0, border(1 << 27, Vect2.New(1, 2)), 0)", "not enough memory", 16)]
    [InlineData("BattleCore.Instance.dragonHeros = border(1 << 20, BattleTeamInfo.New())", "not enough memory", 16)]
    [InlineData("line:SetPositions(border(1 << 24, 0))", "A line holds at most 4096 points", 16)]
    [InlineData("node:SetTableData(border(1 << 32, 0))", "not enough memory", 16)]
    [InlineData("node.amount = 1000000 node.maxInstantiate = 1000000 node:InitIteam()", "A list makes at most 128 item views", 16)]
    [InlineData("local c = MapManager.Instance.mapConfig c.rows = 100000 c.cols = 100000 MapManager.Instance:UpdateMap()", "A map grid side holds 0 to 1024 cells", 16)]
    [InlineData("local u = BattleUnitInfo.New() u.UnitCID = 2001 u.Level = 1 BattleCore.Instance:InitTeam(0, 100000000, Vect2.New(0, 0), BattleHeroInfo.New(), u, 0, 0, 0, nil, false, 0.5, 0, nil, false, false)", "A team of soldier 2001 holds at most 25 figures", 16)]
    [InlineData("local core = BattleCore.Instance core:Init(1, 10001, 7, false, 5, BattleInfo.New(), 0, {}, {}) local m = core.MapInfo local r, c = m.rows, m.cols m.rows, m.cols = 100000, 100000 local _, e = pcall(core.InitMap, core, false, nil, 0, false) m.rows, m.cols = r, c error(e, 0)", "a side holds 0 to 1024", 16)]
    [InlineData("CameraManager.Instance:TweenixSize(6, 1, 99)", "Value 99 is not defined by enumeration QuelmireGames.Engine.TweenEase", 16)]
    public void A_size_a_script_claims_is_refused_before_the_city_allocates_it(string call, string error, int allocatedMiB)
    {
        using var city = new BootedGame("quelmire-script-table-copy", panel: "DemoPanel");
        city.Step(5);
        var env = ((LuaSystem)LuaManager.luaSystem!).luaEnv!;
        var line = new SceneObject("hostile line").AddComponent<WorldLineRenderer>();
        var template = new SceneObject("hostile item");
        template.AddComponent<RectTransform>();
        template.AddComponent<UIRenderer>();
        template.SetActive(false);
        var list = new SceneObject("hostile list");
        list.AddComponent<RectTransform>();
        var node = list.AddComponent<KBTCirculatioNode>();
        node.source = template.GetComponent<UIRenderer>();
        var views = new List<SceneObject>();
        node.onCreateItem.AddListener((renderer, _) => views.Add(renderer.sceneObject));
        env.Global.Set("line", line);
        env.Global.Set("node", node);
        LuaManager.DoString(HostileTables.Border, "border");
        env.Limits = Limits;

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var refused = Assert.Throws<LuaScriptException>(() => LuaManager.DoString(call, "claim"));
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        var made = views.Count;
        foreach (var view in views)
        {
            EngineObject.DestroyImmediate(view);
        }

        views.Clear();

        Assert.Contains(error, refused.Message, StringComparison.Ordinal);
        Assert.True(allocated < (long)allocatedMiB << 20, "managed bytes allocated: " + allocated + ", views made: " + made);
        Assert.InRange(made, 0, 999_999);
        Assert.Equal(0, line.positionCount);
        Assert.Null(BattleCore.BattleCore.Instance.dragonHeros);

        // The scripts keep the list: let go of, the memory can come back.
        EngineObject.DestroyImmediate(list);
        EngineObject.DestroyImmediate(template);
        EngineObject.DestroyImmediate(line.sceneObject);
        LuaManager.DoString("line, node = nil, nil BattleCore.Instance:ClearAll() collectgarbage()", "release");
        // The frames let go of what the engine still held of the destroyed objects (a canvas's list of what to
        // rebuild); a script's collection then measures the bound again at once, however fast the frames ran.
        city.Step(10);
        LuaManager.DoString("collectgarbage()", "measure");
        Assert.False(env.MemoryOver);
        Assert.Equal(42L, LuaManager.DoString("return 40 + 2", "next")![0]);
    }
}
