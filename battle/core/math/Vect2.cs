using System;
using System.Globalization;

namespace QuelmireGame.BattleCore;

/// <summary>
/// The battle core's 2-D vector in single precision and world units. Arithmetic stays in single
/// precision in the order written. Square roots are the correctly rounded single-precision root, the same
/// value as the root taken in double and narrowed (double has more than twice the bits a float needs).
/// </summary>
public struct Vect2 : IEquatable<Vect2>
{
    /// <summary>Horizontal component in world units.</summary>
    public float x;
    /// <summary>Vertical component in world units.</summary>
    public float y;

    /// <summary>A vector of the given components.</summary>
    public Vect2(float x, float y)
    {
        this.x = x;
        this.y = y;
    }

    public static Vect2 zero => new(0f, 0f);
    public static Vect2 forward => new(0f, 1f);
    public static Vect2 back => new(0f, -1f);
    public static Vect2 left => new(-1f, 0f);
    public static Vect2 right => new(1f, 0f);

    /// <summary>Index 0 is x; every other index is y.</summary>
    public float this[int index]
    {
        readonly get => index == 0 ? x : y;
        set
        {
            if (index == 0)
            {
                x = value;
            }
            else
            {
                y = value;
            }
        }
    }

    public readonly float sqrMagnitude => x * x + y * y;

    public readonly float magnitude
    {
        get
        {
            float sqr = x * x + y * y;
            return MathF.Sqrt(sqr);
        }
    }

    /// <summary>The vector divided by its length; an exactly zero length gives the vector back unchanged.</summary>
    public readonly Vect2 normalized
    {
        get
        {
            float m = magnitude;
            if (m == 0f)
            {
                return this;
            }
            return new Vect2(x / m, y / m);
        }
    }

    public readonly bool IsZero => x == 0f && y == 0f;

    /// <summary>Normalises in place; a length not above the tolerance makes the vector zero.</summary>
    public void Normalize()
    {
        float m = magnitude;
        if (m > MathConstant.Epsilon)
        {
            x /= m;
            y /= m;
        }
        else
        {
            x = 0f;
            y = 0f;
        }
    }

    public static float Dot(Vect2 a, Vect2 b)
    {
        return a.x * b.x + a.y * b.y;
    }

    /// <summary>Positive when b lies counterclockwise of a.</summary>
    public static float Cross(Vect2 a, Vect2 b)
    {
        return a.x * b.y - a.y * b.x;
    }

    public static Vect2 Lerp(Vect2 start, Vect2 end, float t)
    {
        if (t < 0f)
        {
            t = 0f;
        }
        else if (t > 1f)
        {
            t = 1f;
        }
        return LerpUnclamp(start, end, t);
    }

    public static Vect2 LerpUnclamp(Vect2 start, Vect2 end, float t)
    {
        return new Vect2((end.x - start.x) * t + start.x, (end.y - start.y) * t + start.y);
    }

    /// <summary>(v·u)·u for a unit vector u.</summary>
    public readonly Vect2 GetParallelComponent(Vect2 unitBasis)
    {
        float d = Dot(this, unitBasis);
        return unitBasis * d;
    }

    /// <summary>v − (v·u)·u for a unit vector u.</summary>
    public readonly Vect2 GetVerticalComponent(Vect2 unitBasis)
    {
        return this - GetParallelComponent(unitBasis);
    }

    public static Vect2 operator -(Vect2 a) => new(-a.x, -a.y);
    public static Vect2 operator +(Vect2 a, Vect2 b) => new(a.x + b.x, a.y + b.y);
    public static Vect2 operator -(Vect2 a, Vect2 b) => new(a.x - b.x, a.y - b.y);
    public static Vect2 operator *(Vect2 a, float s) => new(a.x * s, a.y * s);
    public static Vect2 operator *(float s, Vect2 a) => new(a.x * s, a.y * s);
    public static Vect2 operator /(Vect2 a, float s) => new(a.x / s, a.y / s);

    /// <summary>Equal within the tolerance on each component (not the exact comparison of <see cref="Equals(Vect2)"/>).</summary>
    public static bool operator ==(Vect2 a, Vect2 b)
    {
        return Math.Abs(a.x - b.x) <= MathConstant.Epsilon && Math.Abs(a.y - b.y) <= MathConstant.Epsilon;
    }

    public static bool operator !=(Vect2 a, Vect2 b) => !(a == b);

    /// <summary>Exact member-wise equality.</summary>
    public readonly bool Equals(Vect2 other) => x.Equals(other.x) && y.Equals(other.y);

    public override readonly bool Equals(object? obj) => obj is Vect2 other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    public override readonly string ToString()
    {
        return string.Format(CultureInfo.InvariantCulture, "({0}, {1})", x, y);
    }
}
