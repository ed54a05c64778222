/*
 * Checks KDTree's searches against answers found without it, and trees kept over several builds
 * against freshly built ones. Members makes a seeded list of units, Tree builds over it, and the
 * tests then put random queries to both sides and compare. The tree answers with indices into the
 * list or with units from it, so the tests call Build again after units move, and MembersMoved
 * when the list has shrunk before the next build. Radii may change between builds without either
 * call. The helpers also feed the tests that compare with the reference build.
 */
using System;
using System.Collections.Generic;

namespace QuelmireGame.BattleCore.Tests.Units;

[Collection(BattleStaticsCollection.Name)]
public sealed partial class KDTreeTests
{
    /// <summary>
    /// The same arguments give the same positions and radii, on a field of 60 by 40. With a
    /// largeShare of 0 each radius is 0.8, as NextDouble is never below 0; otherwise about that
    /// share gets 5.5 and the rest 0.3 to 1.3. Adding or dropping a draw here changes the data of
    /// the tests that use it.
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

    /// <summary>
    /// The tests count on a new unit with this one buff having just this radius: with a buff of 1,
    /// a circle of radius 1 touches it at distance 2.
    /// </summary>
    private static PropertyBuff RadiusBuff(float radius)
    {
        PropertyBuff buff = PropertyBuff.GetOne();
        buff.Init(PropertyType.Radius_Point, radius, 1_000_000_000);
        return buff;
    }

    private static KDTree<BattleUnit> Tree(List<BattleUnit> members)
    {
        var tree = new KDTree<BattleUnit>();
        tree.Build(members);
        return tree;
    }

    /// <summary>
    /// Squared, with no root taken, so it is compared with squared reaches and with the range of
    /// GetNearestMember. A NaN coordinate makes the result NaN, which is less than nothing and so
    /// never a hit.
    /// </summary>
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
        // A seed apart from the one given to Members, so the queries do not replay the members'
        // positions.
        var random = new Random(seed * 31);
        for (int q = 0; q < 200; q++)
        {
            // Goes 5 beyond the field on each side, so some questions come from outside it.
            var ask = new Vect2((float)(random.NextDouble() * 70.0 - 5.0), (float)(random.NextDouble() * 50.0 - 5.0));
            float range = (float)(random.NextDouble() * 400.0);
            int expected = -1;
            float best = float.MaxValue;
            for (int i = 0; i < members.Count; i++)
            {
                float d = DistSqr(ask, members[i].Position);
                // Both limits are strict, and range is a squared distance: 400 stands for 20
                // units.
                if (d < best && d < range)
                {
                    best = d;
                    expected = i;
                }
            }
            int found = tree.GetNearestMember(ask, range, false, float.MaxValue);
            // Distances are compared and not indices, since of two members equally far either is
            // right. Both values come from DistSqr on the same kind of input, so they can be asked
            // to match exactly.
            Assert.Equal(expected < 0 ? -1 : best, found < 0 ? -1 : DistSqr(ask, members[found].Position));
            int quick = tree.GetNearestMember(ask, range, true, range);
            // With true passed, any member in range will do and not only the nearest, but -1 is
            // accepted only when brute force found none either.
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
                // Members of radius 5 or more count when merely touched, smaller ones only when
                // they overlap the circle.
                bool large = members[i].Radius >= 5f;
                if (large ? d <= reach * reach : d < reach * reach)
                {
                    expected.Add(members[i]);
                }
            }
            Assert.Equal(found.Count, new HashSet<BattleUnit>(found).Count);
            if (largeShare == 0f)
            {
                // With members of one radius the pruning by the node's own radius never loses one.
                Assert.True(expected.SetEquals(found));
            }
            else
            {
                // Misses are allowed here, as a node prunes by its own radius. A node of radius
                // 0.3 at x = 10 and a circle of radius 1 at 8 give 4 > 1.69, so the larger side is
                // skipped, although a member of radius 1.3 at 10.1 would be in reach. Subset takes
                // the superset first: nothing outside expected may be reported. Large members are
                // then asked for one by one.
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
        Assert.Equal(-1, empty.Root);
        Assert.Equal(-1, empty.GetNearestMember(Vect2.zero, float.MaxValue, false, float.MaxValue));
        var none = new List<BattleUnit>();
        empty.GetColliders(Vect2.zero, 100f, none);
        Assert.Empty(none);

        var a = new BattleUnit(Camp.Self, 0) { Position = new Vect2(3f, 0f) };
        var b = new BattleUnit(Camp.Self, 0) { Position = new Vect2(1f, 5f) };
        // On x, b at 1 comes before a at 3, and of two members the first is the node. So the
        // root's mid is 1, the list index of b, and a hangs on its larger side.
        KDTree<BattleUnit> two = Tree(new List<BattleUnit> { a, b });
        KDNode root = two.Node(two.Root);
        Assert.Equal(1, root.mid);
        Assert.Equal(-1, root.smaller);
        Assert.Equal(0, two.Node(root.larger).mid);

        KDTree<BattleUnit> one = Tree(new List<BattleUnit> { a });
        // The member is 3 away, and the range is squared and exclusive: 9 < 9 fails, 9 < 9.0001
        // holds.
        Assert.Equal(-1, one.GetNearestMember(Vect2.zero, 9f, false, float.MaxValue));
        Assert.Equal(0, one.GetNearestMember(Vect2.zero, 9.0001f, false, float.MaxValue));
    }

