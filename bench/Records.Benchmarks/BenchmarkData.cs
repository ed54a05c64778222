// Fixed inputs of the codec benchmarks: a soldier table of 24,000 rows and a ten-team PvE set-up.
using QuelmireGame.Core.Battle;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.Core.Benchmarks;

internal static class BenchmarkData
{
    /// <summary>
    /// At 30 rows a kind this makes 800 kinds, numbered 1000 to 1799.
    /// </summary>
    public const int SoldierRows = 24_000;

    /// <summary>
    /// Values come from the row index alone, with no randomness, so each call builds a new table
    /// with equal content and runs stay comparable.
    /// </summary>
    public static SoldierConfigArray SoldierTable()
    {
        var table = new SoldierConfigArray();
        for (int i = 0; i < SoldierRows; i++)
        {
            // Thirty consecutive rows share a kind and differ in level. Row 61 gets kind 1002,
            // level 2 and id 100202; the last row, 23,999, gets kind 1799, level 30 and id 179930.
            // Because i % 30 + 1 stays below 100, ids never collide between kinds.
            int kind = 1000 + i / 30;
            var row = new SoldierConfig
            {
                id = kind * 100 + i % 30 + 1,
                soldier_id = kind,
                lv = i % 30 + 1,
                ai_type = i % 4,
                show_lv = i % 30 + 1,
                name = "soldier_" + kind,
                res = "sd_" + (kind % 40),
                target_number = 1 + i % 3,
                bullet_id = 5000 + i % 17,
                num_per_row = 6,
                grid_gap = 1800,
                col_gap = 300,
                row_gap = 420,
                frontswing = 300,
                backswing = 500,
                gap = 1200,
                attack_type = i % 8,
                attack_range = 1500 + i % 900,
                radius = 350,
                walk_speed = 2_400_000,
                hp = 1000 + i * 3,
                attack = 120 + i,
                armor = 80 + i / 2,
                hit = 9000,
                dodge = 500,
                crit = 800,
                power = 123_456 + i,
                desc = "A soldier of kind " + kind,
                hue_adjust = -1200,
                head_height = 1700,
                magic_attack_type = i % 3,
            };
            // The res name wraps every 40 kinds, so kinds 1000 and 1040 both use sd_0 and the
            // table holds repeated strings as well as distinct ones.
            row.assets.Add("models/soldiers/" + row.res);
            row.assets.Add("effects/hit_" + (i % 12));
            // The two lists of ids wrap at 50 and 20, giving 2,000,100 to 2,000,149 and 3,000,100
            // to 3,000,119.
            row.skill_id.Add(2_000_100 + i % 50);
            row.skill_id.Add(3_000_100 + i % 20);
            // Zero and a negative number put both kinds of value through the repeated field.
            row.effect_points.Add(0);
            row.effect_points.Add(-1);
            row.cost_conditions.Add(new SoldierConfig.CostCondition { cost_type = 1, cost_value = 100 + i % 500 });
            table.items.Add(row);
        }
        return table;
    }

    /// <summary>
    /// Builds a new message on each call from constants and loop indexes, so its content is the
    /// same every time. The uid 77,001 is repeated in the group, its one player and the teams,
    /// which keeps them consistent with each other.
    /// </summary>
    public static S2C_PvE PvE()
    {
        var pve = new S2C_PvE
        {
            init = new BattleInit { ID = 9_000_000_123, MapID = 10001, Seed = 0x5EED, BattleType = BattleType.BattleType_Dungeon, BattleMode = BattleMode.BattleMode_RTS, CoreDllVer = 42, BattleVersion = 7 },
            attacker = new FightGroup { playerUid = 77_001, dragon = new FightDragon { id = 3, lv = 12 } },
        };
        var player = new PlayerInfo { playerUid = 77_001, playerName = "Commander", guildAbbr = "QG", roleId = 5 };
        // Buff 0 has type 100, level 1, value 0 and is a percentage; buff 7 has type 107, level 8,
        // value 1750 and is not. The level is a plain cast from a number, which C# does not check
        // against the enum's members.
        for (int b = 0; b < 8; b++) player.buff.Add(new BattleBuff { PropertyType = 100 + b, Level = (TechBuffAffectLevel)(1 + b), Value = 250 * b, IsPercent = b % 2 == 0 });
        for (int s = 0; s < 4; s++)
        {
            var talent = new HeroTalents { skillId = 6_000_000 + s };
            talent.values.AddRange(new long[] { 10, 20, 30 });
            player.talentSkills.Add(talent);
        }
        pve.attacker.players.Add(player);
        for (int t = 0; t < 10; t++)
        {
            var hero = new FightHero { HeroUID = 500 + t, HeroCID = 10_100 + t, Level = 60, Hp = 250_000, AngryValue = 30, Quality = 5, StarSoul = 2, militaryLv = 9 };
            hero.PropertyInfo = Properties(t);
            hero.HeroSkills.Add(new KeyValueItem { key = 1_000_100 + t, value = 5 });
            hero.HeroSkills.Add(new KeyValueItem { key = 2_000_100 + t, value = 3 });
            // The unit's seed is the hero's plus 10, so the twenty property blocks use seeds 0 to
            // 19 without overlap: in team 3 the hero block has hp 100,003 and the unit block
            // 100,013.
            var unit = new FightUnit { UnitTypeID = 20_100 + t, Level = 30, Amount = 1200, PropertyInfo = Properties(t + 10), limit = 1500 };
            pve.attacker.teams.Add(new FightTeam { Hero = hero, Unit = unit, TeamLocation = t, SoldierMergeRatio = 1.5f, playerUid = 77_001, unituid = 900 + t });
        }
        return pve;
    }

    /// <summary>
    /// Only hp and attack depend on the seed; the other fields are equal in each block.
    /// </summary>
    private static PropertyInfo Properties(int seed) => new()
    {
        isValid = true, hp = 100_000 + seed, attack = 5_000 + seed, armor = 3_000, penetrate = 200, walk_speed = 2_400_000,
        hit = 9_000, dodge = 700, crit = 1_200, resist = 300, block_chance = 400, suck = 100, recover = 50,
        ice_resist = 10, fire_resist = 20, damage_deepen = 150, skill_enhance = 800, gap = 1_100, attack_speed = 10_000,
    };
}
