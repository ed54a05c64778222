using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace QuelmireGame;

/// <summary>
/// The footprints of the placeables that block a new one, taken once for a search that tries a footprint at every
/// spot of the map: the same test as <see cref="PreviewSpot.IsFree"/>, over the footprints in order along x so that a
/// spot asks only those within reach.
/// </summary>
internal sealed class FootprintBlockers
{
    private (Vector3 At, Vector2 Grid)[]? _byX;
    private float _widest;

    /// <summary>Whether a footprint of <paramref name="size"/> cells centred at a spot lies on the map, on no obstacle and over no placeable.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool IsFree(MapManager map, Vector3 at, Vector2 size)
    {
        if (!map.IsValidPosition(at, size))
        {
            return false;
        }

        var blockers = _byX ??= Take(out _widest);
        var reach = (_widest + size.X) * MapManager.kGridSize * 0.5f;
        for (var i = FirstFrom(blockers, at.X - reach); i < blockers.Length && blockers[i].At.X <= at.X + reach; i++)
        {
            if (Overlap(blockers[i].At, blockers[i].Grid, at, size))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether a placeable's footprint and one of <paramref name="size"/> cells centred at a spot share ground.</summary>
    public static bool Overlap(Vector3 position, Vector2 grid, Vector3 at, Vector2 size)
    {
        var d = position - at;
        return MathF.Abs(d.X) < (grid.X + size.X) * MapManager.kGridSize * 0.5f && MathF.Abs(d.Z) < (grid.Y + size.Y) * MapManager.kGridSize * 0.5f;
    }

    // The first footprint whose centre lies at x or past it.
    private static int FirstFrom((Vector3 At, Vector2 Grid)[] blockers, float x)
    {
        int lo = 0, hi = blockers.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (blockers[mid].At.X < x)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    private static (Vector3 At, Vector2 Grid)[] Take(out float widest)
    {
        var taken = new List<(Vector3 At, Vector2 Grid)>(MapManager.allSelectables.Count);
        widest = 0;
        foreach (var other in MapManager.allSelectables)
        {
            // A footprint at no finite place blocks nothing, and would stop the walk along x.
            if (other is { BlocksPlacement: true } && float.IsFinite(other.Position.X) && float.IsFinite(other.Position.Z))
            {
                taken.Add((other.Position, other.Grid));
                widest = MathF.Max(widest, other.Grid.X);
            }
        }

        taken.Sort(static (a, b) => a.At.X.CompareTo(b.At.X));
        return taken.ToArray();
    }
}
