using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace QuelmireGame;

// The spots a search tries, nearest the look-at point first.
internal sealed partial class PreviewSearch
{
    /// <summary>The spots around the look-at point in cells each way, nearest first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private List<Vector3> NearSpots()
    {
        if (_nearSpots is null)
        {
            var candidates = new List<(float Distance, Vector3 At)>();
            for (var dx = -SearchRadius; dx <= SearchRadius; dx++)
            {
                for (var dz = -SearchRadius; dz <= SearchRadius; dz++)
                {
                    Add(candidates, _map.GetMovablePosition(_around + (new Vector3(dx, 0, dz) * MapManager.kGridSize), _preview.Grid));
                }
            }

            _nearSpots = NearestFirst(candidates);
        }

        return _nearSpots;
    }

    /// <summary>Every spot on the map, nearest the look-at point first (the view may look far past the map's edge).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private List<Vector3> MapSpots()
    {
        if (_mapSpots is null)
        {
            var grid = _map.mapConfig;
            var candidates = new List<(float Distance, Vector3 At)>(grid.rows * grid.cols);
            for (var row = 0; row < grid.rows; row++)
            {
                for (var col = 0; col < grid.cols; col++)
                {
                    var cell = new Vector3(grid.gridOffset.X + ((col + 0.5f) * MapManager.kGridSize), _around.Y, grid.gridOffset.Y + ((row + 0.5f) * MapManager.kGridSize));
                    Add(candidates, _map.GetMovablePosition(cell, _preview.Grid));
                }
            }

            _mapSpots = NearestFirst(candidates);
        }

        return _mapSpots;
    }

    private void Add(List<(float Distance, Vector3 At)> candidates, Vector3 at) =>
        candidates.Add((Vector2.DistanceSquared(new Vector2(at.X, at.Z), new Vector2(_around.X, _around.Z)), at));

    /// <summary>The spots nearest first, each once: cells that lead to the same spot are tried there only once.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static List<Vector3> NearestFirst(List<(float Distance, Vector3 At)> candidates)
    {
        candidates.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        var spots = new List<Vector3>(candidates.Count);
        foreach (var (_, at) in candidates)
        {
            if (spots.Count == 0 || spots[^1] != at)
            {
                spots.Add(at);
            }
        }

        return spots;
    }
}
