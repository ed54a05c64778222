/*
 * Tests how hexagon layers are drawn, along two paths. With a draw sink set, as the constructor
 * does, each cell arrives in the draw list with its mesh, matrix and texture; tests that set the
 * sink to null get batch meshes instead and inspect them through a scene render list or the mesh's
 * own record of changes. RenderAll takes a frame number, covers the renderers in sorting order and
 * does nothing when asked for the same number again, so tests pass numbers not yet drawn. The sink
 * and the list of renderers are static, which is why Dispose resets both.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QuelmireGame.Hexmap;
using QuelmireGames.Engine;

namespace QuelmireGame.Map.Tests.Hexmap;

/// <summary>
/// Classes of one xunit collection do not run in parallel with each other, which these tests need
/// because the sink, the renderer list and the mesh pool are static.
/// </summary>
[Collection(MapCollection.Name)]
public sealed class HexmapRendererTests : System.IDisposable
{
    private readonly HexBed _bed = new(10, 10);
    /// <summary>
    /// Filled by the sink in drawing order, so an index into it is a cell's place in the frame as
    /// long as the list was empty before the pass.
    /// </summary>
    private readonly List<(Mesh Mesh, Matrix4x4 Matrix, Texture2D? Texture)> _draws = new();

    public HexmapRendererTests() => HexmapRenderer.drawSink = (mesh, matrix, _, texture) => _draws.Add((mesh, matrix, texture));

    public void Dispose()
    {
        HexmapRenderer.drawSink = null;
        HexmapRenderer.allRenderers.Clear();
        _bed.Dispose();
    }

    /// <summary>
    /// Within a row every second column comes first and the ones between follow. TopRight is
    /// BottomLeft backwards: columns 1 to 4 give 2, 4, 1, 3 against 3, 1, 4, 2. BottomRight starts
    /// at the lowest column, so 1 to 3 gives 1, 3, 2. A range whose first row lies past its last,
    /// and the order value 4, visit nothing.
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
        // Each cell drawn adds 0.0001 to the height, so the fifth, at index 4, sits at 0.0004.
        Assert.Equal(0.0004f, _draws[4].Matrix.Translation.Y, 6);
        // Sprite, colour and flip are the same for all six cells, so the pool hands out one mesh,
        // a quad of four vertices.
        Assert.Single(_draws.Select(d => d.Mesh).Distinct());
        Assert.Equal(4, _draws[0].Mesh.vertexCount);

        // One pass per frame, whichever renderer asks.
        renderer.RenderAll(1);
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
        // One earlier cell gives 0.0001 and the second texture's band adds kGrowValue on top. The
        // first texture's band starts at zero.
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
        // The renderer added last comes first, so the list is kept by sortingOrder and follows a
        // change made after the component was added. The filter leaves out renderers that are not
        // part of this test.
        Assert.Equal(new[] { early, late }, HexmapRenderer.allRenderers.Where(r => r == early || r == late));

        var texture = new Texture2D(4, 4);
        var flame = HexBed.Make<AnimatedTile>("flame");
        flame.speed = 0.5f;
        flame.sprites = Enumerable.Range(0, 4).Select(i => new Sprite(texture, new Rect(0, 0, 4, 4)) { name = "f" + i }).ToArray();
        second.SetTile(new Vector2Int(1, 1), flame);
        _bed.Layer.SetTile(new Vector2Int(1, 1), SpriteTile("late", new Texture2D(4, 4)));
        _bed.RunTo(1.6);
        // Running the clock draws frames of its own, which would otherwise be counted with the
        // pass below.
        _draws.Clear();
        // One renderer's call draws both layers. The number lies well past the current frame so
        // that it is not taken for a pass already made.
        late.RenderAll(Time.frameCount + 100);

        Assert.Equal(2, _draws.Count);
        // With half a second per frame, 1.6 seconds gives floor(3.2) = 3, the last of the four
        // frames. The expected frame is worked out from Time.time because that is the clock the
        // tile goes by.
        var frame = (int)System.MathF.Floor(Time.time / 0.5f) % 4;
        Assert.Same(HexmapRenderer.tileRenderPool.GetSpriteMesh(flame.sprites[frame], Color.white, false), _draws[0].Mesh);
        Assert.True(_draws[1].Matrix.Translation.Y > _draws[0].Matrix.Translation.Y);
    }

    /// <summary>
    /// The first row differs only in the flip, which must give a second mesh. The second row
    /// compares 0 with -0, which are equal as numbers but not as bits, and must still share one
    /// mesh.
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
            // A flip negates x alone. The sprite's y becomes the mesh's z and the mesh's y stays
            // 0, which lays the upright sprite flat on the map.
            Assert.Equal(-plain.GetPosition(i).X, flipped.GetPosition(i).X, 5);
            Assert.Equal(0f, plain.GetPosition(i).Y);
            Assert.Equal(sprite.vertices[i].Y, plain.GetPosition(i).Z, 5);
        }

        Assert.Equal(plain.triangles, flipped.triangles);
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 2)]
    public void Batched_cells_make_one_draw_per_texture_run_in_sorting_order_with_the_cells_geometry(bool optimize, int batches)
    {
        // Without a sink the cells are gathered into batch meshes, which is the path this test is
        // about.
        HexmapRenderer.drawSink = null;
        var renderer = Renderer(_bed.Layer);
        renderer.optimize = optimize;
        renderer.sortingOrder = 5;
        var a = SpriteTile("a", new Texture2D(4, 4));
        var b = SpriteTile("b", new Texture2D(4, 4));
        // Visited 3, 1, 2, 0: textures a, a, b, a, so runs a | b | a, or a and b when each texture keeps one batch.
        _bed.Layer.SetTile(new Vector2Int(0, 0), a);
        _bed.Layer.SetTile(new Vector2Int(1, 0), a);
        _bed.Layer.SetTile(new Vector2Int(2, 0), b);
        _bed.Layer.SetTile(new Vector2Int(3, 0), a);
        var otherObject = new SceneObject("Under");
        otherObject.transform.SetParent(_bed.Manager.transform);
        var under = otherObject.AddComponent<HexmapLayer>();
        under.size = new Vector2Int(10, 10);
        under.SetTile(new Vector2Int(5, 5), SpriteTile("c", new Texture2D(4, 4)));
        var early = Renderer(under);
        early.sortingOrder = 2;

        // The two cases ask for different frame numbers, so the second to run is not mistaken for
        // a pass already made.
        renderer.RenderAll(Time.frameCount + (optimize ? 60 : 50));
        Assert.Equal(batches, renderer.batchCount);
        Assert.Equal(1, early.batchCount);

        var camera = new SceneObject("Eye").AddComponent<Camera>();
        var list = new SceneRenderList();
        list.Build(camera);
        var items = list.items.ToArray();
        // The one extra item is the single batch of the layer underneath. On failure the message
        // lists each item's sorting order and index count.
        Assert.True(batches + 1 == items.Length, string.Join(" | ", items.Select(i => i.sortingOrder + ":" + i.indexCount)));
        Assert.Equal(2, items[0].sortingOrder);
        Assert.All(items.Skip(1), i => Assert.Equal(5, i.sortingOrder));
        // Four quads of two triangles each, spread over the batches; the texture of each batch is its cells'.
        Assert.Equal(4 * 6, items.Skip(1).Sum(i => i.indexCount));
        // Without optimize the texture changes twice along the visiting order, a, b, a. With it
        // the later cell joins the first batch of a, leaving a, b.
        Assert.Equal(optimize ? new[] { a.sprite!.texture, b.sprite!.texture } : new[] { a.sprite!.texture, b.sprite!.texture, a.sprite!.texture },
            items.Skip(1).Select(i => i.texture).ToArray());

        // The fourth cell drawn, (0, 0), sits on its cell, lifted by its place in the frame.
        var mesh = HexmapRenderer.tileRenderPool.GetSpriteMesh(a.sprite, Color.white, false);
        // The centre of the quad is compared instead of its corners, so the order of the vertices
        // does not matter.
        var local = (mesh.GetPosition(0) + mesh.GetPosition(1) + mesh.GetPosition(2) + mesh.GetPosition(3)) / 4f;
        // With optimize the last batch is b's, so the last quad is cell (2, 0) instead. The place
        // counts over the whole frame, including the one cell of the layer underneath: (2, 0) is
        // third here and has 3 cells before it, giving 0.0003 plus the second band, while (0, 0)
        // has 4, giving 0.0004.
        var expected = local + (optimize
            ? _bed.Layer.CellToLocal(new OffsetCoord(2, 0)) + new Vector3(0f, 0.0003f + HexmapRenderer.kGrowValue, 0f)
            : _bed.Layer.CellToLocal(new OffsetCoord(0, 0)) + new Vector3(0f, 0.0004f, 0f));
        var last = list.geometry.vertices[^4..].ToArray();
        var centre = (last[0].position + last[1].position + last[2].position + last[3].position) / 4f;
        Assert.Equal(expected.X, centre.X, 4);
        Assert.Equal(expected.Y, centre.Y, 4);
        Assert.Equal(expected.Z, centre.Z, 4);

        // Fewer cells the next frame: the batches left over draw nothing.
        _bed.Layer.SetTile(new Vector2Int(2, 0), a);
        renderer.RenderAll(Time.frameCount + (optimize ? 61 : 51));
        // With the only b cell turned into a, all four cells share one texture and both modes need
        // a single batch. The list then holds that one and the batch of the layer underneath.
        Assert.Equal(1, renderer.batchCount);
        list.Build(camera);
        Assert.Equal(2, list.items.Length);
    }

    [Fact]
    public void A_batch_keeps_its_mesh_while_its_cells_stay_rewrites_an_animated_cell_alone_and_rebuilds_for_other_cells()
    {
        HexmapRenderer.drawSink = null;
        var renderer = Renderer(_bed.Layer);
        var texture = new Texture2D(8, 4);
        var grass = HexBed.Make<SpriteTile>("grass");
        // Grass and flame use the same texture, so all four cells land in one batch. A second
        // texture would split it and shift the vertex numbers checked below.
        grass.sprite = new Sprite(texture, new Rect(0, 0, 4, 4));
        var flame = HexBed.Make<AnimatedTile>("flame");
        // Two frames of the same size on the same texture, a second each.
        flame.sprites = new[] { new Sprite(texture, new Rect(0, 0, 4, 4)), new Sprite(texture, new Rect(4, 0, 4, 4)) };
        for (var x = 0; x < 4; x++)
        {
            _bed.Layer.SetTile(new Vector2Int(x, 0), x == 2 ? flame : grass);
        }

        // The pass is once per frame number and other tests drew frames of these numbers: start afresh.
        renderer.RenderAll(-1);
        _bed.RunTo(0.25);
        // The batch renderer sits below the layer's object and is looked up only after a frame was
        // drawn.
        var batch = _bed.Layer.sceneObject.GetComponentInChildren<HexmapBatchRenderer>()!;
        var mesh = batch.mesh;
        Assert.Equal(16, mesh.vertexCount);
        // TakeChanges returns true when the whole mesh was laid out anew, otherwise false with the
        // range of vertices rewritten. Taking the changes also resets them, so this call must come
        // before the ones that expect little or nothing.
        Assert.True(mesh.TakeChanges(out _, out _));

        _bed.RunTo(0.75);
        Assert.False(mesh.TakeChanges(out _, out var unchanged));
        Assert.Equal(0, unchanged);

        // Visited 3, 1, 2, 0: the flame's next frame rewrites the third cell's four vertices and nothing else.
        _bed.RunTo(1.0);
        Assert.False(mesh.TakeChanges(out var start, out var count));
        // The flame is the third cell visited, so two cells of four vertices come before it: start
        // 8, count 4.
        Assert.Equal((8, 4), (start, count));
        var frame = HexmapRenderer.tileRenderPool.GetSpriteMesh(flame.sprites[1], Color.white, false);
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(frame.vertices[i].uv0, mesh.vertices[8 + i].uv0);
        }

        // Another set of cells lays the mesh out again.
        _bed.Layer.SetTile(new Vector2Int(5, 0), grass);
        _bed.RunTo(1.25);
        Assert.True(mesh.TakeChanges(out _, out _));
        // Five cells of four vertices each.
        Assert.Equal(20, mesh.vertexCount);
        Assert.Equal(5, batch.cellCount);
    }

    [Fact]
    public void While_batching_a_pan_inside_the_drawn_border_changes_nothing_and_a_pan_past_it_lays_the_cells_out_again()
    {
        HexmapRenderer.drawSink = null;
        _bed.Layer.size = new Vector2Int(60, 60);
        var grass = SpriteTile("grass", new Texture2D(4, 4));
        // The layer is filled completely, so the number of cells drawn depends on the view alone
        // and not on gaps in the map.
        for (var x = 0; x < 60; x++)
        {
            for (var y = 0; y < 60; y++)
            {
                _bed.Layer.SetTile(new Vector2Int(x, y), grass);
            }
        }

        var eye = new SceneObject("Eye");
        eye.transform.position = new Vector3(45f, 20f, 52f);
        // A turn of 90 degrees about x points the camera straight down at the map.
        eye.transform.rotation = EulerMath.FromEuler(new Vector3(90f, 0f, 0f));
        var renderer = Renderer(_bed.Layer);
        renderer.camera = eye.AddComponent<Camera>();
        renderer.RenderAll(-1);
        _bed.RunTo(0.25);
        var mesh = _bed.Layer.sceneObject.GetComponentInChildren<HexmapBatchRenderer>()!.mesh;
        Assert.True(mesh.TakeChanges(out _, out _));
        var drawn = HexmapRenderer.tileIndex;
        // Fewer than all 3600 cells proves that the view limits the drawing; without that, no pan
        // could ever leave the drawn border.
        Assert.InRange(drawn, 200, 60 * 60 - 1);

        // One column over: still inside the border drawn around the view.
        eye.transform.position += new Vector3(1.5f, 0f, 0f);
        _bed.RunTo(0.5);
        Assert.False(mesh.TakeChanges(out _, out var changed));
        Assert.Equal(0, changed);
        // An unchanged count goes with the untouched mesh: the pan led to no new set of cells.
        Assert.Equal(drawn, HexmapRenderer.tileIndex);

        var before = mesh.bounds.center.X;
        // Together with the first step the view has now moved kCoverMargin + 1 columns, one more
        // than the border allows.
        eye.transform.position += new Vector3(1.5f * HexmapRenderer.kCoverMargin, 0f, 0f);
        _bed.RunTo(0.75);
        // Every cell moves: written again (the same cells in number and shape keep the mesh's lists), centred anew.
        var relaid = mesh.TakeChanges(out _, out var rewritten);
        Assert.True(relaid || rewritten == mesh.vertexCount, $"{rewritten} of {mesh.vertexCount} vertices");
        // At 1.5 per column this is a shift of three to six columns, so the drawn block has
        // followed the view.
        Assert.InRange(mesh.bounds.center.X - before, 4.5f, 9f);
    }

    /// <summary>
    /// Puts the renderer on the layer's own object. A test that needs two renderers therefore makes
    /// a second layer first.
    /// </summary>
    private static HexmapRenderer Renderer(HexmapLayer layer) => layer.sceneObject.AddComponent<HexmapRenderer>();

    /// <summary>
    /// Builds a new tile and sprite on each call. The caller chooses the texture, and with it
    /// whether cells can share a batch.
    /// </summary>
    private static SpriteTile SpriteTile(string name, Texture2D texture)
    {
        var tile = HexBed.Make<SpriteTile>(name);
        tile.sprite = new Sprite(texture, new Rect(0, 0, 4, 4)) { name = name };
        return tile;
    }
}
