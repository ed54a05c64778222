using System.Collections.Generic;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

/// <summary>Row view of <c>MapTable</c>: one battle as a sequence of map layouts.</summary>
public sealed class MapInfo : ConfigItem<MapDataConfig>
{
    public MapInfo(MapDataConfig config)
        : base(config)
    {
    }

    public int ID => config.id;
    public List<int> MapIds => config.map_ids;
    public bool IsBoss => config.is_boss;
}
