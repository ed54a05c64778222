/*
 * Runs a unit's normal attack as a cycle of times kept in m_hot. UpdateAttack starts an attack
 * through TryAttack and StartAttackAction, and on a later call lands it through DoAttack once
 * AttackTriggerTime is reached. DoAttack passes the main target and any extra ones to
 * AttackTarget, where buffs can cancel the hit, and on to RawAttackTarget, which settles melee and
 * ray damage at once and otherwise launches a bullet. CheckNormalAttackVampire turns damage dealt
 * into healing.
 */
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// The normal attack cycle in battle milliseconds: gap, front swing, hit, action end.
public partial class BattleUnit
{
    public bool IsInAttackAction => m_hot.IsInAttackAction;

    public bool IsInAttackFrontSwing => m_hot.IsInAttackFrontSwing;

    public int LastAttackStartTime => m_hot.LastAttackStartTime;

    public int AttackTriggerTime => m_hot.AttackTriggerTime;

    public void UpdateAttack()
    {
        int t = BattleCore.Instance.Time;
        m_hot.IsInAttackAction = m_hot.LastAttackActionEndTime >= t;
        // A pending hit goes before a new attack, and the return keeps both from happening in one
        // call. With no hit pending the trigger time is int.MaxValue, so this is not reached.
        if (t >= m_hot.AttackTriggerTime)
        {
            DoAttack();
            return;
        }
        if (m_hot.LastAttackActionEndTime < t)
        {
            TryAttack();
        }
    }

    public bool CanAttackNow()
    {
        int t = BattleCore.Instance.Time;
        // The gap runs from the start of the last attack, not from its hit. HasValidTarget must
        // stay ahead of the range check, which uses m_target.
        return t - m_hot.LastAttackStartTime >= AttackGapTime
            && HasValidTarget
            && IsTargetInAttackRange(m_target)
            && !IsCastingSkillNow()
            && IsAbleToAttack();
    }

    public void TryAttack()
    {
        if (!CanAttackNow())
        {
            return;
        }
        BattleUnit target = m_target!;
        // A target of the unit's own camp is dropped without starting the gap, so the unit can
        // attack as soon as it has another target.
        if (target.Camp == Camp)
        {
            m_target = null;
            return;
        }
        if (m_team != null)
        {
            m_team.AllowUnitFollowField = true;
        }
        IsEngagedBattle = true;
        if (!m_hot.WillYouJi)
        {
            m_hot.Direction = target.GetFaceDirection(this);
        }
        if (CheckWillCancelThisAttackWhenTry())
        {
            return;
        }
        StartAttackAction();
    }

    private bool CheckWillCancelThisAttackWhenTry()
    {
        if (CheckWillCancelAttackByActionBuff(null, ConditionType.TryAttack))
        {
            // A cancelled try still costs a full gap; otherwise the buffs would be asked again on
            // the next update.
            ResetAttackCD();
            return true;
        }
        return false;
    }

    /// <summary>
    /// Sets the times of one attack. Started at 10000 with a front swing of 300 and an action time
    /// of 800, it hits from 10300 and its action lasts through 10800; with a gap of 1500 the next
    /// can start at 11500.
    /// </summary>
    public void StartAttackAction()
    {
        BattleCore core = BattleCore.Instance;
        int t = core.Time;
        m_hot.Action.Init(true, UnitActionType.Attack, core.Frame, core.Frame, -1);
        m_hot.LastAttackStartTime = t;
        m_hot.LastAttackActionEndTime = t + AttackActionTime;
        m_hot.IsInAttackFrontSwing = true;
        m_hot.IsInAttackAction = true;
        m_hot.AttackTriggerTime = t + AttackFrontSwingTime;
    }

