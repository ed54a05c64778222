/*
 * Runs scripts against a LuaEnv or a whole LuaHost to check what they can reach, how much memory
 * and time they may take, and that the host can go on afterwards. A typical test runs one script,
 * looks for the expected value or piece of error, then runs a small second script in the same
 * environment to show that it still works. Time is counted per call from the host, so setup and
 * follow-up go in calls of their own, and values passed between them are Lua globals. Tests that
 * replace EngineLogger.logHandler put the default back.
 */
using System;
using System.Globalization;
using KeraLua;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua.Tests;

/// <summary>What a hostile script can reach and do: the probes run in a fresh environment each.</summary>
[Collection(LimitsCollection.Name)]
public sealed class SandboxTests
{
    /// <summary>
    /// 32L &lt;&lt; 20 is 33554432 bytes, the number the memory log line is checked for, and 50 ms
    /// appears as 0.05 s in the time-limit message. Changing either value means changing those
    /// expected texts too.
    /// </summary>
    private static readonly LuaLimits Short = new(32L << 20, TimeSpan.FromMilliseconds(50));

    /// <summary>
    /// Forwards to ScriptProbe.Run. The tests count on a null error for a script that succeeded, on
    /// a null result for nil, and on true coming back as the text True.
    /// </summary>
    private static string? Run(LuaEnv env, string script, out string? error) => ScriptProbe.Run(env, script, out error);

    // Script, the value it returns (as text, none for nil), or a piece of the error it raises.
    [Theory]
    [InlineData("return debug", null, null)]
    [InlineData("return io", null, null)]
    [InlineData("return package.loaded.debug or package.loaded.io", null, null)]
    [InlineData("local n = 0 for k in pairs(package.loaded) do if k == 'io' or k == 'debug' then n = n + 1 end end return n", "0", null)]
    [InlineData("local f = io.stdout", null, "attempt to index a nil value (global 'io')")]
    [InlineData("return debug.getregistry()", null, "attempt to index a nil value (global 'debug')")]
    // The process-crashing script of the old sandbox: a host object given the file metatable, then written to.
    [InlineData("local t = setmetatable({}, {}) debug.setmetatable(t, debug.getregistry()['FILE*']) t:write('x')", null, "attempt to index a nil value (global 'debug')")]
    [InlineData("return string.dump", null, null)]
    [InlineData("return ('').dump", null, null)]
    // The other crashing script: an altered dumped function, loaded as binary.
    [InlineData("local s = string.dump(function() return 1 end) return load(s:sub(1, 40) .. 'x' .. s:sub(42), nil, 'b')()", null, "attempt to call a nil value (field 'dump')")]
    [InlineData("local f, e = load('return 1', 'x', 'b') return e", "attempt to load a chunk in mode 'b' (only text chunks are allowed)", null)]
    [InlineData("local f, e = load('\\27Lua\\84\\0\\25\\147\\r\\n\\26\\n', 'x', 'bt') return e", "attempt to load a binary chunk (mode is 't')", null)]
    [InlineData("local f, e = load('\\27Lua\\84\\0') return e", "attempt to load a binary chunk (mode is 't')", null)]
    [InlineData("return load('return 6 * 7')()", "42", null)]
    [InlineData("return load('return x', 'x', 't', { x = 'env' })()", "env", null)]
    [InlineData("return os.getenv", null, null)]
    [InlineData("return os.setlocale", null, null)]
    [InlineData("return os.execute or os.exit or os.remove or os.rename or os.tmpname", null, null)]
    [InlineData("return math.type(os.time()) .. type(os.clock()) .. type(os.date('%Y')) .. type(os.difftime(2, 1))", "integernumberstringnumber", null)]
    [InlineData("return package.loaded.os == os", "True", null)]
    [InlineData("collectgarbage('stop')", null, "collectgarbage option 'stop' is not allowed")]
    [InlineData("collectgarbage('generational')", null, "collectgarbage option 'generational' is not allowed")]
    [InlineData("collectgarbage('setpause', 1000)", null, "collectgarbage option 'setpause' is not allowed")]
    [InlineData("collectgarbage() collectgarbage('collect') collectgarbage('step') return collectgarbage('count') > 0", "True", null)]
    [InlineData("return #string.rep('x', 1 << 30)", null, "not enough memory")]
    [InlineData("return coroutine.wrap(function(a) coroutine.yield(a + 1) end)(1)", "2", null)]
    [InlineData("return select(2, pcall(coroutine.wrap(function() error('inner', 0) end)))", "inner", null)]
    public void Probe_ends_in_its_value_or_a_Lua_error(string script, string? value, string? error)
    {
        // Default limits apply, so the string.rep probe with 1 << 30 asks for 1 GiB against a
        // limit of 512 MiB and ends in the memory error.
        using var env = new LuaEnv();
        var result = Run(env, script, out var raised);
        // A row without an error piece has to succeed, and its value may itself be null: the row
        // for debug has null in both columns, which asserts that the global is nil and that
        // reading it raises nothing.
        if (error is null)
        {
            Assert.Null(raised);
            Assert.Equal(value, result);
        }
        else
        {
            Assert.NotNull(raised);
            Assert.Contains(error, raised);
        }

        // The environment goes on after any of them.
        Assert.Equal("42", Run(env, "return 40 + 2", out _));
    }

