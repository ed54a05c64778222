/*
 * Holds the state of a conditional buff and fills it from a config row. CreateActionBuff finds the
 * row and routes by its type: TakePlain for default buffs, AIUpdateActionBuff for the AI kind,
 * CreateKind for the rest. The row constructor and TakePlain both go through Init, which puts the
 * row's values and the caller's units, position and direction into the fields that subclasses read
 * when they release. Plain buffs are reused by later battles, so ResetAsNew has to run before a
 * second Init. Cool-down state rests on m_lastReleaseTime, where Const.LIFE_LONG_TIME marks a buff
 * held back until its unit engages.
 */
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// A conditional trigger on a unit: when one of the unit's conditions fires, the buff passes its gates
/// and creates its configured actions. Condition skills ride on one of these and track its actions.
/// </summary>
public partial class ActionBuff : BaseBuff
{
    /// <summary>
    /// Shared as the starting value of m_actionInfos, so it must stay empty: an entry added through
    /// one buff would show up in the others that still point here.
    /// </summary>
    private static readonly OrderedDictionary<int, int[]> s_noActions = new();

    /// <summary>
    /// A field added to this class also needs a line in ResetAsNew, or a reused plain buff carries
    /// its value over from an earlier battle.
    /// </summary>
    public int GroupID;
    public int GroupProbability;
    protected TargetCamp m_targetCamp;
    protected TargetType m_targetType;
    protected ConditionType m_conditionType;
    protected OrderedDictionary<int, int[]> m_actionInfos = s_noActions;
    protected BattleUnit? m_source;
    protected BattleUnit? m_target;
    protected Vect2 m_position;
    protected Vect2 m_direction;
    protected int m_probability;
    /// <summary>
    /// The row's chance, kept apart from m_probability so that a changed chance can be undone;
    /// LianJiActionBuff goes back to it when the target has no debuff.
    /// </summary>
    protected int m_originProbability;
    public int PropertyBuffModifyValue;
    protected ConditionTalentModifyType m_talentModifyType;
    /// <summary>
    /// The five parameters have no fixed meaning; each kind reads them its own way. The search
    /// range, for example, is m_param3 in SingleHealActionBuff but m_param2 in ChuiFengActionBuff.
    /// </summary>
    protected int m_param1;
    protected int m_param2;
    protected int m_param3;
    protected int m_param4;
    protected int m_param5;
    protected ActionBuffModifyType m_modifyType;
    public bool NoNeedSendToPlayer;
    protected int m_cd;
    protected int m_initCD;
    /// <summary>
    /// Lies far in the past so that the time since the last release exceeds an ordinary cool-down
    /// and a new buff can release at once.
    /// </summary>
    protected int m_lastReleaseTime = -Const.LIFE_LONG_TIME;
    public bool IsIgnoreCD;
    protected List<BaseAction>? m_actions;
    protected BaseAction? m_addDisableAttackAction;
    protected BaseAction? m_removeDisableAttackAction;
    protected int m_sourceID = -1;
    protected BuffAddType m_addType;
    protected int m_maxCount;
    /// <summary>
    /// Starts at 1 because the buff itself is the first of its stack. Init does not set it, so
    /// reuse depends on ResetAsNew.
    /// </summary>
    protected int m_count = 1;
    protected int m_triggerTimes;
    protected int m_maxTriggerTimes;
    protected int m_conditionSkillID;
    public bool IsConditionSkillIgnoreSlience;
    protected bool m_noTriggerInTransform;
    protected bool m_willAddAngry;
    protected bool m_isIgnoreSkill;
    protected bool m_willAffectByAttackSpeed;

    /// <summary>Release requests that reached this buff, whether or not its gates let them through.</summary>
    public int ReleaseCount;

    /// <summary>The parameters of the last release request.</summary>
    public ActionParam? LastParam;

    /// <summary>A bare buff with no actions that releases on every request without a draw.</summary>
    public ActionBuff()
    {
        // No Init runs here, so the fields whose defaults would block a release or end the buff
        // are set by hand; a probability of 0 or a DeadTime of 0 would otherwise remain.
        m_isValid = true;
        m_probability = Const.MAX_PROBABILITY;
        m_originProbability = Const.MAX_PROBABILITY;
        m_maxCount = int.MaxValue;
        DeadTime = int.MaxValue;
    }

