/*
 * Runs the splash screen against a booted ShellHost: the canvas that SplashUtility builds, the
 * picture it takes from the drawable folder of the streaming assets, and two start-up procedures
 * that hold back the game state. Files and start-up assets are written before Boot; the tests then
 * step frames and look at the live scene through Root. Hide is followed by a Step before the old
 * objects are tested for destruction. The crash report test also replaces the static
 * BuglyManager.buglySystem and sets it to null in a finally block.
 */
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using QuelmireGames.Addressable;
using QuelmireGames.Bugly;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

[Collection(ShellCollection.Name)]
public sealed class SplashTests
{
    private static void WriteDrawable(ShellHost shell, byte[] bytes)
    {
        // The file name comes from SplashUtility's own constant, so it follows a rename there.
        // CreateDirectory accepts an existing folder and WriteAllBytes replaces the file, so a
        // test may call this twice, first with a broken picture and then with a good one.
        var folder = Path.Combine(shell.Settings.effectiveStreamingAssetsPath, "drawable");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, SplashUtility.kSplashDrawable + ".png"), bytes);
    }

    /// <summary>
    /// Only pixel (0, 0) is set. The overlay test reads the same coordinate back, so the red must
    /// survive encoding, the file and decoding at its own corner.
    /// </summary>
    private static byte[] Png(int width, int height)
    {
        var tex = new Texture2D(width, height);
        tex.SetPixel(0, 0, Color.red);
        return ImageConversion.EncodeToPNG(tex);
    }

    /// <summary>
    /// Searches only the root objects of the current host's active scene and returns null when none
    /// matches. The `r &amp;&amp;` part uses the engine's conversion to bool, which is false for a
    /// destroyed object, so such an entry is passed over before its name is read.
    /// </summary>
    internal static SceneObject? Root(string name)
    {
        var roots = new List<SceneObject>();
        EngineHost.RequireCurrent().Scenes.activeScene.GetRootObjects(roots);
        return roots.Find(r => r && r.name == name);
    }

    /// <summary>
    /// With a picture, the expected ratio is width / height, as 1080 / 1920 = 0.5625. The 0 by 0
    /// row writes no file and expects 16:9. Five decimals are enough to tell that 1.77778 from the
    /// 1.77867 of the 1334x750 reference.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.5625f)]
    [InlineData(1334, 750, 1334f / 750f)]
    [InlineData(0, 0, 1.777778f)]
    public void The_splash_is_an_overlay_scaled_from_1334x750_with_the_picture_enveloping_the_screen(int width, int height, float aspect)
    {
        using var shell = new ShellHost();
        if (width > 0)
        {
            WriteDrawable(shell, Png(width, height));
        }

        shell.Boot();
        SplashUtility.Show();
        var root = Root("SplashCanvas")!;
        var canvas = root.GetComponent<Canvas>()!;
        Assert.Equal((RenderMode.ScreenSpaceOverlay, false, 0), (canvas.renderMode, canvas.pixelPerfect, canvas.sortingOrder));
        Assert.True(canvas.additionalShaderChannels.HasFlag(AdditionalCanvasShaderChannels.TexCoord1));
        var scaler = root.GetComponent<CanvasScaler>()!;
        Assert.Equal((ScaleMode.ScaleWithScreenSize, new Vector2(1334, 750), ScreenMatchMode.MatchWidthOrHeight, 0.5f, 100f),
            (scaler.uiScaleMode, scaler.referenceResolution, scaler.screenMatchMode, scaler.matchWidthOrHeight, scaler.referencePixelsPerUnit));

        var splash = root.transform.Find("Splash")!.sceneObject;
        var image = splash.GetComponent<RawImage>()!;
        Assert.False(image.raycastTarget);
        Assert.Equal(Color.white, image.color);
        // `is not null` compares the reference itself, not the engine's conversion to bool, so
        // without a file the property must hold a real null and not a destroyed texture.
        Assert.Equal(width > 0, image.texture is not null);
        if (width > 0)
        {
            Assert.Equal((width, height), (image.texture!.width, image.texture.height));
            Assert.Equal(Color.red, image.texture.GetPixel(0, 0));
        }

        var fitter = splash.GetComponent<AspectRatioFitter>()!;
        Assert.Equal(AspectRatioFitter.AspectMode.EnvelopeParent, fitter.aspectMode);
        Assert.Equal(aspect, fitter.aspectRatio, 5);
        SplashUtility.Hide();
    }

    [Fact]
    public void A_picture_that_does_not_decode_gives_a_splash_without_one_and_Show_after_Hide_loads_it_again()
    {
        using var shell = new ShellHost();
        // These four bytes are no picture format's header, so the file is found but decoding it
        // fails.
        WriteDrawable(shell, new byte[] { 1, 2, 3, 4 });
        shell.Boot();
        SplashUtility.Show();
        var first = Root("SplashCanvas")!;
        Assert.Null(first.transform.Find("Splash")!.sceneObject.GetComponent<RawImage>()!.texture);
        Assert.Contains(shell.Log.Lines, l => l.Type == LogType.Warning && l.Text.StartsWith("Splash picture cannot be decoded: ", System.StringComparison.Ordinal));

        SplashUtility.Hide();
        // The good picture replaces the broken one before the second Show; the width of 20 below
        // proves that the file was read again and no earlier failure was kept.
        WriteDrawable(shell, Png(20, 10));
        SplashUtility.Show();
        // Hide's destruction is complete only after a frame. Until then the first canvas could
        // still be found under the same name, so the Step has to come before Root is asked for the
        // second.
        shell.Step();
        Assert.False(first);
        var second = Root("SplashCanvas")!;
        Assert.NotSame(first, second);
        var texture = second.transform.Find("Splash")!.sceneObject.GetComponent<RawImage>()!.texture!;
        Assert.Equal(20, texture.width);

        SplashUtility.Hide();
        shell.Step();
        Assert.False(second);
        // The decoded texture must go together with the canvas, or each Show and Hide would leave
        // one behind.
        Assert.False(texture);
    }

    [Fact]
    public void The_catalog_procedure_shows_the_splash_while_it_runs_and_tags_crash_reports_with_the_content_version()
    {
        var reports = new RecordingCrashReports();
        // The recorder is in place before Boot. The shell is declared inside the try, so it is
        // disposed before the finally block clears the static, and the host shuts down with the
        // recorder still set.
        BuglyManager.buglySystem = reports;
        try
        {
            using var shell = new ShellHost().Asset("Catalog", "QuelmireGames.Addressable.AddressableProcedure", "\"m_Order\": 10, \"m_VerifyLocalBundles\": false");
            var aa = Path.Combine(shell.Settings.effectiveStreamingAssetsPath, "aa");
            Directory.CreateDirectory(aa);
            File.WriteAllText(Path.Combine(aa, "catalog.json"), new QuelmireGames.Engine.Addressables.ContentCatalogWriter { Version = "3.1.0.0" }.Build().ToJson());
            File.WriteAllText(Path.Combine(aa, "version.txt"), "3.1.0.0");
            var manager = shell.Boot();
            shell.Step();
            // The splash is drawn at least once, however fast the catalog is ready.
            Assert.NotNull(Root("SplashCanvas"));
            Assert.Empty(reports.data);
            shell.StepUntil(() => manager.state == GameState.Game, 10, "the game to start");
            Assert.Null(Root("SplashCanvas"));
            // The whole list is compared, so a second report of the version would fail as well as
            // a wrong one.
            Assert.Equal(new[] { ("resversion", "3.1.0.0") }, reports.data);
        }
        finally
        {
            BuglyManager.buglySystem = null;
        }

        Assert.True(reports.disposed);
    }

    /// <summary>
    /// The shell steps 1/60 s a frame, so 0.5 s takes 30 frames. The range allows one more frame
    /// for the change of state.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 30)]
    public void The_splash_procedure_writes_the_first_message_and_waits_for_the_engine_splash(float seconds, int frames)
    {
        using var shell = new ShellHost().Asset("Splash", "QuelmireGames.SplashProcedure", "\"m_Order\": 20");
        shell.Settings.splashScreenDuration = seconds;
        var manager = shell.Boot();
        shell.Step();
        Assert.Equal("正在为您初始化资源", shell.Panel.message);
        var waited = shell.StepUntil(() => manager.state == GameState.Game, 100, "the game to start");
        Assert.InRange(waited, frames, frames + 1);
    }

    /// <summary>
    /// Keeps the user data in call order, duplicates included, and drops user ids and scenes.
    /// </summary>
    private sealed class RecordingCrashReports : IBuglySystem
    {
        public readonly List<(string, string)> data = new();

        public bool disposed;

        public bool isInitialized => true;

        public void SetUserId(string userId)
        {
        }

        public void SetScene(int sceneId)
        {
        }

        public void SetUserData(string key, string value) => data.Add((key, value));

        public void Dispose() => disposed = true;
    }
}