    /// <summary>
    /// Looks past the globals: the io library keeps its file metatable and default handles in the
    /// registry, where removing the global io would not reach them.
    /// </summary>
    [Fact]
    public void The_registry_holds_no_file_metatable_or_standard_handles()
    {
        using var env = new LuaEnv();
        var lua = env.State;
        foreach (var key in new[] { "FILE*", "_IO_input", "_IO_output" })
        {
            // GetField pushes a value even for a missing key, so each lookup is followed by a Pop
            // to keep the stack level.
            Assert.Equal(LuaType.Nil, lua.GetField(LuaRegistry.Index, key));
            lua.Pop(1);
        }

        // _LOADED is the table scripts see as package.loaded. It stays on the stack during the
        // loop, each Pop brings it back to index -1 for the next lookup, and the last Pop removes
        // the table itself.
        lua.GetField(LuaRegistry.Index, "_LOADED");
        foreach (var name in new[] { "io", "debug" })
        {
            Assert.Equal(LuaType.Nil, lua.GetField(-1, name));
            lua.Pop(1);
        }

        lua.Pop(1);
    }

    /// <summary>
    /// Lua takes a chunk for binary by its first byte, 0x1B, before it reads the rest of the
    /// header, so the one-byte row must be refused with the same message as the longer one.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x1B, (byte)'L', (byte)'u', (byte)'a', 0x54, 0x00 })]
    [InlineData(new byte[] { 0x1B })]
    public void Host_loads_take_source_text_only(byte[] bytecode)
    {
        using var env = new LuaEnv();
        var run = Assert.Throws<LuaScriptException>(() => env.DoString(bytecode, "bin"));
        Assert.Contains("attempt to load a binary chunk (mode is 't')", run.Message);
        var compile = Assert.Throws<LuaScriptException>(() => env.Compile(bytecode, "bin"));
        Assert.Contains("attempt to load a binary chunk (mode is 't')", compile.Message);
    }

    [Fact]
    public void Signed_module_holding_bytecode_is_refused_by_name()
    {
        using var host = new LuaHost();
        host.Start("x = 1");
        using (var plain = new KeraLua.Lua())
        {
            Assert.Equal(LuaStatus.OK, plain.LoadString("return 1"));
            var dumped = new System.Collections.Generic.List<byte>();
            // Dump serialises the function that LoadString left on top of the stack and may call
            // the writer several times, so the pieces are appended in order. Each is copied at
            // once because the pointer belongs to Lua, and returning 0 tells Lua to go on.
            plain.Dump((_, p, size, _) =>
            {
                var chunk = new byte[(int)size];
                System.Runtime.InteropServices.Marshal.Copy(p, chunk, 0, chunk.Length);
                dumped.AddRange(chunk);
                return 0;
            }, IntPtr.Zero, false);
            // The chunk is signed and enciphered as the loader expects, so require gets as far as
            // its contents and the refusal is about the bytecode, not the wrapping.
            host.Store.Chunks["Compiled"] = ChunkMaker.Enciphered(host.Maker.Signed(dumped.ToArray()));
        }

        var ex = Assert.Throws<LuaScriptException>(() => host.Eval("require('Compiled')"));
        Assert.Contains("Compiled holds a precompiled chunk; only source text is loaded!", ex.Message);
        var direct = Assert.Throws<LuaScriptException>(() => LuaManager.DoString(new byte[] { 0x1B, (byte)'L', (byte)'u', (byte)'a' }, "direct"));
        Assert.Contains("attempt to load a binary chunk (mode is 't')", direct.Message);
    }

