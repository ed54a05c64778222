using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// Filling a buff from its record, from code, and the talent's enhanced value.
public partial class PropertyBuff
{
    public PropertyBuff Init(int cid, int lifeTime)
    {
        ID = cid;
        m_lifetime = lifeTime;
        PropertyBuffInfo? info = CoreConfigManager.Instance.GetConfigInfo<PropertyBuffTable>()?.GetItem(cid);
        if (info == null)
        {
            // Without its row the buff changes nothing and lives its life, so callers need no special
            // case; frame code makes such buffs on every hit, so nothing is logged.
            m_type = default;
            m_addType = BuffAddType.Single;
            m_maxCount = int.MaxValue;
            m_count = 1;
            m_checkDeadByOccurTimes = false;
            m_validTime = BattleCore.Instance.Time;
            m_isValid = true;
            DeadTime = m_validTime + m_lifetime;
            Touch();
            return this;
        }
        m_otherParams = info.OtherParams ?? s_noParams;
        m_countMethod = info.CountMethod;
        m_conditionType = info.ConditionType;
        BuffDispellType = info.BuffDispellType;
        PlayerMark = info.PlayerMark ?? string.Empty;
        m_isCombineBuff = info.IsCombineBuff;
        if (m_isCombineBuff)
        {
            if (m_combineBuffs == null)
            {
                m_combineBuffs = new List<PropertyBuff>(info.CombineBuffs.Count);
            }
            else
            {
                m_combineBuffs.Clear();
            }
            List<int> ids = info.CombineBuffs;
            for (int i = 0; i < ids.Count; i++)
            {
                PropertyBuff child = GetOne().Init(ids[i], m_lifetime);
                child.m_parent = this;
                m_combineBuffs.Add(child);
            }
        }
        m_type = info.PropertyType;
        m_addType = info.AddType;
        m_validTime = BattleCore.Instance.Time + info.Delay;
        if (info.Delay == 0)
        {
            m_isValid = true;
        }
        DeadTime = m_validTime + m_lifetime;
        m_value = info.BasicValue;
        m_secondValue = info.SecondValue;
        IsPercentage = PropertyIsPercentDic != null && PropertyIsPercentDic.TryGetValue(m_type, out bool percent) && percent;
        if (IsPercentage)
        {
            m_value *= Const.MAX_PROBABILITY_FLOAT_MUL;
        }
        else if (info.NeedDivOneK)
        {
            m_value /= 1000f;
            if (m_type == PropertyType.Move_Speed_Point)
            {
                m_value /= 1000f;
            }
        }
        m_count = 1;
        m_maxCount = info.MaxCount;
        m_occurTimes = info.ExistTimes;
        m_checkDeadByOccurTimes = info.ExistTimes > 0;
        m_isXDunBroken = false;
        XDunDamageValue = 0;
        RawValue = info.BasicValue;
        Touch();
        return this;
    }

    /// <summary>A buff made in code: one type with its value per stack, valid at once for the given life.</summary>
    public PropertyBuff Init(PropertyType type, float value, int lifeTime)
    {
        m_type = type;
        m_value = value;
        m_secondValue = 0f;
        m_lifetime = lifeTime;
        m_addType = BuffAddType.Single;
        m_countMethod = PropertyBuffValueMethod.None;
        m_conditionType = ConditionType.None;
        m_otherParams = s_noParams;
        m_isCombineBuff = false;
        m_count = 1;
        // Buffs made in code are not limited by a stacking row.
        m_maxCount = int.MaxValue;
        m_checkDeadByOccurTimes = false;
        m_validTime = BattleCore.Instance.Time;
        m_isValid = true;
        long end = (long)m_validTime + lifeTime;
        DeadTime = end > int.MaxValue ? int.MaxValue : (int)end;
        XDunDamageValue = 0;
        Touch();
        return this;
    }

    /// <summary>A talent's value replaces the record's; 0 keeps it.</summary>
    public void ModifyValue(int enhancedValue)
    {
        if (enhancedValue == 0)
        {
            return;
        }
        m_value = IsPercentage ? enhancedValue * Const.MAX_PROBABILITY_FLOAT_MUL : enhancedValue;
        Touch();
    }
}
