using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>Dragging the ground, clicks and presses, and the ground queries.</summary>
public sealed partial class CameraManager
{
    /// <summary>A left press on the screen that may start a drag: stops the camera's glide and lets go of the follow target.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (m_LockControl || !IsInScreen(eventData.position) || eventData.button != PointerEventData.InputButton.Left)
        {
            return;
        }

        m_Velocity = Vector2.Zero;
        m_PinchVelocity = 0f;
        followTarget = null;
    }

    /// <summary>Grabs the ground point under the pointer and stops a running glide, unless control is locked.</summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (m_LockControl || eventData.button != PointerEventData.InputButton.Left || !isActiveAndEnabled || !IsInScreen(eventData.position))
        {
            return;
        }

        QualityController.SetToMaxFPS(false);
        var interrupt = m_InterruptTween;
        m_InterruptTween = default;
        Tweening.Kill(interrupt);
        m_BeginDragPosition = GetWorldPosition(eventData.position);
        m_Dragging = true;
    }

    /// <summary>Keeps the ground point grabbed at the start of the drag under the pointer.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (m_LockControl || eventData.button != PointerEventData.InputButton.Left || !isActiveAndEnabled || !m_Dragging)
        {
            return;
        }

        var cam = camera;
        var t = cam.transform;
        var direction = cam.orthographic
            ? Vector3.Normalize(GetWorldPosition(eventData.position) - t.position)
            : cam.ScreenPointToRay(new Vector3(eventData.position, 0f)).direction;

        // f runs from the camera to the look-at point of the pose last written; h is its downward part.
        var f = t.forward * m_Distance;
        var h = new Vector3(0f, f.Y, 0f);
        var along = Vector3.Dot(direction, h);
        if (along <= 0f)
        {
            // The pointer ray never comes down to the look-at height: nothing to hold on to.
            return;
        }

        // d runs from the camera along the pointer ray down to the height of the look-at point.
        var d = direction * (h.LengthSquared() / along);
        var q = m_BeginDragPosition + (f - d);
        var point = new Vector2(q.X, q.Z);
        m_LookAtPosition = point;
        m_LookAtTarget = LimitTarget(point);
    }

    /// <summary>Lets go of the ground and tells the view-moved listeners.</summary>
    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left)
        {
            return;
        }

        m_Dragging = false;
        m_OnViewMovedChanged.Invoke(camera);
    }

    /// <summary>Tells the click listeners and stops the camera's glide, unless clicks are locked.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (m_LockClick || !IsInScreen(eventData.position))
        {
            return;
        }

        m_OnClick.Invoke(eventData);
        StopMovement();
    }

    /// <summary>Tells the press listeners and lets go of the follow target.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInScreen(eventData.position))
        {
            return;
        }

        m_Pressing = true;
        followTarget = null;
        m_OnPointerDown.Invoke(eventData);
    }

    /// <summary>The press ended.</summary>
    public void OnPointerUp(PointerEventData eventData) => m_Pressing = false;

    /// <summary>The ground point under a screen point, or the origin when the view ray misses the ground.</summary>
    public Vector3 GetWorldPosition(Vector2 screenPoint)
    {
        var ray = camera.ScreenPointToRay(new Vector3(screenPoint, 0f));
        return m_Plane.Raycast(ray, out var enter) ? ray.GetPoint(enter) : Vector3.Zero;
    }

    /// <summary>
    /// The point (x, z) where the view ray's line through <paramref name="sceenPoint"/> meets the plane y = 0,
    /// also behind the camera; the ray's origin when the ray runs parallel to the plane.
    /// </summary>
    public Vector2 RoatRay(Vector3 sceenPoint)
    {
        var ray = camera.ScreenPointToRay(sceenPoint);
        new RaycastPlane(Vector3.UnitY, Vector3.Zero).Raycast(ray, out var enter);
        var p = ray.GetPoint(enter);
        return new Vector2(p.X, p.Z);
    }

    /// <summary>Whether the point lies strictly inside the viewport (depth is not tested).</summary>
    public bool IsInCameraView(Vector3 worldPoint)
    {
        var v = camera.WorldToViewportPoint(worldPoint);
        return v.X > 0f && v.X < 1f && v.Y > 0f && v.Y < 1f;
    }

    /// <summary>The part of vector along onNormal; zero for a zero normal.</summary>
    public static Vector2 Project(Vector2 vector, Vector2 onNormal)
    {
        var sq = onNormal.LengthSquared();
        return sq < Mathf.Epsilon ? Vector2.Zero : onNormal * (Vector2.Dot(vector, onNormal) / sq);
    }

    private static bool IsInScreen(Vector2 p) => p.X > 0f && p.X < Screen.width && p.Y > 0f && p.Y < Screen.height;
}
