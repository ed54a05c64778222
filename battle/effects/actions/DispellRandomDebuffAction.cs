/*
 * Leaves the choice of debuff to the target unit; a missing target skips the call, yet the action
 * still dies.
 */
namespace QuelmireGame.BattleCore;

/// <summary>Removes one random debuff from the target.</summary>
public sealed class DispellRandomDebuffAction : BaseAction
{
    public override void OnTrigger()
    {
        Target?.RemoveRandomDebuff();
        IsDead = true;
    }

    public override void ReturnBack()
    {
        StaticPool<DispellRandomDebuffAction>.ReturnOne(this);
    }
}
