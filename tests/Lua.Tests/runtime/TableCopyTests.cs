using System;
using System.Text;

namespace QuelmireGames.Lua.Tests;

/// <summary>
/// What a script hands the host copied for what it holds: a table's border (which a few entries set as high as they
/// like) allocates nothing before the memory bound had its say, and a long copy ends at the time limit.
/// </summary>
[Collection(LimitsCollection.Name)]
public sealed class TableCopyTests
{
    // Texts a table holds many times over, and tables whose border is n while they hold a few dozen entries.
    private const string Tables = HostileTables.Border + "\n" + """
        function repeated(n) local s = ('x'):rep((1 << 20) - 1) local t = {} for i = 1, n do t[i] = s end return t end
        """;

    private static LuaEnv NewEnv(LuaLimits limits)
    {
        var env = new LuaEnv(limits);
        env.DoString(Encoding.UTF8.GetBytes(Tables), "tables");
        CopyProbe.s_calls = 0;
        CopyProbe.kept = null;
        return env;
    }

    private static readonly LuaLimits Small = new(64L << 20, TimeSpan.FromSeconds(60));

    // Each copy would take the process far past the 64 MiB limit: refused with the interpreter's memory error, the
    // member never called, and the process never allocated it (a border's copy nothing, a walk's within the bound).
    [Theory]
    [InlineData("CopyProbe.Count(border(1 << 27, 1))", 16)]
    [InlineData("CopyProbe.Count(border(1 << 40, 1))", 16)]
    [InlineData("CopyProbe.Blocks(border(1 << 20, ProbeBlock.New()))", 16)]
    [InlineData("CopyProbe.kept = border(1 << 20, ProbeBlock.New())", 16)]
    [InlineData("CopyProbe.Texts(repeated(200))", 128)]
    [InlineData("CopyProbe.Join(table.unpack(repeated(200)))", 128)]
    public void A_copy_past_the_memory_bound_is_refused_before_it_is_made(string call, int allocatedMiB)
    {
        using var env = NewEnv(Small);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        ScriptProbe.Run(env, call, out var error);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Assert.Equal("not enough memory", error);
        Assert.True(allocated < (long)allocatedMiB << 20, "managed bytes allocated: " + allocated);
        Assert.Equal(0, CopyProbe.s_calls);
        Assert.Null(CopyProbe.kept);
        Assert.Equal("42", ScriptProbe.Run(env, "collectgarbage() return 40 + 2", out _));
    }

    // Copies within the memory bound that run far past a 50 ms limit (16 million elements, 4 million entries): the
    // copy ends at the limit with its error, and the member is never called with a copy the limit cut.
    [Theory]
    [InlineData("local t = border(1 << 24, 1)", "CopyProbe.Count(t)")]
    [InlineData("t = {} for i = 1, 4000000 do t[i] = i end", "CopyProbe.Numbers(t)")]
    public void A_long_copy_ends_at_the_time_limit(string setUp, string call)
    {
        using var env = NewEnv(new LuaLimits(1L << 30, TimeSpan.FromSeconds(60)));
        Assert.Null(ScriptProbe.Run(env, "t = nil " + setUp.Replace("local t", "t", StringComparison.Ordinal), out var made));
        Assert.Null(made);
        env.Limits = new LuaLimits(1L << 30, TimeSpan.FromMilliseconds(50));
        ScriptProbe.Run(env, call, out var error);
        Assert.Contains("script ran longer than 0.05 s in one call from the host", error);
        Assert.Equal(0, CopyProbe.s_calls);
    }

    // An enumeration passed to a method, alone, as none or in a table, takes the values it lists and refuses any
    // other with the words a member write refuses it with.
    [Theory]
    [InlineData("return CopyProbe.Mood(2)", "Angry")]
    [InlineData("return CopyProbe.Mood(-1)", "Sad")]
    [InlineData("return CopyProbe.Mood(99)", "probe:1: InvalidOperationException: Value 99 is not defined by enumeration QuelmireGames.Lua.Tests.ProbeMood")]
    [InlineData("return CopyProbe.MaybeMood(nil)", "none")]
    [InlineData("return CopyProbe.MaybeMood(1)", "probe:1: InvalidOperationException: Value 1 is not defined by enumeration QuelmireGames.Lua.Tests.ProbeMood")]
    [InlineData("return CopyProbe.Moods({ 0, 2, -1 })", "Calm,Angry,Sad")]
    [InlineData("return CopyProbe.Moods({ 0, 7 })", "probe:1: InvalidOperationException: Value 7 is not defined by enumeration QuelmireGames.Lua.Tests.ProbeMood")]
    public void An_enumeration_argument_takes_only_the_values_it_lists(string script, string expected)
    {
        using var env = new LuaEnv();
        var result = env.DoString(Encoding.UTF8.GetBytes("local ok, r = pcall(function() " + script + " end) return r"), "=probe")[0];
        Assert.Equal(expected, result);
    }

    // Limits no environment runs under are an argument error, when it opens and when they are set anew (the
    // limits in force stay); a memory limit below what opening takes is one too, and the process goes on.
    [Theory]
    [InlineData(0L, 1000)]
    [InlineData(-1L, 1000)]
    [InlineData(1L, 1000)]
    [InlineData(64L << 10, 1000)]
    [InlineData(32L << 20, 0)]
    [InlineData(32L << 20, -1)]
    public void Limits_no_environment_runs_under_are_an_argument_error(long memoryBytes, int callTimeMs)
    {
        var limits = new LuaLimits(memoryBytes, TimeSpan.FromMilliseconds(callTimeMs));
        Assert.ThrowsAny<ArgumentException>(() => new LuaEnv(limits));
        using var env = new LuaEnv(Small);
        if (memoryBytes <= 0 || callTimeMs <= 0)
        {
            Assert.ThrowsAny<ArgumentException>(() => env.Limits = limits);
        }

        Assert.Same(Small, env.Limits);
        Assert.Equal("42", ScriptProbe.Run(env, "return 40 + 2", out _));
    }
}
