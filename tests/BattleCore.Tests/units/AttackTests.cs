/*
 * Drives single units through attack timing and target choice, without running a whole battle. The
 * timing tests set the clock by hand and call UpdateAttack, reading the outcome from the units'
 * fields. The targeting tests place units, build the search trees and then ask for a target, so
 * BuildTrees has to follow each placement or move.
 */
using System.Collections.Generic;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Units;

[Collection(BattleStaticsCollection.Name)]
public sealed class AttackTests
{
    private const int LongBow = 10202;
    private const int Priest = 10401;

    /// <summary>
    /// Adds two ranged rows to the default ones. The long bow's range of 12000 reaches an enemy 11
    /// away in the tests below, but not one 30 away.
    /// </summary>
    private static List<SoldierConfig> Soldiers()
    {
        List<SoldierConfig> rows = UnitWorld.DefaultSoldiers();
        rows.Add(new SoldierConfig { id = LongBow, soldier_id = 104, unit_type = 3, army_type = 5, is_melee = false, bullet_id = UnitWorld.ArrowBullet,
            hp = 200, attack = 35, hit = 10000, gap = 1500, frontswing = 400, backswing = 400, attack_range = 12000, stop_range = 12000, radius = 500,
            walk_speed = 3000, target_number = 1, population = 1, attack_far_target = true });
        rows.Add(new SoldierConfig { id = Priest, soldier_id = 105, unit_type = 4, army_type = 8, is_melee = false, hp = 200, attack = 10, hit = 10000,
            gap = 1500, frontswing = 400, backswing = 400, attack_range = 6000, radius = 500, walk_speed = 3000, target_number = 1, population = 1 });
        return rows;
    }

