// Stand-in until the unit layer lands; delete this file when it does.
namespace QuelmireGame.BattleCore;

public partial class BattleHero : BattleUnit
{
    public long UID;

    public override bool IsHero => true;

    public void RemoveTranformBuff()
    {
    }
}
