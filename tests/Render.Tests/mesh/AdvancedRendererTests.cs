/*
 * Checks when a mesh renderer rebuilds its geometry, when it merely recolours, and what it drops
 * on being disabled. CountingRenderer draws a quad and counts its geometry builds, while
 * ExtraVertex adds a vertex and counts the calls it receives. Changes only raise dirty flags; the
 * work happens in a host step, so the tests step once to settle the first build, change something,
 * step again and compare the counts. Enabled renderers are also tracked in a static list, which
 * makes disposing the host at the end of each test matter.
 */
using QuelmireGame.Core;
using QuelmireGames.Engine;
using BaseMeshEffect = QuelmireGame.Core.BaseMeshEffect;

namespace QuelmireGame.Render.Tests;

/// <summary>A quad renderer that counts how often its geometry is built.</summary>
public sealed class CountingRenderer : AdvancedRenderer
{
    public int populates;
    /// <summary>
    /// Supplies mainTexture; setting it to null is how a test reaches the path where no geometry is
    /// built.
    /// </summary>
    public Texture2D? texture = new(4, 4);

    public override Texture2D? mainTexture => texture;

    /// <summary>
    /// Clears the helper first, so a rebuild does not pile a second quad on the first. The vertices
    /// take the current colour, which is why a geometry rebuild settles a pending colour change
    /// too.
    /// </summary>
    protected override void OnPopulateMesh(VertexHelper vh)
    {
        populates++;
        vh.Clear();
        vh.AddVert(new System.Numerics.Vector3(0, 0, 0), color, default);
        vh.AddVert(new System.Numerics.Vector3(0, 1, 0), color, default);
        vh.AddVert(new System.Numerics.Vector3(1, 1, 0), color, default);
        vh.AddVert(new System.Numerics.Vector3(1, 0, 0), color, default);
        vh.AddTriangle(0, 1, 2);
        vh.AddTriangle(2, 3, 0);
    }
}

/// <summary>Adds one vertex and counts its calls.</summary>
public sealed class ExtraVertex : BaseMeshEffect
{
    public int meshCalls;
    public int colorCalls;

    /// <summary>
    /// The new triangle joins the quad's first two vertices to the added one, which sits at the
    /// last index, currentVertCount - 1.
    /// </summary>
    public override void ModifyMesh(VertexHelper vh)
    {
        meshCalls++;
        vh.AddVert(new System.Numerics.Vector3(5, 5, 5), Color.white, default);
        vh.AddTriangle(0, 1, vh.currentVertCount - 1);
    }

    /// <summary>
    /// Counts without touching the colours, so the recolouring seen by the tests is the renderer's
    /// own work.
    /// </summary>
    public override void ModifyColor(VertexHelper vh) => colorCalls++;
}

[Collection(RenderCollection.Name)]
public sealed class AdvancedRendererTests
{
    [Fact]
    public void A_colour_change_alone_recolours_every_vertex_without_building_geometry()
    {
        using var h = new RenderHost();
        var obj = new SceneObject("r");
        var r = obj.AddComponent<CountingRenderer>();
        var fx = obj.AddComponent<ExtraVertex>();
        h.Step();
        var built = r.populates;
        r.color = Color.red;
        h.Step();
        Assert.Equal(built, r.populates);
        Assert.Equal(1, fx.colorCalls);
        var mesh = r.meshFilter.sharedMesh!;
        // Three triangles of three corners make nine: two from the quad and one from the effect.
        // Shared corners are repeated, or there would be five.
        Assert.Equal(9, mesh.vertexCount);
        foreach (var v in mesh.vertices)
        {
            // The effect added its vertex in white, so finding it red shows that recolouring also
            // covers vertices the renderer did not create.
            Assert.Equal(new Color32(255, 0, 0, 255), v.color);
        }

        // Assigning the colour it already has must leave the flag down.
        r.color = Color.red;
        Assert.False(r.colorDirty);
    }

    // The colour is compared component by component as floats: a NaN never equals itself, so setting it again is a
    // change, and a negative zero equals zero, so it is none.
    [Theory]
    [InlineData(1f, 1f, 1f, false)]
    [InlineData(1f, 1f, 0.99999994f, true)]
    [InlineData(1f, 0f, 1f, true)]
    [InlineData(float.NaN, float.NaN, 1f, true)]
    [InlineData(0f, -0f, 1f, false)]
    public void Setting_a_colour_marks_a_colour_rebuild_only_when_a_component_differs(float startRed, float red, float alpha, bool dirty)
    {
        using var h = new RenderHost();
        var renderer = new SceneObject("r").AddComponent<CountingRenderer>();
        renderer.color = new Color(startRed, 1f, 1f, 1f);
        h.Step();
        // The starting colour has to be settled by a step first; otherwise its own flag would hide
        // whether the next assignment raised one.
        Assert.False(renderer.colorDirty);

        // The alpha of 0.99999994 is the float just below 1. As a byte it would round to the same
        // 255, so that row shows the comparison is made before any conversion.
        renderer.color = new Color(red, 1f, 1f, alpha);
        Assert.Equal(dirty, renderer.colorDirty);
    }

