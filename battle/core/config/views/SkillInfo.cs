using System.Collections.Generic;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

/// <summary>Row view of <c>SkillTable</c>: one active or passive hero skill.</summary>
public sealed class SkillInfo : ConfigItem<BattleSkillConfig>
{
    private readonly float m_frontSwingRatio;
    private readonly int m_frontSwingTime;
    private readonly OrderedDictionary<int, int[]> m_actions = new();

    public SkillInfo(BattleSkillConfig config)
        : base(config)
    {
        m_frontSwingRatio = 1f;
        m_frontSwingTime = config.frontswing_time;
        if (config.frontswing_ratio != 0)
        {
            m_frontSwingRatio = config.frontswing_ratio * Const.DIV_TEN_THOUSAND_MUL;
            float stretched = (float)config.frontswing_time / m_frontSwingRatio;
            m_frontSwingTime = BattleMath.ToInt(stretched);
        }
        ConfigUtils.SetActions(config.actions, m_actions);
    }

    public int ID => config.id;
    public string Name => config.name;
    public int Level => config.lv;
    public SkillType Type => (SkillType)config.type;
    public int Power => config.power;
    public int PowerCD => config.power_cd;
    public bool CanInterrupt => config.can_interrupt;
    public int CastTime => config.cast_time;
    /// <summary>The configured ratio as a fraction, 1 when the row gives 0.</summary>
    public float FrontSwingRatio => m_frontSwingRatio;
    /// <summary>The configured front swing stretched by the ratio (300 ms at 0.5 gives 600 ms).</summary>
    public int FrontSwingTime => m_frontSwingTime;
    public int BackSwingTime => config.backswing_time;
    public int ContinueTime => config.continue_time;
    public OrderedDictionary<int, int[]> Actions => m_actions;
    public int Range => config.range;
    public ZoneType ZoneType => (ZoneType)config.zone_type;
    public int ZoneParam1 => config.zone_param1;
    public int ZoneParam2 => config.zone_param2;
    public int ZoneParam3 => config.zone_param3;
    public SkillInputType InputParam => (SkillInputType)config.input_param;
    public TargetCamp TargetCamp => (TargetCamp)config.target_camp;
    public List<string> ActionPrefab => config.action_prefab;
    public List<int> MountID => config.mount_id;
    public List<int> EffectDelay => config.effect_dealy;
    public SkillAICondition AICondition => (SkillAICondition)config.ai_condition;
}
