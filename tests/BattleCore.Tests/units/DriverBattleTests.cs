using System.Collections.Generic;
using QuelmireGame.BattleCore.Tests.Driver;
using QuelmireGame.Core.Configs;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore.Tests.Units;

/// <summary>Whole battles through the driver: set up from the server's bytes, stepped by its frame loop.</summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class DriverBattleTests
{
    private const int Spear = 20105;

    private static BattleFixture Fixture()
    {
        UnitWorld.ResetBattleSingletons();
        var fixture = new BattleFixture(countDownSeconds: 90);
        var soldiers = new SoldierConfigArray();
        soldiers.items.Add(new SoldierConfig
        {
            id = Spear, soldier_id = Spear / 100, unit_type = 1, army_type = 1, is_melee = true, hp = 300, attack = 40, armor = 20, hit = 10000,
            gap = 1000, frontswing = 300, backswing = 500, attack_range = 600, stop_range = 600, radius = 500, walk_speed = 4000,
            target_number = 1, population = 1, team_max_unit_count = 25, num_per_row = 5, col_gap = 300, row_gap = 300, row_gap_var = 100,
            col_gap_var = 100, show_lv = 1, power = 10000,
        });
        fixture.Reader.PutRecord("SoldierConfig", soldiers);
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
        fixture.Reader.PutRecord("BattleConstConfig", constants);
        var layout = new PBMapConfig { id = 20001, rows = 24, cols = 40, embattleCenter = new PBPosition { x = 10f, y = 20f }, embattleGridCols = 6, embattleGridRows = 4 };
        layout.groups.Add(new PBMapGroup { soldier = new PBMapSoldier { cid = Spear }, amount = 10, position = new PBPosition { x = 26f, y = 14f }, camp = PBMapCamp.Enemy });
        layout.groups.Add(new PBMapGroup { soldier = new PBMapSoldier { cid = Spear }, amount = 10, position = new PBPosition { x = 26f, y = 26f }, camp = PBMapCamp.Enemy });
        fixture.Reader.PutRecord("20001", layout);
        CoreConfigManager.Destory();
        CoreConfigManager.Instance.Reader = fixture.Reader;
        CoreConfigManager.Instance.LoadAllConfigs();
        return fixture;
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
                ID = 77, MapID = BattleFixture.MapId, Seed = seed,
                BattleType = Proto.BattleType.BattleType_General, BattleMode = Proto.BattleMode.BattleMode_RTS,
            },
            attacker = attacker,
        };
        return BattleFixture.EnvelopeBytes(Proto.InputType.Input_PvE, pve);
    }

    private static (List<ulong> hashes, int draws, EndState end, int frames) Run(int seed)
    {
        using BattleFixture fixture = Fixture();
        BattleCore core = fixture.Core;
        core.Init(InputSerializer.Deserialize(SetUpBytes(seed)), BattleFixture.PlayerUid, false, true);
        Assert.Equal(2, TeamFactory.Instance.SelfTeams.Count);
        Assert.Equal(2, TeamFactory.Instance.EnemyTeams.Count);
        core.StartBattle();
        int frames = 0;
        while (!core.IsBattleEnd && frames < 1000)
        {
            core.Update();
            frames++;
        }
        EndState end = core.CheckAndGetBattleEndState();
        return (new List<ulong>(fixture.FrameHashes), RandomUtils.Idx, end, frames);
    }

    [Fact]
    public void A_melee_battle_set_up_from_bytes_runs_to_its_end_and_replays_identically()
    {
        (List<ulong> first, int firstDraws, EndState end, int frames) = Run(21);
        Assert.True(frames < 1000, "the battle did not end");
        Assert.True(end == EndState.Win || end == EndState.Lose, "ended by " + end + " after " + frames + " frames");
        Assert.True(frames > 20 && first.Count > 20);
        (List<ulong> second, int secondDraws, _, _) = Run(21);
        Assert.Equal(firstDraws, secondDraws);
        Assert.Equal(first, second);
    }
}
