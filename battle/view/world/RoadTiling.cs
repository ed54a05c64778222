using System.Collections.Generic;

namespace QuelmireGame;

/// <summary>Road tiles join their neighbours: the sprite index is a 4-bit mask of the road cells around one.</summary>
public static class RoadTiling
{
    /// <summary>Bit 0 left (column − 1), bit 1 row + 1, bit 2 right (column + 1), bit 3 row − 1.</summary>
    public static int MaskOf(ISet<(int Row, int Col)> roads, int row, int col)
    {
        var mask = 0;
        if (roads.Contains((row, col - 1)))
        {
            mask |= 1;
        }

        if (roads.Contains((row + 1, col)))
        {
            mask |= 2;
        }

        if (roads.Contains((row, col + 1)))
        {
            mask |= 4;
        }

        if (roads.Contains((row - 1, col)))
        {
            mask |= 8;
        }

        return mask;
    }
}
