/*
 * Runs a team's frame: it picks a target, turns the team towards it and follows its charge.
 * PreUpdate cleans up and refreshes the mean position that Update's aiming and distances rely on,
 * so it has to run first. Update chooses the target, then lets the charge begin or end, and last
 * decides between wheeling as a block and snapping to the new direction. The formation flags and
 * m_updateIdx carry state from one frame to the next, and the costlier checks run only on each
 * fifth index.
 */
using System;
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// The team's frame steps: target, facing and wheeling, formation checks and the one charge of a map.
public partial class BattleTeam
{
    public void PreUpdate()
    {
        // Dead units go first so that they do not pull on the mean position. The life time step
        // can set hit points to 0, so it stands before the check for a dead team.
        RemoveDeadUnits();
        UpdateLifeTime();
        CheckTeamDeadEffect();
        CalculateMeanPosition();
        UpdateMorale();
    }

    public void Update()
    {
        if (m_units.Count == 0)
        {
            return;
        }
        UpdateTarget(false);
        SetLeader();
        // With the AI off, the target and the leader are still kept up to date, but charging and
        // turning stop and m_updateIdx stands still.
        if (!m_AIEnabled)
        {
            return;
        }
        // The first update with a target starts the charge. After that the setter ignores this
        // line, so losing the target does not end a charge.
        IsCharging = m_target != null;
        CheckTeamChargeState();
        UpdateDirectionAndTurning();
        m_updateIdx += 1;
    }

    public void UpdateTarget(bool force)
    {
        if (m_target != null && m_target.IsDead)
        {
            m_target = null;
        }
        // A living target is kept until the index is a multiple of 5, such as 0, 5 or 10. A
        // missing or dead one is replaced at once, and force skips the wait.
        if (!force && m_target != null && m_updateIdx % 5 != 0)
        {
            return;
        }
        m_target = TeamFactory.Instance.GetTargetForTeam(this);
    }

    public bool IsTargetInvalid => m_target == null || m_target.IsDead;

    /// <summary>
    /// A team that is only a building is aimed at on the nearest point of its hit rectangle,
    /// because the middle of a long wall could lie far to the side. Other teams are aimed at in
    /// their mean position.
    /// </summary>
    private static Vect2 AimPoint(BattleTeam from, BattleTeam target)
    {
        if (target.IsOnlyBuilding && target.Building != null)
        {
            return target.Building.GetHitPosition(from.MeanPosition);
        }
        return target.MeanPosition;
    }

    public void SetTargetDirection()
    {
        if (m_target == null)
        {
            return;
        }
        m_targetDirection = (AimPoint(this, m_target) - MeanPosition).normalized;
    }

    public Vect2 TargetDirection => m_targetDirection;

    public bool IsHeadOffSideTarget => Vect2.Dot(m_direction, m_targetDirection) < 0f;

    /// <summary>
    /// A lower result is a better target. Charging cavalry, and any team on frame 0, weighs only
    /// the angle: 0 straight ahead, 2 directly behind. Otherwise the squared distance counts too:
    /// at distance 10 a target ahead costs 0.2 * 100 = 20, one to the side 120 and one behind 220.
    /// Using 1.2 instead of 1 keeps distance relevant straight ahead.
    /// </summary>
    public float GetTargetDistanceCostWithDirection(BattleTeam targetTeam)
    {
        Vect2 v = (AimPoint(this, targetTeam) - MeanPosition).normalized;
        float d = Vect2.Dot(m_direction, v);
        if ((SoldierSubType == UnitSubType.Cavalry && m_isCharging) || BattleCore.Instance.Frame == 0)
        {
            return 1f - d;
        }
        return (1.2f - d) * (targetTeam.MeanPosition - MeanPosition).sqrMagnitude;
    }

