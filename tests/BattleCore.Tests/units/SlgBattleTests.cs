/*
 * Runs complete battles to show that the same input gives the same frames, both when a battle is
 * set up twice and when it is replayed from its own result. A hash of the battle state is taken
 * after each update, so two runs can be compared frame by frame and not only by their outcome.
 * Battle, factories, configurations and random draws are reached through static members, so one
 * run has to be cleared before the next is set up.
 */
using System.Collections.Generic;
using QuelmireGame.BattleCore.Scenarios;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore.Tests.Slg;

/// <summary>Whole SLG battles set up from the server's bytes and stepped by the driver.</summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class SlgBattleTests : SlgBattleTest
{
    /// <summary>
    /// What one run leaves behind, copied out before the shared state is cleared. The unit and team
    /// counts are those right after set-up, before the first frame.
    /// </summary>
    private sealed record Run(List<ulong> Hashes, int Draws, EndState End, int EndFrame, byte[] Result, int SelfUnits, int EnemyUnits,
        int SelfTeams, int EnemyTeams);

    private static Run RunBattle(SlgScenario scenario, int maxFrames)
    {
        Clear();
        // Frame data is handed back as soon as it is dispatched, since no view consumes it here.
        // The listener is kept in a variable because the same instance has to be removed at the
        // end.
        var returned = new BattleEventListener(BattleEvent.BATTLE_EVENT_UPDATE_FRAME, e => ((FrameData)e.Data!).ReturnBack());
        BattleEventDispatcher.Instance.AddEventListener(returned);
        try
        {
            Proto.S2C_PvP setup = scenario.CreateSetup();
            BattleCore core = SlgScenario.SetUp(scenario.CreateConfigs(), setup, out BattleReport report);
            int selfUnits = UnitFactory.Instance.SelfUnits.Count;
            int enemyUnits = UnitFactory.Instance.EnemyUnits.Count;
            int selfTeams = TeamFactory.Instance.SelfTeams.Count;
            int enemyTeams = TeamFactory.Instance.EnemyTeams.Count;
            core.StartBattle();
            var hasher = new BattleStateHasher();
            var hashes = new List<ulong>();
            // Stays -1 if the battle never ends, which then fails the range check on the end
            // frame.
            int endFrame = -1;
            FrameStepping.Frames(() =>
            {
                core.Update();
                hashes.Add(SlgScenario.StateHash(hasher));
                // The battle goes on updating after its end until it is cleared, so only the first
                // frame that reports the end is recorded, as an index from 0 into the hashes.
                if (endFrame < 0 && core.IsBattleEnd)
                {
                    endFrame = hashes.Count - 1;
                }
            }).StepUntil(() => core.IsBattleCleared, maxFrames, "the battle to be cleared");
            // Written once the battle is cleared, from the same set-up that started it together
            // with the report filled in while it ran.
            byte[] result = new PvPInput(SlgScenario.Envelope(setup)).CreateResultBytes(report);
            return new Run(hashes, RandomUtils.Idx, core.EndState, endFrame, result, selfUnits, enemyUnits, selfTeams, enemyTeams);
        }
        finally
        {
            // Runs on failure as well, so that a failed run leaves neither its listener nor its
            // battle to the tests that follow.
            BattleEventDispatcher.Instance.RemoveEventListener(returned);
            Clear();
        }
    }

    [Fact]
    public void An_SLG_battle_at_capacity_set_up_from_bytes_runs_to_its_end_and_again_identically()
    {
        var scenario = new SlgScenario(256, seed: 11, countDownSeconds: 40);
        Run first = RunBattle(scenario, 1000);
        Assert.Equal(256, first.SelfUnits);
        Assert.Equal(256, first.EnemyUnits);
        Assert.Equal(16, first.SelfTeams);
        Assert.Equal(16, first.EnemyTeams);
        // With 1000 frames allowed, 999 is the last possible index.
        Assert.InRange(first.EndFrame, 20, 999);
        Assert.True(first.End == EndState.Win || first.End == EndState.Lose, "ended by " + first.End);
        Proto.C2S_Result result = ReplayManager.DeserializeResultBytes(first.Result)!;
        Assert.Equal(first.End == EndState.Win ? Proto.FightResult.Fight_Win : Proto.FightResult.Fight_Lose, result.report!.Result);
        // The seed has to survive in the stored result, or a replay would draw other random
        // numbers.
        Assert.Equal(11, result.replay!.init!.Seed);

        Run second = RunBattle(scenario, 1000);
        // The draw count is compared before the hashes, as a differing number of draws is the
        // simplest sign that two runs parted.
        Assert.Equal(first.Draws, second.Draws);
        Assert.Equal(first.EndFrame, second.EndFrame);
        Assert.Equal(first.Hashes, second.Hashes);
        Assert.Equal(first.Result, second.Result);
    }

    /// <summary>Every unit's id, position and hit points, and the draws so far; the driver's own flags differ in a replay.</summary>
    private static ulong UnitsHash(BattleStateHasher hasher)
    {
        // One hasher serves all frames, so it starts afresh each time; otherwise a value would
        // also depend on the frames before it.
        hasher.Reset();
        hasher.Add(RandomUtils.Idx);
        foreach (BattleUnit unit in UnitFactory.Instance.AllUnits)
        {
            hasher.Add(unit.ID);
            hasher.Add(unit.Position);
            hasher.Add(unit.Hp);
        }
        return hasher.Value;
    }

    /// <summary>
    /// Stops at the end of the battle and not at its clearing, so the frames of winding down are
    /// not part of the comparison. The battle must already be set up, as this method starts it.
    /// </summary>
    private static (List<ulong> Hashes, EndState End) Step(BattleCore core, int maxFrames)
    {
        var hasher = new BattleStateHasher();
        var hashes = new List<ulong>();
        core.StartBattle();
        FrameStepping.Frames(() =>
        {
            core.Update();
            hashes.Add(UnitsHash(hasher));
        }).StepUntil(() => core.IsBattleEnd, maxFrames, "the battle to end");
        return (hashes, core.EndState);
    }

    [Fact]
    public void An_SLG_battle_replayed_from_its_result_regroups_the_same_way_and_runs_the_same_frames()
    {
        var scenario = new SlgScenario(64, seed: 5, countDownSeconds: 20);
        var returned = new BattleEventListener(BattleEvent.BATTLE_EVENT_UPDATE_FRAME, e => ((FrameData)e.Data!).ReturnBack());
        BattleEventDispatcher.Instance.AddEventListener(returned);
        try
        {
            Proto.S2C_PvP setup = scenario.CreateSetup();
            BattleCore core = SlgScenario.SetUp(scenario.CreateConfigs(), setup, out BattleReport report);
            (List<ulong> played, EndState end) = Step(core, 400);
            // Guards against a battle that ends almost at once, in which equal hashes would prove
            // little.
            Assert.InRange(played.Count, 100, 399);
            // The original battle is run on until it is cleared, because its result is written
            // only after that.
            FrameStepping.Frames(core.Update).StepUntil(() => core.IsBattleCleared, 100, "the battle to wind down");
            Proto.Replay replay = ReplayManager.DeserializeResultBytes(new PvPInput(SlgScenario.Envelope(setup)).CreateResultBytes(report))!.replay!;

            // The replay must build everything anew: the old battle is cleared, then the
            // configurations are loaded again before Init, which needs them to make the units.
            Clear();
            CoreConfigManager.Instance.Reader = scenario.CreateConfigs();
            CoreConfigManager.Instance.LoadAllConfigs();
            BattleCore again = BattleCore.Instance;
            again.Init(replay, SlgScenario.SelfPlayers[0], true, true);
            // Checked before any frame runs, so that an error in regrouping shows as a wrong count
            // and not as a differing hash.
            Assert.Equal(64, UnitFactory.Instance.SelfUnits.Count);
            Assert.Equal(64, UnitFactory.Instance.EnemyUnits.Count);
            (List<ulong> replayed, EndState replayedEnd) = Step(again, 400);
            Assert.Equal(end, replayedEnd);
            Assert.Equal(played, replayed);
        }
        finally
        {
            BattleEventDispatcher.Instance.RemoveEventListener(returned);
        }
    }

    /// <summary>
    /// The number of teams does not simply rise with the number of units: 100 units make 15 teams,
    /// fewer than the 16 made by 16 units.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(16, 16)]
    [InlineData(100, 15)]
    [InlineData(256, 16)]
    [InlineData(1000, 16)]
    public void The_scenario_sets_up_the_figures_it_is_asked_for_in_each_camp(int unitsPerCamp, int teamsPerCamp)
    {
        new SlgScenario(unitsPerCamp).SetUp();
        Assert.Equal(unitsPerCamp, UnitFactory.Instance.SelfUnits.Count);
        Assert.Equal(unitsPerCamp, UnitFactory.Instance.EnemyUnits.Count);
        Assert.Equal(teamsPerCamp, TeamFactory.Instance.SelfTeams.Count);
        Assert.Equal(teamsPerCamp, TeamFactory.Instance.EnemyTeams.Count);
    }
}
