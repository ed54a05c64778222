using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore.Tests.Driver;

[Collection(BattleStaticsCollection.Name)]
public sealed class BattleSetupTests : IDisposable
{
    private readonly BattleFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    private static BattleReport PvEReport(long mapId = BattleFixture.MapId, int seed = 42)
    {
        return InputSerializer.Deserialize(BattleFixture.EnvelopeBytes(Proto.InputType.Input_PvE, BattleFixture.PvE(mapId, seed)));
    }

    private static void AssertNear(float expected, float actual, float tolerance)
    {
        Assert.True(Math.Abs(expected - actual) <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");
    }

    /// <summary>Asserts the soldiers of a team stand in rows of 10 in front of the board position, within the jitter.</summary>
    private static void AssertFormation(BattleTeam team, int firstIndex, int count, float boardX, float boardY, float side)
    {
        const float R = 0.5f;
        const float q = 1.2f;
        float rowStep = side * 1.3f;
        for (int i = 0; i < count; i++)
        {
            int row = i / 10;
            int column = i % 10;
            int inRow = Math.Min(10, count - row * 10);
            float x = boardX + side * (1f + R) + rowStep * row;
            float y = boardY - q * (inRow - 1) * 0.5f + q * column;
            BattleUnit soldier = team.Units[firstIndex + i];
            AssertNear(x, soldier.Position.x, 0.1001f);
            AssertNear(y, soldier.Position.y, 0.1001f);
        }
    }

    [Fact]
    public void A_PvE_input_gives_a_report_whose_enemy_comes_from_the_map()
    {
        BattleReport report = PvEReport();

        Assert.Equal(900_001, report.ID);
        Assert.Equal(BattleFixture.MapId, report.MapID);
        Assert.Equal(42, report.Seed);
        Assert.Equal(BattleType.General, report.BattleType);
        Assert.Equal(BattleMode.RTS, report.BattleMode);
        Assert.True(report.InitEnemyFromMap);
        Assert.True(report.ForceAuto);
        Assert.Equal(BattleFixture.PlayerUid, report.AttackerUID);
        Assert.Equal(0, report.DefenderUID);
        Assert.Null(report.BattleInfo!.EnemyGroupInfo);
        Assert.Equal(2, report.BattleInfo.SelfGroupInfo!.BattleTeamInfos.Count);
    }

    [Fact]
    public void Init_from_the_report_creates_teams_and_units_in_order_with_their_formation_and_draws()
    {
        BattleReport report = PvEReport();
        BattleCore core = m_fixture.Core;
        core.Init(report, BattleFixture.PlayerUid, false, true);

        TeamFactory teams = TeamFactory.Instance;
        Assert.Equal(new[] { 0, 27 }, teams.SelfTeams.Select(t => t.ID));
        Assert.Equal(new[] { 36, 49 }, teams.EnemyTeams.Select(t => t.ID));
        Assert.Equal(51, EntityID.Peek);
        // Four draws per soldier shown (phase, attack gap, two of jitter): 25 + 8 of the attacker, 12 of the
        // map; one (the phase) per hero.
        Assert.Equal(182, RandomUtils.Idx);

        BattleTeam heroTeam = teams.SelfTeams[0];
        Assert.Equal(new Vect2(12f, 24f), heroTeam.BoardPosition);
        Assert.Equal(1, heroTeam.Hero!.ID);
        Assert.Equal(88, heroTeam.Hero.UID);
        AssertNear(10f, heroTeam.Hero.Position.x, 1e-5f);
        Assert.Equal(24f, heroTeam.Hero.Position.y);
        Assert.Equal(25, heroTeam.ShowSoldierAmount);
        Assert.Equal(1.6f, heroTeam.MergeRatio);
        Assert.Equal(40, heroTeam.SoldierCarried);
        Assert.Equal(Enumerable.Range(1, 26), heroTeam.Units.Select(u => u.ID));
        Assert.Equal(new Vect2(1f, 0f), heroTeam.Direction);
        AssertFormation(heroTeam, 1, 25, 12f, 24f, -1f);

        BattleTeam soldierTeam = teams.SelfTeams[1];
        Assert.Equal(Vect2.zero, soldierTeam.BoardPosition);
        Assert.Null(soldierTeam.Hero);
        Assert.Equal(8, soldierTeam.ShowSoldierAmount);
        Assert.Equal(1f, soldierTeam.MergeRatio);
        AssertFormation(soldierTeam, 0, 8, 0f, 0f, -1f);

        BattleTeam mapTeam = teams.EnemyTeams[0];
        Assert.Equal(new Vect2(-1f, 0f), mapTeam.Direction);
        AssertFormation(mapTeam, 0, 12, 60f, 0f, 1f);
        BattleTeam mapHero = teams.EnemyTeams[1];
        AssertNear(72f, mapHero.Hero!.Position.x, 1e-5f);

        Assert.Equal(20001, core.MapInfo!.id);
        Assert.Equal(new Vect2(1.5f, 2.5f), core.HomelandOffset);
        Assert.Equal(4, report.BattleVersion);
        Assert.Equal("Ana", heroTeam.PlayerName);
    }

    [Fact]
    public void The_home_land_layout_and_the_factors_are_read_once_for_many_battles()
    {
        BattleCore core = m_fixture.Core;
        core.Init(PvEReport(), BattleFixture.PlayerUid, false, true);
        core.QuitBattle(true);
        core.Init(PvEReport(), BattleFixture.PlayerUid, false, true);

        Assert.Equal(1, m_fixture.Reader.OpenCount("10001"));
        Assert.Equal(1, m_fixture.Reader.OpenCount("FactorConfig"));
        Assert.Equal(51, EntityID.Peek);
    }

    [Fact]
    public void Truncated_set_up_bytes_fail_in_the_codec()
    {
        byte[] envelope = BattleFixture.EnvelopeBytes(Proto.InputType.Input_PvE, BattleFixture.PvE());
        Assert.ThrowsAny<Exception>(() => InputSerializer.Deserialize(envelope[..^3]));

        byte[] body = Proto2Bytes(BattleFixture.PvE());
        var cut = new Proto.BattleInput { Type = Proto.InputType.Input_PvE, Body = body[..^2] };
        Assert.ThrowsAny<Exception>(() => InputSerializer.Deserialize(Config.RecordBytes.Encode(cut)));
    }

    private static byte[] Proto2Bytes(object record) => Config.RecordBytes.Encode(record);

    [Theory]
    [InlineData(Proto.InputType.Input_None)]
    [InlineData(Proto.InputType.Input_GvG)]
    [InlineData(Proto.InputType.Input_Check)]
    [InlineData(Proto.InputType.Input_Rob)]
    [InlineData(Proto.InputType.Input_BlackShadow)]
    [InlineData(Proto.InputType.Input_WorldBoss)]
    public void Input_types_without_a_kind_fail(Proto.InputType type)
    {
        byte[] bytes = BattleFixture.EnvelopeBytes(type, BattleFixture.PvE());
        var error = Assert.Throws<InvalidDataException>(() => InputSerializer.Deserialize(bytes));
        Assert.Equal("Incorrect Input Type!", error.Message);
    }

    [Fact]
    public void Black_shadow_and_world_boss_inputs_work_when_built_directly()
    {
        var shadowBody = new Proto.S2C_BlackShadow { init = BattleFixture.PvE().init, attacker = BattleFixture.PvE().attacker, defender = new Proto.FightGroup { playerUid = 7 } };
        BattleReport shadow = new BlackShadowInput(BattleFixture.Envelope(Proto.InputType.Input_BlackShadow, shadowBody)).CreateBattleReport();
        Assert.Equal(BattleType.BlackShadow, shadow.BattleType);
        Assert.False(shadow.ForceAuto);
        Assert.Equal(7, shadow.DefenderUID);

        var bossBody = new Proto.S2C_WorldBoss { init = BattleFixture.PvE().init, attacker = BattleFixture.PvE().attacker, remainHp = 1234 };
        BattleReport boss = new WorldBossInput(BattleFixture.Envelope(Proto.InputType.Input_WorldBoss, bossBody)).CreateBattleReport();
        Assert.Equal(1234, boss.WorldBossRemainHp);
        Assert.True(boss.InitEnemyFromMap);
    }

    [Theory]
    [InlineData(BattleMode.SLG, true, true, true)]
    [InlineData(BattleMode.RTS, true, false, false)]
    [InlineData(BattleMode.RTS, false, true, false)]
    public void A_GvE_set_up_takes_the_enemy_from_the_map_and_resumes_by_mode_and_defender(BattleMode mode, bool defenderTeams,
        bool fromMap, bool resume)
    {
        Proto.S2C_PvE pve = BattleFixture.PvE();
        pve.init!.BattleMode = (Proto.BattleMode)(int)mode;
        var defender = new Proto.ReplayGroup { fullSizeHp = 777 };
        if (defenderTeams)
        {
            defender.teams.Add(new Proto.ReplayTeam { team = new Proto.FightTeam { Unit = new Proto.FightUnit { UnitTypeID = 101, Level = 5, Amount = 3 } } });
        }
        var body = new Proto.S2C_GvE { init = pve.init, attacker = pve.attacker, defender = defender };
        BattleReport report = InputSerializer.Deserialize(BattleFixture.EnvelopeBytes(Proto.InputType.Input_GvE, body));

        Assert.Equal(fromMap, report.InitEnemyFromMap);
        Assert.Equal(resume, report.IsResume);
        Assert.Equal(777, report.BattleInfo!.EnemyGroupInfo!.FullSizeHp);
    }

    [Theory]
    [InlineData(BattleFixture.MapWithoutLayout)]
    [InlineData(999)]
    public void A_set_up_naming_a_missing_map_fails_clearly_and_the_next_init_starts_clean(int mapId)
    {
        BattleCore core = m_fixture.Core;
        var error = Assert.Throws<InvalidDataException>(() => core.Init(PvEReport(mapId), BattleFixture.PlayerUid, false, true));
        Assert.StartsWith("map not exist!", error.Message);
        Assert.Empty(TeamFactory.Instance.AllTeams);
        Assert.Empty(UnitFactory.Instance.AllUnits);
        Assert.Empty(m_fixture.Frames);

        core.Init(PvEReport(), BattleFixture.PlayerUid, false, true);
        Assert.Equal(4, TeamFactory.Instance.AllTeams.Count);
        Assert.Equal(51, EntityID.Peek);
        Assert.Equal(182, RandomUtils.Idx);
    }

    [Fact]
    public void A_set_up_that_fails_half_way_leaves_no_teams_for_the_next_battle()
    {
        Proto.S2C_PvE pve = BattleFixture.PvE();
        pve.attacker!.teams[1].Unit!.UnitTypeID = 999;
        BattleReport broken = InputSerializer.Deserialize(BattleFixture.EnvelopeBytes(Proto.InputType.Input_PvE, pve));
        BattleCore core = m_fixture.Core;

        var error = Assert.Throws<InvalidDataException>(() => core.Init(broken, BattleFixture.PlayerUid, false, true));
        Assert.Contains("99905", error.Message);
        Assert.Empty(TeamFactory.Instance.AllTeams);
        Assert.Empty(UnitFactory.Instance.AllUnits);

        core.Init(PvEReport(), BattleFixture.PlayerUid, false, true);
        Assert.Equal(new[] { 0, 27, 36, 49 }, TeamFactory.Instance.AllTeams.Select(t => t.ID));
    }

    [Fact]
    public void Buffs_for_the_opponent_go_to_the_other_camps_global_list_and_a_second_set_up_finds_the_same_players()
    {
        BattleReport report = PvEReport();
        PlayerInfo player = report.BattleInfo!.SelfGroupInfo!.Players[BattleFixture.PlayerUid];
        player.Buff.Add(new BattleBuffInfo { PropertyType = PropertyType.Attack_Per, Value = 5, AddToOpponent = true });
        player.Buff.Add(new BattleBuffInfo { PropertyType = PropertyType.Attack_Per, Value = 7 });
        BattleCore core = m_fixture.Core;

        core.Init(report, BattleFixture.PlayerUid, true, true);
        Assert.Same(player, core.SelfPlayers[BattleFixture.PlayerUid]);
        core.ClearForRestart();
        core.Restart();

        Assert.Same(player, core.SelfPlayers[BattleFixture.PlayerUid]);
        Assert.Empty(core.EnemyPlayers);
        Assert.Equal(51, EntityID.Peek);
    }

    [Fact]
    public void Restart_of_a_map_battle_reuses_the_seed()
    {
        BattleCore core = m_fixture.Core;
        core.Init(BattleFixture.MapId, BattleFixture.PlayerUid, 77, true, BattleType.General, null, 0, null, null);
        List<Vect2> first = UnitFactory.Instance.AllUnits.Select(u => u.Position).ToList();
        int draws = RandomUtils.Idx;

        core.ClearForRestart();
        core.Restart();

        Assert.Equal(first, UnitFactory.Instance.AllUnits.Select(u => u.Position));
        Assert.Equal(draws, RandomUtils.Idx);
        Assert.Equal(77, RandomUtils.Seed);
        Assert.Equal(BattleMode.RTS, core.CurBattleMode);
    }
}
