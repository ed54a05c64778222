// Stand-in until the real member lands; delete when it does.
namespace QuelmireGame.BattleCore;

public partial class MoveBuff
{
    public bool IsSetSpeedByPosition =>
        CoreConfigManager.Instance.GetConfigInfo<MoveBuffTable>()?.GetItem(ID)?.SetSpeedByPosition ?? false;
}
