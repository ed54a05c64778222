/*
 * Reads one movement-buff row through typed properties and adds no state to it, so each read
 * converts again. Its numbers follow three scales: Speed is divided by a million, MaxHeight and
 * CollisionMoveForwardDistance go through DIV_THOUSAND_MUL, and Delay, MaxCount and Priority stay
 * raw.
 */
using System.Collections.Generic;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

/// <summary>Row view of <c>MoveBuffTable</c>: one movement imposed on a unit.</summary>
public sealed class MoveBuffInfo : ConfigItem<MoveBuffConfig>
{
    public MoveBuffInfo(MoveBuffConfig config)
        : base(config)
    {
    }

    public BuffDispellType BuffDispellType => (BuffDispellType)config.buff_type;
    public MoveDirectionType Direction => (MoveDirectionType)config.direction;
    /// <summary>
    /// A raw 3000 gives 0.003, a thousandth of what the same number gives as BulletInfo.MoveSpeed,
    /// so speeds cannot be carried between the two tables unchanged. The float divisor matters:
    /// dividing whole numbers would cut 3000 down to 0.
    /// </summary>
    public float Speed => config.speed / 1000000f;
    public int Delay => config.delay;
    public bool NeedCheckCollision => config.check_collision;
    public TargetCamp TargetCamp => (TargetCamp)config.target_camp;
    public List<string> Prefab => config.prefab;
    public List<int> MountIDs => config.mount_id;
    public List<int> PrefabRemoveDelays => config.effect_remove_delays;
    public List<string> DeadPrefab => config.remove_prefab;
    public List<int> DeadMountIDs => config.remove_mount_id;
    public bool NotChangeFaceDirection => config.not_change_face_direction;
    public string PlayerMark => config.player_mark;
    public int MaxCount => config.max_count;
    public float MaxHeight => config.max_height * Const.DIV_THOUSAND_MUL;
    public bool SetSpeedByPosition => config.set_speed_by_position;
    public bool DieWaitForMoveFinish => config.keep_alive;
    public bool StopWhenCrossTarget => config.stop_when_over_target;
    public bool CheckCollisionWhenEnd => config.check_collision_when_end;
    public int Priority => config.priority;
    public float CollisionMoveForwardDistance => config.collision_forward_distance * Const.DIV_THOUSAND_MUL;
    public bool WillNotAffectBoss => config.not_affect_boss;
    public bool WillNotAffectHero => config.not_affect_hero;
}
