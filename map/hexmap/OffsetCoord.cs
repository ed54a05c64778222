/*
 * Holds a hex cell's integer column and row, and does its hex geometry by detour: steps to
 * neighbours go through cube coordinates and come back, because in column-and-row form the same
 * direction needs different deltas in odd and even columns. Implicit conversions to and from
 * Vector2Int, column as x and row as y, let the tiles take a cell from the layer and call
 * GetNeighbor on it. Equality, ordering and hash work on the two numbers alone.
 */
using System;
using QuelmireGames.Engine;

namespace QuelmireGame.Hexmap;

/// <summary>A hex map cell by column and row: the form cells are stored and addressed in.</summary>
[Serializable]
public struct OffsetCoord : IEquatable<OffsetCoord>, IComparable<OffsetCoord>
{
    private static readonly OffsetCoord s_Zero = new(0, 0);
    private static readonly OffsetCoord s_One = new(1, 1);
    private static readonly OffsetCoord s_Up = new(0, 1);
    private static readonly OffsetCoord s_Down = new(0, -1);
    private static readonly OffsetCoord s_Left = new(-1, 0);
    private static readonly OffsetCoord s_Right = new(1, 0);

    [SerializeField] private int m_Col;
    [SerializeField] private int m_Row;

    public OffsetCoord(int col, int row)
    {
        m_Col = col;
        m_Row = row;
    }

    public static OffsetCoord zero => s_Zero;

    public static OffsetCoord one => s_One;

    public static OffsetCoord up => s_Up;

    public static OffsetCoord down => s_Down;

    public static OffsetCoord left => s_Left;

    public static OffsetCoord right => s_Right;

    public int col
    {
        readonly get => m_Col;
        set => m_Col = value;
    }

    public int row
    {
        readonly get => m_Row;
        set => m_Row = value;
    }

    public int this[int index]
    {
        readonly get => index switch
        {
            0 => m_Col,
            1 => m_Row,
            _ => throw new IndexOutOfRangeException($"Invalid OffsetCoord index addressed: {index}!"),
        };
        set
        {
            switch (index)
            {
                case 0:
                    m_Col = value;
                    break;
                case 1:
                    m_Row = value;
                    break;
                default:
                    throw new IndexOutOfRangeException($"Invalid OffsetCoord index addressed: {index}!");
            }
        }
    }

    public readonly AxialCoord ToAxial() => new(m_Col, -HexParity.Half(m_Col) - m_Row);

    public readonly CubeCoord ToCube()
    {
        // Rows grow as z falls, hence the minus signs; y is then derived so that x + y + z stays
        // 0. ToAxial uses the same z, so the two formulas must change together.
        var z = -HexParity.Half(m_Col) - m_Row;
        return new CubeCoord(m_Col, -m_Col - z, z);
    }

    /// <summary>The cell's centre in the map plane as (x, z).</summary>
    public readonly System.Numerics.Vector2 ToPixel(Hexagon hexagon)
    {
        var w = hexagon.width;
        var d = hexagon.height;
        // Columns sit three quarters of a width apart and odd ones are raised half a height:
        // column 1, row 0 gives (0.75w, 0.5d). The & 1 also yields 1 for negative odd columns,
        // where % would yield -1.
        return new System.Numerics.Vector2(w * 0.75f * m_Col, d * m_Row + d * (m_Col & 1) * 0.5f);
    }

    public readonly OffsetCoord GetNeighbor(Hexagon.Direction direction, int dist) => ToCube().GetNeighbor(direction, dist).ToOffset();

    /// <summary>The skewed pair multi-cell tiles list their cells in: a steps north-east, then b steps north.</summary>
    public readonly OffsetCoord GetNeighbor(Vector2Int steps)
    {
        var cube = ToCube();
        // Taking both steps off z keeps the cube sum at 0. Steps (0, 1) leave x alone and lower z
        // by 1, which is one row up.
        return new CubeCoord(cube.x + steps.x, cube.y + steps.y, cube.z - (steps.x + steps.y)).ToOffset();
    }

    /// <summary>
    /// Plain arithmetic on column and row, not a hex step: adding (1, 0) to (0, 0) moves half a
    /// height up, but adding it to (1, 0) moves half a height down.
    /// </summary>
    public static OffsetCoord operator +(OffsetCoord a, OffsetCoord b) => new(a.m_Col + b.m_Col, a.m_Row + b.m_Row);

    public static OffsetCoord operator -(OffsetCoord a, OffsetCoord b) => new(a.m_Col - b.m_Col, a.m_Row - b.m_Row);

    public static OffsetCoord operator *(OffsetCoord a, int k) => new(a.m_Col * k, a.m_Row * k);

    /// <summary>
    /// Integer division rounds towards zero, so -3 / 2 gives -1; a zero k throws.
    /// </summary>
    public static OffsetCoord operator /(OffsetCoord a, int k) => new(a.m_Col / k, a.m_Row / k);

    public static implicit operator Vector2Int(OffsetCoord c) => new(c.m_Col, c.m_Row);

    public static implicit operator OffsetCoord(Vector2Int v) => new(v.x, v.y);

    public readonly bool Equals(OffsetCoord other) => m_Col == other.m_Col && m_Row == other.m_Row;

    /// <summary>
    /// A boxed Vector2Int is unequal here, since the type test ignores implicit conversions.
    /// </summary>
    public override readonly bool Equals(object? obj) => obj is OffsetCoord other && Equals(other);

    // The typed pair keeps comparisons of two cells free of boxing; the object form answers for anything else.
    public static bool operator ==(OffsetCoord a, OffsetCoord b) => a.Equals(b);

    public static bool operator !=(OffsetCoord a, OffsetCoord b) => !a.Equals(b);

    public static bool operator ==(OffsetCoord a, object? b) => a.Equals(b);

    public static bool operator !=(OffsetCoord a, object? b) => !a.Equals(b);

    /// <summary>
    /// Column decides before row, so (1, 9) sorts before (2, 0); comparing instead of subtracting
    /// avoids overflow.
    /// </summary>
    public readonly int CompareTo(OffsetCoord other) =>
        m_Col > other.m_Col ? 1 : m_Col < other.m_Col ? -1 : m_Row > other.m_Row ? 1 : m_Row < other.m_Row ? -1 : 0;

    public static bool operator <(OffsetCoord a, OffsetCoord b) => a.CompareTo(b) < 0;

    public static bool operator >(OffsetCoord a, OffsetCoord b) => a.CompareTo(b) > 0;

    /// <summary>
    /// Different cells may collide, as (4, 0) and (0, 1) both hash to 4; Equals separates them.
    /// </summary>
    public override readonly int GetHashCode() => m_Col ^ (m_Row << 2);

    public override readonly string ToString() =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "[x: {0}, y: {1}]", m_Col, m_Row);
}
