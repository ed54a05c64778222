/*
 * Checks passive skills: property skills, which lay property buffs on the owner, a group or the
 * current target, and condition skills, which keep an action buff on their owner. SkillWorld
 * supplies the world, the heroes and the skill rows. Activating a property skill lays its buffs at
 * once where there is someone to receive them, and UpdatePropertySkills lays them again on later
 * frames. Copies counts what one source has left on a unit, which is how the tests tell the
 * owner's buffs from those of another hero with the same skill. Deactivation marks a skill dead
 * but leaves its entry in the owner's dictionary.
 */
using System.Collections.Generic;
using QuelmireGame.BattleCore.Tests.Units;

namespace QuelmireGame.BattleCore.Tests.Skills;

[Collection(BattleStaticsCollection.Name)]
public sealed class PassiveSkillTests
{
    private static int Copies(BattleUnit unit, int buffID, int sourceID)
    {
        int n = 0;
        foreach (PropertyBuff buff in unit.PropertyBuffList)
        {
            // The source is compared as well as the buff id, because two heroes can lay the same
            // buff on one unit. Buffs that are no longer valid are not counted.
            if (buff.ID == buffID && buff.SourceID == sourceID && buff.IsValid)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>
    /// Activation lays one copy and the three updates lay three more, giving 4 for the group skill.
    /// The self skill keeps its single copy however often it is updated.
    /// </summary>
    [Theory]
    [InlineData(SkillWorld.SelfProperty, 1, 0)]
    [InlineData(SkillWorld.AlliesProperty, 4, 4)]
    public void A_self_buff_is_laid_once_and_a_group_buff_on_every_update(int skill, int onOwner, int onAlly)
    {
        UnitWorld world = SkillWorld.Create();
        BattleHero owner = SkillWorld.Hero(world, Camp.Self, 10f, 10f, 0);
        BattleHero ally = SkillWorld.Hero(world, Camp.Self, 12f, 10f, 0);
        owner.ActivePropertySkill(skill, 0);
        for (int i = 0; i < 3; i++)
        {
            owner.UpdatePropertySkills();
        }
        Assert.Equal((onOwner, onAlly), (Copies(owner, SkillWorld.Stacking, owner.ID), Copies(ally, SkillWorld.Stacking, owner.ID)));
        foreach (PropertyBuff buff in owner.PropertyBuffList)
        {
            Assert.Equal(skill, buff.PropertySkillID);
        }
    }

    [Fact]
    public void A_group_buff_reaches_allies_that_appear_later_and_leaves_only_the_owners_copies_on_deactivation()
    {
        UnitWorld world = SkillWorld.Create();
        BattleHero owner = SkillWorld.Hero(world, Camp.Self, 10f, 10f, 0);
        BattleHero other = SkillWorld.Hero(world, Camp.Self, 12f, 10f, 0);
        BattleHero enemy = SkillWorld.Hero(world, Camp.Enemy, 20f, 10f, 0);
        owner.ActivePropertySkill(SkillWorld.AlliesProperty, 0);
        other.ActivePropertySkill(SkillWorld.AlliesProperty, 0);
        BattleHero late = SkillWorld.Hero(world, Camp.Self, 14f, 10f, 0);
        // This hero appeared after both activations, so only an update can reach it.
        Assert.Equal(0, Copies(late, SkillWorld.Stacking, owner.ID));
        owner.UpdatePropertySkills();
        Assert.Equal(1, Copies(late, SkillWorld.Stacking, owner.ID));
        Assert.Equal(0, Copies(enemy, SkillWorld.Stacking, owner.ID));

        owner.DeactivePropertySkill(SkillWorld.AlliesProperty);
        Assert.True(owner.PropertySkills[SkillWorld.AlliesProperty].IsDead);
        // The owner's copies must go from itself, from the other hero and from the latecomer, who
        // received its copy through an update.
        foreach (BattleHero unit in new[] { owner, other, late })
        {
            Assert.Equal(0, Copies(unit, SkillWorld.Stacking, owner.ID));
        }
        // The other hero's skill was activated but not updated, so it left exactly one copy on
        // each of the two, and those must survive.
        Assert.Equal(1, Copies(owner, SkillWorld.Stacking, other.ID));
        Assert.Equal(1, Copies(other, SkillWorld.Stacking, other.ID));
        // A deactivated skill lays nothing more.
        owner.UpdatePropertySkills();
        Assert.Equal(0, Copies(late, SkillWorld.Stacking, owner.ID));
    }

    /// <summary>
    /// A self skill that has laid its buff, and a skill without a group, need no further stepping.
    /// Activating a group skill afterwards has to start the stepping again, or units that appear
    /// later would miss the buff.
    /// </summary>
    [Theory]
    [InlineData(SkillWorld.SelfProperty, 1)]
    [InlineData(SkillWorld.GrouplessProperty, 0)]
    public void A_skill_activated_after_the_owners_skills_came_to_rest_is_stepped_from_then_on(int resting, int onOwner)
    {
        UnitWorld world = SkillWorld.Create();
        BattleHero owner = SkillWorld.Hero(world, Camp.Self, 10f, 10f, 0);
        owner.ActivePropertySkill(resting, 0);
        owner.UpdatePropertySkills();
        owner.UpdatePropertySkills();
        // A skill whose target type names no group lays its buff nowhere, however often it is stepped.
        Assert.Equal(onOwner, Copies(owner, SkillWorld.Stacking, owner.ID));
        owner.ActivePropertySkill(SkillWorld.AlliesProperty, 0);
        // Both latecomers are created after the activation, so their copies can come only from
        // updates. The second one shows that stepping goes on after the first.
        BattleHero late = SkillWorld.Hero(world, Camp.Self, 14f, 10f, 0);
        owner.UpdatePropertySkills();
        Assert.Equal(1, Copies(late, SkillWorld.Stacking, owner.ID));
        BattleHero later = SkillWorld.Hero(world, Camp.Self, 16f, 10f, 0);
        owner.UpdatePropertySkills();
        Assert.Equal(1, Copies(later, SkillWorld.Stacking, owner.ID));
    }

    [Fact]
    public void A_current_target_buff_follows_the_target_and_deactivation_removes_it_from_the_last_one_only()
    {
        UnitWorld world = SkillWorld.Create();
        BattleHero owner = SkillWorld.Hero(world, Camp.Self, 10f, 10f, 0);
        BattleHero first = SkillWorld.Hero(world, Camp.Enemy, 14f, 10f, 0);
        BattleHero second = SkillWorld.Hero(world, Camp.Enemy, 14f, 12f, 0);
        owner.ActivePropertySkill(SkillWorld.TargetProperty, 0);
        owner.Target = first;
        owner.UpdatePropertySkills();
        // Changing the target does not take the buff from the previous one, so both enemies hold a
        // copy after this update.
        owner.Target = second;
        owner.UpdatePropertySkills();
        Assert.Equal((1, 1), (Copies(first, SkillWorld.AttackUp, owner.ID), Copies(second, SkillWorld.AttackUp, owner.ID)));
        owner.DeactiveAllPropertySkills();
        // The skill removes its buff only from the target it laid it on last; the first enemy
        // keeps its copy.
        Assert.Equal((1, 0), (Copies(first, SkillWorld.AttackUp, owner.ID), Copies(second, SkillWorld.AttackUp, owner.ID)));
    }

    [Fact]
    public void A_hero_group_buff_reaches_the_own_heroes_only_and_leaves_them_on_deactivation()
    {
        UnitWorld world = SkillWorld.Create();
        BattleHero owner = SkillWorld.Hero(world, Camp.Self, 10f, 10f, 0);
        BattleHero mate = SkillWorld.Hero(world, Camp.Self, 12f, 10f, 0);
        BattleSoldier soldier = world.Soldier(UnitWorld.Spearman, Camp.Self, 11f, 10f);
        BattleHero enemy = SkillWorld.Hero(world, Camp.Enemy, 14f, 10f, 0);
        // No update follows, so activation alone has to reach both heroes. The soldier stands
        // between them in the same camp and is left out because it is not a hero.
        owner.ActivePropertySkill(SkillWorld.HeroesProperty, 0);
        Assert.Equal((1, 1, 0, 0), (Copies(owner, SkillWorld.AttackUp, owner.ID), Copies(mate, SkillWorld.AttackUp, owner.ID),
            Copies(soldier, SkillWorld.AttackUp, owner.ID), Copies(enemy, SkillWorld.AttackUp, owner.ID)));
        owner.DeactivePropertySkill(SkillWorld.HeroesProperty);
        Assert.Equal((0, 0), (Copies(owner, SkillWorld.AttackUp, owner.ID), Copies(mate, SkillWorld.AttackUp, owner.ID)));
    }

    [Fact]
    public void A_property_skill_of_a_dead_owner_ends_at_its_next_update()
    {
        UnitWorld world = SkillWorld.Create();
        BattleHero owner = SkillWorld.Hero(world, Camp.Self, 10f, 10f, 0);
        BattleHero enemy = SkillWorld.Hero(world, Camp.Enemy, 14f, 10f, 0);
        var skill = new PropertySkill(SkillWorld.EnemiesProperty, owner);
        skill.Active();
        Assert.Equal(1, Copies(enemy, SkillWorld.AttackUp, owner.ID));
        // Losing all Hp does not end the skill by itself. The next Update sees the dead owner,
        // ends the skill and takes its buff off the enemy.
        owner.Hp = 0;
        skill.Update();
        Assert.True(skill.IsDead);
        Assert.Equal(0, Copies(enemy, SkillWorld.AttackUp, owner.ID));
    }

    /// <summary>
    /// A talent value of 0 leaves the table's probability of 4000. For TalentProbabilitySkill 2500
    /// replaces the probability; for TalentValueSkill the probability stays at 4000 and 2500 goes
    /// into PropertyBuffModifyValue instead.
    /// </summary>
    [Theory]
    [InlineData(SkillWorld.OnHitSkill, 0, 4000, 0)]
    [InlineData(SkillWorld.TalentProbabilitySkill, 0, 4000, 0)]
    [InlineData(SkillWorld.TalentProbabilitySkill, 2500, 2500, 0)]
    [InlineData(SkillWorld.TalentValueSkill, 2500, 4000, 2500)]
    public void A_condition_skill_holds_its_buff_on_the_owner_and_a_talent_value_changes_what_the_buff_names(int skill, int enhanced,
        int probability, int modifyValue)
    {
        UnitWorld world = SkillWorld.Create();
        BattleHero owner = SkillWorld.Hero(world, Camp.Self, 10f, 10f, 0);
        owner.ActiveConditionSkill(skill, enhanced);
        ActionBuff buff = owner.ConditionSkills[skill].Buff!;
        Assert.Contains(buff, owner.ActionBuffList);
        Assert.Equal((probability, modifyValue), (buff.Probability, buff.PropertyBuffModifyValue));
        Assert.Equal((skill, owner.ID, skill == SkillWorld.OnHitSkill), (buff.ConditionSkillID, buff.SourceID, buff.IsConditionSkillIgnoreSlience));

        owner.DeactiveConditionSkill(skill);
        Assert.True(buff.IsDead);
        // The skill keeps its reference to the dead buff, so code that reads Buff after
        // deactivation must check IsDead and not only for null.
        Assert.Same(buff, owner.ConditionSkills[skill].Buff);
    }

    [Fact]
    public void Passive_ids_decode_to_their_kind_and_ids_the_tables_lack_or_buffless_rows_add_nothing()
    {
        UnitWorld world = SkillWorld.Create();
        BattleHero owner = SkillWorld.Hero(world, Camp.Self, 10f, 10f, 0);
        int before = owner.ActionBuffList.Count;
        // Five-digit base ids take the level as two more digits.
        owner.ActivePassiveSkill(SkillWorld.OnHitSkill / 100, 1);
        owner.ActivePassiveSkill(SkillWorld.SelfProperty / 100, 1);
        owner.ActivePassiveSkill(39999, 1);
        owner.ActivePassiveSkill(29999, 1);
        // A row without a buff still registers its skill, with a null Buff. The action buff list
        // therefore grows by one only, from OnHitSkill.
        owner.ActiveConditionSkill(SkillWorld.NoBuffSkill, 0);
        Assert.Equal(new List<int> { SkillWorld.OnHitSkill, SkillWorld.NoBuffSkill }, new List<int>(owner.ConditionSkills.Keys));
        Assert.Equal(new List<int> { SkillWorld.SelfProperty }, new List<int>(owner.PropertySkills.Keys));
        Assert.Equal(before + 1, owner.ActionBuffList.Count);
        Assert.Null(owner.ConditionSkills[SkillWorld.NoBuffSkill].Buff);
        // Passive skills do not count as being cast, so there is nothing for StopSkills to stop.
        Assert.False(owner.IsCastingSkillNow());
        Assert.False(owner.StopSkills(true));
    }

    [Fact]
    public void Group_property_skills_lay_their_buffs_every_frame_without_allocating_once_the_group_holds_them()
    {
        UnitWorld world = SkillWorld.Create();
        BattleHero owner = SkillWorld.Hero(world, Camp.Self, 10f, 10f, 0);
        for (int i = 0; i < 6; i++)
        {
            SkillWorld.Hero(world, Camp.Self, 12f, 8f + i, 0);
            SkillWorld.Hero(world, Camp.Enemy, 20f, 8f + i, 0);
        }
        owner.ActivePropertySkill(SkillWorld.HeroesProperty, 0);
        owner.ActivePropertySkill(SkillWorld.EnemiesProperty, 0);
        owner.ActivePropertySkill(SkillWorld.TargetProperty, 0);
        owner.Target = world.Units.EnemyUnits[0];
        // These first updates lay the buffs and let lists and pools grow to their working size, so
        // that the measured windows see only the steady state.
        for (int i = 0; i < 10; i++)
        {
            owner.UpdatePropertySkills();
        }
        // The runtime may allocate once on this thread while it swaps in optimised code (late on a loaded
        // machine), so a window with a one-off allocation is measured again; the skills' own allocation would
        // show in every window.
        long allocated = 0;
        for (int window = 0; window < 3; window++)
        {
            // The counter covers this thread alone, so allocations on other threads do not disturb
            // the figure.
            long before = System.GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++)
            {
                owner.UpdatePropertySkills();
            }
            allocated = System.GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated == 0)
            {
                break;
            }
        }
        Assert.Equal(0, allocated);
        // The copies after the first are refused and go straight back to the pool.
        Assert.Equal(1, Copies(world.Units.EnemyUnits[3], SkillWorld.AttackUp, owner.ID));
    }

