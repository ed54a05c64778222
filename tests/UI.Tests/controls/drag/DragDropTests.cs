/*
 * Checks how a draggable item shares the pointer with the scroll view around it, and what happens
 * to it when it is dropped. Bed builds the same scene for the tests: a logging scroll view holding
 * the item, and a droppable slot outside that view. A test then feeds pointer frames through a
 * PointerDriver, or calls OnDrop directly, and reads the outcome from listeners, from the scroll
 * log and from the item's parent. Listeners are added after Bed is built and before the first
 * press, so that no event of the drag is missed.
 */
using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.UI.Tests;

/// <summary>A scroll view that logs the drag events it is handed.</summary>
public sealed class LoggingScroll : QuelmireGames.Engine.ScrollRect
{
    public readonly List<string> log = new();

    public override void OnBeginDrag(PointerEventData eventData)
    {
        // The entry is written before the base call, so the log keeps the order in which events
        // arrive, while the base call keeps the view scrolling as usual.
        log.Add("begin");
        base.OnBeginDrag(eventData);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        log.Add("drag");
        base.OnDrag(eventData);
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        log.Add("end");
        base.OnEndDrag(eventData);
    }
}

/// <summary>An item in a scroll view and a slot beside it on an 800x600 canvas, driven by pointer frames.</summary>
[Collection(UiCollection.Name)]
public sealed class DragDropTests
{
    private sealed class Bed
    {
        /// <summary>
        /// Builds the whole scene and then steps the host once, so a test can press straight away.
        /// Positions are in screen pixels from the bottom left, except for the content and the
        /// item, which are placed from the top left of their parent.
        /// </summary>
        public Bed(UiHost h, Vector2 threshold, Draggable.DragMode mode = Draggable.DragMode.None, bool dropDestroy = false)
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            Root = canvas.GetComponent<RectTransform>()!;
            var view = WrapBed.Element(canvas, "Scroll View", new Vector2(100, 100), new Vector2(300, 300), Vector2.Zero, Vector2.Zero);
            var viewport = WrapBed.Element(view.sceneObject, "Viewport", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            viewport.Stretch();
            // The image is fully transparent, yet it gives the pointer something to hit in the
            // empty parts of the viewport.
            viewport.sceneObject.AddComponent<Image>().color = new Color(0, 0, 0, 0);
            // At 1200 wide in a 300 wide view, the content has 900 units to scroll sideways and,
            // at equal height, none vertically.
            Content = WrapBed.Element(viewport.sceneObject, "Content", Vector2.Zero, new Vector2(1200, 300), new Vector2(0, 1), new Vector2(0, 1));
            Scroll = view.sceneObject.AddComponent<LoggingScroll>();
            Scroll.viewport = viewport;
            Scroll.content = Content;
            Scroll.horizontal = true;
            Scroll.vertical = false;
            // Without inertia the content does not glide on after a drag, so positions depend on
            // the pointer alone.
            Scroll.inertia = false;

            // The item: 80x80 at (150, 350) on screen, centre (190, 310) in y-up screen pixels.
            var item = WrapBed.Element(Content.sceneObject, "Item", new Vector2(50, -50), new Vector2(80, 80), new Vector2(0, 1), new Vector2(0, 1));
            item.sceneObject.AddComponent<Image>();
            Item = item.sceneObject.AddComponent<Draggable>();
            Item.dragThreshold = threshold;
            Item.dragMode = mode;
            Item.dropDestroy = dropDestroy;
            // During a drag the item moves under the canvas root, out of the viewport; the
            // container is where it returns when no slot takes it.
            Item.draggingParent = Root;
            Item.container = Content;

            // The slot: 120x120 at (550, 250) to (670, 370), centre (610, 310).
            var slot = WrapBed.Element(canvas, "Slot", new Vector2(550, 250), new Vector2(120, 120), Vector2.Zero, Vector2.Zero);
            slot.sceneObject.AddComponent<Image>();
            Slot = slot.sceneObject.AddComponent<Droppable>();
            h.Step();
        }

        public RectTransform Root { get; }

        public RectTransform Content { get; }

        public LoggingScroll Scroll { get; }

        public Draggable Item { get; }

        public Droppable Slot { get; }
    }

