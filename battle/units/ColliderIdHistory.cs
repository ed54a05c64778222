using System;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace QuelmireGame.BattleCore;

/// <summary>
/// The ids of a unit's recent hard colliders, oldest first, in one ring of ints held inline in the unit:
/// counting an id walks a few adjacent ints on a path every moving unit takes each frame, with no object or
/// array of its own to fetch. The frame keeps it at ten; a caller that adds without removing moves it to an
/// array that grows.
/// </summary>
public struct ColliderIdHistory
{
    public const int InlineCapacity = 10;

    private InlineIds m_inline;
    private int[]? m_grown;
    private int m_first;
    private int m_count;

    public readonly int Count => m_count;

    private int Capacity => m_grown?.Length ?? InlineCapacity;

    [UnscopedRef]
    private Span<int> Ids => m_grown ?? (Span<int>)m_inline;

    public void AddLast(int id)
    {
        if (m_count == Capacity)
        {
            Grow();
        }
        Span<int> ids = Ids;
        // Both below the length, so one wrap stands for the remainder.
        int slot = m_first + m_count;
        ids[slot < ids.Length ? slot : slot - ids.Length] = id;
        m_count++;
    }

    /// <summary>Empty, as made (a reused unit starts with no history).</summary>
    public void Clear()
    {
        m_inline = default;
        m_grown = null;
        m_first = 0;
        m_count = 0;
    }

    public void RemoveFirst()
    {
        if (m_count == 0)
        {
            return;
        }
        m_first = m_first + 1 == Capacity ? 0 : m_first + 1;
        m_count--;
    }

    public int CountOf(int id)
    {
        ReadOnlySpan<int> ids = Ids;
        int end = m_first + m_count;
        // The ring as its one or two runs, each counted without a branch on the ids: which of them match is
        // what a branch could not guess.
        if (end <= ids.Length)
        {
            return CountIn(ids.Slice(m_first, m_count), id);
        }
        return CountIn(ids.Slice(m_first), id) + CountIn(ids.Slice(0, end - ids.Length), id);
    }

    private static int CountIn(ReadOnlySpan<int> ids, int id)
    {
        int count = 0;
        for (int i = 0; i < ids.Length; i++)
        {
            count += ids[i] == id ? 1 : 0;
        }
        return count;
    }

    private void Grow()
    {
        Span<int> old = Ids;
        var ids = new int[Math.Max(4, old.Length * 2)];
        for (int i = 0; i < m_count; i++)
        {
            ids[i] = old[(m_first + i) % old.Length];
        }
        m_grown = ids;
        m_first = 0;
    }

    [InlineArray(InlineCapacity)]
    private struct InlineIds
    {
        private int m_element;
    }
}
