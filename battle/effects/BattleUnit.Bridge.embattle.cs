// Stand-in until the real member lands; delete when it does.
namespace QuelmireGame.BattleCore;

// The clearing members the driver's test scene and the next map call.
public partial class BattleUnit
{
    public System.Collections.Generic.List<IntervalBuff> IntervalBuffList => m_intervalBuffList;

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

    public void ForceRemoveAllBuffs()
    {
        RemoveAllBuffs();
        foreach (System.Collections.Generic.List<PropertyBuff> list in m_propertyBuffDic.Values)
        {
            list.Clear();
        }
        PropertyBuffList.Clear();
        m_moveBuffList.Clear();
        m_actionBuffList.Clear();
        m_intervalBuffList.Clear();
    }
}
