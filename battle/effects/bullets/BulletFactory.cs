using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// Owns the battle's bullets: creates them by their configured kind, steps them once per logic frame in
/// creation order, drops the dead ones (normal, jump and lightning bullets go back to their pools) and
/// reports the visible ones.
/// </summary>
public sealed partial class BulletFactory : Singleton<BulletFactory>
{
    private const int INITIAL_CAPACITY = 256;

    // Instance fields despite the prefix: the pool lives and dies with the factory.
    private readonly ObjectPool<BaseBullet> s_pool = new(INITIAL_CAPACITY);

    // Jump and lightning bullets are pooled too: archers whose normal attack bounces or chains fire them
    // as often as arrows. Nothing outside the list keeps one, and their initialisation resets every field
    // it reads. Ray bullets are not pooled: the firing unit keeps its dead rays by target and asks them
    // whether they died, so a ray from a shared pool would answer for another unit; the unit's own dead
    // ray is made anew instead (CreateRay).
    private readonly ObjectPool<JumpBullet> m_jumpPool = new(INITIAL_CAPACITY / 4);
    private readonly ObjectPool<LightingBullet> m_lightningPool = new(INITIAL_CAPACITY / 4);
    // Rays that actions fire (a skill's beam) are the list's alone, unlike a unit's own rays: they are pooled.
    private readonly ObjectPool<RayBullet> m_actionRayPool = new(INITIAL_CAPACITY / 8);
    private readonly List<BaseBullet> m_bullets = new(INITIAL_CAPACITY);
    // Units' own rays made in the running battle, and those of cleared battles in the order they were made: a unit
    // keeps its rays for the whole battle (next maps included), so they go back only when the battle is cleared.
    private readonly List<RayBullet> m_unitRays = new(INITIAL_CAPACITY / 8);
    private readonly Queue<RayBullet> m_freeUnitRays = new();

    public List<BaseBullet> Bullets => m_bullets;

    public int BulletCount => m_bullets.Count;

    /// <summary>Normal bullets waiting in the pool.</summary>
    public int PooledCount => s_pool.Count;

    /// <summary>Jump and lightning bullets waiting in their pools.</summary>
    public int PooledJumpCount => m_jumpPool.Count;
    public int PooledLightningCount => m_lightningPool.Count;

    /// <summary>Rays fired by actions waiting in their pool.</summary>
    public int PooledActionRayCount => m_actionRayPool.Count;

    /// <summary>The bullet of the configured kind, initialised and listed; null for a kind outside the four.</summary>
    public BaseBullet? CreateBullet(BulletInfo config)
    {
        BaseBullet bullet;
        switch (config.BulletType)
        {
            case BulletType.Normal:
                bullet = s_pool.GetObject().Init(config);
                break;
            case BulletType.Jump:
                bullet = m_jumpPool.GetObject().Init(config);
                break;
            case BulletType.Ray:
                bullet = TakeUnitRay().Init(config);
                break;
            case BulletType.Lightning:
                bullet = m_lightningPool.GetObject().Init(config);
                break;
            default:
                LogManager.LogWarning("Bullet {0} has kind {1}, which no bullet class flies.", config.ID, (int)config.BulletType);
                return null;
        }
        bullet.IsListed = true;
        m_bullets.Add(bullet);
        return bullet;
    }

    private RayBullet TakeUnitRay()
    {
        RayBullet ray = m_freeUnitRays.Count > 0 ? m_freeUnitRays.Dequeue() : new RayBullet();
        // Unchecked, as a new ray is; the unit that owns it sets the flag.
        ray.IsChecked = false;
        m_unitRays.Add(ray);
        return ray;
    }

    /// <summary>Once the battle is cleared, the rays its units made wait for the units of the next battle.</summary>
    public void ShelveUnitRays()
    {
        for (int i = 0; i < m_unitRays.Count; i++)
        {
            m_freeUnitRays.Enqueue(m_unitRays[i]);
        }
        m_unitRays.Clear();
    }

    /// <summary>
    /// A ray for a unit's target: the unit's own dead ray to that target, no longer listed, is initialised
    /// anew and listed again (nobody else holds it); without one a new ray is made.
    /// </summary>
    public BaseBullet? CreateRay(BulletInfo config, RayBullet? spent)
    {
        if (spent == null || !spent.IsDead || spent.IsListed || config.BulletType != BulletType.Ray)
        {
            return CreateBullet(config);
        }
        spent.Init(config);
        spent.IsListed = true;
        m_bullets.Add(spent);
        return spent;
    }

