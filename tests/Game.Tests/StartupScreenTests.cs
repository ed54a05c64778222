using System.Collections.Generic;
using System.IO;
using System.Linq;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

/// <summary>The start-up screen of the demo, frame by frame: the splash, the loading panel, the scripts taking over.</summary>
[Collection(WindowCollection.Name)]
public sealed class StartupScreenTests
{
    [Fact]
    public void The_splash_comes_first_then_the_loading_panel_with_its_messages_version_tip_and_bar_until_the_scripts_close_it()
    {
        var settings = new EngineSettings
        {
            splashScreenDuration = 0.1f,
        };
        // The demo runs the publisher SDK bridge over the desktop SDK, whose calls the test reads back.
        KQSDK.KQApi.Reset();
        using var restore = new Restore(() => QuelmireGames.KQSDKManager.KQSDKManager.kqSDKSystem = null);
        using var game = new BootedGame("startup-screen-test", width: 0, height: 0, settings: settings);
        var host = game.Host;

        void Step() => game.Step();

        // The first frame drawn is the splash, with the package's picture fitted around the screen.
        Step();
        var splash = Root(host, "SplashCanvas");
        Assert.NotNull(splash);
        Assert.Null(LivePanel());
        var image = splash!.transform.Find("Splash")!.sceneObject.GetComponent<RawImage>()!;
        Assert.Equal((1334, 750), (image.texture!.width, image.texture.height));
        Assert.Equal(AspectRatioFitter.AspectMode.EnvelopeParent, image.sceneObject.GetComponent<AspectRatioFitter>()!.aspectMode);

        // Then the loading panel: the splash message while the engine's splash runs, the version and the packaged tip.
        Step();
        Step();
        Assert.Null(Root(host, "SplashCanvas"));
        var panel = LivePanel()!;
        Assert.True(panel.isVisible);
        Assert.Equal("正在为您初始化资源", Label(panel, "Region/Message").text);
        Assert.Equal("版本号：1.0.0.0", Label(panel, "Region/Version").text);
        var tips = File.ReadAllText(Path.Combine(settings.effectiveStreamingAssetsPath, "BuiltinTips.txt"));
        Assert.Equal(tips, Label(panel, "Region/Tips").text);

        // The preload moves the bar, and the scripts close the panel once they have entered their scene.
        var bar = new List<float>();
        FrameStepping.Frames(() =>
        {
            Step();
            if (Label(panel, "Region/Message").text == "正在准备进入游戏")
            {
                var value = panel.transform.Find("Banner")!.Find("Bar")!.sceneObject.GetComponent<Slider>()!.value;
                if (bar.Count == 0 || bar[^1] != value)
                {
                    bar.Add(value);
                }
            }
        }).StepUntil(() => !panel.isVisible, 40, "the start-up panel to close");
        Assert.True(bar.Count >= 3, string.Join(", ", bar));
        // The demo names no version service: the update check only starts and ends.
        var codes = KQSDK.KQApi.calls.Where(c => c.Api == "tlog").Select(c => int.Parse(c.Param!.GetString("code")!, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(new[] { 1500, 1501 }, codes);
        Assert.Equal(0f, bar[0]);
    }

    private sealed class Restore(System.Action undo) : System.IDisposable
    {
        public void Dispose() => undo();
    }

    private static Text Label(MainPanel panel, string path)
    {
        var t = panel.transform;
        foreach (var part in path.Split('/'))
        {
            t = t.Find(part)!;
        }

        return t.sceneObject.GetComponent<Text>()!;
    }

    private static SceneObject? Root(EngineHost host, string name)
    {
        var roots = new List<SceneObject>();
        host.Scenes.persistentScene.GetRootObjects(roots);
        for (var i = 0; i < host.Scenes.sceneCount; i++)
        {
            host.Scenes.GetSceneAt(i).GetRootObjects(roots);
        }

        return roots.Find(r => r && r.name == name);
    }

    private static MainPanel? LivePanel()
    {
        var f = typeof(MainPanel).GetField("s_Instance", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
        var p = (MainPanel?)f.GetValue(null);
        return p ? p : null;
    }
}
