/*
 * Checks the path of a Text from string to glyphs, mesh and draw command: scale, measuring, mesh
 * effects, allocation and atlas growth. Label builds a canvas and a text whose glyphs are as wide
 * as the font size, and a step then fills the host's UI draw list, which the tests read through
 * UiSystem. Sizes given to Label are in canvas units, while drawn glyphs and vertices are in
 * pixels, that is, units times scale.
 */
using System.Numerics;

namespace QuelmireGames.Engine.Tests;

[Collection(EngineCollection.Name)]
public sealed class TextGraphicTests
{
    /// <summary>
    /// Each call makes its own font, so labels do not share an atlas unless a test assigns one
    /// label's font to another.
    /// </summary>
    private static Text Label(float scale, Vector2 size)
    {
        var root = new SceneObject("canvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.scaleFactor = scale;
        var obj = new SceneObject("label");
        obj.transform.SetParent(root.transform, false);
        var rt = obj.AddComponent<RectTransform>();
        rt.sizeDelta = size;
        var text = obj.AddComponent<Text>();
        text.font = new Font(new FixedMetricsGlyphSource(1f), 10);
        text.fontSize = 10;
        return text;
    }

    [Fact]
    public void Text_draws_the_generators_glyphs_at_the_canvas_scale_and_measures_in_canvas_units()
    {
        using var t = new TestHost();
        t.Host.SetScreenSize(800, 600);
        var text = Label(2, new Vector2(30, 100));
        text.text = "abcd";
        t.Step();
        var list = UiSystem.For(t.Host).DrawList;
        Assert.Equal(1, list.Count);
        var cmd = list[0];
        Assert.Equal(UiDrawKind.Text, cmd.Kind);
        Assert.Same(text.cachedTextGenerator, cmd.Glyphs);
        Assert.Same(text.font.texture, cmd.Texture);
        // Glyphs are made at 20 pixels (size 10 at scale 2): "abc" fills the 30-unit width, "d" wraps.
        Assert.Equal(2, cmd.Glyphs!.lineCount);
        Assert.Equal(20, cmd.Glyphs.characters[0].charWidth);
        // Measuring gives canvas units, not pixels: four glyphs of 10 make 40 although the text
        // wraps, and two lines of 10 at the 30-unit width make 20.
        Assert.Equal(40, text.preferredWidth);
        Assert.Equal(20, text.preferredHeight);

        // The measuring generator is not the drawing one: the drawn layout stays.
        Assert.Equal(2, text.cachedTextGenerator.lineCount);
    }

    [Fact]
    public void Setting_null_text_stores_empty_and_a_steady_label_allocates_nothing()
    {
        using var t = new TestHost();
        t.Host.SetScreenSize(800, 600);
        var text = Label(1, new Vector2(200, 40));
        text.text = null!;
        Assert.Equal(string.Empty, text.text);
        text.text = "<color=red>中文</color> text";
        // The first steps build the glyphs and buffers, so the measurement after them covers only
        // frames in which nothing about the label changes.
        t.Step(3);
        var before = System.GC.GetAllocatedBytesForCurrentThread();
        t.Step(20);
        Assert.Equal(0, System.GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Raises every vertex by 5 canvas units. PopulateUIVertex fills a local vertex, so the change
    /// is lost unless SetUIVertex writes it back.
    /// </summary>
    private sealed class Lift : BaseMeshEffect
    {
        public override void ModifyMesh(VertexHelper vh)
        {
            var v = default(UIVertex);
            for (var i = 0; i < vh.currentVertCount; i++)
            {
                vh.PopulateUIVertex(ref v, i);
                v.position.Y += 5;
                vh.SetUIVertex(v, i);
            }
        }
    }

    [Fact]
    public void Text_is_a_mesh_of_one_quad_per_character_that_mesh_modifiers_act_on()
    {
        using var t = new TestHost();
        t.Host.SetScreenSize(800, 600);
        var text = Label(2, new Vector2(30, 100));
        text.text = "a b";
        t.Step();
        var list = UiSystem.For(t.Host).DrawList;
        // The copy keeps the unmodified positions for comparison after later steps have filled the
        // draw list again.
        var plain = list.VerticesOf(list[0]).ToArray();
        Assert.True(list[0].GlyphMesh);
        // Empty quads stay (the space's), so character p starts at vertex 4p.
        Assert.Equal(12, text.mesh.vertexCount);
        Assert.Equal(12, plain.Length);

        var lift = text.sceneObject.AddComponent<Lift>();
        t.Step();
        list = UiSystem.For(t.Host).DrawList;
        var lifted = list.VerticesOf(list[0]).ToArray();
        for (var i = 0; i < plain.Length; i++)
        {
            // 5 units up at scale 2 is 10 screen pixels up.
            Assert.Equal(plain[i].position - new Vector2(0, 10), lifted[i].position);
        }

        // Disabling the effect must bring back the plain mesh, which shows that the lift is
        // applied to a fresh mesh and does not pile up in stored vertices.
        lift.enabled = false;
        t.Step();
        list = UiSystem.For(t.Host).DrawList;
        Assert.Equal(plain[0].position, list.VerticesOf(list[0])[0].position);
    }

    [Fact]
    public void A_text_that_grows_the_atlas_mid_update_makes_the_texts_built_before_it_build_again_that_frame()
    {
        using var t = new TestHost();
        t.Host.SetScreenSize(800, 600);
        var log = new CapturingLogHandler();
        // The log handler is static, so the finally block has to put the default one back or later
        // tests would log into this capture.
        EngineLogger.logHandler = log;
        try
        {
            var first = Label(1, new Vector2(200, 40));
            first.text = "a";
            var second = Label(1, new Vector2(2000, 2000));
            // Sharing the font means sharing its atlas, so the second label's glyphs can force a
            // rebuild that moves the first label's.
            second.font = first.font;
            second.fontSize = 64;
            // 300 different characters at size 64 need far more atlas room than the first label's
            // single glyph. At 64 wide, 31 fit on a 2000-unit line, so ten lines, about 640 high,
            // hold them within the rectangle.
            var many = new char[300];
            for (var i = 0; i < many.Length; i++)
            {
                many[i] = (char)(0x4E00 + i);
            }

            second.text = new string(many);
            t.Step();

            Assert.Equal(1, first.font.rebuildCount);
            Assert.True(first.font.GetCharacterInfo('a', out var a, 10));
            // The first label was built before the atlas grew: it shows the glyph where it is now.
            Assert.Equal(a.uvTopLeft, first.cachedTextGenerator.verts[0].uv0);
            Assert.DoesNotContain(log.Messages, m => m.Type == LogType.Error);
        }
        finally
        {
            EngineLogger.logHandler = EngineLogger.defaultHandler;
        }
    }
}