    /// <summary>
    /// A bullet an action fires: as <see cref="CreateBullet(int)"/>, but a ray comes from the pool of action
    /// rays and goes back to it when it dies, since no unit keeps it.
    /// </summary>
    public BaseBullet? CreateActionBullet(int cid)
    {
        BulletInfo? config = CoreConfigManager.Instance.GetConfigInfo<BulletTable>()?.GetItem(cid);
        if (config == null || config.BulletType != BulletType.Ray)
        {
            return CreateBullet(cid);
        }
        RayBullet ray = m_actionRayPool.GetObject();
        // A new ray is unchecked; Init leaves the flag to the unit that owns a ray.
        ray.IsChecked = false;
        ray.Init(config);
        ray.IsListed = true;
        m_bullets.Add(ray);
        return ray;
    }

    public BaseBullet? CreateBullet(int cid)
    {
        BulletInfo? config = CoreConfigManager.Instance.GetConfigInfo<BulletTable>()?.GetItem(cid);
        if (config == null)
        {
            LogManager.LogWarning("Bullet {0} has no row in the bullet table.", cid);
            return null;
        }
        return CreateBullet(config);
    }

    public void Update()
    {
        // Bullets created during the walk (lightning segments) are updated in the same walk.
        for (int i = 0; i < m_bullets.Count; i++)
        {
            m_bullets[i].Update();
        }
        RemoveDeadBullets();
    }

    public void RemoveDeadBullets()
    {
        int kept = 0;
        for (int i = 0; i < m_bullets.Count; i++)
        {
            BaseBullet bullet = m_bullets[i];
            if (!bullet.IsDead)
            {
                m_bullets[kept++] = bullet;
                continue;
            }
            bullet.IsListed = false;
            switch (bullet.BulletType)
            {
                case BulletType.Normal:
                    s_pool.ReturnObject(bullet);
                    break;
                case BulletType.Jump:
                    m_jumpPool.ReturnObject((JumpBullet)bullet);
                    break;
                case BulletType.Lightning:
                    m_lightningPool.ReturnObject((LightingBullet)bullet);
                    break;
                case BulletType.Ray when m_actionRayPool.IsHandedOut((RayBullet)bullet):
                    m_actionRayPool.ReturnObject((RayBullet)bullet);
                    break;
            }
        }
        m_bullets.RemoveRange(kept, m_bullets.Count - kept);
    }

    public void FillFrameData(FrameData frame)
    {
        for (int i = 0; i < m_bullets.Count; i++)
        {
            BaseBullet bullet = m_bullets[i];
            if (!bullet.NeedSendToClient)
            {
                continue;
            }
            BulletData data = BulletData.GetOne();
            data.id = new Identify { id = bullet.ID, cid = bullet.CID };
            data.position = new Vec2(bullet.Position);
            data.bornPosition = new Vec2(bullet.BornPosition);
            data.direction = new Vec2(bullet.Direction);
            data.destination = new Vec2(bullet.Destination);
            data.endFrame = bullet.EndFrame;
            frame.bulletDatas.Add(data);
        }
    }

    /// <summary>
    /// Fills the pools at set-up, so volleys take bullets without creating them: the normal bullets' to at least
    /// <paramref name="count"/>, each pool to the most it had out at once in an earlier battle.
    /// </summary>
    public void Prewarm(int count)
    {
        count = System.Math.Max(count, s_pool.MostInUse);
        var taken = new List<BaseBullet>(count);
        for (int i = 0; i < count; i++)
        {
            taken.Add(s_pool.GetObject());
        }
        for (int i = 0; i < taken.Count; i++)
        {
            s_pool.ReturnObject(taken[i]);
        }
        m_jumpPool.FillTo(m_jumpPool.MostInUse);
        m_lightningPool.FillTo(m_lightningPool.MostInUse);
        m_actionRayPool.FillTo(m_actionRayPool.MostInUse);
    }

    /// <summary>Drops the live bullets (next map, restart); the pool stays.</summary>
    public void Clear()
    {
        Unlist();
        m_bullets.Clear();
    }

    /// <summary>Battle clearing: drops the live bullets and the pool.</summary>
    public void ClearAll()
    {
        Unlist();
        m_bullets.Clear();
        s_pool.Clear();
        m_jumpPool.Clear();
        m_lightningPool.Clear();
        m_actionRayPool.Clear();
    }

    private void Unlist()
    {
        for (int i = 0; i < m_bullets.Count; i++)
        {
            m_bullets[i].IsListed = false;
        }
    }
}
