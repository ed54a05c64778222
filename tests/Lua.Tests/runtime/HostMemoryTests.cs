using System;
using System.Globalization;
using System.Text;

namespace QuelmireGames.Lua.Tests;

/// <summary>Host memory a script's call makes (encoders' buffers, built strings, copies of arguments) under a small limit.</summary>
[Collection(LimitsCollection.Name)]
public sealed class HostMemoryTests
{
    private static readonly LuaLimits Small = new(64L << 20, TimeSpan.FromSeconds(60));

    private static LuaEnv NewEnv()
    {
        var env = new LuaEnv(Small);
        env.AddBuildin("rapidjson", RapidJsonModule.Open);
        env.DoString(Encoding.UTF8.GetBytes("json = require('rapidjson') key = ('k'):rep(32) iv = ('k'):rep(16)"), "setup");
        return env;
    }

    private static string? Run(LuaEnv env, string script, out string? error) => ScriptProbe.Run(env, script, out error);

    private static string? RunError(LuaEnv env, string script)
    {
        Run(env, script, out var error);
        return error;
    }

    // Half the limit at its peak (the buffer and the string it becomes): refused while the scripts' memory is at
    // the bound.
    private const string Room = "local s = ('x'):rep(16 << 20)";

    // Calls whose host side would hold more than the 64 MiB limit leaves: refused before the host builds it.
    [Theory]
    [InlineData("local s = ('x'):rep(24 << 20) for i = 1, 10 do local j = json.encode(s) end")]
    [InlineData("local s = ('x'):rep(4 << 20) return #s:gsub('x', 'yyyyyyyyyyyyyyyy')")]
    [InlineData("local s = ('x'):rep(24 << 20) for i = 1, 10 do AESCBCCryptor.New(2, s, key) end")]
    [InlineData("local s = ('x'):rep(40 << 20) local c = AESCBCCryptor.New(2, iv, key) for i = 1, 10 do c:Encrypt(s, 0, 16) end")]
    public void Host_work_past_the_limit_is_a_Lua_memory_error_and_the_environment_goes_on(string script)
    {
        using var env = NewEnv();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        Run(env, script, out var error);
        Assert.Equal("not enough memory", error);
        // Refused before the host made its copy: the process did not grow by the size asked for.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - allocated < 16L << 20, "managed bytes allocated: " + (GC.GetAllocatedBytesForCurrentThread() - allocated));
        Assert.Equal(0, env.HostBytes);
        Assert.True(env.MemoryUsed <= Small.MemoryBytes);
        Assert.Equal("42", Run(env, "collectgarbage() return 40 + 2", out _));
    }

    // Within the limit the same calls work, and the host's buffers are gone after each.
    [Theory]
    [InlineData("local s = ('x'):rep(4 << 20) local n = 0 for i = 1, 10 do n = n + #json.encode(s) end return n", "41943060")]
    [InlineData("local s = ('x'):rep(1 << 20) return #s:gsub('x', 'yyyyyyyyyyyyyyyy')", "16777216")]
    [InlineData("local s = ('\\0'):rep(2 << 20) return #json.encode({ s, s })", "25165831")]
    [InlineData("local s = ('x'):rep(4 << 20) local c = AESCBCCryptor.New(2, iv, key) return #c:Encrypt(s, 0, #s)", "4194320")]
    public void Host_work_within_the_limit_holds_no_buffer_after_the_call(string script, string expected)
    {
        using var env = NewEnv();
        Assert.Equal(expected, Run(env, script, out var error));
        Assert.Null(error);
        Assert.Equal(0, env.HostBytes);
    }

