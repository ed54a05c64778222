using System;
using System.Collections.Generic;
using System.Linq;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.Core.Tests;

/// <summary>
/// One alphabetical group of configuration tables: the run of keys from its first type to its last, less the
/// battle configuration types whose names fall inside that run. The run is found from the group's own first
/// and last types, so it holds whichever other groups are built into the library.
/// </summary>
internal sealed class ConfigGroup
{
    private readonly HashSet<string> _battleTypes;

    private readonly Type _first;
    private readonly Type _last;

    private ConfigGroup(Type first, Type last, int firstKey, int lastKey, int rows, int nested, params string[] battleTypes)
    {
        _first = first;
        _last = last;
        FirstKey = firstKey;
        LastKey = lastKey;
        Rows = rows;
        Nested = nested;
        _battleTypes = battleTypes.ToHashSet();
    }

    public static readonly ConfigGroup HeadFramesToInscriptions =
        new(typeof(HeadFrameConfig), typeof(InscriptionUpgradeConfigArray), 886, 1038, rows: 71, nested: 8, "HeroConfig", "HeroConfig.story_unlock_info", "HeroConfigArray");

    public static readonly ConfigGroup InternalSkillsToLoopGifts =
        new(typeof(InternalSkillConfig), typeof(LoopGiftFactorArray), 1039, 1180, rows: 64, nested: 12, "IntervalBuffConfig", "IntervalBuffConfigArray");

    public static readonly ConfigGroup LotteriesToPay =
        new(typeof(Lottery), typeof(PayConfigArray), 1181, 1299, rows: 47, nested: 15,
            "MapDataConfig", "MapDataConfigArray", "Monster_building", "Monster_buildingArray", "Monster_hero", "Monster_heroArray",
            "Monster_soldier", "Monster_soldierArray", "MoveBuffConfig", "MoveBuffConfigArray");

    public static readonly ConfigGroup PirateWarToRewards =
        new(typeof(PirateShop), typeof(RewardItemGroupArray), 1309, 1469, rows: 72, nested: 11,
            "PropertyBuffConfig", "PropertyBuffConfigArray", "PropertyBuffIsPercentConfig", "PropertyBuffIsPercentConfigArray",
            "PropertySkillConfig", "PropertySkillConfigArray");

    public static readonly ConfigGroup RobotsToStarWashing =
        new(typeof(RobotCargo), typeof(StarWashCostArray), 1470, 1655, rows: 88, nested: 7, "SoldierConfig", "SoldierConfig.CostCondition", "SoldierConfigArray");

    public static readonly ConfigGroup StaticBuildingsToWorldTrends =
        new(typeof(StaticBuildingConfig), typeof(WorldTrendCompleteCfgArray), 1656, 1807, rows: 59, nested: 30,
            "TalentSkillConfig", "TalentSkillConfigArray", "TalentValidPropertyTypeConfig", "TalentValidPropertyTypeConfigArray");

    /// <summary>The key of the group's first type once every group of the library is built in.</summary>
    public int FirstKey { get; }

    public int LastKey { get; }

    public int Rows { get; }

    public int Nested { get; }

    /// <summary>The group's own record types, in key order.</summary>
    public IReadOnlyList<Type> Types() =>
        RandomRecords.MessageTypes
            .Where(t => Codec.Model.GetKeyImpl(t) >= Codec.Model.GetKeyImpl(_first) && Codec.Model.GetKeyImpl(t) <= Codec.Model.GetKeyImpl(_last))
            .Where(t => !_battleTypes.Contains(ShortName(t)))
            .ToList();

    public IReadOnlyList<Type> Wrappers() => Types().Where(IsWrapper).ToList();

    public TheoryData<Type> WrapperData()
    {
        var data = new TheoryData<Type>();
        foreach (var wrapper in Wrappers()) data.Add(wrapper);
        return data;
    }

    /// <summary>Rows, their nested types and one wrapper per row, as the group's documentation counts them.</summary>
    public void AssertCounts()
    {
        var types = Types();
        var nested = types.Where(t => t.IsNested).ToList();
        var wrappers = types.Where(IsWrapper).ToList();
        var rows = types.Except(nested).Except(wrappers).ToList();

        Assert.Equal(Nested, nested.Count);
        Assert.Equal(Rows, rows.Count);
        Assert.Equal(rows.Select(r => r.Name + "Array").OrderBy(n => n), wrappers.Select(w => w.Name).OrderBy(n => n));
        Assert.All(nested, n => Assert.Contains(n.DeclaringType!, rows));
        // Every key of the run is taken, by one of the group's types or by a battle configuration type.
        Assert.Equal(LastKey - FirstKey + 1, types.Count + _battleTypes.Count);
    }

    private static string ShortName(Type t) => t.IsNested ? t.DeclaringType!.Name + "." + t.Name : t.Name;

    private static bool IsWrapper(Type t)
    {
        if (t.IsNested || !t.Name.EndsWith("Array", StringComparison.Ordinal)) return false;
        var items = t.GetProperty("items");
        return items != null
            && items.PropertyType.IsGenericType
            && items.PropertyType.GetGenericArguments()[0].Name + "Array" == t.Name
            && t.GetProperties().Length == 1;
    }
}
