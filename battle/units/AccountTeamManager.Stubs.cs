// Stand-in until the unit layer lands; delete this file when it does.
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

public partial class AccountTeamManager : Singleton<AccountTeamManager>
{
    public readonly List<BattleAccountTeam> m_selfTeams = new();
    public readonly List<BattleAccountTeam> m_enemyTeams = new();

    public void AccountResult()
    {
    }

    public void ClearAll()
    {
        m_selfTeams.Clear();
        m_enemyTeams.Clear();
    }
}
