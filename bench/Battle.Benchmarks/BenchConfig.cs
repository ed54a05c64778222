/*
 * Builds in memory the configuration tables for the benchmark battles and puts each into a
 * BenchConfigReader under its table name. Create is the entry point, and the helpers below it each
 * return a filled table or row. The withSkills flag adds the effect tables and changes the bow
 * hero's bullet, while soldiers, map, factors and constants stay the same either way. The values
 * are fixed, with nothing random in them, so repeated runs work from equal tables.
 */
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Benchmarks;

/// <summary>
/// The fixed configuration every scenario runs on: battle constants, embattle factors, three soldier
/// lines (spear, bow, horse), two heroes, an arrow, and map 7 whose layout 20001 is an open field of 126 by 135
/// world units, with room around the largest scenario (2,000 units).
/// </summary>
internal static partial class BenchConfig
{
    public const int MapId = 7;
    public const int Layout = 20001;
    public const int Spear = 20105;
    public const int Bow = 20205;
    public const int Horse = 20305;
    public const int SwordHero = 1;
    public const int BowHero = 2;
    public const int Arrow = 900;

    public static BenchConfigReader Create(bool withSkills)
    {
        var reader = new BenchConfigReader();
        reader.Put("BattleConstConfig", Constants());
        reader.Put("FactorConfig", Factors());
        reader.Put("SoldierConfig", Soldiers());
        reader.Put("HeroConfig", Heroes(withSkills));
        // Held back until the end of the method, because AddEffects may still add rows to it.
        var bullets = new BattleBulletConfigArray();
        bullets.items.Add(new BattleBulletConfig { id = Arrow, bullet_type = 0, fly_time = 300 });
        // This table and the next three are registered without rows: their names are present, but
        // no monster or building is defined.
        reader.Put("Monster_soldier", new Monster_soldierArray());
        reader.Put("Monster_hero", new Monster_heroArray());
        reader.Put("BattleBuildingConfig", new BattleBuildingConfigArray());
        reader.Put("Monster_building", new Monster_buildingArray());
        var maps = new MapDataConfigArray();
        var map = new MapDataConfig { id = MapId };
        // The map refers to its layout by number, and the layout is put below under the same
        // number as text, "20001". Both come from the one constant and must keep matching.
        map.map_ids.Add(Layout);
        maps.items.Add(map);
        reader.Put("MapDataConfig", maps);
        reader.Put("10001", new PBMapConfig { id = 10001 });
        // The embattle centre, columns and rows repeat values in Factors, where the centre is a
        // thousand times larger: -30 here is -30000 there, and 20 is 20000. Change the two
        // together.
        reader.Put(Layout.ToString(System.Globalization.CultureInfo.InvariantCulture), new PBMapConfig
        {
            id = Layout, rows = 70, cols = 75, offset = new PBPosition { x = -63f, y = -50f },
            embattleCenter = new PBPosition { x = -30f, y = 20f }, embattleGridCols = 12, embattleGridRows = 4,
        });
        if (withSkills)
        {
            AddEffects(reader, bullets);
        }
        else
        {
            // AddEffects puts a filled table under this name, so the empty one is needed only
            // here; the reader has the name in both cases.
            reader.Put("PropertyBuffConfig", new PropertyBuffConfigArray());
        }
        reader.Put("BattleBulletConfig", bullets);
        return reader;
    }

    private static BattleConstConfigArray Constants()
    {
        var constants = new BattleConstConfigArray();
        var row = new BattleConstConfig
        {
            id = 1, battle_count_down = 100, max_power = 100, pvp_init_power = 5, pve_init_power = 9, grid_hero_gap = 2000,
            min_attack_speed = 1000, min_hit_hp_reduce = 500, max_hit_hp_reduce = 2000, min_hit_probability = 500,
            max_hit_probability = 9500, max_move_speed_reduce_per = 7000, block_max_rate = 5000, block_min_rate = 2000,
            basic_attack_crit = 5000, charge_speed_rate = 12000, trot_speed_rate = 10000, morale_collapse_up_bound = 30,
            charge_distance = 3000, must_attack_range = 1500,
        };
        // The bound is inclusive, giving eleven entries for 0 to 10 heroes. The index is thus the
        // hero count: index 3 holds 30 and index 10 holds 100.
        for (int heroes = 0; heroes <= 10; heroes++)
        {
            row.basic_power_recover.Add(heroes * 10);
        }
        constants.items.Add(row);
        return constants;
    }

