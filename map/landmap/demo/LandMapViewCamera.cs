/*
 * Derives the view from a ground point, pitch, yaw and distance, so the camera moves by changing
 * _lookAt (world X and Z) or distance. Update lets the drag, the wheel and a running glide change
 * them, then publishes once if one reports a change. LookAtDirect jumps and publishes at once,
 * while MoveTo only records a target that later frames approach.
 */
using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>
/// A perspective camera hanging at a fixed pitch above a ground point, dragged with the pointer and zoomed
/// with the wheel; it answers the land map's camera and camera-rig seams and tells the backend where it looks.
/// It stands in for the scene layer's camera manager on the land map until the map is wired to that.
/// </summary>
public sealed class LandMapViewCamera : Component, ILandMapCamera, ILandMapCameraRig
{
    private Vector2 _lookAt;
    private Vector2 _glideTarget;
    private Action? _onGlideEnd;
    private bool _gliding;
    private Vector3 _lastDragPoint;
    private bool _dragging;

    public float pitch { get; set; } = 50f;

    public float yaw { get; set; } = 90f;

    public float distance { get; set; } = 30f;

    public float minDistance { get; set; } = 8f;

    public float maxDistance { get; set; } = 120f;

    public float fieldOfView { get; set; } = 45f;

    /// <summary>Seconds a glide takes.</summary>
    public float glideDuration { get; set; } = 0.6f;

    /// <summary>Called after the view moved, with this camera: the land map takes its new view box here.</summary>
    public Action<ILandMapCamera>? viewChanged { get; set; }

    public Vector2 LookAtPosition => _lookAt;

    /// <summary>
    /// Yaw turns from +Z towards +X and positive pitch tips the view down. Pitch 50 and yaw 90 give
    /// about (0.64, -0.77, 0), so at distance 30 the eye hangs about 23 units up.
    /// </summary>
    public Vector3 forward
    {
        get
        {
            var p = pitch * (MathF.PI / 180f);
            var y = yaw * (MathF.PI / 180f);
            return Vector3.Normalize(new Vector3(MathF.Cos(p) * MathF.Sin(y), -MathF.Sin(p), MathF.Cos(p) * MathF.Cos(y)));
        }
    }

    public Vector3 eye => new Vector3(_lookAt.X, 0f, _lookAt.Y) - forward * distance;

    public void LookAtDirect(Vector3 worldPoint, Action? onEnd)
    {
        _gliding = false;
        _lookAt = new Vector2(worldPoint.X, worldPoint.Z);
        Publish();
        onEnd?.Invoke();
    }

    public void MoveTo(Vector3 worldPoint, Action? onEnd)
    {
        _glideTarget = new Vector2(worldPoint.X, worldPoint.Z);
        _onGlideEnd = onEnd;
        _gliding = true;
    }

    /// <summary>
    /// Viewport 0 to 1 maps to -1 to 1, so (0.5, 0.5) gives the forward ray. Forward must not be
    /// vertical, or its cross product with the Y axis has no direction.
    /// </summary>
    public LandMapRay ViewportPointToRay(Vector3 viewportPoint)
    {
        var f = forward;
        var right = Vector3.Normalize(Vector3.Cross(f, Vector3.UnitY));
        var up = Vector3.Cross(right, f);
        var tan = MathF.Tan(fieldOfView * 0.5f * (MathF.PI / 180f));
        var aspect = Screen.height > 0 ? (float)Screen.width / Screen.height : 1f;
        var nx = 2f * viewportPoint.X - 1f;
        var ny = 2f * viewportPoint.Y - 1f;
        return new LandMapRay(eye, Vector3.Normalize(f + right * (nx * tan * aspect) + up * (ny * tan)));
    }

    public LandMapRay ScreenPointToRay(Vector3 screenPoint) =>
        ViewportPointToRay(new Vector3(screenPoint.X / Math.Max(1, Screen.width), screenPoint.Y / Math.Max(1, Screen.height), 0f));

    protected override void OnEnable()
    {
        LandMapCameraSeam.mainCamera = this;
        LandMapCameraSeam.rig = this;
    }

    protected override void OnDisable()
    {
        // Cleared only while it still points here, so a camera enabled later keeps its place.
        if (ReferenceEquals(LandMapCameraSeam.mainCamera, this))
        {
            LandMapCameraSeam.mainCamera = null;
        }

        if (ReferenceEquals(LandMapCameraSeam.rig, this))
        {
            LandMapCameraSeam.rig = null;
        }
    }

    protected override void Start() => Publish();

    protected override void Update()
    {
        // The single | runs all three steps; with || a drag would hold back zoom and glide for
        // that frame.
        var moved = Drag() | Zoom() | Glide(Time.unscaledDeltaTime);
        if (moved)
        {
            Publish();
        }
    }

    private bool Drag()
    {
        if (!Input.GetMouseButton(0))
        {
            _dragging = false;
            return false;
        }

        // A pointer off the ground leaves _dragging set, so the drag resumes from the same grabbed
        // point.
        if (!ScreenPointToRay(Input.mousePosition).TryHitGround(0f, out var point))
        {
            return false;
        }

        if (!_dragging)
        {
            _dragging = true;
            _lastDragPoint = point;
            _gliding = false;
            return false;
        }

        // Keep the ground point under the pointer where it was grabbed.
        var delta = _lastDragPoint - point;
        if (delta.LengthSquared() < 1e-8f)
        {
            return false;
        }

        // _lastDragPoint stays unchanged because this shift brings it back under the pointer:
        // grabbed at X 10 and now over 12, the look-at moves by -2.
        _lookAt += new Vector2(delta.X, delta.Z);
        return true;
    }

    private bool Zoom()
    {
        var wheel = Input.mouseScrollDelta.Y;
        if (wheel == 0f)
        {
            return false;
        }

        // A wheel step of 1 takes 30 to 27. Math.Clamp throws if minDistance exceeds maxDistance.
        distance = Math.Clamp(distance * MathF.Pow(0.9f, wheel), minDistance, maxDistance);
        return true;
    }

    private bool Glide(float deltaTime)
    {
        if (!_gliding)
        {
            return false;
        }

        // A share of the distance left, so the glide slows as it nears: a 1/60 s frame with
        // duration 0.6 covers about 0.11 of it.
        var step = glideDuration > 0f ? Math.Clamp(deltaTime / glideDuration * 4f, 0f, 1f) : 1f;
        _lookAt = Vector2.Lerp(_lookAt, _glideTarget, step);
        if (Vector2.DistanceSquared(_lookAt, _glideTarget) < 1e-4f)
        {
            _lookAt = _glideTarget;
            _gliding = false;
            var done = _onGlideEnd;
            // Cleared before the call, so a callback that starts another MoveTo keeps its new
            // callback.
            _onGlideEnd = null;
            done?.Invoke();
        }

        return true;
    }

    private void Publish()
    {
        WorldViewpoint.Set(eye, new Vector3(_lookAt.X, 0f, _lookAt.Y), Vector3.UnitY, fieldOfView);
        viewChanged?.Invoke(this);
    }
}
