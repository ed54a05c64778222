using System.Collections.Generic;
using System.Runtime.InteropServices;

namespace QuelmireGame.BattleCore;

/// <summary>
/// Two-dimensional k-d tree over the units of one camp, rebuilt every frame: nodes by value in one array in
/// walk order, each holding its point and radius, walks without recursion. Indexes refer to the caller's list,
/// which must not be reordered until the next build. The two axis orders are kept from the previous build and
/// re-sorted by insertion on (x, y, list index), which is the order a stable sort of the list gives, so the
/// tree, the hit order and every sum over hits stay what a fresh sort makes.
/// The members' radii are kept in the nodes: a member whose derived stats change marks its slot, and the
/// marked slots are read again before the next walk, so the walk reads what the member's radius is then
/// without touching the member.
/// </summary>
public sealed class KDTree<T> : IStatsWatcher where T : BattleUnit
{
    public static readonly int CAPACITY = 256;
    public static readonly int INDEX_CAPACITY = 516;
    public static readonly int INDEX_ADD_BUFFER = 32;
    private const float LARGE_RADIUS = 5f;
    // The largest subtree a walk scans node by node instead of walking it.
    private const int MAX_SCAN = 15;

    // Distinguishes the builds of every tree, so that a unit's slot mark names the build it belongs to.
    private static int s_builds;

    private List<T> m_colliders = new();
    private readonly List<T> m_largeUnits = new(2);
    private Vect2[] m_points = new Vect2[CAPACITY];
    private int m_colliderAmount;
    private int[] m_indexsX = new int[INDEX_CAPACITY];
    private int[] m_indexsY = new int[INDEX_CAPACITY];
    private int[] m_temps = new int[CAPACITY];
    private WalkNode[] m_nodes = new WalkNode[CAPACITY];
    // The node of each slot; -1 for a slot the build left out (a point equal to its split point).
    private int[] m_nodeOfSlot = new int[CAPACITY];
    private int m_nodeCount;
    private int m_root = -1;
    private int[] m_stack = new int[64];
    private int m_stackCount;
    // The previous build's axis orders, as that build's slots, and how many there are (0: none kept).
    private int[] m_orderX = new int[CAPACITY];
    private int[] m_orderY = new int[CAPACITY];
    private int m_orderCount;
    // Each slot's place in this build's two sorted orders.
    private int[] m_rankX = new int[CAPACITY];
    private int[] m_rankY = new int[CAPACITY];
    // The slot in this build of each slot of the previous build (-1: left), and the slots new in this build.
    private int[] m_slotOfPrevious = new int[CAPACITY];
    private int[] m_added = new int[CAPACITY];
    private float[] m_radii = new float[CAPACITY];
    // The slots a walk hit, in walk order.
    private int[] m_hits = new int[CAPACITY];
    // This tree's latest build; the slots whose radius changed since it was read; whether the radii may be used.
    private int m_build;
    private int[] m_staleSlots = new int[CAPACITY];
    private int m_staleCount;
    private bool m_radiiUsable;
    // Whether some slot is held by more than one node (see SetNode).
    private bool m_sharedSlots;
    // Whether this build's nodes may be scanned (see WalkNode.scan).
    private bool m_scanning;

    /// <summary>The root node's index; -1 for an empty tree.</summary>
    public int Root => m_root;

    public KDNode Node(int index)
    {
        ref WalkNode n = ref m_nodes[index];
        return new KDNode(n.mid, n.axis, n.smaller, n.larger);
    }

    public int Count => m_colliderAmount;

    public void Build(List<T> colliders)
    {
        m_colliders = colliders;
        int n = colliders.Count;
        m_colliderAmount = n;
        EnsureCapacity(n);
        int previousBuild = m_build;
        int build = ++s_builds;
        m_build = build;
        m_staleCount = 0;
        m_largeUnits.Clear();
        bool resortable = GatherMembers(colliders, previousBuild, build, out int added);
        if (!resortable || !ResortFromPreviousOrders(n, added))
        {
            FullSort(m_indexsX, n, new XYOrder(m_points));
            FullSort(m_indexsY, n, new YXOrder(m_points));
        }
        KeepOrders(n, resortable);
        // A member listed twice has one slot mark for two slots: its radius is then read from the member.
        m_radiiUsable = resortable;
        m_nodeCount = 0;
        System.Array.Fill(m_nodeOfSlot, -1, 0, n);
        m_sharedSlots = false;
        // Without NaN the (x, y, index) orders are strict, which the faster split relies on.
        // A scan finds what the walk finds only where every point of a far side lies beyond its split: not with NaN.
        m_scanning = resortable;
        if (resortable)
        {
            RankOrders(n);
            m_root = BuildOrdered(0, n - 1, 0, m_indexsX, m_indexsY, m_temps, m_rankX, m_rankY);
        }
        else
        {
            m_root = Build(0, n - 1, 0, m_temps);
        }
    }