    /// <summary>
    /// The press is at x = 190. Moving to 214 is 24 units, below the threshold, so the scroll view
    /// owns the drag; moving to 226 is 36 units, which hands it to the item.
    /// </summary>
    [Fact]
    public void With_a_threshold_of_30_the_scroll_view_drags_until_the_pointer_is_30_units_away_then_the_item_takes_over()
    {
        using var h = new UiHost();
        var p = new PointerDriver(h);
        var bed = new Bed(h, new Vector2(30, 0));
        var started = new List<Draggable>();
        bed.Item.onStartDrag.AddListener(started.Add);

        p.Press(new Vector2(190, 310));
        p.MoveTo(new Vector2(214, 310), 8);
        Assert.False(bed.Item.isDragging);
        Assert.Equal("begin", bed.Scroll.log[0]);
        Assert.DoesNotContain("end", bed.Scroll.log);
        Assert.Empty(started);

        // Past 30 units from the press: the scroll view is told the drag ended and the item drags from here on.
        p.MoveTo(new Vector2(226, 310), 4);
        Assert.True(bed.Item.isDragging);
        Assert.Equal("end", bed.Scroll.log[^1]);
        Assert.Single(started);
        // The log length is kept so that the later move can show that the scroll view hears
        // nothing more once the item has the drag.
        var logged = bed.Scroll.log.Count;
        Assert.Same(bed.Root.transform, bed.Item.transform.parent);

        p.MoveTo(new Vector2(400, 310), 6);
        Assert.Equal(logged, bed.Scroll.log.Count);
    }

    /// <summary>
    /// With a zero threshold the scroll view must not even log "begin".
    /// </summary>
    [Fact]
    public void With_no_threshold_the_item_takes_every_drag_and_a_drop_on_the_slot_parents_and_centres_it()
    {
        using var h = new UiHost();
        var p = new PointerDriver(h);
        var bed = new Bed(h, Vector2.Zero);
        var dropped = new List<SceneObject>();
        bed.Slot.onDrop.AddListener(dropped.Add);
        var ends = new List<bool>();
        bed.Item.onEndDrag.AddListener((attached, _) => ends.Add(attached));

        p.Drag(new Vector2(190, 310), new Vector2(610, 310), 10);
        Assert.Empty(bed.Scroll.log);
        Assert.Same(bed.Item.sceneObject, Assert.Single(dropped));
        // A single true means that the drag ended once and that the slot had already taken the
        // item when the listener ran.
        Assert.Equal(new[] { true }, ends);
        Assert.Same(bed.Slot.transform, bed.Item.transform.parent);
        var r = bed.Item.sceneObject.GetComponent<RectTransform>()!.canvasRect;
        // The 80 wide item centred in the 120 wide slot leaves 20 on each side: 550 + 20 = 570 and
        // 250 + 20 = 270.
        Assert.Equal(570f, r.x, 1);
        Assert.Equal(270f, r.y, 1);
        Assert.False(bed.Item.isDragging);
        // The item must block raycasts again after the drop, or it could not be picked up a second
        // time.
        Assert.True(bed.Item.canvasGroup.blocksRaycasts);
    }

    /// <summary>
    /// The release point (700, 100) lies outside both the slot, which ends at x = 670 and starts at
    /// y = 250, and the scroll view, so nothing can accept the item.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Dropped_on_nothing_the_item_goes_back_to_its_container_or_with_drop_destroy_is_gone(bool dropDestroy)
    {
        using var h = new UiHost();
        var p = new PointerDriver(h);
        var bed = new Bed(h, Vector2.Zero, dropDestroy: dropDestroy);
        var ends = new List<bool>();
        bed.Item.onEndDrag.AddListener((attached, _) => ends.Add(attached));
        p.Drag(new Vector2(190, 310), new Vector2(700, 100), 10);
        h.Step();
        Assert.Equal(new[] { false }, ends);
        // The reference itself is still held here, so the engine's conversion to bool is what
        // tells a destroyed item from a living one.
        Assert.Equal(!dropDestroy, (bool)bed.Item);
        if (!dropDestroy)
        {
            Assert.Same(bed.Content.transform, bed.Item.transform.parent);
        }
    }

