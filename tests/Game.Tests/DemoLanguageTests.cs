using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

[Collection(WindowCollection.Name)]
public sealed class DemoLanguageTests
{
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
        Text Label(string button) => frame.Find(button)!.Find("Label")!.sceneObject.GetComponent<Text>()!;
        var title = frame.Find("Title")!.sceneObject.GetComponent<Text>()!;
        Assert.Equal(("Quelmire 演示", "开始战斗", "English"), (title.text, Label("StartButton").text, Label("LanguageButton").text));

        var rect = frame.Find("LanguageButton")!.sceneObject.GetComponent<RectTransform>()!.canvasRect;
        void Tap()
        {
            mouse.Position = new Vector2(rect.x + rect.width / 2, rect.y + rect.height / 2);
            mouse.Held = true;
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
}
