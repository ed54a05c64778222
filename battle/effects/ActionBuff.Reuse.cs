using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// Plain action buffs of cleared battles, taken up again by later battles instead of made anew inside a frame.
public partial class ActionBuff
{
    // The plain buffs of the running battle, and those of cleared battles in the order they were made. A buff goes
    // back only when its battle is cleared: until then its unit, its actions and its condition skill may still reach it.
    private static readonly List<ActionBuff> s_given = new(64);
    private static readonly Queue<ActionBuff> s_free = new();

    /// <summary>Plain buffs of cleared battles waiting to be given again.</summary>
    public static int ShelvedCount => s_free.Count;

    private static ActionBuff TakePlain(ActionBuffInfo config, int lifeTime, BattleUnit? source, BattleUnit? target, Vect2 position,
        Vect2 direction, int realSourceID)
    {
        ActionBuff buff;
        if (s_free.Count > 0)
        {
            buff = s_free.Dequeue();
            buff.ResetAsNew();
            buff.Init(config, lifeTime, source, target, position, direction, realSourceID);
        }
        else
        {
            buff = new ActionBuff(config, lifeTime, source, target, position, direction, realSourceID);
        }
        s_given.Add(buff);
        return buff;
    }

    /// <summary>Once the battle is cleared, every plain buff given in it waits for the next battle.</summary>
    public static void ShelveAll()
    {
        for (int i = 0; i < s_given.Count; i++)
        {
            ActionBuff buff = s_given[i];
            buff.m_source = null;
            buff.m_target = null;
            buff.m_actions = null;
            buff.m_addDisableAttackAction = null;
            buff.m_removeDisableAttackAction = null;
            buff.LastParam = null;
            s_free.Enqueue(buff);
        }
        s_given.Clear();
    }

    /// <summary>Every field as the constructor of a row leaves it before its Init.</summary>
    private void ResetAsNew()
    {
        ID = 0;
        DeadTime = 0;
        PlayerMark = string.Empty;
        m_isDead = false;
        m_validTime = 0;
        m_isValid = false;
        BuffDispellType = BuffDispellType.Permanent;
        GroupID = 0;
        GroupProbability = 0;
        m_targetCamp = default;
        m_targetType = default;
        m_conditionType = default;
        m_actionInfos = s_noActions;
        m_source = null;
        m_target = null;
        m_position = default;
        m_direction = default;
        m_probability = 0;
        m_originProbability = 0;
        PropertyBuffModifyValue = 0;
        m_talentModifyType = default;
        m_param1 = 0;
        m_param2 = 0;
        m_param3 = 0;
        m_param4 = 0;
        m_param5 = 0;
        m_modifyType = default;
        NoNeedSendToPlayer = false;
        m_cd = 0;
        m_initCD = 0;
        m_lastReleaseTime = -Const.LIFE_LONG_TIME;
        IsIgnoreCD = false;
        m_actions = null;
        m_addDisableAttackAction = null;
        m_removeDisableAttackAction = null;
        m_sourceID = -1;
        m_addType = default;
        m_maxCount = 0;
        m_count = 1;
        m_triggerTimes = 0;
        m_maxTriggerTimes = 0;
        m_conditionSkillID = 0;
        IsConditionSkillIgnoreSlience = false;
        m_noTriggerInTransform = false;
        m_willAddAngry = false;
        m_isIgnoreSkill = false;
        m_willAffectByAttackSpeed = false;
        ReleaseCount = 0;

        LastParam = null;
    }
}
