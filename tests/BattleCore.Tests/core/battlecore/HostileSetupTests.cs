/*
 * Checks that a set-up or replay giving one side more than 24 teams is refused with an exact
 * message, and that set-ups decoded in parallel do not get mixed up. PvEWithTeams builds the PvE
 * inputs, told apart by team count and ID, which are turned into bytes and decoded by
 * InputSerializer. The replay test skips the bytes and passes its object straight to Init. The
 * battle's factories are shared statics, so the class runs in the statics collection and disposes
 * its fixture after each case.
 */
using System.Collections.Generic;
using System.IO;
using System.Threading;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore.Tests.Driver;

/// <summary>Set-up bytes an attacker controls: team counts past the grid, and decoding from several threads.</summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class HostileSetupTests : System.IDisposable
{
    /// <summary>
    /// xUnit creates the test class anew for each case, so each row of the theory gets its own
    /// fixture.
    /// </summary>
    private readonly BattleFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    private static Proto.S2C_PvE PvEWithTeams(int teams, long id = 900_001)
    {
        Proto.S2C_PvE setup = BattleFixture.PvE();
        setup.init!.ID = id;
        setup.attacker!.teams.Clear();
        for (int i = 0; i < teams; i++)
        {
            // The cid is split into type and level by its last two digits: 20105 would give type
            // 201 and level 5.
            setup.attacker.teams.Add(new Proto.FightTeam
            {
                Unit = new Proto.FightUnit { UnitTypeID = BattleFixture.SoldierCid / 100, Level = BattleFixture.SoldierCid % 100, Amount = 2 },
                playerUid = BattleFixture.PlayerUid,
            });
        }
        return setup;
    }

    // The battle map's embattle grid is 4 x 6: 24 slots a side.
    [Theory]
    [InlineData(24, null)]
    [InlineData(25, "The battle set-up gives the Self side 25 teams; its embattle grid of 4 x 6 holds at most 24.")]
    [InlineData(20_000, "The battle set-up gives the Self side 20000 teams; its embattle grid of 4 x 6 holds at most 24.")]
    public void A_set_up_with_more_teams_than_the_grid_holds_is_refused_before_any_unit_is_made(int teams, string? error)
    {
        // Decoding accepts any of these counts; the refusal is expected from Init, so a throw here
        // fails the test.
        BattleReport report = InputSerializer.Deserialize(BattleFixture.EnvelopeBytes(Proto.InputType.Input_PvE, PvEWithTeams(teams)));
        BattleCore core = m_fixture.Core;
        core.Init();
        // Read after the plain Init, so that it is the baseline for the refused call below.
        int idsAfterReset = EntityID.Peek;
        // A null error marks the accepted boundary: 24 teams fill the 4 x 6 grid exactly.
        if (error == null)
        {
            core.Init(report, BattleFixture.PlayerUid, false, true);
            Assert.Equal(teams, TeamFactory.Instance.SelfTeams.Count);
            return;
        }

        var refused = Assert.Throws<InvalidDataException>(() => core.Init(report, BattleFixture.PlayerUid, false, true));
        Assert.Equal(error, refused.Message);
        // An unchanged ID counter shows that nothing took an ID before the refusal, which empty
        // factories alone would not prove.
        Assert.Equal(idsAfterReset, EntityID.Peek);
        Assert.Empty(UnitFactory.Instance.AllUnits);
        Assert.Empty(TeamFactory.Instance.AllTeams);
    }

    [Fact]
    public void A_replay_with_more_defender_teams_than_the_grid_holds_is_refused()
    {
        var replay = new Proto.Replay
        {
            init = new Proto.BattleInit { ID = 1, MapID = BattleFixture.MapId, Seed = 3, BattleMode = Proto.BattleMode.BattleMode_RTS },
            attacker = new Proto.ReplayGroup { playerUid = BattleFixture.PlayerUid },
            defender = new Proto.ReplayGroup { playerUid = 9 },
        };
        // 25 is one more than the grid holds. Only the defender gets teams, so the message must
        // name the Enemy side.
        for (int i = 0; i < 25; i++)
        {
            replay.defender.teams.Add(new Proto.ReplayTeam
            {
                team = new Proto.FightTeam { Unit = new Proto.FightUnit { UnitTypeID = BattleFixture.SoldierCid / 100, Level = 5, Amount = 1 } },
            });
        }

        var refused = Assert.Throws<InvalidDataException>(() => m_fixture.Core.Init(replay, BattleFixture.PlayerUid, true, true));
        Assert.Equal("The battle set-up gives the Enemy side 25 teams; its embattle grid of 4 x 6 holds at most 24.", refused.Message);
        Assert.Empty(UnitFactory.Instance.AllUnits);
    }

    [Fact]
    public void Four_threads_decoding_set_ups_each_get_their_own()
    {
        const int Threads = 4;
        const int Calls = 2_000;
        var inputs = new byte[Threads][];
        for (int t = 0; t < Threads; t++)
        {
            // Thread 2, for example, expects ID 1002 and 3 teams, so a result belonging to another
            // thread shows up in both values.
            inputs[t] = BattleFixture.EnvelopeBytes(Proto.InputType.Input_PvE, PvEWithTeams(t + 1, 1_000 + t));
        }

        var wrong = new int[Threads];
        var failures = new List<System.Exception>();
        // Holds the workers until all four are ready, so that their decoding overlaps.
        using var start = new Barrier(Threads);
        var workers = new Thread[Threads];
        for (int t = 0; t < Threads; t++)
        {
            // The lambda needs its own copy: the loop variable is shared, and a late thread could
            // read a later index, even 4, which is out of range.
            int me = t;
            workers[t] = new Thread(() =>
            {
                try
                {
                    start.SignalAndWait();
                    for (int i = 0; i < Calls; i++)
                    {
                        BattleReport report = InputSerializer.Deserialize(inputs[me]);
                        if (report.ID != 1_000 + me || report.BattleInfo!.SelfGroupInfo!.BattleTeamInfos.Count != me + 1)
                        {
                            wrong[me]++;
                        }
                    }
                }
                catch (System.Exception ex)
                {
                    // An exception escaping a thread would end the process, so it is stored for
                    // the assertion. The list is shared and needs the lock, whereas each thread
                    // writes only its own slot of wrong.
                    lock (failures)
                    {
                        failures.Add(ex);
                    }
                }
            });
            workers[t].Start();
        }
        // All workers must be done before the results are read and the barrier is disposed.
        foreach (Thread worker in workers)
        {
            worker.Join();
        }

        Assert.Empty(failures);
        Assert.Equal(new int[Threads], wrong);
    }
}
