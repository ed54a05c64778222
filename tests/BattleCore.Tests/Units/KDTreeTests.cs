/*
 * Tests KDTree against plain loops over the same units. Members makes a repeatable random set,
 * Tree builds a tree over it, and each random query is answered both by the tree and by a full
 * scan. Two further tests use hand-placed units for the tree's shape and for exact limits. Search
 * results are indices into the member list, so the list has to keep its order after the build.
 */
using System;
using System.Collections.Generic;

namespace QuelmireGame.BattleCore.Tests.Units;

[Collection(BattleStaticsCollection.Name)]
public sealed class KDTreeTests
{
    /// <summary>
    /// The same seed gives the same units. A largeShare of 0 gives all of them radius 0.8; above 0,
    /// about that share gets 5.5 and the rest something from 0.3 up to 1.3.
    /// </summary>
    private static List<BattleUnit> Members(int seed, int count, float largeShare = 0f)
    {
        var random = new Random(seed);
        var list = new List<BattleUnit>();
        for (int i = 0; i < count; i++)
        {
            var unit = new BattleUnit(Camp.Self, 0) { Position = new Vect2((float)(random.NextDouble() * 60.0), (float)(random.NextDouble() * 40.0)) };
            unit.AddPropertyBuff(RadiusBuff(random.NextDouble() < largeShare ? 5.5f : (largeShare == 0f ? 0.8f : (float)(0.3 + random.NextDouble()))));
            list.Add(unit);
        }
        return list;
    }

    private static PropertyBuff RadiusBuff(float radius)
    {
        // The buff comes from GetOne and is given its type and value by Init before a unit
        // receives it. A radius is set this way because the tests read it back through Radius.
        PropertyBuff buff = PropertyBuff.GetOne();
        buff.Init(PropertyType.Radius_Point, radius, 1_000_000_000);
        return buff;
    }

    private static KDTree<BattleUnit> Tree(List<BattleUnit> members)
    {
        // The node pool is static and shared by all trees of this kind. Returning its nodes here
        // means an earlier tree must be finished with before the next one is built, and the tests
        // keep to that order.
        StaticObjectPool<KDNode>.ReturnAllBack();
        var tree = new KDTree<BattleUnit>();
        tree.Build(members);
        return tree;
    }

