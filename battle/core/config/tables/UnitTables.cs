using System;
using System.Collections.Generic;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

// The three unit tables hold the player-side and the monster rows under one id, and leave every
// row in its cached wrapper (each view refers to its row). A repeated id, within one list or
// across both, fails the load.

public sealed class HeroTable : ConfigTable<int, HeroInfo>
{
    public override void Load()
    {
        var dict = new Dictionary<int, HeroInfo>(4096);
        itemDict = dict;
        UnitRows.Add(dict, ConfigRecords.LoadArray<HeroConfigArray>("HeroConfig").items, r => r.id, r => new CommonHeroInfo(r));
        UnitRows.Add(dict, ConfigRecords.LoadArray<Monster_heroArray>("Monster_hero").items, r => r.id, r => new MonsterHeroInfo(r));
    }
}

public sealed class SoldierTable : ConfigTable<int, SoldierInfo>
{
    public override void Load()
    {
        var dict = new Dictionary<int, SoldierInfo>(24000);
        itemDict = dict;
        UnitRows.Add(dict, ConfigRecords.LoadArray<SoldierConfigArray>("SoldierConfig").items, r => r.id, r => new CommonSoldierInfo(r));
        UnitRows.Add(dict, ConfigRecords.LoadArray<Monster_soldierArray>("Monster_soldier").items, r => r.id, r => new MonsterSoldierInfo(r));
    }
}

public sealed class BuildingTable : ConfigTable<int, BuildingInfo>
{
    public override void Load()
    {
        var dict = new Dictionary<int, BuildingInfo>(1216);
        itemDict = dict;
        UnitRows.Add(dict, ConfigRecords.LoadArray<BattleBuildingConfigArray>("BattleBuildingConfig").items, r => r.id, r => new CommonBuildingInfo(r));
        UnitRows.Add(dict, ConfigRecords.LoadArray<Monster_buildingArray>("Monster_building").items, r => r.id, r => new MonsterBuildingInfo(r));
    }
}

internal static class UnitRows
{
    public static void Add<TRow, TView>(Dictionary<int, TView> dict, List<TRow> rows, Func<TRow, int> key, Func<TRow, TView> view)
    {
        for (int i = 0; i < rows.Count; i++)
        {
            dict.Add(key(rows[i]), view(rows[i]));
        }
    }
}
