/*
 * Gives IntervalBuff typed access to one interval buff row: the constructor fills the action map
 * once, while the other properties read the row on each call.
 */
using System.Collections.Generic;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

/// <summary>Row view of <c>IntervalBuffTable</c>: a buff that releases actions at an interval.</summary>
public sealed class IntervalBuffInfo : ConfigItem<IntervalBuffConfig>
{
    private readonly OrderedDictionary<int, int[]> m_actions = new();

    public IntervalBuffInfo(IntervalBuffConfig config)
        : base(config)
    {
        ConfigUtils.SetActions(config.actions, m_actions);
    }

    /// <summary>
    /// The key is the delay passed to the action factory, the value the action ids created with it.
    /// </summary>
    public OrderedDictionary<int, int[]> Actions => m_actions;
    public BuffDispellType BuffDispellType => (BuffDispellType)config.buff_type;
    public BuffAddType AddType => (BuffAddType)config.add_type;
    public int MaxCount => config.max_count;
    /// <summary>
    /// Counted from the frame that acted, not the due time: with 500, an act run at 1020 is
    /// followed at 1520.
    /// </summary>
    public int Interval => config.interval;
    public bool TriggerInBorn => config.init_trigger;
    public int Delay => config.delay;
    public ConditionType ConditionType => (ConditionType)config.condition;
    public int Probability => config.probability;
    public List<string> Prefab => config.prefab;
    public List<int> MountIDs => config.mount_id;
    public List<int> PrefabRemoveDelays => config.effect_remove_delays;
    public string PlayerMark => config.player_mark;
}
