using System;
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// A bullet that bounces from target to target: it flies to each one, hits it, and is aimed anew at the
/// nearest unit in its jump radius. Its fly time counts milliseconds; each bounce takes the jump interval.
/// </summary>
public partial class JumpBullet : BaseBullet
{
    protected int m_jumpTimes;
    protected bool m_allowRepeatJump;
    protected float m_jumpRadius;
    protected int m_jumpInterval;
    protected readonly List<int> m_jumpedIDs = new(16);

    private static Vect2 s_sortCentre;
    private static readonly Comparison<BattleUnit> s_nearestFirst = CompareDistanceToCentre;

    // A bouncing bullet hits one unit after another: room for a long chain, so the hits of a bullet new in this battle
    // do not grow its table in flight.
    public JumpBullet()
        : base(16)
    {
    }

    public IReadOnlyList<int> JumpedIDs => m_jumpedIDs;

    public override BattleUnit? Target
    {
        get => m_target;
        set
        {
            m_target = value;
            if (value == null)
            {
                // Nothing to fly to: the bullet ends at its next update.
                return;
            }
            Vect2 way = value.Position - m_position;
            Direction = way.normalized;
            float distance = way.magnitude;
            if (m_jumpedIDs.Count == 0)
            {
                FlyTime = distance * 1000f / m_speed;
            }
            else
            {
                FlyTime = m_jumpInterval;
                m_speed = distance * 1000f / m_jumpInterval;
            }
            m_jumpedIDs.Add(value.ID);
        }
    }

    public override BaseBullet Init(BulletInfo config)
    {
        base.Init(config);
        BulletType = BulletType.Jump;
        m_jumpedIDs.Clear();
        m_jumpTimes = config.JumpTimes;
        m_jumpRadius = config.JumpRadius;
        m_jumpInterval = config.JumpInterval;
        m_allowRepeatJump = config.AllowJumpRepeatTarget;
        return this;
    }

    public override void Update()
    {
        if (IsDead)
        {
            return;
        }
        Position = NextPosition;
        FlyTime -= 100f;
        if (FlyTime > 0f)
        {
            return;
        }
        if (m_target == null)
        {
            IsDead = true;
            return;
        }
        OnCollision(m_target);
        m_jumpTimes -= 1;
        BattleUnit? next = m_jumpTimes > 0 ? GetNextTarget() : null;
        if (next != null)
        {
            Target = next;
        }
        else
        {
            IsDead = true;
        }
    }

    /// <summary>The nearest unit around the current target that is not that target (and, unless repeats are allowed, was never hit).</summary>
    public BattleUnit? GetNextTarget()
    {
        BattleUnit? current = m_target;
        if (current == null || m_source == null)
        {
            return null;
        }
        List<BattleUnit>? units = UnitFactory.Instance.GetCollideUnitsInCircleStaticGCFree(m_source.Camp, TargetCamp, current.Position, m_jumpRadius);
        if (units == null)
        {
            return null;
        }
        s_sortCentre = current.Position;
        units.Sort(s_nearestFirst);
        for (int i = 0; i < units.Count; i++)
        {
            BattleUnit unit = units[i];
            if (unit != current && (m_allowRepeatJump || !m_jumpedIDs.Contains(unit.ID)))
            {
                return unit;
            }
        }
        return null;
    }

    /// <summary>Squared distances whose difference truncates to 0 compare equal.</summary>
    private static int CompareDistanceToCentre(BattleUnit a, BattleUnit b)
    {
        float da = (a.Position - s_sortCentre).sqrMagnitude;
        float db = (b.Position - s_sortCentre).sqrMagnitude;
        return BattleMath.ToInt(da - db);
    }
}
