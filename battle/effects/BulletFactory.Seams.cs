using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// Minimal projectile until the effect layer fills it: it flies for the bullet's fly time and then
/// settles its damage on its target, so ranged units fight.
/// </summary>
public partial class BaseBullet
{
    public BulletInfo? Info;
    public bool IsFromNormalAttack;
    public bool IsFromRealNormalAttack;
    public Vect2 Position;
    public BattleUnit? Source;
    public DamageSourceData Damage;
    public bool IsDead;
    public bool IsChecked;
    public int BornTime;

    private BattleUnit? m_target;

    public virtual BattleUnit? Target
    {
        get => m_target;
        set => m_target = value;
    }

    public virtual void Reset(BulletInfo info, int bornTime)
    {
        Info = info;
        IsFromNormalAttack = false;
        IsFromRealNormalAttack = false;
        Position = Vect2.zero;
        Source = null;
        m_target = null;
        Damage = default;
        IsDead = false;
        IsChecked = false;
        BornTime = bornTime;
    }
}

/// <summary>Minimal ray: kept per target by its shooter; the shooter settles the damage itself.</summary>
public partial class RayBullet : BaseBullet
{
}

public partial class BulletFactory : Singleton<BulletFactory>
{
    private readonly ObjectPool<BaseBullet> m_pool = new(256);
    private readonly ObjectPool<RayBullet> m_rayPool = new(64);
    private readonly List<BaseBullet> m_bullets = new(256);

    public List<BaseBullet> Bullets => m_bullets;

    public int BulletCount => m_bullets.Count;

    /// <summary>Drops the live bullets (restart); the pools stay.</summary>
    public void Clear()
    {
        m_bullets.Clear();
    }

    public BaseBullet CreateBullet(BulletInfo bulletInfo)
    {
        BaseBullet bullet = bulletInfo.BulletType == BulletType.Ray ? m_rayPool.GetObject() : m_pool.GetObject();
        bullet.Reset(bulletInfo, BattleCore.Instance.Time);
        m_bullets.Add(bullet);
        return bullet;
    }

    /// <summary>Settles every bullet whose fly time has passed, in creation order, and drops the dead ones.</summary>
    public void Update()
    {
        int time = BattleCore.Instance.Time;
        for (int i = 0; i < m_bullets.Count; i++)
        {
            BaseBullet bullet = m_bullets[i];
            if (bullet.IsDead || bullet is RayBullet)
            {
                continue;
            }
            int flyMs = bullet.Info == null ? 0 : (int)(bullet.Info.FlyTime * 1000f);
            if (time - bullet.BornTime < flyMs)
            {
                continue;
            }
            bullet.IsDead = true;
            if (bullet.Target != null)
            {
                DamageCalculator.Instance.SettleDamage(bullet.Damage, bullet.Target, bullet.IsFromRealNormalAttack);
            }
        }
        int kept = 0;
        for (int i = 0; i < m_bullets.Count; i++)
        {
            BaseBullet bullet = m_bullets[i];
            if (bullet.IsDead && !(bullet is RayBullet))
            {
                m_pool.ReturnObject(bullet);
                continue;
            }
            m_bullets[kept++] = bullet;
        }
        m_bullets.RemoveRange(kept, m_bullets.Count - kept);
    }

    /// <summary>Fills the bullet pool at set-up, so volleys take bullets without creating them.</summary>
    public void Prewarm(int count)
    {
        var taken = new List<BaseBullet>(count);
        for (int i = 0; i < count; i++)
        {
            taken.Add(m_pool.GetObject());
        }
        for (int i = 0; i < taken.Count; i++)
        {
            m_pool.ReturnObject(taken[i]);
        }
    }

    public void FillFrameData(FrameData data)
    {
    }

    public void ClearAll()
    {
        m_bullets.Clear();
        m_pool.Clear();
        m_rayPool.Clear();
    }
}
