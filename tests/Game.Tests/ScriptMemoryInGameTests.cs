using QuelmireGames.Lua;

namespace QuelmireGame.Tests;

/// <summary>Memory a script could make the running city hold outside its limit: refused, freed, or let go of in time.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScriptMemoryInGameTests
{
    [Fact]
    public void Host_held_strings_nested_gsubs_and_a_yielding_finaliser_leave_the_city_within_its_limits()
    {
        using var city = new BootedCity("quelmire-script-memory");
        city.Step(5);
        var env = ((LuaSystem)LuaManager.luaSystem!).luaEnv!;
        object? Run(string script) => LuaManager.DoString(script, "memory") is [var first, ..] ? first : null;

        // Payment records given 8 MiB texts: refused once they would hold more than the limit leaves.
        var full = Assert.Throws<LuaScriptException>(() => Run("local big = ('x'):rep(8 << 20) keep = {} for i = 1, 120 do local p = KQSDKPaymentInfo.New() p.coinName = big keep[i] = p end"));
        Assert.Contains("not enough memory", full.Message);
        Assert.InRange(env.HeldBytes, 1, env.Limits.MemoryBytes);
        Run("keep = nil collectgarbage()");

        // A gsub whose result is in native memory, running one from its replacement function, refused at its growth.
        Assert.Equal(true, Run("local s = ('x'):rep(1 << 20) local k = 0 local function f() k = k + 1 if k % 4096 == 1 then local r = ('y'):rep(40000):gsub('y', 'zz') end return ('w'):rep(2000) end for i = 1, 3 do k = 0 pcall(string.gsub, s, 'x', f) end return true"));
        Assert.Equal(0, env.HostBytes);

        // A finaliser that yields inside a coroutine never resumed: the others still run.
        Assert.Equal(100L, Run("local co = coroutine.create(function() setmetatable({}, { __gc = function() coroutine.yield() end }) collectgarbage() end) coroutine.resume(co) local n = 0 for i = 1, 100 do setmetatable({}, { __gc = function() n = n + 1 end }) end collectgarbage() return n"));

        city.Step(10);
        Assert.Equal(42L, Run("return 40 + 2"));
    }
}
