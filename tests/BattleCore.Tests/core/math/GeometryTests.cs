/*
 * Pins the edge behaviour of the hit tests in MathUtils, together with clamping, offsets, side
 * tests, camp filtering, comparers and constants. Most cases place a point exactly on a border or
 * just beyond it, because overloads of the same shape differ in which borders they count as
 * inside. Where several overloads should agree, one test passes the same data through them. The
 * expected values are the contract: changing a comparison from inclusive to exclusive breaks a
 * case here.
 */
using System;

namespace QuelmireGame.BattleCore.Tests.Foundations;

[Collection(BattleStaticsCollection.Name)]
public sealed class GeometryTests
{
    /// <summary>
    /// The cosine form takes the cosine of half the opening, so this value describes a sector of 90
    /// degrees in total.
    /// </summary>
    private static readonly double Cos45 = Math.Cos(Math.PI / 4);

    [Theory]
    [InlineData(2f, 0f, true)]
    [InlineData(2.0001f, 0f, false)]
    [InlineData(0f, -2f, true)]
    public void Circle_counts_its_rim_as_inside(float x, float y, bool inside)
    {
        Assert.Equal(inside, MathUtils.IsPointInCircle(new Vect2(x, y), Vect2.zero, 2f));
    }

    /// <summary>
    /// Around the direction (1, 0), the point (5, 4.9) lies at about 44.4 degrees and is inside,
    /// while (5, 5.1) lies at about 45.6 and is outside. The centre itself is outside, even with an
    /// inner radius of 0.
    /// </summary>
    [Theory]
    [InlineData(5f, 4.9f, true)]
    [InlineData(5f, 5.1f, false)]
    [InlineData(10f, 0f, true)]
    [InlineData(10.001f, 0f, false)]
    [InlineData(0f, 0f, false)]
    public void Cosine_sector_includes_its_boundary_ray_and_far_rim(float x, float y, bool inside)
    {
        Assert.Equal(inside, MathUtils.IsPointInSector(new Vect2(x, y), Vect2.zero, 0f, 10f, Cos45, new Vect2(1f, 0f)));
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(2.999f, false)]
    public void Ring_counts_the_near_rim_as_inside_in_every_sector_form(float distance, bool inside)
    {
        var point = new Vect2(distance, 0f);
        // A cosine of -1 opens the sector to the full circle, so only the radii decide. The three
        // calls describe different openings, but the point on the x axis lies well within each of
        // them.
        Assert.Equal(inside, MathUtils.IsPointInSector(point, Vect2.zero, 3f, 10f, -1.0, new Vect2(1f, 0f)));
        Assert.Equal(inside, MathUtils.IsPointInSector(point, Vect2.zero, 3f, 10f, 90f, 0f));
        Assert.Equal(inside, MathUtils.IsPointInSector(point, Vect2.zero, 3f, 10f, new Vect2(1f, 1f), new Vect2(1f, -1f)));
    }

    /// <summary>
    /// With a zero direction the dot product is 0, so the result depends only on whether 0 reaches
    /// the given cosine. Cosine 0.0 means an opening of 180 degrees and passes; 0.1 means about
    /// 168.5 degrees and fails.
    /// </summary>
    [Fact]
    public void Cosine_sector_with_zero_direction_holds_points_only_for_openings_of_180_degrees_or_more()
    {
        Assert.True(MathUtils.IsPointInSector(new Vect2(1f, 1f), Vect2.zero, 0f, 10f, 0.0, Vect2.zero));
        Assert.False(MathUtils.IsPointInSector(new Vect2(1f, 1f), Vect2.zero, 0f, 10f, 0.1, Vect2.zero));
    }

