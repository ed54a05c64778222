/*
 * Exposes one ground-element row, with its two action settings unpacked and its scale radius
 * settled in the constructor. Settling the radius there means that readers get the fallback
 * already applied and need no zero test of their own.
 */
using System.Collections.Generic;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

/// <summary>Row view of <c>ElementTable</c>: one ground element (a zone that acts on the units inside it).</summary>
public sealed class ElementInfo : ConfigItem<BattleElementConfig>
{
    private readonly float m_baseScaleRadius;
    private readonly OrderedDictionary<int, int[]> m_actions = new();
    /// <summary>
    /// Filled from die_actions, separately from m_actions, so equal keys in the two settings do not
    /// clash.
    /// </summary>
    private readonly OrderedDictionary<int, int[]> m_dieActions = new();

    public ElementInfo(BattleElementConfig config)
        : base(config)
    {
        // Zero counts as not set and picks Const.BASE_SCALE_RADIUS; other values are kept, so 3000
        // stays 3000 and even a negative number passes.
        m_baseScaleRadius = config.scale_base != 0 ? config.scale_base : Const.BASE_SCALE_RADIUS;
        ConfigUtils.SetActions(config.actions, m_actions);
        ConfigUtils.SetActions(config.die_actions, m_dieActions);
    }

    public int ID => config.id;
    public TargetCamp TargetCamp => (TargetCamp)config.target_camp;
    public ZoneType ZoneType => (ZoneType)config.zone_type;
    public bool TriggerInBorn => config.init_trigger;
    /// <summary>
    /// The zone parameters are raw integers, whereas FollowerOffsetX is scaled, so convert before
    /// setting one against the other.
    /// </summary>
    public int ZoneParam1 => config.zone_param1;
    public int ZoneParam2 => config.zone_param2;
    public int ZoneParam3 => config.zone_param3;
    public int ZoneParam4 => config.zone_param4;
    /// <summary>Not converted to world units; 6000 when the row gives 0.</summary>
    public float BaseScaleRadius => m_baseScaleRadius;
    public int LastTime => config.last_time;
    public int GapTime => config.time_gap;
    public string Prefab => config.prefab;
    public string Prefab2 => config.prefab2;
    public bool NeedRemoveBuffWhenLeave => config.remove_buff_leave;
    public bool NeedFollowCaster => config.follow_caster;
    public bool NeedInitFollow => config.init_follow;
    public bool WillRandomMove => config.random_move;
    public bool IsObstacle => config.is_obstacle;
    public bool DeadWhenCollision => config.is_collide_to_die;
    public float FollowerOffsetX => config.follow_offset_x * Const.DIV_THOUSAND_MUL;
    public OrderedDictionary<int, int[]> Actions => m_actions;
    public OrderedDictionary<int, int[]> DieActions => m_dieActions;
}
