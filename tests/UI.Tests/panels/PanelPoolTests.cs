/*
 * Checks the life of panel instances outside the open stack: how long the pool keeps a closed one,
 * in which order expired ones go, and when their asset is released. It also covers opens delayed
 * in real time, hides that wait for a close clip, and the binding of Lua tables. Tests drive the
 * clock through UiHost.Step, whose arguments are a frame count and seconds per frame. Closing a
 * panel frees its instance, and the destruction is looked for after a later frame.
 */
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.UI.Tests;

[Collection(UiCollection.Name)]
public sealed class PanelPoolTests
{
    // Opens and closes a panel at real time 10 (frames of 0.25 s), leaving a free hidden instance.
    private static Panel FreeInstanceHiddenAtTen(UiHost h, string name, PanelSettings settings)
    {
        h.AddPanel(name, settings);
        var s = UIManager.CreatePanel("ui", name, null);
        s.Open();
        // 40 frames of 0.25 s make 10 s, which also outlasts an open delayed by 8 s, so the
        // instance exists when it is read below.
        h.Step(40, 0.25);
        Assert.Equal(10f, Time.realtimeSinceStartup);
        var instance = s.InstancedObj!;
        UIManager.ClosePanel(s);
        Assert.Equal(10f, instance.hideTime);
        return instance;
    }

    /// <summary>
    /// The instance is hidden at 10 s. With no delay it lasts 5 s, until 15; with a delay of 8 it
    /// lasts 8 s, until 18.
    /// </summary>
    [Theory]
    [InlineData(0f, 15f)]
    [InlineData(8f, 18f)]
    public void A_free_instance_is_destroyed_on_the_first_frame_after_its_keep_alive_time(float delayTime, float last)
    {
        using var h = new UiHost();
        var instance = FreeInstanceHiddenAtTen(h, "A", new PanelSettings { delayTime = delayTime });
        FrameStepping.Frames(() =>
            {
                // Asserting after each frame up to and including the limit shows the instance is
                // not destroyed early or exactly on time.
                h.Step(1, 0.25);
                Assert.True(instance, $"destroyed at {Time.realtimeSinceStartup}");
            })
            .StepUntil(() => Time.realtimeSinceStartup >= last, 200, $"the clock to reach {last} s");

        h.Step(1, 0.25);
        Assert.False(instance);
        Assert.Contains("ui/A", h.Assets.released);
        // With its only instance gone the asset is released, but the bundle's entry remains and is
        // merely empty.
        Assert.True(UIPanelResPool.GetBundle("ui")!.isEmpty);
    }

    [Fact]
    public void Two_expired_instances_go_on_two_frames_and_the_asset_with_the_second()
    {
        using var h = new UiHost();
        h.AddPanel("M", new PanelSettings { multiple = true, transparent = true });
        var s1 = UIManager.CreatePanel("ui", "M", null);
        var s2 = UIManager.CreatePanel("ui", "M", null);
        s1.Open();
        s2.Open();
        var (p1, p2) = (s1.InstancedObj!, s2.InstancedObj!);
        UIManager.ClosePanel(s1);
        UIManager.ClosePanel(s2);
        // Low memory makes both free instances expire at once, yet one frame destroys only one of
        // them, the later p2.
        h.System.OnLowMemoryCall();
        h.Step();
        Assert.True(p1);
        Assert.False(p2);
        // The asset is still in use by p1, so it cannot be released before the second instance
        // goes.
        Assert.Empty(h.Assets.released);
        UIPanelResPool.Unload(5, force: true);
        h.Step();
        Assert.False(p1);
        Assert.Equal(new[] { "ui/M" }, h.Assets.released);
    }

    /// <summary>
    /// Both bundles hold a panel of the same name. They are closed in the reverse of the order they
    /// were opened, so the result shows that first use decides and not the time of closing.
    /// </summary>
    [Fact]
    public void Expired_instances_of_two_bundles_go_on_successive_frames_in_first_use_order()
    {
        using var h = new UiHost();
        h.Assets.Add("first", "P", parent => UiHost.BuildPanel("P", new PanelSettings { transparent = true }, parent));
        h.Assets.Add("second", "P", parent => UiHost.BuildPanel("P", new PanelSettings { transparent = true }, parent));
        var a = UIManager.CreatePanel("first", "P", null);
        var b = UIManager.CreatePanel("second", "P", null);
        a.Open();
        b.Open();
        var (pa, pb) = (a.InstancedObj!, b.InstancedObj!);
        UIManager.ClosePanel(b);
        UIManager.ClosePanel(a);
        UIPanelResPool.Unload(0, force: true);
        h.Step();
        Assert.False(pa);
        Assert.True(pb);
        UIPanelResPool.Unload(0, force: true);
        h.Step();
        Assert.False(pb);
    }

    [Fact]
    public void Owned_instances_survive_forced_and_full_unloads_and_bundle_entries_stay()
    {
        using var h = new UiHost();
        h.AddPanel("A", new PanelSettings());
        h.AddPanel("B", new PanelSettings());
        var a = UIManager.CreatePanel("ui", "A", null);
        a.Open();
        var b = UIManager.CreatePanel("ui", "B", null);
        b.Open();
        // A lies hidden under the opaque B but still belongs to its open status, so even a forced
        // unload must leave it alone. B's instance is free after its close.
        var covered = a.InstancedObj!;
        var freeB = b.InstancedObj!;
        UIManager.ClosePanel(b);
        UIPanelResPool.UnloadUnusedBundles();
        UIPanelResPool.Unload(0, force: true);
        h.Step();
        Assert.True(covered);
        Assert.False(freeB);
        Assert.Equal(new[] { "ui/B" }, h.Assets.released);
        // The bundle keeps A's entry alone, B's having gone with its asset.
        Assert.Equal(1, UIPanelResPool.GetBundle("ui")!.panelCount);
    }

