using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Serialization;

namespace QuelmireGame;

/// <summary>A home-city soldier (not the battle table's row of the same name) with its levels.</summary>
[Serializable]
public sealed class SoldierConfig : IConfigRecord
{
    public int id;
    public string name = string.Empty;
    public Vector2 occupy;
    public string desc = string.Empty;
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
    public int id;
    public string res = string.Empty;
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
