// Stand-in until the buff layer lands; delete this file when it does.
namespace QuelmireGame.BattleCore;

public partial class PropertyBuff
{
    public static void ClearAll()
    {
    }
}
