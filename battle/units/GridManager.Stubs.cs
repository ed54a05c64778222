// Stand-in until the unit layer lands; delete this file when it does.
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

public static partial class GridManager
{
    public static int MapRows;
    public static int MapCols;

    public static void Init(PBMapConfig map)
    {
        MapRows = map.rows;
        MapCols = map.cols;
    }
}
