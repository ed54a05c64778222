/*
 * Sets up a unit's skills and runs them through the battle. Passive skills come in through
 * ActivePassiveSkill or ActiveTalentSkill, are built from their config rows and are kept by id. A
 * cast goes from FireSkill through CanCastSkill to OnSkillRelease, which takes the power, starts
 * the cooldown and puts the skill into m_skills for UpdateSkills to step until it is dead. The
 * passes over m_skills and m_propertySkills are skipped while their held bit is clear, so code
 * that adds to either list calls Holding first.
 */
using System;
using System.Collections.Generic;
using System.Globalization;

namespace QuelmireGame.BattleCore;

// Skills of a unit: id decoding, set-up, casting and its costs, interrupts, disables, priests.
public partial class BattleUnit
{
    /// <summary>
    /// Splits a skill id into its type and the id used in the config tables. Ids of seven digits
    /// are already complete, so level is ignored for them; ids of five digits get the level
    /// appended.
    /// </summary>
    public static SkillTypeID GetSkillTypeAndRealSkillID(int skillID, out int realSkillID, int level)
    {
        // Summons decode their skills while the battle runs: the usual ids are decoded without text.
        int digits = skillID >= 1000000 && skillID <= 9999999 ? 7
            : skillID >= 10000 && skillID <= 99999 ? 5
            : skillID.ToString(CultureInfo.InvariantCulture).Length;
        // The type is the leading digit: 3012005 gives type 3.
        if (digits == 7)
        {
            realSkillID = skillID;
            return (SkillTypeID)(skillID / 1000000);
        }
        // Id 30120 at level 5 becomes 3012005. A level of 100 or more needs three digits and takes
        // the text path, giving 30120100 for level 100.
        if (digits == 5)
        {
            // The level is appended as at least two digits.
            realSkillID = skillID > 0 && level >= 0 && level <= 99
                ? skillID * 100 + level
                : int.Parse(string.Format(CultureInfo.InvariantCulture, "{0}{1:00}", skillID, level), CultureInfo.InvariantCulture);
            return (SkillTypeID)(skillID / Const.SKILL_ID_DIV_FACTOR);
        }
        realSkillID = skillID;
        return (SkillTypeID)(skillID / Const.SKILL_ID_DIV_FACTOR);
    }

    /// <summary>
    /// Only the first fury skill in the dictionary's order is set up; the entry's value is its
    /// level.
    /// </summary>
    public void InitFurySkill(OrderedDictionary<int, int> heroSkills)
    {
        foreach (KeyValuePair<int, int> entry in heroSkills)
        {
            if (GetSkillTypeAndRealSkillID(entry.Key, out int real, entry.Value) == SkillTypeID.FurySkill)
            {
                InitSingleFurySkill(real);
                return;
            }
        }
    }

    /// <summary>
    /// A plain list carries no levels, so a five-digit id is taken at level 1: 30120 becomes
    /// 3012001.
    /// </summary>
    public void InitFurySkill(List<int> skills)
    {
        for (int i = 0; i < skills.Count; i++)
        {
            if (GetSkillTypeAndRealSkillID(skills[i], out int real, 1) == SkillTypeID.FurySkill)
            {
                InitSingleFurySkill(real);
                return;
            }
        }
    }

    /// <summary>
    /// The id is stored even if the table has no row for it; power and cooldown then keep the
    /// values they had.
    /// </summary>
    public void InitSingleFurySkill(int realSkillID)
    {
        FurySkillInfo = CoreConfigManager.Instance.GetConfigInfo<SkillTable>()?.GetItem(realSkillID);
        m_hot.SkillId = realSkillID;
        if (FurySkillInfo == null)
        {
            return;
        }
        m_hot.SkillPower = FurySkillInfo.Power;
        m_maxSkillCooldownTime = FurySkillInfo.PowerCD;
        // Uses the reduction share as it stands now, so m_skillCoolDownReducePer has to be set
        // before this call; a later change does not reach the stored value.
        m_skillCDReduceValue = m_skillCoolDownReducePer * FurySkillInfo.PowerCD;
    }

