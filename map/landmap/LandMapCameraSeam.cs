using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>A half-line in world space; the direction is a unit vector.</summary>
public readonly record struct LandMapRay(Vector3 origin, Vector3 direction)
{
    /// <summary>Meets the horizontal plane at <paramref name="height"/>; false when parallel or pointing away.</summary>
    public bool TryHitGround(float height, out Vector3 point)
    {
        point = default;
        if (MathF.Abs(direction.Y) < 1e-6f)
        {
            return false;
        }

        var distance = (height - origin.Y) / direction.Y;
        if (distance <= 0f)
        {
            return false;
        }

        point = origin + direction * distance;
        return true;
    }
}

/// <summary>
/// What the land map needs of a camera: rays through viewport and screen points (screen y from the bottom).
/// The engine's main camera answers it through <see cref="LandMapCameraSeam"/>; tests give their own.
/// </summary>
public interface ILandMapCamera
{
    LandMapRay ViewportPointToRay(Vector3 viewportPoint);

    LandMapRay ScreenPointToRay(Vector3 screenPoint);
}

/// <summary>What the land map needs of the camera manager and its movement: the look-at point, a jump and a glide.</summary>
public interface ILandMapCameraRig
{
    /// <summary>The ground point looked at, as (world x, world z).</summary>
    Vector2 LookAtPosition { get; }

    void LookAtDirect(Vector3 worldPoint, Action? onEnd);

    void MoveTo(Vector3 worldPoint, Action? onEnd);
}

/// <summary>
/// The main camera and camera rig as the land map finds them: what was set here, else the engine's main camera
/// and the scene's camera manager.
/// </summary>
public static class LandMapCameraSeam
{
    private static ILandMapCamera? s_MainCamera;
    private static ILandMapCameraRig? s_Rig;
    private static EngineCameraView? s_EngineCamera;
    private static CameraManagerRig? s_ManagerRig;

    public static ILandMapCamera? mainCamera
    {
        get
        {
            if (s_MainCamera is not null)
            {
                return s_MainCamera;
            }

            var main = Camera.main;
            if (main is null)
            {
                return null;
            }

            // One view per camera, so asking every frame allocates nothing.
            if (s_EngineCamera is null || !ReferenceEquals(s_EngineCamera.camera, main))
            {
                s_EngineCamera = new EngineCameraView(main);
            }

            return s_EngineCamera;
        }

        set => s_MainCamera = value;
    }

    public static ILandMapCameraRig? rig
    {
        get
        {
            if (s_Rig is not null)
            {
                return s_Rig;
            }

            var manager = QuelmireGame.CameraManager.Instance;
            if (manager is null)
            {
                return null;
            }

            if (s_ManagerRig is null || !ReferenceEquals(s_ManagerRig.manager, manager))
            {
                s_ManagerRig = new CameraManagerRig(manager);
            }

            return s_ManagerRig;
        }

        set => s_Rig = value;
    }
}

/// <summary>The engine's camera as the land map asks it.</summary>
public sealed class EngineCameraView : ILandMapCamera
{
    public EngineCameraView(Camera camera)
    {
        this.camera = camera;
    }

    public Camera camera { get; }

    public LandMapRay ScreenPointToRay(Vector3 screenPoint)
    {
        var ray = camera.ScreenPointToRay(screenPoint);
        return new LandMapRay(ray.origin, ray.direction);
    }

    public LandMapRay ViewportPointToRay(Vector3 viewportPoint) =>
        ScreenPointToRay(new Vector3(viewportPoint.X * Screen.width, viewportPoint.Y * Screen.height, viewportPoint.Z));
}

/// <summary>The scene's camera manager as the land map asks it: its look-at point, a jump and a glide.</summary>
public sealed class CameraManagerRig : ILandMapCameraRig
{
    public CameraManagerRig(QuelmireGame.CameraManager manager)
    {
        this.manager = manager;
    }

    public QuelmireGame.CameraManager manager { get; }

    public Vector2 LookAtPosition => manager.LookAtPosition;

    public void LookAtDirect(Vector3 worldPoint, Action? onEnd) => manager.LookAtDirect(worldPoint, onEnd);

    public void MoveTo(Vector3 worldPoint, Action? onEnd) => manager.LookAt(worldPoint, onEnd);
}

/// <summary>A click on the map: the camera that saw the press (none for the main one) and the screen point.</summary>
public readonly record struct LandMapPointerEvent(ILandMapCamera? pressCamera, Vector2 position);
