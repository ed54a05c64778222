using QuelmireGames.Engine.Playables;

namespace QuelmireGames.Engine.Timeline;

/// <summary>
/// Turns its bound scene object on while one of its clips plays and off elsewhere; when the director stops, the
/// object takes the <see cref="postPlaybackState"/>.
/// </summary>
[TrackBindingType(typeof(SceneObject))]
[TrackClipType(typeof(ActivationPlayableAsset))]
public sealed class ActivationTrack : TrackAsset
{
    public enum PostPlaybackState
    {
        Active = 0,
        Inactive = 1,
        /// <summary>Back to how the object was when the timeline first drove it.</summary>
        Revert = 2,
        LeaveAsIs = 3,
    }

    public PostPlaybackState postPlaybackState { get; set; } = PostPlaybackState.LeaveAsIs;

    /// <summary>Adds an activation clip after the last one.</summary>
    public TimelineClip CreateDefaultClip() => CreateClip<ActivationPlayableAsset>();

    public override Playable CreateTrackMixer(PlayableGraph graph, SceneObject go, int inputCount)
    {
        var mixer = ScriptPlayable<ActivationMixer>.Create(graph, inputCount);
        mixer.GetBehaviour().track = this;
        return mixer;
    }

    internal sealed class ActivationMixer : PlayableBehaviour
    {
        private SceneObject? _bound;
        private bool _wasActive;

        public ActivationTrack? track;

        public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
        {
            var target = TimelineBinding.SceneObjectOf(playerData);
            if (target is null)
            {
                return;
            }

            if (!ReferenceEquals(target, _bound))
            {
                _bound = target;
                _wasActive = target.activeSelf;
            }

            var on = false;
            for (var i = 0; i < playable.GetInputCount(); i++)
            {
                if (playable.GetInputWeight(i) > 0)
                {
                    on = true;
                    break;
                }
            }

            if (target.activeSelf != on)
            {
                target.SetActive(on);
            }
        }

        public override void OnGraphStop(Playable playable)
        {
            if (_bound is not { IsDestroyed: false } target || track is null)
            {
                return;
            }

            switch (track.postPlaybackState)
            {
                case PostPlaybackState.Active:
                    target.SetActive(true);
                    break;
                case PostPlaybackState.Inactive:
                    target.SetActive(false);
                    break;
                case PostPlaybackState.Revert:
                    target.SetActive(_wasActive);
                    break;
            }

            _bound = null;
        }
    }
}

/// <summary>The clip of an activation track: the object is on while it plays.</summary>
public sealed class ActivationPlayableAsset : PlayableAsset
{
    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner) => Playable.Create(graph);
}

/// <summary>How a track's bound object reads as a scene object.</summary>
internal static class TimelineBinding
{
    public static SceneObject? SceneObjectOf(object? playerData) => playerData switch
    {
        SceneObject { IsDestroyed: false } o => o,
        Component { IsDestroyed: false } c => c.sceneObject,
        _ => null,
    };
}
