using System.Numerics;
using QuelmireGame.BattleCore;

namespace QuelmireGame;

/// <summary>
/// Bullet view: a small mark that glides between the core's bullet positions; ray and lightning bullets are
/// placed from their start to their end point.
/// </summary>
public class BattleBullet : BattleEntity
{
    private readonly TransformSmooth m_transformSmooth = new();
    private Vector2 m_destination;
    private int m_endFrame;
    private int m_bornFrame;
    private float m_height;

    public BulletType BulletType { get; private set; }

    public bool is2D => false;

    public int EndFrame => m_endFrame;

    public Vector2 Destination => m_destination;

    public TransformSmooth Smooth => m_transformSmooth;

    protected override void Awake()
    {
        base.Awake();
        m_transformSmooth.Init(transform, true);
    }

    public void Init(BulletInfo? info, int frame)
    {
        isChecked = false;
        isDeadChecked = false;
        BulletType = info?.BulletType ?? BulletType.Normal;
        m_height = info?.InitHeight ?? 1f;
        m_bornFrame = frame;
    }

    /// <summary>The bullet's kind before its configuration row is read by <see cref="Init"/>.</summary>
    public void SetKind(BulletType type) => BulletType = type;

    public void SetBornPosAndRotation(Vector3 position, Quaternion rotation)
    {
        m_transformSmooth.SetNewPositionAndRotation(position, rotation, true);
        m_height = position.Y;
    }

    public void SetDestination(Vec2 destination) => m_destination = new Vector2(destination.x, destination.y);

    public void UpdateEndFrame(int endFrame) => m_endFrame = endFrame;

    /// <summary>Ray and lightning bullets: the mark sits at the end point of the beam.</summary>
    public void UpdatePosition(Vector3 from, Vector3 to) => m_transformSmooth.SetNewPosition(to, true);

    public void SetNewPositionAndRotation(Vector3 position, Quaternion rotation, bool forceUpdate) =>
        m_transformSmooth.SetNewPositionAndRotation(new Vector3(position.X, m_height, position.Z), rotation, forceUpdate);

    public void MonoUpdate(float deltaTime) => m_transformSmooth.Update(deltaTime);

    public override void OnDead() => RecycleOnce();
}
