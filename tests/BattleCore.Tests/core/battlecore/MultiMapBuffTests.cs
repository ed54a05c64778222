using System.Collections.Generic;
using System.Linq;
using QuelmireGame.BattleCore.Tests.Config;
using QuelmireGame.BattleCore.Tests.Driver;
using QuelmireGame.Core.Configs;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore.Tests.Embattle;

/// <summary>A battle over two layouts: the own survivors go into the second fight with their hit points and without any buff.</summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class MultiMapBuffTests
{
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
        var soldiers = new SoldierConfigArray();
        soldiers.items.Add(new SoldierConfig
        {
            id = Spear, soldier_id = Spear / 100, unit_type = 1, army_type = 1, is_melee = true, hp = 300, attack = 40, armor = 20, hit = 10000,
            gap = 1000, frontswing = 300, backswing = 500, attack_range = 600, stop_range = 600, radius = 500, walk_speed = 4000,
            target_number = 1, population = 1, team_max_unit_count = 25, num_per_row = 5, col_gap = 300, row_gap = 300, row_gap_var = 100,
            col_gap_var = 100, show_lv = 1, power = 10000,
        });
        reader.PutRecord("SoldierConfig", soldiers);
        var constants = new BattleConstConfigArray();
        var row = new BattleConstConfig
        {
            id = 1, battle_count_down = 90, max_power = 100, pvp_init_power = 5, pve_init_power = 9, grid_hero_gap = 2000,
            min_attack_speed = 1000, min_hit_hp_reduce = 500, max_hit_hp_reduce = 2000, min_hit_probability = 500,
            max_move_speed_reduce_per = 7000, block_max_rate = 5000, block_min_rate = 2000, basic_attack_crit = 5000,
            charge_speed_rate = 12000, trot_speed_rate = 10000, morale_collapse_up_bound = 30,
        };
        for (int heroes = 0; heroes <= 10; heroes++)
        {
            row.basic_power_recover.Add(heroes * 10);
        }
        constants.items.Add(row);
        reader.PutRecord("BattleConstConfig", constants);

        var maps = new MapDataConfigArray();
        var map = new MapDataConfig { id = TwoMaps };
        map.map_ids.Add(FirstLayout);
        map.map_ids.Add(SecondLayout);
        maps.items.Add(map);
        reader.PutRecord("MapDataConfig", maps);
        reader.PutRecord(FirstLayout.ToString(System.Globalization.CultureInfo.InvariantCulture), Layout(FirstLayout, 8, 26f));
        reader.PutRecord(SecondLayout.ToString(System.Globalization.CultureInfo.InvariantCulture), Layout(SecondLayout, 4, 28f));

        var propertyBuffs = new PropertyBuffConfigArray();
        propertyBuffs.items.Add(new PropertyBuffConfig { id = AttackUp, property_type = (int)PropertyType.Attack_Per, basic_value = 5000, max_count = 1 });
        reader.PutRecord("PropertyBuffConfig", propertyBuffs);
        var actionBuffs = new ActionBuffConfigArray();
        actionBuffs.items.Add(new ActionBuffConfig { id = Trigger, probability = 10000, max_count = 1, actions = "" });
        reader.PutRecord("ActionBuffConfig", actionBuffs);
        EmbattleBuffRows.PutMoveAndIntervalRows(reader, Push, Tick);

        CoreConfigManager.Destory();
        CoreConfigManager.Instance.Reader = reader;
        CoreConfigManager.Instance.LoadAllConfigs();
        return fixture;
    }

    private static PBMapConfig Layout(int id, int enemies, float x)
    {
        var layout = new PBMapConfig { id = id, rows = 24, cols = 40, embattleCenter = new PBPosition { x = 10f, y = 20f }, embattleGridCols = 6, embattleGridRows = 4 };
        layout.groups.Add(new PBMapGroup { soldier = new PBMapSoldier { cid = Spear }, amount = enemies, position = new PBPosition { x = x, y = 20f }, camp = PBMapCamp.Enemy });
        return layout;
    }

    private static byte[] SetUpBytes(int seed)
    {
        var attacker = new Proto.FightGroup { playerUid = BattleFixture.PlayerUid };
        for (int t = 0; t < 2; t++)
        {
            attacker.teams.Add(new Proto.FightTeam
            {
                Unit = new Proto.FightUnit { UnitTypeID = Spear / 100, Level = Spear % 100, Amount = 12 },
                TeamLocation = t + 1,
                playerUid = BattleFixture.PlayerUid,
            });
        }
        attacker.players.Add(new Proto.PlayerInfo { playerUid = BattleFixture.PlayerUid, playerName = "Ana" });
        var pve = new Proto.S2C_PvE
        {
            init = new Proto.BattleInit
            {
                ID = 78, MapID = TwoMaps, Seed = seed,
                BattleType = Proto.BattleType.BattleType_General, BattleMode = Proto.BattleMode.BattleMode_RTS,
            },
            attacker = attacker,
        };
        return BattleFixture.EnvelopeBytes(Proto.InputType.Input_PvE, pve);
    }

    private sealed record Outcome(
        List<ulong> Hashes, int Draws, EndState End, int Frames, List<bool> Switches, int SwitchFrame,
        List<(int Id, long Hp, int Buffs)> AtSwitch, List<(int Id, long Hp)> BeforeSwitch);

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
            atSwitch.AddRange(OwnSurvivors().Select(u => (u.ID, u.Hp, BuffCount(u))));
        });
        core.Init(InputSerializer.Deserialize(SetUpBytes(seed)), BattleFixture.PlayerUid, false, true);
        Assert.Equal(2, core.MaxMapCount);
        // The preview buff lasts far beyond the battle clock: only the switch takes it off.
        core.RefreshBuff(CoreConfigManager.Instance.GetConfigInfo<PropertyBuffTable>()!.GetItem(AttackUp)!);
        Assert.All(UnitFactory.Instance.AllUnits, u => Assert.Single(u.PropertyBuffList));
        core.StartBattle();

        var beforeSwitch = new List<(int Id, long Hp)>();
        int frames = 0;
        int switchFrame = -1;
        while (frames < 3000 && !(core.IsBattleEnd && core.CurMapIndex == core.MaxMapCount - 1))
        {
            if (core.IsBattleEnd && core.CurMapIndex == 0 && switchFrame < 0)
            {
                // The first map is won; the next step switches. Every kind of buff rides on the survivors into it.
                foreach (BattleUnit unit in OwnSurvivors())
                {
                    unit.AddActionBuff(ActionBuff.CreateActionBuff(Trigger, 60_000, unit, unit, unit.Position, unit.Direction, unit.ID)!);
                    unit.AddMoveBuff(new MoveBuff(Push, 60_000));
                    unit.AddIntervalBuff(new IntervalBuff(Tick, 60_000), unit);
                    Assert.Equal(4, BuffCount(unit));
                    beforeSwitch.Add((unit.ID, unit.Hp));
                }
                switchFrame = frames;
            }
            core.Update();
            if (core.BlockUpdate)
            {
                // The view has walked its figures off and resumes the fight.
                core.BlockUpdate = false;
                core.RecoverFromMulti();
            }
            frames++;
        }
        return new Outcome(new List<ulong>(fixture.FrameHashes), RandomUtils.Idx, core.CheckAndGetBattleEndState(), frames,
            switches, switchFrame, atSwitch, beforeSwitch);
    }

    [Fact]
    public void The_survivors_enter_the_next_map_with_their_hit_points_and_no_buffs_the_same_way_twice()
    {
        Outcome first = Run(31);

        Assert.True(first.SwitchFrame > 0, "the first map was not won");
        Assert.Equal(new[] { true }, first.Switches);
        Assert.True(first.Frames < 3000, "the second map was not fought to its end");
        Assert.True(first.Frames > first.SwitchFrame + 10, "the second map ended at once");
        Assert.Equal(EndState.Win, first.End);
        Assert.NotEmpty(first.AtSwitch);
        Assert.Equal(first.BeforeSwitch, first.AtSwitch.Select(s => (s.Id, s.Hp)));
        Assert.All(first.AtSwitch, s => Assert.Equal(0, s.Buffs));
        // Some survivors were hurt on the first map: their hit points are their own, not the new maximum.
        Assert.Contains(first.AtSwitch, s => s.Hp < 300);

        Outcome second = Run(31);
        Assert.Equal(first.Draws, second.Draws);
        Assert.Equal(first.Frames, second.Frames);
        Assert.Equal(first.AtSwitch, second.AtSwitch);
        Assert.Equal(first.Hashes, second.Hashes);
    }
}
