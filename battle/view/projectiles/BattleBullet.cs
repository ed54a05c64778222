/*
 * Init resets a reused bullet and reads its configuration; SetDestination and UpdateEndFrame
 * depend on the values it stores, so it has to run before them. UpdateEndFrame turns the flight
 * length in frames into curve coefficients, HeightAt evaluates them at the battle's clock, and
 * SetNewPositionAndRotation feeds the result to the smoother. MonoUpdate then advances the
 * smoother and turns a parabolic bullet along the step it made. OnDead ends the flight once and
 * hands the object back, at once or after a delay. The ray and lightning variants bypass the
 * smoother and are placed by their own UpdatePosition.
 */
using System.Numerics;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Bullet view: glides between the core's bullet positions and adds what the core does not model: the flight
/// height (a straight ramp, or a parabola whose peak grows with the flight time), the facing along the arc, the
/// trail, the explosion where it ends and a delay before going back to the pool so the trail can fade.
/// </summary>
public class BattleBullet : BattleEntity
{
    /// <summary>
    /// Unit normal of the plane in which flat bullets turn their sprite.
    /// </summary>
    private static readonly Vector3 n = Vector3.Normalize(new Vector3(1, -2, 1));
    /// <summary>
    /// Direction that counts as angle zero for the sprite. It is perpendicular to n (1 + 0 - 1 =
    /// 0), so it lies in that plane.
    /// </summary>
    private static readonly Vector3 oringin = Vector3.Normalize(new Vector3(1, 0, -1));

    private BulletInfo? m_config;
    public bool is2D;
    public TrailRenderer[]? Trails;
    private float m_initHeight;
    private float m_maxHeight;
    /// <summary>
    /// Keeps the configured peak, because m_maxHeight is overwritten with a scaled one whenever a
    /// parabola's end frame changes.
    /// </summary>
    private float m_maxConfigHeight;
    private bool m_isParabolic;
    private float m_bornTime;
    private float m_flyTime;
    private int m_startFrame;
    private int m_endFrame;
    private float k;
    private float m_midTime;
    private float m_dy;
    private Vector3 m_lastPos;
    private Vector3 m_destination;
    private SceneObject? m_bullet;
    private Transform? m_tuowei;
    private Transform? m_entity;
    protected Transform? m_transform;
    private readonly TransformSmooth m_transformSmooth = new();
    private BulletType m_kind;

    public BulletType BulletType => m_config?.BulletType ?? m_kind;

    public int EndFrame => m_endFrame;

    public Vector2 Destination => new(m_destination.X, m_destination.Z);

    public Vector3 Destination3 => m_destination;

    public TransformSmooth Smooth => m_transformSmooth;

    public float MaxHeight => m_maxHeight;

    public float MidTime => m_midTime;

    public float FlyTime => m_flyTime;

    public SceneObject? Boom { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        WakeUp();
    }

    /// <summary>
    /// Finds the parts by child name. The derived bullets override this without calling the base,
    /// so their m_transform and m_bullet stay null and the other methods must allow for that.
    /// </summary>
    protected virtual void WakeUp()
    {
        m_transform = transform;
        m_transformSmooth.Init(transform, true);
        m_bullet = transform.Find("bullet")?.sceneObject;
        m_tuowei = transform.Find("tuowei");
        m_entity = transform.Find("bullet")?.Find("Container")?.Find("Entity");
        is2D = m_entity is not null;
        if (m_tuowei is not null && Trails is null && m_tuowei.sceneObject.GetComponent<TrailRenderer>() is { } trail)
        {
            Trails = new[] { trail };
        }
    }

    /// <summary>The bullet's kind before its configuration row is read by <see cref="Init"/>.</summary>
    public void SetKind(BulletType type) => m_kind = type;

    public void Init(BulletInfo? config, int startFrame)
    {
        isDeadChecked = false;
        isChecked = false;
        // OnDead hid the body, so a reused bullet has to show it again.
        m_bullet?.SetActive(true);
        m_config = config;
        m_initHeight = config?.InitHeight ?? 1f;
        // Without a configuration both heights are 1, which gives a level flight.
        m_maxHeight = m_maxConfigHeight = config?.MaxHeight ?? m_initHeight;
        m_isParabolic = config?.MoveType == 1;
        m_bornTime = BattleWorld.Instance?.TimeElasped ?? 0f;
        m_startFrame = startFrame;
        // Zero makes the first UpdateEndFrame with any other frame build the curve.
        m_endFrame = 0;
        m_dy = 0;
        k = 0;
        m_midTime = m_bornTime;
        m_flyTime = 0;
        Boom = null;
        ClearTrails();
        if (m_tuowei?.sceneObject.GetComponent<ParticleSystem>() is { } ps)
        {
            ps.Clear();
            ps.Play();
        }
    }

