using System;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

[Collection(WindowCollection.Name)]
public sealed class WidgetsPanelTests
{
    [Fact]
    public void The_widgets_panel_lists_10000_rows_through_at_most_one_row_object_more_than_it_shows_and_a_steady_frame_allocates_nothing()
    {
        var mouse = new ManualPointer();
        using var game = new BootedGame("widgets-test", DemoStart.Widgets, input: mouse, panel: "WidgetsPanel");
        void Step(int frames) => game.Step(frames);
        Step(10);
        var panel = UIManager.GetFirstPanel()!.InstancedObj!;
        var list = panel.transform.Find("Frame")!.Find("List")!.sceneObject.GetComponent<ScrollRect>()!;
        var rows = list.content!.sceneObject.GetComponent<LuaStringWrapDataContent>()!;
        Assert.Equal(10000, rows.Length);
        // A 506-unit view over rows of 32 shows 16 or 17 of them; only those have objects.
        Assert.InRange(list.content.transform.childCount, 16, 18);
        Assert.Equal(1f, list.verticalNormalizedPosition, 1e-3f);

        // A real drag through the event system: 300 pixels up over the list's middle.
        var view = list.viewport!.canvasRect;
        var start = new Vector2(view.x + view.width / 2, view.y + view.height / 2 - 150);
        mouse.Position = start;
        mouse.Held = true;
        Step(1);
        for (var i = 1; i <= 10; i++)
        {
            mouse.Position = start + new Vector2(0, 30 * i);
            Step(1);
        }

        mouse.Held = false;
        // Inertia keeps 0.135 of the speed per second and stops below one unit per second: six seconds.
        Step(360);
        Assert.InRange(list.content.anchoredPosition.Y, 270f, 320000f);
        Assert.Equal(Vector2.Zero, list.velocity);
        Assert.InRange(rows.itemCount, 16, 18);
        Assert.Equal(list.content.transform.childCount, rows.itemCount);

        // A steady drag through the rows: rows leave and enter the view every few frames, and the host allocates
        // nothing for it. The demo's event log writes a new label from the scroll position each step (a string the
        // script makes, 168 B a frame), so its scroll call is taken off for the count.
        list.sceneObject.GetComponent<QuelmireGames.Lua.LuaScrollRectEventTrigger>()!.onValueChanged.Clear();
        start = new Vector2(view.x + view.width / 2, view.y + 60);
        mouse.Position = start;
        mouse.Held = true;
        Step(1);
        long scrolling = 0;
        for (var i = 1; i <= 300; i++)
        {
            mouse.Position = start + new Vector2(0, 3 * (i % 100 + 1));
            if (i % 100 == 0)
            {
                // Lift and press again: the drag goes on from the start point.
                mouse.Held = false;
                Step(1);
                mouse.Position = start;
                mouse.Held = true;
            }

            var b = GC.GetAllocatedBytesForCurrentThread();
            Step(1);
            if (i > 100)
            {
                scrolling += GC.GetAllocatedBytesForCurrentThread() - b;
            }
        }

        mouse.Held = false;
        Step(400);
        Assert.True(scrolling == 0, $"steady scrolling allocated {scrolling} B over 200 frames");
        Assert.InRange(rows.itemCount, 16, 18);

        // Nothing moves now: the frames of the open panel allocate nothing.
        Step(60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }

    // The panel's Lua triggers with real input: the slider drag reaches the slider trigger, the older slider
    // handler and (through the shuttle it moves) the gate's collider trigger; a press on the pad reaches the
    // pointer trigger. The scripts write what they received into the event log.
    [Fact]
    public void The_widgets_panel_triggers_reach_the_scripts()
    {
        var mouse = new ManualPointer();
        using var game = new BootedGame("widgets-test", DemoStart.Widgets, input: mouse, panel: "WidgetsPanel");
        void Step(int frames) => game.Step(frames);

        Step(10);
        var frame = UIManager.GetFirstPanel()!.InstancedObj!.transform.Find("Frame")!;
        var log = frame.Find("EventLog")!.sceneObject.GetComponent<Text>()!;
        var slider = frame.Find("Slider")!.sceneObject.GetComponent<Slider>()!;
        var track = slider.sceneObject.GetComponent<RectTransform>()!.canvasRect;
        var handle = slider.handleRect!.canvasRect;

        var y = handle.y + handle.height / 2;
        mouse.Position = new Vector2(handle.x + handle.width / 2, y);
        mouse.Held = true;
        Step(1);
        for (var i = 1; i <= 20; i++)
        {
            mouse.Position = new Vector2(handle.x + handle.width / 2 + (track.xMax - handle.x) * i / 20, y);
            Step(1);
        }

        mouse.Held = false;
        Step(2);
        Assert.Equal(100f, slider.value);
        Assert.Contains("slider: 100 (volume)", log.text, StringComparison.Ordinal);
        Assert.Contains("older slider handler: 100", log.text, StringComparison.Ordinal);
        Assert.Contains("gate: enter 1  exit 0 (Shuttle)", log.text, StringComparison.Ordinal);

        var pad = frame.Find("Pad")!.sceneObject.GetComponent<RectTransform>()!.canvasRect;
        mouse.Position = new Vector2(pad.x + pad.width / 2, pad.y + pad.height / 2);
        Step(1);
        mouse.Held = true;
        Step(2);
        mouse.Held = false;
        Step(2);
        Assert.Contains("pad: down 1  up 1", log.text, StringComparison.Ordinal);
    }
}
