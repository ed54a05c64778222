using System;

namespace QuelmireGames.Engine;

/// <summary>The cell arithmetic of grid layouts: lengths of runs of cells and where each cell goes.</summary>
public static class GridCells
{
    /// <summary>
    /// The fewest and the wanted columns for n cells under a constraint (1 fixed columns, 2 fixed rows, else as
    /// near a square as may be); the slack keeps an exact multiple from rounding up to one column more.
    /// </summary>
    public static (int Min, int Preferred) Columns(int constraint, int constraintCount, int n) => constraint switch
    {
        1 => (constraintCount, constraintCount),
        2 => ((int)MathF.Ceiling(n / (float)constraintCount - 0.001f), (int)MathF.Ceiling(n / (float)constraintCount - 0.001f)),
        _ => (1, (int)MathF.Ceiling(MathF.Sqrt(n))),
    };

    /// <summary>The padding plus count cells and the spacing between them.</summary>
    public static float PaddedLength(float paddingSum, int count, float cell, float spacing) =>
        paddingSum + (cell + spacing) * count - spacing;

    /// <summary>Count cells and the spacing between them, without padding.</summary>
    public static float Length(int count, float cell, float spacing) => count * cell + (count - 1) * spacing;

    /// <summary>
    /// Column and row of cell i in a grid of actualX by actualY cells filled perMainAxis at a time, along rows
    /// (rowsFirst) or columns; a flipped axis counts from its far end.
    /// </summary>
    public static (int X, int Y) Position(int i, int perMainAxis, bool rowsFirst, bool flipX, bool flipY, int actualX, int actualY)
    {
        int x, y;
        if (rowsFirst)
        {
            x = i % perMainAxis;
            y = i / perMainAxis;
        }
        else
        {
            x = i / perMainAxis;
            y = i % perMainAxis;
        }

        return (flipX ? actualX - 1 - x : x, flipY ? actualY - 1 - y : y);
    }
}
