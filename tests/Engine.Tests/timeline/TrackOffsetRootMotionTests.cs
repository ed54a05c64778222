/*
 * Checks how an animation track's offset mode treats a clip that moves the root and one that does
 * not. The test builds a clip from curves, puts it on a track with a position and rotation offset,
 * binds a target standing at x = 7, and plays ten frames of 0.05 s. It then compares the distance
 * travelled with the value for that mode.
 */
using System;
using System.Numerics;
using QuelmireGames.Engine.Playables;
using QuelmireGames.Engine.Timeline;

namespace QuelmireGames.Engine.Tests;

[Collection(EngineCollection.Name)]
public sealed class TrackOffsetRootMotionTests
{
    private const double Frame = 0.05;

    [Theory]
    // offset mode, clip moves the root, expected x after 0.5 s
    [InlineData(AnimationTrack.TrackOffset.ApplyTransformOffsets, true, 12.5f)]
    [InlineData(AnimationTrack.TrackOffset.Auto, true, 0.5f)]
    [InlineData(AnimationTrack.TrackOffset.ApplySceneOffsets, true, 0.5f)]
    [InlineData(AnimationTrack.TrackOffset.ApplyTransformOffsets, false, 7f)] // no root motion: the object stays, never pushed on each frame
    public void Transform_offsets_turn_and_shift_the_root_motion_of_a_clip_and_leave_other_clips_alone(AnimationTrack.TrackOffset mode, bool movesRoot, float expectedX)
    {
        using var t = new TestHost();
        var clip = new AnimationClip { name = "slide" };
        if (movesRoot)
        {
            // Along z in the clip; the track's quarter turn about y points it along x.
            clip.SetCurve("", typeof(Transform), "m_LocalPosition.z", AnimationCurve.Linear(0, 0, 1, -1));
            clip.SetCurve("", typeof(Transform), "localPosition.x", AnimationCurve.Constant(0, 1, 0));
        }
        else
        {
            // Animates scale alone, so the clip plays but gives the track no root position to
            // offset.
            clip.SetCurve("", typeof(Transform), "localScale.x", AnimationCurve.Linear(0, 1, 1, 2));
        }

        var timeline = AssetObject.CreateInstance<TimelineAsset>();
        var track = timeline.CreateTrack<AnimationTrack>("Move");
        track.CreateClip(clip);
        track.trackOffset = mode;
        track.position = new Vector3(12, 0, 0);
        // A turn of -90 degrees about y maps z = -0.5 to x = 0.5; adding the offset of 12 gives
        // 12.5.
        track.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2);
        var target = new SceneObject("target");
        target.transform.position = new Vector3(7, 0, 0);
        var director = new SceneObject("director").AddComponent<PlayableDirector>();
        director.playableAsset = timeline;
        director.SetGenericBinding(track, target);
        t.Step(10, Frame);

        var p = target.transform.localPosition;
        // Without the track's turn the motion stays on z, so -Z is read there: -(-0.5) = 0.5.
        var x = mode == AnimationTrack.TrackOffset.ApplyTransformOffsets || !movesRoot ? p.X : -p.Z;
        // The tolerance is a little more than one frame of travel, 0.05 units at one unit per
        // second.
        Assert.Equal(expectedX, x, 0.06f);
    }
}