    private void ClearTrails()
    {
        if (Trails is null)
        {
            return;
        }

        for (var i = 0; i < Trails.Length; i++)
        {
            Trails[i].Clear();
            Trails[i].emitting = true;
        }
    }

    public void SetBornPosAndRotation(Vector3 position, Quaternion rotation)
    {
        // A sprite bullet keeps its root unrotated, since its turn is applied to the Entity child
        // instead.
        m_transformSmooth.SetNewPositionAndRotation(position, is2D ? Quaternion.Identity : rotation, true);
        m_lastPos = position;
        // Clearing after the jump keeps the trail from stretching from the object's previous place
        // to the birth point.
        ClearTrails();
    }

    public void SetDestination(Vec2 destination) => SetDestination(destination.x, destination.y);

    public void SetDestination(float x, float y) => m_destination = new Vector3(x, m_isParabolic ? 0.5f : m_initHeight, y);

    /// <summary>Rebuilds the height curve when the arrival frame changes (a chasing bullet may change it in flight).</summary>
    public void UpdateEndFrame(int endFrame)
    {
        if (endFrame == m_endFrame)
        {
            return;
        }

        m_endFrame = endFrame;
        var frames = endFrame - m_startFrame;
        if (frames <= 0)
        {
            // A flight of no length: it shows level at its start height instead of dividing by zero.
            m_flyTime = 0;
            k = 0;
            m_dy = 0;
            // With k at 0 a parabola's HeightAt returns m_maxHeight, so that must drop to the
            // start height. A straight bullet keeps its value, which a later end frame needs for
            // the ramp.
            m_maxHeight = m_isParabolic ? m_initHeight : m_maxHeight;
            m_midTime = m_bornTime;
            return;
        }

        if (m_isParabolic)
        {
            m_maxHeight = m_initHeight + ((m_maxConfigHeight - m_initHeight) * System.Math.Min(System.Math.Max(frames / BattleConst.PARABOLIC_MAX_HEIGHT_FRAME, 0), 1));
            // A frame counts as 100 ms, matching the clock that HeightAt is given.
            m_flyTime = frames * 100;
            var half = m_flyTime * 0.5f;
            // Chosen so the curve passes through the start height at birth. Rising from 1 to 3.5
            // over 10 frames, half is 500 and k is 2.5 / 250000 = 0.00001; at birth d is -500 and
            // the height is 3.5 - 2.5 = 1.
            k = (m_maxHeight - m_initHeight) / (half * half);
            m_midTime = m_bornTime + half;
        }
        else if (m_initHeight != m_maxHeight)
        {
            m_flyTime = frames * 100;
            // Height gained per millisecond: from 1 to 3 over 10 frames is 2 / 1000 = 0.002. A
            // level bullet enters neither branch and keeps a slope of 0.
            m_dy = (m_maxHeight - m_initHeight) / m_flyTime;
        }
    }

    /// <summary>The flight height at view time <paramref name="t"/> (ms).</summary>
    public float HeightAt(float t)
    {
        if (m_isParabolic)
        {
            var d = t - m_midTime;
            return m_maxHeight - (d * d * k);
        }

        return m_initHeight + ((t - m_bornTime) * m_dy);
    }

    public void SetNewPositionAndRotation(Vector3 position, Quaternion rotation, bool forceUpdate)
    {
        // The height comes from the curve alone; the Y of the given position is ignored.
        var h = HeightAt(BattleWorld.Instance?.TimeElasped ?? 0f);
        m_transformSmooth.SetNewPositionAndRotation(new Vector3(position.X, h, position.Z), rotation, forceUpdate);
    }

