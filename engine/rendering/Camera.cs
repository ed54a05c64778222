using System;
using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>
/// A camera on a scene object: perspective (vertical field of view in degrees) or orthographic (half the view
/// height in world units). It looks along its transform's forward. Screen points are pixels with the origin at
/// the bottom-left corner; viewport points run from 0 to 1.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that makes a camera the main one.</summary>
    public const string MainCameraTag = "MainCamera";

    private static readonly List<Camera> s_live = new();

    public float fieldOfView { get; set; } = 60f;

    /// <summary>The layers the camera draws, one bit per scene-object layer; everything by default.</summary>
    public int cullingMask { get; set; } = -1;

    public bool orthographic { get; set; }

    public float orthographicSize { get; set; } = 5f;

    public float nearClipPlane { get; set; } = 0.3f;

    public float farClipPlane { get; set; } = 1000f;

    /// <summary>Cameras draw in increasing depth.</summary>
    public float depth { get; set; }

    public Color backgroundColor { get; set; } = new(0.12f, 0.14f, 0.17f);

    /// <summary>Where <see cref="Render"/> draws; none for the screen.</summary>
    public RenderTexture? targetTexture { get; set; }

    /// <summary>Draws the camera's view into <see cref="targetTexture"/> now; the screen is drawn by the frame loop.</summary>
    public void Render()
    {
        if (targetTexture is { } target)
        {
            var host = EngineHost.RequireCurrent();
            host.Offscreen.RenderCamera(host, this, target);
        }
    }

    /// <summary>Width over height of the screen the camera draws to.</summary>
    public float aspect
    {
        get
        {
            var host = EngineHost.RequireCurrent();
            return host.ScreenHeight > 0 ? (float)host.ScreenWidth / host.ScreenHeight : 1f;
        }
    }

    /// <summary>The first enabled camera tagged <see cref="MainCameraTag"/>, or none.</summary>
    public static Camera? main
    {
        get
        {
            foreach (var c in s_live)
            {
                if (c.isActiveAndEnabled && c.sceneObject.tag == MainCameraTag)
                {
                    return c;
                }
            }

            return null;
        }
    }

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public static int allCamerasCount => s_live.Count;

    public static void GetAllCameras(List<Camera> into)
    {
        foreach (var c in s_live)
        {
            if (c.isActiveAndEnabled)
            {
                into.Add(c);
            }
        }
    }

    public Ray ScreenPointToRay(Vector3 screenPoint)
    {
        var host = EngineHost.RequireCurrent();
        var nx = 2f * screenPoint.X / Math.Max(1, host.ScreenWidth) - 1f;
        var ny = 2f * screenPoint.Y / Math.Max(1, host.ScreenHeight) - 1f;
        var t = transform;
        var forward = t.forward;
        var right = t.right;
        var up = t.up;
        if (orthographic)
        {
            var origin = t.position + right * (nx * orthographicSize * aspect) + up * (ny * orthographicSize) + forward * nearClipPlane;
            return new Ray(origin, forward);
        }

        var tan = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        var direction = Vector3.Normalize(forward + right * (nx * tan * aspect) + up * (ny * tan));
        var cos = Vector3.Dot(direction, forward);
        return new Ray(t.position + direction * (nearClipPlane / cos), direction);
    }

    public Ray ViewportPointToRay(Vector3 viewportPoint)
    {
        var host = EngineHost.RequireCurrent();
        return ScreenPointToRay(new Vector3(viewportPoint.X * host.ScreenWidth, viewportPoint.Y * host.ScreenHeight, viewportPoint.Z));
    }

    /// <summary>The world point in viewport coordinates; z is the depth in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var t = transform;
        var d = world - t.position;
        var x = Vector3.Dot(d, t.right);
        var y = Vector3.Dot(d, t.up);
        var z = Vector3.Dot(d, t.forward);
        if (orthographic)
        {
            return new Vector3(x / (orthographicSize * aspect) * 0.5f + 0.5f, y / orthographicSize * 0.5f + 0.5f, z);
        }

        var tan = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        var w = z == 0 ? 1e-6f : z;
        return new Vector3(x / (w * tan * aspect) * 0.5f + 0.5f, y / (w * tan) * 0.5f + 0.5f, z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var host = EngineHost.RequireCurrent();
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * host.ScreenWidth, v.Y * host.ScreenHeight, v.Z);
    }

    protected internal override void OnEnable() => s_live.Add(this);

    protected internal override void OnDisable() => s_live.Remove(this);
}
