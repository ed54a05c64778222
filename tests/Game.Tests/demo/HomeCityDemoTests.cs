/*
 * Boots the home city and steps it by hand, then checks what the player would see: captions,
 * titles, countdowns, and screen rectangles that must stay clear of each other. Each test owns one
 * BootedGame, and the static members the tests read, such as Selectable.current,
 * HomeCityHud.current and Camera.main, are looked up after that boot. Preview is the usual way to
 * a new building: it waits until the asked-for preview is the selection, and OnConfirm then builds
 * it. The ScreenRect overloads and SignOnScreen turn world boxes, canvas elements and the sign
 * into pixel rectangles with y up, so that Overlap can compare them. Nothing moves between steps,
 * so every change has to be followed by enough frames before it is read.
 */
using System;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

/// <summary>The home city as the demo shows it: the build bar in the player's language, a preview in plain view, controls a finger can hit.</summary>
[Collection(WindowCollection.Name)]
public sealed class HomeCityDemoTests
{
    [Fact]
    public void The_build_bar_follows_the_language_and_a_preview_appears_clear_of_the_sign_with_controls_a_finger_can_hit()
    {
        using var city = new BootedGame("home-city-demo", language: SystemLanguage.ChineseSimplified, panel: "DemoPanel");
        void Step(int frames) => city.Step(frames);

        // The captions are read only after a few frames have run, and Caption looks its Text up
        // again on each call, so the check after the language switch reads what the bar holds
        // then.
        Step(5);
        Text Caption(string button) => FindBar(button).transform.Find("Label")!.sceneObject.GetComponent<Text>()!;
        Assert.Equal(("兵营 +", "箭塔 +", "升级"), (Caption("Build 101").text, Caption("Build 103").text, Caption("Upgrade").text));
        // Next moves to the other language and must report success. Starting from Chinese it lands
        // on English; the tests that boot in English use the same call to reach Chinese.
        Assert.True(QuelmireGames.Lua.UI.DemoLanguage.Next());
        Step(1);
        Assert.Equal(("Barracks +", "Arrow tower +", "Upgrade"), (Caption("Build 101").text, Caption("Build 103").text, Caption("Upgrade").text));

        BuildingModule.Instance.PreviewBuilding(101);
        Step(3);
        // IsType also fails on null, so a preview that has not become the selection within the
        // three frames stops the test here.
        var preview = Assert.IsType<Building>(Selectable.current);
        var camera = Camera.main!;
        var sign = SignOnScreen(camera);
        // Both the building's own position and its renderer's are tried, since the picture may
        // stand away from the object's origin. The points and the sign's rectangle both come from
        // WorldToScreenPoint, so they compare directly.
        foreach (var part in new[] { preview.transform.position, preview.m_OwnerRenderer!.transform.position })
        {
            var at = camera.WorldToScreenPoint(part);
            Assert.False(sign.Contains(at.X, at.Y), $"the preview at {at} is behind the sign {sign}");
        }

        // Confirm is held by the anchor itself, while the cancel control is found by its name
        // under the actions object; renaming that child breaks this lookup and those in the later
        // tests.
        foreach (var control in new[] { preview.m_UIAnchor!.m_Confirm!.sceneObject, preview.m_UIAnchor.m_Actions!.transform.Find("Cancel")!.sceneObject })
        {
            var size = OnScreen(camera, control.GetComponent<RectTransform>()!);
            Assert.True(size.X >= 44 && size.Y >= 36, $"{control.name} is {size.X:F0} x {size.Y:F0} pixels");
        }

        static SceneObject FindBar(string name) => HomeCityHud.current!.transform.Find("BuildBar")!.Find(name)!.sceneObject;
    }

