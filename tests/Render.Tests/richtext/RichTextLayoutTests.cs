/*
 * Checks how QorRichText turns marked-up text into lines: where they break, which glyph,
 * underline, strike and link entries they hold, and where alignment puts them. Each test makes its
 * own RichTextBed, takes a text from bed.Text, sets its properties and reads t.lines straight
 * away; only the allocation test steps frames. The expected numbers follow from the bed's font, 10
 * units per glyph and 28 per line, with y falling from 0 at the rectangle's top. A line's y is its
 * top, while a link box's y is its bottom.
 */
using System.Linq;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.Render.Tests.RichText;

[Collection(RenderCollection.Name)]
public sealed class RichTextLayoutTests
{
    /// <summary>
    /// Joins the line widths from top to bottom, so one string pins both the number of lines and
    /// where they break.
    /// </summary>
    private static string Widths(QorRichText t) => string.Join(",", t.lines.Select(l => l.width));

    private static int Quads(QorRichText t, QorRichText.CharType type) => t.lines.Sum(l => l.charDatas.Count(c => c.cType == type));

    [Fact]
    public void Wrapping_breaks_at_the_width_and_the_measures_follow_the_lines()
    {
        using var bed = new RichTextBed();
        var t = bed.Text(30, 100);
        t.text = "abcd";
        // A glyph that would bring the line to the full width already moves down: "c" would make
        // 30 of 30, so each line keeps two glyphs, 20 wide.
        Assert.Equal("20,20", Widths(t));
        Assert.Equal(new[] { 0f, -28f }, t.lines.Select(l => l.y));
        Assert.Equal(new[] { 28f, 28f }, t.lines.Select(l => l.height));
        // The layout's width is the rectangle's 30, not the 20 of the longest line; its height is
        // two lines of 28.
        Assert.Equal(new System.Numerics.Vector2(30, 56), t.layoutSize);
        Assert.Equal(56, t.preferredHeight);
        // The width query lays out without wrapping.
        Assert.Equal(40, t.preferredWidth);

        // Changing the mode alone must lay the text out again, since the text is not assigned a
        // second time.
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal("40", Widths(t));
    }

    /// <summary>
    /// The second line spans 28 to 56 below the top. A height of 40 cuts it, so Truncate drops the
    /// whole line and Overflow keeps it; a height of exactly 56 still fits both.
    /// </summary>
    [Theory]
    [InlineData(QorRichText.WrapMode.Truncate, 40, "20")]
    [InlineData(QorRichText.WrapMode.Overflow, 40, "20,20")]
    [InlineData(QorRichText.WrapMode.Truncate, 56, "20,20")]
    public void Lines_below_the_rectangle_are_dropped_unless_they_overflow(QorRichText.WrapMode mode, float height, string widths)
    {
        using var bed = new RichTextBed();
        var t = bed.Text(30, height);
        t.verticalOverflow = mode;
        t.text = "abcd";
        Assert.Equal(widths, Widths(t));
    }

    [Fact]
    public void Line_feeds_end_lines_in_overflow_and_two_in_a_row_give_an_empty_line()
    {
        using var bed = new RichTextBed();
        var t = bed.Text(300, 200);
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        // The <br> counts as a line feed like the typed ones. The empty second line is 0 wide but
        // still takes its 28 units, so "c" starts at -56.
        t.text = "ab\n\nc<br>d";
        Assert.Equal("20,0,10,10", Widths(t));
        Assert.Equal(new[] { 0f, -28f, -56f, -84f }, t.lines.Select(l => l.y));

        t.text = string.Empty;
        Assert.Empty(t.lines);
        Assert.Equal(0, t.preferredWidth);
        Assert.Equal(0, t.preferredHeight);
    }

