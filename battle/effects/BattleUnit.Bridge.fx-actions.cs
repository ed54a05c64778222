// Stand-in until the real member lands; delete when it does.
namespace QuelmireGame.BattleCore;

// The buff-slot members the action kinds call that the unit layer does not have yet.
public partial class BattleUnit
{
    public void AddIntervalBuff(IntervalBuff buff, BattleUnit? source)
    {
        m_intervalBuffList.Add(buff);
    }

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

    public void RemoveMoveBuff(int buffID)
    {
        for (int i = 0; i < m_moveBuffList.Count; i++)
        {
            if (m_moveBuffList[i].ID == buffID)
            {
                m_moveBuffList[i].IsDead = true;
            }
        }
    }

    public void RemoveRandomDebuff()
    {
    }

    public void RemoveAllDebuff()
    {
    }

    public void CheckHpAffectPropertyBuff(ActionInfo actionInfo)
    {
    }

    public void ChangeActionBuffProbability(int buffBaseID, int probability, int ignoreCD)
    {
    }
}
