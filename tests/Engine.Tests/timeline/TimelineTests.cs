/*
 * Tests timelines played by a PlayableDirector: activation, signal, animation and custom tracks,
 * wrap modes, pausing, stopping and a clip that throws. A test builds a timeline, binds its tracks
 * to scene objects, then steps the host in frames of 0.05 s and compares the director's time with
 * the state of the bound objects. MakeActivation supplies the shared door timeline, which waits
 * for Play, while directors built inside the tests start by themselves on the first step. The
 * caption types at the end form a small custom track: the track makes a mixer, its clips make
 * playables, and their behaviour writes text to the bound component.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QuelmireGames.Engine.Playables;
using QuelmireGames.Engine.Timeline;

namespace QuelmireGames.Engine.Tests;

[Collection(EngineCollection.Name)]
public sealed class TimelineTests
{
    private const double Frame = 0.05;

    /// <summary>A timeline of two seconds whose activation track turns its object on from 0.5 to 1.5 s.</summary>
    private static (PlayableDirector Director, SceneObject Bound, ActivationTrack Track) MakeActivation(DirectorWrapMode mode)
    {
        var timeline = AssetObject.CreateInstance<TimelineAsset>();
        timeline.durationMode = TimelineAsset.DurationMode.FixedLength;
        timeline.fixedDuration = 2;
        var track = timeline.CreateTrack<ActivationTrack>("Door");
        var clip = track.CreateDefaultClip();
        clip.start = 0.5;
        clip.duration = 1;
        var bound = new SceneObject("door");
        var director = new SceneObject("director").AddComponent<PlayableDirector>();
        // Keeps the director idle until the test calls Play, so bindings, event handlers and extra
        // tracks can be set up first.
        director.playOnAwake = false;
        director.extrapolationMode = mode;
        director.playableAsset = timeline;
        // The output takes its stream name from the track, so this must match the name given to
        // CreateTrack; First throws if it does not.
        var output = timeline.outputs.First(o => o.streamName == "Door");
        director.SetGenericBinding(output.sourceObject, bound);
        return (director, bound, track);
    }

    [Theory]
    // Seconds played and whether the bound object is active then.
    [InlineData(0.25, false)]
    [InlineData(0.55, true)]
    [InlineData(1.45, true)]
    [InlineData(1.6, false)]
    [InlineData(1.95, false)]
    public void An_activation_track_turns_its_object_on_only_inside_its_clip(double at, bool active)
    {
        using var t = new TestHost();
        var (director, bound, _) = MakeActivation(DirectorWrapMode.Hold);
        director.Play();
        // The frame count is at / Frame, for example 0.55 / 0.05 = 11. Rounding comes before the
        // cast because the cast truncates, and a quotient just under 11 would lose a frame.
        t.Step((int)Math.Round(at / Frame), Frame);
        Assert.Equal(active, bound.activeSelf);
        Assert.Equal(at, director.time, 3);
        Assert.Equal(2, director.duration);
    }

    [Fact]
    public void Pause_holds_the_time_and_the_objects_and_resume_goes_on()
    {
        using var t = new TestHost();
        var (director, bound, _) = MakeActivation(DirectorWrapMode.None);
        var events = new List<string>();
        director.played += _ => events.Add("played");
        director.paused += _ => events.Add("paused");
        director.stopped += _ => events.Add("stopped");
        director.Play();
        // Twelve frames reach 0.6 s, inside the clip, so the door is on when the pause begins.
        t.Step(12, Frame);
        director.Pause();
        Assert.Equal(PlayState.Paused, director.state);
        // Two more seconds pass while paused; had they counted, the timeline would have run past
        // its end.
        t.Step(40, Frame);
        Assert.Equal(0.6, director.time, 3);
        Assert.True(bound.activeSelf);
        director.Resume();
        // Time goes on from 0.6 to 1.6 s, past the clip's end at 1.5, and the door turns off.
        t.Step(20, Frame);
        Assert.Equal(1.6, director.time, 3);
        Assert.False(bound.activeSelf);
        // Ten more frames would reach 2.1 s, beyond the fixed duration of 2 s.
        t.Step(10, Frame);
        // Wrap mode None: the last frame is applied and the director stops, back at its initial time.
        Assert.Equal(PlayState.Paused, director.state);
        Assert.Equal(0, director.time);
        Assert.False(director.playableGraph.IsValid());
        // Resume raises played again, and reaching the end raises stopped without a second paused,
        // although the state then reads Paused.
        Assert.Equal(new[] { "played", "paused", "played", "stopped" }, events);
    }

    [Fact]
    public void Loop_wraps_the_time_and_hold_stays_on_the_last_frame()
    {
        using var t = new TestHost();
        var (looping, loopBound, _) = MakeActivation(DirectorWrapMode.Loop);
        var (holding, _, _) = MakeActivation(DirectorWrapMode.Hold);
        looping.Play();
        holding.Play();
        // Fifty frames are 2.5 s: the looping director wraps to 2.5 - 2 = 0.5, the clip's start,
        // where the door must already be on.
        t.Step(50, Frame);
        Assert.Equal(0.5, looping.time, 3);
        Assert.True(loopBound.activeSelf);
        Assert.Equal(PlayState.Playing, looping.state);
        t.Step(2, Frame);
        Assert.Equal(0.6, looping.time, 3);
        // After 2.6 s the holding director is still clamped to the duration and still counts as
        // playing, unlike wrap mode None, which stops.
        Assert.Equal(2, holding.time, 3);
        Assert.Equal(PlayState.Playing, holding.state);
    }

    [Theory]
    [InlineData(ActivationTrack.PostPlaybackState.Active, true)]
    [InlineData(ActivationTrack.PostPlaybackState.Inactive, false)]
    [InlineData(ActivationTrack.PostPlaybackState.Revert, true)]
    [InlineData(ActivationTrack.PostPlaybackState.LeaveAsIs, false)]
    public void Stopping_leaves_the_bound_object_in_the_post_playback_state(ActivationTrack.PostPlaybackState post, bool active)
    {
        using var t = new TestHost();
        var (director, bound, track) = MakeActivation(DirectorWrapMode.Hold);
        track.postPlaybackState = post;
        director.Play();
        // Stops at 0.1 s, before the clip, so the door is off. Active and Revert must therefore
        // change it, while Inactive and LeaveAsIs both end with it off.
        t.Step(2, Frame);
        Assert.False(bound.activeSelf);
        director.Stop();
        Assert.Equal(active, bound.activeSelf);
    }

    [Fact]
    public void Signals_reach_the_receiver_once_each_as_the_time_passes_them_and_again_after_a_loop()
    {
        using var t = new TestHost();
        var timeline = AssetObject.CreateInstance<TimelineAsset>();
        timeline.durationMode = TimelineAsset.DurationMode.FixedLength;
        timeline.fixedDuration = 1;
        var track = timeline.CreateTrack<SignalTrack>("Signals");
        var hit = AssetObject.CreateInstance<SignalAsset>();
        var once = AssetObject.CreateInstance<SignalAsset>();
        track.CreateMarker<SignalEmitter>(0).asset = hit;
        track.CreateMarker<SignalEmitter>(0.5).asset = hit;
        var e = track.CreateMarker<SignalEmitter>(0.7);
        e.asset = once;
        // Limits this emitter to one signal for the whole playback, loops included, whereas the
        // two emitters for hit fire on every pass.
        e.emitOnce = true;
        var receiverObject = new SceneObject("receiver");
        var receiver = receiverObject.AddComponent<SignalReceiver>();
        var hits = 0;
        var onces = 0;
        var hitReaction = new EngineEvent();
        hitReaction.AddListener(() => hits++);
        var onceReaction = new EngineEvent();
        onceReaction.AddListener(() => onces++);
        receiver.AddReaction(hit, hitReaction);
        receiver.AddReaction(once, onceReaction);
        var director = new SceneObject("director").AddComponent<PlayableDirector>();
        director.playableAsset = timeline;
        director.extrapolationMode = DirectorWrapMode.Loop;
        // Binding comes before the first step, because the director starts by itself there and the
        // marker at 0 is due in that same frame.
        director.SetGenericBinding(track, receiver);
        t.Step(1, Frame);
        // Played on awake: the first frame sends the marker at 0.
        Assert.Equal(1, hits);
        // Eleven frames in all give 0.55 s, just past the marker at 0.5.
        t.Step(10, Frame);
        Assert.Equal(2, hits);
        // Twenty frames reach 1 s and wrap, so hits counts the markers at 0, 0.5 and 0 again. The
        // marker at 0.7 has fired once.
        t.Step(9, Frame);
        Assert.Equal((3, 1), (hits, onces));
        // A further full loop passes 0.5 and then 0 again, adding two hits, while the emitter at
        // 0.7 stays silent.
        t.Step(20, Frame);
        Assert.Equal((5, 1), (hits, onces));
    }

    [Fact]
    public void An_animation_track_samples_its_clip_on_the_bound_object_at_the_clip_time()
    {
        using var t = new TestHost();
        var timeline = AssetObject.CreateInstance<TimelineAsset>();
        var track = timeline.CreateTrack<AnimationTrack>("Move");
        var sampled = new List<float>();
        // The callback records the time it is given and moves nothing, so the test sees exactly
        // which clip times were sampled.
        var clip = new AnimationClip("slide", 1f, (o, time) => sampled.Add(time));
        var timelineClip = track.CreateClip(clip);
        timelineClip.start = 0.5;
        var target = new SceneObject("target");
        var director = new SceneObject("director").AddComponent<PlayableDirector>();
        director.playableAsset = timeline;
        director.SetGenericBinding(track, target);
        // No fixed duration is set, so the length follows the clip: start 0.5 plus 1 s.
        Assert.Equal(1.5, director.duration);
        // Fourteen frames end at 0.7 s. The clip is sampled at timeline times 0.5 to 0.7, which
        // become 0 to 0.2 once its start is taken off; earlier frames leave no sample.
        t.Step(14, Frame);
        Assert.Equal(new[] { 0f, 0.05f, 0.1f, 0.15f, 0.2f }, sampled.Select(s => MathF.Round(s, 3)).ToArray());
    }

    [Fact]
    public void A_custom_track_kind_runs_its_own_mixer_and_clips_on_its_binding()
    {
        using var t = new TestHost();
        var timeline = AssetObject.CreateInstance<TimelineAsset>();
        var track = timeline.CreateTrack<CaptionTrack>("Caption");
        var first = track.CreateClip<CaptionClip>();
        ((CaptionClip)first.asset).text = "A";
        // Set before the second clip is created, since a new clip starts where the last one ends;
        // that gives second.start its value of 1.
        first.duration = 1;
        var second = track.CreateClip<CaptionClip>();
        ((CaptionClip)second.asset).text = "B";
        second.duration = 1;
        var label = new SceneObject("label").AddComponent<Caption>();
        var director = new SceneObject("director").AddComponent<PlayableDirector>();
        director.playableAsset = timeline;
        // Binds the scene object although the track declares Caption; CaptionBehaviour looks the
        // component up itself.
        director.SetGenericBinding(track, label.sceneObject);
        t.Step(1, Frame);
        // Read after a step because CreateTrackMixer sets the display names, and it runs when the
        // graph is built.
        Assert.Equal(new[] { "A", "B" }, track.GetClips().Select(c => c.displayName));
        Assert.Equal(1, second.start);
        Assert.Equal("A", label.text);
        // Twenty-one frames reach 1.05 s, just inside the second clip.
        t.Step(20, Frame);
        Assert.Equal("B", label.text);
        Assert.Equal(typeof(Caption), timeline.outputs.Single().outputTargetType);
    }

    [Fact]
    public void A_failing_clip_is_logged_and_the_other_tracks_still_play()
    {
        using var t = new TestHost();
        var (director, bound, _) = MakeActivation(DirectorWrapMode.Hold);
        var timeline = (TimelineAsset)director.playableAsset!;
        var broken = timeline.CreateTrack<CaptionTrack>("Broken");
        broken.CreateClip<CaptionClip>();
        // The object has no Caption, so ProcessFrame throws when the clip is processed.
        director.SetGenericBinding(broken, new SceneObject("no caption"));
        var errors = new List<string>();
        var previous = EngineLogger.logHandler;
        EngineLogger.logHandler = new CollectingHandler(errors);
        try
        {
            director.Play();
            // Stops at 0.6 s, where the door clip is active, so a failure that halted the other
            // track would leave the door off.
            t.Step(12, Frame);
        }
        finally
        {
            EngineLogger.logHandler = previous;
        }

        Assert.True(bound.activeSelf);
        Assert.NotEmpty(errors);
    }

    private sealed class CollectingHandler : ILogHandler
    {
        private readonly List<string> _lines;

        public CollectingHandler(List<string> lines) => _lines = lines;

        /// <summary>
        /// Adds to the list the test passed in, so the test can read the entries after the handler
        /// has been replaced.
        /// </summary>
        public void LogFormat(LogType logType, EngineObject? context, string format, params object?[] args) => _lines.Add(string.Format(format, args));

        public void LogException(Exception exception, EngineObject? context) => _lines.Add(exception.Message);
    }

    public sealed class Caption : Component
    {
        public string text = "";
    }

    public sealed class CaptionClip : PlayableAsset
    {
        public string text = "";

        public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner)
        {
            // The text is copied into the behaviour when the graph is built; a later change to the
            // asset does not reach a playable already made.
            var p = ScriptPlayable<CaptionBehaviour>.Create(graph);
            p.GetBehaviour().text = text;
            return p;
        }
    }

    public sealed class CaptionBehaviour : PlayableBehaviour
    {
        /// <summary>
        /// Null marks a behaviour that writes nothing. The mixer's own behaviour stays null, so it
        /// neither overwrites the clips' text nor throws on a missing caption.
        /// </summary>
        public string? text;

        public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
        {
            // Accepts a scene object, whose Caption is looked up, or a Caption itself; anything
            // else, null included, gives no target.
            var target = playerData is SceneObject o ? o.GetComponent<Caption>() : playerData as Caption;
            if (text is not null)
            {
                (target ?? throw new InvalidOperationException("no caption to write to")).text = text;
            }
        }
    }

    [TrackBindingType(typeof(Caption))]
    [TrackClipType(typeof(CaptionClip))]
    public sealed class CaptionTrack : TrackAsset
    {
        public override Playable CreateTrackMixer(PlayableGraph graph, SceneObject go, int inputCount)
        {
            // Names clips after their text while building the mixer. The cast requires every clip
            // on the track to hold a CaptionClip.
            foreach (var c in GetClips())
            {
                c.displayName = ((CaptionClip)c.asset).text;
            }

            return ScriptPlayable<CaptionBehaviour>.Create(graph, inputCount);
        }
    }
}
