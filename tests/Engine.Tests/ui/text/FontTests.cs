/*
 * Checks the font's glyph atlas by driving Font with a FixedMetricsGlyphSource whose advance
 * equals the requested size, so expected numbers follow from the font size. A glyph has to be
 * requested before it can be looked up, and the source's render count shows whether work was
 * repeated. Later tests request far more glyphs than the atlas holds, then check that texture
 * coordinates handed out again match the larger texture, both in the font and in a TextGenerator
 * that had already used it.
 */
using System.Collections.Generic;

namespace QuelmireGames.Engine.Tests;

public sealed class FontTests
{
    [Fact]
    public void Glyphs_are_made_once_per_size_and_style_and_missing_ones_are_not_found_until_requested()
    {
        var source = new FixedMetricsGlyphSource(1f);
        var font = new Font(source, 16);
        // A lookup does not create the glyph: before any request it answers false, even though the
        // source could render it.
        Assert.False(font.GetCharacterInfo('a', out _, 12));
        font.RequestCharactersInTexture("aab", 12);
        font.RequestCharactersInTexture("ab", 12);
        // Five characters were requested over two calls, but there are two distinct glyphs at size
        // 12, so the source rendered twice.
        Assert.Equal(2, source.renderCount);
        Assert.True(font.GetCharacterInfo('a', out var a, 12));
        Assert.Equal(12, a.advance);
        Assert.Equal(12, a.size);
        Assert.True(a.uvTopRight.X > a.uvTopLeft.X);
        Assert.True(a.uvTopLeft.Y > a.uvBottomLeft.Y);

        font.RequestCharactersInTexture("a", 12, FontStyle.Bold);
        Assert.True(font.GetCharacterInfo('a', out var bold, 12, FontStyle.Bold));
        // Synthetic bold adds one pixel to the advance: 12 becomes 13. Bold is a separate entry,
        // so it needed its own request.
        Assert.Equal(a.advance + 1, bold.advance);
        // Italic is slanted by the generator from the upright glyph.
        Assert.True(font.GetCharacterInfo('a', out var italic, 12, FontStyle.Italic));
        Assert.Equal(a.uvTopLeft, italic.uvTopLeft);
    }

    [Theory]
    [InlineData('\u200D')] // zero-width joiner, which chat text puts after a player's "<"
    [InlineData('\u200B')] // zero-width space
    [InlineData('\u00AD')] // soft hyphen
    [InlineData('\u200E')] // left-to-right mark
    public void Invisible_format_characters_take_no_room_and_draw_nothing_whatever_the_face_has(char invisible)
    {
        var source = new FixedMetricsGlyphSource(1f);
        var font = new Font(source, 16);
        font.RequestCharactersInTexture("a" + invisible, 12);
        Assert.True(font.GetCharacterInfo(invisible, out var info, 12));
        Assert.Equal(0, info.advance);
        Assert.Equal(info.minX, info.maxX);
        Assert.Equal(info.minY, info.maxY);
        // The single rendering is for "a"; the invisible character got its empty entry without the
        // source being asked.
        Assert.Equal(1, source.renderCount);
    }

    [Fact]
    public void A_full_atlas_grows_raises_the_rebuild_notification_once_and_keeps_its_glyphs_readable()
    {
        var font = new Font(new FixedMetricsGlyphSource(1f), 16);
        var rebuilt = new List<Font>();
        void OnRebuilt(Font f)
        {
            // The event is static and may be raised for another font, so the handler counts this
            // font alone.
            if (ReferenceEquals(f, font))
            {
                rebuilt.Add(f);
            }
        }

        Font.textureRebuilt += OnRebuilt;
        try
        {
            font.RequestCharactersInTexture("ab", 20);
            Assert.Empty(rebuilt);
            var before = font.texture.width;
            // 200 glyphs of 62 x 62 pixels do not fit a 256-pixel atlas.
            var many = new char[200];
            for (var i = 0; i < many.Length; i++)
            {
                many[i] = (char)(0x4E00 + i);
            }

            font.RequestCharactersInTexture(new string(many), 64);
            Assert.Single(rebuilt);
            Assert.Equal(1, font.rebuildCount);
            // The 200 glyphs cover 200 x 62 x 62 = 768,800 pixels, against 65,536 in a 256 x 256
            // atlas.
            Assert.True(font.texture.width > before);
            Assert.True(font.GetCharacterInfo('a', out var a, 20));
            // The texture coordinates follow the glyph into the larger texture: its top-left pixel is opaque.
            var px = (int)(a.uvTopLeft.X * font.texture.width);
            // Texture coordinates count upwards from the bottom while GetPixel counts rows from
            // the top, hence 1 minus the coordinate.
            var py = (int)((1 - a.uvTopLeft.Y) * font.texture.height);
            Assert.Equal(1f, font.texture.GetPixel(px, py).a);
            // A clear corner pixel shows that the opaque one above belongs to the glyph and not to
            // a filled texture.
            Assert.Equal(0f, font.texture.GetPixel(0, 0).a);
        }
        finally
        {
            // A static event would otherwise hold on to this handler and its list after the test.
            Font.textureRebuilt -= OnRebuilt;
        }
    }

    [Fact]
    public void A_rebuild_makes_the_texts_of_that_font_generate_again()
    {
        var font = new Font(new FixedMetricsGlyphSource(1f), 16);
        var g = new TextGenerator();
        var s = new TextGenerationSettings { font = font, fontSize = 10, scaleFactor = 1, lineSpacing = 1, generationExtents = new(100, 100), pivot = new(0, 1) };
        g.Populate("a", s);
        var uvBefore = g.verts[0].uv0;
        var many = new char[300];
        for (var i = 0; i < many.Length; i++)
        {
            many[i] = (char)(0x4E00 + i);
        }

        font.RequestCharactersInTexture(new string(many), 64);
        // The string and settings are unchanged, which normally lets Populate skip the layout. The
        // rebuild has to undo that, or the vertices would keep coordinates measured against the
        // smaller texture.
        g.Populate("a", s);
        Assert.NotEqual(uvBefore, g.verts[0].uv0);
        Assert.True(font.GetCharacterInfo('a', out var a, 10));
        Assert.Equal(a.uvTopLeft, g.verts[0].uv0);
    }
}
