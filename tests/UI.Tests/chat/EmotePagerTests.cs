/*
 * Checks the paging of the emote picker and of the message history on small hand-built scenes.
 * Picker and Pager build the hierarchy and hand it to the component under test; each test then
 * reads back page texts, dot toggles or sprites, and the anchored position of the moving strip.
 * Each test opens a UiHost first, because the scene objects and stepped frames depend on it. The
 * picker can be read as soon as it is built, whereas the history pager needs one stepped frame
 * before its dots are read.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.UI.Tests;

/// <summary>The emote picker's pages and dots, and the message history pager.</summary>
[Collection(UiCollection.Name)]
public sealed class EmotePagerTests
{
    /// <summary>
    /// The picker object stays inactive while its hierarchy and fields are wired, so that
    /// SmileLayout starts only at the final SetActive(true), with sprites, strip, page root and dot
    /// in place. Adding the component to an active object would start it with those fields still
    /// null.
    /// </summary>
    private static SmileLayout Picker(IEnumerable<(int Id, string Name)> sprites)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var obj = new SceneObject("Picker");
        obj.SetActive(false);
        obj.transform.SetParent(canvas.transform, false);
        obj.AddComponent<RectTransform>();
        // The strip starts at (-50, 7) rather than zero, so that a test can tell the starting
        // offset from a page position.
        var strip = WrapBed.Element(obj, "Strip", new Vector2(-50, 7), new Vector2(1220, 300), Vector2.Zero, Vector2.Zero);
        var root = WrapBed.Element(strip.sceneObject, "Pages", Vector2.Zero, new Vector2(1220, 300), Vector2.Zero, Vector2.Zero);
        WrapBed.Element(root.sceneObject, "Page0", Vector2.Zero, new Vector2(1220, 300), Vector2.Zero, Vector2.Zero).sceneObject.AddComponent<TextMeshText>();
        var dotRow = WrapBed.Element(obj, "DotRow", Vector2.Zero, new Vector2(200, 20), Vector2.Zero, Vector2.Zero);
        // This one dot is both the first page's dot and the model for the others, so the row's
        // child count must match the number of dots.
        var dot = WrapBed.Element(dotRow.sceneObject, "Dot", new Vector2(10, 0), new Vector2(20, 20), Vector2.Zero, Vector2.Zero);
        dot.sceneObject.AddComponent<Toggle>();
        var asset = new TextMeshSpriteAsset();
        asset.spriteInfoList.AddRange(sprites.Select(s => new TextMeshSprite { id = s.Id, name = s.Name }));
        var picker = obj.AddComponent<SmileLayout>();
        picker.spriteAsset = asset;
        picker.rtParent = strip;
        picker.rootEmoji = root;
        picker.dots = dot;
        obj.SetActive(true);
        return picker;
    }

    /// <summary>
    /// Reads the text of the k-th child of the page root, so k must be below childCount.
    /// </summary>
    private static string Page(SmileLayout p, int k) => p.rootEmoji!.transform.GetChild(k).sceneObject.GetComponent<TextMeshText>()!.text;

    /// <summary>
    /// The part of the name before the underscore is the group: cry_1 to cry_3 give one entry with
    /// amount 3 and the id of its first frame, 1. The page therefore holds the tag of sprite 0
    /// alone.
    /// </summary>
    [Fact]
    public void Frames_of_one_name_group_into_one_animated_emote_that_no_page_shows()
    {
        using var h = new UiHost();
        var p = Picker(new[] { (0, "smile"), (1, "cry_1"), (2, "cry_2"), (3, "cry_3") });
        Assert.Equal(new[] { ("smile", 1, 0), ("cry", 3, 1) }, p.emotes.Select(e => (e.value, e.amount, e.id)));
        Assert.Equal("<link=[sprite=0]><sprite=0></link>", Page(p, 0));
        Assert.Single(p.dotsList);
        Assert.True(p.dotsList[0].isOn);
        // The strip was built at (-50, 7), so zero here shows that opening the first page has
        // placed it.
        Assert.Equal(Vector2.Zero, p.rtParent!.anchoredPosition);
    }

    /// <summary>
    /// With 41 emotes the pages hold 20, 20 and 1, hence three pages with 20 tags on the first and
    /// 1 on the last.
    /// </summary>
    [Theory]
    [InlineData(20, 1, 20, 0)]
    [InlineData(21, 2, 20, 1)]
    [InlineData(41, 3, 20, 1)]
    public void Twenty_static_emotes_fill_a_page_and_the_rest_go_on_a_copied_page(int count, int pages, int onFirst, int onLast)
    {
        using var h = new UiHost();
        var p = Picker(Enumerable.Range(0, count).Select(i => (i, "e" + i)));
        Assert.Equal(pages, p.rootEmoji!.transform.childCount);
        Assert.Equal(onFirst, CountTags(Page(p, 0)));
        // With a single page the first is also the last, so the onLast value of that row is not
        // used.
        Assert.Equal(pages == 1 ? onFirst : onLast, CountTags(Page(p, pages - 1)));
        Assert.Equal(pages, p.dotsList.Count);
        Assert.Equal(new[] { true }.Concat(Enumerable.Repeat(false, pages - 1)), p.dotsList.Select(d => d.isOn));
        // Each further page adds one page width of 1220. For three pages the right end is 2440,
        // and the end position is -50 - 2440 = -2490, counted from the strip's starting offset.
        Assert.Equal(1220 * (pages - 1), p.mRightEnd);
        Assert.Equal(new Vector2(-50 - 1220 * (pages - 1), 7), p.mRightEndV2);
    }

    /// <summary>
    /// Removing the tag shortens the text by 8 characters per occurrence, so a loss of 160 means 20
    /// emotes. The link part is written "[sprite=" and does not match, so an emote counts once.
    /// </summary>
    private static int CountTags(string page) => (page.Length - page.Replace("<sprite=", "", System.StringComparison.Ordinal).Length) / "<sprite=".Length;

    [Fact]
    public void Ids_above_92_are_left_out_dots_shrink_and_pages_move_the_strip()
    {
        using var h = new UiHost();
        var p = Picker(Enumerable.Range(80, 30).Select(i => (i, "e" + i)));
        Assert.Equal(13, CountTags(Page(p, 0))); // 80..92 of the first twenty
        Assert.Equal(1, p.rootEmoji!.transform.childCount); // the last ten all left out: no page for them
        p.InitDots(5);
        Assert.Equal(5, p.dotsList.Count);
        // Going from five dots to three must remove objects as well as list entries. A frame is
        // stepped before the children are counted, so that removals put off to the end of the
        // frame have happened.
        p.InitDots(3);
        h.Step();
        Assert.Equal(3, p.dotsList.Count);
        Assert.Equal(3, p.dots!.transform.parent!.childCount);
        Assert.True(p.dotsList[0].isOn);
        // SetPage counts from zero: index 2 puts the strip at -2 * 1220 = -2440.
        p.SetPage(2);
        Assert.Equal(-2440, p.rtParent!.anchoredPosition.X);
        // The strip is at index 2 and the argument 1 gives 3. The pager test gets 3 from index 1
        // and argument 2, so in both cases the result is the index plus the argument.
        Assert.Equal(3, p.GetPage(1));
        p.SelectEmoji(false);
        Assert.Equal(-2440, p.rtParent.anchoredPosition.X);
        // Switching to the history puts the strip back at zero and rebuilds the dots for the given
        // count, while SelectEmoji(false) above left the strip where it was.
        p.SelectHistory(4);
        Assert.Equal(Vector2.Zero, p.rtParent.anchoredPosition);
        Assert.Equal(4, p.dotsList.Count);
    }

    /// <summary>
    /// The viewport is 1410 wide and the strip 2820, which is two pages. Dots must be a sibling of
    /// the pager under Holder, since the last test finds it by name through the pager's parent.
    /// </summary>
    private static MsgHistoryRecord Pager(int records)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var holder = WrapBed.Element(canvas, "Holder", Vector2.Zero, new Vector2(1410, 300), Vector2.Zero, Vector2.Zero);
        var obj = WrapBed.Element(holder.sceneObject, "Pager", Vector2.Zero, new Vector2(1410, 300), Vector2.Zero, Vector2.Zero);
        var pages = WrapBed.Element(obj.sceneObject, "Pages", Vector2.Zero, new Vector2(2820, 300), Vector2.Zero, Vector2.Zero);
        for (var i = 0; i < records; i++)
        {
            WrapBed.Element(pages.sceneObject, "R" + i, Vector2.Zero, new Vector2(100, 100), Vector2.Zero, Vector2.Zero);
        }

        var dots = WrapBed.Element(holder.sceneObject, "Dots", Vector2.Zero, new Vector2(40, 20), Vector2.Zero, Vector2.Zero);
        WrapBed.Element(dots.sceneObject, "D0", Vector2.Zero, new Vector2(20, 20), Vector2.Zero, Vector2.Zero).sceneObject.AddComponent<Image>();
        WrapBed.Element(dots.sceneObject, "D1", Vector2.Zero, new Vector2(20, 20), Vector2.Zero, Vector2.Zero).sceneObject.AddComponent<Image>();
        var pager = obj.sceneObject.AddComponent<MsgHistoryRecord>();
        pager.rtParent = pages;
        // Two separate sprite instances, so that Assert.Same can tell the current dot from the
        // other one.
        pager.cur = new Sprite(new Texture2D(2, 2), new Rect(0, 0, 2, 2));
        pager.unCur = new Sprite(new Texture2D(2, 2), new Rect(0, 0, 2, 2));
        return pager;
    }

    /// <summary>
    /// Only the delta carries the movement; a zero delta serves to begin or end a drag without
    /// moving.
    /// </summary>
    private static PointerEventData Drag(float dx) => new(null) { delta = new Vector2(dx, 0), button = PointerEventData.InputButton.Left };

    [Fact]
    public void A_drag_left_ending_at_minus_300_snaps_to_the_second_page_at_5600_a_second_and_marks_its_dot()
    {
        using var h = new UiHost();
        var pager = Pager(7);
        h.Step();
        Assert.Equal(2, pager.dotsList.Count);
        pager.OnBeginDrag(Drag(0));
        pager.OnDrag(Drag(-300));
        Assert.Equal(-300, pager.rtParent!.anchoredPosition.X);
        pager.OnEndDrag(Drag(0));
        // Steps frames of 0.01 s until the snap ends, giving up after 200. The 0.198 s of travel
        // make 19.8 frames, so the range below leaves about one frame either way.
        var frames = FrameStepping.Frames(() => h.Step(1, 0.01)).StepUntil(() => !pager.isMove, 200, "the page to settle");

        Assert.InRange(frames, 19, 21); // (1410 - 300) / 5600 s = 0.198 s
        Assert.Equal(-1410, pager.rtParent.anchoredPosition.X);
        Assert.Same(pager.cur, pager.dotsList[1].sprite);
        Assert.Same(pager.unCur, pager.dotsList[0].sprite);
        Assert.Equal(3, pager.GetPage(2));

        pager.OnBeginDrag(Drag(0));
        pager.OnDrag(Drag(-100)); // past the last page: clamped
        Assert.Equal(-1410, pager.rtParent.anchoredPosition.X);
    }

    /// <summary>
    /// Six records fit on one page, so the same 300 drag that turns the page with seven records
    /// must leave the strip at zero.
    /// </summary>
    [Fact]
    public void Six_records_neither_move_nor_snap_and_hide_the_dots()
    {
        using var h = new UiHost();
        var pager = Pager(6);
        h.Step();
        pager.OnBeginDrag(Drag(0));
        pager.OnDrag(Drag(-300));
        pager.OnEndDrag(Drag(0));
        h.Step(5);
        Assert.Equal(0, pager.rtParent!.anchoredPosition.X);
        Assert.False(pager.isMove);
        pager.CheckShowMoveDot();
        Assert.False(pager.transform.parent!.Find("Dots")!.sceneObject.activeSelf);
    }
}
