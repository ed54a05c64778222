using System.Runtime.InteropServices;

namespace QuelmireGame.BattleCore;

/// <summary>
/// The values of a unit that the frame steps read for every unit, and for every neighbour a unit meets: place,
/// size, kind flags, derived-stat cache marks, cool-downs, tree marks. The runtime lays a class's fields out by
/// size, so these would be spread over the whole (large) unit object; kept in one struct they lie together, and
/// a frame that walks the units touches a few lines instead of a line per value. The struct holds no reference
/// (those are plain fields of the unit): a struct with one is laid out by size like a class, and the declared
/// order, which puts what a neighbour read needs in its first 64 bytes, would be lost.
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

    // What a neighbour loop and the k-d tree's gather read of another unit: the first 64 bytes.
    public Vect2 Position;
    public float Radius;
    public float MoveRadius;
    // The marks that say whether the derived stats (radius, move radius, ranges, speeds, flags) are current.
    public int StatsVersion;
    public int StatsFilledAt;
    public int ID;
    // The flags the collision step reads of a neighbour, beside its place, size and stats marks: those 32 bytes
    // lie in one cache line for five of the eight places an object can start in a line.
    public bool IsSoldier;
    public bool IgnoreCollision;
    public bool WillYouJi;
    public bool IsDeadMark;
    public long Hp;
    // The k-d tree build this unit was last placed in, its index in that build's list, and the build in which the
    // tree was told its radius may have changed (see KDTree).
    public int TreeBuild;
    public int TreeSlot;
    public int TreeRadiusStale;
    public int DeadFrame;
    public Camp Camp;
    public bool IsHero;
    public bool IsBuilding;
    public bool IsMelee;
    public bool IsInAttackAction;
    // What the unit's own frame steps read: movement, the other derived stats, attack timing.
    public Vect2 Forward;
    public Vect2 Direction;
    public Vect2Int Grid;
    // The unit covers Grid alone, and its cell list is not used (see BattleUnit.Grids).
    public bool CoversOwnCellOnly;
    public int UpdateIdx;
    public UnitMoveState MoveState;
    public float MoveSpeed;
    public int HardColliderID;
    public int MoveCoolDownIndex;
    public ArmyType ArmyType;
    public float BaseRadius;
    public float AttackRange;
    public float AttackStopRange;
    public float WalkSpeed;
    public float AttackSpeed;
    public int HeldLists;
    public long MaxHp;
    public int AttackGapTime;
    public int LastAttackStartTime;
    public int AttackTriggerTime;
    public int LastAttackActionEndTime;
    public int AttackSpeedBase;
    public int BuffDatasVersion;
    // The stats version at which the property buffs' step was found idle, and the time until which it stays so.
    public int PropertyBuffsRestVersion;
    public int PropertyBuffsRestUntil;
    public bool IsEngagedBattle;
    public bool NeedResolveCollisionAfterCharge;
    public bool HasHitAndRun;
    public bool UseLastForward;
    public bool SelectFarestTarget;
    public bool IsInRepeatedCollision;
    public bool WillReduceMoveSpeedForNearTarget;
    public bool IsInAttackFrontSwing;
    public bool DisableMove;
    public bool DisabledAll;
    public bool DisableAttack;
    public bool DisableCast;
    public bool SkillImmune;
    public bool Taunted;
    public bool WillRaoHou;
    public bool WillHitAndRun;
    public int SkillCooldownTime;
    public int MaxSkillCooldownTime;
    public float SkillCooldownPercent;
    public UnitType UnitType;
    public UnitSubType UnitSubType;
    public DamageSourceType DamageSourceType;
    // Turning, the snapshot's values and the set-up's identity.
    public Vect2 LerpDirection;
    public Vect2 TurnDirection;
    public float MoveSpeedForPlayer;
    public float TurnSpeed;
    public int CID;
    public int Level;
    public int Quality;
    public int SkillId;
    public int SkillPower;
    public UnitActionData Action;
    public HPChangeActionData HPChangeActionData;
    public bool NotSendToPlayer;
    public bool IsKnockOutDead;
}
