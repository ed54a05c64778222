using System;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Zoom by wheel and pinch with a rubber band between the soft and the hard limits and a spring back into the
/// soft range, and the four-cornered ground area, interpolated by zoom, that holds the look-at point.
/// </summary>
public sealed partial class CameraManager
{
    private bool m_Pinching;
    private Vector3 m_PinchCenterStart;
    private Vector3 m_PinchCenterStartWorldPosition;
    private float m_PinchDistanceStart;
    private float m_pinchStartDistance;
    private float m_pinchStartSizeScale;
    private Vector3 m_PinchCenterCurrent;
    private float m_PinchDistanceCurrent;
    private float m_PinchStartCameraZoomSize;

    /// <summary>The orthographic size of an orthographic camera, else the distance.</summary>
    public float ZoomValue
    {
        get => camera.orthographic ? camera.orthographicSize : m_Distance;
        private set
        {
            if (camera.orthographic)
            {
                camera.orthographicSize = value;
            }
            else
            {
                m_Distance = value;
            }
        }
    }

    private float ViewSize => camera.orthographic ? 1f : camera.fieldOfView;

    /// <summary>Turns the area and zoom limits on or off.</summary>
    public void SetLimitValid(bool valid) => m_Limit = valid;

    /// <summary>Sets the soft maximum and returns the one it replaced; the polygon follows the next zoom change.</summary>
    public float SetHeightLimit(float height)
    {
        m_IsDirty = true;
        var previous = m_LimitDistances.Y;
        m_LimitDistances.Y = height;
        return previous;
    }

    /// <summary>How far the zoom value lies outside the soft range widened by <paramref name="delta"/>; 0 inside it or with limits off.</summary>
    public float CalculateOffset(float delta)
    {
        if (!m_Limit)
        {
            return 0f;
        }

        var z = ZoomValue;
        if (z < m_LimitDistances.X + delta)
        {
            return m_LimitDistances.X + delta - z;
        }

        if (z > m_LimitDistances.Y + delta)
        {
            return m_LimitDistances.Y + delta - z;
        }

        return 0f;
    }

    /// <summary>The rubber band: always below 0.55 × |overStretching| and below <paramref name="viewSize"/>.</summary>
    public static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * Mathf.Sign(overStretching);

    /// <summary>A requested zoom value within the hard limits, stretched toward the soft ones in between.</summary>
    internal float LimitZoom(float v, float viewSize)
    {
        var l = m_LimitDistances;
        if (v < l.Z)
        {
            return l.Z;
        }

        if (v < l.X)
        {
            return v + RubberDelta(l.X - v, viewSize);
        }

        if (v > l.W)
        {
            return l.W;
        }

        if (v > l.Y)
        {
            return v + RubberDelta(l.Y - v, viewSize);
        }

        return v;
    }

    /// <summary>Zooms by the wheel, within the zoom limits when they hold, unless control is locked.</summary>
    public void OnScroll(PointerEventData eventData)
    {
        if (m_LockControl || !isActiveAndEnabled || !IsInScreen(eventData.position))
        {
            return;
        }

        var v = ZoomValue - m_ScrollSensitivity * eventData.scrollDelta.Y;
        if (m_Limit)
        {
            v = LimitZoom(v, ViewSize);
        }

        ZoomValue = v;
        m_IsDirty = true;
        followTarget = null;
    }

    /// <summary>Takes the pinch's start: the ground point under its centre and the fingers' distance.</summary>
    public void OnInitializePotentialPinch(TouchEventData eventData)
    {
        if (!IsInScreen(eventData.position))
        {
            return;
        }

        m_Pinching = true;
        var centre = eventData.GetPinchCenter();
        m_PinchCenterStart = new Vector3(centre, 0f);
        m_PinchCenterStartWorldPosition = GetWorldPosition(centre);
        m_PinchCenterCurrent = m_PinchCenterStart;
        StopMovement();
        if (camera.orthographic)
        {
            m_pinchStartDistance = Vector2.Distance(eventData.position, eventData.secondTouch!.position);
            m_pinchStartSizeScale = camera.orthographicSize * m_pinchStartDistance;
        }
        else
        {
            m_PinchDistanceStart = eventData.GetPinchDistance();
            m_PinchDistanceCurrent = m_PinchDistanceStart;
            m_PinchStartCameraZoomSize = m_Distance;
        }

        followTarget = null;
    }

