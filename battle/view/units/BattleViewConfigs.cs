using QuelmireGame.BattleCore;

namespace QuelmireGame;

/// <summary>The configuration rows the views look up by config id; none when the table or the row is missing.</summary>
internal static class BattleViewConfigs
{
    public static HeroInfo? Hero(int cid) => CoreConfigManager.Instance.GetConfigInfo<HeroTable>()?.GetItem(cid);

    public static SoldierInfo? Soldier(int cid) => CoreConfigManager.Instance.GetConfigInfo<SoldierTable>()?.GetItem(cid);

    public static BuildingInfo? Building(int cid) => CoreConfigManager.Instance.GetConfigInfo<BuildingTable>()?.GetItem(cid);

    public static BulletInfo? Bullet(int cid) => CoreConfigManager.Instance.GetConfigInfo<BulletTable>()?.GetItem(cid);

    public static ElementInfo? Element(int cid) => CoreConfigManager.Instance.GetConfigInfo<ElementTable>()?.GetItem(cid);

    public static SkillInfo? Skill(int id) => CoreConfigManager.Instance.GetConfigInfo<SkillTable>()?.GetItem(id);

    public static ActionBuffInfo? ActionBuff(int id) => CoreConfigManager.Instance.GetConfigInfo<ActionBuffTable>()?.GetItem(id);

    public static MoveBuffInfo? MoveBuff(int id) => CoreConfigManager.Instance.GetConfigInfo<MoveBuffTable>()?.GetItem(id);

    public static PropertyBuffInfo? PropertyBuff(int id) => CoreConfigManager.Instance.GetConfigInfo<PropertyBuffTable>()?.GetItem(id);

    public static IntervalBuffInfo? IntervalBuff(int id) => CoreConfigManager.Instance.GetConfigInfo<IntervalBuffTable>()?.GetItem(id);

    public static BattleDragonInfo? Dragon(int cid) => CoreConfigManager.Instance.GetConfigInfo<BattleDragonTable>()?.GetItem(cid);
}
