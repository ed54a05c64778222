/*
 * Checks how each kind of action buff picks its target, or decides to give nothing, when it is
 * released. A test builds a BuffWorld with one configured kind, places units, calls BuildTrees
 * where the kind searches the field, then calls ReleaseActions. The result shows in the returned
 * bool, the buff's Target, the source's direction, and the buffs or hit points of the units.
 * Random draws are checked through RandomUtils, because a changed number of draws shifts the later
 * results of a seeded battle.
 */
using System.Collections.Generic;
using QuelmireGame.BattleCore.Tests.Units;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Buffs;

/// <summary>
/// RandomUtils, TeamFactory.Instance and the clock moved by BuffWorld.At are static, so these tests
/// must not run beside others that use them.
/// </summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class ActionBuffKindTests
{
    /// <summary>
    /// The config row under test. World gives this id the requested type and parameters, so each
    /// test asks for the same id and gets a different kind.
    /// </summary>
    private const int Kind = 600;
    private const int Watcher = 601;
    private const int Mark = 700;
    private const int OtherMark = 701;

    /// <summary>
    /// Adds the rows to the config lists before Create, so the returned world already knows them.
    /// Tests that set no seed count on the default probability of 10000 being certain to pass.
    /// </summary>
    private static BuffWorld World(ActionBuffType type, int p1 = 0, int p2 = 0, int p3 = 0, int p4 = 0, int p5 = 0, int probability = 10000,
        int modifyType = 0, int cd = 0)
    {
        var world = new BuffWorld();
        world.ActionBuffs.Add(new ActionBuffConfig { id = Kind, type = (int)type, probability = probability, param1 = p1, param2 = p2, param3 = p3,
            param4 = p4, param5 = p5, modify_type = modifyType, cd = cd, actions = "0:1" });
        // The watcher is conditioned on BeforeThrow, so its ReleaseCount tells whether a kind
        // raised that event.
        world.ActionBuffs.Add(new ActionBuffConfig { id = Watcher, condition = (int)ConditionType.BeforeThrow, probability = 10000, max_count = 1 });
        // Both marks allow two copies on a unit but have different property types, so a test can
        // tell which one was given, by id or by type.
        world.PropertyBuffs.Add(new PropertyBuffConfig { id = Mark, max_count = 2, property_type = (int)PropertyType.Attack_Point, basic_value = 5 });
        world.PropertyBuffs.Add(new PropertyBuffConfig { id = OtherMark, max_count = 2, property_type = (int)PropertyType.Armor_Point, basic_value = 5 });
        return world.Create();
    }

    /// <summary>
    /// Makes the source its own target, so any other unit found in buff.Target afterwards was
    /// picked by the kind itself.
    /// </summary>
    private static ActionParam Param(BattleUnit source) => new() { source = source, target = source, position = source.Position };

    private static void Immune(BattleUnit unit) => unit.AddPropertyBuff(PropertyBuff.GetOne().Init(PropertyType.SkillImmune, 1f, 100000));

    /// <summary>
    /// Fixes the order of work: the allies are shuffled before anyone is found to be hurt, so a
    /// failed heal still moves the random sequence on.
    /// </summary>
    [Fact]
    public void A_heal_with_every_ally_unhurt_releases_nothing_but_spends_the_shuffle()
    {
        BuffWorld world = World(ActionBuffType.SingleHeal, p3: 5000);
        BattleSoldier healer = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        BattleSoldier ally = world.Soldier(UnitWorld.Spearman, Camp.Self, 11f, 10f);
        world.Soldier(UnitWorld.Spearman, Camp.Self, 12f, 10f);
        // Built once all units are placed, so the search can find them. The later change to
        // ally.Hp needs no rebuild, as hit points are read at release.
        world.BuildTrees();
        ActionBuff buff = world.ActionBuff(Kind, healer);
        RandomUtils.SetSeed(99);
        Assert.False(buff.ReleaseActions(Param(healer), true, 0));
        // Shuffle does not move Idx, so a zero here does not prove that the generator was left
        // alone; the comparison below does that.
        Assert.Equal(0, RandomUtils.Idx);
        int after = RandomUtils.GetRandomIntInRange(0, 1000000);
        RandomUtils.SetSeed(99);
        // Repeats the expected work from the same seed: one shuffle of three entries, for the
        // healer and its two allies. Equal next numbers mean that just as much randomness was
        // used; adding a unit to the scene means adding an entry here.
        RandomUtils.Shuffle(new List<int> { 1, 2, 3 });
        Assert.Equal(RandomUtils.GetRandomIntInRange(0, 1000000), after);

        ally.Hp = 100;
        Assert.True(buff.ReleaseActions(Param(healer), true, 0));
        Assert.Same(ally, buff.Target);
        // The drop from 100 to 90 shows that the configured action ran on the unit picked,
        // whatever the kind is called.
        Assert.Equal(90L, ally.Hp);
        // The ally stands at (11, 10) and the healer at (10, 10), so turning to the target gives
        // exactly right.
        Assert.Equal(Vect2.right, healer.Direction);
    }

    /// <summary>
    /// The hero is nearest but immune, so it must be skipped. Two soldiers tie at population 8, and
    /// either is accepted because the choice between them is not fixed.
    /// </summary>
    [Fact]
    public void The_gust_passes_over_an_immune_hero_and_takes_the_largest_population()
    {
        BuffWorld world = World(ActionBuffType.ChuiFeng, p2: 6000);
        BattleSoldier source = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        BattleHero hero = world.Hero(Camp.Enemy, 11f, 10f);
        Immune(hero);
        BattleSoldier five = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 12f, 11f);
        BattleSoldier eight = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 12f, 9f);
        BattleSoldier alsoEight = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 13f, 9f);
        five.Population = 5;
        eight.Population = 8;
        alsoEight.Population = 8;
        world.BuildTrees();
        ActionBuff buff = world.ActionBuff(Kind, source);
        Assert.True(buff.ReleaseActions(Param(source), true, 0));
        BattleUnit chosen = buff.Target!;
        Assert.True(chosen == eight || chosen == alsoEight);
        Assert.Equal(8, chosen.Population);
        Assert.Equal((chosen.Position - source.Position).normalized, source.Direction);
    }

    /// <summary>
    /// The rows fix the ranking mounted archer, knight, spearman, archer. The first two hold the
    /// same units in swapped order, so the pick cannot depend on who was placed first.
    /// </summary>
    public static TheoryData<int[], int> Throws => new()
    {
        { new[] { UnitWorld.Spearman, UnitWorld.Knight, UnitWorld.Archer }, UnitWorld.Knight },
        { new[] { UnitWorld.Knight, UnitWorld.Spearman, UnitWorld.Archer }, UnitWorld.Knight },
        { new[] { UnitWorld.Archer, UnitWorld.Spearman }, UnitWorld.Spearman },
        { new[] { UnitWorld.Archer }, UnitWorld.Archer },
        { new[] { UnitWorld.Spearman, BuffWorld.HorseArcher, UnitWorld.Knight }, BuffWorld.HorseArcher },
    };

    [Theory]
    [MemberData(nameof(Throws))]
    public void The_spear_prefers_mounted_archers_then_riders_then_footmen_and_fires_before_throw(int[] candidates, int expected)
    {
        BuffWorld world = World(ActionBuffType.QiangRengMao, p2: 8000);
        BattleSoldier source = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        ActionBuff watcher = world.ActionBuff(Watcher, source);
        source.AddActionBuff(watcher);
        for (int i = 0; i < candidates.Length; i++)
        {
            world.Soldier(candidates[i], Camp.Enemy, 12f, 8f + 1.5f * i);
        }
        // A mounted archer has the highest rank, so this one would win each row if units with no
        // hit points were not left out.
        BattleSoldier dead = world.Soldier(BuffWorld.HorseArcher, Camp.Enemy, 12f, 14f);
        dead.Hp = 0;
        world.BuildTrees();
        ActionBuff buff = world.ActionBuff(Kind, source);
        Assert.True(buff.ReleaseActions(Param(source), true, 0));
        Assert.Equal(expected, buff.Target!.CID);
        // A count of one means the event before the throw was raised, and only once.
        Assert.Equal(1, watcher.ReleaseCount);
    }

    /// <summary>
    /// Three kinds give the first buff and five the second, while two give nothing. Probability is
    /// 0 and Idx does not move, so this kind bypasses the chance roll altogether.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, Mark)]
    [InlineData(5, OtherMark)]
    public void Tactics_mastery_gives_a_buff_by_the_number_of_unit_kinds_on_every_firing(int kinds, int expected)
    {
        BuffWorld world = World(ActionBuffType.ZhanShuZhuanJing, p1: Mark, p2: OtherMark, probability: 0);
        BattleSoldier source = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        for (int i = 0; i < kinds; i++)
        {
            // What counts is the number of different keys on the source's side; the keys
            // themselves are arbitrary.
            TeamFactory.Instance.SelfUnitTypeDic[100 + i] = 1;
        }
        ActionBuff buff = world.ActionBuff(Kind, source);
        int before = RandomUtils.Idx;
        Assert.Equal(expected != 0, buff.ReleaseActions(Param(source), true, 0));
        Assert.Equal(expected != 0, buff.ReleaseActions(Param(source), true, 0));
        Assert.Equal(before, RandomUtils.Idx);
        // Two firings leave two copies, so the kind does not stop once the buff is held. Neither
        // firing raises TriggerTimes.
        Assert.Equal(expected != 0 ? 2 : 0, source.PropertyBuffList.FindAll(b => b.ID == expected).Count);
        Assert.Equal(0, buff.TriggerTimes);
    }

    /// <summary>
    /// The named troop kind must be the side's only one: cavalry with infantry fails just as
    /// infantry alone does. The source is an enemy, so the enemy dictionary is the one read.
    /// </summary>
    [Theory]
    [InlineData(new[] { UnitSubType.Cavalry }, true)]
    [InlineData(new[] { UnitSubType.Cavalry, UnitSubType.Infantry }, false)]
    [InlineData(new[] { UnitSubType.Infantry }, false)]
    public void Arm_mastery_needs_exactly_the_one_named_troop_kind(UnitSubType[] subTypes, bool given)
    {
        BuffWorld world = World(ActionBuffType.BingZhongZhuanJing, p1: (int)UnitSubType.Cavalry, p2: Mark);
        BattleSoldier source = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 10f, 10f);
        foreach (UnitSubType subType in subTypes)
        {
            TeamFactory.Instance.EnemyUnitSubTypeDic[subType] = 1;
        }
        ActionBuff buff = world.ActionBuff(Kind, source);
        Assert.Equal(given, buff.ReleaseActions(Param(source), true, 0));
        Assert.Equal(given, source.HasValidPropertyBuff(Mark));
    }

    /// <summary>
    /// The world made here is not a defended battle, so the release must fail and add no property
    /// buff.
    /// </summary>
    [Fact]
    public void Defence_mastery_outside_a_defended_battle_gives_nothing()
    {
        BuffWorld world = World(ActionBuffType.ShouChengZhuanJing, p1: Mark);
        BattleSoldier source = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        Assert.False(world.ActionBuff(Kind, source).ReleaseActions(Param(source), true, 0));
        Assert.Empty(source.PropertyBuffList);
    }

    /// <summary>
    /// The parameter is in ten-thousandths: 2500 becomes a factor of 0.25. HasSetJunJiBuff then
    /// blocks a second setting for the whole team.
    /// </summary>
    [Fact]
    public void Discipline_sets_the_team_morale_factor_once_and_never_counts_as_a_release()
    {
        BuffWorld world = World(ActionBuffType.JunJi, p1: 2500, cd: 5000);
        BattleTeam team = world.World.Troop(UnitWorld.Spearman, Camp.Self, 10f, 10f, 1, 2);
        BattleUnit source = team.Units[0];
        ActionBuff buff = world.ActionBuff(Kind, source);
        Assert.False(buff.ReleaseActions(Param(source), true, 0));
        Assert.Equal(0.25f, team.MoraleJunjiBoost, 6);
        Assert.True(team.HasSetJunJiBuff);
        // Without the team's flag this second release would raise the factor to 0.5.
        buff.Param1 = 5000;
        Assert.False(buff.ReleaseActions(Param(source), true, 0));
        Assert.Equal(0.25f, team.MoraleJunjiBoost, 6);
        Assert.Equal(0, buff.TriggerTimes);
        // The last release time keeps its starting value, so the cooldown of 5000 never begins
        // although the factor was applied.
        Assert.Equal(-Const.LIFE_LONG_TIME, buff.LastReleaseTime);
    }

    /// <summary>
    /// Against a debuffed target the buff's own chance is replaced by param1, so 0 becomes 9999.
    /// One number is drawn in both cases, which keeps the random sequence the same length whether
    /// or not the target is debuffed.
    /// </summary>
    [Theory]
    [InlineData(true, 1, true)]
    [InlineData(false, 1, false)]
    public void A_follow_up_takes_its_own_chance_against_a_debuffed_target(bool debuffed, int draws, bool released)
    {
        BuffWorld world = World(ActionBuffType.LianJi, p1: 9999, probability: 0);
        BattleSoldier source = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        BattleSoldier target = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 11f, 10f);
        if (debuffed)
        {
            PropertyBuff weaken = PropertyBuff.GetOne().Init(PropertyType.Armor_Point, -1f, 100000);
            weaken.BuffDispellType = BuffDispellType.Weaken;
            target.AddPropertyBuff(weaken);
        }
        ActionBuff buff = world.ActionBuff(Kind, source, target);
        // A chance of 9999 can still fail, so the seed is fixed to make the roll repeatable.
        RandomUtils.SetSeed(3);
        bool result = buff.ReleaseActions(new ActionParam { source = source, target = target }, true, 0);
        Assert.Equal(draws, RandomUtils.Idx);
        Assert.Equal(released, result);
        Assert.Equal(debuffed ? 9999 : 0, buff.Probability);
    }

    /// <summary>
    /// The four rows are the full table of form against state: the QiBing form releases only before
    /// the change and the BuBing form only after it.
    /// </summary>
    [Theory]
    [InlineData(false, ActionBuffModifyType.JianQi_QiBing, true)]
    [InlineData(true, ActionBuffModifyType.JianQi_QiBing, false)]
    [InlineData(false, ActionBuffModifyType.JianQi_BuBing, false)]
    [InlineData(true, ActionBuffModifyType.JianQi_BuBing, true)]
    public void A_sword_buff_releases_only_in_its_own_form(bool transformed, ActionBuffModifyType form, bool released)
    {
        BuffWorld world = World(ActionBuffType.JianQi, modifyType: (int)form);
        BattleSoldier source = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        if (transformed)
        {
            // Giving the unit another CID is what makes it count as transformed; its starting CID
            // is the one to compare with.
            source.CID = UnitWorld.Knight;
        }
        Assert.Equal(released, world.ActionBuff(Kind, source).ReleaseActions(Param(source), true, 0));
    }

    /// <summary>
    /// The new position is written into the ActionParam passed in, so a caller that keeps using it
    /// sees the moved point. The expected value assumes that a new soldier of this camp faces
    /// right.
    /// </summary>
    [Fact]
    public void A_bullet_offset_places_the_actions_ahead_and_left_of_the_source()
    {
        BuffWorld world = World(ActionBuffType.MakeBulletInOffset, p2: 2000, p3: 1000);
        BattleSoldier source = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        ActionParam param = Param(source);
        Assert.True(world.ActionBuff(Kind, source).ReleaseActions(param, true, 0));
        Assert.Equal(source.Position + MathUtils.GetOffsetByDirection(Vect2.right, 2000, 1000), param.position);
    }

    /// <summary>
    /// The source already holds the mark, which leaves only the ally. Once both hold it the release
    /// fails, and Target is reset to null instead of keeping the previous ally.
    /// </summary>
    [Fact]
    public void A_not_repeated_buff_goes_to_a_unit_without_it_and_without_one_releases_nothing()
    {
        BuffWorld world = World(ActionBuffType.SingleAddNotRepeatedPropertyBuff, p3: 5000, p4: (int)TargetCamp.Self, p5: Mark);
        BattleSoldier source = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        BattleSoldier ally = world.Soldier(UnitWorld.Spearman, Camp.Self, 11f, 10f);
        world.BuildTrees();
        source.AddPropertyBuff(PropertyBuff.GetOne().Init(Mark, 100000));
        ActionBuff buff = world.ActionBuff(Kind, source);
        Assert.True(buff.ReleaseActions(Param(source), true, 0));
        Assert.Same(ally, buff.Target);
        ally.AddPropertyBuff(PropertyBuff.GetOne().Init(Mark, 100000));
        // Switches the cooldown off, so the false below can only come from the lack of a target.
        buff.IsIgnoreCD = true;
        Assert.False(buff.ReleaseActions(Param(source), true, 0));
        Assert.Null(buff.Target);
    }

    /// <summary>
    /// Here param3 is a property type, not a buff id: the source is passed over because its mark is
    /// of type Attack_Point, so any other buff of that type would have the same effect.
    /// </summary>
    [Fact]
    public void An_ally_pick_skips_those_already_holding_the_type()
    {
        BuffWorld world = World(ActionBuffType.SelectAllyAddNonRepeatBuff, p2: 5000, p3: (int)PropertyType.Attack_Point);
        BattleSoldier source = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        BattleSoldier ally = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 11f);
        world.BuildTrees();
        source.AddPropertyBuff(PropertyBuff.GetOne().Init(Mark, 100000));
        ActionBuff buff = world.ActionBuff(Kind, source);
        Assert.True(buff.ReleaseActions(Param(source), true, 0));
        Assert.Same(ally, buff.Target);
        // The ally is one unit up the y axis, which is the forward direction.
        Assert.Equal(Vect2.forward, source.Direction);
    }

    /// <summary>
    /// The two enemies at (15, 14) and (16, 14) stand 1 apart and count each other, while the one
    /// at (15, 4) has nobody near.
    /// </summary>
    [Fact]
    public void The_crowd_shot_aims_at_the_candidate_with_the_most_enemies_around_it()
    {
        BuffWorld world = World(ActionBuffType.ChooseMostEnemy, p3: 9000, p4: 1500);
        BattleSoldier source = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        BattleSoldier lone = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 15f, 4f);
        BattleSoldier crowded = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 15f, 14f);
        world.Soldier(UnitWorld.Spearman, Camp.Enemy, 16f, 14f);
        world.BuildTrees();
        ActionBuff buff = world.ActionBuff(Kind, source);
        ActionParam param = Param(source);
        Assert.True(buff.ReleaseActions(param, true, 0));
        Assert.NotSame(lone, buff.Target);
        Assert.Equal(buff.Target!.Position, param.position);
        // Both members of the pair see the same crowd, so either may be chosen; only the lone
        // enemy would be a wrong answer.
        Assert.True(buff.Target == crowded || buff.Target.Position.x == 16f);
    }

    /// <summary>
    /// The weak hero is slightly farther away, about 20.4 against 20, so picking the nearest would
    /// fail this test.
    /// </summary>
    [Fact]
    public void The_execution_shot_takes_the_weakest_enemy_hero()
    {
        BuffWorld world = World(ActionBuffType.ZhanShaSheJi, p2: 3000);
        BattleSoldier source = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        BattleHero strong = world.Hero(Camp.Enemy, 30f, 10f);
        BattleHero weak = world.Hero(Camp.Enemy, 30f, 14f);
        weak.Hp = 100;
        strong.Hp = 700;
        world.BuildTrees();
        ActionBuff buff = world.ActionBuff(Kind, source);
        Assert.True(buff.ReleaseActions(Param(source), true, 0));
        Assert.Same(weak, buff.Target);
    }

    /// <summary>
    /// The wait is the cooldown plus param2, 1000 + 2000 = 3000. After a release at 1000 the buff
    /// is refused at 3900 and allowed at 4000, so the limit itself counts as ready.
    /// </summary>
    [Fact]
    public void The_silencing_shot_waits_its_extra_time_before_taking_the_weakest_hero()
    {
        BuffWorld world = World(ActionBuffType.ChenMoSheJi, p2: 2000, cd: 1000);
        BattleSoldier source = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        BattleHero hero = world.Hero(Camp.Enemy, 30f, 10f);
        world.BuildTrees();
        ActionBuff buff = world.ActionBuff(Kind, source);
        BuffWorld.At(1000);
        Assert.True(buff.ReleaseActions(Param(source), true, 0));
        Assert.Same(hero, buff.Target);
        BuffWorld.At(3900);
        Assert.False(buff.ReleaseActions(Param(source), true, 0));
        BuffWorld.At(4000);
        Assert.True(buff.ReleaseActions(Param(source), true, 0));
    }

    /// <summary>
    /// The hero at distance 1 is closer but is not a soldier, so the soldier at distance 2 is
    /// taken. The throw also overwrites source.Target, which affects whom the unit goes on to
    /// fight.
    /// </summary>
    [Fact]
    public void A_throw_takes_the_first_soldier_in_range_as_the_sources_own_target_too()
    {
        BuffWorld world = World(ActionBuffType.TouZhi, p2: 5000);
        BattleSoldier source = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        world.Hero(Camp.Enemy, 11f, 10f);
        BattleSoldier soldier = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 12f, 10f);
        world.BuildTrees();
        ActionBuff buff = world.ActionBuff(Kind, source);
        Assert.True(buff.ReleaseActions(Param(source), true, 0));
        Assert.Same(soldier, buff.Target);
        Assert.Same(soldier, source.Target);
        Assert.Equal(Vect2.right, source.Direction);
    }

    [Fact]
    public void The_nearest_enemy_and_the_last_attacker_kinds_find_their_unit_or_release_nothing()
    {
        BuffWorld world = World(ActionBuffType.ChooseAttacker);
        BattleSoldier source = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        BattleSoldier near = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 12f, 10f);
        world.Soldier(UnitWorld.Spearman, Camp.Enemy, 20f, 10f);
        world.BuildTrees();
        ActionBuff attacker = world.ActionBuff(Kind, source);
        // With no attacker recorded the release fails, but the buff is not used up: the same
        // object releases once an attacker is set.
        Assert.False(attacker.ReleaseActions(Param(source), true, 0));
        source.Attacker = near;
        Assert.True(attacker.ReleaseActions(Param(source), true, 0));
        Assert.Same(near, attacker.Target);
        // Built directly because the config row for Kind has the attacker type, and the world
        // would create that class instead. The enemy at distance 2 must win over the one at
        // distance 10.
        var nearest = new ChooseNearestEnemeyActionBuff(CoreConfigManager.Instance.GetConfigInfo<ActionBuffTable>()!.GetItem(Kind)!,
            1000, source, source, source.Position, source.Direction, source.ID);
        Assert.True(nearest.ReleaseActions(Param(source), true, 0));
        Assert.Same(near, nearest.Target);
    }
}
