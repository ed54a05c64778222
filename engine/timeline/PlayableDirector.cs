using System;
using System.Collections.Generic;
using QuelmireGames.Engine.Timeline;

namespace QuelmireGames.Engine.Playables;

/// <summary>What a director does when its time reaches the end of the timeline.</summary>
public enum DirectorWrapMode
{
    /// <summary>Stays on the last frame, playing.</summary>
    Hold = 0,
    Loop = 1,
    /// <summary>Plays the last frame and stops.</summary>
    None = 2,
}

public enum DirectorUpdateMode
{
    DSPClock = 0,
    /// <summary>Scaled frame time.</summary>
    GameTime = 1,
    UnscaledGameTime = 2,
    /// <summary>Time moves only when code sets it and calls <see cref="PlayableDirector.Evaluate"/>.</summary>
    Manual = 3,
}

/// <summary>
/// Plays a timeline on its scene object: builds the playable graph of the timeline's tracks, moves its time with
/// the frame (after the frame callbacks, before the late pass), hands each track's mixer and playing clips their
/// bound object, and sends the markers it passes to the bound objects' receivers. Objects are bound to tracks with
/// <see cref="SetGenericBinding"/>; a track's output is found by its name in the asset's <c>outputs</c>.
/// </summary>
public sealed partial class PlayableDirector : Component, IExposedPropertyTable
{
    private static readonly List<PlayableDirector> s_live = new();

    private readonly Dictionary<EngineObject, EngineObject?> _bindings = new();
    private readonly Dictionary<string, EngineObject?> _references = new(StringComparer.Ordinal);
    private readonly HashSet<Marker> _firedOnce = new();
    private readonly List<INotificationReceiver> _receivers = new();
    private RuntimeTrack[] _tracks = Array.Empty<RuntimeTrack>();
    private PlayableGraph _graph;
    private PlayableAsset? _asset;
    private double _time;
    private bool _playing;
    private bool _firstEvaluation;
    private int _generation;
    private ulong _frameId;

    public static IReadOnlyList<PlayableDirector> live => s_live;

    /// <summary>The timeline it plays; changing it stops the one playing.</summary>
    public PlayableAsset? playableAsset
    {
        get => _asset;
        set
        {
            if (ReferenceEquals(_asset, value))
            {
                return;
            }

            if (_graph.IsValid())
            {
                Stop();
            }

            _asset = value;
        }
    }

    public bool playOnAwake { get; set; } = true;

    public DirectorWrapMode extrapolationMode { get; set; } = DirectorWrapMode.None;

    public DirectorUpdateMode timeUpdateMode { get; set; } = DirectorUpdateMode.GameTime;

    /// <summary>Where playback starts after a stop.</summary>
    public double initialTime { get; set; }

    /// <summary>Seconds into the timeline. Setting it is a seek: the markers in between are not sent.</summary>
    public double time
    {
        get => _time;
        set
        {
            _time = Math.Max(0, value);
            _firstEvaluation = false;
        }
    }

    public double duration => _asset?.duration ?? 0;

    /// <summary>Playing, or paused (which a stopped director also reads as).</summary>
    public PlayState state => _playing ? PlayState.Playing : PlayState.Paused;

    public PlayableGraph playableGraph => _graph;

    public event Action<PlayableDirector>? played;

    public event Action<PlayableDirector>? paused;

    public event Action<PlayableDirector>? stopped;

    /// <summary>Binds <paramref name="value"/> to the output whose key is <paramref name="key"/> (a track).</summary>
    public void SetGenericBinding(EngineObject key, EngineObject? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _bindings[key] = value;
    }

    public EngineObject? GetGenericBinding(EngineObject key) =>
        key is not null && _bindings.TryGetValue(key, out var v) && v is not { IsDestroyed: true } ? v : null;

    public void ClearGenericBinding(EngineObject key) => _bindings.Remove(key);

    /// <summary>Supplies the scene object that the timeline's clips name by <paramref name="id"/>.</summary>
    public void SetReferenceValue(string id, EngineObject? value)
    {
        ArgumentNullException.ThrowIfNull(id);
        _references[id] = value;
    }

    public EngineObject? GetReferenceValue(string id, out bool idValid)
    {
        idValid = id is not null && _references.ContainsKey(id);
        return idValid && _references[id!] is { IsDestroyed: false } v ? v : null;
    }

    public void ClearReferenceValue(string id) => _references.Remove(id);

    public void Play(PlayableAsset asset)
    {
        playableAsset = asset;
        Play();
    }

    public void Play(PlayableAsset asset, DirectorWrapMode mode)
    {
        extrapolationMode = mode;
        Play(asset);
    }

    /// <summary>Starts the timeline from the current time (the initial time after a stop), or resumes a paused one.</summary>
    public void Play()
    {
        if (_asset is null)
        {
            EngineLogger.LogWarning($"The director on '{sceneObject.name}' has no timeline to play.");
            return;
        }

        if (_graph.IsValid())
        {
            Resume();
            return;
        }

        BuildGraph();
        _firedOnce.Clear();
        _firstEvaluation = true;
        _playing = true;
        Raise(played);
    }

    /// <summary>Holds the timeline where it is; <see cref="Resume"/> or <see cref="Play()"/> goes on from there.</summary>
    public void Pause()
    {
        if (!_playing)
        {
            return;
        }

        _playing = false;
        Raise(paused);
    }

    public void Resume()
    {
        if (_playing || !_graph.IsValid())
        {
            return;
        }

        _playing = true;
        Raise(played);
    }

    /// <summary>Ends playback: clips are paused, the graph is destroyed and the time goes back to the initial time.</summary>
    public void Stop()
    {
        var had = _graph.IsValid();
        _playing = false;
        _time = initialTime;
        if (!had)
        {
            return;
        }

        TearDown();
        Raise(stopped);
    }

    /// <summary>Applies the timeline at the current time without moving it (building the graph when needed).</summary>
    public void Evaluate()
    {
        if (_asset is null)
        {
            return;
        }

        if (!_graph.IsValid())
        {
            BuildGraph();
        }

        EvaluateAt(_time, 0f, FrameData.EvaluationType.Evaluate);
    }

    /// <summary>Builds the graph anew from the asset, keeping the time and the play state.</summary>
    public void RebuildGraph()
    {
        if (_graph.IsValid())
        {
            TearDown();
        }

        if (_asset is not null)
        {
            BuildGraph();
        }
    }

    internal static void StepAll(float deltaTime, float unscaledDeltaTime)
    {
        for (var i = 0; i < s_live.Count; i++)
        {
            var d = s_live[i];
            if (!d._playing || d.timeUpdateMode == DirectorUpdateMode.Manual)
            {
                continue;
            }

            d.Advance(d.timeUpdateMode == DirectorUpdateMode.UnscaledGameTime ? unscaledDeltaTime : deltaTime);
        }
    }

    protected internal override void OnEnable() => s_live.Add(this);

    protected internal override void Start()
    {
        if (playOnAwake && _asset is not null && !_graph.IsValid())
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        s_live.Remove(this);
        Stop();
    }

    private void Raise(Action<PlayableDirector>? handler)
    {
        try
        {
            handler?.Invoke(this);
        }
        catch (Exception ex)
        {
            EngineLogger.LogException(ex, this);
        }
    }
}
