namespace QuelmireGame.BattleCore;

/// <summary>
/// Id counter of the battle's entities. Every set-up resets it, so ids follow creation order and are
/// equal between two runs of the same battle; replays depend on that.
/// </summary>
public static class EntityID
{
    private static int id;

    /// <summary>The id the next <see cref="GetID"/> hands out.</summary>
    public static int Peek => id;

    public static void AddStateHash(BattleStateHasher hasher)
    {
        hasher.Add(id);
    }

    public static int GetID()
    {
        return id++;
    }

    public static void Reset()
    {
        id = 0;
    }
}
