/*
 * Keeps a unit's hit points and runs what follows from a change of them. ChangeHp writes damage
 * and heals through the Hp setter, then triggers buff conditions and adds to the team totals;
 * ExcuteChangeHp uses the same setter with less around it. A write that ends at 0 calls OnDead
 * before the setter returns, so code after a write may be working on a unit already marked dead,
 * its property buffs gone. Splash, knock-out and kill recovery are entries of their own beside
 * that path.
 */
using System;
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// Hit points: every damage and heal, the death steps, and what the team and the view learn of it.
public partial class BattleUnit
{
    // Counts every write of any unit's hit points, so that sums of them (a team's) are kept while it stands.
    private static long s_hpWrites;

    /// <summary>
    /// A sum kept with the count read when it was made is good while the two are equal. Writing the
    /// same value again counts too.
    /// </summary>
    internal static long HpWrites => s_hpWrites;

    /// <summary>Every write of the hit points goes through here.</summary>
    private protected void WriteHp(long value)
    {
        m_hot.Hp = value;
        s_hpWrites++;
    }

    // Not virtual: no kind of unit keeps its hit points otherwise, and the getter, read for every unit in every
    // frame step, then inlines.
    /// <summary>Current hit points, kept between 0 and the maximum; reaching 0 kills the unit.</summary>
    public long Hp
    {
        get => m_hot.Hp;
        set
        {
            // Read before the write, because OnDead needs the hit points the unit had: an escaping
            // unit adds them to the team's RunAwayHP.
            long origin = m_hot.Hp;
            long max = MaxHp;
            // With a maximum of 100, 130 becomes 100 and -20 becomes 0. A maximum of 0 turns a
            // positive value into 0, which kills the unit.
            long clamped = value < 0 ? 0 : (value > max ? max : value);
            WriteHp(clamped);
            if (clamped == 0)
            {
                OnDead(origin);
            }
        }
    }

    /// <summary>Hit points carried into the battle from an earlier one; setting a positive value makes them the current hit points.</summary>
    public long RemainHp
    {
        get => m_remainHp;
        set
        {
            m_remainHp = value;
            if (value <= 0)
            {
                return;
            }
            Hp = value;
            long max = MaxHp;
            if (max <= 0)
            {
                return;
            }
            // Whole percent, rounded down, from the value as given and not the clamped one: 299 of
            // 400 gives 74, 500 of 400 gives 125.
            long pct = value * 100 / max;
            for (int i = 0; i < m_actionBuffList.Count; i++)
            {
                ActionBuff buff = m_actionBuffList[i];
                if (buff.Condition == ConditionType.ChangeHp && buff.Param5 == 1 && IsHpThresholdMet(buff, pct))
                {
                    buff.IsDead = true;
                }
            }
        }
    }

    /// <summary>
    /// Param1 picks the side, and both sides include the limit: with Param2 at 30, a zero Param1 is
    /// met at 30 percent and below, any other at 30 and above.
    /// </summary>
    private static bool IsHpThresholdMet(ActionBuff buff, long pct)
    {
        return buff.Param1 != 0 ? pct >= buff.Param2 : pct <= buff.Param2;
    }

    public bool IsReturnedToPool => m_hasReturnedToPool;

    public int GetMagicAttackCount(AttackType type) => m_magicAttackCountDic.TryGetValue(type, out int n) ? n : 0;

