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
        if (!m_hot.Action.isValid)
        {
            m_hot.Action.isValid = true;
            m_hot.Action.type = UnitActionType.ActionBuff;
        }
        m_hot.Action.actionBuffID = actionBuff.ID;
        m_hot.Action.skillID = actionBuff.ConditionSkillID;
    }
}
