namespace QuelmireGame.BattleCore;

// Battle-start exchanges of property-buff values, property-skill buffs that follow the unit's lost
// hit points, and the change of an action buff's chance.
public partial class BattleUnit
{
    /// <summary>Each connect buff gives the unit a share of another type's total as a buff of a new type.</summary>
    public void CheckPropertyBuffModifyOthers()
    {
        System.Collections.Generic.List<PropertyBuff> list = m_propertyBuffDic[PropertyType.PropertyConnect];
        for (int i = 0; i < list.Count; i++)
        {
            PropertyBuff buff = list[i];
            if (buff.OtherParams.Count >= 2)
            {
                ExcutePropertyBuffModify((PropertyType)buff.OtherParams[0], (PropertyType)buff.OtherParams[1], buff.Value);
            }
        }
    }

    public void ExcutePropertyBuffModify(PropertyType checkType, PropertyType newType, float exchangePercent)
    {
        float total = GetPropertyBuffTotalPercent(checkType);
        AddExchangedBuff(newType, BattleMath.ToInt(total * exchangePercent * 10000f));
    }

    /// <summary>Each transfer buff moves value out of the unit's whole-battle buffs of one type into a new type.</summary>
    public void CheckPropertyBuffTransferToOthers()
    {
        System.Collections.Generic.List<PropertyBuff> list = m_propertyBuffDic[PropertyType.PropertyTransfer];
        for (int i = 0; i < list.Count; i++)
        {
            PropertyBuff buff = list[i];
            if (buff.OtherParams.Count >= 2)
            {
                ExcutePropertyBuffTransfer((PropertyType)buff.OtherParams[0], (PropertyType)buff.OtherParams[1], buff.SecondValue,
                    buff.Value);
            }
        }
    }

    public void ExcutePropertyBuffTransfer(PropertyType checkType, PropertyType newType, float exchangePercent, float maxTransferValue)
    {
        float moved = RemovePropertyBuffPerValue(checkType, System.Math.Min(GetPropertyBuffTotalPercent(checkType), maxTransferValue));
        AddExchangedBuff(newType, BattleMath.ToInt(moved * exchangePercent * 10000f));
    }

    /// <summary>The converted value is per 10,000; a percentage type is scaled back by its init.</summary>
    private void AddExchangedBuff(PropertyType newType, int value)
    {
        var info = new BattleBuffInfo { PropertyType = newType, Level = TechBuffAffectLevel.All, Value = value };
        PropertyBuff.GetOne().Init(info).AddToTarget(this, null, 0);
    }

    /// <summary>Takes up to reduceTarget out of the valid whole-battle buffs of the type, in order; returns what it took.</summary>
    public float RemovePropertyBuffPerValue(PropertyType propertyType, float reduceTarget)
    {
        float rest = reduceTarget;
        if (!m_propertyBuffDic.TryGetValue(propertyType, out System.Collections.Generic.List<PropertyBuff>? list))
        {
            return 0f;
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (rest <= 0f)
            {
                break;
            }
            PropertyBuff buff = list[i];
            if (!buff.IsValid || !buff.IsStillToEnd())
            {
                continue;
            }
            float m = System.Math.Min(buff.Value, rest);
            buff.Value -= m;
            rest -= m;
        }
        return reduceTarget - rest;
    }

    /// <summary>
    /// The first valid property-skill buff of the action's type takes the value between Param2 (full
    /// hit points) and Param3 (none) that matches the hit points lost.
    /// </summary>
    public void CheckHpAffectPropertyBuff(ActionInfo actionInfo)
    {
        if (!m_propertyBuffDic.TryGetValue((PropertyType)actionInfo.Param1, out System.Collections.Generic.List<PropertyBuff>? list))
        {
            return;
        }
        PropertyBuff? buff = null;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsValid && list[i].PropertySkillID >= 1)
            {
                buff = list[i];
                break;
            }
        }
        long maxHp = MaxHp;
        if (buff == null || maxHp <= 0)
        {
            return;
        }
        float f = buff.IsPercentage ? Const.MAX_PROBABILITY_FLOAT_MUL : 1f;
        float lost = (float)maxHp - (float)Hp;
        buff.Value = f * actionInfo.Param2 + ((f * actionInfo.Param3 - f * actionInfo.Param2) * lost) / (float)maxHp;
    }

    /// <summary>Only the first action buff of the base id (id / 100) changes; a negative chance restores the record's.</summary>
    public void ChangeActionBuffProbability(int buffBaseID, int probability, int ignoreCD)
    {
        for (int i = 0; i < m_actionBuffList.Count; i++)
        {
            ActionBuff buff = m_actionBuffList[i];
            if (buff.ID / 100 != buffBaseID)
            {
                continue;
            }
            buff.Probability = probability < 0 ? buff.OriginProbability : probability;
            buff.IsIgnoreCD = ignoreCD == 1;
            return;
        }
    }
}
