/*
 * Holds a collider's world volume as plain values and decides whether two volumes meet.
 * PhysicsWorld builds one per collider each step, compares the cheap axis-aligned Bounds first,
 * and calls Overlap only for pairs that pass. Overlap picks the sphere, mixed or box test from the
 * two IsSphere flags. The box tests rely on unit, mutually perpendicular axes, with all scale held
 * in Half.
 */
using System;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>A collider's volume in world space: an oriented box (unit axes, half sizes) or a sphere.</summary>
internal readonly struct WorldShape
{
    public readonly bool IsSphere;
    public readonly Vector3 Center;
    public readonly Vector3 AxisX;
    public readonly Vector3 AxisY;
    public readonly Vector3 AxisZ;
    public readonly Vector3 Half;
    public readonly float Radius;

    private WorldShape(bool isSphere, Vector3 center, Vector3 ax, Vector3 ay, Vector3 az, Vector3 half, float radius)
    {
        IsSphere = isSphere;
        Center = center;
        AxisX = ax;
        AxisY = ay;
        AxisZ = az;
        Half = half;
        Radius = radius;
    }

    public static WorldShape Box(Vector3 center, Vector3 ax, Vector3 ay, Vector3 az, Vector3 half) => new(false, center, ax, ay, az, half, 0);

    public static WorldShape Sphere(Vector3 center, float radius) => new(true, center, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(radius), radius);

    public Bounds Bounds
    {
        get
        {
            if (IsSphere)
            {
                return new Bounds(Center, new Vector3(Radius * 2f));
            }

            // Each world axis sums what the three box axes reach along it: half sizes (2, 1, 1)
            // turned 45 degrees about z reach 0.707 * 2 + 0.707 * 1, about 2.12, in x.
            var e = Abs(AxisX) * Half.X + Abs(AxisY) * Half.Y + Abs(AxisZ) * Half.Z;
            return new Bounds(Center, e * 2f);
        }
    }

    /// <summary>Whether two volumes overlap; touching counts.</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.IsSphere && b.IsSphere)
        {
            var r = a.Radius + b.Radius;
            return Vector3.DistanceSquared(a.Center, b.Center) <= r * r;
        }

        if (a.IsSphere)
        {
            return SphereBox(a, b);
        }

        return b.IsSphere ? SphereBox(b, a) : BoxBox(a, b);
    }

    private static bool SphereBox(in WorldShape s, in WorldShape box)
    {
        var d = s.Center - box.Center;
        // Clamping the centre's offset along each box axis gives the box's nearest point; a centre
        // inside gives itself, distance zero. Half must not be negative, or Math.Clamp throws.
        var closest = box.Center
            + box.AxisX * Math.Clamp(Vector3.Dot(d, box.AxisX), -box.Half.X, box.Half.X)
            + box.AxisY * Math.Clamp(Vector3.Dot(d, box.AxisY), -box.Half.Y, box.Half.Y)
            + box.AxisZ * Math.Clamp(Vector3.Dot(d, box.AxisZ), -box.Half.Z, box.Half.Z);
        return Vector3.DistanceSquared(closest, s.Center) <= s.Radius * s.Radius;
    }

    /// <summary>Separating-axis test of two oriented boxes: the six face normals and the nine edge cross products.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        var t = b.Center - a.Center;
        // One separating axis proves the boxes apart, so the cheap face axes go first and most of
        // the cross products can be skipped.
        if (Separated(a, b, t, a.AxisX) || Separated(a, b, t, a.AxisY) || Separated(a, b, t, a.AxisZ)
            || Separated(a, b, t, b.AxisX) || Separated(a, b, t, b.AxisY) || Separated(a, b, t, b.AxisZ))
        {
            return false;
        }

        for (var i = 0; i < 3; i++)
        {
            var ea = i == 0 ? a.AxisX : i == 1 ? a.AxisY : a.AxisZ;
            for (var j = 0; j < 3; j++)
            {
                var eb = j == 0 ? b.AxisX : j == 1 ? b.AxisY : b.AxisZ;
                var axis = Vector3.Cross(ea, eb);
                // Parallel edges give no axis of their own; the face axes have covered that case.
                if (axis.LengthSquared() > 1e-10f && Separated(a, b, t, axis))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Compares the centre distance along the axis with both boxes' reach. The axis need not be
    /// unit length, since both sides scale with it. With half sizes of 1, centres 3 apart separate
    /// (3 &gt; 2), while 2 apart touch and do not.
    /// </summary>
    private static bool Separated(in WorldShape a, in WorldShape b, Vector3 t, Vector3 axis)
    {
        var ra = a.Half.X * MathF.Abs(Vector3.Dot(a.AxisX, axis)) + a.Half.Y * MathF.Abs(Vector3.Dot(a.AxisY, axis)) + a.Half.Z * MathF.Abs(Vector3.Dot(a.AxisZ, axis));
        var rb = b.Half.X * MathF.Abs(Vector3.Dot(b.AxisX, axis)) + b.Half.Y * MathF.Abs(Vector3.Dot(b.AxisY, axis)) + b.Half.Z * MathF.Abs(Vector3.Dot(b.AxisZ, axis));
        return MathF.Abs(Vector3.Dot(t, axis)) > ra + rb;
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
