/*
 * Checks the toggle control and the small switch components that turn a bool into a sound, scale,
 * visibility, position, rotation or text change. The first test clicks a real toggle through a
 * PointerDriver and follows the change through its listeners and script events. The others call a
 * switch's handler directly and read the target object right afterwards, so those switches have to
 * act within the call and not on a later frame.
 */
using System.Collections.Generic;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.UI.Tests;

[Collection(UiCollection.Name)]
public sealed class ToggleSwitchTests
{
    /// <summary>
    /// Records what it is asked to play. A loaded clip is simply its bundle and asset name joined
    /// by a slash, so the expected sound can be compared as text.
    /// </summary>
    private sealed class Sounds : ISoundEffects
    {
        public readonly List<object> played = new();

        public object? LoadClip(string bundleName, string assetName) => bundleName + "/" + assetName;

        public void PlaySFX(object clip) => played.Add(clip);

        public void PlaySFX(string soundName) => played.Add(soundName);
    }

    /// <summary>
    /// Runs with and without audio; the toggle must flip and report its change in both cases.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_click_plays_the_switch_sound_first_then_flips_and_the_scripts_hear_the_change(bool playAudio)
    {
        using var h = new UiHost();
        var sounds = new Sounds();
        UiServices.sounds = sounds;
        var p = new PointerDriver(h);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var rect = WrapBed.Element(canvas, "Toggle", new Vector2(100, 100), new Vector2(100, 40), Vector2.Zero, Vector2.Zero);
        rect.sceneObject.AddComponent<Image>();
        var view = new SceneObject("view").AddComponent<UIRenderer>();
        var table = new FakeTable("OnToggle");
        view.Init(table);
        var toggle = rect.sceneObject.AddComponent<Toggle>();
        toggle.isPlayAudio = playAudio;
        // The table has no "Missing" function, so the second entry must pass without a call or an
        // error.
        toggle.luaEvents = new[] { new LuaEvent(view, "OnToggle"), new LuaEvent(view, "Missing") };
        var order = new List<string>();
        // Each entry stores how many sounds had been played when the change was reported. A count
        // of 1 with audio on, as in "changed:True:1", proves that the sound came first.
        toggle.onValueChanged.AddListener(v => order.Add("changed:" + v + ":" + sounds.played.Count));
        var scale = rect.sceneObject.AddComponent<ScaleToggle>();
        scale.onScale = new Vector3(2, 2, 2);
        toggle.onValueChanged.AddListener(scale.OnToggle);
        h.Step();
        // The starting state is read and not assumed, and the expected scale below follows the
        // resulting state for the same reason.
        var wasOn = toggle.isOn;
        p.Click(new Vector2(150, 120));

        Assert.Equal(!wasOn, toggle.isOn);
        Assert.Equal(playAudio ? new object[] { "sounds/sfx/sfx_switch01" } : System.Array.Empty<object>(), sounds.played);
        Assert.Equal("changed:" + toggle.isOn + ":" + (playAudio ? 1 : 0), order[0]);
        Assert.Equal(1, table.Count("OnToggle"));
        Assert.Equal(toggle.isOn ? new Vector3(2, 2, 2) : Vector3.One, rect.transform.localScale);
    }

    /// <summary>
    /// The group is on when exactly one of isOn and inverse is true. The on alpha is left at its
    /// default and expected to be 1, while the off alpha is set to 0.2 so that it cannot be
    /// confused with a plain 0.
    /// </summary>
    [Theory]
    [InlineData(false, true, 1f, true)] // inverse with isOn false: on
    [InlineData(true, true, 0.2f, false)]
    [InlineData(true, false, 1f, true)]
    [InlineData(false, false, 0.2f, false)]
    public void The_canvas_group_switch_sets_alpha_input_and_raycasts_from_the_value_xor_inverse(bool isOn, bool inverse, float alpha, bool on)
    {
        using var h = new UiHost();
        var obj = new SceneObject("G");
        var group = obj.AddComponent<CanvasGroup>();
        var s = obj.AddComponent<CanvasGroupToggle>();
        s.offAlpha = 0.2f;
        s.inverse = inverse;
        s.OnToggle(isOn);
        Assert.Equal(alpha, group.alpha);
        Assert.Equal(on, group.interactable);
        Assert.Equal(on, group.blocksRaycasts);
    }

