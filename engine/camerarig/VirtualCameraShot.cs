using QuelmireGames.Engine.Playables;
using QuelmireGames.Engine.Timeline;

namespace QuelmireGames.Engine;

/// <summary>A track of camera shots; the brain it is bound to shows each shot's camera while the shot plays.</summary>
[TrackBindingType(typeof(CameraBrain))]
[TrackClipType(typeof(VirtualCameraShot))]
public sealed class VirtualCameraTrack : TrackAsset
{
}

/// <summary>
/// A shot of a timeline: the virtual camera the playing director supplies under <see cref="VirtualCamera"/>'s
/// name is put above every other camera while the shot plays and gets its own priority back afterwards.
/// </summary>
public sealed class VirtualCameraShot : PlayableAsset
{
    /// <summary>Above any priority that scene data gives a camera.</summary>
    public const int kShotPriority = int.MaxValue / 2;

    public ExposedReference<VirtualCamera> VirtualCamera;

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner)
    {
        var playable = ScriptPlayable<ShotBehaviour>.Create(graph);
        var behaviour = playable.GetBehaviour();
        behaviour.shot = this;
        behaviour.resolver = owner.GetComponent<PlayableDirector>();
        return playable;
    }

    internal sealed class ShotBehaviour : PlayableBehaviour
    {
        public VirtualCameraShot? shot;
        public IExposedPropertyTable? resolver;
        private VirtualCamera? _live;
        private int _priority;

        public override void OnBehaviourPlay(Playable playable, FrameData info)
        {
            if (shot?.VirtualCamera.Resolve(resolver) is not { } camera)
            {
                return;
            }

            _live = camera;
            _priority = camera.Priority;
            camera.Priority = kShotPriority;
            camera.MoveToTopOfPrioritySubqueue();
        }

        public override void OnBehaviourPause(Playable playable, FrameData info)
        {
            if (_live is { IsDestroyed: false } camera)
            {
                camera.Priority = _priority;
            }

            _live = null;
        }
    }
}
