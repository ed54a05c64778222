using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;

namespace QuelmireGame.BattleCore;

/// <summary>
/// A unit's property buffs by type: one list per known property type, looked up by the type's value
/// in an array instead of hashing, since stat queries ask it many times per unit and frame. It answers
/// as the dictionary it replaces did: an unknown type has no list, and entries enumerate in ascending
/// type order (the order they were first added in).
/// </summary>
public sealed class PropertyBuffsByType
{
    private static readonly int s_first = (int)Const.PropertyTypeValues[0];
    private static readonly int s_length = (int)Const.PropertyTypeValues[^1] - s_first + 1;

    private readonly List<PropertyBuff>?[] m_lists = new List<PropertyBuff>?[s_length];

    public bool TryGetValue(PropertyType type, [NotNullWhen(true)] out List<PropertyBuff>? list)
    {
        uint slot = (uint)((int)type - s_first);
        list = slot < (uint)m_lists.Length ? m_lists[slot] : null;
        return list != null;
    }

    public bool ContainsKey(PropertyType type) => TryGetValue(type, out _);

    public List<PropertyBuff> this[PropertyType type]
    {
        get => TryGetValue(type, out List<PropertyBuff>? list) ? list : throw new KeyNotFoundException("No property buff list for " + type + ".");
        set
        {
            uint slot = (uint)((int)type - s_first);
            if (slot >= (uint)m_lists.Length)
            {
                throw new KeyNotFoundException("Not a property type: " + (int)type + ".");
            }
            m_lists[slot] = value;
        }
    }

    public Enumerator GetEnumerator() => new(m_lists);

    /// <summary>Walks the lists in ascending type order without allocating.</summary>
    public struct Enumerator
    {
        private readonly List<PropertyBuff>?[] m_lists;
        private int m_slot;

        internal Enumerator(List<PropertyBuff>?[] lists)
        {
            m_lists = lists;
            m_slot = -1;
        }

        public readonly KeyValuePair<PropertyType, List<PropertyBuff>> Current =>
            new((PropertyType)(m_slot + s_first), m_lists[m_slot]!);

        public bool MoveNext()
        {
            while (++m_slot < m_lists.Length)
            {
                if (m_lists[m_slot] != null)
                {
                    return true;
                }
            }
            return false;
        }
    }
}
