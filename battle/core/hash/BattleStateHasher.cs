using System;

namespace QuelmireGame.BattleCore;

/// <summary>
/// Folds the state of the simulation into one 64-bit value (FNV-1a over the values' bits), so two
/// runs of a battle can be compared frame by frame. Stateful battle classes add their fields
/// explicitly, in a fixed order.
/// </summary>
public sealed class BattleStateHasher
{
    private const ulong OffsetBasis = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    private ulong m_hash = OffsetBasis;

    public ulong Value => m_hash;

    public void Reset()
    {
        m_hash = OffsetBasis;
    }

    public void Add(int value)
    {
        Add(unchecked((uint)value));
    }

    public void Add(uint value)
    {
        for (int shift = 0; shift < 32; shift += 8)
        {
            m_hash = unchecked((m_hash ^ ((value >> shift) & 0xFF)) * Prime);
        }
    }

    public void Add(long value)
    {
        Add(unchecked((int)value));
        Add(unchecked((int)(value >> 32)));
    }

    /// <summary>The exact bits: 0.1f and the next float up hash differently, as replays need.</summary>
    public void Add(float value)
    {
        Add(BitConverter.SingleToInt32Bits(value));
    }

    public void Add(bool value)
    {
        Add(value ? 1 : 0);
    }

    public void Add(Vect2 value)
    {
        Add(value.x);
        Add(value.y);
    }
}