    [Fact]
    public void The_object_and_transform_switches_do_what_their_value_says()
    {
        using var h = new UiHost();
        var obj = new SceneObject("S");
        obj.AddComponent<RectTransform>();
        var same = new SceneObject("Same");
        var both = obj.AddComponent<ObjectActiveToggle>();
        // Using one object for both roles exposes the order of the two assignments: the on object
        // is set to the value first, then the off object to its opposite, so the result is the
        // reverse of the value.
        both.onGo = same;
        both.offGo = same;
        both.OnValueChange(true);
        Assert.False(same.activeSelf); // the second assignment wins
        both.OnValueChange(false);
        Assert.True(same.activeSelf);

        var self = new SceneObject("Self").AddComponent<GameObjectActiveToggle>();
        // With inverse set, a true value switches the component's own object off.
        self.inverse = true;
        self.OnToggle(true);
        Assert.False(self.sceneObject.activeSelf);

        var pos = obj.AddComponent<ImagePositionToggle>();
        pos.onPosition = new Vector3(10, 20, 30);
        pos.OnValueChanged(true);
        // Only x and y reach the anchored position; the z of 30 has no place in it.
        Assert.Equal(new Vector2(10, 20), obj.GetComponent<RectTransform>()!.anchoredPosition);

        var rot = obj.AddComponent<RotationToggle>();
        rot.offRotation = new Vector3(0, 0, 90);
        rot.OnValueChange(false);
        // Compared to three decimals, because the angle is read back from a stored rotation.
        Assert.Equal(90f, obj.transform.localEulerAngles.Z, 3);
    }

    /// <summary>
    /// The switches and the text share one object, and no target is assigned, so each switch has to
    /// find the text by itself.
    /// </summary>
    [Fact]
    public void The_text_switches_set_colour_size_text_and_enabled_and_the_size_switch_defaults_to_22()
    {
        using var h = new UiHost();
        var obj = new SceneObject("T");
        obj.AddComponent<RectTransform>();
        var text = obj.AddComponent<TextMeshText>();
        text.fontSize = 40;
        var size = obj.AddComponent<TMPSizeToggle>();
        size.OnValueChange(true);
        Assert.Equal(22, text.fontSize);
        // The size is moved away from 22 again, so the second check cannot pass on the value left
        // by the first.
        text.fontSize = 40;
        size.OnValueChange(false);
        Assert.Equal(22, text.fontSize);

        var colour = obj.AddComponent<TMPColorToggle>();
        colour.offColor = Color.red;
        colour.OnValueChange(false);
        Assert.Equal(Color.red, text.color);

        var words = obj.AddComponent<TMPTextToggle>();
        words.onText = "on";
        words.OnToggle(true);
        Assert.Equal("on", text.text);

        var enable = obj.AddComponent<TMPEnableToggle>();
        enable.OnToggle(false);
        Assert.False(text.enabled);
    }

    /// <summary>
    /// Adding the components to a bare object must succeed, and the error comes only when the
    /// handler runs. The two cases differ: a text that is not on the object, and an object field
    /// that was never assigned.
    /// </summary>
    [Fact]
    public void A_switch_whose_target_cannot_be_found_fails_that_call_only()
    {
        using var h = new UiHost();
        var obj = new SceneObject("Bare");
        var s = obj.AddComponent<TMPTextToggle>();
        Assert.Throws<MissingComponentException>(() => s.OnToggle(true));
        var o = obj.AddComponent<ObjectActiveToggle>();
        Assert.Throws<UnassignedReferenceException>(() => o.OnValueChange(true));
    }
}