    [Fact]
    public void In_english_a_new_building_reads_its_name_level_and_countdown_in_english_and_again_in_chinese_after_a_switch()
    {
        using var city = new BootedGame("home-city-english", language: SystemLanguage.English, panel: "DemoPanel");
        void Step(int frames) => city.Step(frames);

        var building = Preview(101, Step);
        // Confirming turns the preview into a real building. The id tells them apart: below 1
        // while it is a preview, above 0 once built.
        building.OnConfirm();
        Step(10);
        Assert.True(building.data.id > 0, "the building was not built");
        var anchor = building.m_UIAnchor!;
        (string Title, string Countdown) Shown() => (anchor.m_TitleName!.text, anchor.m_Progress!.text ?? string.Empty);

        // Shown returns the strings as they are at this moment, so this pair stays English after
        // the switch below, and a second call is needed for the Chinese one.
        var english = Shown();
        // The countdown reads at the city's usual distance: its text at least 14 pixels tall.
        var caption = anchor.m_Progress!.tipText!;
        var captionRect = caption.sceneObject.GetComponent<RectTransform>()!;
        // OnScreen multiplies the rectangle's height by the pixels per unit, and dividing by that
        // same height leaves font size times pixels per unit. A rectangle of no height gives NaN,
        // which fails the comparison instead of passing it.
        var textPixels = caption.fontSize * OnScreen(Camera.main!, captionRect).Y / captionRect.canvasRect.height;
        Assert.True(textPixels >= 14f, $"the countdown's text is {textPixels:F1} pixels tall");
        Assert.StartsWith("Barracks\n", english.Title);
        Assert.Contains("Level 1", english.Title);
        // The anchors allow nothing but digits and the unit: "45s" passes, while "1m 5s" or an
        // empty countdown fails.
        Assert.Matches("^[0-9]+s$", english.Countdown);

        Assert.True(QuelmireGames.Lua.UI.DemoLanguage.Next());
        Step(2);
        var chinese = Shown();
        Assert.StartsWith("兵营\n", chinese.Title);
        Assert.Contains("1级", chinese.Title);
        Assert.Matches("^[0-9]+秒$", chinese.Countdown);
    }

    /// <summary>
    /// Two window sizes are tried because the title's pixel size comes from the scale at which the
    /// canvas is drawn, while its font size is set in canvas units.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void A_selected_buildings_title_reads_at_least_14_pixels_tall_on_a_dark_plate_fitted_to_it_in_either_language(int width, int height)
    {
        using var city = new BootedGame($"home-city-title-{width}", width: width, height: height, language: SystemLanguage.English, panel: "DemoPanel");
        city.Step(5);
        // The id test leaves previews out, and First throws when the city holds no built farm, so
        // the test relies on the starting city having one.
        var farm = System.Linq.Enumerable.First(Building.allBuildings, b => b && b.data.id > 0 && b.buildingId == 102);
        farm.OnSelect();
        city.Step(30);
        var anchor = farm.m_UIAnchor!;
        var ui = UiSystem.For(city.Host);
        // The order matters: the game boots in English, so the English pair must come first, and
        // the second pass switches the language while the same farm stays selected.
        foreach (var (name, level) in new[] { ("Farm", "Level 1"), ("农场", "1级") })
        {
            if (name == "农场")
            {
                Assert.True(QuelmireGames.Lua.UI.DemoLanguage.Next());
                city.Step(2);
            }

            var text = anchor.m_TitleName!;
            var plate = anchor.m_TitlePlate!;
            // Markup tags are stripped before comparing, so "<b>Farm</b>" followed by a new line
            // and "Level 1" would equal the plain two-line title.
            Assert.Equal($"{name}\n{level}", System.Text.RegularExpressions.Regex.Replace(text.text, "<[^>]+>", string.Empty));
            var textRect = text.rectTransform;
            // Both rectangles come from the same call with the same y direction, so they can be
            // compared without turning either over.
            Assert.True(ui.TryGetScreenRect(textRect, out var shown), "the title is not on the screen");
            Assert.True(ui.TryGetScreenRect(plate.rectTransform, out var behind), "the title's plate is not on the screen");
            // Pixels a canvas unit spans where the title stands.
            var perUnit = shown.height / textRect.sizeDelta.Y;
            Assert.True(text.fontSize * perUnit >= 14f, $"the title's name is {text.fontSize * perUnit:F1} pixels tall");
            // The level line is measured with its own size of 34 canvas units, not text.fontSize,
            // which serves for the name. To reach 12 pixels a unit must span at least 12 / 34,
            // about 0.35 pixels.
            Assert.True(34 * perUnit >= 12f, $"the title's level is {34 * perUnit:F1} pixels tall");
            // The plate: dark, drawn before the text, around the whole of it and not much wider.
            Assert.True(plate.sceneObject.activeInHierarchy && plate.color.a >= 0.7f && plate.color.r + plate.color.g + plate.color.b < 0.5f, $"the plate is {plate.color}");
            // A lower sibling index is drawn earlier, so the plate must come before the text to
            // lie behind it.
            Assert.True(plate.transform.GetSiblingIndex() < text.transform.GetSiblingIndex(), "the plate is drawn over the title");
            var textWidth = text.preferredWidth * perUnit;
            var textHeight = text.preferredHeight * perUnit;
            var centre = new Vector2(shown.x + (shown.width / 2), shown.y + (shown.height / 2));
            // The text's preferred size is laid around the centre of its rectangle, because the
            // rectangle itself may be larger than the words. The plate must reach past that box on
            // all four sides.
            Assert.True(behind.x <= centre.X - (textWidth / 2) && behind.xMax >= centre.X + (textWidth / 2) && behind.y <= centre.Y - (textHeight / 2) && behind.yMax >= centre.Y + (textHeight / 2),
                $"the plate {behind} does not hold the {name} title's {textWidth:F0} x {textHeight:F0} pixels at {centre}");
            // The slack is 80 canvas units for both sides together. At half a pixel a unit, a
            // title 100 pixels wide allows a plate of up to 140.
            Assert.True(behind.width <= textWidth + (80 * perUnit), $"the plate {behind} is far wider than the {textWidth:F0} pixels of the {name} title");
        }
    }

