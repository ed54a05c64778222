/*
 * Checks the flat strip mesh that LineAdvancedRenderer builds from a list of points: where
 * segments are cut, how corners join, and how texture, colour and point edits show up in it. A
 * mesh test opens a RenderHost, gets a line from the Line helper, changes its properties and calls
 * Step, so that the mesh is rebuilt before meshFilter.sharedMesh is read. Vertices come in pairs,
 * one for each side of the strip, so pair n sits at indices 2n and 2n + 1. The second class
 * measures allocations and drives its repeated rebuilds through CameraRenderTracker instead of
 * Step.
 */
using System;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.Render.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because rendering goes
/// through static entry points such as CameraRenderTracker.
/// </summary>
[Collection(RenderCollection.Name)]
public sealed class LineRendererTests
{
    /// <summary>
    /// The sprite is required: without one the mesh stays empty. Width and maxLengthPerVert keep
    /// their defaults, and the expected numbers below rely on the resulting 100-unit width and
    /// 100-unit cuts.
    /// </summary>
    private static LineAdvancedRenderer Line(params Vector3[] points)
    {
        var obj = new SceneObject("line");
        var line = obj.AddComponent<LineAdvancedRenderer>();
        line.sprite = RenderHost.Sprite();
        line.SetPositions(points);
        return line;
    }

    /// <summary>
    /// A cut falls on each multiple of 100 short of the end, and both ends get a pair. 250 gives
    /// pairs at 0, 100, 200 and 250, so 4 pairs, 3 quads and 6 triangles. 200 gives only 0, 100 and
    /// 200, because a cut on the end itself would add an empty quad.
    /// </summary>
    [Theory]
    [InlineData(250f, 4, 6)]
    [InlineData(200f, 3, 4)]
    [InlineData(99f, 2, 2)]
    public void Long_segments_are_cut_every_hundred_units(float length, int pairs, int triangles)
    {
        using var h = new RenderHost();
        var line = Line(Vector3.Zero, new Vector3(length, 0, 0));
        h.Step();
        var mesh = line.meshFilter.sharedMesh!;
        Assert.Equal(pairs * 2, mesh.vertexCount);
        Assert.Equal(triangles * 3, mesh.triangles.Count);
        // The strip lies flat across the up axis, 100 wide.
        Assert.Equal(new Vector3(0, 0, -50), mesh.GetPosition(0));
        Assert.Equal(new Vector3(0, 0, 50), mesh.GetPosition(1));
        Assert.Equal(new Vector3(length, 0, 50), mesh.GetPosition(mesh.vertexCount - 1));
    }

    // Each row: how far the end lies; the strip's vertex pairs (the ends and at most 4,096 cuts).
    [Theory]
    [InlineData(1e7f, 4098)]
    [InlineData(9.223372e18f, 4098)]
    [InlineData(float.PositiveInfinity, 2)]
    public void A_far_end_is_cut_only_as_far_as_a_line_holds(float length, int pairs)
    {
        using var h = new RenderHost();
        var line = Line(Vector3.Zero, new Vector3(length, 0, 0));
        h.Step();
        // At 100 units per cut, 1e7 would need about 100,000 cuts, so the cap applies: 4,096 cuts
        // plus two ends are 4,098 pairs. An infinite length yields no usable cut count and keeps
        // just its ends.
        Assert.Equal(pairs * 2, line.meshFilter.sharedMesh!.vertexCount);
    }

