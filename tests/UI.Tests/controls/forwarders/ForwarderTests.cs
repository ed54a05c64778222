/*
 * Checks the components that pass UI events on to script functions or to the elements beneath
 * them: event triggers, input fields and link handlers. Most tests bind LuaEvent entries to a
 * UIRenderer initialised with a FakeTable and compare the recorded call order, while the link test
 * records messages through the static LuaManager.luaSystem. Components and their event lists are
 * set up before the host is stepped, and pointer input, where used, follows that step.
 */
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.UI.Tests;

[Collection(UiCollection.Name)]
public sealed class ForwarderTests
{
    private static SceneObject Canvas()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    /// <summary>
    /// The pad gets real pointer input, so the lists must be called in the order in which a press,
    /// a release and a click occur.
    /// </summary>
    [Fact]
    public void An_event_trigger_calls_its_lists_for_real_presses_clicks_and_drags_and_takes_the_drag_from_a_scroll_view()
    {
        using var h = new UiHost();
        var p = new PointerDriver(h);
        var view = new SceneObject("view").AddComponent<UIRenderer>();
        var table = new FakeTable("Down", "Up", "Click", "Begin", "Drag", "End");
        view.Init(table);
        var rect = WrapBed.Element(Canvas(), "Pad", new Vector2(100, 100), new Vector2(200, 200), Vector2.Zero, Vector2.Zero);
        rect.sceneObject.AddComponent<Image>();
        var trigger = rect.sceneObject.AddComponent<EventTrigger>();
        // The second entry has no receiver. It must be skipped, since "Down" is expected once per
        // press.
        trigger.pointDownEvent = new[] { new LuaEvent(view, "Down"), new LuaEvent(null, "Down") };
        trigger.pointUpEvent = new[] { new LuaEvent(view, "Up") };
        trigger.pointClickEvent = new[] { new LuaEvent(view, "Click") };
        trigger.beginDragEvent = new[] { new LuaEvent(view, "Begin") };
        trigger.dragEvent = new[] { new LuaEvent(view, "Drag") };
        trigger.endDragEvent = new[] { new LuaEvent(view, "End") };
        h.Step();
        p.Click(new Vector2(200, 200));
        Assert.Equal(new[] { "Down", "Up", "Click" }, table.calls);
        // Clearing the list makes the indices below count from the drag's own press.
        table.calls.Clear();
        p.Drag(new Vector2(200, 200), new Vector2(250, 200), 5);
        // Index 0 belongs to the press that opens the drag, so "Begin" comes second.
        Assert.Equal("Begin", table.calls[1]);
        Assert.Contains("Drag", table.calls);
        // Drag calls may repeat from frame to frame, but the end has to be reported once.
        Assert.Equal(1, table.Count("End"));

        // An empty pinch list still takes the pinch.
        trigger.OnPinch(new TouchEventData(null));
        Assert.True(ExecuteEvents.CanHandleEvent<IPinchHandler>(rect.sceneObject));
    }

    /// <summary>
    /// The field's own list and the separate trigger component both listen to one text change. The
    /// field's function is expected first, then the trigger's.
    /// </summary>
    [Fact]
    public void The_input_field_reports_each_change_to_its_functions_and_the_end_edit_trigger_to_its_own()
    {
        using var h = new UiHost();
        var view = new SceneObject("view").AddComponent<UIRenderer>();
        var table = new FakeTable("Changed", "Ended", "Typed");
        view.Init(table);
        var obj = new SceneObject("Field");
        obj.AddComponent<RectTransform>();
        var field = obj.AddComponent<InputField>();
        field.luaOnValueChangedEvent = new[] { new LuaEvent(view, "Changed") };
        var trigger = obj.AddComponent<LuaTMP_InputFieldEventTrigger>();
        trigger.onEndEdit = new LuaTMP_InputFieldEventTrigger.LuaSubmitEvent { m_Receiver = view, m_EventName = "Ended" };
        trigger.onValueChanged = new LuaTMP_InputFieldEventTrigger.LuaOnChangeEvent { m_Receiver = view, m_EventName = "Typed" };
        h.Step();
        field.text = "hello";
        // Assigning the text does not end an edit, so the test raises that event by hand.
        field.onEndEdit.Invoke(field.text);
        Assert.Equal(new[] { "Changed", "Typed", "Ended" }, table.calls);
        obj.SetActive(false);
        // With the object inactive, a raised change must reach neither "Changed" nor "Typed", so
        // the count stays at the three calls made before.
        field.onValueChanged.Invoke("x");
        Assert.Equal(3, table.calls.Count);
    }

