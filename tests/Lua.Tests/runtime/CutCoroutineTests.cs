using System;
using System.Threading;

namespace QuelmireGames.Lua.Tests;

/// <summary>A coroutine a limit cut, closed in a later call: its closing handlers run under the limit again.</summary>
[Collection(LimitsCollection.Name)]
public sealed class CutCoroutineTests
{
    private static readonly LuaLimits Limits = new(64L << 20, TimeSpan.FromSeconds(1));

    private const string Handler = "local x <close> = setmetatable({}, { __close = function() while true do end end }) ";

    // The first call leaves CO dead with a closing handler that never returns: cut by the time limit (no pcall
    // in the coroutine, so the limit's error ends it from inside the hook that raised it), so while it resumed
    // another, by the memory bound (host objects keep a MiB each until the heap is past it, and the hook ends the
    // coroutine), or dead of its own error. The second closes it.
    [Theory]
    [InlineData("CO = coroutine.create(function() " + Handler + "while true do end end) coroutine.resume(CO)", "script ran longer than 1 s in one call from the host")]
    [InlineData("big = ('x'):rep(512 << 10) keep = {} CO = coroutine.create(function() " + Handler + "while true do pcall(function() local p = KQSDKPaymentInfo.New() p.coinName = big .. #keep keep[#keep + 1] = p end) end end) coroutine.resume(CO)", "not enough memory")]
    [InlineData("CO = coroutine.create(function() " + Handler + "coroutine.resume(coroutine.create(function() while true do end end)) while true do end end) coroutine.resume(CO)", "script ran longer than 1 s in one call from the host")]
    [InlineData("CO = coroutine.create(function() " + Handler + "error('own', 0) end) return select(2, coroutine.resume(CO))", null)]
    public void A_dead_coroutine_closed_in_a_later_call_is_cut_at_the_time_limit(string first, string? firstError)
    {
        var env = new LuaEnv(Limits);
        var running = false;
        try
        {
            ScriptProbe.Run(env, first, out var error);
            if (firstError is null)
            {
                Assert.Null(error);
            }
            else
            {
                Assert.NotNull(error);
                Assert.Contains(firstError, error);
            }

            Assert.Null(ScriptProbe.Run(env, "keep = nil big = nil collectgarbage()", out var released));
            Assert.Null(released);
            var closed = RunOnAThreadOfItsOwn(env, "coroutine.close(CO) return 'closed'", out running);
            Assert.False(running, "the call was not cut: it still ran after a minute");
            Assert.NotNull(closed.Error);
            Assert.Contains("script ran longer than 1 s in one call from the host", closed.Error);
            Assert.Equal("42", ScriptProbe.Run(env, "return 40 + 2", out var next));
            Assert.Null(next);
        }
        finally
        {
            // A call still running keeps its environment.
            if (!running)
            {
                env.Dispose();
            }
        }
    }

    // A handler the limit no longer reaches would loop for good: the call runs on a thread of its own, and one
    // still running after a minute fails the test instead of holding up the run.
    private static (string? Result, string? Error) RunOnAThreadOfItsOwn(LuaEnv env, string script, out bool running)
    {
        string? result = null;
        string? error = null;
        var runner = new Thread(() => result = ScriptProbe.Run(env, script, out error)) { IsBackground = true };
        runner.Start();
        running = !runner.Join(TimeSpan.FromMinutes(1));
        return (result, error);
    }
}
