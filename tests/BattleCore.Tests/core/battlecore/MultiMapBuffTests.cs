/*
 * Plays a seeded battle over two layouts and checks what the player's survivors bring into the
 * second: the same hit points and no buffs. Fixture writes the layouts and buff rows and reloads
 * the configs. Run starts the battle, loads the survivors with buffs just before the switch,
 * captures them in the switch event and plays on to the last map's end. It returns an Outcome of
 * plain values, because the fixture and the battle's shared state do not outlive the call. The
 * test runs the same seed twice and compares the outcomes.
 */
using System.Collections.Generic;
using System.Linq;
using QuelmireGame.BattleCore.Tests.Config;
using QuelmireGame.BattleCore.Tests.Driver;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Embattle;

/// <summary>A battle over two layouts: the own survivors go into the second fight with their hit points and without any buff.</summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class MultiMapBuffTests
{
    /// <summary>
    /// These ids tie the rows that Fixture writes to the lookups in Run: map list 9 names layouts
    /// 20011 and 20012.
    /// </summary>
    private const int Spear = 20105;
    private const int TwoMaps = 9;
    private const int FirstLayout = 20011;
    private const int SecondLayout = 20012;
    private const int AttackUp = 7001;
    private const int Trigger = 40;
    private const int Push = 7101;
    private const int Tick = 7201;

    private static BattleFixture Fixture()
    {
        var fixture = new BattleFixture(countDownSeconds: 90);
        MemoryConfigReader reader = fixture.Reader;
        ServerSetups.PutSpearRows(reader, Spear);

        var maps = new MapDataConfigArray();
        var map = new MapDataConfig { id = TwoMaps };
        map.map_ids.Add(FirstLayout);
        map.map_ids.Add(SecondLayout);
        maps.items.Add(map);
        reader.PutRecord("MapDataConfig", maps);
        // Each layout is a record of its own, named by its ID; the invariant culture keeps that
        // name the same on any machine.
        reader.PutRecord(FirstLayout.ToString(System.Globalization.CultureInfo.InvariantCulture), Layout(FirstLayout, 8, 26f));
        reader.PutRecord(SecondLayout.ToString(System.Globalization.CultureInfo.InvariantCulture), Layout(SecondLayout, 4, 28f));

        var propertyBuffs = new PropertyBuffConfigArray();
        propertyBuffs.items.Add(new PropertyBuffConfig { id = AttackUp, property_type = (int)PropertyType.Attack_Per, basic_value = 5000, max_count = 1 });
        reader.PutRecord("PropertyBuffConfig", propertyBuffs);
        var actionBuffs = new ActionBuffConfigArray();
        actionBuffs.items.Add(new ActionBuffConfig { id = Trigger, probability = 10000, max_count = 1, actions = "" });
        reader.PutRecord("ActionBuffConfig", actionBuffs);
        EmbattleBuffRows.PutMoveAndIntervalRows(reader, Push, Tick);

        // The manager is a singleton, so it is dropped and given this reader. Loading comes last
        // because a row put into the reader afterwards would miss this load.
        CoreConfigManager.Destory();
        CoreConfigManager.Instance.Reader = reader;
        CoreConfigManager.Instance.LoadAllConfigs();
        return fixture;
    }

    /// <summary>
    /// Holds a single enemy group; the player's units come from the set-up bytes. The enemies stand
    /// level with the embattle centre at y 20, 16 units away on the first layout (26 - 10) and 18
    /// on the second.
    /// </summary>
    private static PBMapConfig Layout(int id, int enemies, float x)
    {
        var layout = new PBMapConfig { id = id, rows = 24, cols = 40, embattleCenter = new PBPosition { x = 10f, y = 20f }, embattleGridCols = 6, embattleGridRows = 4 };
        layout.groups.Add(new PBMapGroup { soldier = new PBMapSoldier { cid = Spear }, amount = enemies, position = new PBPosition { x = x, y = 20f }, camp = PBMapCamp.Enemy });
        return layout;
    }

    /// <summary>
    /// Only the seed varies between calls, so two runs with one seed start from the same input.
    /// </summary>
    private static byte[] SetUpBytes(int seed) => ServerSetups.PvEBytes(
        ServerSetups.Group(BattleFixture.PlayerUid, "Ana", ServerSetups.Team(Spear, 12), ServerSetups.Team(Spear, 12)), battleId: 78, TwoMaps, seed);

    /// <summary>
    /// The lists would compare by reference in the record's own equality, so the test compares the
    /// members one by one. SwitchFrame is -1 when the first map was never won.
    /// </summary>
    private sealed record Outcome(
        List<ulong> Hashes, int Draws, EndState End, int Frames, List<bool> Switches, int SwitchFrame,
        List<(int Id, long Hp, int Buffs)> AtSwitch, List<(int Id, long Hp)> BeforeSwitch);

    /// <summary>
    /// Evaluated anew at each enumeration, so it gives the survivors of that moment; callers
    /// enumerate it at once.
    /// </summary>
    private static IEnumerable<BattleUnit> OwnSurvivors() =>
        UnitFactory.Instance.AllUnits.Where(u => u.Camp == Camp.Self && !u.IsDead && !u.IsBuilding);

    private static int BuffCount(BattleUnit u) => u.PropertyBuffList.Count + u.ActionBuffList.Count + u.MoveBuffList.Count + u.IntervalBuffList.Count;

    private static Outcome Run(int seed)
    {
        using BattleFixture fixture = Fixture();
        BattleCore core = fixture.Core;
        var switches = new List<bool>();
        var atSwitch = new List<(int Id, long Hp, int Buffs)>();
        fixture.Listen(BattleEvent.BATTLE_EVENT_SWITCH_TO_NEXT_MAP, e =>
        {
            switches.Add((bool)e.Data!);
            // AddRange copies the values while the event is being raised, so later fighting cannot
            // change what was captured.
            atSwitch.AddRange(OwnSurvivors().Select(u => (u.ID, u.Hp, BuffCount(u))));
        });
        core.Init(InputSerializer.Deserialize(SetUpBytes(seed)), BattleFixture.PlayerUid, false, true);
        Assert.Equal(2, core.MaxMapCount);
        // The preview buff lasts far beyond the battle clock: only the switch takes it off.
        core.RefreshBuff(CoreConfigManager.Instance.GetConfigInfo<PropertyBuffTable>()!.GetItem(AttackUp)!);
        // The refresh reaches every unit, which gives each survivor the first of the four buffs
        // counted before the switch.
        Assert.All(UnitFactory.Instance.AllUnits, u => Assert.Single(u.PropertyBuffList));
        core.StartBattle();

        var beforeSwitch = new List<(int Id, long Hp)>();
        int frames = 0;
        int switchFrame = -1;
        FrameStepping.Frames(() =>
        {
            // This has to run before the Update below, which makes the switch. The check on
            // switchFrame lets it happen once only, even if the battle stays ended on map 0 for
            // several steps.
            if (core.IsBattleEnd && core.CurMapIndex == 0 && switchFrame < 0)
            {
                // The first map is won; the next step switches. Every kind of buff rides on the survivors into it.
                foreach (BattleUnit unit in OwnSurvivors())
                {
                    unit.AddActionBuff(ActionBuff.CreateActionBuff(Trigger, 60_000, unit, unit, unit.Position, unit.Direction, unit.ID)!);
                    unit.AddMoveBuff(new MoveBuff(Push, 60_000));
                    unit.AddIntervalBuff(new IntervalBuff(Tick, 60_000), unit);
                    // One property, action, move and interval buff each. Without this check, a
                    // count of 0 after the switch could also mean that the buffs had never been
                    // added.
                    Assert.Equal(4, BuffCount(unit));
                    beforeSwitch.Add((unit.ID, unit.Hp));
                }
                // Counts the updates finished so far, so the switch comes in a later one.
                switchFrame = frames;
            }
            core.Update();
            // A switch leaves BlockUpdate set. No view is present here to answer it, so the loop
            // clears it and resumes the fight within the same step.
            if (core.BlockUpdate)
            {
                // The view has walked its figures off and resumes the fight.
                core.BlockUpdate = false;
                core.RecoverFromMulti();
            }
            // The battle also counts as ended between the maps, so the stop condition below asks
            // for the last map too: with two maps, CurMapIndex must be 1.
            frames++;
        }).StepUntil(() => core.IsBattleEnd && core.CurMapIndex == core.MaxMapCount - 1, 3000, "the last map's end");
        // The hashes are copied and the counters read before the fixture is disposed on return.
        return new Outcome(new List<ulong>(fixture.FrameHashes), RandomUtils.Idx, core.CheckAndGetBattleEndState(), frames,
            switches, switchFrame, atSwitch, beforeSwitch);
    }

    [Fact]
    public void The_survivors_enter_the_next_map_with_their_hit_points_and_no_buffs_the_same_way_twice()
    {
        Outcome first = Run(31);

        Assert.True(first.SwitchFrame > 0, "the first map was not won");
        // Exactly one switch, whose event says that the map entered is the last one.
        Assert.Equal(new[] { true }, first.Switches);
        Assert.True(first.Frames < 3000, "the second map was not fought to its end");
        Assert.True(first.Frames > first.SwitchFrame + 10, "the second map ended at once");
        Assert.Equal(EndState.Win, first.End);
        Assert.NotEmpty(first.AtSwitch);
        // Compares IDs and hit points in order, so a lost, added or healed survivor fails here.
        Assert.Equal(first.BeforeSwitch, first.AtSwitch.Select(s => (s.Id, s.Hp)));
        Assert.All(first.AtSwitch, s => Assert.Equal(0, s.Buffs));
        // Some survivors were hurt on the first map: their hit points are their own, not the new maximum.
        Assert.Contains(first.AtSwitch, s => s.Hp < 300);

        Outcome second = Run(31);
        Assert.Equal(first.Draws, second.Draws);
        Assert.Equal(first.Frames, second.Frames);
        Assert.Equal(first.AtSwitch, second.AtSwitch);
        // The frame hashes cover the course of the fight, which could differ even where the totals
        // above agree.
        Assert.Equal(first.Hashes, second.Hashes);
    }
}
