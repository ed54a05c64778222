using System;
using System.Linq;
using QuelmireGame.BattleCore.Tests.Driver;
using QuelmireGame.BattleCore.Tests.Units;
using QuelmireGame.Core.Configs;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore.Tests.Bench;

/// <summary>
/// A steady frame through the driver, set up from the server's bytes as the client does: the pools the
/// driver fills at set-up, crowds pressing in melee and a first hit on each opposing team must not allocate.
/// </summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class DriverAllocationTests
{
    private const int Spear = 20105;
    private const int Bow = 20205;
    private const long DefenderUid = 6002;

    private static BattleFixture Fixture()
    {
        UnitWorld.ResetBattleSingletons();
        var fixture = new BattleFixture(countDownSeconds: 90);
        var soldiers = new SoldierConfigArray();
        foreach ((int id, bool melee, int range) in new[] { (Spear, true, 600), (Bow, false, 9000) })
        {
            soldiers.items.Add(new SoldierConfig
            {
                id = id, soldier_id = id / 100, unit_type = melee ? 1 : 3, army_type = melee ? 1 : 5, is_melee = melee, bullet_id = melee ? 0 : 900,
                hp = 900, attack = 30, armor = 20, hit = 9000, gap = 1000, frontswing = 300, backswing = 500, attack_range = range, stop_range = range,
                radius = 500, walk_speed = 4000, target_number = 1, population = 1, team_max_unit_count = 40, num_per_row = 10, col_gap = 300,
                row_gap = 300, row_gap_var = 100, col_gap_var = 100, show_lv = 1, power = 10000,
            });
        }
        fixture.Reader.PutRecord("SoldierConfig", soldiers);
        var constants = new BattleConstConfigArray();
        var row = new BattleConstConfig
        {
            id = 1, battle_count_down = 90, max_power = 100, pvp_init_power = 5, pve_init_power = 9, grid_hero_gap = 2000,
            min_attack_speed = 1000, min_hit_hp_reduce = 500, max_hit_hp_reduce = 2000, min_hit_probability = 500, max_hit_probability = 9500,
            max_move_speed_reduce_per = 7000, block_max_rate = 5000, block_min_rate = 2000, basic_attack_crit = 5000,
            charge_speed_rate = 12000, trot_speed_rate = 10000, morale_collapse_up_bound = 30,
        };
        for (int heroes = 0; heroes <= 10; heroes++)
        {
            row.basic_power_recover.Add(heroes * 10);
        }
        constants.items.Add(row);
        fixture.Reader.PutRecord("BattleConstConfig", constants);
        var bullets = new BattleBulletConfigArray();
        bullets.items.Add(new BattleBulletConfig { id = 900, bullet_type = 0, fly_time = 300 });
        fixture.Reader.PutRecord("BattleBulletConfig", bullets);
        fixture.Reader.PutRecord("20001", new PBMapConfig
        {
            id = 20001, rows = 90, cols = 90, offset = new PBPosition { x = -80f, y = -60f },
            embattleCenter = new PBPosition { x = -30f, y = 20f }, embattleGridCols = 6, embattleGridRows = 4,
        });
        CoreConfigManager.Destory();
        CoreConfigManager.Instance.Reader = fixture.Reader;
        CoreConfigManager.Instance.LoadAllConfigs();
        return fixture;
    }

    private static Proto.FightGroup Group(long uid, int shift) => ServerSetups.Group(uid, "P" + uid,
        Enumerable.Range(0, 4).Select(t => ServerSetups.Team((t + shift) % 2 == 0 ? Spear : Bow, 40)).ToArray());

    [Fact]
    public void Steady_frames_of_a_320_unit_battle_set_up_from_bytes_allocate_nothing()
    {
        using BattleFixture fixture = Fixture();
        // The fixture's recorders allocate as they collect; only the view's part of a frame stays: the snapshot goes back.
        BattleEventDispatcher.Destory();
        BattleEventDispatcher.Instance.AddEventListener(
            new BattleEventListener(BattleEvent.BATTLE_EVENT_UPDATE_FRAME, static e => ((FrameData)e.Data!).ReturnBack()));
        BattleEventDispatcher.Instance.AddEventListener(new BattleEventListener(BattleEvent.BATTLE_EVENT_INIT_NON_FIGHT_BUILDINGS, null));
        try
        {
            // The first battle of the process also runs code for the first time; the second shows the steady state.
            Run(fixture.Core, measure: false);
            Run(fixture.Core, measure: true);
        }
        finally
        {
            BattleEventDispatcher.Destory();
        }
    }

    private static void Run(BattleCore core, bool measure)
    {
        core.ClearAll();
        var pvp = new Proto.S2C_PvP
        {
            init = new Proto.BattleInit
            {
                ID = 1, MapID = BattleFixture.MapId, Seed = 11, BattleType = Proto.BattleType.BattleType_General,
                BattleMode = Proto.BattleMode.BattleMode_RTS,
            },
            attacker = Group(BattleFixture.PlayerUid, 0),
            defender = Group(DefenderUid, 1),
        };
        core.Init(InputSerializer.Deserialize(BattleFixture.EnvelopeBytes(Proto.InputType.Input_PvP, pvp)), BattleFixture.PlayerUid, false, true);
        Assert.Equal(320, UnitFactory.Instance.AllUnits.Count);
        core.StartBattle();
        for (int i = 0; i < 50; i++)
        {
            core.Update();
        }
        var perFrame = new long[250];
        long allocated;
        using (BlockingCollections.Hold())
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < perFrame.Length; i++)
            {
                long start = GC.GetAllocatedBytesForCurrentThread();
                core.Update();
                perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - start;
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        if (!measure)
        {
            return;
        }
        Assert.False(core.IsBattleEnd);
        Assert.True(UnitFactory.Instance.AllUnits.Count < 320, "nobody died: the battle never closed in");
        Assert.True(allocated == 0, "allocated per frame after frame 50: " + string.Join(",", perFrame));
    }
}
