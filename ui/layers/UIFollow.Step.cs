/*
 * Keeps a UI element over a fixed point or a target transform by converting that point into the
 * parent's local space and easing the anchored position towards it. OnCanvasesRender drives the
 * other methods in two halves: a recompute, done when m_IsDirty is set or a camera or target value
 * differs from its cached copy, and a move, done while m_IsLocalPointValid is set. The halves
 * share m_LocalPoint and m_LocalScale, so a move can go on over later frames without a recompute.
 */
using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGames.UISystem;

// The per-pass follow step: validate, change test, projection and the applied move.
public sealed partial class UIFollow
{
    /// <summary>
    /// Compared with squared distances, so it stands for a difference of 0.00001 units.
    /// </summary>
    private const float kSameSquared = 1e-10f;

    private bool Validate(out Camera? renderCamera, out Vector3 point, out bool isUI)
    {
        renderCamera = camera;
        point = Vector3.Zero;
        isUI = false;
        if (m_Mode == UIFollowMode.Position)
        {
            point = m_Position;
            return true;
        }

        if (m_Mode == UIFollowMode.Transform && m_Target is not null && m_Target.sceneObject)
        {
            // A target under a canvas is projected with that canvas's camera, and isUI then turns
            // off distance scaling and the rotation of the offset.
            if (FindCanvas(m_Target) is { } targetCanvas)
            {
                isUI = true;
                renderCamera = GetCanvasRenderCamera(targetCanvas);
            }

            point = m_Target.position;
            return true;
        }

        return false;
    }

    private static bool Live(Camera? c) => c is not null && c;

    /// <summary>
    /// Compares with the values of the last recompute, not the last pass, so slow drift adds up
    /// until it crosses a threshold. m_Position is not compared, so a new one takes effect by
    /// itself only through m_IsDirty.
    /// </summary>
    private bool HasTransformChanged(Camera? renderCamera)
    {
        if (m_Mode == UIFollowMode.Transform && m_Target is not null && m_Target.sceneObject)
        {
            if (Vector3.DistanceSquared(m_Target.position, m_CachedTargetPosition) >= kSameSquared
                || Vector3.DistanceSquared(m_Target.localScale, m_CachedTargetScale) >= kSameSquared)
            {
                return true;
            }
        }

        if (Live(renderCamera))
        {
            var t = renderCamera!.transform;
            // The dot of two unit quaternions is the cosine of half the angle between them, so
            // 0.999999 tolerates a turn of about 0.16 degrees.
            if (Vector3.DistanceSquared(t.position, m_CachedCameraPosition) >= kSameSquared
                || Quaternion.Dot(t.rotation, m_CachedCameraRotation) <= 0.999999f
                || renderCamera.orthographic != m_Orthographic
                || (renderCamera.orthographic ? renderCamera.orthographicSize : renderCamera.fieldOfView) != m_FovOrSize)
            {
                return true;
            }
        }

        return false;
    }

    private void RecordTransforms(Camera? renderCamera)
    {
        if (Live(renderCamera))
        {
            var t = renderCamera!.transform;
            m_CachedCameraPosition = t.position;
            m_CachedCameraRotation = t.rotation;
            m_Orthographic = renderCamera.orthographic;
            m_FovOrSize = renderCamera.orthographic ? renderCamera.orthographicSize : renderCamera.fieldOfView;
        }

        if (m_Mode == UIFollowMode.Transform && m_Target is not null && m_Target.sceneObject)
        {
            m_CachedTargetPosition = m_Target.position;
            m_CachedTargetScale = m_Target.localScale;
        }
        else if (m_Mode == UIFollowMode.Position)
        {
            // A fixed point has no scale, and one leaves the later products with this value
            // unchanged.
            m_CachedTargetScale = Vector3.One;
        }
    }

