namespace QuelmireGame.BattleCore;

// Pools filled at set-up: clearing a battle empties them, and a pool that grows while the fight is on
// allocates inside frames.

public sealed partial class BattleCore
{
    private const int PREWARM_BULLETS = 256;
    private const int PREWARM_PROPERTY_BUFFS = 512;
    // Buff tables for the units summoned in the fight, beyond those the set-up's units took.
    private const int PREWARM_BUFF_TABLES = 64;
    // Snapshot records beyond the units and teams at the start, for those summoned during the fight.
    private const int PREWARM_EXTRA_CHARS = 128;
    private const int PREWARM_EXTRA_TEAMS = 32;
    // Snapshot records of bullets and ground elements, whose numbers swing from frame to frame.
    private const int PREWARM_BULLET_RECORDS = 256;
    private const int PREWARM_ELEMENT_RECORDS = 64;

    /// <summary>
    /// Fills the snapshot pools for a battle of this many units and teams, so frames that list more units than
    /// earlier ones (summons) take records instead of creating them; a pool that once had more out at once in an
    /// earlier battle is filled that far. A prewarmed record is a new one that waits below the returned ones, so
    /// every record handed out carries what it would have carried without this.
    /// </summary>
    private static void PrewarmSnapshots(int units, int teams)
    {
        int chars = System.Math.Max(units + PREWARM_EXTRA_CHARS, CharData.pool.MostInUse);
        int rows = System.Math.Max(teams + PREWARM_EXTRA_TEAMS, TeamData.pool.MostInUse);
        int bullets = System.Math.Max(PREWARM_BULLET_RECORDS, BulletData.pool.MostInUse);
        int elements = System.Math.Max(PREWARM_ELEMENT_RECORDS, ElementData.pool.MostInUse);
        CharData.pool.FillTo(chars);
        TeamData.pool.FillTo(rows);
        BulletData.pool.FillTo(bullets);
        ElementData.pool.FillTo(elements);
        // The presentation holds a snapshot or two at a time; their lists are sized for the whole battle.
        FrameData first = FrameData.GetOne();
        FrameData second = FrameData.GetOne();
        foreach (FrameData frame in new[] { first, second })
        {
            frame.charDatas.Capacity = System.Math.Max(frame.charDatas.Capacity, chars);
            frame.teamDatas.Capacity = System.Math.Max(frame.teamDatas.Capacity, rows);
            frame.bulletDatas.Capacity = System.Math.Max(frame.bulletDatas.Capacity, bullets);
            frame.elementDatas.Capacity = System.Math.Max(frame.elementDatas.Capacity, elements);
            // A dragon for each side.
            frame.dragonDatas.Capacity = System.Math.Max(frame.dragonDatas.Capacity, 2);
        }
        second.ReturnBack();
        first.ReturnBack();
    }

    private static void PrewarmPools()
    {
        BulletFactory.Instance.Prewarm(PREWARM_BULLETS);
        PropertyBuff.Prewarm(PREWARM_PROPERTY_BUFFS);
        // Made now rather than at the battle's first death, with its bodies and event boxes.
        _ = DeadBodyFactory.Instance;
    }
}
