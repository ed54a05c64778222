namespace QuelmireGame.BattleCore;

// Which property types the unit holds buffs of, one bit a type. The buff table keeps a list for every known type,
// so asking it for a type the unit holds nothing of still reads that type's slot and its (empty) list: two cache
// lines per type, and a hit reads some twenty types of the attacker and the target. The bits answer those from
// the unit itself. They are rebuilt from PropertyBuffList when the stats version moved: every list of the table
// holds only buffs that are also in PropertyBuffList, and every change of that list bumps the version before the
// next query, so a clear bit means the type's list is empty now.
public partial class BattleUnit
{
    private const int FirstHeldType = (int)PropertyType.MaxHp_Point;
    private const int HeldTypeBits = 256;

    private HeldTypeWords m_heldTypes;

    // The stats version the bits were built at, plus one (0: never built).
    private int m_heldTypesBuiltAt;

    [System.Runtime.CompilerServices.InlineArray(HeldTypeBits / 64)]
    private struct HeldTypeWords
    {
        private ulong m_first;
    }

    /// <summary>False only when the unit holds no buff of the type (its list is empty or the type has none).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private bool MayHoldType(PropertyType type)
    {
        uint slot = (uint)((int)type - FirstHeldType);
        if (slot >= HeldTypeBits)
        {
            // Beyond the bits: only the table can tell.
            return true;
        }
        if (m_heldTypesBuiltAt != m_hot.StatsVersion + 1)
        {
            BuildHeldTypes();
        }
        return HasBit(slot);
    }

    private bool HasBit(uint slot) => (m_heldTypes[(int)(slot >> 6)] & (1UL << (int)slot)) != 0;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private void BuildHeldTypes()
    {
        m_heldTypes = default;
        for (int i = 0; i < PropertyBuffList.Count; i++)
        {
            uint slot = (uint)((int)PropertyBuffList[i].Type - FirstHeldType);
            if (slot < HeldTypeBits)
            {
                m_heldTypes[(int)(slot >> 6)] |= 1UL << (int)slot;
            }
        }
        m_heldTypesBuiltAt = m_hot.StatsVersion + 1;
    }

    /// <summary>Whether every type with buffs in the table has its bit, while the bits stand (a test's check).</summary>
    public bool HeldTypesCurrent()
    {
        if (m_heldTypesBuiltAt != m_hot.StatsVersion + 1)
        {
            return true;
        }
        foreach (System.Collections.Generic.KeyValuePair<PropertyType, System.Collections.Generic.List<PropertyBuff>> entry in m_propertyBuffDic)
        {
            uint slot = (uint)((int)entry.Key - FirstHeldType);
            if (entry.Value.Count != 0 && slot < HeldTypeBits && !HasBit(slot))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Forgets the bits; a unit reset starts its stats version again.</summary>
    private void ForgetHeldTypes()
    {
        m_heldTypes = default;
        m_heldTypesBuiltAt = 0;
    }
}