    /// <summary>
    /// A buff of 0.25 divides the times by 1.25: the gap goes from 1000 to 800 and the front swing
    /// from 300 to 240. Frames come every 100 ms, so a hit lands on the first frame at or after its
    /// time: 0 + 240 shows at 300, 800 + 240 = 1040 at 1100, and 1600 + 240 = 1840 at 1900.
    /// </summary>
    [Theory]
    [InlineData(0f, new[] { 0, 1000, 2000 }, new[] { 300, 1300, 2300 })]
    [InlineData(0.25f, new[] { 0, 800, 1600 }, new[] { 300, 1100, 1900 })]
    public void Attacks_start_and_hit_on_their_timing(float speedBuff, int[] starts, int[] hits)
    {
        var world = new UnitWorld();
        BattleSoldier attacker = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        BattleSoldier target = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 11f, 10f);
        // Enough hit points to outlast all 25 frames, so that the attacks don't stop early.
        target.BasicMaxHp = 100000;
        target.Hp = 100000;
        if (speedBuff != 0f)
        {
            PropertyBuff buff = PropertyBuff.GetOne();
            buff.Init(PropertyType.AttackSpeed_Per, speedBuff, 1_000_000_000);
            attacker.AddPropertyBuff(buff);
            Assert.Equal(800, attacker.AttackGapTime);
            Assert.Equal(240, attacker.AttackFrontSwingTime);
            Assert.Equal(640, attacker.AttackActionTime);
        }
        attacker.Target = target;
        var seenStarts = new List<int>();
        var seenHits = new List<int>();
        long hp = target.Hp;
        for (int frame = 0; frame < 25; frame++)
        {
            CoreState.Clock(frame);
            int lastStart = attacker.LastAttackStartTime;
            attacker.UpdateAttack();
            // A start is seen only as a change of this field. The first expected start is 0, so a
            // fresh unit must hold some other value here.
            if (attacker.LastAttackStartTime != lastStart)
            {
                seenStarts.Add(attacker.LastAttackStartTime);
            }
            if (target.Hp != hp)
            {
                seenHits.Add(world.Core.Time);
                hp = target.Hp;
            }
        }
        // GetRange throws when fewer than three were seen; later ones are ignored.
        Assert.Equal(starts, seenStarts.GetRange(0, 3).ToArray());
        Assert.Equal(hits, seenHits.GetRange(0, 3).ToArray());
    }

    [Fact]
    public void A_melee_hit_at_a_target_that_died_in_the_front_swing_deals_nothing()
    {
        var world = new UnitWorld();
        BattleSoldier attacker = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        BattleSoldier target = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 11f, 10f);
        attacker.Target = target;
        attacker.UpdateAttack();
        Assert.True(attacker.IsInAttackFrontSwing);
        // The target dies between the start of the swing and 300 ms, when the hit would land. The
        // swing must still finish, but without drawing a random number or counting as an attack
        // made.
        target.Hp = 0;
        int draws = RandomUtils.Idx;
        CoreState.Clock(3);
        attacker.UpdateAttack();
        Assert.False(attacker.IsInAttackFrontSwing);
        Assert.Equal(draws, RandomUtils.Idx);
        Assert.False(attacker.HasAttackedBefore);
    }

    /// <summary>
    /// The spearman, only 4 away, is the nearest enemy but the last choice. Moving the archer and
    /// then the priest out of range uncovers the next preference each time: archer, priest,
    /// spearman.
    /// </summary>
    [Fact]
    public void A_long_bow_prefers_the_rear_ranged_line_over_priests_and_melee()
    {
        var world = new UnitWorld(soldiers: Soldiers());
        BattleSoldier bow = world.Soldier(LongBow, Camp.Self, 10f, 20f);
        BattleSoldier melee = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 14f, 20f);
        BattleSoldier archer = world.Soldier(UnitWorld.Archer, Camp.Enemy, 19f, 21f);
        BattleSoldier priest = world.Soldier(Priest, Camp.Enemy, 21f, 20f);
        world.BuildTrees();
        Assert.Same(archer, bow.GetTargetForLongBow(bow.AttackRange, bow.AttackRange * bow.AttackRange));
        archer.Position = new Vect2(40f, 21f);
        world.BuildTrees();
        Assert.Same(priest, bow.GetTargetForLongBow(bow.AttackRange, bow.AttackRange * bow.AttackRange));
        priest.Position = new Vect2(40f, 20f);
        world.BuildTrees();
        Assert.Same(melee, bow.GetTargetForLongBow(bow.AttackRange, bow.AttackRange * bow.AttackRange));
    }

    /// <summary>
    /// The current target stands 9 away and is still in range, so only the spearman at 1.5 can
    /// cause the switch.
    /// </summary>
    [Fact]
    public void A_long_bow_switches_to_an_enemy_inside_the_must_attack_range_even_with_a_target_in_range()
    {
        var world = new UnitWorld(soldiers: Soldiers());
        BattleSoldier bow = world.Soldier(LongBow, Camp.Self, 10f, 20f);
        BattleSoldier far = world.Soldier(UnitWorld.Archer, Camp.Enemy, 19f, 20f);
        BattleSoldier close = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 11.5f, 20f);
        bow.Target = far;
        world.BuildTrees();
        bow.UpdateTarget();
        Assert.Same(close, bow.Target);
    }

    [Fact]
    public void Ranged_units_take_the_nearest_candidate_and_the_first_of_equal_ones()
    {
        var world = new UnitWorld();
        BattleSoldier archer = world.Soldier(UnitWorld.Archer, Camp.Self, 10f, 20f);
        BattleSoldier a = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 15f, 23f);
        BattleSoldier b = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 15f, 17f);
        world.Soldier(UnitWorld.Spearman, Camp.Enemy, 18f, 20f);
        world.BuildTrees();
        // Both candidates are √(25 + 9) ≈ 5.83 away and the third enemy is 8 away. The tie goes to
        // whichever the search returns first, so the expected unit is read from the search itself
        // instead of being assumed from creation order.
        List<BattleUnit> order = world.Units.GetCollideUnitsInCircleStaticGCFree(Camp.Self, TargetCamp.Enemy, archer.Position, 20f)!;
        BattleUnit first = order.IndexOf(a) < order.IndexOf(b) ? a : b;
        Assert.Same(first, archer.GetTarget());
    }
}
