/*
 * Checks Slider, Toggle with ToggleGroup, and Dropdown by building each from plain elements and
 * then clicking, dragging or assigning values. MakeSlider, ToggleRow and MakeDropdown place the
 * controls at fixed canvas positions, and the pointer coordinates in the tests are worked out from
 * those, so a change of layout means a change of coordinates. Listeners that append to a list
 * record which change events come out and, for toggles, in what order.
 */
using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine.Tests.Controls;

/// <summary>
/// Shares its collection with ScrollRectTests, so the two classes never run at the same time.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ValueControlTests
{
    // A 200x20 slider at (100, 100): a track with the fill area and the handle area both stretched over it.
    private static (Slider Slider, RectTransform Fill, RectTransform Handle) MakeSlider(ControlBed bed, float min, float max, bool whole, Slider.Direction direction)
    {
        var root = ControlBed.Element(bed.Root, "Slider", new Vector2(100, 100), new Vector2(200, 20));
        root.sceneObject.AddComponent<Image>();
        var fillArea = ControlBed.Fill(root.sceneObject, "Fill Area");
        var fill = ControlBed.Fill(fillArea.sceneObject, "Fill");
        fill.sceneObject.AddComponent<Image>();
        // The handle area is as wide as the track, so the handle's centre can travel the full 200
        // pixels from x 100 to 300.
        var handleArea = ControlBed.Fill(root.sceneObject, "Handle Slide Area");
        // The centred pivot puts the middle of the handle, not its edge, on the position of the
        // value. Its height of 0 relies on the handle being stretched across the track; the drag
        // test sees it 20 high.
        var handle = ControlBed.Element(handleArea.sceneObject, "Handle", Vector2.Zero, new Vector2(20, 0), pivot: new Vector2(0.5f, 0.5f));
        handle.sceneObject.AddComponent<Image>();
        var slider = root.sceneObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.direction = direction;
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        return (slider, fill, handle);
    }

    /// <summary>
    /// The value is min + (max - min) * (x - 100) / 200, with the fraction counted from the right
    /// edge for RightToLeft. There x 150 is 0.75 of the way, which in -1 to 1 gives 0.5. At 157 the
    /// raw value is 2.85, which rounds to 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, Slider.Direction.LeftToRight, 150f, 2.5f)]
    [InlineData(0f, 10f, true, Slider.Direction.LeftToRight, 150f, 2f)] // 2.5 rounds to even
    [InlineData(0f, 10f, true, Slider.Direction.LeftToRight, 157f, 3f)]
    [InlineData(0f, 10f, true, Slider.Direction.LeftToRight, 290f, 10f)] // 9.5 rounds to even
    [InlineData(-1f, 1f, false, Slider.Direction.RightToLeft, 150f, 0.5f)]
    [InlineData(0f, 10f, false, Slider.Direction.LeftToRight, 50f, 0f)] // beside the track: clamped to the start
    public void A_press_on_the_track_jumps_to_the_pressed_value(float min, float max, bool whole, Slider.Direction direction, float x, float expected)
    {
        using var bed = new ControlBed();
        var (slider, fill, handle) = MakeSlider(bed, min, max, whole, direction);
        slider.value = min;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        bed.Step();
        // A press beside the slider still reaches it only when it lands on it.
        bed.Press(new Vector2(System.MathF.Max(x, 101), 110));
        bed.Pointer.Position = new Vector2(x, 110);
        bed.Step();
        bed.Release();
        Assert.Equal(expected, slider.value, 1e-4f);
        // Both sides are folded to 0 or 1: an event is expected exactly when the value has left
        // the minimum, and the number of events is not checked.
        Assert.Equal(slider.value == min ? 0 : 1, seen.Count > 0 ? 1 : 0);
        // Handle and fill follow the rounded value, so 2 in 0 to 10 puts the handle at 0.2, not at
        // the pressed 0.25. From right to left the fraction is mirrored: 0.5 in -1 to 1 is 0.75 of
        // the range, so the handle sits at 0.25 and the fill spans 0.25 to 1.
        var nv = (expected - min) / (max - min);
        var at = direction == Slider.Direction.RightToLeft ? 1 - nv : nv;
        Assert.Equal(at, handle.anchorMin.X, 1e-4f);
        Assert.Equal(direction == Slider.Direction.RightToLeft ? 1 - nv : 0, fill.anchorMin.X, 1e-4f);
        Assert.Equal(direction == Slider.Direction.RightToLeft ? 1 : nv, fill.anchorMax.X, 1e-4f);
    }

    /// <summary>
    /// Rounding and clamping happen in the setter, with no step needed. normalizedValue is taken
    /// from the stored value, so setting 3.6 reads back as 0.4.
    /// </summary>
    [Theory]
    [InlineData(3.4f, 3f)]
    [InlineData(3.6f, 4f)]
    [InlineData(-2f, 0f)]
    [InlineData(12.2f, 10f)]
    public void Whole_numbers_round_and_the_range_clamps(float set, float expected)
    {
        using var bed = new ControlBed();
        var (slider, _, _) = MakeSlider(bed, 0, 10, true, Slider.Direction.LeftToRight);
        slider.value = set;
        Assert.Equal(expected, slider.value);
        Assert.Equal(expected / 10f, slider.normalizedValue, 1e-5f);
    }

    /// <summary>
    /// One pixel is worth half a unit, 100 units over 200 pixels. The grip 5 pixels right of the
    /// centre is kept throughout: the pointer at 209 puts the centre at 204, which is 52, and at
    /// 255 it puts it at 250, which is 75.
    /// </summary>
    [Fact]
    public void Dragging_the_handle_keeps_the_grip_and_moves_from_the_first_pixel()
    {
        using var bed = new ControlBed();
        var (slider, _, handle) = MakeSlider(bed, 0, 100, false, Slider.Direction.LeftToRight);
        slider.value = 50;
        bed.Step();
        Assert.Equal(new Rect(190, 100, 20, 20), handle.canvasRect);
        // Gripped 5 pixels right of its centre: a press there changes nothing.
        bed.Press(new Vector2(205, 110));
        Assert.Equal(50f, slider.value, 1e-4f);
        // Sliders take drags without a threshold: a 4-pixel move already moves it by 2.
        bed.MoveTo(new Vector2(209, 110), 1);
        Assert.Equal(52f, slider.value, 1e-3f);
        bed.MoveTo(new Vector2(255, 110), 2);
        bed.Release();
        Assert.Equal(75f, slider.value, 1e-3f);
    }

    private static (Toggle[] Toggles, ToggleGroup Group, List<string> Log) ToggleRow(ControlBed bed, bool allowSwitchOff)
    {
        var group = bed.Root.AddComponent<ToggleGroup>();
        group.allowSwitchOff = allowSwitchOff;
        var log = new List<string>();
        var toggles = new Toggle[3];
        for (var i = 0; i < 3; i++)
        {
            var rt = ControlBed.Element(bed.Root, "Toggle " + i, new Vector2(100 + i * 100, 100), new Vector2(50, 50));
            rt.sceneObject.AddComponent<Image>();
            var check = ControlBed.Fill(rt.sceneObject, "Checkmark");
            var t = rt.sceneObject.AddComponent<Toggle>();
            t.graphic = check.sceneObject.AddComponent<Image>();
            // The check mark lies over the whole toggle; taking no hits, it leaves the click to
            // the toggle's own image.
            t.graphic.raycastTarget = false;
            // Only the first toggle is on when they join the group, so the group starts with its
            // rule already met. The listener is added after this, which keeps the set-up out of
            // the log.
            t.isOn = i == 0;
            t.group = group;
            // Declared inside the loop so that each listener captures its own name. Building the
            // name from i in the listener would give "t3" for all of them, as i is shared and ends
            // at 3.
            var name = "t" + i;
            t.onValueChanged.AddListener(on => log.Add(name + (on ? " on" : " off")));
            toggles[i] = t;
        }

        bed.Step();
        return (toggles, group, log);
    }

    /// <summary>
    /// Whether switching off is allowed, the toggles clicked in order, the final states and the
    /// log. The toggle that gives way reports off before the new one reports on. Without
    /// permission, clicking the lit toggle does nothing, as in the last click of 1, 2, 2. With it,
    /// the second click of 2, 2, 1 leaves none on, so the third logs only "t1 on".
    /// </summary>
    public static IEnumerable<object[]> ToggleClicks => new[]
    {
        new object[] { false, new[] { 0 }, new[] { true, false, false }, new string[0] },
        new object[] { true, new[] { 0 }, new[] { false, false, false }, new[] { "t0 off" } },
        new object[] { false, new[] { 1 }, new[] { false, true, false }, new[] { "t0 off", "t1 on" } },
        new object[] { false, new[] { 1, 2, 2 }, new[] { false, false, true }, new[] { "t0 off", "t1 on", "t1 off", "t2 on" } },
        new object[] { true, new[] { 2, 2, 1 }, new[] { false, true, false }, new[] { "t0 off", "t2 on", "t2 off", "t1 on" } },
    };

    [Theory]
    [MemberData(nameof(ToggleClicks))]
    public void A_group_keeps_one_toggle_on_unless_switching_off_is_allowed(bool allowSwitchOff, int[] clicks, bool[] expected, string[] events)
    {
        using var bed = new ControlBed();
        var (toggles, _, log) = ToggleRow(bed, allowSwitchOff);
        foreach (var c in clicks)
        {
            // Toggle c starts at x 100 + c * 100 and is 50 wide and high, so this is its centre.
            bed.Click(new Vector2(125 + c * 100, 125));
        }

        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(expected[i], toggles[i].isOn);
            // The check mark is shown by enabling its graphic, which has to agree with isOn.
            Assert.Equal(expected[i], toggles[i].graphic!.enabled);
        }

        Assert.Equal(events, log);
    }

    /// <summary>
    /// No step runs between these assignments, so the isOn setter has to keep the group's rule by
    /// itself: turning a on turns b off, and turning off the only toggle that is on is refused
    /// until allowSwitchOff is set.
    /// </summary>
    [Fact]
    public void A_group_whose_toggles_start_all_off_turns_the_first_on()
    {
        using var bed = new ControlBed();
        var group = bed.Root.AddComponent<ToggleGroup>();
        var a = ControlBed.Element(bed.Root, "a", Vector2.Zero, new Vector2(10, 10)).sceneObject.AddComponent<Toggle>();
        var b = ControlBed.Element(bed.Root, "b", Vector2.Zero, new Vector2(10, 10)).sceneObject.AddComponent<Toggle>();
        a.group = group;
        b.group = group;
        b.isOn = true;
        a.isOn = true;
        Assert.False(b.isOn);
        a.isOn = false;
        Assert.True(a.isOn);
        group.allowSwitchOff = true;
        a.isOn = false;
        // A frame passes before the check, so the group must not light a toggle again by itself
        // once all may be off.
        bed.Step();
        Assert.False(group.AnyTogglesOn());
    }

    // A 160x30 dropdown at (100, 400) with a template list under it: viewport, content and a 30-high row
    // with a check mark and a label.
    private static (Dropdown Dropdown, Text Caption) MakeDropdown(ControlBed bed)
    {
        var root = ControlBed.Element(bed.Root, "Dropdown", new Vector2(100, 400), new Vector2(160, 30));
        root.sceneObject.AddComponent<Image>();
        var caption = ControlBed.Fill(root.sceneObject, "Label").sceneObject.AddComponent<Text>();
        caption.raycastTarget = false;
        // Anchored along the dropdown's bottom edge with its pivot at the top, the template hangs
        // below the dropdown. Its anchors span the full width, so a width of 0 comes out as 160.
        var template = ControlBed.Element(root.sceneObject, "Template", Vector2.Zero, new Vector2(0, 150), Vector2.Zero, new Vector2(0.5f, 1));
        template.anchorMax = new Vector2(1, 0);
        template.sceneObject.AddComponent<Image>();
        var viewport = ControlBed.Fill(template.sceneObject, "Viewport");
        var content = ControlBed.Element(viewport.sceneObject, "Content", Vector2.Zero, new Vector2(0, 30), new Vector2(0, 1), new Vector2(0.5f, 1));
        content.anchorMax = Vector2.One;
        var item = ControlBed.Element(content.sceneObject, "Item", Vector2.Zero, new Vector2(0, 30), new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f));
        item.anchorMax = new Vector2(1, 0.5f);
        item.sceneObject.AddComponent<Image>();
        var check = ControlBed.Element(item.sceneObject, "Item Checkmark", Vector2.Zero, new Vector2(20, 20));
        var itemLabel = ControlBed.Fill(item.sceneObject, "Item Label").sceneObject.AddComponent<Text>();
        itemLabel.raycastTarget = false;
        var toggle = item.sceneObject.AddComponent<Toggle>();
        toggle.graphic = check.sceneObject.AddComponent<Image>();
        // Inactive, the template is neither drawn nor hit while the dropdown is closed.
        template.sceneObject.SetActive(false);

        var dropdown = root.sceneObject.AddComponent<Dropdown>();
        dropdown.template = template;
        dropdown.captionText = caption;
        dropdown.itemText = itemLabel;
        dropdown.AddOptions(new List<string> { "Red", "Green", "Blue" });
        bed.Step();
        return (dropdown, caption);
    }

    [Theory]
    [InlineData(2, 2, "Blue", true)]
    [InlineData(0, 0, "Red", false)] // the chosen option again: closes, no change
    [InlineData(-1, 0, "Red", false)] // a click beside the list closes it unchanged
    public void A_dropdown_opens_its_list_and_a_click_on_a_row_chooses_it(int row, int expectedValue, string caption, bool changed)
    {
        using var bed = new ControlBed();
        var (dropdown, captionText) = MakeDropdown(bed);
        var seen = new List<int>();
        dropdown.onValueChanged.AddListener(seen.Add);
        Assert.Equal("Red", captionText.text);

        // The centre of the closed dropdown, which covers y 400 to 430.
        bed.Click(new Vector2(180, 415));
        Assert.True(dropdown.IsExpanded);
        Assert.Equal(3, dropdown.shownItemCount);
        Assert.Equal("Green", dropdown.GetShownItem(1).text!.text);
        Assert.True(dropdown.GetShownItem(0).toggle!.isOn);
        Assert.False(dropdown.GetShownItem(1).toggle!.isOn);
        // Rows stack down from the dropdown's bottom edge, 30 high each.
        Assert.Equal(new Rect(100, 340, 160, 30), dropdown.GetShownItem(1).rectTransform!.canvasRect);

        // The list's top edge is at y 400, so a row's centre is at 385 - row * 30, which is 325
        // for row 2. The point (600, 100) lies off both the dropdown and its list.
        bed.Click(row >= 0 ? new Vector2(180, 385 - row * 30) : new Vector2(600, 100));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(expectedValue, dropdown.value);
        Assert.Equal(caption, captionText.text);
        // Only a change of value is reported; choosing the current row leaves the list as empty as
        // a click outside does.
        Assert.Equal(changed ? new[] { expectedValue } : new int[0], seen);
        bed.Step();
        // Looked for after a step, so the object may outlast the closing click within its frame
        // but no longer.
        Assert.Null(bed.Root.transform.Find("Blocker"));
    }

    [Fact]
    public void Options_can_be_cleared_and_the_value_stays_in_range()
    {
        using var bed = new ControlBed();
        var (dropdown, caption) = MakeDropdown(bed);
        // With three options, 7 is clamped to the last index, 2. Clearing the options brings the
        // value to 0, although no option stands there, and empties the caption. Assigning a new
        // list refreshes the caption without a further call.
        dropdown.value = 7;
        Assert.Equal(2, dropdown.value);
        Assert.Equal("Blue", caption.text);
        dropdown.ClearOptions();
        Assert.Equal("", caption.text);
        Assert.Equal(0, dropdown.value);
        dropdown.options = new List<Dropdown.OptionData> { new("One"), new("Two") };
        Assert.Equal("One", caption.text);
        bed.Click(new Vector2(180, 415));
        Assert.Equal(2, dropdown.shownItemCount);
        dropdown.Hide();
        Assert.False(dropdown.IsExpanded);
    }
}
