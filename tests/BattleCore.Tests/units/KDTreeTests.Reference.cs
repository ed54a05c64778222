/*
 * Holds KDTree to a slow, plain model of itself. ReferenceTree sorts the member indices on both
 * axes, ReferenceBuild splits them recursively, and AssertSameShape compares the outcome with the
 * tree's nodes. WalkNodes is the matching model of a collider search; it runs over the nodes of
 * the tree under test, so it also serves where no reference build is made. Several tests build one
 * kept tree again and again while members move or the list changes, because a later build starts
 * from the orders of the one before. The units, radii and distances come from the helpers Members,
 * RadiusBuff, Tree and DistSqr.
 */
using System;
using System.Collections.Generic;

namespace QuelmireGame.BattleCore.Tests.Units;

// The tree held to the plain recursive build and walk: shapes, hits and their order.
public sealed partial class KDTreeTests
{
    /// <summary>
    /// The tree as the plain recursive build makes it: median split on the (x, y, index) order, the other order
    /// partitioned and copied back.
    /// </summary>
    private sealed record RefNode(int Mid, int Axis, RefNode? Smaller, RefNode? Larger);

    /// <summary>
    /// Indices into the list stand for the members throughout, so a unit listed twice is two
    /// entries at one position. An empty list gives the range 0..-1, for which the build returns
    /// null.
    /// </summary>
    private static RefNode? ReferenceTree(List<BattleUnit> members)
    {
        int n = members.Count;
        var points = new Vect2[n];
        for (int i = 0; i < n; i++)
        {
            points[i] = members[i].Position;
        }
        // The indices are sorted and the points stay where they are. Array.Sort is not stable by
        // itself, so both comparisons fall back on the index; without that, equal points could
        // come out in either order and the expected shape would not be fixed.
        int[] x = new int[n];
        int[] y = new int[n];
        for (int i = 0; i < n; i++)
        {
            x[i] = i;
            y[i] = i;
        }
        // Stable sorts on (x, y) and (y, x), ties by list index.
        Array.Sort(x, (a, b) => XYComparer.Compare(points, a, b) is var c && c != 0 ? c : a.CompareTo(b));
        Array.Sort(y, (a, b) => YXComparer.Compare(points, a, b) is var c && c != 0 ? c : a.CompareTo(b));
        return ReferenceBuild(points, x, y, new int[n], 0, n - 1, 0);
    }

    /// <summary>
    /// On entry x[start..end] holds the range's members in the order of this depth's axis, and
    /// y[start..end] the same members in the order of the other axis. Both bounds are inclusive,
    /// and temp is scratch shared by the whole recursion. A call rearranges the arrays inside its
    /// own range only, so the two sides do not disturb each other.
    /// </summary>
    private static RefNode? ReferenceBuild(Vect2[] points, int[] x, int[] y, int[] temp, int start, int end, int depth)
    {
        int axis = depth % 2;
        if (start > end)
        {
            return null;
        }
        if (start == end)
        {
            return new RefNode(x[end], axis, null, null);
        }
        // Ranges of two and three need no partition, as x is already in this axis's order. Of two
        // members the first is the node and the other its larger child, just as the midpoint below
        // would have it: 4..5 gives m = 4 and an empty smaller side.
        if (end == start + 1)
        {
            return new RefNode(x[start], axis, null, new RefNode(x[end], axis, null, null));
        }
        if (end == start + 2)
        {
            return new RefNode(x[start + 1], axis, new RefNode(x[start], axis, null, null), new RefNode(x[end], axis, null, null));
        }
        // The lower middle when the count is even: 0..6 gives m = 3 with 0..2 and 4..6 on the
        // sides, 0..3 gives m = 1 with 0..0 and 2..3.
        int m = (start + end) >> 1;
        int p = x[m];
        // Saves this axis's order, since the loop below overwrites x while it reads y.
        Array.Copy(x, start, temp, start, end - start + 1);
        int low = start - 1;
        int high = m;
        Vect2 split = points[p];
        // Reading y in its own order and appending to one side or the other leaves both parts of x
        // sorted on the other axis, which is the one the next depth splits on. The split's own
        // index compares as 0 twice and is copied to neither side, so x[m] is left alone.
        for (int i = start; i <= end; i++)
        {
            int q = y[i];
            int c = axis == 0 ? XYComparer.Compare(points, q, p) : YXComparer.Compare(points, q, p);
            // Equal points go to the side their index puts them on, the same rule as in the sorts.
            // Without it they would be copied nowhere and drop out of the tree.
            if (c == 0)
            {
                c = q.CompareTo(p);
            }
            if (c < 0)
            {
                x[++low] = q;
            }
            else if (c > 0)
            {
                x[++high] = q;
            }
        }
        // y takes the saved order, whose parts before and after m are the two sides still sorted
        // on this axis. The roles of x and y have now swapped, which is why the calls below pass
        // them in the same places with depth + 1.
        Array.Copy(temp, start, y, start, end - start + 1);
        RefNode? smaller = ReferenceBuild(points, x, y, temp, start, low, depth + 1);
        RefNode? larger = ReferenceBuild(points, x, y, temp, m + 1, high, depth + 1);
        return new RefNode(p, axis, smaller, larger);
    }

