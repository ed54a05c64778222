/*
 * Checks that PathPlacerMoveSync writes the mover's position into the timeline tracks that animate
 * it, so that a clip authored around the origin plays from where the move ended. Each test builds
 * a mover on a straight path and a director with a timeline, binds a track and adds the sync to
 * the mover's object. Anchoring is then triggered by giving the sync its director, by enabling it
 * or by a move update. The result is read from the track's offset mode and position, or from the
 * mover after playback.
 */
using System;
using System.Numerics;
using PathExtensions;
using QuelmireGames;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Playables;
using QuelmireGames.Engine.Timeline;

namespace QuelmireGame.Render.Tests;

/// <summary>Timeline animation tracks bound to a path mover are anchored where the move left it.</summary>
[Collection(RenderCollection.Name)]
public sealed class PathMoveAnchorTests : IDisposable
{
    private readonly RenderHost _host = new();

    public void Dispose() => _host.Dispose();

    // A straight path of length 10 along x with placers at x = 0, 2 and 5.
    private static PathPlacerMovement Mover()
    {
        var creator = new SceneObject("Path").AddComponent<PathCreator>();
        creator.bezierPath = new BezierPath(new[] { Vector3.Zero, new Vector3(10, 0, 0) });
        var placer = new SceneObject("Placers").AddComponent<PathPlacer>();
        placer.pathCreator = creator;
        foreach (var x in new[] { 0f, 2f, 5f })
        {
            var p = new SceneObject("P" + x);
            p.transform.position = new Vector3(x, 0, 0);
            placer.placers.Add(p);
        }

        var mover = new SceneObject("Mover").AddComponent<PathPlacerMovement>();
        mover.pathPlacer = placer;
        // Speed is in path time per second, so the whole path takes one second: placer 2 (time
        // 0.5) is about 30 frames away and placer 1 (time 0.2) about 12.
        mover.speed = 1f;
        return mover;
    }

    // A clip that lifts the root one unit in y over a second, from its authored origin.
    private static AnimationClip Hop()
    {
        var clip = new AnimationClip { name = "hop" };
        // Holds x at 0, so playback without the track offset would pull the mover back to the
        // origin.
        clip.SetCurve("", typeof(Transform), "localPosition.x", AnimationCurve.Constant(0, 1, 0));
        clip.SetCurve("", typeof(Transform), "localPosition.y", AnimationCurve.Linear(0, 0, 1, 1));
        return clip;
    }

    /// <summary>
    /// Playing on awake is off, so the timeline runs only when a test calls Play.
    /// </summary>
    private static PlayableDirector Director(out TimelineAsset timeline)
    {
        timeline = AssetObject.CreateInstance<TimelineAsset>();
        var director = new SceneObject("Director").AddComponent<PlayableDirector>();
        director.playOnAwake = false;
        director.playableAsset = timeline;
        return director;
    }

    [Fact]
    public void A_clip_played_after_a_move_starts_where_the_move_ended()
    {
        var mover = Mover();
        var director = Director(out var timeline);
        var track = timeline.CreateTrack<AnimationTrack>("Hop");
        track.CreateClip(Hop());
        director.SetGenericBinding(track, mover.sceneObject);
        var sync = mover.sceneObject.AddComponent<PathPlacerMoveSync>();
        sync.director = director;

        mover.MoveTo(2);
        _host.StepUntil(() => !mover.isMoving, 1200, "the mover to arrive");

        // The position was written by the move's own updates; nothing has played yet.
        Assert.Equal((AnimationTrack.TrackOffset.ApplyTransformOffsets, new Vector3(5, 0, 0)), (track.trackOffset, track.position));
        director.Play();
        _host.Step(30);
        var p = mover.transform.position;
        Assert.Equal(5f, p.X, 4);
        // Half a second into a rise of one unit per second gives y near 0.5, while x stays at the
        // anchor.
        Assert.InRange(p.Y, 0.4f, 0.6f);
    }