    /// <summary>
    /// The level serves only to find the config row. Types other than these three are passed over
    /// without effect.
    /// </summary>
    public void ActivePassiveSkill(int skillID, int level)
    {
        switch (GetSkillTypeAndRealSkillID(skillID, out int real, level))
        {
            case SkillTypeID.CombineSkill:
                // A combined skill is a bundle: the ids in its row are used as they stand, without
                // decoding.
                CombineSkillInfo? combine = CoreConfigManager.Instance.GetConfigInfo<CombineSkillTable>()?.GetItem(real);
                if (combine == null)
                {
                    return;
                }
                for (int i = 0; i < combine.PropertySkills.Count; i++)
                {
                    ActivePropertySkill(combine.PropertySkills[i], 0);
                }
                for (int i = 0; i < combine.ConditionSkills.Count; i++)
                {
                    ActiveConditionSkill(combine.ConditionSkills[i], 0);
                }
                break;
            case SkillTypeID.ConditionSkill:
                ActiveConditionSkill(real, 0);
                break;
            case SkillTypeID.PropertySkill:
                ActivePropertySkill(real, 0);
                break;
        }
    }

    public void ActiveTalentSkill(TalentSkillInfo talentSkillInfo, List<long> enhancedValues)
    {
        for (int i = 0; i < talentSkillInfo.PropertySkills.Count; i++)
        {
            int id = talentSkillInfo.PropertySkills[i];
            ActivePropertySkill(id, GetEnhancedValue(talentSkillInfo, enhancedValues, id));
        }
        for (int i = 0; i < talentSkillInfo.ConditionSkills.Count; i++)
        {
            int id = talentSkillInfo.ConditionSkills[i];
            ActiveConditionSkill(id, GetEnhancedValue(talentSkillInfo, enhancedValues, id));
        }
        // Raised once after both loops, so the talent's skills are all registered when the
        // hit-point conditions are checked.
        OnHPChangeConditionTriggered(ConditionType.ChangeHp);
    }

    /// <summary>
    /// ModifySkills maps a skill id to a place in enhancedValues: with an entry of 1 and the values
    /// 10 and 25, the skill gets 25. Without an entry, or with a place outside the list, it gets 0,
    /// the same as a skill that is not enhanced.
    /// </summary>
    public static int GetEnhancedValue(TalentSkillInfo talentSkillInfo, List<long> enhancedValues, int skillID)
    {
        if (talentSkillInfo.ModifySkills.TryGetValue(skillID, out int index) && index >= 0 && index < enhancedValues.Count)
        {
            return unchecked((int)enhancedValues[index]);
        }
        return 0;
    }

    public void ActivePropertySkill(int skillID, int enhancedValue)
    {
        PropertySkillInfo? info = CoreConfigManager.Instance.GetConfigInfo<PropertySkillTable>()?.GetItem(skillID);
        if (info == null)
        {
            return;
        }
        var skill = new PropertySkill(info, this, enhancedValue);
        skill.Active();
        if (!string.IsNullOrEmpty(info.Prefab))
        {
            var data = new HeroEffectData { heroID = m_hot.ID, prefab = info.Prefab, prefabMount = info.PrefabMount };
            BattleEventDispatcher.Instance.Dispatch(new BattleEvent("BATTLE_EVENT_ADD_HERO_EFFECT", data));
        }
        // Sets the bit that UpdatePropertySkills looks at; without it the new skill would not be
        // stepped if the others are at rest.
        Holding(HeldPropertySkills);
        // Kept by id, so activating the same id again replaces the entry.
        m_propertySkills[skillID] = skill;
    }

    /// <summary>
    /// An id without a config row leaves the unit unchanged.
    /// </summary>
    public void ActiveConditionSkill(int skillID, int enhancedValue)
    {
        ConditionSkillInfo? info = CoreConfigManager.Instance.GetConfigInfo<ConditionSkillTable>()?.GetItem(skillID);
        if (info == null)
        {
            return;
        }
        var skill = new ConditionSkill(info, this, enhancedValue);
        skill.Active();
        m_conditionSkills[skillID] = skill;
    }

    public OrderedDictionary<int, PropertySkill> PropertySkills => m_propertySkills;

    public OrderedDictionary<int, ConditionSkill> ConditionSkills => m_conditionSkills;

    /// <summary>
    /// Steps the property skills. Most skills lay their one buff on their owner and then only wait for the owner's
    /// death, and the owner steps its skills only while it lives: once every skill rests so, the pass is skipped
    /// (its bit stays clear) until a skill is activated, which sets the bit again, during the pass included.
    /// </summary>
    public void UpdatePropertySkills()
    {
        if ((m_hot.HeldLists & HeldPropertySkills) == 0)
        {
            return;
        }
        // Cleared before the loop, because a skill activated by one of the updates sets the bit
        // again; clearing it afterwards would lose that.
        m_hot.HeldLists &= ~HeldPropertySkills;
        bool stirring = false;
        for (int i = 0; i < m_propertySkills.Count; i++)
        {
            PropertySkill skill = m_propertySkills.GetAt(i).Value;
            skill.Update();
            // One skill that does not rest is enough to keep the whole list stepped next time.
            stirring |= !skill.RestsWhileAlive(this);
        }
        if (stirring)
        {
            m_hot.HeldLists |= HeldPropertySkills;
        }
    }

