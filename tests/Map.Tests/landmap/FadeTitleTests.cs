/*
 * Checks LandMapFadeTitle, which cycles through numbered entries on a world text and fades each by
 * a curve. Title builds a host with a manual clock, a camera and a renderer that builds the draw
 * list, and RunTo then steps frames up to a given clock time. The tests set entries by index and
 * read the text, its alpha, the number of convertor calls or the log. serverTime and the log
 * handler are static, so tests that change them set them back before they end.
 */
using System.Numerics;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.Map.Tests;

[Collection(MapCollection.Name)]
public sealed class FadeTitleTests
{
    /// <summary>Builds the world's draw list each frame, so renderers learn whether they were drawn.</summary>
    private sealed class ListRenderer : IFrameRenderer
    {
        public readonly SceneRenderList List = new();
        /// <summary>
        /// Set after the host is made, since the camera is created later, but it must be there
        /// before the first frame because RenderWorld builds the list from it.
        /// </summary>
        public Camera? Camera;

        public void BeginFrame(EngineHost host)
        {
        }

        public void RenderWorld(EngineHost host) => List.Build(Camera!);

        public void RenderCanvases(EngineHost host)
        {
        }

        public void EndFrame(EngineHost host)
        {
        }
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. The linear curve from (0, 0) to (1,
    /// 1) makes the expected alpha equal to the elapsed share of the period.
    /// </summary>
    private static (EngineHost Host, ManualClock Clock, LandMapFadeTitle Title, TextMeshWorldText Text) Title()
    {
        var clock = new ManualClock();
        var renderer = new ListRenderer();
        var host = new EngineHost(new EngineSettings(), clock, renderer);
        var cam = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = new Vector3(0, 0, -10);
        renderer.Camera = cam.AddComponent<Camera>();
        var obj = new SceneObject("Title");
        var text = obj.AddComponent<TextMeshWorldText>();
        text.text = "title";
        var title = obj.AddComponent<LandMapFadeTitle>();
        title.fadeCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        return (host, clock, title, text);
    }

    /// <summary>
    /// The target is an absolute clock time, not a duration, so RunTo(12) after RunTo(7) adds five
    /// seconds. Sums of 0.1 are inexact, hence the 1e-6 tolerance; the frame limit, 80 for a target
    /// of 7, ends a run whose clock never gets there.
    /// </summary>
    private static void RunTo(EngineHost host, ManualClock clock, double seconds)
    {
        FrameStepping.Frames(() =>
            {
                clock.Advance(0.1);
                host.RunFrame();
            })
            .StepUntil(() => Time.timeAsDouble >= seconds - 1e-6, (int)(seconds / 0.1) + 10, $"the clock to reach {seconds} s");
    }

    [Fact]
    public void Each_period_shows_the_next_entry_and_the_opacity_follows_the_curve_within_the_period()
    {
        var (host, clock, title, text) = Title();
        using var _ = host;
        title.SetParams(0, 3, "{0} troops", null, false);
        title.SetParams(1, 2.5, "level {0:0.0}", null, false);
        // The results fit a period of five seconds: 7 / 5 = 1.4 is period 1 and shows entry 1,
        // while 12 / 5 = 2.4 is period 2, which wraps to entry 0 at an opacity of 0.4.
        RunTo(host, clock, 7);
        Assert.True(text.isVisible);
        Assert.Equal("level 2.5", text.text);

        RunTo(host, clock, 12);
        Assert.Equal("3 troops", text.text);
        Assert.Equal(0.4f, text.alpha, 2);
    }

    [Fact]
    public void A_forced_countdown_rebuilds_every_frame_never_below_zero_and_a_changed_value_shows_once()
    {
        var (host, clock, title, text) = Title();
        using var _ = host;
        var calls = 0;
        LandMapFadeTitle.serverTime = 100;
        // The convertor receives the value minus serverTime, here 103 - 100 = 3. Counting its
        // calls shows how often the text is rebuilt.
        title.SetParams(0, 103, string.Empty, left => { calls++; return left.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + "s"; }, true);
        RunTo(host, clock, 1);
        Assert.Equal("3s", text.text);
        var before = calls;
        clock.Advance(0.1);
        host.RunFrame();
        Assert.Equal(before + 1, calls);

        // Now 103 - 110 = -7, which the title raises to 0 before the convertor sees it.
        LandMapFadeTitle.serverTime = 110;
        clock.Advance(0.1);
        host.RunFrame();
        Assert.Equal("0s", text.text);

        // An entry that is not forced rebuilds once after a change, then keeps its text.
        title.SetForce(0, false);
        title.SetValue(0, 120);
        clock.Advance(0.1);
        host.RunFrame();
        var once = calls;
        Assert.Equal("10s", text.text);
        clock.Advance(0.1);
        host.RunFrame();
        Assert.Equal(once, calls);
        LandMapFadeTitle.serverTime = 0;
    }

    [Fact]
    public void Clearing_removes_entries_by_index_and_ignores_others()
    {
        var (host, _, title, _) = Title();
        using var h = host;
        // Setting index 2 on an empty title also creates entries 0 and 1, so the count becomes 3.
        title.SetValue(2, 1);
        Assert.Equal(3, title.count);
        title.Clear(5);
        title.Clear(-1);
        title.Clear(0);
        Assert.Equal(2, title.count);
        title.Clear();
        Assert.Equal(0, title.count);
    }

    private sealed class ListLog(System.Collections.Generic.List<string> lines) : ILogHandler
    {
        public void LogFormat(LogType logType, EngineObject? context, string format, params object?[] args) =>
            lines.Add(logType + ": " + (args.Length == 0 ? format : string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args)));

        public void LogException(System.Exception exception, EngineObject? context) => lines.Add(exception.Message);
    }

    /// <summary>
    /// The first two formats make string.Format throw, one by asking for a second argument and one
    /// by an unclosed brace, and the raw value 12.5 is shown. The convertor case falls back to the
    /// number it was given, 12.5 - 10 = 2.5.
    /// </summary>
    [Theory]
    [InlineData("{1} troops", false, "12.5")]
    [InlineData("{0 troops", false, "12.5")]
    [InlineData("", true, "2.5")]
    public void A_bad_format_or_failing_convertor_shows_the_number_and_is_logged_once(string format, bool failingConvertor, string shown)
    {
        var (host, clock, title, text) = Title();
        using var _ = host;
        var log = new System.Collections.Generic.List<string>();
        var previous = EngineLogger.logHandler;
        EngineLogger.logHandler = new ListLog(log);
        try
        {
            LandMapFadeTitle.serverTime = 10;
            System.Func<double, string>? convertor = failingConvertor ? _ => throw new System.InvalidOperationException("script error") : null;
            title.SetParams(0, 12.5, format, convertor, true);
            // The entry is forced, so it fails again on each of these frames, yet one error may be
            // logged.
            RunTo(host, clock, 2);
            Assert.Equal(shown, text.text);
            Assert.Single(log, l => l.StartsWith("Error: Title 'Title'", System.StringComparison.Ordinal));

            // A new setting that fails again is reported again; a good one shows.
            title.SetFormat(0, format);
            RunTo(host, clock, 3);
            Assert.Equal(2, log.Count);
            // No frame runs between these two calls, so the old bad format is not tried again and
            // the log stays at two lines.
            title.SetConvertor(0, null);
            title.SetFormat(0, "{0} troops");
            RunTo(host, clock, 4);
            Assert.Equal("12.5 troops", text.text);
            Assert.Equal(2, log.Count);
        }
        finally
        {
            EngineLogger.logHandler = previous;
            LandMapFadeTitle.serverTime = 0;
        }
    }
}
