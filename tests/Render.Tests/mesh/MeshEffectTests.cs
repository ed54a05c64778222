/*
 * Checks how Shadow, Outline and TextMeshModifier rewrite the vertices a renderer produces. Make
 * puts an effect on a CountingRenderer, whose plain quad has 4 vertices; an enabled Shadow or
 * Outline turns it into a stream of 6, two triangles, and places shifted, tinted copies ahead of
 * it. The original comes last in the buffer so that it is drawn over the copies. Tests of geometry
 * step the host to rebuild, then find copies and original by their block of 6.
 */
using System.Linq;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.Render.Tests.MeshRenderers;

/// <summary>Shadow and outline copies, their alpha and distance rules, and colour-only rebuilds under them.</summary>
[Collection(RenderCollection.Name)]
public sealed class MeshEffectTests : System.IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test, so each test gets its own host and
    /// Dispose ends it.
    /// </summary>
    private readonly RenderHost _host = new();

    public void Dispose() => _host.Dispose();

    // One quad (6 stream vertices) at alpha 128 under an effect.
    private static (CountingRenderer Renderer, T Effect) Make<T>() where T : Shadow, new()
    {
        var obj = new SceneObject("fx");
        var r = obj.AddComponent<CountingRenderer>();
        // 128 / 255 converts back to a byte alpha of exactly 128, so the alpha products below can
        // be compared as whole numbers.
        r.color = new Color(1, 1, 1, 128 / 255f);
        return (r, obj.AddComponent<T>());
    }

    [Fact]
    public void An_outline_turns_six_vertices_into_thirty_and_a_colour_change_does_not_grow_them()
    {
        var (r, outline) = Make<Outline>();
        outline.effectDistance = new Vector2(2, 3);
        _host.Step();
        var mesh = r.meshFilter.sharedMesh!;
        Assert.Equal(30, mesh.vertexCount);
        // The four offset copies in pass order, then the unshifted quad on top.
        var first = mesh.vertices.Take(6).Select(v => v.position).ToArray();
        var expected = new[] { new Vector2(2, 3), new Vector2(2, -3), new Vector2(-2, 3), new Vector2(-2, -3), Vector2.Zero };
        for (var pass = 0; pass < 5; pass++)
        {
            for (var i = 0; i < 6; i++)
            {
                // Measuring from the first copy avoids depending on the quad's own coordinates.
                // The unshifted block, for example, must lie at (0, 0) - (2, 3) = (-2, -3) from
                // it.
                var p = mesh.vertices[pass * 6 + i].position - first[i];
                Assert.Equal(expected[pass] - expected[0], new Vector2(p.X, p.Y));
            }
        }

        // If the effect worked on its own earlier output, each colour change would multiply the
        // mesh by five again, from 30 to 150. Index 29 is in the last block, the original, so it
        // shows the new colour.
        r.color = Color.red;
        _host.Step();
        r.color = Color.green;
        _host.Step();
        mesh = r.meshFilter.sharedMesh!;
        Assert.Equal(30, mesh.vertexCount);
        Assert.Equal(new Color32(0, 255, 0, 255), mesh.vertices[29].color);
        // The copies keep the effect colour (black at half alpha, times the now opaque graphic's alpha).
        Assert.Equal(new Color32(0, 0, 0, 128), mesh.vertices[0].color);
    }

    [Fact]
    public void A_shadow_copies_under_the_mesh_with_the_graphic_alpha_scaled_by_integer_division()
    {
        var (r, shadow) = Make<Shadow>();
        shadow.effectColor = new Color(0.2f, 0.4f, 0.6f, 1f);
        _host.Step();
        var mesh = r.meshFilter.sharedMesh!;
        Assert.Equal(12, mesh.vertexCount);
        // 255 * 128 / 255 = 128. Indices 0 to 5 are the shadow and 6 to 11 the original, so
        // comparing 0 with 6 also gives the default offset of (1, -1).
        Assert.Equal(128, mesh.vertices[0].color.a);
        Assert.Equal(mesh.vertices[6].position + new Vector3(1, -1, 0), mesh.vertices[0].position);
        // Without the graphic's alpha the shadow keeps the effect colour's own alpha of 1, which
        // is 255 as a byte.
        shadow.useGraphicAlpha = false;
        _host.Step();
        Assert.Equal(255, r.meshFilter.sharedMesh!.vertices[0].color.a);
    }

    /// <summary>
    /// Each axis is limited on its own and keeps its sign. The limit already shows when the
    /// property is read back, with no rebuild in between.
    /// </summary>
    [Theory]
    [InlineData(700, -800, 600, -600)]
    [InlineData(-3, 4, -3, 4)]
    public void Effect_distance_is_clamped_to_six_hundred(float x, float y, float ex, float ey)
    {
        var (_, shadow) = Make<Shadow>();
        shadow.effectDistance = new Vector2(x, y);
        Assert.Equal(new Vector2(ex, ey), shadow.effectDistance);
    }

    [Fact]
    public void A_pixels_per_unit_modifier_divides_the_shadow_distance()
    {
        var (r, _) = Make<Shadow>();
        r.sceneObject.AddComponent<PixelsPerUnitModifier>().pixelsPerUnit = 100;
        _host.Step();
        var v = r.meshFilter.sharedMesh!.vertices;
        // The default offset (1, -1) divided by 100 pixels per unit is (0.01, -0.01).
        var d = v[0].position - v[6].position;
        Assert.Equal(0.01f, d.X, 5);
        Assert.Equal(-0.01f, d.Y, 5);
    }

    [Fact]
    public void A_disabled_effect_leaves_the_mesh_alone()
    {
        var (r, shadow) = Make<Shadow>();
        shadow.enabled = false;
        _host.Step();
        // Four rather than six: a disabled effect does not even unfold the quad into a triangle
        // stream.
        Assert.Equal(4, r.meshFilter.sharedMesh!.vertexCount);
    }

    [Fact]
    public void The_text_modifier_grows_a_glyph_quad_outward_and_lays_it_into_the_ground_plane()
    {
        var obj = new SceneObject("glyph");
        var r = obj.AddComponent<CountingRenderer>();
        var fx = obj.AddComponent<TextMeshModifier>();
        fx.distance = new Vector2(2, 2);
        fx.color = new Color(0.25f, 0.5f, 0.75f, 0.5f);
        _host.Step();
        // Each corner moves 2 away from the quad's middle on both axes, so (0, 0) becomes (-2, -2)
        // and (1, 1) becomes (3, 3). The quad's y then ends up in z, and the normal carries the
        // red, green and blue of the modifier's colour.
        var v = r.meshFilter.sharedMesh!.vertices;
        // The unit quad's first triangle: (0,0) (0,1) (1,1), texture coordinates all zero in the test quad.
        Assert.Equal(new Vector3(-2, 0.5f, -2), v[0].position);
        Assert.Equal(new Vector3(-2, 0.5f, 3), v[1].position);
        Assert.Equal(new Vector3(3, 0.5f, 3), v[2].position);
        Assert.Equal(new Vector3(0.25f, 0.5f, 0.75f), v[0].normal);
    }
}
