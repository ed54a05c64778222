namespace QuelmireGame.BattleCore;

/// <summary>
/// Makes copies of the battle's frequent templates before its first frame, inactive, into the battle object
/// pool, from what the battle set-up says it will need.
/// </summary>
public static class AssetPredictor
{
    public const float DUST_FACTOR = 1.0f;
    public const float KNOCK_OUT_DUST_FACTOR = 0.5f;
    public const float MELEE_EFFECT_FACTOR = 0.5f;
    public const float JILI_FACTOR = 0.5f;
    public const int WEAPON_INIT_COUNT = 8;

    /// <summary>Team and unit counts of the set-up; supplied by the unit layer of the core once it reports them.</summary>
    public static System.Func<(int teams, int soldiersShown)>? SetupCounts { get; set; }

    public static void LoadPredictAssets()
    {
        var counts = SetupCounts?.Invoke() ?? (0, 0);
        GameObjectPool.InitPool("models/battle", "HpBarTeam", counts.teams);
        PreloadAssets("models/soldiers/base", "Entry", counts.soldiersShown);
        PreloadAssets("models/battle", "HpBarTeam", counts.teams);
    }

    public static void PreloadAssets(string abName, string prefabName, int count)
    {
        GameObjectPool.InitPool(abName, prefabName, count);
        for (var i = 0; i < count; i++)
        {
            GameObjectPool.InstantiateNewGameObject(abName, prefabName, null, true);
        }
    }
}