    [Fact]
    public void Ellipsis_ends_the_last_line_that_fits_with_three_dots_in_the_text_colour()
    {
        using var bed = new RichTextBed();
        var t = bed.Text(100, 40);
        t.verticalOverflow = QorRichText.WrapMode.Ellipsis;
        // Only one line of 28 fits in the height of 40, and the twelve letters need 120 of the 100
        // units, so that line has to be cut.
        t.text = "<color=#ff0000>abcdefghijkl</color>";
        var line = Assert.Single(t.lines);
        // The dots take 3 advances: the line stops once the running width reaches 100 - 30.
        Assert.Equal(6 + 3, line.charDatas.Count);
        // The letters keep the tag's red, but the dots take the text's own black. Six letters and
        // three dots make the width of 90; a seventh letter would reach the limit of 70.
        Assert.Equal(new Color32(255, 0, 0, 255), line.charDatas[0].vertices[0].color);
        Assert.Equal(new Color32(0, 0, 0, 255), line.charDatas[^1].vertices[0].color);
        Assert.Equal(90, line.width);
    }

    [Fact]
    public void Styles_nest_and_unmatched_closing_tags_follow_their_rules()
    {
        using var bed = new RichTextBed();
        var t = bed.Text(400, 100);
        // The stray </u> vanishes while the stray </d> shows as its four characters, so x, y and z
        // plus 4 make 7 quads.
        t.text = "<i><b>x</b>y</i></u>z</d>";
        var quads = t.lines.Single().charDatas;
        Assert.Equal(7, quads.Count);
        Assert.All(quads, q => Assert.Equal(QorRichText.CharType.Normal, q.cType));
        Assert.Equal(
            new[] { FontStyle.BoldAndItalic, FontStyle.Italic, FontStyle.Normal, FontStyle.Normal, FontStyle.Normal, FontStyle.Normal, FontStyle.Normal },
            quads.Select(q => q.fontStyle));

        // The inner <b> makes "b" bold without italic, and its </b> leaves "c" with neither:
        // closing a tag does not bring back the style that held before it.
        t.text = "<b><i>a<b>b</b>c</i></b>";
        Assert.Equal(new[] { FontStyle.BoldAndItalic, FontStyle.Bold, FontStyle.Normal }, t.lines.Single().charDatas.Select(q => q.fontStyle));
    }

    [Fact]
    public void An_underline_changes_colour_with_its_text_and_a_strike_through_keeps_the_default()
    {
        using var bed = new RichTextBed();
        var t = bed.Text(400, 100);
        t.text = "<u>a<color=#ff0000>b</color></u>";
        var line = t.lines.Single();
        Assert.Equal(2, Quads(t, QorRichText.CharType.Normal));
        var wires = line.charDatas.Where(c => c.cType == QorRichText.CharType.UnderWire).ToList();
        // A segment ends wherever the colour changes: black under "a", red under "b", and a black
        // one of zero width between </color> and </u>. Vertices 0 and 1 give its left and right
        // ends.
        Assert.Equal(new[] { "0-10", "10-20", "20-20" }, wires.Select(w => w.vertices[0].position.X + "-" + w.vertices[1].position.X));
        Assert.Equal(new[] { (byte)0, (byte)255, (byte)0 }, wires.Select(w => w.vertices[0].color.r));
        // Segments lie on the line's bottom, 2 units thick.
        Assert.Equal(-28 + 2, wires[0].vertices[0].position.Y);

        t.text = "<color=#00ff00><d>ab</d></color>";
        // Single also proves that the strike is one segment over both letters; it stays black
        // although it stands inside the green tag.
        var strike = t.lines.Single().charDatas.Single(c => c.cType == QorRichText.CharType.DeleteWire);
        Assert.Equal(new Color32(0, 0, 0, 255), strike.vertices[0].color);
    }

