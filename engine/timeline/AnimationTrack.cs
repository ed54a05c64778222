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

    /// <summary>Adds a clip that plays <paramref name="clip"/> after the last clip, for the clip's length.</summary>
    public TimelineClip CreateClip(AnimationClip clip)
    {
        var asset = new AnimationPlayableAsset { clip = clip, name = clip.name, track = this };
        var timelineClip = AddClip(asset);
        timelineClip.displayName = clip.name;
        return timelineClip;
    }
}

/// <summary>The clip of an animation track: an animation clip sampled at the clip's own time.</summary>
public sealed class AnimationPlayableAsset : PlayableAsset
{
    public AnimationClip? clip { get; set; }

    /// <summary>The track whose offsets its clip plays under. The director makes clip playables straight from the
    /// assets, never through the track, so the asset carries it.</summary>
    public AnimationTrack? track { get; internal set; }

    public override double duration => clip is { length: > 0 } c ? c.length : base.duration;

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner)
    {
        var p = ScriptPlayable<AnimationClipSampler>.Create(graph);
        var b = p.GetBehaviour();
        b.clip = clip;
        b.track = track;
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
            if (track is { trackOffset: AnimationTrack.TrackOffset.ApplyTransformOffsets } t && RootChannels(clip) is var mask and not 0)
            {
                // The clip's root motion counts from zero on the channels it animates; written from the sample
                // alone, so applying it every frame never accumulates (the others would if they were kept).
                var o = target.transform;
                var lp = o.localPosition;
                var motion = new Vector3((mask & 1) != 0 ? lp.X : 0f, (mask & 2) != 0 ? lp.Y : 0f, (mask & 4) != 0 ? lp.Z : 0f);
                o.localPosition = t.position + Vector3.Transform(motion, t.rotation);
            }
        }

        private int _checkedVersion = -1;
        private int _rootChannels;

        // The root position channels the clip animates (x 1, y 2, z 4); none leaves the position alone. Checked
        // once per clip version (indexing, not a boxed enumerator, as it runs every frame), with the serialized
        // spellings ("m_LocalPosition.x") the clip itself accepts.
        private int RootChannels(AnimationClip clip)
        {
            if (_checkedVersion != clip.Version)
            {
                _checkedVersion = clip.Version;
                _rootChannels = 0;
                var list = clip.CurveList;
                for (var i = 0; i < list.Count; i++)
                {
                    var c = list[i];
                    if (c.path.Length == 0 && c.type == typeof(Transform))
                    {
                        var (property, channel) = AnimationProperties.Parse(c.propertyName);
                        if (property == "localPosition" && channel < 3)
                        {
                            _rootChannels |= 1 << channel;
                        }
                    }
                }
            }

            return _rootChannels;
        }
    }
}
