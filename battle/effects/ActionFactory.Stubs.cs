// Stand-in until the action layer lands; delete this file when it does.
namespace QuelmireGame.BattleCore;

public partial class ActionFactory : Singleton<ActionFactory>
{
    public void Update()
    {
    }

    public void ClearAll(bool recycleAll)
    {
    }
}
