using QuelmireGames.Engine.Playables;

namespace QuelmireGames.Engine.Timeline;

/// <summary>A track of control clips: each turns a scene object on while it plays and drives that object's own timeline.</summary>
[TrackClipType(typeof(ControlPlayableAsset))]
public sealed class ControlTrack : TrackAsset
{
}

/// <summary>
/// A clip that controls a scene object the playing director supplies under <see cref="sourceGameObject"/>'s
/// name: the object is active while the clip plays, and a director on it follows the clip's time.
/// </summary>
public sealed class ControlPlayableAsset : PlayableAsset
{
    public ExposedReference<SceneObject> sourceGameObject;

    public bool active { get; set; } = true;

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner)
    {
        var playable = ScriptPlayable<ControlBehaviour>.Create(graph);
        var behaviour = playable.GetBehaviour();
        behaviour.asset = this;
        behaviour.resolver = owner.GetComponent<PlayableDirector>();
        return playable;
    }

    internal sealed class ControlBehaviour : PlayableBehaviour
    {
        public ControlPlayableAsset? asset;
        public IExposedPropertyTable? resolver;

        private SceneObject? Target => asset?.sourceGameObject.Resolve(resolver);

        public override void OnBehaviourPlay(Playable playable, FrameData info)
        {
            if (asset is { active: true } && Target is { } target && !target.activeSelf)
            {
                target.SetActive(true);
            }
        }

        public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
        {
            if (Target?.GetComponent<PlayableDirector>() is { } inner && !ReferenceEquals(inner, resolver))
            {
                inner.time = playable.GetTime();
                inner.Evaluate();
            }
        }

        public override void OnBehaviourPause(Playable playable, FrameData info)
        {
            if (asset is { active: true } && Target is { } target && target.activeSelf)
            {
                target.SetActive(false);
            }
        }
    }
}