    /// <summary>
    /// The skills are switched off but stay in the table.
    /// </summary>
    public void DeactiveAllPropertySkills()
    {
        for (int i = 0; i < m_propertySkills.Count; i++)
        {
            m_propertySkills.GetAt(i).Value.DeActive();
        }
    }

    public void DeactivePropertySkill(int id)
    {
        if (m_propertySkills.TryGetValue(id, out PropertySkill? skill))
        {
            skill.DeActive();
        }
    }

    public void DeactiveConditionSkill(int id)
    {
        if (m_conditionSkills.TryGetValue(id, out ConditionSkill? skill))
        {
            skill.DeActive();
        }
    }

    public virtual void InitPassiveSkills()
    {
    }

    public virtual void OnBattleStart()
    {
        OnConditionTriggered(ConditionType.BattleStart);
    }

    public int SkillCooldownTime
    {
        get => m_hot.SkillCooldownTime;
        // Stops at exactly 0, which CanCastSkill tests for; a countdown that overshoots would
        // otherwise block casting.
        set => m_hot.SkillCooldownTime = Math.Max(0, value);
    }

    /// <summary>
    /// Percent buffs apply first, then the fixed reduction: 10000 with a buff of -0.2 and a
    /// reduction of 1000 gives 7000. The result does not fall below the MinSkillCDReduce share of
    /// the unreduced time.
    /// </summary>
    public int MaxSkillCooldownTime =>
        BattleMath.ToInt(MathF.Ceiling(Math.Max(Const.MinSkillCDReduce * m_maxSkillCooldownTime,
            R(m_maxSkillCooldownTime, PropertyType.SkillCooldownTimeReduce_Per) - m_skillCDReduceValue)));

    public bool CanCastSkill()
    {
        BattleCore core = BattleCore.Instance;
        // Power belongs to the side, not to the unit, so a cast by one unit can leave another
        // short.
        float power = Camp == Camp.Self ? core.Power : core.EnemyPower;
        return power >= m_hot.SkillPower && m_hot.SkillCooldownTime == 0 && !IsSkillDisabled();
    }

    public bool FireSkill(int skillID, Vect2 position, Vect2 direction, BattleUnit? selectUnit)
    {
        if (!CanCastSkill())
        {
            return false;
        }
        // A zero direction means no aim was given, and the unit keeps facing as it did.
        if (!direction.IsZero)
        {
            m_hot.Direction = direction.normalized;
        }
        OnSkillRelease(BaseSkill.Cast(skillID, this, position, direction, selectUnit));
        return true;
    }

    /// <summary>
    /// Unlike the cast with a direction, this one does not turn the unit.
    /// </summary>
    public bool FireSkill(int skillID, List<Vect2> positions)
    {
        if (!CanCastSkill())
        {
            return false;
        }
        OnSkillRelease(BaseSkill.Cast(skillID, this, positions));
        return true;
    }

    /// <summary>
    /// Takes the cost of a cast and makes it the unit's current action. The price is the unit's own
    /// SkillPower, whichever skill is passed in, and power is not checked here, so CanCastSkill has
    /// to come first.
    /// </summary>
    public void OnSkillRelease(BaseSkill skill)
    {
        BattleCore core = BattleCore.Instance;
        if (Camp == Camp.Self)
        {
            core.Power -= m_hot.SkillPower;
        }
        else
        {
            core.EnemyPower -= m_hot.SkillPower;
        }
        // Buffs count as they are at the moment of release; later ones do not change a cooldown
        // already running.
        SkillCooldownTime = MaxSkillCooldownTime;
        if (m_maxSkillCooldownTime > 0)
        {
            m_hot.SkillCooldownPercent = 1f;
        }
        core.SkillWaitTime = 0;
        Holding(HeldSkills);
        m_skills.Add(skill);
        CheckSkillLock(skill);
        OnConditionTriggered(ConditionType.Skill);
        InterruptAttack();
    }

    public void CheckSkillLock(BaseSkill skill)
    {
        m_hot.Action.Init(true, UnitActionType.Skill, skill.ActionStartFrame, skill.ActionEndFrame, skill.SkillID);
        m_hot.Action.actionBuffID = -1;
    }

