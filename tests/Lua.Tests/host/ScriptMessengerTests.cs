using System;
using System.Linq;
using System.Reflection;
using System.Text;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua.Tests;

/// <summary>
/// The message bus from the scripts: a function added twice and removed once is called once, a removal during a
/// broadcast takes effect from the next one, the argument forms reach listeners of their kind (the host's scene
/// kind included), and a removed function is let go of. Each test uses event types of its own: the bus is the
/// process's.
/// </summary>
[Collection(LuaCollection.Name)]
public sealed class ScriptMessengerTests : IDisposable
{
    private readonly LuaEnv _env = new();

    public void Dispose() => _env.Dispose();

    private object?[] Run(string chunk) => _env.DoString(Encoding.UTF8.GetBytes(chunk), "messenger test");

    [Theory]
    // One removal takes one occurrence away.
    [InlineData("""
        local function f() out = out .. "f" end
        Messenger.AddListener("SM_TWICE", f)
        Messenger.AddListener("SM_TWICE", f)
        Messenger.RemoveListener("SM_TWICE", f)
        Messenger.Broadcast("SM_TWICE")
        """, "f")]
    // A listener that removes a later one: that one still runs in this broadcast, not in the next.
    [InlineData("""
        local h = function() out = out .. "h" end
        local g = function() out = out .. "g"; Messenger.RemoveListener("SM_DURING", h) end
        Messenger.AddListener("SM_DURING", g)
        Messenger.AddListener("SM_DURING", h)
        Messenger.Broadcast("SM_DURING")
        Messenger.Broadcast("SM_DURING")
        """, "ghg")]
    // A scene's listener added on every enter and removed on every exit does not pile up.
    [InlineData("""
        local function onTick() out = out .. "t" end
        for visit = 1, 3 do
          Messenger.AddListener("SM_VISIT", onTick)
          Messenger.Broadcast("SM_VISIT")
          Messenger.RemoveListener("SM_VISIT", onTick)
        end
        Messenger.AddListener("SM_VISIT", onTick)
        Messenger.Broadcast("SM_VISIT")
        """, "tttt")]
    // The argument forms: the function's parameters fix its kind, a broadcast of that many values reaches it.
    [InlineData("""
        Messenger.AddListener("SM_ONE", function(a) out = out .. tostring(a) end)
        Messenger.AddListener("SM_TWO", function(a, b) out = out .. a .. "+" .. b end)
        Messenger.AddListener("SM_THREE", function(a, b, c) out = out .. tostring(a) .. tostring(b) .. tostring(c.x) end)
        Messenger.Broadcast("SM_ONE", "a")
        Messenger.Broadcast("SM_TWO", "x", 2)
        Messenger.Broadcast("SM_THREE", true, nil, { x = 1.5 })
        """, "ax+2truenil1.5")]
    // Another count of values is another kind: nothing is called.
    [InlineData("""
        local function one(a) out = out .. "1" .. a end
        Messenger.AddListener("SM_KIND", one)
        Messenger.Broadcast("SM_KIND")
        Messenger.Broadcast("SM_KIND", "b", "c")
        Messenger.Broadcast("SM_KIND", "a")
        Messenger.RemoveListener("SM_KIND", one)
        Messenger.Broadcast("SM_KIND", "a")
        """, "1a")]
    // A permanent type keeps the scripts' listeners through a clean-up; another type loses them.
    [InlineData("""
        Messenger.AddListener("SM_KEPT", function() out = out .. "k" end)
        Messenger.AddListener("SM_DROPPED", function() out = out .. "d" end)
        Messenger.MarkAsPermanent("SM_KEPT")
        Messenger.Cleanup()
        Messenger.Broadcast("SM_KEPT")
        Messenger.Broadcast("SM_DROPPED")
        """, "k")]
    public void The_scripts_add_remove_and_broadcast_as_the_bus_does(string chunk, string expected)
    {
        var result = Run("out = ''\n" + chunk + "\nreturn out");
        Assert.Equal(expected, result[0]);
    }

