/*
 * Checks in which order FallbackGlyphSource asks its faces, and how Font and TextGenerator lay out
 * characters written as surrogate pairs. The nested Face records the codepoints it draws and gives
 * an advance that differs from face to face, so bitmaps and cursor positions tell which face drew.
 * A callback collects the characters reported as missing.
 */
using System.Collections.Generic;

namespace QuelmireGames.Engine.Tests;

/// <summary>Each character comes from the first face that has it; one no face has is the last face's box and is told.</summary>
public sealed class FallbackGlyphSourceTests
{
    /// <summary>A face with glyphs for the given characters only, drawing each as a block of its own height.</summary>
    private sealed class Face : IGlyphSource
    {
        private readonly string _has;

        public Face(string name, string has, int ascentPercent)
        {
            familyName = name;
            _has = has;
            AscentPercent = ascentPercent;
        }

        public string familyName { get; }

        public int AscentPercent { get; }

        public List<int> Rendered { get; } = new();

        /// <summary>
        /// The second measure is the rest of the pixel size, so both add up to it despite the
        /// integer division: 80 percent of 20 gives 16 and 4.
        /// </summary>
        public FontLineMetrics GetLineMetrics(int pixelSize) => new(pixelSize * AscentPercent / 100, pixelSize - (pixelSize * AscentPercent / 100), pixelSize);

        public bool HasGlyph(int codepoint) => _has.Contains((char)codepoint);

        /// <summary>
        /// Draws any codepoint without asking HasGlyph, which lets the last face supply a box for a
        /// character it lacks. The advance ignores the pixel size and so identifies the face.
        /// </summary>
        public bool RenderGlyph(int codepoint, int pixelSize, GlyphBitmap output)
        {
            Rendered.Add(codepoint);
            output.Resize(2, 2);
            output.advance = AscentPercent;
            return true;
        }
    }

    /// <summary>
    /// The middle dot is in both latin and chinese, so it shows that the order of the faces
    /// decides. A character found only in the last face is not reported as missing.
    /// </summary>
    [Theory]
    [InlineData('A', "latin")]
    [InlineData('中', "chinese")]
    [InlineData(' ', "latin")]
    [InlineData('·', "latin")]
    [InlineData('é', "last")]
    public void A_character_is_drawn_by_the_first_face_that_has_it(char c, string expected)
    {
        var latin = new Face("latin", "A ·", 80);
        var chinese = new Face("chinese", "中·", 90);
        var last = new Face("last", "é", 70);
        var missing = new List<int>();
        var source = new FallbackGlyphSource(new IGlyphSource[] { latin, chinese, last }, missing.Add);

        Assert.Equal(expected, source.FaceOf(c)?.familyName);
        var bitmap = new GlyphBitmap();
        Assert.True(source.RenderGlyph(c, 20, bitmap));
        Assert.Equal(expected == "latin" ? 80 : expected == "chinese" ? 90 : 70, bitmap.advance);
        Assert.Empty(missing);
        // Line measures are the first face's, whichever face draws.
        Assert.Equal(16, source.GetLineMetrics(20).ascent);
    }

    [Fact]
    public void A_character_no_face_has_is_the_last_faces_box_and_is_told_but_white_space_and_controls_are_not()
    {
        var latin = new Face("latin", "A", 80);
        var last = new Face("last", string.Empty, 70);
        var missing = new List<int>();
        var source = new FallbackGlyphSource(new IGlyphSource[] { latin, last }, missing.Add);
        var bitmap = new GlyphBitmap();

        Assert.Null(source.FaceOf('兵'));
        Assert.False(source.HasGlyph('兵'));
        Assert.True(source.RenderGlyph('兵', 20, bitmap));
        // The newline and the ideographic space 0x3000 are also drawn by the last face, but
        // neither is reported.
        source.RenderGlyph('\n', 20, bitmap);
        source.RenderGlyph(0x3000, 20, bitmap);

        Assert.Equal(new[] { (int)'兵' }, missing);
        Assert.Equal(new[] { (int)'兵', '\n', 0x3000 }, last.Rendered);
        Assert.Empty(latin.Rendered);
    }

    /// <summary>
    /// The drawn array has one entry per UTF-16 unit. The first half of a pair carries the box; the
    /// second has no width and counts as markup, and so does a lone half.
    /// </summary>
    [Theory]
    // The texts are written escaped: a test runner's report would turn a lone half into a replacement character.
    [InlineData(@"\uD83D\uDE00a", new[] { 0x1F600 }, new[] { true, false, true })]
    [InlineData(@"a\uD83D\uDE00\uD83D\uDE00", new[] { 0x1F600 }, new[] { true, true, false, true, false })]
    [InlineData(@"\uD83Da", new int[0], new[] { false, true })]
    [InlineData(@"a\uDE00", new int[0], new[] { true, false })]
    public void A_surrogate_pair_in_a_text_is_one_character_one_box_and_one_report_and_a_lone_half_is_none(string escaped, int[] boxes, bool[] drawn)
    {
        var text = System.Text.RegularExpressions.Regex.Unescape(escaped);
        var latin = new Face("latin", "a", 80);
        var last = new Face("last", string.Empty, 70);
        var missing = new List<int>();
        var font = new Font(new FallbackGlyphSource(new IGlyphSource[] { latin, last }, missing.Add), 20);
        // A scale of 1 and overflow instead of wrapping keep each cursor position equal to the
        // plain sum of the advances before it.
        var settings = new TextGenerationSettings
        {
            font = font,
            fontSize = 20,
            color = Color.white,
            lineSpacing = 1,
            richText = true,
            scaleFactor = 1,
            horizontalOverflow = HorizontalWrapMode.Overflow,
            verticalOverflow = VerticalWrapMode.Overflow,
            generationExtents = new System.Numerics.Vector2(1000, 100),
            pivot = new System.Numerics.Vector2(0, 1),
        };
        var g = new TextGenerator();
        Assert.True(g.Populate(text, settings));

        // Each distinct missing character is rasterised once, as the box, and told once.
        Assert.Equal(boxes, last.Rendered);
        Assert.Equal(boxes, missing);
        // For the first case the positions are 0, 70 and 70, then 150 at the end: 70 for the box,
        // 0 for the second half, 80 for the letter.
        var x = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            Assert.Equal(!drawn[i], g.IsMarkupCharacter(i));
            Assert.Equal(x, g.characters[i].cursorPos.X);
            x += drawn[i] ? (text[i] == 'a' ? 80 : 70) : 0;
        }

        // The entry after the last unit holds the end of the line, so characters needs text.Length
        // + 1 entries.
        Assert.Equal(x, g.characters[text.Length].cursorPos.X);
    }
}
