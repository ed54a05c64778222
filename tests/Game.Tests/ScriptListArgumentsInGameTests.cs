/*
 * Boots the demo start that a row names, waits until the objects its calls need exist, and
 * publishes them to Lua as globals. The row's case table and the shared Harness are then joined
 * into one chunk, which builds fresh tables for each call, copies their entries, makes the call
 * under pcall and compares afterwards. The chunk answers with one text of all faults, and the test
 * compares that text with the refusal the row expects. The globals must be set before the chunk
 * runs, because the cases read them while their table is being built.
 */
using System.Collections.Generic;
using System.IO;
using System.Linq;
using QuelmireGame.Core;
using QuelmireGames;
using QuelmireGames.Engine;
using QuelmireGames.Lua;
using QuelmireGames.Platform;

namespace QuelmireGame.Tests;

// Tests: game/
/// <summary>
/// Every member that takes a list or an array from the scripts, from Lua in the running game, handed tables of each
/// kind of element (floats the host holds in less precision, integers and integral floats, -0.0, bytes that are no
/// UTF-8, numbers in a string list, structs and host objects by identity, nil holes, a table read-only by its
/// __newindex): a member that only reads its list leaves the script's table exactly as it was, whether the call
/// succeeded or was refused; a member that fills it changes only what it wrote.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScriptListArgumentsInGameTests
{
    // After `cases` is set: runs each case (name, the kinds of list it takes, the call) over fresh tables of each variant of
    // those kinds and answers one line per table that the call changed, and one per call refused.
    private const string Harness = """
        local b1, b2 = Vect2.New(1, 2), Vect2.New(3, 4)
        local kinds = {
          ints = { function() return { 2.0, -0.0, 3 } end },
          floats = { function() return { 0.1, 1 / 3, 2 ^ 53 + 1, 1, -0.0, 16777217 } end },
          strings = { function() return { "a\255b", 5, 1.5 } end },
          vects = { function() return { b1, b2 } end, function() return { b1, nil, b2 } end },
        }
        local function show(v)
          if math.type(v) == "float" then return string.format("%.17g (float)", v) end
          if type(v) == "string" then return string.format("%q", v) end
          return tostring(v)
        end
        local function same(a, b)
          if math.type(a) ~= math.type(b) then return false end
          if math.type(a) == "float" then return string.pack("d", a) == string.pack("d", b) end
          return rawequal(a, b)
        end
        local function changed(t, entries, meta, writes)
          for k, v in next, t do
            if not same(v, entries[k]) then return "at " .. show(k) .. " " .. show(entries[k]) .. " became " .. show(v) end
          end
          for k, v in next, entries do
            if rawget(t, k) == nil then return "at " .. show(k) .. " " .. show(v) .. " was cleared" end
          end
          if getmetatable(t) ~= meta then return "its metatable changed" end
          if writes.n > 0 then return writes.n .. " writes through __newindex" end
        end
        -- Each kind's variants, then the first one made read-only: its entries raw, a __newindex that refuses.
        local function variants(kind, objects)
          local list = kind == "objects" and { function() return { objects[1], objects[2] } end, function() return { objects[1], nil, objects[2] } end } or kinds[kind]
          local all = {}
          for _, make in ipairs(list) do all[#all + 1] = { make = make } end
          all[#all + 1] = { make = list[1], readOnly = true }
          return all
        end
        local faults = {}
        for _, case in ipairs(cases) do
          local name, takes, call = case[1], case[2], case[3]
          local count = 0
          for _, kind in ipairs(takes) do count = math.max(count, #variants(kind, case.objects)) end
          for v = 1, count do
            local tables, before = {}, {}
            for i, kind in ipairs(takes) do
              local options = variants(kind, case.objects)
              local option = options[math.min(v, #options)]
              local t, writes = option.make(), { n = 0 }
              if option.readOnly then setmetatable(t, { __newindex = function() writes.n = writes.n + 1 error("read-only") end }) end
              local entries = {}
              for k, e in next, t do entries[k] = e end
              tables[i], before[i] = t, { entries = entries, meta = getmetatable(t), writes = writes }
            end
            local ok, err = pcall(call, table.unpack(tables, 1, #takes))
            if not ok and v == 1 then faults[#faults + 1] = name .. " refused: " .. tostring(err) end
            for i, t in ipairs(tables) do
              local fault = changed(t, before[i].entries, before[i].meta, before[i].writes)
              if fault then faults[#faults + 1] = name .. " #" .. v .. " changed its " .. takes[i] .. " list " .. fault end
            end
          end
        end
        return table.concat(faults, "\n")
        """;

    // The members that read a list, by the start whose scene holds their objects; `rows` is the widgets panel's
    // string list, `heroes`, `animators`, `routes` and `areas` the components of those classes in the scenes.
    [Theory]
    [InlineData(DemoStart.Widgets, """
        return {
          { "Init", { "strings" }, function(a) rows:Init(a, nil, nil, nil) end },
          { "GetFileParam", { "ints", "floats" }, function(a, b) return voice:GetFileParam("../x.amr", a, b) end },
        }
        """, "")]
    [InlineData(DemoStart.Battle, """
        local core = BattleCore.Instance
        local config = QuelmireGame.Core.Configs.BattleSkillConfig.New()
        config.id = 1 config.zone_type = 2 config.zone_param1 = 360 config.zone_param3 = 4000000 config.target_camp = 2
        local skill = SkillInfo.New(config)
        local unit = core:GetSelectedUnitList(0, Vect2.New(0, 0), skill, Vect2.New(1, 0), nil)[1]
        local clip = animators[1].CurrentClip or SpriteAnimationClip.New()
        local sprite = clip.frames[1]
        local buffs = { BattleBuffInfo.New(), BattleBuffInfo.New() }
        return {
          { "GetSelectedUnitIDList", { "vects" }, function(a) core:GetSelectedUnitIDList(Vect2.New(0, 0), skill, Vect2.New(1, 0), a) end },
          { "GetSelectedUnitList", { "vects" }, function(a) core:GetSelectedUnitList(0, Vect2.New(0, 0), skill, Vect2.New(1, 0), a) end },
          { "FireSkill", { "vects" }, function(a) core:FireSkill(unit.ID, 1, Vect2.New(1, 0), a) end },
          { "FireSkill", { "vects" }, function(a) core:FireSkill(unit, 1, a) end },
          { "FireSkill", { "vects" }, function(a) core:FireSkill(unit.ID, 1, a, 0) end },
          { "AddGlobalBuffs", { "objects" }, function(a) core:AddGlobalBuffs(a) end, objects = buffs },
          { "InitPerfectPass", { "ints", "ints" }, function(a, b) core:InitPerfectPass(a, b) end },
          { "InitTalentOrRuneSkill", { "ints" }, function(a) core:InitTalentOrRuneSkill(PlayerInfo.New(), 1, a, 0) end },
          { "ResumeTeamHp", { "ints" }, function(a) core:ResumeTeamHp(a, team) end },
          { "InitTeam", { "ints", "ints" }, function(a, b) core:InitTeam(0, 1, Vect2.New(0, 0), BattleHeroInfo.New(), BattleUnitInfo.New(), 1, 0, 0, a, false, 1, 0, b, false, false) end },
          { "AddSkillEffects", { "strings", "ints" }, function(a, b) heroes[1]:AddSkillEffects(a, b, false) end },
          { "SpriteAnimator.Init", { "objects" }, function(a) animators[1]:Init(a, nil) end, objects = { clip, SpriteAnimationClip.New() } },
          { "SpriteAnimator.Play", { "objects" }, function(a) animators[1]:Play(a, 0, 0, false, 0, false, 1, nil, false, false) end, objects = { clip, clip } },
          { "SpriteAnimationClip.Create", { "objects" }, function(a) QuelmireGame.Core.SpriteAnimationClip.Create("made", a, 1, true) end, objects = { sprite, sprite } },
          { "InitDragonHeroes", { "objects" }, function(a) core:InitDragonHeroes(a) end, objects = { BattleTeamInfo.New(), BattleTeamInfo.New() } },
          { "InitDragonFight", { "objects" }, function(a) core:InitDragonFight(1, 1, a, {}) end, objects = buffs },
          { "Init", { "objects" }, function(a) core:Init(QuelmireGame.Core.Configs.PBMapConfig.New(), 1, 1, false, 0, nil, 0, a, {}) end, objects = buffs },
          { "Init", { "objects" }, function(a) core:Init(1, 1, 1, false, 0, nil, 0, a, {}) end, objects = buffs },
        }
        """, "InitDragonFight refused: [string \"list arguments\"]:26: InvalidDataException: map not exist! (layout 10000 of the dragon fight)")]
    [InlineData(DemoStart.LandMap, """
        local map = LandMapController.allControllers[1]
        return {
          { "GetAroundCoords", { "ints", "ints" }, function(a, b) map:GetAroundCoords(10, 10, a, b) end },
          { "LandMapLuaExtensions.GetAroundCoords", { "ints", "ints" }, function(a, b) LandMapLuaExtensions.GetAroundCoords(map, 10, 10, a, b) end },
          { "SetLockedRegions", { "ints" }, function(a) map:SetLockedRegions(a) end },
          { "UpdateArea", { "ints" }, function(a) areas[1]:UpdateArea(1, a) end },
          { "GetIndicesHashCode", { "ints" }, function(a) LandMapAreaController.GetIndicesHashCode(a) end },
          { "InitMarchingParams", { "floats", "floats" }, function(a, b) routes[1]:InitMarchingParams(a, b) end },
        }
        """, "")]
    [InlineData(DemoStart.City, """
        local vo = BuildingVo.New()
        return {
          { "InitMyBuildings", { "objects" }, function(a) BuildingModule.Instance:InitMyBuildings(a) end, objects = { vo, BuildingVo.New() } },
        }
        """, "")]
    public void A_member_that_reads_a_list_leaves_the_scripts_table_as_it_was(DemoStart start, string cases, string refused)
    {
        // Each row gets a game of its own, but the cases inside a row share it and run in the
        // order written, each several times. A case that rebuilds the battle, such as the two Init
        // rows at the end of the battle start, therefore affects whatever is placed after it.
        using var game = new BootedGame("quelmire-list-arguments", start);
        game.Step(10);
        // Creating a folder that already exists does nothing, so this can run for every start
        // although only the widgets row makes a voice call.
        Directory.CreateDirectory(VoiceRecordFolder.path);
        if (start == DemoStart.Widgets)
        {
            // The panel opens some frames after the boot, and GetFirstPanel below relies on it
            // being there; the wait gives up after 600 frames.
            game.StepUntil(() => UIManager.CheckPanelOpen("WidgetsPanel"), 600, "the widgets panel to open");
            var panel = UIManager.GetFirstPanel()!.InstancedObj!;
            // Walks the panel by the names of its children, Frame and then List, to the scrolled
            // content. The null-forgiving marks mean that a renamed child or a missing component
            // fails on this line with a null reference, not later inside the Lua cases.
            LuaManager.global!.Set("rows", panel.transform.Find("Frame")!.Find("List")!.sceneObject.GetComponent<ScrollRect>()!.content!.sceneObject.GetComponent<LuaStringWrapDataContent>()!);
        }

        if (start == DemoStart.Battle)
        {
            // HasInstance is asked first so that Instance is not touched while no battle exists.
            // The wait must reach a started battle, because the row's setup code takes a unit from
            // GetSelectedUnitList and a clip from an animator.
            game.StepUntil(() => BattleCore.BattleCore.HasInstance && BattleCore.BattleCore.Instance.IsBattleStarted, 3000, "the battle to start");
            // Used by the ResumeTeamHp case, which needs a team of the running battle beside its
            // list.
            LuaManager.global!.Set("team", BattleCore.TeamFactory.Instance.AllTeams[0]);
        }

        if (start == DemoStart.LandMap)
        {
            // This start is waited for through game.Loading rather than through the game's own
            // StepUntil, and with a higher bound of 6000. The row takes its map from
            // allControllers, so the list may not be empty when the chunk runs.
            game.Loading.StepUntil(() => LandMapController.allControllers.Count > 0, 6000, "the land map to open");
        }

        // These searches are made for each start, whichever scenes it has. A class with no
        // component there gives an empty array, which does no harm as long as that start's cases
        // do not index it.
        LuaManager.global!.Set("heroes", Components<BattleHero>());
        LuaManager.global!.Set("animators", Components<SpriteAnimator>());
        LuaManager.global!.Set("routes", Components<LandMapMarchingRoute>());
        // Built here instead of searched for, so the UpdateArea case does not depend on the scenes
        // containing such a component.
        LuaManager.global!.Set("areas", new object[] { new SceneObject("areas").AddComponent<LandMapAreaController>() });
        LuaManager.DoString("voice = GVoiceManager.Singleton.gVoice", "voice");

        // The cases sit in a function of their own because Lua allows return only at the end of a
        // block, and because this keeps their locals apart from those of the Harness. A list kind
        // gives its plain variants plus a read-only one: ints makes 2 calls, vects makes 3 (full,
        // with a nil hole, read-only). If SetLockedRegions wrote an integer back over the first
        // entry 2.0, the answer would hold "SetLockedRegions #1 changed its ints list at 1 2
        // (float) became 2".
        var faults = (string)LuaManager.DoString("local cases = (function()\n" + cases + "\nend)()\n" + Harness, "list arguments")![0]!;

        Assert.Equal(refused, faults);
    }

    /// <summary>
    /// Gathers the components of one class from all loaded scenes, in the order of the scenes and
    /// of their root objects.
    /// </summary>
    private static object[] Components<T>()
        where T : class
    {
        // Needs a running host, so it may be called only after the game has been booted.
        var host = EngineHost.RequireCurrent();
        var found = new List<T>();
        for (var i = 0; i < host.Scenes.sceneCount; i++)
        {
            var roots = new List<SceneObject>();
            host.Scenes.GetSceneAt(i).GetRootObjects(roots);
            foreach (var root in roots)
            {
                // A list for each root, added to the total afterwards, keeps earlier finds whether
                // the call appends to the list it is given or replaces its content.
                var own = new List<T>();
                root.GetComponentsInChildren(true, own);
                found.AddRange(own);
            }
        }

        // The class constraint makes this cast a plain reference conversion: the array holds the
        // very components found, so Lua calls act on the objects in the scene.
        return found.Cast<object>().ToArray();
    }
}
