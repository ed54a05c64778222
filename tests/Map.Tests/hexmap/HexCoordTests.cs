/*
 * Checks the arithmetic of three hex cell coordinates, offset, axial and cube, and the geometry of
 * the hexagon that turns them into positions. Offset cells are columns and rows with the odd
 * columns raised by half a row; axial and cube describe the same cell along hex axes, and a
 * converted cube's three parts add up to zero. The conversion tests fix how the forms relate, and
 * the neighbour, ordering and position tests build on that relation.
 */
using System;
using System.Numerics;
using QuelmireGame.Hexmap;
using QuelmireGames.Engine;

namespace QuelmireGame.Map.Tests.Hexmap;

public sealed class HexCoordTests
{
    /// <summary>
    /// For column 3, row 4, r is -(4 + (3 + 1) / 2) = -6 and the cube's y is -3 + 6 = 3. Negative
    /// odd columns are included because halving that rounds the wrong way would show there: column
    /// -3 adds (-3 + 1) / 2 = -1, giving r = -(2 - 1) = -1.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 3, -6, 3, 3, -6)]
    [InlineData(1, 0, 1, -1, 1, 0, -1)]
    [InlineData(-1, -1, -1, 1, -1, 0, 1)]
    [InlineData(1, -1, 1, 0, 1, -1, 0)]
    [InlineData(0, 0, 0, 0, 0, 0, 0)]
    [InlineData(-3, 2, -3, -1, -3, 4, -1)]
    public void Offset_axial_and_cube_forms_convert_both_ways(int col, int row, int q, int r, int x, int y, int z)
    {
        var offset = new OffsetCoord(col, row);
        Assert.Equal(new AxialCoord(q, r), offset.ToAxial());
        Assert.Equal(new CubeCoord(x, y, z), offset.ToCube());
        Assert.Equal(offset, offset.ToAxial().ToOffset());
        Assert.Equal(offset, offset.ToCube().ToOffset());
        Assert.Equal(offset.ToCube(), offset.ToAxial().ToCube());
        Assert.Equal(offset.ToAxial(), offset.ToCube().ToAxial());
        // The axial hash is the cube hash of the same cell.
        Assert.Equal(offset.ToCube().GetHashCode(), offset.ToAxial().GetHashCode());
    }

    [Fact]
    public void Hashes_and_texts_follow_their_formulas()
    {
        // The offset form of this cell hashes to 19 and the other two to -19, so hashes agree
        // between axial and cube but not with offset.
        var offset = new OffsetCoord(3, 4);
        Assert.Equal(19, offset.GetHashCode());
        Assert.Equal(-19, offset.ToAxial().GetHashCode());
        Assert.Equal(-19, offset.ToCube().GetHashCode());
        Assert.Equal("[x: 3, y: 4]", offset.ToString());
        Assert.Equal("[q: 3, r: -6]", offset.ToAxial().ToString());
        Assert.Equal("[x: 3, y: 3, z: -6]", offset.ToCube().ToString());
    }

    /// <summary>
    /// From an even column the two northern side neighbours keep the row and the two southern ones
    /// drop by one, as the odd columns beside it sit half a row higher.
    /// </summary>
    [Theory]
    [InlineData(Hexagon.Direction.North, 2, 4)]
    [InlineData(Hexagon.Direction.NorthWest, 1, 3)]
    [InlineData(Hexagon.Direction.SouthWest, 1, 2)]
    [InlineData(Hexagon.Direction.South, 2, 2)]
    [InlineData(Hexagon.Direction.SouthEast, 3, 2)]
    [InlineData(Hexagon.Direction.NorthEast, 3, 3)]
    public void The_six_neighbours_of_an_even_column_cell(Hexagon.Direction direction, int col, int row)
    {
        var from = new OffsetCoord(2, 3);
        Assert.Equal(new OffsetCoord(col, row), from.GetNeighbor(direction, 1));
        Assert.Equal(new OffsetCoord(col, row).ToAxial(), from.ToAxial().GetNeighber(direction, 1));
    }

