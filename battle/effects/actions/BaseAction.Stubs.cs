// Stand-ins of the pooled action kinds until the action layer lands; delete this file when it does.
namespace QuelmireGame.BattleCore;

public partial class BaseAction : Poolable
{
}

public partial class AddMoveBuffAction : BaseAction
{
}

public partial class SetHeroAniTriggerAction : BaseAction
{
}

public partial class ChangeAttackTypeAction : BaseAction
{
}

public partial class CheckHpAffectPropertyBuffAction : BaseAction
{
}

public partial class ChangeHeroDirectionAction : BaseAction
{
}

public partial class AddElementAction : BaseAction
{
}

public partial class SetPositionAction : BaseAction
{
}

public partial class AddIntervalBuffAction : BaseAction
{
}

public partial class SecKillAction : BaseAction
{
}

public partial class AddBulletAction : BaseAction
{
}

public partial class AddAngryValueAction : BaseAction
{
}

public partial class ResetAttackCDAction : BaseAction
{
}

public partial class InterruptAction : BaseAction
{
}

public partial class StartAttackImmediatelyAction : BaseAction
{
}

public partial class AddPropertyBuffAction : BaseAction
{
}

public partial class SetTargetImmediatelyAction : BaseAction
{
}

public partial class ChangeActionBuffProbabilityAction : BaseAction
{
}

public partial class VibrationAction : BaseAction
{
}

public partial class DamageAction : BaseAction
{
}

public partial class AddEffectAction : BaseAction
{
}

public partial class DispellAllDebuffAction : BaseAction
{
}

public partial class AddActionBuffAction : BaseAction
{
}

public partial class RemoveBuffAction : BaseAction
{
}

public partial class AddBuffToHerosAction : BaseAction
{
}

public partial class DispellRandomDebuffAction : BaseAction
{
}

public partial class RandomBulletInCircleAction : BaseAction
{
}

public partial class AddSummonAction : BaseAction
{
}

public partial class AttackAnotherTargetInAngleAction : BaseAction
{
}
