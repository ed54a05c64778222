using System;
using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>
/// A timed clip: float curves and object curves (sprites) keyed to properties of objects under the
/// animated root, events at times, a frame rate and a wrap mode. Clips made by code may instead (or as well)
/// carry a sampler that writes the animated values itself.
/// </summary>
public sealed class AnimationClip : AssetObject
{
    private readonly List<AnimationClipCurve> _curves = new();
    private readonly List<AnimationClipObjectCurve> _objectCurves = new();
    private AnimationEvent[] _events = Array.Empty<AnimationEvent>();
    private AnimationBindingSet? _lastSampled;

    public AnimationClip()
    {
    }

    public AnimationClip(string name, float length, Action<SceneObject, float>? sample = null)
    {
        this.name = name;
        this.length = length;
        this.sample = sample;
    }

    /// <summary>Seconds the clip runs: set by code, and extended to the last key of any curve set.</summary>
    public float length { get; set; }

    /// <summary>Keys per second the clip was authored at (event times and sprite frames align to it).</summary>
    public float frameRate { get; set; } = 60;

    /// <summary>What a player does at the end; <see cref="WrapMode.Default"/> plays once.</summary>
    public WrapMode wrapMode { get; set; }

    public bool isLooping => wrapMode is WrapMode.Loop or WrapMode.PingPong;

    /// <summary>Clips for the clip-list player are marked legacy; kept for callers that set it.</summary>
    public bool legacy { get; set; }

    /// <summary>Writes the animated values of time t (0..length) onto the object.</summary>
    public Action<SceneObject, float>? sample { get; set; }

    public bool empty => _curves.Count == 0 && _objectCurves.Count == 0 && sample is null;

    public IReadOnlyList<AnimationClipCurve> curves => _curves;

    public IReadOnlyList<AnimationClipObjectCurve> objectCurves => _objectCurves;

    /// <summary>A copy of the events in time order; write them back with the setter.</summary>
    public AnimationEvent[] events
    {
        get => (AnimationEvent[])_events.Clone();
        set
        {
            var copy = value is null ? Array.Empty<AnimationEvent>() : (AnimationEvent[])value.Clone();
            Array.Sort(copy, static (a, b) => a.time.CompareTo(b.time));
            _events = copy;
        }
    }

    internal AnimationEvent[] EventArray => _events;

    internal List<AnimationClipCurve> CurveList => _curves;

    internal List<AnimationClipObjectCurve> ObjectCurveList => _objectCurves;

    /// <summary>Bumped by every curve change, so bound players rebind.</summary>
    internal int Version { get; private set; }

    /// <summary>
    /// Sets the curve of a property of the object at <paramref name="relativePath"/> (slash-separated names
    /// under the animated root, "" for the root itself) and of a <paramref name="type"/> (a component type,
    /// <see cref="Transform"/> or <see cref="SceneObject"/>); a null curve removes it. Channels are named
    /// with a suffix: "localPosition.x", "color.a".
    /// </summary>
    public void SetCurve(string relativePath, Type type, string propertyName, AnimationCurve? curve)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentException.ThrowIfNullOrEmpty(propertyName);
        relativePath ??= string.Empty;
        var i = _curves.FindIndex(c => c.path == relativePath && c.type == type && c.propertyName == propertyName);
        if (curve is null)
        {
            if (i >= 0)
            {
                _curves.RemoveAt(i);
            }
        }
        else
        {
            var entry = new AnimationClipCurve(relativePath, type, propertyName, curve);
            if (i >= 0)
            {
                _curves[i] = entry;
            }
            else
            {
                _curves.Add(entry);
            }

            length = Math.Max(length, curve.lastTime);
        }

