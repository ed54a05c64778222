/*
 * Decides in each frame whether and where a unit moves. UpdateMove checks the cool-down and
 * IsMovable, asks SetForward for a direction, lets a melee unit slow down near its target, sets
 * MoveState, which fixes the speed, and then calls TryMoveForward; a unit that may not move, or
 * gets a zero direction, goes to StandBy. The steps share m_hot, so their order matters:
 * StepLength reads the speed and the slow-down flag set before it. UpdateGrids keeps the covered
 * cells apart from that path, and TryRunAway ends the unit through the Hp setter.
 */
using System;
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// Movement: the move state, the direction of a frame, grid cells, running away and the elements stepped on.
public partial class BattleUnit
{
    public UnitMoveState MoveState
    {
        get => m_hot.MoveState;
        set
        {
            if (value == UnitMoveState.StandBy)
            {
                // A standing unit is set to StandBy again in every frame, and this return keeps
                // the direction it was given. The moving states have no such return, so their
                // speed is worked out anew from WalkSpeed on each set.
                if (m_hot.MoveState == UnitMoveState.StandBy)
                {
                    return;
                }
                m_hot.MoveSpeed = 0f;
                if (HasValidTarget && !IsCastingSkillNow())
                {
                    m_hot.Direction = m_target!.GetFaceDirection(this);
                }
                GridManager.SetObstacle(this, true);
            }
            else
            {
                m_hot.MoveSpeed = WalkSpeed * (value == UnitMoveState.Charge ? Const.ChargeSpeedRatio : Const.TrotSpeedRatio);
            }
            m_hot.MoveSpeedForPlayer = m_hot.MoveSpeed;
            if (m_team != null && m_team.IsTurning && !m_hot.IsEngagedBattle && value != UnitMoveState.StandBy)
            {
                // While the team turns, the unit covers ground at TurnSpeed but MoveSpeedForPlayer
                // gets the charge speed; otherwise the setter keeps the two equal.
                m_hot.MoveSpeedForPlayer = WalkSpeed * Const.ChargeSpeedRatio;
                m_hot.MoveSpeed = m_hot.TurnSpeed;
            }
            m_hot.MoveState = value;
        }
    }

    public bool IsEngagedBattle
    {
        get => m_hot.IsEngagedBattle;
        set
        {
            if (value && !m_hot.IsEngagedBattle)
            {
                for (int i = 0; i < PropertyBuffList.Count; i++)
                {
                    PropertyBuffList[i].ReduceOneExistCount(ConditionType.ChargeEnd);
                }
                for (int i = 0; i < m_actionBuffList.Count; i++)
                {
                    m_actionBuffList[i].ResetLastReleaseTimeIfDisabled();
                }
                OnConditionTriggered(ConditionType.ChargeEnd);
                MoveState = UnitMoveState.Trot;
            }
            // Written last: the ChargeEnd actions and the MoveState setter above still see a unit
            // that is not engaged. Setting true again, or false, runs none of those steps.
            m_hot.IsEngagedBattle = value;
        }
    }

    public void OnTeamChargeStart()
    {
        OnConditionTriggered(ConditionType.ChargeStart);
        MoveState = UnitMoveState.Charge;
    }

    public float MoveSpeed => m_hot.MoveSpeed;

    /// <summary>
    /// A speed of 3 with a factor of 0.5 gives 150. The factor counts only while the flag is set,
    /// as it may be left from an earlier frame.
    /// </summary>
    private float StepLength => m_hot.MoveSpeed * 100f * (m_hot.WillReduceMoveSpeedForNearTarget ? m_moveSpeedReduceFactor : 1f);

    public Vect2 GetNextForwardPosition() => m_hot.Position + m_hot.Forward * StepLength;

    public Vect2 NextDirectionPosition => m_hot.Position + m_hot.Direction * StepLength;

    public Vect2 NextPosition => m_hot.Position + (m_hot.Direction * m_hot.MoveSpeed) * 100f;

    public virtual bool IsMovable()
    {
        if (m_hot.IsInAttackAction)
        {
            return false;
        }
        // A target in range stops the unit, except while it still works itself free after a
        // charge. With HasHitAndRun the range is AttackStopRange.
        if (!m_hot.NeedResolveCollisionAfterCharge && HasValidTarget
            && IsTargetInAttackRange(m_target, m_hot.HasHitAndRun ? AttackStopRange : AttackRange))
        {
            return false;
        }
        // The held bit rather than the list's count: the list is an object of its own, a cache line per unit.
        if (MayHold(HeldSkills))
        {
            return false;
        }
        return CanMove();
    }

    /// <summary>
    /// Not the reverse of IsMovable: a target in range does not count, and CanMove is asked only
    /// while the unit holds a skill.
    /// </summary>
    public bool IsForceCantMove()
    {
        if (m_hot.IsInAttackAction)
        {
            return true;
        }
        if (MayHold(HeldSkills))
        {
            return !CanMove();
        }
        return false;
    }