    [Fact]
    public void A_touching_circle_is_not_reported_unless_the_member_is_large()
    {
        _ = new UnitWorld();
        var small = new BattleUnit(Camp.Self, 0) { Position = new Vect2(2f, 0f) };
        // Radii of 1 and 1 reach 2, just the distance: 4 < 4 fails, so there is no hit.
        small.AddPropertyBuff(RadiusBuff(1f));
        var found = new List<BattleUnit>();
        Tree(new List<BattleUnit> { small }).GetColliders(Vect2.zero, 1f, found);
        Assert.Empty(found);
        // Reach 5 + 1 and distance 6 also just touch, but for a large member 36 <= 36 is enough.
        // The list is still empty from the first half, so Single counts this search alone.
        var large = new BattleUnit(Camp.Self, 0) { Position = new Vect2(6f, 0f) };
        large.AddPropertyBuff(RadiusBuff(5f));
        Tree(new List<BattleUnit> { large }).GetColliders(Vect2.zero, 1f, found);
        Assert.Single(found);
    }

    [Theory]
    [InlineData(21, 40, 0.05f, 0.05f)]
    [InlineData(22, 300, 0.5f, 0.5f)]
    [InlineData(23, 300, 8f, 8f)]
    // One order moves too far for insertion and is merge sorted from where insertion left it, the other not.
    [InlineData(24, 300, 8f, 0.05f)]
    [InlineData(25, 300, 0.05f, 8f)]
    public void A_tree_rebuilt_from_its_previous_order_is_the_tree_a_fresh_sort_builds(int seed, int count, float step, float stepY)
    {
        _ = new UnitWorld();
        List<BattleUnit> members = Members(seed, count);
        // Ties on both axes: a column and a row of shared coordinates.
        for (int i = 0; i < count / 10; i++)
        {
            // With 300 members, 0 to 29 share x = 10 and 30 to 59 share y = 20, so the second
            // coordinate decides their order.
            members[i].Position = new Vect2(10f, members[i].Position.y);
            members[i + count / 10].Position = new Vect2(members[i + count / 10].Position.x, 20f);
        }
        var random = new Random(seed);
        var kept = new KDTree<BattleUnit>();
        var found = new List<BattleUnit>();
        var expected = new List<BattleUnit>();
        for (int frame = 0; frame < 30; frame++)
        {
            kept.Build(members);
            KDTree<BattleUnit> fresh = Tree(members);
            Assert.Equal(fresh.Root, kept.Root);
            for (int i = 0; i < members.Count; i++)
            {
                // Stricter than equal shapes: the nodes must also have the same numbers. The loop
                // counts on one node per member, numbered from 0.
                Assert.Equal(fresh.Node(i), kept.Node(i));
            }
            for (int q = 0; q < 20; q++)
            {
                var centre = new Vect2((float)(random.NextDouble() * 60.0), (float)(random.NextDouble() * 40.0));
                found.Clear();
                expected.Clear();
                kept.GetColliders(centre, 3f, found);
                fresh.GetColliders(centre, 3f, expected);
                Assert.Equal(expected, found);
            }
            foreach (BattleUnit unit in members)
            {
                // Shifts each axis by up to half its step either way, so 8 means up to 4 and 0.05
                // up to 0.025. No search runs between this and the Build that opens the next
                // frame.
                unit.Position += new Vect2((float)(random.NextDouble() - 0.5) * step, (float)(random.NextDouble() - 0.5) * stepY);
            }
            // Units fall and join between frames, as bodies are taken off and summons arrive.
            if (frame % 3 == 0 && members.Count > 5)
            {
                members.RemoveAt(random.Next(members.Count));
            }
            // Frames 9 and 21 both remove and insert, so there the list keeps its length while its
            // members change.
            if (frame % 4 == 1)
            {
                members.Insert(random.Next(members.Count), Members(seed + frame, 1)[0]);
            }
        }
    }
    [Theory]
    [InlineData(31, 120, false)]
    [InlineData(32, 250, true)]
    public void A_radius_changed_after_the_build_is_read_by_the_next_walk_and_both_walks_agree(int seed, int count, bool listEdited)
    {
        _ = new UnitWorld();
        List<BattleUnit> members = Members(seed, count, 0.05f);
        var kept = new KDTree<BattleUnit>();
        kept.Build(members);
        var random = new Random(seed);
        // Some members grow after the build, as a buff lands in the middle of a frame.
        for (int i = 0; i < count; i += 7)
        {
            members[i].AddPropertyBuff(RadiusBuff(1.5f + (float)random.NextDouble()));
        }
        if (listEdited)
        {
            // Said to be edited without being edited: the walk then reads each radius from the list.
            kept.MembersMoved();
        }
        var centres = new List<(Vect2 Centre, float Radius)>();
        var keptHits = new List<List<BattleUnit>>();
        for (int q = 0; q < 100; q++)
        {
            var centre = new Vect2((float)(random.NextDouble() * 60.0), (float)(random.NextDouble() * 40.0));
            float radius = (float)(random.NextDouble() * 4.0);
            var found = new List<BattleUnit>();
            // Asked before the fresh tree exists. That one is built with the grown radii in place
            // and so supplies the expected hits and their order.
            kept.GetColliders(centre, radius, found);
            centres.Add((centre, radius));
            keptHits.Add(found);
        }
        KDTree<BattleUnit> fresh = Tree(members);
        for (int q = 0; q < centres.Count; q++)
        {
            var expected = new List<BattleUnit>();
            fresh.GetColliders(centres[q].Centre, centres[q].Radius, expected);
            Assert.Equal(expected, keptHits[q]);
        }
    }
    [Theory]
    [InlineData(41, 80, 1)]
    [InlineData(42, 300, 12)]
    public void Searches_after_members_left_the_list_report_only_members_still_listed(int seed, int count, int leaving)
    {
        _ = new UnitWorld();
        List<BattleUnit> members = Members(seed, count);
        KDTree<BattleUnit> tree = Tree(members);
        // Members die in the middle of a frame: the list shrinks before the next build.
        members.RemoveRange(count - leaving, leaving);
        // The members left from the end, so the others keep their indices, while the tree still
        // has nodes whose index lies past the list. This call must come before the next search.
        tree.MembersMoved();
        // Seeded like Members and drawing three numbers a turn as it does, so query q is centred
        // on the spot given to member q. In the second case turns 288 to 299 thus ask right where
        // the removed members stood.
        var random = new Random(seed);
        for (int q = 0; q < 300; q++)
        {
            var centre = new Vect2((float)(random.NextDouble() * 60.0), (float)(random.NextDouble() * 40.0));
            var found = new List<BattleUnit>();
            tree.GetColliders(centre, (float)(random.NextDouble() * 6.0), found);
            Assert.All(found, unit => Assert.Contains(unit, members));
            var asker = new BattleUnit(Camp.Enemy, 0) { Position = centre };
            // This overload takes the asking unit and returns a member or null instead of an
            // index, so a stale index would show as a unit no longer listed.
            BattleUnit? nearest = tree.GetNearestMember(asker, 400f);
            Assert.True(nearest == null || members.Contains(nearest));
        }
    }

