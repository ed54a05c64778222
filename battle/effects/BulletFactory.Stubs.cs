// Stand-in until the bullet layer lands; delete this file when it does.
namespace QuelmireGame.BattleCore;

public partial class BulletFactory : Singleton<BulletFactory>
{
    public int BulletCount => 0;

    public void Update()
    {
    }

    public void FillFrameData(FrameData frame)
    {
    }

    public void Clear()
    {
    }

    public void ClearAll()
    {
    }
}
