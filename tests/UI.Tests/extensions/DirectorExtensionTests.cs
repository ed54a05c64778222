/*
 * Checks that scene objects and cameras can be handed to the clips of a timeline that is already
 * playing. A clip holds only an exposed name, and the director maps that name to an object; the
 * two extension methods find clips by track or clip name and fill in this mapping. The tests play
 * the timeline first, then call the extension, then set the director's time and evaluate it by
 * hand to see the effect at chosen moments.
 */
using QuelmireGames.Engine;
using QuelmireGames.Engine.Playables;
using QuelmireGames.Engine.Timeline;

namespace QuelmireGame.UI.Tests;

/// <summary>Supplying scene objects and cameras to the clips of a playing timeline by track and clip name.</summary>
[Collection(UiCollection.Name)]
public sealed class DirectorExtensionTests
{
    /// <summary>
    /// Adds a control clip whose source is only a name. The name is the key later passed to
    /// GetReferenceValue, and it has no value until one is supplied through the director.
    /// </summary>
    private static ControlPlayableAsset Control(TrackAsset track, string exposedName, double start)
    {
        var clip = track.CreateClip<ControlPlayableAsset>();
        clip.start = start;
        var control = (ControlPlayableAsset)clip.asset;
        control.sourceGameObject = new ExposedReference<SceneObject>(exposedName);
        return control;
    }

    [Fact]
    public void Control_clips_of_the_named_tracks_get_the_object_and_with_clip_duration_its_timelines_length()
    {
        using var h = new UiHost();
        var timeline = AssetObject.CreateInstance<TimelineAsset>();
        var fx = timeline.CreateTrack<ControlTrack>("Fx");
        Control(fx, "first", 0);
        Control(fx, "second", 10);
        // A clip of another type on the same track must be passed over; its duration is checked
        // below to be still the default.
        fx.CreateClip<ActivationPlayableAsset>();
        Control(timeline.CreateTrack<ControlTrack>("Other"), "other", 0);
        var director = new SceneObject("Director").AddComponent<PlayableDirector>();
        // Switched off so that playback starts only through the Play call below.
        director.playOnAwake = false;
        director.Play(timeline);

        var effect = new SceneObject("Effect");
        var inner = effect.AddComponent<PlayableDirector>();
        inner.playOnAwake = false;
        // The effect brings its own timeline with a fixed length of 3 seconds, which is the length
        // the control clips should take over.
        inner.playableAsset = AssetObject.CreateInstance<TimelineAsset>();
        ((TimelineAsset)inner.playableAsset).durationMode = TimelineAsset.DurationMode.FixedLength;
        ((TimelineAsset)inner.playableAsset).fixedDuration = 3;
        // The effect starts inactive, so being active later can only come from the evaluated
        // timeline.
        effect.SetActive(false);

        QuelmireGame.VantorExtension.SetDirectorReferenceValue(director, "Fx", effect, true);

        Assert.Same(effect, director.GetReferenceValue("first", out _));
        Assert.Same(effect, director.GetReferenceValue("second", out _));
        director.GetReferenceValue("other", out var otherSet);
        // The "Other" track was not named in the call, so its clip's reference must stay unset.
        Assert.False(otherSet);
        Assert.Equal(new[] { 3.0, 3.0, TrackAsset.DefaultClipDuration }, System.Linq.Enumerable.Select(fx.GetClips(), c => c.duration));

        // The rebuilt graph plays the object: on inside a clip, off between the clips.
        director.time = 1;
        director.Evaluate();
        Assert.True(effect.activeSelf);
        // With a duration of 3, the clips cover 0 to 3 and 10 to 13, so 4 falls in the gap.
        director.time = 4;
        director.Evaluate();
        Assert.False(effect.activeSelf);

        // An object without a director has no length to offer: the reference is replaced, but the
        // clips keep the 3 seconds from before.
        var plain = new SceneObject("Plain");
        QuelmireGame.VantorExtension.SetDirectorReferenceValue(director, "Fx", plain, true);
        Assert.Same(plain, director.GetReferenceValue("first", out _));
        Assert.Equal(3.0, System.Linq.Enumerable.First(fx.GetClips()).duration);
    }

    /// <summary>
    /// The camera goes only to the shot whose track and clip names both match. While that shot
    /// plays, the camera has the shot priority, and afterwards it gets back its own value of 7.
    /// </summary>
    [Fact]
    public void A_shot_of_the_named_clip_gets_the_camera_which_leads_while_the_shot_plays()
    {
        using var h = new UiHost();
        var timeline = AssetObject.CreateInstance<TimelineAsset>();
        var cams = timeline.CreateTrack<VirtualCameraTrack>("Cams");
        var close = cams.CreateClip<VirtualCameraShot>();
        close.displayName = "close";
        ((VirtualCameraShot)close.asset).VirtualCamera = new ExposedReference<VirtualCamera>("closeCam");
        var far = cams.CreateClip<VirtualCameraShot>();
        far.displayName = "far";
        far.start = 10;
        ((VirtualCameraShot)far.asset).VirtualCamera = new ExposedReference<VirtualCamera>("farCam");
        var director = new SceneObject("Director").AddComponent<PlayableDirector>();
        director.playOnAwake = false;
        director.Play(timeline);
        var camera = new SceneObject("Close").AddComponent<VirtualCamera>();
        camera.Priority = 7;

        QuelmireGame.VantorExtension.SetVirtualCamera(director, "Cams", "close", camera);
        // The clip "far" exists, but no track is called "Missing", so its reference must remain
        // unset.
        QuelmireGame.VantorExtension.SetVirtualCamera(director, "Missing", "far", camera);

        Assert.Same(camera, director.GetReferenceValue("closeCam", out _));
        director.GetReferenceValue("farCam", out var farSet);
        Assert.False(farSet);
        director.time = 1;
        director.Evaluate();
        Assert.Equal(VirtualCameraShot.kShotPriority, camera.Priority);
        // At 6 the first shot is over and the second, which starts at 10, has not begun, so no
        // shot holds the camera.
        director.time = 6;
        director.Evaluate();
        Assert.Equal(7, camera.Priority);
    }

    /// <summary>
    /// The director has no playable asset. Both calls must return without throwing, even with a
    /// null camera, and must store no reference.
    /// </summary>
    [Fact]
    public void A_director_without_a_timeline_is_left_alone()
    {
        using var h = new UiHost();
        var director = new SceneObject("Director").AddComponent<PlayableDirector>();
        QuelmireGame.VantorExtension.SetDirectorReferenceValue(director, "Fx", new SceneObject("x"), true);
        QuelmireGame.VantorExtension.SetVirtualCamera(director, "Cams", "close", null);
        director.GetReferenceValue("Fx", out var set);
        Assert.False(set);
    }
}