    [Fact]
    public void A_talent_hands_each_named_skill_its_value_narrowed_to_32_bits_and_raises_the_hit_point_condition_once()
    {
        UnitWorld world = SkillWorld.Create();
        BattleHero owner = SkillWorld.Hero(world, Camp.Self, 10f, 10f, 0);
        var always = new ActionBuff { Condition = ConditionType.ChangeHp, Param1 = 1, Param2 = 0 };
        owner.AddActionBuff(always);
        var row = new Core.Configs.TalentSkillConfig { id = 1 };
        row.property_skills.Add(SkillWorld.SelfProperty);
        row.condition_skills.Add(SkillWorld.TalentProbabilitySkill);
        row.condition_skills.Add(SkillWorld.OnHitSkill);
        // modified_skills lines up by position with the values passed in: SelfProperty gets 7 and
        // TalentProbabilitySkill gets the large number. OnHitSkill is not named, so it keeps its
        // 4000.
        row.modified_skills.Add(SkillWorld.SelfProperty.ToString(System.Globalization.CultureInfo.InvariantCulture));
        row.modified_skills.Add(SkillWorld.TalentProbabilitySkill.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The second value is 4294969796. Narrowing to 32 bits drops the 2^32 and leaves 2500.
        owner.ActiveTalentSkill(new TalentSkillInfo(row), new List<long> { 7, 2500 + (1L << 32) });

        // Three skills were activated, yet the condition is raised once for the talent as a whole.
        Assert.Equal(1, always.ReleaseCount);
        Assert.Equal(2500, owner.ConditionSkills[SkillWorld.TalentProbabilitySkill].Buff!.Probability);
        Assert.Equal(4000, owner.ConditionSkills[SkillWorld.OnHitSkill].Buff!.Probability);
        PropertyBuff laid = Assert.Single(owner.PropertyBuffList, b => b.ID == SkillWorld.Stacking);
        Assert.Equal(7f, laid.Value);
    }

    [Fact]
    public void A_property_skill_element_rides_on_its_owner_and_ends_with_the_skill()
    {
        UnitWorld world = SkillWorld.Create();
        BattleHero owner = SkillWorld.Hero(world, Camp.Self, 10f, 10f, 0);
        owner.Direction = new Vect2(0f, 2f);
        owner.ActivePropertySkill(SkillWorld.ZoneProperty, 0);
        PropertySkill skill = owner.PropertySkills[SkillWorld.ZoneProperty];
        // The element is held in a local because deactivation clears skill.Element, and the test
        // still has to see that it died.
        BaseElement zone = skill.Element!;
        Assert.Same(owner, zone.Source);
        // The element starts at the owner's position with the owner's direction normalised, (0, 2)
        // becoming (0, 1).
        Assert.Equal((new Vect2(10f, 10f), new Vect2(0f, 1f)), (zone.Position, zone.Direction));
        owner.Position = new Vect2(12f, 11f);
        // The element follows the owner only when the skills are updated; setting Position alone
        // is not checked to move it.
        owner.UpdatePropertySkills();
        Assert.Equal(new Vect2(12f, 11f), zone.Position);
        owner.DeactivePropertySkill(SkillWorld.ZoneProperty);
        Assert.True(zone.IsDead);
        Assert.Null(skill.Element);
    }
}