    /// <summary>
    /// From an odd column the shift is reversed: north-west of (1, 0) is (0, 1) and south-west is
    /// (0, 0). Column -1 counts as odd too.
    /// </summary>
    [Theory]
    [InlineData(0, 0, Hexagon.Direction.North, 1, 0, 1)]
    [InlineData(1, 0, Hexagon.Direction.NorthWest, 1, 0, 1)]
    [InlineData(1, 0, Hexagon.Direction.SouthWest, 1, 0, 0)]
    [InlineData(0, 0, Hexagon.Direction.North, 3, 0, 3)]
    [InlineData(-1, 0, Hexagon.Direction.NorthEast, 1, 0, 1)]
    public void Neighbours_at_a_distance_follow_the_raised_odd_columns(int col, int row, Hexagon.Direction direction, int dist, int toCol, int toRow) =>
        Assert.Equal(new OffsetCoord(toCol, toRow), new OffsetCoord(col, row).GetNeighbor(direction, dist));

    /// <summary>
    /// The first number counts north-east steps and the second north steps. For (2, 0) the first
    /// step goes from (0, 0) to (1, 0); the second leaves an odd column, so it rises to (2, 1).
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 0)]
    [InlineData(1, 1, 1, 1)]
    [InlineData(2, 0, 2, 1)]
    [InlineData(0, 1, 0, 1)]
    public void A_skewed_step_pair_goes_north_east_then_north(int a, int b, int col, int row) =>
        Assert.Equal(new OffsetCoord(col, row), OffsetCoord.zero.GetNeighbor(new Vector2Int(a, b)));

    [Fact]
    public void A_direction_outside_the_six_is_refused_with_its_value()
    {
        var axial = Assert.Throws<ArgumentOutOfRangeException>(() => AxialCoord.GetCoord((Hexagon.Direction)6));
        // Only the start is compared, because .NET appends the parameter name to the message of
        // this exception.
        Assert.StartsWith("Invalid AxialCoord direction value: 6", axial.Message, StringComparison.Ordinal);
        var cube = Assert.Throws<ArgumentOutOfRangeException>(() => CubeCoord.zero.GetNeighbor((Hexagon.Direction)(-1), 1));
        Assert.StartsWith("Invalid CubeCoord direction value: -1", cube.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentOutOfRangeException>(() => OffsetCoord.zero.GetNeighbor((Hexagon.Direction)6, 1));
    }

    [Fact]
    public void Indexers_name_the_bad_index()
    {
        var offset = new OffsetCoord(5, 6);
        Assert.Equal((5, 6), (offset[0], offset[1]));
        offset[1] = 7;
        Assert.Equal(new OffsetCoord(5, 7), offset);
        Assert.Equal("Invalid OffsetCoord index addressed: 2!", Assert.Throws<IndexOutOfRangeException>(() => offset[2]).Message);

        var axial = new AxialCoord(2, 3);
        // Index 2 is the derived third part, -2 - 3 = -5. It can be read but not set, since it
        // follows from the other two.
        Assert.Equal(-5, axial[2]);
        Assert.Throws<IndexOutOfRangeException>(() => axial[2] = 1);
        Assert.Contains("3", Assert.Throws<IndexOutOfRangeException>(() => new CubeCoord(1, 2, 3)[3]).Message);
    }

    [Fact]
    public void Arithmetic_is_member_wise_and_division_truncates_toward_zero()
    {
        Assert.Equal(new OffsetCoord(4, 1), new OffsetCoord(1, 2) + new OffsetCoord(3, -1));
        Assert.Equal(new AxialCoord(-2, 6), new AxialCoord(-1, 3) * 2);
        // -3 / 2 gives -1, where rounding down would give -2.
        Assert.Equal(new CubeCoord(-1, 1, 0), new CubeCoord(-3, 3, 0) / 2);
        Assert.Throws<DivideByZeroException>(() => new OffsetCoord(1, 1) / 0);
    }

    [Fact]
    public void Ordering_follows_the_offset_form()
    {
        // The column decides first and the row breaks ties, so (1, -5) comes after (0, 9).
        Assert.True(new OffsetCoord(0, 0) < new OffsetCoord(0, 1));
        Assert.True(new OffsetCoord(1, -5) > new OffsetCoord(0, 9));
        // For equal q a larger r is a lower offset row, so it orders first.
        Assert.True(new AxialCoord(0, 1) < new AxialCoord(0, 0));
        Assert.True(new AxialCoord(0, 0) < new AxialCoord(0, -1));
        // A z of 1 in column 0 means offset row -1, which orders before row 0.
        Assert.True(new CubeCoord(0, -1, 1) < new CubeCoord(0, 0, 0));
        Assert.Equal(0, new OffsetCoord(2, 2).CompareTo(new OffsetCoord(2, 2)));
    }

    [Fact]
    public void Equality_with_any_object_holds_only_for_the_same_type_and_members()
    {
        var offset = new OffsetCoord(1, 2);
        Assert.True(offset == new OffsetCoord(1, 2));
        // The cast picks the comparison with object, which checks the type as well: an axial (1,
        // 2) holds the same numbers but is not equal.
        Assert.True(offset == (object)new OffsetCoord(1, 2));
        Assert.True(offset != (object)new AxialCoord(1, 2));
        Assert.False(offset.Equals(null));
        Vector2Int pair = offset;
        Assert.Equal(new Vector2Int(1, 2), pair);
    }

    /// <summary>
    /// A column step is 1.5 and a row step the square root of 3, with half a row added in odd
    /// columns. For (3, 4) that is 3 x 1.5 = 4.5 and 4.5 x 1.7320508 = 7.7942286. The result is
    /// two-dimensional, so its Y holds the z position.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1.5f, 0.8660254f)]
    [InlineData(0, 1, 0f, 1.7320508f)]
    [InlineData(-1, 0, -1.5f, 0.8660254f)]
    [InlineData(3, 4, 4.5f, 7.7942286f)]
    public void Cell_centres_of_the_unit_hexagon(int col, int row, float x, float z)
    {
        var p = new OffsetCoord(col, row).ToPixel(Hexagon.one);
        Assert.Equal(x, p.X, 5);
        Assert.Equal(z, p.Y, 5);
    }

    [Fact]
    public void The_hexagon_derives_its_box_corners_and_shares_corners_between_copies()
    {
        var one = Hexagon.one;
        Assert.Equal(2f, one.width, 6);
        Assert.Equal(Hexagon.SQRT_OF_THREE, one.height, 6);
        Assert.Equal(new Vector3(-1f, 0f, 0f), one.corners[0]);
        Assert.Equal(Hexagon.SQRT_OF_THREE_OVER_TWO, one.corners[1].Z, 6);
        Assert.Equal(Vector2.Zero, new OffsetCoord(7, 9).ToPixel(Hexagon.identity));

        // Hexagon is a value type, and its copy shares the corner array until the radius is set.
        // Setting it must build a new array; writing into the shared one would move the first
        // hexagon's corners too.
        var copy = one;
        Assert.Same(one.corners, copy.corners);
        copy.radius = 2f;
        Assert.NotSame(one.corners, copy.corners);
        Assert.Equal(4f, copy.width, 6);

        // A quarter turn about y brings width and height to zero. A 60 degree tilt about x leaves
        // the width and scales the height by cos 60 = 0.5, while the corners stay at y = 0.
        var turned = new Hexagon(1f, new Vector3(0f, 90f, 0f));
        Assert.Equal(0f, turned.width, 5);
        Assert.Equal(0f, turned.height, 5);
        var tilted = new Hexagon(1f, new Vector3(60f, 0f, 0f));
        Assert.Equal(2f, tilted.width, 5);
        Assert.Equal(Hexagon.SQRT_OF_THREE * 0.5f, tilted.height, 5);
        Assert.All(tilted.corners, c => Assert.Equal(0f, c.Y));
    }
}
