/*
 * Covers two ways of travelling along a straight path of length 10. PathPlacerMovement goes from
 * one placer to another in path time, 0 to 1, and reports through update and end events.
 * PathFollower advances by distance at a constant speed and adjusts when the path is edited. The
 * line makes the expected values easy to derive, since path time is x / 10 and distance is x
 * measured from the path's start.
 */
using System;
using System.Numerics;
using PathExtensions;
using QuelmireGames.Engine;

namespace QuelmireGame.Render.Tests;

/// <summary>Placer-to-placer moves along a path and the constant-speed follower.</summary>
[Collection(RenderCollection.Name)]
public sealed class PathMovementTests : IDisposable
{
    private readonly RenderHost _host = new();

    public void Dispose() => _host.Dispose();

    // A straight path of length 10 along x; placers at x = 0, 2, 5 and 8 (path times 0, 0.2, 0.5, 0.8).
    private static PathCreator Line()
    {
        var creator = new SceneObject("Path").AddComponent<PathCreator>();
        creator.bezierPath = new BezierPath(new[] { Vector3.Zero, new Vector3(10, 0, 0) });
        return creator;
    }

    /// <summary>
    /// Speed stays at its default, which the timed test shows to be 0.1 of the path per second. The
    /// placer is handed out so that a test can take its path away.
    /// </summary>
    private static PathPlacerMovement Mover(out PathPlacer placer)
    {
        placer = new SceneObject("Placers").AddComponent<PathPlacer>();
        placer.pathCreator = Line();
        foreach (var x in new[] { 0f, 2f, 5f, 8f })
        {
            var p = new SceneObject("P" + x);
            p.transform.position = new Vector3(x, 0, 0);
            placer.placers.Add(p);
        }

        var mover = new SceneObject("Mover").AddComponent<PathPlacerMovement>();
        mover.pathPlacer = placer;
        return mover;
    }

    [Fact]
    public void A_move_from_0_2_to_0_5_takes_three_seconds_and_ends_exactly_there_with_one_end_event()
    {
        var mover = Mover(out _);
        mover.MoveTo(1, immediately: true);
        Assert.Equal(0.2f, mover.currentTime, 3);
        var ends = 0;
        var updates = 0;
        // Listeners are added after the immediate move, so only the timed move is counted.
        mover.onMoveEnd.AddListener(() => ends++);
        mover.onMoveUpdate.AddListener(_ => updates++);
        mover.MoveTo(2);
        var frames = _host.StepUntil(() => !mover.isMoving, 1000, "the move to end");

        Assert.InRange(frames, 179, 181); // 3 s of 1/60 s frames, to within one frame
        Assert.Equal(0.5f, mover.currentTime, 3);
        Assert.Equal(new Vector3(5, 0, 0), mover.transform.position);
        // One update for each frame of the move, the last one included, and a single end.
        Assert.Equal((1, frames), (ends, updates));
        // Further idle frames must not raise the end event again.
        _host.Step(5);
        Assert.Equal(1, ends);
    }

    [Theory]
    [InlineData(-3)]
    [InlineData(4)]
    public void An_index_out_of_range_goes_to_placer_0(int pos)
    {
        var mover = Mover(out _);
        // Starts from the last placer, so that falling back to placer 0 is a real change. With
        // indices 0 to 3 valid, -3 and 4 test both sides of the range.
        mover.MoveTo(3, immediately: true);
        mover.MoveTo(pos, immediately: true);
        Assert.Equal(0, mover.currentPlacer);
        Assert.Equal(Vector3.Zero, mover.transform.position);
    }

    [Fact]
    public void Moving_down_stops_below_the_target_and_offsets_shift_the_object()
    {
        var mover = Mover(out _);
        mover.offset = new Vector3(0, 1, 0);
        mover.MoveTo(3, immediately: true);
        Assert.Equal(new Vector3(8, 1, 0), mover.transform.position);
        mover.offset = new Vector3(0, 2, 0); // idle: shifted at once
        Assert.Equal(new Vector3(8, 2, 0), mover.transform.position);
        var ended = false;
        mover.onMoveEnd.AddListener(() => ended = true);
        // Throws on every update, to show that a listener's exception does not stop the move.
        mover.onMoveUpdate.AddListener(_ => throw new InvalidOperationException("listener fault"));
        mover.speed = 0.3f;
        mover.MoveTo(2);
        Assert.True(mover.isMoving);
        _host.Step(59); // 0.8 -> 0.5 at 0.3 per second takes one second; it ends on the step that goes below
        Assert.True(mover.isMoving);
        _host.Step(3);
        Assert.True(ended); // the faulty update listener was logged and the move went on
        Assert.False(mover.isMoving);
        // The final step goes past 0.5, and the mover is then put exactly on the target.
        Assert.Equal(0.5f, mover.currentTime, 3);
        Assert.Equal(new Vector3(5, 2, 0), mover.transform.position);
        mover.MoveTo(2); // same placer: nothing
        Assert.False(mover.isMoving);
    }

    [Fact]
    public void Without_a_path_nothing_moves()
    {
        var mover = Mover(out var placer);
        // Placers remain but there is no path to move along, so MoveTo must not start a move.
        placer.pathCreator = null;
        mover.MoveTo(2);
        _host.Step(3);
        Assert.Equal((0, false), (mover.currentPlacer, mover.isMoving)); // 0: clamped when the placer list was set
        Assert.Equal(Vector3.Zero, mover.transform.position);
    }

    [Fact]
    public void Placer_settings_clamp_their_values()
    {
        var placer = new SceneObject("Placers").AddComponent<PathPlacer>();
        placer.pointSpacing = 0.05f;
        placer.pointCount = -4;
        // Spacing is raised from 0.05 to its minimum of 0.1, and the count from -4 to 0.
        Assert.Equal((0.1f, 0), (placer.pointSpacing, placer.pointCount));
        // With no placers in the list the lookup gives null instead of throwing.
        Assert.Null(placer.FindPlacer(0));
    }

    [Fact]
    public void A_follower_runs_at_its_speed_keeps_its_distance_after_an_edit_and_stops_at_the_end()
    {
        var creator = Line();
        var follower = new SceneObject("Follower").AddComponent<PathFollower>();
        follower.pathCreator = follower.pathCreator; // same value: nothing changes
        follower.enabled = false;
        follower.pathCreator = creator;
        follower.enabled = true; // listens from this enable
        follower.endOfPathInstruction = EndOfPathInstruction.Stop;
        follower.speed = 3f;
        _host.Step(60);
        // 60 frames at 3 units per second make 3 units, which on this path is also x = 3.
        Assert.Equal(3f, follower.distanceTravelled, 3);
        Assert.Equal(3f, follower.transform.position.X, 2);

        // Extending the path backwards: the follower's distance becomes its distance on the new path.
        creator.bezierPath = new BezierPath(new[] { new Vector3(-4, 0, 0), new Vector3(10, 0, 0) });
        creator.TriggerPathUpdate();
        // The path now starts at x = -4, so the follower at x = 3 is 3 + 4 = 7 along it.
        Assert.Equal(7f, follower.distanceTravelled, 1);
        // 7 units remain, about 140 frames at this speed. 600 frames go far beyond that, so Stop
        // must hold the follower at the end.
        _host.Step(600);
        Assert.Equal(10f, follower.transform.position.X, 2);
    }
}
