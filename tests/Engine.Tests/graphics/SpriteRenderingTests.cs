/*
 * Builds small scenes and checks what SceneRenderList.Build makes of them for a camera: the order
 * of the items, their textures and their property values. MakeSprite names each texture after its
 * object, and DrawOrder reads those names back from the list, so an expected order can be written
 * as one string. For meshes drawn for a single frame, DrawOnce queues them in its Update and
 * ListRenderer counts them when the host renders. The sprite geometry tests call Sprite and
 * SpriteMesher directly and compare vertices. Tests that make scene objects open a TestHost first
 * and dispose it at the end.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine.Tests;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters here because the tests
/// use static state such as SortingLayers and the queue in Graphics.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class SpriteRenderingTests
{
    private static Camera MakeCamera()
    {
        // At the origin looking along +Z: depth is the z of what it sees.
        var obj = new SceneObject("Camera") { tag = Camera.MainCameraTag };
        return obj.AddComponent<Camera>();
    }

    /// <summary>
    /// Sprites made one after another are enabled in that order, which settles the draw order when
    /// layer, order and depth are equal.
    /// </summary>
    private static SpriteRenderer MakeSprite(string name, float z, string layer = "Default", int order = 0)
    {
        // A render item is identified here by its texture, so each sprite gets one of its own with
        // the object's name.
        var texture = new Texture2D(4, 4) { name = name };
        var obj = new SceneObject(name);
        obj.transform.position = new Vector3(0, 0, z);
        var r = obj.AddComponent<SpriteRenderer>();
        r.sprite = Sprite.Create(texture);
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        return r;
    }

    /// <summary>
    /// Joins with a space, and the setup strings are split on spaces, so a sprite name must not
    /// contain one.
    /// </summary>
    private static string DrawOrder(SceneRenderList list)
    {
        var names = new List<string>();
        foreach (var item in list.items)
        {
            names.Add(item.texture.name);
        }

        return string.Join(" ", names);
    }

    /// <summary>
    /// In the third case the layer outranks both order and depth: "low" has order 9 but lies in
    /// Default, so it is drawn before "top" in SortFront. In the last, order outranks depth: -1, 0,
    /// 1 gives m, o, n although o is farthest away.
    /// </summary>
    public static IEnumerable<object[]> SortCases() => new[]
    {
        // name, z, layer, order; expected order of drawing.
        new object[] { "a,5,Default,0 b,10,Default,0 c,1,Default,0", "b a c" },
        new object[] { "near,1,Default,5 far,10,Default,0", "far near" },
        new object[] { "top,10,SortFront,0 low,1,Default,9", "low top" },
        new object[] { "x,5,Default,0 y,5,Default,0 z,5,Default,0", "x y z" },
        new object[] { "m,3,Default,-1 n,3,Default,1 o,9,Default,0", "m o n" },
    };

    [Theory]
    [MemberData(nameof(SortCases))]
    public void Blended_sprites_draw_by_layer_then_order_then_far_to_near_then_enabling_order(string setup, string expected)
    {
        using var t = new TestHost();
        // The third case relies on SortFront being defined and ranking after Default.
        SortingLayers.Define("SortBack", "SortFront");
        var camera = MakeCamera();
        foreach (var entry in setup.Split(' '))
        {
            var f = entry.Split(',');
            // Parsed with the invariant culture, so the cases read the same on a machine whose
            // decimal sign is a comma. Entries are created in the order written, which is what the
            // x, y, z case tests.
            MakeSprite(f[0], float.Parse(f[1], System.Globalization.CultureInfo.InvariantCulture), f[2], int.Parse(f[3], System.Globalization.CultureInfo.InvariantCulture));
        }

        var list = new SceneRenderList();
        list.Build(camera);
        Assert.Equal(expected, DrawOrder(list));
    }

    [Fact]
    public void Opaque_queues_draw_first_near_to_far_whatever_their_sorting_order()
    {
        using var t = new TestHost();
        var camera = MakeCamera();
        MakeSprite("blend", 20, order: -100);
        // The queue number 2000 makes these two sprites opaque; "blend" keeps the material it got
        // by default and is listed as transparent.
        var opaque = new Material(Shader.Find("Sprites/Default")!) { renderQueue = 2000 };
        MakeSprite("solidFar", 9, order: 50).sharedMaterial = opaque;
        MakeSprite("solidNear", 2, order: 60).sharedMaterial = opaque;
        var list = new SceneRenderList();
        list.Build(camera);
        // Each sorting order argues for the opposite result: -100 would put "blend" first and 50
        // before 60 would put "solidFar" ahead of "solidNear". Depth 2 before 9 wins within the
        // opaque group.
        Assert.Equal("solidNear solidFar blend", DrawOrder(list));
        Assert.False(list.items[0].transparent);
        Assert.True(list.items[2].transparent);
    }

    [Fact]
    public void Reading_material_copies_the_shared_one_for_that_renderer_only()
    {
        using var t = new TestHost();
        var shared = new Material(Shader.Find("Battle/SpriteSoldier")!);
        var a = MakeSprite("a", 1);
        var b = MakeSprite("b", 1);
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        // The first read gives this renderer its own copy and puts it in place of the shared
        // material. Later reads of material or sharedMaterial return that same copy, as the Same
        // checks below show.
        var own = a.material!;
        own.color = Color.red;
        own.SetFloat("_Grey", 1f);

        Assert.NotSame(shared, own);
        Assert.Same(own, a.material);
        Assert.Same(own, a.sharedMaterial);
        Assert.Same(shared, b.sharedMaterial);
        // The copy was turned red and grey above, so unchanged values here prove that the two
        // materials hold separate properties, though they share a shader.
        Assert.Equal(Color.white, shared.color);
        Assert.Equal(0f, shared.GetFloat("_Grey"));
        Assert.Equal(1f, own.GetFloat("_Grey"));
        Assert.Equal(shared.shader, own.shader);

        // Changing the shared material reaches the renderer that kept it, not the one with its own copy.
        shared.color = Color.green;
        Assert.Equal(Color.green, b.sharedMaterial!.color);
        Assert.Equal(Color.red, a.material!.color);
    }

    [Fact]
    public void Property_block_overrides_without_touching_the_material_and_is_copied_on_set()
    {
        using var t = new TestHost();
        var camera = MakeCamera();
        var materialTexture = new Texture2D(2, 2) { name = "fromMaterial" };
        var blockTexture = new Texture2D(2, 2) { name = "fromBlock" };
        var material = new Material(Shader.Find("Battle/SpriteSoldier")!) { mainTexture = materialTexture };
        var obj = new SceneObject("mesh");
        obj.transform.position = new Vector3(0, 0, 3);
        var mesh = new Mesh();
        // The three vertices are identical, so the triangle has no area. That is enough, because
        // the test looks at the list entry and not at pixels.
        mesh.SetData(new List<UIVertex> { UIVertex.simpleVert, UIVertex.simpleVert, UIVertex.simpleVert }, new List<int> { 0, 1, 2 });
        obj.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = obj.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;

        var block = new MaterialPropertyBlock();
        var hsv = Shader.PropertyToID("_HSVAAdjust");
        block.SetVector(hsv, new Vector4(0.43f, 0, -0.3f, 0));
        block.SetTexture("_MainTex", blockTexture);
        r.SetPropertyBlock(block);
        // Changes the caller's block after it was set. The list must still show 0.43 and -0.3,
        // which holds only if SetPropertyBlock took a copy.
        block.SetVector(hsv, Vector4.One);

        var list = new SceneRenderList();
        list.Build(camera);
        // The block's _MainTex wins over the material's mainTexture when the item's texture is
        // chosen.
        Assert.Equal("fromBlock", list.items[0].texture.name);
        Assert.Equal(new Vector4(0.43f, 0, -0.3f, 0), list.items[0].properties!.GetVector(hsv));
        Assert.Equal(Vector4.Zero, material.GetVector(hsv));

        var read = new MaterialPropertyBlock();
        // Filled beforehand with a value the renderer does not have: GetPropertyBlock must replace
        // the contents of the block it is given, not merge into them.
        read.SetFloat("_Grey", 1f);
        r.GetPropertyBlock(read);
        Assert.False(read.HasProperty("_Grey"));
        Assert.Equal(new Vector4(0.43f, 0, -0.3f, 0), read.GetVector(hsv));

        // Null removes the block, so the next Build falls back to the material's texture and
        // leaves the item's properties null.
        r.SetPropertyBlock(null);
        Assert.False(r.HasPropertyBlock());
        list.Build(camera);
        Assert.Equal("fromMaterial", list.items[0].texture.name);
        Assert.Null(list.items[0].properties);
    }

    /// <summary>
    /// Builds the list at the point of the frame where the host has the world drawn, and notes one
    /// count per frame. Camera must be set before the first step, since RenderWorld uses it without
    /// a null check.
    /// </summary>
    private sealed class ListRenderer : IFrameRenderer
    {
        public readonly SceneRenderList List = new();
        public readonly List<int> Counts = new();
        public Camera? Camera;

        public void BeginFrame(EngineHost host)
        {
        }

        public void RenderWorld(EngineHost host)
        {
            List.Build(Camera!);
            Counts.Add(List.count);
        }

        public void RenderCanvases(EngineHost host)
        {
        }

        public void EndFrame(EngineHost host)
        {
        }
    }

    /// <summary>
    /// Queues its meshes on the first Update only. Setting Frames back to 0 makes the next Update
    /// queue them again; Mesh must be set before then.
    /// </summary>
    private sealed class DrawOnce : Component
    {
        public Mesh? Mesh;
        public Camera? Only;
        public int Frames;

        protected override void Update()
        {
            if (Frames++ == 0)
            {
                var block = new MaterialPropertyBlock();
                block.SetFloat("_Grey", 1f);
                // With Only left null the mesh is for any camera; otherwise it is for that camera
                // alone.
                Graphics.DrawMesh(Mesh!, Matrix4x4.CreateTranslation(0, 0, 5), null, 0, Only, 0, block);
                // This call adds nothing to the list, so the count for the frame is 1 and not 2.
                // The mesh has one set of indices, and the sixth argument is 3 here; a call with
                // Identity and 0 in that place is listed in the test of block values.
                Graphics.DrawMesh(Mesh!, Matrix4x4.Identity, null, 0, null, 3);
            }
        }
    }

    [Fact]
    public void Immediate_mesh_is_drawn_in_its_frame_only_and_only_by_the_camera_it_names()
    {
        using var t = new TestHost();
        var renderer = new ListRenderer();
        // The host calls this renderer during each Step, after which Counts has one more entry.
        t.Host.Renderer = renderer;
        var camera = MakeCamera();
        renderer.Camera = camera;
        var other = new SceneObject("Other").AddComponent<Camera>();
        var mesh = new Mesh();
        mesh.SetData(new List<UIVertex> { UIVertex.simpleVert, UIVertex.simpleVert, UIVertex.simpleVert }, new List<int> { 0, 1, 2 });
        var drawer = new SceneObject("drawer").AddComponent<DrawOnce>();
        drawer.Mesh = mesh;

        // Only the first of the three Updates queues anything, so the zeros show that a queued
        // mesh does not live on into the next frame.
        t.Step(3);
        Assert.Equal(new[] { 1, 0, 0 }, renderer.Counts);
        Assert.Equal(0, Graphics.queuedMeshCount);

        // Queues again, now for a camera other than the one ListRenderer builds for, so the fourth
        // frame must count 0.
        drawer.Frames = 0;
        drawer.Only = other;
        t.Step();
        Assert.Equal(0, renderer.Counts[^1]);
    }

    [Fact]
    public void Immediate_mesh_keeps_the_block_values_of_the_call()
    {
        using var t = new TestHost();
        var camera = MakeCamera();
        var mesh = new Mesh();
        mesh.SetData(new List<UIVertex> { UIVertex.simpleVert, UIVertex.simpleVert, UIVertex.simpleVert }, new List<int> { 0, 1, 2 });
        var block = new MaterialPropertyBlock();
        block.SetFloat("_Grey", 0.25f);
        Graphics.DrawMesh(mesh, Matrix4x4.Identity, null, 0, null, 0, block);
        // Reusing the block after the call must not change the queued mesh: the list still has to
        // give 0.25.
        block.SetFloat("_Grey", 1f);
        var list = new SceneRenderList();
        list.Build(camera);
        Assert.Equal(0.25f, list.items[0].properties!.GetFloat("_Grey"));
        // The mesh was queued outside a step, so the Build above could already see it. Stepping a
        // frame empties the queue, and the second Build finds nothing.
        t.Step();
        list.Build(camera);
        Assert.Equal(0, list.count);
    }

    /// <summary>
    /// The rectangle is 32 by 16 pixels at 16 pixels per unit, so 2 by 1 units. The pivot is 0.25 ×
    /// 32 = 8 and 0.5 × 16 = 8 pixels in, which puts the box from -8/16 = -0.5 to (32 - 8)/16 = 1.5
    /// across and from -0.5 to 0.5 up.
    /// </summary>
    [Fact]
    public void Sprite_cut_from_a_texture_has_its_pivot_in_pixels_and_its_box_in_units()
    {
        var texture = new Texture2D(64, 32);
        var s = Sprite.Create(texture, new Rect(16, 0, 32, 16), new Vector2(0.25f, 0.5f), 16f, 0, SpriteMeshType.FullRect, new Vector4(4, 2, 4, 2));
        Assert.Equal(new Vector2(8, 8), s.pivot);
        Assert.Equal(new Vector3(-0.5f, -0.5f, 0), s.bounds.min);
        Assert.Equal(new Vector3(1.5f, 0.5f, 0), s.bounds.max);
        // Rows count from the top of the texture; texture coordinates from its bottom.
        Assert.Equal(new Vector2(0.25f, 0.5f), s.uv[0]);
        // Across, 16/64 = 0.25 and 48/64 = 0.75. The rectangle takes the top 16 of 32 rows, so its
        // texture coordinates run from 0.5 up to 1. Corners 0 and 2 are opposite each other.
        Assert.Equal(new Vector2(0.75f, 1f), s.uv[2]);
        Assert.Equal(new Vector2(-0.5f, -0.5f), s.vertices[0]);
        Assert.Equal(new Vector4(4, 2, 4, 2), s.border);
    }

    /// <summary>
    /// The first three rows have a bad rectangle (no width and 65 rows of 32, a start at -1, no
    /// width) and also borders of 8 that do not fit, yet "rect" is reported, so the rectangle is
    /// checked before the border. In the last row the rectangle fits, but 5 + 5 pixels of border
    /// exceed its 8.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 65f, 8f, "rect")]
    [InlineData(-1f, 0f, 8f, 8f, 8f, "rect")]
    [InlineData(0f, 0f, 0f, 8f, 8f, "rect")]
    [InlineData(0f, 0f, 8f, 8f, 5f, "border")]
    public void Sprite_outside_its_texture_or_with_borders_wider_than_it_is_refused(float x, float y, float w, float h, float border, string param)
    {
        var texture = new Texture2D(64, 32);
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(texture, new Rect(x, y, w, h), new Vector4(border)));
        Assert.Equal(param, ex.ParamName);
    }

    /// <summary>
    /// Sliced shares a grid of 4 × 4 = 16 vertices between 9 quads, hence 9 × 6 = 54 indices. Tiled
    /// gives each quad four vertices of its own: a width of 2.5 takes 3 tiles, so 12 vertices and
    /// 18 indices. The Sliced case of 0.1 units is smaller than its two borders of 0.25 together
    /// and must still fill exactly 0.1.
    /// </summary>
    [Theory]
    // mode, size, border in pixels; vertices and indices written.
    [InlineData(SpriteDrawMode.Simple, 3f, 3f, 0f, 4, 6)]
    [InlineData(SpriteDrawMode.Sliced, 3f, 2f, 4f, 16, 54)]
    [InlineData(SpriteDrawMode.Sliced, 0.1f, 0.1f, 4f, 16, 54)]
    [InlineData(SpriteDrawMode.Tiled, 2.5f, 1f, 0f, 12, 18)]
    [InlineData(SpriteDrawMode.Tiled, 3f, 3f, 0f, 36, 54)]
    // Borders of a quarter unit leave a half-unit middle: six columns (border, four tiles, border) by three rows.
    [InlineData(SpriteDrawMode.Tiled, 2.5f, 1f, 4f, 4 * 6 * 3, 6 * 6 * 3)]
    public void Draw_modes_write_one_quad_nine_slices_or_one_quad_per_tile(SpriteDrawMode mode, float w, float h, float border, int vertices, int indices)
    {
        // A 16-pixel sprite at 16 pixels per unit: one unit square; a 4-pixel border is a quarter unit.
        var s = Sprite.Create(new Texture2D(16, 16), new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 16f, 0, SpriteMeshType.FullRect, new Vector4(border));
        var g = new RenderGeometry();
        SpriteMesher.Write(g, s, mode, new Vector2(w, h), false, false, Color.white, Matrix4x4.Identity);
        Assert.Equal(vertices, g.vertexCount);
        Assert.Equal(indices, g.indexCount);

        // Whatever the mode, the pieces cover exactly the drawn area around the pivot.
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var v in g.vertices)
        {
            lo = Vector2.Min(lo, new Vector2(v.position.X, v.position.Y));
            hi = Vector2.Max(hi, new Vector2(v.position.X, v.position.Y));
        }

        // Simple ignores the size passed in and draws the sprite's own one-unit square. The pivot
        // is in the middle, so the area reaches half its size to each side.
        var expected = mode == SpriteDrawMode.Simple ? Vector2.One : new Vector2(w, h);
        Assert.Equal(-expected / 2, lo);
        Assert.Equal(expected / 2, hi);
    }

    [Fact]
    public void Last_tile_is_cut_short_with_its_texture_cut_to_match()
    {
        var s = Sprite.Create(new Texture2D(16, 16), new Rect(0, 0, 16, 16), Vector2.Zero, 16f);
        var g = new RenderGeometry();
        SpriteMesher.Write(g, s, SpriteDrawMode.Tiled, new Vector2(2.5f, 1f), false, false, Color.white, Matrix4x4.Identity);
        // Three tiles of four vertices cover 2.5 units, so the third starts at vertex 8. It runs
        // from 2 to 2.5, half a tile, and its texture stops at 0.5 accordingly.
        var last = g.vertices[8..];
        Assert.Equal(2f, last[0].position.X);
        Assert.Equal(2.5f, last[2].position.X);
        Assert.Equal(0f, last[0].uv.X);
        Assert.Equal(0.5f, last[2].uv.X);
    }

    [Fact]
    public void Sliced_corners_keep_their_size_and_flip_mirrors_across_the_pivot()
    {
        using var t = new TestHost();
        var s = Sprite.Create(new Texture2D(16, 16), new Rect(0, 0, 16, 16), new Vector2(0f, 0f), 16f, 0, SpriteMeshType.FullRect, new Vector4(4));
        var r = new SceneObject("s").AddComponent<SpriteRenderer>();
        r.sprite = s;
        // Before any size is set, the renderer reports the sprite's own: 16 pixels at 16 per unit.
        Assert.Equal(Vector2.One, r.size);
        r.drawMode = SpriteDrawMode.Sliced;
        r.size = new Vector2(4f, 2f);
        r.flipX = true;
        var b = r.bounds;
        // The pivot is the lower left corner, so the unflipped box runs from 0 to 4. Flipping
        // across the pivot turns that into -4 to 0 and leaves the height alone.
        Assert.Equal(new Vector3(-4f, 0f, 0f), b.min);
        Assert.Equal(new Vector3(0f, 2f, 0f), b.max);

        var g = new RenderGeometry();
        // Written without the flip, so the column lines can be read from left to right: 4/16 =
        // 0.25 units in from each end, whatever the width of 4.
        SpriteMesher.Write(g, s, SpriteDrawMode.Sliced, new Vector2(4f, 2f), false, false, Color.white, Matrix4x4.Identity);
        // The second column line sits a quarter unit in; the third a quarter unit before the end.
        Assert.Equal(0.25f, g.vertices[1].position.X);
        Assert.Equal(3.75f, g.vertices[2].position.X);
        Assert.Equal(0.25f, g.vertices[1].uv.X);
    }

    [Fact]
    public void Steady_frames_of_sorted_sprites_allocate_nothing()
    {
        using var t = new TestHost();
        var camera = MakeCamera();
        var texture = new Texture2D(8, 8);
        var sprite = Sprite.Create(texture);
        var block = new MaterialPropertyBlock();
        // The remainders give only 5 orders and 13 depths for 300 sprites, so the sort meets many
        // ties. One block serves all of them because each renderer keeps a copy of its values.
        for (var i = 0; i < 300; i++)
        {
            var obj = new SceneObject("s");
            obj.transform.position = new Vector3(i % 17, 0, 5 + i % 13);
            var r = obj.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.sortingOrder = i % 5;
            block.SetFloat("_Grey", i % 2);
            r.SetPropertyBlock(block);
        }

        var list = new SceneRenderList();
        // Builds before measuring, so that buffers which grow and code compiled on first use are
        // not counted.
        list.Build(camera);
        list.Build(camera);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 20; frame++)
        {
            list.Build(camera);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Without this check, a list that left the sprites out would pass as free of allocations
        // too.
        Assert.Equal(300, list.count);
    }

    [Fact]
    public void Static_batching_marks_renderers_and_leaves_drawing_as_it_was()
    {
        using var t = new TestHost();
        var camera = MakeCamera();
        var root = new SceneObject("root");
        var a = MakeSprite("a", 4);
        var b = MakeSprite("b", 8);
        a.transform.SetParent(root.transform);
        // b hangs under a and not directly under root, so the test also shows that Combine reaches
        // deeper levels.
        b.transform.SetParent(a.transform);
        var list = new SceneRenderList();
        list.Build(camera);
        // Taken after the parenting, so only the effect of Combine can make the two orders differ.
        var before = DrawOrder(list);
        StaticBatchingUtility.Combine(root);
        Assert.True(a.isPartOfStaticBatch && b.isPartOfStaticBatch);
        list.Build(camera);
        Assert.Equal(before, DrawOrder(list));
    }
}
