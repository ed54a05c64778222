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
public sealed partial class KDTree<T> : IStatsWatcher where T : BattleUnit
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