    /// <summary>
    /// A width of 2 reaches 1 to either side, and the last argument starts the rectangle 1 along
    /// the direction. For direction (0, 1) the corner (1, 1) is inside, while (0, 0.999) falls
    /// short of the near side.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 1f, true)]
    [InlineData(0f, 1f, -1f, 5f, true)]
    [InlineData(0f, 1f, 1.001f, 3f, false)]
    [InlineData(0f, 1f, 0f, 0.999f, false)]
    [InlineData(1f, 0f, 3f, -1f, true)]
    [InlineData(1f, 0f, 3f, 1.5f, false)]
    public void Rectangle_counts_all_four_sides_as_inside(float dx, float dy, float x, float y, bool inside)
    {
        var direction = new Vect2(dx, dy);
        var point = new Vect2(x, y);
        Assert.Equal(inside, MathUtils.IsPointInRectangle(point, Vect2.zero, 5f, 2f, direction, 1f));
        // This overload expects the x of the direction with its sign flipped; a caller has to
        // negate it to get the same answer as the vector form.
        Assert.Equal(inside, MathUtils.IsPointInRectangle(point, Vect2.zero, 5f, 2f, -direction.x, direction.y, 1f));
    }

    /// <summary>
    /// Opening 90 around direction 0 spans -45 to 45 degrees. The point (1, -1) on the -45 edge is
    /// inside and (1, 1) on the 45 edge is outside, so sectors laid side by side do not both claim
    /// a shared edge.
    /// </summary>
    [Fact]
    public void Angle_sector_includes_the_edge_at_the_smaller_angle_only()
    {
        Assert.True(MathUtils.IsPointInSector(new Vect2(1f, -1f), Vect2.zero, 0f, 5f, 90f, 0f));
        Assert.False(MathUtils.IsPointInSector(new Vect2(1f, 1f), Vect2.zero, 0f, 5f, 90f, 0f));
        Assert.True(MathUtils.IsPointInSector(new Vect2(1f, 0f), Vect2.zero, 0f, 5f, 90f, 0f));
    }

    /// <summary>
    /// Unlike the angle form, a point parallel to either edge is outside here, so (2, 2) and (2,
    /// -2) both fail.
    /// </summary>
    [Fact]
    public void Edge_sector_excludes_both_edges()
    {
        var leftEdge = new Vect2(1f, 1f);
        var rightEdge = new Vect2(1f, -1f);
        Assert.True(MathUtils.IsPointInSector(new Vect2(2f, 0f), Vect2.zero, 0f, 5f, leftEdge, rightEdge));
        Assert.False(MathUtils.IsPointInSector(new Vect2(2f, 2f), Vect2.zero, 0f, 5f, leftEdge, rightEdge));
        Assert.False(MathUtils.IsPointInSector(new Vect2(2f, -2f), Vect2.zero, 0f, 5f, leftEdge, rightEdge));
    }

    /// <summary>
    /// Just above the minimum the value snaps down, so 0.0000005 becomes 0. Just above the maximum
    /// it is left alone, so 1.0000005 passes through and a result can slightly exceed the upper
    /// bound. Only a clear overshoot such as 2 is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(0.0000005f, 0f)]
    [InlineData(1.0000005f, 1.0000005f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, 0.5f)]
    public void Clamp_has_a_one_sided_tolerance(float value, float expected)
    {
        Assert.Equal(expected, MathUtils.Clamp(value, 0f, 1f));
    }

    /// <summary>
    /// Distances are given in thousandths. Facing (0, 1), 1000 forward and 500 left give (-0.5, 1).
    /// Facing (1, 0), left is +y, so -1000 ends at y = -1.
    /// </summary>
    [Fact]
    public void Offset_moves_forward_along_the_direction_and_to_its_left()
    {
        Vect2 offset = MathUtils.GetOffsetByDirection(new Vect2(0f, 1f), 1000, 500);
        Assert.Equal(-0.5f, offset.x);
        Assert.Equal(1f, offset.y);
        Vect2 right = MathUtils.GetOffsetByDirection(new Vect2(1f, 0f), 2000, -1000);
        Assert.Equal(2f, right.x);
        Assert.Equal(-1f, right.y);
    }

