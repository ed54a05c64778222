namespace QuelmireGame.BattleCore;

// A buff made from one buff of a player's set-up (technology and the like): permanent, lasting the
// whole battle, one stack, under a running id of its own.
public partial class PropertyBuff
{
    private const int FIRST_PLAYER_BUFF_ID = 900000;

    // Grows for the whole process, across battles: ids of player buffs never repeat.
    private static int s_createByTypeID = FIRST_PLAYER_BUFF_ID;

    public PropertyBuff Init(BattleBuffInfo buffInfo)
    {
        m_type = buffInfo.PropertyType;
        m_lifetime = Const.LIFE_LONG_TIME;
        ID = s_createByTypeID;
        s_createByTypeID++;
        BuffDispellType = BuffDispellType.Permanent;
        m_addType = BuffAddType.Single;
        PlayerMark = string.Empty;
        m_validTime = BattleCore.Instance.Time;
        m_isValid = true;
        DeadTime = m_validTime + m_lifetime;
        float v = buffInfo.Value;
        m_value = m_type == PropertyType.AttackGap_Per_Abanndoned ? (-v * 10000f) / (v + 10000f) : v;
        IsPercentage = false;
        if (PropertyIsPercentDic != null && PropertyIsPercentDic.TryGetValue(m_type, out bool percent))
        {
            IsPercentage = percent;
            if (percent)
            {
                m_value *= Const.MAX_PROBABILITY_FLOAT_MUL;
            }
        }
        // A pooled buff must not carry its last user's record into a player's buff.
        m_secondValue = 0f;
        m_otherParams = s_noParams;
        m_count = 1;
        m_maxCount = 1;
        m_occurTimes = 0;
        m_checkDeadByOccurTimes = false;
        m_isCombineBuff = false;
        m_countMethod = PropertyBuffValueMethod.None;
        m_conditionType = ConditionType.None;
        RawValue = buffInfo.Value;
        XDunDamageValue = 0;
        XDunMaxDamageValue = 0;
        m_isXDunBroken = false;
        Touch();
        return this;
    }

    /// <summary>The id the next player buff will get.</summary>
    public static int NextPlayerBuffID => s_createByTypeID;
}
