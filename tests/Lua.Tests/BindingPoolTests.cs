/*
 * Tests LuaBindingPool, which keeps one entry per script path and holds the tables made by that
 * module's new function, divided into used and unused ones. Each test starts its own LuaHost with
 * modules A and B and drives the pool through Get, Release, Tick and Clear. The pool's clock is
 * replaced by one that reads _now, so idle time passes only when a test sets that field. The clock
 * is static, so Dispose puts the engine's time back.
 */
using System;

namespace QuelmireGames.Lua.Tests;

[Collection(LuaCollection.Name)]
public sealed class BindingPoolTests : IDisposable
{
    /// <summary>
    /// M.made counts the calls of new, which tells a fresh table from a reused one. The module has
    /// __onInit but no __onDestroy, so Get hands out a null destroy function.
    /// </summary>
    private const string Module = "local M = {}\nM.made = 0\nfunction M.new() M.made = M.made + 1; return { id = M.made } end\nfunction M.__onInit(t) end\nreturn M";

    private readonly LuaHost _host = new();
    private float _now;

    public BindingPoolTests()
    {
        _host.Module("A", Module).Module("B", Module).Start("x = 1");
        LuaBindingPool.clock = () => _now;
    }

    public void Dispose()
    {
        LuaBindingPool.clock = () => QuelmireGames.Engine.Time.realtimeSinceStartup;
        _host.Dispose();
    }

    private LuaTable Get(string path) => LuaBindingPool.Get(path, out _, out _);

    [Fact]
    public void Two_gets_share_one_module_entry_and_make_two_tables()
    {
        var first = Get("A");
        var second = Get("A");
        Assert.NotEqual(first, second);
        Assert.Equal(1, LuaBindingPool.poolCount);
        // Both tables came from the same loaded module, so its counter stands at 2; a Lua integer
        // arrives as a long.
        Assert.Equal(2L, _host.Eval("require('A').made"));
        Assert.Single(_host.Store.Requests, r => r == "A");
        LuaBindingPool.Get("A", out var init, out var destroy);
        Assert.NotNull(init);
        Assert.Null(destroy);
    }

    [Fact]
    public void A_released_table_comes_back_with_its_old_keys()
    {
        var t = Get("A");
        t.Set("left", "over");
        LuaBindingPool.Release("A", t);
        var again = Get("A");
        Assert.Equal(t, again);
        Assert.Equal("over", again.Get("left"));
    }

    [Fact]
    public void Tick_releases_one_overdue_table_per_call_oldest_first_in_path_order()
    {
        var a0 = Get("A");
        var a5 = Get("A");
        var b0 = Get("B");
        _now = 0;
        LuaBindingPool.Release("A", a0);
        LuaBindingPool.Release("B", b0);
        _now = 5;
        LuaBindingPool.Release("A", a5);
        _now = 10;

        // At time 10 all three are overdue: a0 and b0 have been idle for 10, a5 for 5. The second
        // call still takes a5 before the longer idle b0, because A's entry is emptied before B's
        // is reached.
        LuaBindingPool.Tick(1f);
        Assert.True(a0.IsReleased);
        Assert.False(a5.IsReleased);
        Assert.False(b0.IsReleased);
        LuaBindingPool.Tick(1f);
        Assert.True(a5.IsReleased);
        Assert.False(b0.IsReleased);
        LuaBindingPool.Tick(1f);
        Assert.True(b0.IsReleased);
    }

    [Fact]
    public void A_table_idle_exactly_the_interval_stays()
    {
        var t = Get("A");
        _now = 2;
        LuaBindingPool.Release("A", t);
        _now = 3;
        LuaBindingPool.Tick(1f);
        Assert.False(t.IsReleased);
        // Released at 2, the table was idle for exactly 1 at time 3 and stayed; now it is idle for
        // 1.5, which is over the interval.
        _now = 3.5f;
        LuaBindingPool.Tick(1f);
        Assert.True(t.IsReleased);
    }

    [Fact]
    public void Release_of_a_foreign_table_or_unknown_path_changes_nothing()
    {
        var t = Get("A");
        using var stranger = _host.Env.NewTable();
        // The first call names a known path with a table its entry did not make, the second a real
        // table with a path that has no entry. Neither may move t out of the used list.
        LuaBindingPool.Release("A", stranger);
        LuaBindingPool.Release("Nowhere", t);
        Assert.Empty(LuaBindingPool.Find("A")!.tableUnused);
        Assert.Single(LuaBindingPool.Find("A")!.tableInused);
    }

    [Fact]
    public void After_clear_the_module_is_required_again_and_old_tables_are_ignored()
    {
        var t = Get("A");
        var before = LuaBindingPool.Find("A");
        LuaBindingPool.Clear();
        Assert.Equal(0, LuaBindingPool.poolCount);
        // The table has outlived its entry: this release runs while the pool is empty, and the
        // entry built by the next Get is a new object with nothing unused.
        LuaBindingPool.Release("A", t);
        Get("A");
        Assert.NotSame(before, LuaBindingPool.Find("A"));
        Assert.Empty(LuaBindingPool.Find("A")!.tableUnused);
    }

    [Theory]
    [InlineData("return 5", "did not return a table")]
    [InlineData("return {}", "has no function 'new'")]
    [InlineData("error('bad module')", "bad module")]
    public void Modules_that_give_no_pool_fail_and_add_no_entry(string source, string message)
    {
        _host.Module("Bad", source);
        // Any exception type is accepted, so the message text is what tells the three failures
        // apart.
        var ex = Assert.ThrowsAny<Exception>(() => Get("Bad"));
        Assert.Contains(message, ex.Message);
        Assert.Null(LuaBindingPool.Find("Bad"));
    }

    [Fact]
    public void A_script_path_is_passed_to_require_as_an_argument_never_as_source()
    {
        // A quote in the path would break out of a pasted string; as an argument it is just a module name.
        var ex = Assert.ThrowsAny<Exception>(() => Get("x') injected = true --"));
        Assert.Contains("module 'x') injected = true --' not found", ex.Message);
        Assert.Null(_host.Eval("injected"));
    }
}
