/*
 * Stores all three cube parts of a cell and offers the same moves, conversions and ordering as
 * AxialCoord, with matching unit steps. Nothing here enforces the zero sum: the constructor and
 * the indexer take any values, so callers keep it. That matters because the conversions and the
 * ordering work from x and z alone, while equality and the hash also read y.
 */
using System;

namespace QuelmireGame.Hexmap;

/// <summary>A hex map cell in cube form (x + y + z = 0 for cells made by the conversions).</summary>
public struct CubeCoord : IEquatable<CubeCoord>, IComparable<CubeCoord>
{
    private static readonly CubeCoord s_Zero = new(0, 0, 0);
    /// <summary>
    /// Each step raises one part by one and lowers another by one, so adding it leaves the sum as
    /// it was. These are the axial steps with y = -x - z filled in.
    /// </summary>
    private static readonly CubeCoord s_North = new(0, 1, -1);
    private static readonly CubeCoord s_NorthWest = new(-1, 1, 0);
    private static readonly CubeCoord s_SouthWest = new(-1, 0, 1);
    private static readonly CubeCoord s_South = new(0, -1, 1);
    private static readonly CubeCoord s_SouthEast = new(1, -1, 0);
    private static readonly CubeCoord s_NorthEast = new(1, 0, -1);

    private int m_X;
    private int m_Y;
    private int m_Z;

    public CubeCoord(int x, int y, int z)
    {
        m_X = x;
        m_Y = y;
        m_Z = z;
    }

    public static CubeCoord zero => s_Zero;

    public static CubeCoord north => s_North;

    public static CubeCoord northWest => s_NorthWest;

    public static CubeCoord southWest => s_SouthWest;

    public static CubeCoord south => s_South;

    public static CubeCoord southEast => s_SouthEast;

    public static CubeCoord northEast => s_NorthEast;

    public readonly int x => m_X;

    public readonly int y => m_Y;

    public readonly int z => m_Z;

    public int this[int index]
    {
        readonly get => index switch
        {
            0 => m_X,
            1 => m_Y,
            2 => m_Z,
            _ => throw new IndexOutOfRangeException($"Invalid CubeCoord index addressed: {index}!"),
        };
        // Writes one part and leaves the other two alone, so moving a cell takes two writes to
        // keep the sum: (1, -1, 0) with x set to 2 sums to 1 until y or z drops by one.
        set
        {
            switch (index)
            {
                case 0:
                    m_X = value;
                    break;
                case 1:
                    m_Y = value;
                    break;
                case 2:
                    m_Z = value;
                    break;
                default:
                    throw new IndexOutOfRangeException($"Invalid CubeCoord index addressed: {index}!");
            }
        }
    }

    public static CubeCoord GetCoord(Hexagon.Direction direction) => direction switch
    {
        Hexagon.Direction.North => s_North,
        Hexagon.Direction.NorthWest => s_NorthWest,
        Hexagon.Direction.SouthWest => s_SouthWest,
        Hexagon.Direction.South => s_South,
        Hexagon.Direction.SouthEast => s_SouthEast,
        Hexagon.Direction.NorthEast => s_NorthEast,
        _ => throw new ArgumentOutOfRangeException(nameof(direction), direction, $"Invalid CubeCoord direction value: {(int)direction}"),
    };

    /// <summary>
    /// Scaling comes before adding: from (2, -3, 1), three steps NorthEast add (3, 0, -3) and give
    /// (5, -3, -2). A dist of 0 returns the cell itself, and a negative one walks the opposite way.
    /// </summary>
    public readonly CubeCoord GetNeighbor(Hexagon.Direction direction, int dist) => this + GetCoord(direction) * dist;

    /// <summary>
    /// Drops y, which the axial form recomputes as s; a cell that sums to zero therefore survives
    /// the trip through ToCube unchanged.
    /// </summary>
    public readonly AxialCoord ToAxial() => new(m_X, m_Z);

    /// <summary>col = x, row = −h(x) − z; y is not read.</summary>
    public readonly OffsetCoord ToOffset() => new(m_X, -HexParity.Half(m_X) - m_Z);

    public readonly System.Numerics.Vector2 ToPixel(Hexagon hexagon) => ToOffset().ToPixel(hexagon);

    public static CubeCoord operator +(CubeCoord a, CubeCoord b) => new(a.m_X + b.m_X, a.m_Y + b.m_Y, a.m_Z + b.m_Z);

    public static CubeCoord operator -(CubeCoord a, CubeCoord b) => new(a.m_X - b.m_X, a.m_Y - b.m_Y, a.m_Z - b.m_Z);

    public static CubeCoord operator *(CubeCoord a, int k) => new(a.m_X * k, a.m_Y * k, a.m_Z * k);

    /// <summary>
    /// Each part truncates towards zero by itself, so the sum may not stay zero: (1, 1, -2) / 2
    /// gives (0, 0, -1). A k of 0 throws.
    /// </summary>
    public static CubeCoord operator /(CubeCoord a, int k) => new(a.m_X / k, a.m_Y / k, a.m_Z / k);

    /// <summary>
    /// Compares y as well, unlike CompareTo; the two agree for zero-sum cells, where x and z fix y.
    /// </summary>
    public readonly bool Equals(CubeCoord other) => m_X == other.m_X && m_Y == other.m_Y && m_Z == other.m_Z;

    public override readonly bool Equals(object? obj) => obj is CubeCoord other && Equals(other);

    public static bool operator ==(CubeCoord a, CubeCoord b) => a.Equals(b);

    public static bool operator !=(CubeCoord a, CubeCoord b) => !a.Equals(b);

    public static bool operator ==(CubeCoord a, object? b) => a.Equals(b);

    public static bool operator !=(CubeCoord a, object? b) => !a.Equals(b);

    /// <summary>By the offset form: x first, then the offset row −h(x) − z.</summary>
    public readonly int CompareTo(CubeCoord other) => HexParity.CompareOffset(m_X, m_Z, other.m_X, other.m_Z);

    /// <summary>
    /// Follows CompareTo, so the column decides first and a larger z comes earlier within a column.
    /// </summary>
    public static bool operator <(CubeCoord a, CubeCoord b) => a.CompareTo(b) < 0;

    public static bool operator >(CubeCoord a, CubeCoord b) => a.CompareTo(b) > 0;

    /// <summary>
    /// The shifts give each part a different weight, so swapping parts usually changes the hash.
    /// AxialCoord repeats this formula with q, s, r; change both together to keep them equal.
    /// </summary>
    public override readonly int GetHashCode() => m_X ^ (m_Y << 1) ^ (m_Z << 2);

    public override readonly string ToString() =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "[x: {0}, y: {1}, z: {2}]", m_X, m_Y, m_Z);
}