    [Fact]
    public void A_script_joins_the_hosts_two_string_kind_and_the_host_hears_its_broadcast()
    {
        var heard = new StringBuilder();
        Messenger.MessengerCallback<string, string> host = (a, b) => heard.Append(a).Append('/').Append(b).Append(' ');
        Messenger.AddListener("SM_SCENE", host);
        try
        {
            Run("""
                out = ''
                scene = function(level, bundle) out = out .. level .. "@" .. bundle .. " " end
                Messenger.AddListener("SM_SCENE", scene)
                Messenger.Broadcast("SM_SCENE", "Town", "scenes/town")
                """);
            Messenger.Broadcast("SM_SCENE", "Map", "scenes/map");
            Run("Messenger.RemoveListener('SM_SCENE', scene)");
            Messenger.Broadcast("SM_SCENE", "Battle", "scenes/battle");

            Assert.Equal("Town@scenes/town Map@scenes/map ", Run("return out")[0]);
            Assert.Equal("Town/scenes/town Map/scenes/map Battle/scenes/battle ", heard.ToString());
        }
        finally
        {
            Messenger.RemoveListener("SM_SCENE", host);
        }
    }

    // The entry module listens to every message the host sends on the bus before the system subscribes there
    // itself: each listener takes the declared kind, which the host's own listener then joins; when the system
    // goes, the scripts' listeners go with it and the bus keeps none of them.
    [Fact]
    public void An_entry_modules_listeners_take_the_declared_kinds_the_host_joins_and_go_with_its_environment()
    {
        var messages = typeof(MessengerType).GetFields().Where(f => f.GetCustomAttribute<ScriptMessageAttribute>()?.Route == ScriptMessageRoute.Messenger)
            .Select(f => (string)f.GetRawConstantValue()!).ToList();
        Assert.Contains(MessengerType.ON_ENTER_SCENE, messages);
        using var host = new LuaHost();
        host.Start("heard = ''\n" + string.Concat(messages.Select(m => $"Messenger.AddListener('{m}', function(a) heard = heard .. tostring(a) .. ' ' end)\n")));
        Offenders.None(messages.Where(m => ScriptMessenger.DeclaredKind(m) is null || Messenger.ListenerKind(m) != ScriptMessenger.DeclaredKind(m))
            .Select(m => $"{m}: declared {ScriptMessenger.DeclaredKind(m)?.Name ?? "none"}, on the bus {Messenger.ListenerKind(m)?.Name}"),
            "bus messages whose script listeners do not have the kind of the host's");

        Messenger.Broadcast(MessengerType.ON_ENTER_SCENE, "Town", "scenes/town");
        Assert.Equal("Town ", host.Eval("heard"));

        LuaManager.luaSystem = null;
        host.Host.RunFrame();
        Offenders.None(messages.Where(m => (Messenger.Listeners(m)?.GetInvocationList() ?? Array.Empty<Delegate>()).Any(l => l.Target is ScriptListener)),
            "bus messages keep a closed environment's listeners");
    }

    // A listener's count is that of its named parameters: a "..." adds none, so its addition warns that a
    // broadcast of other values will not reach it (its removal does not warn again).
    [Fact]
    public void A_vararg_listener_is_taken_by_its_named_parameters_and_its_addition_warns()
    {
        var log = new CapturingLog();
        var before = EngineLogger.logHandler;
        EngineLogger.logHandler = log;
        try
        {
            var result = Run("""
                out = ''
                local any = function(...) out = out .. 'any' .. select('#', ...) end
                Messenger.AddListener("SM_VARARG", any)
                Messenger.AddListener("SM_VARARG_ONE", function(a, ...) out = out .. a .. select('#', ...) end)
                Messenger.AddListener("SM_NAMED", function(a) out = out .. a end)
                Messenger.Broadcast("SM_VARARG", "x")
                Messenger.Broadcast("SM_VARARG")
                Messenger.Broadcast("SM_VARARG_ONE", "y")
                Messenger.Broadcast("SM_NAMED", "z")
                Messenger.RemoveListener("SM_VARARG", any)
                return out
                """);
            Assert.Equal("any0y0z", result[0]);
            Assert.Equal(
                new[]
                {
                    "Messenger.AddListener(\"SM_VARARG\"): a vararg listener is taken as a listener of 0 arguments (its named parameters); a broadcast of another count does not reach it",
                    "Messenger.AddListener(\"SM_VARARG_ONE\"): a vararg listener is taken as a listener of 1 argument (its named parameters); a broadcast of another count does not reach it",
                },
                log.Lines.FindAll(l => l.Type == LogType.Warning).ConvertAll(l => l.Text));
        }
        finally
        {
            EngineLogger.logHandler = before;
        }
    }