    [Fact]
    public void A_second_preview_stands_clear_of_the_first_new_building_so_its_controls_leave_that_buildings_title_and_bar_free()
    {
        using var city = new BootedGame("home-city-second", panel: "DemoPanel");
        void Step(int frames) => city.Step(frames);

        // The first building is confirmed and built before the second preview is asked for, so the
        // second has a real building to keep clear of.
        var first = Preview(101, Step);
        first.OnConfirm();
        Step(10);
        Assert.True(first.data.id > 0, "the first building was not built");
        var second = Preview(102, Step);
        Assert.NotSame(first, second);

        var camera = Camera.main!;
        // ScreenRect fails the test when an element is not on the screen, so the overlap checks
        // below cannot pass merely because a rectangle is missing.
        var bar = ScreenRect(camera, first.m_UIAnchor!.m_Progress!.sceneObject.GetComponent<RectTransform>()!);
        var title = ScreenRect(camera, first.m_UIAnchor.m_TitleName!.sceneObject.GetComponent<RectTransform>()!);
        Assert.True(first.m_UIAnchor.m_Progress.sceneObject.activeInHierarchy, "the first building shows no countdown");
        // The preview's picture and its OK and X controls leave the first building's title and bar free.
        var parts = new System.Collections.Generic.List<(string Name, Rect At)>
        {
            ("the preview", ScreenRect(camera, second.m_OwnerRenderer!.bounds)),
            ("OK", ScreenRect(camera, second.m_UIAnchor!.m_Confirm!.sceneObject.GetComponent<RectTransform>()!)),
            ("X", ScreenRect(camera, second.m_UIAnchor.m_Actions!.transform.Find("Cancel")!.sceneObject.GetComponent<RectTransform>()!)),
        };
        foreach (var (name, at) in parts)
        {
            Assert.False(Overlap(at, bar), $"{name} at {at} covers the first building's bar at {bar}");
            Assert.False(Overlap(at, title), $"{name} at {at} covers the first building's title at {title}");
        }

        // Clear of the first building's footprint by a margin of free cells.
        var d = second.transform.position - first.transform.position;
        var cell = MapManager.kGridSize;
        // Being far enough apart on one axis is enough for two footprints to be clear. Two
        // buildings 4 cells wide with a margin of 2 need (4 + 4) / 2 + 2 = 6 cells between
        // centres; the 0.01 absorbs rounding.
        Assert.True(
            MathF.Abs(d.X) >= ((first.Grid.X + second.Grid.X) / 2 + Building.PreviewMargin) * cell - 0.01f
            || MathF.Abs(d.Z) >= ((first.Grid.Y + second.Grid.Y) / 2 + Building.PreviewMargin) * cell - 0.01f,
            $"the preview stands {d} from the first building");
    }

