using System;
using System.Numerics;
using System.Runtime.CompilerServices;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// The main camera as it stands, taken once, projecting world points to the screen (pixels, y down) as the camera
/// does, or as it would were it moved by a shift with its angles kept: a search that tries many spots, the view
/// moved to each, projects thousands of points without asking the camera's transform each time.
/// </summary>
internal readonly struct ScreenProjector
{
    private readonly Vector3 _position;
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly Vector3 _forward;
    private readonly bool _orthographic;
    private readonly float _halfHeight;
    private readonly float _aspect;
    private readonly int _width;
    private readonly int _height;

    public ScreenProjector(Camera camera, EngineHost host)
    {
        var t = camera.transform;
        _position = t.position;
        _right = t.right;
        _up = t.up;
        _forward = t.forward;
        _orthographic = camera.orthographic;
        _halfHeight = _orthographic ? camera.orthographicSize : MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad);
        _aspect = camera.aspect;
        _width = host.ScreenWidth;
        _height = host.ScreenHeight;
    }

    /// <summary>
    /// The screen box around <paramref name="points"/>, each moved by <paramref name="offset"/>, seen from the camera
    /// moved by <paramref name="shift"/>; false when one lies behind it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool TryBox(ReadOnlySpan<Vector3> points, Vector3 offset, Vector3 shift, out Rect box)
    {
        box = default;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var eye = _position + shift;
        foreach (var point in points)
        {
            var d = point + offset - eye;
            var z = Vector3.Dot(d, _forward);
            if (z <= 0)
            {
                return false;
            }

            var w = _orthographic ? 1f : z;
            var x = ((Vector3.Dot(d, _right) / (w * _halfHeight * _aspect) * 0.5f) + 0.5f) * _width;
            var y = _height - (((Vector3.Dot(d, _up) / (w * _halfHeight) * 0.5f) + 0.5f) * _height);
            x0 = MathF.Min(x0, x);
            x1 = MathF.Max(x1, x);
            y0 = MathF.Min(y0, y);
            y1 = MathF.Max(y1, y);
        }

        box = new Rect(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    /// <summary>
    /// The four sides of a screen box (pixels, y down) as planes in the world, for a quick test of what cannot reach
    /// it; <paramref name="slack"/> pixels widen it against rounding.
    /// </summary>
    public ScreenWindow Window(Rect box, float slack) =>
        new(Side(box.x - slack, _right, _forward, _aspect, _width, flip: false),
            Side(box.xMax + slack, _right, _forward, _aspect, _width, flip: true),
            Side(_height - (box.y - slack), _up, _forward, 1f, _height, flip: true),
            Side(_height - (box.yMax + slack), _up, _forward, 1f, _height, flip: false),
            _position);

    // The plane through a screen line: a point is outside (n . d + k < 0) on the low side of the line, or the high side when flipped.
    private (Vector3 Normal, float Offset) Side(float pixels, Vector3 across, Vector3 forward, float aspect, int size, bool flip)
    {
        var slope = ((2f * pixels / size) - 1f) * _halfHeight * aspect;
        var (normal, offset) = _orthographic ? (across, -slope) : (across - (slope * forward), 0f);
        return flip ? (-normal, -offset) : (normal, offset);
    }
}

/// <summary>The sides of a screen box as world planes through the camera: a world box wholly outside one side cannot show in the box.</summary>
internal readonly struct ScreenWindow
{
    private readonly (Vector3 Normal, float Offset) _left;
    private readonly (Vector3 Normal, float Offset) _right;
    private readonly (Vector3 Normal, float Offset) _top;
    private readonly (Vector3 Normal, float Offset) _bottom;
    private readonly Vector3 _eye;

    public ScreenWindow((Vector3, float) left, (Vector3, float) right, (Vector3, float) top, (Vector3, float) bottom, Vector3 eye)
    {
        _left = left;
        _right = right;
        _top = top;
        _bottom = bottom;
        _eye = eye;
    }

    /// <summary>
    /// False when every point of the world box from <paramref name="min"/> to <paramref name="max"/> in front of the
    /// camera moved by <paramref name="shift"/> shows wholly left, right, above or below the box: no screen box around
    /// such points can meet it.
    /// </summary>
    public bool MayReach(Vector3 min, Vector3 max, Vector3 shift)
    {
        var centre = ((min + max) * 0.5f) - shift - _eye;
        var half = (max - min) * 0.5f;
        return Inside(_left, centre, half) && Inside(_right, centre, half) && Inside(_top, centre, half) && Inside(_bottom, centre, half);
    }

    private static bool Inside((Vector3 Normal, float Offset) side, Vector3 centre, Vector3 half) =>
        Vector3.Dot(side.Normal, centre) + Vector3.Dot(Vector3.Abs(side.Normal), half) + side.Offset >= 0;
}
