using System;
using System.Text;

namespace QuelmireGames.Lua.Tests;

/// <summary>
/// What the scripts let go of leaves the process, not only their heap: otherwise a heap filled to its bound and
/// freed stays resident while the host's own memory grows into the room the bound gives back.
/// </summary>
[Collection(LimitsCollection.Name)]
public sealed class FreedHeapReturnTests
{
    [Fact]
    public void The_pages_of_a_heap_the_scripts_freed_go_back_to_the_system()
    {
        Assert.True(OperatingSystem.IsLinux(), "the C allocator that keeps freed pages is the GNU one");
        using var env = new LuaEnv(new LuaLimits(512L << 20, TimeSpan.FromSeconds(60)));
        var before = Environment.WorkingSet;
        // 200 MB of strings, then small values made after them, which keep the allocator from shrinking its top.
        env.DoString(Encoding.UTF8.GetBytes("K = {} for i = 1, 2000 do K[i] = ('k'):rep(100000) .. i end P = {} for i = 1, 1000 do P[i] = { i } end"), "fill");
        var filled = Environment.WorkingSet;
        Assert.True(filled - before > 150L << 20, $"filling grew the process by {(filled - before) >> 20} MiB");

        env.DoString(Encoding.UTF8.GetBytes("K = nil collectgarbage() collectgarbage()"), "let go");
        var after = Environment.WorkingSet;

        Assert.True(filled - after > 120L << 20, $"letting go of 200 MB gave back {(filled - after) >> 20} MiB");
    }
}
