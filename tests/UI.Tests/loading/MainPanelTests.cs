/*
 * Checks the loading panel against its real JSON template, from the first read of
 * MainPanel.Instance to its close and re-creation. Each test makes a host, writes the panel's
 * properties, steps frames, and then reads the labels, slider and canvas groups, because written
 * values reach the elements only when a frame runs. The review flag, the messenger and
 * LoadingPanel.provider are static, so tests that change the flag or the provider put them back.
 * Sharing one xUnit collection keeps these classes from running in parallel over that state.
 */
using System;
using System.IO;
using System.Threading;
using QuelmireGame.Core;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.UI.Tests;

/// <summary>The loading panel made from the demo's own template ("ui/login", "MainPanel").</summary>
[Collection(UiCollection.Name)]
public sealed class MainPanelTests
{
    private static readonly string TemplateJson = File.ReadAllText(FindTemplate());

    private static string FindTemplate()
    {
        // Climbs from the test binaries' folder towards the drive root and takes the nearest
        // ancestor holding the template, so the depth of the build output folder does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "content", "ui", "login", "MainPanel.json");
            if (File.Exists(path))
            {
                return path;
            }
        }

        throw new FileNotFoundException("content/ui/login/MainPanel.json");
    }

    private static UiHost Host()
    {
        var h = new UiHost();
        // Registered under the panel's own bundle and asset constants, so MainPanel.Instance finds
        // it by its normal loading path.
        h.Assets.Add(MainPanel.kBundleName, MainPanel.kAssetName, parent => new Prefab(MainPanel.kAssetName, TemplateJson).Instantiate(parent));
        // The flag is static and outlives a test, so each host starts with it off even if an
        // earlier test failed before its own reset.
        SetReview(false);
        return h;
    }

    /// <summary>
    /// The property is static, hence the null target. Reflection also reaches a setter that is not
    /// public.
    /// </summary>
    private static void SetReview(bool value) => typeof(ReviewManager).GetProperty(nameof(ReviewManager.isInReview))!.SetValue(null, value);

    private static T Part<T>(MainPanel panel, string path)
        where T : Component
    {
        var t = panel.transform;
        // Goes down one child per path segment. The ! only quiets the compiler, so a wrong path
        // ends in a null dereference here and not in a failed assertion.
        foreach (var name in path.Split('/'))
        {
            t = t.Find(name)!;
        }

        return t.sceneObject.GetComponent<T>()!;
    }

    private static string Message(MainPanel p) => Part<Text>(p, "Region/Message").text;

    private static float Banner(MainPanel p) => Part<CanvasGroup>(p, "Banner").alpha;

    private static float Region(MainPanel p) => Part<CanvasGroup>(p, "Region").alpha;

    private static float Bar(MainPanel p) => Part<QuelmireGames.Engine.Slider>(p, "Banner/Bar").value;

    [Fact]
    public void Instance_opens_the_panel_once_and_a_new_panel_applies_nothing_until_written()
    {
        using var h = Host();
        var panel = MainPanel.Instance!;
        Assert.Same(panel, MainPanel.Instance);
        Assert.Equal(1, h.Assets.loads);
        Assert.True(panel.isVisible);
        // Two frames pass with no write, which shows that frames alone do not push the initial
        // values into the labels.
        h.Step(2);
        // The labels keep the template's texts: nothing was written yet.
        Assert.Equal(string.Empty, Part<Text>(panel, "Region/Version").text);
        Assert.Equal((string.Empty, 1f, true), (panel.message, panel.progress, panel.showBar));

        panel.message = "正在为您初始化资源";
        h.Step();
        Assert.Equal("正在为您初始化资源", Message(panel));
        // Only the message was written, yet the version label is filled too: the first write
        // applies the whole panel.
        Assert.Equal("版本号：0.0.0.0", Part<Text>(panel, "Region/Version").text);
        Assert.Equal((1f, 1f, 1f), (Bar(panel), Banner(panel), Region(panel)));
    }

    /// <summary>
    /// The elements are altered behind the panel's back and serve as probes: if equal values were
    /// applied again, "touched" and 0.1 would be overwritten.
    /// </summary>
    [Fact]
    public void Only_a_change_marks_the_panel_dirty()
    {
        using var h = Host();
        var panel = MainPanel.Instance!;
        panel.message = "a";
        panel.progress = 0.5f;
        h.Step();
        Part<Text>(panel, "Region/Message").text = "touched";
        Part<QuelmireGames.Engine.Slider>(panel, "Banner/Bar").value = 0.1f;
        panel.message = "a";
        panel.progress = 0.5f;
        panel.showBar = true;
        h.Step();
        Assert.Equal(("touched", 0.1f), (Message(panel), Bar(panel)));
        // One real change is enough to write everything again, so the message label returns to "a"
        // along with the bar's new value.
        panel.progress = 0.75f;
        h.Step();
        Assert.Equal(("a", 0.75f), (Message(panel), Bar(panel)));
    }

    /// <summary>
    /// The banner needs the bar on and the review flag off, while the message text follows the bar
    /// alone. With bar and review both true the banner's alpha is 0 but "msg" still shows; the
    /// region stays at 1 in all four rows.
    /// </summary>
    [Theory]
    [InlineData(true, false, "msg", 1f, 1f)]
    [InlineData(false, false, "", 0f, 1f)]
    [InlineData(true, true, "msg", 0f, 1f)]
    [InlineData(false, true, "", 0f, 1f)]
    public void The_bar_and_the_review_flag_decide_what_shows(bool bar, bool inReview, string message, float banner, float region)
    {
        using var h = Host();
        var panel = MainPanel.Instance!;
        SetReview(inReview);
        panel.message = "msg";
        panel.showBar = bar;
        h.Step();
        Assert.Equal((message, banner, region), (Message(panel), Banner(panel), Region(panel)));
        SetReview(false);
    }

    [Fact]
    public void A_change_of_the_review_flag_alone_is_applied()
    {
        using var h = Host();
        var panel = MainPanel.Instance!;
        panel.message = "msg";
        h.Step();
        Assert.Equal(1f, Banner(panel));
        // No panel property is written after this, so the frame itself has to notice that the flag
        // differs from what was last applied.
        SetReview(true);
        h.Step();
        Assert.Equal(0f, Banner(panel));
        Assert.Equal("msg", Message(panel));
        SetReview(false);
        h.Step();
        Assert.Equal(1f, Banner(panel));
    }

    [Fact]
    public void A_scene_exit_hides_everything_for_good_and_the_scripts_entering_close_the_panel()
    {
        using var h = Host();
        var panel = MainPanel.Instance!;
        panel.message = "正在准备进入游戏";
        h.Step();
        Messenger.Broadcast(MessengerType.ON_EXIT_SCENE, "City", "scenes/city");
        h.Step();
        Assert.Equal((string.Empty, 0f, 0f), (Message(panel), Banner(panel), Region(panel)));
        // Switching the bar off and on and changing the message are real changes that would
        // normally cause an update; the panel must stay blank after a scene exit regardless.
        panel.showBar = false;
        panel.showBar = true;
        panel.message = "again";
        h.Step();
        Assert.Equal((string.Empty, 0f, 0f), (Message(panel), Banner(panel), Region(panel)));

        Messenger.Broadcast(MessengerType.ON_LUA_ENTER_SCENE);
        Assert.False(panel.isVisible);
        // Closing hides the panel without discarding it, so Instance still returns the same
        // object.
        Assert.Same(panel, MainPanel.Instance);
    }

    [Fact]
    public void The_scripts_entering_before_any_scene_exit_close_the_panel_with_its_groups_as_they_were()
    {
        using var h = Host();
        var panel = MainPanel.Instance!;
        panel.message = "msg";
        h.Step();
        Messenger.Broadcast(MessengerType.ON_LUA_ENTER_SCENE);
        h.Step();
        Assert.False(panel.isVisible);
        // Without a scene exit the close leaves both alphas at 1; only visibility changes.
        Assert.Equal((1f, 1f), (Banner(panel), Region(panel)));
    }

    [Fact]
    public void Progress_written_from_a_worker_reaches_the_bar_at_the_next_frame()
    {
        using var h = Host();
        var panel = MainPanel.Instance!;
        // Progress starts at 1, so 0 is applied first. Otherwise the final 1 could be just the
        // initial value.
        panel.progress = 0;
        h.Step();
        var worker = new Thread(() =>
        {
            for (var i = 1; i <= 1000; i++)
            {
                panel.progress = i / 1000f;
            }
        });
        worker.Start();
        // Joining before the step makes the last write, 1000 / 1000f = 1, the one the frame sees.
        worker.Join();
        h.Step();
        Assert.Equal(1f, Bar(panel));
    }

    [Fact]
    public void A_destroyed_panel_is_made_anew_with_the_initial_values()
    {
        using var h = Host();
        var first = MainPanel.Instance!;
        first.message = "old";
        first.showBar = false;
        h.Step();
        // Closed first, as the scripts do, then released: the canvas no longer holds it.
        first.Close();
        EngineObject.Destroy(first.sceneObject);
        h.Step();
        var second = MainPanel.Instance!;
        Assert.NotSame(first, second);
        Assert.Equal((string.Empty, 1f, true), (second.message, second.progress, second.showBar));
    }

    /// <summary>
    /// No asset is registered, so Instance is null. The LoadingPanel setters must cope with a
    /// provider returning null, since an exception from them would fail the test.
    /// </summary>
    [Fact]
    public void When_the_panel_cannot_be_loaded_the_writers_get_nothing_and_no_error_reaches_them()
    {
        using var h = new UiHost();
        LoadingPanel.provider = static () => MainPanel.Instance;
        try
        {
            Assert.Null(MainPanel.Instance);
            LoadingPanel.SetMessage("x");
            LoadingPanel.SetProgress(0.5f);
            LoadingPanel.SetShowBar(false);
            Assert.Contains("Error: UIRoot: Can't load panel MainPanel, bundle: ui/login", h.Log.lines);
        }
        finally
        {
            // The provider is static and would otherwise go on serving later tests.
            LoadingPanel.provider = null;
        }
    }
}
