namespace QuelmireGame.BattleCore;

// The unit's interval buffs: admission by stacking rule, the frame step and removal.
public partial class BattleUnit
{
    /// <summary>The unit's interval buffs in arrival order.</summary>
    public System.Collections.Generic.List<IntervalBuff> IntervalBuffList => m_intervalBuffList;

    public void AddIntervalBuff(IntervalBuff buff, BattleUnit? source)
    {
        if (buff.BuffDispellType == BuffDispellType.Weaken && IsSkillImmuned())
        {
            return;
        }
        buff.Source = source;
        buff.Target = this;
        if (buff.AddType == BuffAddType.UpdateTime)
        {
            AddIntervalBuffForUpdateTime(buff, source);
        }
        else if (buff.AddType == BuffAddType.Single)
        {
            AddIntervalBuffForSingleAdd(buff, source);
        }
    }

    /// <summary>The condition fires before the new copy is listed, so it cannot react to its own arrival.</summary>
    public void AddIntervalBuffForSingleAdd(IntervalBuff buff, BattleUnit? source)
    {
        int same = 0;
        for (int i = 0; i < m_intervalBuffList.Count; i++)
        {
            if (m_intervalBuffList[i].ID == buff.ID && m_intervalBuffList[i].IsValid)
            {
                same++;
            }
        }
        if (same >= buff.MaxCount)
        {
            return;
        }
        OnAddBuffCondtionTriggered(ConditionType.AddIntervalBuff, buff.ID, same + 1, null);
        Holding(HeldIntervalBuffs);
        m_intervalBuffList.Add(buff);
    }

    /// <summary>A refresh takes the new end time after the condition fired; the rhythm of acts goes on.</summary>
    public void AddIntervalBuffForUpdateTime(IntervalBuff buff, BattleUnit? source)
    {
        for (int i = 0; i < m_intervalBuffList.Count; i++)
        {
            IntervalBuff old = m_intervalBuffList[i];
            if (old.ID != buff.ID)
            {
                continue;
            }
            old.Count = System.Math.Min(old.MaxCount, old.Count + 1);
            OnAddBuffCondtionTriggered(ConditionType.AddIntervalBuff, old.ID, old.Count, null);
            old.DeadTime = buff.DeadTime;
            return;
        }
        Holding(HeldIntervalBuffs);
        m_intervalBuffList.Add(buff);
        OnAddBuffCondtionTriggered(ConditionType.AddIntervalBuff, buff.ID, buff.Count, null);
    }

    public void UpdateIntervalBuffs()
    {
        if (!MayHold(HeldIntervalBuffs))
        {
            return;
        }
        // By index and re-reading the length: an act may hand this unit another interval buff,
        // which is then stepped in the same pass rather than lost.
        for (int i = 0; i < m_intervalBuffList.Count; i++)
        {
            m_intervalBuffList[i].Update();
        }
        RemoveDeadIntervalBuffs();
    }

    public void RemoveDeadIntervalBuffs()
    {
        int i = 0;
        while (i < m_intervalBuffList.Count)
        {
            if (m_intervalBuffList[i].IsDead)
            {
                m_intervalBuffList.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
    }

    /// <summary>Ends every interval buff of the id; the next interval update takes them out.</summary>
    public void RemoveIntervalBuff(int buffID)
    {
        for (int i = 0; i < m_intervalBuffList.Count; i++)
        {
            if (m_intervalBuffList[i].ID == buffID)
            {
                m_intervalBuffList[i].IsDead = true;
            }
        }
    }
}
