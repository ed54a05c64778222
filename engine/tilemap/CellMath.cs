using System;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>An integer pair: grid offsets and script coordinates.</summary>
public readonly record struct Vector2Int(int x, int y)
{
    public static Vector2Int zero => default;

    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.x + b.x, a.y + b.y);

    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.x - b.x, a.y - b.y);

    public static Vector2Int operator *(Vector2Int a, int k) => new(a.x * k, a.y * k);
}

/// <summary>An integer triple: a cell of a grid, or a size in cells.</summary>
public readonly record struct Vector3Int(int x, int y, int z)
{
    public static Vector3Int zero => default;

    public static Vector3Int one => new(1, 1, 1);

    public static Vector3Int operator +(Vector3Int a, Vector3Int b) => new(a.x + b.x, a.y + b.y, a.z + b.z);

    public static Vector3Int operator -(Vector3Int a, Vector3Int b) => new(a.x - b.x, a.y - b.y, a.z - b.z);

    public static Vector3Int Min(Vector3Int a, Vector3Int b) => new(Math.Min(a.x, b.x), Math.Min(a.y, b.y), Math.Min(a.z, b.z));

    public static Vector3Int Max(Vector3Int a, Vector3Int b) => new(Math.Max(a.x, b.x), Math.Max(a.y, b.y), Math.Max(a.z, b.z));

    public Vector3 ToVector3() => new(x, y, z);
}

/// <summary>A box of cells: the cells p with min ≤ p &lt; max on every axis, max = position + size.</summary>
/// <param name="position">The box's lowest cell.</param>
/// <param name="size">The box's size in cells along each axis.</param>
public readonly record struct BoundsInt(Vector3Int position, Vector3Int size)
{
    /// <summary>The box's lowest cell, inside it.</summary>
    public Vector3Int min => position;

    /// <summary>The cell just past the box's highest corner, outside it.</summary>
    public Vector3Int max => position + size;

    public int cellCount => Math.Max(0, size.x) * Math.Max(0, size.y) * Math.Max(0, size.z);

    /// <summary>True when the cell lies inside the box: at least min and below max on every axis.</summary>
    public bool Contains(Vector3Int p) =>
        p.x >= position.x && p.y >= position.y && p.z >= position.z &&
        p.x < position.x + size.x && p.y < position.y + size.y && p.z < position.z + size.z;

    public static BoundsInt FromMinMax(Vector3Int min, Vector3Int max) => new(min, max - min);
}
