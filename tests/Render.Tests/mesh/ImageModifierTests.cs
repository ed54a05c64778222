/*
 * Checks components that rewrite the mesh of a canvas image: bars that are both filled and sliced,
 * sprites drawn with a tight mesh, and colour gradients. Every image comes from MakeImage under
 * one canvas; Bar and Gradient add a modifier and step the host, and the tests then read vertex
 * positions, texture coordinates or colours. The modifiers work while the image builds its mesh,
 * so a change shows only after a further step.
 */
using System.Linq;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;
using QuelmireGames.UI.Extensions;

namespace QuelmireGame.Render.Tests.MeshRenderers;

/// <summary>The canvas image modifiers (fill-sliced bars, tight sprite meshes) and the gradient colour effect.</summary>
[Collection(RenderCollection.Name)]
public sealed class ImageModifierTests : System.IDisposable
{
    private readonly RenderHost _host = new();
    private readonly SceneObject _canvas;

    public ImageModifierTests()
    {
        _host.Host.SetScreenSize(800, 600);
        _canvas = new SceneObject("Canvas");
        _canvas.AddComponent<Canvas>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Zero anchors and a zero pivot put the lower left corner at the local origin, so vertex
    /// positions run from 0 to the width and height and can be compared directly.
    /// </summary>
    private Image MakeImage(float width, float height)
    {
        var obj = new SceneObject("image");
        obj.transform.SetParent(_canvas.transform, false);
        var rt = obj.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.sizeDelta = new Vector2(width, height);
        return obj.AddComponent<Image>();
    }

    // A 100 x 20 bar filled horizontally, 10-pixel left and right borders at 100 pixels a unit (1 per canvas unit).
    private Image Bar(float fill, int origin)
    {
        var image = MakeImage(100, 20);
        // The borders take 10 of the 40 texture pixels on each side, so the inner span runs from u
        // = 0.25 to 0.75. On the bar those 20 inner pixels are stretched over the 80 units between
        // the borders.
        image.sprite = Sprite.Create(new Texture2D(40, 20), new Rect(0, 0, 40, 20), new Vector2(0.5f, 0.5f), 100f, 0, SpriteMeshType.FullRect, new Vector4(10, 0, 10, 0));
        image.type = Image.Type.Filled;
        image.fillMethod = Image.FillMethod.Horizontal;
        image.fillOrigin = origin;
        image.fillAmount = fill;
        image.sceneObject.AddComponent<ImageFilledWithSliced>();
        _host.Step();
        return image;
    }

    // The x spans and u spans of the nine cells' columns (cells clipped to nothing stay as zero-width quads).
    private static string Columns(Image image)
    {
        var v = image.mesh.vertices;
        // Nine cells of four vertices each. The cells are stored column by column, three to a
        // column, so a stride of 12 reaches the first cell of the next column; its corners 0 and 2
        // are opposite and give both ends of the span.
        Assert.Equal(36, v.Count);
        var spans = Enumerable.Range(0, 3).Select(c => v[c * 12]).Zip(Enumerable.Range(0, 3).Select(c => v[c * 12 + 2]));
        return string.Join(" ", spans.Select(s => System.FormattableString.Invariant($"{s.First.position.X}..{s.Second.position.X}:{s.First.uv0.X:0.###}..{s.Second.uv0.X:0.###}")));
    }

    /// <summary>
    /// For the 0.75 row the centre covers 65 of its 80 units, so its texture ends at 0.25 + 65/80 *
    /// 0.5 = 0.656. For 0.05 from the right, 5 of the border's 10 units remain, which is u from
    /// 0.875 to 1.
    /// </summary>
    [Theory]
    // From the left at 0.5: the right border collapses onto the cut at 50; the centre shows inner.x0 to the middle of the inner span.
    [InlineData(0.5f, 0, "0..10:0..0.25 10..50:0.25..0.5 50..50:0.5..0.5")]
    // At 0.75 the right border column is dropped onto the cut; the centre's texture runs 65/80 of the inner span.
    [InlineData(0.75f, 0, "0..10:0..0.25 10..75:0.25..0.656 75..75:0.656..0.656")]
    // From the right at 0.05: only part of the right border, 95 to 100, showing half of its texture.
    [InlineData(0.05f, 1, "95..95:0.875..0.875 95..95:0.875..0.875 95..100:0.875..1")]
    public void A_filled_sliced_bar_keeps_its_borders_and_cuts_at_the_fill(float fill, int origin, string expected)
    {
        Assert.Equal(expected, Columns(Bar(fill, origin)));
    }

    [Fact]
    public void An_image_that_is_not_filled_keeps_its_own_mesh()
    {
        var image = MakeImage(100, 20);
        image.sprite = Sprite.Create(new Texture2D(8, 8));
        image.sceneObject.AddComponent<ImageFilledWithSliced>();
        _host.Step();
        // A plain quad has four vertices, where the sliced rebuild would give 36.
        Assert.Equal(4, image.mesh.vertexCount);
    }

    [Fact]
    public void The_scale_rate_is_the_sprites_pixels_per_mesh_unit()
    {
        var sprite = Sprite.Create(new Texture2D(64, 32), new Rect(0, 0, 64, 32), new Vector2(0.5f, 0.5f), 100f);
        // The 64-pixel width is 0.64 units in the sprite's mesh, and 64 / 0.64 = 100.
        Assert.Equal(100f, TPSpriteModify.GetMeshScaleRate(sprite.vertices, new Vector2(64, 32)), 3);
    }

    [Fact]
    public void A_tight_mesh_at_a_fixed_size_of_two_draws_at_four_times_the_pixel_scale()
    {
        var image = MakeImage(10, 10);
        image.sprite = Sprite.Create(new Texture2D(64, 32), new Rect(0, 0, 64, 32), new Vector2(0.5f, 0.5f), 100f);
        var modify = image.sceneObject.AddComponent<TPSpriteModify>();
        modify.modify = true;
        modify.size = 2;
        // Marks the mesh for building after the settings are in place, so that the step uses them.
        image.SetVerticesDirty();
        _host.Step();
        var xs = image.mesh.vertices.Select(v => v.position.X).ToArray();
        // The span is 256, far beyond the 10-unit rectangle: a fixed size ignores the image's own
        // dimensions. Taking maximum minus minimum keeps the check free of where the mesh is
        // placed.
        Assert.Equal(4 * 64, xs.Max() - xs.Min(), 2);
    }

    /// <summary>
    /// Both alpha keys are 1, so the gradient varies in colour alone. The effect is returned so
    /// that a test can change it after this first build.
    /// </summary>
    private (Image Image, GradientColor Effect) Gradient(GradientColorKey[] keys)
    {
        var image = MakeImage(100, 100);
        var g = new Gradient();
        g.SetKeys(keys, new[] { new GradientAlphaKey(1, 0), new GradientAlphaKey(1, 1) });
        var effect = image.sceneObject.AddComponent<GradientColor>();
        effect.color = g;
        _host.Step();
        return (image, effect);
    }

    [Fact]
    public void A_red_to_blue_vertical_gradient_colours_the_bottom_red_and_the_top_blue()
    {
        var (image, _) = Gradient(new[] { new GradientColorKey(Color.red, 0), new GradientColorKey(Color.blue, 1) });
        var red = new Color32(255, 0, 0, 255);
        var blue = new Color32(0, 0, 255, 255);
        foreach (var v in image.mesh.vertices)
        {
            // The quad has vertices at heights 0 and 100 only, so each takes an end colour and no
            // blend has to be worked out.
            Assert.Equal(v.position.Y == 0 ? red : blue, v.color);
        }
    }

    [Fact]
    public void A_middle_key_cuts_the_quad_at_half_height_with_its_colour()
    {
        var (image, _) = Gradient(new[] { new GradientColorKey(Color.red, 0), new GradientColorKey(Color.green, 0.5f), new GradientColorKey(Color.blue, 1) });
        var v = image.mesh.vertices;
        // The cut leaves two halves of two triangles, and with three corners to a triangle that is
        // 2 * 2 * 3 = 12.
        Assert.Equal(12, v.Count);
        Assert.All(v.Where(x => x.position.Y == 50), x => Assert.Equal(new Color32(0, 255, 0, 255), x.color));
        // Three stream vertices of each half lie on the cut.
        Assert.Equal(6, v.Count(x => x.position.Y == 50));
    }

    [Fact]
    public void Setting_no_gradient_paints_opaque_white_and_multiply_keeps_the_vertex_alpha()
    {
        var (image, effect) = Gradient(new[] { new GradientColorKey(Color.red, 0), new GradientColorKey(Color.blue, 1) });
        // Half alpha on the image separates the two modes: the first result is 255 because the
        // effect replaces the vertex colour, and Multiply keeps the image's 0.5, stored as 128
        // (127.5 rounded up).
        image.color = new Color(1, 1, 1, 0.5f);
        effect.color = null;
        _host.Step();
        Assert.All(image.mesh.vertices, v => Assert.Equal(new Color32(255, 255, 255, 255), v.color));
        effect.colorMode = GradientColor.ColorMode.Multiply;
        _host.Step();
        Assert.All(image.mesh.vertices, v => Assert.Equal(128, v.color.a));
    }

    [Fact]
    public void An_image_drawn_with_its_sprites_own_mesh_is_left_to_it()
    {
        var (image, _) = Gradient(new[] { new GradientColorKey(Color.red, 0), new GradientColorKey(Color.blue, 1) });
        image.sprite = Sprite.Create(new Texture2D(8, 8));
        // The gradient has already coloured the first mesh, so white after the switch shows that
        // the rebuilt mesh was passed over by the effect.
        image.useSpriteMesh = true;
        _host.Step();
        Assert.All(image.mesh.vertices, v => Assert.Equal(new Color32(255, 255, 255, 255), v.color));
    }
}
