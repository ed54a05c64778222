namespace QuelmireGame.BattleCore;

/// <summary>Makes the target start an attack now, unless something forbids it to attack.</summary>
public sealed class StartAttackImmediatelyAction : BaseAction
{
    public override void OnTrigger()
    {
        if (Target != null && Target.IsAbleToAttack())
        {
            Target.StartAttackAction();
        }
        IsDead = true;
    }

    public override void ReturnBack()
    {
        StaticPool<StartAttackImmediatelyAction>.ReturnOne(this);
    }
}
