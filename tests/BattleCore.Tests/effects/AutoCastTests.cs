/*
 * Checks which heroes AutoSkillManager lets cast on their own and where each kind of skill is
 * aimed. The skill rows cover one input type or condition each; Hero registers a caster with the
 * manager, and Step rebuilds the search trees, runs one manager update and returns the caster's
 * latest skill, or null if it waited. The expected aims are worked out from the positions the
 * heroes were given. The manager is a singleton whose switches outlive a world, so a case that
 * turns one on must turn it off again in a finally block.
 */
using System.Collections.Generic;
using QuelmireGame.BattleCore.Tests.Units;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Skills;

[Collection(BattleStaticsCollection.Name)]
public sealed class AutoCastTests
{
    private const int Costly = 1100101;
    private const int NearOnly = 1100201;
    private const int AimCircle = 1100301;
    private const int HurtCircle = 1100401;
    private const int WideCircle = 1100501;
    private const int HealMate = 1100601;
    private const int StrikeWeakest = 1100701;
    private const int Chain = 1100801;
    private const int ChainNoWidth = 1100901;
    private const int Volley = 1101001;
    private const int Line = 1101101;

    /// <summary>
    /// Builds an instant skill row and overrides only what steers automatic casting. Ranges and
    /// zone sizes are in thousandths of a unit, so 10000 is 10 units. Power defaults to 0, which
    /// keeps the cost from deciding anything except in the case about cost.
    /// </summary>
    private static BattleSkillConfig Aimed(int id, SkillInputType input, int range, ZoneType zone = ZoneType.Circle, int p1 = 1000,
        int p2 = 0, SkillAICondition ai = SkillAICondition.None, TargetCamp camp = TargetCamp.Enemy, int power = 0)
    {
        BattleSkillConfig row = SkillWorld.Fury(id, SkillType.Instant, 0, 0, 0, 1000);
        row.input_param = (int)input;
        row.range = range;
        row.zone_type = (int)zone;
        row.zone_param1 = p1;
        row.zone_param2 = p2;
        row.ai_condition = (int)ai;
        row.target_camp = (int)camp;
        row.power = power;
        return row;
    }

    private static UnitWorld World(int seed = 7)
    {
        UnitWorld world = SkillWorld.Create(seed, skills =>
        {
            skills.Add(Aimed(Costly, SkillInputType.None, 10000, power: 60));
            skills.Add(Aimed(NearOnly, SkillInputType.None, 10000, ai: SkillAICondition.EnemyInRange));
            skills.Add(Aimed(AimCircle, SkillInputType.Position, 10000));
            skills.Add(Aimed(HurtCircle, SkillInputType.Position, 10000, ai: SkillAICondition.MustHurted));
            skills.Add(Aimed(WideCircle, SkillInputType.Direction, 30000, p1: 50000));
            skills.Add(Aimed(HealMate, SkillInputType.SelectMinHpSelfHero, 10000, camp: TargetCamp.Self));
            skills.Add(Aimed(StrikeWeakest, SkillInputType.SelectMinHpEnemyHero, 10000));
            skills.Add(Aimed(Chain, SkillInputType.Points, 20000, ZoneType.Custom, 2000, 10000));
            skills.Add(Aimed(ChainNoWidth, SkillInputType.Points, 20000, ZoneType.Custom, 0, 10000));
            skills.Add(Aimed(Volley, SkillInputType.MultiPoints, 20000, ZoneType.MultiCircle, 1000, 2));
            skills.Add(Aimed(Line, SkillInputType.LineThrough, 20000, ZoneType.Rect, 1000));
        });
        // Both camps start with 100 power, enough for one Costly cast at 60 but not for two.
        world.Core.Power = 100f;
        world.Core.EnemyPower = 100f;
        return world;
    }

    /// <summary>
    /// Only a hero with a skill is handed to the manager. With skill 0 the hero is just something
    /// to aim at and never casts.
    /// </summary>
    private static BattleHero Hero(UnitWorld world, Camp camp, float x, float y, int skill = 0)
    {
        BattleHero hero = SkillWorld.Hero(world, camp, x, y, skill);
        if (skill != 0)
        {
            AutoSkillManager.Instance.AddHero(hero);
        }
        return hero;
    }

    /// <summary>The automatic caster's frame: the trees are rebuilt first, as the unit factory does every frame.</summary>
    private static BaseSkill? Step(UnitWorld world, BattleHero caster)
    {
        // The manager finds units through these trees, so heroes added since the last build would
        // otherwise be missed.
        world.BuildTrees();
        AutoSkillManager.Instance.Update();
        return caster.Skills.Count > 0 ? caster.Skills[^1] : null;
    }

