/*
 * Presents one dragon's row to battle code, converting the speed, the zone kind and the sign of
 * OffsetY while passing the other numbers through raw. The constructor unpacks the actions once,
 * and later reads of Actions return that same dictionary.
 */
using System.Collections.Generic;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

/// <summary>Row view of <c>BattleDragonTable</c>: one dragon's appearance in battle: its path, timing, skill zone and actions.</summary>
public sealed class BattleDragonInfo : ConfigItem<BattleDragon>
{
    private readonly OrderedDictionary<int, int[]> m_actions = new();

    public BattleDragonInfo(BattleDragon config)
        : base(config)
    {
        ConfigUtils.SetActions(config.actions, m_actions);
    }

    public int ID => config.id;
    public string Res => config.res;
    public string Icon => config.icon;
    public int DragonId => config.dragon_id;
    public int UnlockLevel => config.dragon_level;
    public int InitCD => config.init_cd;
    public int InitY => config.init_y;
    public int EndY => config.end_y;
    public int OffsetX => config.offset_x;
    /// <summary>
    /// Mirrored by direction: an offset of 500 with direction -1 gives -500, and a direction of 0
    /// gives 0. OffsetX takes no such factor, so only this axis follows Direction.
    /// </summary>
    public int OffsetY => config.offset_y * config.direction;
    /// <summary>
    /// A raw 2500 gives 2.5, while the positions and times around it keep the row's units.
    /// </summary>
    public float Speed => config.speed * Const.DIV_THOUSAND_MUL;
    public int Direction => config.direction;
    public int SkillType => config.skill_type;
    public int FrontSwingTime => config.frontswing;
    public int BackSwingTime => config.backswing;
    public int ContinueTime => config.continue_time;
    public ZoneType ZoneType => (ZoneType)config.zone_type;
    public int ZoneParam1 => config.zone_param1;
    public int ZoneParam2 => config.zone_param2;
    public string EnterSfx => config.enter_sfx;
    public string SkillSfx => config.skill_sfx;
    public List<string> Prefab => config.prefabs;
    public List<int> MountIDs => config.mount_id;
    public OrderedDictionary<int, int[]> Actions => m_actions;
}
