using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// The unit's move buffs: admission, the buffs' clocks, the move of the valid one with its collision
// probe, and the collision action buffs a moving unit releases on the units it runs into.
public partial class BattleUnit
{
    public void AddMoveBuff(MoveBuff buff)
    {
        if (buff.Config == null || m_hot.IsBuilding)
        {
            return;
        }
        if (m_hot.IsHero && buff.DieWaitForMoveFinish && !buff.WillNotAffectHero)
        {
            return;
        }
        if (IsBoss && buff.WillNotAffectBoss)
        {
            return;
        }
        if (buff.BuffDispellType == BuffDispellType.Weaken && IsSkillImmuned())
        {
            return;
        }
        int same = 0;
        for (int i = 0; i < m_moveBuffList.Count; i++)
        {
            if (m_moveBuffList[i].ID == buff.ID && m_moveBuffList[i].IsValid)
            {
                same++;
            }
        }
        if (same >= buff.MaxCount)
        {
            return;
        }
        if (m_moveBuffList.Count > 0)
        {
            MoveBuff last = m_moveBuffList[m_moveBuffList.Count - 1];
            if (last.IsValid && buff.Priority < last.Priority)
            {
                return;
            }
        }
        Holding(HeldMoveBuffs);
        m_moveBuffList.Add(buff);
        if (buff.IsValid)
        {
            m_validMoveBuff = buff;
        }
        if (buff.DieWaitForMoveFinish)
        {
            if (Hp > 0)
            {
                InterruptAttack();
                OnSkillInterrupt(null, false);
            }
            else
            {
                buff.UpdateLifeTimeWhenKnockOutDead();
            }
            if (IsLargeUnit)
            {
                buff.LifeTime = buff.LifeTime / 2;
            }
        }
        OnAddBuffCondtionTriggered(ConditionType.AddMoveBuff, buff.ID, same + 1, null);
    }

    /// <summary>
    /// Steps the buffs from the newest: the first valid one met keeps the unit, every older one ends.
    /// A newer buff still waiting for its delay ends nothing.
    /// </summary>
    public void UpdateMoveBuffs()
    {
        if (!MayHold(HeldMoveBuffs))
        {
            return;
        }
        bool metValid = false;
        for (int i = m_moveBuffList.Count - 1; i >= 0; i--)
        {
            MoveBuff buff = m_moveBuffList[i];
            if (metValid)
            {
                buff.IsDead = true;
                continue;
            }
            buff.Update(this);
            if (buff.IsValid)
            {
                buff.SetInitMoveDirection(this, null, Vect2.zero);
                metValid = true;
            }
        }
        RemoveDeadMoveBuffs();
    }

    public MoveBuff? GetValidMoveBuff()
    {
        if (!MayHold(HeldMoveBuffs))
        {
            return null;
        }
        for (int i = 0; i < m_moveBuffList.Count; i++)
        {
            if (m_moveBuffList[i].IsValid)
            {
                return m_moveBuffList[i];
            }
        }
        return null;
    }

    /// <summary>One frame of the valid buff's move, then the collision probe ahead of the unit.</summary>
    public void UpdateMoveBuff(MoveBuff buff)
    {
        GridManager.SetObstacle(this, false);
        bool alive = Hp > 0;
        if (alive)
        {
            if (buff.DirectionType == MoveDirectionType.TargetRealTime)
            {
                if (HasValidTarget)
                {
                    buff.Direction = (m_target!.Position - m_hot.Position).normalized;
                }
                else
                {
                    TrySetTarget();
                }
            }
            else if (!HasValidTarget && buff.StopWhenOverTarget)
            {
                TrySetTarget();
            }
        }
        if (buff.DirectionType != MoveDirectionType.None && buff.WillChangeFaceDirection)
        {
            m_hot.Direction = buff.Direction;
        }
        m_hot.MoveSpeed = buff.Speed;
        m_hot.MoveSpeedForPlayer = buff.Speed;
        m_hot.Position += (buff.Direction * buff.Speed) * 100f;
        if (!alive)
        {
            return;
        }
        if (m_hot.MoveState != UnitMoveState.Charge)
        {
            m_hot.MoveState = UnitMoveState.Trot;
        }
        Vect2 probe = m_hot.Position;
        if (buff.CollisionMoveForwardDistance > 0f)
        {
            probe += m_hot.Direction * buff.CollisionMoveForwardDistance;
        }
        List<CollisionInfo>? collisions = UnitFactory.Instance.GetCollisionInfos(this, probe, out bool hasStaticCollision, buff.TargetCamp);
        bool handledStaticCollides = false;
        if (buff.NeedCheckCollision)
        {
            CheckCollisionBuffs(collisions, out handledStaticCollides);
        }
        if (hasStaticCollision && !handledStaticCollides)
        {
            RemoveAllMoveBuffs();
            OnSkillInterrupt(null, true);
        }
    }