    public BattleUnit? GetNearestTargetForMemeber(BattleUnit askUnit)
    {
        if (m_target == null)
        {
            return null;
        }
        BattleUnit? best = null;
        float bestDist = float.MaxValue;
        List<BattleUnit> units = m_target.Units;
        for (int i = 0; i < units.Count; i++)
        {
            float d = (units[i].Position - askUnit.Position).sqrMagnitude;
            // The first unit is taken whatever its distance, so a target with units always yields
            // one; on equal distances the earlier unit stays.
            if (best == null || d < bestDist)
            {
                best = units[i];
                bestDist = d;
            }
        }
        return best;
    }

    public int GetFormationUnitAmount()
    {
        int n = 0;
        for (int i = 0; i < m_units.Count; i++)
        {
            if (!m_units[i].IsEngagedBattle)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>
    /// Reading this can change state: once too few units are free of fighting, the flag is cleared
    /// and later reads return false at once. With 40 soldiers and a ratio of 0.5, 21 free units
    /// still count as formed, 20 do not.
    /// </summary>
    public bool IsFormationed
    {
        get
        {
            if (!m_isFormationed)
            {
                return false;
            }
            if (m_soldierAmount * Const.FORMATIONED_TEAM_RATIO < GetFormationUnitAmount())
            {
                return true;
            }
            m_isFormationed = false;
            return false;
        }
    }

    /// <summary>
    /// Measures how ragged each row is along the marching direction and clears IsFormationKeeped
    /// when one row is too uneven. Nothing here sets the flag again. Teams with a hero and teams
    /// that are only a building are left out.
    /// </summary>
    public void CheckIsFormationKeeped()
    {
        if (m_isOnlyBuilding || m_hero != null)
        {
            return;
        }
        if (!IsFormationKeeped || !TeamCanTurn || m_updateIdx % 5 != 0)
        {
            return;
        }
        float d = Vect2.Dot(m_direction, new Vect2(1f, 0f));
        float s = Vect2.Cross(new Vect2(1f, 0f), m_direction);
        for (int r = 0; r < m_rows.Count; r++)
        {
            List<BattleUnit> row = m_rows.GetAt(r).Value;
            m_rowTranformXCache.Clear();
            float sum = 0f;
            for (int i = 0; i < row.Count; i++)
            {
                if (row[i].Hp > 0)
                {
                    // Position projected onto the team's direction, so sideways spacing within the
                    // row does not matter.
                    float depth = d * row[i].Position.x + s * row[i].Position.y;
                    m_rowTranformXCache.Add(depth);
                    sum += depth;
                }
            }
            int count = m_rowTranformXCache.Count;
            // A row without living units has no mean; skipping it avoids a division by zero.
            if (count == 0)
            {
                continue;
            }
            float mean = sum / count;
            float variance = 0f;
            for (int i = 0; i < count; i++)
            {
                float e = m_rowTranformXCache[i] - mean;
                variance += e * e;
            }
            // Depths of 1, 1 and 4 have a mean of 2 and a variance of (1 + 1 + 4) / 3 = 2. A row
            // of one gives 0.
            variance /= count;
            if (variance >= Const.TEAM_ROW_VAR_FORMATION_CHANGE)
            {
                IsFormationKeeped = false;
                return;
            }
        }
    }

    /// <summary>
    /// Three outcomes: true means wheel; false with changeToTargetDirection set means snap to the
    /// target direction; false with it cleared means the team is aligned well enough and keeps its
    /// direction. The early exits leave it set, so teams that cannot or need not wheel turn at
    /// once.
    /// </summary>
    public bool NeedTurn(out bool changeToTargetDirection)
    {
        changeToTargetDirection = true;
        if (SoldierConfig != null && (SoldierConfig.IsLargeUnit
            || (SoldierConfig.UnitSubType != UnitSubType.Infantry && SoldierConfig.Population > 1)))
        {
            return false;
        }
        if (!TeamCanTurn || !IsFormationKeeped || m_hero != null)
        {
            return false;
        }
        if ((m_target != null && m_target.m_soldierAmount == 1) || GetFormationUnitAmount() < 6)
        {
            return false;
        }
        float d = Vect2.Dot(m_direction, m_targetDirection);
        if (d < 0f)
        {
            return false;
        }
        changeToTargetDirection = false;
        // A team already turning is held to the end threshold, another to the start threshold.
        // With a start of 0.9 and an end of 0.99, a cosine of 0.95 keeps a wheel going but does
        // not begin one, which prevents flicker.
        return m_isTurning ? d < Const.TEAM_TURN_END_COS : d < Const.TEAM_TURN_START_COS;
    }

    public void UpdateDirectionAndTurning()
    {
        if (m_isOnlyBuilding || m_target == null || m_target.IsDead)
        {
            return;
        }
        // NeedTurn reads both the target direction and the formation flag, so these two calls come
        // before it.
        SetTargetDirection();
        CheckIsFormationKeeped();
        bool turn = NeedTurn(out bool change);
        if (!turn)
        {
            if (change)
            {
                // Tested before m_direction is overwritten, since afterwards the angle would be
                // lost. A snap of 90 degrees or more frees the units to follow the field.
                if (!AllowUnitFollowField && Vect2.Dot(m_direction, m_targetDirection) <= 0f)
                {
                    AllowUnitFollowField = true;
                }
                m_direction = m_targetDirection;
            }
            m_isTurning = false;
            return;
        }
        bool left = Vect2.Cross(m_direction, m_targetDirection) > 0f;
        Vect2 anchor;
        // A wheel that goes on to the same side keeps its pivot; a new pivot in each frame would
        // make the block drift. A new wheel or a change of side looks for another.
        if (m_isTurning && left == m_isLastTurnLeft)
        {
            anchor = m_lastTurnAnchorPosition;
        }
        else
        {
            anchor = FindTurnAnchor(left);
        }
        m_lastTurnAnchorPosition = anchor;
        m_isLastTurnLeft = left;
        float cos = m_isCharging ? Const.TEAM_FRAME_CHARGE_TURN_COS : Const.TEAM_FRAME_TURN_COS;
        float sin = m_isCharging ? Const.TEAM_FRAME_CHARGE_TURN_SIN : Const.TEAM_FRAME_TURN_SIN;
        if (!left)
        {
            sin = -sin;
        }
        Vect2 old = m_direction;
        // Rotates by one fixed step, with the sine negated for a right turn: (1, 0) turns left to
        // (cos, sin). The result is not normalised, so each cosine and sine constant must belong
        // to the same angle or the direction would change length.
        m_direction = new Vect2(cos * old.x - sin * old.y, sin * old.x + cos * old.y);
        for (int i = 0; i < m_units.Count; i++)
        {
            BattleUnit unit = m_units[i];
            Vect2 r = unit.Position - anchor;
            // Two draws per unit, x before y, in list order; changing this changes the random
            // sequence of the battle.
            float jx = RandomUtils.GetRandomFloat(-Const.TEAM_TURN_RANDOM_DISTURB, Const.TEAM_TURN_RANDOM_DISTURB);
            float jy = RandomUtils.GetRandomFloat(-Const.TEAM_TURN_RANDOM_DISTURB, Const.TEAM_TURN_RANDOM_DISTURB);
            Vect2 slot = anchor + new Vect2(cos * r.x - sin * r.y + jx, sin * r.x + cos * r.y + jy);
            Vect2 delta = slot - unit.Position;
            float length = delta.magnitude;
            // Units are not moved here. They get a direction and a speed towards their rotated
            // slot, so a slot 5 away gives a speed of 0.05.
            unit.TurnDirection = delta / length;
            unit.TurnSpeed = length / 100f;
        }
        m_isTurning = true;
    }

    private Vect2 FindTurnAnchor(bool left)
    {
        float d = Vect2.Dot(m_direction, new Vect2(1f, 0f));
        float e = Vect2.Cross(m_direction, new Vect2(1f, 0f));
        BattleUnit? pivot = null;
        float best = left ? -float.MaxValue : float.MaxValue;
        for (int i = 0; i < m_units.Count; i++)
        {
            Vect2 p = m_units[i].Position;
            float w = d * p.y - e * p.x;
            // Among equal values a left turn takes the last unit and a right turn the first.
            if (left ? w >= best : w < best)
            {
                best = w;
                pivot = m_units[i];
            }
        }
        // The anchor is pushed beyond the pivot on the inner side of the turn: facing (1, 0), a
        // left turn moves it along (0, 1). Without units the mean position serves as the pivot.
        Vect2 perpendicular = left ? new Vect2(-m_direction.y, m_direction.x) : new Vect2(m_direction.y, -m_direction.x);
        Vect2 origin = pivot != null ? pivot.Position : MeanPosition;
        return origin + perpendicular * Const.TEAM_TURN_EXTRA_DIST;
    }

    public void SetTeamChargeTarget()
    {
        if (SoldierConfig == null || SoldierConfig.UnitSubType != UnitSubType.Cavalry)
        {
            return;
        }
        TeamFactory factory = TeamFactory.Instance;
        List<BattleTeam> candidates = m_camp == Camp.Self ? factory.EnemyTeams : factory.SelfTeams;
        Vect2 forward = m_camp == Camp.Self ? new Vect2(1f, 0f) : new Vect2(-1f, 0f);
        float best = 0f;
        for (int i = 0; i < candidates.Count; i++)
        {
            BattleTeam candidate = candidates[i];
            Vect2 v = (candidate.MeanPosition - MeanPosition).normalized;
            // 0.866 is about the cosine of 30 degrees, so only teams within that angle of the
            // camp's forward direction qualify.
            if (Vect2.Dot(v, forward) < 0.866f)
            {
                continue;
            }
            float b = Math.Abs(candidate.MeanPosition.x - MeanPosition.x);
            // Prefers the team farthest along x, but a target that is only a building gives way to
            // the next qualifying team: a building at 50 is replaced by a troop at 30.
            if (b > best || (m_chargeTarget != null && m_chargeTarget.IsOnlyBuilding))
            {
                m_chargeTarget = candidate;
                best = b;
            }
        }
        // With nobody in the cone and no earlier choice, the first opposing team is taken; without
        // opponents the target stays null.
        if (m_chargeTarget == null && candidates.Count > 0)
        {
            m_chargeTarget = candidates[0];
        }
    }

    public bool IsCharging
    {
        get => m_isCharging;
        set
        {
            // One charge per team: once it has started, assignments of either value are ignored.
            // CheckTeamChargeState therefore ends the charge through the field, not through this
            // setter.
            if (HasChargedBefore)
            {
                return;
            }
            if (value && !m_isCharging)
            {
                for (int i = 0; i < m_units.Count; i++)
                {
                    m_units[i].OnTeamChargeStart();
                }
                HasChargedBefore = true;
            }
            m_isCharging = value;
        }
    }

    public void CheckTeamChargeState()
    {
        if (!m_isCharging || m_chargeTarget == null)
        {
            return;
        }
        float targetX = m_chargeTarget.MeanPosition.x;
        if (HasPassed(MeanPosition.x - targetX))
        {
            m_isCharging = false;
            for (int i = 0; i < m_units.Count; i++)
            {
                m_units[i].OnConditionTriggered(ConditionType.ChargeOverTarget);
            }
            AllowUnitFollowField = true;
            return;
        }
        // The team as a whole is not past the target yet, so it keeps charging, but single units
        // that are past already trigger their condition.
        for (int i = 0; i < m_units.Count; i++)
        {
            if (HasPassed(m_units[i].Position.x - targetX))
            {
                m_units[i].OnConditionTriggered(ConditionType.ChargeOverTarget);
                AllowUnitFollowField = true;
            }
        }
    }

    /// <summary>
    /// Self charges towards larger x, the other camp towards smaller x. For a Self team and a
    /// target at 20, a position of 25 has passed and 24 has not.
    /// </summary>
    private bool HasPassed(float dx) => m_camp == Camp.Self ? dx >= 5f : dx <= -5f;
}
