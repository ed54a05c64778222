/*
 * Decides whether a buff may release, creates its actions and follows them until they end or are
 * interrupted. ReleaseActions leads to ReleaseConfigured, which passes the gates in a fixed order
 * and then has ActionFactory build the actions, each tied to this buff by Keep. A condition skill
 * also lists its actions, and CanbeInterrupted and InterruptAll work on that list. Update ends the
 * buff when its time is up. The static request object is shared by all buffs, so releases must not
 * run on several threads at once.
 */
using System;
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// The release: time gates, the probability draw, the condition-skill gates, then one action per
// configured id, and for a condition skill the pair of actions that keeps the caster from attacking.
public partial class ActionBuff
{
    private const int ADD_DISABLE_ATTACK_ACTION = 60003;
    private const int REMOVE_DISABLE_ATTACK_ACTION = 60004;
    /// <summary>
    /// InterruptAll takes this property buff off the source itself, because it also kills the
    /// action that was due to lift it.
    /// </summary>
    private const int DISABLE_ATTACK_PROPERTY_BUFF = 5603;
    /// <summary>
    /// Refilled for each creation and reset right after it, so its values hold only during the
    /// factory call.
    /// </summary>
    private static readonly ActionParam s_actionParam = new();

    public bool QuickCheckCanRelease()
    {
        if (IsDead)
        {
            return false;
        }
        // Skips both the cooldown and the initial wait, but not the death check above.
        if (IsIgnoreCD)
        {
            return true;
        }
        int now = BattleCore.Instance.Time;
        // With a cooldown of 1000 and a last release at 5000, time 5999 is refused and 6000
        // passes.
        if (now - m_lastReleaseTime < m_cd)
        {
            return false;
        }
        // m_initCD is compared with the battle time itself, so it is a point in time and not a
        // duration.
        return now >= m_initCD;
    }

    /// <summary>True when the buff released, even when the factory refused every action.</summary>
    public virtual bool ReleaseActions(ActionParam? param, bool willAddOneTriggerTimes, int addedDelay)
    {
        return ReleaseConfigured(param, willAddOneTriggerTimes, addedDelay);
    }

    /// <summary>The plain release every kind ends in once it has chosen its target.</summary>
    protected bool ReleaseConfigured(ActionParam? param, bool willAddOneTriggerTimes, int addedDelay)
    {
        // Counted before the gates, so refused attempts are included; m_triggerTimes is raised
        // only further down, after a successful release.
        ReleaseCount++;
        LastParam = param;
        if (!QuickCheckCanRelease())
        {
            return false;
        }
        // Starts from m_originProbability each time, so the bonus never piles up over releases. A
        // bonus of 0.25 adds 2500; fractions are rounded up.
        if (m_modifyType == ActionBuffModifyType.CavBow_Through && m_source != null)
        {
            m_probability = m_originProbability
                + BattleMath.ToInt(MathF.Ceiling(m_source.GetPropertyBuffTotalPercent(PropertyType.ThroughRate_Per) * 10000f));
        }
        // A buff still on cooldown makes no draw, while one stopped by the skill gates below has
        // already made it; moving this line changes how many draws are made. A miss starts no
        // cooldown.
        if (!RandomUtils.IsProbabilityHit(m_probability))
        {
            return false;
        }
        if (m_conditionSkillID >= 1 && m_source != null)
        {
            if (m_source.IsSkillDisabled() && !IsConditionSkillIgnoreSlience)
            {
                return false;
            }
            if (m_source.IsCastingSkillNow() && !m_isIgnoreSkill)
            {
                return false;
            }
        }
        if (m_noTriggerInTransform && m_source != null && m_source.CID != m_source.OriginCID)
        {
            return false;
        }
        if (m_conditionSkillID > 0)
        {
            // A new list for each release, so InterruptAll reaches only the actions of the latest
            // one.
            m_actions = new List<BaseAction>(4);
            if (m_conditionType != ConditionType.Skill)
            {
                m_source?.OnConditionTriggered(ConditionType.Skill);
            }
        }
        // The gates above used the buff's earlier source. Source and target keep their old values
        // when the request has none, but position and direction are always overwritten.
        if (param != null)
        {
            m_source = param.source ?? m_source;
            m_target = param.target ?? m_target;
            m_position = param.position;
            m_direction = param.direction;
        }
        if (m_conditionType != ConditionType.HeroAttack)
        {
            m_source?.SetActionBuffReleaseAction(this);
        }
        int longestDelay = CreateConfiguredActions(param, addedDelay);
        // With delays 0 and 500 the caster's attacks stop at addedDelay and return at 500 +
        // addedDelay. If all delays are 0, or there are no actions, no pair is created.
        if (longestDelay > 0 && m_conditionSkillID > 0)
        {
            m_addDisableAttackAction = CreateOwned(ADD_DISABLE_ATTACK_ACTION, addedDelay);
            m_removeDisableAttackAction = CreateOwned(REMOVE_DISABLE_ATTACK_ACTION, longestDelay + addedDelay);
        }
        if (willAddOneTriggerTimes)
        {
            AddOneTriggerTimes();
        }
        // The cooldown starts only here, so an attempt refused at any gate leaves it untouched.
        m_lastReleaseTime = BattleCore.Instance.Time;
        return true;
    }

