/*
 * Overrides ReleaseActions so that a buff aims at an enemy of its own choosing before the base
 * release runs. Each kind first asks QuickCheckCanRelease and needs a source, then picks from a
 * ranged search, the enemy hero list, the nearest target or the source's last attacker. The choice
 * is handed on either through ReleaseTowardChosen or through SetChosenTarget followed by the base
 * release. EnemyHeroFirstActionBuff fixes that path for its subclasses, which supply only
 * ChooseHero. ChenMoSheJiActionBuff also depends on m_lastReleaseTime, so changes to how that
 * field starts or resets affect whom it picks.
 */
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// Action buff kinds that choose an enemy as the target of their actions.

/// <summary>Blows at the first hero in range, else at the most crowded figure.</summary>
public class ChuiFengActionBuff : ActionBuff
{
    public ChuiFengActionBuff(ActionBuffInfo config, int lifeTime, BattleUnit? source, BattleUnit? target, Vect2 position,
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
        // The list may be null, which FirstHero accepts and PickByPopulation is also given. The
        // fallback is evaluated only when no hero was found.
        List<BattleUnit>? enemies = UnitsAroundSource(TargetCamp.Enemy, m_param2);
        BattleUnit? chosen = FirstHero(enemies) ?? PickByPopulation(enemies);
        return ReleaseTowardChosen(chosen, param, willAddOneTriggerTimes, addedDelay);
    }

    /// <summary>
    /// Takes the first match in list order, not the nearest or weakest. For a soldier, an immune
    /// hero and then a second hero, the second hero is returned.
    /// </summary>
    private static BattleUnit? FirstHero(List<BattleUnit>? units)
    {
        if (units == null)
        {
            return null;
        }
        for (int i = 0; i < units.Count; i++)
        {
            BattleUnit unit = units[i];
            if (!unit.IsSkillImmuned() && !unit.IsBuilding && unit.IsHero)
            {
                return unit;
            }
        }
        return null;
    }
}

/// <summary>Kinds that aim at an enemy hero of their own choice, or without enemy heroes at the most crowded figure in range.</summary>
public abstract class EnemyHeroFirstActionBuff : ActionBuff
{
    protected EnemyHeroFirstActionBuff(ActionBuffInfo config, int lifeTime, BattleUnit? source, BattleUnit? target, Vect2 position,
        Vect2 direction, int realSourceID)
        : base(config, lifeTime, source, target, position, direction, realSourceID)
    {
    }

    /// <summary>The hero aimed at among the enemy heroes (there is at least one); null aims at nobody.</summary>
    protected abstract BattleUnit? ChooseHero(List<BattleHero> heroes);

    /// <summary>
    /// Shared path of the hero-first kinds; subclasses should change ChooseHero rather than repeat
    /// the gate and the fallback.
    /// </summary>
    public override bool ReleaseActions(ActionParam? param, bool willAddOneTriggerTimes, int addedDelay)
    {
        if (!QuickCheckCanRelease() || m_source == null)
        {
            return false;
        }
        // No range is passed for heroes, while the fallback below searches only within m_param2.
        List<BattleHero> heroes = UnitFactory.Instance.GetHerosByCamp(m_source, TargetCamp.Enemy);
        // The count decides, not the result: with one hero on the field and a null from
        // ChooseHero, the choice stays null and the crowd is not tried.
        BattleUnit? chosen = heroes.Count > 0 ? ChooseHero(heroes) : PickByPopulation(UnitsAroundSource(TargetCamp.Enemy, m_param2));
        return ReleaseTowardChosen(chosen, param, willAddOneTriggerTimes, addedDelay);
    }
}

/// <summary>Shoots the weakest enemy hero, or without heroes the most crowded figure in range.</summary>
public class ZhanShaSheJiActionBuff : EnemyHeroFirstActionBuff
{
    public ZhanShaSheJiActionBuff(ActionBuffInfo config, int lifeTime, BattleUnit? source, BattleUnit? target, Vect2 position,
        Vect2 direction, int realSourceID)
        : base(config, lifeTime, source, target, position, direction, realSourceID)
    {
    }

    /// <summary>
    /// Has no wait of its own, so whenever the gate lets it through and an enemy hero exists, the
    /// choice is left to WeakestHero.
    /// </summary>
    protected override BattleUnit? ChooseHero(List<BattleHero> heroes) => WeakestHero(heroes);
}

/// <summary>
/// Silences an enemy hero: one casting its skill for a while at any time, the weakest hero only once
/// P2 ms more than the cool-down have passed since the last release.
/// </summary>
public class ChenMoSheJiActionBuff : EnemyHeroFirstActionBuff
{
    public ChenMoSheJiActionBuff(ActionBuffInfo config, int lifeTime, BattleUnit? source, BattleUnit? target, Vect2 position,
        Vect2 direction, int realSourceID)
        : base(config, lifeTime, source, target, position, direction, realSourceID)
    {
    }