    [Fact]
    public void A_link_wrapped_over_two_lines_has_a_box_on_each_and_the_text_after_it_takes_the_default_colour()
    {
        using var bed = new RichTextBed();
        var t = bed.Text(50, 100);
        // At a width of 50 the lines are "abcd" and "efgh". The link covers "cd", from 20 to 40,
        // on the first and "efg", from 0 to 30, on the second, and both boxes carry the argument.
        t.text = "ab<color=#ff0000><link=L1>cdefg</link>h</color>";
        var boxes = t.lines.SelectMany(l => l.linkDatas).ToList();
        Assert.Equal(2, boxes.Count);
        Assert.All(boxes, b => Assert.Equal("L1", b.arg));
        Assert.Equal(new Rect(20, -28, 20, 28), boxes[0].rect);
        Assert.Equal(new Rect(0, -56, 30, 28), boxes[1].rect);
        // The last glyph is "h", which stands inside the red tag but after </link>, so the end of
        // the link has put the colour back to the default.
        var last = t.lines[^1].charDatas[^1];
        Assert.Equal(new Color32(0, 0, 0, 255), last.vertices[0].color);
    }

    /// <summary>
    /// The line is 50 by 28 in a rectangle of 200 by 200. Centred with pivot 0.5, the left edge is
    /// at -100 and x is -100 + 150 / 2 = -25. In the middle, y is -(200 - 28) / 2 = -86; at the
    /// bottom it is -172.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperCenter, 0.5f, -25f, 0f)]
    [InlineData(TextAnchor.MiddleRight, 0f, 150f, -86f)]
    [InlineData(TextAnchor.LowerLeft, 1f, -200f, -172f)]
    public void Alignment_places_lines_by_the_rectangle_and_its_pivot(TextAnchor anchor, float pivotX, float x, float y)
    {
        using var bed = new RichTextBed();
        var t = bed.Text(200, 200);
        t.rectTransform.pivot = new System.Numerics.Vector2(pivotX, 1);
        t.alignment = anchor;
        t.text = "abcde";
        var line = t.lines.Single();
        Assert.Equal(x, line.x);
        Assert.Equal(y, line.y);
    }

    [Fact]
    public void A_colour_only_change_lays_out_again_and_allocates_nothing()
    {
        using var bed = new RichTextBed();
        var t = bed.Text(300, 200);
        t.text = "<u>ab</u><color=#ff0000>cd</color><link=x>ef</link>\ngh <b>ij</b>";
        bed.Step(3);
        // Warms the very path measured below: a change each way, each followed by the frame that rebuilds the mesh.
        ChangeColourEachFrame(bed, t, 10);

        // Steady state is a run of changes that allocates nothing. A one-off allocation of the runtime on this
        // thread (a method compiled again, a lazy first use) can fall into one run on a loaded machine; it does not
        // recur, so a later run is clean. A path that allocates on every change fails every run.
        var perRun = new long[3];
        var run = 0;
        var clean = false;
        FrameStepping.Frames(() =>
        {
            // The counter covers the calling thread only, so what other threads allocate does not
            // show in the difference.
            var before = System.GC.GetAllocatedBytesForCurrentThread();
            ChangeColourEachFrame(bed, t, 20);
            // Each call fills the next slot, so the callback may run at most perRun.Length times
            // before the index leaves the array.
            perRun[run] = System.GC.GetAllocatedBytesForCurrentThread() - before;
            clean = perRun[run++] == 0;
        }).StepWindow(perRun.Length, () => clean);

        Assert.True(clean, "bytes allocated per run of 20 colour changes: " + string.Join(", ", perRun));
        Assert.Equal(new Color32(0, 0, 0, 255), t.lines[0].charDatas[0].vertices[0].color);
    }

    // Even counts end on black, the colour the text started with.
    private static void ChangeColourEachFrame(RichTextBed bed, QorRichText t, int changes)
    {
        for (var i = 0; i < changes; i++)
        {
            // The text starts black and the first change is to white, so each assignment differs
            // from the one before it and none is a repeat of the current colour.
            t.color = i % 2 == 0 ? Color.white : Color.black;
            bed.Step();
        }
    }
}
