namespace QuelmireGame.BattleCore;

public partial class BattleUnit
{
    /// <summary>A survivor's hit points carried over the switch to the next map of a battle.</summary>
    public long LastHp;
}