    /// <summary>The one entry for damage (negative) and heals (positive).</summary>
    public void ChangeHp(int changeValue, DamageSourceData damage)
    {
        if (changeValue < 0)
        {
            // A valid HpReverse_Per buff turns the loss into a gain before anything else looks at
            // it: -30 with a Value of 0.5 becomes +15. The rest of the call then treats it as a
            // heal.
            PropertyBuff? reverse = GetValidPropertyBuff(PropertyType.HpReverse_Per);
            if (reverse != null)
            {
                changeValue = BattleMath.ToInt(MathF.Ceiling(Math.Abs(reverse.Value * changeValue)));
            }
        }
        long real = 0;
        if (changeValue != 0)
        {
            real = changeValue;
            // For the team totals, real is capped at what the unit had left: -80 at 50 hit points
            // gives -50. It must be worked out before Hp is written. The cast to long keeps the
            // negation from overflowing at the lowest int.
            if (changeValue < 0 && -(long)changeValue > Hp)
            {
                real = -Hp;
            }
            Hp = Hp + changeValue;
            if (DamageSourceType != DamageSourceType.Skill)
            {
                DamageSourceType = damage.SourceType;
            }
            OnHPChangeConditionTriggered(ConditionType.ChangeHp);
        }
        // Stands outside the test for a change, so a hit of 0 and a heal are counted too. A type
        // not yet met starts from 0.
        if (damage.AttackType != AttackType.Normal)
        {
            m_magicAttackCountDic.TryGetValue(damage.AttackType, out int count);
            m_magicAttackCountDic[damage.AttackType] = count + 1;
        }
        if (changeValue < 0)
        {
            // The stagger and UnderDamage get the full change, the team totals below the capped
            // one. A source in the same camp gets no credit.
            if (m_hot.IsSoldier && GetValidMoveBuff() == null && !damage.WillNotTriggerInterrupt)
            {
                CheckSoldierHit(-changeValue);
            }
            OnUnderDamageConditionTriggered(ConditionType.UnderDamage, damage, -changeValue);
            BattleUnit? source = damage.Source;
            if (source != null)
            {
                source.OnDamageConditionTriggered(ConditionType.Damage, this);
                if (source.Camp != Camp)
                {
                    source.LogTeamDamageMade(-real, m_team != null ? m_team.ID : -1);
                }
            }
            LogTeamDamageTake(-real, source);
        }
        else if (changeValue > 0)
        {
            OnConditionTriggered(ConditionType.UnderHeal);
        }
    }

    /// <summary>
    /// Writes the change as given: no reversal, attack count, stagger or team totals, only the
    /// source type and the ChangeHp condition. The Hp setter still clamps it and can kill the unit.
    /// </summary>
    public void ExcuteChangeHp(int realChangeValue, DamageSourceData damage)
    {
        Hp = Hp + realChangeValue;
        if (DamageSourceType != DamageSourceType.Skill)
        {
            DamageSourceType = damage.SourceType;
        }
        OnHPChangeConditionTriggered(ConditionType.ChangeHp);
    }

    public void SetHPChangeAction(DamageOutputType damageOutputType, DamageSourceData damage)
    {
        bool splash = damage.IsSplash || damage.WillSplash;
        DamageNumberType numberType;
        // The order decides: a normal attack or a splash shows Normal even when the damage carries
        // a number type of its own, and IsFromElement matters only for Unsigned.
        if (damage.SourceType == DamageSourceType.NormalAttack || splash)
        {
            numberType = DamageNumberType.Normal;
        }
        else if (damage.DamageNumberType != DamageNumberType.Unsigned)
        {
            numberType = damage.DamageNumberType;
        }
        else
        {
            numberType = damage.IsFromElement ? DamageNumberType.SkillAOE : DamageNumberType.SkillSingle;
        }
        m_hot.HPChangeActionData = new HPChangeActionData
        {
            isValid = true,
            damageOutputType = damageOutputType,
            isMeleeAttack = damage.IsMelee,
            isDamageDeepen = damage.DamageDeepenRate > 0f,
            isFromHero = damage.Source != null && damage.Source.IsHero,
            needShowHpBar = damage.SourceType == DamageSourceType.Skill || splash,
            attackType = damage.AttackType,
            damageNumberType = numberType,
        };
    }