    private void UpdateDistance(Camera? renderCamera, Vector3 pos)
    {
        if (!Live(renderCamera))
        {
            distance = pos.Z;
            return;
        }

        var forward = renderCamera!.transform.forward;
        // Signed depth along the view axis, not straight-line distance: from the origin facing +Z,
        // the point (3, 0, -5) gives -5.
        var d = Vector3.Dot(pos - renderCamera.transform.position, forward);
        var projection = forward * d;
        var length = projection.Length();
        distance = Vector3.Dot(projection, forward) <= 0 ? -length : length;
    }

    private void CalculateDistanceScale(Camera? renderCamera, bool isUI)
    {
        var divisor = 1f;
        if (Live(renderCamera) && !isUI && m_ScaleByDistance)
        {
            // With a field of view of 60 and a distance of 10 the divisor is 10 / (2 * 0.577),
            // about 8.66, so an m_Scale of 1 becomes about 0.115.
            divisor = renderCamera!.orthographic
                ? renderCamera.orthographicSize
                : distance / (2f * MathF.Tan(renderCamera.fieldOfView * 0.5f * Mathf.Deg2Rad));
        }

        m_LocalScale = m_Scale / divisor;
    }

    private Vector3 CalculateOffset(bool isUI)
    {
        var o = new Vector3(m_Offset.X, m_Offset.Y, 0);
        if (!isUI)
        {
            o = Vector3.Transform(o, m_CachedCameraRotation);
        }

        return o * m_CachedTargetScale;
    }

    public void OnCanvasesRender()
    {
        using var scope = new ProfilerScope("UIFollow.OnCanvasesRender()");
        hasChanged = false;
        var valid = Validate(out var renderCamera, out var point, out var isUI);
        var rt = rectTransform;
        if (valid && !m_IsDirty && !HasTransformChanged(renderCamera))
        {
            // A scale changed from elsewhere re-arms the move below, which writes the computed
            // scale back.
            if (Vector3.DistanceSquared(transform.localScale, m_CachedLocalScale) >= kSameSquared)
            {
                m_CachedLocalScale = transform.localScale;
                m_IsLocalPointValid = true;
            }
        }
        else if (valid)
        {
            // The order matters: the offset reads the rotation and scale cached here, and the
            // distance scale reads the distance.
            RecordTransforms(renderCamera);
            UpdateDistance(renderCamera, point);
            CalculateDistanceScale(renderCamera, isUI);
            var offset3 = CalculateOffset(isUI);
            if (!isUI)
            {
                point += offset3;
            }

            // Without a live camera the point's X and Y are taken as screen coordinates already.
            var screen = Live(renderCamera) ? renderCamera!.WorldToScreenPoint(point) : point;
            m_IsLocalPointValid = ScreenToLocal(new Vector2(screen.X, screen.Y), out m_LocalPoint);
            if (isUI)
            {
                m_LocalPoint += new Vector2(offset3.X, offset3.Y);
            }

            hasChanged = true;
        }

        // One move per frame however many passes run, unless m_IsDirty forces another.
        if (m_IsLocalPointValid && (m_IsDirty || m_CurrentFrame != Time.frameCount))
        {
            var t = Math.Clamp(m_Interval, 0f, 1f);
            rt.anchoredPosition = Vector2.Lerp(rt.anchoredPosition, m_LocalPoint, t);
            var s = m_ScaleWithTarget ? m_CachedTargetScale * m_LocalScale : new Vector3(m_LocalScale);
            transform.localScale = s;
            m_CachedLocalScale = s;
            // Stays set until the remaining gap is small enough: with an interval of 0.5 a gap of
            // 8 shrinks to 4, then 2, on successive frames.
            m_IsLocalPointValid = Vector2.DistanceSquared(rt.anchoredPosition, m_LocalPoint) > kMinestDistance;
            m_CurrentFrame = Time.frameCount;
        }

        m_IsDirty = false;
    }

    // Screen-space canvases lie in the screen plane, so every screen point meets them.
    private bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (m_Parent is null || m_Canvas is null)
        {
            local = Vector2.Zero;
            return false;
        }

        var canvasPoint = UiSystem.ScreenToCanvas(screen, m_Canvas.rootCanvas.EffectiveScale());
        local = m_Parent.CanvasToLocal(canvasPoint);
        return true;
    }
}
