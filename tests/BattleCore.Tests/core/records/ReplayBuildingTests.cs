/*
 * Checks that a battle report survives being written as a replay or storage record and read back.
 * The fixture report goes through FillReplay, RecordBytes and ReportFromReplay, and ReportText
 * turns both ends into text for comparison. The storage path turns a BattleInfo into a
 * BattleStorage and back, keeping soldier hit points in 64 bits where the replay path cuts them to
 * 32. The last test covers the envelope that carries an input.
 */
using System.Collections.Generic;
using System.IO;
using System.Linq;
using QuelmireGame.BattleCore.Tests.Config;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore.Tests.Records;

/// <summary>
/// xUnit does not run classes of one collection in parallel, so tests that touch the battle's
/// static state cannot disturb each other.
/// </summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class ReplayBuildingTests
{
    /// <summary>
    /// Rebuilds a report from a replay by combining the shared BaseInput fills with the fields
    /// those fills leave alone. The replay must have init, attacker and defender; a missing one
    /// ends in a null reference here.
    /// </summary>
    private static BattleReport ReportFromReplay(Proto.Replay replay)
    {
        var report = new BattleReport();
        BaseInput.FillInitInfos(ref report, replay.init!);
        report.AttackerUID = replay.attacker!.playerUid;
        report.DefenderUID = replay.defender!.playerUid;
        // FillInitInfos does not copy type, mode, force-auto or the team soldier limit, so they
        // are set by hand; without these lines the text comparison in the round trip would differ.
        report.BattleType = (BattleType)(int)replay.init!.BattleType;
        report.BattleMode = (BattleMode)(int)replay.init.BattleMode;
        report.ForceAuto = replay.init.ForceAuto;
        report.TeamMaxSoldierCnt = (int)replay.init.TeamMaxSoldierCount;
        report.InitEnemyFromMap = replay.initEnemyFromMap;
        report.IsResume = replay.isResume;
        report.WorldBossRemainHp = replay.worldBossRemainHp;
        var info = new BattleInfo();
        // The report gets the object before it is filled, which works only while FillTeamInfos
        // fills info in place instead of replacing it.
        report.BattleInfo = info;
        BaseInput.FillTeamInfos(ref info, replay.attacker, Camp.Self);
        BaseInput.FillTeamInfos(ref info, replay.defender, Camp.Enemy);
        return report;
    }

    /// <summary>
    /// Compares twice over: the text shows which field differs, and the encoded bytes catch
    /// anything the text does not print.
    /// </summary>
    [Fact]
    public void A_report_written_as_a_replay_and_read_back_is_equal_to_itself()
    {
        BattleReport report = ProtocolFixtures.ServerReport();
        // The mark is there to prove that FillReplay leaves marks out of the replay: the list is
        // still empty after the call.
        report.SkillMarks.Add(new SkillMark { Frame = 3, Direction = new Vect2(1f, 0f), Postions = new List<Vect2>() });
        var replay = new Proto.Replay();
        report.FillReplay(ref replay);
        Assert.Empty(replay.skillMarks);

        byte[] bytes = RecordBytes.Encode(replay);
        Proto.Replay readBack = RecordBytes.Decode<Proto.Replay>(bytes);
        Assert.Equal(bytes, RecordBytes.Encode(readBack));

        BattleReport again = ReportFromReplay(readBack);
        // The replay carried no marks, but Describe prints their count, so they are copied over by
        // hand before the texts are compared.
        again.SkillMarks.AddRange(report.SkillMarks);
        Assert.Equal(ReportText.Describe(report), ReportText.Describe(again));

        var second = new Proto.Replay();
        again.FillReplay(ref second);
        Assert.Equal(bytes, RecordBytes.Encode(second));
    }

    /// <summary>
    /// The attacker's three entries split into two teams and one building. A side whose group is
    /// null still gets a record, holding the UID from the report and nothing else.
    /// </summary>
    [Fact]
    public void Replay_groups_split_buildings_from_teams_and_absent_sides_carry_only_their_uid()
    {
        BattleReport report = ProtocolFixtures.ServerReport();
        report.BattleInfo!.EnemyGroupInfo = null;
        var replay = new Proto.Replay();
        report.FillReplay(ref replay);
        Assert.Equal(2, replay.attacker!.teams.Count);
        Assert.Single(replay.attacker.buidings);
        Assert.Equal(6001, replay.defender!.playerUid);
        Assert.Empty(replay.defender.teams);
        Assert.Null(replay.defender.dragon);
        Assert.Equal(200, replay.init!.TeamMaxSoldierCount);

        // Not even a BattleInfo is set here, yet the attacker record must still be created with
        // its UID.
        var noSides = new BattleReport { AttackerUID = 1 };
        var empty = new Proto.Replay();
        noSides.FillReplay(ref empty);
        Assert.Equal(1, empty.attacker!.playerUid);
        Assert.Empty(empty.attacker.teams);
    }

    /// <summary>
    /// Sends one team through both writers. The replay cuts each hit point to 32 bits, so
    /// 5,000,000,000 - 4,294,967,296 = 705,032,704, while storage keeps 5,000,000,000.
    /// </summary>
    [Fact]
    public void Replay_teams_narrow_soldier_hit_points_but_the_stored_side_keeps_them_whole()
    {
        var team = new BattleTeamInfo
        {
            UnitInfo = new BattleUnitInfo { UnitType = UnitType.Soldier, UnitCID = 100107, Level = 7, SoldierCarried = 100, SoldierLeft = 40 },
            UnitsHp = new List<long> { 5_000_000_000, 12 },
            Amount = 100,
        };
        Proto.ReplayTeam replayTeam = new BattleReport().CreateReplayTeam(team);
        Assert.Equal(new long[] { 705_032_704, 12 }, replayTeam.soldierHp);
        Assert.Equal(100, replayTeam.team!.Unit!.SoldierCarried);
        // The unit CID packs type and level as type * 100 + level, so 100107 is written as type
        // 1001.
        Assert.Equal(1001, replayTeam.team.Unit.UnitTypeID);

        var info = new BattleInfo { EnemyGroupInfo = new BattleGroupInfo() };
        info.EnemyGroupInfo.BattleTeamInfos.Add(team);
        var storage = (Proto.BattleStorage)info;
        Assert.Equal(new long[] { 5_000_000_000, 12 }, storage.defender!.teams[0].soldierHp);
        // Storage writes the 40 soldiers left as the carried count, where the replay record above
        // has 100.
        Assert.Equal(40, storage.defender.teams[0].team!.Unit!.SoldierCarried);
        Assert.Null(storage.init);

        Assert.Empty(new BattleReport().CreateReplayTeam(new BattleTeamInfo { UnitsHp = new List<long>() }).soldierHp);
    }

    /// <summary>
    /// The same narrowing on the reading side: 2^32 has only zeros in its low 32 bits, so the
    /// replay read gives 0 and the storage cast keeps the number.
    /// </summary>
    [Fact]
    public void A_replay_side_hit_point_of_two_to_the_32_arrives_as_zero_but_a_stored_one_whole()
    {
        var group = new Proto.ReplayGroup();
        var replayTeam = new Proto.ReplayTeam { team = new Proto.FightTeam { Unit = new Proto.FightUnit { UnitTypeID = 1, Level = 1 } } };
        replayTeam.soldierHp.Add(1L << 32);
        group.teams.Add(replayTeam);
        var info = new BattleInfo();
        BaseInput.FillTeamInfos(ref info, group, Camp.Enemy);
        Assert.Equal(0, info.EnemyGroupInfo!.BattleTeamInfos[0].UnitsHp!.Single());

        var storage = new Proto.BattleStorage { defender = group };
        var stored = (BattleInfo)storage;
        Assert.Equal(1L << 32, stored.EnemyGroupInfo!.BattleTeamInfos[0].UnitsHp!.Single());

        // The storage record holds this same group object, so adding one entry without a team
        // makes both readers throw.
        group.teams.Add(new Proto.ReplayTeam());
        Assert.Throws<InvalidDataException>(() => BaseInput.FillTeamInfos(ref info, group, Camp.Enemy));
        Assert.Throws<InvalidDataException>(() => (BattleInfo)storage);
    }

    /// <summary>
    /// Buildings come back ahead of teams, the reverse of the order in a server side, so code must
    /// not rely on an index surviving storage.
    /// </summary>
    [Fact]
    public void The_stored_enemy_side_round_trips_through_bytes_with_its_buildings_first()
    {
        BattleReport report = ProtocolFixtures.ServerReport();
        BattleInfo info = report.BattleInfo!;
        info.EnemyGroupInfo!.FullSizeHp = 123_456;
        byte[] bytes = info.SerializeToStorageBinary();
        Proto.BattleStorage record = RecordBytes.Decode<Proto.BattleStorage>(bytes);
        Assert.Null(record.init);
        // One building and one team give one building and two replay teams.
        Assert.Single(record.defender!.buidings);
        Assert.Equal(2, record.defender.teams.Count);

        BattleInfo back = BattleInfo.DeserializeFromStorageBinary(bytes);
        Assert.Null(back.SelfGroupInfo);
        List<BattleTeamInfo> teams = back.EnemyGroupInfo!.BattleTeamInfos;
        Assert.Equal(3, teams.Count);
        Assert.NotEqual(0, teams[0].BuildingInfo.BuildingCID);
        Assert.Equal(3003 * 100 + 2, teams[1].UnitInfo.UnitCID);
        // The building was also written as a replay team of its own, and that one reads back last,
        // as an entry with no unit.
        Assert.Equal(0, teams[2].UnitInfo.UnitCID);
        Assert.Equal(123_456, back.EnemyGroupInfo.FullSizeHp);
        Assert.True(back.EnemyGroupInfo.Players.ContainsKey(6001));

        // A storage record without a defender is refused rather than read as an empty side.
        Assert.Throws<InvalidDataException>(() => BattleInfo.DeserializeFromStorageBinary(RecordBytes.Encode(new Proto.BattleStorage())));
        // ThrowsAny accepts any exception type, so this pins only that the bytes are refused, not
        // by which exception.
        Assert.ThrowsAny<System.Exception>(() => BattleInfo.DeserializeFromStorageBinary(new byte[] { 0x12, 0x09 }));
    }

    /// <summary>
    /// The envelope reuses the body array instead of copying it, so a later change to the array
    /// shows on both sides. A null input converts to a null envelope.
    /// </summary>
    [Fact]
    public void An_input_becomes_its_envelope_with_the_same_body()
    {
        var body = new byte[] { 1, 2, 3 };
        var input = new BaseInput(new Proto.BattleInput { Type = Proto.InputType.Input_GvE, Body = body });
        Assert.Equal(InputType.GvE, input.Type);
        Proto.BattleInput envelope = ((Proto.BattleInput?)input)!;
        Assert.Same(body, envelope.Body);
        Assert.Equal(Proto.InputType.Input_GvE, envelope.Type);
        Assert.Null((Proto.BattleInput?)(BaseInput?)null);
    }
}