    [Theory]
    [InlineData(71, 300, 0f, 0)]
    [InlineData(72, 300, 0.05f, 0)]
    [InlineData(73, 200, 0.05f, 9)]
    public void The_first_collider_is_the_first_member_the_full_walk_lists(int seed, int count, float largeShare, int leaving)
    {
        _ = new UnitWorld();
        List<BattleUnit> members = Members(seed, count, largeShare);
        for (int i = 0; i < count; i += 19)
        {
            members[i].AddPropertyBuff(RadiusBuff(0.4f));
        }
        KDTree<BattleUnit> tree = Tree(members);
        if (leaving > 0)
        {
            // The walk then reads each radius from the member.
            members.RemoveRange(count - leaving, leaving);
            tree.MembersMoved();
        }
        var random = new Random(seed);
        var found = new List<BattleUnit>();
        int empty = 0;
        for (int q = 0; q < 400; q++)
        {
            var centre = new Vect2((float)(random.NextDouble() * 70.0 - 5.0), (float)(random.NextDouble() * 50.0 - 5.0));
            float radius = (float)(random.NextDouble() * 4.0 - 0.5);
            found.Clear();
            tree.GetColliders(centre, radius, found);
            // Same compares references, so it must be the very unit that heads the full list, or
            // null when that list is empty.
            Assert.Same(found.Count == 0 ? null : found[0], tree.GetFirstCollider(centre, radius));
            empty += found.Count == 0 ? 1 : 0;
        }
        // Both answers were asked for: circles that meet members and circles that meet none.
        Assert.InRange(empty, 1, 399);
    }
}
