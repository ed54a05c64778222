using System;

namespace QuelmireGame.BattleCore;

/// <summary>
/// The exact 2-D tests that decide who a skill, a zone or a charge reaches. Every boundary,
/// tolerance and precision here is part of what replays rely on; the arithmetic is single
/// precision in the written order.
/// </summary>
public static class MathUtils
{
    /// <summary>One-sided tolerance: within ε above min snaps to min; up to ε above max stays unchanged.</summary>
    public static float Clamp(float value, float min, float max)
    {
        if (value - min < MathConstant.Epsilon)
        {
            return min;
        }
        if (value - max <= MathConstant.Epsilon)
        {
            return value;
        }
        return max;
    }

    /// <summary>True when vec2 is clockwise of vec1 or parallel to it (Cross ≤ ε).</summary>
    public static bool IsVector1LeftByVector2(Vect2 vec1, Vect2 vec2)
    {
        return IsVector1LeftByVector2(vec1.x, vec1.y, vec2.x, vec2.y);
    }

    public static bool IsVector1LeftByVector2(float x1, float y1, float x2, float y2)
    {
        return x1 * y2 - y1 * x2 <= MathConstant.Epsilon;
    }

    /// <summary>The rim counts as inside.</summary>
    public static bool IsPointInCircle(Vect2 askPoint, Vect2 center, float radius)
    {
        float px = askPoint.x - center.x;
        float py = askPoint.y - center.y;
        float d2 = px * px + py * py;
        return d2 <= radius * radius;
    }

    /// <summary>
    /// Angle form: the edge at the smaller angle is inclusive, the one at the larger angle exclusive.
    /// Meant for openings up to 180°.
    /// </summary>
    public static bool IsPointInSector(Vect2 askPoint, Vect2 center, float nearRadius, float farRadius, float openDegree, float eulerAngleX)
    {
        float px = askPoint.x - center.x;
        float py = askPoint.y - center.y;
        if (!IsInRing(px, py, nearRadius, farRadius))
        {
            return false;
        }
        float h = openDegree * 0.5f;
        float a1 = (eulerAngleX - h) * 0.0174532924f;
        float a2 = (h + eulerAngleX) * 0.0174532924f;
        float e1x = (float)Math.Cos(a1) * farRadius;
        float e1y = (float)Math.Sin(a1) * farRadius;
        float e2x = (float)Math.Cos(a2) * farRadius;
        float e2y = (float)Math.Sin(a2) * farRadius;
        if (px * e1y - py * e1x > MathConstant.Epsilon)
        {
            return false;
        }
        return px * e2y - py * e2x > MathConstant.Epsilon;
    }

    /// <summary>Edge form: strictly clockwise of leftEdge and counterclockwise of rightEdge, both by more than ε.</summary>
    public static bool IsPointInSector(Vect2 point, Vect2 center, float nearRadius, float farRadius, Vect2 leftEdge, Vect2 rightEdge)
    {
        float px = point.x - center.x;
        float py = point.y - center.y;
        if (!IsInRing(px, py, nearRadius, farRadius))
        {
            return false;
        }
        return px * leftEdge.y - py * leftEdge.x > MathConstant.Epsilon
            && py * rightEdge.x - px * rightEdge.y > MathConstant.Epsilon;
    }

    /// <summary>
    /// Cosine form, the one the simulation uses: the boundary ray counts as inside; the centre itself
    /// gives 0 ÷ 0 and is outside.
    /// </summary>
    public static bool IsPointInSector(Vect2 askPoint, Vect2 center, float nearRadius, float farRadius, double halfOpenAngleCos, Vect2 sectorDirection)
    {
        float px = askPoint.x - center.x;
        float py = askPoint.y - center.y;
        float d2 = px * px + py * py;
        if (d2 < nearRadius * nearRadius || d2 > farRadius * farRadius)
        {
            return false;
        }
        Vect2 n = sectorDirection.normalized;
        float dot = px * n.x + py * n.y;
        float length = (float)Math.Sqrt(d2);
        float c = dot / length;
        return (double)c >= halfOpenAngleCos;
    }

    /// <summary>Direction form: the direction is not normalised, so callers pass unit vectors.</summary>
    public static bool IsPointInRectangle(Vect2 askPoint, Vect2 origin, float length, float width, Vect2 rectDirection, float startLength)
    {
        float sin = Vect2.Cross(Vect2.forward, rectDirection);
        float cos = Vect2.Dot(rectDirection, Vect2.forward);
        return IsPointInRectangle(askPoint, origin, length, width, sin, cos, startLength);
    }

    /// <summary>
    /// Sine/cosine form: sin and cos of the counterclockwise angle from forward (0, 1) to the axis,
    /// so the axis is (−sin, cos). All four sides count as inside.
    /// </summary>
    public static bool IsPointInRectangle(Vect2 askPoint, Vect2 origin, float length, float width, float sin, float cos, float startLength)
    {
        float px = askPoint.x - origin.x;
        float py = askPoint.y - origin.y;
        float lateral = py * sin + px * cos;
        if (lateral < width * -0.5f || lateral > width * 0.5f)
        {
            return false;
        }
        float along = py * cos - px * sin;
        return along <= length && along >= startLength;
    }

    /// <summary>Moves forward along the direction and left of it, converting millimetres of configuration to world units.</summary>
    public static Vect2 GetOffsetByDirection(Vect2 direction, int offsetForwardInMM, int offsetLeftInMM)
    {
        float f = offsetForwardInMM * 0.001f;
        float l = offsetLeftInMM * 0.001f;
        float c = Vect2.Dot(direction, Vect2.right);
        float s = Vect2.Cross(direction, Vect2.right);
        return new Vect2(f * c + l * s, l * c - f * s);
    }

    private static bool IsInRing(float px, float py, float nearRadius, float farRadius)
    {
        float d2 = px * px + py * py;
        return !(d2 < nearRadius * nearRadius || d2 > farRadius * farRadius);
    }
}
