using System;
using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>
/// Leaves a ribbon behind its moving object: a point is added whenever the object has moved at least
/// <see cref="minVertexDistance"/> from the last one, and each point fades out <see cref="time"/> seconds after it
/// was laid. Width and colour run from the object (0) to the oldest end (1) by age. Stepped with the particle
/// systems after the late pass on scaled time; the points live in a ring that only grows.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    // A step of exactly the minimum distance must count although the float sum of steps falls a hair short.
    private const float DistanceTolerance = 1e-4f;

    private static readonly List<TrailRenderer> s_live = new();
    private Vector3[] _points = new Vector3[16];
    private float[] _stamps = new float[16];
    private int _first;
    private int _count;
    private float _clock;
    private float _time = 5f;
    private float _minVertexDistance = 0.1f;
    private Gradient _colorGradient = new();
    private AnimationCurve _widthCurve = AnimationCurve.Constant(0, 1, 1);

    public static new IReadOnlyList<TrailRenderer> live => s_live;

    /// <summary>Seconds a point lasts.</summary>
    public float time
    {
        get => _time;
        set => _time = Math.Max(0f, value);
    }

    public float minVertexDistance
    {
        get => _minVertexDistance;
        set => _minVertexDistance = Math.Max(0f, value);
    }

    /// <summary>While false, no point is added; the points laid so far still fade out.</summary>
    public bool emitting { get; set; } = true;

    /// <summary>Width along the trail (0 at the object, 1 at the oldest point), times <see cref="widthMultiplier"/>.</summary>
    public AnimationCurve widthCurve
    {
        get => _widthCurve;
        set => _widthCurve = value ?? AnimationCurve.Constant(0, 1, 1);
    }

    public float widthMultiplier { get; set; } = 1f;

    /// <summary>Width at the object: the width curve's start times the multiplier.</summary>
    public float startWidth
    {
        get => _widthCurve.Evaluate(0) * widthMultiplier;
        set => SetEndWidth(first: true, value);
    }

    /// <summary>Width at the oldest point: the width curve's end times the multiplier.</summary>
    public float endWidth
    {
        get => _widthCurve.Evaluate(1) * widthMultiplier;
        set => SetEndWidth(first: false, value);
    }

    /// <summary>Colour along the trail by age (0 at the object, 1 at the oldest point).</summary>
    public Gradient colorGradient
    {
        get => _colorGradient;
        set => _colorGradient = value ?? new Gradient();
    }

    public Color startColor
    {
        get => _colorGradient.Evaluate(0);
        set => _colorGradient.SetEndKeys(first: true, value);
    }

    public Color endColor
    {
        get => _colorGradient.Evaluate(1);
        set => _colorGradient.SetEndKeys(first: false, value);
    }

    /// <summary>Points laid and not yet faded, oldest first.</summary>
    public int positionCount => _count;

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The trail has {_count} points.");
        }

        return _points[Slot(index)];
    }

    /// <summary>Copies the points, oldest first; answers how many were copied.</summary>
    public int GetPositions(Vector3[] positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        var n = Math.Min(positions.Length, _count);
        for (var i = 0; i < n; i++)
        {
            positions[i] = _points[Slot(i)];
        }

        return n;
    }

    /// <summary>Lays a point now, wherever the object is.</summary>
    public void AddPosition(Vector3 position) => Append(position, _clock);

    /// <summary>Removes every point, so the trail starts again from where the object is next.</summary>
    public void Clear()
    {
        _first = 0;
        _count = 0;
    }

    /// <summary>Width at a place along the trail (0 at the object, 1 at the oldest end).</summary>
    public float WidthAt(float along) => _widthCurve.Evaluate(Mathf.Clamp01(along)) * widthMultiplier;

    internal static void StepAll(float deltaTime)
    {
        for (var i = 0; i < s_live.Count; i++)
        {
            s_live[i].Step(deltaTime);
        }
    }

    internal void Step(float dt)
    {
        _clock += Math.Max(0f, dt);
        while (_count > 0 && _clock - _stamps[_first] > _time)
        {
            _first = (_first + 1) % _points.Length;
            _count--;
        }

        if (!emitting)
        {
            return;
        }

        var here = transform.position;
        if (_count == 0)
        {
            Append(here, _clock);
            return;
        }

        var last = _points[Slot(_count - 1)];
        var min = _minVertexDistance;
        if (Vector3.DistanceSquared(here, last) >= min * min * (1f - DistanceTolerance) && here != last)
        {
            Append(here, _clock);
        }
    }

    /// <summary>
    /// Writes the ribbon as quads facing the camera that looks along <paramref name="viewForward"/>, from the
    /// object back to the oldest point; answers how many were written.
    /// </summary>
    public int WriteStrip<TSink>(ref TSink sink, Vector3 viewForward)
        where TSink : IQuadSink
    {
        var n = _count;
        var head = transform.position;
        var withHead = emitting && isActiveAndEnabled && (n == 0 || head != _points[Slot(n - 1)]);
        var total = n + (withHead ? 1 : 0);
        if (total < 2 || _time <= 0)
        {
            return 0;
        }

        var quads = 0;
        Side(total - 1, total, withHead, head, viewForward, out var prevLeft, out var prevRight, out var prevColor);
        for (var k = total - 2; k >= 0; k--)
        {
            Side(k, total, withHead, head, viewForward, out var left, out var right, out var color);
            sink.AddQuad(prevLeft, prevRight, right, left, prevColor, color);
            prevLeft = left;
            prevRight = right;
            prevColor = color;
            quads++;
        }

        return quads;
    }

    /// <summary>The box around the points laid and the object, widened by the widest part.</summary>
    public override Bounds bounds
    {
        get
        {
            var b = new Bounds(transform.position, Vector3.Zero);
            for (var i = 0; i < _count; i++)
            {
                b.Encapsulate(_points[Slot(i)]);
            }

            b.Expand(Math.Max(Math.Abs(startWidth), Math.Abs(endWidth)));
            return b;
        }
    }

    protected internal override void BuildGeometry(RenderGeometry geometry, Camera camera)
    {
        var sink = new GeometryQuads(geometry);
        WriteStrip(ref sink, camera.transform.forward);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        s_live.Add(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        s_live.Remove(this);
    }

    // Vertex k of the ribbon (0 oldest; the head, when drawn, last): its two edge points and colour.
    private void Side(int k, int total, bool withHead, Vector3 head, Vector3 viewForward, out Vector3 left, out Vector3 right, out Color32 color)
    {
        var p = Vertex(k, withHead, head);
        var before = Vertex(Math.Max(0, k - 1), withHead, head);
        var after = Vertex(Math.Min(total - 1, k + 1), withHead, head);
        var along = after - before;
        var side = Vector3.Cross(along, viewForward);
        side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitX;
        var stamp = withHead && k == total - 1 ? _clock : _stamps[Slot(k)];
        var age = Mathf.Clamp01((_clock - stamp) / _time);
        var half = WidthAt(age) * 0.5f;
        left = p - side * half;
        right = p + side * half;
        color = _colorGradient.Evaluate(age);
    }

    // A two-key curve stays a straight line between the two widths; a shaped curve keeps its shape and moves its end key.
    private void SetEndWidth(bool first, float width)
    {
        if (widthMultiplier == 0)
        {
            widthMultiplier = 1;
        }

        var value = width / widthMultiplier;
        if (_widthCurve.length <= 2)
        {
            var start = first ? value : _widthCurve.Evaluate(0);
            var end = first ? _widthCurve.Evaluate(1) : value;
            _widthCurve = AnimationCurve.Linear(0, start, 1, end);
            return;
        }

        var index = first ? 0 : _widthCurve.length - 1;
        var key = _widthCurve[index];
        key.value = value;
        _widthCurve.MoveKey(index, key);
    }

    private Vector3 Vertex(int k, bool withHead, Vector3 head) => withHead && k == _count ? head : _points[Slot(k)];

    private int Slot(int index) => (_first + index) % _points.Length;

    private void Append(Vector3 point, float stamp)
    {
        if (_count == _points.Length)
        {
            Grow();
        }

        var slot = Slot(_count);
        _points[slot] = point;
        _stamps[slot] = stamp;
        _count++;
    }

    private void Grow()
    {
        var points = new Vector3[_points.Length * 2];
        var stamps = new float[_points.Length * 2];
        for (var i = 0; i < _count; i++)
        {
            points[i] = _points[Slot(i)];
            stamps[i] = _stamps[Slot(i)];
        }

        _points = points;
        _stamps = stamps;
        _first = 0;
    }
}
