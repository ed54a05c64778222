// Stand-in until the real member lands; delete when it does.
namespace QuelmireGame.BattleCore;

// A permanent one-stack buff from a player's buff record, under a running id of its own.
public partial class PropertyBuff
{
    private static int s_createByTypeID = 900000;

    public PropertyBuff Init(BattleBuffInfo buffInfo)
    {
        m_type = buffInfo.PropertyType;
        m_lifetime = Const.LIFE_LONG_TIME;
        ID = s_createByTypeID;
        // The counter is static, so a reused instance also gets a new id on each call.
        s_createByTypeID++;
        BuffDispellType = BuffDispellType.Permanent;
        m_addType = BuffAddType.Single;
        PlayerMark = string.Empty;
        m_validTime = BattleCore.Instance.Time;
        m_isValid = true;
        DeadTime = m_validTime + m_lifetime;
        float v = buffInfo.Value;
        // This type is turned into a negative, flattening rate: 2500 gives -25,000,000 / 12,500 =
        // -2000, and 10000 gives -5000. Other types keep the value as it is.
        m_value = m_type == PropertyType.AttackGap_Per_Abanndoned ? (-v * 10000f) / (v + 10000f) : v;
        IsPercentage = false;
        if (PropertyIsPercentDic != null && PropertyIsPercentDic.TryGetValue(m_type, out bool percent))
        {
            IsPercentage = percent;
            if (percent)
            {
                // Scaling comes after the conversion above, which works on the unscaled number.
                // Types absent from the dictionary stay flat.
                m_value *= Const.MAX_PROBABILITY_FLOAT_MUL;
            }
        }
        m_secondValue = 0f;
        m_otherParams = s_noParams;
        m_count = 1;
        m_maxCount = 1;
        m_occurTimes = 0;
        // With this false, Update ignores the zero occurrences set above and ends the buff by time
        // only.
        m_checkDeadByOccurTimes = false;
        m_isCombineBuff = false;
        m_countMethod = PropertyBuffValueMethod.None;
        m_conditionType = ConditionType.None;
        // Keeps the record's number before conversion and scaling, so it can differ from m_value.
        RawValue = buffInfo.Value;
        XDunDamageValue = 0;
        XDunMaxDamageValue = 0;
        m_isXDunBroken = false;
        return this;
    }
}
