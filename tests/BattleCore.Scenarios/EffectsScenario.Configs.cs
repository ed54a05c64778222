using System;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Scenarios;

// The configuration records of the effects scenario: every table the battle core loads, the
// soldiers and heroes of the five teams, the constants, factors and map layout.

public sealed partial class EffectsScenario
{
    public const int SoldierLevel = 1;
    private const int CellSize = 2;

    public RecordConfigReader CreateConfigs()
    {
        var reader = new RecordConfigReader();
        reader.Put("BattleConstConfig", Constants());
        reader.Put("SoldierConfig", CreateSoldiers());
        reader.Put("HeroConfig", CreateHeroes());
        reader.Put("FactorConfig", CreateFactors());
        var maps = new MapDataConfigArray();
        var map = new MapDataConfig { id = MapId };
        map.map_ids.Add(LayoutId);
        maps.items.Add(map);
        reader.Put("MapDataConfig", maps);
        reader.Put("10001", new PBMapConfig { id = 10001 });
        reader.Put(LayoutId.ToString(System.Globalization.CultureInfo.InvariantCulture), CreateLayout());

        reader.Put("BattleBulletConfig", CreateBullets());
        reader.Put("BattleSkillConfig", CreateFurySkills());
        reader.Put("PropertySkillConfig", CreatePropertySkills());
        reader.Put("PropertyBuffConfig", CreatePropertyBuffs());
        reader.Put("ConditionSkillConfig", CreateConditionSkills());
        reader.Put("ActionBuffConfig", CreateActionBuffs());
        reader.Put("ActionConfig", CreateActions());
        reader.Put("BattleElementConfig", CreateElements());
        reader.Put("IntervalBuffConfig", CreateIntervalBuffs());
        reader.Put("MoveBuffConfig", CreateMoveBuffs());

        reader.Put("PropertyBuffIsPercentConfig", new PropertyBuffIsPercentConfigArray());
        reader.Put("TalentValidPropertyTypeConfig", new TalentValidPropertyTypeConfigArray());
        reader.Put("TalentSkillConfig", new TalentSkillConfigArray());
        reader.Put("Monster_hero", new Monster_heroArray());
        reader.Put("Monster_soldier", new Monster_soldierArray());
        reader.Put("BattleBuildingConfig", new BattleBuildingConfigArray());
        reader.Put("Monster_building", new Monster_buildingArray());
        reader.Put("CombineSkillConfig", new CombineSkillConfigArray());
        reader.Put("BattleDragon", new BattleDragonArray());
        return reader;
    }

    private BattleConstConfigArray Constants()
    {
        var row = new BattleConstConfig
        {
            id = 1, battle_count_down = CountDownSeconds, max_power = 100, pvp_init_power = 20, pve_init_power = 20, grid_hero_gap = 2000,
            min_attack_speed = 1000, min_hit_hp_reduce = 500, max_hit_hp_reduce = 2000, min_hit_probability = 500, max_hit_probability = 9500,
            max_move_speed_reduce_per = 7000, block_max_rate = 5000, block_min_rate = 2000, basic_attack_crit = 5000,
            charge_speed_rate = 12000, trot_speed_rate = 10000, morale_collapse_up_bound = 30, charge_distance = 3000,
            charge_distance_wall = 2000, must_attack_range = 1500, pvp_rhythm_factor = 600, base_armor = 100, half_armor = 1000,
            min_skill_cd_cut = 3000,
        };
        for (int heroes = 0; heroes <= 10; heroes++)
        {
            row.basic_power_recover.Add(heroes * 10);
        }
        var constants = new BattleConstConfigArray();
        constants.items.Add(row);
        return constants;
    }

