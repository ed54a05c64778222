/*
 * Checks that layout work stops at TextGenerator.kMaxLaidOutCharacters, however long the string
 * is. The first test compares bytes allocated for two lengths; the others compare what is laid out
 * at and just before the cut. Repeated small glyph sets and one shared font keep glyph creation
 * out of the results.
 */
using System;
using System.Numerics;

namespace QuelmireGames.Engine.Tests;

/// <summary>A text of any length costs the layout what its first laid-out characters cost, no more.</summary>
public sealed class TextLayoutBoundTests
{
    private static readonly Font Fixed = new(new FixedMetricsGlyphSource(1f), 10);

    private static TextGenerationSettings Settings(VerticalWrapMode vertical) => new()
    {
        font = Fixed,
        fontSize = 10,
        color = Color.white,
        lineSpacing = 1,
        richText = true,
        scaleFactor = 1,
        horizontalOverflow = HorizontalWrapMode.Wrap,
        verticalOverflow = vertical,
        generationExtents = new Vector2(400, 300),
        pivot = new Vector2(0, 1),
    };

    /// <summary>
    /// Measures one generator's construction, layout and preferred height together. The length is
    /// passed to the constructor on purpose, so room reserved up front is counted too. The text
    /// must have at least kMaxLaidOutCharacters characters, or the slice below throws.
    /// </summary>
    private static long AllocatedByLayout(string text, VerticalWrapMode vertical)
    {
        var settings = Settings(vertical);
        // Glyphs and the font's tables are made once, before the measure.
        new TextGenerator().Populate(text[..TextGenerator.kMaxLaidOutCharacters], settings);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var g = new TextGenerator(text.Length);
        g.Populate(text, settings);
        g.GetPreferredHeight(text, settings);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Theory]
    [InlineData(VerticalWrapMode.Truncate)]
    [InlineData(VerticalWrapMode.Overflow)]
    public void An_8_MiB_text_costs_the_layout_what_a_64_KiB_one_does(VerticalWrapMode vertical)
    {
        var small = AllocatedByLayout(new string('y', 64 << 10), vertical);
        var big = AllocatedByLayout(new string('y', 8 << 20), vertical);

        // Laid out, every character costs some hundred bytes: 8 Mi characters would take gigabytes.
        Assert.True(big < 32L << 20, $"{big} bytes for 8 Mi characters");
        // Even one extra byte per character would add about 8 million bytes, far above the 65,536
        // allowed between the two lengths.
        Assert.True(Math.Abs(big - small) < 64 << 10, $"{big} bytes for 8 Mi characters, {small} for 64 Ki");
    }

    [Fact]
    public void A_longer_text_lays_out_its_first_characters_as_they_lie_alone_and_says_not_all_were_placed()
    {
        var settings = Settings(VerticalWrapMode.Overflow);
        var head = string.Concat(System.Linq.Enumerable.Repeat("ab <b>cd</b> 中文\n", TextGenerator.kMaxLaidOutCharacters / 16));
        // The repeated piece is 16 characters long, so whole pieces never pass the limit; the
        // padding brings the head to exactly kMaxLaidOutCharacters.
        head += new string('e', TextGenerator.kMaxLaidOutCharacters - head.Length);
        var alone = new TextGenerator();
        alone.Populate(head, settings);
        var longer = new TextGenerator();
        longer.Populate(head + "more that is never shown", settings);

        Assert.Equal(alone.GetVerticesArray(), longer.GetVerticesArray());
        Assert.Equal(alone.GetLinesArray(), longer.GetLinesArray());
        Assert.True(alone.allCharactersPlaced);
        // Overflow drops no line for lack of height, so false here comes from the cut alone.
        Assert.False(longer.allCharactersPlaced);
    }

    [Fact]
    public void A_surrogate_pair_at_the_cut_is_left_out_whole()
    {
        // The emoji takes two UTF-16 units. Its first half would be the last character within the
        // limit and its second half the first beyond it, so both are dropped and the count ends
        // one short.
        var text = new string('a', TextGenerator.kMaxLaidOutCharacters - 1) + "😀b";
        var g = new TextGenerator();
        g.Populate(text, Settings(VerticalWrapMode.Overflow));
        Assert.Equal(TextGenerator.kMaxLaidOutCharacters - 1, g.characterCountVisible);
    }
}