    /// <summary>
    /// Four decimals absorb float rounding but still reveal the 0.001 nudge that the manager adds
    /// to an aim.
    /// </summary>
    private static void AssertNear(Vect2 expected, Vect2 actual)
    {
        Assert.Equal(expected.x, actual.x, 4);
        Assert.Equal(expected.y, actual.y, 4);
    }

    [Theory]
    [InlineData(false, 100, false, true, false)]
    [InlineData(false, 130, false, true, true)]
    [InlineData(true, 100, true, true, false)]
    public void The_enemy_heroes_always_cast_the_player_heroes_only_in_automatic_battle_and_each_cast_spends_the_camp_power_at_once(
        bool auto, int enemyPower, bool self, bool firstEnemy, bool secondEnemy)
    {
        UnitWorld world = World();
        AutoSkillManager.Instance.IsAutoBattle = auto;
        try
        {
            // The heroes of one camp pay from a shared pool in turn. From 100 the first cast
            // leaves 40 and the second is refused; from 130 it leaves 70, so the second goes
            // through.
            world.Core.EnemyPower = enemyPower;
            BattleHero mine = Hero(world, Camp.Self, 10f, 10f, Costly);
            BattleHero a = Hero(world, Camp.Enemy, 20f, 10f, Costly);
            BattleHero b = Hero(world, Camp.Enemy, 20f, 14f, Costly);
            BattleHero dead = Hero(world, Camp.Enemy, 20f, 18f, Costly);
            dead.Hp = 0;
            Step(world, mine);
            Assert.Equal((self, firstEnemy, secondEnemy, false), (mine.Skills.Count == 1, a.Skills.Count == 1, b.Skills.Count == 1, dead.Skills.Count == 1));
        }
        finally
        {
            // ClearAll does not reset this switch, so without this line the player heroes would go
            // on casting by themselves in later tests.
            AutoSkillManager.Instance.IsAutoBattle = false;
        }
    }

    [Theory]
    // Range 10: enemies are counted from 80 % of it, 8 units, plus their own radius of 0.8.
    [InlineData(7.5f, true)]
    [InlineData(9.5f, false)]
    public void An_enemy_in_range_skill_waits_for_an_enemy_within_80_percent_of_its_range(float distance, bool casts)
    {
        // At 9.5 the enemy is inside the full range of 10 but beyond 8 + 0.8 = 8.8, so that row
        // fails if the whole range is ever used.
        UnitWorld world = World();
        BattleHero caster = Hero(world, Camp.Enemy, 30f, 10f, NearOnly);
        Hero(world, Camp.Self, 30f - distance, 10f);
        Assert.Equal(casts, Step(world, caster) != null);
    }

    [Fact]
    public void A_single_unit_in_range_is_the_aim_nudged_by_a_thousandth_whatever_the_zone_would_cover()
    {
        UnitWorld world = World();
        BattleHero caster = Hero(world, Camp.Enemy, 30f, 10f, AimCircle);
        BattleHero target = Hero(world, Camp.Self, 25f, 12f);
        // This hero is 25 units from the caster, out of range, which leaves exactly one candidate.
        Hero(world, Camp.Self, 5f, 12f);
        BaseSkill cast = Step(world, caster)!;
        AssertNear(new Vect2(25.001f, 12.001f), cast.Position);
        AssertNear((target.Position + new Vect2(0.001f, 0.001f) - caster.Position).normalized, cast.Direction);
        // A position skill stores only a place; it does not bind itself to the unit it was aimed
        // at.
        Assert.Null(cast.SelectUnit);
    }

