using System.Collections.Generic;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

// The three unit tables hold the player-side and the monster rows under one id, and leave every
// row in its cached wrapper (each view refers to its row).

public sealed class HeroTable : ConfigTable<int, HeroInfo>
{
    public override void Load()
    {
        var dict = new Dictionary<int, HeroInfo>(4096);
        itemDict = dict;
        List<HeroConfig> common = ConfigRecords.LoadArray<HeroConfigArray>("HeroConfig").items;
        for (int i = 0; i < common.Count; i++)
        {
            dict.Add(common[i].id, new CommonHeroInfo(common[i]));
        }
        List<Monster_hero> monsters = ConfigRecords.LoadArray<Monster_heroArray>("Monster_hero").items;
        for (int i = 0; i < monsters.Count; i++)
        {
            dict.Add(monsters[i].id, new MonsterHeroInfo(monsters[i]));
        }
    }
}

public sealed class SoldierTable : ConfigTable<int, SoldierInfo>
{
    public override void Load()
    {
        var dict = new Dictionary<int, SoldierInfo>(24000);
        itemDict = dict;
        List<SoldierConfig> common = ConfigRecords.LoadArray<SoldierConfigArray>("SoldierConfig").items;
        for (int i = 0; i < common.Count; i++)
        {
            dict.Add(common[i].id, new CommonSoldierInfo(common[i]));
        }
        List<Monster_soldier> monsters = ConfigRecords.LoadArray<Monster_soldierArray>("Monster_soldier").items;
        for (int i = 0; i < monsters.Count; i++)
        {
            dict.Add(monsters[i].id, new MonsterSoldierInfo(monsters[i]));
        }
    }
}

public sealed class BuildingTable : ConfigTable<int, BuildingInfo>
{
    public override void Load()
    {
        var dict = new Dictionary<int, BuildingInfo>(1216);
        itemDict = dict;
        List<BattleBuildingConfig> common = ConfigRecords.LoadArray<BattleBuildingConfigArray>("BattleBuildingConfig").items;
        for (int i = 0; i < common.Count; i++)
        {
            dict.Add(common[i].id, new CommonBuildingInfo(common[i]));
        }
        List<Monster_building> monsters = ConfigRecords.LoadArray<Monster_buildingArray>("Monster_building").items;
        for (int i = 0; i < monsters.Count; i++)
        {
            dict.Add(monsters[i].id, new MonsterBuildingInfo(monsters[i]));
        }
    }
}
