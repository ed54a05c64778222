/*
 * Fills a MemoryConfigReader with one small table per record type and returns it, so config
 * loaders can be tested without data files. Each table is built as an array object, given its rows
 * and stored under its record name. Several rows refer to each other by id: condition skill 300
 * uses action buff 10, combine skill 800 lists property skill 600, and that one uses property buff
 * 5602. Keep those ids in step when a row changes.
 */
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Config;

// Tests: battle/core/config/
/// <summary>
/// A small configuration set built in code and turned into record bytes through the codec, so every
/// loader reads from bytes. The values are the boundary cases the views must convert to the bit.
/// </summary>
internal static class TestConfigSet
{
    /// <summary>
    /// Each call builds a new reader with new rows, so a test can replace a record in its own copy
    /// without touching another test's set.
    /// </summary>
    public static MemoryConfigReader Create()
    {
        var reader = new MemoryConfigReader();

        var percent = new PropertyBuffIsPercentConfigArray();
        // Id 1001 occurs twice, first true and then false, with 1022 between them. A loader that
        // used a plain dictionary Add would throw on the third row, and the order of the rows
        // decides which value a last-wins or first-wins loader keeps.
        percent.items.Add(new PropertyBuffIsPercentConfig { id = 1001, isPercent = true });
        percent.items.Add(new PropertyBuffIsPercentConfig { id = 1022, isPercent = true });
        percent.items.Add(new PropertyBuffIsPercentConfig { id = 1001, isPercent = false });
        reader.PutRecord("PropertyBuffIsPercentConfig", percent);

        var actionBuffs = new ActionBuffConfigArray();
        // The action string holds two entries: at 0 it lists two ids, 1001 and 1002, separated by
        // a comma, and at 500 a single id, 1003. It covers both separators and a list with more
        // than one id.
        actionBuffs.items.Add(new ActionBuffConfig { id = 10, type = 4, condition = 31, not_trigger_ani = true, actions = "0:1001,1002;500:1003", probability = 2500 });
        // Sets the same not_trigger_ani flag as row 10 but also has a prefab, so the two rows show
        // the flag with and without one.
        var shown = new ActionBuffConfig { id = 11, not_trigger_ani = true };
        shown.prefab.Add("fx_hit");
        actionBuffs.items.Add(shown);
        reader.PutRecord("ActionBuffConfig", actionBuffs);

        var actions = new ActionConfigArray();
        // Sets param1 and param10 but not the numbered parameters between them, so a mix-up of the
        // two similar names would show as 5 against 9. Row 1002 gives only a type and leaves the
        // rest at their defaults.
        actions.items.Add(new ActionConfig { id = 1001, type = 10, target_type = 2, param1 = 5, param10 = 9, param_str = "hit" });
        actions.items.Add(new ActionConfig { id = 1002, type = 16 });
        reader.PutRecord("ActionConfig", actions);

        var constants = new BattleConstConfigArray();
        // Nearly every number in this row is different, so a view that reads the wrong field gives
        // a visibly wrong result; only the two values of 3000 coincide. The hit bounds keep the
        // minimum (500) below the maximum (9500).
        var row = new BattleConstConfig
        {
            id = 1,
            battle_count_down = 90,
            max_move_speed_reduce_per = 3000,
            basic_attack_crit = 5000,
            morale_zero_probability = 20,
            morale_collapse_init_probability = 30,
            min_hit_probability = 500,
            max_hit_probability = 9500,
            charge_distance = 3000,
            charge_distance_wall = 2000,
            must_attack_range = 1500,
            max_power = 1000,
            pvp_rhythm_factor = 12345,
        };
        // The list is filled through Add after the row is created. The two entries differ, so
        // their order can be checked as well as their number.
        row.basic_power_recover.Add(5);
        row.basic_power_recover.Add(7);
        constants.items.Add(row);
        reader.PutRecord("BattleConstConfig", constants);

        var bullets = new BattleBulletConfigArray();
        // The two action strings differ in both time and id, 0:1001 against 100:1002, so mixing up
        // collision and boom actions cannot go unnoticed.
        bullets.items.Add(new BattleBulletConfig { id = 200, speed = 15000, fly_time = 250, radius = 10, collision_actions = "0:1001", boom_actions = "100:1002" });
        reader.PutRecord("BattleBulletConfig", bullets);

        var conditions = new ConditionSkillConfigArray();
        conditions.items.Add(new ConditionSkillConfig { id = 300, lv = 2, buff_id = 10, ignore_slience = true });
        reader.PutRecord("ConditionSkillConfig", conditions);

        var elements = new BattleElementConfigArray();
        // Row 400 has an explicit scale_base of zero and row 401 a non-zero 4500, which covers
        // both sides of any special handling of zero.
        elements.items.Add(new BattleElementConfig { id = 400, scale_base = 0, actions = "0:1001", die_actions = "" });
        elements.items.Add(new BattleElementConfig { id = 401, scale_base = 4500, follow_offset_x = 15 });
        reader.PutRecord("BattleElementConfig", elements);

        var heroes = new HeroConfigArray();
        // Hero ids do not overlap between the two tables: 1 here, 2 and 3 in Monster_hero. A
        // lookup across both can therefore tell which table a row came from.
        heroes.items.Add(new HeroConfig { id = 1, attack_range = 10, power = 5, walk_speed = 1_500_000, recover = 7, job = 0, name = "Hero" });
        reader.PutRecord("HeroConfig", heroes);
        var monsterHeroes = new Monster_heroArray();
        var boss = new Monster_hero { id = 2, boss_id = 77 };
        boss.init_skills.Add(31);
        boss.init_skills.Add(32);
        monsterHeroes.items.Add(boss);
        // Has no boss_id and no init_skills, in contrast to the boss row with 77 and two skills.
        monsterHeroes.items.Add(new Monster_hero { id = 3 });
        reader.PutRecord("Monster_hero", monsterHeroes);

        var soldiers = new SoldierConfigArray();
        // Both soldiers share soldier_id 101 and differ in id, so a lookup by soldier_id alone is
        // ambiguous. They also share walk_speed 2,000,000, but only 10106 sets
        // animation_walk_speed, a quarter of it (500,000 / 2,000,000 = 0.25); 10105 leaves it
        // unset.
        soldiers.items.Add(new SoldierConfig { id = 10105, soldier_id = 101, power = 9, walk_speed = 2_000_000, will_not_leave_deadbody = true });
        soldiers.items.Add(new SoldierConfig { id = 10106, soldier_id = 101, walk_speed = 2_000_000, animation_walk_speed = 500_000 });
        reader.PutRecord("SoldierConfig", soldiers);
        var monsterSoldiers = new Monster_soldierArray();
        monsterSoldiers.items.Add(new Monster_soldier { id = 90001, soldier_id = 900 });
        reader.PutRecord("Monster_soldier", monsterSoldiers);

        var buildings = new BattleBuildingConfigArray();
        // The wall occupies two values (3, 4) and the tower below only one (3), so code reading
        // occupy meets both a full pair and a shorter list.
        var wall = new BattleBuildingConfig { id = 2012, hue_start = 15, front_swing = 100, back_swing = 200, res = "wall" };
        wall.occupy.Add(3);
        wall.occupy.Add(4);
        buildings.items.Add(wall);
        reader.PutRecord("BattleBuildingConfig", buildings);
        var monsterBuildings = new Monster_buildingArray();
        var tower = new Monster_building { id = 5001, gap = 800, power = 20 };
        tower.occupy.Add(3);
        monsterBuildings.items.Add(tower);
        reader.PutRecord("Monster_building", monsterBuildings);

        var moves = new MoveBuffConfigArray();
        moves.items.Add(new MoveBuffConfig { id = 790101, speed = 12000, max_height = 500 });
        reader.PutRecord("MoveBuffConfig", moves);

        var propertyBuffs = new PropertyBuffConfigArray();
        // Property type 1098 is not among the ids in PropertyBuffIsPercentConfig, which holds only
        // 1001 and 1022.
        propertyBuffs.items.Add(new PropertyBuffConfig { id = 5602, property_type = 1098, basic_value = 100, note = "stop" });
        reader.PutRecord("PropertyBuffConfig", propertyBuffs);

        var propertySkills = new PropertySkillConfigArray();
        propertySkills.items.Add(new PropertySkillConfig { id = 600, lv = 1, buff_id = 5602, prefab = "aura", prefab_mount = 2 });
        reader.PutRecord("PropertySkillConfig", propertySkills);

        var skills = new BattleSkillConfigArray();
        // Three cases of the frontswing pair. Rows 701 and 702 have the same time of 300, but 702
        // has no ratio, so any difference between their results comes from the ratio alone.
        skills.items.Add(new BattleSkillConfig { id = 700, frontswing_time = 250, frontswing_ratio = 3000, actions = "0:1001" });
        skills.items.Add(new BattleSkillConfig { id = 701, frontswing_time = 300, frontswing_ratio = 5000 });
        skills.items.Add(new BattleSkillConfig { id = 702, frontswing_time = 300 });
        reader.PutRecord("BattleSkillConfig", skills);

        var talentTypes = new TalentValidPropertyTypeConfigArray();
        // The same id is listed twice on purpose of the data shape: a loader has to cope with a
        // repeated id, and a set built from this table holds one entry.
        talentTypes.items.Add(new TalentValidPropertyTypeConfig { id = 1022 });
        talentTypes.items.Add(new TalentValidPropertyTypeConfig { id = 1022 });
        reader.PutRecord("TalentValidPropertyTypeConfig", talentTypes);

        var combines = new CombineSkillConfigArray();
        var combine = new CombineSkillConfig { id = 800, lv = 1 };
        combine.property_skills.Add(600);
        combines.items.Add(combine);
        reader.PutRecord("CombineSkillConfig", combines);

        var intervals = new IntervalBuffConfigArray();
        intervals.items.Add(new IntervalBuffConfig { id = 900, interval = 1000, actions = "0:1001" });
        reader.PutRecord("IntervalBuffConfig", intervals);

        var talents = new TalentSkillConfigArray();
        var talent = new TalentSkillConfig { id = 1000, target_type = 14, target_param = 3 };
        // The two strings together hold a plain pair, an id repeated across entries (102), a part
        // that is not a number (x) and a zero. A parser using int.Parse on each part would throw
        // on the second string.
        talent.modified_skills.Add("101,102");
        talent.modified_skills.Add("102,x,0");
        talents.items.Add(talent);
        reader.PutRecord("TalentSkillConfig", talents);

        var maps = new MapDataConfigArray();
        // One row carries two map ids, so a view keyed by map id has to reach the same row from
        // both 10001 and 10002.
        var map = new MapDataConfig { id = 1, is_boss = true };
        map.map_ids.Add(10001);
        map.map_ids.Add(10002);
        maps.items.Add(map);
        reader.PutRecord("MapDataConfig", maps);

        var factors = new FactorConfigArray();
        factors.items.Add(new FactorConfig { id = 1, name = "Embattle_Grid_Rows", value = 6 });
        reader.PutRecord("FactorConfig", factors);

        var dragons = new BattleDragonArray();
        // The direction of -1 is the only negative number in the set, so this row shows whether a
        // sign survives encoding and decoding.
        dragons.items.Add(new BattleDragon { id = 1, offset_y = 300, direction = -1, speed = 4500, actions = "0:1001" });
        reader.PutRecord("BattleDragon", dragons);

        return reader;
    }
}
