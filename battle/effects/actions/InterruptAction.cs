/*
 * Passes the source, which may be null, to the target's interrupt handler, and is dead after one
 * trigger.
 */
namespace QuelmireGame.BattleCore;

/// <summary>Interrupts the target's skill.</summary>
public sealed class InterruptAction : BaseAction
{
    public override void OnTrigger()
    {
        Target?.OnSkillInterrupt(Source, false);
        IsDead = true;
    }

    public override void ReturnBack()
    {
        StaticPool<InterruptAction>.ReturnOne(this);
    }
}
