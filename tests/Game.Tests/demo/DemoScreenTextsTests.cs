using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Text.RegularExpressions;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

/// <summary>
/// What the demo's scenes show, read from the booted game: every active UI text, world label and label drawn in a
/// frame. In either language no text of the other shows, and at 800 x 600 every line of the help bands fits
/// whole inside the window and clear of the demo panel.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class DemoScreenTextsTests
{
    /// <summary>Measures as the headless renderer does and keeps each label drawn, with the matrix it was drawn under.</summary>
    private sealed class RecordingGui : IGuiRenderer
    {
        private readonly HeadlessGuiRenderer _measure = new();

        public List<(Rect Position, string Text, int FontSize, Matrix4x4 Matrix)> Labels { get; } = new();

        public Vector2 MeasureText(string text, int fontSize, bool richText) => _measure.MeasureText(text, fontSize, richText);

        public void DrawLabel(Rect position, string text, int fontSize, bool richText, Color baseColor, Matrix4x4 matrix) =>
            Labels.Add((position, text, fontSize, matrix));

        public void DrawRect(Rect position, Color color, Matrix4x4 matrix)
        {
        }

        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color, Matrix4x4 matrix)
        {
        }
    }

    /// <param name="gui">Takes the labels each frame draws.</param>
    /// <param name="prepare">Plants the data folder before the game reads it.</param>
    /// <param name="debugBuild">As a debug build runs: with the frame-rate counter's plate at the top left.</param>
    private static BootedGame Boot(RecordingGui gui, string name, DemoStart start, SystemLanguage language, int width, int height, Action<string>? prepare = null, bool debugBuild = false)
    {
        var folder = TestFolders.Fresh(name);
        prepare?.Invoke(folder);
        BootedGame? game = null;
        // A wait that gives up tells what was on screen.
        game = new BootedGame(name, start, width, height, settings: new EngineSettings { isDebugBuild = debugBuild }, language: language, folder: folder,
            beforeBoot: h => h.Gui.Renderer = gui, progress: () => game is null ? string.Empty : "shown: " + string.Join(" | ", Texts(game, gui)));
        return game;
    }

    /// <summary>The texts of one frame: the labels it drew, and the UI texts and world labels of active objects.</summary>
    private static List<string> Texts(BootedGame game, RecordingGui gui)
    {
        gui.Labels.Clear();
        game.Step();
        var texts = gui.Labels.Select(l => l.Text).ToList();
        game.Host.Scenes.FindObject(o =>
        {
            if (o.activeInHierarchy)
            {
                if (o.GetComponent<Text>() is { enabled: true } t && !string.IsNullOrEmpty(t.text))
                {
                    texts.Add(t.text);
                }

                if (o.GetComponent<TextMeshRenderer>() is { enabled: true } m && !string.IsNullOrEmpty(m.text))
                {
                    texts.Add(m.text);
                }
            }

            return false;
        });
        return texts;
    }

    // Names and keys that read the same in both languages: the demo's name, the language button's other language,
    // key names and the frame-rate plate's units.
    private static readonly HashSet<string> Shared = new(StringComparer.Ordinal) { "Quelmire", "English", "Esc", "Ctrl", "PageUp", "PageDown", "FPS", "MS" };

    [GeneratedRegex("<[^<>]*>")]
    private static partial Regex Markup();

    [GeneratedRegex("[A-Za-z]{2,}")]
    private static partial Regex LatinWord();

    [GeneratedRegex(@"[\u3000-\u303f\u4e00-\u9fff\uff00-\uffef]")]
    private static partial Regex Chinese();

    private static IEnumerable<string> English(IEnumerable<string> texts) =>
        texts.Select(t => Markup().Replace(t, string.Empty)).SelectMany(t => LatinWord().Matches(t).Select(m => m.Value).Where(w => !Shared.Contains(w)).Select(w => $"'{w}' in \"{t}\""));

    // The language button names the other language in its own.
    private static IEnumerable<string> ChineseIn(IEnumerable<string> texts) => texts.Where(t => t != "中文" && Chinese().IsMatch(t));

    /// <summary>Frames until the scene shows what it is about (its texts are made by then), or a bound.</summary>
    private static void UntilShown(BootedGame game, RecordingGui gui, DemoStart start)
    {
        Func<bool> shown = start switch
        {
            DemoStart.Battle => () => FindAny<BattleDemoCards>(game) is { Cards.Count: > 0 },
            DemoStart.EffectTest => () => FindAny<EffectTestScene>(game) is { IsSetUp: true, World.Heros.Count: > 0 },
            DemoStart.UnitPreview => () => FindAny<UnitPreviewScript>(game) is { units.Count: 4 },
            // The world labels and the bar panel's captions.
            DemoStart.Meshes => () => Texts(game, gui).Contains(QuelmireGames.Localization.LocalizationManager.GetString("MeshesPlainBar")!),
            _ => () => UIManager.CheckPanelOpen("DemoPanel") && QSceneManager.isLoaded,
        };
        game.StepUntil(() => shown(), 1200, $"the {start} scene to show");
        game.Step(30);
    }

    private static T? FindAny<T>(BootedGame game) where T : Component =>
        game.Host.Scenes.FindObject(o => o.GetComponent<T>() is not null && o)?.GetComponent<T>();

    [Theory]
    [InlineData(DemoStart.City)]
    [InlineData(DemoStart.Battle)]
    [InlineData(DemoStart.EffectTest)]
    [InlineData(DemoStart.UnitPreview)]
    [InlineData(DemoStart.Hexmap)]
    [InlineData(DemoStart.Meshes)]
    [InlineData(DemoStart.LandMap)]
    public void In_chinese_no_english_shows_and_after_the_switch_no_chinese(DemoStart start)
    {
        try
        {
            Check(start);
        }
        finally
        {
            // The land map's request holds for the process: the next boot starts where it asks.
            QuelmireGames.LandMapDemo.requested = false;
        }
    }

    private static void Check(DemoStart start)
    {
        var gui = new RecordingGui();
        using var game = Boot(gui, "quelmire-screen-texts-" + start, start, SystemLanguage.ChineseSimplified, 1280, 720);
        UntilShown(game, gui, start);
        var chinese = Texts(game, gui);
        Assert.Contains(chinese, t => Chinese().IsMatch(t));
        var latin = English(chinese).ToList();
        Assert.True(latin.Count == 0, "English in Chinese: " + string.Join(" | ", latin));

        Assert.True(QuelmireGames.Lua.UI.DemoLanguage.Next());
        game.Step(2);
        var english = Texts(game, gui);
        var left = ChineseIn(english).ToList();
        Assert.True(left.Count == 0, "Chinese after the switch: " + string.Join(" | ", left));
        Assert.Contains(english, t => LatinWord().IsMatch(t) && !Shared.Contains(t));

        if (start == DemoStart.City)
        {
            // The world map around the city: its cities' names follow the language too.
            QSceneManager.EnterScene(SceneFlowDemo.MapBundle, SceneFlowDemo.MapLevel);
            game.StepUntil(() => QSceneManager.levelName == SceneFlowDemo.MapLevel && QSceneManager.isLoaded, 600, "the world map to load");

            game.Step(5);
            var map = Texts(game, gui);
            Assert.Contains("Ashford (ally)", map);
            Assert.True(!ChineseIn(map).Any(), "Chinese on the map: " + string.Join(" | ", ChineseIn(map)));
            Assert.True(QuelmireGames.Lua.UI.DemoLanguage.Next());
            game.Step(2);
            map = Texts(game, gui);
            Assert.Contains("灰渡城（盟友）", map);
            Assert.True(!English(map).Any(), "English on the map: " + string.Join(" | ", English(map)));
        }
    }

    [Theory]
    [InlineData(DemoStart.City, 800, 600)]
    [InlineData(DemoStart.City, 960, 600)]
    [InlineData(DemoStart.EffectTest, 800, 600)]
    [InlineData(DemoStart.UnitPreview, 800, 600)]
    [InlineData(DemoStart.Hexmap, 800, 600)]
    [InlineData(DemoStart.LandMap, 800, 600)]
    public void At_a_small_window_every_help_line_shows_whole_inside_the_window_and_clear_of_the_demo_panel(DemoStart start, int width, int height)
    {
        try
        {
            CheckBands(start, width, height);
        }
        finally
        {
            QuelmireGames.LandMapDemo.requested = false;
        }
    }

    private static void CheckBands(DemoStart start, int width, int height)
    {
        var gui = new RecordingGui();
        using var game = Boot(gui, "quelmire-band-fit-" + start, start, SystemLanguage.English, width, height);
        UntilShown(game, gui, start);
        Texts(game, gui);
        var labels = gui.Labels.Where(l => l.Text.Contains("   ", StringComparison.Ordinal) || l.Text.Length > 30).ToList();
        Assert.NotEmpty(labels);
        // The demo panel: 280 pixels wide, 16 in from the top right, down to 344.
        var panel = new Rect(width - 296, 16, 280, 328);
        foreach (var (position, text, fontSize, matrix) in labels)
        {
            var scale = matrix.M11;
            var left = Vector2.Transform(new Vector2(position.x, position.y), matrix);
            var textWidth = new HeadlessGuiRenderer().MeasureText(text, fontSize, false).X;
            Assert.True(textWidth <= position.width, $"\"{text}\" runs {textWidth} wide in a label of {position.width}: cut");
            Assert.True(scale >= HelpBand.MinScale - 0.01f, $"\"{text}\" is drawn at {scale} of its size");
            var drawn = new Rect(left.X, left.Y, textWidth * scale, position.height * scale);
            Assert.True(drawn.x >= 0 && drawn.xMax <= width && drawn.y >= 0 && drawn.yMax <= height, $"\"{text}\" at {drawn} runs past the {width}x{height} window");
            Assert.False(drawn.x < panel.xMax && drawn.xMax > panel.x && drawn.y < panel.yMax && drawn.yMax > panel.y, $"\"{text}\" at {drawn} lies under the demo panel {panel}");
        }
    }

    [Theory]
    [InlineData(1280, 720, 2)]
    [InlineData(1920, 1080, 1)]
    [InlineData(960, 600, 0)]
    [InlineData(800, 600, 0)]
    public void At_any_window_size_the_city_keeps_its_bar_right_of_the_frame_counter_its_band_to_the_width_and_the_red_block_in_view(int width, int height, int bandLines)
    {
        var gui = new RecordingGui();
        using var game = Boot(gui, "quelmire-city-fit-" + width, DemoStart.City, SystemLanguage.English, width, height, debugBuild: true);
        UntilShown(game, gui, DemoStart.City);
        Texts(game, gui);

        // The frame counter's plate grows with the window: the bar starts right of it.
        var plateRight = FrameRateCounterSystem.PlateRight();
        Assert.True(plateRight > 0f, "no frame counter in a debug build");
        var bar = HomeCityHud.current!.transform.Find("BuildBar")!;
        var first = bar.GetChild(0).sceneObject.GetComponent<RectTransform>()!.canvasRect;
        Assert.True(first.x >= plateRight, $"{width}x{height}: the bar's first button starts at {first.x}, under the frame counter's plate to {plateRight}");

        // A window wider than the band's own width takes the city's controls in fewer, longer lines.
        var band = gui.Labels.Where(l => l.Text.Contains("   ", StringComparison.Ordinal)).ToList();
        if (bandLines > 0)
        {
            Assert.True(band.Count == bandLines, $"{width}x{height}: the band shows {band.Count} lines: " + string.Join(" | ", band.Select(l => l.Text)));
        }

        // The red block stands left of the demo panel (280 pixels, 16 in from the top right, down to 344) or below it.
        var camera = Camera.main!;
        var block = game.Host.Scenes.FindObject(o => o.GetComponent<ScenePortal>() is { levelName: SceneFlowDemo.BattleLevel })!.transform.position;
        float right = float.MinValue, screenTop = float.MaxValue;
        for (var i = 0; i < 8; i++)
        {
            var p = camera.WorldToScreenPoint(block + new Vector3((i & 1) == 0 ? -4 : 4, (i & 2) == 0 ? -4 : 4, (i & 4) == 0 ? -4 : 4));
            right = MathF.Max(right, p.X);
            screenTop = MathF.Min(screenTop, height - p.Y);
        }

        Assert.True(right <= width - 296 || screenTop >= 344, $"{width}x{height}: the red block reaches {right}, under the demo panel from {width - 296}");
    }

    [Fact]
    public void A_damaged_saves_amber_notice_reads_in_chinese_and_after_the_switch_in_english_while_the_log_keeps_its_words()
    {
        var gui = new RecordingGui();
        using var game = Boot(gui, "quelmire-notice-language", DemoStart.City, SystemLanguage.ChineseSimplified, 1280, 720,
            folder => System.IO.File.WriteAllText(System.IO.Path.Combine(folder, "prefs.json"), "{ not a save"));
        UntilShown(game, gui, DemoStart.City);
        var logged = Assert.Single(game.Host.Notices);
        Assert.StartsWith("Your saved progress could not be read", logged, StringComparison.Ordinal);
        var chinese = Assert.Single(game.Host.ShownNotices);
        Assert.StartsWith("无法读取你保存的进度", chinese, StringComparison.Ordinal);
        Assert.DoesNotContain("starts afresh", chinese, StringComparison.Ordinal);

        Assert.True(QuelmireGames.Lua.UI.DemoLanguage.Next());
        game.Step(2);
        Assert.Equal(logged, Assert.Single(game.Host.ShownNotices));
        Assert.False(Chinese().IsMatch(game.Host.ShownNotices[0]), game.Host.ShownNotices[0]);
    }

    [Fact]
    public void The_widgets_panels_labels_read_in_chinese_and_after_the_switch_in_english()
    {
        try
        {
            var gui = new RecordingGui();
            using var game = Boot(gui, "quelmire-widgets-language", DemoStart.Widgets, SystemLanguage.ChineseSimplified, 1280, 720);
            game.StepUntil(() => UIManager.CheckPanelOpen("WidgetsPanel"), 600, "the widgets panel to open");
            game.Step(5);
            List<string> Labels()
            {
                var panel = UIManager.GetFirstPanel()!.InstancedObj!;
                Assert.StartsWith("WidgetsPanel", panel.sceneObject.name, StringComparison.Ordinal);
                var localized = new List<QuelmireGames.LocalizeText>();
                panel.sceneObject.GetComponentsInChildren(false, localized);
                return localized.Select(l => l.text?.text ?? l.richText!.text).ToList();
            }

            var chinese = Labels();
            Assert.Contains(QuelmireGames.Localization.LocalizationManager.GetString("WidgetsConfirmDialog")!, chinese);
            // The rich-text line beside the title, its markup and link kept.
            Assert.Contains(chinese, t => t.Contains("富文本", StringComparison.Ordinal) && t.Contains("<link=item:42>", StringComparison.Ordinal));
            Assert.True(chinese.Count >= 12, $"{chinese.Count} localized labels");
            var latin = English(chinese).ToList();
            Assert.True(latin.Count == 0, "English in Chinese: " + string.Join(" | ", latin));

            Assert.True(QuelmireGames.Lua.UI.DemoLanguage.Next());
            game.Step(2);
            var english = Labels();
            Assert.Contains("Confirm dialog", english);
            Assert.Contains(english, t => t.Contains("Rich text", StringComparison.Ordinal));
            var left = ChineseIn(english).ToList();
            Assert.True(left.Count == 0, "Chinese after the switch: " + string.Join(" | ", left));
        }
        finally
        {
            QuelmireGames.Lua.UI.DemoWidgets.requested = false;
        }
    }
}