    [Theory]
    [InlineData("Messenger.RemoveListener('SM_NEVER', function() end)", "doesn't know about this event type")]
    [InlineData("Messenger.AddListener('SM_NIL', nil)", "a listener function is needed")]
    [InlineData("Messenger.Broadcast('SM_FOUR', 1, 2, 3, 4)", "at most three arguments")]
    public void A_wrong_call_is_a_script_error_with_the_bus_message(string chunk, string message)
    {
        var ex = Assert.Throws<LuaScriptException>(() => Run(chunk));
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void A_removed_listener_lets_its_function_go_and_a_closed_environment_leaves_the_bus_quiet()
    {
        Run("""
            seen = setmetatable({}, { __mode = "v" })
            local function f() count = (count or 0) + 1 end
            seen[1] = f
            Messenger.AddListener("SM_RELEASE", f)
            Messenger.Broadcast("SM_RELEASE")
            Messenger.RemoveListener("SM_RELEASE", f)
            """);

        // The host forgets the delegate; the collector finds its handle, and the next tick releases it.
        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            _env.Tick();
            _env.CollectGarbage();
        }

        Assert.Equal(new object?[] { 1L, true }, Run("collectgarbage(); return count, seen[1] == nil"));

        // A listener the scripts never removed outlives their environment on the bus: raising it does nothing.
        using (var other = new LuaEnv())
        {
            other.DoString(Encoding.UTF8.GetBytes("Messenger.AddListener('SM_CLOSED', function() error('called') end)"), "closing");
        }

        Messenger.Broadcast("SM_CLOSED");
    }

    [Fact]
    public void A_removal_takes_only_a_listener_its_own_environment_added()
    {
        using var other = new LuaEnv();
        other.DoString(Encoding.UTF8.GetBytes("heard = 0; Messenger.AddListener('SM_TWO_ENVS', function() heard = heard + 1 end)"), "other");
        Run("""
            heard = 0
            local function f() heard = heard + 1 end
            Messenger.AddListener("SM_TWO_ENVS", f)
            Messenger.RemoveListener("SM_TWO_ENVS", f)
            Messenger.RemoveListener("SM_TWO_ENVS", f)
            Messenger.Broadcast("SM_TWO_ENVS")
            """);

        Assert.Equal(0L, Run("return heard")[0]);
        Assert.Equal(1L, other.DoString(Encoding.UTF8.GetBytes("return heard"), "other")[0]);
    }

    [Fact]
    public void An_engine_events_removal_from_a_script_takes_back_the_function_it_added()
    {
        var ev = new EngineEvent();
        var use = (LuaFunctionRef)Run("""
            calls = 0
            local function f() calls = calls + 1 end
            return function(ev, step)
              if step == 1 then ev:AddListener(f); ev:AddListener(f); ev:RemoveListener(f)
              else ev:RemoveListener(f) end
              return ev.listenerCount
            end
            """)[0]!;

        Assert.Equal(new object?[] { 1L }, use.Invoke(ev, 1L));
        ev.Invoke();
        Assert.Equal(new object?[] { 0L }, use.Invoke(ev, 2L));
        ev.Invoke();
        Assert.Equal(1L, Run("return calls")[0]);
        use.Dispose();
    }

    [Fact]
    public void A_host_event_raised_to_a_script_listener_allocates_nothing_once_warm()
    {
        var ev = new EngineEvent();
        var add = (LuaFunctionRef)Run("total = 0; return function(ev) ev:AddListener(function() total = total + 1 end) end")[0]!;
        add.Call(ev);
        add.Dispose();

        void Raise()
        {
            for (var i = 0; i < 10_000; i++)
            {
                ev.Invoke();
            }
        }

        Raise();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Raise();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(20_000L, Run("return total")[0]);
    }
}