    [Fact]
    public void Geometry_and_colour_changes_in_one_frame_make_one_geometry_rebuild()
    {
        using var h = new RenderHost();
        var r = new SceneObject("r").AddComponent<CountingRenderer>();
        h.Step();
        var built = r.populates;
        r.color = Color.green;
        r.flipX = true;
        r.flipX = true;
        h.Step();
        // Two changes and a repeated flip add up to one build, and that build lowers the colour
        // flag as well.
        Assert.Equal(built + 1, r.populates);
        Assert.False(r.colorDirty);
        Assert.Equal(new Color32(0, 255, 0, 255), r.meshFilter.sharedMesh!.vertices[0].color);
    }

    [Fact]
    public void The_tracker_listens_while_any_renderer_is_enabled()
    {
        using var h = new RenderHost();
        var a = new SceneObject("a").AddComponent<CountingRenderer>();
        var b = new SceneObject("b").AddComponent<CountingRenderer>();
        Assert.True(CameraRenderTracker.isRegistered);
        // The count is static, so exactly 2 also requires that no renderer of an earlier test is
        // still tracked.
        Assert.Equal(2, CameraRenderTracker.trackedCount);
        a.enabled = false;
        Assert.True(CameraRenderTracker.isRegistered);
        b.enabled = false;
        Assert.False(CameraRenderTracker.isRegistered);
        // Disabling lets go of both the mesh and the helper, which is why enabling has to start
        // from a new one.
        Assert.Null(b.meshFilter.sharedMesh);
        Assert.Null(b.vertexHelper);
    }

    [Fact]
    public void Re_enabling_starts_with_a_new_helper_and_rebuilds_geometry_and_material()
    {
        using var h = new RenderHost();
        var r = new SceneObject("r").AddComponent<CountingRenderer>();
        h.Step();
        var first = r.vertexHelper;
        r.enabled = false;
        // Set while disabled, the colour must still reach the vertices of the first build after
        // enabling.
        r.color = Color.blue;
        r.enabled = true;
        Assert.NotSame(first, r.vertexHelper);
        Assert.Equal(0, r.vertexHelper!.currentVertCount);
        h.Step();
        Assert.Equal(new Color32(0, 0, 255, 255), r.meshFilter.sharedMesh!.vertices[0].color);
        Assert.Same(r.material, r.meshRenderer.sharedMaterial);
        var block = new MaterialPropertyBlock();
        r.meshRenderer.GetPropertyBlock(block);
        // The texture travels in the renderer's property block, so the material itself can be
        // assigned unchanged.
        Assert.Same(r.texture, block.GetTexture(AdvancedRenderer.kMainTexID));
    }

    [Fact]
    public void Without_a_main_texture_the_mesh_is_empty_and_the_material_is_left_alone()
    {
        using var h = new RenderHost();
        var r = new SceneObject("r").AddComponent<CountingRenderer>();
        r.texture = null;
        h.Step();
        Assert.Equal(0, r.populates);
        // The mesh object exists but holds no vertices, as the step passes over OnPopulateMesh
        // when there is no texture.
        Assert.Equal(0, r.meshFilter.sharedMesh!.vertexCount);
        Assert.Null(r.meshRenderer.sharedMaterial);
    }

    [Theory]
    [InlineData(0f, 0.0001f)]
    [InlineData(-3f, 0.0001f)]
    [InlineData(2f, 2f)]
    public void Pixels_per_unit_is_floored_and_reads_one_while_disabled(float set, float stored)
    {
        using var h = new RenderHost();
        var obj = new SceneObject("r");
        obj.AddComponent<CountingRenderer>();
        var ppu = obj.AddComponent<PixelsPerUnitModifier>();
        ppu.pixelsPerUnit = set;
        // Zero and -3 are both raised to 0.0001, so the stored value stays above zero.
        Assert.Equal(stored, ppu.pixelsPerUnit);
        ppu.enabled = false;
        Assert.Equal(1f, ppu.pixelsPerUnit);
    }
}
