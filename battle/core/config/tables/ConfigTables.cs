/*
 * Binds configuration records to typed, keyed tables by filling in the hooks of RowTable: which
 * record to read, which list of the decoded array holds the rows, which field is the key and which
 * view wraps a row. The classes keep no state of their own. CoreConfigManager.GetConfigInfo
 * creates one, calls Load and caches it under its simple class name, so those names must stay
 * distinct. LoadAllConfigs requests the tables from ActionBuffTable down to SkillTable, while
 * those from CombineSkillTable on wait for their first request. A table that fails to load is not
 * cached and is tried again when next asked for.
 */
using System.Collections.Generic;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

// The catalogue of row-view tables: record name, key and initial capacity of each.

public sealed class ActionBuffTable : RowTable<int, ActionBuffInfo, ActionBuffConfigArray, ActionBuffConfig>
{
    /// <summary>
    /// Must match the name the host's reader knows. It is independent of the class name, which
    /// serves only as the key of the manager's table cache.
    /// </summary>
    protected override string RecordName => "ActionBuffConfig";
    /// <summary>
    /// A starting size, not a limit: more rows still fit, at the cost of growing while the table
    /// loads.
    /// </summary>
    protected override int Capacity => 2048;
    protected override List<ActionBuffConfig> GetRows(ActionBuffConfigArray array) => array.items;
    protected override int GetKey(ActionBuffConfig row) => row.id;
    /// <summary>
    /// The view is built on the decoded row itself, so the row must not be changed afterwards.
    /// </summary>
    protected override ActionBuffInfo CreateView(ActionBuffConfig row) => new(row);
}

public sealed class ActionTable : RowTable<int, ActionInfo, ActionConfigArray, ActionConfig>
{
    protected override string RecordName => "ActionConfig";
    protected override int Capacity => 4096;
    protected override List<ActionConfig> GetRows(ActionConfigArray array) => array.items;
    protected override int GetKey(ActionConfig row) => row.id;
    protected override ActionInfo CreateView(ActionConfig row) => new(row);
}

public sealed class BattleConstTable : RowTable<int, BattleConstInfo, BattleConstConfigArray, BattleConstConfig>
{
    /// <summary>
    /// The tunables in Const depend on this record. If it cannot be loaded they keep their set-up
    /// values, for example 90000 ms for the count-down and 10 * 90000 = 900000 for permanent buffs.
    /// </summary>
    protected override string RecordName => "BattleConstConfig";
    /// <summary>
    /// Sized for a single row of constants.
    /// </summary>
    protected override int Capacity => 1;
    protected override List<BattleConstConfig> GetRows(BattleConstConfigArray array) => array.items;
    protected override int GetKey(BattleConstConfig row) => row.id;
    /// <summary>
    /// Has an effect beyond this table: building the view writes the tunables in Const. Code that
    /// reads them before this runs sees the set-up values.
    /// </summary>
    protected override BattleConstInfo CreateView(BattleConstConfig row) => new(row);
}

public sealed class BulletTable : RowTable<int, BulletInfo, BattleBulletConfigArray, BattleBulletConfig>
{
    /// <summary>
    /// The record carries a "Battle" prefix that the class lacks, so the name cannot be derived
    /// from the class.
    /// </summary>
    protected override string RecordName => "BattleBulletConfig";
    protected override int Capacity => 512;
    protected override List<BattleBulletConfig> GetRows(BattleBulletConfigArray array) => array.items;
    protected override int GetKey(BattleBulletConfig row) => row.id;
    protected override BulletInfo CreateView(BattleBulletConfig row) => new(row);
}

public sealed class ConditionSkillTable : RowTable<int, ConditionSkillInfo, ConditionSkillConfigArray, ConditionSkillConfig>
{
    protected override string RecordName => "ConditionSkillConfig";
    protected override int Capacity => 1280;
    protected override List<ConditionSkillConfig> GetRows(ConditionSkillConfigArray array) => array.items;
    protected override int GetKey(ConditionSkillConfig row) => row.id;
    protected override ConditionSkillInfo CreateView(ConditionSkillConfig row) => new(row);
}

public sealed class ElementTable : RowTable<int, ElementInfo, BattleElementConfigArray, BattleElementConfig>
{
    /// <summary>
    /// Prefixed like the bullet record; the array and row types must belong to this same record,
    /// because the manager rejects one that decodes as another type.
    /// </summary>
    protected override string RecordName => "BattleElementConfig";
    protected override int Capacity => 1024;
    protected override List<BattleElementConfig> GetRows(BattleElementConfigArray array) => array.items;
    protected override int GetKey(BattleElementConfig row) => row.id;
    protected override ElementInfo CreateView(BattleElementConfig row) => new(row);
}

public sealed class MoveBuffTable : RowTable<int, MoveBuffInfo, MoveBuffConfigArray, MoveBuffConfig>
{
    protected override string RecordName => "MoveBuffConfig";
    protected override int Capacity => 512;
    protected override List<MoveBuffConfig> GetRows(MoveBuffConfigArray array) => array.items;
    protected override int GetKey(MoveBuffConfig row) => row.id;
    protected override MoveBuffInfo CreateView(MoveBuffConfig row) => new(row);
}

