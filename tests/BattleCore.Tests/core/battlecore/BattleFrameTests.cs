/*
 * Drives a whole battle update by update and checks what each call sends and changes. SetUp
 * decodes a PvE envelope, initialises the core and evens out hit points, but does not start the
 * battle; each test decides when to do so. The fixture's listeners collect frames, events and end
 * information, which the tests compare with the expected sequence. The central one is fixed: ten
 * running frames, one update that decides the end, and one that announces it and clears up.
 */
using System;
using System.Linq;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore.Tests.Driver;

[Collection(BattleStaticsCollection.Name)]
public sealed class BattleFrameTests : IDisposable
{
    // One second of battle time: ten frames of 100 ms.
    private const int Frames = 10;

    private readonly BattleFixture m_fixture = new(countDownSeconds: 1);

    public void Dispose() => m_fixture.Dispose();

    private BattleCore SetUp()
    {
        // Goes through real bytes so that the input decoding is covered as well.
        BattleReport report = InputSerializer.Deserialize(BattleFixture.EnvelopeBytes(Proto.InputType.Input_PvE, BattleFixture.PvE()));
        BattleCore core = m_fixture.Core;
        core.Init(report, BattleFixture.PlayerUid, false, true);
        // Must follow Init, which creates the units. Equal hit points keep either side from dying
        // within the second.
        BattleFixture.GiveEveryUnitHp(100);
        return core;
    }

    [Fact]
    public void Before_the_start_every_update_sends_frame_zero_and_the_buildings_are_announced_once()
    {
        BattleCore core = SetUp();
        core.Update();
        core.Update();

        Assert.Equal(new[]
        {
            BattleEvent.BATTLE_EVENT_INIT_NON_FIGHT_BUILDINGS,
            BattleEvent.BATTLE_EVENT_UPDATE_FRAME,
            BattleEvent.BATTLE_EVENT_UPDATE_FRAME,
        }, m_fixture.Events);
        Assert.Equal(new[] { 0, 0 }, m_fixture.Frames);
        // Updates before the start do not move the clock, so both snapshots carry frame 0.
        Assert.Equal(0, core.Frame);
        // The fixture hands each snapshot back, so anything still in use would be one the core
        // kept.
        Assert.Equal(0, FrameData.pool.InUseCount);
    }

    [Theory]
    [InlineData(59_999, 7.9f, Camp.Self, 59, 7)]
    [InlineData(900, 3f, Camp.Self, 0, 3)]
    [InlineData(-100, 3f, Camp.Self, 0, 3)]
    [InlineData(1000, 7.9f, Camp.Enemy, 1, 5)]
    public void The_snapshot_shows_whole_seconds_and_the_audience_sides_power_truncated(int countDownMs, float power, Camp audience,
        int seconds, int shownPower)
    {
        BattleCore core = SetUp();
        core.CountDownMs = countDownMs;
        core.Power = power;
        core.AudienceCamp = audience;
        core.Update();

        // 59,999 ms shows as 59 and 7.9 power as 7, so neither is rounded up. For the enemy
        // audience the 7.9 set on the own side is ignored and the enemy's 5 is shown.
        Assert.Equal((seconds, shownPower, 5), m_fixture.FrameHeaders.Single());
    }

