using System.Collections.Generic;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

/// <summary>Row view of <c>SkillTable</c>: one active or passive hero skill.</summary>
public sealed class SkillInfo : ConfigItem<BattleSkillConfig>
{
    private readonly float m_frontSwingRatio;
    private readonly int m_frontSwingTime;
    private readonly OrderedDictionary<int, int[]> m_actions = new();

    /// <summary>The view over one skill row, its front swing stretched by the configured ratio.</summary>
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

    /// <summary>Seven-digit skill id, the key of the skill table.</summary>
    public int ID => config.id;
    /// <summary>The skill's name.</summary>
    public string Name => config.name;
    /// <summary>The skill's level.</summary>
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
    /// <summary>Reach in thousandths of a world unit: the length of a rectangle or fork zone, the radius of the enemy-in-range test.</summary>
    public int Range => config.range;
    /// <summary>Shape of the zone the skill covers.</summary>
    public ZoneType ZoneType => (ZoneType)config.zone_type;
    /// <summary>Radius of a circle zone, opening angle in degrees of a sector, width of a rectangle or forks.</summary>
    public int ZoneParam1 => config.zone_param1;
    /// <summary>Near radius of a sector, length of a rectangle, number of forks.</summary>
    public int ZoneParam2 => config.zone_param2;
    /// <summary>Far radius of a sector, angle in degrees between neighbouring forks.</summary>
    public int ZoneParam3 => config.zone_param3;
    /// <summary>How the player aims the skill.</summary>
    public SkillInputType InputParam => (SkillInputType)config.input_param;
    /// <summary>The side whose units the zone takes.</summary>
    public TargetCamp TargetCamp => (TargetCamp)config.target_camp;
    public List<string> ActionPrefab => config.action_prefab;
    public List<int> MountID => config.mount_id;
    public List<int> EffectDelay => config.effect_dealy;
    public SkillAICondition AICondition => (SkillAICondition)config.ai_condition;
}