    private void EnsureCapacity(int n)
    {
        if (m_indexsX.Length < n)
        {
            m_indexsX = new int[n + INDEX_ADD_BUFFER];
            m_indexsY = new int[n + INDEX_ADD_BUFFER];
        }
        if (m_points.Length < n)
        {
            m_points = new Vect2[n];
            m_temps = new int[n];
            m_nodes = new WalkNode[n];
            m_nodeOfSlot = new int[n];
            m_added = new int[n];
            m_radii = new float[n];
            m_staleSlots = new int[n];
        }
    }

    /// <summary>
    /// Copies each member's point and radius into the tree's own arrays, marks the member with its slot in this
    /// build and maps the previous build's slots to this one's (the rest are added); false when the kept orders
    /// cannot be used. One pass over the members, reading only their hot state.
    /// </summary>
    private bool GatherMembers(List<T> colliders, int previousBuild, int build, out int added)
    {
        int previousCount = m_orderCount;
        bool resortable = true;
        int[] slotOfPrevious = m_slotOfPrevious;
        System.Array.Fill(slotOfPrevious, -1, 0, previousCount);
        int[] addedSlots = m_added;
        added = 0;
        Vect2[] points = m_points;
        float[] radii = m_radii;
        System.ReadOnlySpan<T> members = CollectionsMarshal.AsSpan(colliders);
        for (int i = 0; i < members.Length; i++)
        {
            T member = members[i];
            Vect2 p = member.Position;
            points[i] = p;
            int lastBuild = member.TreeBuild;
            // A unit listed twice, or a point that compares with nothing, needs the full sort.
            resortable &= lastBuild != build && !float.IsNaN(p.x) && !float.IsNaN(p.y);
            // The unit's mark from the previous build names its slot there, which the kept orders hold.
            int lastSlot = member.TreeSlot;
            if (lastBuild == previousBuild && (uint)lastSlot < (uint)previousCount && slotOfPrevious[lastSlot] < 0)
            {
                slotOfPrevious[lastSlot] = i;
            }
            else
            {
                addedSlots[added++] = i;
            }
            member.TreeBuild = build;
            member.TreeSlot = i;
            // A member of the previous build has this tree as its watcher already; the check spares reading it.
            if (lastBuild != previousBuild || previousBuild == 0)
            {
                member.TreeWatcher = this;
            }
            float radius = member.Radius;
            radii[i] = radius;
            if (radius >= LARGE_RADIUS)
            {
                m_largeUnits.Add(member);
            }
        }
        return resortable;
    }

    /// <summary>Forgets the members and the kept orders (the battle is cleared).</summary>
    public void Clear()
    {
        m_colliders = new List<T>();
        m_colliderAmount = 0;
        m_largeUnits.Clear();
        m_orderCount = 0;
        m_nodeCount = 0;
        m_root = -1;
        m_staleCount = 0;
        m_radiiUsable = false;
    }

    /// <summary>The list was edited (a member left) after the build: slots no longer name its members, so the radii are not used.</summary>
    public void MembersMoved() => m_radiiUsable = false;

    void IStatsWatcher.StatsChanged(BattleUnit unit)
    {
        if (unit.TreeBuild != m_build || unit.TreeRadiusStale == m_build)
        {
            return;
        }
        unit.TreeRadiusStale = m_build;
        m_staleSlots[m_staleCount++] = unit.TreeSlot;
    }

    private void ReadStaleRadii()
    {
        for (int i = 0; i < m_staleCount; i++)
        {
            int slot = m_staleSlots[i];
            T member = m_colliders[slot];
            float radius = member.Radius;
            m_radii[slot] = radius;
            int node = m_nodeOfSlot[slot];
            if (m_sharedSlots)
            {
                for (int k = 0; k < m_nodeCount; k++)
                {
                    if (m_nodes[k].mid == slot)
                    {
                        m_nodes[k].radius = radius;
                        StopScans(k);
                    }
                }
            }
            else if (node >= 0)
            {
                m_nodes[node].radius = radius;
                StopScans(node);
            }
            member.TreeRadiusStale = 0;
        }
        m_staleCount = 0;
    }

