using System;
using QuelmireGame.Core;
using QuelmireGames;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame.Tests;

/// <summary>
/// What a script reads from a member it can write back, from Lua in the running game: collections of colours and
/// integer pairs, enumerations at the 0 they start with, members of a delegate type (a host delegate the scripts
/// call and put back, a script function that reads back as itself). And the argument errors a script can act on:
/// each names the member, the argument and what it wanted, once.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScriptRoundTripInGameTests
{
    // same(a, b): equal values, tables entry by entry (a table key by what it holds); show(v): the value as text,
    // a table's entries sorted.
    internal const string Compare = """
        local function key(k) if type(k) == "table" then local parts = {} for kk, vv in pairs(k) do parts[#parts + 1] = tostring(kk) .. "=" .. tostring(vv) end table.sort(parts) return "{" .. table.concat(parts, ",") .. "}" end return tostring(k) end
        function same(a, b)
          if type(a) ~= type(b) then return false end
          if type(a) == "number" then return a == b or (a ~= a and b ~= b) end
          if type(a) ~= "table" then return rawequal(a, b) end
          local byKey = {}
          for k, v in pairs(b) do byKey[key(k)] = v end
          local n = 0
          for k, v in pairs(a) do n = n + 1 if not same(v, byKey[key(k)]) then return false end end
          for _ in pairs(b) do n = n - 1 end
          return n == 0
        end
        function show(v)
          if type(v) == "table" then
            local parts = {}
            for k, e in pairs(v) do parts[#parts + 1] = key(k) .. ":" .. show(e) end
            table.sort(parts)
            return "{" .. table.concat(parts, " ") .. "}"
          end
          if math.type(v) == "float" then return string.format("%.3g", v) end
          if type(v) == "userdata" then local m = getmetatable(v) return type(m) == "table" and tostring(m.__name) or "userdata" end
          return type(v) == "function" and "function" or tostring(v)
        end
        """;

    private static object?[] Lua(string chunk) => LuaManager.DoString(chunk, "round trip") ?? throw new InvalidOperationException("the chunk did not run");

    // The object, the member, a value the test writes first (none: the one the game gave it), and what it reads.
    [Theory]
    [InlineData(DemoStart.LandMap, "LandMapController.allControllers[1]", "localRegions", null, "{1:{a:1 b:0.2 g:0.85 r:1} 2:{a:1 b:0.9 g:0.2 r:0.9}}")]
    [InlineData(DemoStart.LandMap, "LandMapController.allControllers[1]", "effectIds", "{ [{ x = 3, y = -4 }] = 7, [{ x = 0, y = 1 }] = 2 }", "{{x=0,y=1}:2 {x=3,y=-4}:7}")]
    [InlineData(DemoStart.City, "AREA", "colors", "{ { r = 1, g = 0.5, b = 0.25, a = 0.75 }, { r = 0, g = 1, b = 0 } }", "{1:{a:0.75 b:0.25 g:0.5 r:1} 2:{a:1 b:0 g:1 r:0}}")]
    [InlineData(DemoStart.City, "TileData.New()", "offsets", "{ { x = 1, y = -2 }, { x = 0, y = 3 } }", "{1:{x:1 y:-2} 2:{x:0 y:3}}")]
    [InlineData(DemoStart.City, "BattleCore.Instance", "CurBattleType", null, "0")]
    [InlineData(DemoStart.City, "BattleReport.New()", "BattleType", null, "0")]
    [InlineData(DemoStart.City, "BattleBuffInfo.New()", "Level", null, "0")]
    [InlineData(DemoStart.City, "BattleBuffInfo.New()", "PropertyType", null, "0")]
    [InlineData(DemoStart.City, "Entity", "releaseAsset", null, "host function")]
    [InlineData(DemoStart.City, "STATUS", "OnMaskStatusChange", null, "host function")]
    [InlineData(DemoStart.City, "STATUS", "OnOpen", "function() end", "function")]
    [InlineData(DemoStart.City, "PanelStatus.New('b', 'a', nil)", "OnClose", null, "nil")]
    public void What_a_script_reads_from_a_member_it_writes_back_and_reads_again_the_same(DemoStart start, string obj, string member, string? seed, string reads)
    {
        using var game = new BootedGame("quelmire-script-round-trip", start);
        var releaser = Entity.releaseAsset;
        try
        {
            var status = Prepare(game, start);
            var answer = Lua(Compare + "\n" + $$"""
                local obj = {{obj}}
                {{(seed is null ? string.Empty : $"obj.{member} = {seed}")}}
                local before = obj.{{member}}
                obj.{{member}} = before
                local after = obj.{{member}}
                return same(before, after), show(after)
                """);
            Assert.Equal(reads, answer[1]);
            Assert.Equal(true, answer[0]);
            Assert.Same(releaser, Entity.releaseAsset);
            Assert.Same(Seen, status.OnMaskStatusChange);
        }
        finally
        {
            Entity.releaseAsset = releaser;
        }
    }

    // A host delegate read from a member is called with the script's values, and a script's replacement put back
    // gives the member the host's own delegate again.
    [Fact]
    public void A_host_delegate_read_from_a_member_is_called_and_put_back_after_a_replacement()
    {
        using var game = new BootedGame("quelmire-script-round-trip-call", DemoStart.City);
        var releaser = Entity.releaseAsset;
        try
        {
            var status = Prepare(game, DemoStart.City);
            s_seen = null;
            Assert.Equal(new object?[] { true, "function" }, Lua("""
                local old = Entity.releaseAsset
                local mine = function(obj) end
                Entity.releaseAsset = mine
                local replaced = Entity.releaseAsset
                Entity.releaseAsset = old
                STATUS.OnMaskStatusChange(true)
                return Entity.releaseAsset == old, replaced == mine and "function" or tostring(replaced)
                """));
            Assert.Same(releaser, Entity.releaseAsset);
            Assert.Equal(true, s_seen);
            Assert.Same(Seen, status.OnMaskStatusChange);
            Assert.Contains("bad argument #1 to 'Action<QuelmireGames.Engine.EngineObject>' (EngineObject expected, got number)", Assert.Throws<LuaScriptException>(() => Lua("Entity.releaseAsset(5)")).Message, StringComparison.Ordinal);
        }
        finally
        {
            Entity.releaseAsset = releaser;
        }
    }

    // The call, and the error it raises at the script's line.
    [Theory]
    [InlineData(DemoStart.City, "BattleCore.Instance:ApplyTalentInternal(nil, 0)", "bad argument #2 to 'ApplyTalentInternal' (TalentInfo expected, got nil)")]
    [InlineData(DemoStart.City, "CityModuleEvents.AddBuildListener(42)", "bad argument #1 to 'AddBuildListener' (function expected, got number)")]
    [InlineData(DemoStart.City, "TileData.New().offsets = { { x = 1, y = 2 }, 'x' }", "bad argument #2 to 'offsets' (element 2: Vector2Int expected, got string)")]
    [InlineData(DemoStart.City, "TileData.New().offsets = { { x = 1, y = 'a' } }", "bad argument #2 to 'offsets' (element 1: number expected, got string)")]
    [InlineData(DemoStart.City, "QuelmireGame.Core.Battle.ReplayTeam.New().soldierHp = { 9, 'x' }", "bad argument #2 to 'soldierHp' (element 2: number expected, got string)")]
    [InlineData(DemoStart.LandMap, "LandMapController.allControllers[1].effectIds = { [{ x = 1, y = 2 }] = 'far' }", "bad argument #2 to 'effectIds' (entry: number expected, got string)")]
    [InlineData(DemoStart.LandMap, "LandMapController.allControllers[1].localRegions = { 7 }", "bad argument #2 to 'localRegions' (element 1: Color expected, got number)")]
    public void An_argument_error_names_the_member_the_argument_and_what_it_wanted_once(DemoStart start, string call, string error)
    {
        using var game = new BootedGame("quelmire-script-argument-errors", start);
        Prepare(game, start);
        var refused = Assert.Throws<LuaScriptException>(() => Lua(call));
        Assert.StartsWith("[string \"round trip\"]:1: " + error + "\n", refused.Message, StringComparison.Ordinal);
    }

    private static bool? s_seen;

    private static readonly Action<bool> Seen = b => s_seen = b;

    // The objects the rows name that a script has no path to: a panel handle whose callback the host set, and the
    // land map's area colours.
    private static PanelStatus Prepare(BootedGame game, DemoStart start)
    {
        if (start == DemoStart.LandMap)
        {
            game.StepUntil(() => LandMapController.allControllers.Count > 0, 900, "the land map to open");
        }

        game.StepUntil(() => LuaManager.global is not null, 600, "the scripts to start");

        // The game makes no area colours of its own: a script would add them to an object of its own too.
        LuaManager.global!.Set("AREA", new SceneObject("round trip areas").AddComponent<LandMapAreaController>());
        var status = new PanelStatus("round trip", "none", null) { OnMaskStatusChange = Seen };
        LuaManager.global!.Set("STATUS", status);
        return status;
    }
}
