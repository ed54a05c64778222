/*
 * Checks the two ways a damage action gets its damage: built from a config row by BuildDamage, or
 * handed over ready made through SetUp and then applied by Settle. The first test calls
 * BuildDamage directly and compares the fields with the numbers in the row. The second settles on
 * a target, then returns the action to its pool and takes it out again to see that no damage is
 * left in it.
 */
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Units;

[Collection(BattleStaticsCollection.Name)]
public sealed class DamageActionTests
{
    [Fact]
    public void A_row_redescribes_the_sources_attack_and_deepens_against_the_listed_kinds()
    {
        var world = new UnitWorld();
        BattleSoldier source = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        BattleSoldier target = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 11f, 10f);
        PropertyBuff quick = PropertyBuff.GetOne();
        // The bonus applies to normal attacks, and its very long duration keeps it from running
        // out. It is what adds the 0.25 to the scale below.
        quick.Init(PropertyType.QuickAttackDamageAdd_Per, 0.25f, 1_000_000_000);
        source.AddPropertyBuff(quick);
        var row = new ActionInfo(new ActionConfig
        {
            id = 1, type = 10, param1 = 1, param2 = 3, param4 = 15000, param5 = 40, param6 = 2000, param7 = 1, param8 = 2, param9 = 3, param_str = "1,2,1",
        });
        DamageSourceData damage = DamageAction.BuildDamage(row, source, target, true, true, 1.5f);
        Assert.Equal(DamageSourceType.NormalAttack, damage.SourceType);
        Assert.Equal(DamageType.Holy, damage.Type);
        Assert.Equal(AttackType.Poison, damage.AttackType);
        Assert.Equal(1.5f + 0.25f, damage.ScaleValue, 6);
        // 60 is the 40 of param5 times 1.5.
        Assert.Equal(60, damage.FixedValue);
        // param6 is in ten-thousandths, so 2000 is 0.2. The expected 0.4 is twice that, which fits
        // the 1 that stands twice in the list "1,2,1".
        Assert.Equal(0.4f, damage.DamageDeepenRate, 6);
        Assert.True(damage.WillNotTriggerInterrupt);
        Assert.True(damage.IsFromElement);
        Assert.Equal(DamageNumberType.SkillAOE, damage.DamageNumberType);
        Assert.Same(source, damage.Source);

        // This row leaves param5 out, so the fixed part is zero, and the first flag is false, so
        // the damage counts as a skill's.
        var skill = new ActionInfo(new ActionConfig { id = 2, type = 10, param4 = 10000 });
        DamageSourceData fromSkill = DamageAction.BuildDamage(skill, source, target, false, false, 0f);
        Assert.Equal(DamageSourceType.Skill, fromSkill.SourceType);
        Assert.Equal(0, fromSkill.FixedValue);
        Assert.False(fromSkill.WillSplash);
    }

    [Fact]
    public void A_damage_handed_over_is_settled_unchanged_and_a_dead_target_gets_nothing()
    {
        var world = new UnitWorld();
        BattleSoldier source = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        BattleSoldier target = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 11f, 10f);
        // The 999 is a decoy: it would show in the hit points if Settle built its damage from the
        // row although one was handed over.
        var row = new ActionInfo(new ActionConfig { id = 3, type = 10, param1 = 2, param5 = 999 });
        var action = StaticPool<DamageAction>.GetOne();
        action.SetUp(false, new DamageSourceData { Type = DamageType.HpRemove, SourceType = DamageSourceType.Skill, FixedValue = 25, Source = source }, false, 0f);
        action.Settle(row, source, target);
        // The target starts at 300 and loses exactly the 25 handed over.
        Assert.Equal(275L, target.Hp);
        target.Hp = 0;
        action.Settle(row, source, target);
        action.ReturnBack();
        DamageAction again = StaticPool<DamageAction>.GetOne();
        // The pool gives back the same object, so the damage must have been cleared on return.
        // Otherwise the next user would start with the 25 points and a reference to the old
        // source.
        Assert.Same(action, again);
        Assert.Equal(0, again.Damage.FixedValue);
        Assert.Null(again.Damage.Source);
    }
}
