using QuelmireGames.Engine.Playables;

namespace QuelmireGames.Engine.Timeline;

/// <summary>A clip on a track: where it sits on the timeline and the asset that makes its playable.</summary>
public sealed class TimelineClip
{
    internal TimelineClip(TrackAsset parentTrack, PlayableAsset asset)
    {
        this.parentTrack = parentTrack;
        this.asset = asset;
        displayName = asset.name;
    }

    public TrackAsset parentTrack { get; }

    public PlayableAsset asset { get; }

    public string displayName { get; set; }

    /// <summary>Seconds on the timeline where the clip begins.</summary>
    public double start { get; set; }

    public double duration { get; set; } = TrackAsset.DefaultClipDuration;

    public double end => start + duration;

    /// <summary>Seconds of the clip's own content skipped at its start.</summary>
    public double clipIn { get; set; }

    public double timeScale { get; set; } = 1;

    /// <summary>The clip's own time at a timeline time, held at its ends.</summary>
    public double ToLocalTime(double time)
    {
        var local = (time - start) * timeScale;
        if (local < 0)
        {
            local = 0;
        }
        else if (local > duration * timeScale)
        {
            local = duration * timeScale;
        }

        return local + clipIn;
    }
}
