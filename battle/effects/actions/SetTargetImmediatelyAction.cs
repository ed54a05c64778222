namespace QuelmireGame.BattleCore;

/// <summary>Makes the action's target the source's target at once, without the usual target search.</summary>
public sealed class SetTargetImmediatelyAction : BaseAction
{
    public override void OnTrigger()
    {
        if (Source != null && Source != Target)
        {
            Source.Target = Target;
        }
        IsDead = true;
    }

    public override void ReturnBack()
    {
        StaticPool<SetTargetImmediatelyAction>.ReturnOne(this);
    }
}
