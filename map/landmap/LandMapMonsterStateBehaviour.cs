using System;
using System.Numerics;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames;

/// <summary>
/// Brings a land-map monster to life: it idles, wanders within its range around its home point, walks where
/// the scripts send it, faces a cell it attacks and plays its death; when its tile is taken away it holds its
/// own instance until the death animation raises "DeadGray" (or the layer resets), then releases it.
/// </summary>
public sealed partial class LandMapMonsterStateBehaviour : Component, ILandMapGameObjectBehaviour, ILandMapGameObjectReleaseBehaviour
{
    /// <summary>The squared distance, and the angle in degrees, below which a walk or turn counts as arrived.</summary>
    public const float kEThreshold = 0.01f;
    private static readonly int s_WalkHash = Animator.StringToHash("walk");
    private static readonly int s_AttackHash = Animator.StringToHash("attack");
    private static readonly int s_DeadHash = Animator.StringToHash("dead");

    [SerializeField] private float m_Range = 0.6f;
    [SerializeField] private float m_Speed = 1f;
    [SerializeField] private float m_AngularSpeed = 360f;
    [SerializeField] private float m_MinInterval = 2f;
    [SerializeField] private float m_MaxInterval = 5f;
    private Animator? m_Animator;
    private Quaternion m_Rotation = Quaternion.Identity;
    private Vector3 m_RotateAxis = Vector3.UnitY;
    private LandMapGameObjectTile? m_Tile;
    private Vector3Int m_Position;
    private LandMapTileDataManager? m_Manager;
    private OperationHandle<SceneObject> m_Handle;
    private bool m_IsMoving;
    private Vector3 m_Destination;
    private Vector3 m_Origination;
    private float m_Duration;
    private float m_AngularVelocity;
    private bool m_IsDead;
    private float m_SwitchTime;
    private float m_Interval;
    private bool m_IsAttacking;
    private Vector3 m_AttackDirection;
    private bool m_AutoMovable = true;
    private Action? m_OnTileReset;

    /// <summary>How far from its home point the monster may wander or be sent, in world units.</summary>
    public float range
    {
        get => m_Range;
        set => m_Range = value;
    }

    /// <summary>How fast the monster walks, in world units a second.</summary>
    public float speed
    {
        get => m_Speed;
        set => m_Speed = value;
    }

    /// <summary>How fast the monster turns, in degrees a second.</summary>
    public float angularSpeed
    {
        get => m_AngularSpeed;
        set => m_AngularSpeed = value;
    }

    /// <summary>The shortest rest, in seconds, before the monster wanders again on its own.</summary>
    public float minInterval
    {
        get => m_MinInterval;
        set => m_MinInterval = value;
    }

    /// <summary>The longest rest, in seconds, before the monster wanders again on its own.</summary>
    public float maxInterval
    {
        get => m_MaxInterval;
        set => m_MaxInterval = value;
    }

    /// <summary>Where the monster stands among a tile's behaviours; always first.</summary>
    public int order => 0;

    /// <summary>True while the monster walks and is not dead.</summary>
    public bool isMoving
    {
        get => m_IsMoving && !m_IsDead;
        internal set
        {
            m_IsMoving = value;
            m_SwitchTime = Time.time;
            m_Animator?.SetBool(s_WalkHash, value);
            if (!value)
            {
                return;
            }

            m_Origination = transform.position;
            m_Duration = Vector3.Distance(m_Origination, m_Destination) / m_Speed;
            var angle = SignedAngle(transform.forward, Vector3.Transform(m_Destination - m_Origination, m_Rotation), m_RotateAxis);
            m_AngularVelocity = angle / MathF.Min(MathF.Abs(angle) / m_AngularSpeed, m_Duration);
            if (float.IsNaN(m_AngularVelocity))
            {
                m_AngularVelocity = m_AngularSpeed;
            }
        }
    }

    /// <summary>True while the monster attacks and is not dead.</summary>
    public bool isAttacking
    {
        get => m_IsAttacking && !m_IsDead;
        internal set
        {
            m_IsAttacking = value;
            m_SwitchTime = Time.time;
            m_Animator?.SetBool(s_AttackHash, value);
        }
    }

    /// <summary>True once the monster died, until it is set up again.</summary>
    public bool isDead
    {
        get => m_IsDead;
        internal set
        {
            if (m_IsDead == value)
            {
                return;
            }

            m_IsDead = value;
            m_SwitchTime = Time.time;
            m_Animator?.SetBool(s_DeadHash, value);
        }
    }

    /// <summary>The home point: the tile's cell in the layer's tilemap plus the tile's offset.</summary>
    public Vector3 position => IsValid() ? CellWorld(m_Position) + m_Tile!.position : Vector3.Zero;

    /// <summary>Where the monster walks to; setting it sends it there, held within range of home.</summary>
    public Vector3 destination
    {
        get => m_Destination;
        set => Move(value - position);
    }

    /// <summary>True while the monster is bound to a living tile and layer; otherwise its commands do nothing.</summary>
    public bool IsValid() => m_Manager is not null && !m_Manager.IsDestroyed && m_Tile is not null && !m_Tile.IsDestroyed;

    protected override void Awake() => m_Animator = sceneObject.GetComponent<Animator>();

