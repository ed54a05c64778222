/*
 * Builds small scenes under a canvas and checks what comes out at the two ends of the UI system:
 * the entries of the draw list and the object a pointer hit returns. MakeCanvas and Element lay
 * out each scene on an 800 by 600 screen with elements placed from the lower-left corner, so
 * expected numbers can be worked out by hand. A test changes the scene, then steps the host or
 * asks for a rebuild before it reads the draw list again. Other tests watch the registry's rebuild
 * count to tell real work from idle frames, or read rectangles back after scaling and resizing.
 */
using System;
using System.Numerics;

namespace QuelmireGames.Engine.Tests;

/// <summary>The canvas update, canvas groups, rectangle masks, raycast filters and the scaler, through the draw list and pointer hits.</summary>
[Collection(EngineCollection.Name)]
public sealed class CanvasUpdateTests
{
    /// <summary>
    /// The size is set before the canvas exists, and the expected clip, scaler and layout values
    /// are worked out from it.
    /// </summary>
    private static SceneObject MakeCanvas(TestHost t)
    {
        t.Host.SetScreenSize(800, 600);
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        return root;
    }

    /// <summary>An element with its lower-left corner at a canvas point.</summary>
    private static SceneObject Element(SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent.transform, false);
        var rt = obj.AddComponent<RectTransform>();
        // With both anchors on the parent's lower-left corner, sizeDelta is the size itself and
        // anchoredPosition is the offset from that corner; separate anchors would add the parent's
        // size to both.
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = at;
        rt.sizeDelta = size;
        return obj;
    }

    /// <summary>
    /// Returns the first entry in draw order whose owner has the name, or -1 when there is none, so
    /// a name looked up here must be unique in its scene.
    /// </summary>
    private static int IndexOf(UiDrawList list, string name)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list.OwnerAt(i).sceneObject.name == name)
            {
                return i;
            }
        }

        return -1;
    }

    // Screen points for hits have y up, as the input reports them.
    private static SceneObject? Hit(float x, float y) => EventSystem.Raycast(new Vector2(x, y));

    [Fact]
    public void Canvas_groups_multiply_alpha_and_stop_hits_unless_a_lower_group_ignores_its_parents()
    {
        using var t = new TestHost();
        var canvas = MakeCanvas(t);
        var outer = Element(canvas, "outer", Vector2.Zero, new Vector2(400, 400));
        var outerGroup = outer.AddComponent<CanvasGroup>();
        outerGroup.alpha = 0.5f;
        var inner = Element(outer, "inner", Vector2.Zero, new Vector2(200, 200));
        var innerGroup = inner.AddComponent<CanvasGroup>();
        innerGroup.alpha = 0.5f;
        Element(inner, "button", Vector2.Zero, new Vector2(100, 100)).AddComponent<Image>();
        t.Step();

        var list = UiSystem.For(t.Host).DrawList;
        var button = IndexOf(list, "button");
        // The two groups multiply to 0.5 * 0.5 = 0.25, and 255 * 0.25 = 63.75 rounds to 64.
        Assert.Equal(64, list.VerticesOf(list[button])[0].color.a);
        Assert.Equal("button", Hit(50, 50)?.name);

        outerGroup.blocksRaycasts = false;
        // The test neither steps nor rebuilds after setting blocksRaycasts, so the hit has to see
        // the new value on its own.
        Assert.Null(Hit(50, 50));
        Assert.False(CanvasGroup.BlocksRaycasts(inner));

        innerGroup.ignoreParentGroups = true;
        // Vertex colours are read from the draw list, which needs this rebuild to pick up the
        // group change. The list fetched earlier is read again, so it must be the same object
        // refilled, and the button's index is looked up afresh.
        UiSystem.For(t.Host).Rebuild();
        Assert.Equal("button", Hit(50, 50)?.name);
        // Only the inner group counts now: 255 * 0.5 = 127.5 rounds to 128.
        Assert.Equal(128, list.VerticesOf(list[IndexOf(list, "button")])[0].color.a);

        outerGroup.interactable = false;
        // The inner group still ignores its parents here, so the outer group's flag cannot reach
        // it until the next line clears that.
        Assert.True(CanvasGroup.IsInteractable(inner));
        innerGroup.ignoreParentGroups = false;
        Assert.False(CanvasGroup.IsInteractable(inner));
    }

    [Fact]
    public void A_raycast_filter_on_a_parent_and_raycast_target_decide_the_hit()
    {
        using var t = new TestHost();
        var canvas = MakeCanvas(t);
        var back = Element(canvas, "back", Vector2.Zero, new Vector2(200, 200));
        back.AddComponent<Image>();
        var panel = Element(canvas, "panel", Vector2.Zero, new Vector2(200, 200));
        // The filter sits on the parent, which has no image of its own, so it can affect a hit
        // only through its child.
        panel.AddComponent<RightHalfOnly>();
        var front = Element(panel, "front", Vector2.Zero, new Vector2(200, 200)).AddComponent<Image>();
        t.Step();

        // Both images cover both points. At x 150 the filter passes and the later-drawn "front"
        // wins; at x 50 it refuses "front", and the hit falls through to "back", which is not
        // under the panel.
        Assert.Equal("front", Hit(150, 50)?.name);
        Assert.Equal("back", Hit(50, 50)?.name);
        // The filter accepts x 150, so the changed result there comes from raycastTarget alone.
        front.raycastTarget = false;
        Assert.Equal("back", Hit(150, 50)?.name);
    }

    /// <summary>
    /// Compares in screen points: 100 is the middle of the 200-wide panel, whose left edge is at
    /// screen x 0. The point x 100 itself is accepted.
    /// </summary>
    private sealed class RightHalfOnly : UIBehaviour, ICanvasRaycastFilter
    {
        public bool IsRaycastLocationValid(Vector2 sp, Camera? eventCamera) => sp.X >= 100;
    }

    [Fact]
    public void Nested_rect_masks_clip_to_their_intersection_and_cull_what_lies_outside()
    {
        using var t = new TestHost();
        var canvas = MakeCanvas(t);
        var outer = Element(canvas, "outer", Vector2.Zero, new Vector2(300, 300));
        outer.AddComponent<RectMask2D>();
        var inner = Element(outer, "inner", new Vector2(100, 100), new Vector2(300, 300));
        inner.AddComponent<RectMask2D>();
        Element(inner, "visible", Vector2.Zero, new Vector2(150, 150)).AddComponent<Image>();
        // Lies at canvas 350 to 390, inside the inner mask's own 100 to 400 but past the outer
        // mask's 300, so only the intersection of the two masks can cull it.
        Element(inner, "outside", new Vector2(250, 250), new Vector2(40, 40)).AddComponent<Image>();
        t.Step();

        var list = UiSystem.For(t.Host).DrawList;
        var visible = list[IndexOf(list, "visible")];
        // Canvas 100..300 on both axes; screen y runs down from 600.
        Assert.Equal(new Rect(100, 300, 200, 200), visible.Clip);
        Assert.Equal(6, visible.IndexCount);
        // A culled element keeps its entry in the list with no indices, which is why its name can
        // still be looked up.
        Assert.Equal(0, list[IndexOf(list, "outside")].IndexCount);
        Assert.Equal("visible", Hit(150, 150)?.name);
        // Inside the element, outside the inner mask.
        Assert.Null(Hit(50, 50));
        // The point is over "outside" but beyond the clip, so a culled element must not take hits
        // either.
        Assert.Null(Hit(360, 360));
    }

    [Fact]
    public void A_steady_frame_rebuilds_nothing_and_allocates_nothing()
    {
        using var t = new TestHost();
        var canvas = MakeCanvas(t);
        var list = Element(canvas, "list", new Vector2(0, 0), new Vector2(300, 600));
        list.AddComponent<RectMask2D>();
        list.AddComponent<CanvasGroup>().alpha = 0.8f;
        var layout = list.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 2;
        list.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Image? first = null;
        for (var i = 0; i < 100; i++)
        {
            var row = Element(list, "row" + i, Vector2.Zero, new Vector2(10, 10));
            row.AddComponent<HorizontalLayoutGroup>();
            row.AddComponent<LayoutElement>().preferredHeight = 20;
            var icon = Element(row, "icon", Vector2.Zero, new Vector2(10, 10)).AddComponent<Image>();
            icon.type = Image.Type.Sliced;
            icon.sprite = new Sprite(new Texture2D(16, 16), new Rect(0, 0, 16, 16), new Vector4(4, 4, 4, 4));
            first ??= icon;
        }

        var registry = CanvasUpdateRegistry.For(t.Host);
        // The first frames do the initial layout and mesh building, so they are run before the
        // baselines are taken. Reading the list's count keeps access to the draw list inside both
        // the warm-up and the measured loop.
        for (var i = 0; i < 3; i++)
        {
            t.Step();
            _ = UiSystem.For(t.Host).DrawList.Count;
        }

        var rebuilds = registry.rebuildCount;
        // The counter covers the current thread only, so it measures work the step does on the
        // test's own thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            t.Step();
            _ = UiSystem.For(t.Host).DrawList.Count;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(rebuilds, registry.rebuildCount);

        // One colour change rebuilds that one graphic and no layout.
        first!.color = Color.red;
        t.Step();
        Assert.Equal(rebuilds + 1, registry.rebuildCount);
    }

    [Fact]
    public void A_cross_fade_tints_the_drawn_mesh_over_time_without_rebuilding_it()
    {
        using var t = new TestHost();
        var canvas = MakeCanvas(t);
        var image = Element(canvas, "image", Vector2.Zero, new Vector2(100, 100)).AddComponent<Image>();
        t.Step();
        var rebuilds = CanvasUpdateRegistry.For(t.Host).rebuildCount;

        image.CrossFadeAlpha(0f, 1f, true);
        t.Step(30);
        var list = UiSystem.For(t.Host).DrawList;
        // Thirty steps are half of the one-second fade at 60 steps a second, near 255 * 0.5; the
        // range leaves room for a step either way.
        Assert.InRange(list.VerticesOf(list[0])[0].color.a, 120, 135);
        // With the 30 steps before, this makes 61, one past the full second.
        t.Step(31);
        list = UiSystem.For(t.Host).DrawList;
        Assert.Equal(0, list.VerticesOf(list[0])[0].color.a);
        Assert.Equal(rebuilds, CanvasUpdateRegistry.For(t.Host).rebuildCount);

        // A duration of zero sets the colour at once, with no step between the call and the check.
        image.CrossFadeColor(Color.red, 0f, true, true);
        Assert.Equal(Color.red, image.canvasRenderer.GetColor());
    }

    /// <summary>
    /// The 1600 by 600 reference against the 800 by 600 screen gives ratios of 0.5 for width and 1
    /// for height. Matching width, or Expand with the smaller ratio, scales by 0.5 and gives 1600
    /// by 1200; matching height, or Shrink with the larger, scales by 1. The scale factor of 2 is
    /// set in every row but shapes only the constant pixel size: 800 / 2 by 600 / 2.
    /// </summary>
    [Theory]
    [InlineData(ScaleMode.ConstantPixelSize, ScreenMatchMode.MatchWidthOrHeight, 0f, 400, 300)]
    [InlineData(ScaleMode.ScaleWithScreenSize, ScreenMatchMode.MatchWidthOrHeight, 0f, 1600, 1200)]
    [InlineData(ScaleMode.ScaleWithScreenSize, ScreenMatchMode.MatchWidthOrHeight, 1f, 800, 600)]
    [InlineData(ScaleMode.ScaleWithScreenSize, ScreenMatchMode.Expand, 0.5f, 1600, 1200)]
    [InlineData(ScaleMode.ScaleWithScreenSize, ScreenMatchMode.Shrink, 0.5f, 800, 600)]
    public void The_canvas_scaler_sizes_the_canvas_by_its_mode(ScaleMode mode, ScreenMatchMode match, float matchWidthOrHeight, float width, float height)
    {
        using var t = new TestHost();
        var canvas = MakeCanvas(t);
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = mode;
        scaler.scaleFactor = 2f;
        scaler.referenceResolution = new Vector2(1600, 600);
        scaler.screenMatchMode = match;
        scaler.matchWidthOrHeight = matchWidthOrHeight;
        Assert.Equal(new Vector2(width, height), canvas.GetComponent<Canvas>()!.canvasSize);
    }

    [Fact]
    public void A_stretched_layout_follows_a_resized_screen_in_the_same_frame()
    {
        using var t = new TestHost();
        var canvas = MakeCanvas(t);
        var panel = new SceneObject("panel");
        panel.transform.SetParent(canvas.transform, false);
        panel.AddComponent<RectTransform>().Stretch();
        panel.AddComponent<HorizontalLayoutGroup>();
        var a = Element(panel, "a", Vector2.Zero, new Vector2(10, 10)).GetComponent<RectTransform>()!;
        var b = Element(panel, "b", Vector2.Zero, new Vector2(10, 10)).GetComponent<RectTransform>()!;
        t.Step();
        Assert.Equal(400f, a.rect.width);

        t.Host.SetScreenSize(1000, 600);
        // One step has to resize the canvas first and lay out the children after it; a layout run
        // on the old width would leave 400 here instead of 1000 / 2.
        t.Step();
        Assert.Equal(500f, a.rect.width);
        Assert.Equal(500f, b.canvasRect.x);
        Assert.Equal(600f, b.rect.height);
    }
}