    // Strings a script hands to host objects stay in the managed heap while the objects keep them: they count
    // against the limit that long, so a script cannot make the process hold more through them; once the objects
    // are let go of, the room is back.
    [Theory]
    [InlineData("p.coinName = big")]
    [InlineData("p.productId = big:sub(1, 1 << 20) .. i")]
    [InlineData("p.price = big:sub(i, (8 << 20) - 1)")]
    public void Strings_kept_by_host_objects_count_against_the_limit_while_they_are_kept(string store)
    {
        using var env = new LuaEnv(Small);
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        Run(env, "big = ('x'):rep(8 << 20) keep = {} for i = 1, 120 do local p = KQSDKPaymentInfo.New() " + store + " keep[i] = p end", out var error);
        Assert.Equal("not enough memory", error);
        Assert.InRange(env.ManagedBytes, 1, Small.MemoryBytes);
        Assert.True(GC.GetTotalMemory(forceFullCollection: true) - heap < Small.MemoryBytes + (16L << 20), "managed heap grew by " + (GC.GetTotalMemory(true) - heap));
        var kept = Run(env, "return #keep", out _);
        Assert.Equal("True", Run(env, "collectgarbage() local p = keep[1] return #(p.coinName or p.productId or p.price) > 1000000", out _));
        Assert.Null(Run(env, "keep = nil collectgarbage() collectgarbage()", out var dropped));
        Assert.Null(dropped);
        // As much again fits once the first objects are gone.
        Assert.Equal(kept, Run(env, "keep = {} for i = 1, " + kept + " do local p = KQSDKPaymentInfo.New() " + store + " keep[i] = p end return #keep", out var again));
        Assert.Null(again);
    }

    // Call after call past the bound, each keeping host objects (strings under the size refused before they are
    // copied) until the bound cuts it: what one refused call made the host keep counts against the next, so the
    // managed heap stays within the limit and 256 MiB however many refusals came before.
    [Fact]
    public void Refusal_after_refusal_leaves_the_managed_heap_within_the_limit_and_256_MiB()
    {
        using var env = new LuaEnv(Small);
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        Assert.Null(Run(env, "name = ('n'):rep(512 << 10) keep = {}", out var setUp));
        Assert.Null(setUp);
        var refused = 0;
        for (var call = 0; call < 40; call++)
        {
            refused += RunError(env, "for i = 1, 80 do local p = KQSDKPaymentInfo.New() p.coinName = name .. i keep[#keep + 1] = p end") == "not enough memory" ? 1 : 0;
        }

        var grown = GC.GetTotalMemory(forceFullCollection: true) - heap;
        Assert.True(grown < Small.MemoryBytes + (256L << 20), "managed heap grew by " + grown);
        Assert.True(refused == 40, "refused " + refused);
        Assert.Null(Run(env, "keep = nil collectgarbage()", out var released));
        Assert.Null(released);
        Assert.False(env.MemoryOver);
    }

    // Memory the host holds for a script that the Lua heap never sees (host objects and the 64-byte names they
    // keep, a listener list, scene objects): refused past the bound of a 64 MiB limit, which the attack would pass
    // many times over, with the managed heap left within the limit and a few MiB; once the script let go, memory
    // is back under the bound and the same work runs again.
    [Theory]
    [InlineData("for i = 1, count do Messenger.AddListener(name .. i, f) end", "Messenger.Cleanup()", 3_000_000)]
    [InlineData("keep = {} for i = 1, count do local p = KQSDKPaymentInfo.New() p.coinName = name .. i p.productId = name .. -i keep[i] = p end", "keep = nil", 4_000_000)]
    [InlineData("keep = {} for i = 1, count do keep[i] = SceneObject.New(name .. i) end", "for _, o in ipairs(keep) do EngineObject.DestroyImmediate(o) end keep = nil", 1_000_000)]
    public void Memory_the_host_holds_for_a_script_is_refused_past_the_bound_and_comes_back(string attack, string release, int count)
    {
        using var host = new LuaHost { Limits = Small };
        host.Start("name = ('n'):rep(56) f = function() end");
        var env = host.Env;
        try
        {
            var heap = GC.GetTotalMemory(forceFullCollection: true);
            Run(env, "local count = " + count.ToString(CultureInfo.InvariantCulture) + " " + attack, out var error);
            Assert.Equal("not enough memory", error);
            // Held at the bound: the attack took memory past it, or came so near that the growth that would pass
            // it was refused (which of the two comes first depends on where the table's doublings fall), and either
            // way a growth of a few MiB is refused now.
            Assert.Equal("not enough memory", RunError(env, Room));
            var grown = GC.GetTotalMemory(forceFullCollection: true) - heap;
            Assert.True(grown < Small.MemoryBytes + (16L << 20), "managed heap grew by " + grown);
            // The host goes on: a call that lets go of what the script made runs, and memory is back.
            Assert.Null(Run(env, release + " collectgarbage()", out var released));
            Assert.Null(released);
            Assert.False(env.MemoryOver);
            Assert.Equal("done", Run(env, "local count = 1000 " + attack + " return 'done'", out var again));
            Assert.Null(again);
        }
        finally
        {
            QuelmireGame.Core.Messenger.Cleanup();
        }
    }