    /// <summary>
    /// mid is an index into the member list, while node is a number inside the tree. Only mid and
    /// axis are compared and the tree's own links are followed, so the way it numbers its nodes is
    /// left open. A missing child must be exactly -1.
    /// </summary>
    private static void AssertSameShape(RefNode? expected, KDTree<BattleUnit> tree, int node)
    {
        if (expected == null)
        {
            Assert.Equal(-1, node);
            return;
        }
        Assert.True(node >= 0);
        KDNode actual = tree.Node(node);
        Assert.Equal(expected.Mid, actual.mid);
        Assert.Equal(expected.Axis, actual.axis);
        AssertSameShape(expected.Smaller, tree, actual.smaller);
        AssertSameShape(expected.Larger, tree, actual.larger);
    }

    [Theory]
    [InlineData(41, 60, 4)]
    [InlineData(42, 300, 6)]
    [InlineData(43, 500, 40)]
    public void Trees_with_shared_and_a_few_equal_points_have_the_shape_of_the_plain_recursive_build(int seed, int count, int cells)
    {
        _ = new UnitWorld();
        var random = new Random(seed);
        List<BattleUnit> members = Members(seed, count);
        var kept = new KDTree<BattleUnit>();
        for (int frame = 0; frame < 12; frame++)
        {
            // Coordinates on a coarse lattice, so that many points share one; the other is nearly the unit's own, and
            // a few points come out equal, which the split sends to the side their index sorts them to.
            for (int i = 0; i < members.Count; i++)
            {
                // Frame 0 places every member. Later about one in four moves, and the rest keep a
                // spot given under an index they may no longer have.
                if (frame == 0 || random.Next(4) == 0)
                {
                    float shared = random.Next(cells) * 0.5f;
                    // The offset belongs to the index and is at most 0.05, well under the lattice
                    // step of 0.5, so members placed under different indices differ. Equal points
                    // need a removal first: when one at a low index goes, the member from 11
                    // slides to 10 and can get the offset 0.0011 that the former 10, now at 9,
                    // still carries.
                    float own = random.Next(cells) * 0.5f + (i + 1) * 1e-4f;
                    members[i].Position = i % 2 == 0 ? new Vect2(shared, own) : new Vect2(own, shared);
                }
            }
            if (frame % 3 == 2)
            {
                // Members behind the removed one move down by one, so the next build gets a
                // shorter list in which old indices name other members.
                members.RemoveAt(random.Next(members.Count));
            }
            kept.Build(members);
            AssertSameShape(ReferenceTree(members), kept, kept.Root);
        }
        // Radii changed after the last build: the kept tree walks as one built afresh.
        for (int i = 0; i < members.Count; i += 5)
        {
            members[i].AddPropertyBuff(RadiusBuff(2.5f));
        }
        // The kept tree answers all its queries before the fresh one is built, so nothing that
        // build does can bring it up to date.
        var centres = new List<Vect2>();
        var keptHits = new List<List<BattleUnit>>();
        for (int q = 0; q < 50; q++)
        {
            var centre = new Vect2(random.Next(cells) * 0.5f, random.Next(cells) * 0.5f);
            var found = new List<BattleUnit>();
            kept.GetColliders(centre, 0.75f, found);
            centres.Add(centre);
            keptHits.Add(found);
        }
        KDTree<BattleUnit> fresh = Tree(members);
        for (int q = 0; q < centres.Count; q++)
        {
            var expected = new List<BattleUnit>();
            fresh.GetColliders(centres[q], 0.75f, expected);
            // Lists are compared, so the hits must agree in their order and not only as a set.
            Assert.Equal(expected, keptHits[q]);
        }
    }

