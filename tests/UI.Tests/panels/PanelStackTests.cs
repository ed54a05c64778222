/*
 * Checks how open panels stack within and across canvas layers, and how statuses share, give up
 * and regain instances. A PanelStatus is only a request until Open, which loads the asset, makes
 * the root if there is none, and puts the status on its layer's stack. Opaque panels then hide
 * what lies beneath, and closing through UIManager reveals it again. Further tests cover failures,
 * scene exits, asset reloads and low memory, including messages sent to the started system.
 */
using System.Collections.Generic;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.UI.Tests;

[Collection(UiCollection.Name)]
public sealed class PanelStackTests
{
    /// <summary>
    /// The callbacks are attached before Open, since opening already fires some of them. With an
    /// event list given, each call is logged as the panel's name plus .open, .close, .under or
    /// .free.
    /// </summary>
    private static PanelStatus Open(string name, List<string>? events = null)
    {
        var s = UIManager.CreatePanel("ui", name, null);
        if (events is not null)
        {
            s.OnOpen = () => events.Add(name + ".open");
            s.OnClose = () => events.Add(name + ".close");
            s.OnMaskStatusChange = under => events.Add(name + (under ? ".under" : ".free"));
        }

        s.Open();
        return s;
    }

    [Fact]
    public void Opaque_transparent_masked_and_top_panels_stack_as_the_layers_require()
    {
        using var h = new UiHost();
        h.AddPanel("A", new PanelSettings());
        h.AddPanel("B", new PanelSettings());
        h.AddPanel("T", new PanelSettings { transparent = true, mask = true });
        h.AddPanel("X", new PanelSettings { canvasType = CanvasType.Top });
        var events = new List<string>();

        var a = Open("A", events);
        var panelLayer = h.Layer(CanvasType.Panel);
        // An opaque panel covers the screen, so the background layer and the camera are switched
        // off as needless.
        Assert.False(h.Layer(CanvasType.Background).sceneObject.activeSelf);
        Assert.False(h.Camera.enabled);
        Assert.True(a.InstancedObj!.isVisible);
        Assert.Equal(0, panelLayer.opacityIndex);

        var b = Open("B", events);
        Assert.False(a.InstancedObj!.isVisible);
        Assert.Equal(0f, a.InstancedObj.canvasGroup.alpha);
        // opacityIndex is the stack position of the topmost opaque panel: 0 for A alone, 1 once B
        // lies on it.
        Assert.Equal(1, panelLayer.opacityIndex);

        events.Clear();
        var t = Open("T", events);
        var tIndex = t.InstancedObj!.transform.GetSiblingIndex();
        Assert.Same(panelLayer.transform, h.Mask.transform.parent);
        // The shared mask moves to just below the panel that asked for it, dimming and blocking
        // everything lower while T stays usable.
        Assert.Equal(tIndex - 1, h.Mask.transform.GetSiblingIndex());
        Assert.Equal(1f, h.Mask.alpha);
        Assert.True(h.Mask.blocksRaycasts);
        // T's own open comes first, then the panels beneath are told from the bottom up that they
        // are covered, and T last that it is not.
        Assert.Equal(new[] { "T.open", "A.under", "B.under", "T.free" }, events);

        events.Clear();
        // B is closed from the middle of the stack, with T still on top. A becomes visible since T
        // is transparent, but being uncovered is not an open, so OnOpen must not run.
        UIManager.ClosePanel(b);
        Assert.True(a.InstancedObj!.isVisible);
        Assert.Equal(1f, a.InstancedObj.canvasGroup.alpha);
        Assert.DoesNotContain("A.open", events);
        Assert.Contains("B.close", events);
        Assert.Equal(0, panelLayer.opacityIndex);
        Assert.Null(b.InstancedObj);

        events.Clear();
        UIManager.ClosePanel(t);
        Assert.Equal(0f, h.Mask.alpha);
        Assert.False(h.Mask.blocksRaycasts);
        Assert.Contains("A.free", events);

        var x = Open("X");
        // An opaque panel on the Top layer switches off the whole Panel layer, not just the panels
        // in it.
        Assert.False(panelLayer.sceneObject.activeSelf);
        Assert.False(h.Layer(CanvasType.Background).sceneObject.activeSelf);
        UIManager.ClosePanel(x);
        Assert.True(panelLayer.sceneObject.activeSelf);
        // Closing X brings the Panel layer back, but A there is still opaque, so the background
        // and camera stay off until A closes as well.
        Assert.False(h.Layer(CanvasType.Background).sceneObject.activeSelf);
        Assert.False(h.Camera.enabled);

        UIManager.ClosePanel(a);
        Assert.True(h.Layer(CanvasType.Background).sceneObject.activeSelf);
        Assert.True(h.Camera.enabled);
    }

