/*
 * Builds one image on a canvas for each case and checks the vertices, texture coordinates and
 * triangles it generates. MakeImage puts the rectangle's lower-left corner at the mesh origin, so
 * positions run from zero to the image's size. Setting a property does not by itself give a mesh
 * to read: Positions and CoveredFraction first force a canvas update, and a test that reads
 * image.mesh directly does so after one of them. Sprites are cut from a 64 by 64 texture, which
 * makes one texel 1/64 in texture coordinates.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;

namespace QuelmireGames.Engine.Tests;

/// <summary>The meshes images build: simple, sliced, tiled and filled, read back from the kept mesh.</summary>
[Collection(EngineCollection.Name)]
public sealed class ImageMeshTests
{
    /// <summary>
    /// The anchors stay at their default single point, so sizeDelta is the image's size, and the
    /// zero pivot makes the local rectangle start at (0, 0).
    /// </summary>
    private static Image MakeImage(TestHost t, Vector2 size, Sprite? sprite, Image.Type type)
    {
        t.Host.SetScreenSize(800, 600);
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        var obj = new SceneObject("image");
        obj.transform.SetParent(root.transform, false);
        var rt = obj.AddComponent<RectTransform>();
        rt.sizeDelta = size;
        rt.pivot = Vector2.Zero;
        var image = obj.AddComponent<Image>();
        image.sprite = sprite;
        image.type = type;
        return image;
    }

    private static Sprite Sprite(int x, int y, int w, int h, Vector4 border = default) => new(new Texture2D(64, 64), new Rect(x, y, w, h), border);

    /// <summary>
    /// Vertices come back in mesh order with shared corners repeated for each quad, so a test after
    /// grid lines takes distinct values first.
    /// </summary>
    private static List<Vector2> Positions(Image image)
    {
        Canvas.ForceUpdateCanvases();
        return image.mesh.vertices.Select(v => new Vector2(v.position.X, v.position.Y)).ToList();
    }

    /// <summary>Area covered by the mesh's triangles, as a fraction of the rectangle.</summary>
    private static float CoveredFraction(Image image)
    {
        Canvas.ForceUpdateCanvases();
        var m = image.mesh;
        var area = 0f;
        for (var i = 0; i < m.triangles.Count; i += 3)
        {
            var a = m.GetPosition(m.triangles[i]);
            var b = m.GetPosition(m.triangles[i + 1]);
            var c = m.GetPosition(m.triangles[i + 2]);
            // Half the absolute cross product of two edges is the triangle's area, whichever way
            // it winds. Overlapping triangles would be counted twice, so the fraction is right
            // only for a mesh that does not cover itself.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }

        var r = image.rectTransform.rect;
        return area / (r.width * r.height);
    }

    [Fact]
    public void A_simple_image_is_one_quad_over_its_rectangle_with_the_sprites_texture_region()
    {
        using var t = new TestHost();
        // Rows count from the texture's top, texture coordinates from its bottom.
        var image = MakeImage(t, new Vector2(100, 50), Sprite(16, 0, 32, 32), Image.Type.Simple);
        // The corner order is fixed too: lower-left, upper-left, upper-right, lower-right. Index 2
        // is therefore the upper-right corner in the checks that follow.
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(0, 50), new Vector2(100, 50), new Vector2(100, 0) }, Positions(image));
        var uv = image.mesh.vertices.Select(v => v.uv0).ToList();
        // Columns 16 to 48 of 64 give u from 0.25 to 0.75; rows 0 to 32 from the top give v from 1
        // - 32/64 = 0.5 up to 1.
        Assert.Equal(new Vector2(0.25f, 0.5f), uv[0]);
        Assert.Equal(new Vector2(0.75f, 1f), uv[2]);
        Assert.Equal(6, image.mesh.triangles.Count);

        image.preserveAspect = true;
        image.sprite = Sprite(0, 0, 64, 32);
        image.rectTransform.sizeDelta = new Vector2(100, 100);
        // 2:1 in a square, placed by the pivot (lower-left).
        Assert.Equal(new Vector2(100, 50), Positions(image)[2]);
    }

    [Fact]
    public void A_sliced_image_keeps_its_borders_and_shrinks_them_only_when_they_do_not_fit()
    {
        using var t = new TestHost();
        var image = MakeImage(t, new Vector2(100, 50), Sprite(0, 0, 32, 32, new Vector4(8, 8, 8, 8)), Image.Type.Sliced);
        var p = Positions(image);
        // Nine quads of four vertices each, with no corners shared between them.
        Assert.Equal(36, p.Count);
        // The inner lines stand 8 in from each side whatever the image's size: 100 - 8 = 92 across
        // and 50 - 8 = 42 up.
        Assert.Equal(new[] { 0f, 8f, 92f, 100f }, p.Select(v => v.X).Distinct().OrderBy(x => x));
        Assert.Equal(new[] { 0f, 8f, 42f, 50f }, p.Select(v => v.Y).Distinct().OrderBy(y => y));
        // The inner texture coordinates sit a border in from the sprite's edges.
        Assert.Contains(image.mesh.vertices, v => v.position == new Vector3(8, 8, 0) && Math.Abs(v.uv0.X - 8f / 64) < 1e-6f && Math.Abs(v.uv0.Y - (1 - 24f / 64)) < 1e-6f);

        image.fillCenter = false;
        // Only the middle quad goes, leaving 8 * 4 vertices.
        Assert.Equal(32, Positions(image).Count);

        // Two borders of 8 need 16 but only 10 is there, so both shrink by 10/16 to 5 and meet,
        // leaving no middle column.
        image.rectTransform.sizeDelta = new Vector2(10, 50);
        Assert.Equal(new[] { 0f, 5f, 10f }, Positions(image).Select(v => v.X).Distinct().OrderBy(x => x));
        // A sliced image asks for its two borders, 8 + 8, and not for the sprite's full 32.
        Assert.Equal(16f, image.preferredWidth);
    }

    [Fact]
    public void A_tiled_image_repeats_its_sprite_and_cuts_the_last_tiles()
    {
        using var t = new TestHost();
        var image = MakeImage(t, new Vector2(100, 50), Sprite(0, 0, 32, 32), Image.Type.Tiled);
        var p = Positions(image);
        // 32-unit tiles: four columns (the last 4 wide) in two rows (the last 18 high).
        Assert.Equal(8 * 4, p.Count);
        Assert.Equal(new[] { 0f, 32f, 64f, 96f, 100f }, p.Select(v => v.X).Distinct().OrderBy(x => x));
        // Single also requires that exactly one vertex lies at the far corner, so no empty extra
        // tile may end there.
        var lastCorner = image.mesh.vertices.Single(v => v.position == new Vector3(100, 50, 0));
        // A cut tile shows part of the sprite at full scale rather than all of it squeezed: the
        // last column is 100 - 96 = 4 texels wide, and the last row takes 50 - 32 = 18 texels up
        // from the sprite's lower edge at v 0.5.
        Assert.Equal(4f / 64, lastCorner.uv0.X, 5);
        Assert.Equal(0.5f + 18f / 64, lastCorner.uv0.Y, 5);
    }

    /// <summary>
    /// The radial amounts end on an edge or a diagonal of a quadrant or half, where area equals
    /// amount. For example, 0.125 of Radial360 is half of one quadrant, cut along its diagonal: 1/8
    /// of the area even though the rectangle is 2:1, so the sweep is stretched to the rectangle and
    /// is not a true screen angle.
    /// </summary>
    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0, true, 0.25f, 0.25f)]
    [InlineData(Image.FillMethod.Vertical, 1, true, 0.3f, 0.3f)]
    [InlineData(Image.FillMethod.Radial90, 0, true, 0.5f, 0.5f)]
    [InlineData(Image.FillMethod.Radial90, 2, false, 0.5f, 0.5f)]
    [InlineData(Image.FillMethod.Radial180, 0, true, 0.25f, 0.25f)]
    [InlineData(Image.FillMethod.Radial180, 1, false, 0.5f, 0.5f)]
    [InlineData(Image.FillMethod.Radial360, 0, true, 0.125f, 0.125f)]
    [InlineData(Image.FillMethod.Radial360, 3, false, 0.5f, 0.5f)]
    [InlineData(Image.FillMethod.Radial360, 0, true, 1f, 1f)]
    [InlineData(Image.FillMethod.Radial360, 0, true, 0f, 0f)]
    public void A_filled_image_covers_the_share_of_its_rectangle_the_fill_asks_for(Image.FillMethod method, int origin, bool clockwise, float amount, float covered)
    {
        using var t = new TestHost();
        var image = MakeImage(t, new Vector2(200, 100), Sprite(0, 0, 64, 64), Image.Type.Filled);
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillClockwise = clockwise;
        image.fillAmount = amount;
        Assert.Equal(covered, CoveredFraction(image), 4);
    }

    /// <summary>
    /// The last four numbers bound the filled part as x from, x to, y from, y to, within the 200 by
    /// 100 rectangle.
    /// </summary>
    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 1, true, 100, 200, 0, 100)]
    [InlineData(Image.FillMethod.Vertical, 1, true, 0, 200, 50, 100)]
    // From the bottom, clockwise on screen: the first quarter is the lower-left quadrant.
    [InlineData(Image.FillMethod.Radial360, 0, true, 0, 100, 0, 50)]
    [InlineData(Image.FillMethod.Radial360, 0, false, 100, 200, 0, 50)]
    [InlineData(Image.FillMethod.Radial180, 0, true, 0, 100, 0, 100)]
    public void A_partial_fill_starts_from_its_origin(Image.FillMethod method, int origin, bool clockwise, float x0, float x1, float y0, float y1)
    {
        using var t = new TestHost();
        var image = MakeImage(t, new Vector2(200, 100), Sprite(0, 0, 64, 64), Image.Type.Filled);
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillClockwise = clockwise;
        // A quarter of Radial360 is one quadrant, and half of the other methods is one half of the
        // rectangle, so the filled part is a plain box in each row.
        image.fillAmount = method is Image.FillMethod.Radial360 ? 0.25f : 0.5f;
        var p = Positions(image);
        // Checks only where the fill lies, with a small tolerance for rounding; how much it covers
        // is the concern of the covered share test.
        Assert.All(p, v => Assert.InRange(v.X, x0 - 1e-3f, x1 + 1e-3f));
        Assert.All(p, v => Assert.InRange(v.Y, y0 - 1e-3f, y1 + 1e-3f));
    }

    [Fact]
    public void An_image_asks_the_layout_for_its_sprites_size_and_a_mesh_effect_runs_after_it()
    {
        using var t = new TestHost();
        // At 200 pixels per unit the 64 by 32 sprite asks for half its texel size, 32 by 16.
        var image = MakeImage(t, new Vector2(10, 10), new Sprite(new Texture2D(64, 64), new Rect(0, 0, 64, 32)) { pixelsPerUnit = 200 }, Image.Type.Simple);
        Assert.Equal(32f, image.preferredWidth);
        Assert.Equal(16f, image.preferredHeight);

        // Adding the effect must itself cause the mesh to be built again, since nothing else
        // changes before the first corner is read at x 5.
        image.sceneObject.AddComponent<Offset>();
        Assert.Equal(new Vector2(5, 0), Positions(image)[0]);
        image.SetNativeSize();
        Assert.Equal(new Vector2(32, 16), image.rectTransform.sizeDelta);
    }

    /// <summary>
    /// Shifts each vertex 5 to the right. The vertex read is a copy, so it has to be written back,
    /// and one variable can serve the whole loop because each read fills it anew.
    /// </summary>
    private sealed class Offset : BaseMeshEffect
    {
        public override void ModifyMesh(VertexHelper vh)
        {
            var v = default(UIVertex);
            for (var i = 0; i < vh.currentVertCount; i++)
            {
                vh.PopulateUIVertex(ref v, i);
                v.position.X += 5;
                vh.SetUIVertex(v, i);
            }
        }
    }
}