        Version++;
    }

    /// <summary>Sets the keys of an object property (a renderer's or an image's sprite); null removes it.</summary>
    public void SetObjectReferenceCurve(string relativePath, Type type, string propertyName, ObjectReferenceKeyframe[]? keys)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentException.ThrowIfNullOrEmpty(propertyName);
        relativePath ??= string.Empty;
        var i = _objectCurves.FindIndex(c => c.path == relativePath && c.type == type && c.propertyName == propertyName);
        if (keys is null)
        {
            if (i >= 0)
            {
                _objectCurves.RemoveAt(i);
            }
        }
        else
        {
            var entry = new AnimationClipObjectCurve(relativePath, type, propertyName, keys);
            if (i >= 0)
            {
                _objectCurves[i] = entry;
            }
            else
            {
                _objectCurves.Add(entry);
            }

            if (entry.keys.Length > 0)
            {
                length = Math.Max(length, entry.keys[^1].time);
            }
        }

        Version++;
    }

    public void ClearCurves()
    {
        _curves.Clear();
        _objectCurves.Clear();
        Version++;
    }

    public void AddEvent(AnimationEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        var next = new AnimationEvent[_events.Length + 1];
        var at = 0;
        while (at < _events.Length && _events[at].time <= evt.time)
        {
            at++;
        }

        Array.Copy(_events, 0, next, 0, at);
        next[at] = evt;
        Array.Copy(_events, at, next, at + 1, _events.Length - at);
        _events = next;
    }

    /// <summary>
    /// Writes the clip's values at <paramref name="time"/> (seconds, clamped to the clip) onto the objects
    /// under <paramref name="root"/>; events are not fired. The bindings of the last root are kept, so
    /// sampling the same object every frame allocates nothing.
    /// </summary>
    public void SampleAnimation(SceneObject root, float time)
    {
        ArgumentNullException.ThrowIfNull(root);
        var set = _lastSampled;
        if (set is null || !ReferenceEquals(set.root, root))
        {
            set = new AnimationBindingSet(root);
            _lastSampled = set;
        }

        var t = Math.Clamp(time, 0, Math.Max(0, length));
        set.Sample(this, t);
        sample?.Invoke(root, t);
    }

    /// <summary>The clip time of a play time: wrapped for a looping clip, clamped otherwise.</summary>
    public float WrapTime(float time)
    {
        var len = length;
        if (len <= 0)
        {
            return 0;
        }

        switch (wrapMode)
        {
            case WrapMode.Loop:
                {
                    var r = time % len;
                    return r < 0 ? r + len : r;
                }

            case WrapMode.PingPong:
                {
                    var r = time % (2 * len);
                    if (r < 0)
                    {
                        r += 2 * len;
                    }

                    return r <= len ? r : (2 * len) - r;
                }

            default:
                return Math.Clamp(time, 0, len);
        }
    }
}

/// <summary>A float curve of a clip keyed to one property channel of the object at a path.</summary>
public sealed class AnimationClipCurve
{
    public AnimationClipCurve(string path, Type type, string propertyName, AnimationCurve curve)
    {
        this.path = path;
        this.type = type;
        this.propertyName = propertyName;
        this.curve = curve;
    }

    public string path { get; }

    public Type type { get; }

    public string propertyName { get; }

    public AnimationCurve curve { get; }
}

/// <summary>An object curve of a clip (sprite frames): each key's object holds until the next key.</summary>
public sealed class AnimationClipObjectCurve
{
    public AnimationClipObjectCurve(string path, Type type, string propertyName, ObjectReferenceKeyframe[] keys)
    {
        this.path = path;
        this.type = type;
        this.propertyName = propertyName;
        var copy = (ObjectReferenceKeyframe[])keys.Clone();
        Array.Sort(copy, static (a, b) => a.time.CompareTo(b.time));
        this.keys = copy;
    }

    public string path { get; }

    public Type type { get; }

    public string propertyName { get; }

    /// <summary>The keys in time order (do not change them: set a new curve instead).</summary>
    public ObjectReferenceKeyframe[] keys { get; }

    /// <summary>The object of the last key at or before the time (the first key's before it).</summary>
    public EngineObject? Evaluate(float time)
    {
        var k = keys;
        if (k.Length == 0)
        {
            return null;
        }

        var i = 0;
        while (i + 1 < k.Length && k[i + 1].time <= time)
        {
            i++;
        }

        return k[i].value;
    }
}