    [Theory]
    [InlineData(51, 40)]
    [InlineData(52, 300)]
    public void A_member_listed_twice_gets_the_tree_of_the_plain_recursive_build(int seed, int count)
    {
        _ = new UnitWorld();
        List<BattleUnit> members = Members(seed, count);
        var kept = new KDTree<BattleUnit>();
        // A first build that can be re-sorted, then the list with a member in it twice, which takes the full sort.
        kept.Build(members);
        // With 40 members, the one at 20 is also put in at 13, and its first entry slides to 21.
        // Both entries share a position, so only the index orders them.
        members.Insert(count / 3, members[count / 2]);
        for (int build = 0; build < 2; build++)
        {
            kept.Build(members);
            AssertSameShape(ReferenceTree(members), kept, kept.Root);
        }
    }

    [Theory]
    [InlineData(61, 300, 0f, false)]
    [InlineData(62, 300, 0f, true)]
    [InlineData(63, 500, 0.02f, false)]
    [InlineData(64, 200, 0.02f, true)]
    public void Walks_find_the_hits_of_the_recursive_walk_in_its_order(int seed, int count, float largeShare, bool growAfterBuild)
    {
        _ = new UnitWorld();
        List<BattleUnit> members = Members(seed, count, largeShare);
        // Most members of one radius, as soldiers are, and a few others among them.
        for (int i = 0; i < count; i += 23)
        {
            members[i].AddPropertyBuff(RadiusBuff(0.4f));
        }
        var tree = new KDTree<BattleUnit>();
        tree.Build(members);
        // The second build starts from the first one's orders, so the walks below run on a
        // re-sorted tree.
        tree.Build(members);
        if (growAfterBuild)
        {
            for (int i = 3; i < count; i += 11)
            {
                members[i].AddPropertyBuff(RadiusBuff(1.7f));
            }
        }
        // Seeded like Members. With a largeShare of 0 that takes three draws a member, as each
        // query does here, so query q is centred on the spot of member q.
        var random = new Random(seed);
        var found = new List<BattleUnit>();
        var expected = new List<BattleUnit>();
        for (int q = 0; q < 300; q++)
        {
            var centre = new Vect2((float)(random.NextDouble() * 60.0), (float)(random.NextDouble() * 40.0));
            // Runs from -0.5 to 4.5, so the sum with a small member's radius can fall below zero.
            // The expected walk uses only the square of the sum, and the tree must agree: 0.3 -
            // 0.5 = -0.2 counts as 0.04.
            float radius = (float)(random.NextDouble() * 5.0 - 0.5);
            found.Clear();
            expected.Clear();
            // The overload with a start node is the one compared, as WalkNodes puts one strict
            // test to all radii. The overload without it also reports large members that are
            // merely touched.
            tree.GetColliders(centre, radius, tree.Root, found);
            WalkNodes(tree, tree.Root, members, centre, radius, expected);
            Assert.Equal(expected, found);
        }
    }

