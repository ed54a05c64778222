// Stand-in until the real member lands; delete when it does.
namespace QuelmireGame.BattleCore;

public partial class IntervalBuff
{
    public int LifeTime;

    public IntervalBuff(int cid, int lifeTime)
    {
        ID = cid;
        LifeTime = lifeTime;
    }
}
