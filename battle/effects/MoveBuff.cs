namespace QuelmireGame.BattleCore;

/// <summary>
/// Takes control of a unit's position for a while: a dash, a charge, a knock-back, a pull, a slide,
/// the flight of a knocked-out body. While valid it moves the unit every frame instead of its own walk.
/// </summary>
public class MoveBuff : BaseBuff
{
    private readonly MoveBuffInfo? m_config;
    private readonly MoveDirectionType m_directionType;
    private float m_speed;
    private Vect2 m_direction;
    private bool m_isDirectionInited;
    private readonly bool m_needCheckCollision;
    private readonly TargetCamp m_targetCamp;
    public readonly float CollisionMoveForwardDistance;
    private int m_lifeTime;
    public readonly bool DieWaitForMoveFinish;
    public readonly bool StopWhenOverTarget;
    public readonly int Priority;
    public readonly bool WillNotAffectBoss;
    public readonly bool WillNotAffectHero;

    public MoveBuff(int cid, int lifeTime)
    {
        ID = cid;
        m_lifeTime = lifeTime;
        int now = BattleCore.Instance.Time;
        m_config = CoreConfigManager.Instance.GetConfigInfo<MoveBuffTable>()?.GetItem(cid);
        if (m_config == null)
        {
            // Without its row the buff cannot move anyone; units refuse it.
            LogManager.LogWarning("Move buff {0} has no row in the move buff table.", cid);
            EndAt(now);
            return;
        }
        BuffDispellType = m_config.BuffDispellType;
        PlayerMark = m_config.PlayerMark ?? string.Empty;
        m_directionType = m_config.Direction;
        m_speed = m_config.Speed;
        m_needCheckCollision = m_config.NeedCheckCollision;
        m_targetCamp = m_config.TargetCamp;
        CollisionMoveForwardDistance = m_config.CollisionMoveForwardDistance;
        DieWaitForMoveFinish = m_config.DieWaitForMoveFinish;
        StopWhenOverTarget = m_config.StopWhenCrossTarget;
        Priority = m_config.Priority;
        WillNotAffectBoss = m_config.WillNotAffectBoss;
        WillNotAffectHero = m_config.WillNotAffectHero;
        m_validTime = now + m_config.Delay;
        if (m_config.Delay == 0)
        {
            m_isValid = true;
        }
        DeadTime = m_validTime + lifeTime;
    }

    public MoveBuffInfo? Config => m_config;
    public bool WillChangeFaceDirection => m_config != null && !m_config.NotChangeFaceDirection;
    public int MaxCount => m_config != null ? m_config.MaxCount : 0;
    public float MaxHeight => m_config != null ? m_config.MaxHeight : 0f;
    public bool IsSetSpeedByPosition => m_config != null && m_config.SetSpeedByPosition;
    public float Speed { get => m_speed; set => m_speed = value; }
    public Vect2 Direction { get => m_direction; set => m_direction = value; }
    public MoveDirectionType DirectionType => m_directionType;
    public bool NeedCheckCollision => m_needCheckCollision;
    public TargetCamp TargetCamp => m_targetCamp;
    public int ValidTime => m_validTime;

    /// <summary>Duration after the buff becomes valid; setting it moves the end with it.</summary>
    public int LifeTime
    {
        get => m_lifeTime;
        set
        {
            m_lifeTime = value;
            DeadTime = m_validTime + value;
        }
    }

    /// <summary>
    /// Sets the direction once: target is the unit that moves, source the unit that caused the move,
    /// direction one handed over by the action. Later calls change nothing.
    /// </summary>
    public void SetInitMoveDirection(BattleUnit? source, BattleUnit? target, Vect2 direction)
    {
        if (m_isDirectionInited)
        {
            return;
        }
        if (target == null)
        {
            // Nothing to measure from yet; the first call with the moving unit sets it.
            return;
        }
        m_isDirectionInited = true;
        switch (m_directionType)
        {
            case MoveDirectionType.Zero:
                m_direction = Vect2.zero;
                break;
            case MoveDirectionType.Forward:
            case MoveDirectionType.TargetRealTime:
                m_direction = ForwardOf(target);
                break;
            case MoveDirectionType.Backward:
                m_direction = -ForwardOf(target);
                break;
            case MoveDirectionType.Target:
                m_direction = target.Target != null ? (target.Target.Position - target.Position).normalized : Vect2.zero;
                break;
            case MoveDirectionType.TargetBack:
                m_direction = target.Target != null ? (target.Position - target.Target.Position).normalized : Vect2.zero;
                break;
            case MoveDirectionType.Collider:
                m_direction = source != null ? (source.Position - target.Position).normalized : Vect2.zero;
                break;
            case MoveDirectionType.ColliderBack:
                m_direction = source != null ? (target.Position - source.Position).normalized : Vect2.zero;
                break;
            case MoveDirectionType.GiveDirection:
                m_direction = direction.normalized;
                break;
            case MoveDirectionType.GiveDirectionOpposite:
                m_direction = (-direction).normalized;
                break;
            case MoveDirectionType.ColliderForward:
                m_direction = source != null ? source.Direction : Vect2.zero;
                break;
            case MoveDirectionType.ColliderMix:
                m_direction = source != null
                    ? (source.Direction.normalized + (target.Position - source.Position).normalized).normalized
                    : Vect2.zero;
                break;
        }
    }

    /// <summary>The moving unit's facing; a unit facing nowhere first turns to its live target.</summary>
    private static Vect2 ForwardOf(BattleUnit unit)
    {
        if (unit.Direction.x == 0f && unit.Direction.y == 0f && unit.HasValidTarget)
        {
            unit.Direction = (unit.Target!.Position - unit.Position).normalized;
        }
        return unit.Direction.normalized;
    }

    /// <summary>One frame of the buff's clock for the unit that carries it.</summary>
    public void Update(BattleUnit source)
    {
        if (IsDead)
        {
            return;
        }
        int now = BattleCore.Instance.Time;
        if (!m_isValid && now >= m_validTime)
        {
            m_isValid = true;
        }
        bool passedTarget = StopWhenOverTarget && source.HasCrossOverTarget;
        if (now < DeadTime && !passedTarget)
        {
            return;
        }
        m_isValid = false;
        m_isDead = true;
        if (now < DeadTime)
        {
            // Stopped on passing its target: the unit is now in the fight.
            source.IsEngagedBattle = true;
        }
        if (m_config!.CheckCollisionWhenEnd)
        {
            source.CheckCollisionAndMakeColliderMove(false);
        }
    }

    /// <summary>A knock-out that starts on an already dead unit flies for the configured dead knock-out time.</summary>
    public void UpdateLifeTimeWhenKnockOutDead()
    {
        if (!DieWaitForMoveFinish)
        {
            return;
        }
        LifeTime = Const.DeadKnockoutTime;
    }
}