    /// <summary>The hit stagger of a soldier that loses a large share of its hit points at once.</summary>
    public void CheckSoldierHit(int changeValue)
    {
        float x = changeValue / (float)MaxHp;
        if (x < Const.MinHitHpReduce)
        {
            return;
        }
        if (x < Const.MaxHitHpReduce)
        {
            // The chance is MinHitProbability when x equals MinHitHpReduce and changes in a
            // straight line with x. From MaxHitHpReduce on there is no roll and the stagger is
            // certain.
            int chance = BattleMath.ToInt((x - Const.MinHitHpReduce) * Const.HitProbabilityZone + Const.MinHitProbability);
            if (!RandomUtils.IsProbabilityHit(chance))
            {
                return;
            }
        }
        PropertyBuff buff = PropertyBuff.GetOne();
        buff.Init(Const.TODO_HIT_STOP_BUFF_ID, Const.HIT_STOP_TIME);
        AddPropertyBuff(buff);
        m_hot.Action.Init(true, UnitActionType.Hit, 0, 0, 0);
    }

    /// <summary>Spreads a splashing hit over the target's own side around it; a splash never splashes again.</summary>
    public void CheckSplashDamage(DamageSourceData damage)
    {
        if (!damage.WillSplash)
        {
            return;
        }
        DamageSourceData copy = damage;
        // A ScaleValue of 2 with a SplashPercent of 0.5 becomes 1, the same for near and far
        // units.
        copy.ScaleValue = copy.ScaleValue * copy.SplashPercent;
        copy.WillSplash = false;
        copy.IsSplash = true;
        UnitFactory.Instance.GetCollideUnitsInCircleGCFree(Camp, TargetCamp.Self, m_hot.Position, damage.SplashRadius, s_tempUnits);
        // The scratch list is shared: a nested splash refills it, so walk a count taken now and stop early if it shrank.
        int count = s_tempUnits.Count;
        for (int i = 0; i < count && i < s_tempUnits.Count; i++)
        {
            BattleUnit unit = s_tempUnits[i];
            if (unit != this)
            {
                DamageCalculator.Instance.SettleDamage(copy, unit, false);
            }
        }
    }

    /// <summary>
    /// Only a soldier hit by a normal attack or a splash, and not by fire, can be knocked away. The
    /// roll comes last, so hits already ruled out skip it.
    /// </summary>
    public void OnDeadKOCheck(DamageSourceData damage)
    {
        BattleUnit? source = damage.Source;
        if (source == null)
        {
            return;
        }
        if (damage.SourceType != DamageSourceType.NormalAttack && !damage.IsSplash)
        {
            return;
        }
        if (damage.AttackType == AttackType.Fire || !m_hot.IsSoldier)
        {
            return;
        }
        if (!RandomUtils.IsProbabilityHit(source.KnockOutProb))
        {
            return;
        }
        var moveBuff = new MoveBuff(Const.TODO_KO_MOVE_BUFF_ID, source.KnockOutTime);
        moveBuff.SetInitMoveDirection(source, this, m_hot.Position - source.Position);
        AddMoveBuff(moveBuff);
        // Written after the add, so the buff has KnockOutTime whatever the add left in LifeTime.
        moveBuff.LifeTime = source.KnockOutTime;
        m_hot.IsKnockOutDead = true;
    }

    public void OnKillRecoverHP(BattleUnit killed)
    {
        float s = 0f;
        if (m_propertyBuffDic.TryGetValue(PropertyType.KillRecoverHP_Per, out List<PropertyBuff>? list))
        {
            for (int i = 0; i < list.Count; i++)
            {
                PropertyBuff buff = list[i];
                if (!buff.IsValid)
                {
                    continue;
                }
                int kind = BattleMath.ToInt(buff.SecondValue);
                if (kind == 0 || (kind == 1 && killed.IsHero) || (kind == 2 && killed.IsSoldier))
                {
                    s += buff.Value;
                }
            }
        }
        if (s > 0f)
        {
            // The shares are summed first and rounded up once: 0.25 and 0.5 at a maximum of 201
            // heal 151. UnderHeal is triggered before OnVampire.
            ChangeHp(BattleMath.ToInt(MathF.Ceiling(s * MaxHp)), SkillSource());
            OnConditionTriggered(ConditionType.OnVampire);
        }
    }

