namespace QuelmireGame.BattleCore;

// Hands out each kind from its own pool with the kind's own Init arguments.
public sealed partial class ActionFactory
{
    private static BaseAction? CreateKind(ActionInfo config, ActionParam param, BattleUnit? source, BattleUnit? target,
        int propertyBuffModifyValue)
    {
        int delay = param.delay;
        switch (config.ActionType)
        {
            case ActionType.AddPropertyBuff:
                return StaticPool<AddPropertyBuffAction>.GetOne().Init(config, delay, source, target, propertyBuffModifyValue);
            case ActionType.AddIntervalBuff: return Plain<AddIntervalBuffAction>(config, delay, source, target);
            case ActionType.AddMoveBuff:
                return StaticPool<AddMoveBuffAction>.GetOne().Init(config, delay, source, target, param.direction, param.position);
            case ActionType.AddActionBuff:
                return StaticPool<AddActionBuffAction>.GetOne().Init(config, delay, source, target, param.position, param.direction);
            case ActionType.RemoveBuff: return Plain<RemoveBuffAction>(config, delay, source, target);
            case ActionType.AddBullet:
                return StaticPool<AddBulletAction>.GetOne().Init(config, delay, source, target, param.direction, param.position,
                    param.damageEnhanceFactor);
            case ActionType.AddElement:
                return StaticPool<AddElementAction>.GetOne().Init(config, delay, source, target, param.position, param.direction, param.path,
                    param.isFromPositiveSkill, param.damageEnhanceFactor);
            case ActionType.AddSummon:
                return StaticPool<AddSummonAction>.GetOne().Init(config, delay, source, target, param.position, param.isFromPositiveSkill);
            case ActionType.Interrupt: return Plain<InterruptAction>(config, delay, source, target);
            case ActionType.Vibration: return Plain<VibrationAction>(config, delay, source, target);
            case ActionType.ResetAttackCD: return Plain<ResetAttackCDAction>(config, delay, source, target);
            case ActionType.DispellRandomDebuff: return Plain<DispellRandomDebuffAction>(config, delay, source, target);
            case ActionType.DispellAllDebuff: return Plain<DispellAllDebuffAction>(config, delay, source, target);
            case ActionType.AddEffect: return Plain<AddEffectAction>(config, delay, source, target);
            case ActionType.StartAttackImmediately: return Plain<StartAttackImmediatelyAction>(config, delay, source, target);
            case ActionType.SetTargetImmediately: return Plain<SetTargetImmediatelyAction>(config, delay, source, target);
            case ActionType.AddAngryValue: return Plain<AddAngryValueAction>(config, delay, source, target);
            case ActionType.CheckHpAffectPropertyBuff: return Plain<CheckHpAffectPropertyBuffAction>(config, delay, source, target);
            case ActionType.TamulChangeHeroDirection: return Plain<ChangeHeroDirectionAction>(config, delay, source, target);
            case ActionType.SetPosition:
                return StaticPool<SetPositionAction>.GetOne().Init(config, delay, source, target, param.position);
            case ActionType.MuteAllEnemyHeros: return Plain<AddBuffToHerosAction>(config, delay, source, target);
            case ActionType.SetHeroAniTrigger: return Plain<SetHeroAniTriggerAction>(config, delay, source, target);
            case ActionType.ChangeActionBuffProbability: return Plain<ChangeActionBuffProbabilityAction>(config, delay, source, target);
            case ActionType.ChangeAttackType: return Plain<ChangeAttackTypeAction>(config, delay, source, target);
            case ActionType.SecKill: return Plain<SecKillAction>(config, delay, source, target);
            case ActionType.RandomBulletInCircle:
                return StaticPool<RandomBulletInCircleAction>.GetOne().Init(config, delay, source, target, param.position);
            case ActionType.AttackAnotherTargetInAngle: return Plain<AttackAnotherTargetInAngleAction>(config, delay, source, target);
            default: return null;
        }
    }

    /// <summary>A kind with no own Init arguments: the common set-up, then a zero delay fires at once.</summary>
    private static T Plain<T>(ActionInfo config, int delay, BattleUnit? source, BattleUnit? target) where T : BaseAction, new()
    {
        T action = StaticPool<T>.GetOne();
        action.Init(config, delay, source, target);
        action.CheckTriggerInCtor(delay);
        return action;
    }
}
