/*
 * Runs a director's asset as a graph. BuildGraph turns each unmuted output track into a
 * RuntimeTrack with a mixer and one playable per clip; Advance then moves the time, lets
 * EvaluateAt update and process the tracks, and has SendMarkers deliver the markers passed.
 * TearDown ends the clips still playing, stops the behaviours and destroys the graph. Callbacks
 * may stop or rebuild the director while these loops run, so building and tearing down both raise
 * _generation, and a loop that finds it changed gives up its old tracks.
 */
using System;
using QuelmireGames.Engine.Timeline;

namespace QuelmireGames.Engine.Playables;

// Building, running and tearing down the graph of the timeline's tracks.
public partial class PlayableDirector
{
    /// <summary>
    /// Index i means the same clip in clips, in clipPlayables and in the mixer's inputs.
    /// </summary>
    private sealed class RuntimeTrack
    {
        public RuntimeTrack(TrackAsset track, Playable mixer, TimelineClip[] clips, Playable[] clipPlayables)
        {
            this.track = track;
            this.mixer = mixer;
            this.clips = clips;
            this.clipPlayables = clipPlayables;
        }

        /// <summary>
        /// Null when the asset is not a timeline; such an entry has no binding, clips or markers.
        /// </summary>
        public readonly TrackAsset track;
        public readonly Playable mixer;
        public readonly TimelineClip[] clips;
        public readonly Playable[] clipPlayables;
    }

    private void BuildGraph()
    {
        _graph = PlayableGraph.Create(sceneObject.name);
        _generation++;
        var owner = sceneObject;
        if (_asset is TimelineAsset timeline)
        {
            // Sized for the unmuted case and trimmed after the loop: with 3 output tracks and 1
            // muted, n ends at 2.
            var tracks = new RuntimeTrack[timeline.outputTrackCount];
            var n = 0;
            for (var t = 0; t < timeline.outputTrackCount; t++)
            {
                var track = timeline.GetOutputTrack(t);
                if (track.muted)
                {
                    continue;
                }

                // Copied so that adding or removing clips on the track during playback cannot
                // shift the indices shared with the mixer.
                var clips = new TimelineClip[track.clips.Count];
                for (var i = 0; i < clips.Length; i++)
                {
                    clips[i] = track.clips[i];
                }

                var mixer = Guarded(() => track.CreateTrackMixer(_graph, owner, clips.Length));
                // Guarded returns an invalid default when the track throws; a plain mixer then
                // keeps the clips running.
                if (!mixer.IsValid())
                {
                    mixer = Playable.Create(_graph, clips.Length);
                }

                var clipPlayables = new Playable[clips.Length];
                for (var i = 0; i < clips.Length; i++)
                {
                    var clip = clips[i];
                    var p = Guarded(() => clip.asset.CreatePlayable(_graph, owner));
                    // A clip whose asset fails still gets an empty playable, so later clips keep
                    // their port numbers.
                    if (!p.IsValid())
                    {
                        p = Playable.Create(_graph);
                    }

                    // A clip's playable plays only while the timeline is inside the clip.
                    p.Pause();
                    mixer.ConnectInput(i, p, 0f);
                    clipPlayables[i] = p;
                }

                tracks[n++] = new RuntimeTrack(track, mixer, clips, clipPlayables);
            }

            Array.Resize(ref tracks, n);
            _tracks = tracks;
        }
        else if (_asset is not null)
        {
            // Any other playable asset runs as one output without clips.
            var p = Guarded(() => _asset.CreatePlayable(_graph, owner));
            // The asset's own playable takes the mixer's place, so EvaluateAt processes it with
            // the director's time and a null binding.
            _tracks = p.IsValid() ? new[] { new RuntimeTrack(null!, p, Array.Empty<TimelineClip>(), Array.Empty<Playable>()) } : Array.Empty<RuntimeTrack>();
        }

        // Iterates a copy because OnGraphStart may create playables, and adding to the list during
        // enumeration would throw.
        foreach (var node in _graph.Core.nodes.ToArray())
        {
            if (node.behaviour is { } b)
            {
                Guarded(() => b.OnGraphStart(new Playable(node)));
            }
        }
    }

