/*
 * Answers which units stand where, from the registry's unit lists and its two per-camp k-d trees.
 * Camp, id, hero, sector and rectangle queries walk the lists; circle, nearest-target and
 * collision queries ask the trees, which Update rebuilds before the units step. Area queries stop
 * early while BattleCore reports the next map being set up: where a list is returned, null then
 * means no answer and an empty list means no hit. GetNearestCollider picks from what
 * GetCollisionInfos gathered. Results may be live registry lists or reused buffers, so copy
 * whatever must outlast the next call.
 */
using System;
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// Look-ups and area queries over the units. Lists named GCFree are shared and valid until the next
// query of their kind; queries named GC return a new list.
public sealed partial class UnitFactory
{
    /// <summary>Camp Enemy's data exactly when "asker is Self" and "target camp is Self" differ.</summary>
    private static bool ReadsEnemyCamp(Camp askCamp, TargetCamp targetCamp)
    {
        // Two negatives cancel: an Enemy asker who targets Enemy gives false != false, so Self's
        // data is read. All also counts as "not Self" and would pick one camp alone, which is why
        // callers handle it separately.
        return (askCamp == Camp.Self) != (targetCamp == TargetCamp.Self);
    }

    /// <summary>
    /// Hands out the registry's own list, not a copy: changing it changes the registry, and
    /// creating or removing units while walking it moves the entries. Any target other than Enemy
    /// or Self yields all units.
    /// </summary>
    public List<BattleUnit> GetUnitsByCamp(BattleUnit asker, TargetCamp targetCamp)
    {
        switch (targetCamp)
        {
            case TargetCamp.Enemy:
                return asker.Camp == Camp.Self ? EnemyUnits : SelfUnits;
            case TargetCamp.Self:
                return asker.Camp == Camp.Self ? SelfUnits : EnemyUnits;
            default:
                return AllUnits;
        }
    }

    /// <summary>
    /// Needs just a camp, so area queries can run without an asking unit. The returned list is live
    /// here as well.
    /// </summary>
    public List<BattleUnit> GetUnitListByTargetCamp(Camp askerCamp, TargetCamp targetCamp)
    {
        if (targetCamp == TargetCamp.All)
        {
            return AllUnits;
        }
        return ReadsEnemyCamp(askerCamp, targetCamp) ? EnemyUnits : SelfUnits;
    }

    public List<BattleHero> GetHerosByCamp(BattleUnit asker, TargetCamp targetCamp)
    {
        var heroes = new List<BattleHero>();
        List<BattleUnit> units = GetUnitsByCamp(asker, targetCamp);
        for (int i = 0; i < units.Count; i++)
        {
            // Both the flag and the class must match; GetHeroUnitsByCamp goes by the flag alone.
            if (units[i].IsHero && units[i] is BattleHero hero)
            {
                heroes.Add(hero);
            }
        }
        return heroes;
    }

    public List<BattleUnit> GetHeroUnitsByCamp(BattleUnit asker, TargetCamp targetCamp)
    {
        var heroes = new List<BattleUnit>();
        List<BattleUnit> units = GetUnitsByCamp(asker, targetCamp);
        for (int i = 0; i < units.Count; i++)
        {
            if (units[i].IsHero)
            {
                heroes.Add(units[i]);
            }
        }
        return heroes;
    }

    public BattleHero? GetMinHpPerHero(BattleUnit asker, TargetCamp targetCamp)
    {
        BattleHero? best = null;
        // A hero at 2 or more is never picked. With 0.8, 0.3 and 0.3 the first 0.3 wins, because
        // the comparison below is strict.
        float min = 2f;
        List<BattleUnit> units = GetUnitsByCamp(asker, targetCamp);
        for (int i = 0; i < units.Count; i++)
        {
            if (units[i] is BattleHero hero && hero.IsHero)
            {
                float pct = hero.HpPercent;
                if (pct < min)
                {
                    min = pct;
                    best = hero;
                }
            }
        }
        return best;
    }

    /// <summary>
    /// Searches one camp's list from the front; a unit of the other camp with this id is not found
    /// and gives null.
    /// </summary>
    public BattleUnit? GetUnitByID(int id, Camp camp)
    {
        List<BattleUnit> units = camp == Camp.Self ? SelfUnits : EnemyUnits;
        for (int i = 0; i < units.Count; i++)
        {
            if (units[i].ID == id)
            {
                return units[i];
            }
        }
        return null;
    }

    public BattleUnit? GetUnitByID(int id)
    {
        for (int i = 0; i < AllUnits.Count; i++)
        {
            if (AllUnits[i].ID == id)
            {
                return AllUnits[i];
            }
        }
        return null;
    }

