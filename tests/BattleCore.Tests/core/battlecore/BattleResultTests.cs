using System;
using System.Linq;
using System.Security.Cryptography;
using System.Text;
using QuelmireGame.BattleCore.Tests.Config;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore.Tests.Driver;

[Collection(BattleStaticsCollection.Name)]
public sealed class BattleResultTests : IDisposable
{
    private const long ReportId = 900_001;
    private const long TimeStamp = 1_767_000_000;

    private readonly BattleFixture m_fixture = new(countDownSeconds: 1);

    public void Dispose() => m_fixture.Dispose();

    private static void RunToTheEnd(BattleCore core)
    {
        BattleFixture.GiveEveryUnitHp(100);
        core.StartBattle();
        FrameStepping.Frames(core.Update).StepUntil(() => core.IsBattleCleared, 100, "the battle to be cleared");
    }

    [Theory]
    [InlineData(1, 3, 3334)]
    [InlineData(3, 3, 10000)]
    [InlineData(0, 3, 0)]
    [InlineData(4, 3, 13334)]
    public void Permill_is_the_remaining_share_per_ten_thousand_rounded_up(long hp, long fullSize, long expected)
    {
        Assert.Equal(expected, BattleCore.ComputePermill(hp, fullSize));
    }

    [Fact]
    public void The_result_bytes_decode_to_the_result_written_and_do_not_change_when_asked_again()
    {
        Proto.BattleInput envelope = BattleFixture.Envelope(Proto.InputType.Input_PvE, BattleFixture.PvE());
        BattleReport report = InputSerializer.Deserialize(RecordBytes.Encode(envelope));
        BattleCore core = m_fixture.Core;
        Assert.Throws<InvalidOperationException>(() => new PvEInput(envelope).CreateResultBytes(report));
        core.Init(report, BattleFixture.PlayerUid, false, true);
        RunToTheEnd(core);

        byte[] bytes = new PvEInput(envelope).CreateResultBytes(report);
        Proto.C2S_Result result = ReplayManager.DeserializeResultBytes(bytes)!;

        Assert.Equal(bytes, RecordBytes.Encode(result));
        Assert.Equal(bytes, new PvEInput(envelope).CreateResultBytes(report));
        Assert.Equal(ReportId, result.report!.BattleId);
        Assert.Equal(Proto.FightResult.Fight_Draw, result.report.Result);
        Assert.Equal(BattleFixture.PlayerUid, result.report.Attacker!.playerUid);
        Assert.Equal(0, result.report.Defender!.playerUid);
        Assert.Equal(42, result.replay!.init!.Seed);
        Assert.Equal(BattleFixture.MapId, result.replay.init.MapID);
        Assert.True(result.replay.initEnemyFromMap);
        Assert.Equal(2, result.replay.attacker!.teams.Count);
        // The uids were written into the end information's own summary.
        Assert.Equal(BattleFixture.PlayerUid, core.BattleEndInfo!.EndReportSummary!.Attacker!.playerUid);
    }

    [Fact]
    public void A_replay_read_back_from_its_file_re_runs_to_the_same_end_state_and_digest()
    {
        Proto.BattleInput envelope = BattleFixture.Envelope(Proto.InputType.Input_PvE, BattleFixture.PvE());
        BattleReport report = InputSerializer.Deserialize(RecordBytes.Encode(envelope));
        BattleCore core = m_fixture.Core;
        core.Init(report, BattleFixture.PlayerUid, false, true);
        Vect2[] positions = UnitFactory.Instance.AllUnits.Select(u => u.Position).ToArray();
        int draws = RandomUtils.Idx;
        RunToTheEnd(core);
        BattleEndInfo live = core.BattleEndInfo!;
        string digest = BattleCore.GetBattleResultHash(ReportId, TimeStamp, live.EndState == EndState.Win);
        ReplayManager.Instance.SaveReport(new PvEInput(envelope).CreateResultBytes(report), ReportId);

        byte[] stored = ReplayManager.GetReport(ReportId)!;
        Proto.Replay replay = ReplayManager.DeserializeResultBytes(stored)!.replay!;
        core.Init(replay, BattleFixture.PlayerUid, true, true);

        Assert.True(core.IsReplay);
        Assert.Equal(positions, UnitFactory.Instance.AllUnits.Select(u => u.Position));
        Assert.Equal(draws, RandomUtils.Idx);
        Assert.Equal(51, EntityID.Peek);
        RunToTheEnd(core);

        Assert.Equal(2, m_fixture.EndInfos.Count);
        BattleEndInfo replayed = m_fixture.EndInfos[1];
        Assert.Equal(live.EndState, replayed.EndState);
        Assert.Equal((BattleType)0, replayed.BattleType);
        Assert.Null(replayed.EndReportSummary);
        Assert.Same(live, core.BattleEndInfo);
        Assert.Equal(digest, BattleCore.GetBattleResultHash(ReportId, TimeStamp, replayed.EndState == EndState.Win));
    }

