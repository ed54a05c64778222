using System;

namespace QuelmireGames.Engine;

/// <summary>
/// A float over time made of keys joined by cubic Hermite segments (each key's out-slope and the next key's
/// in-slope); outside the keys the pre- and post-wrap modes clamp, loop or ping-pong the time.
/// </summary>
public sealed class AnimationCurve : IEquatable<AnimationCurve>
{
    private static readonly Keyframe[] s_noKeys = Array.Empty<Keyframe>();
    private Keyframe[] _keys;

    public AnimationCurve()
    {
        _keys = s_noKeys;
    }

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = Sorted(keys);
    }

    public WrapMode preWrapMode { get; set; } = WrapMode.ClampForever;

    public WrapMode postWrapMode { get; set; } = WrapMode.ClampForever;

    /// <summary>A copy of the keys in time order; write them back with the setter.</summary>
    public Keyframe[] keys
    {
        get => (Keyframe[])_keys.Clone();
        set => _keys = Sorted(value);
    }

    public int length => _keys.Length;

    public Keyframe this[int index] => _keys[index];

    /// <summary>Time of the first and of the last key (0 without keys).</summary>
    public float firstTime => _keys.Length == 0 ? 0 : _keys[0].time;

    public float lastTime => _keys.Length == 0 ? 0 : _keys[^1].time;

    /// <summary>A straight line from (timeStart, valueStart) to (timeEnd, valueEnd).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
        {
            return new AnimationCurve(new Keyframe(timeStart, valueStart));
        }

        var slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0, slope), new Keyframe(timeEnd, valueEnd, slope, 0));
    }

    /// <summary>One value from timeStart to timeEnd.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) => Linear(timeStart, value, timeEnd, value);

    /// <summary>An S-curve with flat ends from (timeStart, valueStart) to (timeEnd, valueEnd).</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
        {
            return new AnimationCurve(new Keyframe(timeStart, valueStart));
        }

        return new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }

    /// <summary>Keys joined by straight lines (each tangent is the slope to its neighbour).</summary>
    public static AnimationCurve LinearKeys(params (float time, float value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            keys[i] = new Keyframe(points[i].time, points[i].value);
        }

        var curve = new AnimationCurve(keys);
        curve.SetLinearTangents();
        return curve;
    }

    /// <summary>Keys held until the next one (step curve).</summary>
    public static AnimationCurve Stepped(params (float time, float value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            keys[i] = new Keyframe(points[i].time, points[i].value, float.PositiveInfinity, float.PositiveInfinity);
        }

        return new AnimationCurve(keys);
    }

    /// <summary>Adds a key with flat tangents; returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public int AddKey(Keyframe key)
    {
        var i = FindInsert(key.time);
        if (i < _keys.Length && _keys[i].time == key.time)
        {
            return -1;
        }

        var next = new Keyframe[_keys.Length + 1];
        Array.Copy(_keys, 0, next, 0, i);
        next[i] = key;
        Array.Copy(_keys, i, next, i + 1, _keys.Length - i);
        _keys = next;
        return i;
    }

    /// <summary>Replaces key <paramref name="index"/>; returns its index after re-sorting.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        RemoveKey(index);
        var at = AddKey(key);
        return at >= 0 ? at : FindInsert(key.time);
    }

    public void RemoveKey(int index)
    {
        if ((uint)index >= (uint)_keys.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The curve has {_keys.Length} keys.");
        }

        var next = new Keyframe[_keys.Length - 1];
        Array.Copy(_keys, 0, next, 0, index);
        Array.Copy(_keys, index + 1, next, index, _keys.Length - index - 1);
        _keys = next;
    }

    /// <summary>Sets every tangent to the slope towards its neighbour, making the curve piecewise linear.</summary>
    public void SetLinearTangents()
    {
        for (var i = 0; i < _keys.Length; i++)
        {
            var k = _keys[i];
            k.inTangent = i > 0 ? Slope(_keys[i - 1], k) : 0;
            k.outTangent = i + 1 < _keys.Length ? Slope(k, _keys[i + 1]) : 0;
            _keys[i] = k;
        }
    }

    /// <summary>The curve's value at a time.</summary>
    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0)
        {
            return 0;
        }

        if (keys.Length == 1)
        {
            return keys[0].value;
        }

        var first = keys[0].time;
        var last = keys[^1].time;
        if (time < first)
        {
            time = Wrap(time, first, last, preWrapMode);
        }
        else if (time > last)
        {
            time = Wrap(time, first, last, postWrapMode);
        }

        if (time <= first)
        {
            return keys[0].value;
        }

        if (time >= last)
        {
            return keys[^1].value;
        }

        // Binary search for the segment [lo, lo + 1] that holds the time.
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return Segment(keys[lo], keys[lo + 1], time);
    }

    /// <summary>Cubic Hermite between two keys; an infinite tangent holds the first key's value.</summary>
    internal static float Segment(in Keyframe a, in Keyframe b, float time)
    {
        var dt = b.time - a.time;
        if (dt <= 0)
        {
            return b.value;
        }

        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent))
        {
            return a.value;
        }

        var s = (time - a.time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = (2 * s3) - (3 * s2) + 1;
        var h10 = s3 - (2 * s2) + s;
        var h01 = (-2 * s3) + (3 * s2);
        var h11 = s3 - s2;
        return (h00 * a.value) + (h10 * dt * a.outTangent) + (h01 * b.value) + (h11 * dt * b.inTangent);
    }

    private static float Wrap(float time, float first, float last, WrapMode mode)
    {
        var span = last - first;
        if (span <= 0)
        {
            return first;
        }

        switch (mode)
        {
            case WrapMode.Loop:
                {
                    var r = (time - first) % span;
                    return first + (r < 0 ? r + span : r);
                }

            case WrapMode.PingPong:
                {
                    var r = (time - first) % (2 * span);
                    if (r < 0)
                    {
                        r += 2 * span;
                    }

                    return first + (r <= span ? r : (2 * span) - r);
                }

            default:
                return Math.Clamp(time, first, last);
        }
    }

    private static float Slope(in Keyframe a, in Keyframe b) => b.time == a.time ? 0 : (b.value - a.value) / (b.time - a.time);

    private int FindInsert(float time)
    {
        var i = 0;
        while (i < _keys.Length && _keys[i].time < time)
        {
            i++;
        }

        return i;
    }

    private static Keyframe[] Sorted(Keyframe[]? keys)
    {
        if (keys is null || keys.Length == 0)
        {
            return s_noKeys;
        }

        var copy = (Keyframe[])keys.Clone();
        Array.Sort(copy, static (x, y) => x.time.CompareTo(y.time));
        return copy;
    }

    public bool Equals(AnimationCurve? other)
    {
        if (other is null)
        {
            return false;
        }

        if (ReferenceEquals(this, other))
        {
            return true;
        }

        if (preWrapMode != other.preWrapMode || postWrapMode != other.postWrapMode || _keys.Length != other._keys.Length)
        {
            return false;
        }

        for (var i = 0; i < _keys.Length; i++)
        {
            var a = _keys[i];
            var b = other._keys[i];
            if (a.time != b.time || a.value != b.value || !SameTangent(a.inTangent, b.inTangent) || !SameTangent(a.outTangent, b.outTangent))
            {
                return false;
            }
        }

        return true;
    }

    public override bool Equals(object? obj) => obj is AnimationCurve c && Equals(c);

    public override int GetHashCode() => HashCode.Combine(_keys.Length, preWrapMode, postWrapMode);

    private static bool SameTangent(float a, float b) => a == b || (float.IsNaN(a) && float.IsNaN(b));
}