    public void StandByWithDirection(Vect2 direction, bool willCoolDown)
    {
        // State first, because the setter may turn the unit to its target and would overwrite the
        // given direction.
        MoveState = UnitMoveState.StandBy;
        m_hot.Direction = direction;
        if (willCoolDown)
        {
            m_hot.MoveCoolDownIndex = BattleCore.Instance.Frame + Const.UNIT_STAND_COOL_DOWN_INDEX;
        }
    }

    public bool WillTriggerHitAndRun()
    {
        return m_hot.WillHitAndRun && HasValidTarget && (m_target!.Position - m_hot.Position).magnitude < AttackRange * 0.5f;
    }

    public bool IsInRepeatHardCollisionMode(int curHardColliderID)
    {
        int count = m_colliderHistory.CountOf(curHardColliderID);
        // True for a collider met at least three times while the history holds others too: 3 of 5
        // is true, 2 of 5 and 5 of 5 are not.
        return count > 2 && count < m_colliderHistory.Count;
    }

    /// <summary>The unit covers no cell (it died or left the map).</summary>
    public void ForgetGrids()
    {
        m_hot.CoversOwnCellOnly = false;
        m_cellList.Clear();
        m_cellRing.Forget();
    }

    public void UpdateGrids()
    {
        m_hot.Grid = GridManager.GetGridByPosition(m_hot.Position);
        if (m_hot.IsBuilding)
        {
            return;
        }
        if (m_hot.BaseRadius <= Const.GRID_HALF_SIZE)
        {
            // m_cellList keeps its old entries here, so a reader must look at CoversOwnCellOnly
            // first. The ring is forgotten so that a unit that grows again gets a new list.
            m_hot.CoversOwnCellOnly = true;
            m_cellRing.Forget();
            return;
        }
        m_hot.CoversOwnCellOnly = false;
        float mr = MoveRadius;
        // A unit that stands where it stood, as wide as it was, on the same map covers the same cells.
        if (m_cellRing.Holds(m_hot.Position, mr))
        {
            return;
        }
        m_cellList.Clear();
        m_cellRing.Keep(m_hot.Position, mr);
        // How far to search on each side, in cells: a radius of 2.4 cells gives 3, so a square of
        // 7 by 7 is tested.
        int n = (int)MathF.Ceiling(mr / Const.GRID_SIZE);
        float mr2 = mr * mr;
        for (int i = -n; i <= n; i++)
        {
            for (int j = -n; j <= n; j++)
            {
                if (i == 0 && j == 0)
                {
                    m_cellList.Add(m_hot.Grid);
                    continue;
                }
                var cell = new Vect2Int(m_hot.Grid.x + i, m_hot.Grid.y + j);
                if (!GridManager.IsInGrid(cell))
                {
                    continue;
                }
                if ((GridManager.GetPositionByGrid(cell) - m_hot.Position).sqrMagnitude <= mr2)
                {
                    m_cellList.Add(cell);
                }
            }
        }
    }

    public void UpdateMove()
    {
        if (m_hot.IsBuilding)
        {
            return;
        }
        m_hot.WillReduceMoveSpeedForNearTarget = false;
        // Drops the first entry at 10, which bounds the history that IsInRepeatHardCollisionMode
        // counts in.
        if (m_colliderHistory.Count >= 10)
        {
            m_colliderHistory.RemoveFirst();
        }
        m_hot.HardColliderID = -1;
        BattleCore core = BattleCore.Instance;
        // The cool-down first: both tests only read, and a unit that stood aside skips reading its target.
        if (core.Frame >= m_hot.MoveCoolDownIndex && IsMovable())
        {
            GridManager.SetObstacle(this, false);
            Vect2 f = SetForward();
            if (f.IsZero)
            {
                MoveState = UnitMoveState.StandBy;
                return;
            }
            if (m_hot.IsMelee)
            {
                UpdateNearTargetSlowDown();
            }
            MoveState = m_hot.IsEngagedBattle ? UnitMoveState.Trot : UnitMoveState.Charge;
            TryMoveForward();
            return;
        }
        MoveState = UnitMoveState.StandBy;
        if (m_hot.Direction.IsZero)
        {
            m_hot.Direction = m_hot.Forward;
        }
    }

    private void UpdateNearTargetSlowDown()
    {
        int v = GridManager.GetFieldValue(this, m_hot.Grid);
        if (v != -1 && v <= Const.SLOW_DOWN_GRID_VALUE)
        {
            m_hot.WillReduceMoveSpeedForNearTarget = true;
            // A lower field value means a shorter step: a difference of 2 gives 0.5, of 4 gives
            // 0.25. SLOW_DOWN_GRID_VALUE_BASE must stay above SLOW_DOWN_GRID_VALUE, or the divisor
            // could reach 0.
            m_moveSpeedReduceFactor = 1f / (Const.SLOW_DOWN_GRID_VALUE_BASE - v);
        }
        if (m_team == null || !m_team.IsTeamInRaoHouState)
        {
            return;
        }
        // Each counter holds frames in a row, as one going up resets the other. Turning WillRaoHou
        // off takes 15 and turning it on takes 10, so a single odd frame does not flip it.
        if (v == GridField.FIXED_MAX_FIELD_VALUE)
        {
            m_stuckInFixedFieldValueFrames++;
            m_notStuckInFixedFieldValueFrames = 0;
        }
        else
        {
            m_notStuckInFixedFieldValueFrames++;
            m_stuckInFixedFieldValueFrames = 0;
        }
        if (m_hot.WillRaoHou)
        {
            if (m_target == null && !m_team.IsCharging && m_stuckInFixedFieldValueFrames >= 15)
            {
                m_hot.WillRaoHou = false;
            }
        }
        else if (m_notStuckInFixedFieldValueFrames >= 10)
        {
            m_hot.WillRaoHou = true;
        }
    }

