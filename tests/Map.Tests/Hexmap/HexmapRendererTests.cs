/*
 * Checks the order, height and mesh sharing with which HexmapRenderer draws cells. A HexBed
 * supplies a 10 by 10 layer, and the static drawSink records the mesh, matrix and texture of each
 * draw in _draws, so the tests read results from that list without a screen. The sink and the
 * renderer list are static: the constructor sets the sink for a test, and Dispose clears both
 * before it releases the bed.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QuelmireGame.Hexmap;
using QuelmireGames.Engine;

namespace QuelmireGame.Map.Tests.Hexmap;

[Collection(MapCollection.Name)]
public sealed class HexmapRendererTests : System.IDisposable
{
    private readonly HexBed _bed = new(10, 10);
    private readonly List<(Mesh Mesh, Matrix4x4 Matrix, Texture2D? Texture)> _draws = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, and field initialisers run first, so the bed
    /// and an empty list exist before the sink can be called.
    /// </summary>
    public HexmapRendererTests() => HexmapRenderer.drawSink = (mesh, matrix, _, texture) => _draws.Add((mesh, matrix, texture));

    public void Dispose()
    {
        HexmapRenderer.drawSink = null;
        // The list outlives the test instance. Renderers left in it would be drawn again by the
        // next test's RenderAll and upset its draw counts.
        HexmapRenderer.allRenderers.Clear();
        _bed.Dispose();
    }

    /// <summary>
    /// Bounds are inclusive. BottomLeft goes from the highest row down, taking odd columns from
    /// high to low and then even ones: 3, 1, 4, 2. TopRight is the exact reverse. BottomRight
    /// starts at the lowest column whatever its parity, so 1 to 3 gives 1, 3, 2. A minimum row
    /// above the maximum, or an order outside the enum, visits nothing.
    /// </summary>
    [Theory]
    [InlineData(HexmapRenderer.SortOrder.BottomLeft, 1, 0, 4, 1, "3,1 1,1 4,1 2,1 3,0 1,0 4,0 2,0")]
    [InlineData(HexmapRenderer.SortOrder.TopRight, 1, 0, 4, 1, "2,0 4,0 1,0 3,0 2,1 4,1 1,1 3,1")]
    [InlineData(HexmapRenderer.SortOrder.BottomLeft, 0, 0, 3, 1, "3,1 1,1 2,1 0,1 3,0 1,0 2,0 0,0")]
    [InlineData(HexmapRenderer.SortOrder.TopRight, 0, 0, 3, 1, "0,0 2,0 1,0 3,0 0,1 2,1 1,1 3,1")]
    [InlineData(HexmapRenderer.SortOrder.BottomRight, 0, 0, 3, 0, "0,0 2,0 1,0 3,0")]
    [InlineData(HexmapRenderer.SortOrder.BottomRight, 1, 0, 3, 0, "1,0 3,0 2,0")]
    [InlineData(HexmapRenderer.SortOrder.TopLeft, 0, 0, 3, 0, "3,0 1,0 2,0 0,0")]
    [InlineData(HexmapRenderer.SortOrder.TopLeft, 0, 1, 3, 0, "")]
    [InlineData((HexmapRenderer.SortOrder)4, 0, 0, 3, 0, "")]
    public void Cells_are_visited_in_the_painters_order(HexmapRenderer.SortOrder order, int minCol, int minRow, int maxCol, int maxRow, string expected)
    {
        var seen = new List<string>();
        HexmapRenderer.VisitCells(order, new OffsetCoord(minCol, minRow), new OffsetCoord(maxCol, maxRow), c => seen.Add(c.col + "," + c.row));
        Assert.Equal(expected, string.Join(" ", seen));
    }

    [Fact]
    public void Each_drawn_cell_is_lifted_above_the_ones_before_and_meshes_are_cached()
    {
        var renderer = Renderer(_bed.Layer);
        var grass = SpriteTile("grass", new Texture2D(4, 4));
        for (var x = 0; x < 6; x++)
        {
            _bed.Layer.SetTile(new Vector2Int(x, 0), grass);
        }

        renderer.RenderAll(1);
        Assert.Equal(6, _draws.Count);
        // Each draw rises 0.0001 above the one before, so the fifth, at position 4, sits at 4 *
        // 0.0001.
        Assert.Equal(0.0004f, _draws[4].Matrix.Translation.Y, 6);
        // Six cells with the same tile share one mesh instance; only their matrices differ.
        Assert.Single(_draws.Select(d => d.Mesh).Distinct());
        Assert.Equal(4, _draws[0].Mesh.vertexCount);

        // One pass per frame, whichever renderer asks.
        renderer.RenderAll(1);
        // The count stays at 6 because frame number 1 has already been drawn.
        Assert.Equal(6, _draws.Count);
    }

    [Fact]
    public void With_optimize_each_texture_takes_its_own_height_band()
    {
        var renderer = Renderer(_bed.Layer);
        renderer.optimize = true;
        _bed.Layer.SetTile(new Vector2Int(0, 0), SpriteTile("a", new Texture2D(4, 4)));
        _bed.Layer.SetTile(new Vector2Int(2, 0), SpriteTile("b", new Texture2D(4, 4)));
        renderer.RenderAll(2);
        // Bottom-left order visits (2, 0) before (0, 0): the second texture met sits a band higher.
        Assert.Equal(0f, _draws[0].Matrix.Translation.Y, 6);
        // The usual step of 0.0001 for the second cell, plus kGrowValue for moving on to a new
        // texture.
        Assert.Equal(0.0001f + HexmapRenderer.kGrowValue, _draws[1].Matrix.Translation.Y, 6);
    }

    [Fact]
    public void Renderers_draw_in_sorting_order_and_an_animated_cell_shows_its_frame()
    {
        var late = Renderer(_bed.Layer);
        late.sortingOrder = 5;
        var otherLayerObject = new SceneObject("Second");
        otherLayerObject.transform.SetParent(_bed.Manager.transform);
        var second = otherLayerObject.AddComponent<HexmapLayer>();
        second.size = new Vector2Int(0, 0);
        second.size = new Vector2Int(10, 10);
        var early = Renderer(second);
        early.sortingOrder = 2;
        // The renderer with order 5 was created first, so creation order would fail here. The
        // filter limits the check to these two.
        Assert.Equal(new[] { early, late }, HexmapRenderer.allRenderers.Where(r => r == early || r == late));

        var texture = new Texture2D(4, 4);
        var flame = HexBed.Make<AnimatedTile>("flame");
        flame.speed = 0.5f;
        flame.sprites = Enumerable.Range(0, 4).Select(i => new Sprite(texture, new Rect(0, 0, 4, 4)) { name = "f" + i }).ToArray();
        second.SetTile(new Vector2Int(1, 1), flame);
        _bed.Layer.SetTile(new Vector2Int(1, 1), SpriteTile("late", new Texture2D(4, 4)));
        _bed.RunUntil(1.6);
        // Drops whatever was drawn while the clock ran, so only the explicit pass below is
        // counted.
        _draws.Clear();
        // A frame number well past the current one cannot have been drawn already, so the pass is
        // not skipped. Calling it on the later renderer still draws both.
        late.RenderAll(Time.frameCount + 100);

        Assert.Equal(2, _draws.Count);
        // Here speed acts as seconds per frame: at 1.6 s, 1.6 / 0.5 = 3.2 floors to 3, and the
        // remainder by 4 loops the animation.
        var frame = (int)System.MathF.Floor(Time.time / 0.5f) % 4;
        // Asking the pool for the same sprite, colour and flip returns the cached instance, so
        // identity is enough to prove which frame was drawn.
        Assert.Same(HexmapRenderer.tileRenderPool.GetSpriteMesh(flame.sprites[frame], Color.white, false), _draws[0].Mesh);
        Assert.True(_draws[1].Matrix.Translation.Y > _draws[0].Matrix.Translation.Y);
    }

    /// <summary>
    /// The first row fixes that flipping plain white leaves the key unchanged. The second fixes
    /// that 0 and -0 give different keys, although they compare equal as floats.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, false, 1f, 1f, 1f, 1f, true, false)]
    [InlineData(0f, 0f, 0f, 0f, false, -0f, 0f, 0f, 0f, false, true)]
    public void Colour_and_flip_keys_decide_which_mesh_is_shared(float r1, float g1, float b1, float a1, bool f1, float r2, float g2, float b2, float a2, bool f2, bool same) =>
        Assert.Equal(same, HexmapTileRenderPool.GetColorAndFlipHash(new Color(r1, g1, b1, a1), f1) == HexmapTileRenderPool.GetColorAndFlipHash(new Color(r2, g2, b2, a2), f2));

    [Fact]
    public void A_flipped_mesh_mirrors_x_and_lies_in_the_map_plane()
    {
        var sprite = new Sprite(new Texture2D(200, 100), new Rect(0, 0, 200, 100));
        var plain = HexmapTileRenderPool.GenerateMesh(sprite, Color.white, false);
        var flipped = HexmapTileRenderPool.GenerateMesh(sprite, Color.white, true);
        for (var i = 0; i < plain.vertexCount; i++)
        {
            Assert.Equal(-plain.GetPosition(i).X, flipped.GetPosition(i).X, 5);
            Assert.Equal(0f, plain.GetPosition(i).Y);
            // The sprite's vertical axis becomes world z, which lays the picture flat on the map
            // with y at 0.
            Assert.Equal(sprite.vertices[i].Y, plain.GetPosition(i).Z, 5);
        }

        // The index order is not reversed for the mirror image, so the flipped triangles wind the
        // other way round.
        Assert.Equal(plain.triangles, flipped.triangles);
    }

    private static HexmapRenderer Renderer(HexmapLayer layer) => layer.sceneObject.AddComponent<HexmapRenderer>();

    /// <summary>
    /// Each call makes a new tile and a new sprite, so cells share a mesh only when they are given
    /// the same returned tile.
    /// </summary>
    private static SpriteTile SpriteTile(string name, Texture2D texture)
    {
        var tile = HexBed.Make<SpriteTile>(name);
        tile.sprite = new Sprite(texture, new Rect(0, 0, 4, 4)) { name = name };
        return tile;
    }
}
