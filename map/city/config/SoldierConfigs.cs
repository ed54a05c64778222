using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Serialization;

namespace QuelmireGame;

/// <summary>A home-city soldier (not the battle table's row of the same name) with its levels.</summary>
[Serializable]
public sealed class SoldierConfig : IConfigRecord
{
    /// <summary>The soldier's id in the table.</summary>
    public int id;
    /// <summary>The soldier's name, for the people who edit the table.</summary>
    public string name = string.Empty;
    /// <summary>The soldier's footprint on the city grid, in cells: columns, then rows.</summary>
    public Vector2 occupy;
    /// <summary>The soldier's description, for the people who edit the table.</summary>
    public string desc = string.Empty;
    /// <summary>The soldier's levels, one row each.</summary>
    public SoldierUpgradeConfig[] upgradeConfigs = Array.Empty<SoldierUpgradeConfig>();

    /// <summary>The levels by number, built after the asset loads; not stored.</summary>
    [JsonIgnore]
    public Dictionary<int, SoldierUpgradeConfig> upgradeDic = new();

    int IConfigRecord.Id => id;
}

/// <summary>One soldier level: the resource name of its template bundle and animator override.</summary>
[Serializable]
public sealed class SoldierUpgradeConfig : ILevelRow
{
    /// <summary>The level row's id in the table.</summary>
    public int id;
    /// <summary>The resource name of the level's template bundle and animator override.</summary>
    public string res = string.Empty;
    /// <summary>The level this row describes, from 1.</summary>
    public int level;

    int ILevelRow.Level => level;
}

/// <summary>The home city's soldier table by id.</summary>
public sealed class SoldierConfigs : ConfigAsset<SoldierConfig>
{
    protected override void OnItemStored(SoldierConfig item)
    {
        var levels = new Dictionary<int, SoldierUpgradeConfig>();
        foreach (var upgrade in item.upgradeConfigs)
        {
            levels[upgrade.level] = upgrade;
        }

        item.upgradeDic = levels;
    }
}
