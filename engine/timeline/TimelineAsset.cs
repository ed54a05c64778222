using System;
using System.Collections.Generic;
using QuelmireGames.Engine.Playables;

namespace QuelmireGames.Engine.Timeline;

/// <summary>A timeline: tracks of clips and markers, played by a <see cref="PlayableDirector"/>.</summary>
public sealed class TimelineAsset : PlayableAsset
{
    public enum DurationMode
    {
        /// <summary>The timeline ends with its last clip or marker.</summary>
        BasedOnClips = 0,
        FixedLength = 1,
    }

    private readonly List<TrackAsset> _tracks = new();

    public DurationMode durationMode { get; set; }

    /// <summary>The length in <see cref="DurationMode.FixedLength"/>.</summary>
    public double fixedDuration { get; set; }

    public override double duration
    {
        get
        {
            if (durationMode == DurationMode.FixedLength)
            {
                return Math.Max(0, fixedDuration);
            }

            double end = 0;
            foreach (var t in _tracks)
            {
                end = Math.Max(end, t.duration);
            }

            return end;
        }
    }

    public int outputTrackCount => _tracks.Count;

    public TrackAsset GetOutputTrack(int index) => _tracks[index];

    public IEnumerable<TrackAsset> GetOutputTracks() => _tracks;

    public IEnumerable<TrackAsset> GetRootTracks() => _tracks;

    /// <summary>One output per track, named after the track.</summary>
    public override IEnumerable<PlayableBinding> outputs
    {
        get
        {
            foreach (var t in _tracks)
            {
                yield return new PlayableBinding(t.name, t, t.bindingType);
            }
        }
    }

    /// <summary>Adds a track of type <typeparamref name="T"/> named <paramref name="name"/>.</summary>
    public T CreateTrack<T>(string name) where T : TrackAsset, new()
    {
        var track = new T { name = name ?? typeof(T).Name, timelineAsset = this };
        _tracks.Add(track);
        return track;
    }

    public bool DeleteTrack(TrackAsset track)
    {
        if (!_tracks.Remove(track))
        {
            return false;
        }

        track.timelineAsset = null;
        return true;
    }

    /// <summary>A playable whose inputs are the tracks' mixers, in track order.</summary>
    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner)
    {
        var root = Playable.Create(graph, _tracks.Count);
        for (var i = 0; i < _tracks.Count; i++)
        {
            if (!_tracks[i].muted)
            {
                root.ConnectInput(i, _tracks[i].CreatePlayable(graph, owner), 1f);
            }
        }

        return root;
    }
}