public sealed class PropertyBuffTable : RowTable<int, PropertyBuffInfo, PropertyBuffConfigArray, PropertyBuffConfig>
{
    protected override string RecordName => "PropertyBuffConfig";
    protected override int Capacity => 2048;
    protected override List<PropertyBuffConfig> GetRows(PropertyBuffConfigArray array) => array.items;
    protected override int GetKey(PropertyBuffConfig row) => row.id;
    protected override PropertyBuffInfo CreateView(PropertyBuffConfig row) => new(row);
}

public sealed class PropertySkillTable : RowTable<int, PropertySkillInfo, PropertySkillConfigArray, PropertySkillConfig>
{
    protected override string RecordName => "PropertySkillConfig";
    protected override int Capacity => 512;
    protected override List<PropertySkillConfig> GetRows(PropertySkillConfigArray array) => array.items;
    protected override int GetKey(PropertySkillConfig row) => row.id;
    protected override PropertySkillInfo CreateView(PropertySkillConfig row) => new(row);
}

public sealed class SkillTable : RowTable<int, SkillInfo, BattleSkillConfigArray, BattleSkillConfig>
{
    /// <summary>
    /// Differs from the class name as well; searching for "SkillConfig" alone also finds the
    /// condition, property, combine and talent skill records.
    /// </summary>
    protected override string RecordName => "BattleSkillConfig";
    protected override int Capacity => 512;
    protected override List<BattleSkillConfig> GetRows(BattleSkillConfigArray array) => array.items;
    protected override int GetKey(BattleSkillConfig row) => row.id;
    protected override SkillInfo CreateView(BattleSkillConfig row) => new(row);
}

public sealed class CombineSkillTable : RowTable<int, CombineSkillInfo, CombineSkillConfigArray, CombineSkillConfig>
{
    /// <summary>
    /// Not part of LoadAllConfigs, so the first request pays for reading and decoding, even in the
    /// middle of a battle. No Capacity is given here or in the tables below, which leaves the base
    /// class's default in force.
    /// </summary>
    protected override string RecordName => "CombineSkillConfig";
    protected override List<CombineSkillConfig> GetRows(CombineSkillConfigArray array) => array.items;
    protected override int GetKey(CombineSkillConfig row) => row.id;
    protected override CombineSkillInfo CreateView(CombineSkillConfig row) => new(row);
}

public sealed class IntervalBuffTable : RowTable<int, IntervalBuffInfo, IntervalBuffConfigArray, IntervalBuffConfig>
{
    protected override string RecordName => "IntervalBuffConfig";
    protected override List<IntervalBuffConfig> GetRows(IntervalBuffConfigArray array) => array.items;
    protected override int GetKey(IntervalBuffConfig row) => row.id;
    protected override IntervalBuffInfo CreateView(IntervalBuffConfig row) => new(row);
}

public sealed class TalentSkillTable : RowTable<int, TalentSkillInfo, TalentSkillConfigArray, TalentSkillConfig>
{
    protected override string RecordName => "TalentSkillConfig";
    protected override List<TalentSkillConfig> GetRows(TalentSkillConfigArray array) => array.items;
    protected override int GetKey(TalentSkillConfig row) => row.id;
    protected override TalentSkillInfo CreateView(TalentSkillConfig row) => new(row);
}

public sealed class MapTable : RowTable<int, MapInfo, MapDataConfigArray, MapDataConfig>
{
    /// <summary>
    /// The record is named after map data, unlike the class and its view.
    /// </summary>
    protected override string RecordName => "MapDataConfig";
    protected override List<MapDataConfig> GetRows(MapDataConfigArray array) => array.items;
    protected override int GetKey(MapDataConfig row) => row.id;
    protected override MapInfo CreateView(MapDataConfig row) => new(row);
}

public sealed class FactorTable : RowTable<string, FactorInfo, FactorConfigArray, FactorConfig>
{
    protected override string RecordName => "FactorConfig";
    protected override List<FactorConfig> GetRows(FactorConfigArray array) => array.items;
    /// <summary>
    /// Keyed by text instead of a number, so callers look a factor up by its name. The name must
    /// not be null, as a dictionary accepts no null key.
    /// </summary>
    protected override string GetKey(FactorConfig row) => row.name;
    protected override FactorInfo CreateView(FactorConfig row) => new(row);
}

public sealed class BattleDragonTable : RowTable<int, BattleDragonInfo, BattleDragonArray, BattleDragon>
{
    /// <summary>
    /// Has no "Config" suffix, unlike the other records here; adding one for uniformity would ask
    /// the reader for a different record.
    /// </summary>
    protected override string RecordName => "BattleDragon";
    protected override List<BattleDragon> GetRows(BattleDragonArray array) => array.items;
    protected override int GetKey(BattleDragon row) => row.id;
    protected override BattleDragonInfo CreateView(BattleDragon row) => new(row);
}
