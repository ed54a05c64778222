using System;
using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGame;

/// <summary>The layout the map grid works on: size, corner, obstacles, deployment area and the layout's objects.</summary>
public sealed class MapConfig
{
    /// <summary>How many grid cells make one layout cell; always 1.</summary>
    public const int multiple = 1;

    /// <summary>The most cells a side of the grid may have: the grid and the free-spot search are sized by both.</summary>
    internal const int MaxSide = 1024;

    private int _rows;
    private int _cols;

    /// <summary>The layout's id.</summary>
    public int id;

    /// <summary>Cell rows of the grid, 0 to <see cref="MaxSide"/>.</summary>
    public int rows { get => _rows; set => _rows = Side(value); }

    /// <summary>Cell columns of the grid, 0 to <see cref="MaxSide"/>.</summary>
    public int cols { get => _cols; set => _cols = Side(value); }

    /// <summary>The centre of the deployment area, on the battle plane.</summary>
    public Vector2 embattleCenter;
    /// <summary>The deployment area's size in cells: columns, then rows.</summary>
    public Vector2 embattleGrid;
    /// <summary>The world position (x, z) of the grid's corner.</summary>
    public Vector2 gridOffset;
    /// <summary>The indices of the blocked cells; none blocks nothing.</summary>
    public int[]? obstacles;
    /// <summary>The layout's buildings placed on the grid.</summary>
    public readonly List<IMapPlaceable> buildings = new();
    /// <summary>The layout's props placed on the grid.</summary>
    public readonly List<IMapPlaceable> props = new();
    /// <summary>The layout's formations placed in the scene.</summary>
    public readonly List<IUnitsGroup> unitsGroups = new();

    // A side is refused as it is written (by a script or a layout), so nothing sized by it later holds more.
    private static int Side(int value) => value is >= 0 and <= MaxSide
        ? value
        : throw new ArgumentOutOfRangeException(nameof(value), value, "A map grid side holds 0 to " + MaxSide + " cells.");
}

/// <summary>
/// A formation of the layout placed in the scene (a leading hero and its soldiers); the scene's character module
/// knows its kinds and sets it up.
/// </summary>
public interface IUnitsGroup
{
}

/// <summary>
/// An object placed on the map grid (the home city's buildings and props): its world position, its footprint in
/// cells (x columns, y rows) and whether it counts against other footprints.
/// </summary>
public interface IMapPlaceable
{
    Vector3 Position { get; }

    Vector2 Grid { get; }

    /// <summary>Buildings and props block the free-spot search; other placeable objects do not.</summary>
    bool BlocksPlacement { get; }

    bool Setable { get; set; }
}