    [Fact]
    public void A_battle_that_runs_out_of_time_ends_at_frame_N_raises_its_end_once_and_clears()
    {
        BattleCore core = SetUp();
        // The start returns the layout id that map 7 points to, not the map id.
        Assert.Equal(20001, core.StartBattle());
        Assert.True(core.IsAutoBattle);
        for (int i = 0; i < Frames; i++)
        {
            core.Update();
            Assert.False(core.IsBattleEnd);
        }
        // The first update after the start sends frame 0, so ten updates give 0 to 9.
        Assert.Equal(Enumerable.Range(0, Frames), m_fixture.Frames);

        // The eleventh update still sends frame 10 and settles the result. Time is then 11 * 100 =
        // 1100 ms, and the end event has not been raised yet.
        core.Update();
        Assert.True(core.IsBattleEnd);
        Assert.Equal(EndState.Tie, core.EndState);
        Assert.Equal(Frames, m_fixture.Frames[^1]);
        Assert.Equal((Frames + 1) * 100, core.Time);
        Assert.Empty(m_fixture.EndInfos);

        // The twelfth update raises the end and clears the battle, so listeners must take what
        // they need from the event's data.
        core.Update();
        BattleEndInfo info = Assert.Single(m_fixture.EndInfos);
        Assert.Same(info, core.BattleEndInfo);
        Assert.Equal(EndState.Tie, info.EndState);
        Assert.Equal(BattleType.General, info.BattleType);
        Assert.Equal(10000, info.Permill);
        // 12 soldiers and one hero with 100 hit points each, none of them hurt.
        Assert.Equal(1300, info.EnemyEndHp);
        Assert.Equal(0, core.AfterBattleEndFrames);
        Assert.True(core.IsBattleCleared);
        Assert.False(core.IsBattleStarted);
        Assert.Empty(UnitFactory.Instance.AllUnits);

        // Further updates on a cleared battle are allowed and must not announce the end again.
        core.Update();
        core.Update();
        Assert.Single(m_fixture.EndInfos);
    }

    [Fact]
    public void Own_defeat_is_tested_first_and_an_enemy_wiped_out_is_a_win()
    {
        BattleCore core = SetUp();
        core.StartBattle();
        // Both sides are at zero here, so the result depends on which is tested first: it is a
        // defeat, not a tie.
        foreach (BattleUnit unit in UnitFactory.Instance.AllUnits)
        {
            unit.Hp = 0;
        }
        Assert.Equal(EndState.Lose, core.CheckAndGetBattleEndState());

        // The second check works from current hit points, so the earlier defeat does not stick.
        BattleFixture.GiveEveryUnitHp(100);
        foreach (BattleUnit unit in UnitFactory.Instance.EnemyUnits)
        {
            unit.Hp = 0;
        }
        Assert.Equal(EndState.Win, core.CheckAndGetBattleEndState());
        Assert.True(core.IsBattleEnd);
    }

    [Fact]
    public void Power_recovers_by_the_hero_count_and_stays_within_its_bounds()
    {
        BattleCore core = SetUp();
        core.StartBattle();
        // Starts at 5, and three frames of 1 each bring it to 8.
        Assert.Equal(5f, core.Power);
        for (int i = 0; i < 3; i++)
        {
            core.Update();
        }
        // One hero on each side recovers 10 per second, a tenth of it per frame.
        Assert.Equal(8f, core.Power);
        Assert.Equal(8f, core.EnemyPower);

        // The setter limits the value to 0 and the configured maximum of 100 instead of refusing
        // it.
        core.Power = 1000f;
        Assert.Equal(100f, core.Power);
        core.Power = -3f;
        Assert.Equal(0f, core.Power);
        // Half of the maximum 100 is 50. The second identical call leaves it at 50, so the amounts
        // do not add up to 100.
        core.OnAddInitPowerByBuff(Camp.Self, 0.5f);
        core.OnAddInitPowerByBuff(Camp.Self, 0.5f);
        Assert.Equal(50f, core.Power);
    }

    [Fact]
    public void Block_pause_and_the_lock_screen_stop_the_clock()
    {
        BattleCore core = SetUp();
        core.StartBattle();
        core.BlockUpdate = true;
        core.Update();
        // A blocked update sends nothing whatever, while the paused one below is only checked for
        // sending no frame.
        Assert.Empty(m_fixture.Events);
        core.BlockUpdate = false;

        core.Pause();
        core.Update();
        Assert.Empty(m_fixture.Frames);
        core.Resume();

        core.IsInLockScreen = true;
        // Four updates of 100 ms would make 400, but the wait stops at 250. The paused event comes
        // once, not with each update.
        core.MaxSkillWaitTime = 250;
        core.SkillHeroID = 7;
        for (int i = 0; i < 4; i++)
        {
            core.Update();
        }
        Assert.Equal(250, core.SkillWaitTime);
        Assert.Single(m_fixture.Events, BattleEvent.BATTLE_EVENT_SKILL_PAUSED);
        Assert.Equal(0, core.Frame);
        Assert.Empty(m_fixture.Frames);

        core.IsInLockScreen = false;
        // The clock goes on from where it stood, so the first update after unlocking leads to
        // frame 1.
        core.Update();
        Assert.Equal(1, core.Frame);
    }

