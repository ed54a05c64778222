using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// The unit's property buffs: admission by stacking rule, what an arrival does at once, the frame
// step with its clean-up, removal and the queries combat code asks. A buff is in PropertyBuffList
// exactly when it is in its type's list; both change together.
public partial class BattleUnit
{
    /// <summary>Admits a pooled property buff; false when it was refused (and then recycled, unless its add type is unknown).</summary>
    public bool AddPropertyBuff(PropertyBuff buff, BattleUnit? source = null)
    {
        // A buff of no known property type (a missing row) changes nothing and is refused.
        if (m_hasReturnedToPool || !m_propertyBuffDic.ContainsKey(buff.Type)
            || (buff.BuffDispellType == BuffDispellType.Weaken && IsSkillImmuned()))
        {
            // A unit whose buff dictionary went back to the pool shares it with no one: drop late arrivals.
            buff.Recycle();
            return false;
        }
        if (buff.AddType == BuffAddType.UpdateTime)
        {
            return AddPropertyBuffForUpdateTime(buff, source);
        }
        if (buff.AddType == BuffAddType.Single)
        {
            return AddPropertyBuffForSingleAdd(buff, source);
        }
        return false;
    }

    public bool AddPropertyBuffForSingleAdd(PropertyBuff buff, BattleUnit? source)
    {
        List<PropertyBuff> list = m_propertyBuffDic[buff.Type];
        int same = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].ID == buff.ID && list[i].IsValid)
            {
                same++;
            }
        }
        if (same >= buff.MaxCount)
        {
            buff.Recycle();
            return false;
        }
        OnAddBuffCondtionTriggered(ConditionType.AddPropertyBuff, buff.ID, same + 1, null);
        long oldMaxHp = MaxHp;
        buff.Source = source;
        PropertyBuffList.Add(buff);
        HoldingIfTaunt(buff);
        list.Add(buff);
        buff.HeldBy(this);
        CheckPropertyBuffModify(buff, oldMaxHp);
        return true;
    }

    /// <summary>The new copy replaces the old one with its own end time, values and children.</summary>
    public bool AddPropertyBuffForUpdateTime(PropertyBuff buff, BattleUnit? source)
    {
        List<PropertyBuff> list = m_propertyBuffDic[buff.Type];
        PropertyBuff? cur = null;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].ID == buff.ID && list[i].IsValid)
            {
                cur = list[i];
                break;
            }
        }
        int c = cur?.Count ?? 0;
        buff.Count = c < buff.MaxCount ? c + 1 : c;
        OnAddBuffCondtionTriggered(ConditionType.AddPropertyBuff, buff.ID, buff.Count, null);
        long oldMaxHp = MaxHp;
        buff.Source = source;
        if (cur != null)
        {
            PropertyBuffList.Remove(cur);
            list.Remove(cur);
            if (cur.CombineBuffs != null)
            {
                for (int i = 0; i < cur.CombineBuffs.Count; i++)
                {
                    PropertyBuff child = cur.CombineBuffs[i];
                    PropertyBuffList.Remove(child);
                    m_propertyBuffDic[child.Type].Remove(child);
                }
            }
            StatsChanged();
            cur.Recycle();
        }
        PropertyBuffList.Add(buff);
        HoldingIfTaunt(buff);
        list.Add(buff);
        buff.HeldBy(this);
        CheckPropertyBuffModify(buff, oldMaxHp);
        return true;
    }

    /// <summary>What an admitted buff does to the unit at once; a type takes every row it matches.</summary>
    public void CheckPropertyBuffModify(PropertyBuff buff, long oldMaxHp)
    {
        PropertyType type = buff.Type;
        if (type == PropertyType.MaxHp_Per || type == PropertyType.MaxHp_Point)
        {
            Hp = Hp + (MaxHp - oldMaxHp);
        }
        if (type == PropertyType.DisabledAll || type == PropertyType.DisableMove)
        {
            float v = 0f;
            if (HasValidPropertyBuff(PropertyType.XinYang, ref v))
            {
                buff.ModifyLifeTime(v, true);
            }
        }
        if (type == PropertyType.QiYue)
        {
            ActionBuff? target = GetValidActionBuff(BattleMath.ToInt(buff.SecondValue));
            if (target != null)
            {
                target.CD = BattleMath.ToInt(buff.Value * target.CD);
            }
        }
        if (type == PropertyType.ChaoFeng)
        {
            m_target = buff.Source;
        }
        if (type == PropertyType.DisabledAll || type == PropertyType.DisableCast)
        {
            OnSkillInterrupt(null, false);
        }
        if (type == PropertyType.DisabledAll || type == PropertyType.DisableAttack)
        {
            InterruptAttack();
        }
        if (type == PropertyType.InitAngry)
        {
            BattleCore.Instance.OnAddInitPowerByBuff(Camp, buff.Value);
        }
        if (type == PropertyType.Tranformation)
        {
            m_hot.CID = BattleMath.ToInt(buff.Value);
        }
        if (type == PropertyType.PowerAngryAddSpeed_Per)
        {
            if (Camp == Camp.Self)
            {
                BattleCore.Instance.ExtraPowerRecoverSpeed += buff.Value;
            }
            else
            {
                BattleCore.Instance.ExtraEnemyPowerRecoverSpeed += buff.Value;
            }
        }
        if (type == PropertyType.ShengDun || type == PropertyType.HuDun)
        {
            buff.XDunDamageValue = 0;
            buff.XDunMaxDamageValue = BattleMath.ToInt(buff.Value * (float)MaxHp);
        }
        if (type == PropertyType.BingDun)
        {
            buff.XDunDamageValue = 0;
            buff.XDunMaxDamageValue = BattleMath.ToInt(buff.Value);
        }
        if (type == PropertyType.MuShiBiYou && buff.SecondValue > 0f)
        {
            m_priestSkillCDTime = BattleMath.ToInt(buff.SecondValue);
        }
    }

    /// <summary>
    /// Steps the property buffs and takes the dead ones out. Most buffs last for long: the pass keeps the time
    /// before which it cannot change anything, and is skipped before that time while the stats version stands
    /// (every change of a buff's life, validity or place in the lists moves it).
    /// </summary>
    public void UpdatePropertyBuffs()
    {
        if (m_hot.PropertyBuffsRestVersion == m_hot.StatsVersion && BattleCore.Instance.Time < m_hot.PropertyBuffsRestUntil)
        {
            return;
        }
        if (PropertyBuffList.Count != 0)
        {
            ClearAllChaoFengBuffWhenTargetIsInvalid();
            for (int i = 0; i < PropertyBuffList.Count; i++)
            {
                PropertyBuffList[i].Update();
            }
            RemoveDeadPropertyBuffs();
        }
        NotePropertyBuffsRest();
    }

    /// <summary>
    /// Keeps the first time at which a buff's step acts, unless a buff acts on something other than time (it is
    /// dead, or it counts occurrences, which move without a version change) or a taunt waits on its taunter.
    /// </summary>
    private void NotePropertyBuffsRest()
    {
        int until = int.MaxValue;
        for (int i = 0; i < PropertyBuffList.Count; i++)
        {
            if (!PropertyBuffList[i].RestsUntil(ref until))
            {
                return;
            }
        }
        if (MayHold(HeldTaunts))
        {
            return;
        }
        m_hot.PropertyBuffsRestUntil = until;
        m_hot.PropertyBuffsRestVersion = m_hot.StatsVersion;
    }

    private void HoldingIfTaunt(PropertyBuff buff)
    {
        if (buff.Type == PropertyType.ChaoFeng)
        {
            Holding(HeldTaunts);
        }
    }

    /// <summary>A taunt ends with its taunter's death or loss, whoever gave it.</summary>
    public void ClearAllChaoFengBuffWhenTargetIsInvalid()
    {
        if (!MayHold(HeldTaunts) || (m_target != null && m_target.Hp > 0))
        {
            return;
        }
        List<PropertyBuff> list = m_propertyBuffDic[PropertyType.ChaoFeng];
        for (int i = 0; i < list.Count; i++)
        {
            list[i].IsDead = true;
        }
    }

    /// <summary>Losing a maximum-hit-point buff lowers hit points by as much, but never kills.</summary>
    public void RemoveDeadPropertyBuffs()
    {
        int i = 0;
        while (i < PropertyBuffList.Count)
        {
            PropertyBuff buff = PropertyBuffList[i];
            if (!buff.IsDead)
            {
                i++;
                continue;
            }
            bool maxHp = buff.Type == PropertyType.MaxHp_Point || buff.Type == PropertyType.MaxHp_Per;
            long old = maxHp ? GetOldMaxHp() : 0L;
            m_propertyBuffDic[buff.Type].Remove(buff);
            PropertyBuffList.RemoveAt(i);
            StatsChanged();
            if (maxHp)
            {
                long hp = Hp + (MaxHp - old);
                Hp = hp > 1L ? hp : 1L;
            }
            buff.Recycle();
        }
    }

    /// <summary>Marks every property buff of the id dead; the next buff update removes them.</summary>
    public void RemovePropertyBuff(int buffID)
    {
        for (int i = 0; i < PropertyBuffList.Count; i++)
        {
            if (PropertyBuffList[i].ID == buffID)
            {
                PropertyBuffList[i].IsDead = true;
            }
        }
    }

    public void RemovePropertyBuffBySourceID(int buffID, int sourceID)
    {
        for (int i = 0; i < PropertyBuffList.Count; i++)
        {
            if (PropertyBuffList[i].ID == buffID && PropertyBuffList[i].SourceID == sourceID)
            {
                PropertyBuffList[i].IsDead = true;
            }
        }
    }

    public PropertyBuff? GetValidPropertyBuff(PropertyType type)
    {
        if (PropertyBuffList.Count == 0 || !MayHoldType(type) || !m_propertyBuffDic.TryGetValue(type, out List<PropertyBuff>? list))
        {
            return null;
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsValid)
            {
                return list[i];
            }
        }
        return null;
    }

    // Asked for every neighbour in the collision step (ignore-collision, disabled states): stays inline for a unit without buffs.
    public bool HasValidPropertyBuff(PropertyType type) => PropertyBuffList.Count != 0 && GetValidPropertyBuff(type) != null;

    public bool HasValidPropertyBuff(int buffID)
    {
        for (int i = 0; i < PropertyBuffList.Count; i++)
        {
            if (PropertyBuffList[i].ID == buffID && PropertyBuffList[i].IsValid)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>True with the first valid buff's value added to buffValue when one exists.</summary>
    public bool HasValidPropertyBuff(PropertyType type, ref float buffValue)
    {
        PropertyBuff? buff = GetValidPropertyBuff(type);
        if (buff == null)
        {
            return false;
        }
        buffValue += buff.Value;
        return true;
    }

    /// <summary>Sum of value × count over the valid buffs of the type, whatever their combining rule.</summary>
    public float GetPropertyBuffTotalPercent(PropertyType type)
    {
        float total = 0f;
        if (!MayHoldType(type) || !m_propertyBuffDic.TryGetValue(type, out List<PropertyBuff>? list))
        {
            return total;
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsValid)
            {
                total += list[i].Value * list[i].Count;
            }
        }
        return total;
    }
}
