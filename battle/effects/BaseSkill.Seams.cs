/*
 * Holds the plain state of three kinds of skill: a cast, a property skill and a condition skill. A
 * cast reads the battle's frame when it is built and sets its end from that; Update compares the
 * frame again and marks the cast dead, while Interrupt does so at once. The property and condition
 * skills keep their config, unit and enhanced value and switch IsActive on and off.
 */
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>Minimal cast skill until the effect layer fills it: it ends in the frame after its start.</summary>
public partial class BaseSkill
{
    public int SkillID;
    public BattleUnit Caster;
    public bool IsDead;
    public bool CanInterrupt = true;
    public int ActionStartFrame;
    public int ActionEndFrame;

    public BaseSkill(int skillID, BattleUnit unit, Vect2 position, Vect2 direction, BattleUnit? selectUnit)
    {
        SkillID = skillID;
        Caster = unit;
        ActionStartFrame = BattleCore.Instance.Frame;
        // A cast begun in frame 40 ends in frame 41: an Update still in frame 40 leaves it alive.
        ActionEndFrame = ActionStartFrame + 1;
    }

    public BaseSkill(int skillID, BattleUnit unit, List<Vect2> positions)
        : this(skillID, unit, Vect2.zero, Vect2.zero, null)
    {
    }

    /// <summary>
    /// Turns true in the first frame after the start, the same frame in which Update may end the
    /// cast.
    /// </summary>
    public bool HasPlayedAWhile => BattleCore.Instance.Frame > ActionStartFrame;

    public void Update()
    {
        // At or past the end frame, so a cast whose update missed the exact frame still ends at
        // the next one.
        if (BattleCore.Instance.Frame >= ActionEndFrame)
        {
            IsDead = true;
        }
    }

    public void Interrupt()
    {
        IsDead = true;
    }
}

/// <summary>Minimal property skill until the effect layer fills it.</summary>
public partial class PropertySkill
{
    public PropertySkillInfo Config;
    public BattleUnit Unit;
    public int EnhancedValue;
    public bool IsActive;

    public PropertySkill(PropertySkillInfo config, BattleUnit unit, int enhancedValue)
    {
        Config = config;
        Unit = unit;
        EnhancedValue = enhancedValue;
    }

    public void Active() => IsActive = true;

    public void Update()
    {
    }

    public void DeActive() => IsActive = false;
}

/// <summary>Minimal condition skill until the effect layer fills it.</summary>
public partial class ConditionSkill
{
    public ConditionSkillInfo Config;
    public BattleUnit Unit;
    public int EnhancedValue;
    public bool IsActive;

    public ConditionSkill(ConditionSkillInfo config, BattleUnit unit, int enhancedValue)
    {
        Config = config;
        Unit = unit;
        EnhancedValue = enhancedValue;
    }

    public void Active() => IsActive = true;

    public void DeActive() => IsActive = false;

    public bool CanBeInterrupted() => false;

    /// <summary>True when something was stopped.</summary>
    public bool Interrupt() => false;
}
