using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// The unit's buff slots as far as the unit layer needs them, until the effect layer fills them:
// interval and move buffs are only listed (property and action buff slots have their own files).
public partial class BattleUnit
{
    /// <summary>Gives every property buff back to its pool; the unit is leaving the battle.</summary>
    private void ReleasePropertyBuffs()
    {
        for (int i = 0; i < PropertyBuffList.Count; i++)
        {
            PropertyBuffList[i].IsDead = true;
            PropertyBuffList[i].Recycle();
        }
        PropertyBuffList.Clear();
    }

    public void UpdateIntervalBuffs()
    {
    }

    public void UpdateMoveBuffs()
    {
    }

    public void UpdateMoveBuff(MoveBuff moveBuff)
    {
        if (moveBuff.LifeTime > 0)
        {
            moveBuff.LifeTime -= Const.FRAME_INTERVAL_MS;
            if (moveBuff.LifeTime <= 0)
            {
                moveBuff.IsDead = true;
            }
        }
    }

    public MoveBuff? GetValidMoveBuff()
    {
        for (int i = 0; i < m_moveBuffList.Count; i++)
        {
            if (m_moveBuffList[i].IsValid)
            {
                return m_moveBuffList[i];
            }
        }
        return null;
    }

    public void AddMoveBuff(MoveBuff moveBuff)
    {
        m_moveBuffList.Add(moveBuff);
    }

    public void TryAddTechBuff(BattleBuffInfo buffInfo)
    {
    }

    public void TryAddTechBuff(PropertyType type, TechBuffAffectLevel level, int value, bool addToOpponent)
    {
    }

    public void CheckPropertyBuffModifyOthers()
    {
    }

    public void CheckPropertyBuffTransferToOthers()
    {
    }

    /// <summary>Whether the action buffs released for the condition cancel the attack; none do yet.</summary>
    public bool CheckWillCancelAttackByActionBuff(ConditionType condition)
    {
        return false;
    }
}