    /// <summary>The flat form: a sprite bullet keeps its height and turns its sprite in the camera's plane.</summary>
    public void SetNewPositionAndRotation(Vector3 position, Vector3 direction)
    {
        m_transformSmooth.SetNewPosition(new Vector3(position.X, m_initHeight, position.Z), false);
        var p = direction - (Vector3.Dot(direction, n) * n);
        // A direction that is zero or parallel to n leaves nothing in the plane to turn towards,
        // so the sprite keeps its last angle.
        if (p.LengthSquared() < 1e-8f || m_entity is null)
        {
            return;
        }

        p = Vector3.Normalize(p);
        // Rounding can push the dot product just past 1, where Acos would return NaN.
        var angle = System.MathF.Acos(System.Math.Clamp(Vector3.Dot(p, oringin), -1f, 1f));
        // Acos only gives 0 to 180 degrees, so the cross product picks the side: direction (1, 0,
        // 1) ends at 90 and (-1, 0, -1) at -90.
        if (Vector3.Dot(n, Vector3.Cross(p, oringin)) > 0)
        {
            angle = -angle;
        }

        m_entity.localEulerAngles = new Vector3(0, 0, angle * 57.29578f);
    }

    public virtual void MonoUpdate(float deltaTime)
    {
        m_transformSmooth.Update(deltaTime);
        if (!m_isParabolic || m_transform is null)
        {
            return;
        }

        var pos = m_transform.position;
        // A zero step has no direction, so the last facing stays.
        if (pos != m_lastPos)
        {
            m_transform.rotation = TransformSmooth.LookRotation(pos - m_lastPos);
        }

        m_lastPos = pos;
    }

    public override void OnDead()
    {
        // A repeated call would otherwise spawn a second explosion and recycle the object again.
        if (isDeadChecked)
        {
            return;
        }

        isDeadChecked = true;
        if (m_config is { BoomPrefab.Length: > 0 } config)
        {
            var boom = GameObjectPool.Instantiate("models/bullets", config.BoomPrefab, null);
            if (boom is not null)
            {
                // A flight of at most one frame explodes at its destination, as the view may not
                // have glided there yet; a zero destination counts as not set. Frames 40 to 41 use
                // the destination, 40 to 50 the current place.
                var at = m_endFrame - m_startFrame <= 1 && m_destination != Vector3.Zero ? m_destination : transform.position;
                boom.transform.position = at;
                boom.Recycle(2f);
                Boom = boom;
            }
        }

        var delay = 0f;
        if (m_bullet is not null)
        {
            if (m_tuowei?.sceneObject.GetComponent<ParticleSystem>() is { } ps)
            {
                ps.Stop(false);
            }

            if (Trails is not null)
            {
                for (var i = 0; i < Trails.Length; i++)
                {
                    Trails[i].emitting = false;
                }
            }

            // Only the body is hidden; the object itself stays active so the trail already drawn
            // can fade during the delay.
            m_bullet.SetActive(false);
            delay = 1;
        }

        // The longer wait wins: a body gives 1, so a configured 0.5 has no effect. With neither,
        // the bullet is recycled immediately.
        var wait = System.Math.Max(delay, m_config?.RecycleDelayTime ?? 0);
        if (wait > 0)
        {
            sceneObject.Recycle(wait);
        }
        else
        {
            Recycle();
        }
    }
}

/// <summary>A beam from its source to where the core puts its end.</summary>
public class RayBullet : BattleBullet
{
    private WorldLineRenderer? m_rayLine;

    protected override void WakeUp() => m_rayLine = sceneObject.GetComponent<WorldLineRenderer>();

    public void UpdatePosition(Vector3 source, Vector3 target)
    {
        if (m_rayLine is null)
        {
            return;
        }

        m_rayLine.SetPosition(0, source);
        m_rayLine.SetPosition(1, target);
    }

    /// <summary>
    /// Overrides the base step, which would drive a smoother this class's WakeUp does not
    /// initialise.
    /// </summary>
    public override void MonoUpdate(float deltaTime)
    {
    }
}

/// <summary>A bolt modelled one unit long along its forward axis, stretched over the gap.</summary>
public class LightningBullet : BattleBullet
{
    protected override void WakeUp()
    {
    }

    public void UpdatePosition(Vector3 source, Vector3 target)
    {
        transform.position = source;
        var d = target - source;
        // When both ends coincide the old rotation stays and the scale below becomes zero along
        // the bolt.
        if (d.LengthSquared() > 1e-8f)
        {
            transform.rotation = TransformSmooth.LookRotation(d);
        }

        // Only the X and Z gaps set the length: from (0, 1, 0) to (3, 1, 4) the bolt is scaled to
        // 5.
        var ground = new Vector2(d.X, d.Z).Length();
        transform.localScale = new Vector3(1, 1, ground);
    }

    public override void MonoUpdate(float deltaTime)
    {
    }
}