    /// <summary>
    /// The previous orders without the units that left, the new units after them in list order, then insertion
    /// sorted; false (the indexes left for the full sort) when the previous orders do not map onto this list.
    /// An order that moved too far for insertion to pay takes the full sort on its own, and the other order keeps
    /// what its insertion did: in a large tree the units' march often moves one order far and the other little.
    /// </summary>
    private bool ResortFromPreviousOrders(int n, int added)
    {
        if (m_orderCount == 0)
        {
            return false;
        }
        int[] slotOfPrevious = m_slotOfPrevious;
        int[] orderX = m_orderX;
        int[] orderY = m_orderY;
        int[] indexsX = m_indexsX;
        int[] indexsY = m_indexsY;
        int kept = 0;
        int keptY = 0;
        for (int j = 0; j < m_orderCount; j++)
        {
            int slot = slotOfPrevious[orderX[j]];
            if (slot >= 0)
            {
                indexsX[kept++] = slot;
            }
            slot = slotOfPrevious[orderY[j]];
            if (slot >= 0)
            {
                indexsY[keptY++] = slot;
            }
        }
        if (keptY != kept || kept + added != n)
        {
            return false;
        }
        System.Array.Copy(m_added, 0, indexsX, kept, added);
        System.Array.Copy(m_added, 0, indexsY, kept, added);
        // About the steps of the merge sort, which insertion costs more than only where orders moved far.
        int budget = n * (System.Numerics.BitOperations.Log2((uint)n) + 1) + 64;
        int budgetX = budget;
        if (!InsertionSort(indexsX, n, m_points, new XYOrder(m_points), ref budgetX))
        {
            FullSort(indexsX, n, new XYOrder(m_points));
        }
        int budgetY = budget;
        if (!InsertionSort(indexsY, n, m_points, new YXOrder(m_points), ref budgetY))
        {
            FullSort(indexsY, n, new YXOrder(m_points));
        }
        return true;
    }

    /// <summary>The stable sort from list order, whose ties then fall by index, as the (x, y, index) order has them.</summary>
    private void FullSort<TOrder>(int[] keys, int n, TOrder order) where TOrder : struct, IComparer<int>
    {
        for (int i = 0; i < n; i++)
        {
            keys[i] = i;
        }
        SortIndexes(keys, n, order);
    }

    /// <summary>
    /// Sorts by the order, ties by index; false when the moves ran over the budget. The key's point is held
    /// while it moves down, so each step reads one point.
    /// </summary>
    private static bool InsertionSort<TOrder>(int[] keys, int n, Vect2[] points, TOrder order, ref int budget) where TOrder : struct, IPointOrder
    {
        for (int i = 1; i < n; i++)
        {
            int key = keys[i];
            Vect2 point = points[key];
            int j = i - 1;
            while (j >= 0)
            {
                int other = keys[j];
                int c = order.Compare(points[other], point);
                if (c < 0 || (c == 0 && other < key))
                {
                    break;
                }
                keys[j + 1] = other;
                j--;
                if (--budget < 0)
                {
                    return false;
                }
            }
            keys[j + 1] = key;
        }
        return true;
    }

    /// <summary>Keeps the sorted orders for the next build, before the build partitions the index arrays.</summary>
    private void KeepOrders(int n, bool resortable)
    {
        if (!resortable)
        {
            m_orderCount = 0;
            return;
        }
        if (m_orderX.Length < n)
        {
            m_orderX = new int[n + INDEX_ADD_BUFFER];
            m_orderY = new int[n + INDEX_ADD_BUFFER];
            m_slotOfPrevious = new int[n + INDEX_ADD_BUFFER];
        }
        System.Array.Copy(m_indexsX, m_orderX, n);
        System.Array.Copy(m_indexsY, m_orderY, n);
        m_orderCount = n;
    }

