/*
 * Tests the Lua system in two settings. SystemTests drives it through a LuaHost: Start runs a Main
 * chunk, Step advances frames, and Eval reads the script globals that count what ran. StartupTests
 * instead writes a start-up asset to a temporary folder and lets a GameManager wake the system
 * from it. Both work on static state such as LuaManager, the log handler and the pool's clock, so
 * what a test replaces is put back or cleared when it ends.
 */
using System;
using System.IO;
using QuelmireGame;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua.Tests;

[Collection(LuaCollection.Name)]
public sealed class SystemTests : IDisposable
{
    private readonly LuaHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Update_and_late_update_tick_every_frame()
    {
        _host.Start("LoopManager = { u = 0, l = 0 }\nfunction LoopManager.Update() LoopManager.u = LoopManager.u + 1 end\nfunction LoopManager.LateUpdate() LoopManager.l = LoopManager.l + 1 end");
        _host.Step(3);
        Assert.Equal(3L, _host.Eval("LoopManager.u"));
        Assert.Equal(3L, _host.Eval("LoopManager.l"));
    }

    [Fact]
    public void The_frame_tick_allocates_nothing_in_steady_state()
    {
        var system = _host.Start("n = 0\nLoopManager = { Update = function() n = n + 1 end, LateUpdate = function() end }");
        _host.Module("Widget", "local M = {} function M.new() return {} end return M");
        // Taking a table and giving it back leaves the pool holding one, so the measured frames
        // include the pool's own work and not just the two script calls.
        LuaBindingPool.Release("Widget", LuaBindingPool.Get("Widget", out _, out _));
        // Ten frames run first so that one-time allocations, such as those of first calls, fall
        // outside the measurement.
        for (var i = 0; i < 10; i++)
        {
            system.OnUpdate();
            system.OnLateUpdate();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            system.OnUpdate();
            system.OnLateUpdate();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 10 warm-up frames and 100 measured ones make 110, which shows that the measured calls
        // really ran the script.
        Assert.Equal(110L, _host.Eval("n"));
    }

    [Fact]
    public void Refused_chunks_never_put_the_keys_in_the_log()
    {
        // Start throws on this five-byte Main, and one more frame is stepped so that anything
        // logged afterwards is searched too.
        _host.Store.Chunks["Main"] = ChunkMaker.Enciphered(new byte[5]);
        Assert.Throws<LuaScriptException>(() => _host.Start());
        _host.Step(1);
        foreach (var (_, text) in _host.Log.Lines)
        {
            Assert.DoesNotContain(ChunkMaker.Key, text);
            Assert.DoesNotContain(ChunkMaker.IV, text);
        }
    }

    [Fact]
    public void Scripts_with_only_Update_get_no_late_call_and_no_error()
    {
        _host.Start("n = 0\nLoopManager = { Update = function() n = n + 1 end }");
        _host.Step(2);
        Assert.Equal(2L, _host.Eval("n"));
        Assert.Empty(_host.Log.Errors());
    }

    [Fact]
    public void An_error_in_Update_is_logged_each_frame_with_its_chunk_and_the_system_keeps_ticking()
    {
        // The counter goes up before the error is raised, so n shows that Update was entered again
        // in the second frame.
        _host.Start("n = 0\nLoopManager = { Update = function() n = n + 1; error('tick failed') end }");
        _host.Step(2);
        Assert.Equal(2L, _host.Eval("n"));
        var errors = _host.Log.Errors();
        Assert.Equal(2, errors.Count);
        Assert.Contains("Main:2: tick failed", errors[0]);
        Assert.Contains("[LoopManager.Update]", errors[0]);
        Assert.Contains("stack traceback", errors[0]);
    }

    [Fact]
    public void Main_reaches_the_system_being_started_through_the_facade()
    {
        // The host function that Main calls is exposed: a cryptor made from the scripts proves the facade was set.
        _host.Start("local c = AESCBCCryptor.New(2, '0123456789abcdef', '0123456789abcdef0123456789abcdef')\nsealed = c:Encrypt('hello', 0, -1)\nopened = c:Decrypt(sealed, 0, -1)");
        Assert.Same(_host.System, LuaManager.luaSystem);
        Assert.Equal("hello", _host.Eval("opened"));
    }

    [Fact]
    public void Binding_pool_failure_skips_the_rest_of_that_frame_only()
    {
        _host.Start("n = 0\nLoopManager = { Update = function() n = n + 1 end }");
        // The pool only reads the clock when it holds a pool.
        _host.Module("Widget", "local M = {} function M.new() return {} end return M");
        var t = LuaBindingPool.Get("Widget", out _, out _);
        LuaBindingPool.Release("Widget", t);
        var calls = 0;
        // Only the first read throws. In frame 1 the failure comes before LoopManager.Update, so n
        // stays 0 and one error is logged; in frame 2 the clock returns 0 and Update brings n to
        // 1.
        LuaBindingPool.clock = () => ++calls == 1 ? throw new InvalidOperationException("pool broke") : 0f;
        try
        {
            _host.Step(2);
            Assert.Equal(1L, _host.Eval("n"));
            Assert.Single(_host.Log.Errors());
        }
        finally
        {
            // The clock is static, so a reading one is set again for the tests that follow.
            LuaBindingPool.clock = () => Time.realtimeSinceStartup;
        }
    }
}

/// <summary>The start-up asset wakes the system in the game state through the real start-up framework.</summary>
[Collection(LuaCollection.Name)]
public sealed class StartupTests : IDisposable
{
    private readonly string _folder = TestFolders.NewPath("lua-startup");

