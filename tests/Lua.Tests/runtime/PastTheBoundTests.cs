using System;
using System.Collections.Generic;
using System.Text;

namespace QuelmireGames.Lua.Tests;

/// <summary>
/// Past the bound with what the host holds for them, the scripts are called no more and call out no more, whatever
/// the form, until memory is back; a chunk the host runs still lets go of what they made it hold.
/// </summary>
[Collection(LimitsCollection.Name)]
public sealed class PastTheBoundTests
{
    private static readonly LuaLimits Small = new(64L << 20, TimeSpan.FromSeconds(60));

    // Each row: the call made once the host holds past the bound for the scripts (a function of theirs called from
    // the host, one that would call out to a host function, a message to a listener).
    [Theory]
    [InlineData("call in")]
    [InlineData("call out")]
    [InlineData("message")]
    public void Past_the_bound_no_call_is_made_into_the_scripts_and_none_out_of_them_until_memory_is_back(string form)
    {
        using var env = new LuaEnv(Small);
        var held = new List<byte[]>();
        var calls = 0;
        env.AddBuildin("host", state => LuaEnv.ReturnModule(state,
            new LuaMember("hold", _ => { held.Add(new byte[1 << 20]); return 0; }),
            new LuaMember("ping", _ => { calls++; return 0; }),
            new LuaMember("release", _ => { held.Clear(); return 0; })));
        env.DoString(Encoding.UTF8.GetBytes("""
            host = require('host')
            seen = 0
            function work() seen = seen + 1 end
            function ping() host.ping() end
            """), "setup");
        using var work = env.Global.GetFunction(form == "call out" ? "ping" : "work")!;

        // The scripts have the host hold a mebibyte at a time until the bound fails their call.
        var refused = Assert.Throws<LuaScriptException>(() => env.DoString(Encoding.UTF8.GetBytes("for i = 1, 1000 do host.hold() end"), "hold"));
        Assert.Equal("not enough memory", refused.Message);
        Assert.True(env.MemoryOver);

        for (var i = 0; i < 3; i++)
        {
            Make(form, env, work, expectRefused: true);
        }

        Assert.Equal(0L, env.DoString(Encoding.UTF8.GetBytes("return seen"), "seen")[0]);
        Assert.Equal(0, calls);

        // A chunk the host runs past the bound lets go, and the scripts are called again.
        env.DoString(Encoding.UTF8.GetBytes("host.release() collectgarbage()"), "release");
        Assert.False(env.MemoryOver);
        Make(form, env, work, expectRefused: false);
        Assert.Equal(form == "call out" ? 0L : 1L, env.DoString(Encoding.UTF8.GetBytes("return seen"), "seen")[0]);
        Assert.Equal(form == "call out" ? 1 : 0, calls);
    }

    private static void Make(string form, LuaEnv env, LuaFunctionRef work, bool expectRefused)
    {
        if (form == "message")
        {
            var dropped = env.DropsMessage("work");
            Assert.Equal(expectRefused, dropped);
            if (!dropped)
            {
                work.Call();
            }

            return;
        }

        if (expectRefused)
        {
            var refused = Assert.Throws<LuaScriptException>(() => work.Call());
            Assert.Equal("not enough memory", refused.Message);
        }
        else
        {
            work.Call();
        }
    }
}
