using System;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>The scripts' integer pair, copied across as a table of two integers (land-map cells use it).</summary>
[Serializable]
public record struct LuaVector2Int(int x, int y)
{
    public static implicit operator Vector2Int(LuaVector2Int v) => new(v.x, v.y);

    public static implicit operator LuaVector2Int(Vector2Int v) => new(v.x, v.y);
}

/// <summary>
/// An integer rectangle with its position, size, extremes and corners worked out at once, so the scripts read
/// any of them from the one copied table.
/// </summary>
[Serializable]
public readonly record struct LuaRectInt
{
    public LuaRectInt(int x, int y, int width, int height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
        size = new LuaVector2Int(width, height);
        position = new LuaVector2Int(x, y);
        xMin = Math.Min(x, x + width);
        xMax = Math.Max(x, x + width);
        yMin = Math.Min(y, y + height);
        yMax = Math.Max(y, y + height);
        min = new LuaVector2Int(xMin, yMin);
        max = new LuaVector2Int(xMax, yMax);
    }

    public int x { get; }

    public int y { get; }

    public LuaVector2Int size { get; }

    public LuaVector2Int position { get; }

    public int yMax { get; }

    public int xMax { get; }

    public int yMin { get; }

    public int xMin { get; }

    public int height { get; }

    public int width { get; }

    public LuaVector2Int max { get; }

    public LuaVector2Int min { get; }
}