    /// <summary>One soldier row per team: spears, then archers of each bullet kind.</summary>
    public static SoldierConfigArray CreateSoldiers()
    {
        var soldiers = new SoldierConfigArray();
        soldiers.items.Add(Soldier(SoldierTypes[0], UnitSubType.Infantry, ArmyType.InfSpear, 0, hp: 400, attack: 40, armor: 20, range: 700, speed: 4000));
        soldiers.items.Add(Soldier(SoldierTypes[1], UnitSubType.Archer, ArmyType.ArcherBow, ArrowBullet, hp: 250, attack: 35, armor: 5, range: 9000, speed: 3000));
        soldiers.items.Add(Soldier(SoldierTypes[2], UnitSubType.Archer, ArmyType.ArcherBow, JumpBall, hp: 250, attack: 30, armor: 5, range: 9000, speed: 3000));
        soldiers.items.Add(Soldier(SoldierTypes[3], UnitSubType.Mage, ArmyType.MageIce, LightningBolt, hp: 220, attack: 30, armor: 5, range: 9000, speed: 3000));
        soldiers.items.Add(Soldier(SoldierTypes[4], UnitSubType.Mage, ArmyType.MageIce, RayBeam, hp: 220, attack: 30, armor: 5, range: 9000, speed: 3000));
        return soldiers;
    }

    private static SoldierConfig Soldier(int type, UnitSubType sub, ArmyType army, int bullet, int hp, int attack, int armor, int range, int speed)
    {
        return new SoldierConfig
        {
            id = type * 100 + SoldierLevel, soldier_id = type, unit_type = (int)sub, army_type = (int)army, is_melee = bullet == 0, bullet_id = bullet,
            hp = hp, attack = attack, armor = armor, hit = 10000, dodge = 1000, crit = 1500, gap = 1200, frontswing = 300, backswing = 500,
            attack_range = range, stop_range = range, radius = 400, walk_speed = speed, target_number = 1, population = 1, power = 100 + type,
            team_max_unit_count = SoldiersPerTeam, num_per_row = 8, col_gap = 300, row_gap = 300, grid_gap = 1000, row_gap_var = 100,
            col_gap_var = 100, show_lv = SoldierLevel, army_attack_factor = 10000, army_defence_factor = 10000,
        };
    }

    public static HeroConfigArray CreateHeroes()
    {
        var heroes = new HeroConfigArray();
        foreach (HeroKind kind in Heroes)
        {
            var row = new HeroConfig
            {
                id = kind.Cid, quality = 3, hp = 2500, attack = 50, armor = 15, hit = 10000, dodge = 500, crit = 1000, gap = 1200, frontswing = 300,
                backswing = 400, attack_speed = 10000, attack_range = 1500, radius = 800, walk_speed = 3000, target_number = 1, is_melee = true,
            };
            row.init_skills.AddRange(kind.Skills);
            heroes.items.Add(row);
        }
        return heroes;
    }

    public static FactorConfigArray CreateFactors()
    {
        var factors = new FactorConfigArray();
        void Factor(string name, int value) => factors.items.Add(new FactorConfig { id = factors.items.Count + 1, name = name, value = value });
        Factor("Embattle_Grid_Cell_Size", CellSize);
        Factor("Embattle_Grid_Rows", 8);
        Factor("Embattle_Grid_Cols", 22);
        Factor("Embattle_Grid_Center_X", -7000 * CellSize);
        Factor("Embattle_Home_Grid_Center_X", -7000 * CellSize);
        Factor("Embattle_Grid_Center_Y", 0);
        Factor("Embattle_Hero_Rows", 2);
        Factor("Embattle_Hero_Cols", 2);
        Factor("Embattle_Soldier_Rows", 2);
        Factor("Embattle_Soldier_Cols", 3);
        Factor("Home_Battle_Attacker_OffsetX", 0);
        Factor("Home_Battle_Defender_OffsetX", 0);
        Factor("Battle_Core_Dll_Version", 12);
        Factor("DailyChallenge_First_Section_Coefficient", 10000);
        Factor("DailyChallenge_Second_Section_Coefficient", 10000);
        Factor("DailyChallenge_Third_Section_Coefficient", 10000);
        Factor("Defense_GateBroken", 3000);
        Factor("Battle_Version", 4);
        return factors;
    }

    /// <summary>A square field around both embattle grids, which mirror each other about x = 0 and about y = 0.</summary>
    public static PBMapConfig CreateLayout()
    {
        float half = 15f * CellSize;
        int cells = (int)MathF.Ceiling(2f * half / 1.8f);
        return new PBMapConfig
        {
            id = LayoutId, rows = cells, cols = cells, offset = new PBPosition { x = -half, y = -half },
            embattleCenter = new PBPosition { x = -7f * CellSize, y = 0f }, embattleGridCols = 22, embattleGridRows = 8,
        };
    }
}
