/*
 * Supplies the in-memory configuration tables for the effects battle and for its replay, which
 * both take them from CreateConfigs. Each table is built by a factory method, encoded at once by
 * the reader and stored under the name it is later opened by. Constants, factors, map and layout
 * come from SlgScenario, called with this scenario's own cell size and count-down, while the
 * soldier and hero rows are built here. Rows find each other by id only, so an id used in a
 * soldier, hero or action row needs its matching row in another table.
 */
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Scenarios;

// The configuration records of the effects scenario: every table the battle core loads, the
// soldiers and heroes of the five teams, the constants, factors and map layout.

public sealed partial class EffectsScenario
{
    /// <summary>
    /// Part of each soldier row id, of the team set-up and of the summon action, so these three
    /// keep naming the same rows.
    /// </summary>
    public const int SoldierLevel = 1;
    /// <summary>
    /// Goes to both CreateFactors and CreateLayout, so the embattle centre agrees in the two: -7000
    /// * 2 = -14000 in the factors and -7 * 2 = -14 in the layout.
    /// </summary>
    private const int CellSize = 2;

    /// <summary>
    /// Put encodes the record when it is called, so a record must be complete by then; later
    /// changes to it do not reach the reader. The order of the calls does not matter as long as the
    /// names differ.
    /// </summary>
    public RecordConfigReader CreateConfigs()
    {
        var reader = new RecordConfigReader();
        reader.Put("BattleConstConfig", Constants());
        reader.Put("SoldierConfig", CreateSoldiers());
        reader.Put("HeroConfig", CreateHeroes());
        reader.Put("FactorConfig", CreateFactors());
        SlgScenario.PutMap(reader, CreateLayout());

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

        // Tables without rows are still put, because Open returns null for a name that was not put
        // and a stream for an empty table.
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

    /// <summary>
    /// ConstantsRow builds a new row on each call, so the overrides stay in this scenario. The
    /// start power of 20 equals the power of four fury skills; the summoning skill asks for 25.
    /// </summary>
    private BattleConstConfigArray Constants()
    {
        BattleConstConfig row = SlgScenario.ConstantsRow(CountDownSeconds);
        // Power for a first cast at once, and a floor under cool-down cuts.
        row.pvp_init_power = 20;
        row.pve_init_power = 20;
        row.min_skill_cd_cut = 3000;
        var constants = new BattleConstConfigArray();
        constants.items.Add(row);
        return constants;
    }

    /// <summary>One soldier row per team: spears, then archers of each bullet kind.</summary>
    public static SoldierConfigArray CreateSoldiers()
    {
        // CreateGroup gives team t the type SoldierTypes[t] and the hero Heroes[t], so the index
        // used here also decides which hero a kind fights beside.
        var soldiers = new SoldierConfigArray();
        soldiers.items.Add(Soldier(SoldierTypes[0], UnitSubType.Infantry, ArmyType.InfSpear, 0, hp: 400, attack: 40, armor: 20, range: 700, speed: 4000));
        soldiers.items.Add(Soldier(SoldierTypes[1], UnitSubType.Archer, ArmyType.ArcherBow, ArrowBullet, hp: 250, attack: 35, armor: 5, range: 9000, speed: 3000));
        soldiers.items.Add(Soldier(SoldierTypes[2], UnitSubType.Archer, ArmyType.ArcherBow, JumpBall, hp: 250, attack: 30, armor: 5, range: 9000, speed: 3000));
        soldiers.items.Add(Soldier(SoldierTypes[3], UnitSubType.Mage, ArmyType.MageIce, LightningBolt, hp: 220, attack: 30, armor: 5, range: 9000, speed: 3000));
        soldiers.items.Add(Soldier(SoldierTypes[4], UnitSubType.Mage, ArmyType.MageIce, RayBeam, hp: 220, attack: 30, armor: 5, range: 9000, speed: 3000));
        return soldiers;
    }

    /// <summary>
    /// Bullet 0 marks a melee row; any other value is the id of a row in CreateBullets. The row id
    /// joins type and level: type 101 at level 1 gives 101 * 100 + 1 = 10101.
    /// </summary>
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
        // Heroes share all their figures and differ only in id and skills, so differences between
        // them in battle come from their skills and teams.
        foreach (HeroKind kind in Heroes)
        {
            var row = new HeroConfig
            {
                id = kind.Cid, quality = 3, hp = 2500, attack = 50, armor = 15, hit = 10000, dodge = 500, crit = 1000, gap = 1200, frontswing = 300,
                backswing = 400, attack_speed = 10000, attack_range = 1500, radius = 800, walk_speed = 3000, target_number = 1, is_melee = true,
            };
            // These are base ids, the same ones CreateGroup sends with value 1; the skill tables
            // hold them with the level appended, 10011 becoming 1001101.
            row.init_skills.AddRange(kind.Skills);
            heroes.items.Add(row);
        }
        return heroes;
    }

    public static FactorConfigArray CreateFactors() => SlgScenario.CreateFactors(CellSize);

    /// <summary>A square field around both embattle grids, with room beside the outer teams.</summary>
    public static PBMapConfig CreateLayout() => SlgScenario.CreateLayout(CellSize, 15f);
}
