/*
 * Drives a booted game from C# until the state a test needs exists, then runs Lua chunks against
 * the live objects and compares what they return with the same members read from C#. Each test
 * boots its own game at a start that suits it (battle, city or land map) and disposes it at the
 * end. Both sides meet through LuaManager: chunks return values as an object array, and host
 * objects a script cannot reach by name are handed over as Lua globals or in a dispatched message.
 * Waiting comes before reading, because the singletons, panels and tiles are made while the game
 * steps.
 */
using System;
using System.Linq;
using QuelmireGame.BattleCore;
using QuelmireGames;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame.Tests;

/// <summary>
/// Members the scripts reach in the running game, each called from Lua on the object the game made: the battle's
/// driver, unit views, summary and inputs; the game manager and the open panel; the land map and its monsters.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScriptReachTests
{
    /// <summary>
    /// Throws when the chunk gives back no array, so a chunk that did not run cannot pass for one
    /// that returned nothing.
    /// </summary>
    private static object?[] Lua(string chunk) => LuaManager.DoString(chunk, "reach") ?? throw new InvalidOperationException("the chunk did not run");

    /// <summary>
    /// Anything but a string as the first result becomes the empty string, which matches neither
    /// state waited for, so the polling goes on instead of failing.
    /// </summary>
    private static string BattleState() => LuaManager.DoString("return require('game.DemoBattle').State()", "state")?[0] as string ?? string.Empty;

    [Fact]
    public void The_battle_driver_views_summary_and_inputs_answer_the_scripts_as_the_battle_runs_and_after_it()
    {
        using var game = new BootedGame("script-reach-battle", DemoStart.Battle, frameSeconds: BootedGame.FiftiethOfASecond);
        game.StepUntil(() => BattleState() == "fighting", 1200, "the battle to start");
        var core = BattleCore.BattleCore.Instance;

        // The bullet-stopping flag: the scripts read it and set it, and the driver sees their value.
        var flag = Lua("""
            local core = BattleCore.Instance
            local was = core.BulletNeedCheckElements
            core.BulletNeedCheckElements = not was
            return was, core.BulletNeedCheckElements
            """);
        // The chunk returns the value before and after the flip: false at first, then true.
        Assert.Equal(new object?[] { false, true }, flag);
        Assert.True(core.BulletNeedCheckElements);
        // Put back to the starting value before the battle is stepped on to its end.
        Lua("BattleCore.Instance.BulletNeedCheckElements = false");
        Assert.False(core.BulletNeedCheckElements);

        // A unit's footprint in debug display, on the first hero of the running battle.
        var world = BattleWorld.Instance!;
        // Looked up the same way as in the chunk below, so both sides work on one hero.
        var hero = world.GetHeroById(world.FirstHeroId())!;
        // The demo's placeholder units carry no footprint box; a unit template's would be this child.
        var box = new SceneObject("UnitBox");
        box.transform.SetParent(hero.transform, false);
        // Hidden first, so that finding it active afterwards shows the script's call turned it on.
        box.SetActive(false);
        Lua("local w = BattleWorld.Instance; w:GetHeroById(w:FirstHeroId()):SetDebugColor(2)");
        Assert.True(box.activeSelf);
        // The local scale is compared, so the scale of the hero above it does not enter into the
        // numbers.
        Assert.Equal(new System.Numerics.Vector3(4f, 0.0002f, 4f), box.transform.localScale);

        game.StepUntil(() => BattleState() == "ended", 6000, "the battle to end");

        // The result for the server, from the input of the battle's mode made from its envelope.
        var result = Lua("""
            local pb = require('protobuf.c')
            local Setup = require('game.DemoBattleSetup')
            local envelope = BattleInput.New()
            envelope.Type = 2
            envelope.Body = pb.encode('QuelmireGame.Core.Battle.S2C_PvE', Setup.Message(1))
            local input = PvEInput.New(envelope)
            local report = input:CreateBattleReport()
            local bytes = input:CreateResultBytes(report)
            local decoded = pb.decode('QuelmireGame.Core.Battle.C2S_Result', bytes)
            return bytes == input:CreateResultBytes(report), decoded.report.Attacker.playerUid, decoded.replay ~= nil,
              envelope.Type, #envelope.Body > 0
            """);
        // The first true says that encoding one report twice gives equal bytes. Lua integers
        // arrive in C# as long, hence 10001L and 2L.
        Assert.Equal(new object?[] { true, 10001L, true, 2L, true }, result);

        // The summary's lists and maps: the scripts may replace them.
        var data = world.toLuaData;
        // Without an entry here, the zero count below would not show that the script's empty table
        // took effect.
        Assert.NotEmpty(data.heroDic);
        Lua("local d = BattleWorld.Instance.toLuaData; d.heroDic = {}; d.teamDic = {}; d.damageTips = {}");
        // Read through the reference taken before the chunk ran, so the replacement must have
        // reached this same summary object.
        Assert.Equal((0, 0, 0), (data.heroDic.Count, data.teamDic.Count, data.damageTips.Count));
    }

    [Fact]
    public void The_summary_team_list_and_damage_numbers_read_field_by_field_from_the_scripts_in_the_running_battle()
    {
        using var game = new BootedGame("quelmire-script-reach-summary", DemoStart.Battle, frameSeconds: BootedGame.FiftiethOfASecond);
        game.StepUntil(() => BattleState() == "fighting", 1200, "the battle to start");
        var data = BattleWorld.Instance!.toLuaData;
        // Both collections must hold something at the same moment: two empty ones would give equal
        // empty texts and the comparison would prove nothing.
        game.StepUntil(() => data.teamDic.Count > 0 && data.damageTips.Count > 0, 3000, "the battle to draw a team list and a damage number");

        // Read in the same frame on both sides: every entry, every field.
        var read = Lua("""
            local d = BattleWorld.Instance.toLuaData
            local teams = {}
            for key, t in pairs(d.teamDic) do
              teams[#teams + 1] = string.format("%d=%d|%d|%s|%s|%s|%s|%s", key, t.id, t.contribution, tostring(t.icon),
                tostring(t.guildName), tostring(t.playerName), tostring(t.isAttacker), tostring(t.isBuilding))
            end
            table.sort(teams)
            local tips = {}
            for i, tip in ipairs(d.damageTips) do
              tips[i] = string.format("%.3f,%.3f,%.3f|%d|%d", tip.position.x, tip.position.y, tip.position.z, tip.type, tip.value)
            end
            return table.concat(teams, "\n"), table.concat(tips, "\n")
            """);
        // Matches Lua's tostring(nil), so a missing icon or name compares equal on both sides.
        static string Text(string? s) => s ?? "nil";
        // C# would write True and False where Lua's tostring writes true and false.
        static string Bool(bool b) => b ? "true" : "false";
        // Keeps the decimal point a point on a machine whose culture writes a comma, as the Lua
        // side formats it.
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        // Neither pairs nor the dictionary promises an order, so both sides sort the finished
        // lines. The order is that of text, not of ids: a line starting "10=" comes before one
        // starting "9=".
        var teams = data.teamDic.Select(p => string.Create(inv, $"{p.Key}={p.Value.id}|{p.Value.contribution}|{Text(p.Value.icon)}|{Text(p.Value.guildName)}|{Text(p.Value.playerName)}|{Bool(p.Value.isAttacker)}|{Bool(p.Value.isBuilding)}"))
            .OrderBy(t => t, StringComparer.Ordinal);
        // Left unsorted, since ipairs walks the list in its own order. The floats are widened to
        // double, the type Lua numbers have, before rounding to three places.
        var tips = data.damageTips.Select(t => string.Create(inv, $"{(double)t.position.X:F3},{(double)t.position.Y:F3},{(double)t.position.Z:F3}|{t.type}|{t.value}"));
        Assert.Equal(string.Join("\n", teams), read[0]);
        Assert.Equal(string.Join("\n", tips), read[1]);
        // The entries carry the battle's own values, not defaults.
        Assert.Contains(data.teamDic.Values, t => t.playerName is not null);
        Assert.Contains(data.damageTips, t => t.value != 0);

        // A board position the driver answers, and one the scripts make.
        var board = BattleCore.BattleCore.Instance.TransformTeamLocationToBoardPosition(1, true, Camp.Enemy);
        var position = Lua("""
            local p = BattleCore.Instance:TransformTeamLocationToBoardPosition(1, true, 1)
            local made = Vect2.New(1.5, -2)
            made.y = 3
            return p.x, p.y, made.x, made.y
            """);
        // The script passes the camp as the number 1 where C# passes Camp.Enemy. The made vector
        // starts as (1.5, -2) and its y is then set to 3, which reads back as the float 3.0 and
        // not as an integer.
        Assert.Equal(new object?[] { (double)board.x, (double)board.y, 1.5, 3.0 }, position);
    }

    [Fact]
    public void The_game_manager_shows_what_its_bindings_list_and_the_open_panel_its_canvas_group_and_injections()
    {
        using var game = new BootedGame("script-reach-city", DemoStart.City, frameSeconds: BootedGame.FiftiethOfASecond);
        game.StepUntil(() => QuelmireGame.Core.UIManager.CheckPanelOpen("DemoPanel"), 900, "the demo panel to open");

        // The write to state runs under pcall, so its error becomes a false in wrote and the chunk
        // goes on to the remaining checks.
        var manager = Lua("""
            local m = GameManager.Instance
            local wrote = pcall(function() m.state = 0 end)
            return m.state, type(m.debug), wrote, m.ChangeState == nil, GameManager.ChangeState == nil, GameManager.New == nil,
              type(GameManager.Quit), type(GameManager.onApplicationPause)
            """);
        // The three trues after wrote stand for names that read as nil: ChangeState on the
        // instance and on the type, and New.
        Assert.Equal(new object?[] { 2L, "boolean", false, true, true, true, "function", "function" }, manager);
        Assert.Equal(GameState.Game, GameManager.Instance!.state);

        var panel = QuelmireGame.Core.UIManager.GetFirstPanel()!.InstancedObj!;
        var group = panel.canvasGroup;
        // The group is kept in a local while the member is nil and then put back, so the open
        // panel ends with what it had.
        var reach = Lua("""
            local panel = UIManager.GetFirstPanel().InstancedObj
            local group = panel.m_CanvasGroup
            panel.m_CanvasGroup = nil
            local cleared = panel.m_CanvasGroup == nil
            panel.m_CanvasGroup = group
            local injections = panel.injections
            panel.injections = injections
            return group ~= nil, cleared, panel.m_CanvasGroup == group, type(injections)
            """);
        Assert.Equal(new object?[] { true, true, true, "userdata" }, reach);
        // Checked from C# as well: the very same object came back through Lua, not a copy or a new
        // wrapper.
        Assert.Same(group, panel.m_CanvasGroup);
    }

    [Fact]
    public void The_land_map_shows_its_tile_folders_and_a_wolf_takes_its_set_up_order_and_release_from_the_scripts()
    {
        using var game = new BootedGame("script-reach-land", DemoStart.LandMap, frameSeconds: BootedGame.FiftiethOfASecond);
        game.StepUntil(() => LandMapController.allControllers.Count > 0, 900, "the land map to open");
        var controller = LandMapController.allControllers[0];
        var folders = new[] { AssetObject.CreateInstance<LandMapGameObjectTile>() };
        controller.m_TileFolders = folders;
        // Lua counts from 1, so allControllers[1] is the controller C# takes at index 0. The
        // length 1 is that of the array just set.
        Assert.Equal(new object?[] { 1L, true }, Lua("""
            local map = LandMapController.allControllers[1]
            local folders = map.m_TileFolders
            map.m_TileFolders = folders
            return #folders, map.m_TileFolders ~= nil
            """));

        // A wolf of the demo's camp, with the tile, cell, layer and load handle its layer keeps for it.
        var cell2 = controller.LuaToLandMap(new Vector2Int(63, 61));
        var cell = new Vector3Int(cell2.x, cell2.y, 0);
        var layers = new System.Collections.Generic.List<LandMapGameObjectTileDataManager>();
        controller.sceneObject.GetComponentsInChildren(true, layers);
        // Single throws unless exactly one layer knows this cell, so the test cannot go on with
        // the wrong layer.
        var layer = layers.Single(m => m.TryGetInfo(cell, out _));
        LandMapGameObjectTileDataManager.GameObjectTileInfo info = default;
        // Each poll writes info afresh through the captured variable, so after the wait it holds
        // the finished handle. Validity is asked before IsDone.
        game.StepUntil(() => layer.TryGetInfo(cell, out info) && info.handle.IsValid() && info.handle.IsDone, 600, "the wolf to be made");
        var wolf = info.handle.Result!.GetComponent<LandMapMonsterStateBehaviour>()!;
        // Wraps the scripts' dispatcher to catch one message and keep its arguments in the global
        // WOLF; other messages go on to the previous function.
        Lua("""
            local before = Event.Dispatch
            function Event.Dispatch(message, ...)
              if message == "SCRIPT_REACH_WOLF" then WOLF = table.pack(...) return end
              return before(message, ...)
            end
            """);
        LuaManager.DispatchMessage("SCRIPT_REACH_WOLF", wolf, info.tile, layer.dataManager!, (QuelmireGames.Engine.Addressables.OperationHandle)info.handle);
        game.Step();
        // With two dollar signs, single braces stay Lua tables and only doubled ones are filled in
        // from C#.
        var reach = Lua($$"""
            local wolf, tile, layer, handle = WOLF[1], WOLF[2], WOLF[3], WOLF[4]
            wolf:Init(tile, { x = {{cell.x}}, y = {{cell.y}}, z = 0 }, layer)
            local valid = wolf:IsValid()
            wolf:Release(handle)
            return wolf.order, valid, wolf.isDead
            """);
        // valid was taken before Release, while order and isDead are read after it.
        Assert.Equal(new object?[] { 0L, true, true }, reach);

        // A cell's asset answer: the asset and how it loads, as the controller gives them.
        var drawn = Enumerable.Range(-8, 17).SelectMany(dx => Enumerable.Range(-8, 17).Select(dy => new Vector3Int(cell.x + dx, cell.y + dy, 0)))
            .First(c => controller.GetAssetInfo(c).IsValid);
        var asked = controller.GetAssetInfo(drawn);
        // Hands the asset over as a global, so the script can compare it by identity with the one
        // in its own answer.
        LuaManager.global!.Set("ASKED", asked.asset);
        var answer = Lua($$"""
            local info = LandMapController.allControllers[1]:GetAssetInfo({ x = {{drawn.x}}, y = {{drawn.y}}, z = 0 })
            return info.asset == ASKED, info.loadType, info.IsValid
            """);
        // The enumeration reads as a number in Lua, so the expected load type is cast to long.
        Assert.Equal(new object?[] { true, (long)asked.loadType, true }, answer);
    }
}
