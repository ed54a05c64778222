/*
 * Checks paths made of cubic segments, from their control points to the positions, directions and
 * distances read along them. BezierPath holds the editable points, with anchors at indices 0, 3, 6
 * and two handles between neighbours; VertexPath is built from it and answers queries by distance
 * or by time, the fraction of the whole length. PathCreator joins the two on a scene object,
 * rebuilding the world-space path when the points or the transform change. Most expectations come
 * from Elbow, whose length of 6 can be worked out by hand.
 */
using System;
using System.Numerics;

namespace QuelmireGames.Engine.Tests;

[Collection(EngineCollection.Name)]
public sealed class PathTests
{
    /// <summary>Two straight legs with their handles on the lines: 3 units along +Z, then 3 along +X.</summary>
    private static BezierPath Elbow() => BezierPath.FromPoints(new[]
    {
        new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(0, 0, 2), new Vector3(0, 0, 3),
        new Vector3(1, 0, 3), new Vector3(2, 0, 3), new Vector3(3, 0, 3),
    }, isClosed: false);

    /// <summary>
    /// Compares by distance between the points, so the tolerance bounds the whole error rather than
    /// that of one axis.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The path is 6 long. Loop wraps: 7 becomes 1 and -1 becomes 5, which is 3 up the first leg
    /// and 2 along the second. Reverse runs back from the end with a period of 12: 7 becomes 12 - 7
    /// = 5, and 13 becomes 1 again. Stop clamps to 0 or 6.
    /// </summary>
    [Theory]
    [InlineData(2.5f, EndOfPathInstruction.Stop, 0, 0, 2.5f)]
    [InlineData(4.5f, EndOfPathInstruction.Stop, 1.5f, 0, 3)]
    [InlineData(7f, EndOfPathInstruction.Stop, 3, 0, 3)]
    [InlineData(-1f, EndOfPathInstruction.Stop, 0, 0, 0)]
    [InlineData(7f, EndOfPathInstruction.Loop, 0, 0, 1)]
    [InlineData(-1f, EndOfPathInstruction.Loop, 2, 0, 3)]
    [InlineData(7f, EndOfPathInstruction.Reverse, 2, 0, 3)]
    [InlineData(13f, EndOfPathInstruction.Reverse, 0, 0, 1)]
    public void Points_at_a_distance_follow_the_end_rule(float distance, EndOfPathInstruction end, float x, float y, float z)
    {
        var path = new VertexPath(Elbow());
        Assert.Equal(6f, path.length, 3);
        Near(new Vector3(x, y, z), path.GetPointAtDistance(distance, end));
        Near(new Vector3(x, y, z), path.GetPointAtTime(distance / 6f, end));
    }

