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
/// The scene layer's camera answers it; until the land map is wired to that camera, <see cref="LandMapCameraSeam"/>
/// hands out whichever camera registered itself.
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

/// <summary>The main camera and camera rig as the land map finds them.</summary>
public static class LandMapCameraSeam
{
    public static ILandMapCamera? mainCamera { get; set; }

    public static ILandMapCameraRig? rig { get; set; }
}

/// <summary>A click on the map: the camera that saw the press (none for the main one) and the screen point.</summary>
public readonly record struct LandMapPointerEvent(ILandMapCamera? pressCamera, Vector2 position);
