/*
 * Puts real controls, pointer handlers and colliders on scene objects, sets them off, and checks
 * which Lua functions the trigger components call and with what. Ui builds the objects, Entry and
 * ColliderEntry wrap one receiver function as a trigger entry, and the probe returns the noted
 * calls as text. The control tests change a value or send a click; the pointer tests send events
 * through ExecuteEvents and follow them up the parent chain; the collider test moves an object and
 * steps the host. In the log the receiver table comes first, then the event's value, then any
 * fixed argument.
 */
using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua.Tests;

/// <summary>The control, pointer and collider triggers on live objects of a headless engine host.</summary>
[Collection(LuaCollection.Name)]
public sealed class TriggerTests : IDisposable
{
    private readonly LuaHost _host = new();
    private readonly EventProbe _probe;

    public TriggerTests()
    {
        _host.Start(EventProbe.Recorder);
        _probe = new EventProbe(_host);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Gives the object a RectTransform before a control is added and, when a parent is passed,
    /// hangs it below that parent, which is the chain the pointer tests bubble through.
    /// </summary>
    private static SceneObject Ui(string name, SceneObject? parent = null)
    {
        var go = new SceneObject(name);
        go.AddComponent<RectTransform>();
        if (parent is not null)
        {
            go.transform.SetParent(parent.transform, false);
        }

        return go;
    }

    [Fact]
    public void A_disabled_slider_trigger_does_not_fire_and_a_re_enabled_one_fires_once_per_change()
    {
        var go = Ui("S");
        var slider = go.AddComponent<Slider>();
        var trigger = go.AddComponent<LuaSliderEventTrigger>();
        trigger.onValueChanged.AddListener(_probe.Binding("R", "f"), "f", 3);
        // The trigger was given no slider; it has to find the one on its own object.
        Assert.Same(slider, trigger.slider);

        // 0.25 is noted, 0.5 falls in the disabled time and is lost, and 0.75 must be noted once
        // although the trigger was enabled twice since. A listener added on enabling but not taken
        // off on disabling would show up as a second 0.75 and a listener count above 1.
        slider.value = 0.25f;
        trigger.enabled = false;
        slider.value = 0.5f;
        trigger.enabled = true;
        trigger.enabled = false;
        trigger.enabled = true;
        slider.value = 0.75f;
        Assert.Equal(1, slider.onValueChanged.listenerCount);
        Assert.Equal("R.f #3 R 0.25 3; R.f #3 R 0.75 3", _probe.Calls());
    }

    [Fact]
    public void Each_control_trigger_passes_its_control_value()
    {
        var receiver = _probe.Binding("R", "f", "end", "change");

        var button = Ui("B");
        var b = button.AddComponent<Button>();
        var bt = button.AddComponent<LuaButtonEventTrigger>();
        bt.onClick.AddListener(receiver, "f", "hi");
        // A click carries no value, so the log has just the table and the fixed "hi" (#2), while
        // the toggle below passes true ahead of its fixed 3 (#3).
        b.OnPointerClick(new PointerEventData(null));

        var toggle = Ui("T");
        var t = toggle.AddComponent<Toggle>();
        toggle.AddComponent<LuaToggleEventTrigger>().onValueChanged.AddListener(receiver, "f", 3);
        t.isOn = !t.isOn;

        var dropdown = Ui("D");
        var d = dropdown.AddComponent<Dropdown>();
        // The options go in before the value is set, so that index 1 exists when it is chosen.
        d.options.Add(new Dropdown.OptionData("a"));
        d.options.Add(new Dropdown.OptionData("b"));
        dropdown.AddComponent<LuaDropdownEventTrigger>().onValueChanged.AddListener(receiver, "f");
        d.value = 1;

        var bar = Ui("SB");
        var sb = bar.AddComponent<Scrollbar>();
        bar.AddComponent<LuaScrollbarEventTrigger>().onValueChanged.AddListener(receiver, "f");
        sb.value = 0.5f;

        var input = Ui("I");
        var label = Ui("Text", input).AddComponent<Text>();
        var field = input.AddComponent<InputField>();
        // The field gets its text component before it is activated and edited.
        field.textComponent = label;
        var it = input.AddComponent<LuaInputFieldEventTrigger>();
        it.onEndEdit.AddListener(receiver, "end");
        it.onValueChanged.AddListener(receiver, "change");
        // Setting the text while the field is active gives the change call, and deactivating it
        // gives the end call. Both carry "ab", in that order.
        field.ActivateInputField();
        field.text = "ab";
        field.DeactivateInputField();

        Assert.Equal("R.f #2 R hi; R.f #3 R true 3; R.f #2 R 1; R.f #2 R 0.5; R.change #2 R ab; R.end #2 R ab", _probe.Calls());
    }

    [Fact]
    public void A_scroll_view_trigger_passes_the_position_as_a_vector()
    {
        var receiver = _probe.Binding("R");
        // This function notes v.x and v.y separately, so the test fails unless the position
        // arrives in Lua as a value with readable x and y.
        receiver.luaTable!.Set("f", (LuaFunctionRef)_host.Eval("function(self, v) note('pos', v.x, v.y) end")!);
        var go = Ui("V");
        go.AddComponent<ScrollRect>();
        var trigger = go.AddComponent<LuaScrollRectEventTrigger>();
        trigger.onValueChanged.AddListener(receiver, "f");
        // Invokes the event of the scroll view that the trigger itself found, so no layout or
        // dragging is needed to get a known position.
        trigger.scrollRect!.onValueChanged.Invoke(new Vector2(0.25f, 0.75f));
        Assert.Equal("pos #2 0.25 0.75", _probe.Calls());
    }

    [Fact]
    public void A_trigger_without_its_control_does_nothing()
    {
        var go = Ui("Empty");
        var trigger = go.AddComponent<LuaSliderEventTrigger>();
        // Switching off and on again runs both the disabling and the enabling path without a
        // slider; neither may log an error.
        trigger.enabled = false;
        trigger.enabled = true;
        Assert.Null(trigger.slider);
        Assert.Empty(_host.Log.Errors());
    }

    [Fact]
    public void An_unhandled_pointer_down_bubbles_to_the_nearest_ancestor_trigger_and_a_handled_click_stays()
    {
        var receiver = _probe.Binding("R", "click", "down", "top");
        var root = Ui("Root");
        var middle = Ui("Middle", root);
        var leaf = Ui("Leaf", middle);
        var rootTrigger = root.AddComponent<LuaEventTrigger>();
        rootTrigger.eventEntries.Add(Entry(2, receiver, "top"));
        var middleTrigger = middle.AddComponent<LuaEventTrigger>();
        middleTrigger.eventEntries.Add(Entry(2, receiver, "down"));
        var leafTrigger = leaf.AddComponent<LuaEventTrigger>();
        // This entry names the press but has no callback, so it does not count as handled and the
        // press goes on to the parent. Kind 2 answers the press in this test and kind 4 the click.
        leafTrigger.eventEntries.Add(new LuaEventTrigger.Entry { eventID = 2 });
        leafTrigger.eventEntries.Add(Entry(4, receiver, "click"));

        var data = new PointerEventData(null);
        // The click stops at the leaf, which has a callback for it. The press passes the leaf, is
        // taken by the middle trigger and does not reach the root, so "top" is missing from the
        // log.
        ExecuteEvents.Execute(leaf, data, ExecuteEvents.pointerClickHandler);
        ExecuteEvents.Execute(leaf, data, ExecuteEvents.pointerDownHandler);
        Assert.Equal("R.click #2 R userdata; R.down #2 R userdata", _probe.Calls());

        // Mode None stops it; at a root nothing is passed on.
        _probe.Reset();
        // With its entries cleared the middle trigger no longer handles the press, and mode None
        // keeps it from passing the press up. Were it passed on, the root would note "top".
        middleTrigger.broadcastMode = LuaEventBroadcastMode.None;
        middleTrigger.eventEntries.Clear();
        ExecuteEvents.Execute(leaf, data, ExecuteEvents.pointerDownHandler);
        // The root has no entry for the release and no parent to pass it to, so this must end
        // quietly.
        ExecuteEvents.Execute(root, data, ExecuteEvents.pointerUpHandler);
        Assert.Equal(string.Empty, _probe.Calls());
    }

    [Fact]
    public void Another_active_handler_on_the_object_keeps_an_unconfigured_event_until_it_is_disabled()
    {
        var receiver = _probe.Binding("R", "parent");
        var parent = Ui("Parent");
        parent.AddComponent<LuaEventTrigger>().eventEntries.Add(Entry(4, receiver, "parent"));
        var child = Ui("Child", parent);
        var button = child.AddComponent<Button>();
        child.AddComponent<LuaEventTrigger>();

        var data = new PointerEventData(null);
        // The child's trigger has no entries, but its enabled Button handles clicks too, so the
        // parent gets nothing. Once the Button is disabled, the same click reaches the parent's
        // entry.
        ExecuteEvents.Execute(child, data, ExecuteEvents.pointerClickHandler);
        Assert.Equal(string.Empty, _probe.Calls());
        button.enabled = false;
        ExecuteEvents.Execute(child, data, ExecuteEvents.pointerClickHandler);
        Assert.Equal("R.parent #2 R userdata", _probe.Calls());
    }

    [Fact]
    public void Only_the_first_entry_of_a_kind_with_a_callback_runs()
    {
        var receiver = _probe.Binding("R", "a", "b");
        var go = Ui("T");
        var trigger = go.AddComponent<LuaEventTrigger>();
        // A null entry has to be skipped without stopping the search; then a is found first and b,
        // of the same kind, is left out.
        trigger.eventEntries.Add(null);
        trigger.eventEntries.Add(Entry(4, receiver, "a"));
        trigger.eventEntries.Add(Entry(4, receiver, "b"));
        ExecuteEvents.Execute(go, new PointerEventData(null), ExecuteEvents.pointerClickHandler);
        Assert.Equal("R.a #2 R userdata", _probe.Calls());
    }

    [Fact]
    public void Two_trigger_colliders_passing_through_each_other_call_enter_and_exit_once_each()
    {
        var receiver = _probe.Binding("R", "enter", "exit", "stay");
        var gate = new SceneObject("Gate");
        gate.AddComponent<BoxCollider>().isTrigger = true;
        var trigger = gate.AddComponent<LuaColliderTrigger>();
        trigger.eventEntries.Add(ColliderEntry(LuaColliderTriggerType.Enter, receiver, "enter"));
        // A second entry of kind Enter. It must not run, for just the first entry with a callback
        // counts, so "stay" does not appear in the log.
        trigger.eventEntries.Add(ColliderEntry(LuaColliderTriggerType.Enter, receiver, "stay"));
        trigger.eventEntries.Add(ColliderEntry(LuaColliderTriggerType.Exit, receiver, "exit"));

        var shuttle = new SceneObject("Shuttle");
        shuttle.AddComponent<BoxCollider>().isTrigger = true;
        // A kinematic body is not moved by forces, so the shuttle stands exactly where the loop
        // puts it.
        shuttle.AddComponent<Rigidbody>().isKinematic = true;
        // Takes 25 positions from -3 to 3, with one host step after each so that the overlap is
        // noticed on the way. 0.25 is exact in binary, so x does reach 3. Many steps pass while
        // the boxes overlap, yet enter and exit may appear once each.
        for (var x = -3f; x <= 3f; x += 0.25f)
        {
            shuttle.transform.position = new Vector3(x, 0, 0);
            _host.Step();
        }

        Assert.Equal("R.enter #2 R obj:Shuttle; R.exit #2 R obj:Shuttle", _probe.Calls());
    }

    /// <summary>
    /// Makes an entry with a callback of its own and one listener without a fixed argument, so a
    /// call notes two values: the table and the event data.
    /// </summary>
    private static LuaEventTrigger.Entry Entry(int kind, LuaBinding receiver, string name)
    {
        var callback = new LuaEventTrigger.LuaTriggerEvent();
        callback.AddListener(receiver, name);
        return new LuaEventTrigger.Entry { eventID = kind, callback = callback };
    }

    private static LuaColliderTrigger.Entry ColliderEntry(LuaColliderTriggerType kind, LuaBinding receiver, string name)
    {
        var callback = new LuaColliderTrigger.LuaColliderEvent();
        callback.AddListener(receiver, name);
        return new LuaColliderTrigger.Entry { eventID = kind, callback = callback };
    }
}