    // Scripts that grow past a 32 MiB limit in different ways (some keep growing by one short string at a time,
    // where the string table can no longer double).
    [Theory]
    [InlineData("return #string.rep('x', 64 << 20)")]
    [InlineData("local t = {} for i = 1, 1e8 do t[i] = i end")]
    [InlineData("local t = {} for i = 1, 1e8 do t[i] = tostring(i) .. 'padding' end")]
    [InlineData("local s = 'x' while true do s = s .. s end")]
    [InlineData("local t = {} for i = 1, 1e8 do t[#t + 1] = {} end")]
    [InlineData("local t = {} for i = 1, 1e8 do t[i] = i .. 'padding' end")]
    [InlineData("local t = {} for i = 1, 1e8 do local s = tostring(i) t[i] = s end")]
    [InlineData("local t = {} for i = 1, 1e8 do t[i] = tostring(i) .. 'padding' if i % 100000 == 0 then local _ = os.clock() end end")]
    [InlineData("local s = ('x'):rep(1e6) return #s:gsub('x', s)")]
    [InlineData("local s = ('x'):rep(1e6) return #s:gsub('x', '%0%0%0%0%0%0%0%0%0%0%0%0%0%0%0%0%0%0%0%0%0%0%0%0%0%0%0%0%0%0%0%0%0%0')")]
    public void Growth_past_the_memory_limit_is_a_Lua_error_and_the_environment_goes_on(string script)
    {
        // A minute of call time replaces the 50 ms, so that memory and not time ends the script;
        // the 32 MiB limit stays.
        using var env = new LuaEnv(Short with { CallTime = TimeSpan.FromSeconds(60) });
        Run(env, script, out var error);
        // The whole text is compared: Lua raises its memory error as a fixed string with no
        // position and runs no message handler for it, so no traceback is added.
        Assert.Equal("not enough memory", error);
        Assert.True(env.MemoryUsed <= Short.MemoryBytes);
        // The failed script may leave garbage close to the limit, so the follow-up collects first
        // to make room.
        Assert.Equal("42", Run(env, "collectgarbage() return 40 + 2", out _));
    }

    [Fact]
    public void The_memory_limit_is_logged_once()
    {
        var log = new CapturingLog();
        // The log handler is static and shared with other tests, so finally puts the default one
        // back; otherwise later messages would still go to this test's log.
        EngineLogger.logHandler = log;
        try
        {
            using var env = new LuaEnv(Short);
            // Both calls ask for 64 << 20 bytes, twice the limit, in the same environment. Each
            // must fail on its own, while the log gets a single line for the two.
            Run(env, "return string.rep('x', 64 << 20)", out var first);
            Run(env, "return string.rep('y', 64 << 20)", out var second);
            Assert.Equal("not enough memory", first);
            Assert.Equal("not enough memory", second);
            var line = Assert.Single(log.Errors());
            Assert.Contains("Lua memory limit of 33554432 bytes reached", line);
        }
        finally
        {
            EngineLogger.logHandler = EngineLogger.defaultHandler;
        }
    }

