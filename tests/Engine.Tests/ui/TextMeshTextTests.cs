/*
 * Checks TextMeshText's record of its laid-out text: links, words, lines, character geometry and
 * editable vertices. Make builds a label at a known place and runs one step, so textInfo is filled
 * before a test reads it. The link tests pass screen points to
 * TextMeshUtilities.FindIntersectingLink and use the index it returns to look up linkInfo, with -1
 * meaning no link was hit.
 */
using System.Numerics;

namespace QuelmireGames.Engine.Tests;

[Collection(EngineCollection.Name)]
public sealed class TextMeshTextTests
{
    // A 400 x 40 text whose bottom-left corner is at screen (100, 100), glyphs 10 wide and lines 10 high.
    private static TextMeshText Make(TestHost t, string text)
    {
        t.Host.SetScreenSize(800, 600);
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        var obj = new SceneObject("label");
        obj.transform.SetParent(root.transform, false);
        var rt = obj.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(100, 100);
        rt.sizeDelta = new Vector2(400, 40);
        var label = obj.AddComponent<TextMeshText>();
        label.font = new Font(new FixedMetricsGlyphSource(1f), 10);
        label.fontSize = 10;
        label.text = text;
        t.Step();
        return label;
    }

    /// <summary>
    /// Tags take no width, so after "go " the link covers x 130 to 170 on the first line, y 130 to
    /// 140. The point at x 130 shows that the left edge counts as inside; 125 falls on the space
    /// before the link, 171 just past its end, and y 125 below the line. The id may be in double
    /// quotes, single quotes or none.
    /// </summary>
    [Theory]
    [InlineData("go <link=\"x\">here</link> now", 135, 135, "x")]
    [InlineData("go <link=\"x\">here</link> now", 169, 139, "x")]
    [InlineData("go <link='a b'>here</link>", 165, 131, "a b")]
    [InlineData("go <link=id>here</link>", 130, 135, "id")]
    [InlineData("go <link=\"x\">here</link> now", 125, 135, null)]
    [InlineData("go <link=\"x\">here</link> now", 175, 135 - 10, null)]
    [InlineData("go <link=\"x\">here</link> now", 171, 135, null)]
    [InlineData("plain", 105, 135, null)]
    public void A_link_region_answers_its_id_for_a_point_inside_and_nothing_outside(string text, float x, float y, string? expected)
    {
        using var t = new TestHost();
        var label = Make(t, text);
        var index = TextMeshUtilities.FindIntersectingLink(label, new Vector3(x, y, 0), null);
        if (expected is null)
        {
            Assert.Equal(-1, index);
        }
        else
        {
            Assert.NotEqual(-1, index);
            Assert.Equal(expected, label.textInfo.linkInfo[index].GetLinkID());
            Assert.Equal("here", label.textInfo.linkInfo[index].GetLinkText());
        }
    }

    /// <summary>
    /// Forty glyphs of 10 fill the 400-unit line, and the other six wrap to x 100 to 160 at y 120
    /// to 130. The point (205, 125) lies in the label and under the first line's part of the link,
    /// yet must miss: the region is tested line by line, not as one box round both.
    /// </summary>
    [Fact]
    public void A_link_wrapped_over_two_lines_answers_on_both_and_the_tags_are_not_shown()
    {
        using var t = new TestHost();
        var label = Make(t, "<link=\"w\">aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa</link>");
        Assert.Equal(2, label.textInfo.lineCount);
        Assert.Equal(46, label.textInfo.characterCount);
        Assert.Equal(0, TextMeshUtilities.FindIntersectingLink(label, new Vector3(105, 135, 0), null));
        Assert.Equal(0, TextMeshUtilities.FindIntersectingLink(label, new Vector3(105, 125, 0), null));
        Assert.Equal(-1, TextMeshUtilities.FindIntersectingLink(label, new Vector3(205, 125, 0), null));
    }

    [Fact]
    public void Characters_words_and_lines_carry_their_geometry_and_vertex_edits_reach_the_drawn_quads()
    {
        using var t = new TestHost();
        var label = Make(t, "hi <b>you</b>, 中文\nok");
        var info = label.textInfo;
        // The line break counts as a character but the tags do not, which gives 13.
        Assert.Equal("hi you, 中文\nok".Length, info.characterCount);
        // The comma ends a word without joining it, and each Chinese character is a word of its
        // own.
        Assert.Equal(new[] { "hi", "you", "中", "文", "ok" }, Words(info));
        Assert.Equal(2, info.lineCount);
        Assert.Equal(2, info.spaceCount);
        var h = info.characterInfo[0];
        Assert.True(h.isVisible);
        Assert.False(info.characterInfo[2].isVisible);
        Assert.Equal(0, h.vertexIndex);
        // Positions are local to the label's bottom-left pivot. The first line's top is at 40, and
        // the glyph's quad starts one unit in from the left and one below the top.
        Assert.Equal(new Vector3(1, 39, 0), h.topLeft);
        Assert.Equal(h.bottomLeft, info.meshInfo[0].vertices[0]);
        Assert.Equal(h.topRight, info.meshInfo[0].vertices[2]);
        Assert.Equal(1, info.characterInfo[info.characterCount - 1].lineNumber);

        // Mesh vertices run from bottom left to top left to top right, so index 1 is the top-left
        // corner. The drawing generator keeps that corner at index 0, where 39 + 5 = 44 must
        // arrive after UpdateVertexData.
        info.meshInfo[0].vertices[1] += new Vector3(0, 5, 0);
        label.UpdateVertexData();
        Assert.Equal(44, label.cachedTextGenerator.verts[0].position.Y);
        // Editing vertices does not count as a property change, whereas setting the alignment
        // does.
        Assert.False(label.havePropertiesChanged);
        label.alignment = TextAnchor.LowerLeft;
        Assert.True(label.havePropertiesChanged);
        label.color = Color.red;
        // Rebuilds textInfo at once, so the new colour can be read without another step.
        label.ForceMeshUpdate();
        Assert.Equal(new Color32(255, 0, 0, 255), label.textInfo.characterInfo[0].color);
    }

    /// <summary>
    /// Reads only the first wordCount entries, the ones that belong to the current text.
    /// </summary>
    private static string[] Words(TextMeshTextInfo info)
    {
        var words = new string[info.wordCount];
        for (var i = 0; i < words.Length; i++)
        {
            words[i] = info.wordInfo[i].GetWord();
        }

        return words;
    }
}