    public void DoAttack()
    {
        m_hot.IsInAttackFrontSwing = false;
        // Cleared before the hit is dealt, so the same swing cannot land a second time on the next
        // update.
        m_hot.AttackTriggerTime = int.MaxValue;
        // Held in a local so that the steps below go on with the unit that was attacked, even if
        // the hit changes m_target.
        BattleUnit? target = m_target;
        AttackTarget(target);
        if (target == null)
        {
            return;
        }
        if (m_hot.IsHero)
        {
            PropertyBuff? focus = GetValidPropertyBuff(PropertyType.ZhuanZhuSheJi);
            if (focus != null)
            {
                // Repeated attacks on one target add a lasting buff each time; a change of target
                // removes the buff and remembers the new ID. This runs after AttackTarget, so a
                // buff added here cannot affect the attack that earned it.
                if (m_lastTargetID == target.ID)
                {
                    PropertyBuff extra = PropertyBuff.GetOne();
                    extra.Init(focus.RawValue, Const.LIFE_LONG_TIME);
                    AddPropertyBuff(extra);
                }
                else
                {
                    RemovePropertyBuff(focus.RawValue);
                    m_lastTargetID = target.ID;
                }
            }
        }
        if (m_targetNum < 2 || m_targetList == null)
        {
            return;
        }
        float r = AttackRange;
        // The main target is already counted: with m_targetNum at 3, two extra targets remain.
        int c = 1;
        // Earlier extra targets are served first. One that is dead, out of range or now the main
        // target is removed, and the index stays because the next entry moves into its place.
        for (int i = 0; i < m_targetList.Count && c < m_targetNum;)
        {
            BattleUnit extra = m_targetList[i];
            if (extra != target && IsTargetInAttackRange(extra, r) && extra.Hp > 0)
            {
                AttackTarget(extra);
                c++;
                i++;
            }
            else
            {
                m_targetList.RemoveAt(i);
            }
        }
        if (c >= m_targetNum)
        {
            return;
        }
        if (BattleCore.Instance.IsInInitNextMap)
        {
            return;
        }
        // A pooled list, not a shared one: a hit may lead to another search before the walk ends.
        List<BattleUnit> near = ListPool<BattleUnit>.Get();
        try
        {
            // The circle is scaled by a constant and only collects candidates;
            // IsTargetInAttackRange decides below for each one.
            UnitFactory.Instance.GetCollideUnitsInCircleGCFree(Camp, TargetCamp.Enemy, m_hot.Position, r * Const.MULTI_TARGET_RANGE_SCALE, near);
            for (int i = 0; i < near.Count && c < m_targetNum; i++)
            {
                BattleUnit extra = near[i];
                if (extra != target && IsTargetInAttackRange(extra, r))
                {
                    AttackTarget(extra);
                    m_targetList.Add(extra);
                    c++;
                }
            }
        }
        finally
        {
            // In a finally block so that the list returns to the pool even when a hit throws.
            ListPool<BattleUnit>.Release(near);
        }
    }

    /// <summary>
    /// Melee skips a dead target, while a ranged unit still shoots at it. HasAttackedBefore is set
    /// ahead of the buff checks, so a cancelled attack counts too.
    /// </summary>
    public void AttackTarget(BattleUnit? target)
    {
        if (target == null || (target.IsDead && m_hot.IsMelee))
        {
            return;
        }
        HasAttackedBefore = true;
        if (CheckWillCancelAttackByActionBuff(target, ConditionType.Attack)
            || (m_hot.IsHero && CheckWillCancelAttackByActionBuff(target, ConditionType.HeroAttack)))
        {
            return;
        }
        RawAttackTarget(target);
    }