    /// <summary>
    /// CreatePanel only builds the status. Root, asset load and stack entry come with Open, after
    /// which the queries by name, layer and type find the panel.
    /// </summary>
    [Fact]
    public void Creating_a_status_loads_nothing_and_the_first_open_makes_the_root()
    {
        using var h = new UiHost();
        h.AddPanel("A", new PanelSettings());
        var s = UIManager.CreatePanel("ui", "A", null);
        Assert.Null(UIManager.uiRoot);
        Assert.Equal(0, h.Assets.loads);
        Assert.Null(UIManager.GetFirstPanel());
        s.Open();
        Assert.NotNull(UIManager.uiRoot);
        Assert.Same(s, UIManager.GetFirstPanel());
        Assert.True(UIManager.CheckPanelOpen("A"));
        Assert.True(UIManager.HasOnlyTargetPanel("A", CanvasType.Panel));
        Assert.True(UIManager.HasFullPanel(CanvasType.Panel));
        Assert.True(UIManager.HasTargetTypePanel(PanelType.FirstPanel, CanvasType.Panel));
        Assert.False(UIManager.HasTargetTypePanel(PanelType.Tips, CanvasType.Panel));
    }

    [Fact]
    public void Opening_a_visible_panel_again_does_nothing_and_a_covered_one_moves_to_the_top()
    {
        using var h = new UiHost();
        h.AddPanel("A", new PanelSettings());
        h.AddPanel("B", new PanelSettings());
        var events = new List<string>();
        var a = Open("A", events);
        // A is already visible, so this adds neither a second OnOpen nor a second stack entry.
        a.Open();
        Assert.Single(events, e => e == "A.open");
        Assert.Equal(1, h.Layer(CanvasType.Panel).stackCount);

        var b = Open("B", events);
        a.Open();
        Assert.Equal(2, events.FindAll(e => e == "A.open").Count);
        Assert.Same(a, UIManager.GetFirstPanel());
        Assert.False(b.InstancedObj!.isVisible);
        // A has moved above B, so the stack is B, A and the topmost opaque position is 1.
        Assert.Equal(1, h.Layer(CanvasType.Panel).opacityIndex);
    }

    /// <summary>
    /// The second close finds nothing left to release and must not call OnClose again. The status
    /// itself can be reused: opening it once more gets an instance and runs the creation callback a
    /// second time.
    /// </summary>
    [Fact]
    public void Closing_twice_calls_on_close_once_and_a_reopened_status_runs_its_callback_again()
    {
        using var h = new UiHost();
        h.AddPanel("A", new PanelSettings());
        var callbacks = 0;
        var closes = 0;
        var s = UIManager.CreatePanel("ui", "A", (_, _) => callbacks++);
        s.OnClose = () => closes++;
        s.Open();
        UIManager.ClosePanel(s);
        UIManager.ClosePanel(s);
        Assert.Equal(1, closes);
        s.Open();
        Assert.Equal(2, callbacks);
        Assert.NotNull(s.InstancedObj);
    }

    /// <summary>
    /// OnClose is foreign code that may throw. The exception's message goes to the log and the
    /// release goes on, otherwise the instance would stay bound to a closed status.
    /// </summary>
    [Fact]
    public void A_failing_on_close_is_logged_and_the_status_is_still_released()
    {
        using var h = new UiHost();
        h.AddPanel("A", new PanelSettings());
        var s = UIManager.CreatePanel("ui", "A", null);
        s.OnClose = () => throw new System.InvalidOperationException("boom");
        s.Open();
        var instance = s.InstancedObj!;
        UIManager.ClosePanel(s);
        Assert.Null(s.InstancedObj);
        Assert.Null(s.PrefabObj);
        Assert.Null(instance.currentStatus);
        Assert.Contains("Error: boom", h.Log.lines);
    }

