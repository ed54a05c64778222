using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>The frame step, the pose, following, glides and jumps.</summary>
public sealed partial class CameraManager
{
    /// <summary>
    /// One frame step on the unscaled frame time: zoom polygon, spring-back, inertia, drag velocity, follow,
    /// glide, pose write with its events, arrival callback and the frame-rate request when the view comes to rest.
    /// </summary>
    internal void FrameStep()
    {
        var dt = Time.unscaledDeltaTime;

        // The polygon in force follows the zoom value.
        var z = ZoomValue;
        if (z != m_PrevDistance)
        {
            CalculateLimitPositions();
            m_PrevDistance = z;
        }

        var springing = !m_Pinching && SpringBack(dt);
        if (!m_Pinching && !m_Dragging)
        {
            StepInertia(dt);
        }

        // Drag movement becomes the inertia velocity. A frame of zero length has no velocity to measure.
        if (m_Dragging && m_Intertia && dt > 0f)
        {
            m_Velocity = Vector2.Lerp(m_Velocity, (m_LookAtPosition - m_PrevLookPosition) / dt, Mathf.Clamp01(10f * dt));
        }

        StepFollow();
        StepGlide(dt);
        WritePoseIfChanged(springing);
        NotifyArrival();
        m_PrevLookPosition = m_LookAtPosition;

        // The view came to rest: back to the default frame rate.
        if (m_lastVelocity != Vector2.Zero && m_Velocity == Vector2.Zero)
        {
            QualityController.SetToDefaultFPS(false);
        }

        m_lastVelocity = m_Velocity;
    }

    // The velocity decays and moves the look-at point; a step under the threshold stops the movement.
    private void StepInertia(float dt)
    {
        Vector2 step;
        if (m_Intertia)
        {
            var decay = MathF.Pow(m_DecelerationRate, dt);
            m_Velocity.X *= decay;
            m_Velocity.Y *= decay;
            step = m_Velocity * dt;
        }
        else
        {
            m_Velocity = Vector2.Zero;
            step = Vector2.Zero;
        }

        if (step.LengthSquared() < m_MoveThreshold * m_MoveThreshold)
        {
            StopMovement();
        }

        var p = m_LookAtPosition + step;
        if (m_RealLimitPosition.Length == 4)
        {
            m_SbVelocity = m_Velocity;
            if (p.X <= m_RealLimitPosition[0].X || p.X >= m_RealLimitPosition[2].X)
            {
                m_SbVelocity.X = 0f;
            }

            if (p.Y <= m_RealLimitPosition[0].Y || p.Y >= m_RealLimitPosition[2].Y)
            {
                m_SbVelocity.Y = 0f;
            }
        }

        // The last short step before a stop is dropped.
        if (m_Velocity != Vector2.Zero)
        {
            m_LookAtPosition = p;
            m_LookAtTarget = LimitTarget(p);
        }
    }

    private void StepGlide(float dt)
    {
        if (Vector2.DistanceSquared(m_LookAtPosition, m_LookAtTarget) > m_MoveThreshold)
        {
            m_LookAtPosition = Vector2.Lerp(m_LookAtPosition, m_LookAtTarget, Mathf.Clamp01(10f * dt));
        }
        else
        {
            m_LookAtPosition = m_LookAtTarget;
        }
    }

    // The pose is written, and the view's events raised, when the point moved, the zoom springs back or a change waits.
    private void WritePoseIfChanged(bool springing)
    {
        var moved = !SameGroundPoint(m_LookAtPosition, m_PrevLookPosition);
        if (!moved && !springing && !m_IsDirty)
        {
            return;
        }

        m_IsDirty = false;
        if (m_Limit)
        {
            ClampPosition();
        }

        WritePose();
        var cam = camera;
        m_OnViewRectChanged.Invoke(cam);
        if (!SameGroundPoint(m_LookAtPosition, m_PrevLookPosition))
        {
            m_OnViewMovedChanged.Invoke(cam);
        }
    }

    // On arrival clicks are let through again and the waiting callback runs once.
    private void NotifyArrival()
    {
        if (SameGroundPoint(m_LookAtPosition, m_LookAtTarget))
        {
            m_LockClick = false;
            var callback = m_OnLookAtMoveEnd;
            m_OnLookAtMoveEnd = null;
            callback?.Invoke();
        }
    }

    /// <summary>Places the camera above the look-at point at the two angles and the distance, looking at it.</summary>
    private void WritePose()
    {
        var v = m_VerticalAngle * Mathf.Deg2Rad;
        var h = m_HorizontalAngle * Mathf.Deg2Rad;
        var offset = m_Distance * new Vector3(-MathF.Cos(v) * MathF.Sin(h), MathF.Sin(v), -MathF.Cos(v) * MathF.Cos(h));
        var point = new Vector3(m_LookAtPosition.X, m_PlaneHeight, m_LookAtPosition.Y);
        var t = camera.transform;
        t.position = point + offset;
        t.LookAt(point, Vector3.UnitY);
    }

    private void StepFollow()
    {
        var target = m_FollowTarget;
        if (target is null || target.sceneObject.IsDestroyed)
        {
            // A destroyed object is passed over; the field keeps its reference.
            return;
        }

        if (!target.sceneObject.activeInHierarchy)
        {
            followTarget = null;
            return;
        }

        var p = target.position;
        Vector2 point;
        if (m_FollowIgnoreHeight)
        {
            point = new Vector2(p.X, p.Z);
        }
        else
        {
            var forward = camera.transform.forward;
            if (Mathf.Approximately(p.Y, m_PlaneHeight))
            {
                p -= forward * m_Distance;
            }

            if (!m_Plane.Raycast(new Ray(p, forward), out var enter))
            {
                return;
            }

            var hit = new Ray(p, forward).GetPoint(enter);
            point = new Vector2(hit.X, hit.Z);
        }

        m_LookAtPosition = point;
        m_LookAtTarget = LimitTarget(point);
    }

    /// <summary>Glides to the ground point that shows <paramref name="pos"/> at the screen centre; clicks wait until arrival.</summary>
    public void LookAt(Vector3 pos, Action? onMoveEnd = null)
    {
        CheckValue(nameof(LookAt), nameof(pos), pos);
        var ground = AlongViewToGround(pos);
        StopMovement();
        m_LookAtTarget = LimitTarget(ground);
        m_OnLookAtMoveEnd = onMoveEnd;
        followTarget = null;
        m_LockClick = true;
    }

    /// <summary>Jumps to the ground point that shows <paramref name="pos"/> at the screen centre, with one frame step at once.</summary>
    public void LookAtDirect(Vector3 pos, Action? onMoveEnd = null)
    {
        CheckValue(nameof(LookAtDirect), nameof(pos), pos);
        var ground = AlongViewToGround(pos);
        m_LookAtPosition = ground;
        m_LookAtTarget = LimitTarget(ground);
        m_OnLookAtMoveEnd = onMoveEnd;
        followTarget = null;
        FrameStep();
    }

    private Vector2 AlongViewToGround(Vector3 pos)
    {
        var forward = camera.transform.forward;
        var ray = new Ray(pos - forward * m_Distance, forward);
        if (m_Plane.Raycast(ray, out var enter))
        {
            var hit = ray.GetPoint(enter);
            return new Vector2(hit.X, hit.Z);
        }

        return new Vector2(pos.X, pos.Z);
    }
}
