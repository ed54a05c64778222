/*
 * Plays one scenario twice and requires the same state hash after every frame and the same final
 * random index. RunBattle resets the static singletons, sets the battle up, updates the core until
 * it ends or reaches a frame limit, and cleans up in a finally block, so a failed run does not
 * leave its listener or battle state to the next test.
 */
using System.Collections.Generic;
using QuelmireGame.BattleCore.Scenarios;
using QuelmireGame.BattleCore.Tests.Units;
using Xunit.Abstractions;

namespace QuelmireGame.BattleCore.Tests.Slg;

/// <summary>Whole SLG battles set up from the server's bytes and stepped by the driver.</summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class SlgBattleTests
{
    private readonly ITestOutputHelper m_output;

    public SlgBattleTests(ITestOutputHelper output)
    {
        m_output = output;
    }

    /// <summary>
    /// Unit and team counts are taken before the battle starts, so they describe the setup and not
    /// the survivors.
    /// </summary>
    private sealed record Run(List<ulong> Hashes, int Draws, EndState End, int Frames, int SelfUnits, int EnemyUnits, int SelfTeams, int EnemyTeams);

    private static Run RunBattle(SlgScenario scenario, int maxFrames)
    {
        UnitWorld.ResetBattleSingletons();
        // Hands each published frame back as soon as it is announced. The listener is kept in a
        // variable so that the finally block can remove the same object.
        var returned = new BattleEventListener(BattleEvent.BATTLE_EVENT_UPDATE_FRAME, e => ((FrameData)e.Data!).ReturnBack());
        BattleEventDispatcher.Instance.AddEventListener(returned);
        try
        {
            BattleCore core = scenario.SetUp();
            int selfUnits = UnitFactory.Instance.SelfUnits.Count;
            int enemyUnits = UnitFactory.Instance.EnemyUnits.Count;
            int selfTeams = TeamFactory.Instance.SelfTeams.Count;
            int enemyTeams = TeamFactory.Instance.EnemyTeams.Count;
            core.StartBattle();
            var hasher = new BattleStateHasher();
            var hashes = new List<ulong>();
            int frames = 0;
            // The limit stops a battle that never ends; the caller notices this because Frames
            // then equals the limit.
            while (!core.IsBattleEnd && frames < maxFrames)
            {
                core.Update();
                hashes.Add(SlgScenario.StateHash(hasher));
                frames++;
            }
            EndState end = core.EndState;
            // The results are copied here, before the finally block clears the core and resets the
            // singletons.
            return new Run(hashes, RandomUtils.Idx, end, frames, selfUnits, enemyUnits, selfTeams, enemyTeams);
        }
        finally
        {
            BattleEventDispatcher.Instance.RemoveEventListener(returned);
            BattleCore.Instance.ClearAll();
            UnitWorld.ResetBattleSingletons();
        }
    }

    [Fact]
    public void An_SLG_battle_at_capacity_set_up_from_bytes_runs_to_its_end_and_again_identically()
    {
        var scenario = new SlgScenario(256, seed: 11, countDownSeconds: 40);
        Run first = RunBattle(scenario, 1000);
        m_output.WriteLine($"frames {first.Frames} end {first.End} units {first.SelfUnits}/{first.EnemyUnits} teams {first.SelfTeams}/{first.EnemyTeams} draws {first.Draws}");
        Assert.Equal(256, first.SelfUnits);
        Assert.Equal(256, first.EnemyUnits);
        Assert.Equal(16, first.SelfTeams);
        Assert.Equal(16, first.EnemyTeams);
        Assert.True(first.Frames < 1000, "the battle did not end");
        Assert.True(first.End == EndState.Win || first.End == EndState.Lose, "ended by " + first.End);
        // Reuses the same scenario object, so SetUp must not change it in a way that affects the
        // next battle.
        Run second = RunBattle(scenario, 1000);
        Assert.Equal(first.Draws, second.Draws);
        Assert.Equal(first.Hashes, second.Hashes);
    }
}
