/*
 * Checks click delay, press scaling, long presses and the grey look of the button components.
 * Control builds a component together with a receiver whose FakeTable records the script functions
 * called, and the tests send pointer events straight to the component. Frames are stepped with
 * chosen durations, because delayed clicks and long presses are decided by elapsed time. Button
 * state and the sound service are static, so the click test resets or clears them.
 */
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.UI.Tests;

[Collection(UiCollection.Name)]
public sealed class ButtonTests
{
    /// <summary>
    /// Counts plays through both overloads, so the test does not depend on which one the button
    /// uses.
    /// </summary>
    private sealed class Sounds : ISoundEffects
    {
        public int played;

        public object? LoadClip(string bundleName, string assetName) => bundleName + "/" + assetName;

        public void PlaySFX(object clip) => played++;

        public void PlaySFX(string soundName) => played++;
    }

    /// <summary>
    /// The receiver is initialised with the table before the control exists, so events can be bound
    /// to it at once. The function name passed in is the one the table offers.
    /// </summary>
    private static (T Control, FakeTable Table, UIRenderer Receiver) Control<T>(string function) where T : Component, new()
    {
        var receiver = new SceneObject("view").AddComponent<UIRenderer>();
        var table = new FakeTable(function);
        receiver.Init(table);
        var obj = new SceneObject("control");
        obj.AddComponent<RectTransform>();
        return (obj.AddComponent<T>(), table, receiver);
    }

    [Fact]
    public void A_delayed_click_reaches_the_script_after_70_ms_of_real_time_with_input_held_back()
    {
        using var h = new UiHost();
        Button.ResetForTests();
        var sounds = new Sounds();
        UiServices.sounds = sounds;
        try
        {
            var (button, table, receiver) = Control<Button>("OnClick");
            // Only the first event can be delivered: the second has no receiver and the third
            // names a function that the table lacks. Neither may stop the click or add a call.
            button.luaEvents = new[] { new LuaEvent(receiver, "OnClick"), new LuaEvent(null, "OnClick"), new LuaEvent(receiver, "Missing") };
            h.Step();
            // With game time stopped, the delay can only run out if it is measured in real time.
            Time.timeScale = 0;

            button.OnPointerClick(new PointerEventData(null));
            Assert.Equal(1, sounds.played);
            Assert.Empty(table.calls);
            Assert.False(h.Gate.open);
            // 0.06 s is short of the 0.07 s delay; the next 0.011 s bring it to 0.071 and the call
            // goes through.
            h.Step(1, 0.06);
            Assert.Empty(table.calls);
            Assert.False(h.Gate.open);
            h.Step(1, 0.011);
            Assert.Equal(new[] { "OnClick" }, table.calls);
            Assert.True(h.Gate.open);
            Assert.True(Button.eventTriggerable);

            // Without the delay the call is made inside OnPointerClick, so no frame is stepped
            // before counting.
            button.IsDelayCall = false;
            button.OnPointerClick(new PointerEventData(null));
            Assert.Equal(2, table.calls.Count);
        }
        finally
        {
            UiServices.sounds = null;
        }
    }

    [Theory]
    [InlineData(Transition.Animation, 0.9f)]
    [InlineData(Transition.ColorTint, 1f)]
    public void A_held_button_rests_at_its_pressed_scale_and_snaps_back_on_release(Transition transition, float held)
    {
        using var h = new UiHost();
        var (button, _, _) = Control<Button>("OnClick");
        button.transition = transition;
        h.Step();
        button.OnPointerDown(new PointerEventData(null));
        // Thirty frames are more than the five scale steps need, so the button is at rest when it
        // is read.
        h.Step(30);
        Assert.Equal(held, button.transform.localScale.X, 1e-6f);
        Assert.Equal(held, button.transform.localScale.Y, 1e-6f);
        if (transition == Transition.Animation)
        {
            // Five steps of -0.02 in single precision: the fourth leaves 0.92000004, so a fifth runs.
            var expected = 1f;
            for (var i = 0; i < 5; i++)
            {
                expected = expected + (-0.02f);
            }

            // Compared without tolerance, which is why the expected value repeats the same float
            // additions instead of being written as 0.9.
            Assert.Equal(expected, button.pressScale);
        }

        button.OnPointerUp(new PointerEventData(null));
        Assert.Equal(Vector3.One, button.transform.localScale);
    }

    [Fact]
    public void A_press_button_tells_a_long_press_from_a_click_and_a_drag_cancels_the_click()
    {
        using var h = new UiHost();
        var (press, table, receiver) = Control<PressButton>("Fn");
        press.m_LuaEvent = new[] { new LuaEvent(receiver, "Fn") };
        h.Step();

        press.OnPointerDown(new PointerEventData(null));
        // 12 frames of 0.0166 s are about 0.2 s, a short press. The click is not sent on release
        // but in the next frame.
        h.Step(12, 0.0166);
        press.OnPointerUp(new PointerEventData(null));
        Assert.Empty(table.calls);
        h.Step();
        Assert.Single(table.calls);

        table.calls.Clear();
        press.OnPointerDown(new PointerEventData(null));
        press.OnDrag(new PointerEventData(null));
        press.OnPointerUp(new PointerEventData(null));
        h.Step(2);
        Assert.Empty(table.calls);

        var longPress = new FakeTable("Long");
        var view = new SceneObject("long").AddComponent<UIRenderer>();
        view.Init(longPress);
        press.m_LuaPressEvent = new[] { new LuaEvent(view, "Long") };
        press.OnPointerDown(new PointerEventData(null));
        // 89 frames at 1/60 s are about 1.48 s and two more make 1.52 s, so the long press must
        // fire between them, while the pointer is still down.
        h.Step(89, 1.0 / 60);
        Assert.Empty(longPress.calls);
        h.Step(2, 1.0 / 60);
        Assert.Equal(new[] { "Long" }, longPress.calls);
        press.OnPointerUp(new PointerEventData(null));
        h.Step(2);
        // The click event is still bound to the first table, so its empty list shows that a long
        // press replaces the click on release.
        Assert.Empty(table.calls);
    }

    [Fact]
    public void Grey_look_is_reapplied_by_set_grey_and_skipped_for_an_unchanged_is_grey()
    {
        using var h = new UiHost();
        var obj = new SceneObject("btn");
        obj.AddComponent<RectTransform>();
        var text = obj.AddComponent<Text>();
        var grey = obj.AddComponent<BtnGreyModify>();
        grey.greyColor = Color.grey;
        grey.normalColor = Color.white;
        grey.texts = new[] { text };
        // Red is neither the grey nor the normal colour, so it survives only if the look is not
        // applied. Setting isGrey to the value it already has leaves it, while SetGrey(false)
        // overwrites it with white.
        text.color = Color.red;
        grey.isGrey = false;
        Assert.Equal(Color.red, text.color);
        grey.SetGrey(false);
        Assert.Equal(Color.white, text.color);
        grey.isGrey = true;
        Assert.Equal(Color.grey, text.color);
    }
}