    // Scripts that never return within one call from the host, catching the error or not.
    [Theory]
    [InlineData("while true do end")]
    [InlineData("local n = 0 repeat n = n + 1 until n < 0")]
    [InlineData("while true do pcall(function() while true do end end) end")]
    [InlineData("while true do xpcall(function() while true do end end, function(e) return e end) end")]
    [InlineData("local co = coroutine.wrap(function() while true do end end) co()")]
    [InlineData("while true do coroutine.resume(coroutine.create(function() while true do end end)) end")]
    [InlineData("local function f() return f() end f()")]
    [InlineData("coroutine.wrap(function() coroutine.wrap(function() while true do pcall(function() while true do end end) end end)() end)()")]
    [InlineData("local co = coroutine.create(function() while true do coroutine.yield() end end) while true do coroutine.resume(co) end")]
    [InlineData("xpcall(function() error('x') end, function(e) while true do end end)")]
    [InlineData("xpcall(function() while true do end end, function(e) while true do end end)")]
    [InlineData("while true do xpcall(error, function(e) while true do end end) end")]
    [InlineData("setmetatable({}, { __gc = function() while true do end end }) collectgarbage()")]
    [InlineData("local mt = { __gc = function() while true do end end } for i = 1, 3 do setmetatable({}, mt) end collectgarbage('collect')")]
    // A finaliser put in place after setmetatable marked the object, or swapped for another one.
    [InlineData("local mt = { __gc = false } setmetatable({}, mt) mt.__gc = function() while true do end end collectgarbage()")]
    [InlineData("local mt = { __gc = function() end } setmetatable({}, mt) rawset(mt, '__gc', function() while true do end end) collectgarbage()")]
    [InlineData("local mt = { __gc = false } setmetatable({}, mt) mt.__gc = setmetatable({}, { __call = function() while true do end end }) collectgarbage()")]
    [InlineData("local t = setmetatable({}, { __gc = false }) setmetatable(t, { __gc = function() while true do end end }) t = nil collectgarbage()")]
    [InlineData("return ('a'):rep(600):find('.-.-.-b')")]
    [InlineData("while true do pcall(string.find, ('a'):rep(600), '.-.-.-b') end")]
    [InlineData("return ('('):rep(3e5):find('%b()')")]
    [InlineData("return ('a'):rep(2000):gsub('.-.-b', 'x')")]
    [InlineData("for w in ('a'):rep(1000):gmatch('a-a-a-b') do end")]
    [InlineData("return ('a'):rep(600):match('^(.-)(.-)(.-)b')")]
    [InlineData("return ('x'):rep(1000):gsub('x', function() while true do end end)")]
    public void A_call_that_runs_past_the_time_limit_ends_in_a_Lua_error_with_a_traceback(string script)
    {
        // The scripts put their endless work in different places: plain loops, coroutines,
        // finalizers, message handlers, and pattern matching that stays inside a single library
        // call. Those that catch the error in a loop show that raising it once is not enough to
        // end the call.
        using var env = new LuaEnv(Short);
        Run(env, script, out var error);
        Assert.NotNull(error);
        Assert.Contains("script ran longer than 0.05 s in one call from the host", error);
        Assert.Contains("stack traceback", error);
        // The next call starts its own time.
        var result = Run(env, "return 40 + 2", out var next);
        Assert.Null(next);
        Assert.Equal("42", result);
    }

    // A coroutine left suspended with a to-be-closed value whose handler never returns.
    private const string Pending = "local co = coroutine.create(function() local x <close> = setmetatable({}, { __close = function() while true do end end }) coroutine.yield() end) coroutine.resume(co) ";

    // Script code that runs on a thread no resume reaches (closing handlers run on the closed coroutine's thread),
    // whatever library function runs it: each is cut at a limit the test sets, and the host goes on.
    [Theory]
    [InlineData(Pending + "coroutine.close(co)")]
    [InlineData(Pending + "while true do pcall(coroutine.close, co) end")]
    [InlineData("local f = coroutine.wrap(function() local x <close> = setmetatable({}, { __close = function() while true do end end }) error('body failed') end) f()")]
    [InlineData("setmetatable({}, { __gc = function() " + Pending + "coroutine.close(co) end }) collectgarbage()")]
    [InlineData("table.sort({ 3, 2, 1 }, function(a, b) " + Pending + "coroutine.close(co) return a < b end)")]
    [InlineData("local co = coroutine.create(function() local x <close> = setmetatable({}, { __close = function() " + Pending + "coroutine.close(co) end }) coroutine.yield() end) coroutine.resume(co) coroutine.close(co)")]
    public void Script_code_on_any_thread_is_cut_at_the_time_limit_and_the_host_goes_on(string script)
    {
        var limits = new LuaLimits(32L << 20, TimeSpan.FromSeconds(0.2));
        using var env = new LuaEnv(limits);
        Run(env, script, out var error);
        Assert.NotNull(error);
        Assert.Contains("script ran longer than 0.2 s in one call from the host", error);
        // This call has 0.2 s of its own, and the null error shows that nothing of the earlier
        // overrun is raised again.
        Assert.Equal("42", Run(env, "return 40 + 2", out var next));
        Assert.Null(next);
    }

