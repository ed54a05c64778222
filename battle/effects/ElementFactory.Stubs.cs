// Stand-in until the ground-element layer lands; delete this file when it does.
namespace QuelmireGame.BattleCore;

public partial class ElementFactory : Singleton<ElementFactory>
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
