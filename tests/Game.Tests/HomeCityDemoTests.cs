/*
 * Boots the game into the demo's home city and checks what the player would read and touch there.
 * Each test starts from an empty data folder and a chosen language, then steps frames by hand
 * until the demo panel is open; only then are the build bar and BuildingModule used. The first
 * test covers captions and the placing of a preview, the second the texts of a confirmed building.
 * Two helpers turn world positions into screen pixels for the first.
 */
using System;
using System.IO;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;
using UIButton = QuelmireGame.UI.Button;

namespace QuelmireGame.Tests;

/// <summary>The home city as the demo shows it: the build bar in the player's language, a preview in plain view, controls a finger can hit.</summary>
[Collection(WindowCollection.Name)]
public sealed class HomeCityDemoTests
{
    [Fact]
    public void The_build_bar_follows_the_language_and_a_preview_appears_clear_of_the_sign_with_controls_a_finger_can_hit()
    {
        var clock = new ManualClock();
        var folder = Path.Combine(Path.GetTempPath(), "quelmire-home-city-demo-" + Environment.ProcessId);
        // A process id can come round again, so a leftover folder is removed: data saved by an
        // earlier run would otherwise be loaded as this player's.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }

        var settings = new EngineSettings { persistentDataPath = folder, systemLanguage = SystemLanguage.ChineseSimplified };
        using var host = new EngineHost(settings, clock);
        host.SetScreenSize(1280, 720);
        Program.Boot(host);
        SceneFlowDemo.Install(host, DemoStart.City);
        void Step(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // The clock moves only here, before the frame that sees the new time, so 60 steps
                // are one second of game time however fast the machine is.
                clock.Advance(1.0 / 60);
                host.RunFrame();
            }
        }

        // Waits at most 600 frames, ten seconds of game time, so a city that never loads cannot
        // hang the test.
        for (var i = 0; i < 600 && !UIManager.CheckPanelOpen("DemoPanel"); i++)
        {
            Step(1);
        }

        Step(5);
        // Looks the label up anew on each call, so the captions read after the language switch are
        // the current ones.
        Text Caption(string button) => FindBar(button).transform.Find("Label")!.sceneObject.GetComponent<Text>()!;
        Assert.Equal(("兵营 +", "箭塔 +", "升级"), (Caption("Build 101").text, Caption("Build 103").text, Caption("Upgrade").text));
        Assert.True(QuelmireGames.Lua.UI.DemoLanguage.Next());
        Step(1);
        Assert.Equal(("Barracks +", "Arrow tower +", "Upgrade"), (Caption("Build 101").text, Caption("Build 103").text, Caption("Upgrade").text));

        BuildingModule.Instance.PreviewBuilding(101);
        Step(3);
        var preview = Assert.IsType<Building>(Selectable.current);
        var camera = Camera.main!;
        var sign = SignOnScreen(camera);
        foreach (var part in new[] { preview.transform.position, preview.m_OwnerRenderer!.transform.position })
        {
            // The point and the sign's rectangle both come from WorldToScreenPoint, so they
            // compare directly with no flip of y.
            var at = camera.WorldToScreenPoint(part);
            Assert.False(sign.Contains(at.X, at.Y), $"the preview at {at} is behind the sign {sign}");
        }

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
        var clock = new ManualClock();
        var folder = Path.Combine(Path.GetTempPath(), "quelmire-home-city-english-" + Environment.ProcessId);
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }

        var settings = new EngineSettings { persistentDataPath = folder, systemLanguage = SystemLanguage.English };
        using var host = new EngineHost(settings, clock);
        host.SetScreenSize(1280, 720);
        Program.Boot(host);
        SceneFlowDemo.Install(host, DemoStart.City);
        void Step(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                clock.Advance(1.0 / 60);
                host.RunFrame();
            }
        }

        for (var i = 0; i < 600 && !UIManager.CheckPanelOpen("DemoPanel"); i++)
        {
            Step(1);
        }

        BuildingModule.Instance.PreviewBuilding(101);
        Step(3);
        var building = Assert.IsType<Building>(Selectable.current);
        building.OnConfirm();
        Step(10);
        Assert.True(building.data.id > 0, "the building was not built");
        // The same anchor is read before and after the switch, so the texts must change on the
        // standing building, without it being selected or built again.
        var anchor = building.m_UIAnchor!;
        (string Title, string Countdown) Shown() => (anchor.m_TitleName!.text, anchor.m_Progress!.text ?? string.Empty);

        var english = Shown();
        Assert.StartsWith("Barracks\n", english.Title);
        Assert.Contains("Level 1", english.Title);
        // Only the form is checked, digits and then the unit, since the number falls as time
        // passes.
        Assert.Matches("^[0-9]+s$", english.Countdown);

        Assert.True(QuelmireGames.Lua.UI.DemoLanguage.Next());
        Step(2);
        var chinese = Shown();
        Assert.StartsWith("兵营\n", chinese.Title);
        Assert.Contains("1级", chinese.Title);
        Assert.Matches("^[0-9]+秒$", chinese.Countdown);
    }

    /// <summary>The sign's rectangle on the screen: 20 by 4.4 units facing the camera.</summary>
    private static Rect SignOnScreen(Camera camera)
    {
        var p = SceneFlowDemo.MapSignPosition;
        // Half of 20 and half of 4.4 units, along the camera's own axes. The rectangle is then
        // parallel to the picture, and two opposite corners are enough to give its outline.
        var right = camera.transform.right * 10f;
        var up = camera.transform.up * 2.2f;
        var a = camera.WorldToScreenPoint(p - right - up);
        var b = camera.WorldToScreenPoint(p + right + up);
        // Either corner may come out further left or lower, so corners at (700, 300) and (500,
        // 380) still give x 500, y 300, width 200 and height 80.
        return new Rect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y));
    }

    /// <summary>The pixel size of a control on a world-space canvas: its canvas units (world units, the canvas scale included) times the pixels a world unit spans there.</summary>
    private static Vector2 OnScreen(Camera camera, RectTransform rt)
    {
        var t = rt.transform;
        // Climbs to the nearest canvas, starting with the control itself. The control must lie
        // under one, or the parent runs out and the loop throws.
        while (t.sceneObject.GetComponent<Canvas>() is null)
        {
            t = t.parent!;
        }

        var at = t.position;
        var a = camera.WorldToScreenPoint(at);
        // One world unit up the screen, measured at the canvas, gives the pixels per unit at that
        // distance. At 30 pixels a unit, a control of 2 x 1.5 units is 60 x 45 pixels.
        var b = camera.WorldToScreenPoint(at + camera.transform.up);
        var perUnit = Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        var r = rt.canvasRect;
        return new Vector2(r.width * perUnit, r.height * perUnit);
    }
}