    /// <summary>
    /// Returns the first casting hero at once, even if a weaker one was noted earlier in the loop.
    /// With a hero at 0.2 not casting and then one at 0.9 casting, the second is chosen.
    /// </summary>
    protected override BattleUnit? ChooseHero(List<BattleHero> heroes)
    {
        // With a last release at 4000, m_param2 of 1000 and a cool-down of 5000, the weakest hero
        // is allowed from time 10000 on. The base class also uses m_param2 as its search range
        // when there are no heroes, so changing it moves both.
        bool waitedEnough = BattleCore.Instance.Time - m_lastReleaseTime >= m_param2 + m_cd;
        BattleUnit? weakest = null;
        // Starts above 1 so that a hero whose HpPercent is exactly 1 can still be picked.
        float lowest = 2f;
        for (int i = 0; i < heroes.Count; i++)
        {
            BattleHero hero = heroes[i];
            if (hero.IsCastingSkillAndPlayedAwhile())
            {
                return hero;
            }
            // Before the wait is over nothing is recorded, and without a casting hero the result
            // is null. The strict comparison keeps the earlier hero on a tie: 0.6, 0.3, 0.3 gives
            // the second.
            if (waitedEnough && hero.HpPercent < lowest)
            {
                lowest = hero.HpPercent;
                weakest = hero;
            }
        }
        return weakest;
    }
}

/// <summary>Aims at whichever of three random enemies in range has the most enemies around it.</summary>
public class ChooseMostEnemyActionBuff : ActionBuff
{
    /// <summary>
    /// Scratch space shared by all buffs of this class and separate from the list in
    /// JinQianJiLiActionBuff. It must not be relied on after MostCrowded returns.
    /// </summary>
    private static readonly List<BattleUnit> s_tempUnits;

    static ChooseMostEnemyActionBuff()
    {
        s_tempUnits = new List<BattleUnit>(64);
    }

    public ChooseMostEnemyActionBuff(ActionBuffInfo config, int lifeTime, BattleUnit? source, BattleUnit? target, Vect2 position,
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
        List<BattleUnit>? enemies = UnitsAroundSource(TargetCamp.Enemy, m_param3);
        // Leaves before the shuffle when there is nobody to aim at, so no random draws are spent.
        if (enemies == null || enemies.Count == 0 || IsOnlyUnit(enemies, m_source))
        {
            return false;
        }
        // Reorders the list in place, so which enemies get compared is random. m_param3 bounds
        // this search, m_param4 the crowd counted around each candidate.
        RandomUtils.Shuffle(enemies);
        BattleUnit? chosen = MostCrowded(enemies, TargetCamp.Enemy, m_param4, s_tempUnits);
        if (chosen == null)
        {
            return false;
        }
        // Target, position and facing are all settled before the base call, so that its actions
        // start out aimed at the chosen enemy.
        SetChosenTarget(param, chosen);
        if (param != null)
        {
            param.position = chosen.Position;
        }
        TurnSourceToward(chosen);
        return base.ReleaseActions(param, willAddOneTriggerTimes, addedDelay);
    }
}

/// <summary>Throws at the first enemy soldier in range, which also becomes the source's own target.</summary>
public class TouZhiActionBuff : ActionBuff
{
    public TouZhiActionBuff(ActionBuffInfo config, int lifeTime, BattleUnit? source, BattleUnit? target, Vect2 position,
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
        BattleUnit? chosen = null;
        // Follows the order of the search result without a shuffle, so the same list gives the
        // same soldier. Heroes and buildings that are not soldiers never qualify.
        for (int i = 0; i < enemies.Count; i++)
        {
            if (enemies[i].IsSoldier)
            {
                chosen = enemies[i];
                break;
            }
        }
        if (chosen == null)
        {
            return false;
        }
        // Changes the unit's own target, not just the buff's. It happens before the base release,
        // so it stays in force even when that release returns false.
        m_source.Target = chosen;
        SetChosenTarget(param, chosen);
        return base.ReleaseActions(param, willAddOneTriggerTimes, addedDelay);
    }
}

/// <summary>Targets the nearest enemy.</summary>
public class ChooseNearestEnemeyActionBuff : ActionBuff
{
    public ChooseNearestEnemeyActionBuff(ActionBuffInfo config, int lifeTime, BattleUnit? source, BattleUnit? target, Vect2 position,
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
        // Both limits are the largest float, so no row parameter narrows this search, unlike the
        // ranged kinds above.
        BattleUnit? chosen = UnitFactory.Instance.GetNearTargetQuickly(m_source, float.MaxValue, float.MaxValue);
        if (chosen == null)
        {
            return false;
        }
        SetChosenTarget(param, chosen);
        return base.ReleaseActions(param, willAddOneTriggerTimes, addedDelay);
    }
}

/// <summary>Strikes back at the last unit that hit the source.</summary>
public class ChooseAttackerActionBuff : ActionBuff
{
    public ChooseAttackerActionBuff(ActionBuffInfo config, int lifeTime, BattleUnit? source, BattleUnit? target, Vect2 position,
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
        // Uses the attacker the source has on record, with no search, range or random draw. A
        // source without one leaves the buff unreleased.
        BattleUnit? chosen = m_source.Attacker;
        if (chosen == null)
        {
            return false;
        }
        SetChosenTarget(param, chosen);
        return base.ReleaseActions(param, willAddOneTriggerTimes, addedDelay);
    }
}
