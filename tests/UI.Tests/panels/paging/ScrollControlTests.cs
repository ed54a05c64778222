/*
 * Runs scroll views, a pager, a draggable box and a fit switch under simulated pointer drags and
 * reads the results from anchored positions. The View helper builds the same 300x300 scroll view
 * for the tests that need one; a test then sets movement type and inertia, steps a frame so that
 * layout is done, drags, and checks positions or callbacks. Where a drag has to pass a threshold
 * before the content follows, the expected position is a range somewhat short of the pointer's
 * travel.
 */
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.UI.Tests;

/// <summary>The game's scroll views, pager, drag bounds and fit switch, driven by pointer frames through the event system.</summary>
[Collection(UiCollection.Name)]
public sealed class ScrollControlTests
{
    private static SceneObject Canvas()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    // A scroll view of type T: a 300x300 view at (100, 100) with a hit-taking viewport over content of the given size.
    private static T View<T>(SceneObject parent, Vector2 pos, Vector2 content, bool horizontal, bool vertical) where T : QuelmireGames.Engine.ScrollRect, new()
    {
        var root = WrapBed.Element(parent, "Scroll View", pos, new Vector2(300, 300), Vector2.Zero, Vector2.Zero);
        var viewport = WrapBed.Element(root.sceneObject, "Viewport", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        viewport.Stretch();
        viewport.sceneObject.AddComponent<Image>().color = new Color(0, 0, 0, 0);
        // Placed by its top left corner, the content starts at (0, 0) and its anchoredPosition
        // reads as the scroll offset: X falls below 0 as it moves left, Y rises above 0 as it
        // moves up.
        var c = WrapBed.Element(viewport.sceneObject, "Content", Vector2.Zero, content, new Vector2(0, 1), new Vector2(0, 1));
        var s = root.sceneObject.AddComponent<T>();
        s.viewport = viewport;
        s.content = c;
        s.horizontal = horizontal;
        s.vertical = vertical;
        return s;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_vertical_list_inside_a_horizontal_pager_hands_a_sideways_drag_to_the_pager(bool sideways)
    {
        using var h = new UiHost();
        var p = new PointerDriver(h);
        var outer = View<QuelmireGames.Engine.ScrollRect>(Canvas(), new Vector2(100, 100), new Vector2(1200, 300), true, false);
        outer.inertia = false;
        // The inner list fills the pager's first page.
        var inner = View<ScrollRect>(outer.content!.sceneObject, Vector2.Zero, new Vector2(300, 1200), false, true);
        inner.transform.SetParent(outer.content.transform, false);
        inner.redirectToParent = true;
        inner.inertia = false;
        h.Step();
        // The sideways drag travels -140 in X and 5 in Y, the upright one 5 and 140. The larger
        // axis decides which view takes it, and the other view must stay at exactly 0; up to 40 of
        // the 140 may be lost before the content starts to follow.
        p.Drag(new Vector2(250, 200), sideways ? new Vector2(110, 205) : new Vector2(255, 340), 10);
        if (sideways)
        {
            Assert.InRange(outer.content.anchoredPosition.X, -140f, -100f);
            Assert.Equal(0f, inner.content!.anchoredPosition.Y);
        }
        else
        {
            Assert.Equal(0f, outer.content.anchoredPosition.X);
            Assert.InRange(inner.content!.anchoredPosition.Y, 100f, 140f);
        }
    }

    [Fact]
    public void The_frame_rate_is_raised_while_a_list_scrolls_and_returns_to_rest_when_it_stops()
    {
        using var h = new UiHost();
        var p = new PointerDriver(h);
        // The resting rate is set to 45 so that a return to rest can be told from the raised
        // MAX_FPS.
        QualityController.DEFAULT_FPS = 45;
        QualityController.SetToDefaultFPS(true);
        var list = View<ScrollRect>(Canvas(), new Vector2(100, 100), new Vector2(300, 5000), false, true);
        h.Step();
        Assert.Equal(45, Application.targetFrameRate);
        p.Press(new Vector2(250, 150));
        p.MoveTo(new Vector2(250, 350), 5);
        Assert.Equal(QualityController.MAX_FPS, Application.targetFrameRate);
        p.Release();
        // Releasing does not end the scroll: 30 frames later inertia still moves the list and the
        // rate must stay up. It falls back once the velocity has reached zero.
        h.Step(30);
        Assert.NotEqual(Vector2.Zero, list.velocity);
        Assert.Equal(QualityController.MAX_FPS, Application.targetFrameRate);
        h.Step(600);
        Assert.Equal(Vector2.Zero, list.velocity);
        Assert.Equal(45, Application.targetFrameRate);
    }

    [Fact]
    public void A_dispatch_target_hands_one_drag_to_the_view_beneath_and_calls_back_once()
    {
        using var h = new UiHost();
        var p = new PointerDriver(h);
        var canvas = Canvas();
        var below = View<QuelmireGames.Engine.ScrollRect>(canvas, new Vector2(100, 100), new Vector2(300, 3000), false, true);
        below.inertia = false;
        // Both views cover the same area, and the later one lies on top and is hit first. Without
        // a dispatch target it would take the drag itself, as the second drag shows.
        var top = View<ScrollRect>(canvas, new Vector2(100, 100), new Vector2(300, 3000), false, true);
        top.inertia = false;
        var calls = 0;
        // The target works for a single drag: it is null afterwards, the callback has run once,
        // and the next drag scrolls the top list while the call count stays at 1.
        top.dispatchTarget = top.sceneObject;
        top.callback = () => calls++;
        h.Step();
        p.Drag(new Vector2(250, 150), new Vector2(250, 250), 5);
        Assert.Equal(1, calls);
        Assert.Null(top.dispatchTarget);
        Assert.InRange(below.content!.anchoredPosition.Y, 60f, 100f);
        Assert.Equal(0f, top.content!.anchoredPosition.Y);

        p.Drag(new Vector2(250, 150), new Vector2(250, 250), 5);
        Assert.Equal(1, calls);
        Assert.InRange(top.content.anchoredPosition.Y, 60f, 100f);
    }

    [Theory]
    [InlineData(0.005f, true)]
    [InlineData(0.02f, false)]
    public void A_gap_of_at_most_a_hundredth_of_a_unit_is_no_gap(float gap, bool stays)
    {
        using var h = new UiHost();
        var list = View<VantorScrollRect>(Canvas(), new Vector2(100, 100), new Vector2(1000, 300), true, false);
        list.movementType = QuelmireGames.Engine.ScrollRect.MovementType.Clamped;
        h.Step();
        // Moving the content right opens a gap at the view's left edge, which a clamped view
        // closes by pulling the content back to 0. A gap of 0.005 is under the 0.01 limit and must
        // stay exactly as set; 0.02 is over it and is gone within 120 frames.
        list.content!.anchoredPosition = new Vector2(gap, 0);
        h.Step(120);
        if (stays)
        {
            Assert.Equal(gap, list.content.anchoredPosition.X);
        }
        else
        {
            Assert.Equal(0f, list.content.anchoredPosition.X, 1e-4f);
        }
    }

    /// <summary>
    /// The pager starts on page 1, and page n rests at -(n - 1) * 100. A drag of -50 is too short
    /// and falls back to 0, -80 is enough for page 2 at -100, and 80 to the right finds no page
    /// before the first and also returns to 0.
    /// </summary>
    [Theory]
    [InlineData(-50, 1, 0f)]
    [InlineData(-80, 2, -100f)]
    [InlineData(80, 1, 0f)]
    public void A_pager_moves_at_most_one_page_per_drag_past_the_sensitivity_and_settles_on_it(int dx, int page, float settled)
    {
        using var h = new UiHost();
        var p = new PointerDriver(h);
        var view = View<QuelmireGames.Engine.ScrollRect>(Canvas(), new Vector2(100, 100), new Vector2(450, 300), true, false);
        view.inertia = false;
        // Unrestricted and without inertia, the view adds no movement of its own after the drag,
        // so the resting position is the pager's work.
        view.movementType = QuelmireGames.Engine.ScrollRect.MovementType.Unrestricted;
        var pager = view.sceneObject.AddComponent<CenterOnChild>();
        pager.scrollRect = view;
        pager.contentTransform = view.content;
        pager.space = 100;
        pager.pageContent = 2;
        var ends = new System.Collections.Generic.List<int>();
        pager.SetMoveEndAction(ends.Add);
        h.Step(3);
        Assert.Equal(4, pager.maxCenterIndex);
        p.Drag(new Vector2(250, 250), new Vector2(250 + dx, 250), 6);
        // The page is already decided when the drag ends; the content needs the frames below to
        // get there.
        Assert.Equal(page, pager.centerIndex);
        h.Step(40);
        Assert.Equal(settled, view.content!.anchoredPosition.X);
        // One end callback per drag, also when the pager falls back to the page it came from.
        Assert.Equal(new[] { page }, ends);
    }

    [Fact]
    public void A_dragged_box_stops_flush_with_its_view_edge()
    {
        using var h = new UiHost();
        var p = new PointerDriver(h);
        var view = WrapBed.Element(Canvas(), "View", new Vector2(100, 100), new Vector2(400, 300), Vector2.Zero, Vector2.Zero);
        var box = WrapBed.Element(view.sceneObject, "Box", new Vector2(150, 100), new Vector2(100, 100), Vector2.Zero, Vector2.Zero);
        box.sceneObject.AddComponent<Image>();
        box.sceneObject.AddComponent<DragEdgeDetection>();
        h.Step();
        // The pointer travels (-240, -10). From (150, 100) the box would reach (-90, 90); X is
        // held at 0, the view's left edge, while Y is free and follows to 90.
        p.Drag(new Vector2(300, 250), new Vector2(60, 240), 8);
        Assert.Equal(new Vector2(0, 90), box.anchoredPosition);

        // Made wider than the view, the box is pushed back at once (its right edge inside); a drag then holds its left edge.
        box.sizeDelta = new Vector2(500, 100);
        h.Step();
        // The box is 500 wide in a view of 400, so putting its right edge on the view's gives 400
        // - 500 = -100.
        Assert.Equal(-100f, box.anchoredPosition.X);
        p.Drag(new Vector2(300, 240), new Vector2(200, 240), 8);
        Assert.Equal(0f, box.anchoredPosition.X);
    }

    [Theory]
    [InlineData(300f, false)]
    [InlineData(301f, true)]
    public void A_list_that_fits_its_view_cannot_scroll_along_that_axis(float width, bool scrolls)
    {
        using var h = new UiHost();
        // Both axes start enabled, so a false below was set by the component. The view is 300
        // wide: content of exactly 300 counts as fitting, 301 does not. The height of 200 fits in
        // both cases.
        var list = View<QuelmireGames.Engine.ScrollRect>(Canvas(), new Vector2(100, 100), new Vector2(width, 200), true, true);
        list.sceneObject.AddComponent<FitDisableDrag>();
        h.Step(2);
        Assert.Equal(scrolls, list.horizontal);
        Assert.False(list.vertical);
    }
}
