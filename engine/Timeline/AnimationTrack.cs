using System;
using System.Numerics;
using QuelmireGames.Engine.Playables;

namespace QuelmireGames.Engine.Timeline;

/// <summary>Samples its clips' animation onto the bound object (an animator's object, or a scene object) while they play.</summary>
[TrackBindingType(typeof(Animator))]
[TrackClipType(typeof(AnimationPlayableAsset))]
public sealed class AnimationTrack : TrackAsset
{
    /// <summary>Where the track's clips move the bound object from.</summary>
    public enum TrackOffset
    {
        /// <summary>The clips' root positions are relative to <see cref="position"/> and <see cref="rotation"/>.</summary>
        ApplyTransformOffsets = 0,

        /// <summary>The clips' root positions are taken as they are.</summary>
        ApplySceneOffsets = 1,

        Auto = 2,
    }

    public TrackOffset trackOffset { get; set; } = TrackOffset.Auto;

    /// <summary>The offset of the clips' root positions with <see cref="TrackOffset.ApplyTransformOffsets"/>.</summary>
    public Vector3 position { get; set; }

    public Quaternion rotation { get; set; } = Quaternion.Identity;

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner)
    {
        var mixer = base.CreatePlayable(graph, owner);
        for (var i = 0; i < mixer.GetInputCount(); i++)
        {
            if (mixer.GetInput(i).behaviour is AnimationPlayableAsset.AnimationClipSampler sampler)
            {
                sampler.track = this;
            }
        }

        return mixer;
    }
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
        public AnimationTrack? track;

        public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
        {
            if (clip is null || TimelineBinding.SceneObjectOf(playerData) is not { } target)
            {
                return;
            }

            clip.SampleAnimation(target, clip.WrapTime((float)playable.GetTime()));
            if (track is { trackOffset: AnimationTrack.TrackOffset.ApplyTransformOffsets } t && MovesRoot(clip))
            {
                var local = target.transform.localPosition;
                target.transform.localPosition = t.position + Vector3.Transform(local, t.rotation);
            }
        }

        // Only a clip that animates the root's position is placed by the offset; others leave the position alone.
        private static bool MovesRoot(AnimationClip clip)
        {
            foreach (var c in clip.curves)
            {
                if (c.path.Length == 0 && c.type == typeof(Transform) && c.propertyName.StartsWith("localPosition", StringComparison.Ordinal))
                {
                    return true;
                }
            }

            return false;
        }
    }
}