    // A gsub whose result grew into native memory, with gsubs and encoders run from its replacement function, ended
    // by a refusal, an error, a yield across it or the time limit: every buffer is freed by the time it returns.
    [Theory]
    [InlineData("local s = ('x'):rep(1 << 20) local k = 0 local function f() k = k + 1 if k % 4096 == 1 then local r = ('y'):rep(40000):gsub('y', 'zz') end return ('w'):rep(100) end for i = 1, 10 do k = 0 pcall(string.gsub, s, 'x', f) end")]
    [InlineData("local s = ('x'):rep(1 << 20) local k = 0 local function f() k = k + 1 if k == 2000 then local r = ('y'):rep(1 << 20):gsub('y', ('z'):rep(60)) end return ('w'):rep(30) end for i = 1, 3 do k = 0 pcall(string.gsub, s, 'x', f) end")]
    [InlineData("local s = ('x'):rep(1 << 20) local k = 0 local function f() k = k + 1 if k == 5000 then error('stop') end return json.encode(('w'):rep(30)) end for i = 1, 3 do k = 0 pcall(string.gsub, s, 'x', f) end")]
    [InlineData("local s = ('x'):rep(1 << 20) local k = 0 for i = 1, 3 do local co = coroutine.create(function() return s:gsub('x', function() k = k + 1 if k % 5000 == 0 then coroutine.yield() end return 'yy' end) end) coroutine.resume(co) end")]
    [InlineData("local s = ('x'):rep(1 << 20) return s:gsub('x', function(c) if #c > 1 then return 'never' end local r = s:sub(1, 70000):gsub('x', 'y') return r:sub(1, 2) end):gsub('yy', function() while true do end end)")]
    public void Every_gsub_buffer_is_freed_however_the_call_ends(string script)
    {
        using var env = new LuaEnv(Small with { CallTime = TimeSpan.FromSeconds(2) });
        env.AddBuildin("rapidjson", RapidJsonModule.Open);
        Run(env, "json = require('rapidjson')", out _);
        Run(env, script, out _);
        Assert.Equal(0, env.HostBytes);
        Assert.Equal("42", Run(env, "return 40 + 2", out var error));
        Assert.Null(error);
        Assert.Equal(0, env.HostBytes);
    }

    [Fact]
    public void A_long_host_string_pushed_to_a_script_keeps_no_buffer_of_its_size()
    {
        using var env = NewEnv();
        var table = env.NewTable();
        var text = new string('é', 3 << 20);
        table.Set("s", text);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        table.Set("s", text);
        // Encoded into memory freed at once, not into a reused managed buffer grown to its size.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - allocated < 1L << 20);
        env.Global.Set("t", table);
        Assert.Equal((6L << 20).ToString(CultureInfo.InvariantCulture), Run(env, "return #t.s", out _));
        var huge = new string('x', 80 << 20);
        // The call in fails as the script's error, the stack as it was.
        Assert.Equal("not enough memory", Assert.Throws<LuaScriptException>(() => table.Set("s", huge)).Message);
        Assert.Equal("42", Run(env, "return 40 + 2", out _));
    }
}
