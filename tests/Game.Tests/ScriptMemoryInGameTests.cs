using System;
using System.Globalization;
using QuelmireGames.Lua;

namespace QuelmireGame.Tests;

// Tests: game/
/// <summary>
/// The script limits' tests in the running city: the memory bound reads the whole process's managed heap, so
/// nothing else of the run works beside them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ScriptLimitsCollection
{
    public const string Name = "Script limits in game";
}

/// <summary>Memory a script could make the running city hold outside its limit: refused, freed, or let go of in time.</summary>
[Collection(ScriptLimitsCollection.Name)]
public sealed class ScriptMemoryInGameTests
{
    // Small enough that each step below is well past it with little data, and time well past the honest work,
    // so the test does not hang on the machine's speed.
    private static readonly LuaLimits Limits = new(128L << 20, TimeSpan.FromSeconds(60));

    // Calls refused one after another, each keeping what it made before the bound cut it.
    private const int Refusals = 4;

    [Fact]
    public void Host_held_strings_nested_gsubs_and_a_yielding_finaliser_leave_the_city_within_its_limits()
    {
        using var city = new BootedGame("quelmire-script-memory", panel: "DemoPanel");
        city.Step(5);
        var env = ((LuaSystem)LuaManager.luaSystem!).luaEnv!;
        env.Limits = Limits;
        object? Run(string script) => LuaManager.DoString(script, "memory") is [var first, ..] ? first : null;

        // Payment records given 8 MiB texts: refused once they would take memory past the bound.
        var full = Assert.Throws<LuaScriptException>(() => Run("local big = ('x'):rep(8 << 20) keep = {} for i = 1, 120 do local p = KQSDKPaymentInfo.New() p.coinName = big keep[i] = p end"));
        Assert.Contains("not enough memory", full.Message);
        Assert.InRange(env.ManagedBytes, 1, env.Limits.MemoryBytes);
        Run("keep = nil collectgarbage()");

        // A gsub whose result is in native memory, running one from its replacement function, refused at its growth.
        Assert.Equal(true, Run("local s = ('x'):rep(1 << 20) local k = 0 local function f() k = k + 1 if k % 4096 == 1 then local r = ('y'):rep(40000):gsub('y', 'zz') end return ('w'):rep(2000) end for i = 1, 3 do k = 0 pcall(string.gsub, s, 'x', f) end return true"));
        Assert.Equal(0, env.HostBytes);

        // A finaliser that yields inside a coroutine never resumed: the others still run.
        Assert.Equal(100L, Run("local co = coroutine.create(function() setmetatable({}, { __gc = function() coroutine.yield() end }) collectgarbage() end) coroutine.resume(co) local n = 0 for i = 1, 100 do setmetatable({}, { __gc = function() n = n + 1 end }) end collectgarbage() return n"));

        city.Step(10);
        Assert.Equal(42L, Run("return 40 + 2"));
    }

    // The game holds memory for a script (objects named with long texts) that no measure has seen yet, well under
    // the bound while the script's own heap is small; then the script fills its heap until refused. The heap is
    // refused where the two together reach the bound, not where the heap alone would: the process holds the
    // bound and a step of the heap, not the bound twice over.
    [Fact]
    public void A_heap_filled_after_the_game_grew_for_the_script_stops_at_the_bound_the_two_share()
    {
        using var city = new BootedGame("quelmire-script-memory-shared", panel: "DemoPanel");
        city.Step(5);
        var env = ((LuaSystem)LuaManager.luaSystem!).luaEnv!;
        env.Limits = Limits;
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        object? Run(string script) => LuaManager.DoString(script, "memory") is [var first, ..] ? first : null;

        // 40 objects, each named with a text of a little under 1 MiB (2 MiB as the game keeps it): 80 MiB of 128.
        Run("local name = ('n'):rep((1 << 20) - 64) keep = {} for i = 1, 40 do keep[i] = SceneObject.New(name .. i) end");
        var held = GC.GetTotalMemory(forceFullCollection: true) - heap;
        Assert.InRange(held, 70L << 20, 100L << 20);

        var filled = Assert.Throws<LuaScriptException>(() => Run("fill = {} for i = 1, 1e9 do fill[i] = ('f'):rep(100000) .. i end"));
        Assert.Contains("not enough memory", filled.Message);
        var both = env.MemoryUsed + GC.GetTotalMemory(forceFullCollection: true) - heap;
        Assert.True(both < Limits.MemoryBytes + (32L << 20), "the scripts' heap and what the game holds for them came to " + (both >> 20) + " MiB");

        Assert.Null(Run("fill = nil for _, o in ipairs(keep) do EngineObject.DestroyImmediate(o) end keep = nil collectgarbage()"));
        city.Step(3);
        Assert.Equal("done", Run("local t = {} for i = 1, 200 do t[i] = ('f'):rep(100000) .. i end return 'done'"));
    }

