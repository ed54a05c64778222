using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    /// <summary>A ray from the origin along the direction, made unit length (zero stays zero).</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        this.direction = direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : Vector3.Zero;
    }

    /// <summary>Where the ray starts.</summary>
    public Vector3 origin { get; }

    /// <summary>Which way the ray runs, unit length.</summary>
    public Vector3 direction { get; }

    /// <summary>The point that far along the ray from its origin.</summary>
    public Vector3 GetPoint(float distance) => origin + direction * distance;

    public override string ToString() => $"Origin: {origin}, Dir: {direction}";
}

/// <summary>An infinite plane: the points p with normal · p + distance = 0.</summary>
public readonly struct RaycastPlane
{
    public RaycastPlane(Vector3 inNormal, Vector3 inPoint)
    {
        normal = Vector3.Normalize(inNormal);
        distance = -Vector3.Dot(normal, inPoint);
    }

    public Vector3 normal { get; }

    public float distance { get; }

    /// <summary>
    /// Intersects a ray with the plane. <paramref name="enter"/> is the distance along the ray, also when the
    /// plane lies behind the origin (then negative, and the result is false); 0 for a parallel ray.
    /// </summary>
    public bool Raycast(Ray ray, out float enter)
    {
        var along = Vector3.Dot(ray.direction, normal);
        var toPlane = -Vector3.Dot(ray.origin, normal) - distance;
        if (Mathf.Approximately(along, 0f))
        {
            enter = 0f;
            return false;
        }

        enter = toPlane / along;
        return enter > 0f;
    }
}
