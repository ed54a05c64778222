/*
 * Builds the configuration tables of the SLG battle and the pieces that EffectsScenario borrows.
 * CreateConfigs gathers the records and puts them into a reader, which encodes each one as it
 * arrives. The shared helpers take the cell size or count-down as arguments and return new
 * records, so each scenario can pass its own values and change the result. Talents lead by id to
 * property skills, and these to property buffs, so the three tables have to be edited together.
 */
using System;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Scenarios;

// The configuration records of the SLG scenario: every table the battle core loads, most of them
// empty, and the soldiers, talents, factors and map layout the battle uses.

public sealed partial class SlgScenario
{
    /// <summary>
    /// Goes into the row ids of CreateSoldiers, where a unit's type and level together pick the
    /// row.
    /// </summary>
    public const int SoldierLevel = 5;
    public const int ArrowBullet = 900;
    /// <summary>
    /// Each of these two numbers serves as both id and skill_id of its talent row.
    /// </summary>
    public const int InfantryTalentId = 5001;
    public const int CavalryRuneId = 5002;
    /// <summary>
    /// Links of a chain: talent 5001 names skill 6001, which names buff 7001; rune 5002 leads to
    /// 6002 and 7002 in the same way.
    /// </summary>
    public const int AttackSkillId = 6001;
    public const int ConnectSkillId = 6002;
    private const int AttackBuffId = 7001;
    private const int ConnectBuffId = 7002;

    /// <summary>The record name of the battle's map layout.</summary>
    public static readonly string LayoutName = LayoutId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Depends on the instance through the count-down in Constants. Put keeps the encoded bytes, so
    /// every record has to be filled before it is handed over.
    /// </summary>
    public RecordConfigReader CreateConfigs()
    {
        var reader = new RecordConfigReader();
        reader.Put("BattleConstConfig", Constants());
        reader.Put("SoldierConfig", CreateSoldiers());
        reader.Put("FactorConfig", CreateFactors());
        PutMap(reader, CreateLayout());

        var bullets = new BattleBulletConfigArray();
        bullets.items.Add(new BattleBulletConfig { id = ArrowBullet, has_target = true, need_track = true, speed = 20000, radius = 100 });
        reader.Put("BattleBulletConfig", bullets);

        // Lists the two property types that CreatePropertyBuffs uses as percentages, the attack
        // raised by the talent and the armour reached by the rune.
        var percent = new PropertyBuffIsPercentConfigArray();
        percent.items.Add(new PropertyBuffIsPercentConfig { id = (int)PropertyType.Attack_Per, isPercent = true });
        percent.items.Add(new PropertyBuffIsPercentConfig { id = (int)PropertyType.Armor_Per, isPercent = true });
        reader.Put("PropertyBuffIsPercentConfig", percent);
        var combined = new TalentValidPropertyTypeConfigArray();
        combined.items.Add(new TalentValidPropertyTypeConfig { id = (int)PropertyType.Attack_Per });
        reader.Put("TalentValidPropertyTypeConfig", combined);
        reader.Put("TalentSkillConfig", CreateTalents());
        reader.Put("PropertySkillConfig", CreatePropertySkills());
        reader.Put("PropertyBuffConfig", CreatePropertyBuffs());

        // Tables this battle has no rows for are put empty, since Open returns null for a name
        // that was not put.
        reader.Put("ActionBuffConfig", new ActionBuffConfigArray());
        reader.Put("ActionConfig", new ActionConfigArray());
        reader.Put("ConditionSkillConfig", new ConditionSkillConfigArray());
        reader.Put("BattleElementConfig", new BattleElementConfigArray());
        reader.Put("HeroConfig", new HeroConfigArray());
        reader.Put("Monster_hero", new Monster_heroArray());
        reader.Put("Monster_soldier", new Monster_soldierArray());
        reader.Put("BattleBuildingConfig", new BattleBuildingConfigArray());
        reader.Put("Monster_building", new Monster_buildingArray());
        reader.Put("MoveBuffConfig", new MoveBuffConfigArray());
        reader.Put("BattleSkillConfig", new BattleSkillConfigArray());
        reader.Put("CombineSkillConfig", new CombineSkillConfigArray());
        reader.Put("IntervalBuffConfig", new IntervalBuffConfigArray());
        reader.Put("BattleDragon", new BattleDragonArray());
        return reader;
    }

    /// <summary>Map <see cref="MapId"/> of the one layout given (and an empty home-land layout).</summary>
    internal static void PutMap(RecordConfigReader reader, PBMapConfig layout)
    {
        // Three records are written: the map row that lists the layout's id, the empty layout
        // 10001, and the given layout under its own id. The given layout goes last, so with id
        // 10001 it would replace the empty one.
        var maps = new MapDataConfigArray();
        var map = new MapDataConfig { id = MapId };
        map.map_ids.Add(layout.id);
        maps.items.Add(map);
        reader.Put("MapDataConfig", maps);
        reader.Put("10001", new PBMapConfig { id = 10001 });
        // Invariant digits make the name equal to LayoutName whatever the culture of the machine.
        reader.Put(layout.id.ToString(System.Globalization.CultureInfo.InvariantCulture), layout);
    }