    /// <summary>
    /// Looks through the Self camp alone, so an enemy hero's uid gives null. Heroes created without
    /// a uid carry 0, and asking for 0 returns the first of them.
    /// </summary>
    public BattleHero? GetHeroByUID(long uid)
    {
        for (int i = 0; i < SelfUnits.Count; i++)
        {
            if (SelfUnits[i] is BattleHero hero && hero.UID == uid)
            {
                return hero;
            }
        }
        return null;
    }

    /// <summary>
    /// Self's front is the largest x, the other camp's the smallest. The asker itself comes back
    /// when its camp lists no hero; null comes back for a null asker.
    /// </summary>
    public BattleUnit? GetAllyHeroPreferFront(BattleUnit? asker)
    {
        if (asker == null)
        {
            return null;
        }
        List<BattleUnit> units = asker.Camp == Camp.Self ? SelfUnits : EnemyUnits;
        bool self = asker.Camp == Camp.Self;
        BattleUnit best = asker;
        // Starts behind any position expected on the field, so the first hero met replaces it.
        float front = self ? -999999f : 999999f;
        for (int i = 0; i < units.Count; i++)
        {
            BattleUnit hero = units[i];
            if (!hero.IsHero)
            {
                continue;
            }
            float x = hero.Position.x;
            if (hero.IsMelee)
            {
                // A melee hero is compared as if it stood 5 further forward: for Self, one at x 8
                // counts as 13 and beats a front of 10.
                x = self ? x + 5f : x - 5f;
            }
            if (self ? x > front : x < front)
            {
                best = hero;
                front = hero.Position.x;
            }
        }
        return best;
    }

    /// <summary>
    /// Draws from the list that Update refills each frame with living priests whose skill is ready.
    /// The drawn priest stays listed until RemovePriestFromValidList takes it out.
    /// </summary>
    public BattleUnit? GetRandomNoCDPriest(Camp camp)
    {
        List<BattleUnit> priests = camp == Camp.Enemy ? m_enemyValidPriests : m_selfValidPriests;
        // Must come before the draw: an empty list would ask for a number between 0 and -1.
        if (priests.Count == 0)
        {
            return null;
        }
        return priests[RandomUtils.GetRandomIntInRange(0, priests.Count - 1)];
    }

    /// <summary>
    /// Lasts until the next Update refills the lists. A priest that is not listed changes nothing.
    /// </summary>
    public void RemovePriestFromValidList(BattleUnit priest)
    {
        (priest.Camp == Camp.Enemy ? m_enemyValidPriests : m_selfValidPriests).Remove(priest);
    }

    private void CollectCircle(Camp askCamp, TargetCamp targetCamp, Vect2 centrePos, float radius, List<BattleUnit> targets)
    {
        // The list may be a reused buffer, so earlier hits go first. After this nothing is cleared
        // again: for All, the second tree's hits must join those of the first.
        targets.Clear();
        if (targetCamp == TargetCamp.All)
        {
            m_enemyKDTree.GetColliders(centrePos, radius, targets);
            m_selfKDTree.GetColliders(centrePos, radius, targets);
            return;
        }
        (ReadsEnemyCamp(askCamp, targetCamp) ? m_enemyKDTree : m_selfKDTree).GetColliders(centrePos, radius, targets);
    }

    public void GetCollideUnitsInCircleGCFree(Camp askCamp, TargetCamp targetCamp, Vect2 centrePos, float radius, List<BattleUnit> targets)
    {
        // Returns before the list is cleared, so the caller's list keeps what it held.
        if (BattleCore.Instance.IsInInitNextMap)
        {
            return;
        }
        CollectCircle(askCamp, targetCamp, centrePos, radius, targets);
    }

    public List<BattleUnit>? GetCollideUnitsInCircleGC(Camp askCamp, TargetCamp targetCamp, Vect2 centrePos, float radius)
    {
        if (BattleCore.Instance.IsInInitNextMap)
        {
            return null;
        }
        var targets = new List<BattleUnit>();
        CollectCircle(askCamp, targetCamp, centrePos, radius, targets);
        return targets;
    }

    /// <summary>The first unit of one camp's <see cref="GetCollideUnitsInCircleStaticGCFree"/>, found without the rest.</summary>
    public BattleUnit? GetFirstCollideUnitInCircle(Camp askCamp, TargetCamp targetCamp, Vect2 centrePos, float radius)
    {
        if (BattleCore.Instance.IsInInitNextMap)
        {
            return null;
        }
        if (targetCamp == TargetCamp.All)
        {
            // Enemy comes first, in the same order as CollectCircle fills its list; the Self tree
            // is asked only when the enemy tree has no hit.
            return m_enemyKDTree.GetFirstCollider(centrePos, radius) ?? m_selfKDTree.GetFirstCollider(centrePos, radius);
        }
        return (ReadsEnemyCamp(askCamp, targetCamp) ? m_enemyKDTree : m_selfKDTree).GetFirstCollider(centrePos, radius);
    }