    /// <summary>
    /// Stable bottom-up merge sort through the scratch array: no allocation, one fixed order for ties.
    /// The order is a struct so that each axis gets its own compiled loop with the comparison inlined.
    /// </summary>
    private void SortIndexes<TOrder>(int[] keys, int n, TOrder comparer) where TOrder : struct, IComparer<int>
    {
        int[] src = keys;
        int[] dst = m_temps;
        for (int width = 1; width < n; width *= 2)
        {
            for (int lo = 0; lo < n; lo += 2 * width)
            {
                int mid = System.Math.Min(lo + width, n);
                int hi = System.Math.Min(lo + 2 * width, n);
                int a = lo;
                int b = mid;
                int k = lo;
                while (a < mid && b < hi)
                {
                    dst[k++] = comparer.Compare(src[b], src[a]) < 0 ? src[b++] : src[a++];
                }
                while (a < mid)
                {
                    dst[k++] = src[a++];
                }
                while (b < hi)
                {
                    dst[k++] = src[b++];
                }
            }
            (src, dst) = (dst, src);
        }
        if (!ReferenceEquals(src, keys))
        {
            System.Array.Copy(src, keys, n);
        }
    }

    /// <summary>Reserves the next node, so that nodes lie in walk order: a node, then its smaller side, then its larger side.</summary>
    private int NewNode()
    {
        // Points that compare with nothing (NaN) can leave a slot in two nodes, so there may be more nodes than slots.
        if (m_nodeCount == m_nodes.Length)
        {
            System.Array.Resize(ref m_nodes, m_nodes.Length * 2);
        }
        return m_nodeCount++;
    }

    private void SetNode(int index, int mid, int axis, int smaller, int larger)
    {
        Vect2 p = m_points[mid];
        float radius = m_radii[mid];
        // A small subtree whose radii are all this one is scanned by the walk (see WalkNode.scan); the sides come first.
        int scan = 1 + SideScan(smaller, radius) + SideScan(larger, radius);
        m_nodes[index] = new WalkNode
        {
            x = p.x,
            y = p.y,
            radius = radius,
            mid = mid,
            axis = axis,
            smaller = smaller,
            larger = larger,
            scan = m_scanning && scan <= MAX_SCAN ? scan : 0,
        };
        // A split that dropped an equal point can leave a slot in two nodes; a new radius then goes to each.
        m_sharedSlots |= m_nodeOfSlot[mid] >= 0;
        m_nodeOfSlot[mid] = index;
    }

    /// <summary>The side's node count when it is scanned and all its radii are the given one; 0 for none, a large count otherwise.</summary>
    private int SideScan(int side, float radius)
    {
        if (side < 0)
        {
            return 0;
        }
        ref WalkNode n = ref m_nodes[side];
        return n.scan > 0 && System.BitConverter.SingleToInt32Bits(n.radius) == System.BitConverter.SingleToInt32Bits(radius) ? n.scan : MAX_SCAN + 1;
    }

    /// <summary>A radius changed: the subtrees that hold the node are no longer of one radius.</summary>
    private void StopScans(int node)
    {
        for (int k = node; k >= 0 && k > node - MAX_SCAN; k--)
        {
            ref WalkNode n = ref m_nodes[k];
            if (k + n.scan > node)
            {
                n.scan = 0;
            }
        }
    }

    /// <summary>A subtree of at most three members, straight from their order on this axis (-1 for none).</summary>
    private int SmallSubtree(int[] ordered, int start, int end, int axis)
    {
        if (start > end)
        {
            return -1;
        }
        if (start == end)
        {
            return Leaf(ordered[end], axis);
        }
        int node = NewNode();
        int smaller = end == start + 2 ? Leaf(ordered[start], axis) : -1;
        int larger = Leaf(ordered[end], axis);
        SetNode(node, ordered[end - 1], axis, smaller, larger);
        return node;
    }

    private int Leaf(int mid, int axis)
    {
        int index = NewNode();
        SetNode(index, mid, axis, -1, -1);
        return index;
    }