    /// <summary>
    /// The sign of the cross product x1*y2 - y1*x2 decides: -1 for (0, -1) and 0 for the parallel
    /// vector both hold, while +1 for (0, 1) does not.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, -1f, true)]
    [InlineData(1f, 0f, 2f, 0f, true)]
    [InlineData(1f, 0f, 0f, 1f, false)]
    public void Side_test_holds_for_clockwise_or_parallel(float x1, float y1, float x2, float y2, bool left)
    {
        Assert.Equal(left, MathUtils.IsVector1LeftByVector2(new Vect2(x1, y1), new Vect2(x2, y2)));
        Assert.Equal(left, MathUtils.IsVector1LeftByVector2(x1, y1, x2, y2));
    }

    /// <summary>
    /// The filter is relative to the asker: TargetCamp.Self asked by an Enemy unit accepts Enemy
    /// units. A value outside the named ones, such as 7, lets the target through just as All does.
    /// </summary>
    [Theory]
    [InlineData(TargetCamp.Enemy, Camp.Self, Camp.Self, false)]
    [InlineData(TargetCamp.Enemy, Camp.Self, Camp.Enemy, true)]
    [InlineData(TargetCamp.Self, Camp.Enemy, Camp.Enemy, true)]
    [InlineData(TargetCamp.Self, Camp.Enemy, Camp.Self, false)]
    [InlineData(TargetCamp.All, Camp.Enemy, Camp.Self, true)]
    [InlineData((TargetCamp)7, Camp.Self, Camp.Self, true)]
    public void Camp_filter(TargetCamp camp, Camp askerCamp, Camp targetCamp, bool valid)
    {
        var asker = new BattleUnit(askerCamp, 0) { ID = 1 };
        var target = new BattleUnit(targetCamp, 0) { ID = 2 };
        Assert.Equal(valid, TargetUtils.IsTargetValid(asker, target, camp));
    }

    [Fact]
    public void Camp_filter_refuses_missing_units_and_all_takes_the_asker_itself()
    {
        var asker = new BattleUnit(Camp.Self, 0) { ID = 1 };
        // A null on either side is refused before the camp matters, even for All.
        Assert.False(TargetUtils.IsTargetValid(null, asker, TargetCamp.All));
        Assert.False(TargetUtils.IsTargetValid(asker, null, TargetCamp.All));
        Assert.True(TargetUtils.IsTargetValid(asker, asker, TargetCamp.All));
    }

    [Fact]
    public void Unit_comparer_compares_ids()
    {
        // Same id but different camps: equality looks at the id alone, and the id also serves as
        // the hash code.
        var a = new BattleUnit(Camp.Self, 0) { ID = 4 };
        var b = new BattleUnit(Camp.Enemy, 0) { ID = 4 };
        Assert.True(BattleUnitComparer.Instance.Equals(a, b));
        Assert.False(BattleUnitComparer.Instance.Equals(a, new BattleUnit(Camp.Self, 0) { ID = 5 }));
        Assert.False(BattleUnitComparer.Instance.Equals(a, null));
        Assert.Equal(4, BattleUnitComparer.Instance.GetHashCode(a));
        Assert.Equal(1098, PropertyTypeComparer.Instance.GetHashCode(PropertyType.FinalHurtFactor));
    }

    [Fact]
    public void Geometry_constants_hold_their_single_precision_values()
    {
        // Exact single-precision values, since a change in the last digit could move results that
        // sit on a border.
        Assert.Equal(0.000000999999997f, MathConstant.Epsilon);
        Assert.Equal(57.2957802f, MathConstant.R2DFactor);
        Assert.Equal(0.0174532924f, MathConstant.D2RFactor);
        Assert.Equal((float)Math.PI, MathConstant.PI);
        Assert.Equal((float)(2 * Math.PI), MathConstant.PIx2);
    }
}
