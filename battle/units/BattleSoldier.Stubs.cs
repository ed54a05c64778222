// Stand-in until the unit layer lands; delete this file when it does.
namespace QuelmireGame.BattleCore;

public partial class BattleSoldier : BattleUnit
{
    public override bool IsSoldier => true;
}