    /// <summary>
    /// Needs a graph made by BuildGraph, as Core throws on an empty handle. The fields are reset
    /// before any callback, so code called from here finds the director already without tracks.
    /// </summary>
    private void TearDown()
    {
        var graph = _graph;
        var tracks = _tracks;
        _tracks = Array.Empty<RuntimeTrack>();
        _graph = default;
        _generation++;
        var info = Frame(0f, 0f, FrameData.EvaluationType.Playback);
        foreach (var rt in tracks)
        {
            foreach (var p in rt.clipPlayables)
            {
                // Clips already paused had their OnBehaviourPause in EvaluateAt; this check avoids
                // sending it twice.
                if (p.GetPlayState() == PlayState.Playing)
                {
                    p.Pause();
                    if (p.behaviour is { } b)
                    {
                        Guarded(() => b.OnBehaviourPause(p, info));
                    }
                }
            }
        }

        foreach (var node in graph.Core.nodes.ToArray())
        {
            if (node.behaviour is { } b)
            {
                Guarded(() => b.OnGraphStop(new Playable(node)));
            }
        }

        graph.Destroy();
    }

    private void Advance(float dt)
    {
        var prev = _time;
        // A negative step counts as 0, so playback does not run backwards here.
        var next = _time + Math.Max(0f, dt);
        var end = duration;
        var looped = false;
        if (next >= end)
        {
            switch (extrapolationMode)
            {
                // With an end of 10, a step from 9.5 by 1 gives 10.5 and wraps to 0.5. The guard
                // keeps a zero duration out of the remainder, which would be NaN; that case holds
                // at the end below.
                case DirectorWrapMode.Loop when end > 0:
                    next %= end;
                    looped = true;
                    break;
                case DirectorWrapMode.Loop:
                case DirectorWrapMode.Hold:
                    next = end;
                    break;
                default:
                    // The last frame is applied, then playback ends.
                    _time = end;
                    // Passes only the time really covered: from 9.5 to an end of 10 is 0.5, even
                    // for a step of 1.
                    EvaluateAt(end, (float)(end - prev), FrameData.EvaluationType.Playback);
                    SendMarkers(prev, end, false);
                    // A clip callback or signal receiver may have stopped the director already.
                    if (_playing)
                    {
                        Stop();
                    }

                    return;
            }
        }

        // Stored before evaluating, so callbacks that use _time work with the new frame's value.
        _time = next;
        var generation = _generation;
        EvaluateAt(next, dt, FrameData.EvaluationType.Playback, looped);
        // If a callback replaced or ended the graph, the old time span no longer applies to the
        // current tracks.
        if (generation == _generation)
        {
            SendMarkers(prev, next, looped);
        }
    }

    // Each track: clips entering or leaving play are told so, then the mixer and the playing clips process the
    // frame for the bound object, the mixer first so that what a clip writes is what stays.
    private void EvaluateAt(double t, float dt, FrameData.EvaluationType type, bool looped = false)
    {
        var generation = _generation;
        var tracks = _tracks;
        var end = duration;
        _frameId++;
        for (var k = 0; k < tracks.Length; k++)
        {
            var rt = tracks[k];
            object? bound = rt.track is null ? null : GetGenericBinding(rt.track);
            for (var i = 0; i < rt.clips.Length; i++)
            {
                var clip = rt.clips[i];
                // The end is exclusive, so with clips 0–2 and 2–5 only the second plays at 2. A
                // clip reaching the timeline's end stays active there: at 10 of 10, a clip 7–10
                // still shows its last frame.
                var active = clip.start <= t && (t < clip.end || (t == clip.end && clip.end >= end));
                rt.mixer.SetInputWeight(i, active ? 1f : 0f);
                var p = rt.clipPlayables[i];
                // Set before the play state changes, so OnBehaviourPlay and OnBehaviourPause read
                // the time of this evaluation.
                p.SetTime(clip.ToLocalTime(t));
                var playing = p.GetPlayState() == PlayState.Playing;
                if (active && !playing)
                {
                    p.Play();
                    Notify(p, Frame(dt, 1f, type, looped), static (b, pl, f) => b.OnBehaviourPlay(pl, f));
                }
                else if (!active && playing)
                {
                    p.Pause();
                    Notify(p, Frame(dt, 0f, type, looped), static (b, pl, f) => b.OnBehaviourPause(pl, f));
                }
            }

            // Checked before processing, so a graph that a play or pause callback tore down writes
            // nothing more to the bound object.
            if (generation != _generation)
            {
                return;
            }

            rt.mixer.SetTime(t);
            Process(rt.mixer, Frame(dt, 1f, type, looped), bound);
            for (var i = 0; i < rt.clipPlayables.Length; i++)
            {
                var p = rt.clipPlayables[i];
                if (p.GetPlayState() == PlayState.Playing)
                {
                    // The weight is read back from the mixer, so a mixer behaviour that called
                    // SetInputWeight just before changes what the clip receives.
                    Process(p, Frame(dt, rt.mixer.GetInputWeight(i), type, looped), bound);
                }
            }

            if (generation != _generation)
            {
                return;
            }
        }
    }

