namespace QuelmireGame.BattleCore;

public partial class BattleUnit
{
    /// <summary>The unit's visible action becomes the released buff, unless the view need not hear of it.</summary>
    public void SetActionBuffReleaseAction(ActionBuff actionBuff)
    {
        if (actionBuff.NoNeedSendToPlayer)
        {
            return;
        }
        if (!Action.isValid)
        {
            Action.isValid = true;
            Action.type = UnitActionType.ActionBuff;
        }
        Action.actionBuffID = actionBuff.ID;
        Action.skillID = actionBuff.ConditionSkillID;
    }
}