    /// <summary>
    /// The subtree over [start, end], whose indexes m_indexsX holds sorted on this depth's axis and m_indexsY on
    /// the other: the other order is split around the median into m_indexsX, this order copied into m_indexsY,
    /// and the two halves built. Other points at the split's very spot fall to the side their index sorts them
    /// to, as the (x, y, index) orders hold them, so every member lands in exactly one node (dropping them left
    /// one unit out of the tree and another in twice, and many at one spot never ended the recursion).
    /// </summary>
    private int Build(int start, int end, int depth, int[] temp)
    {
        int axis = depth % 2;
        if (end - start < 3)
        {
            return SmallSubtree(m_indexsX, start, end, axis);
        }
        int m = (start + end) >> 1;
        int p = m_indexsX[m];
        System.Array.Copy(m_indexsX, start, temp, start, end - start + 1);
        int low = start - 1;
        int high = m;
        Vect2[] points = m_points;
        Vect2 split = points[p];
        int[] indexsX = m_indexsX;
        int[] indexsY = m_indexsY;
        // One loop per axis with the split point held: the same comparison as XYOrder / YXOrder with ties by index.
        if (axis == 0)
        {
            for (int i = start; i <= end; i++)
            {
                int q = indexsY[i];
                Vect2 point = points[q];
                bool samePoint = point.x == split.x && point.y == split.y;
                if (point.x < split.x || (!(point.x > split.x) && point.y < split.y) || (samePoint && q < p))
                {
                    indexsX[++low] = q;
                }
                else if (point.x > split.x || (!(point.x < split.x) && point.y > split.y) || (samePoint && q > p))
                {
                    indexsX[++high] = q;
                }
            }
        }
        else
        {
            for (int i = start; i <= end; i++)
            {
                int q = indexsY[i];
                Vect2 point = points[q];
                bool samePoint = point.x == split.x && point.y == split.y;
                if (point.y < split.y || (!(point.y > split.y) && point.x < split.x) || (samePoint && q < p))
                {
                    indexsX[++low] = q;
                }
                else if (point.y > split.y || (!(point.y < split.y) && point.x > split.x) || (samePoint && q > p))
                {
                    indexsX[++high] = q;
                }
            }
        }
        System.Array.Copy(temp, start, m_indexsY, start, end - start + 1);
        int index = NewNode();
        int smaller = Build(start, low, depth + 1, temp);
        int larger = Build(m + 1, high, depth + 1, temp);
        SetNode(index, p, axis, smaller, larger);
        return index;
    }

    /// <summary>
    /// The same tree as <see cref="Build(int, int, int, int[])"/> where the orders are strict (no NaN): every index
    /// but the split's sorts to exactly one side, found by comparing its place in this axis's order with the split's,
    /// so the other order is split without a jump into the spare array, and the three arrays change roles for the
    /// halves instead of being copied back.
    /// </summary>
    private int BuildOrdered(int start, int end, int depth, int[] ordered, int[] other, int[] spare, int[] rank, int[] otherRank)
    {
        int axis = depth % 2;
        if (end - start < 3)
        {
            return SmallSubtree(ordered, start, end, axis);
        }
        int m = (start + end) >> 1;
        int p = ordered[m];
        int splitRank = rank[p];
        int low = start;
        int high = m + 1;
        for (int i = start; i <= end; i++)
        {
            int q = other[i];
            if (q == p)
            {
                continue;
            }
            // Which side an index goes to is as hard to foretell as a coin: the store picks its slot by a mask.
            int toLow = (rank[q] - splitRank) >> 31;
            spare[(low & toLow) | (high & ~toLow)] = q;
            low -= toLow;
            high += 1 + toLow;
        }
        // The spare array now holds both halves in the next axis's order; this order's halves serve as their other.
        int index = NewNode();
        int smaller = BuildOrdered(start, m - 1, depth + 1, spare, ordered, other, otherRank, rank);
        int larger = BuildOrdered(m + 1, end, depth + 1, spare, ordered, other, otherRank, rank);
        SetNode(index, p, axis, smaller, larger);
        return index;
    }

    /// <summary>Each index's place in the two sorted orders, so that a split compares two integers.</summary>
    private void RankOrders(int n)
    {
        if (m_rankX.Length < n)
        {
            m_rankX = new int[n + INDEX_ADD_BUFFER];
            m_rankY = new int[n + INDEX_ADD_BUFFER];
        }
        int[] indexsX = m_indexsX;
        int[] indexsY = m_indexsY;
        int[] rankX = m_rankX;
        int[] rankY = m_rankY;
        for (int i = 0; i < n; i++)
        {
            rankX[indexsX[i]] = i;
            rankY[indexsY[i]] = i;
        }
    }

    public float DistanceSqr(Vect2 point, int index)
    {
        float dx = point.x - m_points[index].x;
        float dy = point.y - m_points[index].y;
        return dx * dx + dy * dy;
    }

    public float DistanceSqrSafe(Vect2 point, int index) => index == -1 ? float.MaxValue : DistanceSqr(point, index);

    private void Push(int node)
    {
        if (m_stackCount == m_stack.Length)
        {
            System.Array.Resize(ref m_stack, m_stack.Length * 2);
        }
        m_stack[m_stackCount++] = node;
    }

    private void TravelToLeaf(int root, Vect2 askPoint)
    {
        int node = root;
        WalkNode[] nodes = m_nodes;
        while (node >= 0)
        {
            Push(node);
            ref WalkNode n = ref nodes[node];
            node = (n.axis == 0 ? askPoint.x > n.x : askPoint.y > n.y) ? n.larger : n.smaller;
        }
    }