    public void UpdateSkills()
    {
        if (!MayHold(HeldSkills))
        {
            return;
        }
        for (int i = 0; i < m_skills.Count; i++)
        {
            m_skills[i].Update();
        }
        // Removal waits until the loop is done, so that no skill is skipped by a shift of places.
        RemoveDeadSkills();
        // The oldest living skill claims the action again on each pass, its end frame included, in
        // case something else has replaced it since.
        if (m_skills.Count > 0 && m_skills[0].ActionEndFrame >= BattleCore.Instance.Frame)
        {
            BaseSkill first = m_skills[0];
            m_hot.Action.Init(true, UnitActionType.Skill, first.ActionStartFrame, first.ActionEndFrame, first.SkillID);
        }
    }

    /// <summary>
    /// Moves the living skills forward and cuts off the tail: living, dead, living leaves kept at 2
    /// and removes one. Their order is preserved, which matters because the first entry determines
    /// the action.
    /// </summary>
    private void RemoveDeadSkills()
    {
        int kept = 0;
        for (int i = 0; i < m_skills.Count; i++)
        {
            if (!m_skills[i].IsDead)
            {
                m_skills[kept++] = m_skills[i];
            }
        }
        m_skills.RemoveRange(kept, m_skills.Count - kept);
    }

    public bool IsCastingSkillNow()
    {
        if (m_skills.Count > 0)
        {
            return true;
        }
        // A condition skill counts as casting only while it can be interrupted.
        for (int i = 0; i < m_conditionSkills.Count; i++)
        {
            if (m_conditionSkills.GetAt(i).Value.CanBeInterrupted())
            {
                return true;
            }
        }
        return false;
    }

    public bool IsCastingSkillAndPlayedAwhile() => m_skills.Count > 0 && m_skills[0].HasPlayedAWhile();

    public void InterruptAttack()
    {
        // An attack broken off in its front swing is dated far back, as if it had started long
        // ago, and its action end keeps the usual distance from that start. Past the front swing
        // the recorded times stand.
        if (m_hot.IsInAttackFrontSwing)
        {
            m_hot.LastAttackStartTime = -Const.LIFE_LONG_TIME;
            m_hot.LastAttackActionEndTime = BattleMath.ToInt(m_attackActionTime / AttackSpeed) - Const.LIFE_LONG_TIME;
        }
        // No battle time reaches this value, so a pending hit is called off.
        m_hot.AttackTriggerTime = int.MaxValue;
        m_hot.IsInAttackFrontSwing = false;
        m_hot.IsInAttackAction = false;
    }

    public bool StopSkills(bool force)
    {
        bool stopped = false;
        // The index moves on only when a skill stays, since a removal brings the next one into the
        // same place.
        for (int i = 0; i < m_skills.Count;)
        {
            BaseSkill skill = m_skills[i];
            if (force || skill.CanInterrupt)
            {
                skill.Interrupt();
                m_skills.RemoveAt(i);
                stopped = true;
            }
            else
            {
                i++;
            }
        }
        // Force does not reach the condition skills; each decides in Interrupt whether it stops.
        for (int i = 0; i < m_conditionSkills.Count; i++)
        {
            if (m_conditionSkills.GetAt(i).Value.Interrupt())
            {
                stopped = true;
            }
        }
        return stopped;
    }

    public void OnSkillInterrupt(BattleUnit? source, bool forceStop)
    {
        // A forced stop passes over the unit's immunities and the skills' own CanInterrupt.
        if (!forceStop && (IsSkillImmuned() || HasValidPropertyBuff(PropertyType.ImmuneSkillInterrupt)))
        {
            return;
        }
        // If nothing was running, no conditions fire and the action stays as it is.
        if (!StopSkills(forceStop))
        {
            return;
        }
        OnConditionTriggered(ConditionType.UnderInterrupt);
        source?.OnConditionTriggered(ConditionType.Interrupt);
        int frame = BattleCore.Instance.Frame;
        m_hot.Action.Init(true, UnitActionType.SkillInterrupt, frame, frame + 1, -1);
    }

    /// <summary>
    /// With a last cast at 10000 and a cooldown of 3000, the priest is ready again at 13000
    /// exactly.
    /// </summary>
    public bool IsPriestInSkillCD() => BattleCore.Instance.Time - m_lastPriestSkillTime < m_priestSkillCDTime;

    public void RefreshPriestSkill()
    {
        m_lastPriestSkillTime = BattleCore.Instance.Time;
        // A priest without a cooldown is ready again at once and so stays in the factory's list.
        if (m_priestSkillCDTime > 0)
        {
            UnitFactory.Instance.RemovePriestFromValidList(this);
        }
    }
}
