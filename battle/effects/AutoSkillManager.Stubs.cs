// Stand-in until the skill layer lands; delete this file when it does.
namespace QuelmireGame.BattleCore;

public partial class AutoSkillManager : Singleton<AutoSkillManager>
{
    public bool m_isAutoBattle;

    public void AddHero(BattleHero hero)
    {
    }

    public void Update()
    {
    }

    public void ClearAll()
    {
    }

    public void RemoveHero(BattleHero hero)
    {
    }
}
