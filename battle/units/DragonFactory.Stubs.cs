// Stand-in until the unit layer lands; delete this file when it does.
namespace QuelmireGame.BattleCore;

public partial class DragonFactory : Singleton<DragonFactory>
{
    public void Update()
    {
    }

    public void FillFrameData(FrameData frame)
    {
    }

    public void ClearAll()
    {
    }
}
