/*
 * Decides on each Update which heroes cast and where they aim. The enemy side is served first,
 * then the player's side if automatic battle is on. CastReadySkills filters the heroes, and
 * TryAutoCastSkill checks the skill's condition, finds an aim suited to its input type and hands
 * the cast to BattleCore.FireSkill. The aiming searches start from the default position and
 * direction given here and score spots with GetCoveredUnitNumByAICondition. Heroes and dragons
 * must be registered first, and ClearAll drops them between battles.
 */
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// Casts the fury skills of the enemy heroes, and of the player's heroes in automatic battle, through
/// the same entry as the player's casts, and lets each camp's dragon appear when its time has come.
/// </summary>
public sealed partial class AutoSkillManager : Singleton<AutoSkillManager>
{
    private const int INITIAL_HERO_CAPACITY = 5;

    public bool m_isAutoBattle;
    private bool m_controlEnemyDragon;
    private Dragon? m_selfDragon;
    private Dragon? m_enemyDragon;
    /// <summary>
    /// AddHero, RemoveHero and ClearAll change an ID list and its hero list together, so equal
    /// indexes mean the same hero as long as callers leave these public lists unedited.
    /// </summary>
    public readonly List<int> SelfHeroIDs = new(INITIAL_HERO_CAPACITY);
    public readonly List<int> EnemyHeroIDs = new(INITIAL_HERO_CAPACITY);
    private readonly List<BattleHero> m_selfHeros = new(INITIAL_HERO_CAPACITY);
    private readonly List<BattleHero> m_enemyHeros = new(INITIAL_HERO_CAPACITY);

    public bool IsAutoBattle { get => m_isAutoBattle; set => m_isAutoBattle = value; }

    /// <summary>While set, this class leaves the enemy dragon waiting: whoever set it brings the dragon in.</summary>
    public bool ControlEnemyDragon { get => m_controlEnemyDragon; set => m_controlEnemyDragon = value; }

    public Dragon? SelfDragon => m_selfDragon;
    public Dragon? EnemyDragon => m_enemyDragon;
    public IReadOnlyList<BattleHero> SelfHeros => m_selfHeros;
    public IReadOnlyList<BattleHero> EnemyHeros => m_enemyHeros;

    public void AddHero(BattleHero hero)
    {
        if (hero.Camp == Camp.Enemy)
        {
            m_enemyHeros.Add(hero);
            EnemyHeroIDs.Add(hero.ID);
        }
        else
        {
            m_selfHeros.Add(hero);
            SelfHeroIDs.Add(hero.ID);
        }
    }

    public void RemoveHero(BattleHero? hero)
    {
        if (hero == null)
        {
            return;
        }
        // The camp must still be the one the hero had in AddHero; otherwise the wrong pair of
        // lists is searched and the hero stays registered.
        if (hero.Camp == Camp.Enemy)
        {
            EnemyHeroIDs.Remove(hero.ID);
            m_enemyHeros.Remove(hero);
        }
        else
        {
            SelfHeroIDs.Remove(hero.ID);
            m_selfHeros.Remove(hero);
        }
    }

    /// <summary>
    /// Holds one dragon per camp; a second call for the same camp replaces the first.
    /// </summary>
    public void SetDragon(Dragon dragon)
    {
        if (dragon.Camp == Camp.Enemy)
        {
            m_enemyDragon = dragon;
        }
        else
        {
            m_selfDragon = dragon;
        }
    }

    /// <summary>Forgets the battle's heroes and dragons; the two switches outlive the battle.</summary>
    public void ClearAll()
    {
        SelfHeroIDs.Clear();
        EnemyHeroIDs.Clear();
        m_selfHeros.Clear();
        m_enemyHeros.Clear();
        m_selfDragon = null;
        m_enemyDragon = null;
    }

    public void Update()
    {
        CastReadySkills(m_enemyHeros);
        if (!m_controlEnemyDragon)
        {
            // Asked again on every Update, with no record here of an earlier success, so TryBorn
            // itself decides whether anything happens.
            m_enemyDragon?.TryBorn();
        }
        if (!m_isAutoBattle)
        {
            return;
        }
        CastReadySkills(m_selfHeros);
        m_selfDragon?.TryBorn();
    }

    // A cast spends the camp's power at once, so a later hero of the camp sees what is left.
    private void CastReadySkills(List<BattleHero> heroes)
    {
        // List order is casting priority: when power is short, the hero added first gets it.
        for (int i = 0; i < heroes.Count; i++)
        {
            BattleHero hero = heroes[i];
            if (!hero.IsDead && hero.CanCastSkill() && hero.FurySkillInfo != null)
            {
                TryAutoCastSkill(hero);
            }
        }
    }