    [Fact]
    public void A_delayed_open_waits_in_real_time_and_holds_input_back_meanwhile()
    {
        using var h = new UiHost();
        h.AddPanel("D", new PanelSettings { delayTime = 0.5f });
        h.Step();
        // Game time stands still, so only real time can end the delay.
        Time.timeScale = 0;
        var s = UIManager.CreatePanel("ui", "D", null);
        s.Open();
        Assert.Null(s.InstancedObj);
        h.Step();
        Assert.False(h.Gate.open);
        Assert.False(h.Root.EventTriggerable());
        // Closing while the first open waits does nothing: the open still happens when the delay ends.
        UIManager.ClosePanel(s);
        h.Step(10);
        Assert.Empty(h.Assets.released);
        // Eleven frames of 1/60 s have passed since the open, and this one brings the total to 0.5
        // s. The panel is still missing there and appears only with the next 0.01 s.
        h.Step(1, 0.5 - 11.0 / 60);
        Assert.Null(s.InstancedObj);
        h.Step(1, 0.01);
        Assert.NotNull(s.InstancedObj);
        Assert.True(s.InstancedObj!.isVisible);
        Assert.True(h.Gate.open);
    }

    /// <summary>
    /// The delay is 5 s, so the open is still pending when the reload destroys the root. Input must
    /// come back without waiting for an open that can no longer finish there.
    /// </summary>
    [Fact]
    public void The_input_gate_of_a_root_destroyed_while_an_open_waits_lets_input_through()
    {
        using var h = new UiHost();
        h.AddPanel("D", new PanelSettings { delayTime = 5f });
        h.Step();
        UIManager.CreatePanel("ui", "D", null).Open();
        h.Step();
        Assert.False(h.Gate.open);
        h.System.OnAssetReload();
        h.Step();
        Assert.True(h.Gate.open);
    }

    [Fact]
    public void A_close_clip_keeps_the_panel_drawn_until_it_ends_and_a_show_cancels_the_hide()
    {
        using var h = new UiHost();
        var clip = new AnimationClip("close", 0.1f);
        h.AddPanel("C", new PanelSettings { closeClip = clip, transparent = true });
        var table = new FakeTable("OnShow", "OnHide");
        var s = Panel.Create(table, "ui", "C")!;
        s.Open();
        h.Step();
        var p = s.InstancedObj!;
        // Logically hidden at once and no longer catching clicks, while the alpha stays at 1 for
        // the clip to be seen.
        s.Hide(true);
        Assert.False(p.isVisible);
        Assert.Equal(1f, p.canvasGroup.alpha);
        Assert.False(p.canvasGroup.blocksRaycasts);
        s.Hide(false);
        // Ten frames last about 0.17 s, longer than the 0.1 s clip, so a hide that was not
        // cancelled would have finished by now.
        h.Step(10);
        Assert.Equal(1f, p.canvasGroup.alpha);
        Assert.Equal(0, table.Count("OnHide"));

        s.Hide(true);
        h.Step(10);
        Assert.Equal(0f, p.canvasGroup.alpha);
        Assert.Equal(1, table.Count("OnHide"));
    }

    /// <summary>
    /// The clip lasts 1 s and no frame runs after Hide, so deactivation has to complete the hide
    /// itself. The later Show and second deactivation must not add another OnHide.
    /// </summary>
    [Fact]
    public void A_panel_deactivated_during_its_close_clip_hides_once()
    {
        using var h = new UiHost();
        h.AddPanel("C", new PanelSettings { closeClip = new AnimationClip("close", 1f), transparent = true });
        var table = new FakeTable("OnHide");
        var s = Panel.Create(table, "ui", "C")!;
        s.Open();
        h.Step();
        var p = s.InstancedObj!;
        p.Hide();
        p.sceneObject.SetActive(false);
        Assert.Equal(1, table.Count("OnHide"));
        Assert.Equal(0f, p.canvasGroup.alpha);
        p.Show(false);
        p.sceneObject.SetActive(false);
        Assert.Equal(1, table.Count("OnHide"));
    }

    [Fact]
    public void Create_binds_the_table_and_a_free_instance_has_no_receiver()
    {
        using var h = new UiHost();
        h.AddPanel("A", new PanelSettings());
        // The cast gives the null a type so that the overload taking a LuaTable is chosen. The
        // call returns null and logs an error instead of throwing.
        Assert.Null(Panel.Create((QuelmireGames.Lua.LuaTable?)null, "ui", "A"));
        Assert.Null(Panel.Create((QuelmireGames.Lua.LuaTable?)null, "ui", "A"));
        Assert.Contains("Error: Panel.Create() - LuaTable can't be null", h.Log.lines);
        var table = new FakeTable("OnShow", "_InitEntity", "OnEnable", "OnStart", "OnDestroyCallback");
        var s = Panel.Create(table, "ui", "A")!;
        s.Open();
        var p = s.InstancedObj!;
        Assert.Same(table.table, s.table);
        Assert.Same(table.table, p.GetLuaReceiver());
        // Opening binds and shows within the same call, without a frame step, and the log order is
        // that of the calls, not of the names given to the table.
        Assert.Equal(new[] { "_InitEntity", "OnEnable", "OnStart", "OnShow" }, table.calls);
        UIManager.ClosePanel(s);
        Assert.Null(p.GetLuaReceiver());
        UIPanelResPool.Unload(0, force: true);
        h.Step();
        Assert.Equal("OnDestroyCallback", table.calls[^1]);
    }
}