    /// <summary>
    /// May roll, so two calls can give different answers; OnDead asks once and keeps the result in
    /// MarkDeadAsEscape. A morale flee needs no roll.
    /// </summary>
    public bool WillMarkDeadAsEscape()
    {
        if (WillMarkDeadOnMoraleFlee)
        {
            return true;
        }
        PropertyBuff? flee = GetValidPropertyBuff(PropertyType.LingJiYiDong);
        return flee != null && RandomUtils.IsProbabilityHit(BattleMath.ToInt(flee.Value));
    }

    public virtual void OnDead(long originHP)
    {
        if (m_hot.IsDeadMark)
        {
            return;
        }
        BattleCore core = BattleCore.Instance;
        // Set before the steps below, because stopping skills or releasing Killed actions may
        // write Hp again and come back here.
        m_hot.IsDeadMark = true;
        m_hot.DeadFrame = core.Frame;
        if (WillMarkDeadAsEscape())
        {
            MarkDeadAsEscape = true;
            BattleEventDispatcher.Instance.Dispatch(m_escapeEvent);
            if (m_team != null)
            {
                m_team.RunAwayHP += originHP;
            }
        }
        StopSkills(true);
        for (int i = 0; i < m_actionBuffList.Count; i++)
        {
            ActionBuff buff = m_actionBuffList[i];
            if (buff.Condition == ConditionType.Killed)
            {
                // Released while the unit still has its property buffs; ReturnToPoolWhenDisappear
                // clears them at the end.
                buff.ReleaseActions(new ActionParam { source = buff.Source, target = buff.Target, position = m_hot.Position, direction = m_hot.Direction }, true, 0);
            }
        }
        DeactiveAllPropertySkills();
        GridManager.SetObstacle(this, false);
        ReturnToPoolWhenDisappear();
    }

    public void ReturnToPoolWhenDisappear()
    {
        if (m_hasReturnedToPool)
        {
            return;
        }
        // Emptied first, so the dictionary goes back to the pool with its keys but without this
        // unit's buffs.
        foreach (KeyValuePair<PropertyType, List<PropertyBuff>> entry in m_propertyBuffDic)
        {
            entry.Value.Clear();
        }
        ReleasePropertyBuffs();
        // At the end of a battle the pool is emptied before the factories let their units go; a
        // dictionary from before that is simply dropped instead of being refused with a warning.
        if (s_buffDicPool.IsHandedOut(m_propertyBuffDic))
        {
            s_buffDicPool.ReturnObject(m_propertyBuffDic);
        }
        // The pooled dictionary may now serve another unit; this one keeps answering from empty lists.
        m_propertyBuffDic = s_returnedBuffDic;
        m_hasReturnedToPool = true;
        StatsChanged();
    }

    /// <summary>
    /// Takes the loss as a positive number. A valid XieE_Per buff on the source raises only what is
    /// logged: 100 with a Value of 0.2 adds 120.
    /// </summary>
    public void LogTeamDamageTake(long damage, BattleUnit? source)
    {
        float f = 1f;
        PropertyBuff? xieE = source?.GetValidPropertyBuff(PropertyType.XieE_Per);
        if (xieE != null)
        {
            f = 1f + xieE.Value;
        }
        if (m_team != null)
        {
            m_team.LostHpInLastSecond += f * damage;
        }
    }

    /// <summary>
    /// A summon passes the damage up the chain of Parents until a unit that is no summon, or has no
    /// Parent, logs it for its own team.
    /// </summary>
    public virtual void LogTeamDamageMade(long damage, int teamID)
    {
        if (IsSummon && Parent != null)
        {
            Parent.LogTeamDamageMade(damage, teamID);
            return;
        }
        m_team?.LogTeamDamageMake(damage, teamID);
    }

    public virtual void CreateDeadBody()
    {
    }
}
