using QuelmireGame.BattleCore;

namespace QuelmireGame;

/// <summary>
/// The configuration rows the views look up by config id, from the core the running (or next) battle world drives;
/// none when the table or the row is missing.
/// </summary>
internal static class BattleViewConfigs
{
    public static HeroInfo? Hero(int cid) => BattleWorld.CurrentCore.ConfigTable<HeroTable>()?.GetItem(cid);

    public static SoldierInfo? Soldier(int cid) => BattleWorld.CurrentCore.ConfigTable<SoldierTable>()?.GetItem(cid);

    public static BuildingInfo? Building(int cid) => BattleWorld.CurrentCore.ConfigTable<BuildingTable>()?.GetItem(cid);

    public static BulletInfo? Bullet(int cid) => BattleWorld.CurrentCore.ConfigTable<BulletTable>()?.GetItem(cid);

    public static ElementInfo? Element(int cid) => BattleWorld.CurrentCore.ConfigTable<ElementTable>()?.GetItem(cid);

    public static SkillInfo? Skill(int id) => BattleWorld.CurrentCore.ConfigTable<SkillTable>()?.GetItem(id);

    public static ActionBuffInfo? ActionBuff(int id) => BattleWorld.CurrentCore.ConfigTable<ActionBuffTable>()?.GetItem(id);

    public static MoveBuffInfo? MoveBuff(int id) => BattleWorld.CurrentCore.ConfigTable<MoveBuffTable>()?.GetItem(id);

    public static PropertyBuffInfo? PropertyBuff(int id) => BattleWorld.CurrentCore.ConfigTable<PropertyBuffTable>()?.GetItem(id);

    public static IntervalBuffInfo? IntervalBuff(int id) => BattleWorld.CurrentCore.ConfigTable<IntervalBuffTable>()?.GetItem(id);

    public static BattleDragonInfo? Dragon(int cid) => BattleWorld.CurrentCore.ConfigTable<BattleDragonTable>()?.GetItem(cid);
}