    [Fact]
    public void A_right_angle_joint_lies_on_the_bisector_and_a_reversal_collapses_onto_the_corner()
    {
        using var h = new RenderHost();
        var turn = Line(Vector3.Zero, new Vector3(50, 0, 0), new Vector3(50, 0, 50));
        turn.size = new Vector2(20, 100);
        var back = Line(Vector3.Zero, new Vector3(50, 0, 0), Vector3.Zero);
        h.Step();
        var corner = new Vector3(50, 0, 0);
        var mesh = turn.meshFilter.sharedMesh!;
        // The strip keeps its half width of 10 along both segments only if the joint's vertices
        // lie 10 / cos(45°), about 14.14, from the corner. Both segments are shorter than 100, so
        // nothing is cut and the corner is pair 1, indices 2 and 3.
        Assert.Equal(10 / MathF.Cos(MathF.PI / 4), Vector3.Distance(mesh.GetPosition(2), corner), 3);
        Assert.Equal(10 / MathF.Cos(MathF.PI / 4), Vector3.Distance(mesh.GetPosition(3), corner), 3);
        var bisector = Vector3.Normalize(mesh.GetPosition(3) - corner);
        Assert.Equal(System.MathF.Abs(bisector.X), System.MathF.Abs(bisector.Z), 4);

        // Doubling back makes the half angle 90 degrees, whose cosine is zero, so the same formula
        // would have no bound. The pair is expected on the corner itself instead.
        var reversed = back.meshFilter.sharedMesh!;
        Assert.Equal(corner, reversed.GetPosition(2));
        Assert.Equal(corner, reversed.GetPosition(3));
    }

    [Fact]
    public void The_texture_runs_once_per_repeat_length_and_flip_x_runs_it_backwards()
    {
        using var h = new RenderHost();
        // The sprite covers u 0.25 to 0.75 of its texture; 250 units at 100 per repeat.
        var line = Line(Vector3.Zero, new Vector3(250, 0, 0));
        var flipped = Line(Vector3.Zero, new Vector3(250, 0, 0));
        flipped.flipX = true;
        h.Step();
        var m = line.meshFilter.sharedMesh!;
        Assert.Equal(new Vector2(0.25f, 1), m.vertices[0].uv0);
        Assert.Equal(new Vector2(0.25f, 0), m.vertices[1].uv0);
        // Index 2 belongs to the pair at 100 units, one full repeat. Index 6 belongs to the end at
        // 250 units, 2.5 repeats of a range 0.5 wide: 0.25 + 1.25 = 1.5, so u runs on past the
        // sprite's range.
        Assert.Equal(0.75f, m.vertices[2].uv0.X, 5);
        Assert.Equal(0.25f + 0.5f * 2.5f, m.vertices[6].uv0.X, 5);
        var f = flipped.meshFilter.sharedMesh!;
        Assert.Equal(0.75f, f.vertices[0].uv0.X);
        Assert.Equal(0.25f, f.vertices[2].uv0.X, 5);
    }

    [Fact]
    public void Colours_follow_the_gradient_and_an_unchanged_start_colour_marks_nothing()
    {
        using var h = new RenderHost();
        var line = Line(Vector3.Zero, new Vector3(200, 0, 0), new Vector3(400, 0, 0));
        // A limit above both 200-unit segments prevents cuts and leaves one pair per point. The
        // middle point is half way along, where red and blue each come to 127.5, stored as 128.
        line.maxLengthPerVert = 1000;
        line.startColor = Color.red;
        line.endColor = Color.blue;
        h.Step();
        var m = line.meshFilter.sharedMesh!;
        Assert.Equal(new Color32(255, 0, 0, 255), m.vertices[0].color);
        Assert.Equal(new Color32(128, 0, 128, 255), m.vertices[2].color);
        Assert.Equal(new Color32(0, 0, 255, 255), m.vertices[5].color);

        // The rebuild in Step has cleared the dirty flag, so this shows that assigning an equal
        // colour does not ask for another one.
        line.startColor = Color.red;
        Assert.False(line.verticesDirty);
    }