    public Vect2 SetForward()
    {
        if (m_hot.UseLastForward)
        {
            return m_hot.Forward;
        }
        m_hot.Forward = Vect2.zero;
        BattleCore core = BattleCore.Instance;
        if (m_hot.NeedResolveCollisionAfterCharge)
        {
            List<BattleUnit>? near = UnitFactory.Instance.GetCollideUnitsInCircleStaticGCFree(Camp, TargetCamp.Self, m_hot.Position, Radius);
            if (near != null && near.Count > 1 && core.Frame < m_needResolveCollisionAfterChargeFrame + Const.COLLISON_HANDLE_TIME_AFTER_CHARGE_INDEX)
            {
                Vect2 sum = Vect2.zero;
                for (int i = 0; i < near.Count; i++)
                {
                    BattleUnit u = near[i];
                    if (u == this || u.Position == m_hot.Position)
                    {
                        continue;
                    }
                    Vect2 d = m_hot.Position - u.Position;
                    // The push is 1 over the distance long, so near units count more: 0.5 at
                    // distance 2, 0.25 at distance 4. Units at the same position were skipped, as
                    // they would divide by zero.
                    sum += d / d.sqrMagnitude;
                }
                m_hot.Forward = sum.normalized;
                return m_hot.Forward;
            }
            // Reached when no neighbour is left or the time is up; the ordinary direction is then
            // chosen in the same call.
            m_hot.NeedResolveCollisionAfterCharge = false;
        }
        BattleTeam? team = m_team;
        if (team != null)
        {
            if (team.AllowUnitFollowField)
            {
                m_hot.Forward = GridManager.GetNextFieldGridDirection(this);
                if (m_hot.Forward.IsZero && team.Target != null)
                {
                    m_hot.Forward = (team.Target.MeanPosition - m_hot.Position).normalized;
                }
            }
            else if (team.IsTurning)
            {
                m_hot.Forward = m_hot.TurnDirection;
            }
            else
            {
                m_hot.Forward = team.Direction;
            }
        }
        // Checked last, so backing away from a target that is too close overrides the team's
        // direction and also works without a team.
        if (WillTriggerHitAndRun())
        {
            m_hot.Forward = (m_hot.Position - m_target!.Position).normalized;
        }
        return m_hot.Forward;
    }

    /// <summary>
    /// Adds to (sx, sy) the part of (vx, vy) across the unit forward (fx, fy), made one unit long (left as it is when
    /// zero long): (v - f (v . f)).normalized written out in floats, so that the neighbour loop keeps its sums in registers.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static void AddPerpendicularUnit(float vx, float vy, float fx, float fy, ref float sx, ref float sy)
    {
        // For v (3, 4) and f (1, 0) dot is 3, the rest is (0, 4), and (0, 1) is added. This holds
        // only while f is one unit long.
        float dot = vx * fx + vy * fy;
        float wx = vx - fx * dot;
        float wy = vy - fy * dot;
        float sqr = wx * wx + wy * wy;
        float m = MathF.Sqrt(sqr);
        if (m != 0f)
        {
            wx /= m;
            wy /= m;
        }
        sx += wx;
        sy += wy;
    }

    public virtual Vect2 GetFaceDirection(BattleUnit asker) => (m_hot.Position - asker.Position).normalized;

    public virtual Vect2 DirectionForPlayer => m_hot.Direction;

    public bool TryRunAway()
    {
        if (BattleCore.Instance.IsBattleEnd || GetValidMoveBuff() != null || !CanMove())
        {
            return false;
        }
        m_hot.HPChangeActionData.damageNumberType = DamageNumberType.Normal;
        // Set before Hp, since writing 0 runs OnDead at once, and that reads this flag to count
        // the death as an escape.
        WillMarkDeadOnMoraleFlee = true;
        Hp = 0;
        return true;
    }

    public void OnEnterElement(BaseElement element)
    {
    }

    public void OnLeaveElement(BaseElement element)
    {
        if (!element.NeedRemoveBuffWhenLeave)
        {
            return;
        }
        for (int i = 0; i < PropertyBuffList.Count; i++)
        {
            PropertyBuff buff = PropertyBuffList[i];
            // Matches buffs given by the element or by its source. They are only marked dead, so
            // the list keeps its length during the loop.
            if (buff.SourceID == element.ID || (element.Source != null && buff.SourceID == element.Source.ID))
            {
                buff.IsDead = true;
            }
        }
    }
}