    [Fact]
    public void Each_kind_wraps_the_result_in_its_own_record()
    {
        Proto.BattleInput envelope = BattleFixture.Envelope(Proto.InputType.Input_PvE, BattleFixture.PvE());
        BattleReport report = InputSerializer.Deserialize(RecordBytes.Encode(envelope));
        BattleCore core = m_fixture.Core;
        core.Init(report, BattleFixture.PlayerUid, false, true);
        RunToTheEnd(core);
        long fullSize = core.EnemyFullSizeHp;

        var rob = RecordBytes.Decode<Proto.C2S_Rob2>(new Rob2Input(envelope).CreateResultBytes(report));
        Assert.False(rob.robSuccess);
        Assert.Equal(ReportId, rob.results!.report!.BattleId);

        var gve = RecordBytes.Decode<Proto.C2S_GvE>(new GvEInput(envelope).CreateResultBytes(report));
        Assert.Equal(10000, gve.remainHp);
        Assert.Equal(fullSize, gve.result!.replay!.defender!.fullSizeHp);
        Assert.True(gve.result.replay.readEnemyNameFromTile);
        Assert.NotNull(gve.remainElite);

        var guard = RecordBytes.Decode<Proto.C2S_CastleGuard>(new CastleGuardInput(envelope).CreateResultBytes(report));
        Assert.Equal(fullSize, guard.result!.replay!.defender!.fullSizeHp);
        Assert.False(guard.result.replay.readEnemyNameFromTile);
        Assert.NotNull(guard.remainGuard);

        var boss = RecordBytes.Decode<Proto.C2S_WorldBoss>(new WorldBossInput(envelope).CreateResultBytes(report));
        Assert.Equal(1300, boss.remainHp);

        var shadow = RecordBytes.Decode<Proto.C2S_BlackShadow>(new BlackShadowInput(envelope).CreateResultBytes(report));
        Assert.Equal(Proto.FightResult.Fight_Draw, shadow.result!.report!.Result);
    }

    [Theory]
    [InlineData(Proto.BattleType.BattleType_Arena, 3)]
    [InlineData(Proto.BattleType.BattleType_General, 0)]
    public void A_replay_fires_its_marks_at_their_frames_and_a_passed_mark_blocks_the_rest(Proto.BattleType type, int fired)
    {
        Proto.S2C_PvE pve = BattleFixture.PvE();
        pve.init!.BattleType = type;
        BattleReport report = InputSerializer.Deserialize(BattleFixture.EnvelopeBytes(Proto.InputType.Input_PvE, pve));
        var replay = new Proto.Replay();
        report.FillReplay(ref replay);
        foreach (int frame in new[] { 1, 1, 3, 2, 5 })
        {
            replay.skillMarks.Add(new Proto.SkillMark { Frame = frame, HeroUID = 88, SkillID = 700, Direction = new Proto.Vect2 { x = 1f } });
        }
        BattleCore core = m_fixture.Core;
        core.Init(replay, BattleFixture.PlayerUid, true, true);
        RunToTheEnd(core);

        Assert.Equal(fired, core.CurReplaySkillIdx);
    }

    [Fact]
    public void The_digest_is_the_sha1_of_the_joined_text_with_the_separators_of_the_setting()
    {
        static string Sha1(string text) => Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(text)));

        Assert.Equal(Sha1("-5" + "731" + "10" + "529" + "1"), BattleCore.GetBattleResultHash(-5, 10, false));
        Assert.Equal(Sha1("5" + "731" + "10" + "529" + "0"), BattleCore.GetBattleResultHash(5, 10, true));
        Assert.NotEqual(BattleCore.GetBattleResultHash(5, 10, true), BattleCore.GetBattleResultHash(5, 10, false));
        Assert.Matches("^[0-9a-f]{40}$", BattleCore.GetBattleResultHash(long.MinValue, long.MaxValue, true));

        ResultDigestSettings.SetSeparators("100", "200");
        Assert.Equal(Sha1("5" + "100" + "10" + "200" + "0"), BattleCore.GetBattleResultHash(5, 10, true));
    }

    [Theory]
    [InlineData("12", "345")]
    [InlineData("123", "12a")]
    [InlineData("123", "123")]
    public void Digest_separators_are_three_different_decimal_digits(string first, string second)
    {
        Assert.Throws<ArgumentException>(() => ResultDigestSettings.SetSeparators(first, second));
        Assert.Equal(ResultDigestSettings.DefaultFirstSeparator, ResultDigestSettings.FirstSeparator);
    }
}
