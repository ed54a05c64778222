namespace QuelmireGame.BattleCore;

/// <summary>Lets the target attack again without waiting for its cool-down.</summary>
public sealed class ResetAttackCDAction : BaseAction
{
    public override void OnTrigger()
    {
        Target?.ResetAttackCD();
        IsDead = true;
    }

    public override void ReturnBack()
    {
        StaticPool<ResetAttackCDAction>.ReturnOne(this);
    }
}
