namespace QuelmireGame.BattleCore;

// Pools filled at set-up: clearing a battle empties them, and a pool that grows while the fight is on
// allocates inside frames.

public sealed partial class BattleCore
{
    private const int PREWARM_BULLETS = 256;
    private const int PREWARM_PROPERTY_BUFFS = 512;
    // Buff tables for the units summoned in the fight, beyond those the set-up's units took.
    private const int PREWARM_BUFF_TABLES = 64;
    // Snapshot records beyond the set-up's units and teams, for those summoned in the fight, and for bullets and
    // ground elements.
    private const int PREWARM_SNAPSHOT_UNITS = 128;
    private const int PREWARM_SNAPSHOT_TEAMS = 32;
    private const int PREWARM_SNAPSHOT_BULLETS = 256;
    private const int PREWARM_SNAPSHOT_ELEMENTS = 64;

    private static void PrewarmSnapshotRecords(int units, int teams)
    {
        FrameData.PrewarmRecords(units + PREWARM_SNAPSHOT_UNITS, teams + PREWARM_SNAPSHOT_TEAMS,
            PREWARM_SNAPSHOT_BULLETS, PREWARM_SNAPSHOT_ELEMENTS);
    }

    private static void PrewarmPools()
    {
        BulletFactory.Instance.Prewarm(PREWARM_BULLETS);
        PropertyBuff.Prewarm(PREWARM_PROPERTY_BUFFS);
        // Made now rather than at the battle's first death, with its bodies and event boxes.
        _ = DeadBodyFactory.Instance;
    }
}
