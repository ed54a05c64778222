using System;
using System.Collections.Generic;
using System.Reflection;
using QuelmireGames.Engine.Playables;

namespace QuelmireGames.Engine.Timeline;

/// <summary>
/// A track of a timeline: clips placed in time, markers, and the mixer that combines its clips' playables for its
/// bound object. A new kind of track derives from it, names its clip and binding kinds with
/// <see cref="TrackClipTypeAttribute"/> and <see cref="TrackBindingTypeAttribute"/>, and replaces
/// <see cref="CreateTrackMixer"/> when its clips need one.
/// </summary>
public abstract class TrackAsset : PlayableAsset
{
    /// <summary>Seconds a new clip lasts when its asset gives no length.</summary>
    public const double DefaultClipDuration = 5;

    private readonly List<TimelineClip> _clips = new();
    private readonly List<Marker> _markers = new();

    /// <summary>A muted track is left out of the graph.</summary>
    public bool muted { get; set; }

    public TimelineAsset? timelineAsset { get; internal set; }

    public bool hasClips => _clips.Count > 0;

    public int clipCount => _clips.Count;

    public IEnumerable<TimelineClip> GetClips() => _clips;

    internal IReadOnlyList<TimelineClip> clips => _clips;

    internal IReadOnlyList<Marker> markers => _markers;

    public int GetMarkerCount() => _markers.Count;

    public Marker GetMarker(int index) => _markers[index];

    public IEnumerable<Marker> GetMarkers() => _markers;

    /// <summary>The kind of object this track wants bound, from its <see cref="TrackBindingTypeAttribute"/>.</summary>
    public Type? bindingType => GetType().GetCustomAttribute<TrackBindingTypeAttribute>()?.type;

    /// <summary>The end of its last clip or marker.</summary>
    public override double duration
    {
        get
        {
            double end = 0;
            foreach (var c in _clips)
            {
                end = Math.Max(end, c.end);
            }

            foreach (var m in _markers)
            {
                end = Math.Max(end, m.time);
            }

            return end;
        }
    }

    public override IEnumerable<PlayableBinding> outputs => new[] { new PlayableBinding(name, this, bindingType) };

    /// <summary>Adds a clip with a new asset of type <typeparamref name="T"/>, after the last clip.</summary>
    public TimelineClip CreateClip<T>() where T : PlayableAsset, new()
    {
        var asset = new T { name = typeof(T).Name };
        return AddClip(asset);
    }

    /// <summary>Adds a clip for an existing asset, after the last clip; its length is the asset's when it has one.</summary>
    public TimelineClip AddClip(PlayableAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var clip = new TimelineClip(this, asset)
        {
            start = duration,
            duration = double.IsFinite(asset.duration) && asset.duration > 0 ? asset.duration : DefaultClipDuration,
        };
        _clips.Add(clip);
        return clip;
    }

    public bool DeleteClip(TimelineClip clip) => _clips.Remove(clip);

    /// <summary>Adds a marker of type <typeparamref name="T"/> at a time of the timeline.</summary>
    public T CreateMarker<T>(double time) where T : Marker, new()
    {
        var marker = new T { name = typeof(T).Name, time = Math.Max(0, time) };
        marker.parent = this;
        _markers.Add(marker);
        return marker;
    }

    public bool DeleteMarker(Marker marker) => _markers.Remove(marker);

    /// <summary>
    /// Makes the playable that combines this track's clips, with one input per clip; the default holds only
    /// their weights. The clips' playables are connected to it afterwards, in clip order.
    /// </summary>
    public virtual Playable CreateTrackMixer(PlayableGraph graph, SceneObject go, int inputCount) => Playable.Create(graph, inputCount);

    /// <summary>The mixer with every clip's playable plugged in.</summary>
    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner)
    {
        var mixer = CreateTrackMixer(graph, owner, _clips.Count);
        for (var i = 0; i < _clips.Count; i++)
        {
            mixer.ConnectInput(i, _clips[i].asset.CreatePlayable(graph, owner), 0f);
        }

        return mixer;
    }
}
