using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// A projectile of the simulation: flies straight at a fixed speed and hits either when its timer runs
/// out (a timer bullet) or by touching units with its circle (a touch bullet). Arcs, heights and trails
/// are the view's business; the simulation never steers a flying bullet.
/// </summary>
public partial class BaseBullet
{
    public BulletType BulletType;
    public int ID;
    public int CID;
    public bool IsFromNormalAttack;
    public bool IsFromRealNormalAttack;
    public Vect2 BornPosition;
    protected bool m_isPosSeted;
    protected Vect2 m_position;
    public float DamageScaleAddValue;
    public float Radius;
    public Vect2 Direction;
    protected float m_speed;
    public Vect2 Destination;
    protected BattleUnit? m_target;
    protected BattleUnit? m_source;

    /// <summary>Seconds for normal and ray bullets, milliseconds for jump and lightning bullets.</summary>
    public float FlyTime;

    /// <summary>Frame in which the flight is expected to end; only the view reads it.</summary>
    public int EndFrame;
    public DamageSourceData Damage;
    protected BulletInfo? m_config;
    public bool HasTarget;
    protected bool m_isCountOnTime;
    public bool IsDead;
    protected int m_bornFrame;
    protected float m_forwardOffset;
    protected float m_leftOffset;
    protected BulletBoomType m_boomType;
    protected BulletDieType m_dieType;
    public TargetCamp TargetCamp;
    public bool NeedSendToClient;

    /// <summary>In the factory's list of live bullets; set and cleared by the factory only.</summary>
    public bool IsListed;
    // Made with the bullet, not on its first hit: pooled bullets then take no memory while the battle runs.
    protected readonly Dictionary<int, int> m_colliderDic;
    protected int m_maxColliderTimes;

    /// <summary>Shared by every touch bullet's collision query, so flying bullets allocate nothing.</summary>
    protected static readonly List<BattleUnit> s_tempUnits = new(128);

    public BaseBullet()
        : this(0)
    {
    }

    /// <summary>A bullet with room for this many hit units from the start.</summary>
    protected BaseBullet(int colliders)
    {
        m_colliderDic = new Dictionary<int, int>(colliders);
    }

    public BulletInfo? Config => m_config;

    public Vect2 Position
    {
        get => m_position;
        set
        {
            if (!m_isPosSeted)
            {
                BornPosition = value;
                m_isPosSeted = true;
            }
            m_position = value;
        }
    }

    /// <summary>Setting the firing unit moves the bullet to its muzzle, ahead of and left of the unit's facing.</summary>
    public BattleUnit? Source
    {
        get => m_source;
        set
        {
            m_source = value;
            if (value == null || (m_forwardOffset == 0f && m_leftOffset == 0f))
            {
                return;
            }
            float dx = value.Direction.x;
            float dy = value.Direction.y;
            float f = m_forwardOffset;
            float l = m_leftOffset;
            var muzzle = new Vect2(m_position.x + dx * f - dy * l, m_position.y + dx * l + dy * f);
            m_position = muzzle;
            BornPosition = muzzle;
        }
    }

    public virtual BattleUnit? Target
    {
        get => m_target;
        set
        {
            m_target = value;
            if (value != null && HasTarget && m_isCountOnTime)
            {
                SetDestination(m_source != null ? value.GetHitPosition(m_source) : value.Position);
            }
        }
    }

    public DamageSourceType DamageSourceType
    {
        set => Damage.SourceType = value;
    }

    public bool NeedTrack => m_config != null && m_config.NeedTrack;

    public Vect2 NextPosition => m_position + Direction * (m_speed * 0.1f);

    public BaseBullet Init(int cid)
    {
        BulletInfo? config = CoreConfigManager.Instance.GetConfigInfo<BulletTable>()?.GetItem(cid);
        if (config == null)
        {
            throw new System.ArgumentException("Bullet " + cid.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + " has no row in the bullet table.", nameof(cid));
        }
        return Init(config);
    }

    public virtual BaseBullet Init(BulletInfo config)
    {
        int frame = BattleCore.Instance.Frame;
        BulletType = BulletType.Normal;
        ID = EntityID.GetID();
        CID = config.ID;
        IsFromNormalAttack = false;
        IsFromRealNormalAttack = false;
        DamageScaleAddValue = 0f;
        m_isPosSeted = false;
        EndFrame = 0;
        m_target = null;
        m_source = null;
        IsDead = false;
        Destination = Vect2.zero;
        // A creator that gives no direction (a unit's touch bullet) gets none, rather than the last flight's of a pooled object.
        Direction = Vect2.zero;
        m_config = config;
        NeedSendToClient = config.Prefab != string.Empty;
        HasTarget = config.HasTarget;
        Radius = config.Radius;
        m_maxColliderTimes = config.MaxColldierTimes;
        m_colliderDic.Clear();
        m_speed = config.MoveSpeed;
        FlyTime = config.FlyTime;
        if (FlyTime > 0f)
        {
            EndFrame = frame + FramesOf(FlyTime);
        }
        m_bornFrame = frame;
        m_isCountOnTime = config.IsOnlyCountOnTime;
        m_forwardOffset = config.ForwardOffset;
        m_leftOffset = config.LeftOffset;
        m_boomType = config.BoomType;
        m_dieType = config.DieType;
        TargetCamp = config.TargetCamp;
        return this;
    }

    /// <summary>Aims at a point; a timer bullet with boom actions rounds a flight just short of a whole frame count up to it.</summary>
    public void SetDestination(Vect2 point)
    {
        Destination = point;
        Vect2 way = point - m_position;
        FlyTime = way.magnitude / m_speed;
        if (m_isCountOnTime && m_config != null && m_config.BoomActions.Count > 0)
        {
            float b = FlyTime * 10f;
            float c = System.MathF.Ceiling(b);
            if ((double)c - (double)b <= (double)0.4f)
            {
                FlyTime = c / 10f;
            }
        }
        EndFrame = BattleCore.Instance.Frame + FramesOf(FlyTime);
        Direction = way.normalized;
    }

    /// <summary>Logic frames a flight of the given seconds spans, rounded up.</summary>
    protected static int FramesOf(float seconds) => BattleMath.ToInt(System.MathF.Ceiling(seconds / 0.1f));
}
