/*
 * Checks how a skill id yields its type and levelled id, what a cast does to a normal attack
 * already begun, and which victims set off a kill trigger. The cast test moves the clock by hand,
 * one frame being 100 ms, and itself calls the updates that the hero needs in each frame. The
 * units come from SkillWorld and act through shared singletons such as ActionFactory.
 */
using System.Collections.Generic;
using QuelmireGame.BattleCore.Tests.Units;

namespace QuelmireGame.BattleCore.Tests.Skills;

[Collection(BattleStaticsCollection.Name)]
public sealed class UnitCastTests
{
    private const int Quick = 1200101;

    /// <summary>
    /// A base id takes the level as two more digits: 23456 at level 3 gives 23456 * 100 + 3 =
    /// 2345603. An id that already holds its level, like 2345603, ignores the 9 passed in, and the
    /// six-digit 123456 also comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(23456, 3, SkillTypeID.PropertySkill, 2345603)]
    [InlineData(2345603, 9, SkillTypeID.PropertySkill, 2345603)]
    [InlineData(123456, 1, (SkillTypeID)12, 123456)]
    [InlineData(10001, 12, SkillTypeID.FurySkill, 1000112)]
    public void Skill_ids_decode_their_type_and_take_the_level_when_they_are_base_ids(int id, int level, SkillTypeID type, int real)
    {
        // Tuple items are evaluated left to right, so the call fills realID before it is read.
        Assert.Equal((type, real), (BattleUnit.GetSkillTypeAndRealSkillID(id, out int realID, level), realID));
    }

    [Fact]
    public void A_cast_in_the_front_swing_drops_that_swings_hit_and_the_next_attack_starts_as_soon_as_the_cast_is_over()
    {
        UnitWorld world = SkillWorld.Create(skills: rows => rows.Add(SkillWorld.Fury(Quick, SkillType.Casting, 300, 200, 0, 0)));
        BattleHero hero = SkillWorld.Hero(world, Camp.Self, 10f, 10f, Quick);
        BattleHero target = SkillWorld.Hero(world, Camp.Enemy, 11.5f, 10f, 0);
        hero.Target = target;
        SkillWorld.At(50);
        hero.UpdateAttack();
        Assert.Equal(5000, hero.LastAttackStartTime);
        int swing = hero.AttackTriggerTime - 5000;
        var starts = new List<int>();
        var hits = new List<int>();
        for (int frame = 51; frame <= 60; frame++)
        {
            SkillWorld.At(frame);
            // Fired at 5100, inside the swing begun at 5000, the cast needs 300 + 200 ms and so is
            // over at 5600.
            if (frame == 51)
            {
                Assert.True(hero.FireSkill(Quick, target.Position, Vect2.right, null));
            }
            ActionFactory.Instance.Update();
            int before = hero.LastAttackStartTime;
            hero.UpdateSkills();
            hero.UpdateAttack();
            // A change to zero or below is not counted as a new attack.
            if (hero.LastAttackStartTime != before && hero.LastAttackStartTime > 0)
            {
                starts.Add(hero.LastAttackStartTime);
            }
            // int.MaxValue means that no hit is pending. Had the cast left the first swing alone,
            // 5000 + swing would be listed here as well.
            if (hero.AttackTriggerTime != int.MaxValue && !hits.Contains(hero.AttackTriggerTime))
            {
                hits.Add(hero.AttackTriggerTime);
            }
        }
        // The cast releases and ends at 5600; without the interrupt the gap after the 5000 start would still hold the next attack.
        Assert.Equal(new List<int> { 5600 }, starts);
        Assert.Equal(new List<int> { 5600 + swing }, hits);
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(5, true, true)]
    public void Kill_triggers_fire_for_the_victim_kind_they_name(int kind, bool onHero, bool onSoldier)
    {
        UnitWorld world = SkillWorld.Create();
        BattleHero killer = SkillWorld.Hero(world, Camp.Self, 10f, 10f, 0);
        var trigger = new ActionBuff { Condition = ConditionType.Kill, Param1 = kind };
        killer.AddActionBuff(trigger);
        killer.OnKillUnitConditionTriggered(ConditionType.Kill, SkillWorld.Hero(world, Camp.Enemy, 12f, 10f, 0));
        // ReleaseCount runs on over both kills, so the hero's release is noted now and taken off
        // before the soldier's is judged.
        bool hero = trigger.ReleaseCount == 1;
        killer.OnKillUnitConditionTriggered(ConditionType.Kill, world.Soldier(UnitWorld.Spearman, Camp.Enemy, 12f, 12f));
        Assert.Equal((onHero, onSoldier), (hero, trigger.ReleaseCount - (hero ? 1 : 0) == 1));
    }
}