    private int CreateConfiguredActions(ActionParam? param, int addedDelay)
    {
        int longestDelay = int.MinValue;
        foreach (KeyValuePair<int, int[]> group in m_actionInfos)
        {
            int delay = group.Key;
            if (m_willAffectByAttackSpeed && m_source != null)
            {
                // A higher attack speed shortens the delay: 600 at speed 1.5 becomes 400.
                delay = BattleMath.ToInt((float)group.Key / m_source.AttackSpeed);
            }
            longestDelay = Math.Max(longestDelay, delay);
            int[] ids = group.Value;
            for (int i = 0; i < ids.Length; i++)
            {
                // Filled anew for each action: one that fires at once may release more through the same request.
                DamageSourceData damage = param != null ? param.damage : default;
                ActionParam actionParam = s_actionParam.Reset();
                actionParam.cid = ids[i];
                actionParam.delay = delay + addedDelay;
                actionParam.source = m_source;
                actionParam.target = m_target;
                actionParam.position = m_position;
                actionParam.direction = m_direction;
                actionParam.damage = damage;
                Keep(ActionFactory.Instance.CreateAction(actionParam, PropertyBuffModifyValue));
                actionParam.Reset();
            }
        }
        return longestDelay;
    }

    private BaseAction? CreateOwned(int cid, int delay)
    {
        ActionParam actionParam = s_actionParam.Reset();
        actionParam.cid = cid;
        actionParam.delay = delay;
        actionParam.source = m_source;
        // The caster acts on itself, whatever target the release has chosen.
        actionParam.target = m_source;
        actionParam.position = m_position;
        actionParam.direction = m_direction;
        BaseAction? action = ActionFactory.Instance.CreateAction(actionParam, 0);
        actionParam.Reset();
        Keep(action);
        return action;
    }

    private void Keep(BaseAction? action)
    {
        if (action == null)
        {
            return;
        }
        // Without a list the action is still marked as owned by this buff.
        m_actions?.Add(action);
        action.OwnActionBuff = this;
    }

    /// <summary>Counts one release without releasing; the buff dies directly at its trigger limit.</summary>
    public void AddOneTriggerTimes()
    {
        m_triggerTimes++;
        // A limit of 0 or less means no limit; with a limit of 3 the third release ends the buff.
        if (m_maxTriggerTimes > 0 && m_triggerTimes >= m_maxTriggerTimes)
        {
            m_isDead = true;
        }
    }

    public void Update()
    {
        if (IsDead)
        {
            return;
        }
        if (BattleCore.Instance.Time >= DeadTime)
        {
            m_isDead = true;
            return;
        }
        if (m_modifyType == ActionBuffModifyType.InitSetTarget && m_source != null && !m_source.HasValidTarget)
        {
            // m_param2 is in thousandths: 1500 gives a range of 1.5, passed on squared as 2.25.
            float range = (float)m_param2 / 1000f;
            m_source.Target = UnitFactory.Instance.GetNearTargetQuickly(m_source, float.MaxValue, range * range);
        }
    }

    /// <summary>Ends a condition skill's running actions; a caster whose attacks were stopped gets them back.</summary>
    public bool InterruptAll()
    {
        if (m_conditionSkillID < 1)
        {
            // Forgets the actions without ending them, so those of a buff that is no condition
            // skill run on.
            m_actions?.Clear();
            return false;
        }
        if (m_actions == null)
        {
            return false;
        }
        // A dead first action with a living second one means the attack stop is in force. This
        // must be tested before the loop below, which marks both as dead.
        if (m_addDisableAttackAction != null && m_addDisableAttackAction.IsDead && m_removeDisableAttackAction != null
            && !m_removeDisableAttackAction.IsDead && m_source != null)
        {
            m_source.RemovePropertyBuff(DISABLE_ATTACK_PROPERTY_BUFF);
        }
        for (int i = 0; i < m_actions.Count; i++)
        {
            m_actions[i].IsDead = true;
        }
        return true;
    }

    public bool CanbeInterrupted()
    {
        if (m_conditionSkillID < 1 || m_actions == null)
        {
            return false;
        }
        // One living action is enough; once all have finished or been interrupted, the answer is
        // false.
        for (int i = 0; i < m_actions.Count; i++)
        {
            if (!m_actions[i].IsDead)
            {
                return true;
            }
        }
        return false;
    }
}