    public ActionBuff(ActionBuffInfo config, int lifeTime, BattleUnit? source, BattleUnit? target, Vect2 position, Vect2 direction,
        int realSourceID)
    {
        // These defaults must come before Init, which replaces the dispel type and, for some rows,
        // the last release time. Set afterwards, they would wipe out a row's disabled or zero
        // start.
        m_count = 1;
        BuffDispellType = BuffDispellType.Permanent;
        m_lastReleaseTime = -Const.LIFE_LONG_TIME;
        Init(config, lifeTime, source, target, position, direction, realSourceID);
    }

    public ActionBuff(int cid, int lifeTime, BattleUnit? source, BattleUnit? target, Vect2 position, Vect2 direction, int realSourceID)
        : this(LookUp(cid), lifeTime, source, target, position, direction, realSourceID)
    {
    }

    /// <summary>
    /// Static because it runs in the constructor initializer, before there is an instance. A
    /// constructor cannot return null, so a missing row throws here, whereas CreateActionBuff logs
    /// a warning and gives null.
    /// </summary>
    private static ActionBuffInfo LookUp(int cid)
    {
        return CoreConfigManager.Instance.GetConfigInfo<ActionBuffTable>()?.GetItem(cid)
            ?? throw new KeyNotFoundException("Action buff " + cid + " has no row in the action buff table.");
    }

    /// <summary>
    /// Does not touch m_count, m_triggerTimes, m_conditionSkillID, IsIgnoreCD or
    /// PropertyBuffModifyValue, and sets m_lastReleaseTime only for two kinds of row. It therefore
    /// expects a new or freshly reset buff.
    /// </summary>
    public void Init(ActionBuffInfo config, int lifeTime, BattleUnit? source, BattleUnit? target, Vect2 position, Vect2 direction,
        int realSourceID)
    {
        m_isValid = true;
        ID = config.ID;
        GroupID = config.GroupID;
        GroupProbability = config.GroupProbability;
        m_initCD = config.InitCD;
        m_cd = config.CD;
        m_willAddAngry = config.WillAddAngry;
        BuffDispellType = config.BuffDispellType;
        m_modifyType = config.ModifyType;
        PlayerMark = config.PlayerMark ?? string.Empty;
        m_conditionType = config.Condition;
        m_targetCamp = config.TargetCamp;
        m_targetType = config.TargetType;
        m_actionInfos = config.Actions;
        m_source = source;
        m_target = target;
        m_position = position;
        m_direction = direction;
        m_probability = config.Probability;
        m_originProbability = config.Probability;
        m_sourceID = realSourceID;
        // An absolute moment on the battle clock: at time 12000 a lifeTime of 5000 gives 17000.
        // The battle instance must exist before a buff is built from a row.
        DeadTime = BattleCore.Instance.Time + lifeTime;
        m_param1 = config.Param1;
        m_param2 = config.Param2;
        m_param3 = config.Param3;
        m_param4 = config.Param4;
        m_param5 = config.Param5;
        // Worked out once from the row; setting Param5 or Condition later does not change it.
        m_willAffectByAttackSpeed = config.Param5 == 1 && config.Condition == ConditionType.TryAttack;
        m_addType = config.BuffAddType;
        m_maxCount = config.MaxCount;
        m_isIgnoreSkill = config.IsIgnoreSkill;
        m_maxTriggerTimes = config.TriggerTimes;
        m_noTriggerInTransform = config.NoTriggerInTransform;
        m_talentModifyType = config.ConditionTalentModifyType;
        NoNeedSendToPlayer = config.NoNeedSendToPlayer;
        // Being disabled wins over a cool-down from zero when a row has both. The future time
        // makes the elapsed time negative, so no cool-down counts as passed. Starting from 0
        // instead makes the first release wait: with a cool-down of 3000 it is ready at battle
        // time 3000, not at once.
        if (config.DisableBeforeFight)
        {
            m_lastReleaseTime = Const.LIFE_LONG_TIME;
        }
        else if (config.IsInitCDFromZero)
        {
            m_lastReleaseTime = 0;
        }
    }

