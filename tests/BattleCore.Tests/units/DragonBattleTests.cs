/*
 * Plays the same battle three times, twice live and once from a replay, and compares what each run
 * recorded. Fixture loads the configs and listens for dragon events, WithDragon adds the dragon to
 * the attacker's message, and Run initialises the core, calls the dragon in and steps 150 frames.
 * The order in Run matters: configs are loaded before Init, and units get their hit points before
 * the battle starts.
 */
using System.Collections.Generic;
using QuelmireGame.BattleCore.Tests.Driver;
using QuelmireGame.Core.Configs;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore.Tests.Dragons;

/// <summary>A battle with a dragon on the player's side, through the driver from the server's bytes and again from its replay record.</summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class DragonBattleTests
{
    private const int DragonKind = 7;
    private const int CallFrame = 12;

    /// <summary>
    /// Records are put into the reader before the config manager is dropped and loaded again,
    /// because the manager is a shared instance that would otherwise keep the tables of an earlier
    /// test.
    /// </summary>
    private static BattleFixture Fixture(List<(string Type, int Frame)> events)
    {
        var fixture = new BattleFixture(countDownSeconds: 20);
        var dragons = new BattleDragonArray();
        // Level 15 unlocks row 710, not 701 nor 720.
        dragons.items.Add(DragonWorld.Row(701, 0, -20, 1, dragonId: DragonKind, unlockLevel: 1));
        BattleDragon unlocked = DragonWorld.Row(710, 1, -20, 1, dragonId: DragonKind, unlockLevel: 10);
        // The call in Run waits until frame 12, which is 1200 ms at 100 ms a frame.
        unlocked.init_cd = 1000;
        dragons.items.Add(unlocked);
        dragons.items.Add(DragonWorld.Row(720, 0, -20, 1, dragonId: DragonKind, unlockLevel: 20));
        fixture.Reader.PutRecord("BattleDragon", dragons);
        var actions = new ActionConfigArray();
        // Each action is a vibration, so that every one carried out can be counted by its event.
        foreach (int id in new[] { DragonWorld.ActionA, DragonWorld.ActionB, DragonWorld.ActionC })
        {
            actions.items.Add(new ActionConfig { id = id, type = (int)ActionType.Vibration, param1 = id });
        }
        fixture.Reader.PutRecord("ActionConfig", actions);
        CoreConfigManager.Destory();
        CoreConfigManager.Instance.Reader = fixture.Reader;
        CoreConfigManager.Instance.LoadAllConfigs();
        foreach (string type in new[]
        {
            BattleEvent.BATTLE_EVENT_DRAGON_START_SKILL, BattleEvent.BATTLE_EVENT_DRAGON_ADD_EFFECTS, BattleEvent.BATTLE_EVENT_DRAGON_SKILL_END,
            BattleEvent.BATTLE_EVENT_DRAGON_DISAPPEAR, BattleEvent.BATTLE_EVENT_VIBRATION,
        })
        {
            // The frame is stored with the type, so comparing two event lists compares their
            // timing as well.
            fixture.Listen(type, e => events.Add((e.Type, fixture.Core.Frame)));
        }
        return fixture;
    }

    /// <summary>
    /// Level 15 lies between the unlock levels 10 and 20, which is what makes row 710 the expected
    /// one.
    /// </summary>
    private static Proto.S2C_PvE WithDragon()
    {
        Proto.S2C_PvE pve = BattleFixture.PvE();
        pve.attacker!.dragon = new Proto.FightDragon { id = DragonKind, lv = 15 };
        return pve;
    }

    /// <summary>Runs the battle, calling the dragon in at a fixed frame; the per-frame hashes, the dragon events and the dragon's path.</summary>
    private static (List<ulong> Hashes, List<(string, int)> Events, List<Vect2> Path) Run(bool fromReplay)
    {
        var events = new List<(string Type, int Frame)>();
        using BattleFixture fixture = Fixture(events);
        BattleCore core = fixture.Core;
        BattleReport report = InputSerializer.Deserialize(BattleFixture.EnvelopeBytes(Proto.InputType.Input_PvE, WithDragon()));
        core.Init(report, BattleFixture.PlayerUid, false, true);
        // The replay is filled from an initialised battle. The core is then cleared and set up
        // again from that record alone, with the third argument of Init now true.
        if (fromReplay)
        {
            var replay = new Proto.Replay();
            report.FillReplay(ref replay);
            core.ClearAll();
            core.Init(replay, BattleFixture.PlayerUid, true, true);
        }
        // Fetched after the last Init, so that it is the dragon of the battle that will run and
        // not one from before ClearAll.
        Dragon dragon = Assert.IsType<Dragon>(DragonFactory.Instance.SelfDragon);
        Assert.Equal(710, dragon.CID);
        Assert.Null(DragonFactory.Instance.EnemyDragon);
        BattleFixture.GiveEveryUnitHp(1_000_000);
        core.StartBattle();
        var path = new List<Vect2>();
        // A fixed stretch: with their hit points no side falls, and the dragon's whole flight fits in it.
        for (int i = 0; i < 150; i++)
        {
            // Compares the battle's own frame, not the loop counter, so the call falls on the same
            // battle frame in every run.
            if (core.Frame == CallFrame)
            {
                core.FireDragon();
            }
            core.Update();
            // The path holds only positions from frames in which the dragon asks to be sent to the
            // player.
            if (dragon.NeedSendToPlayer)
            {
                path.Add(dragon.Position);
            }
        }
        Assert.False(core.IsBattleCleared);
        // Copied, as the fixture that owns the list is disposed when Run returns.
        return (new List<ulong>(fixture.FrameHashes), events, path);
    }

    [Fact]
    public void A_called_dragon_flies_casts_and_leaves_and_the_battle_runs_alike_live_twice_and_from_its_replay()
    {
        (List<ulong> hashes, List<(string, int)> events, List<Vect2> path) = Run(fromReplay: false);
        Assert.True(path.Count > 5, "the dragon never flew");
        // The flight keeps its x and moves along y only.
        Assert.All(path, p => Assert.Equal(path[0].x, p.x));
        List<string> order = events.ConvertAll(e => e.Item1);
        int start = order.IndexOf(BattleEvent.BATTLE_EVENT_DRAGON_START_SKILL);
        int effects = order.IndexOf(BattleEvent.BATTLE_EVENT_DRAGON_ADD_EFFECTS);
        int end = order.IndexOf(BattleEvent.BATTLE_EVENT_DRAGON_SKILL_END);
        int gone = order.IndexOf(BattleEvent.BATTLE_EVENT_DRAGON_DISAPPEAR);
        // IndexOf gives -1 for a missing event. Since start must be at least 0 and each index
        // larger than the one before, this also proves that all four events occurred.
        Assert.True(start >= 0 && start < effects && effects < end && end < gone, string.Join(",", order));
        // The three actions at the spot: two after 100 ms, one after 500 ms.
        Assert.Equal(3, order.FindAll(e => e == BattleEvent.BATTLE_EVENT_VIBRATION).Count);
        Assert.True(events[start].Item2 >= CallFrame);

        (List<ulong> again, List<(string, int)> eventsAgain, List<Vect2> pathAgain) = Run(fromReplay: false);
        Assert.Equal(hashes, again);
        Assert.Equal(events, eventsAgain);
        Assert.Equal(path, pathAgain);

        (List<ulong> replayed, List<(string, int)> replayEvents, List<Vect2> replayPath) = Run(fromReplay: true);
        Assert.Equal(events, replayEvents);
        Assert.Equal(path, replayPath);
        // Between live and replay only the number of hashes is compared; events and path are
        // compared by value.
        Assert.Equal(hashes.Count, replayed.Count);
    }
}