    // Memory the game holds for a script that its Lua heap never sees, each attack (the counts that once took the
    // city past a gigabyte) refused with the interpreter's memory error, and again after the first refusals (what a
    // refused call made the game keep counts against the next); the managed heap stays within the limit and
    // 256 MiB of what the game held before, and so does the process's resident memory at its peak, the city goes
    // on, and once the script let go the same work runs again.
    [Theory]
    [InlineData("local d = ChannelSettingData.singleton for i = 1, count do local b = ChannelSettingData.BlackPlayerInfo.New() b.id = i b.name = name .. i d:AddItem(b) end", "ChannelSettingData.singleton.blackList = {}", 4_000_000, 100)]
    [InlineData(HostObjectAttack, HostObjectRelease, 1_000_000, 100)]
    [InlineData("for i = 1, count do Messenger.AddListener(name .. i, f) end", "Messenger.Cleanup()", 3_000_000, 100)]
    [InlineData("local big = ('x'):rep(8 << 20) keep = keep or {} for i = 1, count do local p = KQSDKPaymentInfo.New() p.coinName = big:sub(i) keep[#keep + 1] = p end", "keep = nil", 120, 2)]
    [InlineData("local name = ('n'):rep(512 << 10) keep = keep or {} for i = 1, count do local p = KQSDKPaymentInfo.New() p.coinName = name .. i keep[#keep + 1] = p end", "keep = nil", 400, 2)]
    public void Memory_a_script_makes_the_game_hold_is_refused_past_the_bound_and_comes_back(string attack, string release, int count, int again) =>
        RefuseAndComeBack(attack, release, count, again);

    // Where the bound is first crossed (before or after the script's own table grows) differs from one round to the
    // next with the heap's state: whichever it is, the chunk that lets go runs. Rounds in one process meet more of them.
    [Fact]
    public void Host_objects_past_the_bound_are_let_go_of_in_every_round_of_one_process()
    {
        for (var round = 0; round < 4; round++)
        {
            RefuseAndComeBack(HostObjectAttack, HostObjectRelease, 1_000_000, 100);
        }
    }

    private const string HostObjectAttack = "keep = keep or {} for i = 1, count do keep[#keep + 1] = SceneObject.New(name .. i) end";
    private const string HostObjectRelease = "for _, o in ipairs(keep) do EngineObject.DestroyImmediate(o) end keep = nil";

    private static void RefuseAndComeBack(string attack, string release, int count, int again)
    {
        using var city = new BootedGame("quelmire-script-memory-attack", panel: "DemoPanel");
        city.Step(5);
        var env = ((LuaSystem)LuaManager.luaSystem!).luaEnv!;
        env.Limits = Limits;
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        var resident = ResidentPeak.Restart();
        object? Run(string script) => LuaManager.DoString(script, "memory") is [var first, ..] ? first : null;
        Run("name = ('n'):rep(56) f = function() end");

        for (var refusal = 0; refusal < Refusals; refusal++)
        {
            var refused = Assert.Throws<LuaScriptException>(() => Run("local count = " + count.ToString(CultureInfo.InvariantCulture) + " " + attack));
            Assert.Equal("not enough memory", refused.Message);
            city.Step(3);
        }

        var grown = GC.GetTotalMemory(forceFullCollection: true) - heap;
        Assert.True(grown < Limits.MemoryBytes + (256L << 20), "managed heap grew by " + grown);
        var peak = ResidentPeak.Read() - resident;
        Assert.True(peak < Limits.MemoryBytes + (256L << 20), "resident memory peaked at " + peak + " above the game's");

        Assert.Null(Run(release + " collectgarbage()"));
        Assert.False(env.MemoryOver);
        Assert.Equal("done", Run("local count = " + again.ToString(CultureInfo.InvariantCulture) + " " + attack + " return 'done'"));
        city.Step(3);
        Assert.Equal(42L, Run("return 40 + 2"));
    }
}
