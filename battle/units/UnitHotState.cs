using System.Runtime.InteropServices;

namespace QuelmireGame.BattleCore;

/// <summary>
/// The values of a unit that the frame steps read for every unit, and for every neighbour a unit meets: place,
/// size, kind flags, derived-stat cache marks, cool-downs, tree marks. The runtime lays a class's fields out by
/// size, so these would be spread over the whole (large) unit object; kept in one struct they lie in two cache
/// lines, and a frame that walks the units touches those instead of a line per value.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct UnitHotState
{
    public Vect2 Position;
    public long Hp;
    public Vect2Int Grid;
    public int ID;
    public int UpdateIdx;
    // The derived stats the movement and collision steps read, with the marks that say whether they are current.
    public int StatsVersion;
    public int StatsFilledAt;
    public float Radius;
    public float MoveRadius;
    public float AttackRange;
    public float BaseRadius;
    public int HeldLists;
    // The k-d tree build this unit was last placed in, its index in that build's list, and the build in which the
    // tree was told its radius may have changed (see KDTree).
    public int TreeBuild;
    public int TreeSlot;
    public int TreeRadiusStale;
    public int HardColliderID;
    public int MoveCoolDownIndex;
    public int SkillCooldownTime;
    public int MaxSkillCooldownTime;
    public float SkillCooldownPercent;
    public bool IgnoreCollision;
    public bool DisableMove;
    public bool DisabledAll;
    public bool IsHero;
    public bool IsSoldier;
    public bool IsBuilding;
    public bool WillYouJi;
    public bool IsMelee;
    public bool IsInAttackAction;
}
