using System.Linq;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Sprites;

namespace QuelmireGame.Render.Tests.MeshRenderers;

/// <summary>Simple, sliced and fill-sliced geometry of the ground sprite renderer.</summary>
[Collection(RenderCollection.Name)]
public sealed class SpriteAdvancedRendererTests : System.IDisposable
{
    private readonly RenderHost _host = new();

    public void Dispose() => _host.Dispose();

    // A 40 x 20 sprite at 1 pixel per unit with 10-pixel left and right borders: at size 40 x 20 each border
    // is a quarter of the width.
    private static Sprite Bordered() => Sprite.Create(new Texture2D(40, 20), new Rect(0, 0, 40, 20), new Vector2(0.5f, 0.5f), 1f, 0, SpriteMeshType.FullRect, new Vector4(10, 0, 10, 0));

    private SpriteAdvancedRenderer Make(SpriteAdvancedRenderer.RenderMode mode, float fill = 1f)
    {
        var r = new SceneObject("bar").AddComponent<SpriteAdvancedRenderer>();
        r.sprite = Bordered();
        r.size = new Vector2(40, 20);
        r.renderMode = mode;
        r.fillAmount = fill;
        _host.Step();
        return r;
    }

    // Distinct x spans of the built cells, left to right, with their texture u spans.
    private static string Columns(SpriteAdvancedRenderer r)
    {
        var v = r.meshFilter.sharedMesh!.vertices;
        var spans = Enumerable.Range(0, v.Count / 4).Select(q => (x0: v[q * 4].position.X, x1: v[q * 4 + 2].position.X, u0: v[q * 4].uv0.X, u1: v[q * 4 + 2].uv0.X)).Distinct();
        return string.Join(" ", spans.Select(s => System.FormattableString.Invariant($"{s.x0}..{s.x1}:{s.u0:0.###}..{s.u1:0.###}")));
    }

    [Fact]
    public void Fill_with_slice_at_one_draws_the_cells_of_sliced()
    {
        Assert.Equal(Columns(Make(SpriteAdvancedRenderer.RenderMode.Sliced)), Columns(Make(SpriteAdvancedRenderer.RenderMode.FillWithSlice)));
        Assert.Equal("-20..-10:0..0.25 -10..10:0.25..0.75 10..20:0.75..1", Columns(Make(SpriteAdvancedRenderer.RenderMode.Sliced)));
    }

    [Theory]
    // At 0.75 the cut lies on the right border's inner line: the right column is gone, the centre ends at inner.x1.
    [InlineData(0.75f, "-20..-10:0..0.25 -10..10:0.25..0.75")]
    // At 0.125 only half the left border remains, showing the border texture to the middle of outer.x0..inner.x0.
    [InlineData(0.125f, "-20..-15:0..0.125 -15..-15:0.125..0.125")]
    [InlineData(0.5f, "-20..-10:0..0.25 -10..0:0.25..0.5")]
    public void Fill_with_slice_cuts_from_the_left(float fill, string expected)
    {
        Assert.Equal(expected, Columns(Make(SpriteAdvancedRenderer.RenderMode.FillWithSlice, fill)));
    }

    [Fact]
    public void Fill_zero_hides_the_renderer_and_a_new_amount_shows_it_with_one_rebuild()
    {
        var r = Make(SpriteAdvancedRenderer.RenderMode.FillWithSlice, 0.5f);
        r.fillAmount = 0;
        Assert.False(r.meshRenderer.enabled);
        Assert.False(r.verticesDirty);
        r.fillAmount = 0.3f;
        Assert.True(r.meshRenderer.enabled);
        Assert.True(r.verticesDirty);
        _host.Step();
        Assert.False(r.verticesDirty);
    }

    [Fact]
    public void Sliced_borders_shrink_evenly_on_a_size_smaller_than_both()
    {
        var b = SpriteAdvancedRenderer.GetAdjustedBorders(new Vector4(10, 4, 30, 4), new Vector2(20, 100));
        Assert.Equal(new Vector4(5, 4, 15, 4), b);
    }

    [Fact]
    public void Simple_mode_scales_the_sprite_mesh_into_the_ground_plane_and_flips_texture_coordinates()
    {
        var r = new SceneObject("s").AddComponent<SpriteAdvancedRenderer>();
        var sprite = Sprite.Create(new Texture2D(64, 32), new Rect(0, 0, 64, 32), new Vector2(0.5f, 0.5f), 32f);
        r.sprite = sprite;
        r.SetNativeSize();
        Assert.Equal(new Vector2(64, 32), r.size);
        r.flipX = true;
        _host.Step();
        var v = r.meshFilter.sharedMesh!.vertices;
        // At its native size the sprite draws at its own scale: 2 x 1 units at 32 pixels a unit.
        Assert.Equal(new Vector3(-1, 0, -0.5f), v[0].position);
        Assert.Equal(sprite.uv[1], v[0].uv0);
        Assert.Equal(sprite.uv[0], v[1].uv0);
    }

    [Fact]
    public void A_borderless_sprite_in_a_slice_mode_draws_simple()
    {
        var r = new SceneObject("s").AddComponent<SpriteAdvancedRenderer>();
        r.sprite = Sprite.Create(new Texture2D(8, 8), new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 1f);
        r.size = new Vector2(8, 8);
        r.renderMode = SpriteAdvancedRenderer.RenderMode.FillWithSlice;
        r.fillAmount = 0.5f;
        _host.Step();
        Assert.Equal(4, r.meshFilter.sharedMesh!.vertexCount);
        Assert.Equal(new Vector4(0, 0, 1, 1), DataUtility.GetOuterUV(r.sprite));
    }
}
