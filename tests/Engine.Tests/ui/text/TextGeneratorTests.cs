/*
 * Checks text layout with a font whose glyphs are as wide as the font size, so expected positions
 * can be worked out by counting characters. Tests build settings through Settings, change what
 * they need, and call Populate, which fills the generator's lines, characters and vertices, or ask
 * for a preferred size. Character indices count markup too, and four vertices belong to each
 * index, so vertex positions come from index times four. One extra end entry follows the text.
 * Populate remembers its last input, which the caching test relies on.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine.Tests;

public sealed class TextGeneratorTests
{
    // Every glyph 10 pixels wide at size 10; line height 10.
    private static readonly Font Fixed = new(new FixedMetricsGlyphSource(1f), 10);

    /// <summary>
    /// With the pivot at (0, 1) the rectangle's top left corner is the origin, so x grows to the
    /// right and lower lines have negative y.
    /// </summary>
    private static TextGenerationSettings Settings(float width, float height = 1000, HorizontalWrapMode wrap = HorizontalWrapMode.Wrap) => new()
    {
        font = Fixed,
        fontSize = 10,
        color = Color.white,
        lineSpacing = 1,
        richText = true,
        scaleFactor = 1,
        horizontalOverflow = wrap,
        verticalOverflow = VerticalWrapMode.Truncate,
        generationExtents = new Vector2(width, height),
        pivot = new Vector2(0, 1),
    };

    /// <summary>
    /// Cuts the text at the line starts the generator reports. A line ends where the next one
    /// starts, so trailing spaces and line feeds stay with the line before the break; the last line
    /// ends at the visible character count.
    /// </summary>
    private static List<string> Lines(TextGenerator g, string text)
    {
        var result = new List<string>();
        for (var i = 0; i < g.lineCount; i++)
        {
            var start = g.lines[i].startCharIdx;
            var end = i + 1 < g.lineCount ? g.lines[i + 1].startCharIdx : g.characterCountVisible;
            result.Add(text.Substring(start, end - start));
        }

        return result;
    }

    /// <summary>
    /// Characters are 10 wide, so width 30 holds three. A word moves down whole if it fits a line
    /// of its own ("中文abc" needs 50 of 40) and is split if it does not ("abcdefg" gives abc, def,
    /// g). A space may hang past the edge. A closing mark may not start a line, so "中文。字" at 20
    /// moves 文 down with its full stop; an opening bracket may not end one, so "（" goes down with
    /// 中. A final line feed opens an empty line.
    /// </summary>
    [Theory]
    [InlineData("abcd", 30, "abc|d")]
    [InlineData("中文字符", 20, "中文|字符")]
    [InlineData("中文字符", 10, "中|文|字|符")]
    [InlineData("ab cd", 30, "ab |cd")]
    [InlineData("ab cd ef", 60, "ab cd |ef")]
    [InlineData("abcdefg hi", 30, "abc|def|g |hi")]
    [InlineData("中文。字", 20, "中|文。|字")]
    [InlineData("好（中文）", 20, "好|（中|文）")]
    [InlineData("ab\ncd", 100, "ab\n|cd")]
    [InlineData("ab\n", 100, "ab\n|")]
    [InlineData("abcd", 30, "abcd", HorizontalWrapMode.Overflow)]
    [InlineData("well-known", 60, "well-|known")]
    [InlineData("中文abc", 40, "中文|abc")]
    public void Lines_break_where_the_rules_allow(string text, float width, string expected, HorizontalWrapMode wrap = HorizontalWrapMode.Wrap)
    {
        var g = new TextGenerator();
        Assert.True(g.Populate(text, Settings(width, wrap: wrap)));
        Assert.Equal(expected.Split('|'), Lines(g, text));
    }

    // One is made for each world text of thousands of battle figures before its text is known: it holds room for a
    // few characters, not for fifty, and grows to the text it lays out.
    [Fact]
    public void A_generator_made_without_a_text_holds_little_and_grows_to_its_text()
    {
        // The counter covers this thread, so allocations by tests on other threads do not enter
        // the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var g = new TextGenerator();
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.InRange(made, 0, 2048);

        var text = new string('x', 120);
        Assert.True(g.Populate(text, Settings(2000, wrap: HorizontalWrapMode.Overflow)));
        // 120 characters and the end entry make 121 quads, or 484 vertices.
        Assert.Equal((text.Length + 1) * 4, g.vertexCount);
        Assert.Equal(text.Length + 1, g.characterCount);
    }

    [Fact]
    public void Four_vertices_per_character_and_one_end_quad_in_order_top_left_top_right_bottom_right_bottom_left()
    {
        var g = new TextGenerator();
        g.Populate("ab", Settings(100));
        // Two characters and the end entry give 3 x 4 = 12 vertices. Vertices 4 to 7 belong to
        // "b", whose cell starts at x 10, so its box runs from 11 to 19.
        Assert.Equal(12, g.vertexCount);
        Assert.Equal(3, g.characterCount);
        // Glyph boxes sit one pixel inside their 10-pixel cell; the line's top is y 0, the baseline y -8.
        Assert.Equal(new Vector3(11, -1, 0), g.verts[4].position);
        Assert.Equal(new Vector3(19, -1, 0), g.verts[5].position);
        Assert.Equal(new Vector3(19, -9, 0), g.verts[6].position);
        Assert.Equal(new Vector3(11, -9, 0), g.verts[7].position);
        Assert.Equal(new Vector2(10, 0), g.characters[1].cursorPos);
        Assert.Equal(10, g.characters[1].charWidth);
        Assert.Equal(new Vector2(20, 0), g.characters[2].cursorPos);
        // The end quad's first and last corners coincide: it marks the cursor position after the
        // text and has no height.
        Assert.Equal(g.verts[8].position, g.verts[11].position);
    }

    [Fact]
    public void Preferred_width_is_the_widest_line_and_height_sums_the_wrapped_lines()
    {
        var g = new TextGenerator();
        // The zero width in the settings does not wrap here; lines split at the line feeds alone,
        // and "abcd" is the widest with 4 x 10.
        Assert.Equal(40, g.GetPreferredWidth("ab\nabcd\nc", Settings(0)));
        // Trailing spaces hang outside the line; synthetic bold widens a glyph by one pixel.
        Assert.Equal(31, g.GetPreferredWidth("a <b>b</b> ", Settings(0)));
        // At width 30 "abcd" wraps into two lines of 10. In the next check the empty middle line
        // counts as well, giving three.
        Assert.Equal(20, g.GetPreferredHeight("abcd", Settings(30)));
        Assert.Equal(30, g.GetPreferredHeight("a\n\nb", Settings(30)));
    }

    /// <summary>
    /// The text "ab" measures 20 x 10 in a 100 x 100 rectangle. Centred, it starts at (100 - 20) /
    /// 2 = 40 and -(100 - 10) / 2 = -45; at the lower right, at 100 - 20 = 80 and -(100 - 10) =
    /// -90.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.MiddleCenter, 40, -45)]
    [InlineData(TextAnchor.LowerRight, 80, -90)]
    public void Lines_are_aligned_in_the_rectangle(TextAnchor anchor, float x, float top)
    {
        var g = new TextGenerator();
        var s = Settings(100, 100);
        s.textAnchor = anchor;
        g.Populate("ab", s);
        Assert.Equal(new Vector2(x, top), g.characters[0].cursorPos);
        Assert.Equal(top, g.lines[0].topY);
    }

    [Fact]
    public void Truncation_drops_lines_below_the_rectangle_and_overflow_keeps_them()
    {
        var g = new TextGenerator();
        // Width 30 makes the lines abc, def and g. A height of 25 holds two of them, so six
        // characters and the end entry remain, which is the count of 7.
        g.Populate("abcdefg", Settings(30, 25));
        Assert.Equal(2, g.lineCount);
        Assert.Equal(7, g.characterCount);
        Assert.False(g.allCharactersPlaced);
        var s = Settings(30, 25);
        s.verticalOverflow = VerticalWrapMode.Overflow;
        g.Populate("abcdefg", s);
        Assert.Equal(3, g.lineCount);
        Assert.True(g.allCharactersPlaced);
    }

    [Fact]
    public void Best_fit_takes_the_largest_size_that_fits()
    {
        // At size n the four glyphs take 4n by n, so the 40 x 10 rectangle is filled exactly at
        // 10; at 11 they would need 44 x 11.
        var g = new TextGenerator();
        var s = Settings(40, 10);
        s.resizeTextForBestFit = true;
        s.resizeTextMinSize = 2;
        s.resizeTextMaxSize = 40;
        g.Populate("abcd", s);
        Assert.Equal(10, g.fontSizeUsedForBestFit);
        Assert.Equal(1, g.lineCount);
    }

    [Fact]
    public void Markup_colours_and_sizes_glyphs_and_takes_no_room_and_unpaired_closing_tags_stay_text()
    {
        var g = new TextGenerator();
        const string text = "<color=#ff0000>a</color>b<size=20>c</size>";
        g.Populate(text, Settings(1000));
        // Tags keep their indices in the arrays with zero width. The opening tag is 15 characters
        // long, so "a" has index 15 and its vertices start at 60; "b" comes after the 8 characters
        // of the closing tag, at index 24.
        var a = text.IndexOf('a');
        var c = text.LastIndexOf('c');
        Assert.Equal(new Color32(255, 0, 0, 255), g.verts[a * 4].color);
        Assert.Equal(new Color32(255, 255, 255, 255), g.verts[(a + 1 + "</color>".Length) * 4].color);
        Assert.Equal(20, g.characters[c].charWidth);
        Assert.Equal(0, g.characters[0].charWidth);
        // The visible glyphs add up to 10 + 10 + 20. The unpaired closing tag below is drawn as
        // text, so "a</b>" is five glyphs wide.
        Assert.Equal(40, g.GetPreferredWidth(text, Settings(0)));
        Assert.Equal(50, g.GetPreferredWidth("a</b>", Settings(0)));
        var plain = Settings(0);
        plain.richText = false;
        Assert.Equal(text.Length * 10, g.GetPreferredWidth(text, plain));
    }

    [Fact]
    public void The_same_string_and_settings_do_not_lay_out_again()
    {
        var g = new TextGenerator();
        var s = Settings(100);
        g.Populate("abc", s);
        var first = g.verts[0];
        // Overwriting a vertex leaves a marker: a new layout would put the position back, so a
        // vertex that stays at default proves that Populate returned early.
        g.verts[0] = default;
        g.Populate("abc", s);
        Assert.Equal(default(UIVertex).position, g.verts[0].position);
        // Invalidate makes the generator forget its input, so the same call lays out again and
        // replaces the marker.
        g.Invalidate();
        g.Populate("abc", s);
        Assert.Equal(first.position, g.verts[0].position);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            g.Populate("abc", s);
        }

        // The early return must not allocate at all, since the same text may be populated again
        // and again.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void No_font_fails_and_leaves_nothing()
    {
        var g = new TextGenerator();
        var s = Settings(100);
        s.font = null;
        Assert.False(g.Populate("abc", s));
        // Not even the end quad is produced when there is no font.
        Assert.Equal(0, g.vertexCount);
    }

    [Fact]
    public void A_scale_factor_rasterises_at_the_shown_size_and_answers_in_pixels()
    {
        var g = new TextGenerator();
        var s = Settings(30);
        s.scaleFactor = 2;
        g.Populate("abcd", s);
        // Glyphs are rasterised at 10 x 2 = 20 pixels and the width of 30 is scaled to 60, so
        // three still fit and the break stays where it was at scale 1.
        Assert.Equal(new[] { "abc", "d" }, Lines(g, "abcd"));
        Assert.Equal(20, g.characters[0].charWidth);
        // The scaled size is reported here although best fit was not turned on.
        Assert.Equal(20, g.fontSizeUsedForBestFit);
    }
}
