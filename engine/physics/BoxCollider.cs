/*
 * Answers pointer rays and overlap tests for an oriented box. Raycast carries the ray into local
 * space, where the box is axis-aligned, clips it against three slabs and measures the hit in world
 * units. GetWorldShape goes the other way, carrying the box into world space, and bounds is read
 * from that shape.
 */
using System;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>A box in its object's local space (turned and scaled with it): hit by pointer rays and a trigger volume.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center { get; set; }

    public Vector3 size { get; set; } = Vector3.One;

    public override Bounds bounds => GetWorldShape().Bounds;

    public override bool Raycast(Ray ray, out float distance)
    {
        distance = 0;
        var toLocal = transform.localToWorldMatrix;
        // A zero scale on an axis makes the matrix singular, so such a box reports no hit.
        if (!Matrix4x4.Invert(toLocal, out var inverse))
        {
            return false;
        }

        var o = Vector3.Transform(ray.origin, inverse);
        var d = Vector3.TransformNormal(ray.direction, inverse);
        var min = center - size * 0.5f;
        var max = center + size * 0.5f;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            var da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            var lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            var hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            // A ray parallel to these faces misses if it starts outside them; otherwise the axis
            // sets no limit, and dividing by da is avoided.
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < lo || oa > hi)
                {
                    return false;
                }

                continue;
            }

            var t1 = (lo - oa) / da;
            var t2 = (hi - oa) / da;
            tMin = MathF.Max(tMin, MathF.Min(t1, t2));
            tMax = MathF.Min(tMax, MathF.Max(t1, t2));
        }

        if (tMax < MathF.Max(tMin, 0f))
        {
            return false;
        }

        // From inside, tMin is negative and the exit counts: starting at 0 in a slab from -0.5 to
        // 0.5 with da = 1, tLocal is 0.5.
        var tLocal = tMin >= 0 ? tMin : tMax;
        var hit = Vector3.Transform(o + d * tLocal, toLocal);
        distance = Vector3.Distance(ray.origin, hit);
        return true;
    }

    internal override WorldShape GetWorldShape()
    {
        WorldFrame(out var origin, out var ax, out var ay, out var az);
        var sx = ax.Length();
        var sy = ay.Length();
        var sz = az.Length();
        var ux = sx > 1e-12f ? ax / sx : Vector3.UnitX;
        var uy = sy > 1e-12f ? ay / sy : Vector3.UnitY;
        var uz = sz > 1e-12f ? az / sz : Vector3.UnitZ;
        var c = origin + ax * center.X + ay * center.Y + az * center.Z;
        // The unit axes have lost their scale, so it goes in here: size 2 under scale 3 gives half
        // extent 3.
        var half = new Vector3(MathF.Abs(size.X * sx), MathF.Abs(size.Y * sy), MathF.Abs(size.Z * sz)) * 0.5f;
        return WorldShape.Box(c, ux, uy, uz, half);
    }
}