    // The limit counts the work of the script's thread: a call that waits on the host past the limit is not cut
    // (where the system keeps a clock per thread), one that works as long is.
    [Fact]
    public void A_call_that_waits_past_the_limit_is_cut_only_where_no_thread_clock_exists()
    {
        // Ties the platform to the clock: the thread clock must be in use on Linux and nowhere
        // else. Supporting it on another system means changing this line as well.
        Assert.Equal(OperatingSystem.IsLinux(), LuaCallClock.CountsThreadTime);
        using var env = new LuaEnv(Short);
        // Six sleeps of 50 ms wait about 300 ms, far past the 50 ms limit, but take almost no
        // processor time. With a thread clock the script finishes; by wall-clock time it is cut.
        var result = Run(env, "for i = 1, 6 do ClockProbe.Sleep(50) end return 'waited'", out var waited);
        if (LuaCallClock.CountsThreadTime)
        {
            Assert.Null(waited);
            Assert.Equal("waited", result);
        }
        else
        {
            Assert.Contains("script ran longer than 0.05 s in one call from the host", waited);
        }

        // Spinning for the same 300 ms uses processor time, so this script is cut under either
        // clock.
        Run(env, "for i = 1, 6 do ClockProbe.Spin(50) end return 'worked'", out var worked);
        Assert.Contains("script ran longer than 0.05 s in one call from the host", worked);
    }

    [Fact]
    public void The_started_system_logs_once_which_clock_its_time_limit_counts()
    {
        using var host = new LuaHost();
        host.Start("x = 1");
        var line = Assert.Single(host.Log.Lines, l => l.Text.StartsWith("Lua run-time limit:", StringComparison.Ordinal));
        // The host was given no limits, so the 5 s is the default call time; the wording after it
        // depends on the clock in use.
        Assert.Equal(
            LuaCallClock.CountsThreadTime ? "Lua run-time limit: 5 s of the script thread's processor time per call from the host" : "Lua run-time limit: 5 s of wall-clock time (no thread clock here) per call from the host",
            line.Text);
    }

    // A loop whose every step is one slow host call runs few instructions: it is stopped at the first one after
    // the limit, caught by pcall or not, not a thousand instructions later.
    [Theory]
    [InlineData("while true do ClockProbe.Spin(30) n = n + 1 end")]
    [InlineData("while true do pcall(ClockProbe.Spin, 30) n = n + 1 end")]
    [InlineData("coroutine.wrap(function() while true do pcall(ClockProbe.Spin, 30) n = n + 1 end end)()")]
    public void A_loop_of_slow_host_calls_ends_at_its_first_instruction_past_the_limit(string script)
    {
        using var env = new LuaEnv(Short);
        // n is a global set in a call of its own, so it outlives the error and counts the finished
        // steps. With steps of 30 ms the limit of 50 ms passes during the second, which ends at 60
        // ms, so n should be 1 or 2 and the accepted range leaves some room.
        Run(env, "n = 0", out _);
        Run(env, script, out var error);
        Assert.Contains("script ran longer than 0.05 s in one call from the host", error);
        // Two steps pass the limit; the watchdog looks a few times in each.
        Assert.InRange(int.Parse(Run(env, "return n", out _)!, CultureInfo.InvariantCulture), 1, 4);
    }

    // A finalizer the collector reached on its own runs at the frame tick, under the same limit (one put in place
    // after setmetatable as well).
    [Theory]
    [InlineData("done = 0 setmetatable({}, { __gc = function() while true do end end }) setmetatable({}, { __gc = function() done = done + 1 end })")]
    [InlineData("done = 0 local mt = { __gc = false } setmetatable({}, mt) mt.__gc = function() while true do end end setmetatable({}, { __gc = function() done = done + 1 end })")]
    public void A_finalizer_that_never_returns_is_ended_at_the_frame_tick_and_the_others_still_run(string setUpScript)
    {
        var log = new CapturingLog();
        EngineLogger.logHandler = log;
        try
        {
            using var env = new LuaEnv(Short);
            // Two objects become garbage here, one with an endless finalizer and one that counts.
            // A null error shows that the endless one did not run inside this call.
            Run(env, setUpScript, out var setUp);
            Assert.Null(setUp);
            // Garbage made by the host's own calls: the collector queues both finalizers without running them.
            FrameStepping.Frames(() =>
            {
                // Each round leaves 10,000 tables as garbage, which moves the collector on by
                // allocation alone. Calling collectgarbage instead would run the finalizers inside
                // this call, and the error would end up here and not at the tick.
                Run(env, "local t = {} for i = 1, 1e4 do t[i] = {} end", out _);
                env.Tick();
            }).StepUntil(() => Run(env, "return done", out _) != "0" || env.MemoryUsed == 0, 200, "the collector to reach the finalizers");

            Assert.Contains(log.Errors(), l => l.Contains("script ran longer than 0.05 s", StringComparison.Ordinal));
            // One more tick must change nothing: done is still 1 afterwards, so the counting
            // finalizer ran exactly once in spite of the endless one.
            env.Tick();
            Assert.Equal("1", Run(env, "return done", out _));
            Assert.Equal("42", Run(env, "return 40 + 2", out _));
        }
        finally
        {
            EngineLogger.logHandler = EngineLogger.defaultHandler;
        }
    }

