using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// The classes of the record types that change how a release chooses its target or what it does,
// and the helpers they share. A type outside the known kinds gives no buff.
public partial class ActionBuff
{
    private delegate ActionBuff Maker(ActionBuffInfo config, int lifeTime, BattleUnit? source, BattleUnit? target, Vect2 position,
        Vect2 direction, int realSourceID);

    // One row per kind, filled once.
    private static readonly Dictionary<ActionBuffType, Maker> s_Kinds = new()
    {
        [ActionBuffType.SingleHeal] = static (c, l, s, t, p, d, r) => new SingleHealActionBuff(c, l, s, t, p, d, r),
        [ActionBuffType.SingleAddNotRepeatedPropertyBuff] = static (c, l, s, t, p, d, r) => new SingleAddNotRepeatedBuffActionBuff(c, l, s, t, p, d, r),
        [ActionBuffType.LianJi] = static (c, l, s, t, p, d, r) => new LianJiActionBuff(c, l, s, t, p, d, r),
        [ActionBuffType.ChuiFeng] = static (c, l, s, t, p, d, r) => new ChuiFengActionBuff(c, l, s, t, p, d, r),
        [ActionBuffType.JinQianJiLi] = static (c, l, s, t, p, d, r) => new JinQianJiLiActionBuff(c, l, s, t, p, d, r),
        [ActionBuffType.ZhanShaSheJi] = static (c, l, s, t, p, d, r) => new ZhanShaSheJiActionBuff(c, l, s, t, p, d, r),
        [ActionBuffType.ChenMoSheJi] = static (c, l, s, t, p, d, r) => new ChenMoSheJiActionBuff(c, l, s, t, p, d, r),
        [ActionBuffType.ChooseMostEnemy] = static (c, l, s, t, p, d, r) => new ChooseMostEnemyActionBuff(c, l, s, t, p, d, r),
        [ActionBuffType.MakeBulletInOffset] = static (c, l, s, t, p, d, r) => new MakeBulletByOffsetActionBuff(c, l, s, t, p, d, r),
        [ActionBuffType.ZhanShuZhuanJing] = static (c, l, s, t, p, d, r) => new ZhanShuZhuanJingActionBuff(c, l, s, t, p, d, r),
        [ActionBuffType.BingZhongZhuanJing] = static (c, l, s, t, p, d, r) => new BingZhongZhuanJingActionBuff(c, l, s, t, p, d, r),
        [ActionBuffType.ShouChengZhuanJing] = static (c, l, s, t, p, d, r) => new ShouChengZhuanJingActionBuff(c, l, s, t, p, d, r),
        [ActionBuffType.JunJi] = static (c, l, s, t, p, d, r) => new JunJiActionBuff(c, l, s, t, p, d, r),
        [ActionBuffType.TouZhi] = static (c, l, s, t, p, d, r) => new TouZhiActionBuff(c, l, s, t, p, d, r),
        [ActionBuffType.SelectAllyAddNonRepeatBuff] = static (c, l, s, t, p, d, r) => new SelectAllyAddBuffActionBuff(c, l, s, t, p, d, r),
        [ActionBuffType.ChooseNearestEnemey] = static (c, l, s, t, p, d, r) => new ChooseNearestEnemeyActionBuff(c, l, s, t, p, d, r),
        [ActionBuffType.ChooseAttacker] = static (c, l, s, t, p, d, r) => new ChooseAttackerActionBuff(c, l, s, t, p, d, r),
        [ActionBuffType.ChooseAllyHeroPreferFront] = static (c, l, s, t, p, d, r) => new ChooseAllyHeroPreferFrontActionBuff(c, l, s, t, p, d, r),
        [ActionBuffType.JianQi] = static (c, l, s, t, p, d, r) => new JianQiActionBuff(c, l, s, t, p, d, r),
        [ActionBuffType.QiangRengMao] = static (c, l, s, t, p, d, r) => new QiangRengMaoActionBuff(c, l, s, t, p, d, r),
    };

    private static ActionBuff? CreateKind(ActionBuffInfo config, int lifeTime, BattleUnit? source, BattleUnit? target, Vect2 position,
        Vect2 direction, int realSourceID) =>
        s_Kinds.TryGetValue(config.Type, out var make) ? make(config, lifeTime, source, target, position, direction, realSourceID) : null;

