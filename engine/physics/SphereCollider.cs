/*
 * Builds the world-space sphere anew from the object's frame for each query, so bounds and ray
 * hits come from the same shape and nothing is stored here that could go stale.
 */
using System;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>A sphere in its object's local space; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center { get; set; }

    public float radius { get; set; } = 0.5f;

    public override Bounds bounds => GetWorldShape().Bounds;

    public override bool Raycast(Ray ray, out float distance)
    {
        var shape = GetWorldShape();
        var d = Vector3.Normalize(ray.direction);
        var oc = ray.origin - shape.Center;
        var b = Vector3.Dot(oc, d);
        var c = oc.LengthSquared() - shape.Radius * shape.Radius;
        // Quarter discriminant of the ray-sphere quadratic: 5 units before a sphere of radius 1, b
        // = -5 and c = 24 give 1, so t = 4.
        var disc = b * b - c;
        distance = 0;
        if (disc < 0)
        {
            return false;
        }

        var root = MathF.Sqrt(disc);
        var t = -b - root;
        // A negative near root puts the origin inside or past the sphere; the far root tells
        // which.
        if (t < 0)
        {
            t = -b + root;
        }

        if (t < 0)
        {
            return false;
        }

        distance = t;
        return true;
    }

    internal override WorldShape GetWorldShape()
    {
        WorldFrame(out var origin, out var ax, out var ay, out var az);
        var scale = MathF.Max(ax.Length(), MathF.Max(ay.Length(), az.Length()));
        var c = origin + ax * center.X + ay * center.Y + az * center.Z;
        return WorldShape.Sphere(c, MathF.Abs(radius) * scale);
    }
}
