/*
 * Overrides ReleaseActions so that a buff first picks a friendly unit, or for one kind a unit of a
 * camp named by the row, and then lets the base release run on it. Each kind gathers candidates,
 * filters them, stores the choice through SetChosenTarget, m_target or ReleaseTowardChosen, and
 * goes on to the release. When nobody fits, most return false themselves before the base release
 * is reached. The choice has to be stored before the base call, since that is where the release
 * continues. Search ranges and filters come from the m_param fields, with a different layout per
 * kind.
 */
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// Action buff kinds that choose an ally as the target of their actions.

/// <summary>Heals one wounded ally in range, picked at random.</summary>
public class SingleHealActionBuff : ActionBuff
{
    public SingleHealActionBuff(ActionBuffInfo config, int lifeTime, BattleUnit? source, BattleUnit? target, Vect2 position,
        Vect2 direction, int realSourceID)
        : base(config, lifeTime, source, target, position, direction, realSourceID)
    {
    }

    /// <summary>
    /// Takes the first ally below full health in shuffled order, which makes the pick random among
    /// the wounded. With health 900/900, 450/900 and 100/900 in that order, the second is healed,
    /// not the weakest.
    /// </summary>
    public override bool ReleaseActions(ActionParam? param, bool willAddOneTriggerTimes, int addedDelay)
    {
        // The shuffle draws even when every ally turns out to be unhurt.
        List<BattleUnit>? allies = ShuffledUnitsAround(TargetCamp.Self, m_param3);
        if (allies == null)
        {
            return false;
        }
        BattleUnit? chosen = null;
        for (int i = 0; i < allies.Count; i++)
        {
            if (allies[i].Hp < allies[i].MaxHp)
            {
                chosen = allies[i];
                break;
            }
        }
        if (chosen == null)
        {
            return false;
        }
        SetChosenTarget(param, chosen);
        // The param is optional, but when given its position must follow the chosen ally, or
        // actions placed by position would land at the old spot.
        if (param != null)
        {
            param.position = chosen.Position;
        }
        // The source can be its own pick, and then there is no direction to turn toward.
        if (chosen != m_source)
        {
            TurnSourceToward(chosen);
        }
        return base.ReleaseActions(param, willAddOneTriggerTimes, addedDelay);
    }
}

/// <summary>Puts its actions on a unit in range that does not have a given property buff yet.</summary>
public class SingleAddNotRepeatedBuffActionBuff : ActionBuff
{
    public SingleAddNotRepeatedBuffActionBuff(ActionBuffInfo config, int lifeTime, BattleUnit? source, BattleUnit? target,
        Vect2 position, Vect2 direction, int realSourceID)
        : base(config, lifeTime, source, target, position, direction, realSourceID)
    {
    }

    public override bool ReleaseActions(ActionParam? param, bool willAddOneTriggerTimes, int addedDelay)
    {
        // The camp comes from the row as a number, so this kind can serve allies or enemies
        // without a class of its own for each.
        List<BattleUnit>? units = ShuffledUnitsAround((TargetCamp)m_param4, m_param3);
        if (units == null)
        {
            return false;
        }
        BattleUnit? chosen = null;
        for (int i = 0; i < units.Count; i++)
        {
            // Passes a plain int, while SelectAllyAddBuffActionBuff casts to PropertyType; the
            // cast decides which overload runs, so the two checks are not interchangeable.
            if (!units[i].HasValidPropertyBuff(m_param5))
            {
                chosen = units[i];
                break;
            }
        }
        if (chosen == null)
        {
            return false;
        }
        // Written straight to the field because no param is passed on. The choice stays in
        // m_target after the call, even when the base release returns false.
        m_target = chosen;
        // The buff's own source, position and direction serve; the source is not turned.
        return base.ReleaseActions(null, willAddOneTriggerTimes, addedDelay);
    }
}

/// <summary>Picks, of three random allies, the one with the most allies around it; needs soldiers among them.</summary>
public class JinQianJiLiActionBuff : ActionBuff
{
    /// <summary>
    /// One scratch list for all buffs of this class, lent to MostCrowded to avoid a new list per
    /// release. Its contents mean nothing between calls, and two releases must not use it at the
    /// same time.
    /// </summary>
    private static readonly List<BattleUnit> s_tempUnits;

