using System;
using System.Numerics;

namespace QuelmireGame;

/// <summary>A building kind: its title, object template, footprint in cells and its levels.</summary>
[Serializable]
public sealed class BuildingConfig : IConfigRecord
{
    public int id;
    public string buildingName = string.Empty;
    public string assetBundleName = string.Empty;
    public string assetName = string.Empty;
    public Vector2 occupy;
    public BuildingUpgradeConfig[] upgradeConfigs = Array.Empty<BuildingUpgradeConfig>();

    int IConfigRecord.Id => id;
}

/// <summary>One level of a building: its icon sprite and how many seconds building or upgrading to it takes.</summary>
[Serializable]
public sealed class BuildingUpgradeConfig : ILevelRow
{
    public int id;
    public string abName = string.Empty;
    public string res = string.Empty;
    public int level;
    public int needTime;

    int ILevelRow.Level => level;
}

/// <summary>The home city's building table: every building's levels by id, as the building module reads them.</summary>
public sealed class BuildingConfigs : ConfigAsset<BuildingConfig>
{
}
