// Stand-in until the unit layer lands; delete this file when it does.
namespace QuelmireGame.BattleCore;

public partial class BattleAccountTeam
{
    public int GetTotalLostAmount() => 0;
}
