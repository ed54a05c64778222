namespace QuelmireGame;

/// <summary>One level of a building, hero or soldier kind, looked up by its level number.</summary>
public interface ILevelRow
{
    int Level { get; }
}

/// <summary>The level look-up every kind shares: the first row of that level, or null.</summary>
public static class LevelRows
{
    public static T? Find<T>(T[]? rows, int level)
        where T : class, ILevelRow
    {
        if (rows is null)
        {
            return null;
        }

        foreach (var row in rows)
        {
            if (row is not null && row.Level == level)
            {
                return row;
            }
        }

        return null;
    }
}
