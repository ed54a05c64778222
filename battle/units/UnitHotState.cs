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
    /// <summary>The state of a unit just allocated: no derived stats filled yet, no hard collider.</summary>
    public static UnitHotState Fresh => new()
    {
        StatsFilledAt = -1,
        HardColliderID = -1,
        BuffDatasVersion = -1,
        AttackTriggerTime = int.MaxValue,
        AttackSpeedBase = 10000,
        UnitType = UnitType.Hero,
    };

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
    public long MaxHp;
    public float AttackStopRange;
    public float WalkSpeed;
    public float AttackSpeed;
    public int HeldLists;
    // The k-d tree build this unit was last placed in, its index in that build's list, and the build in which the
    // tree was told its radius may have changed (see KDTree).
    public int TreeBuild;
    public int TreeSlot;
    public int TreeRadiusStale;
    public int HardColliderID;
    public ColliderIdHistory ColliderHistory;
    public int MoveCoolDownIndex;
    public int SkillCooldownTime;
    public int MaxSkillCooldownTime;
    public float SkillCooldownPercent;
    public bool IgnoreCollision;
    public bool DisableMove;
    public bool DisabledAll;
    public bool DisableAttack;
    public bool DisableCast;
    public bool SkillImmune;
    public bool Taunted;
    public bool IsHero;
    public bool IsSoldier;
    public bool IsBuilding;
    public bool WillYouJi;
    public bool IsMelee;
    public bool IsInAttackAction;
    // Movement, target, attack timing and the snapshot's values.
    public UnitMoveState MoveState;
    public float MoveSpeed;
    public bool IsEngagedBattle;
    public bool NeedResolveCollisionAfterCharge;
    public bool HasHitAndRun;
    public bool UseLastForward;
    public bool SelectFarestTarget;
    public bool IsInRepeatedCollision;
    public bool WillReduceMoveSpeedForNearTarget;
    public int BuffDatasVersion;
    public int AttackGapTime;
    public int LastAttackStartTime;
    public int AttackTriggerTime;
    public bool IsInAttackFrontSwing;
    public int LastAttackActionEndTime;
    public int AttackSpeedBase;
    public int DeadFrame;
    public bool IsDeadMark;
    public int CID;
    public int Level;
    public int Quality;
    public int SkillId;
    public int SkillPower;
    public Camp Camp;
    public UnitType UnitType;
    public UnitSubType UnitSubType;
    public ArmyType ArmyType;
    public bool WillRaoHou;
    public bool WillHitAndRun;
    public DamageSourceType DamageSourceType;
    public bool IsKnockOutDead;
    public MoveBuff? ValidMoveBuff;
    public HPChangeActionData HPChangeActionData;
    public UnitActionData Action;
    public BattleTeam? Team;
    public float MoveSpeedForPlayer;
    public float TurnSpeed;
    public bool NotSendToPlayer;
    public BattleUnit? Target;
    public Vect2 Forward;
    public Vect2 Direction;
    public Vect2 LerpDirection;
    public Vect2 TurnDirection;
    // The stats version at which the property buffs' step was found idle, and the time until which it stays so.
    public int PropertyBuffsRestVersion;
    public int PropertyBuffsRestUntil;
}
