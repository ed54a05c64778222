namespace QuelmireGame.BattleCore;

/// <summary>
/// The ids of a unit's recent hard colliders, oldest first, in one ring of ints: counting an id walks
/// a few adjacent ints instead of a chain of list nodes, on a path every moving unit takes each frame.
/// </summary>
public sealed class ColliderIdHistory
{
    private int[] m_ids;
    private int m_first;

    public ColliderIdHistory(int capacity)
    {
        m_ids = new int[capacity];
    }

    public int Count { get; private set; }

    public void AddLast(int id)
    {
        if (Count == m_ids.Length)
        {
            Grow();
        }
        m_ids[(m_first + Count) % m_ids.Length] = id;
        Count++;
    }

    /// <summary>Empty, as made (a reused unit starts with no history).</summary>
    public void Clear()
    {
        System.Array.Clear(m_ids);
        m_first = 0;
        Count = 0;
    }

    public void RemoveFirst()
    {
        if (Count == 0)
        {
            return;
        }
        m_first = (m_first + 1) % m_ids.Length;
        Count--;
    }

    public int CountOf(int id)
    {
        int count = 0;
        int[] ids = m_ids;
        for (int i = 0, slot = m_first; i < Count; i++)
        {
            if (ids[slot] == id)
            {
                count++;
            }
            slot = slot + 1 == ids.Length ? 0 : slot + 1;
        }
        return count;
    }

    // The frame keeps the history at its capacity; growing only guards a caller that adds without removing.
    private void Grow()
    {
        var ids = new int[System.Math.Max(4, m_ids.Length * 2)];
        for (int i = 0; i < Count; i++)
        {
            ids[i] = m_ids[(m_first + i) % m_ids.Length];
        }
        m_ids = ids;
        m_first = 0;
    }
}
