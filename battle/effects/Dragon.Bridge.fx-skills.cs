// Stand-in until the real member lands; delete when it does.
namespace QuelmireGame.BattleCore;

public partial class Dragon
{
    public Camp Camp;

    public void TryBorn()
    {
    }
}