    /// <summary>Units of a side whose bodies reach into the circle around the source; none while the map switches.</summary>
    protected List<BattleUnit>? UnitsAroundSource(TargetCamp camp, int rangeInMM)
    {
        return UnitFactory.Instance.GetCollideUnitsInCircleStaticGCFree(m_source!.Camp, camp, m_source.Position, rangeInMM / 1000f);
    }

    /// <summary>
    /// The release gates, then the side's units around the source in a drawn order, for kinds that pick one of them;
    /// the last chosen target is dropped first. Null when the buff may not release or finds nobody.
    /// </summary>
    protected List<BattleUnit>? ShuffledUnitsAround(TargetCamp camp, int rangeInMM)
    {
        if (!QuickCheckCanRelease())
        {
            return null;
        }
        m_target = null;
        if (m_source == null)
        {
            return null;
        }
        List<BattleUnit>? units = UnitsAroundSource(camp, rangeInMM);
        if (units == null || units.Count == 0)
        {
            return null;
        }
        RandomUtils.Shuffle(units);
        return units;
    }

    /// <summary>The chosen unit becomes the target of the created actions.</summary>
    protected void SetChosenTarget(ActionParam? param, BattleUnit chosen)
    {
        m_target = chosen;
        if (param != null)
        {
            param.target = chosen;
        }
    }

    protected void TurnSourceToward(BattleUnit target)
    {
        m_source!.Direction = (target.Position - m_source.Position).normalized;
    }

    /// <summary>Aims the actions at the chosen unit, turns the source to it and releases; nothing chosen releases nothing.</summary>
    protected bool ReleaseTowardChosen(BattleUnit? chosen, ActionParam? param, bool willAddOneTriggerTimes, int addedDelay)
    {
        if (chosen == null)
        {
            return false;
        }
        SetChosenTarget(param, chosen);
        TurnSourceToward(chosen);
        return ReleaseConfigured(param, willAddOneTriggerTimes, addedDelay);
    }

    /// <summary>
    /// The crowd rule: skill-immune units and buildings are passed over; the largest population wins,
    /// a later unit only when strictly larger; a population of 0 or less never wins.
    /// </summary>
    protected static BattleUnit? PickByPopulation(List<BattleUnit>? candidates)
    {
        if (candidates == null)
        {
            return null;
        }
        BattleUnit? best = null;
        int bestPopulation = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            BattleUnit unit = candidates[i];
            if (unit.IsSkillImmuned() || unit.IsBuilding)
            {
                continue;
            }
            if (unit.Population > bestPopulation)
            {
                best = unit;
                bestPopulation = unit.Population;
            }
        }
        return best;
    }

    /// <summary>The hero of lowest hit-point share, strictly lower than any before it.</summary>
    protected static BattleUnit? WeakestHero(List<BattleHero> heroes)
    {
        BattleUnit? best = null;
        float lowest = 2f;
        for (int i = 0; i < heroes.Count; i++)
        {
            float percent = heroes[i].HpPercent;
            if (percent < lowest)
            {
                lowest = percent;
                best = heroes[i];
            }
        }
        return best;
    }

    /// <summary>
    /// Of the first three shuffled candidates, the one with the strictly most units of the side within
    /// the range around it; null when none has any.
    /// </summary>
    protected BattleUnit? MostCrowded(List<BattleUnit> candidates, TargetCamp camp, int rangeInMM, List<BattleUnit> scratch)
    {
        BattleUnit? best = null;
        int bestCount = 0;
        int n = System.Math.Min(3, candidates.Count);
        for (int i = 0; i < n; i++)
        {
            BattleUnit candidate = candidates[i];
            scratch.Clear();
            UnitFactory.Instance.GetCollideUnitsInCircleGCFree(m_source!.Camp, camp, candidate.Position, rangeInMM / 1000f, scratch);
            if (scratch.Count > bestCount)
            {
                bestCount = scratch.Count;
                best = candidate;
            }
        }
        scratch.Clear();
        return best;
    }

    protected static bool IsOnlyUnit(List<BattleUnit> units, BattleUnit unit) => units.Count == 1 && units[0] == unit;
}