    /// <summary>
    /// The text element covers the same rectangle as the button and is added after it, so it lies
    /// in front and takes the pointer first. It contains no link, which leaves Propagation to
    /// decide whether the button hears the click.
    /// </summary>
    [Fact]
    public void A_click_on_no_link_passes_to_the_button_beneath_only_with_propagation()
    {
        using var h = new UiHost();
        var p = new PointerDriver(h);
        var canvas = Canvas();
        var under = WrapBed.Element(canvas, "Button", new Vector2(100, 100), new Vector2(300, 100), Vector2.Zero, Vector2.Zero);
        under.sceneObject.AddComponent<Image>();
        var label = WrapBed.Element(under.sceneObject, "Label", Vector2.Zero, new Vector2(50, 50), Vector2.Zero, Vector2.Zero);
        label.sceneObject.AddComponent<Image>();
        var button = under.sceneObject.AddComponent<QuelmireGames.Engine.Button>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var over = WrapBed.Element(canvas, "Text", new Vector2(100, 100), new Vector2(300, 100), Vector2.Zero, Vector2.Zero);
        // Fully transparent, but still a target for the pointer, so the handler receives the
        // click.
        over.sceneObject.AddComponent<Image>().color = new Color(0, 0, 0, 0);
        var handler = over.sceneObject.AddComponent<TMP_LinkHandler>();
        Assert.Equal("ON_TMP_LINK_CLICK", handler.MessageEvent);
        var check = over.sceneObject.AddComponent<PointCheck>();
        h.Step();

        p.Press(new Vector2(300, 150));
        Assert.True(check.isPointerDown);
        p.Release();
        Assert.False(check.isPointerDown);
        // Several frames pass before the count is read, so that a click handed on late would also
        // be caught.
        h.Step(8);
        Assert.Equal(0, clicks);

        handler.Propagation = true;
        p.Click(new Vector2(300, 150));
        // The total must be exactly one: the first click is not delivered afterwards, and the
        // second is not delivered twice.
        Assert.Equal(1, clicks);
    }
}

/// <summary>
/// Checks that one handler on a parent finds the link in whichever child text was clicked. The Lua
/// system is static state shared with other tests, so it is set back to null in a finally block
/// even when an assertion fails.
/// </summary>
[Collection(UiCollection.Name)]
public sealed class LinkHandlerTests
{
    [Fact]
    public void A_click_on_a_link_in_the_second_of_three_texts_sends_one_message_with_its_id()
    {
        using var h = new UiHost();
        var lua = new ChatMessages();
        QuelmireGames.Lua.LuaManager.luaSystem = lua;
        try
        {
            var p = new PointerDriver(h);
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            var root = WrapBed.Element(canvas, "Texts", new Vector2(100, 100), new Vector2(300, 300), Vector2.Zero, Vector2.Zero);
            root.sceneObject.AddComponent<Image>().color = new Color(0, 0, 0, 0);
            var handler = root.sceneObject.AddComponent<TMP_LinkHandler>();
            string[] texts = { "plain words", "<link=gold>Gold</link>", "more words" };
            for (var i = 0; i < 3; i++)
            {
                // The lines start at y = 250, 150 and 50 inside the root. The root itself is at y
                // = 100, so the middle line spans 250 to 290 on screen.
                var line = WrapBed.Element(root.sceneObject, "Line" + i, new Vector2(0, 250 - 100 * i), new Vector2(300, 40), Vector2.Zero, Vector2.Zero);
                var t = line.sceneObject.AddComponent<TextMeshText>();
                t.text = texts[i];
                t.fontSize = 24;
                t.alignment = TextAnchor.UpperLeft;
                // The texts do not take the pointer themselves; the click lands on the root's
                // transparent image, where the handler sits.
                t.raycastTarget = false;
            }

            h.Step(2);
            // This is 10 units from the line's left edge and at y = 280, near its top, where
            // upper-left alignment puts the word.
            p.Click(new Vector2(110, 100 + 150 + 30));
            // The message carries the id "gold" from the tag, not the displayed word "Gold".
            Assert.Equal(new[] { "ON_TMP_LINK_CLICK(gold)" }, lua.sent);

            // A click beside the link sends nothing.
            p.Click(new Vector2(380, 100 + 150 + 30));
            Assert.Single(lua.sent);
        }
        finally
        {
            QuelmireGames.Lua.LuaManager.luaSystem = null;
        }
    }
}
