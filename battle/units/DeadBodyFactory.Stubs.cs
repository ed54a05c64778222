// Stand-in until the unit layer lands; delete this file when it does.
namespace QuelmireGame.BattleCore;

public partial class DeadBodyFactory : Singleton<DeadBodyFactory>
{
    public int CreatedCount;

    public void CreateDeadBody(BattleUnit unit) => CreatedCount++;

    public void ClearAll()
    {
    }
}