    [Fact]
    public void A_missing_asset_is_logged_and_the_status_stays_unopened()
    {
        using var h = new UiHost();
        var s = UIManager.CreatePanel("ui", "Nope", null);
        s.Open();
        Assert.Contains("Error: UIRoot: Can't load panel Nope, bundle: ui", h.Log.lines);
        // A failed load leaves no instance and no stack entry, and Open does not throw.
        Assert.Null(s.InstancedObj);
        Assert.Null(UIManager.GetFirstPanel());
    }

    /// <summary>
    /// Assets marked multiple give each open status its own instance. A freed one is taken before a
    /// new one is made, so the count stays at 2 after the third open.
    /// </summary>
    [Fact]
    public void Multiple_assets_reuse_freed_instances()
    {
        using var h = new UiHost();
        h.AddPanel("M", new PanelSettings { multiple = true, transparent = true });
        var s1 = Open("M");
        var s2 = Open("M");
        Assert.NotSame(s1.InstancedObj, s2.InstancedObj);
        var freed = s1.InstancedObj;
        UIManager.ClosePanel(s1);
        var s3 = Open("M");
        Assert.Same(freed, s3.InstancedObj);
        Assert.Equal(2, s3.PrefabObj!.instancedPanels!.Count);
    }

    /// <summary>
    /// Without the multiple setting, both statuses get the same instance and each runs its own
    /// callback, but currentStatus stays with the first.
    /// </summary>
    [Fact]
    public void A_shared_single_instance_stays_owned_by_its_first_status_when_the_second_closes()
    {
        using var h = new UiHost();
        h.AddPanel("S", new PanelSettings { transparent = true });
        var bound = new List<PanelStatus>();
        var first = UIManager.CreatePanel("ui", "S", (_, st) => bound.Add(st));
        first.Open();
        var second = UIManager.CreatePanel("ui", "S", (_, st) => bound.Add(st));
        second.Open();
        var instance = first.InstancedObj!;
        Assert.Same(instance, second.InstancedObj);
        Assert.Equal(new[] { first, second }, bound);
        Assert.Same(first, instance.currentStatus);

        UIManager.ClosePanel(second);
        // The instance is still the first status's: the pool must not take it as free.
        Assert.Same(first, instance.currentStatus);
        // If closing the second status had cleared the owner, this forced unload would destroy a
        // panel that the first still shows.
        UIPanelResPool.Unload(0, force: true);
        h.Step();
        Assert.True(instance);
        Assert.True(instance.isVisible);
    }

    /// <summary>
    /// The scene exit spares panels with autoClose off; passing true to CloseAllPanel overrides
    /// that setting.
    /// </summary>
    [Fact]
    public void Scene_exit_keeps_panels_without_auto_close_and_a_forced_close_takes_them_all()
    {
        using var h = new UiHost();
        h.AddPanel("Keep", new PanelSettings { autoClose = false, transparent = true });
        h.AddPanel("Go", new PanelSettings { transparent = true });
        Open("Keep");
        Open("Go");
        h.System.OnExitScene("level", "bundle");
        Assert.True(UIManager.CheckPanelOpen("Keep"));
        Assert.False(UIManager.CheckPanelOpen("Go"));
        UIManager.CloseAllPanel(true);
        Assert.False(UIManager.CheckPanelOpen("Keep"));
    }

