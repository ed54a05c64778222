using System;
using System.Numerics;

namespace QuelmireGame;

/// <summary>A home-city hero (not the battle table's row of the same name): template bundle, footprint and levels.</summary>
[Serializable]
public sealed class HeroConfig : IConfigRecord
{
    public int id;
    public string name = string.Empty;
    public Vector2 occupy;
    public string res = string.Empty;
    public string desc = string.Empty;
    public HeroUpgradeConfig[] updateConfigs = Array.Empty<HeroUpgradeConfig>();

    int IConfigRecord.Id => id;
}

/// <summary>One level of a home-city hero.</summary>
[Serializable]
public sealed class HeroUpgradeConfig : ILevelRow
{
    public int id;
    public int level;

    int ILevelRow.Level => level;
}

/// <summary>The home city's hero table by id.</summary>
public sealed class HeroConfigs : ConfigAsset<HeroConfig>
{
}
