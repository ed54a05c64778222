/*
 * Ties a passive skill row to a unit by hanging a long-lived action buff on that unit. Active
 * creates the buff and hands it to the owner, DeActive takes it off, and the interrupt methods
 * pass through to the same buff, answering false until Active has created one.
 */
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>A passive skill that holds one action buff on its owner; the buff acts whenever its condition fires.</summary>
public class ConditionSkill
{
    private readonly int m_id;
    private readonly BattleUnit m_source;
    private readonly int m_sourceID;
    private readonly ConditionSkillInfo m_config;
    private ActionBuff? m_buff;
    private readonly int m_enhancedValue;

    public ConditionSkill(ConditionSkillInfo config, BattleUnit source, int enhancedValue)
    {
        m_config = config;
        m_source = source;
        m_enhancedValue = enhancedValue;
        m_id = config.ID;
        m_sourceID = source.ID;
    }

    public ConditionSkill(int cid, BattleUnit source)
        : this(CoreConfigManager.Instance.GetConfigInfo<ConditionSkillTable>()?.GetItem(cid)
            ?? throw new KeyNotFoundException("Condition skill " + cid + " has no row in the condition skill table."), source, 0)
    {
    }

    public int ID => m_id;
    public int SourceID => m_sourceID;
    public ConditionSkillInfo Config => m_config;
    public ActionBuff? Buff => m_buff;

    public void Active()
    {
        // Without a positive buff id there is nothing to hold, so m_buff keeps its value and the
        // owner is untouched.
        if (m_config.BuffID <= 0)
        {
            return;
        }
        // The owner fills both unit arguments and its id goes last; DeActive removes by this same
        // buff id and owner id, so the two calls must stay matched.
        m_buff = ActionBuff.CreateActionBuff(m_config.BuffID, Const.LIFE_LONG_TIME, m_source, m_source, m_source.Position,
            m_source.Direction, m_source.ID);
        if (m_buff == null)
        {
            return;
        }
        // Enhancement and skill marks are set before AddActionBuff, so the owner receives a
        // finished buff.
        if (m_enhancedValue != 0)
        {
            m_buff.ModifyValueByTalent(m_enhancedValue);
        }
        m_buff.ConditionSkillID = m_id;
        m_buff.IsConditionSkillIgnoreSlience = m_config.IgnoreSlience;
        m_source.AddActionBuff(m_buff);
    }

    /// <summary>Takes the buff off its owner; the reference stays so a late interrupt still reaches its actions.</summary>
    public void DeActive()
    {
        m_source.RemoveActionBuffBySourceID(m_config.BuffID, m_source.ID);
    }

    public bool Interrupt() => m_buff != null && m_buff.InterruptAll();

    public bool CanBeInterrupted() => m_buff != null && m_buff.CanbeInterrupted();
}