    /// <summary>Binds the monster to its tile, cell and layer, facing a random way, idle and alive.</summary>
    public void Init(LandMapGameObjectTile tile, Vector3Int cell, LandMapTileDataManager dataManager)
    {
        m_Tile = tile;
        m_Position = cell;
        m_Manager = dataManager;
        m_Rotation = EulerMath.FromEuler(tile.rotation);
        m_RotateAxis = Vector3.Transform(Vector3.UnitY, m_Rotation);
        TurnAbout(EngineRandom.value * 360f);
        m_OnTileReset ??= OnTileReset;
        dataManager.onTileReset.AddListener(m_OnTileReset);
        isAttacking = false;
        isMoving = false;
        isDead = false;
    }

    /// <summary>Walks to the home point plus the offset, at most <see cref="range"/> away from home.</summary>
    public void Move(Vector3 offset)
    {
        if (!IsValid())
        {
            return;
        }

        if (offset.Length() > m_Range)
        {
            offset = Vector3.Normalize(offset) * m_Range;
        }

        m_Destination = position + offset;
        isMoving = Vector3.DistanceSquared(transform.position, m_Destination) > kEThreshold;
    }

    /// <summary>Stops walking and attacking, and rests a random while before wandering again.</summary>
    public void Stop()
    {
        if (!IsValid())
        {
            return;
        }

        isAttacking = false;
        isMoving = false;
        m_Interval = EngineRandom.Range(m_MinInterval, m_MaxInterval);
    }

    /// <summary>Walks home if away, then faces the cell (Lua coordinate) it attacks.</summary>
    public void Attack(Vector2Int luaCell)
    {
        if (!IsValid())
        {
            return;
        }

        Move(Vector3.Zero);
        isAttacking = true;
        var cell = m_Manager!.controller?.LuaToLandMap(luaCell) ?? default;
        var target = CellWorld(cell) + m_Tile!.position;
        var toTarget = target - position;
        m_AttackDirection = toTarget.LengthSquared() > 0f ? Vector3.Normalize(toTarget) : Vector3.Zero;
    }

    /// <summary>Stops the monster and plays its death.</summary>
    public void Die()
    {
        if (!IsValid())
        {
            return;
        }

        Stop();
        isDead = true;
    }

    /// <summary>Takes over the release of its instance: dies, and lets go at "DeadGray" or a reset of the layer.</summary>
    public void Release(OperationHandle<SceneObject> handle)
    {
        m_Handle = handle;
        Die();
    }

    internal void Release()
    {
        if (!m_Handle.IsValid())
        {
            return;
        }

        var handle = m_Handle;
        m_Handle = default;
        LandMapGameObjectTileDataManager.DefaultRelease(handle);
    }

    private void OnTileReset() => Release();

    public void OnAniEvent(AnimationEvent evt)
    {
        if (evt.stringParameter == "DeadGray")
        {
            Release();
        }
    }

    public void OnStateEnter(string stateName) => m_AutoMovable = false;

    public void OnStateExit(string stateName) => m_AutoMovable = true;

    /// <summary>The pooled instance went back to its pool: no longer bound to the layer.</summary>
    public void OnInstanceInactive()
    {
        if (m_Manager is not null && !m_Manager.IsDestroyed && m_OnTileReset is not null)
        {
            m_Manager.onTileReset.RemoveListener(m_OnTileReset);
        }

        m_Manager = null;
    }

    protected override void Update()
    {
        if (!IsValid() || m_IsDead)
        {
            return;
        }

        var now = Time.time;
        if (m_IsMoving)
        {
            var angle = SignedAngle(transform.forward, Vector3.Transform(m_Destination - transform.position, m_Rotation), m_RotateAxis);
            if (MathF.Abs(angle) > kEThreshold)
            {
                var step = m_AngularVelocity * Time.deltaTime;
                TurnAbout(MathF.Abs(angle) < MathF.Abs(step) ? angle : step);
            }

            var t = (now - m_SwitchTime) / m_Duration;
            transform.position = Vector3.Lerp(m_Origination, m_Destination, Math.Clamp(t, 0f, 1f));
            if (t > 1f)
            {
                isMoving = false;
                m_Interval = EngineRandom.Range(m_MinInterval, m_MaxInterval);
            }

            return;
        }

        if (m_IsAttacking)
        {
            transform.rotation = TransformLookAt.LookRotation(Vector3.Transform(m_AttackDirection, m_Rotation), m_RotateAxis);
            return;
        }

        if (m_AutoMovable && now > m_SwitchTime + m_Interval)
        {
            var p = InsideUnitCircle() * m_Range;
            Move(new Vector3(p.X, 0f, p.Y));
        }
    }

    private Vector3 CellWorld(Vector3Int cell) => m_Manager?.tilemap?.layoutGrid?.CellToWorld(cell) ?? Vector3.Zero;

    private void TurnAbout(float degrees) =>
        transform.rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(m_RotateAxis), degrees * (MathF.PI / 180f)) * transform.rotation);

    /// <summary>The angle in degrees from one direction to another, signed by the turn about the axis.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }

        var cos = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        var unsigned = MathF.Acos(cos) * (180f / MathF.PI);
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -unsigned : unsigned;
    }

    private static Vector2 InsideUnitCircle()
    {
        var angle = EngineRandom.value * 2f * MathF.PI;
        var radius = MathF.Sqrt(EngineRandom.value);
        return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }
}