    /// <summary>
    /// What the animation track is bound to. Only the first two lead back to the mover's object,
    /// one directly and one through a component on it.
    /// </summary>
    public enum Binding { SceneObject, Movement, OtherObject, Unbound }

    [Theory]
    [InlineData(Binding.SceneObject, true)]
    [InlineData(Binding.Movement, true)]
    [InlineData(Binding.OtherObject, false)]
    [InlineData(Binding.Unbound, false)]
    public void Only_animation_tracks_bound_to_this_object_or_one_of_its_components_are_anchored(Binding binding, bool anchored)
    {
        var mover = Mover();
        // Moved before the sync exists, so the expected x of 2 can only come from the sync reading
        // the current position, not from a move event.
        mover.MoveTo(1, immediately: true);
        var director = Director(out var timeline);
        var track = timeline.CreateTrack<AnimationTrack>("Hop");
        var activation = timeline.CreateTrack<ActivationTrack>("Show");
        // Bound to the mover but not an animation track, so it has to be passed over when tracks
        // are collected.
        director.SetGenericBinding(activation, mover.sceneObject);
        EngineObject? bound = binding switch
        {
            Binding.SceneObject => mover.sceneObject,
            Binding.Movement => mover,
            Binding.OtherObject => new SceneObject("other"),
            _ => null,
        };
        // The unbound case makes no binding call at all, rather than binding null.
        if (bound is not null)
        {
            director.SetGenericBinding(track, bound);
        }

        var sync = mover.sceneObject.AddComponent<PathPlacerMoveSync>();
        sync.director = director;

        // A track that is not anchored must keep its defaults, offset mode Auto and position zero.
        var expected = anchored ? (AnimationTrack.TrackOffset.ApplyTransformOffsets, new Vector3(2, 0, 0)) : (AnimationTrack.TrackOffset.Auto, Vector3.Zero);
        Assert.Equal(expected, (track.trackOffset, track.position));
    }

    [Fact]
    public void Every_move_update_re_anchors_while_enabled_and_a_disabled_sync_stops_listening()
    {
        var mover = Mover();
        var director = Director(out var timeline);
        var track = timeline.CreateTrack<AnimationTrack>("Hop");
        director.SetGenericBinding(track, mover.sceneObject);
        var sync = mover.sceneObject.AddComponent<PathPlacerMoveSync>();
        sync.director = director;

        mover.MoveTo(1);
        // Six frames cover path time 0.1 of the 0.2 to go, so the mover is near x = 1 and still
        // moving when the two positions are compared.
        _host.Step(6);
        Assert.Equal(mover.transform.position, track.position);
        Assert.True(track.position.X is > 0f and < 2f);

        sync.enabled = false;
        var frozen = track.position;
        // The move goes on for these frames while the sync is disabled, so the mover leaves the
        // frozen anchor behind.
        _host.Step(6);
        Assert.NotEqual(frozen, mover.transform.position);
        Assert.Equal(frozen, track.position);

        // Enabling again anchors at once at the object's position.
        sync.enabled = true;
        Assert.Equal(mover.transform.position, track.position);
    }

    [Fact]
    public void A_new_timeline_on_the_director_is_collected_again_and_no_director_or_no_timeline_does_nothing()
    {
        var mover = Mover();
        mover.MoveTo(2, immediately: true);
        var sync = mover.sceneObject.AddComponent<PathPlacerMoveSync>();
        var director = Director(out _);
        // A director with no timeline: both the assignment and SetDirty must pass without
        // throwing.
        director.playableAsset = null;
        sync.director = director;
        sync.SetDirty();

        var second = AssetObject.CreateInstance<TimelineAsset>();
        var track = second.CreateTrack<AnimationTrack>("Hop");
        director.SetGenericBinding(track, mover.sceneObject);
        director.playableAsset = second;
        // SetDirty is not called after the swap, so the move update alone must make the sync
        // collect the new timeline's track.
        mover.MoveTo(1, immediately: true);
        Assert.Equal(new Vector3(2, 0, 0), track.position);
        // Never assigned in this test: the sync found the movement on its own object.
        Assert.Same(mover, sync.placerMovement);
    }
}
