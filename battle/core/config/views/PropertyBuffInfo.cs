/*
 * Gives typed, read-only access to one property buff row. The getters read the row on each access
 * and keep no copy of their own, so a change to the row shows through at once. Number columns that
 * stand for a kind are cast to their enums.
 */
using System.Collections.Generic;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

/// <summary>Row view of <c>PropertyBuffTable</c>: one change of a unit property.</summary>
public sealed class PropertyBuffInfo : ConfigItem<PropertyBuffConfig>
{
    public PropertyBuffInfo(PropertyBuffConfig config)
        : base(config)
    {
    }

    public int ID => config.id;
    public string Name => config.note;
    /// <summary>
    /// The cast does not throw for a number without a member, so a switch over the result needs a
    /// default branch.
    /// </summary>
    public BuffDispellType BuffDispellType => (BuffDispellType)config.buff_type;
    public BuffAddType AddType => (BuffAddType)config.add_type;
    public int MaxCount => config.max_count;
    public PropertyType PropertyType => (PropertyType)config.property_type;
    public int BasicValue => config.basic_value;
    public int SecondValue => config.second_value;
    public int Delay => config.delay;
    public bool NeedDivOneK => config.need_div_k;
    public int ExistTimes => config.exist_times;
    public ConditionType ConditionType => (ConditionType)config.condition;
    public PropertyBuffValueMethod CountMethod => (PropertyBuffValueMethod)config.count_method;
    /// <summary>
    /// Callers get the list the row returns, with no copy made here; treat it as read-only.
    /// </summary>
    public List<string> Prefab => config.prefab;
    public List<int> MountIDs => config.mount_id;
    public List<int> PrefabRemoveDelays => config.effect_remove_delays;
    public bool IsCombineBuff => config.is_combine;
    public List<int> CombineBuffs => config.combine_buffs;
    public List<int> OtherParams => config.other_params;
    public string PlayerMark => config.player_mark;
}
