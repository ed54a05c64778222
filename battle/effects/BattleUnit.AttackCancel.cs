using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// The release of the unit's attack-condition action buffs: ungrouped buffs at once, then one buff per
// random group; a released buff with Param1 1 cancels the attack.
public partial class BattleUnit
{
    // Groups in the order of their first members; the lists in m_actionBuffGroup serve again.
    private readonly List<int> m_actionBuffGroupOrder = new(2);

    /// <summary>
    /// Draw order: the ungrouped buffs' probability draws in list order, then per group its pick draw
    /// followed by the picked buff's probability draw.
    /// </summary>
    public bool CheckWillCancelAttackByActionBuff(BattleUnit? target, ConditionType conditionType)
    {
        for (int i = 0; i < m_actionBuffGroupOrder.Count; i++)
        {
            m_actionBuffGroup[m_actionBuffGroupOrder[i]].Clear();
        }
        m_actionBuffGroupOrder.Clear();
        bool cancel = false;
        // By index and re-reading the length: a release may hand this unit further action buffs.
        for (int i = 0; i < m_actionBuffList.Count; i++)
        {
            ActionBuff buff = m_actionBuffList[i];
            if (buff.Condition != conditionType)
            {
                continue;
            }
            if (buff.GroupID < 1)
            {
                cancel |= ReleaseAttackBuff(buff, target);
                continue;
            }
            if (!m_actionBuffGroup.TryGetValue(buff.GroupID, out List<ActionBuff>? group))
            {
                group = new List<ActionBuff>(2);
                m_actionBuffGroup.Add(buff.GroupID, group);
            }
            if (group.Count == 0)
            {
                m_actionBuffGroupOrder.Add(buff.GroupID);
            }
            group.Add(buff);
        }
        for (int g = 0; g < m_actionBuffGroupOrder.Count; g++)
        {
            ActionBuff? picked = GetOneActionBuffFromGroup(m_actionBuffGroup[m_actionBuffGroupOrder[g]]);
            if (picked != null)
            {
                cancel |= ReleaseAttackBuff(picked, target);
            }
        }
        return cancel;
    }

    /// <summary>True when the buff released and is one that cancels the attack.</summary>
    private bool ReleaseAttackBuff(ActionBuff buff, BattleUnit? target)
    {
        var param = new ActionParam { target = target ?? m_target, position = m_hot.Position, direction = m_hot.Direction };
        return buff.ReleaseActions(param, true, 0) && buff.Param1 == 1;
    }

    /// <summary>
    /// One draw in 0..10,000 (both included) picks the first member whose running weight reaches it;
    /// weights summing below the draw pick none.
    /// </summary>
    public ActionBuff? GetOneActionBuffFromGroup(List<ActionBuff> group)
    {
        int sum = 0;
        for (int i = 0; i < group.Count; i++)
        {
            sum += group[i].GroupProbability;
        }
        int a = RandomUtils.GetRandomIntInRange(0, Const.MAX_PROBABILITY);
        if (sum < a)
        {
            return null;
        }
        int total = 0;
        for (int i = 0; i < group.Count; i++)
        {
            total += group[i].GroupProbability;
            if (total >= a)
            {
                return group[i];
            }
        }
        return null;
    }
}
