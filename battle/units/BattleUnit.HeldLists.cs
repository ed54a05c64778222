namespace QuelmireGame.BattleCore;

// Which of the unit's buff and skill collections may hold entries. Each collection is an object of its own, so
// asking one for its count costs a cache line; the frame steps ask every unit for seven of them, and most units,
// most of the time, hold none. A bit is set by every add and cleared where a step finds the collection empty,
// so a clear bit means the collection is empty (the property skills': at rest) and the step skips it without
// touching it.
public partial class BattleUnit
{
    private protected const int HeldIntervalBuffs = 1;
    private protected const int HeldMoveBuffs = 2;
    private protected const int HeldActionBuffs = 4;
    private protected const int HeldSkills = 8;
    // Not a count: the property skills may still have a step to take (see UpdatePropertySkills).
    private protected const int HeldPropertySkills = 16;
    // The taunt buffs' list of the property buff table: asked for every unit with a buff whose target is gone.
    private protected const int HeldTaunts = 32;


    /// <summary>Called right before an add to the collection of the bit.</summary>
    private void Holding(int bit) => m_hot.HeldLists |= bit;

    /// <summary>False when the collection of the bit is known empty, or found empty now (and the bit cleared).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private protected bool MayHold(int bit)
    {
        return (m_hot.HeldLists & bit) != 0 && StillHolds(bit);
    }

    private bool StillHolds(int bit)
    {
        int count = bit switch
        {
            HeldIntervalBuffs => m_intervalBuffList.Count,
            HeldMoveBuffs => m_moveBuffList.Count,
            HeldActionBuffs => m_actionBuffList.Count,
            HeldSkills => m_skills.Count,
            _ => m_propertyBuffDic[PropertyType.ChaoFeng].Count,
        };
        if (count != 0)
        {
            return true;
        }
        m_hot.HeldLists &= ~bit;
        return false;
    }
}
