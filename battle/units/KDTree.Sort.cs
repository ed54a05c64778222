using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// The two axis orders of a build: kept from the previous build and re-sorted, or sorted in full.
public sealed partial class KDTree<T>
{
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
}
