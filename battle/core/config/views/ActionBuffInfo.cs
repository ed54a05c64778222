/*
 * Wraps one action-buff row so that battle code reads typed values: some raw integers become
 * enums, and the rest pass through as stored. The constructor does the only real work, unpacking
 * the row's action setting into a dictionary once; the other properties read the row again on each
 * access. Lists and the action dictionary are handed out without a copy being made here, so
 * callers should treat them as shared, read-only data.
 */
using System.Collections.Generic;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

/// <summary>Row view of <c>ActionBuffTable</c>: one action buff (a triggered effect that releases actions on a condition).</summary>
public sealed class ActionBuffInfo : ConfigItem<ActionBuffConfig>
{
    /// <summary>
    /// Filled once by the constructor and then returned as the same instance by Actions; readonly
    /// fixes the reference, not the contents.
    /// </summary>
    private readonly OrderedDictionary<int, int[]> m_actions = new();

    public ActionBuffInfo(ActionBuffConfig config)
        : base(config)
    {
        ConfigUtils.SetActions(config.actions, m_actions);
    }

    public int ID => config.id;
    public int InitCD => config.init_cd;
    public int CD => config.cd;
    /// <summary>
    /// The enum casts in this class are unchecked: a number with no matching member passes through
    /// as an unnamed value, so a switch on it falls to its default.
    /// </summary>
    public BuffDispellType BuffDispellType => (BuffDispellType)config.buff_type;
    public ActionBuffModifyType ModifyType => (ActionBuffModifyType)config.modify_type;
    public ActionBuffType Type => (ActionBuffType)config.type;
    public ConditionType Condition => (ConditionType)config.condition;
    public int Probability => config.probability;
    public int Param1 => config.param1;
    public int Param2 => config.param2;
    public int Param3 => config.param3;
    public int Param4 => config.param4;
    public int Param5 => config.param5;
    public TargetCamp TargetCamp => (TargetCamp)config.target_camp;
    public TargetType TargetType => (TargetType)config.target_type;
    public BuffAddType BuffAddType => (BuffAddType)config.add_type;
    public int MaxCount => config.max_count;
    public bool DisableBeforeFight => config.disable_before_fight;
    /// <summary>
    /// With this true and one entry in Prefab, NoNeedSendToPlayer is still false; it turns true
    /// only when Prefab is null or empty as well.
    /// </summary>
    public bool NotChangeAni => config.not_trigger_ani;
    public string PlayerMark => config.player_mark;
    /// <summary>True when the buff neither triggers an animation nor shows an asset, so the presentation need not hear of it.</summary>
    public bool NoNeedSendToPlayer => config.not_trigger_ani && (config.prefab == null || config.prefab.Count == 0);
    /// <summary>
    /// May be null as well as empty, as the test in NoNeedSendToPlayer allows for, so check before
    /// looping.
    /// </summary>
    public List<string> Prefab => config.prefab;
    public List<int> MountIDs => config.mount_id;
    public List<int> PrefabRemoveDelays => config.effect_remove_delays;
    public List<string> InitPrefab => config.bornPrefab;
    public List<int> InitMountIDs => config.born_mount_id;
    public List<int> InitPrefabRemoveDelays => config.born_effect_remove_delays;
    public int TriggerTimes => config.trigger_times;
    public int SkillActionIdx => config.skill_idx;
    public bool WillAddAngry => config.will_add_angry;
    public bool IsInitCDFromZero => config.is_init_cd_zero;
    public bool IsIgnoreSkill => config.is_ignore_skill;
    public bool NoTriggerInTransform => config.no_trigger_in_transform;
    public int GroupID => config.group_id;
    public int GroupProbability => config.group_probability;
    public int DummyParam => config.dummy_param;
    public ConditionTalentModifyType ConditionTalentModifyType => (ConditionTalentModifyType)config.talent_modify_type;
    public OrderedDictionary<int, int[]> Actions => m_actions;
}