    public TargetCamp TargetCamp => m_targetCamp;
    public TargetType TargetType => m_targetType;
    public ConditionType Condition { get => m_conditionType; set => m_conditionType = value; }
    public int Probability { get => m_probability; set => m_probability = value; }
    public int OriginProbability => m_originProbability;
    public int Param1 { get => m_param1; set => m_param1 = value; }
    public int Param2 { get => m_param2; set => m_param2 = value; }
    public int Param3 { get => m_param3; set => m_param3 = value; }
    public int Param4 { get => m_param4; set => m_param4 = value; }
    public int Param5 { get => m_param5; set => m_param5 = value; }
    public ActionBuffModifyType ModifyType => m_modifyType;
    public int CD { get => m_cd; set => m_cd = value; }
    public BattleUnit? Source { get => m_source; set => m_source = value; }
    public BattleUnit? Target { get => m_target; set => m_target = value; }
    public Vect2 Position { set => m_position = value; }
    public Vect2 Direction { set => m_direction = value; }
    public int SourceID => m_sourceID;
    public BuffAddType AddType => m_addType;
    public int MaxCount => m_maxCount;
    public int Count { get => m_count; set => m_count = value; }
    public int ConditionSkillID { get => m_conditionSkillID; set => m_conditionSkillID = value; }
    public int TriggerTimes => m_triggerTimes;
    public int LastReleaseTime => m_lastReleaseTime;
    public List<BaseAction>? Actions => m_actions;

    /// <summary>Removal goes through here and interrupts a condition skill's actions; expiry sets the flag directly.</summary>
    public override bool IsDead
    {
        get => m_isDead;
        set
        {
            // The flag is set before the interruption, so code run by InterruptAll already sees
            // the buff as dead. Setting true again interrupts again.
            m_isDead = value;
            if (value)
            {
                InterruptAll();
            }
        }
    }

    /// <summary>The class of the record's type; null for a type no class stands for.</summary>
    public static ActionBuff? CreateActionBuff(int cid, int lifeTime, BattleUnit? source, BattleUnit? target, Vect2 position,
        Vect2 direction, int realSourceID)
    {
        // A missing table and a missing row both end up as null here and share the warning below,
        // so callers must handle a null buff.
        ActionBuffInfo? config = CoreConfigManager.Instance.GetConfigInfo<ActionBuffTable>()?.GetItem(cid);
        if (config == null)
        {
            LogManager.LogWarning("Action buff {0} has no row in the action buff table.", cid);
            return null;
        }
        switch (config.Type)
        {
            case ActionBuffType.Default:
                // May hand out an object used in an earlier battle, so a reference to a plain buff
                // must not be kept past ShelveAll.
                return TakePlain(config, lifeTime, source, target, position, direction, realSourceID);
            case ActionBuffType.UpdateAILogic:
                return new AIUpdateActionBuff(config, lifeTime, source, target, position, direction, realSourceID);
            default:
                // Gives null for a type beyond the last known kind; a negative type becomes a huge
                // number in the unsigned comparison and is refused too.
                return CreateKind(config, lifeTime, source, target, position, direction, realSourceID);
        }
    }

    /// <summary>
    /// Replaces the value rather than adding to it: 3000 on a chance of 2000 gives 3000.
    /// OriginProbability keeps the row's chance, and other modify types ignore the call.
    /// </summary>
    public void ModifyValueByTalent(int value)
    {
        switch (m_talentModifyType)
        {
            case ConditionTalentModifyType.Probability:
                m_probability = value;
                break;
            case ConditionTalentModifyType.PropertyBuffValue:
                PropertyBuffModifyValue = value;
                break;
        }
    }

    /// <summary>A buff disabled before the fight becomes ready once its unit engages.</summary>
    public void ResetLastReleaseTimeIfDisabled()
    {
        // Only the exact marker is replaced, so a buff that counts from zero or has already
        // released keeps its running cool-down.
        if (m_lastReleaseTime == Const.LIFE_LONG_TIME)
        {
            m_lastReleaseTime = -Const.LIFE_LONG_TIME;
        }
    }
}
