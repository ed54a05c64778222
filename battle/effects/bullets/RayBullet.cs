namespace QuelmireGame.BattleCore;

/// <summary>
/// The visible beam of a unit's ray attack. The unit keeps one ray per target and settles the damage
/// itself; the ray only follows both ends and ends when the unit can no longer attack through it.
/// </summary>
public partial class RayBullet : BaseBullet
{
    private bool m_isChecked;

    /// <summary>Set by the owning unit each time it attacks through the ray.</summary>
    public bool IsChecked
    {
        get => m_isChecked;
        set => m_isChecked = value;
    }

    public override BaseBullet Init(BulletInfo config)
    {
        base.Init(config);
        BulletType = BulletType.Ray;
        return this;
    }

    public override void Update()
    {
        if (IsDead)
        {
            return;
        }
        BattleUnit? source = m_source;
        BattleUnit? target = m_target;
        if (source == null || target == null || source.IsDead || !source.IsAbleToAttack()
            || !source.IsTargetInAttackRange(target) || target.IsDead)
        {
            IsDead = true;
        }
        if (source != null && target != null)
        {
            BornPosition = source.Position;
            Position = target.Position;
        }
    }
}