    /// <summary>
    /// The recursive walk over the tree's own nodes: pre-order, a side passed by when the node's own reach cannot
    /// cross its split, each radius read from the member.
    /// </summary>
    private static void WalkNodes(KDTree<BattleUnit> tree, int node, List<BattleUnit> members, Vect2 centre, float radius, List<BattleUnit> hits)
    {
        // Recursion takes the smaller side and the loop goes on with the larger one, which keeps
        // the hits in the order node, smaller, larger.
        while (node >= 0)
        {
            KDNode n = tree.Node(node);
            BattleUnit member = members[n.mid];
            float reach = member.Radius + radius;
            float reach2 = reach * reach;
            // The member's offset from the centre on the split axis. With a member of radius 0.8
            // at 10 and a circle of radius 3 at 5, a is 5 and 25 > 14.44, so the member is out of
            // reach and only the smaller side, where the centre lies, is followed. A NaN on this
            // axis makes both tests below false: no hit, and both sides are walked.
            float a = n.axis == 0 ? member.Position.x - centre.x : member.Position.y - centre.y;
            if (a * a > reach2)
            {
                node = a > 0f ? n.smaller : n.larger;
                continue;
            }
            if (DistSqr(centre, member.Position) < reach2)
            {
                hits.Add(member);
            }
            WalkNodes(tree, n.smaller, members, centre, radius, hits);
            node = n.larger;
        }
    }

    [Theory]
    [InlineData(71, 200)]
    [InlineData(72, 600)]
    public void Points_that_compare_with_nothing_build_and_walk_as_the_recursive_walk(int seed, int count)
    {
        _ = new UnitWorld();
        List<BattleUnit> members = Members(seed, count);
        // One spot without a usable x and one without a usable y. Shapes are not compared here:
        // WalkNodes reads the tree's own nodes, so the expected hits hold for whatever shape the
        // build gives.
        members[count / 4].Position = new Vect2(float.NaN, 20f);
        members[count / 2].Position = new Vect2(30f, float.NaN);
        var tree = new KDTree<BattleUnit>();
        tree.Build(members);
        var random = new Random(seed);
        var found = new List<BattleUnit>();
        var expected = new List<BattleUnit>();
        for (int q = 0; q < 300; q++)
        {
            var centre = new Vect2((float)(random.NextDouble() * 60.0), (float)(random.NextDouble() * 40.0));
            float radius = (float)(random.NextDouble() * 5.0);
            found.Clear();
            expected.Clear();
            tree.GetColliders(centre, radius, tree.Root, found);
            WalkNodes(tree, tree.Root, members, centre, radius, expected);
            Assert.Equal(expected, found);
        }
    }

    // Many members at spots that compare with nothing, and the tree built again as they move (the orders are kept
    // between builds): each build ends, its depth stays that of a halving split, and every walk finds what the
    // recursive walk finds.
    [Theory]
    [InlineData(73, 2000, 3)]
    [InlineData(74, 2000, 2)]
    [InlineData(75, 600, 1)]
    public void Many_points_that_compare_with_nothing_build_a_tree_of_halving_depth(int seed, int count, int nanEvery)
    {
        _ = new UnitWorld();
        List<BattleUnit> members = Members(seed, count);
        var random = new Random(seed);
        var tree = new KDTree<BattleUnit>();
        for (int build = 0; build < 4; build++)
        {
            for (int i = 0; i < count; i++)
            {
                // A nanEvery of 3 takes about a third of the members, 2 about half, and 1 all of
                // them, as Next(1) is 0.
                if (random.Next(nanEvery) == 0)
                {
                    // Kind 0 gives (NaN, 20), 1 gives (30, NaN) and 2 gives NaN on both axes.
                    int kind = random.Next(3);
                    members[i].Position = new Vect2(kind == 1 ? 30f : float.NaN, kind == 0 ? 20f : float.NaN);
                }
                else
                {
                    members[i].Position = new Vect2((float)(random.NextDouble() * 60.0), (float)(random.NextDouble() * 40.0));
                }
            }

            tree.Build(members);
            // For 2000 members the limit is 2 * 11 + 2 = 24, where an even halving needs 11
            // levels. A build that split off one member per level would go far beyond it.
            Assert.InRange(Depth(tree, tree.Root), 1, 2 * (int)Math.Ceiling(Math.Log2(count + 1)) + 2);
            var found = new List<BattleUnit>();
            var expected = new List<BattleUnit>();
            for (int q = 0; q < 50; q++)
            {
                var centre = new Vect2((float)(random.NextDouble() * 60.0), (float)(random.NextDouble() * 40.0));
                found.Clear();
                expected.Clear();
                tree.GetColliders(centre, 3f, tree.Root, found);
                WalkNodes(tree, tree.Root, members, centre, 3f, expected);
                Assert.Equal(expected, found);
            }
        }
    }