    [Fact]
    public void With_nobody_hurt_a_hurt_only_skill_aims_at_the_casters_target_and_keeps_its_facing_and_a_hurt_unit_draws_the_aim()
    {
        // All three opponents are in range (5 and about 6.4 units away) but at full health, so no
        // aim covers anyone who counts and the caster's own Target decides.
        UnitWorld world = World();
        BattleHero caster = Hero(world, Camp.Enemy, 30f, 10f, HurtCircle);
        Hero(world, Camp.Self, 25f, 6f);
        BattleHero b = Hero(world, Camp.Self, 25f, 10f);
        Hero(world, Camp.Self, 25f, 14f);
        caster.Target = b;
        // Faces away from the target on purpose: the fallback moves the position but must leave
        // this direction alone.
        caster.Direction = new Vect2(0f, 1f);
        BaseSkill cast = Step(world, caster)!;
        AssertNear(b.Position + new Vect2(0.001f, 0.001f), cast.Position);
        AssertNear(new Vect2(0f, 1f), cast.Direction);

        // Starts over in a new world, so that the first cast cannot influence the second half.
        UnitWorld again = World();
        caster = Hero(again, Camp.Enemy, 30f, 10f, HurtCircle);
        Hero(again, Camp.Self, 25f, 6f);
        Hero(again, Camp.Self, 25f, 10f);
        BattleHero c = Hero(again, Camp.Self, 25f, 14f);
        // One lost point is enough to count as hurt, and the aim goes to c although no Target is
        // set. This time the direction follows the aim.
        c.Hp -= 1;
        cast = Step(again, caster)!;
        AssertNear(c.Position + new Vect2(0.001f, 0.001f), cast.Position);
        AssertNear((cast.Position - caster.Position).normalized, cast.Direction);
    }

    /// <summary>The unit the camp's generator puts first among the units in range, worked out on an identical world.</summary>
    private static int FirstShuffled(Camp camp, float[] ys, bool player)
    {
        // Seed and order of creation must match the calling test exactly: the unit IDs and the
        // state of the generators depend on them, and the returned ID is looked up in the other
        // world.
        UnitWorld world = World(11);
        Hero(world, camp, 30f, 10f, WideCircle);
        Camp other = camp == Camp.Self ? Camp.Enemy : Camp.Self;
        foreach (float y in ys)
        {
            Hero(world, other, 20f, y);
        }
        world.BuildTrees();
        // Uses the range of WideCircle, 30 units around the caster, to get the same candidates in
        // the same order before shuffling.
        var candidates = new List<BattleUnit>(world.Units.GetCollideUnitsInCircleStaticGCFree(camp, TargetCamp.Enemy, new Vect2(30f, 10f), 30f)!);
        if (player)
        {
            RandomUtils.PlayerShuffle(candidates);
        }
        else
        {
            RandomUtils.Shuffle(candidates);
        }
        return candidates[0].ID;
    }

    [Theory]
    [InlineData(Camp.Enemy)]
    [InlineData(Camp.Self)]
    public void Equal_coverage_keeps_the_first_candidate_in_the_order_of_the_camps_own_generator(Camp camp)
    {
        // The five heroes span 16 units and the zone parameter is 50, so each aim covers all of
        // them. With every candidate tied, only the shuffled order can decide.
        float[] ys = { 2f, 6f, 10f, 14f, 18f };
        int expected = FirstShuffled(camp, ys, camp == Camp.Self);
        // The two generators must disagree here, or the test could not tell them apart.
        Assert.NotEqual(FirstShuffled(camp, ys, camp != Camp.Self), expected);

        UnitWorld world = World(11);
        // Needed for the Camp.Self row only; enemy heroes cast without it.
        AutoSkillManager.Instance.IsAutoBattle = true;
        try
        {
            BattleHero caster = Hero(world, camp, 30f, 10f, WideCircle);
            Camp other = camp == Camp.Self ? Camp.Enemy : Camp.Self;
            foreach (float y in ys)
            {
                Hero(world, other, 20f, y);
            }
            int draws = RandomUtils.Idx;
            BaseSkill cast = Step(world, caster)!;
            BattleUnit first = world.Units.GetUnitByID(expected, other)!;
            // A direction skill starts from the caster, so the choice of unit shows in the
            // direction and not in the position.
            AssertNear(caster.Position, cast.Position);
            AssertNear((first.Position + new Vect2(0.001f, 0.001f) - caster.Position).normalized, cast.Direction);
            // Choosing an aim must leave this counter where it was for both camps.
            Assert.Equal(draws, RandomUtils.Idx);
        }
        finally
        {
            AutoSkillManager.Instance.IsAutoBattle = false;
        }
    }

