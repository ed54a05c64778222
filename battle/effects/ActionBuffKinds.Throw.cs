/*
 * Throws at one living enemy picked from the units around the source. ReleaseActions collects the
 * enemies, shuffles them and lets Choose rank them, then swaps a building for the standing gate.
 * The pick is stored in the request and the source turned toward it before the base class releases
 * the configured actions. Any failed step returns false before the source turns or the BeforeThrow
 * condition is raised.
 */
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// A spear throw that prefers cavalry: a mounted archer at once, else a melee rider or footman, else
/// anyone; a wall segment hit while the gate stands is redirected to the gate.
/// </summary>
public class QiangRengMaoActionBuff : ActionBuff
{
    public QiangRengMaoActionBuff(ActionBuffInfo config, int lifeTime, BattleUnit? source, BattleUnit? target, Vect2 position,
        Vect2 direction, int realSourceID)
        : base(config, lifeTime, source, target, position, direction, realSourceID)
    {
    }

    public override bool ReleaseActions(ActionParam? param, bool willAddOneTriggerTimes, int addedDelay)
    {
        if (!QuickCheckCanRelease() || m_source == null)
        {
            return false;
        }
        List<BattleUnit>? enemies = UnitsAroundSource(TargetCamp.Enemy, m_param2);
        if (enemies == null)
        {
            return false;
        }
        // Choose keeps the last unit it meets of a rank, so the shuffled order is what makes the
        // pick random among equals.
        RandomUtils.Shuffle(enemies);
        BattleUnit? chosen = Choose(enemies);
        if (chosen == null)
        {
            return false;
        }
        BattleBuilding? gate = BattleCore.Instance.WallGate;
        if (chosen.IsBuilding && gate != null && chosen != gate && !gate.IsDead)
        {
            chosen = gate;
        }
        SetChosenTarget(param, chosen);
        TurnSourceToward(chosen);
        m_source.OnConditionTriggered(ConditionType.BeforeThrow);
        return base.ReleaseActions(param, willAddOneTriggerTimes, addedDelay);
    }

    /// <summary>
    /// Dead units are skipped, and null comes back when nobody is left. A melee rider outranks a
    /// footman in either order: a later rider overwrites the footman in preferred, while a later
    /// footman only lands in fallback.
    /// </summary>
    private static BattleUnit? Choose(List<BattleUnit> candidates)
    {
        BattleUnit? preferred = null;
        BattleUnit? fallback = null;
        for (int i = 0; i < candidates.Count; i++)
        {
            BattleUnit unit = candidates[i];
            if (unit.IsDead)
            {
                continue;
            }
            if (unit.UnitSubType == UnitSubType.Cavalry)
            {
                if (!unit.IsMelee)
                {
                    return unit;
                }
                preferred = unit;
            }
            else if (unit.UnitSubType == UnitSubType.Infantry)
            {
                if (preferred != null && preferred.UnitSubType == UnitSubType.Cavalry)
                {
                    fallback = unit;
                }
                else
                {
                    preferred = unit;
                }
            }
            else
            {
                fallback = unit;
            }
        }
        return preferred ?? fallback;
    }
}