    /// <summary>
    /// The rows follow Lua's rules for __gc. An object is marked only if the field is not nil when
    /// setmetatable runs, so a metatable that starts empty gives 0, while one that starts with
    /// false gives 1 after a function is put in. Finalizers run in reverse order of marking, hence
    /// 3,2,1 for three objects. An object that its finalizer marks anew is finalized again: n is 1
    /// after the first collection and 2 after the second.
    /// </summary>
    [Theory]
    [InlineData("local n = 0 setmetatable({}, { __gc = function() n = n + 1 end }) collectgarbage() return n", "1")]
    [InlineData("local seen setmetatable({ v = 7 }, { __gc = function(o) seen = o.v end }) collectgarbage() return seen", "7")]
    [InlineData("local mt = { __gc = function() end } local t = setmetatable({}, mt) return getmetatable(t) == mt", "True")]
    [InlineData("local ok, e = xpcall(function() error('x', 0) end, function(m) return 'handled ' .. m end) return e", "handled x")]
    [InlineData("return select(2, pcall(xpcall, print, 5))", "bad argument #2 to 'xpcall' (function expected, got number)")]
    // What the finaliser field holds when the object dies is what runs, as the interpreter does.
    [InlineData("local mt = { __gc = false } local n = 0 setmetatable({}, mt) mt.__gc = function() n = n + 1 end collectgarbage() return n", "1")]
    [InlineData("local n = 0 local mt = { __gc = function() n = n + 1 end } setmetatable({}, mt) mt.__gc = function() n = n + 10 end collectgarbage() return n", "10")]
    [InlineData("local mt = {} local n = 0 setmetatable({}, mt) mt.__gc = function() n = n + 1 end collectgarbage() return n", "0")]
    [InlineData("local n = 0 local t = setmetatable({}, { __gc = function() n = n + 1 end }) setmetatable(t, nil) t = nil collectgarbage() return n", "0")]
    [InlineData("local f = function() end local mt = { __gc = f } setmetatable({}, mt) return rawget(mt, '__gc') == f", "True")]
    // Finalised once; again only when set anew on the resurrected object.
    [InlineData("local n, keep = 0 local mt = { __gc = function(o) n = n + 1 keep = o end } setmetatable({}, mt) setmetatable({}, mt) collectgarbage() keep = nil collectgarbage() return n", "2")]
    [InlineData("local n, keep = 0 local mt mt = { __gc = function(o) n = n + 1 if n == 1 then keep = setmetatable(o, mt) end end } setmetatable({}, mt) collectgarbage() keep = nil collectgarbage() collectgarbage() return n", "2")]
    [InlineData("local order = {} for i = 1, 3 do setmetatable({}, { __gc = function() order[#order + 1] = i end }) end collectgarbage() return table.concat(order, ',')", "3,2,1")]
    [InlineData("local t = setmetatable({}, { __metatable = 'mine' }) return select(2, pcall(setmetatable, t, { __gc = false }))", "cannot change a protected metatable")]
    // Finalisation goes on whatever one finaliser does: yield inside a coroutine never resumed, or fail.
    [InlineData("local co = coroutine.create(function() setmetatable({}, { __gc = function() coroutine.yield() end }) collectgarbage() end) coroutine.resume(co) local n = 0 for i = 1, 100 do setmetatable({}, { __gc = function() n = n + 1 end }) end collectgarbage() return n", "100")]
    [InlineData("local f = coroutine.wrap(function() setmetatable({}, { __gc = function() coroutine.yield(1) end }) collectgarbage() return 2 end) local r = f() local n = 0 for i = 1, 100 do setmetatable({}, { __gc = function() n = n + 1 end }) end collectgarbage() return r .. ':' .. n", "2:100")]
    [InlineData("local n = 0 setmetatable({}, { __gc = function() local s = ('x'):rep(1 << 30) end }) for i = 1, 100 do setmetatable({}, { __gc = function() n = n + 1 end }) end collectgarbage() collectgarbage() return n", "100")]
    [InlineData("local n = 0 setmetatable({}, { __gc = function() collectgarbage() error('x') end }) for i = 1, 100 do setmetatable({}, { __gc = function() n = n + 1 end }) end collectgarbage() return n", "100")]
    public void Finalizers_and_message_handlers_keep_their_meaning(string script, string expected)
    {
        using var env = new LuaEnv(Short);
        // In the rows with 100 objects one extra finalizer yields, fails or asks for 1 GiB under
        // the 32 MiB limit. Its failure must not reach the script, so the count is a full 100 and
        // the error stays null.
        Assert.Equal(expected, Run(env, script, out var error));
        Assert.Null(error);
    }