    [Theory]
    [InlineData(HealMate, 300, 600, false)]
    [InlineData(HealMate, 600, 300, true)]
    [InlineData(StrikeWeakest, 300, 600, true)]
    public void A_selecting_skill_aims_short_of_the_weakest_hero_and_never_at_its_caster(int skill, int casterHp, int otherHp, bool casts)
    {
        UnitWorld world = World();
        BattleHero caster = Hero(world, Camp.Enemy, 30f, 10f, skill);
        // Healing looks among the caster's own camp, so the caster itself is a candidate; striking
        // looks at the other camp, where the caster's Hp plays no part.
        Camp camp = skill == HealMate ? Camp.Enemy : Camp.Self;
        BattleHero other = Hero(world, camp, 24f, 18f);
        Hero(world, camp, 20f, 2f);
        // With the caster at 300 and its mate at 600, the healer is its own weakest hero and the
        // cast is withheld. Swapped, the mate is the weakest and gets it.
        caster.Hp = casterHp;
        other.Hp = otherHp;
        BaseSkill? cast = Step(world, caster);
        Assert.Equal(casts, cast != null);
        if (cast != null)
        {
            Vect2 d = (other.Position - caster.Position).normalized;
            Assert.Same(other, cast.SelectUnit);
            // The chosen hero is 10 units away in direction (-0.6, 0.8), so stopping 2.2 short of
            // (24, 18) gives (25.32, 16.24).
            AssertNear(other.Position - d * 2.2f, cast.Position);
            AssertNear(d, cast.Direction);
        }
    }

    [Fact]
    public void A_point_chain_holds_at_most_its_point_count_spaced_half_a_zone_width_from_one_of_the_units()
    {
        UnitWorld world = World();
        BattleHero caster = Hero(world, Camp.Enemy, 30f, 10f, Chain);
        BattleHero near = Hero(world, Camp.Self, 22f, 10f);
        BattleHero far = Hero(world, Camp.Self, 14f, 10f);
        List<Vect2> points = Step(world, caster)!.Positions!;
        // The heroes stand 8 units apart, and joining them in steps of 1 would take nine points,
        // so five shows the limit at work.
        Assert.Equal(5, points.Count);
        // Either hero may be the start; the test leaves the choice open and checks only the
        // spacing and the row.
        Assert.True(points[0] == near.Position || points[0] == far.Position);
        for (int i = 1; i < points.Count; i++)
        {
            // The step is half of zone_param1: 2000 is a width of 2 units, so the points lie 1
            // apart.
            Assert.Equal(1f, (points[i] - points[i - 1]).magnitude, 4);
            Assert.Equal(10f, points[i].y, 4);
        }
    }

    [Fact]
    public void A_point_chain_with_one_unit_in_range_is_that_units_position_and_without_a_zone_width_it_is_not_cast()
    {
        UnitWorld world = World();
        BattleHero caster = Hero(world, Camp.Enemy, 30f, 10f, Chain);
        BattleHero only = Hero(world, Camp.Self, 22f, 10f);
        // With one unit there is no second end to run towards, so the chain is that single
        // position, without the nudge of 0.001.
        Assert.Equal(new List<Vect2> { only.Position }, Step(world, caster)!.Positions);

        // Two units are placed so that a real chain is called for. Half of a zero width gives no
        // step to advance by, and the skill is not cast.
        UnitWorld again = World();
        caster = Hero(again, Camp.Enemy, 30f, 10f, ChainNoWidth);
        Hero(again, Camp.Self, 22f, 10f);
        Hero(again, Camp.Self, 14f, 10f);
        Assert.Null(Step(again, caster));
    }

    [Fact]
    public void A_multi_point_skill_takes_as_many_units_in_range_as_its_zone_names()
    {
        // The second zone parameter of this row is 2, while three heroes are in range, so one has
        // to be left out.
        UnitWorld world = World();
        BattleHero caster = Hero(world, Camp.Enemy, 30f, 10f, Volley);
        var spots = new List<Vect2>();
        foreach (float y in new[] { 6f, 10f, 14f })
        {
            spots.Add(Hero(world, Camp.Self, 22f, y).Position);
        }
        List<Vect2> points = Step(world, caster)!.Positions!;
        Assert.Equal(2, points.Count);
        // The same unit must not be taken twice to fill the count.
        Assert.NotEqual(points[0], points[1]);
        Assert.Contains(points[0], spots);
        Assert.Contains(points[1], spots);
    }

