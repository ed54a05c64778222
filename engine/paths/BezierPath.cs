using System;
using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>What a follower does past the end of a path.</summary>
public enum EndOfPathInstruction
{
    Loop = 0,
    Reverse = 1,
    Stop = 2,
}

/// <summary>
/// A chain of cubic Bézier segments through anchor points, each anchor with a handle on either side. Points are
/// stored anchor, handle, handle, anchor, ... in the path's local space; a closed path has two more handles that
/// join the last anchor back to the first. Edits raise <see cref="Modified"/>.
/// </summary>
public sealed class BezierPath
{
    private readonly List<Vector3> _points = new();
    private bool _isClosed;

    /// <summary>A path through <paramref name="anchors"/> (at least two) with handles set for a smooth curve.</summary>
    public BezierPath(IReadOnlyList<Vector3> anchors, bool isClosed = false)
    {
        if (anchors.Count < 2)
        {
            throw new ArgumentException("a path needs at least two anchors", nameof(anchors));
        }

        _points.Add(anchors[0]);
        for (var i = 1; i < anchors.Count; i++)
        {
            _points.Add(Vector3.Zero);
            _points.Add(Vector3.Zero);
            _points.Add(anchors[i]);
        }

        if (isClosed)
        {
            _points.Add(Vector3.Zero);
            _points.Add(Vector3.Zero);
            _isClosed = true;
        }

        AutoSetAllHandles();
    }

    private BezierPath()
    {
    }

    /// <summary>Raised after every change of the points or of <see cref="IsClosed"/>.</summary>
    public event Action? Modified;

    /// <summary>
    /// A path from its points as stored: anchor, handle, handle, anchor, ... (3n + 1 points open; 3n closed, the
    /// last two being the handles back to the first anchor).
    /// </summary>
    public static BezierPath FromPoints(IReadOnlyList<Vector3> points, bool isClosed)
    {
        var ok = isClosed ? points.Count >= 6 && points.Count % 3 == 0 : points.Count >= 4 && points.Count % 3 == 1;
        if (!ok)
        {
            throw new ArgumentException($"{points.Count} points do not make {(isClosed ? "a closed" : "an open")} path: it needs {(isClosed ? "3n (n >= 2)" : "3n + 1 (n >= 1)")}", nameof(points));
        }

        var path = new BezierPath { _isClosed = isClosed };
        path._points.AddRange(points);
        return path;
    }

    public bool IsClosed
    {
        get => _isClosed;
        set
        {
            if (_isClosed == value)
            {
                return;
            }

            _isClosed = value;
            if (value)
            {
                var last = _points[^1];
                var first = _points[0];
                _points.Add(last + (last - _points[^2]));
                _points.Add(first + (first - _points[1]));
            }
            else
            {
                _points.RemoveRange(_points.Count - 2, 2);
            }

            Modified?.Invoke();
        }
    }

    public int NumPoints => _points.Count;

    public int NumSegments => _points.Count / 3;

    public int NumAnchorPoints => _isClosed ? _points.Count / 3 : (_points.Count + 2) / 3;

    public Vector3 this[int index] => _points[index];

    public Vector3 GetPoint(int index) => _points[index];

    /// <summary>Moves one stored point alone (an anchor leaves its handles where they are).</summary>
    public void SetPoint(int index, Vector3 value)
    {
        _points[index] = value;
        Modified?.Invoke();
    }

    /// <summary>Moves a point; an anchor takes its handles with it.</summary>
    public void MovePoint(int index, Vector3 value)
    {
        var delta = value - _points[index];
        _points[index] = value;
        if (index % 3 == 0)
        {
            if (index + 1 < _points.Count || _isClosed)
            {
                var after = Wrap(index + 1);
                _points[after] += delta;
            }

            if (index - 1 >= 0 || _isClosed)
            {
                var before = Wrap(index - 1);
                _points[before] += delta;
            }
        }

        Modified?.Invoke();
    }

    /// <summary>Adds an anchor after the last one (before the closing segment of a closed path), with smooth handles.</summary>
    public void AddSegmentToEnd(Vector3 anchor)
    {
        var insertAt = _isClosed ? _points.Count - 2 : _points.Count;
        _points.Insert(insertAt, anchor);
        _points.Insert(insertAt, Vector3.Zero);
        _points.Insert(insertAt, Vector3.Zero);
        AutoSetAllHandles();
        Modified?.Invoke();
    }

    /// <summary>The four points of segment <paramref name="segment"/>.</summary>
    public void GetSegment(int segment, out Vector3 a0, out Vector3 c0, out Vector3 c1, out Vector3 a1)
    {
        var i = segment * 3;
        a0 = _points[i];
        c0 = _points[i + 1];
        c1 = _points[i + 2];
        a1 = _points[Wrap(i + 3)];
    }

    /// <summary>The point of a cubic Bézier segment at <paramref name="t"/> in 0..1.</summary>
    public static Vector3 EvaluateCurve(Vector3 a0, Vector3 c0, Vector3 c1, Vector3 a1, float t)
    {
        var u = 1 - t;
        return u * u * u * a0 + 3 * u * u * t * c0 + 3 * u * t * t * c1 + t * t * t * a1;
    }

    /// <summary>The derivative of a cubic Bézier segment at <paramref name="t"/>.</summary>
    public static Vector3 EvaluateCurveDerivative(Vector3 a0, Vector3 c0, Vector3 c1, Vector3 a1, float t)
    {
        var u = 1 - t;
        return 3 * u * u * (c0 - a0) + 6 * u * t * (c1 - c0) + 3 * t * t * (a1 - c1);
    }

    /// <summary>Sets each anchor's handles along the line through its neighbours, a third of the way to each.</summary>
    public void AutoSetAllHandles()
    {
        var anchors = NumAnchorPoints;
        for (var k = 0; k < anchors; k++)
        {
            var i = k * 3;
            var anchor = _points[i];
            var hasPrev = k > 0 || _isClosed;
            var hasNext = k < anchors - 1 || _isClosed;
            var prev = hasPrev ? _points[Wrap(i - 3)] : anchor;
            var next = hasNext ? _points[Wrap(i + 3)] : anchor;
            var dir = next - prev;
            dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.Zero;
            if (hasPrev)
            {
                _points[Wrap(i - 1)] = anchor - dir * (Vector3.Distance(anchor, prev) / 3f);
            }

            if (hasNext)
            {
                _points[i + 1] = anchor + dir * (Vector3.Distance(anchor, next) / 3f);
            }
        }

        // The free handles at the ends of an open path point at their neighbouring handle.
        if (!_isClosed)
        {
            _points[1] = _points[0] + (_points[2] - _points[0]) * 0.5f;
            _points[^2] = _points[^1] + (_points[^3] - _points[^1]) * 0.5f;
        }
    }

    private int Wrap(int index) => ((index % _points.Count) + _points.Count) % _points.Count;
}
