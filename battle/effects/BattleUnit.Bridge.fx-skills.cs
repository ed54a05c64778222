// Stand-in until the real member lands; delete when it does.
namespace QuelmireGame.BattleCore;

public partial class BattleUnit
{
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
}