    [Fact]
    public void Finalisers_run_in_the_call_after_one_was_cut_at_the_time_limit()
    {
        using var env = new LuaEnv(Short);
        // The cut falls while a finalizer is running. If that left finalization switched off, the
        // collection in the next call would give a count below 100.
        Run(env, "setmetatable({}, { __gc = function() while true do end end }) collectgarbage()", out var cut);
        Assert.Contains("script ran longer than 0.05 s in one call from the host", cut);
        Assert.Equal("100", Run(env, "local n = 0 for i = 1, 100 do setmetatable({}, { __gc = function() n = n + 1 end }) end collectgarbage() return n", out var error));
        Assert.Null(error);
    }

    // The host's metatables: the scripts see a stand-in, so neither a finaliser nor the release of host objects
    // can be changed through them.
    [Theory]
    [InlineData("local c = StaticsClass() return getmetatable(c) ~= nil and getmetatable(c) == getmetatable(c)", "True")]
    [InlineData("return select(2, pcall(setmetatable, StaticsClass(), {}))", "cannot change a protected metatable")]
    [InlineData("local mt = getmetatable(AESCBCCryptor.New(2, ('k'):rep(16), ('k'):rep(32))) return rawget(mt, '__gc') == nil and mt.__name", "AESCBCCryptor")]
    [InlineData("local c = AESCBCCryptor.New(2, ('k'):rep(16), ('k'):rep(32)) local mt = getmetatable(c) rawset(mt, '__index', function() return 'x' end) return type(c.Encrypt)", "function")]
    [InlineData("local c = AESCBCCryptor.New(2, ('k'):rep(16), ('k'):rep(32)) rawset(getmetatable(c), '__gc', function() while true do end end) c = nil collectgarbage() return 'done'", "done")]
    public void Host_metatables_reach_the_scripts_only_as_a_stand_in(string script, string expected)
    {
        // The short limit gives the endless finalizer row its meaning: had rawset reached the real
        // metatable, collectgarbage would run into the 50 ms limit and the script would fail
        // instead of returning done.
        using var env = new LuaEnv(Short);
        // A class table whose static properties read through its metatable: the first by name that is a global, so the
        // same class whatever order the class list's hash gives (a class in a namespace is no global of its own).
        Run(env, "function StaticsClass() local names = {} for _, c in pairs(HostClasses) do for _, kind in pairs(c.statics) do if kind ~= 'function' and type(_G[c.name]) == 'table' then names[#names + 1] = c.name break end end end table.sort(names) return assert(_G[names[1]], 'no class with static properties') end", out _);
        Assert.Equal(expected, Run(env, script, out var error));
        Assert.Null(error);
    }

