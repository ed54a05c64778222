/*
 * Gives battle code one projectile row with thousandths turned into floats and kind numbers into
 * enums. The constructor unpacks two action settings, one for collisions and one for the boom,
 * into separate dictionaries that are built once and then shared by all readers of the row object.
 */
using System.Collections.Generic;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

/// <summary>Row view of <c>BulletTable</c>: one projectile kind.</summary>
public sealed class BulletInfo : ConfigItem<BattleBulletConfig>
{
    /// <summary>
    /// Kept apart from m_boomActions so that the same key may occur in both settings without one
    /// entry clashing with the other.
    /// </summary>
    private readonly OrderedDictionary<int, int[]> m_collisionActions = new();
    private readonly OrderedDictionary<int, int[]> m_boomActions = new();

    public BulletInfo(BattleBulletConfig config)
        : base(config)
    {
        ConfigUtils.SetActions(config.collision_actions, m_collisionActions);
        ConfigUtils.SetActions(config.boom_actions, m_boomActions);
    }

    public int ID => config.id;
    public BulletType BulletType => (BulletType)config.bullet_type;
    /// <summary>
    /// A raw 1500 gives 1.5; the other radius, the heights and the offsets in this class are scaled
    /// the same way.
    /// </summary>
    public float JumpRadius => config.jump_radius * Const.DIV_THOUSAND_MUL;
    public int JumpTimes => config.jump_times;
    /// <summary>
    /// Raw, unlike FlyTime and RecycleDelayTime, which are scaled: 200 here stays 200, while a
    /// fly_time of 200 reads as 0.2. Bring them to one unit before adding or comparing.
    /// </summary>
    public int JumpInterval => config.jump_interval;
    public bool AllowJumpRepeatTarget => config.allow_repeat_jump;
    public string Name => config.name;
    public bool IsOnlyCountOnTime => config.is_count_on_time;
    public bool HasTarget => config.has_target;
    public bool NeedTrack => config.need_track;
    public float MoveSpeed => config.speed * Const.DIV_THOUSAND_MUL;
    public float FlyTime => config.fly_time * Const.DIV_THOUSAND_MUL;
    public float Radius => config.radius * Const.DIV_THOUSAND_MUL;
    public float RecycleDelayTime => config.recycle_delay_time * Const.DIV_THOUSAND_MUL;
    public int MaxColldierTimes => config.collider_times;
    public TargetCamp TargetCamp => (TargetCamp)config.target_camp;
    public BulletDieType DieType => (BulletDieType)config.die_type;
    public BulletBoomType BoomType => (BulletBoomType)config.boom_type;
    public float InitHeight => config.init_height * Const.DIV_THOUSAND_MUL;
    public float MaxHeight => config.max_height * Const.DIV_THOUSAND_MUL;
    public int MoveType => config.move_type;
    public string Prefab => config.prefab;
    public string BoomPrefab => config.boom_prefab;
    public float ForwardOffset => config.forward_offset * Const.DIV_THOUSAND_MUL;
    public float LeftOffset => config.left_offset * Const.DIV_THOUSAND_MUL;
    public OrderedDictionary<int, int[]> CollisionActions => m_collisionActions;
    public OrderedDictionary<int, int[]> BoomActions => m_boomActions;
}
