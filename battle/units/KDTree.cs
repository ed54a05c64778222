using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// Two-dimensional k-d tree over the units of one camp, rebuilt every frame into pooled nodes.
/// Indexes refer to the caller's list, which must not be reordered until the next build.
/// </summary>
public sealed class KDTree<T> where T : BattleUnit
{
    public static readonly int CAPACITY = 256;
    public static readonly int INDEX_CAPACITY = 516;
    public static readonly int INDEX_ADD_BUFFER = 32;
    private const float LARGE_RADIUS = 5f;

    private List<T> m_colliders = new();
    private readonly List<T> m_largeUnits = new(2);
    private Vect2[] m_points = new Vect2[CAPACITY];
    private int m_colliderAmount;
    private int[] m_indexsX = new int[INDEX_CAPACITY];
    private int[] m_indexsY = new int[INDEX_CAPACITY];
    private int[] m_temps = new int[CAPACITY];
    private KDNode? m_root;
    private readonly Stack<KDNode> m_stack = new(32);

    public KDNode? Root => m_root;

    public int Count => m_colliderAmount;

    public void Build(List<T> colliders)
    {
        m_colliders = colliders;
        int n = colliders.Count;
        m_colliderAmount = n;
        if (m_indexsX.Length < n)
        {
            m_indexsX = new int[n + INDEX_ADD_BUFFER];
            m_indexsY = new int[n + INDEX_ADD_BUFFER];
        }
        if (m_points.Length < n)
        {
            m_points = new Vect2[n];
            m_temps = new int[n];
        }
        m_largeUnits.Clear();
        for (int i = 0; i < n; i++)
        {
            T member = colliders[i];
            m_points[i] = member.Position;
            m_indexsX[i] = i;
            m_indexsY[i] = i;
            if (member.Radius >= LARGE_RADIUS)
            {
                m_largeUnits.Add(member);
            }
        }
        SortIndexes(m_indexsX, n, new XYOrder(m_points));
        SortIndexes(m_indexsY, n, new YXOrder(m_points));
        m_root = Build(0, n - 1, 0, m_temps);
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

    private static KDNode Node() => StaticObjectPool<KDNode>.GetOne();

    private KDNode? Build(int start, int end, int depth, int[] temp)
    {
        int axis = depth % 2;
        if (start > end)
        {
            return null;
        }
        if (start == end)
        {
            return Node().Init(m_indexsX[end], axis, null, null);
        }
        if (end == start + 1)
        {
            KDNode node = Node();
            KDNode leaf = Node().Init(m_indexsX[end], axis, null, null);
            return node.Init(m_indexsX[start], axis, null, leaf);
        }
        if (end == start + 2)
        {
            KDNode node = Node();
            KDNode smallerLeaf = Node().Init(m_indexsX[start], axis, null, null);
            KDNode largerLeaf = Node().Init(m_indexsX[end], axis, null, null);
            return node.Init(m_indexsX[start + 1], axis, smallerLeaf, largerLeaf);
        }
        int m = (start + end) >> 1;
        int p = m_indexsX[m];
        KDNode parent = Node();
        System.Array.Copy(m_indexsX, start, temp, start, end - start + 1);
        int low = start - 1;
        int high = m;
        for (int i = start; i <= end; i++)
        {
            int q = m_indexsY[i];
            int cmp = axis == 0 ? XYComparer.Compare(m_points, q, p) : YXComparer.Compare(m_points, q, p);
            if (cmp < 0)
            {
                m_indexsX[++low] = q;
            }
            else if (cmp > 0)
            {
                m_indexsX[++high] = q;
            }
        }
        System.Array.Copy(temp, start, m_indexsY, start, end - start + 1);
        KDNode? smaller = Build(start, low, depth + 1, temp);
        KDNode? larger = Build(m + 1, high, depth + 1, temp);
        return parent.Init(p, axis, smaller, larger);
    }

    public float DistanceSqr(Vect2 point, int index)
    {
        float dx = point.x - m_points[index].x;
        float dy = point.y - m_points[index].y;
        return dx * dx + dy * dy;
    }

    public float DistanceSqrSafe(Vect2 point, int index) => index == -1 ? float.MaxValue : DistanceSqr(point, index);

    public void TravelToLeaf(KDNode? root, Vect2 askPoint)
    {
        KDNode? node = root;
        while (node != null)
        {
            m_stack.Push(node);
            node = askPoint[node.axis] > m_points[node.mid][node.axis] ? node.larger : node.smaller;
        }
    }

    public int GetNearestMember(Vect2 askPoint, float distSqr, bool isQuickFindOneRange, float quickCutRangeSqr)
    {
        m_stack.Clear();
        TravelToLeaf(m_root, askPoint);
        if (m_stack.Count == 0)
        {
            return -1;
        }
        int best = -1;
        float bestDist = float.MaxValue;
        while (m_stack.Count > 0)
        {
            KDNode node = m_stack.Pop();
            float d = DistanceSqr(askPoint, node.mid);
            if (d < bestDist && d < distSqr)
            {
                best = node.mid;
                bestDist = d;
                if (isQuickFindOneRange && d < quickCutRangeSqr)
                {
                    return node.mid;
                }
            }
            float e = askPoint[node.axis] - m_points[node.mid][node.axis];
            float e2 = e * e;
            if (e2 < bestDist && e2 < distSqr)
            {
                if (e <= 0f && node.larger != null)
                {
                    TravelToLeaf(node.larger, askPoint);
                }
                else if (e > 0f && node.smaller != null)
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
            float reach = member.Radius + radius;
            if ((member.Position - centre).sqrMagnitude <= reach * reach && !colliders.Contains(member))
            {
                colliders.Add(member);
            }
        }
    }

    public void GetColliders(Vect2 centre, float radius, KDNode? root, List<T> colliders)
    {
        KDNode? node = root;
        while (node != null)
        {
            if (node.mid < 0 || node.mid >= m_colliderAmount)
            {
                return;
            }
            T member = m_colliders[node.mid];
            float reach = member.Radius + radius;
            float reach2 = reach * reach;
            float a = m_points[node.mid][node.axis] - centre[node.axis];
            if (a * a > reach2)
            {
                node = a > 0f ? node.smaller : node.larger;
                continue;
            }
            if (DistanceSqr(centre, node.mid) < reach2)
            {
                colliders.Add(member);
            }
            GetColliders(centre, radius, node.smaller, colliders);
            node = node.larger;
        }
    }
}

/// <summary>Orders member indexes by x, then y.</summary>
public sealed class XYComparer : IComparer<int>
{
    private Vect2[] m_points = System.Array.Empty<Vect2>();

    public void SetPoints(Vect2[] points) => m_points = points;

    public int Compare(int a, int b) => Compare(m_points, a, b);

    public static int Compare(Vect2[] points, int a, int b)
    {
        Vect2 p = points[a];
        Vect2 q = points[b];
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

    public static int Compare(Vect2[] points, int a, int b)
    {
        Vect2 p = points[a];
        Vect2 q = points[b];
        if (p.y > q.y) return 1;
        if (p.y < q.y) return -1;
        if (p.x > q.x) return 1;
        if (p.x < q.x) return -1;
        return 0;
    }
}

/// <summary>The x-then-y order over the points of one build, as a struct for the sort.</summary>
internal readonly struct XYOrder(Vect2[] points) : IComparer<int>
{
    public int Compare(int a, int b) => XYComparer.Compare(points, a, b);
}

/// <summary>The y-then-x order over the points of one build, as a struct for the sort.</summary>
internal readonly struct YXOrder(Vect2[] points) : IComparer<int>
{
    public int Compare(int a, int b) => YXComparer.Compare(points, a, b);
}
