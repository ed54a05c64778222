/*
 * Covers the route from host messages to the script function Event.Dispatch, whether they come
 * from LuaManager.DispatchMessage, the Messenger bus, touch clicks or the system's focus, pause
 * and quit calls. Many tests start RecordingMain, which writes each message as one line of text
 * into the Lua table received; Received copies that table back, and comparing whole lists checks
 * the order as well. Others watch the wrapper count, the Lua stack, allocations and disposal. When
 * LuaManager.luaSystem is replaced or cleared, a frame must run before the old system's end is
 * checked.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua.Tests;

[Collection(LuaCollection.Name)]
public sealed class MessageTests : IDisposable
{
    // Records every message as "NAME,arg,arg" with Lua's own tostring of each argument.
    private const string RecordingMain = """
        Event = {}
        received = {}
        function Event.Dispatch(message, ...)
          local parts = { message }
          for i = 1, select('#', ...) do parts[#parts + 1] = tostring((select(i, ...))) end
          received[#received + 1] = table.concat(parts, ",")
        end
        """;

    private readonly LuaHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Copies the recorded lines in the order they arrived, from index 1 as Lua counts. It needs a
    /// Main that defines the global received; the table handle is released on return.
    /// </summary>
    private List<string> Received()
    {
        var list = new List<string>();
        using var t = (LuaTable)_host.Eval("received")!;
        for (var i = 1; i <= t.RawLength(); i++)
        {
            list.Add((string)t.RawGet(i)!);
        }

        return list;
    }

    /// <summary>
    /// Two keys change on the way: ON_PREENTER_SCEN arrives as BEFORE_ENTER_SCENE and
    /// ON_ENTER_SCENE as ON_INTERNAL_ENTER_SCENE. The others keep their names, and both arguments
    /// pass unchanged.
    /// </summary>
    [Theory]
    [InlineData("ON_EXIT_SCENE", "ON_EXIT_SCENE")]
    [InlineData("ON_PRELOAD_SCENE", "ON_PRELOAD_SCENE")]
    [InlineData("ON_PREENTER_SCEN", "BEFORE_ENTER_SCENE")]
    [InlineData("ON_ENTER_SCENE", "ON_INTERNAL_ENTER_SCENE")]
    [InlineData("ON_CLEAR_CACHE_SCENE", "ON_CLEAR_CACHE_SCENE")]
    public void Scene_keys_reach_the_scripts_under_their_Lua_names(string key, string luaName)
    {
        _host.Start(RecordingMain);
        Messenger.Broadcast(key, "Lv", "city");
        Assert.Equal(new[] { luaName + ",Lv,city" }, Received());
    }

    [Fact]
    public void A_host_object_the_scripts_let_go_of_when_their_scene_was_left_is_released_once_the_next_scene_is_entered()
    {
        _host.Start("""
            Event = {}
            function Event.Dispatch(message, value)
              if message == "HOLD" then held = value elseif message == "ON_EXIT_SCENE" then held = nil end
            end
            """);
        var map = HandOver();
        Messenger.Broadcast(MessengerType.ON_EXIT_SCENE, "LandMap", "map");
        // On leaving the scene the script only drops its variable; the userdata goes when Lua
        // collects it. The test asks for no Lua collection itself, so entering the next scene has
        // to bring it about.
        Messenger.Broadcast(MessengerType.ON_ENTER_SCENE, "Battle", "battle");
        GC.Collect();
        // Finalizers may release further references, so they are awaited and a second collection
        // follows to reclaim what they freed.
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(map.IsAlive, "the scripts' old userdata still holds the scene's object");
    }

    // In a method of its own, so no local of the test keeps the object alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference HandOver()
    {
        var map = new HeldMap();
        LuaManager.DispatchMessage<object>("HOLD", map);
        // A weak reference lets the test ask whether the object still lives without keeping it
        // alive.
        return new WeakReference(map);
    }

    private sealed class HeldMap
    {
        public readonly byte[] Tiles = new byte[1 << 20];
    }

    [Fact]
    public void Messages_the_layers_below_put_on_the_bus_reach_the_scripts_under_their_own_names()
    {
        _host.Start(RecordingMain);
        Messenger.Broadcast(MessengerType.ON_SCRIPT_MESSAGE, "ON_TMP_LINK_CLICK", "gold");
        Messenger.Broadcast(MessengerType.ON_SCRIPT_MESSAGE_NUMBERED, "HYPERLINK_CLICK_EVENT", 4, "0000ff,12,-5");
        // The bus key is not passed on; the first argument becomes the message name.
        // "0000ff,12,-5" is one text argument whose commas look like the recorder's separators.
        Assert.Equal(new[] { "ON_TMP_LINK_CLICK,gold", "HYPERLINK_CLICK_EVENT,4,0000ff,12,-5" }, Received());

        // Clearing the property is followed by a frame, in which the old system is destroyed.
        LuaManager.luaSystem = null;
        _host.Host.RunFrame();
        // The destroyed system let go of the bus: a later message finds nobody and nothing throws.
        Messenger.Broadcast(MessengerType.ON_SCRIPT_MESSAGE, "ON_TMP_LINK_CLICK", "late");
    }

    [Fact]
    public void Clicks_of_the_touch_module_arrive_and_a_destroyed_system_hears_nothing_more()
    {
        var es = new SceneObject("EventSystem");
        var events = es.AddComponent<EventSystem>();
        var touch = es.AddComponent<MobileTouchInputModule>();
        _host.Step(1);
        Assert.Same(touch, events.currentInputModule);
        _host.Start(RecordingMain);
        var click = new PointerEventData(events);
        touch.onPointerClick.Invoke(click);
        // The click is recorded by Lua's tostring, whose text for it is not fixed, so only the
        // start of the line is compared.
        Assert.Single(Received(), r => r.StartsWith("ON_POINTER_CLICK,", StringComparison.Ordinal));
        Assert.Equal(1, touch.onPointerClick.listenerCount);
        LuaManager.luaSystem = null;
        _host.Host.RunFrame();
        // A listener left behind would keep calling into a closed environment, so the count must
        // fall from 1 to 0.
        Assert.Equal(0, touch.onPointerClick.listenerCount);
        // The scene keys no longer reach the destroyed system.
        Messenger.Broadcast(MessengerType.ON_ENTER_SCENE, "Lv", "city");
    }

    [Fact]
    public void Host_code_that_Main_calls_already_reaches_the_new_environment()
    {
        var handler = new FakeEntityHandler();
        // Main calls GenerateLuaEntity with 'ui' and 'item', which leads to this template while
        // Main is still running. NewTable gives null without a system, so the recorded "true"
        // shows that the facade already serves the new environment.
        handler.Templates["ui-item"] = () =>
        {
            LuaManager.DispatchMessage("FROM_HOST", LuaManager.NewTable() is not null);
            return null;
        };
        EntityManager.entityHandler = handler;
        // The call is appended after the recorder, because Event.Dispatch must exist before the
        // template sends its message.
        _host.Start(RecordingMain + "\nLuaEntityFactory.GenerateLuaEntity({}, 'ui', 'item')");
        Assert.Equal(new[] { "FROM_HOST,true" }, Received());
    }

    [Fact]
    public void Focus_pause_and_quit_become_messages()
    {
        var system = _host.Start(RecordingMain);
        system.OnFocus(false);
        system.OnPause(false);
        system.OnQuit();
        Assert.Equal(new[] { "ON_FOCUS_GAME,false", "ON_PAUSE_GAME,false", "ON_EXIT_GAME" }, Received());
    }

    [Fact]
    public void Typed_arguments_arrive_as_Lua_values()
    {
        _host.Start(RecordingMain);
        LuaManager.DispatchMessage("A", 7, 2.5f);
        // The value is beyond the 32-bit range, so narrowing it on the way would show.
        LuaManager.DispatchMessage("B", 1234567890123L);
        LuaManager.DispatchMessage("C", new Vector2(1, 2));
        LuaManager.DispatchMessage("D", 3, "path", "id");
        // Bare nulls give the compiler no type to infer, so the type arguments are spelled out.
        // The recorder counts with select('#', ...), which keeps nils in the middle.
        LuaManager.DispatchMessage<string, object?, object?, object?>("E", "a", null, null, "d");
        // A Vector2 arrives as a table, and its tostring ends in an address that varies between
        // runs, so that line is cut to its prefix.
        Assert.Equal(new[] { "A,7,2.5", "B,1234567890123", "C,table: ", "D,3,path,id", "E,a,nil,nil,d" },
            Received().ConvertAll(s => s.StartsWith("C,table: ", StringComparison.Ordinal) ? "C,table: " : s));
    }

    [Fact]
    public void Each_argument_type_combination_has_its_own_wrapper()
    {
        var system = _host.Start(RecordingMain);
        LuaManager.DispatchMessage("X", 1, "text");
        LuaManager.DispatchMessage("X", 1, _host.Host);
        LuaManager.DispatchMessage("X", 2, "again");
        // The first and third calls share the combination of int and string and thus one wrapper;
        // the second call adds another.
        Assert.Equal(2, system.dispatchCount);
    }

    [Fact]
    public void A_combination_first_used_before_Dispatch_exists_stays_silent()
    {
        _host.Start("Event = {}");
        LuaManager.DispatchMessage("EARLY", true);
        // Taking out "Event = {}" keeps the table created by Main and adds Dispatch to it, so only
        // the time of definition differs.
        LuaManager.DoString(RecordingMain.Replace("Event = {}", string.Empty, StringComparison.Ordinal), "define");
        LuaManager.DispatchMessage("EARLY", true);
        LuaManager.DispatchMessage("LATER", 5);
        // The bool wrapper was first used while Dispatch was missing and stays silent even now.
        // The int wrapper is first used after the definition, so its message arrives.
        Assert.Equal(new[] { "LATER,5" }, Received());
    }

    [Fact]
    public void An_error_in_Dispatch_is_logged_once_per_message_and_the_next_one_arrives()
    {
        // The recorder is kept in a local and wrapped, so 'BAD' raises an error before anything is
        // recorded and other messages pass through.
        _host.Start(RecordingMain + "\nlocal record = Event.Dispatch\nfunction Event.Dispatch(m, ...) if m == 'BAD' then error('bad message') end record(m, ...) end");
        LuaManager.DispatchMessage("BAD");
        LuaManager.DispatchMessage("GOOD");
        var errors = _host.Log.Errors();
        Assert.Single(errors);
        Assert.Contains("bad message", errors[0]);
        Assert.Contains("stack traceback", errors[0]);
        Assert.Contains("Event.Dispatch", errors[0]);
        Assert.Equal(new[] { "GOOD" }, Received());
    }

    [Fact]
    public void Message_names_arrive_as_sent_across_many_names_errors_and_equal_texts_and_the_stack_stays_level()
    {
        var system = _host.Start(RecordingMain + "\nlocal record = Event.Dispatch\nfunction Event.Dispatch(m, ...) if m == 'BAD' then error('bad') end record(m, ...) end");
        var lua = system.luaEnv!.State;
        // The stack height is taken before any dispatch; a value left behind by a good or a
        // failing call would make the final height differ.
        var top = lua.GetTop();
        var expected = new List<string>();
        // More names than the name cache has slots, each sent twice, with equal texts in new strings between.
        for (var round = 0; round < 2; round++)
        {
            for (var i = 0; i < 300; i++)
            {
                var name = "MSG_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                LuaManager.DispatchMessage(name, i);
                // Concat builds a new string object on each call, so the name must be recognised
                // by its text and not by its reference.
                LuaManager.DispatchMessage(string.Concat("MSG_", "X"), name);
                LuaManager.DispatchMessage("BAD");
                expected.Add(name + "," + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                expected.Add("MSG_X," + name);
            }
        }

        Assert.Equal(expected, Received());
        // One failing message per pass, 300 passes in each of 2 rounds.
        Assert.Equal(600, _host.Log.Errors().Count);
        Assert.Equal(top, lua.GetTop());
    }

    [Fact]
    public void Text_arguments_arrive_as_sent_across_many_texts_non_ASCII_empty_long_and_equal_ones()
    {
        var system = _host.Start(RecordingMain);
        var lua = system.luaEnv!.State;
        var top = lua.GetTop();
        // In UTF-8 the 50 ideographs take 3 bytes each, so these 111 characters become 150 + 1 +
        // 60 = 211 bytes, and a buffer sized by characters would be too small.
        var longText = new string('長', 50) + "-" + new string('x', 60);
        var expected = new List<string>();
        // More texts than the argument table has slots, each sent twice, with equal texts in new strings between.
        for (var round = 0; round < 2; round++)
        {
            for (var i = 0; i < 300; i++)
            {
                var text = (i % 3) switch
                {
                    0 => "場景_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    1 => "lv" + i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    _ => "Ünïcødé €" + i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                };
                LuaManager.DispatchMessage("T", text, string.Empty);
                // At i = 7 the variable text is "lv7" as well, so one message carries two separate
                // string objects with equal content.
                LuaManager.DispatchMessage("T", string.Concat("lv", "7"), text);
                LuaManager.DispatchMessage("T", longText, i);
                // The emoji is a surrogate pair in C# and a single 4-byte sequence in UTF-8, so
                // encoding each half by itself would damage it.
                LuaManager.DispatchMessage<string?, string>("T", null, "😀");
                expected.Add("T," + text + ",");
                expected.Add("T,lv7," + text);
                expected.Add("T," + longText + "," + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                expected.Add("T,nil,😀");
            }
        }

        Assert.Equal(expected, Received());
        Assert.Equal(top, lua.GetTop());
    }

    [Fact]
    public void Setting_the_same_system_keeps_it_and_another_disposes_the_first()
    {
        var first = _host.Start(RecordingMain);
        try
        {
            LuaManager.luaSystem = first;
            // The frame gives a pending destruction time to happen, so the check after it would
            // notice if assigning the same system had disposed it.
            _host.Host.RunFrame();
            Assert.NotNull(first.luaEnv);
            var second = QuelmireGames.Engine.AssetObject.CreateInstance<LuaSystem>();
            LuaManager.luaSystem = second;
            _host.Host.RunFrame();
            Assert.Null(first.luaEnv);
            Assert.Same(second, LuaManager.luaSystem);
        }
        finally
        {
            // The second system was created outside the host, so the test clears it from the
            // static property, even after a failed assertion.
            LuaManager.luaSystem = null;
            _host.Host.RunFrame();
        }
    }

    [Fact]
    public void Without_a_system_the_facade_does_nothing()
    {
        // Start has not been called, so no system exists: the message is dropped, the other
        // members answer null, and nothing is logged.
        LuaManager.DispatchMessage("NONE", 1);
        Assert.Null(LuaManager.NewTable());
        Assert.Null(LuaManager.global);
        Assert.Null(LuaManager.DoString("return 1"));
        Assert.Null(LuaManager.DoString(LuaHost.Utf8("return 1")));
        Assert.Empty(_host.Log.Lines);
    }

    [Fact]
    public void Typed_dispatch_allocates_nothing_after_warm_up()
    {
        _host.Start("Event = {}\ncount = 0\nfunction Event.Dispatch(m, a, b) count = count + 1 end");
        // Covers five argument shapes: int, int with float, bool, two strings, and none. The names
        // are literals, so the strings themselves cost nothing per call.
        void Send(int i)
        {
            LuaManager.DispatchMessage("FURY_USE_UP", i);
            LuaManager.DispatchMessage("CANCEL_BUTTON_UPDATE", 1, 0.5f);
            LuaManager.DispatchMessage("BATTLE_SWITCH_MAP", true);
            LuaManager.DispatchMessage("ON_EXIT_SCENE", "Lv", "city");
            LuaManager.DispatchMessage("REMOVE_ALL_TIPS");
        }

        // The first sends create wrappers and fill caches, which does allocate, so these 100
        // rounds run before the count begins.
        for (var i = 0; i < 100; i++)
        {
            Send(i);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 2000; i++)
        {
            Send(i);
        }

        // The counter covers this thread only, and the difference is taken before the assertions,
        // whose own allocations would otherwise be counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // 100 warm-up and 2000 measured rounds of 5 messages make 10500, which shows that the zero
        // was not reached by dropping messages.
        Assert.Equal(10500L, _host.Eval("count"));
    }

    [Fact]
    public void Destroying_the_system_releases_every_wrapper_and_leaves_the_facade_empty()
    {
        // The reference is kept in a local because LuaManager.luaSystem is null by the time the
        // destroyed system is inspected.
        var system = _host.Start(RecordingMain);
        LuaManager.DispatchMessage("A", 1);
        LuaManager.DispatchMessage("B", true, 2);
        // One wrapper for a single int and one for bool with int; both must be gone once the
        // system is destroyed.
        Assert.Equal(2, system.dispatchCount);
        LuaManager.luaSystem = null;
        _host.Host.RunFrame();
        Assert.Equal(0, system.dispatchCount);
        Assert.Null(LuaManager.luaSystem);
        Assert.Null(system.luaEnv);
        // A second disposal of a destroyed system has no further effect.
        system.Dispose();
    }
}
