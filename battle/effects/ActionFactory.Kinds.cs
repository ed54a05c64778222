/*
 * Turns an action type into a ready action object through a table of small makers. CreateAction
 * settles bullet changes, quick attacks and damage itself and sends every other type to
 * CreateKind, which looks up the row and runs its maker. A maker takes an object of its class from
 * that class's StaticPool and initialises it, either with an Init of its own or through Plain.
 * CreateAction then appends the result to the list that Update walks.
 */
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// Hands out each kind from its own pool with the kind's own Init arguments.
public sealed partial class ActionFactory
{
    /// <summary>
    /// Makers must use the source and target arguments, not those in param: CreateAction has
    /// already replaced the target with the source for rows aimed at Self. The static lambdas
    /// capture nothing, so whatever a maker needs has to arrive here; the last argument is read by
    /// the AddPropertyBuff row alone.
    /// </summary>
    private delegate BaseAction Maker(ActionInfo config, ActionParam param, BattleUnit? source, BattleUnit? target, int propertyBuffModifyValue);

    // One row per kind, filled once.
    private static readonly Dictionary<ActionType, Maker> s_Kinds = new()
    {
        [ActionType.AddPropertyBuff] = static (c, p, s, t, v) => StaticPool<AddPropertyBuffAction>.GetOne().Init(c, p.delay, s, t, v),
        [ActionType.AddIntervalBuff] = static (c, p, s, t, v) => Plain<AddIntervalBuffAction>(c, p.delay, s, t),
        [ActionType.AddMoveBuff] = static (c, p, s, t, v) => StaticPool<AddMoveBuffAction>.GetOne().Init(c, p.delay, s, t, p.direction, p.position),
        [ActionType.AddActionBuff] = static (c, p, s, t, v) => StaticPool<AddActionBuffAction>.GetOne().Init(c, p.delay, s, t, p.position, p.direction),
        [ActionType.RemoveBuff] = static (c, p, s, t, v) => Plain<RemoveBuffAction>(c, p.delay, s, t),
        [ActionType.AddBullet] = static (c, p, s, t, v) => StaticPool<AddBulletAction>.GetOne().Init(c, p.delay, s, t, p.direction, p.position, p.damageEnhanceFactor),
        [ActionType.AddElement] = static (c, p, s, t, v) => StaticPool<AddElementAction>.GetOne().Init(c, p.delay, s, t, p.position, p.direction, p.path, p.isFromPositiveSkill, p.damageEnhanceFactor),
        [ActionType.AddSummon] = static (c, p, s, t, v) => StaticPool<AddSummonAction>.GetOne().Init(c, p.delay, s, t, p.position, p.isFromPositiveSkill),
        [ActionType.Interrupt] = static (c, p, s, t, v) => Plain<InterruptAction>(c, p.delay, s, t),
        [ActionType.Vibration] = static (c, p, s, t, v) => Plain<VibrationAction>(c, p.delay, s, t),
        [ActionType.ResetAttackCD] = static (c, p, s, t, v) => Plain<ResetAttackCDAction>(c, p.delay, s, t),
        [ActionType.DispellRandomDebuff] = static (c, p, s, t, v) => Plain<DispellRandomDebuffAction>(c, p.delay, s, t),
        [ActionType.DispellAllDebuff] = static (c, p, s, t, v) => Plain<DispellAllDebuffAction>(c, p.delay, s, t),
        [ActionType.AddEffect] = static (c, p, s, t, v) => Plain<AddEffectAction>(c, p.delay, s, t),
        [ActionType.StartAttackImmediately] = static (c, p, s, t, v) => Plain<StartAttackImmediatelyAction>(c, p.delay, s, t),
        [ActionType.SetTargetImmediately] = static (c, p, s, t, v) => Plain<SetTargetImmediatelyAction>(c, p.delay, s, t),
        [ActionType.AddAngryValue] = static (c, p, s, t, v) => Plain<AddAngryValueAction>(c, p.delay, s, t),
        [ActionType.CheckHpAffectPropertyBuff] = static (c, p, s, t, v) => Plain<CheckHpAffectPropertyBuffAction>(c, p.delay, s, t),
        [ActionType.TamulChangeHeroDirection] = static (c, p, s, t, v) => Plain<ChangeHeroDirectionAction>(c, p.delay, s, t),
        [ActionType.SetPosition] = static (c, p, s, t, v) => StaticPool<SetPositionAction>.GetOne().Init(c, p.delay, s, t, p.position),
        [ActionType.MuteAllEnemyHeros] = static (c, p, s, t, v) => Plain<AddBuffToHerosAction>(c, p.delay, s, t),
        [ActionType.SetHeroAniTrigger] = static (c, p, s, t, v) => Plain<SetHeroAniTriggerAction>(c, p.delay, s, t),
        [ActionType.ChangeActionBuffProbability] = static (c, p, s, t, v) => Plain<ChangeActionBuffProbabilityAction>(c, p.delay, s, t),
        [ActionType.ChangeAttackType] = static (c, p, s, t, v) => Plain<ChangeAttackTypeAction>(c, p.delay, s, t),
        [ActionType.SecKill] = static (c, p, s, t, v) => Plain<SecKillAction>(c, p.delay, s, t),
        [ActionType.RandomBulletInCircle] = static (c, p, s, t, v) => StaticPool<RandomBulletInCircleAction>.GetOne().Init(c, p.delay, s, t, p.position),
        [ActionType.AttackAnotherTargetInAngle] = static (c, p, s, t, v) => Plain<AttackAnotherTargetInAngleAction>(c, p.delay, s, t),
    };

    /// <summary>
    /// A type without a row gives null without a log entry, and CreateAction then stores nothing.
    /// The add chance has already been drawn by this point, so makers need not check it.
    /// </summary>
    private static BaseAction? CreateKind(ActionInfo config, ActionParam param, BattleUnit? source, BattleUnit? target,
        int propertyBuffModifyValue) =>
        s_Kinds.TryGetValue(config.ActionType, out var make) ? make(config, param, source, target, propertyBuffModifyValue) : null;

    /// <summary>A kind with no own Init arguments: the common set-up, then a zero delay fires at once.</summary>
    private static T Plain<T>(ActionInfo config, int delay, BattleUnit? source, BattleUnit? target) where T : BaseAction, new()
    {
        T action = StaticPool<T>.GetOne();
        // T is known here only as a BaseAction, so this binds to the common four-argument Init. A
        // class that needs a position, direction or other extra value must have its own row
        // instead of Plain.
        action.Init(config, delay, source, target);
        // Has to follow Init, because an action that fires here needs its row and units in place.
        // It runs before CreateAction appends the action, so actions created by that firing stand
        // ahead of it in the list.
        action.CheckTriggerInCtor(delay);
        return action;
    }
}
