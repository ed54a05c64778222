namespace QuelmireGame.BattleCore;

// Pools filled at set-up: clearing a battle empties them, and a pool that grows while the fight is on
// allocates inside frames.

public sealed partial class BattleCore
{
    private const int PREWARM_BULLETS = 256;
    private const int PREWARM_PROPERTY_BUFFS = 512;
    // Buff tables for the units summoned in the fight, beyond those the set-up's units took.
    private const int PREWARM_BUFF_TABLES = 64;

    private static void PrewarmPools()
    {
        BulletFactory.Instance.Prewarm(PREWARM_BULLETS);
        PropertyBuff.Prewarm(PREWARM_PROPERTY_BUFFS);
        // Made now rather than at the battle's first death, with its bodies and event boxes.
        _ = DeadBodyFactory.Instance;
    }
}
