namespace QuelmireGame.BattleCore;

public static class TargetUtils
{
    /// <summary>Camp filter: All takes anyone (the asker too), Enemy the other camp, Self and any other value the same camp.</summary>
    public static bool IsTargetValid(BattleUnit? asker, BattleUnit? target, TargetCamp camp)
    {
        if (asker == null || target == null)
        {
            return false;
        }
        if (camp == TargetCamp.All)
        {
            return true;
        }
        if (camp == TargetCamp.Enemy)
        {
            return asker.Camp != target.Camp;
        }
        return asker.Camp == target.Camp;
    }
}
