/*
 * Advances one unit by a logic frame and decides whom it fights. PreUpdate runs down cool-downs
 * and buffs and lets a dead unit finish a move that must outlast it; Update then runs skills and
 * buffs, picks a target, moves and attacks, in that order, so that each stage works on what the
 * one before it left. A forced move or a disabled state cuts Update short. UpdateTarget decides
 * whether a search is worth its cost, TrySetTarget applies the rules for keeping or replacing
 * m_target, and GetTarget does the search in a way that suits the kind of unit.
 */
using System;
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// The unit's own step of a logic frame: pre-update, update, and the choice of a target.
public partial class BattleUnit
{
    public virtual void PreUpdate()
    {
        BattleCore core = BattleCore.Instance;
        if (core.Frame % 10 == 0 && m_hot.IsSoldier && Hp > 0 && m_team != null
            && m_team.IsTeamInMoraleCollapse && !m_team.IsTeamInMoraleBoost)
        {
            // The chance rises as morale falls: at MoraleCollapseUpBound only the initial part
            // counts, at half of it half the zone part is added, and at zero morale all of it.
            float chance = Const.MoraleCollapseInitProbability
                + Const.MoraleCollapseZoneProbability * (1f - m_team.Morale / Const.MoraleCollapseUpBound);
            // A unit that does run away skips the rest of this pre-update, cool-downs and buffs
            // included.
            if (RandomUtils.IsProbabilityHit(BattleMath.ToInt(chance)) && TryRunAway())
            {
                return;
            }
        }
        SkillCooldownTime = m_hot.SkillCooldownTime - Const.FRAME_INTERVAL_MS;
        // A unit without a fury cool-down has none remaining; 0 / 0 would hand the snapshot NaN.
        m_hot.SkillCooldownPercent = m_maxSkillCooldownTime != 0 ? (float)m_hot.SkillCooldownTime / (float)m_maxSkillCooldownTime : 0f;
        UpdateIntervalBuffs();
        // Hit points are read again here, after the interval buffs have run, so a unit they killed
        // takes the dead branch in this same frame.
        if (Hp > 0)
        {
            UpdatePropertySkills();
            UpdatePropertyBuffs();
            CheckAction();
            UpdateGrids();
            return;
        }
        ForgetGrids();
        m_validMoveBuff = GetValidMoveBuff();
        // Update returns at once for a dead unit, so a move that has to be finished after death is
        // carried on from here.
        if (m_validMoveBuff != null && m_validMoveBuff.DieWaitForMoveFinish)
        {
            m_hot.IsKnockOutDead = true;
            UpdateMoveBuff(m_validMoveBuff);
            UpdateMoveBuffs();
        }
    }

    /// <summary>Ends the view's action record at its end frame and clears this frame's hit-point record.</summary>
    public void CheckAction()
    {
        DamageSourceType = DamageSourceType.None;
        if (m_hot.Action.isValid && BattleCore.Instance.Frame >= m_hot.Action.endFrame)
        {
            // With an endFrame of 120 the record is valid through frame 119 and ends when this
            // runs in frame 120.
            m_hot.Action.isValid = false;
        }
        m_hot.Action.actionBuffID = -1;
        m_hot.HPChangeActionData.isValid = false;
    }

    public virtual void Update()
    {
        if (IsDead)
        {
            return;
        }
        UpdateSkills();
        UpdateActionBuffs();
        UpdateMoveBuffs();
        m_validMoveBuff = GetValidMoveBuff();
        if (m_validMoveBuff != null)
        {
            // The forced move takes the rest of the step: no target search, AI, walking or attack,
            // and UpdateIdx does not advance either.
            UpdateMoveBuff(m_validMoveBuff);
            return;
        }
        if (IsAllDisabled())
        {
            return;
        }
        UpdateTarget();
        UpdateAILogic();
        UpdateMove();
        if (!m_hot.IsBuilding)
        {
            // Has to follow UpdateMove, whose collider it records. Steps without one add -1, so
            // the history also shows where a run of collisions was broken.
            m_colliderHistory.AddLast(m_hot.HardColliderID);
            if (m_hot.HardColliderID == -1)
            {
                m_hot.IsInRepeatedCollision = false;
            }
            if (m_hot.IsSoldier && ArmyType == ArmyType.CavArcher)
            {
                // Checked after the move and before the attack, so the distance is that of the
                // position the unit attacks from.
                OnTargetDistanceBelowConditionTriggered(ConditionType.TargetDistanceBelow);
            }
        }
        UpdateAttack();
        // Counts only the steps that got this far; UpdateTarget paces its renewed searches by it.
        m_hot.UpdateIdx += 1;
    }

    public bool NeedUpdateAI => !m_hot.IsInAttackAction && !MayHold(HeldSkills);

