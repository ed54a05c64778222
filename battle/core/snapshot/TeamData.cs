/*
 * Carries one team's state within a FrameData snapshot: GetOne takes a record from the shared
 * pool, and FrameData.ReturnBack puts the snapshot's team records back together.
 */
namespace QuelmireGame.BattleCore;

/// <summary>Snapshot record of one team; pooled, not reset between uses.</summary>
public sealed class TeamData : PoolMarked
{
    public static readonly ObjectPool<TeamData> pool = new();

    public int id;
    public Camp camp;
    public Vec2 position;
    public long hp;
    public long maxHp;
    public int soldierLevel;
    public int soldierShowLevel;
    public bool isSummon;
    public float lifePercent;
    public bool isFormationed;
    public bool startBoost;
    public bool isBuilding;
    public float Morale;
    public bool isMoraleCollapse;
    public long totalContribution;
    public bool isSelfTeam;
    /// <summary>
    /// Empty only in a new record; a reused one holds the previous team's texts until they are
    /// overwritten.
    /// </summary>
    public string playerName = "";
    public string guildName = "";
    public string icon = "";

    public static TeamData GetOne() => pool.GetObject();

    public void ReturnBack() => pool.ReturnObject(this);

    public static void ClearAll() => pool.Clear();
}