    [Fact]
    public void Direction_rotation_and_closest_queries_read_the_leg_a_point_lies_on()
    {
        var path = new VertexPath(Elbow());
        Near(Vector3.UnitZ, path.GetDirectionAtDistance(1f));
        Near(Vector3.UnitX, path.GetDirectionAtDistance(5f));
        // The rotation is checked by what it does to +Z: it must turn that axis onto the path's
        // direction.
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, path.GetRotationAtDistance(5f)));
        // The nearest point is (1.5, 0, 3), which lies 3 + 1.5 = 4.5 along the path, and 4.5 / 6 =
        // 0.75.
        Assert.Equal(0.75f, path.GetClosestTimeOnPath(new Vector3(1.5f, 5f, 3.4f)), 3);
        Assert.Equal(1.5f, path.GetClosestDistanceAlongPath(new Vector3(-2f, 0f, 1.5f)), 3);
        Near(new Vector3(3, 0, 3), path.GetClosestPointOnPath(new Vector3(10, 0, 10)));
    }

    [Fact]
    public void A_closed_circle_of_four_anchors_measures_its_circumference_and_wraps_to_its_start()
    {
        // Handle length with which a cubic segment closely follows a quarter of a unit circle.
        const float k = 0.55228475f;
        // A closed path takes 3 points a segment and does not repeat the first anchor at the end:
        // 12 points make 4 segments.
        var path = BezierPath.FromPoints(new[]
        {
            new Vector3(1, 0, 0), new Vector3(1, 0, k), new Vector3(k, 0, 1),
            new Vector3(0, 0, 1), new Vector3(-k, 0, 1), new Vector3(-1, 0, k),
            new Vector3(-1, 0, 0), new Vector3(-1, 0, -k), new Vector3(-k, 0, -1),
            new Vector3(0, 0, -1), new Vector3(k, 0, -1), new Vector3(1, 0, -k),
        }, isClosed: true);
        Assert.Equal(4, path.NumSegments);
        Assert.Equal(4, path.NumAnchorPoints);
        var vertex = new VertexPath(path);
        Assert.Equal(2 * MathF.PI, vertex.length, 2);
        Near(new Vector3(0, 0, 1), vertex.GetPointAtTime(0.25f));
        Near(new Vector3(1, 0, 0), vertex.GetPointAtTime(1f));
        // With no end rule given, time wraps: 1.1 reads the same place as 0.1.
        Near(vertex.GetPointAtTime(0.1f), vertex.GetPointAtTime(1.1f));
        // The first handle points along +Z; the wider tolerance allows the direction to be about
        // one degree off.
        Near(new Vector3(0, 0, 1), vertex.GetDirectionAtDistance(0f), 2e-2f);
    }

    [Fact]
    public void Anchors_get_smooth_handles_and_closing_an_open_path_adds_the_segment_back()
    {
        var path = new BezierPath(new[] { Vector3.Zero, new Vector3(0, 0, 6) });
        Assert.Equal((4, 1), (path.NumPoints, path.NumSegments));
        // Generated handles sit a third of the way in from each anchor: 2 and 4 on a leg of 6.
        Near(new Vector3(0, 0, 2), path[1]);
        Near(new Vector3(0, 0, 4), path[2]);
        Assert.Equal(6f, new VertexPath(path).length, 3);

        // An added segment brings two handles and an anchor, 4 + 3 = 7 points. Closing adds just
        // two handles, 7 + 2 = 9, since the last segment ends on the first anchor; opening takes
        // them away again.
        path.AddSegmentToEnd(new Vector3(6, 0, 6));
        Assert.Equal((7, 2, 3), (path.NumPoints, path.NumSegments, path.NumAnchorPoints));
        path.IsClosed = true;
        Assert.Equal((9, 3, 3), (path.NumPoints, path.NumSegments, path.NumAnchorPoints));
        path.IsClosed = false;
        Assert.Equal(7, path.NumPoints);

        // Moving an anchor takes both its handles along; setting a point moves that point alone.
        var (before, after) = (path[2], path[4]);
        path.MovePoint(3, new Vector3(1, 0, 6));
        Near(new Vector3(1, 0, 6), path[3]);
        Near(before + Vector3.UnitX, path[2]);
        Near(after + Vector3.UnitX, path[4]);
        path.SetPoint(3, new Vector3(0, 0, 6));
        Near(after + Vector3.UnitX, path[4]);

        var ex = Assert.Throws<ArgumentException>(() => BezierPath.FromPoints(new Vector3[5], isClosed: false));
        Assert.StartsWith("5 points do not make an open path: it needs 3n + 1 (n >= 1)", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_creator_places_the_path_in_world_space_and_rebuilds_it_after_an_edit_or_a_move()
    {
        using var t = new TestHost();
        var obj = new SceneObject("path");
        obj.transform.position = new Vector3(5, 0, 0);
        var creator = obj.AddComponent<PathCreator>();
        var updates = 0;
        // Subscribed before the path is assigned, because the assignment itself must raise the
        // first update.
        creator.pathUpdated += () => updates++;
        creator.bezierPath = Elbow();
        Assert.Equal(1, updates);
        Near(new Vector3(5, 0, 0), creator.path.GetPointAtTime(0));
        Near(new Vector3(8, 0, 3), creator.path.GetPointAtTime(1, EndOfPathInstruction.Stop));

        // Edits are in local space: the end goes from x = 3 to x = 6, so the second leg becomes 6
        // long and the path 3 + 6 = 9.
        creator.bezierPath.MovePoint(6, new Vector3(6, 0, 3));
        Assert.Equal(2, updates);
        Assert.Equal(9f, creator.path.length, 3);

        obj.transform.position = Vector3.Zero;
        Near(new Vector3(6, 0, 3), creator.path.GetPointAtTime(1, EndOfPathInstruction.Stop));
    }

    [Fact]
    public void Queries_allocate_nothing()
    {
        // Built before the counter is read, so that only the queries are measured.
        var path = new VertexPath(Elbow());
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sum = Vector3.Zero;
        for (var i = 0; i < 1000; i++)
        {
            // Distances run up to 9.99 on a path of 6, so the way back under Reverse is measured
            // too.
            sum += path.GetPointAtDistance(i * 0.01f, EndOfPathInstruction.Reverse) + path.GetDirection(i * 0.001f);
            sum.X += path.GetClosestTimeOnPath(sum) + path.GetRotationAtDistance(i * 0.01f).W;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(float.IsNaN(sum.X));
    }
}
