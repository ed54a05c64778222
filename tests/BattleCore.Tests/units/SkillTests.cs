/*
 * Checks the skill side of a BattleUnit: the length of the cool-down, what a cast costs and
 * changes, interrupts, and triggers that fire on low hit points. A small subclass sets the skill
 * figures directly, so no skill configuration has to supply them. Power belongs to the battle core
 * of the UnitWorld and not to the unit, so tests that depend on it set world.Core.Power before
 * casting.
 */
namespace QuelmireGame.BattleCore.Tests.Units;

[Collection(BattleStaticsCollection.Name)]
public sealed class SkillTests
{
    /// <summary>
    /// Derives from BattleUnit to reach the skill fields it sets; casting and cool-down logic is
    /// inherited unchanged, so the tests still exercise the real unit.
    /// </summary>
    private sealed class SkilledUnit : BattleUnit
    {
        public SkilledUnit(Camp camp)
            : base(camp, 0)
        {
        }

        public void SetFury(int power, int cooldown, float reduceValue)
        {
            SkillPower = power;
            m_maxSkillCooldownTime = cooldown;
            m_skillCDReduceValue = reduceValue;
        }
    }

    private static PropertyBuff Buff(PropertyType type, float value)
    {
        PropertyBuff buff = PropertyBuff.GetOne();
        buff.Init(type, value, 1_000_000_000);
        return buff;
    }

    [Fact]
    public void The_fury_cool_down_never_falls_below_its_least_share()
    {
        _ = new UnitWorld();
        var unit = new SkilledUnit(Camp.Self);
        unit.SetFury(0, 20000, 5000f);
        // The percentage applies to the full time before the fixed value comes off: 20000 × 0.5 -
        // 5000 = 5000. That lies below 30 % of 20000, so 6000 is returned. Without the fixed value
        // the result is 10000, and the floor plays no part.
        unit.AddPropertyBuff(Buff(PropertyType.SkillCooldownTimeReduce_Per, -0.5f));
        Assert.Equal(6000, unit.MaxSkillCooldownTime);
        unit.SetFury(0, 20000, 0f);
        Assert.Equal(10000, unit.MaxSkillCooldownTime);
    }

    [Fact]
    public void A_cast_costs_power_starts_the_cool_down_and_drops_a_pending_hit_and_a_failed_cast_changes_nothing()
    {
        var world = new UnitWorld();
        var caster = new SkilledUnit(Camp.Self) { Position = new Vect2(10f, 10f) };
        caster.SetFury(30, 5000, 0f);
        // 20 power does not cover the cost of 30, so the cast is refused before it takes power or
        // starts the cool-down.
        world.Core.Power = 20f;
        Assert.False(caster.FireSkill(1000101, Vect2.zero, Vect2.right, null));
        Assert.Equal(20f, world.Core.Power);
        Assert.Equal(0, caster.SkillCooldownTime);

        world.Core.Power = 50f;
        var target = new BattleUnit(Camp.Enemy, 0) { Position = new Vect2(10.5f, 10f) };
        target.InitProperties(new PropertyInfo { isValid = true, hp = 100 });
        caster.Target = target;
        // Puts the caster into the front swing of an attack whose hit has not landed yet, which
        // the cast below has to cancel.
        caster.StartAttackAction();
        Assert.True(caster.IsInAttackFrontSwing);
        // The direction is passed with length 2 to show that the unit stores it normalised, as (0,
        // 1). The cast takes 30 of the 50 power.
        Assert.True(caster.FireSkill(1000101, Vect2.zero, new Vect2(0f, 2f), null));
        Assert.Equal(20f, world.Core.Power);
        Assert.Equal(5000, caster.SkillCooldownTime);
        Assert.Equal(1f, caster.SkillCooldownPercent);
        Assert.False(caster.IsInAttackFrontSwing);
        // int.MaxValue stands for no hit pending, as no battle time reaches it.
        Assert.Equal(int.MaxValue, caster.AttackTriggerTime);
        Assert.Equal(new Vect2(0f, 1f), caster.Direction);
        Assert.True(caster.IsCastingSkillNow());
        Assert.Equal(UnitActionType.Skill, caster.Action.type);
        Assert.False(caster.CanCastSkill());
    }

    /// <summary>
    /// The share is the time left over the full time. Without a cool-down that would be 0 / 0,
    /// which is NaN in floating point and would fail the comparison with 0. After a cast, one
    /// PreUpdate takes 100 off 5000, leaving 4900 / 5000 = 0.98.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0f)]
    [InlineData(0, true, 0f)]
    [InlineData(5000, false, 0f)]
    [InlineData(5000, true, 0.98f)]
    public void The_cool_down_share_is_a_number_for_every_unit_and_zero_without_a_cool_down(int cooldown, bool cast, float share)
    {
        var world = new UnitWorld();
        world.Core.Power = 50f;
        var unit = new SkilledUnit(Camp.Self) { Position = new Vect2(10f, 10f) };
        unit.InitProperties(new PropertyInfo { isValid = true, hp = 100 });
        unit.SetFury(0, cooldown, 0f);
        if (cast)
        {
            Assert.True(unit.FireSkill(1000101, Vect2.zero, Vect2.right, null));
        }
        unit.PreUpdate();
        Assert.Equal(share, unit.SkillCooldownPercent);
    }

    [Fact]
    public void A_skill_immune_unit_ignores_an_interrupt_unless_it_is_forced()
    {
        var world = new UnitWorld();
        var caster = new SkilledUnit(Camp.Self);
        caster.SetFury(0, 0, 0f);
        Assert.True(caster.FireSkill(1000101, Vect2.zero, Vect2.zero, null));
        caster.AddPropertyBuff(Buff(PropertyType.SkillImmune, 1f));
        // Counts the interrupts that take effect: an ignored one must not release the buff, and a
        // forced one releases it once.
        var under = new ActionBuff { Condition = ConditionType.UnderInterrupt };
        caster.AddActionBuff(under);
        caster.OnSkillInterrupt(null, false);
        Assert.True(caster.IsCastingSkillNow());
        Assert.Equal(0, under.ReleaseCount);
        caster.OnSkillInterrupt(null, true);
        Assert.False(caster.IsCastingSkillNow());
        Assert.Equal(1, under.ReleaseCount);
        Assert.Equal(UnitActionType.SkillInterrupt, caster.Action.type);
        // The interrupt action lasts a single frame from the current one.
        Assert.Equal(world.Core.Frame + 1, caster.Action.endFrame);
    }

    [Fact]
    public void Hit_point_triggers_fire_while_at_most_the_threshold_share_is_left()
    {
        _ = new UnitWorld();
        var unit = new BattleUnit(Camp.Self, 0);
        unit.InitProperties(new PropertyInfo { isValid = true, hp = 1000 });
        // Param2 is the threshold in percent. The hit points go 400, 310, 303 and 293 of 1000, so
        // 31 % is still too high, and the buff is released again on a further loss below the
        // threshold, not just on crossing it.
        var low = new ActionBuff { Condition = ConditionType.ChangeHp, Param1 = 0, Param2 = 30 };
        unit.AddActionBuff(low);
        unit.ChangeHp(-600, default);
        Assert.Equal(0, low.ReleaseCount);
        unit.ChangeHp(-90, default);
        Assert.Equal(0, low.ReleaseCount);
        // 303 of 1000 is 30 % in whole percent, rounded down.
        unit.ChangeHp(-7, default);
        Assert.Equal(1, low.ReleaseCount);
        unit.ChangeHp(-10, default);
        Assert.Equal(2, low.ReleaseCount);
    }
}
