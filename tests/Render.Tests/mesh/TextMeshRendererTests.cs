/*
 * Checks TextMeshRenderer, which turns the quads of a text generator into a world-space mesh. The
 * Label helper builds a complete text object, Step lets pending changes reach the mesh, and the
 * tests then compare vertices, dirty flags or generator versions. A version that stays the same
 * proves that the layout was reused. All labels of a test share one font, which FontUpdateTracker
 * follows in static state, so that state is reset around each test.
 */
using System;
using System.Linq;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.Render.Tests.MeshRenderers;

/// <summary>World-space text: glyph quads scaled by pixels per unit, redraws only on change, font tracking.</summary>
[Collection(RenderCollection.Name)]
public sealed class TextMeshRendererTests : IDisposable
{
    private readonly RenderHost _host = new();
    private readonly Font _font = new(new FixedMetricsGlyphSource(10f / 28f), 28);

    /// <summary>
    /// The tracker is static and outlives a test instance. Resetting it here and again in Dispose
    /// keeps fonts left by one test from affecting the listening checks of another.
    /// </summary>
    public TextMeshRendererTests() => FontUpdateTracker.ResetForTests();

    public void Dispose()
    {
        FontUpdateTracker.ResetForTests();
        _host.Dispose();
    }

    /// <summary>
    /// The object stays inactive while it is put together, so the text is first enabled with its
    /// font, size and rectangle already set. A ppu of 0 means that no modifier is added.
    /// </summary>
    private TextMeshRenderer Label(string text, float ppu = 0)
    {
        var obj = new SceneObject("label");
        obj.SetActive(false);
        obj.AddComponent<RectTransform>().sizeDelta = new Vector2(200, 40);
        if (ppu > 0)
        {
            obj.AddComponent<PixelsPerUnitModifier>().pixelsPerUnit = ppu;
        }

        var t = obj.AddComponent<TextMeshRenderer>();
        t.font = _font;
        t.fontSize = 28;
        t.text = text;
        obj.SetActive(true);
        return t;
    }

    [Fact]
    public void Glyph_quads_are_copied_without_the_end_quad_and_divided_by_pixels_per_unit()
    {
        var plain = Label("AB");
        var scaled = Label("AB", ppu: 10);
        _host.Step();
        var a = plain.meshFilter.sharedMesh!;
        var b = scaled.meshFilter.sharedMesh!;
        // Two glyphs at 4 vertices each make 8; copying the generator's end quad as well would
        // make 12.
        Assert.Equal(8, a.vertexCount);
        Assert.Equal(8, b.vertexCount);
        // Extents grow by the scale, positions shrink by it: the same layout at a tenth of the size.
        var wa = a.vertices.Max(v => v.position.X) - a.vertices.Min(v => v.position.X);
        var wb = b.vertices.Max(v => v.position.X) - b.vertices.Min(v => v.position.X);
        Assert.Equal(wa / 10, wb, 3);
        Assert.Equal(_font.texture, plain.mainTexture);
    }

    [Fact]
    public void Only_the_labels_that_changed_are_generated_again_and_steady_frames_allocate_nothing()
    {
        var labels = Enumerable.Range(0, 100).Select(i => Label("Unit " + i)).ToArray();
        _host.Step(3);
        // The versions are copied into an array after the labels have settled, so the later
        // comparison singles out what the next step regenerates.
        var versions = labels.Select(l => l.cachedTextGenerator.version).ToArray();
        labels[7].text = "Changed";
        // A colour change has to reach the vertices without a new layout, so label 42 turns red
        // but is missing from the regenerated list, which holds just 7.
        labels[42].color = Color.red;
        _host.Step();
        var regenerated = Enumerable.Range(0, 100).Where(i => labels[i].cachedTextGenerator.version != versions[i]).ToArray();
        Assert.Equal(new[] { 7 }, regenerated);
        Assert.Equal(new Color32(255, 0, 0, 255), labels[42].meshFilter.sharedMesh!.vertices[0].color);

        // A few more steps absorb the work caused by the two changes, so that the measured 100
        // frames have nothing left to do.
        _host.Step(5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Setting_no_text_marks_only_a_text_that_had_some()
    {
        var t = Label(string.Empty);
        _host.Step();
        // Null counts as empty text. Going from empty to null is therefore no change and marks
        // nothing, while going from "x" to null is one, and the property then reads back as an
        // empty string.
        t.text = null!;
        Assert.False(t.verticesDirty);
        t.text = "x";
        _host.Step();
        t.text = null!;
        Assert.True(t.verticesDirty);
        Assert.Equal(string.Empty, t.text);
    }

    [Fact]
    public void A_new_rectangle_size_lays_the_text_out_again()
    {
        var t = Label("Wrap me please");
        _host.Step();
        // Only the rectangle changes, not the text, so staying within the new width of 60 shows
        // that a resize alone triggers a new layout.
        t.rectTransform.sizeDelta = new Vector2(60, 200);
        _host.Step();
        Assert.True(t.meshFilter.sharedMesh!.vertices.Max(v => v.position.X) <= 60);
    }

    [Fact]
    public void The_font_notification_is_listened_to_while_some_text_of_it_is_enabled()
    {
        var a = Label("a");
        var b = Label("b");
        // Both labels use the same font, so the subscription has to last until the second one is
        // disabled. Dropping it with the first would leave b without notice of font changes.
        Assert.True(FontUpdateTracker.isListening);
        a.enabled = false;
        Assert.True(FontUpdateTracker.isListening);
        b.enabled = false;
        Assert.False(FontUpdateTracker.isListening);
        Assert.Equal(0, FontUpdateTracker.trackedFontCount);
    }

    /// <summary>
    /// The pivot is a fraction of the rectangle, with x running from left to right and y from
    /// bottom to top. The cast value 9 has no named anchor here and gives (0, 0) instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.LowerRight, 1f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData((TextAnchor)9, 0f, 0f)]
    public void Anchor_pivots(TextAnchor anchor, float x, float y)
    {
        Assert.Equal(new Vector2(x, y), TextMeshRenderer.GetTextAnchorPivot(anchor));
    }

    [Fact]
    public void An_outline_and_a_shadow_on_a_label_survive_colour_changes_without_growing()
    {
        var t = Label("Hi");
        t.sceneObject.AddComponent<Shadow>();
        t.sceneObject.AddComponent<Outline>();
        _host.Step();
        var count = t.meshFilter.sharedMesh!.vertexCount;
        // Two glyphs of 6 stream vertices are 12; the shadow doubles them to 24 and the outline
        // makes five sets of that, 120 in all. The factors multiply because the second effect
        // works on the output of the first.
        Assert.Equal(2 * 6 * 2 * 5, count);
        for (var i = 0; i < 3; i++)
        {
            t.color = i % 2 == 0 ? Color.red : Color.white;
            _host.Step();
        }

        Assert.Equal(count, t.meshFilter.sharedMesh!.vertexCount);
    }
}
