using System;
using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGame;

/// <summary>The layout the map grid works on: size, corner, obstacles, deployment area and the layout's objects.</summary>
public sealed class MapConfig
{
    public const int multiple = 1;

    /// <summary>The most cells a side of the grid may have: the grid and the free-spot search are sized by both.</summary>
    internal const int MaxSide = 1024;

    private int _rows;
    private int _cols;

    public int id;

    /// <summary>Cell rows of the grid, 0 to <see cref="MaxSide"/>.</summary>
    public int rows { get => _rows; set => _rows = Side(value); }

    /// <summary>Cell columns of the grid, 0 to <see cref="MaxSide"/>.</summary>
    public int cols { get => _cols; set => _cols = Side(value); }

    public Vector2 embattleCenter;
    public Vector2 embattleGrid;
    public Vector2 gridOffset;
    public int[]? obstacles;
    public readonly List<IMapPlaceable> buildings = new();
    public readonly List<IMapPlaceable> props = new();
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
