/*
 * Hands a battle event to the action buffs that wait for it: a handler compares a buff's
 * Condition, and for some events its Param values too, with what happened and runs the matching
 * buff through ReleaseActions. A caller may pass the ActionParam; without one, NewParam describes
 * the event from this unit's present state, and the handlers differ in whom they name as target.
 * The damage handler goes further and can attach a heal or a bounced loss worked out from the
 * damage taken.
 */
using System;

namespace QuelmireGame.BattleCore;

// Condition handlers: every trigger of the battle reaches the unit's action buffs here. Each walks
// the buffs by index and reads the count anew, so a buff added during the walk is visited.
public partial class BattleUnit
{
    private ActionParam NewParam(BattleUnit? target, bool withDirection)
    {
        return new ActionParam
        {
            target = target,
            source = this,
            position = m_hot.Position,
            direction = withDirection ? Direction : Vect2.zero,
        };
    }

    public void OnConditionTriggered(ConditionType condition, ActionParam? param = null)
    {
        // MayHold must answer true whenever the list has a buff in it, or that buff's condition
        // would not fire through this handler.
        if (!MayHold(HeldActionBuffs))
        {
            return;
        }
        for (int i = 0; i < m_actionBuffList.Count; i++)
        {
            ActionBuff buff = m_actionBuffList[i];
            if (buff.Condition == condition)
            {
                // Without a caller's param each matching buff gets its own, taken at the moment of
                // release, so a buff released after one that moved the unit sees the new position.
                // A caller's param is one object shared by them.
                buff.ReleaseActions(param ?? NewParam(this, true), true, 0);
            }
        }
    }

    public void OnHitConditionTriggered(ConditionType condition, BattleUnit hitTarget, ActionParam? param = null)
    {
        for (int i = 0; i < m_actionBuffList.Count; i++)
        {
            ActionBuff buff = m_actionBuffList[i];
            if (buff.Condition == condition)
            {
                buff.ReleaseActions(param ?? NewParam(hitTarget, true), true, 0);
            }
        }
    }

    public void OnDamageConditionTriggered(ConditionType condition, BattleUnit target, ActionParam? param = null)
    {
        for (int i = 0; i < m_actionBuffList.Count; i++)
        {
            ActionBuff buff = m_actionBuffList[i];
            if (buff.Condition == condition)
            {
                buff.ReleaseActions(param ?? NewParam(target, true), true, 0);
            }
        }
    }

    public void OnNotMissConditionTriggered(ConditionType condition, BattleUnit target, DamageSourceData damage, ActionParam? param = null)
    {
        for (int i = 0; i < m_actionBuffList.Count; i++)
        {
            ActionBuff buff = m_actionBuffList[i];
            if (buff.Condition == condition && buff.Param1 == (int)damage.Type)
            {
                buff.ReleaseActions(param ?? NewParam(target, true), true, 0);
            }
        }
    }

    public void OnKillUnitConditionTriggered(ConditionType condition, BattleUnit killed, ActionParam? param = null)
    {
        // The killer's recovery comes first, so actions released below already find the hit points
        // it leaves.
        OnKillRecoverHP(killed);
        for (int i = 0; i < m_actionBuffList.Count; i++)
        {
            ActionBuff buff = m_actionBuffList[i];
            if (buff.Condition == condition && (buff.Param1 == (int)UnitType.All || buff.Param1 == (int)killed.UnitType))
            {
                buff.ReleaseActions(param ?? NewParam(this, true), true, 0);
            }
        }
    }

    public void OnHPChangeConditionTriggered(ConditionType condition, ActionParam? param = null)
    {
        if (m_actionBuffList.Count == 0)
        {
            return;
        }
        long max = MaxHp;
        // Both the base and the derived maximum are tested; a zero derived one would make the
        // division below throw.
        if (m_maxHp == 0 || max == 0)
        {
            return;
        }
        // Whole percent, rounded down: 299 of 1000 gives 29. It is taken once before the walk, so
        // a buff that heals or hurts the unit does not change which later buffs match.
        long pct = Hp * 100 / max;
        for (int i = 0; i < m_actionBuffList.Count; i++)
        {
            ActionBuff buff = m_actionBuffList[i];
            if (buff.Condition == condition && IsHpThresholdMet(buff, pct))
            {
                buff.ReleaseActions(param ?? NewParam(this, false), true, 0);
            }
        }
    }

    public void OnTargetDistanceBelowConditionTriggered(ConditionType condition, ActionParam? param = null)
    {
        if (m_actionBuffList.Count == 0 || !HasValidTarget)
        {
            return;
        }
        // Measured from centre to centre, with no radius taken off; Param1 is in thousandths, so
        // 5000 means a distance of 5. HasValidTarget above is what permits the unchecked m_target.
        float distance = (m_target!.Position - m_hot.Position).magnitude;
        for (int i = 0; i < m_actionBuffList.Count; i++)
        {
            ActionBuff buff = m_actionBuffList[i];
            if (buff.Condition == condition && distance <= buff.Param1 * 0.001f)
            {
                buff.ReleaseActions(param ?? NewParam(this, true), true, 0);
            }
        }
    }

    public void OnUnderDamageConditionTriggered(ConditionType condition, DamageSourceData damage, int realDamage, ActionParam? param = null)
    {
        if (m_actionBuffList.Count == 0)
        {
            return;
        }
        for (int i = 0; i < m_actionBuffList.Count; i++)
        {
            ActionBuff buff = m_actionBuffList[i];
            if (buff.Condition != condition)
            {
                continue;
            }
            // A zero Param1 accepts every source type, and a non-zero Param4 shuts out melee
            // damage.
            if (!((buff.Param4 == 0 || !damage.IsMelee) && (buff.Param1 == 0 || buff.Param1 == (int)damage.SourceType)))
            {
                continue;
            }
            // Built once, at the first buff that passes the filters, whose Param2 picks the
            // attacker or this unit as target; the buffs after it receive the same object.
            param ??= NewParam(buff.Param2 != 0 ? damage.Source : this, true);
            if (buff.Param3 > 0 && damage.Type != DamageType.Heal)
            {
                // The heal share goes before the bounce share: with both Param3 and Param5 above
                // zero, only the heal is attached.
                param.damage = new DamageSourceData
                {
                    SourceType = DamageSourceType.Skill,
                    Type = DamageType.Heal,
                    FixedValue = ShareOf(realDamage, buff.Param3),
                    Source = damage.Source,
                };
            }
            else if (buff.Param5 > 0 && damage.Type != DamageType.Heal && !damage.IsBounce && damage.SourceType == DamageSourceType.NormalAttack)
            {
                // Only a normal attack that is not itself a bounce is answered, and the answer is
                // marked as a bounce and a skill, so two units with such buffs cannot send damage
                // back and forth for ever.
                param.damage = new DamageSourceData
                {
                    SourceType = DamageSourceType.Skill,
                    Type = DamageType.HpRemove,
                    FixedValue = ShareOf(realDamage, buff.Param5),
                    Source = this,
                    IsBounce = true,
                };
            }
            buff.ReleaseActions(param, true, 0);
        }
    }

    /// <summary>ceil(real × share × 0.0001): the product is exact in integers, then single precision.</summary>
    private static int ShareOf(int realDamage, int share)
    {
        // Widened before multiplying, as two large ints would overflow. For 1234 damage and a
        // share of 500 the product is 617000, which scales to 61.7 and rounds up to 62.
        long product = (long)realDamage * share;
        return BattleMath.ToInt(MathF.Ceiling((float)product * 0.0001f));
    }
}
