namespace QuelmireGame.BattleCore;

public struct AddEffectData
{
    public int unitID;

    /// <summary>The action configuration whose effect is to be shown.</summary>
    public ActionInfo actionInfo;
}