    /// <summary>
    /// The result is the static buffer that GetCollideUnitsInRectangleStaticGCFree fills too.
    /// Calling either one while walking the result clears the list being walked.
    /// </summary>
    public List<BattleUnit>? GetCollideUnitsInCircleStaticGCFree(Camp askCamp, TargetCamp targetCamp, Vect2 centrePos, float radius)
    {
        if (BattleCore.Instance.IsInInitNextMap)
        {
            return null;
        }
        CollectCircle(askCamp, targetCamp, centrePos, radius, s_tempColliders);
        return s_tempColliders;
    }

    public List<BattleUnit>? GetCollideUnitsInSectorGC(Camp askerCamp, TargetCamp targetCamp, Vect2 centrePos, double halfOpenAngleCos,
        float nearRadius, float farRadius, Vect2 sectorDirection)
    {
        // Tested here as well as in the inner query, so no list is allocated for a null answer.
        if (BattleCore.Instance.IsInInitNextMap)
        {
            return null;
        }
        return GetCollideUnitsInSectorGCFree(askerCamp, targetCamp, centrePos, halfOpenAngleCos, nearRadius, farRadius, sectorDirection,
            new List<BattleUnit>());
    }

    /// <summary>The sector search into the caller's list; null (the list untouched) while the next map is set up.</summary>
    public List<BattleUnit>? GetCollideUnitsInSectorGCFree(Camp askerCamp, TargetCamp targetCamp, Vect2 centrePos, double halfOpenAngleCos,
        float nearRadius, float farRadius, Vect2 sectorDirection, List<BattleUnit> targets)
    {
        if (BattleCore.Instance.IsInInitNextMap)
        {
            return null;
        }
        targets.Clear();
        List<BattleUnit> units = GetUnitListByTargetCamp(askerCamp, targetCamp);
        for (int i = 0; i < units.Count; i++)
        {
            // Just the unit's Position is passed, so its radius plays no part, unlike in
            // GetCollisionInfos.
            if (MathUtils.IsPointInSector(units[i].Position, centrePos, nearRadius, farRadius, halfOpenAngleCos, sectorDirection))
            {
                targets.Add(units[i]);
            }
        }
        return targets;
    }

    public List<BattleUnit>? GetCollideUnitsInRectangleGCFree(Camp askerCamp, TargetCamp targetCamp, Vect2 centrePos, float length, float width,
        Vect2 direction, float nearLength, List<BattleUnit> targets)
    {
        if (BattleCore.Instance.IsInInitNextMap)
        {
            return null;
        }
        targets.Clear();
        // Turns the direction into a rotation measured from the y axis: (0, 1) gives sin 0 and cos
        // 1, no turn, and (1, 0) gives sin -1 and cos 0, a quarter turn. This holds for a
        // direction of length 1; a longer one would scale both values.
        float sin = -direction.x;
        float cos = direction.y;
        List<BattleUnit> units = GetUnitListByTargetCamp(askerCamp, targetCamp);
        for (int i = 0; i < units.Count; i++)
        {
            if (MathUtils.IsPointInRectangle(units[i].Position, centrePos, length, width, sin, cos, nearLength))
            {
                targets.Add(units[i]);
            }
        }
        return targets;
    }

    public List<BattleUnit>? GetCollideUnitsInRectangleGC(Camp askerCamp, TargetCamp targetCamp, Vect2 centrePos, float length, float width,
        Vect2 direction, float nearLength)
    {
        if (BattleCore.Instance.IsInInitNextMap)
        {
            return null;
        }
        return GetCollideUnitsInRectangleGCFree(askerCamp, targetCamp, centrePos, length, width, direction, nearLength, new List<BattleUnit>());
    }

    public List<BattleUnit>? GetCollideUnitsInRectangleStaticGCFree(Camp askerCamp, TargetCamp targetCamp, Vect2 centrePos, float length, float width,
        Vect2 direction, float nearLength)
    {
        // The inner query does the map check and leaves the shared buffer alone when it returns
        // null.
        return GetCollideUnitsInRectangleGCFree(askerCamp, targetCamp, centrePos, length, width, direction, nearLength, s_tempColliders);
    }

