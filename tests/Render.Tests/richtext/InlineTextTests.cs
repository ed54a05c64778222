/*
 * Checks InlineText, which rewrites chat markup into rich text: links and coordinates become
 * coloured text with a record in hrefInfos, and emote tags become quad placeholders. The rewritten
 * string can be read from updateLaterText straight after text is set, but emote quads and link
 * boxes exist only once the bed has stepped. Emotes are drawn by a companion GraphicText child,
 * and a click inside a link box is reported as a message to Lua. The Inline helper builds that
 * hierarchy with the sheet from Emotes.
 */
using System.Linq;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.Render.Tests.RichText;

[Collection(RenderCollection.Name)]
public sealed class InlineTextTests
{
    /// <summary>
    /// The sheet covers the cases of tag lookup: two usable tags that differ in size and width, and
    /// "empty", which has a group but no sprite. The ID of 3 is the number written before the # in
    /// a tag.
    /// </summary>
    private static SpriteAsset Emotes() => new()
    {
        ID = 3,
        texSource = new Texture2D(32, 32),
        listSpriteGroup =
        {
            new SpriteInforGroup { tag = "smile", size = 24, width = 1, listSpriteInfor = { new SpriteInfor { uv = new[] { new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0) } } } },
            new SpriteInforGroup { tag = "wide", size = 14, width = 2, listSpriteInfor = { new SpriteInfor() } },
            new SpriteInforGroup { tag = "empty" },
        },
    };

    /// <summary>An inline text whose companion graphic (with the emote sheet) is already a child, under a parent of the given name.</summary>
    private static InlineText Inline(RichTextBed bed, string parentName = "chat", float width = 400, float height = 100)
    {
        var parent = new SceneObject(parentName);
        parent.transform.SetParent(bed.Canvas.transform, false);
        parent.AddComponent<RectTransform>().Stretch();
        var obj = new SceneObject("inline");
        obj.transform.SetParent(parent.transform, false);
        var rt = obj.AddComponent<RectTransform>();
        // Anchoring at the bottom left with the pivot at the top left puts the local origin at the
        // text's upper left corner, so points inside the text have positive x and negative y.
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(width, height);
        rt.anchoredPosition = new Vector2(0, 500);
        var companion = new SceneObject("GraphicText");
        companion.transform.SetParent(obj.transform, false);
        // The companion is attached before InlineText is added, so the text finds this one, with
        // its emote sheet, among its children.
        companion.AddComponent<GraphicText>().spriteAsset = Emotes();
        var text = obj.AddComponent<InlineText>();
        text.font = RichTextBed.TestFont();
        text.fontSize = 28;
        return text;
    }

    /// <summary>
    /// A bare coordinate gets id 4 and the colour 0000ff, which also leads its arguments. In a
    /// bracketed link the id is the number without its minus sign and the colour comes from the
    /// arguments; [-7#Bob] has none and shows 000fff. The brackets stay in the visible text except
    /// in the -4 row.
    /// </summary>
    [Theory]
    [InlineData("(12,-5)", "<color=#0000ff>(12,-5)</color>", 4, "0000ff,12,-5")]
    [InlineData("[-7#Bob]", "<color=#000fff>[Bob]</color>", 7, "")]
    [InlineData("[-1(ff0000,abc)#Player]", "<color=#ff0000>[Player]</color>", 1, "ff0000,abc")]
    [InlineData("[-4(00ff00,1)#Here]", "<color=#00ff00>Here</color>", 4, "00ff00,1")]
    [InlineData("go\u3000(1,2)", "go\u3000<color=#0000ff>(1,2)</color>", 4, "0000ff,1,2")]
    public void Links_and_coordinates_become_coloured_text_with_their_records(string source, string converted, int id, string arguments)
    {
        using var bed = new RichTextBed();
        var t = Inline(bed);
        t.text = source;
        Assert.Equal(converted, t.updateLaterText);
        var href = Assert.Single(t.hrefInfos);
        Assert.Equal((id, arguments), (href.id, href.arguments));
        var start = converted.IndexOf('>') + 1;
        // Positions are vertex indices, four per character of the converted string, tags included.
        // For "(12,-5)" the opening tag has 15 characters, so the start is 60; the closing tag
        // begins at 22, so the end is 4 * 22 - 2 = 86, the third vertex of the last visible
        // character.
        Assert.Equal(4 * start, href.startIndex);
        Assert.Equal(4 * converted.IndexOf("</color>", System.StringComparison.Ordinal) - 2, href.endIndex);
    }

    /// <summary>
    /// The parent's name affects the size: "smile" gives 48 under "chat" but 30 under "SmallChat".
    /// An unknown sheet, an unknown tag or a group without sprites leaves the tag as typed.
    /// Ordinary spaces become U+3000, and a coordinate touching a # is not made a link.
    /// </summary>
    [Theory]
    [InlineData("[3#smile]", "chat", "<quad size=48 width=1 />")]
    [InlineData("[3#smile]", "SmallChat", "<quad size=30 width=1 />")]
    [InlineData("[3#wide]", "chat", "<quad size=28 width=2 />")]
    [InlineData("[3#nobody]", "chat", "[3#nobody]")]
    [InlineData("[3#empty]", "chat", "[3#empty]")]
    [InlineData("[9#smile]", "chat", "[9#smile]")]
    [InlineData("a b", "chat", "a\u3000b")]
    [InlineData("[x,y#(1,2)] #(1,2) (1,2)#", "chat", "[x,y#(1,2)]\u3000#(1,2)\u3000(1,2)#")]
    public void Emote_tags_become_placeholders_and_unknown_ones_stay_text(string source, string parent, string converted)
    {
        using var bed = new RichTextBed();
        var t = Inline(bed, parent);
        t.text = source;
        Assert.Equal(converted, t.updateLaterText);
    }

    [Fact]
    public void Two_emotes_of_one_sheet_are_one_mesh_of_two_quads_on_the_companion_and_a_text_without_them_clears_it()
    {
        using var bed = new RichTextBed();
        var t = Inline(bed);
        t.text = "a[3#smile]b[3#smile]";
        bed.Step(3);
        var companion = t.graphicText!;
        Assert.Equal(2, companion.quadCount);
        Assert.Equal(8, companion.mesh.vertexCount);
        // The first placeholder follows "a": its quad starts one advance in, 48 high.
        var first = t.spriteInfo[4 * 1];
        Assert.Equal(10, first._Pos[0].X);
        Assert.Equal(48, first._Pos[0].Y - first._Pos[3].Y);

        // Text without emotes has to clear the companion actively, or the old quads would stay on
        // screen.
        t.text = "plain";
        bed.Step(3);
        Assert.Equal(0, companion.quadCount);
    }

    [Fact]
    public void A_click_inside_a_coordinate_link_reports_its_id_and_arguments_and_a_click_outside_nothing()
    {
        using var bed = new RichTextBed();
        var t = Inline(bed);
        t.text = "at (12,-5) now";
        bed.Step(3);
        var box = t.hrefInfos.Single().boxes.Single();
        // The box is in the text's local space, while Click takes canvas coordinates, hence the
        // conversion.
        var centre = t.rectTransform.LocalToCanvas(new Vector2(box.x + box.width / 2, box.y + box.height / 2));
        bed.Click(centre);
        Assert.Equal(new[] { "HYPERLINK_CLICK_EVENT(4, 0000ff,12,-5)" }, bed.Lua.messages);
        // This point lies within the first character, "a", which is in the text but in front of
        // the link, so the message count stays at one.
        bed.Click(t.rectTransform.LocalToCanvas(new Vector2(5, -10)));
        Assert.Single(bed.Lua.messages);
    }

    [Fact]
    public void A_link_over_two_lines_has_two_boxes_that_report_the_same_link()
    {
        using var bed = new RichTextBed();
        // A width of 100 holds ten characters of 10 units. Six letters precede the link, so it
        // starts on the first line and has to continue on the second.
        var t = Inline(bed, width: 100);
        t.text = "abcdef[-2(00ff00,x)#linked]";
        bed.Step(3);
        var boxes = t.hrefInfos.Single().boxes;
        Assert.Equal(2, boxes.Count);
        foreach (var box in boxes)
        {
            bed.Click(t.rectTransform.LocalToCanvas(new Vector2(box.x + box.width / 2, box.y + box.height / 2)));
        }

        // Each box belongs to the same record, so a click on either part sends the same id and
        // arguments, once per click.
        Assert.Equal(new[] { "HYPERLINK_CLICK_EVENT(2, 00ff00,x)", "HYPERLINK_CLICK_EVENT(2, 00ff00,x)" }, bed.Lua.messages);
    }
}