    /// <summary>
    /// Takes the dead buffs out in order. A collision-checking buff that ends leaves the unit to separate
    /// from its neighbours for a while; a unit whose target is now out of reach looks again.
    /// </summary>
    public void RemoveDeadMoveBuffs()
    {
        bool removed = false;
        int i = 0;
        while (i < m_moveBuffList.Count)
        {
            MoveBuff buff = m_moveBuffList[i];
            if (!buff.IsDead)
            {
                i++;
                continue;
            }
            if (buff.NeedCheckCollision)
            {
                m_hot.NeedResolveCollisionAfterCharge = true;
                m_needResolveCollisionAfterChargeFrame = BattleCore.Instance.Frame;
            }
            m_moveBuffList.RemoveAt(i);
            removed = true;
        }
        if (removed && Hp > 0 && HasValidTarget && !IsTargetInAttackRange())
        {
            TrySetTarget();
        }
    }

    /// <summary>Ends every move buff of the configuration id (skill interruption, the remove-buff action).</summary>
    public void RemoveMoveBuff(int buffID)
    {
        for (int i = 0; i < m_moveBuffList.Count; i++)
        {
            if (m_moveBuffList[i].ID == buffID)
            {
                m_moveBuffList[i].IsDead = true;
            }
        }
    }

    public void RemoveAllMoveBuffs()
    {
        for (int i = 0; i < m_moveBuffList.Count; i++)
        {
            m_moveBuffList[i].IsDead = true;
        }
    }

    /// <summary>
    /// Releases the unit's collision action buffs on the colliders ready to respond to it. Each buff
    /// counts one trigger however many colliders set it off, and each such collider waits before it
    /// responds to this unit again. Entries without a unit (a static obstacle) are skipped, so
    /// handledStaticCollides stays false and a static collision always ends the move.
    /// </summary>
    public void CheckCollisionBuffs(List<CollisionInfo>? collisions, out bool handledStaticCollides)
    {
        handledStaticCollides = false;
        if (collisions == null || collisions.Count == 0 || m_actionBuffList.Count == 0)
        {
            return;
        }
        s_triggeredBuffs.Clear();
        s_markColliders.Clear();
        float mr = MoveRadius;
        bool triggered = false;
        // By index and re-reading the length: a release may hand this unit further action buffs.
        for (int b = 0; b < m_actionBuffList.Count; b++)
        {
            ActionBuff buff = m_actionBuffList[b];
            for (int c = 0; c < collisions.Count; c++)
            {
                BattleUnit? collider = collisions[c].source;
                if (collider == null)
                {
                    continue;
                }
                if (buff.Param3 == 1 && collider.IsMelee && (m_team == null || !m_team.IsUnitInChargeTarget(collider)))
                {
                    continue;
                }
                if (buff.Param2 == 1 && Vect2.Dot(collider.Position - m_hot.Position, m_hot.Direction) < 0f)
                {
                    continue;
                }
                if (buff.Condition != ConditionType.Collision || !TargetUtils.IsTargetValid(this, collider, buff.TargetCamp)
                    || !collider.WillResponseCollider(this))
                {
                    continue;
                }
                if (collider is BattleBuilding building && building.GetCollisionDistanceSqr(m_hot.Position) > mr * mr)
                {
                    continue;
                }
                if (buff.Param1 != 0)
                {
                    buff.Source = collider;
                    buff.Target = this;
                }
                else
                {
                    buff.Source = this;
                    buff.Target = collider;
                }
                buff.ReleaseActions(null, false, 100);
                s_triggeredBuffs.Add(buff);
                s_markColliders.Add(collider);
                triggered = true;
            }
        }
        foreach (ActionBuff buff in s_triggeredBuffs)
        {
            buff.AddOneTriggerTimes();
        }
        foreach (BattleUnit collider in s_markColliders)
        {
            collider.RecordCollider(this);
        }
        if (triggered)
        {
            IsEngagedBattle = true;
        }
    }
}
