/*
 * Checks what follows when a unit's hit points change: healing in place of damage, team sums,
 * death, stagger, knock-out, damage credit and buff triggers. UnitWorld supplies the units, Hit
 * describes a blow, and the tests call ChangeHp, set Hp or run a single check directly.
 * ReleaseCount on an ActionBuff tells how often its trigger fired. RandomUtils.Idx, read before
 * and after a call, tells how many random numbers were drawn, which matters because an extra draw
 * would shift every later roll.
 */
namespace QuelmireGame.BattleCore.Tests.Units;

[Collection(BattleStaticsCollection.Name)]
public sealed class HitPointTests
{
    private static PropertyBuff Buff(PropertyType type, float value)
    {
        PropertyBuff buff = PropertyBuff.GetOne();
        buff.Init(type, value, 1_000_000_000);
        return buff;
    }

    /// <summary>
    /// The attack type comes in as a number so that inline test data can choose it. A null source
    /// stands for damage that nobody dealt.
    /// </summary>
    private static DamageSourceData Hit(BattleUnit? source, int attackTypeValue = 0) => new()
    {
        SourceType = DamageSourceType.NormalAttack,
        AttackType = (AttackType)attackTypeValue,
        Source = source,
    };

    [Fact]
    public void A_reversal_buff_turns_damage_into_a_heal_without_stagger_or_credit()
    {
        var world = new UnitWorld();
        BattleTeam team = world.Troop(UnitWorld.Spearman, Camp.Self, 10f, 10f, 1, 1);
        BattleTeam enemy = world.Troop(UnitWorld.Spearman, Camp.Enemy, 12f, 10f, 1, 1);
        BattleUnit unit = team.Units[0];
        unit.Hp = 100;
        unit.AddPropertyBuff(Buff(PropertyType.HpReverse_Per, 0.5f));
        var heal = new ActionBuff { Condition = ConditionType.UnderHeal };
        unit.AddActionBuff(heal);
        int draws = RandomUtils.Idx;
        unit.ChangeHp(-200, Hit(enemy.Units[0]));
        // Half of the 200 damage comes back as healing: 100 + 200 * 0.5 = 200.
        Assert.Equal(200L, unit.Hp);
        Assert.Equal(1, heal.ReleaseCount);
        // An unchanged index shows that no stagger was rolled for the reversed hit.
        Assert.Equal(draws, RandomUtils.Idx);
        Assert.Equal(0L, enemy.TotalDamageMade);
    }

    [Fact]
    public void A_teams_hit_point_sums_follow_every_change_of_its_members_hit_points_and_members()
    {
        var world = new UnitWorld();
        BattleTeam team = world.Troop(UnitWorld.Spearman, Camp.Self, 10f, 10f, 1, 3);
        // Adds up the members afresh each time, as the reference for the sums the team reports.
        long Sum(bool soldiersOnly)
        {
            long total = 0;
            foreach (BattleUnit u in team.Units)
            {
                // The condition is the whole of !soldiersOnly || u.IsSoldier, because || binds
                // tighter than the conditional operator. Units that are not soldiers add 0 only
                // when soldiers alone are asked for.
                total += !soldiersOnly || u.IsSoldier ? u.Hp : 0;
            }
            return total;
        }
        BattleUnit first = team.Units[0];
        BattleUnit last = team.Units[^1];
        Assert.Equal(Sum(false), team.HP);
        Assert.Equal(Sum(true), team.SoldierHp);
        first.Hp = first.Hp / 2;
        Assert.Equal(Sum(false), team.HP);
        // Changes the maximum instead of Hp itself: if that moves the unit's hit points too, the
        // team's sums must still match.
        last.BasicMaxHp = last.BasicMaxHp + 50;
        Assert.Equal(Sum(true), team.SoldierHp);
        last.Hp = 0;
        team.RemoveDeadUnits();
        Assert.DoesNotContain(last, team.Units);
        Assert.Equal(Sum(false), team.HP);
        Assert.Equal(Sum(true), team.SoldierHp);
    }

    [Fact]
    public void A_unit_killed_twice_in_a_frame_runs_its_death_steps_once()
    {
        var world = new UnitWorld();
        BattleSoldier unit = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        var killed = new ActionBuff { Condition = ConditionType.Killed };
        unit.AddActionBuff(killed);
        CoreState.Clock(7);
        unit.ChangeHp(-1000, Hit(null));
        unit.ChangeHp(-1000, Hit(null));
        // Setting Hp directly is a third way into death, after two lethal hits. The count below
        // stays at 1 only if each later attempt finds the unit already dead.
        unit.Hp = 0;
        Assert.Equal(1, killed.ReleaseCount);
        Assert.Equal(7, unit.DeadFrame);
        Assert.True(unit.IsReturnedToPool);
    }

    /// <summary>
    /// Losing 4 percent never staggers and 25 percent always does, both without a draw. At 10
    /// percent one number is drawn, and the outcome is left unchecked (null) because it depends on
    /// that roll.
    /// </summary>
    [Theory]
    [InlineData(4, 0, false)]
    [InlineData(25, 0, true)]
    [InlineData(10, 1, null)]
    public void A_soldier_staggers_by_the_share_it_loses(int percent, int draws, bool? staggers)
    {
        var world = new UnitWorld();
        BattleSoldier unit = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        unit.BasicMaxHp = 1000;
        unit.Hp = 1000;
        int before = RandomUtils.Idx;
        // One percent of the 1000 maximum is 10 hit points, so 25 stands for a loss of 250.
        unit.CheckSoldierHit(percent * 10);
        Assert.Equal(draws, RandomUtils.Idx - before);
        if (staggers != null)
        {
            Assert.Equal(staggers.Value, unit.Action.isValid && unit.Action.type == UnitActionType.Hit);
        }
    }

