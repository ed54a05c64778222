using QuelmireGame.BattleCore.Tests.Config;
using QuelmireGame.Core.Configs;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore.Tests.Driver;

// Tests: battle/core/battlecore/
/// <summary>Battle set-ups as the server sends them, and the rows of the spearmen's melee battles, for the whole-battle tests.</summary>
internal static class ServerSetups
{
    /// <summary>A team of <paramref name="amount"/> soldiers of kind <paramref name="soldierCid"/>, led by <paramref name="hero"/> when given.</summary>
    public static Proto.FightTeam Team(int soldierCid, int amount, Proto.FightHero? hero = null)
    {
        var team = new Proto.FightTeam { Unit = new Proto.FightUnit { UnitTypeID = soldierCid / 100, Level = soldierCid % 100, Amount = amount } };
        if (hero != null)
        {
            team.Hero = hero;
        }
        return team;
    }

    /// <summary>A player's side: the teams in slots 1, 2, ... in the order given, all the player's.</summary>
    public static Proto.FightGroup Group(long uid, string name, params Proto.FightTeam[] teams)
    {
        var group = new Proto.FightGroup { playerUid = uid };
        for (int t = 0; t < teams.Length; t++)
        {
            teams[t].TeamLocation = t + 1;
            teams[t].playerUid = uid;
            group.teams.Add(teams[t]);
        }
        group.players.Add(new Proto.PlayerInfo { playerUid = uid, playerName = name });
        return group;
    }

    /// <summary>The server's bytes of a real-time PvE battle of <paramref name="attacker"/> against the map's layout.</summary>
    public static byte[] PvEBytes(Proto.FightGroup attacker, long battleId, long mapId, int seed, Proto.BattleType type = Proto.BattleType.BattleType_General)
    {
        var pve = new Proto.S2C_PvE
        {
            init = new Proto.BattleInit { ID = battleId, MapID = mapId, Seed = seed, BattleType = type, BattleMode = Proto.BattleMode.BattleMode_RTS },
            attacker = attacker,
        };
        return BattleFixture.EnvelopeBytes(Proto.InputType.Input_PvE, pve);
    }

    /// <summary>The rows of a melee battle of spearmen (kind <paramref name="spear"/>): their soldier row and the battle's constants, 90 s on the clock.</summary>
    public static void PutSpearRows(MemoryConfigReader reader, int spear)
    {
        var soldiers = new SoldierConfigArray();
        soldiers.items.Add(new SoldierConfig
        {
            id = spear, soldier_id = spear / 100, unit_type = 1, army_type = 1, is_melee = true, hp = 300, attack = 40, armor = 20, hit = 10000,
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
    }
}
