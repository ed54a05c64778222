using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// The normal bullet's frame: blocking, timer or touch hits, the move, and what a hit sets off.

public partial class BaseBullet
{
    /// <summary>One request object for every action a bullet sets off; it is filled anew for each action.</summary>
    private static readonly ActionParam s_actionParam = new();

    public virtual void Update()
    {
        if (IsDead)
        {
            return;
        }
        BattleCore core = BattleCore.Instance;
        if (core.BulletNeedCheckElements && core.IsBulletFaceOnElements(this))
        {
            IsDead = true;
            return;
        }
        if (m_bornFrame == core.Frame)
        {
            return;
        }
        FlyTime -= 0.1f;
        if (m_isCountOnTime)
        {
            if (FlyTime <= 0f)
            {
                OnBoom(m_target);
            }
        }
        else if (Radius > 0f)
        {
            CollideUnitsInReach();
        }
        Position = NextPosition;
        BattleUnit? target = m_target;
        if (HasTarget && m_isCountOnTime && target != null && !target.IsBuilding
            && Vect2.Dot(Direction, (target.Position - m_position).normalized) < 0f)
        {
            // Passed a moving target: it booms now, before its timer ends.
            OnBoom(target);
        }
        if (FlyTime <= 0f && m_dieType == BulletDieType.Time)
        {
            IsDead = true;
        }
    }

    private void CollideUnitsInReach()
    {
        if (m_source == null)
        {
            return;
        }
        UnitFactory.Instance.GetCollideUnitsInCircleGCFree(m_source.Camp, TargetCamp, m_position, Radius, s_tempUnits);
        float radiusSqr = Radius * Radius;
        for (int i = 0; i < s_tempUnits.Count; i++)
        {
            BattleUnit unit = s_tempUnits[i];
            if (ColliderCount(unit) >= m_maxColliderTimes)
            {
                continue;
            }
            if (unit is BattleBuilding building && !(building.GetCollisionDistanceSqr(m_position) <= radiusSqr))
            {
                continue;
            }
            OnCollision(unit);
        }
    }

    private int ColliderCount(BattleUnit unit)
    {
        return m_colliderDic.TryGetValue(unit.ID, out int count) ? count : 0;
    }

    public void OnCollision(BattleUnit collider)
    {
        if (IsDead)
        {
            return;
        }
        m_colliderDic[collider.ID] = ColliderCount(collider) + 1;
        if (m_config == null)
        {
            return;
        }
        TriggerActions(m_config.CollisionActions, collider);
        // The configured kind decides: a bouncing bullet never booms on a hit.
        if (m_boomType == BulletBoomType.Collision && m_config.BulletType != BulletType.Jump)
        {
            OnBoom(collider);
        }
    }

    public void OnBoom(BattleUnit? target)
    {
        if (IsDead)
        {
            return;
        }
        IsDead = true;
        if (m_config != null && m_config.BoomActions.Count > 0)
        {
            TriggerActions(m_config.BoomActions, target);
            return;
        }
        // The bullet's own target, not the one it hit; the settlement ignores a missing or dead one.
        DamageCalculator.Instance.SettleDamage(Damage, m_target, IsFromRealNormalAttack);
    }

    public void TriggerActions(OrderedDictionary<int, int[]> actions, BattleUnit? target)
    {
        for (int g = 0; g < actions.Count; g++)
        {
            KeyValuePair<int, int[]> group = actions.GetAt(g);
            int[] ids = group.Value;
            for (int i = 0; i < ids.Length; i++)
            {
                // Filled right before each call: an action that fires at once may set off another bullet's actions.
                ActionParam param = s_actionParam;
                param.delay = group.Key;
                param.cid = ids[i];
                param.source = m_source;
                param.target = target;
                param.position = m_position;
                param.direction = Direction;
                param.realSourceID = 0;
                param.path = null;
                param.isNormalAttack = IsFromNormalAttack;
                param.damage = default;
                param.isFromPositiveSkill = false;
                param.isFromElement = false;
                param.damageEnhanceFactor = DamageScaleAddValue;
                ActionFactory.Instance.CreateAction(param, 0);
            }
        }
        s_actionParam.source = null;
        s_actionParam.target = null;
    }
}
