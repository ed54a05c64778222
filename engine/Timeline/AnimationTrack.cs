using QuelmireGames.Engine.Playables;

namespace QuelmireGames.Engine.Timeline;

/// <summary>Samples its clips' animation onto the bound object (an animator's object, or a scene object) while they play.</summary>
[TrackBindingType(typeof(Animator))]
[TrackClipType(typeof(AnimationPlayableAsset))]
public sealed class AnimationTrack : TrackAsset
{
    /// <summary>Adds a clip that plays <paramref name="clip"/> after the last clip, for the clip's length.</summary>
    public TimelineClip CreateClip(AnimationClip clip)
    {
        var asset = new AnimationPlayableAsset { clip = clip, name = clip.name };
        var timelineClip = AddClip(asset);
        timelineClip.displayName = clip.name;
        return timelineClip;
    }
}

/// <summary>The clip of an animation track: an animation clip sampled at the clip's own time.</summary>
public sealed class AnimationPlayableAsset : PlayableAsset
{
    public AnimationClip? clip { get; set; }

    public override double duration => clip is { length: > 0 } c ? c.length : base.duration;

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner)
    {
        var p = ScriptPlayable<AnimationClipSampler>.Create(graph);
        p.GetBehaviour().clip = clip;
        return p;
    }

    internal sealed class AnimationClipSampler : PlayableBehaviour
    {
        public AnimationClip? clip;

        public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
        {
            if (clip is null || TimelineBinding.SceneObjectOf(playerData) is not { } target)
            {
                return;
            }

            clip.SampleAnimation(target, clip.WrapTime((float)playable.GetTime()));
        }
    }
}
