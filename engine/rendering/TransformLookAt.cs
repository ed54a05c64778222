using System;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>Turning helpers for transforms: +Z is forward, +Y up and +X right, as scene code expects.</summary>
public static class TransformLookAt
{
    /// <summary>The rotation whose forward is <paramref name="forward"/> and whose up leans toward <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Looking straight along the up vector: any right at a right angle will do.
            r = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, f);
        }

        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Turns the transform so that its forward points at <paramref name="worldPoint"/>.</summary>
    public static void LookAt(this Transform transform, Vector3 worldPoint, Vector3 worldUp) =>
        transform.rotation = LookRotation(worldPoint - transform.position, worldUp);

    public static void LookAt(this Transform transform, Vector3 worldPoint) => transform.LookAt(worldPoint, Vector3.UnitY);
}