    /// <summary>
    /// Counts the nodes on the longest way down: a missing child adds 0, so a leaf comes to 1.
    /// </summary>
    private static int Depth(KDTree<BattleUnit> tree, int node)
    {
        if (node < 0)
        {
            return 0;
        }
        KDNode n = tree.Node(node);
        return 1 + Math.Max(Depth(tree, n.smaller), Depth(tree, n.larger));
    }

    /// <summary>
    /// Appends the list index held by each node below this one. Their order depends on the tree's
    /// shape, so the caller sorts them before comparing.
    /// </summary>
    private static void CollectMids(KDTree<BattleUnit> tree, int node, List<int> mids)
    {
        if (node < 0)
        {
            return;
        }
        KDNode n = tree.Node(node);
        mids.Add(n.mid);
        CollectMids(tree, n.smaller, mids);
        CollectMids(tree, n.larger, mids);
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(12, 0)]
    [InlineData(600, 0)]
    [InlineData(600, 300)]
    public void Members_on_one_spot_each_hold_one_node_and_are_all_found(int onSpot, int elsewhere)
    {
        _ = new UnitWorld();
        List<BattleUnit> members = Members(7, elsewhere);
        var spot = new Vect2(12.5f, 20f);
        for (int i = 0; i < onSpot; i++)
        {
            var unit = new BattleUnit(Camp.Self, 0) { Position = spot };
            unit.AddPropertyBuff(RadiusBuff(0.8f));
            // Spreads the spot's members among any others, so that their indices are not one run.
            // As i stays below onSpot + 1, the index is at most Count and the insert is valid.
            members.Insert(i * (members.Count + 1) / (onSpot + 1), unit);
        }
        var tree = new KDTree<BattleUnit>();
        for (int build = 0; build < 2; build++)
        {
            // The second build re-sorts from the first one's orders.
            tree.Build(members);
            var mids = new List<int>();
            CollectMids(tree, tree.Root, mids);
            mids.Sort();
            // Every list index must turn up exactly once: a member lost among equal points, or one
            // given two nodes, shows here.
            Assert.Equal(System.Linq.Enumerable.Range(0, members.Count), mids);
            AssertSameShape(ReferenceTree(members), tree, tree.Root);
            var found = new List<BattleUnit>();
            tree.GetColliders(spot, 0.1f, found);
            // All members have radius 0.8, so those on the spot are hits and the others count when
            // nearer than 0.1 + 0.8 = 0.9. With one shared radius the pruning loses none, so an
            // exact count can be asked for.
            Assert.Equal(onSpot + members.FindAll(m => m.Position.x != spot.x || m.Position.y != spot.y)
                .FindAll(m => DistSqr(m.Position, spot) < (0.1f + 0.8f) * (0.1f + 0.8f)).Count, found.Count);
            // The count alone would let a unit reported twice hide one that was missed.
            Assert.Equal(found.Count, new HashSet<BattleUnit>(found).Count);
        }
    }
}
