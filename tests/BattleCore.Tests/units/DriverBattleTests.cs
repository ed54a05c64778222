/*
 * Plays a whole battle from serialised setup bytes to a win or a loss and checks that the same
 * seed repeats it exactly. Run takes a fresh world from Fixture, feeds the core the bytes from
 * SetUpBytes, starts it and steps Update until the battle ends. The test then compares the draw
 * count and frame hashes of two such runs.
 */
using System.Collections.Generic;
using QuelmireGame.BattleCore.Tests.Driver;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Units;

/// <summary>Whole battles through the driver: set up from the server's bytes, stepped by its frame loop.</summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class DriverBattleTests
{
    private const int Spear = 20105;

    /// <summary>
    /// The singletons are reset first, and the records must be in the reader before LoadAllConfigs.
    /// Destroying the config manager makes sure the new instance reads this fixture's rows.
    /// </summary>
    private static BattleFixture Fixture()
    {
        UnitWorld.ResetBattleSingletons();
        var fixture = new BattleFixture(countDownSeconds: 90);
        ServerSetups.PutSpearRows(fixture.Reader, Spear);
        var layout = new PBMapConfig { id = 20001, rows = 24, cols = 40, embattleCenter = new PBPosition { x = 10f, y = 20f }, embattleGridCols = 6, embattleGridRows = 4 };
        layout.groups.Add(new PBMapGroup { soldier = new PBMapSoldier { cid = Spear }, amount = 10, position = new PBPosition { x = 26f, y = 14f }, camp = PBMapCamp.Enemy });
        layout.groups.Add(new PBMapGroup { soldier = new PBMapSoldier { cid = Spear }, amount = 10, position = new PBPosition { x = 26f, y = 26f }, camp = PBMapCamp.Enemy });
        fixture.Reader.PutRecord("20001", layout);
        CoreConfigManager.Destory();
        CoreConfigManager.Instance.Reader = fixture.Reader;
        CoreConfigManager.Instance.LoadAllConfigs();
        return fixture;
    }

    private static byte[] SetUpBytes(int seed) => ServerSetups.PvEBytes(
        ServerSetups.Group(BattleFixture.PlayerUid, "Ana", ServerSetups.Team(Spear, 12), ServerSetups.Team(Spear, 12)), battleId: 77, BattleFixture.MapId, seed);

    /// <summary>
    /// The caller gets a copy of the hashes, because the fixture is disposed on return.
    /// </summary>
    private static (List<ulong> hashes, int draws, EndState end, int frames) Run(int seed)
    {
        using BattleFixture fixture = Fixture();
        BattleCore core = fixture.Core;
        core.Init(InputSerializer.Deserialize(SetUpBytes(seed)), BattleFixture.PlayerUid, false, true);
        Assert.Equal(2, TeamFactory.Instance.SelfTeams.Count);
        Assert.Equal(2, TeamFactory.Instance.EnemyTeams.Count);
        core.StartBattle();
        // The cap of 1000 steps keeps a battle that never ends from hanging the test.
        int frames = FrameStepping.Frames(core.Update).StepUntil(() => core.IsBattleEnd, 1000, "the battle to end");
        EndState end = core.CheckAndGetBattleEndState();
        return (new List<ulong>(fixture.FrameHashes), RandomUtils.Idx, end, frames);
    }

    [Fact]
    public void A_melee_battle_set_up_from_bytes_runs_to_its_end_and_replays_identically()
    {
        (List<ulong> first, int firstDraws, EndState end, int frames) = Run(21);
        Assert.True(frames < 1000, "the battle did not end");
        Assert.True(end == EndState.Win || end == EndState.Lose, "ended by " + end + " after " + frames + " frames");
        // More than 20 frames are required so that the replay comparison does not pass on a nearly
        // empty list.
        Assert.True(frames > 20 && first.Count > 20);
        (List<ulong> second, int secondDraws, _, _) = Run(21);
        Assert.Equal(firstDraws, secondDraws);
        Assert.Equal(first, second);
    }
}
