using System;
using System.Collections.Generic;

namespace QuelmireGame.BattleCore.Tests.Units;

internal static class FieldWalkOracle
{
    /// <summary>
    /// The walk as its rules read, step by step in queue order: a fixed cell (999) is never touched, a wall of the
    /// layers or outside the reached columns reads 1000 whenever a step reaches it (a seed standing on one too),
    /// an unset or farther cell takes the step's distance and is queued; steps stay in the window's rows and columns.
    /// </summary>
    public static int[,] QueueOrder(int[,] start, List<Vect2Int> seeds, Func<int, int, bool> wall, int minRow, int maxRow, int minCol, int maxCol)
    {
        var value = (int[,])start.Clone();
        var queue = new Queue<Vect2Int>(seeds);
        while (queue.Count > 0)
        {
            Vect2Int g = queue.Dequeue();
            int n = value[g.x, g.y] + 1;
            var steps = new List<Vect2Int>();
            if (g.x > minRow) steps.Add(new Vect2Int(g.x - 1, g.y));
            if (g.x < maxRow - 1) steps.Add(new Vect2Int(g.x + 1, g.y));
            if (g.y > minCol) steps.Add(new Vect2Int(g.x, g.y - 1));
            if (g.y < maxCol - 1) steps.Add(new Vect2Int(g.x, g.y + 1));
            foreach (Vect2Int c in steps)
            {
                int cur = value[c.x, c.y];
                if (cur == GridField.FIXED_MAX_FIELD_VALUE)
                {
                    continue;
                }
                if (wall(c.x, c.y))
                {
                    value[c.x, c.y] = GridField.MAX_FIELD_VALUE;
                }
                else if (cur == -1 || cur > n)
                {
                    value[c.x, c.y] = n;
                    queue.Enqueue(c);
                }
            }
        }
        return value;
    }
}