    [Fact]
    public void Points_grow_and_shrink_by_index_and_count()
    {
        using var h = new RenderHost();
        var line = new SceneObject("l").AddComponent<LineAdvancedRenderer>();
        var p = new Vector3(1, 2, 3);
        // Writing index 3 of an empty line extends it to four points, with zero vectors in the
        // gap. Reading past the end gives zero, while a negative index or count throws.
        line.SetPosition(3, p);
        Assert.Equal(4, line.positionCount);
        Assert.Equal(Vector3.Zero, line.GetPosition(2));
        Assert.Equal(p, line.GetPosition(3));
        Assert.Equal(Vector3.Zero, line.GetPosition(10));
        line.positionCount = 2;
        Assert.Equal(2, line.positionCount);
        Assert.Throws<System.ArgumentOutOfRangeException>(() => line.SetPosition(-1, p));
        Assert.Throws<System.ArgumentOutOfRangeException>(() => line.positionCount = -1);

        line.SetPositions(new[] { p, p * 2, p * 3 });
        var into = new Vector3[2];
        // Copying stops when the target is full, and the result is the number copied: three points
        // into two slots gives 2.
        Assert.Equal(2, line.GetPositions(into));
        Assert.Equal(new[] { p, p * 2 }, into);
    }

    [Fact]
    public void A_maximum_segment_length_of_zero_keeps_the_points_and_builds_one_quad_per_segment()
    {
        using var h = new RenderHost();
        var line = Line(Vector3.Zero, new Vector3(250, 0, 0));
        // Zero turns cutting off rather than serving as a divisor, so 250 units stay one quad of 4
        // vertices, where the default limit gives 8.
        line.maxLengthPerVert = 0;
        h.Step();
        Assert.Equal(4, line.meshFilter.sharedMesh!.vertexCount);
    }

    [Fact]
    public void Without_a_sprite_or_with_a_zero_width_the_mesh_is_empty()
    {
        using var h = new RenderHost();
        var bare = new SceneObject("bare").AddComponent<LineAdvancedRenderer>();
        bare.SetPositions(new[] { Vector3.Zero, Vector3.UnitX * 10 });
        var thin = Line(Vector3.Zero, Vector3.UnitX * 10);
        thin.size = new Vector2(0, 100);
        h.Step();
        Assert.Equal(0, bare.meshFilter.sharedMesh!.vertexCount);
        Assert.Equal(0, thin.meshFilter.sharedMesh!.vertexCount);
    }

    [Fact]
    public void A_world_space_line_rebuilds_when_its_object_moves()
    {
        using var h = new RenderHost();
        var line = Line(Vector3.Zero, new Vector3(50, 0, 0));
        line.useWorldSpace = true;
        // Settle first, so that the next rebuild can only come from the move. The points stay put
        // in the world while the object shifts by 10, so the first vertex lands at x = -10 in
        // local space.
        h.Step(2);
        line.transform.position = new Vector3(10, 0, 0);
        h.Step();
        Assert.Equal(new Vector3(-10, 0, -50), line.meshFilter.sharedMesh!.GetPosition(0));
    }
}

[Collection(RenderCollection.Name)]
public sealed class LineSteadyFrameTests
{
    [Fact]
    public void Replacing_every_point_and_rebuilding_each_frame_allocates_nothing_once_warm()
    {
        using var h = new RenderHost();
        var line = new SceneObject("arrow").AddComponent<LineAdvancedRenderer>();
        line.sprite = RenderHost.Sprite();
        var points = new[] { Vector3.Zero, new Vector3(120, 0, 0), new Vector3(240, 0, 60) };
        h.Step();
        // Ten warm-up rounds let buffers grow and code be compiled before counting starts. Z
        // differs from the previous round each time, so no round passes an unchanged set of
        // points.
        for (var i = 0; i < 10; i++)
        {
            points[2].Z = i;
            line.SetPositions(points);
            CameraRenderTracker.OnPreRender(null);
        }

        // The counter covers the current thread only. The loop below reuses the points array, so
        // the test adds no allocation of its own.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            points[2].Z = i;
            line.SetPositions(points);
            CameraRenderTracker.OnPreRender(null);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
