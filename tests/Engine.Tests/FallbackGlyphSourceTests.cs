/*
 * Puts a FallbackGlyphSource over fake faces and works out from their traces which one was used. A
 * Face writes its ascent percentage into the bitmap's advance, which identifies the face that
 * drew, and notes each codepoint it renders. The missing list receives what the source reports as
 * found in no face.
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
        /// The second number is what the ascent leaves, so the two add up to the pixel size: 20 at
        /// 80 % gives 16 and 4.
        /// </summary>
        public FontLineMetrics GetLineMetrics(int pixelSize) => new(pixelSize * AscentPercent / 100, pixelSize - (pixelSize * AscentPercent / 100), pixelSize);

        public bool HasGlyph(int codepoint) => _has.Contains((char)codepoint);

        public bool RenderGlyph(int codepoint, int pixelSize, GlyphBitmap output)
        {
            Rendered.Add(codepoint);
            output.Resize(2, 2);
            output.advance = AscentPercent;
            return true;
        }
    }

    /// <summary>
    /// The dot is in both latin and chinese, so it shows that order decides. The accented letter is
    /// in the last face alone and must not be reported as missing.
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

        // FaceOf gives null and HasGlyph false, yet RenderGlyph still succeeds by drawing with the
        // last face.
        Assert.Null(source.FaceOf('兵'));
        Assert.False(source.HasGlyph('兵'));
        Assert.True(source.RenderGlyph('兵', 20, bitmap));
        source.RenderGlyph('\n', 20, bitmap);
        // 0x3000 is the ideographic space: it counts as white space, so it is drawn but not
        // reported.
        source.RenderGlyph(0x3000, 20, bitmap);

        Assert.Equal(new[] { (int)'兵' }, missing);
        Assert.Equal(new[] { (int)'兵', '\n', 0x3000 }, last.Rendered);
        // A face without the character is passed over without being asked to render it.
        Assert.Empty(latin.Rendered);
    }
}