    public void Dispose()
    {
        LuaManager.luaSystem = null;
        LuaManager.luaCustomLoader = null;
        LuaManager.chunkSettings = null;
        EngineLogger.logHandler = EngineLogger.defaultHandler;
        try
        {
            // A folder that was never made or is still in use raises an IOException, which is
            // ignored so that clean-up does not fail the test.
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Builds the content folder and starts the game on it. The asset, log handler, chunk store and
    /// chunk settings are all set before the GameManager becomes active, since waking the system
    /// depends on them. The caller owns the returned host and must dispose of it.
    /// </summary>
    private (EngineHost Host, ManualClock Clock, CapturingLog Log) Boot(string startupJson, ChunkMaker maker, DictionaryChunkStore? store)
    {
        var startup = Path.Combine(_folder, "content", "resources", "Startup");
        Directory.CreateDirectory(startup);
        File.WriteAllText(Path.Combine(startup, "LuaStartup.json"), startupJson);
        var log = new CapturingLog();
        EngineLogger.logHandler = log;
        LuaManager.luaCustomLoader = store;
        LuaManager.chunkSettings = maker.Settings();
        var clock = new ManualClock();
        var host = new EngineHost(new EngineSettings { contentRoot = Path.Combine(_folder, "content"), persistentDataPath = Path.Combine(_folder, "data") }, clock);
        var root = new SceneObject("GameManager");
        // The object is inactive while the component is added, so settingsPath is already set when
        // activation wakes the GameManager.
        root.SetActive(false);
        root.AddComponent<GameManager>().settingsPath = "Startup";
        root.SetActive(true);
        return (host, clock, log);
    }

    [Fact]
    public void Startup_without_a_tick_interval_wakes_in_game_with_one_second_and_ticks_Main()
    {
        using var maker = new ChunkMaker();
        var store = new DictionaryChunkStore();
        store.Chunks["Main"] = maker.Enciphered("n = 0\nLoopManager = { Update = function() n = n + 1 end }");
        var (host, clock, _) = Boot("{\"$type\": \"QuelmireGames.Lua.LuaStartup\", \"m_Order\": 10, \"m_WakeupState\": \"Game\"}", maker, store);
        using (host)
        {
            for (var i = 0; i < 3; i++)
            {
                clock.Advance(1.0 / 60);
                host.RunFrame();
            }

            var system = Assert.IsType<LuaSystem>(LuaManager.luaSystem);
            // The asset names no m_TickInterval, so this value is the default.
            Assert.Equal(1.0f, system.tickInterval);
            // Only a lower bound is checked, so the test does not depend on which of the three
            // frames wakes the system.
            Assert.True((long)LuaManager.DoString("return n")![0]! >= 1);
        }
    }

    [Fact]
    public void Without_a_registered_store_the_start_up_reads_the_preload_store()
    {
        using var maker = new ChunkMaker();
        var preload = QuelmireGames.PreloadConfigs.Instance;
        // The preload store is a shared instance, so the finally block removes this entry again.
        preload.InsertConfig(QuelmireGames.PreloadConfigs.kLuaLabel, "Main", maker.Enciphered("fromPreload = true"));
        try
        {
            var (host, clock, log) = Boot("{\"$type\": \"QuelmireGames.Lua.LuaStartup\", \"m_Order\": 10, \"m_WakeupState\": \"Game\"}", maker, null);
            using (host)
            {
                clock.Advance(1.0 / 60);
                host.RunFrame();
                Assert.Empty(log.Errors());
                // Boot was given a null store, so the start-up itself must have put this one in
                // place.
                Assert.IsType<PreloadChunkStore>(LuaManager.luaCustomLoader);
                Assert.Equal(true, LuaManager.DoString("return fromPreload")![0]);
            }
        }
        finally
        {
            preload.UnloadConfig(QuelmireGames.PreloadConfigs.kLuaLabel, "Main");
        }
    }

    [Fact]
    public void Empty_chunk_store_logs_the_wakeup_error_and_keeps_no_system()
    {
        using var maker = new ChunkMaker();
        var (host, clock, log) = Boot("{\"$type\": \"QuelmireGames.Lua.LuaStartup\", \"m_Order\": 10, \"m_WakeupState\": \"Game\", \"m_TickInterval\": 2.5}", maker, new DictionaryChunkStore());
        using (host)
        {
            // A second frame runs after the failed wakeup, so the single entry below also shows
            // that the error is not logged again.
            clock.Advance(1.0 / 60);
            host.RunFrame();
            clock.Advance(1.0 / 60);
            host.RunFrame();
            // One log entry: the wakeup error with its traceback; the window shows its first line.
            var errors = log.Errors();
            var error = Assert.Single(errors);
            Assert.Contains("LuaStartup wakeup error", error);
            Assert.Contains("module 'Main' not found", error);
            Assert.StartsWith("LuaStartup could not start: [chunk] ", host.FatalError);
            Assert.Null(LuaManager.luaSystem);
        }
    }
}
