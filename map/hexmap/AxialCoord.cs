/*
 * Holds a cell as two integers and does the map arithmetic on them: a move is a direction's unit
 * step scaled by a distance and added. Pixel positions and ordering both go by the offset form,
 * whose rows depend on column parity, so they rest on HexParity rather than on raw r. Conversion
 * to cube and the hash use the same triple q, s, r. The indexer's setter changes a cell in place;
 * the arithmetic and conversions return new values.
 */
using System;

namespace QuelmireGame.Hexmap;

/// <summary>A hex map cell in axial form (q, r, with s = −q − r): neighbours are plain sums here.</summary>
public struct AxialCoord : IEquatable<AxialCoord>, IComparable<AxialCoord>
{
    private static readonly AxialCoord s_Zero = new(0, 0);
    /// <summary>
    /// Unit steps as (q, r) changes. North lowers r because the offset row is −h(q) − r, so a
    /// smaller r is a higher row. Opposite directions are exact negatives, as north (0, -1) and
    /// south (0, 1).
    /// </summary>
    private static readonly AxialCoord s_North = new(0, -1);
    private static readonly AxialCoord s_NorthWest = new(-1, 0);
    private static readonly AxialCoord s_SouthWest = new(-1, 1);
    private static readonly AxialCoord s_South = new(0, 1);
    private static readonly AxialCoord s_SouthEast = new(1, 0);
    private static readonly AxialCoord s_NorthEast = new(1, -1);

    private int m_Q;
    private int m_R;

    public AxialCoord(int q, int r)
    {
        m_Q = q;
        m_R = r;
    }

    public static AxialCoord zero => s_Zero;

    public static AxialCoord north => s_North;

    public static AxialCoord northWest => s_NorthWest;

    public static AxialCoord southWest => s_SouthWest;

    public static AxialCoord south => s_South;

    public static AxialCoord southEast => s_SouthEast;

    public static AxialCoord northEast => s_NorthEast;

    public readonly int q => m_Q;

    public readonly int r => m_R;

    /// <summary>
    /// Derived on each read, so writing q or r moves s too: (2, 1) has s = -3, and setting q to 5
    /// makes it -6.
    /// </summary>
    public readonly int s => -m_Q - m_R;

    /// <summary>Get: 0 = q, 1 = r, 2 = s. Set: 0 = q, 1 = r (s follows from them).</summary>
    public int this[int index]
    {
        readonly get => index switch
        {
            0 => m_Q,
            1 => m_R,
            2 => s,
            _ => throw new IndexOutOfRangeException($"Invalid AxialCoord index addressed: {index}!"),
        };
        // Index 2 throws here although it can be read, since s has no storage of its own.
        set
        {
            switch (index)
            {
                case 0:
                    m_Q = value;
                    break;
                case 1:
                    m_R = value;
                    break;
                default:
                    throw new IndexOutOfRangeException($"Invalid AxialCoord index addressed: {index}!");
            }
        }
    }

    public static AxialCoord GetCoord(Hexagon.Direction direction) => direction switch
    {
        Hexagon.Direction.North => s_North,
        Hexagon.Direction.NorthWest => s_NorthWest,
        Hexagon.Direction.SouthWest => s_SouthWest,
        Hexagon.Direction.South => s_South,
        Hexagon.Direction.SouthEast => s_SouthEast,
        Hexagon.Direction.NorthEast => s_NorthEast,
        _ => throw new ArgumentOutOfRangeException(nameof(direction), direction, $"Invalid AxialCoord direction value: {(int)direction}"),
    };

    /// <summary>The cell <paramref name="dist"/> steps away towards <paramref name="direction"/> (the axial form carries this spelling).</summary>
    public readonly AxialCoord GetNeighber(Hexagon.Direction direction, int dist) => this + GetCoord(direction) * dist;

    /// <summary>
    /// Half takes out the row shift that builds up along q: (3, -1) has h = 2 and gives column 3,
    /// row -1, while (-3, 1) has h = -1 and gives row 0.
    /// </summary>
    public readonly OffsetCoord ToOffset() => new(m_Q, -HexParity.Half(m_Q) - m_R);

    /// <summary>
    /// The middle part is s, so the cube parts sum to zero: (2, 1) becomes (2, -3, 1).
    /// </summary>
    public readonly CubeCoord ToCube() => new(m_Q, -m_Q - m_R, m_R);

    public readonly System.Numerics.Vector2 ToPixel(Hexagon hexagon) => ToOffset().ToPixel(hexagon);

    public static AxialCoord operator +(AxialCoord a, AxialCoord b) => new(a.m_Q + b.m_Q, a.m_R + b.m_R);

    public static AxialCoord operator -(AxialCoord a, AxialCoord b) => new(a.m_Q - b.m_Q, a.m_R - b.m_R);

    public static AxialCoord operator *(AxialCoord a, int k) => new(a.m_Q * k, a.m_R * k);

    /// <summary>
    /// Integer division truncates q and r separately towards zero, so (3, -1) / 2 is (1, 0); a k of
    /// 0 throws.
    /// </summary>
    public static AxialCoord operator /(AxialCoord a, int k) => new(a.m_Q / k, a.m_R / k);

    public readonly bool Equals(AxialCoord other) => m_Q == other.m_Q && m_R == other.m_R;

    public override readonly bool Equals(object? obj) => obj is AxialCoord other && Equals(other);

    public static bool operator ==(AxialCoord a, AxialCoord b) => a.Equals(b);

    public static bool operator !=(AxialCoord a, AxialCoord b) => !a.Equals(b);

    /// <summary>
    /// Goes through Equals(object), so null or a boxed value of another type, a CubeCoord included,
    /// compares unequal without throwing.
    /// </summary>
    public static bool operator ==(AxialCoord a, object? b) => a.Equals(b);

    public static bool operator !=(AxialCoord a, object? b) => !a.Equals(b);

    /// <summary>By the offset form: q first, then the offset row −h(q) − r, so for equal q a larger r orders first.</summary>
    public readonly int CompareTo(AxialCoord other) => HexParity.CompareOffset(m_Q, m_R, other.m_Q, other.m_R);

    /// <summary>
    /// Sorting this way runs column by column, with rows rising inside a column: (1, 0) is row -1
    /// and comes before (1, -1), which is row 0.
    /// </summary>
    public static bool operator <(AxialCoord a, AxialCoord b) => a.CompareTo(b) < 0;

    public static bool operator >(AxialCoord a, AxialCoord b) => a.CompareTo(b) > 0;

    /// <summary>The same as the cell's cube hash.</summary>
    public override readonly int GetHashCode() => m_Q ^ (s << 1) ^ (m_R << 2);

    public override readonly string ToString() =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "[q: {0}, r: {1}]", m_Q, m_R);
}