    private static float DistSqr(Vect2 a, Vect2 b)
    {
        float dx = a.x - b.x;
        float dy = a.y - b.y;
        return dx * dx + dy * dy;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 17)]
    [InlineData(5, 200)]
    [InlineData(6, 300)]
    public void Nearest_member_agrees_with_brute_force(int seed, int count)
    {
        _ = new UnitWorld();
        List<BattleUnit> members = Members(seed, count);
        KDTree<BattleUnit> tree = Tree(members);
        // A separate generator with another seed, so the queries do not repeat the numbers that
        // placed the members.
        var random = new Random(seed * 31);
        for (int q = 0; q < 200; q++)
        {
            // Units lie in 60 by 40; queries reach 5 beyond that on each side, so points outside
            // the tree's bounds are tried too.
            var ask = new Vect2((float)(random.NextDouble() * 70.0 - 5.0), (float)(random.NextDouble() * 50.0 - 5.0));
            // The range is compared with squared distances, so 400 stands for 20 units.
            float range = (float)(random.NextDouble() * 400.0);
            int expected = -1;
            float best = float.MaxValue;
            for (int i = 0; i < members.Count; i++)
            {
                float d = DistSqr(ask, members[i].Position);
                // Both comparisons are strict: a member exactly at the range does not count, and
                // the first of several equally near ones is kept.
                if (d < best && d < range)
                {
                    best = d;
                    expected = i;
                }
            }
            int found = tree.GetNearestMember(ask, range, false, float.MaxValue);
            // Distances are compared instead of indices, because two members may be equally near
            // and either is a right answer. -1 stands for no result on both sides.
            Assert.Equal(expected < 0 ? -1 : best, found < 0 ? -1 : DistSqr(ask, members[found].Position));
            int quick = tree.GetNearestMember(ask, range, true, range);
            // In this mode the result need not be the nearest: any member within range passes, but
            // -1 is accepted only if the scan found none.
            Assert.True(quick == -1 ? expected == -1 : DistSqr(ask, members[quick].Position) < range);
        }
    }

    [Theory]
    [InlineData(11, 50, 0f)]
    [InlineData(12, 250, 0f)]
    [InlineData(13, 120, 0.1f)]
    public void Colliders_agree_with_brute_force_and_large_members_are_never_missed(int seed, int count, float largeShare)
    {
        _ = new UnitWorld();
        List<BattleUnit> members = Members(seed, count, largeShare);
        KDTree<BattleUnit> tree = Tree(members);
        var random = new Random(seed * 17);
        var found = new List<BattleUnit>();
        for (int q = 0; q < 200; q++)
        {
            var centre = new Vect2((float)(random.NextDouble() * 60.0), (float)(random.NextDouble() * 40.0));
            float radius = (float)(random.NextDouble() * 6.0);
            found.Clear();
            tree.GetColliders(centre, radius, found);
            var expected = new HashSet<BattleUnit>();
            for (int i = 0; i < members.Count; i++)
            {
                float reach = members[i].Radius + radius;
                float d = DistSqr(centre, members[i].Position);
                bool large = members[i].Radius >= 5f;
                // Large members (radius 5 or more) count when the circles just touch; smaller ones
                // have to overlap.
                if (large ? d <= reach * reach : d < reach * reach)
                {
                    expected.Add(members[i]);
                }
            }
            // A set drops repeats, so equal counts prove that no unit was reported twice.
            Assert.Equal(found.Count, new HashSet<BattleUnit>(found).Count);
            if (largeShare == 0f)
            {
                // With members of one radius the pruning by the node's own radius never loses one.
                Assert.True(expected.SetEquals(found));
            }
            else
            {
                // With mixed radii the result may lack some small members but must not contain a
                // wrong one. The loop below then requires every large member that is in reach.
                Assert.Subset(expected, new HashSet<BattleUnit>(found));
                foreach (BattleUnit unit in members)
                {
                    if (unit.Radius >= 5f && expected.Contains(unit))
                    {
                        Assert.Contains(unit, found);
                    }
                }
            }
        }
    }

    [Fact]
    public void Small_trees_have_the_documented_shape_and_bounds()
    {
        _ = new UnitWorld();
        KDTree<BattleUnit> empty = Tree(new List<BattleUnit>());
        Assert.Null(empty.Root);
        Assert.Equal(-1, empty.GetNearestMember(Vect2.zero, float.MaxValue, false, float.MaxValue));
        var none = new List<BattleUnit>();
        empty.GetColliders(Vect2.zero, 100f, none);
        Assert.Empty(none);

        var a = new BattleUnit(Camp.Self, 0) { Position = new Vect2(3f, 0f) };
        var b = new BattleUnit(Camp.Self, 0) { Position = new Vect2(1f, 5f) };
        KDTree<BattleUnit> two = Tree(new List<BattleUnit> { a, b });
        // The expected root is index 1, the unit with the smaller x (1 against 3), and the other
        // hangs under larger. The split is thus on x, although the two lie further apart in y.
        Assert.Equal(1, two.Root!.mid);
        Assert.Null(two.Root.smaller);
        Assert.Equal(0, two.Root.larger!.mid);

        KDTree<BattleUnit> one = Tree(new List<BattleUnit> { a });
        // The unit at (3, 0) has squared distance 9 from the origin, so a range of 9 leaves it out
        // and 9.0001 finds it.
        Assert.Equal(-1, one.GetNearestMember(Vect2.zero, 9f, false, float.MaxValue));
        Assert.Equal(0, one.GetNearestMember(Vect2.zero, 9.0001f, false, float.MaxValue));
    }

    [Fact]
    public void A_touching_circle_is_not_reported_unless_the_member_is_large()
    {
        _ = new UnitWorld();
        // The distance of 2 equals the radii 1 + 1, so the squares are 4 and 4 and the strict test
        // fails.
        var small = new BattleUnit(Camp.Self, 0) { Position = new Vect2(2f, 0f) };
        small.AddPropertyBuff(RadiusBuff(1f));
        var found = new List<BattleUnit>();
        Tree(new List<BattleUnit> { small }).GetColliders(Vect2.zero, 1f, found);
        Assert.Empty(found);
        // Here 6 equals 5 + 1, giving 36 against 36, and a radius of 5 is just enough to count as
        // large. The list is still empty from the first query, so Single sees only this unit.
        var large = new BattleUnit(Camp.Self, 0) { Position = new Vect2(6f, 0f) };
        large.AddPropertyBuff(RadiusBuff(5f));
        Tree(new List<BattleUnit> { large }).GetColliders(Vect2.zero, 1f, found);
        Assert.Single(found);
    }
}
