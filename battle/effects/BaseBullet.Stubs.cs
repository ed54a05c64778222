// Stand-in until the bullet layer lands; delete this file when it does.
namespace QuelmireGame.BattleCore;

public partial class BaseBullet
{
}
