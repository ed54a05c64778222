/*
 * Runs battles on the shared BattleCore and checks what a FireSkill call leaves behind: a mark in
 * the recorded report and an event carrying the unit's id. StartLive opens an arena battle, and
 * StepTo and RunToTheEnd advance it while adding state hashes to m_unitHashes. The replay tests
 * copy the live hashes, clear the list, feed the marks into a Proto.Replay and expect the second
 * run to give the same hashes. The last tests query the target selection of skill zones directly,
 * without casting.
 */
using System.Collections.Generic;
using System.Linq;
using QuelmireGame.BattleCore.Tests.Driver;
using QuelmireGame.Core.Configs;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore.Tests.Kinds;

/// <summary>Hero skill commands: the marks they record, the event they raise, and a replay re-issuing them.</summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class SkillCommandTests : System.IDisposable
{
    private const long OwnHeroUid = 88;
    private const int SkillId = 700;

    private readonly BattleFixture m_fixture;
    /// <summary>
    /// Filled by the listener set up in the constructor, with the frame in which each event was
    /// raised. A test that runs two battles must clear it in between.
    /// </summary>
    private readonly List<(int Frame, int UnitId)> m_skillEvents = new();

    public SkillCommandTests()
    {
        m_fixture = BuildingPlacementTests.WithBuildings(new BattleFixture(countDownSeconds: 10));
        m_fixture.Listen(BattleEvent.BATTLE_EVENT_HERO_SKILL_UI_EFFECT, e => m_skillEvents.Add((m_fixture.Core.Frame, (int)e.Data!)));
    }

    public void Dispose() => m_fixture.Dispose();

    private static Proto.S2C_PvE Arena()
    {
        // Marks are re-issued in replays of every battle type but General.
        Proto.S2C_PvE pve = BattleFixture.PvE();
        pve.init!.BattleType = Proto.BattleType.BattleType_Arena;
        return pve;
    }

    /// <summary>
    /// Gives back the deserialized input as well, because the replay tests fill their Proto.Replay
    /// from it.
    /// </summary>
    private BattleCore StartLive(out BattleReport report)
    {
        report = InputSerializer.Deserialize(BattleFixture.EnvelopeBytes(Proto.InputType.Input_PvE, Arena()));
        BattleCore core = m_fixture.Core;
        core.Init(report, BattleFixture.PlayerUid, false, true);
        // Units exist only after Init, so their hit points are set between Init and StartBattle. A
        // replay has to repeat this step with the same value, or its hashes differ from the first
        // frame on.
        BattleFixture.GiveEveryUnitHp(1_000_000);
        core.StartBattle();
        return core;
    }

    /// <summary>
    /// Steps until the wanted frame. The loop also stops when the battle is cleared, so the closing
    /// assert catches a battle that ended too early.
    /// </summary>
    private void StepTo(BattleCore core, int frame)
    {
        FrameStepping.Frames(() =>
            {
                core.Update();
                m_unitHashes.Add(HashUnits());
            })
            .StepUntil(() => core.Frame >= frame || core.IsBattleCleared, frame + 10, $"frame {frame}");
        Assert.Equal(frame, core.Frame);
    }

    /// <summary>
    /// Holds one hash per step taken through StepTo, followed by those of RunToTheEnd up to the
    /// battle's end. Direct calls to core.Update add nothing, so both runs of a comparison must
    /// take their hashed steps through these helpers.
    /// </summary>
    private readonly List<ulong> m_unitHashes = new();

    private void RunToTheEnd(BattleCore core)
    {
        FrameStepping.Frames(() =>
        {
            core.Update();
            // A replay winds down after its end differently from a live battle; the fight itself must match.
            if (!core.IsBattleEnd)
            {
                m_unitHashes.Add(HashUnits());
            }
        }).StepUntil(() => core.IsBattleCleared, 400, "the battle to be cleared");
    }

    /// <summary>What a replay must reproduce each frame: the units' places and hit points, the draws and the id counter.</summary>
    private static ulong HashUnits()
    {
        var hasher = new BattleStateHasher();
        // The draw index and the id counter reveal a divergence early: one extra draw or entity
        // changes the hash in that frame, even if no unit has moved differently yet.
        hasher.Add(RandomUtils.Idx);
        hasher.Add(EntityID.Peek);
        foreach (BattleUnit unit in UnitFactory.Instance.AllUnits)
        {
            hasher.Add(unit.ID);
            hasher.Add(unit.Position);
            hasher.Add(unit.Hp);
        }
        return hasher.Value;
    }

    /// <summary>
    /// Finds the hero by its UID, the key that marks store, while events carry the unit's ID. It
    /// needs an initialized battle.
    /// </summary>
    private static BattleHero OwnHero() => UnitFactory.Instance.GetHeroByUID(OwnHeroUid)!;

    [Fact]
    public void An_own_hero_cast_at_frame_37_leaves_one_mark_even_when_refused()
    {
        BattleCore core = StartLive(out _);
        StepTo(core, 37);
        BattleHero hero = OwnHero();
        core.FireSkill(hero.ID, SkillId, new Vect2(4f, 5f), new Vect2(3f, 4f), Camp.Self, null);

        SkillMark mark = Assert.Single(core.RecordedReport!.SkillMarks);
        // The mark names the hero by UID, and the single target point becomes a list of one. The
        // test does not look at whether the skill took effect, only at the record and the event.
        Assert.Equal((37, OwnHeroUid, SkillId), (mark.Frame, mark.HeroUID, mark.SkillID));
        Assert.Equal(new Vect2(3f, 4f), mark.Direction);
        Assert.Equal(new[] { new Vect2(4f, 5f) }, mark.Postions);
        Assert.Equal((37, hero.ID), Assert.Single(m_skillEvents));
    }

    [Fact]
    public void Enemy_heroes_and_soldiers_record_nothing_but_still_raise_the_event()
    {
        BattleCore core = StartLive(out _);
        BattleUnit enemyHero = UnitFactory.Instance.AllUnits.First(u => u.IsHero && u.Camp == Camp.Enemy);
        BattleUnit soldier = UnitFactory.Instance.AllUnits.First(u => !u.IsHero && !u.IsBuilding && u.Camp == Camp.Self);
        // These calls use the overloads that take the unit itself. Both raise the event, in call
        // order, though neither unit is an own hero and so neither leaves a mark.
        core.FireSkill(enemyHero, SkillId, Vect2.zero, new Vect2(1f, 0f), null);
        core.FireSkill(soldier, SkillId, new List<Vect2> { Vect2.zero });

        Assert.Empty(core.RecordedReport!.SkillMarks);
        Assert.Equal(new[] { enemyHero.ID, soldier.ID }, m_skillEvents.Select(e => e.UnitId));
    }

    [Fact]
    public void An_unknown_unit_id_casts_nothing_records_nothing_and_raises_nothing()
    {
        BattleCore core = StartLive(out _);
        core.FireSkill(99_999, SkillId, Vect2.zero, Vect2.zero, Camp.Self, null);
        // The hero exists but stands on the Self side, so looking it up under Camp.Enemy finds no
        // unit.
        core.FireSkill(OwnHero().ID, SkillId, new List<Vect2>(), Camp.Enemy);
        // The L suffix selects the overload that takes a hero UID instead of a unit ID.
        core.FireSkill(12345L, SkillId, Vect2.zero, new List<Vect2> { Vect2.zero });
        Assert.Empty(core.RecordedReport!.SkillMarks);
        Assert.Empty(m_skillEvents);
    }

    [Fact]
    public void A_list_cast_records_no_direction_and_a_copy_of_the_points()
    {
        BattleCore core = StartLive(out _);
        var points = new List<Vect2> { new(1f, 2f), new(3f, 4f) };
        core.FireSkill(OwnHero().ID, SkillId, points, Camp.Self);
        // One point is replaced and one added after the cast. A mark that kept the caller's list
        // would show both changes.
        points[0] = new Vect2(9f, 9f);
        points.Add(Vect2.zero);

        SkillMark mark = Assert.Single(core.RecordedReport!.SkillMarks);
        Assert.Equal(Vect2.zero, mark.Direction);
        Assert.Equal(new[] { new Vect2(1f, 2f), new Vect2(3f, 4f) }, mark.Postions);
    }

    [Fact]
    public void Marks_come_in_cast_order_whenever_the_report_is_read_and_stay_with_their_battle_when_the_next_one_starts()
    {
        BattleCore core = StartLive(out _);
        int heroId = OwnHero().ID;
        // Held from before the first cast until after the next battle has started, so the final
        // asserts read the first battle's own report and not the current one.
        BattleReport recorded = core.RecordedReport!;
        core.FireSkill(heroId, SkillId, new Vect2(4f, 5f), new Vect2(1f, 0f), Camp.Self, null);
        Assert.Single(core.RecordedReport!.SkillMarks);
        StepTo(core, 3);
        core.FireSkill(heroId, SkillId, new List<Vect2> { new(1f, 2f), new(3f, 4f) }, Camp.Self);
        core.FireSkill(heroId, SkillId, new Vect2(6f, 7f), new Vect2(0f, 1f), Camp.Self, null);

        // A new battle starts before anyone reads the report again: the report keeps the casts of its own battle.
        core.ClearAll();
        StartLive(out _);
        Assert.NotSame(recorded, core.RecordedReport);
        Assert.Empty(core.RecordedReport!.SkillMarks);
        // Both casts of frame 3 share a frame number, so only their order in the list tells which
        // came first.
        Assert.Equal(new[] { 0, 3, 3 }, recorded.SkillMarks.Select(m => (int)m.Frame));
        Assert.Equal(new[] { new Vect2(4f, 5f) }, recorded.SkillMarks[0].Postions);
        Assert.Equal(new[] { new Vect2(1f, 2f), new Vect2(3f, 4f) }, recorded.SkillMarks[1].Postions);
        Assert.Equal(new Vect2(0f, 1f), recorded.SkillMarks[2].Direction);
        Assert.Equal(new[] { new Vect2(6f, 7f) }, recorded.SkillMarks[2].Postions);
    }

    [Fact]
    public void A_replay_mark_without_points_is_skipped()
    {
        StartLive(out _);
        // The UID belongs to a hero in this battle, which leaves the empty point list as the only
        // reason for the missing event.
        m_fixture.Core.FireSkill(OwnHeroUid, SkillId, Vect2.zero, new List<Vect2>());
        Assert.Empty(m_skillEvents);
    }

    [Fact]
    public void A_battle_with_buildings_and_a_player_cast_replays_from_its_marks_to_the_same_end_and_digest()
    {
        BattleCore core = StartLive(out BattleReport report);
        Assert.Equal(3, UnitFactory.Instance.AllUnits.Count(u => u.IsBuilding));
        StepTo(core, 37);
        int heroId = OwnHero().ID;
        core.FireSkill(heroId, SkillId, new Vect2(20f, 4f), new Vect2(1f, 0f), Camp.Self, null);
        RunToTheEnd(core);
        BattleEndInfo live = core.BattleEndInfo!;
        // A copy is needed, because m_unitHashes is cleared and filled again by the replay.
        List<ulong> liveHashes = new(m_unitHashes);
        // The digest method is static and takes no battle, so it is called before the replay's
        // Init replaces the live one. The two numbers are the same in both calls and cannot cause
        // a difference.
        string digest = BattleCore.GetBattleResultHash(900_001, 1_767_000_000, live.EndState == EndState.Win);
        List<SkillMark> marks = core.RecordedReport!.SkillMarks;
        Assert.Single(marks);

        var replay = new Proto.Replay();
        report.FillReplay(ref replay);
        // The recorded marks are added one by one; they are the replay's only source for the
        // player's cast, since no test code calls FireSkill in the second run.
        foreach (SkillMark mark in marks)
        {
            replay.skillMarks.Add((Proto.SkillMark)mark);
        }
        m_unitHashes.Clear();
        m_skillEvents.Clear();
        core.Init(replay, BattleFixture.PlayerUid, true, true);
        BattleFixture.GiveEveryUnitHp(1_000_000);
        core.StartBattle();
        RunToTheEnd(core);

        // One mark was supplied and one has been consumed. The event must then come at frame 37
        // with the same unit ID as in the live run, so ids have to be handed out alike in both.
        Assert.Equal(1, core.CurReplaySkillIdx);
        Assert.Equal((37, heroId), Assert.Single(m_skillEvents));
        // Guards the comparison below against passing on two nearly empty lists.
        Assert.True(liveHashes.Count > 90);
        Assert.Equal(liveHashes, m_unitHashes);
        BattleEndInfo replayed = m_fixture.EndInfos.Last();
        Assert.Equal(live.EndState, replayed.EndState);
        Assert.Equal(digest, BattleCore.GetBattleResultHash(900_001, 1_767_000_000, replayed.EndState == EndState.Win));
    }

    [Fact]
    public void A_cast_out_of_an_aiming_pause_keeps_its_spent_wind_up_in_the_mark_and_the_replay_repeats_it()
    {
        BattleCore core = StartLive(out BattleReport report);
        StepTo(core, 37);
        int heroId = OwnHero().ID;
        // The hand cast's pause: the core counts the wind-up in 100 ms steps without simulating.
        core.IsInLockScreen = true;
        core.SkillWaitTime = 0;
        core.SkillHeroID = heroId;
        core.MaxSkillWaitTime = 500;
        // Three updates of 100 ms give a wait of 300, still below the maximum of 500, while the
        // frame stays at 37. They bypass StepTo and so add no hashes; the replay has no pause, and
        // extra entries would break the comparison.
        for (int i = 0; i < 3; i++)
        {
            core.Update();
        }
        Assert.Equal((37, 300), (core.Frame, core.SkillWaitTime));
        core.IsInLockScreen = false;
        core.FireSkill(heroId, SkillId, new Vect2(20f, 4f), new Vect2(1f, 0f), Camp.Self, null);
        SkillMark mark = Assert.Single(core.RecordedReport!.SkillMarks);
        Assert.Equal((37, 300), (mark.Frame, mark.WaitTime));
        // The cast's action reaches back over the pause: it began three frames ago.
        Assert.Equal(34, OwnHero().Action.startFrame);
        RunToTheEnd(core);
        List<ulong> liveHashes = new(m_unitHashes);

        var replay = new Proto.Replay();
        report.FillReplay(ref replay);
        replay.skillMarks.Add((Proto.SkillMark)mark);
        // Through the result's bytes, as the server gets them.
        replay = ProtoManager.Instance.Deserialize<Proto.Replay>(ProtoManager.Instance.SerializeToBytes(replay));
        Assert.Equal(300, replay.skillMarks[0].WaitTime);
        m_unitHashes.Clear();
        core.Init(replay, BattleFixture.PlayerUid, true, true);
        BattleFixture.GiveEveryUnitHp(1_000_000);
        core.StartBattle();
        StepTo(core, 37);
        // The replay was never paused, so the start frame can only come from the mark: 300 ms are
        // three frames, and 37 - 3 = 34.
        Assert.Equal(34, OwnHero().Action.startFrame);
        RunToTheEnd(core);

        Assert.Equal(liveHashes, m_unitHashes);
    }

    /// <summary>
    /// Builds a skill with just the fields that target selection needs. What the three parameters
    /// mean depends on the zone type.
    /// </summary>
    private static SkillInfo Skill(ZoneType zone, int p1 = 0, int p2 = 0, int p3 = 0, int range = 0) =>
        new(new BattleSkillConfig { id = 1, zone_type = (int)zone, zone_param1 = p1, zone_param2 = p2, zone_param3 = p3, range = range, target_camp = (int)TargetCamp.Enemy });

    /// <summary>
    /// The rows follow (i - n / 2) * step with whole-number division. For n = 4 the offsets are -2,
    /// -1, 0 and 1, so a step of 20 gives -40 to 20; for n = 3 they are -1, 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(3, 20, new[] { -20f, 0f, 20f })]
    [InlineData(4, 20, new[] { -40f, -20f, 0f, 20f })]
    [InlineData(2, 30, new[] { -30f, 0f })]
    public void Forks_spread_about_the_aim_and_even_counts_lean_one_step(int n, int step, float[] degrees)
    {
        for (int i = 0; i < n; i++)
        {
            // ForkAngle returns radians; dividing by pi / 180 turns them into degrees.
            Assert.Equal(degrees[i], BattleCore.ForkAngle(n, step, i) / 0.017453292f, 3);
        }
    }

    [Theory]
    [InlineData(ZoneType.Custom)]
    [InlineData(ZoneType.Line)]
    [InlineData(ZoneType.Block)]
    [InlineData(ZoneType.None)]
    public void Zones_without_a_query_select_nothing_and_keep_the_id_list(ZoneType zone)
    {
        BattleCore core = StartLive(out _);
        // The answer for these zones is null, not an empty list, so callers have to tell the two
        // apart: zero forks, for instance, give an empty list.
        Assert.Null(core.GetSelectedUnitList(Camp.Self, Vect2.zero, Skill(zone, 5000), new Vect2(60f, 0f), null));
        Assert.Null(core.GetSelectedUnitIDList(Vect2.zero, Skill(zone, 5000), new Vect2(60f, 0f), null));
    }

    [Fact]
    public void Forks_list_a_unit_once_per_fork_that_covers_it_and_no_forks_give_an_empty_list()
    {
        BattleCore core = StartLive(out _);
        BattleUnit target = UnitFactory.Instance.AllUnits.First(u => u.Camp == Camp.Enemy && !u.IsBuilding);
        Vect2 from = target.Position - new Vect2(2f, 0f);
        // Wide forks over a short range: all three cover the unit just ahead.
        List<BattleUnit> forks = core.GetSelectedUnitList(Camp.Self, from, Skill(ZoneType.Forks, 20_000, 3, 1, 3000), target.Position, null)!;
        // The results of the forks are joined without removing duplicates, so a unit under three
        // forks is listed three times. MultiCircle differs here and lists each unit once.
        Assert.Equal(3, forks.Count(u => u.ID == target.ID));
        Assert.Empty(core.GetSelectedUnitList(Camp.Self, from, Skill(ZoneType.Forks, 20_000, 0, 1, 3000), target.Position, null)!);
    }

    [Fact]
    public void Overlapping_circles_list_each_unit_once_in_first_seen_order()
    {
        BattleCore core = StartLive(out _);
        BattleUnit target = UnitFactory.Instance.AllUnits.First(u => u.Camp == Camp.Enemy && !u.IsBuilding);
        SkillInfo skill = Skill(ZoneType.MultiCircle, 3000);
        List<BattleUnit> one = core.GetSelectedUnitList(Camp.Self, Vect2.zero, skill, target.Position, null)!;
        // ToList fixes the ids now. A lazy query would read the list again later and hide a change
        // made to it by the second call.
        List<int> oneIds = one.Select(u => u.ID).ToList();
        // A second circle over a unit the first does not reach, and one overlapping it.
        BattleUnit other = UnitFactory.Instance.AllUnits.First(u => u.Camp == Camp.Enemy && !u.IsBuilding && !oneIds.Contains(u.ID));
        List<BattleUnit> many = core.GetSelectedUnitList(Camp.Self, Vect2.zero, skill, target.Position,
            new List<Vect2> { target.Position + new Vect2(0.5f, 0f), other.Position })!;
        Assert.NotEmpty(one);
        // Each answer is the caller's own: the second query leaves the first as it was.
        Assert.Equal(oneIds, one.Select(u => u.ID));
        Assert.Equal(many.Count, many.Select(u => u.ID).Distinct().Count());
        Assert.True(many.Count > one.Count, $"the union of {many.Count} should outgrow the first circle's {one.Count}");
        // The circle at the target position is taken first, so its units lead the union in
        // unchanged order and the units found by the other circles follow.
        Assert.Equal(oneIds, many.Take(one.Count).Select(u => u.ID));
        Assert.Contains(other.ID, many.Skip(one.Count).Select(u => u.ID));
        List<int> ids = core.GetSelectedUnitIDList(Vect2.zero, skill, target.Position, null)!;
        Assert.Equal(oneIds, ids);
        Assert.Equal(oneIds, one.Select(u => u.ID));
    }
}
