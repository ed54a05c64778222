/*
 * Checks what follows from a laid-out QorRichText once frames run: the mesh, the message a click
 * on a link sends, the child objects that show pictures, and the automatic size of the rectangle.
 * Tests set up a text in a RichTextBed, step it so the results come into being, then compare them
 * with t.lines or with fixed numbers. QorRichText.assetSource is static and shared between texts,
 * so the picture tests save it and put it back in a finally block.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.Render.Tests.RichText;

[Collection(RenderCollection.Name)]
public sealed class RichTextMeshTests
{
    /// <summary>
    /// Three glyphs and one underline segment make 4 quads. With the outline each glyph has four
    /// copies as well, so 3 * 5 + 1 = 16. A quad takes 4 vertices and 6 indices.
    /// </summary>
    [Theory]
    [InlineData(true, 16)]
    [InlineData(false, 4)]
    public void The_outline_adds_four_copies_before_each_glyph_and_none_to_segments(bool outline, int quads)
    {
        using var bed = new RichTextBed();
        var t = bed.Text(400, 100);
        t.isNeedOutLine = outline;
        t.outLineColor = new Color32(1, 2, 3, 255);
        t.text = "<u>abc</u>";
        bed.Step();
        Assert.Equal(quads * 4, t.mesh.vertexCount);
        Assert.Equal(quads * 6, t.mesh.triangles.Count);
        if (outline)
        {
            // The four copies fill vertices 0 to 15, the first of them shifted by (1, 1), and the
            // glyph itself starts at 16. It comes later in the mesh, after its own outline.
            var first = t.lines[0].charDatas[0].vertices[0];
            Assert.Equal(first.position + new Vector3(1, 1, 0), t.mesh.vertices[0].position);
            Assert.Equal(new Color32(1, 2, 3, 255), t.mesh.vertices[0].color);
            Assert.Equal(first.position, t.mesh.vertices[16].position);
        }
    }

    [Fact]
    public void A_click_inside_a_link_box_sends_its_argument_to_the_scripts_and_only_the_first_overlapping_link_reports()
    {
        using var bed = new RichTextBed();
        // Upper-left corner at (100, 500) in the canvas (y up); a line is 28 high.
        var t = bed.Text(300, 100, 100, 400);
        t.text = "ab<link=L1>cd</link>ef";
        bed.Step(2);

        // The link covers x from 20 to 40 on the only line, so this point is inside its box.
        bed.Click(new Vector2(100 + 25, 500 - 10));
        Assert.Equal(new[] { "ON_TMP_LINK_CLICK(L1)" }, bed.Lua.messages);
        // These two clicks miss, one to the left over "ab" and one 40 down, below the 28 of the
        // line, so the count stays at one.
        bed.Click(new Vector2(100 + 5, 500 - 10));
        bed.Click(new Vector2(100 + 25, 500 - 40));
        Assert.Single(bed.Lua.messages);

        // Two links over the same place (one drawn from a wrapped tag is not needed): the first in text order wins.
        t.text = "<link=A>ab</link><link=B>cd</link>";
        bed.Step();
        var line = t.lines[0];
        // Layout gives B the range 20 to 40, so its box is set by hand to A's 0 to 20; the click
        // at 5 then lies in both.
        line.linkDatas[1].rect = line.linkDatas[0].rect;
        bed.Lua.messages.Clear();
        bed.Click(new Vector2(100 + 5, 500 - 10));
        Assert.Equal(new[] { "ON_TMP_LINK_CLICK(A)" }, bed.Lua.messages);
    }

    [Fact]
    public void A_link_wrapped_over_two_lines_reports_the_same_argument_from_either()
    {
        using var bed = new RichTextBed();
        var t = bed.Text(50, 100, 0, 400);
        // Replaces the message name, which is ON_TMP_LINK_CLICK when nothing is set.
        t.messageEvent = "LINK";
        t.text = "ab<link=item:42>cdefg</link>";
        bed.Step(2);
        // The first click hits "cd" on the upper line, the second "efg" on the lower one, which
        // spans 28 to 56 below the top at 500.
        bed.Click(new Vector2(25, 500 - 10));
        bed.Click(new Vector2(5, 500 - 40));
        Assert.Equal(new[] { "LINK(item:42)", "LINK(item:42)" }, bed.Lua.messages);
    }

    private static Vector2 Size(Rect r) => new(r.width, r.height);

    /// <summary>
    /// Builds an asset source that notes each key before looking it up, so misses are recorded too;
    /// a missing key gives null and the requested type is ignored.
    /// </summary>
    private static Func<string, Type, object?> Pictures(Dictionary<string, object> assets, List<string> asked) => (key, _) =>
    {
        asked.Add(key);
        return assets.GetValueOrDefault(key);
    };

    /// <summary>
    /// The sprite is 64 by 32. Size 0 keeps that, 24 becomes the height with the width scaled to 24
    /// * 64 / 32 = 48, and a reference child 30 high takes precedence over 24 and gives 60 by 30.
    /// </summary>
    [Theory]
    [InlineData(0, false, 64, 32)]
    [InlineData(24, false, 48, 24)]
    [InlineData(24, true, 60, 30)]
    public void Pictures_take_their_size_from_the_sprite_the_emote_size_and_the_reference_child(int emoteSize, bool reference, float width, float height)
    {
        using var bed = new RichTextBed();
        var previous = QorRichText.assetSource;
        var asked = new List<string>();
        QorRichText.assetSource = Pictures(new() { ["05"] = new Sprite(new Texture2D(64, 32), new Rect(0, 0, 64, 32)) }, asked);
        try
        {
            var t = bed.Text(400, 100);
            if (reference)
            {
                // Only the child's height counts: its width of 10 leaves no trace in the expected
                // sizes. It is in place before the text is set, so the layout can find it.
                var child = new SceneObject("QorRichTextRefHeightGo");
                child.transform.SetParent(t.transform, false);
                child.AddComponent<RectTransform>().sizeDelta = new Vector2(10, 30);
            }

            t.emoteSize = emoteSize;
            t.text = "a<sprite=05>b<sprite=77>";
            // Each key is asked for once, in text order, before any frame has run.
            Assert.Equal(new[] { "05", "77" }, asked);
            var slot = t.lines[0].assetDatas.Single();
            Assert.Equal((width, height), (slot.width, slot.height));
            // The slot stands after "a" on the line's bottom; the missing picture shows as its tag text.
            Assert.Equal(10 + width / 2, slot.x);
            // "a" and "b" plus the 11 characters of the missing tag make 13 quads; the picture
            // that was found adds none.
            Assert.Equal(2 + "<sprite=77>".Length, t.lines[0].charDatas.Count);

            bed.Step(3);
            // The reference child, when there is one, is child 0, so the picture's object comes
            // after it.
            var shown = t.transform.GetChild(reference ? 1 : 0).sceneObject;
            Assert.NotNull(shown.GetComponent<QorAssetIdentify>());
            Assert.Same(t.assetDataDict["05"].obj, shown.GetComponent<Image>()!.sprite);
            Assert.Equal(new Vector2(width, height), Size(shown.GetComponent<RectTransform>()!.rect));
        }
        finally
        {
            QorRichText.assetSource = previous;
        }
    }

    [Fact]
    public void Picture_objects_are_made_again_after_each_mesh_rebuild_and_others_marked_go_too()
    {
        using var bed = new RichTextBed();
        var previous = QorRichText.assetSource;
        QorRichText.assetSource = Pictures(new() { ["05"] = new Sprite(new Texture2D(20, 20), new Rect(0, 0, 20, 20)) }, new List<string>());
        try
        {
            var t = bed.Text(400, 100);
            // The marker on the text's own object must not get it destroyed; only children with
            // the marker are cleared.
            t.sceneObject.AddComponent<QorAssetIdentify>();
            var stranger = new SceneObject("stranger");
            stranger.transform.SetParent(t.transform, false);
            stranger.AddComponent<QorAssetIdentify>();
            t.text = "<sprite=05><sprite=05>";
            bed.Step(3);
            Assert.True(stranger.IsDestroyed);
            Assert.False(t.sceneObject.IsDestroyed);
            // The stranger is gone by now, so the two children left are the pictures, one for each
            // tag although both name the same sprite.
            var first = t.transform.GetChild(0).sceneObject;
            Assert.Equal(2, t.transform.childCount);

            t.text = "x<sprite=05>";
            bed.Step(3);
            Assert.True(first.IsDestroyed);
            Assert.Equal(1, t.transform.childCount);
        }
        finally
        {
            QorRichText.assetSource = previous;
        }
    }

    /// <summary>
    /// "abcdef" is 60 wide, below the minimum of 100, so horizontal overflow gives 100 and wrapping
    /// keeps the 300 set. Vertical overflow shrinks the height to the one line's 28, while
    /// truncating keeps the 50.
    /// </summary>
    [Theory]
    [InlineData(HorizontalWrapMode.Overflow, QorRichText.WrapMode.Overflow, 100, 28)]
    [InlineData(HorizontalWrapMode.Overflow, QorRichText.WrapMode.Truncate, 100, 50)]
    [InlineData(HorizontalWrapMode.Wrap, QorRichText.WrapMode.Overflow, 300, 28)]
    [InlineData(HorizontalWrapMode.Wrap, QorRichText.WrapMode.Truncate, 300, 50)]
    public void Automatic_sizing_follows_the_overflow_modes(HorizontalWrapMode h, QorRichText.WrapMode v, float width, float height)
    {
        using var bed = new RichTextBed();
        var t = bed.Text(300, 50);
        t.horizontalOverflow = h;
        t.verticalOverflow = v;
        t.minAdaptWidth = 100;
        t.isAutoAdaptiveWidthHeight = true;
        t.text = "abcdef";
        bed.Step(3);
        Assert.Equal(new Vector2(width, height), Size(t.rectTransform.rect));
    }
}