    private static FactorConfigArray Factors()
    {
        var factors = new FactorConfigArray();
        // The id is taken from the count before the row is added, so rows are numbered from 1 in
        // call order. A factor inserted in the middle shifts the ids of those after it.
        void Factor(string name, int value) => factors.items.Add(new FactorConfig { id = factors.items.Count + 1, name = name, value = value });
        Factor("Embattle_Grid_Cell_Size", 7);
        Factor("Embattle_Grid_Rows", 4);
        Factor("Embattle_Grid_Cols", 12);
        Factor("Embattle_Grid_Center_X", -30000);
        Factor("Embattle_Home_Grid_Center_X", -25000);
        Factor("Embattle_Grid_Center_Y", 20000);
        Factor("Embattle_Hero_Rows", 1);
        Factor("Embattle_Hero_Cols", 1);
        Factor("Embattle_Soldier_Rows", 2);
        Factor("Embattle_Soldier_Cols", 2);
        Factor("Home_Battle_Attacker_OffsetX", 2500);
        Factor("Home_Battle_Defender_OffsetX", -1500);
        Factor("Battle_Core_Dll_Version", 12);
        Factor("DailyChallenge_First_Section_Coefficient", 8000);
        Factor("DailyChallenge_Second_Section_Coefficient", 9000);
        Factor("DailyChallenge_Third_Section_Coefficient", 10000);
        Factor("Defense_GateBroken", 3000);
        Factor("Battle_Version", 4);
        return factors;
    }

    private static SoldierConfigArray Soldiers()
    {
        var soldiers = new SoldierConfigArray();
        soldiers.items.Add(Soldier(Spear, unitType: 1, armyType: 1, melee: true, range: 600, hp: 900, attack: 30, speed: 4000));
        // The first level of the spear line, which summons without technology take.
        soldiers.items.Add(Soldier(Spear - Spear % 100 + 1, unitType: 1, armyType: 1, melee: true, range: 600, hp: 700, attack: 25, speed: 4000));
        // The shared helper does not set bullet_id, so the ranged line gets its arrow here, before
        // the row is added.
        SoldierConfig bow = Soldier(Bow, unitType: 3, armyType: 5, melee: false, range: 9000, hp: 600, attack: 25, speed: 3000);
        bow.bullet_id = Arrow;
        soldiers.items.Add(bow);
        soldiers.items.Add(Soldier(Horse, unitType: 2, armyType: 3, melee: true, range: 800, hp: 1400, attack: 40, speed: 6000));
        return soldiers;
    }

    /// <summary>
    /// Soldier lines differ only by these parameters; the rest is shared, so a change in the body
    /// alters every line. Dividing the id by 100 drops the level, so 20105 and 20101 both get
    /// soldier_id 201. The one range value sets both attack_range and stop_range.
    /// </summary>
    private static SoldierConfig Soldier(int id, int unitType, int armyType, bool melee, int range, int hp, int attack, int speed)
    {
        return new SoldierConfig
        {
            id = id, soldier_id = id / 100, unit_type = unitType, army_type = armyType, is_melee = melee, hp = hp, attack = attack, armor = 20,
            hit = 9000, dodge = 500, crit = 1000, block_chance = 1000, gap = 1000, frontswing = 300, backswing = 500, attack_range = range,
            stop_range = range, radius = 500, walk_speed = speed, target_number = 1, population = 1, team_max_unit_count = 40, num_per_row = 10,
            col_gap = 300, row_gap = 300, row_gap_var = 100, col_gap_var = 100, show_lv = 1, power = 10000,
        };
    }

    private static HeroConfigArray Heroes(bool withSkills)
    {
        var heroes = new HeroConfigArray();
        heroes.items.Add(Hero(SwordHero, melee: true, range: 1500, bullet: 0, withSkills));
        heroes.items.Add(Hero(BowHero, melee: false, range: 10000, bullet: Arrow, withSkills));
        return heroes;
    }

    private static HeroConfig Hero(int id, bool melee, int range, int bullet, bool withSkills)
    {
        var hero = new HeroConfig
        {
            id = id, name = "Hero" + id, is_melee = melee, bullet_id = bullet, attack_range = range, radius = 800, walk_speed = 3000,
            hp = 30000, attack = 120, armor = 40, hit = 9500, crit = 1500, block_chance = 1000, gap = 1000, frontswing = 300, backswing = 300,
            target_number = 1, attack_speed = 1000, power = 5, recover = 7,
        };
        // Must come after the initializer, since it overwrites bullet_id: the bow hero ends with
        // 904 instead of 900, and the sword hero stays at 0.
        if (withSkills)
        {
            AddHeroSkills(hero);
        }
        return hero;
    }
}