    /// <summary>
    /// Prefers a unit from the opposing camp's tree and considers the wall gate only when the tree
    /// finds none. Both ranges are squared distances.
    /// </summary>
    public BattleUnit? GetNearTargetQuickly(BattleUnit askUnit, float askRangeSqr, float quickCutRangeSqr)
    {
        BattleCore core = BattleCore.Instance;
        if (core.IsInInitNextMap)
        {
            return null;
        }
        KDTree<BattleUnit> tree = askUnit.Camp == Camp.Self ? m_enemyKDTree : m_selfKDTree;
        BattleUnit? found = tree.GetNearMemberInRangeQuickly(askUnit, askRangeSqr, quickCutRangeSqr);
        if (found != null)
        {
            return found;
        }
        BattleBuilding? gate = core.WallGate;
        // The gate counts as a target only while it exists, is not dead and belongs to the other
        // camp.
        if (gate == null || gate.IsDead || gate.Camp == askUnit.Camp)
        {
            return null;
        }
        // IsTargetInAttackRange is given a plain distance, so the squared range is undone first:
        // 25 becomes 5.
        return askUnit.IsTargetInAttackRange(gate, MathF.Sqrt(askRangeSqr)) ? gate : null;
    }

    /// <summary>
    /// Tests the position the unit wants to move to, not where it stands. The list returned is a
    /// member reused by the next call, including one made through GetNearestCollider.
    /// </summary>
    public List<CollisionInfo>? GetCollisionInfos(BattleUnit askUnit, Vect2 askUnitNextPosition, out bool hasStaticCollision, TargetCamp targetCamp)
    {
        m_collisions.Clear();
        hasStaticCollision = false;
        if (BattleCore.Instance.IsInInitNextMap)
        {
            return null;
        }
        float radius = askUnit.MoveRadius;
        // A unit without a move radius collides with nothing, not even static obstacles.
        if (radius <= float.Epsilon)
        {
            return m_collisions;
        }
        if (GridManager.IsBuildingOrStaticObstacle(askUnitNextPosition))
        {
            hasStaticCollision = true;
            // A static hit ends the search: it is the sole entry, its source is null, and no units
            // are looked up.
            m_collisions.Add(new CollisionInfo(CollisionType.Static, Vect2.zero, null));
            return m_collisions;
        }
        m_colliders.Clear();
        // For All, ReadsEnemyCamp still names one camp, so this flag makes both branches below
        // run.
        bool all = targetCamp == TargetCamp.All;
        bool enemy = ReadsEnemyCamp(askUnit.Camp, targetCamp);
        if (enemy || all)
        {
            m_enemyKDTree.GetColliders(askUnitNextPosition, radius, m_colliders);
        }
        if (!enemy || all)
        {
            m_selfKDTree.GetColliders(askUnitNextPosition, radius, m_colliders);
        }
        for (int i = 0; i < m_colliders.Count; i++)
        {
            BattleUnit collider = m_colliders[i];
            // The asker can be in the tree being searched and would otherwise collide with itself.
            if (collider == askUnit)
            {
                continue;
            }
            float dx = collider.Position.x - askUnitNextPosition.x;
            float dy = collider.Position.y - askUnitNextPosition.y;
            float reach = radius + collider.MoveRadius;
            // Comparing squares saves a root, and touching counts as a hit. Radii 0.5 and 0.7 give
            // a reach of 1.2: offsets 1 and 0.6 make 1.36 against 1.44, a collision.
            if (dx * dx + dy * dy <= reach * reach)
            {
                m_collisions.Add(new CollisionInfo(CollisionType.Hard, collider.Position, collider));
            }
        }
        return m_collisions;
    }

    public BattleUnit? GetNearestCollider(BattleUnit askUnit, Vect2 askUnitNextPosition, out bool hasStaticCollision, TargetCamp targetCamp)
    {
        List<CollisionInfo>? infos = GetCollisionInfos(askUnit, askUnitNextPosition, out hasStaticCollision, targetCamp);
        if (infos == null)
        {
            return null;
        }
        BattleUnit? best = null;
        float bestGap = float.MaxValue;
        for (int i = 0; i < infos.Count; i++)
        {
            BattleUnit? source = infos[i].source;
            // A static entry has no unit, so blocked ground yields null; callers tell it from a
            // free path by hasStaticCollision.
            if (source == null)
            {
                continue;
            }
            // Measured edge to edge, and negative on overlap. With an asker of radius 1, a unit at
            // distance 3 with radius 2.5 gives -0.5 and beats one at distance 2 with radius 1,
            // which gives 0.
            float gap = (source.Position - askUnitNextPosition).magnitude - source.MoveRadius - askUnit.MoveRadius;
            if (gap < bestGap)
            {
                bestGap = gap;
                best = source;
            }
        }
        return best;
    }
}