    public int GetNearestMember(Vect2 askPoint, float distSqr, bool isQuickFindOneRange, float quickCutRangeSqr)
    {
        m_stackCount = 0;
        TravelToLeaf(m_root, askPoint);
        if (m_stackCount == 0)
        {
            return -1;
        }
        int best = -1;
        float bestDist = float.MaxValue;
        WalkNode[] nodes = m_nodes;
        // A slot past the end of a list that members left since the build names no member.
        uint listed = (uint)m_colliders.Count;
        while (m_stackCount > 0)
        {
            ref WalkNode node = ref nodes[m_stack[--m_stackCount]];
            float dx = askPoint.x - node.x;
            float dy = askPoint.y - node.y;
            float d = dx * dx + dy * dy;
            if (d < bestDist && d < distSqr && (uint)node.mid < listed)
            {
                best = node.mid;
                bestDist = d;
                if (isQuickFindOneRange && d < quickCutRangeSqr)
                {
                    return node.mid;
                }
            }
            float e = node.axis == 0 ? askPoint.x - node.x : askPoint.y - node.y;
            float e2 = e * e;
            if (e2 < bestDist && e2 < distSqr)
            {
                if (e <= 0f && node.larger >= 0)
                {
                    TravelToLeaf(node.larger, askPoint);
                }
                else if (e > 0f && node.smaller >= 0)
                {
                    TravelToLeaf(node.smaller, askPoint);
                }
            }
        }
        return best >= 0 && bestDist < distSqr ? best : -1;
    }

    public T? GetNearestMember(T asker, float distSqr)
    {
        int index = GetNearestMember(asker.Position, distSqr, false, float.MaxValue);
        return index < 0 ? null : m_colliders[index];
    }

    public T? GetNearMemberInRangeQuickly(T asker, float distSqr, float quickCutRangeSqr)
    {
        int index = GetNearestMember(asker.Position, distSqr, true, quickCutRangeSqr);
        return index < 0 ? null : m_colliders[index];
    }

    /// <summary>Appends, in walk order and then the large members, every member whose circle overlaps the given one.</summary>
    public void GetColliders(Vect2 centre, float radius, List<T> colliders)
    {
        GetColliders(centre, radius, m_root, colliders);
        for (int i = 0; i < m_largeUnits.Count; i++)
        {
            T member = m_largeUnits[i];
            if (LargeMemberReaches(member, centre, radius) && !colliders.Contains(member))
            {
                colliders.Add(member);
            }
        }
    }

    /// <summary>A large member is taken when its circle touches the given one, edge included, walk or not.</summary>
    private static bool LargeMemberReaches(T member, Vect2 centre, float radius)
    {
        float reach = member.Radius + radius;
        return (member.Position - centre).sqrMagnitude <= reach * reach;
    }

    /// <summary>
    /// The walk in pre-order (node, smaller side, larger side), pruning a side the circle cannot reach by the
    /// node's own radius. The member's radius is what it is when the member is visited, as its buffs stand then.
    /// </summary>
    public void GetColliders(Vect2 centre, float radius, int root, List<T> colliders)
    {
        int hitCount = Walk<EveryHit>(centre, radius, root);
        AppendMembers(colliders, m_hits, hitCount);
    }

    /// <summary>
    /// The member <see cref="GetColliders(Vect2, float, List{T})"/> would list first, or null: the walk stops at
    /// its first hit, for callers that take only the first.
    /// </summary>
    public T? GetFirstCollider(Vect2 centre, float radius)
    {
        if (Walk<FirstHit>(centre, radius, m_root) > 0)
        {
            return m_colliders[m_hits[0]];
        }
        for (int i = 0; i < m_largeUnits.Count; i++)
        {
            if (LargeMemberReaches(m_largeUnits[i], centre, radius))
            {
                return m_largeUnits[i];
            }
        }
        return null;
    }

    /// <summary>The hits of a walk from <paramref name="root"/> into <see cref="m_hits"/>, in walk order.</summary>
    private int Walk<TEnd>(Vect2 centre, float radius, int root) where TEnd : struct, IWalkEnd
    {
        bool useRadii = m_radiiUsable;
        if (useRadii && m_staleCount > 0)
        {
            ReadStaleRadii();
        }
        int amount = System.Math.Max(m_colliderAmount, m_nodeCount);
        // Each node is pushed and hit at most once in a walk, so neither array grows inside one.
        if (m_hits.Length < amount)
        {
            m_hits = new int[amount];
        }
        if (m_stack.Length < amount)
        {
            m_stack = new int[amount];
        }
        return useRadii ? WalkWithKeptRadii<TEnd>(centre, radius, root) : WalkReadingMembers<TEnd>(centre, radius, root);
    }

