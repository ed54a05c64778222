// Stand-in until the real member lands; delete when it does.
namespace QuelmireGame.BattleCore;

public partial class BulletFactory
{
    public BaseBullet? CreateBullet(int cid)
    {
        BulletInfo? info = CoreConfigManager.Instance.GetConfigInfo<BulletTable>()?.GetItem(cid);
        return info == null ? null : CreateBullet(info);
    }
}
