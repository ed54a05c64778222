// Stand-ins of the action kinds whose effects are not built yet: they fire and end, and go back to
// their own pools. A kind that lands moves to its own file.
namespace QuelmireGame.BattleCore;

public partial class AddMoveBuffAction : BaseAction
{
    /// <summary>
    /// The type argument has to be this same class: a generic type keeps separate static state per
    /// argument, so naming BaseAction here would address another pool.
    /// </summary>
    public override void ReturnBack()
    {
        StaticPool<AddMoveBuffAction>.ReturnOne(this);
    }
}

public partial class SetHeroAniTriggerAction : BaseAction
{
    public override void ReturnBack()
    {
        // Neither this override nor the class tests CanBeRecycled, which is false while
        // OwnActionBuff or OwnBaseSkill is set.
        StaticPool<SetHeroAniTriggerAction>.ReturnOne(this);
    }
}

public partial class ChangeAttackTypeAction : BaseAction
{
    public override void ReturnBack()
    {
        StaticPool<ChangeAttackTypeAction>.ReturnOne(this);
    }
}

public partial class CheckHpAffectPropertyBuffAction : BaseAction
{
    public override void ReturnBack()
    {
        StaticPool<CheckHpAffectPropertyBuffAction>.ReturnOne(this);
    }
}

public partial class ChangeHeroDirectionAction : BaseAction
{
    public override void ReturnBack()
    {
        StaticPool<ChangeHeroDirectionAction>.ReturnOne(this);
    }
}

public partial class AddElementAction : BaseAction
{
    /// <summary>
    /// The inherited trigger lays nothing, so it leaves BattleElements as it was. BaseAction.Clear
    /// empties that list but keeps the object for the next use.
    /// </summary>
    public override void ReturnBack()
    {
        StaticPool<AddElementAction>.ReturnOne(this);
    }
}

public partial class SetPositionAction : BaseAction
{
    /// <summary>
    /// Timing comes wholly from BaseAction: with a delay of 300 at battle time 1000, Init stores
    /// 1300, Update does nothing at 1299 and triggers at 1300.
    /// </summary>
    public override void ReturnBack()
    {
        StaticPool<SetPositionAction>.ReturnOne(this);
    }
}

public partial class AddIntervalBuffAction : BaseAction
{
    public override void ReturnBack()
    {
        StaticPool<AddIntervalBuffAction>.ReturnOne(this);
    }
}

public partial class SecKillAction : BaseAction
{
    /// <summary>
    /// With no OnTrigger override here, the inherited one only sets IsDead, so triggering does not
    /// touch the target's hit points.
    /// </summary>
    public override void ReturnBack()
    {
        StaticPool<SecKillAction>.ReturnOne(this);
    }
}

public partial class AddBulletAction : BaseAction
{
    public override void ReturnBack()
    {
        StaticPool<AddBulletAction>.ReturnOne(this);
    }
}

public partial class AddAngryValueAction : BaseAction
{
    /// <summary>
    /// A field added to this kind needs a Clear override that resets it and calls base.Clear, as
    /// DamageAction does; otherwise a reused instance could start with the last user's value.
    /// </summary>
    public override void ReturnBack()
    {
        StaticPool<AddAngryValueAction>.ReturnOne(this);
    }
}

public partial class ResetAttackCDAction : BaseAction
{
    public override void ReturnBack()
    {
        StaticPool<ResetAttackCDAction>.ReturnOne(this);
    }
}

public partial class InterruptAction : BaseAction
{
    /// <summary>
    /// An OnTrigger written for this kind must set IsDead or call the base method, because Update
    /// triggers again on every call while IsDead is false and the time has been reached.
    /// </summary>
    public override void ReturnBack()
    {
        StaticPool<InterruptAction>.ReturnOne(this);
    }
}

public partial class StartAttackImmediatelyAction : BaseAction
{
    public override void ReturnBack()
    {
        StaticPool<StartAttackImmediatelyAction>.ReturnOne(this);
    }
}

public partial class AddPropertyBuffAction : BaseAction
{
    public override void ReturnBack()
    {
        StaticPool<AddPropertyBuffAction>.ReturnOne(this);
    }
}

public partial class SetTargetImmediatelyAction : BaseAction
{
    /// <summary>
    /// BaseAction.Clear sets the config to null, after which ActionType and Param1 throw; read them
    /// before the instance is cleared.
    /// </summary>
    public override void ReturnBack()
    {
        StaticPool<SetTargetImmediatelyAction>.ReturnOne(this);
    }
}

public partial class ChangeActionBuffProbabilityAction : BaseAction
{
    public override void ReturnBack()
    {
        StaticPool<ChangeActionBuffProbabilityAction>.ReturnOne(this);
    }
}

public partial class VibrationAction : BaseAction
{
    public override void ReturnBack()
    {
        StaticPool<VibrationAction>.ReturnOne(this);
    }
}

public partial class AddEffectAction : BaseAction
{
    public override void ReturnBack()
    {
        StaticPool<AddEffectAction>.ReturnOne(this);
    }
}

public partial class DispellAllDebuffAction : BaseAction
{
    public override void ReturnBack()
    {
        StaticPool<DispellAllDebuffAction>.ReturnOne(this);
    }
}

public partial class AddActionBuffAction : BaseAction
{
    /// <summary>
    /// BaseAction.Clear leaves the two owner references alone. A kept action therefore stays
    /// unrecyclable until they are nulled, which ClearRefs does.
    /// </summary>
    public override void ReturnBack()
    {
        StaticPool<AddActionBuffAction>.ReturnOne(this);
    }
}

public partial class RemoveBuffAction : BaseAction
{
    public override void ReturnBack()
    {
        StaticPool<RemoveBuffAction>.ReturnOne(this);
    }
}

public partial class AddBuffToHerosAction : BaseAction
{
    public override void ReturnBack()
    {
        StaticPool<AddBuffToHerosAction>.ReturnOne(this);
    }
}

public partial class DispellRandomDebuffAction : BaseAction
{
    public override void ReturnBack()
    {
        StaticPool<DispellRandomDebuffAction>.ReturnOne(this);
    }
}

public partial class RandomBulletInCircleAction : BaseAction
{
    /// <summary>
    /// Init does not trigger by itself: a zero delay fires during creation only if
    /// CheckTriggerInCtor is called after it, otherwise the action waits for Update.
    /// </summary>
    public override void ReturnBack()
    {
        StaticPool<RandomBulletInCircleAction>.ReturnOne(this);
    }
}

public partial class AddSummonAction : BaseAction
{
    public override void ReturnBack()
    {
        StaticPool<AddSummonAction>.ReturnOne(this);
    }
}

public partial class AttackAnotherTargetInAngleAction : BaseAction
{
    public override void ReturnBack()
    {
        StaticPool<AttackAnotherTargetInAngleAction>.ReturnOne(this);
    }
}
