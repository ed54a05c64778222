/*
 * Keeps the unit's action buffs in m_actionBuffList. AddActionBuff refuses a buff or passes it to
 * the method for its add type; an arrival or refresh releases the buffs waiting for it, and a
 * newly listed buff then gets its one-time setup. Removal by id only sets the dead flag.
 * UpdateActionBuffs steps the buffs and then takes the dead ones out.
 */
namespace QuelmireGame.BattleCore;

// The unit's action buffs: admission by stacking rule, arrival conditions, frame step and removal.
public partial class BattleUnit
{
    public void AddActionBuff(ActionBuff buff)
    {
        // Checked before stacking, so an immune unit's existing copy is not refreshed by a refused
        // debuff either.
        if (buff.BuffDispellType == BuffDispellType.Weaken && IsSkillImmuned())
        {
            return;
        }
        if (buff.AddType == BuffAddType.UpdateTime)
        {
            AddActionBuffForUpdateTime(buff);
        }
        else if (buff.AddType == BuffAddType.Single)
        {
            AddActionBuffForSingleAdd(buff);
        }
    }

    /// <summary>The condition fires before the new copy is listed, so a copy cannot react to its own arrival.</summary>
    public void AddActionBuffForSingleAdd(ActionBuff buff)
    {
        // Counts valid copies only: an ended copy still in the list takes up no stack. With
        // MaxCount 3 and two valid copies the new one enters and the condition sees 3; with three
        // it is dropped and no condition fires.
        int same = 0;
        for (int i = 0; i < m_actionBuffList.Count; i++)
        {
            if (m_actionBuffList[i].ID == buff.ID && m_actionBuffList[i].IsValid)
            {
                same++;
            }
        }
        if (same >= buff.MaxCount)
        {
            return;
        }
        OnAddBuffCondtionTriggered(ConditionType.AddConditionBuff, buff.ID, same + 1, null);
        // UpdateActionBuffs returns early unless MayHold reports this flag, so it is raised
        // whenever a buff is listed.
        Holding(HeldActionBuffs);
        m_actionBuffList.Add(buff);
        OnActionBuffFirstAdded(buff);
    }

    /// <summary>A refresh keeps the old copy's cool-down, chance and trigger count and takes the new end time.</summary>
    public void AddActionBuffForUpdateTime(ActionBuff buff)
    {
        for (int i = 0; i < m_actionBuffList.Count; i++)
        {
            ActionBuff old = m_actionBuffList[i];
            if (old.ID != buff.ID)
            {
                continue;
            }
            // At the cap the count stays, yet the end time is still replaced and the condition
            // still fires.
            old.Count = System.Math.Min(old.MaxCount, old.Count + 1);
            old.DeadTime = buff.DeadTime;
            OnAddBuffCondtionTriggered(ConditionType.AddConditionBuff, old.ID, old.Count, null);
            return;
        }
        Holding(HeldActionBuffs);
        m_actionBuffList.Add(buff);
        // Unlike a single add, the buff is already listed here, so one that waits for its own id
        // can release on arrival.
        OnAddBuffCondtionTriggered(ConditionType.AddConditionBuff, buff.ID, buff.Count, null);
        OnActionBuffFirstAdded(buff);
    }

    /// <summary>Releases the buffs that wait for this buff id with at most this count; the walk visits buffs added meanwhile.</summary>
    public void OnAddBuffCondtionTriggered(ConditionType conditionType, int buffID, int count, ActionParam? param)
    {
        for (int i = 0; i < m_actionBuffList.Count; i++)
        {
            ActionBuff buff = m_actionBuffList[i];
            // Param2 is a threshold, not an exact match: with 2, an arrival at count 1 releases
            // nothing, while counts 2 and 3 each do.
            if (buff.Condition == conditionType && buff.Param1 == buffID && buff.Param2 <= count)
            {
                buff.ReleaseActions(param ?? new ActionParam { source = this, target = this }, true, 0);
            }
        }
    }

    public void OnActionBuffFirstAdded(ActionBuff buff)
    {
        if (m_hot.IsEngagedBattle)
        {
            buff.ResetLastReleaseTimeIfDisabled();
        }
        if (buff.ModifyType == ActionBuffModifyType.QiYue)
        {
            float v = 0f;
            // The cool-down is scaled once, on arrival: a factor of 0.5 turns 5000 into 2500. A
            // later change of the property leaves it as it is.
            if (HasValidPropertyBuff(PropertyType.QiYue, ref v))
            {
                buff.CD = BattleMath.ToInt(v * buff.CD);
            }
        }
    }

    /// <summary>Ends every action buff of the id through its dead flag, which interrupts a condition skill's actions.</summary>
    public void RemoveActionBuff(int buffID)
    {
        for (int i = 0; i < m_actionBuffList.Count; i++)
        {
            if (m_actionBuffList[i].ID == buffID)
            {
                // The buff stays in the list, so a caller walking it by index is not disturbed.
                m_actionBuffList[i].IsDead = true;
            }
        }
    }

    public void RemoveActionBuffBySourceID(int buffID, int sourceID)
    {
        for (int i = 0; i < m_actionBuffList.Count; i++)
        {
            if (m_actionBuffList[i].ID == buffID && m_actionBuffList[i].SourceID == sourceID)
            {
                m_actionBuffList[i].IsDead = true;
            }
        }
    }

    public ActionBuff? GetValidActionBuff(int actionBuffID)
    {
        for (int i = 0; i < m_actionBuffList.Count; i++)
        {
            if (m_actionBuffList[i].ID == actionBuffID && m_actionBuffList[i].IsValid)
            {
                return m_actionBuffList[i];
            }
        }
        return null;
    }

    public void UpdateActionBuffs()
    {
        if (!MayHold(HeldActionBuffs))
        {
            return;
        }
        for (int i = 0; i < m_actionBuffList.Count; i++)
        {
            m_actionBuffList[i].Update();
        }
        // Swept only after the walk, since removing during it would shift the next buff into the
        // current index and skip its step.
        RemoveDeadActionBuffs();
    }

    public void RemoveDeadActionBuffs()
    {
        int i = 0;
        while (i < m_actionBuffList.Count)
        {
            if (m_actionBuffList[i].IsDead)
            {
                // The index stays put because the next buff moves into this place; the remaining
                // buffs keep their order, which decides the order of releases.
                m_actionBuffList.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
    }
}
