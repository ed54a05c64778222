// Stand-in until the real member lands; delete when it does.
namespace QuelmireGame.BattleCore;

public partial class Dragon
{
    public Camp Camp;

    /// <summary>How often the automatic caster asked the dragon to appear.</summary>
    public int TryBornCount;

    public void TryBorn() => TryBornCount++;
}