    public void UpdateAILogic()
    {
        if (NeedUpdateAI && !m_hot.IsBuilding)
        {
            OnConditionTriggered(ConditionType.UpdateAILogic);
        }
    }

    public bool IsTargetInAttackRange(BattleUnit? target, float attackRange)
    {
        if (target == null)
        {
            return false;
        }
        if (!m_hot.IsBuilding && !target.IsBuilding)
        {
            // Between two ordinary units the range runs from edge to edge: radii of 0.5 and 1 with
            // a range of 3 reach 4.5, compared as squares to spare the root.
            float reach = target.Radius + Radius + attackRange;
            return (target.Position - m_hot.Position).sqrMagnitude <= reach * reach;
        }
        if (target is BattleBuilding building)
        {
            return IsBuildingInAttackRange(building, this, attackRange);
        }
        // One of the two is a building and the target is not, so this unit must be one; the cast
        // relies on IsBuilding being set only on a BattleBuilding.
        return IsBuildingInAttackRange((BattleBuilding)this, target, attackRange);
    }

    public bool IsTargetInAttackRange(BattleUnit? target) => IsTargetInAttackRange(target, AttackRange);

    public bool IsTargetInAttackRange(float attackRange) => IsTargetInAttackRange(m_target, attackRange);

    public bool IsTargetInAttackRange() => IsTargetInAttackRange(m_target, AttackRange);

    public static bool IsBuildingInAttackRange(BattleBuilding building, BattleUnit unit, float attackRange)
    {
        // Distance to the building's rectangle along each axis, zero within its span. With half
        // lengths 2 and 1, a unit 5 away in x and 0.5 in y is 3 from the edge, so its radius plus
        // range must be at least 3.
        float dx = Math.Max(Math.Abs(building.CenterPosition.x - unit.Position.x) - building.HalfLenInX, 0f);
        float dy = Math.Max(Math.Abs(building.CenterPosition.y - unit.Position.y) - building.HalfLenInY, 0f);
        float reach = unit.Radius + attackRange;
        return dx * dx + dy * dy <= reach * reach;
    }

    public void SetTargetQuickly()
    {
        float range = AttackRange;
        // Overwrites the target with whatever the search returns, null included, without the taunt
        // and attack checks of TrySetTarget.
        m_target = UnitFactory.Instance.GetNearTargetQuickly(this, float.MaxValue, range * range);
    }

    public void UpdateTarget()
    {
        if (m_hot.IsInAttackAction)
        {
            return;
        }
        UnitFactory factory = UnitFactory.Instance;
        if (m_hot.SelectFarestTarget && !IsTaunted && UnitSubType != UnitSubType.Cavalry)
        {
            // A unit that prefers far targets still turns on an enemy this close, and does so
            // before any of the checks that would keep its present target.
            BattleUnit? near = factory.GetNearTargetQuickly(this, Const.MustAttackRangeSqr, Const.MustAttackRangeSqr);
            if (near != null)
            {
                m_target = near;
                return;
            }
        }
        int f = GridManager.GetFieldValue(this, m_hot.Grid);
        int n = (int)MathF.Ceiling((Radius + AttackRange) / Const.GRID_SIZE) + 2;
        // Spares the search while the field value is beyond reach. If radius plus range span 4.5
        // cells, n is 7: a melee unit, or one with a valid target, stops from 8 on, a ranged one
        // without a target only from 11. At MAX_FIELD_VALUE that last one searches all the same.
        if (f > n && (m_hot.IsMelee || HasValidTarget || (f != GridField.MAX_FIELD_VALUE && n * 1.5f < f)))
        {
            return;
        }
        // A valid target is reconsidered only on every tenth counted step, and only when it is out
        // of range; without one the search runs each time.
        if (HasValidTarget && (m_hot.UpdateIdx % 10 != 0 || IsTargetInAttackRange(m_target)))
        {
            return;
        }
        TrySetTarget();
    }