    public void RawAttackTarget(BattleUnit target)
    {
        if (m_hot.IsMelee)
        {
            DamageCalculator.Instance.SettleDamage(DamageSourceData, target, true);
            return;
        }
        int bulletID = BulletID;
        if (m_hot.IsHero)
        {
            PropertyBuff? modify = GetValidPropertyBuff(PropertyType.ModifyBullet);
            if (modify != null)
            {
                // The buff's raw value takes the place of the unit's own bullet ID, for heroes
                // only.
                bulletID = modify.RawValue;
            }
        }
        BulletInfo? bulletInfo = CoreConfigManager.Instance.GetConfigInfo<BulletTable>()?.GetItem(bulletID);
        if (bulletInfo == null)
        {
            return;
        }
        // Such a bullet carries the damage data with it, so nothing is settled here; a ray settles
        // below, in the same call.
        if (bulletInfo.BulletType != BulletType.Ray)
        {
            CreateBullet(bulletInfo, target);
            return;
        }
        if (!m_rayBulletDic.TryGetValue(target.ID, out RayBullet? ray) || ray == null || ray.IsDead)
        {
            // Dead rays are this unit's alone: the one to this target, or else one to a target it no longer
            // shoots at (which then forgets it), is made anew rather than allocated.
            ray = CreateBullet(bulletInfo, target, ray ?? TakeSpentRay()) as RayBullet;
            // Null is stored when no ray could be made; the check above treats that as absent and
            // tries again on the next attack.
            m_rayBulletDic[target.ID] = ray;
        }
        if (ray != null)
        {
            ray.IsChecked = true;
        }
        DamageCalculator.Instance.SettleDamage(DamageSourceData, target, true);
    }

    private RayBullet? TakeSpentRay()
    {
        foreach (KeyValuePair<int, RayBullet?> entry in m_rayBulletDic)
        {
            RayBullet? ray = entry.Value;
            if (ray != null && ray.IsDead && !ray.IsListed)
            {
                // Removing inside the foreach is sound only because the method returns at once and
                // never advances the enumerator.
                m_rayBulletDic.Remove(entry.Key);
                return ray;
            }
        }
        return null;
    }

    /// <summary>Null when the row names a bullet kind that does not exist; the attack then fires nothing.</summary>
    public BaseBullet? CreateBullet(BulletInfo bulletInfo, BattleUnit target, RayBullet? spentRay = null)
    {
        BaseBullet? bullet = spentRay != null ? BulletFactory.Instance.CreateRay(bulletInfo, spentRay) : BulletFactory.Instance.CreateBullet(bulletInfo);
        if (bullet == null)
        {
            return null;
        }
        bullet.IsFromNormalAttack = true;
        bullet.IsFromRealNormalAttack = true;
        bullet.Position = m_hot.Position;
        bullet.Source = this;
        bullet.Target = target;
        bullet.Damage = DamageSourceData;
        return bullet;
    }

    /// <summary>Drops a pending hit; the next attack waits a full gap from now.</summary>
    public void ResetAttackCD()
    {
        InterruptAttack();
        int t = BattleCore.Instance.Time;
        m_hot.LastAttackStartTime = t;
        // Marks the action as running although nothing was fired, so UpdateAttack starts no attack
        // before this time has passed.
        m_hot.LastAttackActionEndTime = t + AttackActionTime;
    }

    /// <summary>Life steal after a hit, the attack count of limited buffs, and the summoner's share.</summary>
    public void CheckNormalAttackVampire(int hurt)
    {
        // The rate is in ten-thousandths and rounds up: 500 on a hurt of 130 gives 6.5, so 7 is
        // healed. Any positive result heals at least 1.
        float v = System.MathF.Ceiling(P(m_vampireRate, PropertyType.Vampire_Point) * 0.0001f * hurt);
        if (BattleMath.ToInt(v) > 0)
        {
            ChangeHp(BattleMath.ToInt(v), SkillSource());
            OnConditionTriggered(ConditionType.OnVampire);
        }
        for (int i = 0; i < PropertyBuffList.Count; i++)
        {
            PropertyBuffList[i].ReduceOneExistCount(ConditionType.Attack);
        }
        if (Parent != null && Parent.Hp > 0)
        {
            PropertyBuff? share = Parent.GetValidPropertyBuff(PropertyType.XinYiXiangTong);
            if (share != null)
            {
                // Parent and unit each receive the full amount, not half: a share of 0.1 on a hurt
                // of 45 gives 4.5, so 5 for both. With a dead parent neither is healed here.
                int w = BattleMath.ToInt(System.MathF.Ceiling(share.Value * hurt));
                Parent.ChangeHp(w, SkillSource());
                ChangeHp(w, SkillSource());
            }
        }
    }

    /// <summary>A zeroed skill source: heals and removals that no attack caused.</summary>
    private static DamageSourceData SkillSource() => new() { SourceType = DamageSourceType.Skill };
}