    private BattleConstConfigArray Constants()
    {
        var constants = new BattleConstConfigArray();
        constants.items.Add(ConstantsRow(CountDownSeconds));
        return constants;
    }

    /// <summary>The battle constants both scenarios fight by, with the given count-down.</summary>
    internal static BattleConstConfig ConstantsRow(int countDownSeconds)
    {
        // A new row for each call, which is why EffectsScenario can raise the start power without
        // changing this scenario's 5 and 9.
        var row = new BattleConstConfig
        {
            id = 1, battle_count_down = countDownSeconds, max_power = 100, pvp_init_power = 5, pve_init_power = 9, grid_hero_gap = 2000,
            min_attack_speed = 1000, min_hit_hp_reduce = 500, max_hit_hp_reduce = 2000, min_hit_probability = 500, max_hit_probability = 9500,
            max_move_speed_reduce_per = 7000, block_max_rate = 5000, block_min_rate = 2000, basic_attack_crit = 5000,
            charge_speed_rate = 12000, trot_speed_rate = 10000, morale_collapse_up_bound = 30, charge_distance = 3000,
            charge_distance_wall = 2000, must_attack_range = 1500, pvp_rhythm_factor = 600, base_armor = 100, half_armor = 1000,
        };
        // Fills indexes 0 to 10, so the list can be read by number of heroes: none gives 0, five
        // give 50 and ten give 100.
        for (int heroes = 0; heroes <= 10; heroes++)
        {
            row.basic_power_recover.Add(heroes * 10);
        }
        return row;
    }

    /// <summary>The soldier rows: two infantry levels and one level of each other kind.</summary>
    public SoldierConfigArray CreateSoldiers()
    {
        // The first type appears at two levels and needs two rows; the id type * 100 + level keeps
        // them apart as long as levels stay below 100.
        var soldiers = new SoldierConfigArray();
        soldiers.items.Add(Soldier(SoldierTypes[0], 1, UnitSubType.Infantry, ArmyType.InfSpear, melee: true, hp: 900, attack: 45, armor: 30, speed: 3500));
        soldiers.items.Add(Soldier(SoldierTypes[0], SoldierLevel, UnitSubType.Infantry, ArmyType.InfSpear, melee: true, hp: 1000, attack: 50, armor: 35, speed: 3500));
        soldiers.items.Add(Soldier(SoldierTypes[1], SoldierLevel, UnitSubType.Cavalry, ArmyType.CavHeavy, melee: true, hp: 900, attack: 60, armor: 25, speed: 6000));
        soldiers.items.Add(Soldier(SoldierTypes[2], SoldierLevel, UnitSubType.Archer, ArmyType.ArcherBow, melee: false, hp: 600, attack: 55, armor: 10, speed: 3000));
        soldiers.items.Add(Soldier(SoldierTypes[3], SoldierLevel, UnitSubType.Mage, ArmyType.MageIce, melee: false, hp: 550, attack: 65, armor: 10, speed: 3000));
        return soldiers;
    }

    /// <summary>
    /// The melee flag sets three things together: a melee row gets bullet 0 and a range of 700, any
    /// other the arrow and 9000. Attack range and stop range are always equal.
    /// </summary>
    private SoldierConfig Soldier(int type, int level, UnitSubType sub, ArmyType army, bool melee, int hp, int attack, int armor, int speed)
    {
        // The sort order is the type's place in SoldierTypes counted from 1; a type that is not in
        // the array would get 0, because IndexOf returns -1.
        return new SoldierConfig
        {
            id = type * 100 + level, soldier_id = type, unit_type = (int)sub, army_type = (int)army, is_melee = melee, bullet_id = melee ? 0 : ArrowBullet,
            hp = hp, attack = attack, armor = armor, hit = 10000, gap = 1000, frontswing = 300, backswing = 500,
            attack_range = melee ? 700 : 9000, stop_range = melee ? 700 : 9000, radius = 400, walk_speed = speed, target_number = 1,
            population = 1, power = 100 + type, row_sort_order = Array.IndexOf(SoldierTypes, type) + 1, show_lv = level,
            // The set-up's own teams are only counted and removed; a few figures each keep that cheap.
            team_max_unit_count = 4, num_per_row = 4, col_gap = 300, row_gap = 300, grid_gap = 1000,
            slg_max_row = Rows, slg_num_per_row = PerRow, slg_grid_gap = 1000, slg_col_gap = 300, slg_row_gap = 500,
            slg_row_gap_var = 100, slg_col_gap_var = 100, army_attack_factor = 10000, army_defence_factor = 10000,
        };
    }