    /// <summary>
    /// When a walk may end before its last node. A struct for each answer, so that each walk is compiled for it and
    /// the full walk carries no test.
    /// </summary>
    private interface IWalkEnd
    {
        static abstract bool Ends(int hitCount);
    }

    private readonly struct EveryHit : IWalkEnd
    {
        public static bool Ends(int hitCount) => false;
    }

    private readonly struct FirstHit : IWalkEnd
    {
        public static bool Ends(int hitCount) => hitCount != 0;
    }

    /// <summary>
    /// The walk over the radii the nodes hold. Nothing in it calls out, and it is kept out of its callers, whose
    /// other calls would otherwise have its values live in memory, so it runs in registers.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private int WalkWithKeptRadii<TEnd>(Vect2 centre, float radius, int node) where TEnd : struct, IWalkEnd
    {
        WalkNode[] nodes = m_nodes;
        int[] stack = m_stack;
        int[] hits = m_hits;
        uint amount = (uint)m_colliderAmount;
        int top = 0;
        int hitCount = 0;
        float cx = centre.x;
        float cy = centre.y;
        while (true)
        {
            if (node < 0)
            {
                if (top == 0)
                {
                    return hitCount;
                }
                node = stack[--top];
                continue;
            }
            ref WalkNode n = ref nodes[node];
            int mid = n.mid;
            if ((uint)mid >= amount)
            {
                // Ends this branch's chain of larger sides, as the recursive walk returned from it.
                node = -1;
                continue;
            }
            float reach = n.radius + radius;
            float reach2 = reach * reach;
            int scan = n.scan;
            if (scan >= 3)
            {
                // All radii of this subtree are this node's: the walk would pass by only members out of reach,
                // so every member in reach is a hit, and the nodes lie in walk order.
                for (int k = node, last = node + scan; k < last; k++)
                {
                    ref WalkNode s = ref nodes[k];
                    float sx = cx - s.x;
                    float sy = cy - s.y;
                    hits[hitCount] = s.mid;
                    hitCount += sx * sx + sy * sy < reach2 ? 1 : 0;
                }
                if (TEnd.Ends(hitCount))
                {
                    return hitCount;
                }
                node = -1;
                continue;
            }
            float a = n.axis == 0 ? n.x - cx : n.y - cy;
            int smaller = n.smaller;
            int larger = n.larger;
            if (a * a > reach2)
            {
                // The near side only, chosen without a jump: the side is as hard to foretell as a coin.
                int toSmaller = -(a > 0f ? 1 : 0);
                node = (smaller & toSmaller) | (larger & ~toSmaller);
                continue;
            }
            float dx = cx - n.x;
            float dy = cy - n.y;
            // Written always and kept only on a hit, and pushed always and kept only for a side that exists:
            // at most one entry a node, so neither store passes the arrays' ends.
            hits[hitCount] = mid;
            hitCount += dx * dx + dy * dy < reach2 ? 1 : 0;
            if (TEnd.Ends(hitCount))
            {
                return hitCount;
            }
            stack[top] = larger;
            top += larger >= 0 ? 1 : 0;
            node = smaller;
        }
    }

    /// <summary>
    /// The same walk reading each radius from the member at the node's slot (the list was edited since the build).
    /// The two loops stay apart on purpose: folded into one over a source of radii, the member type's shared
    /// generic code no longer inlined the read, and the walk, the frame's busiest loop, took half as long again.
    /// </summary>
    private int WalkReadingMembers<TEnd>(Vect2 centre, float radius, int node) where TEnd : struct, IWalkEnd
    {
        WalkNode[] nodes = m_nodes;
        int[] stack = m_stack;
        int[] hits = m_hits;
        List<T> members = m_colliders;
        // Members that died since the build have shortened the list: a slot past its end ends the branch, as a
        // slot past the build's count does, rather than reading past the list.
        uint amount = (uint)System.Math.Min(m_colliderAmount, members.Count);
        int top = 0;
        int hitCount = 0;
        while (true)
        {
            if (node < 0)
            {
                if (top == 0)
                {
                    return hitCount;
                }
                node = stack[--top];
                continue;
            }
            ref WalkNode n = ref nodes[node];
            int mid = n.mid;
            if ((uint)mid >= amount)
            {
                node = -1;
                continue;
            }
            float reach = members[mid].Radius + radius;
            float reach2 = reach * reach;
            float a = n.axis == 0 ? n.x - centre.x : n.y - centre.y;
            if (a * a > reach2)
            {
                node = a > 0f ? n.smaller : n.larger;
                continue;
            }
            float dx = centre.x - n.x;
            float dy = centre.y - n.y;
            if (dx * dx + dy * dy < reach2)
            {
                hits[hitCount++] = mid;
                if (TEnd.Ends(hitCount))
                {
                    return hitCount;
                }
            }
            if (n.larger >= 0)
            {
                stack[top++] = n.larger;
            }
            node = n.smaller;
        }
    }