    [Fact]
    public void A_third_preview_keeps_its_controls_clear_of_both_new_buildings_titles_and_bars()
    {
        using var city = new BootedGame("quelmire-home-city-third", panel: "DemoPanel");
        void Step(int frames) => city.Step(frames);

        var built = new System.Collections.Generic.List<Building>();
        // Each building is confirmed and checked before the next preview is requested, so the
        // third preview meets two finished placements with their countdowns running.
        foreach (var kind in new[] { 101, 102 })
        {
            var building = Preview(kind, Step);
            building.OnConfirm();
            Step(10);
            Assert.True(building.data.id > 0, $"building {kind} was not built");
            built.Add(building);
        }

        var third = Preview(103, Step);
        // The camera glides to a new preview: the controls are read where the view comes to rest.
        Step(180);
        var camera = Camera.main!;
        var controls = new[]
        {
            ("OK", ScreenRect(camera, third.m_UIAnchor!.m_Confirm!.sceneObject.GetComponent<RectTransform>()!)),
            ("X", ScreenRect(camera, third.m_UIAnchor.m_Actions!.transform.Find("Cancel")!.sceneObject.GetComponent<RectTransform>()!)),
        };
        foreach (var building in built)
        {
            Assert.True(building.m_UIAnchor!.m_Progress!.sceneObject.activeInHierarchy, "a new building shows no countdown");
            var bar = ScreenRect(camera, building.m_UIAnchor.m_Progress.sceneObject.GetComponent<RectTransform>()!);
            var title = ScreenRect(camera, building.m_UIAnchor.m_TitleName!.sceneObject.GetComponent<RectTransform>()!);
            foreach (var (name, at) in controls)
            {
                Assert.False(Overlap(at, bar), $"{name} at {at} covers building {building.buildingId}'s bar at {bar}");
                Assert.False(Overlap(at, title), $"{name} at {at} covers building {building.buildingId}'s title at {title}");
            }

            // The preview's picture is held against the countdown bar only; for the titles this
            // test demands just that OK and X stay off them.
            var picture = ScreenRect(camera, third.m_OwnerRenderer!.bounds);
            Assert.False(Overlap(picture, bar), $"building {building.buildingId}'s bar at {bar} crosses the preview's picture at {picture}");
        }
    }

    [Fact]
    public void The_scouts_label_steps_aside_where_it_passes_over_a_previews_ok_and_x_and_shows_again_past_them()
    {
        using var city = new BootedGame("quelmire-home-city-scout-aside", panel: "DemoPanel");
        void Step(int frames) => city.Step(frames);

        var preview = Preview(101, Step);
        // The controls' rectangle is taken once and reused for the whole walk, so the camera must
        // have come to rest before it is measured.
        Step(180);
        var camera = Camera.main!;
        var walker = city.Host.Scenes.FindObject(o => o.name == FollowLabelDemo.ScoutName && o)!.GetComponent<FollowLabelDemo.CircleWalker>()!;
        var label = city.Host.Scenes.FindObject(o => o.name == "ScoutLabel" && o)!;
        var aside = label.GetComponent<FollowLabelDemo.ClearOfPreviewControls>()!;
        var group = label.GetComponent<CanvasGroup>()!;
        var controls = ScreenRect(camera, preview.m_UIAnchor!.m_Actions!.GetComponent<RectTransform>()!);
        // With no speed and no radius the scout stays at its centre, so only the test decides
        // where it stands.
        walker.speed = 0f;
        walker.radius = 0f;

        // The scout walked to stand under the controls: its label covers them there, and stands aside.
        // One place a step, from 12 before the preview to 12 past it.
        var found = false;
        // The first place is at -12 and each step adds 1.5, so the 17th is at -12 + 16 × 1.5 = 12.
        var dz = -12f;
        FrameStepping.Frames(() =>
            {
                walker.centre = preview.transform.position + new Vector3(0, -3f, dz);
                dz += 1.5f;
                walker.Place();
                // Two frames are needed: after the first the label is drawn at its new place, and
                // by the second it has been able to react to where it was drawn.
                Step(2);
                found = Overlap(label.GetComponent<RectTransform>()!.canvasRect, controls);
            })
            .StepUntil(() => found, 17, $"the label to come over the controls at {controls}");
        // The walk stops at the first overlap, so the scout still stands there. Zero alpha hides
        // the label, but it must also stop blocking raycasts, or it would go on catching clicks
        // unseen.
        Assert.True(aside.Aside && group.alpha == 0f && !group.blocksRaycasts, "the label stays over the preview's OK and X");

        // Walked on, clear of them: it shows again.
        walker.centre = preview.transform.position + new Vector3(40f, -3f, 0);
        walker.Place();
        Step(2);
        Assert.False(Overlap(label.GetComponent<RectTransform>()!.canvasRect, controls));
        Assert.True(!aside.Aside && group.alpha == 1f && group.blocksRaycasts, "the label stayed away once past the controls");
    }

