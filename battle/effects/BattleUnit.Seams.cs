using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// The unit's buff slots as far as the unit layer needs them, until the effect layer fills them:
// property buffs are kept and looked up; action, interval and move buffs are only listed.
public partial class BattleUnit
{
    /// <summary>Admits a pooled property buff; a unit whose buffs went back to the pool refuses it into the pool.</summary>
    public bool AddPropertyBuff(PropertyBuff buff, BattleUnit? source = null)
    {
        if (m_hasReturnedToPool)
        {
            buff.Recycle();
            return false;
        }
        if (source != null)
        {
            buff.Source = source;
        }
        PropertyBuffList.Add(buff);
        if (m_propertyBuffDic.TryGetValue(buff.PropertyType, out List<PropertyBuff>? list))
        {
            list.Add(buff);
        }
        return true;
    }

    /// <summary>Ends every action buff of the id through its dead flag, which interrupts a condition skill's actions.</summary>
    public void RemoveActionBuff(int buffID)
    {
        for (int i = 0; i < m_actionBuffList.Count; i++)
        {
            if (m_actionBuffList[i].ID == buffID)
            {
                m_actionBuffList[i].IsDead = true;
            }
        }
    }

    /// <summary>Marks every property buff of the id dead; the next buff update removes them.</summary>
    public void RemovePropertyBuff(int buffID)
    {
        for (int i = 0; i < PropertyBuffList.Count; i++)
        {
            if (PropertyBuffList[i].ID == buffID)
            {
                PropertyBuffList[i].IsDead = true;
            }
        }
    }

    public PropertyBuff? GetValidPropertyBuff(PropertyType type)
    {
        if (!m_propertyBuffDic.TryGetValue(type, out List<PropertyBuff>? list))
        {
            return null;
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsValid)
            {
                return list[i];
            }
        }
        return null;
    }

    public bool HasValidPropertyBuff(PropertyType type) => GetValidPropertyBuff(type) != null;

    /// <summary>True with the first valid buff's value when one exists.</summary>
    public bool HasValidPropertyBuff(PropertyType type, ref float value)
    {
        PropertyBuff? buff = GetValidPropertyBuff(type);
        if (buff == null)
        {
            return false;
        }
        value = buff.Value;
        return true;
    }

    /// <summary>Sum of value × count over the valid buffs of the type.</summary>
    public float GetPropertyBuffTotalPercent(PropertyType type)
    {
        float total = 0f;
        if (!m_propertyBuffDic.TryGetValue(type, out List<PropertyBuff>? list))
        {
            return total;
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsValid)
            {
                total += list[i].Value * list[i].Count;
            }
        }
        return total;
    }

    /// <summary>Ends expired buffs and removes dead ones, order kept.</summary>
    public void UpdatePropertyBuffs()
    {
        int kept = 0;
        for (int i = 0; i < PropertyBuffList.Count; i++)
        {
            PropertyBuff buff = PropertyBuffList[i];
            buff.Update();
            if (buff.IsDead)
            {
                if (m_propertyBuffDic.TryGetValue(buff.PropertyType, out List<PropertyBuff>? list))
                {
                    list.Remove(buff);
                }
                buff.Recycle();
                continue;
            }
            PropertyBuffList[kept++] = buff;
        }
        PropertyBuffList.RemoveRange(kept, PropertyBuffList.Count - kept);
    }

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

    public void UpdateActionBuffs()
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

    public void AddActionBuff(ActionBuff buff)
    {
        m_actionBuffList.Add(buff);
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