    [Fact]
    public void An_asset_reload_closes_everything_destroys_the_instances_and_the_next_open_makes_a_new_root()
    {
        using var h = new UiHost();
        h.AddPanel("A", new PanelSettings());
        var s = Open("A");
        var instance = s.InstancedObj!;
        // Taken before the reload, which clears UIManager.uiRoot, so that the old root can be
        // checked later.
        var oldRoot = h.Root;
        h.System.OnAssetReload();
        Assert.Null(UIManager.uiRoot);
        Assert.Null(s.InstancedObj);
        // References and assets are given up during the call itself, while the objects are checked
        // as destroyed only after the next frame.
        Assert.Contains("ui/A", h.Assets.released);
        h.Step();
        Assert.False(instance);
        Assert.False(oldRoot);
        s.Open();
        Assert.NotNull(UIManager.uiRoot);
        Assert.NotSame(oldRoot, UIManager.uiRoot);
    }

    [Fact]
    public void Panel_status_queries_search_top_then_panel_then_background()
    {
        using var h = new UiHost();
        h.AddPanel("A", new PanelSettings { transparent = true, multiple = true });
        h.AddPanel("Bg", new PanelSettings { transparent = true, canvasType = CanvasType.Background });
        var bg = Open("Bg");
        var low = Open("A");
        Open("A");
        // Two A panels are open and the one opened first is returned, with index 1.
        Assert.Same(low, h.Root.GetPanelStatus("A", out var index, out var type));
        Assert.Equal(1, index);
        Assert.Equal(CanvasType.Panel, type);
        Assert.Same(bg, h.Root.GetPanelStatus("Bg", out _, out type));
        Assert.Equal(CanvasType.Background, type);
        Assert.Null(h.Root.GetPanelStatus("none", out index, out type));
        // A miss returns null and resets both out values, to 0 and Background. These look like a
        // real position, so callers have to test the status first.
        Assert.Equal((0, CanvasType.Background), (index, type));
        // The layer holds two A panels, so neither counts as the only one.
        Assert.False(UIManager.HasOnlyTargetPanel("A", CanvasType.Panel));
    }
}

[Collection(UiCollection.Name)]
public sealed class PanelManagerEventTests
{
    [Fact]
    public void The_started_system_hears_scene_exits_and_low_memory_until_it_is_destroyed()
    {
        using var h = new UiHost();
        h.AddPanel("Go", new PanelSettings { transparent = true });
        h.AddPanel("Free", new PanelSettings { transparent = true });
        // Starting the system subscribes it to the events. The test then uses the messenger and
        // the low memory notice instead of calling its handlers directly.
        h.System.OnStart();
        var go = UIManager.CreatePanel("ui", "Go", null);
        go.Open();
        var free = UIManager.CreatePanel("ui", "Free", null);
        free.Open();
        var freeInstance = free.InstancedObj!;
        UIManager.ClosePanel(free);

        Messenger.Broadcast(UIManager.OnExitSceneEvent, "level", "bundle");
        Assert.False(UIManager.CheckPanelOpen("Go"));

        // The notice makes the free instance expire before its keep-alive time, and the following
        // frame destroys it.
        LowMemory.Notify();
        h.Step();
        Assert.False(freeInstance);

        h.System.Dispose();
        h.Step();
        // The status was closed by the first scene exit, so it is opened again to see whether the
        // same broadcast still reaches the disposed system.
        go.Open();
        Messenger.Broadcast(UIManager.OnExitSceneEvent, "level", "bundle");
        Assert.True(UIManager.CheckPanelOpen("Go"));
    }
}

[Collection(UiCollection.Name)]
public sealed class StaleStatusTests
{
    [Fact]
    public void Close_all_drops_a_stacked_status_whose_instance_was_closed_behind_the_root()
    {
        using var h = new UiHost();
        h.AddPanel("A", new PanelSettings { transparent = true });
        var s = UIManager.CreatePanel("ui", "A", null);
        s.Open();
        // Closes the status directly and not through UIManager, so it lets go of its instance
        // while the root's stack still lists it. That is why CheckPanelOpen remains true.
        s.Close();
        Assert.True(UIManager.CheckPanelOpen("A"));
        // Closing all panels must also remove an entry that no longer has an instance, even when
        // not forced, leaving the stack count at 0.
        UIManager.CloseAllPanel(false);
        Assert.False(UIManager.CheckPanelOpen("A"));
        Assert.Equal(0, h.Layer(CanvasType.Panel).stackCount);
    }
}
