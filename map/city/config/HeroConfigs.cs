using System;
using System.Numerics;

namespace QuelmireGame;

/// <summary>A home-city hero (not the battle table's row of the same name): template bundle, footprint and levels.</summary>
[Serializable]
public sealed class HeroConfig : IConfigRecord
{
    /// <summary>The hero's id in the table.</summary>
    public int id;
    /// <summary>The hero's name, for the people who edit the table.</summary>
    public string name = string.Empty;
    /// <summary>The hero's footprint on the city grid, in cells: columns, then rows.</summary>
    public Vector2 occupy;
    /// <summary>The bundle of the hero's template.</summary>
    public string res = string.Empty;
    /// <summary>The hero's description, for the people who edit the table.</summary>
    public string desc = string.Empty;
    /// <summary>The hero's levels, one row each.</summary>
    public HeroUpgradeConfig[] updateConfigs = Array.Empty<HeroUpgradeConfig>();

    int IConfigRecord.Id => id;
}

/// <summary>One level of a home-city hero.</summary>
[Serializable]
public sealed class HeroUpgradeConfig : ILevelRow
{
    /// <summary>The level row's id in the table.</summary>
    public int id;
    /// <summary>The level this row describes, from 1.</summary>
    public int level;

    int ILevelRow.Level => level;
}

/// <summary>The home city's hero table by id.</summary>
public sealed class HeroConfigs : ConfigAsset<HeroConfig>
{
}
