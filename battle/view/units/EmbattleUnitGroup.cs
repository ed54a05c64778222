using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>Lays the deployed unit models under its node out in rows along x and columns along z, centred on the node.</summary>
public sealed class EmbattleUnitGroup : Component
{
    public float xGap;
    public float zGap;
    public int maxColCount = 1;

    /// <summary>Full rows first; a partial last row is centred on its own width.</summary>
    public void Sort()
    {
        if (maxColCount == 0)
        {
            throw new DivideByZeroException("EmbattleUnitGroup.Sort: maxColCount is 0.");
        }

        var n = transform.childCount;
        var m = maxColCount;
        var r = (int)MathF.Ceiling((float)n / m);
        for (var k = 0; k <= r - 2; k++)
        {
            for (var j = 0; j < m; j++)
            {
                transform.GetChild((k * m) + j).localPosition = new Vector3((k - ((r - 1) * 0.5f)) * xGap, 0, (j - ((m - 1) * 0.5f)) * zGap);
            }
        }

        if (r == 0)
        {
            return;
        }

        var d = n % m == 0 ? m : n % m;
        for (var j = 0; j < d; j++)
        {
            transform.GetChild(((r - 1) * m) + j).localPosition = new Vector3((r - 1) * 0.5f * xGap, 0, (j - ((d - 1) * 0.5f)) * zGap);
        }
    }
}
