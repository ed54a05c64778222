using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>Camera geometry: what the camera sees, and where its view rays meet a plane.</summary>
public static class CameraExtensions
{
    /// <summary>The frustum planes last computed by <see cref="CanView(Camera, Bounds)"/>, normals pointing inward.</summary>
    public static Plane[]? planes;

    /// <summary>Whether the box lies inside the view frustum or crosses it.</summary>
    public static bool CanView(this Camera camera, Bounds bounds)
    {
        var frustum = CalculateFrustumPlanes(camera);
        planes = frustum;
        var min = bounds.min;
        var max = bounds.max;
        foreach (var p in frustum)
        {
            // The box corner furthest along the inward normal; when even it is outside, the whole box is.
            var far = new Vector3(p.Normal.X >= 0 ? max.X : min.X, p.Normal.Y >= 0 ? max.Y : min.Y, p.Normal.Z >= 0 ? max.Z : min.Z);
            if (Vector3.Dot(p.Normal, far) + p.D < 0f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether the point falls within the viewport grown by <paramref name="padding"/> on every side; depth is not tested.</summary>
    public static bool CanView(this Camera camera, Vector3 position, float padding)
    {
        var p = camera.WorldToViewportPoint(position);
        return !(p.X < -padding || p.Y < -padding || p.X > 1f + padding || p.Y > 1f + padding);
    }

    public static void GetWorldBounds(this Camera camera, RaycastPlane plane, ref Bounds bounds)
    {
        var min = camera.GetMinWorldPosition(plane);
        var max = camera.GetMaxWorldPosition(plane);
        bounds.center = min + (max - min) * 0.5f;
        bounds.size = max - min;
    }

    public static Vector3 GetMinWorldPosition(this Camera camera, RaycastPlane plane)
    {
        var a = Corner(camera, plane, 0f, 0f);
        var b = Corner(camera, plane, 0f, 1f);
        var c = Corner(camera, plane, 1f, 0f);
        var d = Corner(camera, plane, 1f, 1f);
        return Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d));
    }

    public static Vector3 GetMaxWorldPosition(this Camera camera, RaycastPlane plane)
    {
        var a = Corner(camera, plane, 0f, 0f);
        var b = Corner(camera, plane, 0f, 1f);
        var c = Corner(camera, plane, 1f, 0f);
        var d = Corner(camera, plane, 1f, 1f);
        return Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d));
    }

    /// <summary>
    /// The ground point ahead of the camera found from its height and angles alone: (x + h·tan yaw, h,
    /// z + h·tan(90° − pitch)); it keeps the camera's height.
    /// </summary>
    public static Vector3 GetCenterWorldPosition(this Camera camera)
    {
        var t = camera.transform;
        var p = t.position;
        var angles = t.eulerAngles;
        var h = p.Y;
        return new Vector3(p.X + h * MathF.Tan(angles.Y * Mathf.Deg2Rad), h, p.Z + h * MathF.Tan((90f - angles.X) * Mathf.Deg2Rad));
    }

    public static Vector3 GetCenterWorldPosition(this Camera camera, RaycastPlane plane) => Corner(camera, plane, 0.5f, 0.5f);

    /// <summary>Where the ray meets the plane in front of its origin; the camera's position when it misses.</summary>
    public static Vector3 GetWorldPosition(this Camera camera, Ray ray, RaycastPlane plane) =>
        plane.Raycast(ray, out var enter) ? ray.GetPoint(enter) : camera.transform.position;

    private static Vector3 Corner(Camera camera, RaycastPlane plane, float x, float y) =>
        camera.GetWorldPosition(camera.ViewportPointToRay(new Vector3(x, y, 0f)), plane);

    /// <summary>Left, right, bottom, top, near and far planes of the view, each with its normal pointing inward.</summary>
    public static Plane[] CalculateFrustumPlanes(Camera camera)
    {
        var t = camera.transform;
        var pos = t.position;
        var f = t.forward;
        var r = t.right;
        var u = t.up;
        var near = camera.nearClipPlane;
        var far = camera.farClipPlane;
        var result = new Plane[6];
        if (camera.orthographic)
        {
            var hh = camera.orthographicSize;
            var hw = hh * camera.aspect;
            result[0] = Through(r, pos - r * hw);
            result[1] = Through(-r, pos + r * hw);
            result[2] = Through(u, pos - u * hh);
            result[3] = Through(-u, pos + u * hh);
        }
        else
        {
            var tan = MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad);
            var tanW = tan * camera.aspect;
            // Each side plane holds the eye and one edge of the view; its inward normal is the cross of the edge's two directions.
            var left = Vector3.Normalize(f - r * tanW);
            var right = Vector3.Normalize(f + r * tanW);
            var bottom = Vector3.Normalize(f - u * tan);
            var top = Vector3.Normalize(f + u * tan);
            result[0] = Through(Vector3.Normalize(Vector3.Cross(u, left)), pos);
            result[1] = Through(Vector3.Normalize(Vector3.Cross(right, u)), pos);
            result[2] = Through(Vector3.Normalize(Vector3.Cross(bottom, r)), pos);
            result[3] = Through(Vector3.Normalize(Vector3.Cross(r, top)), pos);
        }

        result[4] = Through(f, pos + f * near);
        result[5] = Through(-f, pos + f * far);
        return result;
    }

    private static Plane Through(Vector3 inwardNormal, Vector3 point) => new(inwardNormal, -Vector3.Dot(inwardNormal, point));
}
