/*
 * Checks the event classes of the QuelmireGame namespace, whose receiver is a LuaEntity and whose
 * fixed argument lies in a separate cache. Event builds one event of any such class, and Entry and
 * TriggerEvent build the trigger entries on top of it. The tests then invoke events directly,
 * through button and slider handlers, or through the event trigger by pointer, message, activation
 * and collision, and compare the probe's log. The order of values differs by class: the generic
 * event puts the value before the fixed argument, the others tested here put it after.
 */
using System;
using QuelmireGame;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua.Tests;

/// <summary>The older events, control handlers and event trigger, whose receivers are Lua entities.</summary>
[Collection(LuaCollection.Name)]
public sealed class OlderEventTests : IDisposable
{
    private readonly LuaHost _host = new();
    private readonly EventProbe _probe;

    public OlderEventTests()
    {
        _host.Start(EventProbe.Recorder);
        _probe = new EventProbe(_host);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Fills the cache first and then builds the event around it; with no fill the cache keeps its
    /// defaults. LuaEventParamType is written with its namespace because the other event tests use
    /// a different type under the same short name.
    /// </summary>
    private static T Event<T>(LuaEntity? receiver, string name, QuelmireGame.LuaEventParamType kind = QuelmireGame.LuaEventParamType.None, Action<LuaEventArgumentCache>? fill = null)
        where T : QuelmireGame.LuaBaseEvent, new()
    {
        var cache = new LuaEventArgumentCache();
        fill?.Invoke(cache);
        return new T { receiver = receiver, eventName = name, eventParamType = kind, argumentCache = cache };
    }

    [Fact]
    public void The_generic_event_calls_the_table_with_the_value_first_and_dispatches_without_a_table()
    {
        var entity = _probe.Entity("E", "f");
        var e = Event<LuaEvent<int>>(entity, "f", QuelmireGame.LuaEventParamType.Float, c => c.floatArgument = 0.5f);
        // Notes "E.f #3 E 3 0.5": table, value, fixed argument.
        e.Invoke(3);
        // With the entity gone there is no table to call, so the same event goes out as a message
        // under its function name, "msg #3 f 3 0.5". An event that had no receiver from the start
        // does likewise.
        EngineObject.DestroyImmediate(entity.sceneObject);
        e.Invoke(3);
        var none = Event<LuaEvent<int>>(null, "Plain");
        none.Invoke(4);
        Assert.Equal("E.f #3 E 3 0.5; msg #3 f 3 0.5; msg #2 Plain 4", _probe.Calls());
    }

    [Fact]
    public void The_non_generic_event_passes_the_fixed_argument_before_the_value_and_sends_nothing_without_a_table()
    {
        var entity = _probe.Entity("E", "f");
        var e = Event<QuelmireGame.LuaEvent>(entity, "f", QuelmireGame.LuaEventParamType.String, c => c.stringArgument = "t");
        // Here the fixed "t" comes before the 9, the reverse of the generic event. Without a
        // receiver the second Invoke notes nothing, not even a message.
        e.Invoke(9);
        e.receiver = null;
        e.Invoke(9);
        // A call without a cache reads the empty one's values.
        new QuelmireGame.LuaEvent { receiver = entity, eventName = "f", eventParamType = QuelmireGame.LuaEventParamType.Int }.Invoke("v");
        Assert.Equal("E.f #3 E t 9; E.f #3 E 0 v", _probe.Calls());
    }

    [Fact]
    public void A_button_handler_invokes_its_events_in_order_with_the_button()
    {
        var entity = _probe.Entity("E", "a", "b");
        var go = new SceneObject("Btn");
        go.AddComponent<RectTransform>();
        var button = go.AddComponent<Button>();
        var handler = go.AddComponent<LuaButtonEventHandler>();
        // The null between the two events must be passed over. The button comes last: after the
        // table for a, after the fixed true for b.
        handler.events = new[] { Event<LuaButtonEventHandler.LuaButtonEvent>(entity, "a"), null, Event<LuaButtonEventHandler.LuaButtonEvent>(entity, "b", QuelmireGame.LuaEventParamType.Bool, c => c.boolArgument = true) };
        button.OnPointerClick(new PointerEventData(null));
        Assert.Equal("E.a #2 E obj:Btn; E.b #3 E true obj:Btn", _probe.Calls());
    }

    [Fact]
    public void A_slider_handler_forwards_only_while_enabled_and_an_absent_array_does_nothing()
    {
        var entity = _probe.Entity("E", "f");
        var go = new SceneObject("S");
        go.AddComponent<RectTransform>();
        var slider = go.AddComponent<Slider>();
        var handler = go.AddComponent<LuaSliderEventHandler>();
        // The events array is still unset here, so the handler is called with nothing to run and
        // must not throw.
        slider.value = 0.5f;
        handler.events = new[] { Event<LuaSliderEventHandler.LuaSliderEvent>(entity, "f") };
        // 0.25 arrives while the handler is off and is dropped; 0.75 is forwarded once. The
        // listener count of 1 shows that enabling again did not subscribe twice.
        handler.enabled = false;
        slider.value = 0.25f;
        handler.enabled = true;
        slider.value = 0.75f;
        Assert.Equal(1, slider.onValueChanged.listenerCount);
        Assert.Equal("E.f #2 E 0.75", _probe.Calls());
    }

    /// <summary>
    /// Called without events, params gives an empty array, not null. The trigger treats the two
    /// differently: an empty array handles the event, a null one is skipped.
    /// </summary>
    private static LuaEventEntry Entry(LuaEventTriggerType kind, params LuaTriggerEvent?[]? events) => new() { eventID = kind, callback = events };

    /// <summary>
    /// Fills in the integer 5 for every event, but it is passed on just where the kind is Int; with
    /// kind None the log shows the table and the data alone.
    /// </summary>
    private static LuaTriggerEvent TriggerEvent(LuaEntity? receiver, string name, QuelmireGame.LuaEventParamType kind = QuelmireGame.LuaEventParamType.None) =>
        Event<LuaTriggerEvent>(receiver, name, kind, c => c.intArgument = 5);

    [Fact]
    public void A_click_entry_invokes_all_its_events_and_only_the_first_entry_with_an_array_runs()
    {
        var entity = _probe.Entity("E", "a", "b", "c", "parent");
        var parent = new SceneObject("Parent");
        var parentTrigger = parent.AddComponent<QuelmireGame.LuaEventTrigger>();
        parentTrigger.eventEntries = new[] { Entry(LuaEventTriggerType.PointerClick, TriggerEvent(entity, "parent")) };
        var go = new SceneObject("T");
        go.transform.SetParent(parent.transform, false);
        var trigger = go.AddComponent<QuelmireGame.LuaEventTrigger>();
        // The first entry has no array and is skipped, the second runs a and b around its null,
        // and the third is not reached. As the click was handled here, the parent's entry stays
        // silent too.
        trigger.eventEntries = new[]
        {
            new LuaEventEntry { eventID = LuaEventTriggerType.PointerClick },
            Entry(LuaEventTriggerType.PointerClick, TriggerEvent(entity, "a"), null, TriggerEvent(entity, "b")),
            Entry(LuaEventTriggerType.PointerClick, TriggerEvent(entity, "c")),
            Entry(LuaEventTriggerType.PointerDown),
        };

        var data = new PointerEventData(null);
        ExecuteEvents.Execute(go, data, ExecuteEvents.pointerClickHandler);
        // An empty array handles its event: the press does not reach the parent either.
        ExecuteEvents.Execute(go, data, ExecuteEvents.pointerDownHandler);
        // Neither this trigger nor its parent has an entry for the release, so it adds nothing.
        ExecuteEvents.Execute(go, data, ExecuteEvents.pointerUpHandler);
        Assert.Equal("E.a #2 E userdata; E.b #2 E userdata", _probe.Calls());
    }

    [Fact]
    public void Creation_message_state_and_collider_kinds_run_every_entry_with_the_written_argument()
    {
        var entity = _probe.Entity("E", "awake1", "awake2", "msg", "state", "enter");
        var go = new SceneObject("T");
        // Kept inactive while the entries are written, so that they are in place when activation
        // runs the Awake entries.
        go.SetActive(false);
        var trigger = go.AddComponent<QuelmireGame.LuaEventTrigger>();
        // Starts as an Int event with argument 5. The message below must overwrite both the kind
        // and the argument, so that "hello" is noted and not 5.
        var message = TriggerEvent(entity, "msg", QuelmireGame.LuaEventParamType.Int);
        trigger.eventEntries = new[]
        {
            Entry(LuaEventTriggerType.Awake, TriggerEvent(entity, "awake1")),
            Entry(LuaEventTriggerType.Awake, TriggerEvent(entity, "awake2")),
            Entry(LuaEventTriggerType.CallMessage, message),
            Entry(LuaEventTriggerType.StateEnter, TriggerEvent(entity, "state")),
            Entry(LuaEventTriggerType.TriggerEnter, TriggerEvent(entity, "enter")),
        };
        // Takes the place of the recording function to show what the data holds on creation: its
        // selected object is T itself.
        entity.luaTable!.Set("awake2", (LuaFunctionRef)_host.Eval("function(self, data) note('selected', data.selectedObject.name) end")!);
        go.SetActive(true);

        go.SendMessage("CallMessage", "hello");
        go.SendMessage("OnStateEnter", 77);
        Assert.Equal(QuelmireGame.LuaEventParamType.String, message.eventParamType);
        Assert.Equal("hello", message.argumentCache!.stringArgument);

        // The trigger collider is added last, when the other object is already there with its
        // collider and body, so the overlap begins after the Awake, message and state calls and is
        // noted after them.
        var other = new SceneObject("Other");
        other.AddComponent<BoxCollider>();
        other.AddComponent<Rigidbody>();
        go.AddComponent<BoxCollider>().isTrigger = true;
        _host.Step(3);
        // Both Awake entries ran, unlike the click entries above, where one entry ends the search.
        // The text, 77 and the other object each follow the event data as the written argument.
        Assert.Equal("E.awake1 #2 E userdata; selected #1 T; E.msg #3 E userdata hello; E.state #3 E userdata 77; E.enter #3 E userdata obj:Other", _probe.Calls());
    }
}