    private FrameData Frame(float dt, float weight, FrameData.EvaluationType type, bool looped = false) => new()
    {
        frameId = _frameId,
        deltaTime = dt,
        weight = weight,
        effectiveWeight = weight,
        effectiveSpeed = 1,
        evaluationType = type,
        timeLooped = looped,
        effectivePlayState = _playing ? PlayState.Playing : PlayState.Paused,
    };

    private void Process(Playable p, FrameData info, object? bound)
    {
        if (p.behaviour is not { } b)
        {
            return;
        }

        try
        {
            // Both calls share one try, so a failed PrepareFrame also skips ProcessFrame, while
            // the remaining playables still run.
            b.PrepareFrame(p, info);
            b.ProcessFrame(p, info, bound);
        }
        catch (Exception ex)
        {
            EngineLogger.LogException(ex, this);
        }
    }

    /// <summary>
    /// The behaviour, playable and frame come in as arguments so that callers can pass static
    /// lambdas, which capture nothing and need no new closure per clip.
    /// </summary>
    private void Notify(Playable p, FrameData info, Action<IPlayableBehaviour, Playable, FrameData> call)
    {
        if (p.behaviour is not { } b)
        {
            return;
        }

        try
        {
            call(b, p, info);
        }
        catch (Exception ex)
        {
            EngineLogger.LogException(ex, this);
        }
    }

    // Sends the markers passed between two times: (from, to], or across the end and from the start after a
    // loop; the first evaluation of a play includes its start time, and retroactive markers before it.
    private void SendMarkers(double from, double to, bool looped)
    {
        var first = _firstEvaluation;
        // Cleared before any receiver runs, so a value set again during delivery survives for the
        // next call.
        _firstEvaluation = false;
        var generation = _generation;
        var end = duration;
        var tracks = _tracks;
        for (var k = 0; k < tracks.Length && generation == _generation; k++)
        {
            var rt = tracks[k];
            if (rt.track is null)
            {
                continue;
            }

            var markers = rt.track.markers;
            for (var m = 0; m < markers.Count && generation == _generation; m++)
            {
                var marker = markers[m];
                if (marker is not INotification note)
                {
                    continue;
                }

                var at = marker.time;
                var options = marker as INotificationOptionProvider;
                bool passed;
                if (looped)
                {
                    // With an end of 10, going from 9.5 to 0.5 passes markers at 9.8 and 0.2 but
                    // not at 5.
                    passed = (at > from && at <= end) || at <= to;
                }
                else
                {
                    // From 1 to 2, a marker at 2 fires now and one at 1 belonged to the step
                    // before, so neither fires twice. On the first evaluation no earlier step
                    // exists, and the one at 1 fires too.
                    passed = (first ? at >= from : at > from) && at <= to;
                }

                // Starting at 5 fires a retroactive marker at 3, on the first evaluation only.
                if (!passed && first && options is { retroactive: true } && at < from)
                {
                    passed = true;
                }

                // Add comes last so that only markers really passed are recorded; it returns false
                // for one already in the set.
                if (!passed || (options is { emitOnce: true } && !_firedOnce.Add(marker)))
                {
                    continue;
                }

                Deliver(rt, note);
            }
        }
    }

    private void Deliver(RuntimeTrack rt, INotification note)
    {
        // Falls back to the director's own object when the binding yields no scene object.
        var target = TimelineBinding.SceneObjectOf(GetGenericBinding(rt.track)) ?? sceneObject;
        _receivers.Clear();
        target.GetComponents(_receivers);
        for (var i = 0; i < _receivers.Count; i++)
        {
            // The try sits inside the loop, so one failing receiver does not keep the notification
            // from the others.
            try
            {
                _receivers[i].OnNotify(rt.mixer, note, null);
            }
            catch (Exception ex)
            {
                EngineLogger.LogException(ex, this);
            }
        }

        // The list is reused between deliveries; emptying it drops the references to the
        // components.
        _receivers.Clear();
    }

    /// <summary>
    /// For a Playable the default is an empty handle, so callers test IsValid to detect a failure.
    /// </summary>
    private T Guarded<T>(Func<T> make)
    {
        try
        {
            return make();
        }
        catch (Exception ex)
        {
            EngineLogger.LogException(ex, this);
            return default!;
        }
    }

    private void Guarded(Action call)
    {
        try
        {
            call();
        }
        catch (Exception ex)
        {
            EngineLogger.LogException(ex, this);
        }
    }
}
