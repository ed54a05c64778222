/*
 * Exercises battle teams: morale, kill counts, the memory of attackers, limited life, shares of
 * several accounts, target selection and the battle summary. A test builds a UnitWorld where it
 * needs one, which resets the static battle state, then sets team fields by hand and moves the
 * clock with CoreState instead of stepping frames. One frame stands for 100 ms, so frame 10 is the
 * first full second. Expected numbers rest on the constants UnitWorld.SetConstants writes and on
 * the spearman row of its soldier table, so a change there moves the results here.
 */
using System.Collections.Generic;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore.Tests.Units;

/// <summary>
/// The battle core lives in singletons and static fields. Sharing one xUnit collection keeps these
/// classes from running in parallel and overwriting one another's world.
/// </summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class TeamTests
{
    // lost hit points in the second, team max hp, morale before, morale after (cap 0.1, weight 1, collapse below 30 doubles the cap)
    [Theory]
    [InlineData(0f, 1000L, 100f, 100f)]
    [InlineData(50f, 1000L, 100f, 95f)]
    [InlineData(500f, 1000L, 100f, 90f)]
    [InlineData(500f, 1000L, 25f, 5f)]
    [InlineData(100f, 1000L, 25f, 15f)]
    [InlineData(5000f, 1000L, 10f, 0f)]
    public void Morale_falls_once_a_second_by_the_capped_share_of_hit_points_lost(float lost, long maxHp, float before, float after)
    {
        // Worked rows: 500 of 1000 lost is 0.5, capped at 0.1, so 10 points go and 100 becomes 90.
        // From 25, below the collapse bound of 30, the cap is 0.2: 500 lost costs 20 points and
        // leaves 5, while 100 lost is 0.1, under the cap, and leaves 15. From 10, the capped loss
        // of 20 stops at 0.
        var world = new UnitWorld();
        BattleTeam team = world.Troop(UnitWorld.Spearman, Camp.Self, 10f, 10f, 1, 1);
        team.Units[0].BasicMaxHp = maxHp;
        // Troop has already summed the maximum from the configured 300 hit points, so it must be
        // summed again after BasicMaxHp changes; otherwise the loss would be measured against the
        // old total.
        team.InitTeamMaxHp();
        team.Morale = before;
        team.LostHpInLastSecond = lost;
        CoreState.Clock(10);
        team.UpdateMorale();
        Assert.Equal(after, team.Morale, 3);
        // The loss counter starts again from zero, so the same damage is not charged in the next
        // second too.
        Assert.Equal(0f, team.LostHpInLastSecond);
        Assert.Equal(before < Const.MoraleCollapseUpBound, team.IsTeamInMoraleCollapse);
    }

    [Fact]
    public void Morale_stays_off_between_seconds_for_npc_teams_and_teams_without_soldiers()
    {
        var world = new UnitWorld();
        BattleTeam team = world.Troop(UnitWorld.Spearman, Camp.Self, 10f, 10f, 1, 2);
        // A loss this large would hit the cap and cost 10 points, so an unchanged 100 shows that
        // the update was skipped.
        team.LostHpInLastSecond = 10000f;
        // Frame 9 is 900 ms, one frame short of the second at which morale is settled.
        CoreState.Clock(9);
        team.UpdateMorale();
        Assert.Equal(100f, team.Morale);
        team.IsNPC = true;
        CoreState.Clock(10);
        team.UpdateMorale();
        Assert.Equal(100f, team.Morale);
        // This team has neither units nor a soldier config. The clock still stands at 10, so the
        // frame is not what keeps its morale at 100.
        BattleTeam heroOnly = world.Teams.CreateTeam(Camp.Self);
        heroOnly.LostHpInLastSecond = 10000f;
        heroOnly.UpdateMorale();
        Assert.Equal(100f, heroOnly.Morale);
    }

    [Fact]
    public void A_team_whose_maximum_was_never_summed_keeps_a_number_for_its_morale()
    {
        var world = new UnitWorld();
        BattleTeam team = world.Teams.CreateTeam(Camp.Self);
        // InitTeamMaxHp is left out on purpose. A zero loss divided by a zero maximum is NaN in
        // floating point, and NaN would stay in the morale through later sums.
        team.SetSoldierConfig(CoreConfigManager.Instance.GetConfigInfo<SoldierTable>()!.GetItem(UnitWorld.Spearman)!);
        team.LostHpInLastSecond = 0f;
        CoreState.Clock(10);
        team.UpdateMorale();
        Assert.Equal(100f, team.Morale);
    }

    [Fact]
    public void Killed_soldiers_round_up_and_use_up_the_kill_budget()
    {
        var world = new UnitWorld();
        BattleTeam team = world.Troop(UnitWorld.Spearman, Camp.Enemy, 10f, 10f, 1, 1);
        team.Units[0].BasicMaxHp = 10000;
        team.InitTeamMaxHp();
        team.SoldierCarried = 100;
        // With 10000 hit points for 100 soldiers, 150 damage is 1.5 soldiers, rounded up to 2. The
        // next call could kill far more but gets the 98 that are left, and after that the budget
        // is empty.
        Assert.Equal(2, team.GetRealKilledAmount(150));
        Assert.Equal(98, team.GetRealKilledAmount(1000000));
        Assert.Equal(0, team.GetRealKilledAmount(150));
    }

    [Fact]
    public void The_attacker_memory_keeps_the_latest_distinct_soldier_teams()
    {
        var world = new UnitWorld();
        BattleTeam victim = world.Troop(UnitWorld.Spearman, Camp.Self, 10f, 10f, 1, 1);
        var attackers = new List<BattleTeam>();
        for (int i = 0; i < 4; i++)
        {
            attackers.Add(world.Troop(UnitWorld.Spearman, Camp.Enemy, 30f, 4f * i, 1, 1));
        }
        foreach (BattleTeam a in attackers)
        {
            victim.OnHurtTeamUnit(a.Units[0]);
        }
        // The list runs from oldest to latest and holds three here, so the fourth attacker pushes
        // out the first.
        Assert.Equal(new[] { attackers[1], attackers[2], attackers[3] }, victim.LastDamageSourceTeams);
        // A repeated attacker moves to the end instead of being entered twice, and the other two
        // keep their order.
        victim.OnHurtTeamUnit(attackers[1].Units[0]);
        Assert.Equal(new[] { attackers[2], attackers[3], attackers[1] }, victim.LastDamageSourceTeams);
    }

    [Fact]
    public void A_summoned_team_of_250_ms_dies_in_its_third_pre_update()
    {
        var world = new UnitWorld();
        BattleTeam team = world.Troop(UnitWorld.Spearman, Camp.Self, 10f, 10f, 1, 2);
        // The remaining life goes 250, 150, 50, -50 in steps of 100 ms. At 50 the team still
        // lives, and the third step takes it below zero.
        team.MaxLifeTime = 250;
        team.PreUpdate();
        team.PreUpdate();
        Assert.False(team.IsDead);
        team.PreUpdate();
        Assert.True(team.IsDead);
        Assert.Equal(-50, team.CurLifeTime);
    }

    [Fact]
    public void A_destroyed_enemy_team_boosts_the_teams_that_hurt_it_and_a_team_without_soldiers_boosts_nobody()
    {
        var world = new UnitWorld();
        // Built without the soldier id, config and carried count that Troop sets, so the team
        // counts as one without soldiers although its unit is a spearman.
        BattleTeam hero = world.Teams.CreateTeam(Camp.Enemy);
        hero.AddUnit(world.Soldier(UnitWorld.Spearman, Camp.Enemy, 30f, 10f), -1);
        BattleTeam victim = world.Troop(UnitWorld.Spearman, Camp.Enemy, 30f, 20f, 1, 2);
        BattleTeam attacker = world.Troop(UnitWorld.Spearman, Camp.Self, 10f, 10f, 1, 2);
        attacker.Morale = 50f;
        // The same attacker is remembered by both teams, so the two deaths below differ in the
        // kind of team that dies, not in who hurt it.
        hero.OnHurtTeamUnit(attacker.Units[0]);
        victim.OnHurtTeamUnit(attacker.Units[0]);
        foreach (BattleUnit unit in hero.Units)
        {
            unit.Hp = 0;
        }
        hero.CheckTeamDeadEffect();
        Assert.Equal(50f, attacker.Morale);
        // Frame 12 gives the boost a start that can be told from zero: BoostFrame is 12 and the
        // end time is 1200 ms plus the buff's life of 3000 ms.
        CoreState.Clock(12);
        foreach (BattleUnit unit in victim.Units)
        {
            unit.Hp = 0;
        }
        victim.CheckTeamDeadEffect();
        // 50 plus MoraleBoostAddValue, which is 20.
        Assert.Equal(70f, attacker.Morale);
        Assert.Equal(12, attacker.BoostFrame);
        Assert.Equal(1200 + Const.TeamBoostBuffLifeTime, attacker.BoostEndTime);
        // A team's death pays out once; a second check of the same dead team must not raise the
        // morale to 90.
        victim.CheckTeamDeadEffect();
        Assert.Equal(70f, attacker.Morale);
    }

    [Fact]
    public void An_account_share_loses_soldiers_with_its_hit_points_and_kills_are_capped()
    {
        var world = new UnitWorld();
        var info = new SLGTeamInfo { cid = 10101, level = 3, hp = 10f, atk = 4f, armor = 2f, hpProtectFactor = 1f, outputFactor = 1f, singleAtk = 4f };
        BattleAccountTeam share = AccountTeamManager.Instance.CreateTeam(7, Camp.Enemy, 100, info);
        // 100 soldiers of 10 hit points each.
        Assert.Equal(1000L, share.TotalHp);
        share.LogDamageTake(250f);
        // 250 of 1000 hit points is a quarter, so 75 of the 100 soldiers remain.
        Assert.Equal(75f, share.RemainAmount);
        // Attack grows with the root of the number remaining, here 4 × 8.66, or about 34.6, and
        // not with the number itself.
        Assert.Equal(4f * System.MathF.Sqrt(75f), share.GetRemainAttack());
        // 600 / 1000 × 100 is 60.000004 in single precision, so the kill rounds up to 61.
        Assert.Equal(61, share.GetRealKilledAmount(600f));
        // The kill budget counts from the full 100 and not from the 75 remaining: 100 less the 61
        // already reported leaves 39.
        Assert.Equal(39, share.GetRealKilledAmount(5000f));
        Assert.Equal(0, share.GetRealKilledAmount(5000f));
        BattleAccountTeam unarmed = AccountTeamManager.Instance.CreateTeam(8, Camp.Self, 10, info with { hpProtectFactor = 0f });
        // A protection factor of zero is replaced by 0.01 in the division, so the result is a
        // finite 10000.
        Assert.Equal(10f * 10f / 0.01f, unarmed.GetRemainHp());
        Assert.Same(share, AccountTeamManager.Instance.GetTeamByID(share.ID));
    }

    [Fact]
    public void Damage_splits_by_attack_share_and_hurt_share_and_the_factors_sum_to_one()
    {
        var world = new UnitWorld();
        BattleTeam attackers = world.Troop(UnitWorld.Spearman, Camp.Self, 10f, 10f, 1, 1);
        BattleTeam defenders = world.Troop(UnitWorld.Spearman, Camp.Enemy, 30f, 10f, 1, 1);
        var strong = new SLGTeamInfo { cid = 10101, hp = 10f, atk = 3f, armor = 1f, hpProtectFactor = 1f };
        var weak = new SLGTeamInfo { cid = 10101, hp = 10f, atk = 1f, armor = 3f, hpProtectFactor = 1f };
        AccountTeamManager manager = AccountTeamManager.Instance;
        attackers.BattleAccountTeamList.Add(manager.CreateTeam(1, Camp.Self, 100, strong));
        attackers.BattleAccountTeamList.Add(manager.CreateTeam(2, Camp.Self, 100, weak));
        defenders.BattleAccountTeamList.Add(manager.CreateTeam(3, Camp.Enemy, 100, strong));
        defenders.BattleAccountTeamList.Add(manager.CreateTeam(4, Camp.Enemy, 100, weak));
        // The factors have to be decided before damage is logged, because LogTeamDamageMake
        // divides the damage among the shares by them.
        attackers.DecideAccountTeamFactors();
        defenders.DecideAccountTeamFactors();
        // Both shares have 100 soldiers, so the attack values alone decide: 3 / (3 + 1).
        Assert.Equal(0.75f, attackers.BattleAccountTeamList[0].AttackPer, 5);
        Assert.Equal(1f, defenders.BattleAccountTeamList[0].HurtFactor + defenders.BattleAccountTeamList[1].HurtFactor, 5);
        // Hit points and numbers are equal, so armour makes the difference: the share with armour
        // 1 takes more than the one with armour 3.
        Assert.True(defenders.BattleAccountTeamList[0].HurtFactor > defenders.BattleAccountTeamList[1].HurtFactor);
        attackers.LogTeamDamageMake(100, defenders.ID);
        float dealt = attackers.BattleAccountTeamList[0].DamageMake + attackers.BattleAccountTeamList[1].DamageMake;
        Assert.Equal(100f, dealt, 3);
        Assert.Equal(100L, attackers.TotalDamageMade);
    }

    [Fact]
    public void Random_team_selection_shuffles_once_whatever_the_count_asked_for()
    {
        var world = new UnitWorld();
        BattleTeam e1 = world.Troop(UnitWorld.Spearman, Camp.Enemy, 30f, 10f, 1, 1);
        BattleTeam e2 = world.Troop(UnitWorld.Spearman, Camp.Enemy, 30f, 20f, 1, 1);
        for (int i = 0; i < 3; i++)
        {
            world.Troop(UnitWorld.Archer, Camp.Self, 10f, 5f * i, 1, 1);
        }
        world.Troop(UnitWorld.Spearman, Camp.Self, 10f, 30f, 1, 1);
        // Three are asked for but two enemy teams exist, so the count is limited to what is there.
        // The result is shuffled, hence the checks by content and not by position.
        List<BattleTeam> two = world.Teams.GetTargetTeams(Camp.Self, TeamTargetType.RandomXEnemyTeams, 3);
        Assert.Equal(2, two.Count);
        Assert.Contains(e1, two);
        Assert.Contains(e2, two);
        Assert.Empty(world.Teams.GetTargetTeams(Camp.Self, TeamTargetType.RandomXAllyRangeTeams, 0));
        // Selections by kind ignore the count: zero still returns the three archer teams, and
        // AllTeams returns both enemies and the four own teams.
        Assert.Equal(3, world.Teams.GetTargetTeams(Camp.Self, TeamTargetType.AllyArcherTeams, 0).Count);
        Assert.Equal(6, world.Teams.GetTargetTeams(Camp.Self, TeamTargetType.AllTeams, 0).Count);
        // A target type that selects no team gives an empty list, not null or an exception.
        Assert.Empty(world.Teams.GetTargetTeams(Camp.Self, (TeamTargetType)32, 5));
        Assert.Empty(world.Teams.GetTargetTeams(Camp.Self, TeamTargetType.MyShield, 5));
    }

    [Fact]
    public void Random_team_selection_draws_n_minus_one_times_from_the_shuffle()
    {
        var world = new UnitWorld(seed: 99);
        for (int i = 0; i < 3; i++)
        {
            world.Troop(UnitWorld.Archer, Camp.Self, 10f, 5f * i, 1, 1);
        }
        var expected = new List<int> { 0, 1, 2 };
        // The seed is set before both shuffles, so the selection has to draw from the generator
        // just as Shuffle does for a list of three. Drawing per team asked for would give another
        // order and shift later random results.
        RandomUtils.SetSeed(99);
        RandomUtils.Shuffle(expected);
        RandomUtils.SetSeed(99);
        List<BattleTeam> picked = world.Teams.GetTargetTeams(Camp.Self, TeamTargetType.RandomXAllyRangeTeams, 2);
        // The shuffled indices point into SelfTeams. Three candidates are shuffled whole and the
        // first two are taken.
        Assert.Equal(new[] { world.Teams.SelfTeams[expected[0]], world.Teams.SelfTeams[expected[1]] }, picked);
    }

    [Theory]
    [InlineData(1000L, 1000L, 10000L)]
    [InlineData(1000L, 3000L, 3334L)]
    [InlineData(4000L, 3000L, 10000L)]
    [InlineData(0L, 3000L, 0L)]
    public void Hit_point_ratios_round_up_and_stop_at_ten_thousand(long value, long full, long expected)
    {
        // 1000 of 3000 is 3333.3 in ten-thousandths and rounds up to 3334; 4000 of 3000 is held at
        // 10000. Zero stays zero.
        Assert.Equal(expected, TeamFactory.HpRatio(value, full));
    }

    [Fact]
    public void The_standard_summary_reports_kills_per_damaged_team_and_soldier_kinds_by_base_id()
    {
        var world = new UnitWorld();
        BattleTeam self = world.Troop(UnitWorld.Spearman, Camp.Self, 10f, 10f, 1, 1);
        BattleTeam enemy = world.Troop(UnitWorld.Spearman, Camp.Enemy, 30f, 10f, 1, 2);
        // No config row has this id, so the reported 105 comes from the number itself without its
        // last two digits, just as 10101 is reported as 101.
        self.SoldierID = 10507;
        enemy.SoldierCarried = 100;
        // One spearman of 300 hit points against two makes totals of 300 and 600.
        CoreState.Hp(300, 300, 600, 600);
        self.LogTeamDamageMake(150, enemy.ID);
        // Half of one figure is gone, so 450 of 600 hit points remain and the defender reports
        // 7500.
        enemy.Units[0].Hp = 150;
        var summary = new Proto.Report();
        world.Teams.FillBattleSummary(summary);
        Proto.ReportTeam entry = Assert.Single(summary.Attacker!.teams);
        Assert.Equal(105L, entry.SoldierCID);
        Proto.ReportKill kill = Assert.Single(entry.kill);
        Assert.Equal(101L, kill.SoldierCID);
        // Both sides must tell the same story: the kills credited to the attacker equal the dead
        // the defender reports.
        Assert.Equal(Assert.Single(summary.Defender!.teams).SoldierDead, kill.SoldierKill);
        Assert.Equal(10000L, summary.Attacker.initHp);
        Assert.Equal(10000L, summary.Attacker.remainHp);
        Assert.Equal(7500L, summary.Defender.remainHp);
    }
}
