using System;
using System.Text;

namespace QuelmireGames.Lua.Tests;

/// <summary>
/// The two crossings of the memory bound under a small limit: every form of call into a script asks for stack room
/// and leaves the stack as it found it, what it hands the script counts as the script's growth, and a host
/// function's results past the bound are the memory error raised once the host code is done.
/// </summary>
[Collection(LimitsCollection.Name)]
public sealed class CrossingTests
{
    private static readonly LuaLimits Small = new(64L << 20, TimeSpan.FromSeconds(60));

    private const int Calls = 300;

    // A script that keeps what it is handed in slots it filled first, so it never grows itself.
    private const string Keeper = """
        T = {} for i = 1, 400 do T[i] = false end
        N = 0
        function keep(v) N = N + 1 T[N] = v end
        holder = { keep = function(self, v) keep(v) end }
        """;

    public static TheoryData<string> Forms => new() { "Call", "CallMessage", "CallMethod", "Invoke", "SetIndex" };

    [Theory]
    [MemberData(nameof(Forms))]
    public void A_script_keeping_what_the_host_hands_it_holds_at_most_its_bound_and_one_call_s_values(string form)
    {
        using var env = new LuaEnv(Small);
        env.DoString(Encoding.UTF8.GetBytes(Keeper), "keeper");
        using var keep = env.Global.GetFunction("keep")!;
        using var holder = (LuaTable)env.Global.Get("holder")!;
        using var slots = (LuaTable)env.Global.Get("T")!;
        var top = env.State.GetTop();
        var refused = 0;
        for (var i = 0; i < Calls; i++)
        {
            // A new text each time (1,000,000 bytes, under the size whose copy is checked on its own).
            var text = new string('k', 1_000_000 - (i % 7));
            try
            {
                Hand(form, keep, holder, slots, text, i);
            }
            catch (LuaScriptException ex)
            {
                Assert.Equal("not enough memory", ex.Message);
                refused++;
            }

            Assert.Equal(top, env.State.GetTop());
            Assert.InRange(env.MemoryUsed, 0, Small.MemoryBytes + (4L << 20));
        }

        Assert.True(refused > 0, "no call was refused");
        Assert.Equal("42", ScriptProbe.Run(env, "T = nil collectgarbage() return 40 + 2", out _));
        Assert.Equal("42", ScriptProbe.Run(env, "return 40 + 2", out _));
    }

    private static void Hand(string form, LuaFunctionRef keep, LuaTable holder, LuaTable slots, string text, int i)
    {
        switch (form)
        {
            case "Call":
                keep.Call(text);
                break;
            case "CallMessage":
                // The listener takes the message's name as its value; the text comes after it.
                keep.CallMessage(text, 0);
                break;
            case "CallMethod":
                holder.CallMethod("keep", text);
                break;
            case "Invoke":
                keep.Invoke(text);
                break;
            case "SetIndex":
                slots.Set((i % 400) + 1, text);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(form), form, "no such form");
        }
    }

    // A push that throws (a text whose host copy the bound refuses) and a script that is past its bound: each call
    // leaves the stack's top where it was, however many are refused.
    [Theory]
    [InlineData(80 << 20)]
    [InlineData(1 << 10)]
    public void A_refused_call_leaves_the_stack_as_it_found_it(int chars)
    {
        using var env = new LuaEnv(Small);
        using var table = env.NewTable();
        env.DoString(Encoding.UTF8.GetBytes("HOLD = {} local ok = true while ok do ok = pcall(function() HOLD[#HOLD + 1] = ('h'):rep(100000) .. #HOLD end) end"), "fill");
        var text = new string('x', chars);
        var top = env.State.GetTop();
        for (var i = 0; i < 2000; i++)
        {
            try
            {
                table.Set("s", text);
                table.CallMethod("none", text);
            }
            catch (Exception ex) when (ex is LuaScriptException or LuaHostMemoryException)
            {
                // Refused or failed; what counts here is the stack.
            }

            Assert.Equal(top, env.State.GetTop());
        }

        Assert.Equal("42", ScriptProbe.Run(env, "HOLD = nil collectgarbage() return 40 + 2", out _));
    }

    // A host function whose result is a long text (under the size whose copy is checked on its own), read again
    // and again with the heap filled to its bound and two of its strings let go: each read gives the text or the
    // memory error, raised once the host code is done (a long jump through its frames would skip the freeing of
    // the text's encoded copy, or end the process), and the process keeps none of it.
    [Fact]
    public void A_host_function_s_results_at_the_bound_are_the_text_or_the_memory_error()
    {
        using var env = new LuaEnv(Small);
        var name = new string('n', 900_000);
        env.AddBuildin("probe", state => LuaEnv.ReturnModule(state, new LuaMember("name", s =>
        {
            LuaEnv.PushString(KeraLua.Lua.FromIntPtr(s), name);
            return 1;
        })));
        var script = """
            local probe = require('probe')
            HOLD = {}
            local ok = true
            while ok do ok = pcall(function() HOLD[#HOLD + 1] = ('h'):rep(100000) .. #HOLD end) end
            HOLD[#HOLD] = nil HOLD[#HOLD] = nil collectgarbage()
            local read, refused = 0, 0
            for i = 1, 900 do
              local ok, v = pcall(probe.name)
              if ok and #v == 900000 then read = read + 1 elseif v == 'not enough memory' then refused = refused + 1 end
            end
            return read + refused
            """;
        GC.Collect();
        var before = Environment.WorkingSet;
        Assert.Equal("900", ScriptProbe.Run(env, script, out var error));
        Assert.Null(error);
        GC.Collect();
        Assert.InRange(Environment.WorkingSet - before, long.MinValue, 256L << 20);
        Assert.Equal(0, env.HostBytes);
        Assert.InRange(env.MemoryUsed, 0, Small.MemoryBytes + (2L << 20));
        Assert.Equal("900000", ScriptProbe.Run(env, "HOLD = nil collectgarbage() return #require('probe').name()", out _));
    }
    // A script's result that the host reads at the bound (a long text, whose host copy the bound refuses) fails the
    // call as the script's memory error, the one error a call into the scripts ends with, and leaves the stack as
    // it was; so does the host's own read of a table holding one.
    [Fact]
    public void A_result_the_host_cannot_read_at_the_bound_fails_the_call_with_the_memory_error()
    {
        using var env = new LuaEnv(Small);
        env.DoString(Encoding.UTF8.GetBytes("""
            S = ('r'):rep(3 << 20)
            LONG = { S }
            function long() return S end
            HOLD = {} local ok = true while ok do ok = pcall(function() HOLD[#HOLD + 1] = ('h'):rep(100000) .. #HOLD end) end
            """), "fill");
        using var longText = env.Global.GetFunction("long")!;
        using var list = (LuaTable)env.Global.Get("LONG")!;
        var top = env.State.GetTop();
        var refused = Assert.Throws<LuaScriptException>(() => longText.Invoke());
        Assert.Equal("not enough memory", refused.Message);
        Assert.Equal(top, env.State.GetTop());

        // The host's own reads of a table the same: refused, the stack as it was.
        Assert.Equal("not enough memory", Assert.ThrowsAny<Exception>(() => list.Pairs()).Message);
        Assert.Equal("not enough memory", Assert.ThrowsAny<Exception>(() => list.RawGet(1)).Message);
        Assert.Equal(top, env.State.GetTop());
        Assert.Equal(3L << 20, env.DoString(Encoding.UTF8.GetBytes("HOLD = nil collectgarbage() return #long()"), "after")[0]);
    }
}
