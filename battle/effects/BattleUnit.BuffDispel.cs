using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// Dispel and clearing of the unit's buffs, and the buff snapshot the view reads each frame. Only
// property and interval buffs carry debuffs that can be dispelled.
public partial class BattleUnit
{
    /// <summary>
    /// Ends one valid debuff picked by shuffling the property buffs, or else the interval buffs. The
    /// shuffles draw even when nothing is dispelled, and the shuffled order stays.
    /// </summary>
    public void RemoveRandomDebuff()
    {
        RandomUtils.Shuffle(PropertyBuffList);
        for (int i = 0; i < PropertyBuffList.Count; i++)
        {
            PropertyBuff buff = PropertyBuffList[i];
            if (buff.IsValid && buff.BuffDispellType == BuffDispellType.Weaken)
            {
                buff.IsDead = true;
                return;
            }
        }
        RandomUtils.Shuffle(m_intervalBuffList);
        for (int i = 0; i < m_intervalBuffList.Count; i++)
        {
            IntervalBuff buff = m_intervalBuffList[i];
            if (buff.IsValid && buff.BuffDispellType == BuffDispellType.Weaken)
            {
                buff.IsDead = true;
                return;
            }
        }
    }

    public void RemoveAllDebuff()
    {
        for (int i = 0; i < PropertyBuffList.Count; i++)
        {
            if (PropertyBuffList[i].BuffDispellType == BuffDispellType.Weaken)
            {
                PropertyBuffList[i].IsDead = true;
            }
        }
        for (int i = 0; i < m_intervalBuffList.Count; i++)
        {
            if (m_intervalBuffList[i].BuffDispellType == BuffDispellType.Weaken)
            {
                m_intervalBuffList[i].IsDead = true;
            }
        }
    }

    /// <summary>Whether any property or interval buff, valid or not, is a debuff.</summary>
    public bool HasDebuff()
    {
        for (int i = 0; i < PropertyBuffList.Count; i++)
        {
            if (PropertyBuffList[i].BuffDispellType == BuffDispellType.Weaken)
            {
                return true;
            }
        }
        for (int i = 0; i < m_intervalBuffList.Count; i++)
        {
            if (m_intervalBuffList[i].BuffDispellType == BuffDispellType.Weaken)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Ends every buff whatever its dispel class; each kind's update pass takes them out.</summary>
    public void RemoveAllBuffs()
    {
        for (int i = 0; i < PropertyBuffList.Count; i++)
        {
            PropertyBuffList[i].IsDead = true;
        }
        for (int i = 0; i < m_moveBuffList.Count; i++)
        {
            m_moveBuffList[i].IsDead = true;
        }
        for (int i = 0; i < m_actionBuffList.Count; i++)
        {
            m_actionBuffList[i].IsDead = true;
        }
        for (int i = 0; i < m_intervalBuffList.Count; i++)
        {
            m_intervalBuffList[i].IsDead = true;
        }
    }

    /// <summary>The battle moves to its next map: every buff ends and every list is emptied at once.</summary>
    public void ForceRemoveAllBuffs()
    {
        RemoveAllBuffs();
        foreach (KeyValuePair<PropertyType, List<PropertyBuff>> entry in m_propertyBuffDic)
        {
            entry.Value.Clear();
        }
        PropertyBuffList.Clear();
        StatsChanged();
        m_moveBuffList.Clear();
        m_actionBuffList.Clear();
        m_intervalBuffList.Clear();
    }

    /// <summary>
    /// Gives every property buff back to its pool; the unit is leaving the battle. The buffs do not die
    /// on the unit (recycling sets the plain flag): a shield does not break and a shape is not undone
    /// by its holder leaving, nor when a battle is cleared.
    /// </summary>
    private void ReleasePropertyBuffs()
    {
        for (int i = 0; i < PropertyBuffList.Count; i++)
        {
            PropertyBuffList[i].Recycle();
        }
        PropertyBuffList.Clear();
        StatsChanged();
    }

    /// <summary>
    /// The valid buffs for the frame snapshot, in one list the unit keeps and only it writes (the snapshot's
    /// readers read it during the dispatch). A unit with property buffs only keeps the list while its stats version
    /// stands: every change of a property buff's validity, life or place in the lists moves that version. Move,
    /// action and interval buffs tell nobody of their changes, so with any of them the list is built afresh on each
    /// request. The kept list is not looked at to decide: that would cost a cache line per unit and frame.
    /// </summary>
    public List<BuffData> BuffDatas
    {
        get
        {
            bool others = MayHold(HeldMoveBuffs) || MayHold(HeldActionBuffs) || MayHold(HeldIntervalBuffs);
            if (!others && m_hot.BuffDatasVersion == m_hot.StatsVersion)
            {
                return m_buffsSendToFrame;
            }
            FillBuffDatas(m_buffsSendToFrame);
            m_hot.BuffDatasVersion = others ? -1 : m_hot.StatsVersion;
            return m_buffsSendToFrame;
        }
    }

    /// <summary>Whether the kept snapshot list equals one built afresh (a test's check); true when none is kept.</summary>
    public bool BuffDatasCurrent()
    {
        if (m_hot.BuffDatasVersion != m_hot.StatsVersion)
        {
            return true;
        }
        var fresh = new List<BuffData>();
        FillBuffDatas(fresh);
        if (fresh.Count != m_buffsSendToFrame.Count)
        {
            return false;
        }
        for (int i = 0; i < fresh.Count; i++)
        {
            BuffData a = fresh[i];
            BuffData b = m_buffsSendToFrame[i];
            if (a.type != b.type || a.id != b.id || a.endFrame != b.endFrame || !string.Equals(a.mark, b.mark, System.StringComparison.Ordinal))
            {
                return false;
            }
        }
        return true;
    }

    private void FillBuffDatas(List<BuffData> datas)
    {
        datas.Clear();
        for (int i = 0; i < PropertyBuffList.Count; i++)
        {
            AddBuffData(datas, BuffType.Property, PropertyBuffList[i]);
        }
        for (int i = 0; i < m_moveBuffList.Count; i++)
        {
            AddBuffData(datas, BuffType.Move, m_moveBuffList[i]);
        }
        for (int i = 0; i < m_actionBuffList.Count; i++)
        {
            AddBuffData(datas, BuffType.Action, m_actionBuffList[i]);
        }
        for (int i = 0; i < m_intervalBuffList.Count; i++)
        {
            AddBuffData(datas, BuffType.Interval, m_intervalBuffList[i]);
        }
    }

    private static void AddBuffData(List<BuffData> datas, BuffType type, BaseBuff buff)
    {
        if (!buff.IsValid)
        {
            return;
        }
        datas.Add(new BuffData { type = type, id = buff.ID, endFrame = buff.EndFrame, mark = buff.PlayerMark });
    }
}
