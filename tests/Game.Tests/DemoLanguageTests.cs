/*
 * Checks the demo panel's language button by pressing it through a simulated pointer in a booted
 * game. One test follows the panel's labels, login music and click sound through two language
 * switches; the other shows that a panel lying on top keeps taps from the button. Both find
 * controls by object name under the panel manager's first panel, aim at the centre of a control's
 * canvas rectangle, and step frames so that the press and release are processed before anything is
 * asserted.
 */
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

/// <summary>
/// The tests read static managers such as UIManager, and xUnit runs the tests of one collection one
/// after another, so they do not meet each other's games.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DemoLanguageTests
{
    /// <summary>
    /// The system language is French, yet Chinese labels are expected at the start, so this also
    /// covers a system language that is neither of the two shown.
    /// </summary>
    [Fact]
    public void The_demo_starts_the_login_music_in_chinese_and_a_tap_on_the_language_button_switches_every_label_with_a_click()
    {
        var mouse = new ManualPointer();
        using var game = new BootedGame("language-test", language: SystemLanguage.French, input: mouse, panel: "DemoPanel");
        void Step(int frames) => game.Step(frames);

        Step(10);
        var audio = QGAudioManager.Instance!;
        Assert.Equal("bgm_login", audio.bgmSource!.clip!.name);
        Assert.True(audio.bgmSource.isPlaying);

        var frame = UIManager.GetFirstPanel()!.InstancedObj!.transform.Find("Frame")!;
        // Looks the label up anew on each call, whereas title is held across both switches and
        // must remain the same live component.
        Text Label(string button) => frame.Find(button)!.Find("Label")!.sceneObject.GetComponent<Text>()!;
        var title = frame.Find("Title")!.sceneObject.GetComponent<Text>()!;
        // The language button names the language it switches to, so it reads English while the
        // panel is Chinese.
        Assert.Equal(("Quelmire 演示", "开始战斗", "English"), (title.text, Label("StartButton").text, Label("LanguageButton").text));

        // Measured once and used for both taps, so the button must keep its place when the labels
        // change.
        var rect = frame.Find("LanguageButton")!.sceneObject.GetComponent<RectTransform>()!.canvasRect;
        void Tap()
        {
            // The centre of the rectangle: x 100 and width 40 would press at 120.
            mouse.Position = new Vector2(rect.x + rect.width / 2, rect.y + rect.height / 2);
            mouse.Held = true;
            // The press needs a frame of its own; releasing before any step would leave the game
            // no held state to see.
            Step(1);
            mouse.Held = false;
            Step(12);
        }

        Tap();
        Assert.Equal(("Quelmire demo", "Start battle", "Widgets", "中文"), (title.text, Label("StartButton").text, Label("WidgetsButton").text, Label("LanguageButton").text));
        Assert.Equal(1, audio.sfxSourceCount);
        Assert.Equal("sfx_click01", audio.GetOneAudioSource().clip!.name);

        Tap();
        Assert.Equal(("Quelmire 演示", "English"), (title.text, Label("LanguageButton").text));
    }

    [Fact]
    public void The_demo_panel_under_the_widgets_panel_takes_no_click_until_the_widgets_panel_closes()
    {
        var mouse = new ManualPointer();
        using var game = new BootedGame("language-under-widgets", language: SystemLanguage.English, input: mouse, panel: "DemoPanel");
        game.Step(10);
        // Taken before the widgets panel opens, because GetFirstPanel returns that panel
        // afterwards.
        var demo = UIManager.GetFirstPanel()!.InstancedObj!.transform.Find("Frame")!;
        var language = demo.Find("LanguageButton")!.Find("Label")!.sceneObject.GetComponent<Text>()!;
        void Tap(Transform control)
        {
            var rect = control.sceneObject.GetComponent<RectTransform>()!.canvasRect;
            mouse.Position = new Vector2(rect.x + rect.width / 2, rect.y + rect.height / 2);
            mouse.Held = true;
            game.Step(1);
            mouse.Held = false;
            game.Step(12);
        }

        Tap(demo.Find("WidgetsButton")!);
        game.StepUntil(() => UIManager.CheckPanelOpen("WidgetsPanel"), 120, "the widgets panel to open");
        game.Step(30);
        // The label before the blocked tap is the reference for both outcomes: equal while
        // covered, different once the cover is gone.
        var shown = language.text;
        Tap(demo.Find("LanguageButton")!);
        Assert.Equal(shown, language.text);
        Assert.True(UIManager.CheckPanelOpen("WidgetsPanel"));

        var widgets = UIManager.GetFirstPanel()!.InstancedObj!.transform;
        Tap(FindDeep(widgets, "CloseButton")!);
        game.StepUntil(() => !UIManager.CheckPanelOpen("WidgetsPanel"), 120, "the widgets panel to close");
        game.Step(30);
        Tap(demo.Find("LanguageButton")!);
        Assert.NotEqual(shown, language.text);
    }

    /// <summary>
    /// Searches depth first, the root included, and returns the first match or null; Find in the
    /// other lookups is given direct steps instead.
    /// </summary>
    private static Transform? FindDeep(Transform root, string name)
    {
        if (root.sceneObject.name == name)
        {
            return root;
        }

        for (var i = 0; i < root.childCount; i++)
        {
            if (FindDeep(root.GetChild(i), name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