    public FactorConfigArray CreateFactors() => CreateFactors(CellSize);

    /// <summary>The factors of an embattle grid of 8 rows and 22 columns of the given cell size, left of x = 0.</summary>
    public static FactorConfigArray CreateFactors(int cellSize)
    {
        // Ids are counted from 1 in the order of the calls, so a factor inserted in the middle
        // moves the ids of those after it, while the names stay.
        var factors = new FactorConfigArray();
        void Factor(string name, int value) => factors.items.Add(new FactorConfig { id = factors.items.Count + 1, name = name, value = value });
        Factor("Embattle_Grid_Cell_Size", cellSize);
        // The 8 rows and 22 columns are written again in CreateLayout, and both places must agree.
        Factor("Embattle_Grid_Rows", 8);
        Factor("Embattle_Grid_Cols", 22);
        // The same centre as in CreateLayout, in units a thousand times smaller: with cell size 2
        // it is -14000 here and -14 there.
        Factor("Embattle_Grid_Center_X", -7000 * cellSize);
        Factor("Embattle_Home_Grid_Center_X", -7000 * cellSize);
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
    public PBMapConfig CreateLayout() => CreateLayout(CellSize, 12f);

    /// <summary>The same for a cell size, reaching the given number of cells from the centre each way.</summary>
    public static PBMapConfig CreateLayout(int cellSize, float halfCells)
    {
        // Half the side of the field: 15 cells of size 2 reach 30 units each way from the centre.
        float half = halfCells * cellSize;
        // Rounded up so that the cells cover the whole side: a half of 30 gives 60 / 1.8 = 33.3,
        // so 34 cells. Rounding down to 33 would cover only 59.4 of the 60 units.
        int cells = (int)MathF.Ceiling(2f * half / 1.8f);
        // The offset is the corner with the lowest x and y, which centres the field on the origin.
        // What rounding adds lies on the far sides: 34 cells from -30 end at 31.2.
        return new PBMapConfig
        {
            id = LayoutId, rows = cells, cols = cells, offset = new PBPosition { x = -half, y = -half },
            embattleCenter = new PBPosition { x = -7f * cellSize, y = 0f }, embattleGridCols = 22, embattleGridRows = 8,
        };
    }

    /// <summary>
    /// An infantry talent raising attack by its enhancement value, and a cavalry rune that connects
    /// a player's attack bonus to an armour bonus of the same size.
    /// </summary>
    public static TalentSkillConfigArray CreateTalents()
    {
        // The target type of each row limits it to the player's infantry or cavalry teams; the
        // property skills themselves set no target.
        var talents = new TalentSkillConfigArray();
        var infantry = new TalentSkillConfig { id = InfantryTalentId, skill_id = InfantryTalentId, target_type = (int)TeamTargetType.MyInfantryTeams };
        infantry.property_skills.Add(AttackSkillId);
        // The attack skill is listed a second time, as text, among the modified skills; the
        // cavalry rune has no such entry, so only the infantry talent marks its skill this way.
        infantry.modified_skills.Add(AttackSkillId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        talents.items.Add(infantry);
        var cavalry = new TalentSkillConfig { id = CavalryRuneId, skill_id = CavalryRuneId, target_type = (int)TeamTargetType.MyCavalryTeams };
        cavalry.property_skills.Add(ConnectSkillId);
        talents.items.Add(cavalry);
        return talents;
    }

    /// <summary>
    /// Ids are used as they stand, with the level in lv, unlike the effects scenario, where the
    /// level is appended to the id.
    /// </summary>
    public static PropertySkillConfigArray CreatePropertySkills()
    {
        var skills = new PropertySkillConfigArray();
        skills.items.Add(new PropertySkillConfig { id = AttackSkillId, lv = 1, buff_id = AttackBuffId });
        skills.items.Add(new PropertySkillConfig { id = ConnectSkillId, lv = 1, buff_id = ConnectBuffId });
        return skills;
    }

    public static PropertyBuffConfigArray CreatePropertyBuffs()
    {
        var buffs = new PropertyBuffConfigArray();
        // The infantry talent's attack bonus starts from this 300.
        buffs.items.Add(new PropertyBuffConfig { id = AttackBuffId, property_type = (int)PropertyType.Attack_Per, basic_value = 300 });
        // At a basic_value of 10000 the connected bonus has the same size as its source, so an
        // attack bonus of 300 gives 300 of armour.
        var connect = new PropertyBuffConfig { id = ConnectBuffId, property_type = (int)PropertyType.PropertyConnect, basic_value = 10000 };
        // The order matters: the attack property that is read comes first, the armour property
        // that receives the bonus second.
        connect.other_params.Add((int)PropertyType.Attack_Per);
        connect.other_params.Add((int)PropertyType.Armor_Per);
        buffs.items.Add(connect);
        return buffs;
    }
}
