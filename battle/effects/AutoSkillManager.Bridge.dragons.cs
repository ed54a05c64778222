// Stand-in until the real member lands; delete when it does.
namespace QuelmireGame.BattleCore;

public partial class AutoSkillManager
{
    public Dragon? m_selfDragon;
    public Dragon? m_enemyDragon;

    public void SetDragon(Dragon dragon)
    {
        if (dragon.Camp == Camp.Enemy)
        {
            m_enemyDragon = dragon;
        }
        else
        {
            m_selfDragon = dragon;
        }
    }
}
