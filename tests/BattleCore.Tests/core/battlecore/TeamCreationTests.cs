/*
 * Checks how BattleCore.InitTeam creates teams, and the battle rules that depend on them, such as
 * power recovery, the dragon fight's end and clearing. EmptyBoard initializes a map without
 * groups, so the units present are those a test adds through AddTeam. Hit points are given after
 * the teams are made and before StartBattle. Much of the state checked lives in static factories,
 * pools and counters that outlast a single battle, which is why several tests note a starting
 * value first.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Driver;

[Collection(BattleStaticsCollection.Name)]
public sealed class TeamCreationTests : IDisposable
{
    private readonly BattleFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    /// <summary>An empty board: the battle layout without its own groups.</summary>
    private BattleCore EmptyBoard(BattleType type = BattleType.General)
    {
        BattleCore core = m_fixture.Core;
        core.Init(new PBMapConfig { id = 20002 }, BattleFixture.PlayerUid, 3, false, type, null, 0, null, null);
        return core;
    }

    private static BattleUnitInfo Soldiers(int limit = 0) => new() { UnitCID = BattleFixture.SoldierCid, Level = 5, Limit = limit };

    /// <summary>
    /// Fixes the arguments these tests do not vary, among them the origin as position. With default
    /// values it makes a team of plain soldiers and returns what InitTeam returns: the team's id,
    /// or -1 when the team was only queued.
    /// </summary>
    private static int AddTeam(BattleCore core, Camp camp, int amount, BattleHeroInfo hero = default, BattleUnitInfo? soldiers = null,
        List<long>? hp = null, List<int>? delays = null, bool turnHead = false)
    {
        return core.InitTeam(camp, amount, new Vect2(0f, 0f), hero, soldiers ?? Soldiers(), BattleFixture.PlayerUid, 0, 0, hp, false, 0f, 0,
            delays, turnHead, false);
    }

    [Fact]
    public void Delayed_teams_are_queued_once_per_arrival_and_build_nothing()
    {
        BattleCore core = EmptyBoard();
        int id = AddTeam(core, Camp.Enemy, 300, new BattleHeroInfo { HeroCID = 1 }, delays: new List<int> { 5, 10 });

        Assert.Equal(-1, id);
        Assert.Empty(TeamFactory.Instance.AllTeams);
        Assert.Empty(UnitFactory.Instance.AllUnits);
        // Each delay gets its own entry with the full amount, so the 300 soldiers are not divided
        // between the two arrivals.
        Assert.Equal(new[] { 5, 10 }, core.TeamDelaySummonInfos!.Select(s => s.delay));
        Assert.All(core.TeamDelaySummonInfos!, s => Assert.Equal(300, s.amount));
    }

    [Fact]
    public void A_creation_cut_part_way_leaves_nothing_of_its_team_for_the_battle_to_keep()
    {
        BattleCore core = EmptyBoard();
        // Shelf and foot counts are noted beforehand and compared afterwards, so the test relies
        // on no fixed starting number.
        int lent = UnitFactory.Instance.Shelf.OutCount;
        int feet = UnitFactory.Instance.HumanFootCount + UnitFactory.Instance.HorseFootCount + UnitFactory.Instance.WolfFootCount;
        Action? check = BattleCore.figureCheck;
        int figures = 0;
        // The hook is called while figures are being made. Throwing on the fifth call stops a team
        // of one hero and nine soldiers when some of its units already exist.
        BattleCore.figureCheck = () =>
        {
            if (++figures == 5)
            {
                throw new OperationCanceledException("cut");
            }
        };
        try
        {
            Assert.Throws<OperationCanceledException>(() => AddTeam(core, Camp.Enemy, 9, new BattleHeroInfo { HeroCID = 1 }));
        }
        finally
        {
            // The hook is static, so it is put back even if the assert fails; otherwise it would
            // stay in place for later tests.
            BattleCore.figureCheck = check;
        }

        // The abandoned team must be gone from every place it may have been entered: the team and
        // unit lists, the id dictionary, the hero list for automatic skills, the shelf and the
        // foot counts.
        Assert.Empty(TeamFactory.Instance.AllTeams);
        Assert.Empty(TeamFactory.Instance.EnemyTeams);
        Assert.Empty(TeamFactory.Instance.AllTeamDic);
        Assert.Empty(UnitFactory.Instance.AllUnits);
        Assert.Empty(UnitFactory.Instance.EnemyUnits);
        Assert.Equal(lent, UnitFactory.Instance.Shelf.OutCount);
        Assert.Empty(AutoSkillManager.Instance.EnemyHeros);
        Assert.Equal(feet, UnitFactory.Instance.HumanFootCount + UnitFactory.Instance.HorseFootCount + UnitFactory.Instance.WolfFootCount);
        // The battle goes on making teams as before.
        int id = AddTeam(core, Camp.Enemy, 9);
        Assert.Equal(9, TeamFactory.Instance.GetTeamByID(id)!.Units.Count);
    }

    [Fact]
    public void Each_soldier_takes_four_draws_and_turn_head_reverses_the_facing()
    {
        BattleCore core = EmptyBoard();
        // Read after the board is set up, so draws made by Init do not count. Nine soldiers with
        // four draws each give 36.
        int before = RandomUtils.Idx;
        int id = AddTeam(core, Camp.Self, 9, turnHead: true);
        BattleTeam team = TeamFactory.Instance.GetTeamByID(id)!;

        // Per soldier: its phase and its attack gap in the constructor, then the two of its jitter.
        Assert.Equal(before + 36, RandomUtils.Idx);
        Assert.Equal(new Vect2(-1f, 0f), team.Direction);
        Assert.All(team.Units, u => Assert.Equal(new Vect2(-1f, 0f), u.LerpDirection));
        Assert.Equal(9, team.SoldierCarried);
        Assert.Equal(9, team.MaxCol);
        Assert.True(team.TeamCanTurn);
        Assert.Equal(3, team.SoldierShowLevel);
    }

    [Fact]
    public void Recorded_soldier_hit_points_are_used_unless_the_battle_is_resumed()
    {
        BattleCore core = EmptyBoard();
        int id = AddTeam(core, Camp.Self, 3, hp: new List<long> { 5_000_000_000, 7 });
        BattleTeam team = TeamFactory.Instance.GetTeamByID(id)!;

        // A list shorter than the shown soldiers leaves the rest with their own hit points; a unit's
        // hit points never exceed its maximum.
        long[] recorded = { 5_000_000_000, 7 };
        Assert.Equal(recorded.Select((hp, i) => System.Math.Min(hp, team.Units[i].MaxHp)), team.Units.Take(2).Select(u => u.Hp));
        // A unit without a recorded value starts at its own maximum here, whereas ResumeTeamHp
        // would leave it at 0.
        Assert.Equal(team.Units[2].MaxHp, team.Units[2].Hp);
        Assert.Equal(3, team.Units.Count);
    }

    [Theory]
    [InlineData(2500, 25)]
    [InlineData(1500, 19)]
    [InlineData(800, 12)]
    [InlineData(9, 9)]
    public void Slg_teams_show_a_share_of_their_block(int amount, int shown)
    {
        BattleCore core = EmptyBoard();
        // The mode has to be set before the team is added, since the number of shown soldiers is
        // settled during creation.
        core.CurBattleMode = BattleMode.SLG;
        int id = AddTeam(core, Camp.Enemy, amount, soldiers: Soldiers(limit: 2000));
        BattleTeam team = TeamFactory.Instance.GetTeamByID(id)!;

        Assert.Equal(shown, team.ShowSoldierAmount);
        // The ratio is the number of soldiers one figure stands for: 2500 / 25 = 100, and 9 / 9 =
        // 1. The cast keeps the fraction, as 1500 / 19 is about 78.9 and not 78.
        Assert.Equal((float)amount / shown, team.MergeRatio);
    }

    [Fact]
    public void A_building_team_info_builds_no_team_and_tech_levels_default_to_one()
    {
        // The building record places entry 0 of the layout; its hero and soldiers make no team of their own.
        BattleCore core = m_fixture.Core;
        var map = new PBMapConfig { id = 20002 };
        map.buildings.Add(new PBMapBuilding { cid = 2012, level = 1 });
        core.Init(map, BattleFixture.PlayerUid, 3, false, BattleType.General, null, 0, null, null);
        var info = new BattleInfo { SelfGroupInfo = new BattleGroupInfo() };
        info.SelfGroupInfo.BattleTeamInfos.Add(new BattleTeamInfo
        {
            BuildingInfo = new BattleBuildingInfo { BuildingCID = 2012, BattleGridX = -999 },
            HeroInfo = new BattleHeroInfo { HeroCID = 1 },
        });
        // A building id of -1 names no building, yet the five soldiers of this entry make no team
        // either.
        info.SelfGroupInfo.BattleTeamInfos.Add(new BattleTeamInfo { BuildingInfo = new BattleBuildingInfo { BuildingCID = -1 }, Amount = 5, UnitInfo = Soldiers() });
        core.InitMap(false, info, 0, false);

        Assert.All(TeamFactory.Instance.AllTeams, t => Assert.True(t.IsOnlyBuilding));
        Assert.All(UnitFactory.Instance.AllUnits, u => Assert.IsType<BattleBuilding>(u));
        Assert.Equal(1, core.GetSoldierTechLevelByID(101, 9, Camp.Self, BattleFixture.PlayerUid));
        // An unknown player gives level 1 just as an unrecorded soldier does; the lookup does not
        // fail.
        Assert.Equal(1, core.GetSoldierTechLevelByID(101, 9, Camp.Enemy, 404));
        core.SelfPlayers[BattleFixture.PlayerUid].SoliderTechLevel[101] = 6;
        Assert.Equal(6, core.GetSoldierTechLevelByID(101, 9, Camp.Self, BattleFixture.PlayerUid));
    }

    /// <summary>A started battle of hero-only own teams against one enemy soldier.</summary>
    private BattleCore StartWithHeroes(int heroes)
    {
        BattleCore core = EmptyBoard();
        for (int i = 0; i < heroes; i++)
        {
            // An amount of 0 leaves the hero alone in its team, and i + 1 gives each hero a UID of
            // its own.
            AddTeam(core, Camp.Self, 0, new BattleHeroInfo { HeroCID = 1, HeroUID = i + 1 });
        }
        AddTeam(core, Camp.Enemy, 1);
        BattleFixture.GiveEveryUnitHp(100);
        core.StartBattle();
        return core;
    }

    [Fact]
    public void Twelve_heroes_count_as_ten_for_power_recovery()
    {
        BattleCore core = StartWithHeroes(12);
        core.Update();

        // Ten heroes recover 100 per second: 10 in one frame on top of the starting 5.
        Assert.Equal(15f, core.Power);
        // The enemy side has no hero, so its power stays at the starting 5.
        Assert.Equal(5f, core.EnemyPower);
        Assert.False(core.IsAutoBattle);
    }

    [Fact]
    public void A_recovery_table_shorter_than_the_hero_count_recovers_nothing_instead_of_failing_the_frame()
    {
        BattleCore core = StartWithHeroes(3);
        // Two entries cover hero counts 0 and 1, so three heroes point past the end. The frame
        // still advances to 1, and power stays at 5.
        Const.BasicPowerRecover = new List<int> { 0, 10 };

        core.Update();

        Assert.Equal(1, core.Frame);
        Assert.Equal(5f, core.Power);
    }

    [Fact]
    public void Placing_by_slot_before_any_grid_exists_is_a_clear_error()
    {
        // No Init has run, so there is no grid to turn the slot into a position.
        var error = Assert.Throws<InvalidOperationException>(() => m_fixture.Core.TransformTeamLocationToBoardPosition(3, false, Camp.Self));
        Assert.Contains("no columns", error.Message);
    }

    [Fact]
    public void An_idle_dragon_fight_ends_without_a_battle_end_and_keeps_its_own_side()
    {
        BattleCore core = EmptyBoard(BattleType.DragonAFK);
        AddTeam(core, Camp.Self, 2);
        AddTeam(core, Camp.Enemy, 2);
        BattleFixture.GiveEveryUnitHp(100);
        core.StartBattle();
        FrameStepping.Frames(core.Update).StepUntil(() => core.IsBattleEnd, 600, "the battle's end");
        core.Update();
        Assert.True(core.NeedStopUpdate);
        Assert.DoesNotContain(BattleEvent.BATTLE_EVENT_DRAGON_END, m_fixture.Events);

        // The listener is added only after the fight is over, and the next update still delivers
        // the dragon end, exactly once. EndInfos stays empty, and only the enemy units are
        // removed.
        m_fixture.Listen(BattleEvent.BATTLE_EVENT_DRAGON_END, _ => { });
        core.Update();
        Assert.Single(m_fixture.Events, BattleEvent.BATTLE_EVENT_DRAGON_END);
        Assert.Empty(m_fixture.EndInfos);
        Assert.False(core.IsBattleStarted);
        Assert.Empty(UnitFactory.Instance.EnemyUnits);
        Assert.Equal(2, UnitFactory.Instance.SelfUnits.Count);
    }

    [Fact]
    public void Every_twentieth_clear_empties_the_action_free_lists_and_a_restart_clear_never_counts()
    {
        BattleCore core = EmptyBoard();
        // The counter is static and may start anywhere, so the loop clears until the next ClearAll
        // is the twentieth.
        while (BattleCore.ClearAllCount != 19)
        {
            core.ClearAll();
        }
        // Put into the pool after the loop, so the clears above cannot remove it. ClearForRestart
        // must leave both the pool and the count alone; the following ClearAll empties the pool
        // and wraps the count from 19 to 0.
        StaticPool<AddSummonAction>.ReturnOne(new AddSummonAction());
        core.ClearForRestart();
        Assert.Equal(19, BattleCore.ClearAllCount);
        Assert.Equal(1, StaticPool<AddSummonAction>.Count);

        core.ClearAll();
        Assert.Equal(0, BattleCore.ClearAllCount);
        Assert.Equal(0, StaticPool<AddSummonAction>.Count);
    }
}
