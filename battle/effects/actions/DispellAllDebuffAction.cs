/*
 * Delegates the removal to the target unit, then marks the action dead even when there is no
 * target.
 */
namespace QuelmireGame.BattleCore;

/// <summary>Removes every debuff from the target.</summary>
public sealed class DispellAllDebuffAction : BaseAction
{
    public override void OnTrigger()
    {
        Target?.RemoveAllDebuff();
        IsDead = true;
    }

    public override void ReturnBack()
    {
        StaticPool<DispellAllDebuffAction>.ReturnOne(this);
    }
}
