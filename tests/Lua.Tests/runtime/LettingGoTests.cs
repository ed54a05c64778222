using System;
using System.Text;

namespace QuelmireGames.Lua.Tests;

/// <summary>
/// A chunk the host runs to let go of what the scripts hold compiles and runs however close to their bound the
/// scripts stopped: a heap a few bytes under its ceiling leaves no room of its own for the chunk's code and frame.
/// </summary>
[Collection(LimitsCollection.Name)]
public sealed class LettingGoTests
{
    [Theory]
    [InlineData(16, "local old = K K = {} for i = 1, #old, 2 do K[#K + 1] = old[i] end old = nil collectgarbage() return 'let go'")]
    [InlineData(0, "local old = K K = {} for i = 1, #old, 2 do K[#K + 1] = old[i] end old = nil collectgarbage() return 'let go'")]
    [InlineData(-200, "K = {} collectgarbage() return 'let go'")]
    public void A_chunk_the_host_runs_lets_go_however_close_to_the_ceiling_the_scripts_stopped(int room, string release)
    {
        using var env = new LuaEnv(new LuaLimits(256L << 20, TimeSpan.FromSeconds(60)));
        env.DoString(Encoding.UTF8.GetBytes("K = {} for i = 1, 200 do K[i] = ('k'):rep(100000) .. i end collectgarbage()"), "fill");

        // The bound set where the scripts stand, give or take a few bytes: the managed heap's growth counts from here.
        env.Limits = new LuaLimits(env.MemoryUsed + room, TimeSpan.FromSeconds(60));
        Assert.Equal("let go", env.DoString(Encoding.UTF8.GetBytes(release), "release")[0]);
        Assert.False(env.MemoryOver);
        Assert.Equal(42L, env.DoString(Encoding.UTF8.GetBytes("return 40 + 2"), "after")[0]);
    }
}
