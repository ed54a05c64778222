/*
 * Tests the user interface from layout to input: where anchors, pivots and scales place
 * rectangles, in what order and with what clipping they are drawn, and which component a pointer
 * event reaches. Element and MakeCanvas build the hierarchy, with positions in canvas units.
 * Layout and draw list are read straight after building, without a frame, while pointer events
 * need Step because the EventSystem reads the input source during frames. Expected values assume
 * the screen size that each test sets first.
 */
using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine.Tests;

[Collection(EngineCollection.Name)]
public sealed class UiLayerTests
{
    /// <summary>
    /// Leaves the pivot at its default, the centre, so a position names the middle of the element:
    /// position 50 with size 100 covers 0 to 100.
    /// </summary>
    private static (SceneObject Obj, RectTransform Rect) Element(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent.transform, false);
        var rt = obj.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return (obj, rt);
    }

    /// <summary>
    /// Adds no RectTransform itself; the root has one once the Canvas is there, as the first layout
    /// test shows.
    /// </summary>
    private static SceneObject MakeCanvas(int order = 0)
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>().sortingOrder = order;
        return root;
    }

    [Fact]
    public void Anchors_pivot_and_scale_place_rectangles_in_canvas_units()
    {
        using var t = new TestHost();
        t.Host.SetScreenSize(800, 600);
        var canvas = MakeCanvas();
        Assert.Equal(new Rect(0, 0, 800, 600), canvas.GetComponent<RectTransform>()!.canvasRect);

        // With stretched anchors the size is added to the parent's: 800 - 100 = 700 and 600 - 100
        // = 500, centred, which leaves a margin of 50.
        var (panelObj, panel) = Element(canvas, "panel", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-100, -100));
        Assert.Equal(new Rect(50, 50, 700, 500), panel.canvasRect);

        var (_, corner) = Element(panelObj, "corner", Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(40, 20));
        // The pivot now names the top right corner. The panel's corner is at (750, 550), the
        // offset brings it to (740, 540), and taking off the 40 by 20 size gives (700, 520).
        corner.pivot = Vector2.One;
        Assert.Equal(new Rect(700, 520, 40, 20), corner.canvasRect);

        // Scaling works around the panel's pivot at (400, 300), so 700 by 500 becomes 350 by 250
        // from (225, 175). The child's offset and size shrink too: (575, 425) less 5 and then less
        // 20 by 10 gives (550, 410).
        panelObj.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        Assert.Equal(new Rect(225, 175, 350, 250), panel.canvasRect);
        Assert.Equal(new Rect(550, 410, 20, 10), corner.canvasRect);
    }

    [Fact]
    public void Canvas_scaler_matches_the_reference_resolution()
    {
        using var t = new TestHost();
        t.Host.SetScreenSize(960, 540);
        var canvas = MakeCanvas();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1920, 1080);
        // Width and height both give 0.5 (960 / 1920 and 540 / 1080), so the result does not
        // depend on which side is matched. The canvas size is the screen size divided by this
        // scale.
        Assert.Equal(0.5f, canvas.GetComponent<Canvas>()!.EffectiveScale(), 5);
        Assert.Equal(new Vector2(1920, 1080), canvas.GetComponent<Canvas>()!.canvasSize);
    }

    [Fact]
    public void Draw_order_is_canvas_order_then_hierarchy_with_group_alpha_and_mask_clipping()
    {
        using var t = new TestHost();
        t.Host.SetScreenSize(800, 600);
        // The canvas with the higher order is made first, so creation order alone would give the
        // wrong list.
        var top = MakeCanvas(5);
        var bottom = MakeCanvas(1);
        var (a, _) = Element(bottom, "a", Vector2.Zero, Vector2.Zero, new Vector2(50, 50), new Vector2(100, 100));
        a.AddComponent<Image>();
        var (b, _) = Element(top, "b", Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(100, 100));
        b.AddComponent<Image>();
        b.AddComponent<RectMask2D>();
        b.AddComponent<CanvasGroup>().alpha = 0.5f;
        var (c, _) = Element(b, "c", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
        c.AddComponent<Image>();
        var (hidden, _) = Element(bottom, "hidden", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        hidden.AddComponent<Image>();
        hidden.SetActive(false);

        var list = UiSystem.For(t.Host).DrawList;
        var names = new List<string>();
        for (var i = 0; i < list.Count; i++)
        {
            names.Add(list.OwnerAt(i).sceneObject.name);
        }

        Assert.Equal(new[] { "a", "b", "c" }, names);
        // Screen y runs downwards: an element at canvas y 0..100 sits at screen y 500..600.
        Assert.Equal(new Rect(0, 500, 100, 100), list[0].ScreenRect);
        // The group sits on the parent b, but its alpha must also reach the child's own opaque
        // image.
        Assert.Equal(0.5f, list[2].Color.a);
        // The mask is b's rectangle, canvas 50 to 150 on both axes; with y turned over, its top is
        // at 600 - 150 = 450.
        Assert.Equal(new Rect(50, 450, 100, 100), list[2].Clip);
    }

    private sealed class Clicks : Component, IPointerClickHandler, IPointerDownHandler, IDragHandler, IBeginDragHandler, IEndDragHandler
    {
        public readonly List<string> Log = new();

        public void OnPointerClick(PointerEventData e) => Log.Add("click");

        public void OnPointerDown(PointerEventData e) => Log.Add("down");

        public void OnBeginDrag(PointerEventData e) => Log.Add("begin");

        public void OnDrag(PointerEventData e) => Log.Add("drag");

        public void OnEndDrag(PointerEventData e) => Log.Add("end");
    }

    [Fact]
    public void Pointer_events_reach_the_nearest_handler_and_a_group_that_blocks_nothing_lets_them_through()
    {
        using var t = new TestHost();
        t.Host.SetScreenSize(800, 600);
        var pointer = new ManualPointer();
        t.Host.InputSource = pointer;
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = MakeCanvas();
        var (button, _) = Element(canvas, "button", Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(100, 100));
        button.AddComponent<Image>();
        var handler = button.AddComponent<Clicks>();
        // The label covers the whole button and is drawn over it but handles no events, so they
        // have to climb to the button's handler.
        var (label, _) = Element(button, "label", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        label.AddComponent<Text>().text = "OK";
        // Added after the button and as large as the canvas, so it lies on top and takes the
        // pointer until its group stops blocking.
        var (overlay, _) = Element(canvas, "overlay", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        overlay.AddComponent<Image>();
        var overlayGroup = overlay.AddComponent<CanvasGroup>();

        // Press and release each need a frame of their own; changing both before one Step would
        // leave the press unseen.
        void Tap(Vector2 at)
        {
            pointer.Position = at;
            pointer.Held = true;
            t.Step();
            pointer.Held = false;
            t.Step();
        }

        // One frame without a press, so that the EventSystem has started before the first tap.
        t.Step();
        Tap(new Vector2(100, 100));
        Assert.Empty(handler.Log);

        overlayGroup.blocksRaycasts = false;
        Tap(new Vector2(100, 100));
        Assert.Equal(new[] { "down", "click" }, handler.Log);

        handler.Log.Clear();
        pointer.Position = new Vector2(80, 80);
        pointer.Held = true;
        t.Step();
        // One move raises both begin and drag in the same frame.
        pointer.Position = new Vector2(120, 90);
        t.Step();
        pointer.Held = false;
        t.Step();
        // The button covers 50 to 150, so the release is still over it, yet no click follows: a
        // press that became a drag does not count as one.
        Assert.Equal(new[] { "down", "begin", "drag", "end" }, handler.Log);

        // Outside the button, where only the overlay lies, so the log must stay as it was.
        Tap(new Vector2(400, 400));
        Assert.Equal(new[] { "down", "begin", "drag", "end" }, handler.Log);
    }
}