    static JinQianJiLiActionBuff()
    {
        s_tempUnits = new List<BattleUnit>(64);
    }

    public JinQianJiLiActionBuff(ActionBuffInfo config, int lifeTime, BattleUnit? source, BattleUnit? target, Vect2 position,
        Vect2 direction, int realSourceID)
        : base(config, lifeTime, source, target, position, direction, realSourceID)
    {
    }

    public override bool ReleaseActions(ActionParam? param, bool willAddOneTriggerTimes, int addedDelay)
    {
        // The gate comes first so that a buff that cannot release spends neither a search nor
        // random draws.
        if (!QuickCheckCanRelease() || m_source == null)
        {
            return false;
        }
        List<BattleUnit>? allies = UnitsAroundSource(TargetCamp.Self, m_param1);
        // A group made up of the source alone counts as no group.
        if (allies == null || allies.Count == 0 || IsOnlyUnit(allies, m_source))
        {
            return false;
        }
        // Looks at the whole group before the shuffle. It only asks that a soldier be present;
        // nothing here limits the pick itself to soldiers.
        bool hasSoldier = false;
        for (int i = 0; i < allies.Count; i++)
        {
            if (allies[i].IsSoldier)
            {
                hasSoldier = true;
                break;
            }
        }
        if (!hasSoldier)
        {
            return false;
        }
        // Shuffles in place, so the candidates MostCrowded meets first are random. m_param1 bounds
        // the search for candidates, m_param2 the crowd around each.
        RandomUtils.Shuffle(allies);
        BattleUnit? chosen = MostCrowded(allies, TargetCamp.Self, m_param2, s_tempUnits);
        return ReleaseTowardChosen(chosen, param, willAddOneTriggerTimes, addedDelay);
    }
}

/// <summary>Puts its actions on a random ally in range, optionally one without a property buff of a type.</summary>
public class SelectAllyAddBuffActionBuff : ActionBuff
{
    public SelectAllyAddBuffActionBuff(ActionBuffInfo config, int lifeTime, BattleUnit? source, BattleUnit? target, Vect2 position,
        Vect2 direction, int realSourceID)
        : base(config, lifeTime, source, target, position, direction, realSourceID)
    {
    }

    public override bool ReleaseActions(ActionParam? param, bool willAddOneTriggerTimes, int addedDelay)
    {
        List<BattleUnit>? allies = ShuffledUnitsAround(TargetCamp.Self, m_param2);
        if (allies == null)
        {
            return false;
        }
        BattleUnit? chosen = null;
        for (int i = 0; i < allies.Count; i++)
        {
            // A zero m_param3 turns the filter off, and the first ally in shuffled order is taken.
            // Otherwise allies that already have a buff of that type are passed over.
            if (m_param3 == 0 || !allies[i].HasValidPropertyBuff((PropertyType)m_param3))
            {
                chosen = allies[i];
                break;
            }
        }
        if (chosen == null)
        {
            return false;
        }
        SetChosenTarget(param, chosen);
        if (chosen != m_source)
        {
            TurnSourceToward(chosen);
        }
        return base.ReleaseActions(param, willAddOneTriggerTimes, addedDelay);
    }
}

/// <summary>Targets the ally hero nearest the front.</summary>
public class ChooseAllyHeroPreferFrontActionBuff : ActionBuff
{
    public ChooseAllyHeroPreferFrontActionBuff(ActionBuffInfo config, int lifeTime, BattleUnit? source, BattleUnit? target,
        Vect2 position, Vect2 direction, int realSourceID)
        : base(config, lifeTime, source, target, position, direction, realSourceID)
    {
    }

    public override bool ReleaseActions(ActionParam? param, bool willAddOneTriggerTimes, int addedDelay)
    {
        if (!QuickCheckCanRelease())
        {
            return false;
        }
        // Cleared before the lookup, so that a failed search does not leave the target of an
        // earlier release behind.
        m_target = null;
        BattleUnit? chosen = UnitFactory.Instance.GetAllyHeroPreferFront(m_source);
        if (chosen == null)
        {
            return false;
        }
        SetChosenTarget(param, chosen);
        return base.ReleaseActions(param, willAddOneTriggerTimes, addedDelay);
    }
}