    /// <summary>
    /// Covers the one frame in which the label already lies over the controls but has not yet stood
    /// aside; clicks must get through even then.
    /// </summary>
    [Fact]
    public void A_click_on_a_previews_controls_where_the_scouts_label_came_over_them_in_the_last_frame_reaches_the_controls()
    {
        using var city = new BootedGame("quelmire-home-city-scout-click", panel: "DemoPanel");
        void Step(int frames) => city.Step(frames);

        var preview = Preview(101, Step);
        Step(180);
        var camera = Camera.main!;
        var walker = city.Host.Scenes.FindObject(o => o.name == FollowLabelDemo.ScoutName && o)!.GetComponent<FollowLabelDemo.CircleWalker>()!;
        var label = city.Host.Scenes.FindObject(o => o.name == "ScoutLabel" && o)!;
        var aside = label.GetComponent<FollowLabelDemo.ClearOfPreviewControls>()!;
        var actions = preview.m_UIAnchor!.m_Actions!;
        var controls = ScreenRect(camera, actions.GetComponent<RectTransform>()!);
        walker.speed = 0f;
        walker.radius = 0f;
        void StandAt(Vector3 centre)
        {
            walker.centre = centre;
            walker.Place();
        }

        // Where the scout stands for its label to cover the controls.
        var over = Vector3.Zero;
        var dz = -12f;
        FrameStepping.Frames(() =>
            {
                // The place is kept in a variable outside the step, so when the search ends it
                // still holds the spot that gave the overlap, while dz has already moved on.
                over = preview.transform.position + new Vector3(0, -3f, dz);
                dz += 1.5f;
                StandAt(over);
                Step(2);
            })
            .StepUntil(() => Overlap(label.GetComponent<RectTransform>()!.canvasRect, controls), 17, $"the label to come over the controls at {controls}");

        // Clear of them, then back in one frame: the label is drawn over them before it has looked where it stands.
        StandAt(preview.transform.position + new Vector3(40f, -3f, 0));
        Step(2);
        Assert.False(aside.Aside);
        StandAt(over);
        // Exactly one frame: a second would let the label stand aside, and the case under test
        // would be gone. The two checks below confirm that the label is over the controls and
        // still present.
        Step(1);
        var box = label.GetComponent<RectTransform>()!.canvasRect;
        Assert.True(Overlap(box, controls), $"the label at {box} is not drawn over the controls at {controls}");
        Assert.False(aside.Aside, "the label stood aside before it looked where it is drawn");

        // Where the label and the controls meet, the pointer reaches the controls, never the label.
        var (onLabel, onControls) = (0, 0);
        // Samples the shared area every 3 pixels, starting one pixel inside its edge. With the
        // label at 100 to 160 and the controls at 130 to 200, x runs 131, 134 and so on to 158.
        for (var x = Math.Max(box.x, controls.x) + 1; x < Math.Min(box.xMax, controls.xMax); x += 3)
        {
            for (var y = Math.Max(box.y, controls.y) + 1; y < Math.Min(box.yMax, controls.yMax); y += 3)
            {
                var hit = EventSystem.Raycast(new Vector2(x, y))?.transform;
                onLabel += PreviewSpot.Under(hit, label.transform) ? 1 : 0;
                onControls += PreviewSpot.Under(hit, actions.transform) ? 1 : 0;
            }
        }

        // A point may hit neither, for instance between two buttons, so the controls need only one
        // hit, while a single hit on the label fails. Requiring that one hit also fails an empty
        // sample.
        Assert.True(onLabel == 0 && onControls > 0, $"where the label meets the controls, {onLabel} points stopped on the label and {onControls} on the controls");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 600)]
    [InlineData(800, 600)]
    public void The_build_bar_keeps_left_of_the_demo_panel_inside_the_window_with_readable_captions(int width, int height)
    {
        using var city = new BootedGame("quelmire-home-city-bar-" + width, width: width, height: height, language: SystemLanguage.ChineseSimplified, panel: "DemoPanel");
        city.Step(5);
        var panel = UIManager.GetFirstPanel()!.InstancedObj!.transform.Find("Frame")!.sceneObject.GetComponent<RectTransform>()!.canvasRect;
        var bar = HomeCityHud.current!.transform.Find("BuildBar")!;
        Assert.True(bar.sceneObject.activeInHierarchy, "no build bar over the city");
        // Walks the bar's children instead of a list of names, so a button added later is held to
        // the same rules; each child needs a "Label" with a Text.
        for (var i = 0; i < bar.childCount; i++)
        {
            var button = bar.GetChild(i);
            var at = button.sceneObject.GetComponent<RectTransform>()!.canvasRect;
            Assert.False(Overlap(at, panel), $"{button.sceneObject.name} at {at} lies under the demo panel at {panel}");
            Assert.True(at.x >= 0 && at.xMax <= width && at.y >= 0 && at.yMax <= height, $"{button.sceneObject.name} at {at} runs past the {width}x{height} window");
            var label = button.Find("Label")!.sceneObject.GetComponent<Text>()!;
            Assert.True(label.fontSize >= 16, $"{label.text} is drawn at {label.fontSize} pixels");
            // Estimates the caption's width as one full font size per character, spaces left out,
            // with one font size of slack. "兵营 +" counts 3 characters: at 16 pixels that is 48, so
            // the button must be at least 32 wide.
            Assert.True(label.fontSize * 0.5f * 2 * label.text.Replace(" ", string.Empty, StringComparison.Ordinal).Length <= at.width + label.fontSize,
                $"\"{label.text}\" at {label.fontSize} pixels does not fit its {at.width}-pixel button");
        }
    }

    [Fact]
    public void Under_the_widgets_panel_the_build_bar_is_away_until_the_panel_closes()
    {
        // The body is a method of its own so that its game is disposed before the flag is cleared,
        // and the finally clears it even when a check fails.
        try
        {
            BarUnderWidgets();
        }
        finally
        {
            // The request holds for the process: the next boot starts in the plain city.
            QuelmireGames.Lua.UI.DemoWidgets.requested = false;
        }
    }

    private static void BarUnderWidgets()
    {
        using var city = new BootedGame("quelmire-home-city-bar-covered", DemoStart.Widgets, language: SystemLanguage.ChineseSimplified);
        city.StepUntil(() => UIManager.CheckPanelOpen(HomeCityHud.BarFit.CoveringPanel), 600, "the widgets panel to open");
        city.Step(2);
        // The object is held by reference, so the wait at the end watches this same bar come back,
        // not a newly made one.
        var bar = HomeCityHud.current!.transform.Find("BuildBar")!.sceneObject;
        Assert.False(bar.activeInHierarchy, "the build bar stays live over the widgets panel");

        var widgets = UIManager.GetFirstPanel();
        // Makes sure the first panel is the covering one before it is closed; the "(Clone)" suffix
        // of an instanced object is removed to compare plain names.
        Assert.Equal(HomeCityHud.BarFit.CoveringPanel, widgets!.InstancedObj!.sceneObject.name.Replace("(Clone)", string.Empty, StringComparison.Ordinal));
        UIManager.ClosePanel(widgets);
        city.StepUntil(() => bar.activeInHierarchy, 120, "the build bar to come back after the panel closed");
    }

    /// <summary>Asks for a preview and steps until it is the selection (its template loads off the frame).</summary>
    private static Building Preview(int buildingConfigId, Action<int> step)
    {
        BuildingModule.Instance.PreviewBuilding(buildingConfigId);
        // A building confirmed earlier may still be the selection, so being a Building is not
        // enough: it must be active, have an id below 1 and be of the requested kind. The wait
        // gives up after 600 steps.
        FrameStepping.Frames(() => step(1)).StepUntil(() => Selectable.current is Building b && b && b.isActiveAndEnabled && b.data.id < 1 && b.buildingId == buildingConfigId, 600, "the building's preview");

        var preview = Assert.IsType<Building>(Selectable.current);
        Assert.True(preview.data.id < 1 && preview.buildingId == buildingConfigId, "the preview did not appear");
        // Two more frames run after the selection is seen, so callers do not measure the preview
        // in the frame it appeared.
        step(2);
        return preview;
    }

    /// <summary>The screen rectangle (y up) around a world box.</summary>
    private static Rect ScreenRect(Camera camera, Bounds box)
    {
        // The limits start inside out, so the first corner replaces all four.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        var e = box.extents;
        for (var i = 0; i < 8; i++)
        {
            // The three low bits of i choose the sign on each axis, giving all eight corners: i =
            // 5 is binary 101, so +X, -Y, +Z. All are needed, since the camera's angle decides
            // which ones lie outermost.
            var corner = box.center + new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z);
            var p = camera.WorldToScreenPoint(corner);
            minX = Math.Min(minX, p.X);
            maxX = Math.Max(maxX, p.X);
            minY = Math.Min(minY, p.Y);
            maxY = Math.Max(maxY, p.Y);
        }

        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: 0 to 10
    /// beside 10 to 20 gives 10 &lt; 10, which is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    /// <summary>
    /// The screen rectangle (y up) of an element of a world-space canvas, as the window draws it: through the canvas's
    /// projection, with the element's place in its canvas.
    /// </summary>
    private static Rect ScreenRect(Camera camera, RectTransform rt)
    {
        var host = EngineHost.RequireCurrent();
        Assert.True(UiSystem.For(host).TryGetScreenRect(rt, out var down), $"{rt.sceneObject.name} is not on the screen of {camera.name}");
        // The UI system measures y downwards, so the lower edge becomes the new y: in a window 720
        // high, a box from 100 to 150 down starts at 720 - 150 = 570 up. The camera serves only
        // the failure message.
        return new Rect(down.x, host.ScreenHeight - down.yMax, down.width, down.height);
    }

    /// <summary>The sign's rectangle on the screen: 20 by 4.4 units facing the camera.</summary>
    private static Rect SignOnScreen(Camera camera)
    {
        var p = SceneFlowDemo.MapSignPosition;
        var right = camera.transform.right * 10f;
        var up = camera.transform.up * 2.2f;
        // Two opposite corners are enough because the offsets follow the camera's own right and
        // up, which keeps the sign's edges level on the screen.
        var a = camera.WorldToScreenPoint(p - right - up);
        var b = camera.WorldToScreenPoint(p + right + up);
        return new Rect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y));
    }

    /// <summary>The pixel size of a control on a world-space canvas: its canvas units (world units, the canvas scale included) times the pixels a world unit spans there.</summary>
    private static Vector2 OnScreen(Camera camera, RectTransform rt)
    {
        var t = rt.transform;
        // Climbs from the element itself to the nearest canvas. The element must lie under one, or
        // the climb runs out of parents and throws.
        while (t.sceneObject.GetComponent<Canvas>() is null)
        {
            t = t.parent!;
        }

        var at = t.position;
        var a = camera.WorldToScreenPoint(at);
        // Steps one world unit along the camera's up, so the distance is not shortened by the
        // canvas's tilt. It is measured at the canvas's position and used for the whole element:
        // at 30 pixels a unit, a control 1.5 units high is 45 pixels.
        var b = camera.WorldToScreenPoint(at + camera.transform.up);
        var perUnit = Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        var r = rt.canvasRect;
        return new Vector2(r.width * perUnit, r.height * perUnit);
    }
}
