/*
 * Measures that per-frame UI work allocates no managed memory once it has settled. The test sets
 * up an open panel, a closed one and a follower on a canvas, runs the calls a few times to warm
 * up, then compares the thread's allocation counter around a hundred more rounds.
 */
using System;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;
using QuelmireGames.UISystem;
using UIManager = QuelmireGame.Core.UIManager;

namespace QuelmireGame.UI.Tests;

[Collection(UiCollection.Name)]
public sealed class SteadyFrameTests : System.IDisposable
{
    // The follow tracker is static: put it back after every test, failed ones too.
    public void Dispose() => UIFollowTracker.ResetForTests();

    [Fact]
    public void The_timed_release_the_delay_list_and_the_follow_pass_allocate_nothing_in_steady_frames()
    {
        using var h = new UiHost();
        UIFollowTracker.ResetForTests();
        h.AddPanel("A", new PanelSettings());
        h.AddPanel("M", new PanelSettings { multiple = true, transparent = true });
        UIManager.CreatePanel("ui", "A", null).Open();
        var m = UIManager.CreatePanel("ui", "M", null);
        m.Open();
        UIManager.ClosePanel(m);
        var layer = new SceneObject("layer");
        layer.AddComponent<Canvas>();
        layer.AddComponent<RectTransform>().Stretch();
        var obj = new SceneObject("label");
        obj.transform.SetParent(layer.transform, false);
        obj.AddComponent<RectTransform>();
        var follow = obj.AddComponent<UIFollow>();
        follow.position = new Vector3(10, 10, 1);
        h.Step(3);

        // Warm-up: what is allocated once, on first use or while lists grow, has to happen before
        // the counter is read.
        for (var i = 0; i < 10; i++)
        {
            UIPanelResPool.Unload(1000, false);
            UIFollowTracker.RenderCanvases();
        }

        // This counter covers the current thread alone, so work on other threads cannot disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            UIPanelResPool.Unload(1000, false);
            UIFollowTracker.RenderCanvases();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
