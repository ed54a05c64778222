using System;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>
/// A Bézier path flattened into world-space vertices with their tangents and distances along the path, for
/// fast queries: the point, direction and rotation at a time (0 at the start, 1 at the end, proportional to
/// distance) or at a travelled distance, and the closest time or distance to a position. Queries allocate nothing.
/// </summary>
public sealed class VertexPath
{
    private readonly Vector3[] _points;
    private readonly Vector3[] _tangents;
    private readonly float[] _distances;

    /// <param name="space">Where the path's local points are placed; null keeps them as they are.</param>
    /// <param name="samplesPerUnit">Flattening density: vertices per unit of the segments' control polygon.</param>
    public VertexPath(BezierPath path, Transform? space = null, float samplesPerUnit = 20f)
    {
        var toWorld = space?.localToWorldMatrix ?? Matrix4x4.Identity;
        var segments = path.NumSegments;
        var counts = new int[segments];
        var total = 1;
        for (var s = 0; s < segments; s++)
        {
            path.GetSegment(s, out var a0, out var c0, out var c1, out var a1);
            var net = Vector3.Distance(a0, c0) + Vector3.Distance(c0, c1) + Vector3.Distance(c1, a1);
            counts[s] = Math.Clamp((int)MathF.Ceiling(net * samplesPerUnit), 8, 4096);
            total += counts[s];
        }

        _points = new Vector3[total];
        _tangents = new Vector3[total];
        _distances = new float[total];
        var k = 0;
        for (var s = 0; s < segments; s++)
        {
            path.GetSegment(s, out var a0, out var c0, out var c1, out var a1);
            var n = counts[s];
            var last = s == segments - 1 ? n : n - 1;
            for (var i = 0; i <= last; i++)
            {
                var t = (float)i / n;
                _points[k] = Vector3.Transform(BezierPath.EvaluateCurve(a0, c0, c1, a1, t), toWorld);
                var d = Vector3.TransformNormal(BezierPath.EvaluateCurveDerivative(a0, c0, c1, a1, t), toWorld);
                _tangents[k] = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : k > 0 ? _tangents[k - 1] : Vector3.UnitZ;
                _distances[k] = k == 0 ? 0f : _distances[k - 1] + Vector3.Distance(_points[k - 1], _points[k]);
                k++;
            }
        }

        isClosedLoop = path.IsClosed;
        length = _distances[^1];
    }

    public float length { get; }

    public bool isClosedLoop { get; }

    public int NumPoints => _points.Length;

    public Vector3 GetPoint(int index) => _points[index];

    /// <summary>The point at a time, 0 at the start and 1 at the end.</summary>
    public Vector3 GetPointAtTime(float t, EndOfPathInstruction end = EndOfPathInstruction.Loop)
    {
        Locate(Wrap(t, end) * length, out var i, out var f);
        return Vector3.Lerp(_points[i], _points[i + 1], f);
    }

    public Vector3 GetPointAtDistance(float distance, EndOfPathInstruction end = EndOfPathInstruction.Loop) =>
        GetPointAtTime(length > 0 ? distance / length : 0f, end);

    /// <summary>The unit direction of travel at a time.</summary>
    public Vector3 GetDirection(float t, EndOfPathInstruction end = EndOfPathInstruction.Loop)
    {
        Locate(Wrap(t, end) * length, out var i, out var f);
        var d = Vector3.Lerp(_tangents[i], _tangents[i + 1], f);
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : _tangents[i];
    }

    public Vector3 GetDirectionAtDistance(float distance, EndOfPathInstruction end = EndOfPathInstruction.Loop) =>
        GetDirection(length > 0 ? distance / length : 0f, end);

    /// <summary>Faces along the path with world up as up.</summary>
    public Quaternion GetRotation(float t, EndOfPathInstruction end = EndOfPathInstruction.Loop) =>
        TransformLookAt.LookRotation(GetDirection(t, end), Vector3.UnitY);

    public Quaternion GetRotationAtDistance(float distance, EndOfPathInstruction end = EndOfPathInstruction.Loop) =>
        GetRotation(length > 0 ? distance / length : 0f, end);

    public Vector3 GetClosestPointOnPath(Vector3 position)
    {
        Closest(position, out var i, out var f);
        return Vector3.Lerp(_points[i], _points[i + 1], f);
    }

    /// <summary>The time of the path's point nearest to <paramref name="position"/>.</summary>
    public float GetClosestTimeOnPath(Vector3 position) => length > 0 ? GetClosestDistanceAlongPath(position) / length : 0f;

    public float GetClosestDistanceAlongPath(Vector3 position)
    {
        Closest(position, out var i, out var f);
        return _distances[i] + (_distances[i + 1] - _distances[i]) * f;
    }

    /// <summary>Maps a time outside 0..1 by the end rule: wrap around, bounce back, or hold at the ends.</summary>
    private static float Wrap(float t, EndOfPathInstruction end)
    {
        if (float.IsNaN(t))
        {
            return 0f;
        }

        switch (end)
        {
            case EndOfPathInstruction.Loop:
                t %= 1f;
                return t < 0 ? t + 1f : t;
            case EndOfPathInstruction.Reverse:
                t = Math.Abs(t) % 2f;
                return t > 1f ? 2f - t : t;
            default:
                return Math.Clamp(t, 0f, 1f);
        }
    }

    /// <summary>The vertex span holding <paramref name="distance"/> and the fraction along it.</summary>
    private void Locate(float distance, out int index, out float fraction)
    {
        var lo = 0;
        var hi = _distances.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_distances[mid] <= distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        index = lo;
        var span = _distances[hi] - _distances[lo];
        fraction = span > 0 ? Math.Clamp((distance - _distances[lo]) / span, 0f, 1f) : 0f;
    }

    private void Closest(Vector3 position, out int index, out float fraction)
    {
        index = 0;
        fraction = 0;
        var best = float.PositiveInfinity;
        for (var i = 0; i < _points.Length - 1; i++)
        {
            var a = _points[i];
            var ab = _points[i + 1] - a;
            var len2 = ab.LengthSquared();
            var f = len2 > 0 ? Math.Clamp(Vector3.Dot(position - a, ab) / len2, 0f, 1f) : 0f;
            var d = Vector3.DistanceSquared(position, a + ab * f);
            if (d < best)
            {
                best = d;
                index = i;
                fraction = f;
            }
        }
    }
}
