using System;

namespace QuelmireGame.BattleCore;

/// <summary>
/// Fires one bullet from the source (bullet id, turn in degrees, fly-to-the-position flag, start-at-the-
/// position flag). The bullet carries the source's damage as a skill's.
/// </summary>
public sealed class AddBulletAction : BaseAction
{
    private Vect2 m_position;
    private Vect2 m_direction;
    private float m_scaleAddValue;

    public AddBulletAction Init(ActionInfo config, int delay, BattleUnit? source, BattleUnit? target, Vect2 direction, Vect2 position,
        float scaleAddValue)
    {
        Init(config, delay, source, target);
        m_direction = direction;
        m_position = position;
        m_scaleAddValue = scaleAddValue;
        CheckTriggerInCtor(delay);
        return this;
    }

    public override void OnTrigger()
    {
        if (Source != null)
        {
            Fire(m_config!, Source);
        }
        IsDead = true;
    }

    private void Fire(ActionInfo config, BattleUnit source)
    {
        // A row naming a missing bullet, or one of a kind that cannot be made, fires nothing.
        BaseBullet? bullet = BulletFactory.Instance.CreateActionBullet(config.Param1);
        if (bullet == null)
        {
            return;
        }
        bullet.DamageScaleAddValue = m_scaleAddValue;
        bool startsAtPosition = config.Param4 == 1;
        if (startsAtPosition)
        {
            // The first position set is the bullet's born position, which the view starts it from.
            bullet.Position = m_position;
            bullet.Direction = m_direction;
        }
        bullet.Position = source.Position;
        bullet.Source = source;
        DamageSourceData damage = source.DamageSourceData;
        damage.SourceType = DamageSourceType.Skill;
        bullet.Damage = damage;
        bullet.Direction = config.Param2 != 0 ? TurnClockwise(source.Direction, config.Param2) : source.Direction;
        if (bullet.HasTarget)
        {
            bullet.Target = ChooseTarget(bullet, source);
        }
        if (config.Param3 == 1)
        {
            bullet.SetDestination(m_position);
        }
        if (startsAtPosition)
        {
            bullet.Position = m_position;
            bullet.Direction = m_direction;
        }
    }

    /// <summary>A unit firing an enemy bullet at itself means its own target (found now when it has none).</summary>
    private BattleUnit? ChooseTarget(BaseBullet bullet, BattleUnit source)
    {
        if (source != Target || bullet.TargetCamp != TargetCamp.Enemy)
        {
            return Target;
        }
        if (source.Target == null)
        {
            source.SetTargetQuickly();
        }
        return source.Target;
    }

    public static Vect2 TurnClockwise(Vect2 direction, int degrees)
    {
        float a = (float)degrees * 0.017453292f;
        float c = (float)Math.Cos(a);
        float s = (float)Math.Sin(a);
        return new Vect2(direction.x * c + direction.y * s, direction.y * c - direction.x * s);
    }

    public override void Clear()
    {
        m_position = Vect2.zero;
        m_direction = Vect2.zero;
        m_scaleAddValue = 0f;
        base.Clear();
    }

    public override void ReturnBack()
    {
        StaticPool<AddBulletAction>.ReturnOne(this);
    }
}
