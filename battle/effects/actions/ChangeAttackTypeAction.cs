namespace QuelmireGame.BattleCore;

/// <summary>
/// Changes the target's attack type. Crossbow archers that go back to a normal attack have just shot
/// through their targets, which their own action buffs react to.
/// </summary>
public sealed class ChangeAttackTypeAction : BaseAction
{
    public override void OnTrigger()
    {
        BattleUnit? target = Target;
        if (target != null)
        {
            target.AttackType = (AttackType)m_config!.Param1;
            if (target.ArmyType == ArmyType.ArcherCross && target.AttackType == AttackType.Normal)
            {
                target.OnConditionTriggered(ConditionType.AfterThrough);
            }
        }
        IsDead = true;
    }

    public override void ReturnBack()
    {
        StaticPool<ChangeAttackTypeAction>.ReturnOne(this);
    }
}
