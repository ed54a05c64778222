/*
 * Follows one mover from activation to playback, with a timeline that has one track bound to it
 * and one bound to another object. Activating the mover makes the sync collect and anchor its own
 * track, an immediate move shifts that anchor, and the clip then plays from the new place.
 */
using System;
using System.Numerics;
using PathExtensions;
using QuelmireGames;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Playables;
using QuelmireGames.Engine.Timeline;

namespace QuelmireGame.Render.Tests;

/// <summary>A timeline's animation of a path-moved object starts where the movement left it.</summary>
[Collection(RenderCollection.Name)]
public sealed class PathMoveSyncTests : IDisposable
{
    private readonly RenderHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Tracks_bound_to_the_mover_are_anchored_at_each_update_and_the_clip_plays_from_there()
    {
        var placer = new SceneObject("Placers").AddComponent<PathPlacer>();
        var creator = new SceneObject("Path").AddComponent<PathCreator>();
        creator.bezierPath = new BezierPath(new[] { Vector3.Zero, new Vector3(10, 0, 0) });
        placer.pathCreator = creator;
        foreach (var x in new[] { 0f, 5f })
        {
            var p = new SceneObject("P" + x);
            p.transform.position = new Vector3(x, 0, 0);
            placer.placers.Add(p);
        }

        var mover = new SceneObject("Mover");
        // Inactive during the set-up, so the sync is first enabled with its director, timeline and
        // bindings all in place.
        mover.SetActive(false);
        var movement = mover.AddComponent<PathPlacerMovement>();
        movement.pathPlacer = placer;

        var hop = new AnimationClip { name = "hop", length = 1 };
        // Only y is animated, from 0 to 2 over one second, so 30 frames give y near 1 and x must
        // come from the anchor.
        hop.SetCurve("", typeof(Transform), "localPosition.y", AnimationCurve.Linear(0, 0, 1, 2));
        var timeline = AssetObject.CreateInstance<TimelineAsset>();
        var mine = timeline.CreateTrack<AnimationTrack>("Hop");
        mine.CreateClip(hop);
        var other = timeline.CreateTrack<AnimationTrack>("Other");
        var director = new SceneObject("Director").AddComponent<PlayableDirector>();
        director.playOnAwake = false;
        director.playableAsset = timeline;
        director.SetGenericBinding(mine, mover);
        // The counterexample: a track in the same timeline whose offset mode must stay Auto.
        director.SetGenericBinding(other, new SceneObject("someone else"));

        var sync = mover.AddComponent<PathPlacerMoveSync>();
        sync.director = director;
        mover.SetActive(true);
        Assert.Equal(new[] { mine }, sync.animationTracks);
        Assert.Equal(AnimationTrack.TrackOffset.ApplyTransformOffsets, mine.trackOffset);
        Assert.Equal(AnimationTrack.TrackOffset.Auto, other.trackOffset);

        movement.MoveTo(1, immediately: true);
        // No frame has run since the move, so an immediate move must raise its update, and the
        // sync must react, within the call.
        Assert.Equal(new Vector3(5, 0, 0), mine.position);

        director.Play();
        _host.Step(30);
        Assert.Equal(5f, mover.transform.position.X, 3);
        Assert.InRange(mover.transform.position.Y, 0.9f, 1.1f);
    }
}