    [Theory]
    [InlineData(Camp.Enemy, 5f)]
    [InlineData(Camp.Self, -5f)]
    public void A_line_through_skill_aims_five_grid_cells_past_the_field_along_its_row(Camp camp, float cells)
    {
        // No opponent is placed: this kind is aimed by camp and row alone and is cast even with
        // nobody in range.
        UnitWorld world = World();
        AutoSkillManager.Instance.IsAutoBattle = true;
        try
        {
            BattleHero caster = Hero(world, camp, 20f, 7f, Line);
            BaseSkill cast = Step(world, caster)!;
            // Only x depends on the camp, plus five cells for the enemy and minus five for the
            // player; y stays at the caster's 7. The direction is left at zero, so readers of the
            // skill must work from the position.
            Assert.Equal(new Vect2(cells * SkillWorld.GridCell, 7f), cast.Position);
            Assert.Equal(Vect2.zero, cast.Direction);
        }
        finally
        {
            AutoSkillManager.Instance.IsAutoBattle = false;
        }
    }

    [Fact]
    public void The_hero_lists_follow_additions_and_removals_and_clearing_keeps_the_switches()
    {
        UnitWorld world = World();
        var auto = AutoSkillManager.Instance;
        BattleHero a = Hero(world, Camp.Self, 10f, 10f, AimCircle);
        BattleHero b = Hero(world, Camp.Enemy, 20f, 10f, AimCircle);
        BattleHero c = Hero(world, Camp.Self, 10f, 12f, AimCircle);
        // A null hero is accepted and changes nothing; the lists below lose only a.
        auto.RemoveHero(null);
        auto.RemoveHero(a);
        Assert.Equal(new List<int> { c.ID }, auto.SelfHeroIDs);
        Assert.Equal(new List<int> { b.ID }, auto.EnemyHeroIDs);
        Assert.Equal(new[] { b }, auto.EnemyHeros);
        auto.IsAutoBattle = true;
        auto.ControlEnemyDragon = true;
        try
        {
            // Empties the hero lists but keeps both switches, so whoever sets them has to reset
            // them, as the finally block does here.
            auto.ClearAll();
            Assert.Empty(auto.SelfHeros);
            Assert.Empty(auto.EnemyHeroIDs);
            Assert.True(auto.IsAutoBattle && auto.ControlEnemyDragon);
        }
        finally
        {
            auto.IsAutoBattle = false;
            auto.ControlEnemyDragon = false;
        }
        // A missing hero counts as covering nobody instead of causing an exception.
        Assert.Equal(0, auto.GetCoveredUnitNumByAICondition(null, SkillAICondition.MustHurted));
    }

    [Fact]
    public void The_recommended_aim_is_where_the_player_hero_would_cast_and_far_off_for_an_unknown_hero()
    {
        UnitWorld world = World();
        Hero(world, Camp.Self, 10f, 10f, AimCircle);
        Hero(world, Camp.Enemy, 14f, 11f);
        // Step is not used here, so the trees must be built by hand before the manager can find
        // the target.
        world.BuildTrees();
        // The hero is looked up by its configuration id, not its unit ID, and the answer comes
        // without automatic battle being switched on here.
        AutoSkillManager.Instance.GetRecommendSkillPosition(SkillWorld.HeroCid, out float x, out float y);
        Assert.Equal((14.001f, 11.001f), (x, y));
        // An id that matches no hero fills both outputs with -9999, which callers must tell apart
        // from a real aim.
        AutoSkillManager.Instance.GetRecommendSkillPosition(999, out x, out y);
        Assert.Equal((-9999f, -9999f), (x, y));
    }

    [Fact]
    public void Heroes_whose_skills_wait_for_a_target_cost_the_caster_no_allocation_per_frame()
    {
        UnitWorld world = World();
        // The healer is the first of the lowest own heroes (all are whole), so it would select itself.
        Hero(world, Camp.Enemy, 30f, 18f, HealMate);
        Hero(world, Camp.Enemy, 30f, 10f, NearOnly);
        Hero(world, Camp.Enemy, 30f, 14f, AimCircle);
        // 28 units or more from every caster, so the two skills with a range of 10 find nobody,
        // and each update runs the search without ending in a cast.
        Hero(world, Camp.Self, 2f, 10f);
        world.BuildTrees();
        AutoSkillManager auto = AutoSkillManager.Instance;
        // One update runs before measuring, so that allocations made only on first use are not
        // charged to the loop.
        auto.Update();
        long before = System.GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            auto.Update();
        }
        // The counter covers this thread only. Even one small allocation per frame would show up a
        // hundredfold here.
        Assert.Equal(0, System.GC.GetAllocatedBytesForCurrentThread() - before);
        // Confirms that all three heroes really waited, and runs after the measurement because the
        // assertion itself may allocate.
        Assert.All(auto.EnemyHeros, h => Assert.Empty(h.Skills));
    }
}
