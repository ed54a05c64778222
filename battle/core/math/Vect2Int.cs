/*
 * Pairs two mutable integer coordinates with component-wise arithmetic and value equality. The
 * operators build new values and leave their operands alone, while != and both Equals overloads
 * defer to ==, so a change to equality belongs there and GetHashCode must keep using the same
 * fields.
 */
using System;
using System.Globalization;

namespace QuelmireGame.BattleCore;

/// <summary>Integer 2-D vector of the battle core, used for grid cells.</summary>
public struct Vect2Int : IEquatable<Vect2Int>
{
    public int x;
    public int y;

    public Vect2Int(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public static Vect2Int zero => new(0, 0);

    public readonly bool IsZero => x == 0 && y == 0;

    public static Vect2Int operator -(Vect2Int a) => new(-a.x, -a.y);
    public static Vect2Int operator +(Vect2Int a, Vect2Int b) => new(a.x + b.x, a.y + b.y);
    public static Vect2Int operator -(Vect2Int a, Vect2Int b) => new(a.x - b.x, a.y - b.y);
    public static bool operator ==(Vect2Int a, Vect2Int b) => a.x == b.x && a.y == b.y;
    public static bool operator !=(Vect2Int a, Vect2Int b) => !(a == b);

    public readonly bool Equals(Vect2Int other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Vect2Int other && this == other;
    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    public override readonly string ToString()
    {
        // The invariant culture keeps the text the same on all machines, such as "(3, -2)".
        return string.Format(CultureInfo.InvariantCulture, "({0}, {1})", x, y);
    }
}