    /// <summary>
    /// Does not test whether the hero is alive or able to cast; CastReadySkills does that
    /// beforehand. When the condition or the aiming fails nothing is fired, and the hero is simply
    /// tried again on a later Update.
    /// </summary>
    public void TryAutoCastSkill(BattleHero hero)
    {
        SkillInfo? s = hero.FurySkillInfo;
        if (s == null || !IsSkillConditionOK(s, hero))
        {
            return;
        }
        BattleCore core = BattleCore.Instance;
        switch (s.InputParam)
        {
            case SkillInputType.None:
                core.FireSkill(hero, s.ID, hero.Position, Vect2.zero, null);
                break;
            case SkillInputType.Position:
                // A sample count of 0 leaves the number of scored candidates to
                // Const.AI_MAX_CANDIDATE_NUM. The search fails only when no unit is in range.
                if (GetSkillPositionAndDirection(hero, s, out Vect2 position, out Vect2 direction, 0))
                {
                    core.FireSkill(hero, s.ID, position, direction, null);
                }
                break;
            case SkillInputType.Direction:
                if (GetSkillPositionAndDirection(hero, s, out _, out Vect2 facing, 0))
                {
                    core.FireSkill(hero, s.ID, hero.Position, facing, null);
                }
                break;
            case SkillInputType.Points:
                if (GetSkillPositions(hero, s, out List<Vect2>? chain))
                {
                    // The list is never null when the search returns true, even for a lone
                    // candidate, whose position becomes the single point.
                    core.FireSkill(hero, s.ID, chain!);
                }
                break;
            case SkillInputType.MultiPoints:
                if (GetMultiPositions(hero, s, out List<Vect2>? points))
                {
                    core.FireSkill(hero, s.ID, points!);
                }
                break;
            case SkillInputType.LineThrough:
            {
                // Aimed well past the far edge of the field, along the hero's own row.
                float g = core.EmbattleGridSize;
                // An absolute field coordinate, not an offset from the hero: with a grid size of
                // 2, an enemy hero aims at x = 10 and a player's hero at x = -10.
                float x = hero.Camp == Camp.Enemy ? 5f * g : -5f * g;
                core.FireSkill(hero, s.ID, new Vect2(x, hero.Position.y), Vect2.zero, null);
                break;
            }
            case SkillInputType.SelectMinHpEnemyHero:
            case SkillInputType.SelectMinHpSelfHero:
            {
                TargetCamp camp = s.InputParam == SkillInputType.SelectMinHpEnemyHero ? TargetCamp.Enemy : TargetCamp.Self;
                BattleHero? selected = UnitFactory.Instance.GetMinHpPerHero(hero, camp);
                // The caster itself is refused because the direction below would have zero length.
                if (selected == null || selected == hero)
                {
                    return;
                }
                Vect2 d = (selected.Position - hero.Position).normalized;
                // Pulls the aim point back from the selected hero toward the caster. With the
                // caster at (0, 0), the selected hero at (10, 0) and a constant of 2, the aim
                // would be (8, 0).
                Vect2 aim = selected.Position - d * Const.TODO_SELECT_HERO_DIR_MUL;
                core.FireSkill(hero, s.ID, aim, d, selected);
                break;
            }
        }
    }

    /// <summary>An enemy-in-range skill waits until an enemy overlaps 80 % of its range; every other skill may go.</summary>
    public bool IsSkillConditionOK(SkillInfo skillInfo, BattleUnit hero)
    {
        if (skillInfo.AICondition != SkillAICondition.EnemyInRange)
        {
            return true;
        }
        // Range is in thousandths: 10000 gives a radius of 10, and 8 after the factor. This only
        // decides when to cast; the aiming search afterwards uses the full range.
        List<BattleUnit>? near = UnitFactory.Instance.GetCollideUnitsInCircleStaticGCFree(hero.Camp, TargetCamp.Enemy, hero.Position,
            skillInfo.Range * 0.001f * 0.8f);
        return near != null && near.Count > 0;
    }

    /// <summary>
    /// The score of one aim point. With four units covered and one of them wounded, MustHurted
    /// gives 1 and any other condition 4. A score of 0 never beats the search's starting value, so
    /// such a point is not chosen.
    /// </summary>
    public int GetCoveredUnitNumByAICondition(List<BattleUnit>? coveredUnits, SkillAICondition condition)
    {
        if (coveredUnits == null)
        {
            return 0;
        }
        if (condition != SkillAICondition.MustHurted)
        {
            return coveredUnits.Count;
        }
        int hurt = 0;
        for (int i = 0; i < coveredUnits.Count; i++)
        {
            if (coveredUnits[i].Hp < coveredUnits[i].MaxHp)
            {
                hurt++;
            }
        }
        return hurt;
    }

    /// <summary>
    /// Stays the aim point when no candidate is in range or none scores above 0.
    /// </summary>
    public Vect2 GetDefaultSkillPosition(BattleUnit hero, SkillInfo skillInfo)
    {
        if (AimsAtTarget(skillInfo) && hero.Target != null)
        {
            return hero.Target.Position;
        }
        return hero.Position;
    }

    /// <summary>
    /// Survives the search only when no unit is in range; otherwise the search overwrites it.
    /// </summary>
    public Vect2 GetDefaultSkillDirection(BattleUnit hero, SkillInfo skillInfo)
    {
        if (AimsAtTarget(skillInfo) && hero.Target != null)
        {
            return (hero.Target.Position - hero.Position).normalized;
        }
        return hero.Direction;
    }

    /// <summary>
    /// All counts as the enemy side, matching how the candidates are gathered.
    /// </summary>
    private static bool AimsAtTarget(SkillInfo skillInfo) => skillInfo.TargetCamp == TargetCamp.Enemy || skillInfo.TargetCamp == TargetCamp.All;

    /// <summary>The aim point the automatic caster would choose for the player's hero of that configuration, for display.</summary>
    public void GetRecommendSkillPosition(int heroCid, out float x, out float y)
    {
        // These values remain when no hero matches, so callers can tell that there is no
        // recommendation.
        x = -9999f;
        y = -9999f;
        for (int i = 0; i < m_selfHeros.Count; i++)
        {
            BattleHero hero = m_selfHeros[i];
            if (hero.CID != heroCid || hero.FurySkillInfo == null)
            {
                continue;
            }
            // The result is ignored, so with nobody in range the default position is shown. Up to
            // 20 candidates or more are scored here, and as these are player's heroes the shuffle
            // leaves the simulation generator untouched. If several heroes match, the last one
            // wins.
            GetSkillPositionAndDirection(hero, hero.FurySkillInfo, out Vect2 best, out _, 20);
            x = best.x;
            y = best.y;
        }
    }
}