    public void TrySetTarget()
    {
        if (m_hot.IsInAttackAction || IsTaunted)
        {
            return;
        }
        BattleCore core = BattleCore.Instance;
        if (HasValidTarget)
        {
            MoveBuff? moveBuff = GetValidMoveBuff();
            if (moveBuff != null && moveBuff.StopWhenOverTarget)
            {
                return;
            }
        }
        // A target that died in this very frame is kept until a later one, so no replacement is
        // chosen yet.
        if (m_target != null && m_target.IsDead && m_target.m_hot.DeadFrame == core.Frame)
        {
            return;
        }
        BattleUnit? t = GetTarget();
        // A WillRaoHou unit turns down melee units and buildings. A search that yields nothing
        // usable leaves a valid target in place.
        if (t == null || (m_hot.WillRaoHou && (t.IsMelee || t.IsBuilding)))
        {
            if (HasValidTarget)
            {
                return;
            }
            t = null;
        }
        if (t != null && !t.HasValidTarget && t.IsTargetInAttackRange(this) && !t.WillRaoHou)
        {
            // The chosen enemy is made to answer if it has no valid target and this unit is
            // already within its range.
            t.Target = this;
        }
        BattleBuilding? gate = core.WallGate;
        bool gateAlive = gate != null && gate.Hp > 0;
        if (gateAlive && t != null && t.IsBuilding)
        {
            // While the gate stands it takes the place of any building found, and below it is also
            // the goal of an opposing unit that found nothing.
            m_target = gate;
        }
        else if (t == null && gateAlive && gate!.Camp != Camp)
        {
            m_target = gate;
        }
        else
        {
            // A null here clears only a target that was no longer valid, since a valid one has
            // returned above.
            m_target = t;
        }
    }

    public BattleUnit? GetTarget()
    {
        if (m_hot.IsSoldier && UnitSubType == UnitSubType.Cavalry && m_team != null && m_team.IsCharging && GetValidMoveBuff() != null)
        {
            return m_team.GetNearestTargetForMemeber(this);
        }
        float range = AttackRange;
        if (m_hot.SelectFarestTarget)
        {
            return GetTargetForLongBow(range, range * range);
        }
        if (m_hot.IsMelee)
        {
            // A melee unit takes the first unit the circle's walk finds; the walk ends there.
            return UnitFactory.Instance.GetFirstCollideUnitInCircle(Camp, TargetCamp.Enemy, m_hot.Position, range + Radius);
        }
        List<BattleUnit>? candidates = UnitFactory.Instance.GetCollideUnitsInCircleStaticGCFree(Camp, TargetCamp.Enemy, m_hot.Position, range + Radius);
        if (candidates == null || candidates.Count == 0)
        {
            return null;
        }
        BattleUnit? best = null;
        float bestDist = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            float d = (candidates[i].Position - m_hot.Position).sqrMagnitude;
            // Compares squared centre distances; the strict test keeps the earlier candidate on a
            // tie.
            if (best == null || d < bestDist)
            {
                best = candidates[i];
                bestDist = d;
            }
        }
        return best;
    }

    /// <summary>Long bows prefer the enemy's rear line: far along x, non-melee first, priests last.</summary>
    public BattleUnit? GetTargetForLongBow(float attackRange, float attackRangeSqr)
    {
        UnitFactory factory = UnitFactory.Instance;
        List<BattleUnit>? candidates = factory.GetCollideUnitsInCircleStaticGCFree(Camp, TargetCamp.Enemy, m_hot.Position, attackRange);
        BattleUnit? bestRanged = null;
        BattleUnit? bestNonMelee = null;
        BattleUnit? bestAny = null;
        float scoreRanged = 0f;
        float scoreNonMelee = 0f;
        float scoreAny = 0f;
        if (candidates != null)
        {
            BattleBuilding? gate = BattleCore.Instance.WallGate;
            // Buildings are passed over only while the gate stands and there are at least two
            // candidates; if all are buildings, the nearest-target search at the end decides.
            bool skipBuildings = gate != null && gate.Hp > 0 && candidates.Count >= 2;
            for (int i = 0; i < candidates.Count; i++)
            {
                BattleUnit u = candidates[i];
                if (skipBuildings && u.IsBuilding)
                {
                    continue;
                }
                Vect2 d = u.Position - m_hot.Position;
                // Distance along x, up to doubled when the enemy lies straight along that axis. At
                // the same distance of 5, an offset of (5, 0) scores 10 and (3, 4) scores 3 × 1.6
                // = 4.8.
                float score = Math.Abs(d.x) * (Math.Abs(Vect2.Dot(d.normalized, new Vect2(1f, 0f))) + 1f);
                // Three bests are kept in one walk, each with a looser filter than the last. A
                // priest fails only this first one, so it still goes before melee units.
                if (!u.IsMelee && u.ArmyType != ArmyType.MagePriest && (bestRanged == null || score > scoreRanged))
                {
                    bestRanged = u;
                    scoreRanged = score;
                }
                if (!u.IsMelee && (bestNonMelee == null || score > scoreNonMelee))
                {
                    bestNonMelee = u;
                    scoreNonMelee = score;
                }
                if (bestAny == null || score > scoreAny)
                {
                    bestAny = u;
                    scoreAny = score;
                }
            }
        }
        BattleUnit? result = bestRanged ?? bestNonMelee ?? bestAny;
        return result ?? factory.GetNearTargetQuickly(this, attackRangeSqr, attackRangeSqr);
    }
}