    [Fact]
    public void Host_objects_are_let_go_of_after_a_script_tried_to_drop_their_finaliser()
    {
        using var env = new LuaEnv(Short);
        var before = env.Objects.Count;
        // The script sees __gc as nil after its rawset, yet the host's finalizer has to run all
        // the same. c is a local, so the object is garbage once this call returns.
        Assert.Equal("True", Run(env, "local c = AESCBCCryptor.New(2, ('k'):rep(16), ('k'):rep(32)) rawset(getmetatable(c), '__gc', nil) return getmetatable(c).__gc == nil", out var error));
        Assert.Null(error);
        // Lua finalizes an object in one collection and frees its memory in a later one, so two
        // full collections take it all the way out.
        Run(env, "collectgarbage() collectgarbage()", out _);
        Assert.Equal(before, env.Objects.Count);
    }

    // Tables the host marks (JSON arrays and objects) go through the same marking when a script gave the marker a
    // finaliser.
    [Fact]
    public void A_finaliser_a_script_put_on_a_host_marker_is_cut_at_the_time_limit()
    {
        using var host = new LuaHost { Limits = Short };
        host.Start("x = 1");
        // Eval is given an expression, so the statements are wrapped in a function called on the
        // spot. __gc is set to false first because the field must exist when array and decode
        // create their tables; the endless function put in afterwards then runs for them at the
        // collection.
        var ex = Assert.Throws<LuaScriptException>(() => host.Eval(
            "(function() local rj = require('rapidjson') local mt = getmetatable(rj.array()) rawset(mt, '__gc', false) rj.array() rj.decode('[[1]]') mt.__gc = function() while true do end end collectgarbage() end)()"));
        Assert.Contains("script ran longer than 0.05 s in one call from the host", ex.Message);
        Assert.Equal(42L, host.Eval("40 + 2"));
    }

    [Fact]
    public void Calls_within_their_time_run_without_a_hook_and_an_overrun_leaves_none_behind()
    {
        using var env = new LuaEnv(Short);
        // Three resumes yield 1, 2 and 3 and stay within the time. The coroutine is a global
        // because the next call resumes it: there n is 3, so it enters the endless loop.
        Assert.Equal("3", Run(env, "co = coroutine.wrap(function() local n = 0 while true do n = n + 1 coroutine.yield(n) if n == 3 then while true do end end end end) co() co() return co()", out var first));
        Assert.Equal(0, LuaNative.GetHookMask(env.State.Handle));
        Run(env, "return co()", out var overrun);
        Assert.Contains("script ran longer than", overrun);
        // A mask of 0 means no debug hook on the main thread. One left over from the overrun would
        // go on firing in later calls.
        Assert.Equal(0, LuaNative.GetHookMask(env.State.Handle));
        // A coroutine armed in the overrun call runs freely in the next one.
        Assert.Equal("7", Run(env, "local c = coroutine.create(function() for i = 1, 3 do coroutine.yield(i) end return 7 end) local r repeat _, r = coroutine.resume(c) until coroutine.status(c) == 'dead' return r", out var next));
        Assert.Null(next);
    }

    [Fact]
    public void A_frame_tick_that_never_returns_is_logged_with_its_traceback_and_the_system_goes_on()
    {
        using var host = new LuaHost { Limits = Short };
        host.Start("n = 0\nLoopManager = { Update = function() n = n + 1 if n == 1 then while true do end end end }");
        // In the first frame n becomes 1 and Update loops until it is cut after 50 ms; in the
        // second it raises n to 2 and returns. That gives one logged error and shows that a cut
        // Update is still called on the next frame.
        host.Step(2);
        var errors = host.Log.Errors();
        var line = Assert.Single(errors);
        Assert.Contains("[LoopManager.Update]", line);
        Assert.Contains("script ran longer than 0.05 s", line);
        Assert.Contains("stack traceback", line);
        Assert.Equal(2L, host.Eval("n"));
    }

    [Fact]
    public void The_start_up_settings_carry_the_limits_with_their_defaults()
    {
        var startup = AssetObject.CreateInstance<LuaStartup>();
        Assert.Equal(LuaLimits.Default, startup.limits);
        Assert.Equal(512L << 20, LuaLimits.Default.MemoryBytes);
        Assert.Equal(TimeSpan.FromSeconds(5), LuaLimits.Default.CallTime);
        using var env = new LuaEnv();
        // Same compares references: an environment made without limits has to use the shared
        // default object, not a copy with equal values.
        Assert.Same(LuaLimits.Default, env.Limits);
    }
}