    [Theory]
    [InlineData(0, DamageSourceType.NormalAttack, false, 1)]
    [InlineData(1, DamageSourceType.NormalAttack, false, 0)]
    [InlineData(0, DamageSourceType.Skill, false, 0)]
    [InlineData(0, DamageSourceType.Skill, true, 1)]
    public void Only_non_fire_blows_and_splashes_roll_a_knock_out(int attackType, DamageSourceType sourceType, bool splash, int draws)
    {
        var world = new UnitWorld();
        BattleSoldier killer = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        BattleSoldier victim = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 11f, 10f);
        // Set high enough that a roll succeeds, so the victim is knocked out exactly when a number
        // was drawn.
        killer.KnockOutProb = 10001;
        killer.KnockOutTime = 400;
        victim.Hp = 0;
        DamageSourceData damage = Hit(killer, attackType);
        damage.SourceType = sourceType;
        damage.IsSplash = splash;
        // Read after Hp is set to 0, so that draws made by the death itself are not counted.
        int before = RandomUtils.Idx;
        victim.OnDeadKOCheck(damage);
        Assert.Equal(draws, RandomUtils.Idx - before);
        Assert.Equal(draws == 1, victim.IsKnockOutDead);
    }

    [Fact]
    public void A_summons_damage_is_credited_to_its_summoners_team()
    {
        var world = new UnitWorld();
        BattleTeam owner = world.Troop(UnitWorld.Spearman, Camp.Self, 10f, 10f, 1, 1);
        BattleTeam summons = world.Troop(UnitWorld.Spearman, Camp.Self, 10f, 14f, 1, 1);
        BattleTeam enemy = world.Troop(UnitWorld.Spearman, Camp.Enemy, 12f, 10f, 1, 1);
        BattleUnit summon = summons.Units[0];
        summon.IsSummon = true;
        summon.Parent = owner.Units[0];
        enemy.Units[0].ChangeHp(-30, Hit(summon));
        // The 30 goes to the team of the summon's Parent, in both totals, and the summon's own
        // team gets nothing.
        Assert.Equal(30L, owner.TotalDamageMade);
        Assert.Equal(30L, owner.SoldierDamageMade);
        Assert.Equal(0L, summons.SoldierDamageMade);
        Assert.Equal(0L, summons.TotalDamageMade);
    }

    [Fact]
    public void Wounds_brought_into_the_battle_spend_one_shot_hit_point_triggers()
    {
        var world = new UnitWorld();
        BattleSoldier unit = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        unit.BasicMaxHp = 100;
        unit.Hp = 100;
        // The two buffs differ only in Param5, which makes the first one spend itself. Both have
        // limits of 0 and 50, and 30 out of 100 lies between them.
        var oneShot = new ActionBuff { Condition = ConditionType.ChangeHp, Param1 = 0, Param2 = 50, Param5 = 1 };
        var repeating = new ActionBuff { Condition = ConditionType.ChangeHp, Param1 = 0, Param2 = 50 };
        unit.AddActionBuff(oneShot);
        unit.AddActionBuff(repeating);
        unit.RemainHp = 30;
        Assert.True(oneShot.IsDead);
        Assert.False(repeating.IsDead);
        Assert.Equal(30L, unit.Hp);
        unit.ChangeHp(-1, Hit(null));
        // The count covers both steps: the wound brought in and the hit from 30 to 29 together
        // release the repeating buff once.
        Assert.Equal(1, repeating.ReleaseCount);
    }

    [Fact]
    public void Kill_triggers_filter_the_victims_kind()
    {
        var world = new UnitWorld();
        BattleSoldier killer = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        BattleSoldier victim = world.Soldier(UnitWorld.Spearman, Camp.Enemy, 11f, 10f);
        // Param1 selects the kind of victim: 0 passes over this soldier, while 1 and 5 accept it.
        var heroes = new ActionBuff { Condition = ConditionType.Kill, Param1 = 0 };
        var soldiers = new ActionBuff { Condition = ConditionType.Kill, Param1 = 1 };
        var all = new ActionBuff { Condition = ConditionType.Kill, Param1 = 5 };
        killer.AddActionBuff(heroes);
        killer.AddActionBuff(soldiers);
        killer.AddActionBuff(all);
        killer.OnKillUnitConditionTriggered(ConditionType.Kill, victim);
        Assert.Equal(0, heroes.ReleaseCount);
        Assert.Equal(1, soldiers.ReleaseCount);
        Assert.Equal(1, all.ReleaseCount);
    }

    [Fact]
    public void Units_let_go_after_the_pools_were_emptied_at_the_end_of_a_battle_log_nothing()
    {
        var world = new UnitWorld();
        BattleSoldier unit = world.Soldier(UnitWorld.Spearman, Camp.Self, 10f, 10f);
        unit.AddPropertyBuff(Buff(PropertyType.Attack_Per, 0.1f));
        var log = new Foundations.RecordingLog();
        BattleHost.Log = log;
        try
        {
            // The order is the point of the test: the buff pool is emptied while the unit still
            // holds a buff, so letting the unit go afterwards hands that buff back late.
            PropertyBuff.ClearAll();
            BattleUnit.ClearAll();
            world.Units.ClearAll();
            Assert.True(unit.IsReturnedToPool);
            Assert.Empty(log.Warnings);
        }
        finally
        {
            // The log is static, so it is taken down even after a failed assertion; otherwise
            // later tests would write into it.
            BattleHost.Log = null;
        }
    }
}