    /// <summary>Zooms by the finger distance and keeps the ground point under the pinch centre in place.</summary>
    public void OnPinch(TouchEventData eventData)
    {
        if (m_LockControl || !IsInScreen(eventData.position))
        {
            return;
        }

        if (camera.orthographic)
        {
            var p = Vector2.Distance(eventData.position, eventData.secondTouch!.position);
            var s = m_pinchStartDistance + (p - m_pinchStartDistance) * m_PinchSensitivity;
            var v = m_pinchStartSizeScale / (s <= 0f ? 0.01f : s);
            if (m_Limit)
            {
                v = LimitZoom(v, 1f);
            }

            camera.orthographicSize = v;
        }
        else
        {
            m_PinchCenterCurrent = new Vector3(eventData.GetPinchCenter(), 0f);
            m_PinchDistanceCurrent = eventData.GetPinchDistance();
            var v = m_PinchStartCameraZoomSize * m_PinchDistanceStart / MathF.Max(m_PinchDistanceCurrent, 0.0001f);
            m_Distance = LimitZoom(v, camera.fieldOfView);
        }

        var w = GetWorldPosition(new Vector2(m_PinchCenterCurrent.X, m_PinchCenterCurrent.Y));
        var delta = w - m_PinchCenterStartWorldPosition;
        m_LookAtPosition -= new Vector2(delta.X, delta.Z);
        m_LookAtTarget = LimitTarget(m_LookAtPosition);
        m_IsDirty = true;
    }

    /// <summary>The pinch ended.</summary>
    public void OnEndPinch(TouchEventData eventData) => m_Pinching = false;

    /// <summary>One spring step of the zoom value toward the soft range; true while the spring still moves.</summary>
    private bool SpringBack(float dt)
    {
        var offset = CalculateOffset(0f);
        if (MathF.Abs(offset) <= 0.001f && m_PinchVelocity == 0f)
        {
            return false;
        }

        if (offset == 0f)
        {
            m_PinchVelocity = 0f;
        }
        else
        {
            var z = ZoomValue;
            ZoomValue = Mathf.SmoothDamp(z, z + offset, ref m_PinchVelocity, m_Elasticity, float.PositiveInfinity, dt);
        }

        return m_PinchVelocity != 0f;
    }

    /// <summary>Interpolates the polygon in force between the near and the far polygon by the zoom value.</summary>
    public void CalculateLimitPositions()
    {
        var range = m_LimitDistances.Y - m_LimitDistances.X;
        // Equal soft limits leave no range to interpolate over: the near polygon applies.
        var t = range == 0f ? 0f : (ZoomValue - m_LimitDistances.X) / range;
        var n = Math.Min(m_LimitPositions.Length, Math.Min(m_LimitPositionsLow.Length, m_RealLimitPosition.Length));
        for (var i = 0; i < n; i++)
        {
            m_RealLimitPosition[i] = Vector2.Lerp(m_LimitPositionsLow[i], m_LimitPositions[i], Mathf.Clamp01(t));
        }
    }

    /// <summary>Whether the view may look at <paramref name="point"/> where it stands: inside the area at this zoom, or no limit.</summary>
    public bool CanLookAt(Vector2 point) => LimitTarget(point) == point;

    /// <summary>A target outside the area is moved onto the first edge it lies outside of.</summary>
    private Vector2 LimitTarget(Vector2 value)
    {
        if (!m_Limit)
        {
            return value;
        }

        var corners = m_RealLimitPosition;
        for (var i = 0; i < corners.Length; i++)
        {
            if (TryPullOntoEdge(corners, i, value, out var moved))
            {
                return moved;
            }
        }

        return value;
    }

    /// <summary>The look-at position is pulled onto every edge it lies outside of, in order; each move also sets the target.</summary>
    private void ClampPosition()
    {
        var corners = m_RealLimitPosition;
        for (var i = 0; i < corners.Length; i++)
        {
            if (TryPullOntoEdge(corners, i, m_LookAtPosition, out var moved))
            {
                m_LookAtPosition = moved;
                m_LookAtTarget = LimitTarget(moved);
            }
        }
    }

    /// <summary>When <paramref name="value"/> lies outside edge <paramref name="i"/>, the nearest point of that edge.</summary>
    private static bool TryPullOntoEdge(Vector2[] corners, int i, Vector2 value, out Vector2 moved)
    {
        var p = corners[i];
        var e = corners[(i + 1) % corners.Length] - p;
        var v = value - p;
        if (e.X * v.Y - e.Y * v.X <= 0f)
        {
            moved = value;
            return false;
        }

        var dot = Vector2.Dot(v, e);
        var j = e * (dot / e.LengthSquared());
        moved = dot < 0f ? p : j.LengthSquared() > e.LengthSquared() ? p + e : p + j;
        return true;
    }
}
