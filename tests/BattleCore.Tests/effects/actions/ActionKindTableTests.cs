/*
 * Holds a table of action kinds with the class that should serve each and the unit it cannot do
 * without, and runs two checks over it. The first creates one delayed action per kind, then lets
 * them finish and return to their pools. The second creates the kinds whose needed unit is missing
 * and checks that nothing in the world changed. A row's id is its kind's number plus one, a rule
 * that World and both tests must share.
 */
using System.Collections.Generic;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Actions;

/// <summary>What the factory makes of a row of each kind, and the kinds whose unit is missing.</summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class ActionKindTableTests
{
    // The unit a kind needs: T its target, S its source, - neither (it has no unit to miss).
    private static readonly (ActionType Type, string Class, char Needs)[] s_kinds =
    {
        (ActionType.AddPropertyBuff, nameof(AddPropertyBuffAction), 'T'),
        (ActionType.AddIntervalBuff, nameof(AddIntervalBuffAction), 'T'),
        (ActionType.AddMoveBuff, nameof(AddMoveBuffAction), 'T'),
        (ActionType.AddActionBuff, nameof(AddActionBuffAction), 'T'),
        (ActionType.RemoveBuff, nameof(RemoveBuffAction), 'T'),
        (ActionType.AddBullet, nameof(AddBulletAction), 'S'),
        (ActionType.AddElement, nameof(AddElementAction), '-'),
        (ActionType.AddSummon, nameof(AddSummonAction), 'S'),
        (ActionType.Damage, nameof(DamageAction), 'T'),
        (ActionType.Interrupt, nameof(InterruptAction), 'T'),
        (ActionType.Vibration, nameof(VibrationAction), '-'),
        (ActionType.ResetAttackCD, nameof(ResetAttackCDAction), 'T'),
        (ActionType.DispellRandomDebuff, nameof(DispellRandomDebuffAction), 'T'),
        (ActionType.DispellAllDebuff, nameof(DispellAllDebuffAction), 'T'),
        (ActionType.AddEffect, nameof(AddEffectAction), 'T'),
        (ActionType.StartAttackImmediately, nameof(StartAttackImmediatelyAction), 'T'),
        (ActionType.SetTargetImmediately, nameof(SetTargetImmediatelyAction), 'S'),
        (ActionType.AddAngryValue, nameof(AddAngryValueAction), '-'),
        (ActionType.CheckHpAffectPropertyBuff, nameof(CheckHpAffectPropertyBuffAction), 'T'),
        (ActionType.TamulChangeHeroDirection, nameof(ChangeHeroDirectionAction), 'T'),
        (ActionType.SetPosition, nameof(SetPositionAction), 'T'),
        (ActionType.MuteAllEnemyHeros, nameof(AddBuffToHerosAction), '-'),
        (ActionType.SetHeroAniTrigger, nameof(SetHeroAniTriggerAction), 'S'),
        (ActionType.ChangeActionBuffProbability, nameof(ChangeActionBuffProbabilityAction), 'T'),
        (ActionType.ChangeAttackType, nameof(ChangeAttackTypeAction), 'T'),
        (ActionType.SecKill, nameof(SecKillAction), 'T'),
        (ActionType.RandomBulletInCircle, nameof(RandomBulletInCircleAction), 'S'),
        (ActionType.AttackAnotherTargetInAngle, nameof(AttackAnotherTargetInAngleAction), 'T'),
    };

    /// <summary>
    /// Makes one config row per entry of s_kinds, so a new entry is covered by both tests without
    /// further setup. Adding one keeps the id above zero even for a kind numbered zero.
    /// </summary>
    private static ActionWorld World(int targetType)
    {
        var rows = new List<ActionConfig>();
        foreach ((ActionType type, string _, char _) in s_kinds)
        {
            // Duration 300 and 3 bullets give the circle a valid schedule; the ids name nothing; the
            // buff-adding kinds are added without a chance.
            int third = type == ActionType.RandomBulletInCircle ? 3 : 0;
            rows.Add(new ActionConfig { id = (int)type + 1, type = (int)type, target_type = targetType, param1 = 9999, param2 = 300, param3 = third });
        }
        return new ActionWorld(rows);
    }

    [Fact]
    public void Every_kind_comes_from_its_own_class_and_goes_back_to_its_own_pool()
    {
        using ActionWorld w = World(2);
        BattleSoldier source = w.Soldier(Camp.Self, 10f, 10f);
        BattleSoldier target = w.Soldier(Camp.Enemy, 12f, 10f);
        var made = new List<BaseAction>();
        foreach ((ActionType type, string name, char _) in s_kinds)
        {
            // The delay of 100 keeps the action waiting, so its class, target and place in the
            // factory can be checked before it acts.
            BaseAction action = ActionWorld.Create((int)type + 1, source, target, delay: 100)!;
            // Compares the exact runtime class, so a shared base class would not pass. The names
            // do not always follow the kind: MuteAllEnemyHeros is served by AddBuffToHerosAction
            // and TamulChangeHeroDirection by ChangeHeroDirectionAction.
            Assert.Equal(name, action.GetType().Name);
            Assert.False(action.IsDead);
            Assert.Same(target, action.Target);
            made.Add(action);
        }
        Assert.Equal(s_kinds.Length, ActionFactory.Instance.ActionCount);
        // Frame 10 is 1000 ms, well past the delay of 100 and the circle's duration of 300 after
        // it. The clock then stands still during the five updates.
        Units.CoreState.Clock(10);
        for (int frame = 0; frame < 5; frame++)
        {
            ActionFactory.Instance.Update();
        }
        Assert.Equal(0, ActionFactory.Instance.ActionCount);
        // An empty factory list does not prove that the actions were given back, so the recycled
        // mark is checked on the very objects collected above.
        Assert.All(made, a => Assert.True(a.IsRecycled));
    }

    /// <summary>
    /// A row aimed at the current target with no target given, or made for no source, ends in its
    /// first walk without an effect on the one unit there, a bullet, a buff or an event.
    /// </summary>
    [Theory]
    [InlineData('T')]
    [InlineData('S')]
    public void A_kind_whose_unit_is_missing_ends_without_effect(char missing)
    {
        using ActionWorld w = World(2);
        BattleSoldier unit = w.Soldier(Camp.Self, 10f, 10f);
        // A known direction, so that a kind which turns the unit would be noticed below.
        unit.Direction = new Vect2(0f, 1f);
        w.Events.Clear();
        // The pool count is static and may not be zero when the test starts, so it is compared
        // with this reading and not with zero.
        int buffsInUse = PropertyBuff.PoolInUseCount;
        foreach ((ActionType type, string _, char needs) in s_kinds)
        {
            // Kinds marked '-' match neither case and are left out, since they may rightly act
            // without a unit. Vibration, for example, would raise an event here.
            if (needs == missing)
            {
                // The one unit takes the role that is not missing: it is the target when the
                // source is missing and the source when the target is missing.
                ActionWorld.Create((int)type + 1, missing == 'S' ? null : unit, missing == 'T' ? null : unit, delay: -1);
            }
        }
        ActionFactory.Instance.Update();
        Assert.Equal(0, ActionFactory.Instance.ActionCount);
        Assert.Empty(w.Events);
        Assert.Equal(0, BulletFactory.Instance.BulletCount);
        Assert.Equal(buffsInUse, PropertyBuff.PoolInUseCount);
        // A summon would show up as a second unit. The checks after this one cover damage,
        // placing, turning, targeting and property buffs on the unit itself.
        Assert.Single(UnitFactory.Instance.AllUnits);
        Assert.Equal(300L, unit.Hp);
        Assert.Equal(new Vect2(10f, 10f), unit.Position);
        Assert.Equal(new Vect2(0f, 1f), unit.Direction);
        Assert.Null(unit.Target);
        Assert.Empty(unit.PropertyBuffList);
    }
}
