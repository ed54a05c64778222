namespace QuelmireGame.BattleCore;

// The nodes of a build: split at the medians of the sorted orders, laid out in walk order.
public sealed partial class KDTree<T>
{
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
                    Place(indexsX, q, toLow: true, ref low, ref high, m, end);
                }
                else if (point.x > split.x || (!(point.x < split.x) && point.y > split.y) || (samePoint && q > p))
                {
                    Place(indexsX, q, toLow: false, ref low, ref high, m, end);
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
                    Place(indexsX, q, toLow: true, ref low, ref high, m, end);
                }
                else if (point.y > split.y || (!(point.y < split.y) && point.x > split.x) || (samePoint && q > p))
                {
                    Place(indexsX, q, toLow: false, ref low, ref high, m, end);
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
    /// Puts an index on its side of the split, or on the other side when its own is full. Where the orders are
    /// strict, as many sort below the median as the smaller side holds; points that compare with nothing (NaN)
    /// can send more to one side, and a side past its half would be built again over as many members as before,
    /// deeper without end. With both sides full (orders that hold a slot twice) the index is left out, as one that
    /// compares with nothing is.
    /// </summary>
    private static void Place(int[] indexs, int q, bool toLow, ref int low, ref int high, int m, int end)
    {
        bool lowHasRoom = low < m - 1;
        bool highHasRoom = high < end;
        if (lowHasRoom && (toLow || !highHasRoom))
        {
            indexs[++low] = q;
        }
        else if (highHasRoom)
        {
            indexs[++high] = q;
        }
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
}