    /// <summary>
    /// Appends the members of the slots in order. Written through a span of the list's storage: a store into a
    /// list of a class type that has subclasses is otherwise type-checked element by element.
    /// </summary>
    private void AppendMembers(List<T> colliders, int[] slots, int count)
    {
        if (count == 0)
        {
            return;
        }
        int start = colliders.Count;
        CollectionsMarshal.SetCount(colliders, start + count);
        System.Span<T> target = CollectionsMarshal.AsSpan(colliders).Slice(start, count);
        System.ReadOnlySpan<T> members = CollectionsMarshal.AsSpan(m_colliders);
        for (int i = 0; i < target.Length; i++)
        {
            target[i] = members[slots[i]];
        }
    }

    /// <summary>A node with its point and radius, so that a walk reads one array; 32 bytes, two to a cache line.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 32)]
    private struct WalkNode
    {
        public float x;
        public float y;
        public float radius;
        public int mid;
        public int axis;
        public int smaller;
        public int larger;
        // The node count of this subtree when all its radii are equal and it is small enough to scan; else 0.
        public int scan;
    }
}

/// <summary>Orders member indexes by x, then y.</summary>
public sealed class XYComparer : IComparer<int>
{
    private Vect2[] m_points = System.Array.Empty<Vect2>();

    public void SetPoints(Vect2[] points) => m_points = points;

    public int Compare(int a, int b) => Compare(m_points, a, b);

    // Inlined into the sorts' loops, where it is the comparison of every step.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static int Compare(Vect2[] points, int a, int b) => Compare(points[a], points[b]);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static int Compare(Vect2 p, Vect2 q)
    {
        if (p.x > q.x) return 1;
        if (p.x < q.x) return -1;
        if (p.y > q.y) return 1;
        if (p.y < q.y) return -1;
        return 0;
    }
}

/// <summary>Orders member indexes by y, then x.</summary>
public sealed class YXComparer : IComparer<int>
{
    private Vect2[] m_points = System.Array.Empty<Vect2>();

    public void SetPoints(Vect2[] points) => m_points = points;

    public int Compare(int a, int b) => Compare(m_points, a, b);

    // Inlined into the sorts' loops, where it is the comparison of every step.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static int Compare(Vect2[] points, int a, int b) => Compare(points[a], points[b]);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static int Compare(Vect2 p, Vect2 q)
    {
        if (p.y > q.y) return 1;
        if (p.y < q.y) return -1;
        if (p.x > q.x) return 1;
        if (p.x < q.x) return -1;
        return 0;
    }
}

/// <summary>The x-then-y order over the points of one build, as a struct for the sort.</summary>
internal readonly struct XYOrder(Vect2[] points) : IComparer<int>, IPointOrder
{
    public int Compare(int a, int b) => XYComparer.Compare(points, a, b);

    public int Compare(Vect2 p, Vect2 q) => XYComparer.Compare(p, q);
}

/// <summary>The y-then-x order over the points of one build, as a struct for the sort.</summary>
internal readonly struct YXOrder(Vect2[] points) : IComparer<int>, IPointOrder
{
    public int Compare(int a, int b) => YXComparer.Compare(points, a, b);

    public int Compare(Vect2 p, Vect2 q) => YXComparer.Compare(p, q);
}

/// <summary>An order of points, for a sort that holds one of the two points it compares.</summary>
internal interface IPointOrder
{
    int Compare(Vect2 p, Vect2 q);
}

/// <summary>Told when a unit's derived stats may have changed (see <see cref="BattleUnit.StatsVersion"/>).</summary>
internal interface IStatsWatcher
{
    void StatsChanged(BattleUnit unit);
}
