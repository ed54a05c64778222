using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// A zone on the battlefield that acts on the units inside it: it has a shape, a life time, a period,
/// a target camp, actions for every unit inside at each period and die actions for its end. It tells
/// units when they enter and leave it and may follow its caster or home in on the caster's target.
/// </summary>
public partial class BaseElement
{
    protected int m_id;
    protected int m_cid;

    // Reachable from the driver, which places a building's element without the property.
    protected internal Vect2 m_position;
    protected Vect2 m_direction;
    protected BattleUnit? m_source;

    // Read by the driver's scan of bullet-stopping elements.
    protected internal bool m_isDead;
    protected int m_deadTime;
    protected int m_nextAffectTime;
    protected TargetCamp m_targetCamp;
    protected List<BattleUnit> m_targets = new();

    // The list the next search fills; it and m_targets trade places each search, so a zone that looks
    // for units every frame allocates no list.
    private List<BattleUnit> m_spareTargets = new();
    protected ElementInfo m_config = null!;
    protected bool m_needSendToClient;
    protected bool m_deadWhenCollision;
    protected float m_followerOffsetX;
    protected int m_frameIdx;
    protected Vect2 m_randomMoveDirection;

    /// <summary>Damage enhancement handed to the actions it creates; set by the action that lays it.</summary>
    public float DamageScaleAddValue;

    /// <summary>Factor on every size of the shape.</summary>
    public float Scale;

    /// <summary>
    /// Lays the element of the row anew, as a newly made one: an element of an earlier battle is taken up
    /// again this way, keeping only its lists.
    /// </summary>
    /// <summary>
    /// Empties the element for a later battle: both lists of units get the room the larger one had, since a search
    /// may fill either.
    /// </summary>
    public void Shelve()
    {
        m_source = null;
        m_targets.Clear();
        m_spareTargets.Clear();
        int room = System.Math.Max(m_targets.Capacity, m_spareTargets.Capacity);
        m_targets.Capacity = room;
        m_spareTargets.Capacity = room;
    }

    public virtual void Init(int cid)
    {
        m_targets.Clear();
        m_spareTargets.Clear();
        m_position = Vect2.zero;
        m_direction = Vect2.zero;
        m_source = null;
        m_isDead = false;
        m_frameIdx = 0;
        m_randomMoveDirection = Vect2.zero;
        DamageScaleAddValue = 0f;
        Scale = 1f;
        m_id = EntityID.GetID();
        m_cid = cid;
        m_config = CoreConfigManager.Instance.GetConfigInfo<ElementTable>()?.GetItem(cid)
            ?? throw new System.ArgumentException("Element " + cid.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + " has no row in the element table.", nameof(cid));
        m_followerOffsetX = m_config.FollowerOffsetX;
        m_deadWhenCollision = m_config.DeadWhenCollision;
        m_needSendToClient = m_config.Prefab != string.Empty;
        int time = BattleCore.Instance.Time;
        m_deadTime = time + m_config.LastTime;
        if (m_needSendToClient && m_config.LastTime == 0)
        {
            // A shown instantaneous element lives into the next frame, so it reaches one snapshot.
            m_deadTime += 1;
        }
        m_targetCamp = m_config.TargetCamp;
        m_nextAffectTime = time + m_config.GapTime;
    }

    public int ID => m_id;
    public int CID => m_cid;
    public ElementInfo Config => m_config;

    public Vect2 Position
    {
        get => m_position;
        set => m_position = value;
    }

    public Vect2 Direction
    {
        get => m_direction;
        set => m_direction = value.normalized;
    }

    public BattleUnit? Source
    {
        get => m_source;
        set => m_source = value;
    }

    /// <summary>Setting true ends the element first (obstacles, die actions, leave notices).</summary>
    public bool IsDead
    {
        get => m_isDead;
        set
        {
            if (value)
            {
                OnDead();
            }
            m_isDead = value;
        }
    }

    public bool NeedSendToClient => m_needSendToClient;
    public bool NeedRemoveBuffWhenLeave => m_config.NeedRemoveBuffWhenLeave;
    public bool FollowCaster => m_config.NeedFollowCaster;
    public bool InitFollow => m_config.NeedInitFollow;

    /// <summary>The units inside as of the last target update, in the order they were found.</summary>
    public IReadOnlyList<BattleUnit> Targets => m_targets;

    public virtual void InitObstacles()
    {
    }

    public virtual void ClearObstacles()
    {
    }

    public virtual void TriggerDieActions()
    {
        TriggerActions(m_config.DieActions);
    }

    public virtual void UpdateTargets()
    {
    }

    public virtual bool IsPointInElement(Vect2 point) => false;

    public bool IsBowOnElement(Vect2 direction) => Vect2.Dot(m_direction, direction) <= 0f;

    /// <summary>Inside the element and flying against its facing.</summary>
    public bool IsBulletBowOnAndInElement(BaseBullet bullet)
    {
        return IsPointInElement(bullet.Position) && Vect2.Dot(m_direction, bullet.Direction) <= 0f;
    }
}
