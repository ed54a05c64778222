using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>
/// Where the backend looks at the 3-D world from: eye, target, up and vertical field of view in degrees.
/// Whoever owns the view (a camera rig) writes it each frame; the backend draws the world through it.
/// </summary>
public static class WorldViewpoint
{
    public static Vector3 eye { get; set; } = new(0, 20, -20);

    public static Vector3 target { get; set; } = Vector3.Zero;

    public static Vector3 up { get; set; } = Vector3.UnitY;

    public static float fieldOfView { get; set; } = 60f;

    /// <summary>Bumped by every <see cref="Set"/>, so a backend can tell a view was ever given.</summary>
    public static int version { get; private set; }

    public static void Set(Vector3 newEye, Vector3 newTarget, Vector3 newUp, float fovDegrees)
    {
        eye = newEye;
        target = newTarget;
        up = newUp;
        fieldOfView = fovDegrees;
        version++;
    }
}