    [Fact]
    public void Quit_with_force_ends_a_running_battle_and_without_it_builds_no_end_information()
    {
        BattleCore core = SetUp();
        core.StartBattle();
        core.Update();
        core.QuitBattle(false);
        Assert.Empty(m_fixture.EndInfos);
        Assert.True(core.IsBattleCleared);

        // The same core is set up again after being cleared. The recorded end information carries
        // over, so a single entry at the end proves that the unforced quit added none.
        core = SetUp();
        core.StartBattle();
        core.Update();
        core.QuitBattle(true);
        BattleEndInfo info = Assert.Single(m_fixture.EndInfos);
        // The battle was cut short, so its state is still the running one and neither side has
        // won.
        Assert.Equal(EndState.Ing, info.EndState);
        Assert.Equal(0, core.MaxMapCount);
    }

    [Fact]
    public void After_a_battle_every_battle_singleton_is_back_empty_and_no_snapshot_is_out()
    {
        // The comparison includes the order, so adding or moving a singleton means changing this
        // list too.
        Assert.Equal(new[]
        {
            "ActionFactory", "TeamFactory", "AccountTeamManager", "UnitFactory", "DragonFactory", "DeadBodyFactory",
            "BulletFactory", "ElementFactory", "AutoSkillManager",
        }, BattleCore.BattleSingletonNames);
        BattleCore core = SetUp();
        core.StartBattle();
        // Two updates beyond the ten frames: one settles the end, the next clears up.
        for (int i = 0; i < Frames + 2; i++)
        {
            core.Update();
        }

        Assert.True(core.IsBattleCleared);
        Assert.Empty(TeamFactory.Instance.AllTeams);
        Assert.Empty(TeamFactory.Instance.SelfTeams);
        Assert.Empty(TeamFactory.Instance.EnemyTeams);
        Assert.Empty(UnitFactory.Instance.AllUnits);
        Assert.Empty(UnitFactory.Instance.SelfUnits);
        Assert.Empty(UnitFactory.Instance.EnemyUnits);
        Assert.Empty(AccountTeamManager.Instance.m_selfTeams);
        Assert.Equal(0, FrameData.pool.InUseCount);
        // The search trees are checked apart from the lists, as they could go on holding units
        // after the lists are empty.
        Assert.Equal(0, UnitFactory.Instance.SelfKDTree.Count);
        Assert.Equal(0, UnitFactory.Instance.EnemyKDTree.Count);
    }

    [Fact]
    public void Two_runs_of_one_set_up_and_seed_give_the_same_frames_and_draws()
    {
        (ulong[] hashes, int draws) Run(int seed)
        {
            // Each run gets its own fixture, disposed on return, so nothing carries over from one
            // run to the next.
            using var fixture = new BattleFixture(countDownSeconds: 1);
            BattleReport report = InputSerializer.Deserialize(
                BattleFixture.EnvelopeBytes(Proto.InputType.Input_PvE, BattleFixture.PvE(seed: seed)));
            BattleCore core = fixture.Core;
            core.Init(report, BattleFixture.PlayerUid, false, true);
            BattleFixture.GiveEveryUnitHp(100);
            core.Update();
            core.StartBattle();
            int draws = 0;
            // Stops one update short of the clearing one, so the draw count is read while the
            // battle still stands.
            for (int i = 0; i < Frames + 1; i++)
            {
                core.Update();
                draws = RandomUtils.Idx;
            }
            return (fixture.FrameHashes.ToArray(), draws);
        }

        // The class fixture must go first: its listeners would also receive these runs' events and
        // hand the same snapshots back twice.
        m_fixture.Dispose();
        (ulong[] first, int firstDraws) = Run(42);
        (ulong[] second, int secondDraws) = Run(42);
        (ulong[] other, int _) = Run(43);

        // One snapshot before the start and eleven after it make 12.
        Assert.Equal(Frames + 2, first.Length);
        Assert.Equal(first, second);
        Assert.Equal(firstDraws, secondDraws);
        // A different seed must change the hashes; otherwise equal runs would say nothing about
        // the seed.
        Assert.NotEqual(first, other);
    }
}
