/*
 * Names the movement states, action kinds, buff kinds and hit-point outcomes of units. Every
 * member has an explicit number, so reordering the lines leaves the values unchanged.
 */
namespace QuelmireGame.BattleCore;

public enum UnitMoveState
{
    StandBy = 0,
    Charge = 1,
    Trot = 2,
}

public enum UnitActionType
{
    Attack = 0,
    Skill = 1,
    SkillInterrupt = 2,
    ActionBuff = 3,
    Hit = 4,
}

/// <summary>
/// A default value is Property, so it cannot serve as a marker for no buff.
/// </summary>
public enum BuffType
{
    Property = 0,
    Interval = 1,
    Move = 2,
    Action = 3,
}

/// <summary>How the view shows the outcome of one hit-point change.</summary>
public enum DamageOutputType
{
    Hit = 0,
    Miss = 1,
    Dodge = 2,
    Block = 3,
    Critical = 4,
    Resist = 5,
}

public enum DamageNumberType
{
    Unsigned = 0,
    Normal = 1,
    SkillAOE = 2,
    SkillSingle = 3,
}

/// <summary>The element of an attack.</summary>
public enum AttackType
{
    Normal = 0,
    Fire = 1,
    Ice = 2,
    Poison = 3,
    Arcane = 4,
    Electricity = 5,
    Holy = 6,
    Shadow = 7,
}