    /// <summary>
    /// In Link mode the start event carries a second draggable, not the pressed one. That copy is
    /// in Copy mode and moves under the root, while the source stays in the content and never
    /// counts as dragging.
    /// </summary>
    [Fact]
    public void A_link_drag_leaves_the_item_in_its_list_and_a_copy_dropped_on_nothing_is_destroyed()
    {
        using var h = new UiHost();
        var p = new PointerDriver(h);
        var bed = new Bed(h, Vector2.Zero, Draggable.DragMode.Link);
        var starts = new List<Draggable>();
        bed.Item.onStartDrag.AddListener(starts.Add);
        p.Press(new Vector2(190, 310));
        p.MoveTo(new Vector2(300, 200), 6);
        var copy = Assert.Single(starts);
        Assert.NotSame(bed.Item, copy);
        Assert.Equal(Draggable.DragMode.Copy, copy.dragMode);
        Assert.Same(bed.Root.transform, copy.transform.parent);
        Assert.Same(bed.Content.transform, bed.Item.transform.parent);
        Assert.False(bed.Item.isDragging);
        p.Release();
        h.Step();
        // Both checks use the engine's bool conversion: the copy is gone after the release and one
        // frame, and the source has survived.
        Assert.False(copy);
        Assert.True(bed.Item);
    }

    [Fact]
    public void Detection_follows_the_pointer_and_hides_the_item_outside_without_an_area()
    {
        using var h = new UiHost();
        var p = new PointerDriver(h);
        var bed = new Bed(h, Vector2.Zero);
        bed.Item.detectionHide = true;
        var changes = new List<bool>();
        bed.Item.onDetectionChanged.AddListener(changes.Add);
        // Assigning the flag here, before any drag, must not raise the event, so the first entry
        // in the list comes from the pointer.
        bed.Item.insideDetection = true;
        Assert.Empty(changes);
        p.Press(new Vector2(190, 310));
        p.MoveTo(new Vector2(260, 310), 4);
        Assert.Equal(new[] { false }, changes);
        Assert.Equal(0f, bed.Item.canvasGroup.alpha);

        // The area is assigned in the middle of the drag and must count from the next move on. The
        // slot's centre lies inside it, so the item is reported inside and shown again.
        bed.Item.transformDetenction = bed.Slot.sceneObject.GetComponent<RectTransform>();
        p.MoveTo(new Vector2(610, 310), 4);
        Assert.Equal(new[] { false, true }, changes);
        Assert.Equal(1f, bed.Item.canvasGroup.alpha);
        p.Release();
    }

    /// <summary>
    /// Checks that the item lags behind a pointer jump and then comes to rest. It compares
    /// positions between frames and does not check where the item ends.
    /// </summary>
    [Fact]
    public void The_item_eases_onto_the_pointer_over_six_late_frames()
    {
        using var h = new UiHost();
        var p = new PointerDriver(h);
        var bed = new Bed(h, Vector2.Zero);
        var rect = bed.Item.sceneObject.GetComponent<RectTransform>()!;
        p.Press(new Vector2(190, 310));
        p.MoveTo(new Vector2(290, 310), 1);
        p.MoveTo(new Vector2(290, 310), 1);
        // Despite its name, this is the item's position before the jump, kept to show that the
        // next frame moves it.
        var target = rect.anchoredPosition;
        // The position is set directly, so the pointer jumps 100 units at once and the frames that
        // follow are counted by the test alone.
        p.Pointer.Position = new Vector2(390, 310);
        h.Step(1);
        Assert.NotEqual(target, rect.anchoredPosition);
        h.Step(6);
        var settled = rect.anchoredPosition;
        h.Step(1);
        Assert.Equal(settled, rect.anchoredPosition);
        p.Release();
    }

    /// <summary>
    /// OnDrop is called directly to cover two cases: an object with no draggable at all, and one
    /// whose draggable is disabled. Neither may raise onDrop, and the stray object must keep having
    /// no parent.
    /// </summary>
    [Fact]
    public void A_drop_of_an_object_without_an_active_draggable_is_ignored()
    {
        using var h = new UiHost();
        var bed = new Bed(h, Vector2.Zero);
        var stray = new SceneObject("Stray");
        stray.AddComponent<RectTransform>();
        var raised = 0;
        bed.Slot.onDrop.AddListener(_ => raised++);
        bed.Slot.OnDrop(new PointerEventData(null) { pointerDrag = stray });
        bed.Item.enabled = false;
        bed.Slot.OnDrop(new PointerEventData(null) { pointerDrag = bed.Item.sceneObject });
        Assert.Equal(0, raised);
        Assert.Null(stray.transform.parent);
    }
}
