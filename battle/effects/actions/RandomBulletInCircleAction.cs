using System;
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// Fires bullets at random points of a circle, one volley per logic frame from its trigger time on
/// (bullet id, duration ms, bullet count, radius in thousandths). The bullets that do not fit one per
/// frame are spread over the frames at creation.
/// </summary>
public sealed class RandomBulletInCircleAction : BaseAction
{
    private Vect2 m_position;
    private List<int>? m_triggerTimesList;
    private int m_bulletID;
    private int m_lastTime;
    private int m_triggerTimes;
    private int m_fillTriggerTimes;
    private float m_radius;
    private int m_realTriggerTimes;

    /// <summary>The row's duration in milliseconds.</summary>
    public int LastTime => m_lastTime;

    /// <summary>Bullets per frame, in frame order.</summary>
    public IReadOnlyList<int> Schedule => (IReadOnlyList<int>?)m_triggerTimesList ?? Array.Empty<int>();

    /// <summary>Never fires here, even at delay 0: the factory's walk fires the first volley.</summary>
    public RandomBulletInCircleAction Init(ActionInfo config, int delay, BattleUnit? source, BattleUnit? target, Vect2 position)
    {
        Init(config, delay, source, target);
        m_realTriggerTimes = 0;
        m_position = position;
        m_bulletID = config.Param1;
        m_lastTime = config.Param2;
        m_triggerTimes = config.Param3;
        m_fillTriggerTimes = Math.Min(config.Param2 / Const.FRAME_INTERVAL_MS, config.Param3);
        m_radius = (float)config.Param4 * 0.001f;
        BuildSchedule();
        return this;
    }

    private void BuildSchedule()
    {
        if (m_triggerTimesList == null)
        {
            m_triggerTimesList = new List<int>(Math.Max(m_fillTriggerTimes, 0));
        }
        else
        {
            m_triggerTimesList.Clear();
        }
        for (int i = 0; i < m_fillTriggerTimes; i++)
        {
            m_triggerTimesList.Add(1);
        }
        // With no frame to fire in (a duration under one frame) the bullets have nowhere to go: such a
        // row fires nothing rather than dividing by zero.
        if (m_fillTriggerTimes <= 0)
        {
            return;
        }
        int rest = m_triggerTimes - m_fillTriggerTimes;
        for (int i = 0; i < rest; i++)
        {
            int frame = RandomUtils.GetRandomIntInRange(0, rest - 1) % m_fillTriggerTimes;
            m_triggerTimesList[frame]++;
        }
    }

    public override void Update()
    {
        if (IsDead || BattleCore.Instance.Time < m_triggerTime)
        {
            return;
        }
        if (Source == null || m_realTriggerTimes >= m_triggerTimesList!.Count)
        {
            IsDead = true;
            return;
        }
        int count = m_triggerTimesList[m_realTriggerTimes];
        m_realTriggerTimes++;
        for (int i = 0; i < count; i++)
        {
            FireOne(Source);
        }
    }

    private void FireOne(BattleUnit source)
    {
        BaseBullet? bullet = BulletFactory.Instance.CreateBullet(m_bulletID);
        if (bullet == null)
        {
            return;
        }
        bullet.Source = source;
        bullet.Position = source.Position;
        Vect2 point = RandomPoint();
        bullet.SetDestination(point);
        bullet.Direction = (point - source.Position).normalized;
    }

    /// <summary>Uniform over the disc: the angle first, then the square root of a uniform squared distance.</summary>
    private Vect2 RandomPoint()
    {
        float angle = RandomUtils.GetRandomFloat(0f, 6.2831855f);
        float d = (float)Math.Sqrt(RandomUtils.GetRandomFloat(0f, m_radius * m_radius));
        return m_position + new Vect2(d * (float)Math.Cos(angle), d * (float)Math.Sin(angle));
    }

    public override void Clear()
    {
        m_position = Vect2.zero;
        m_triggerTimesList?.Clear();
        m_bulletID = 0;
        m_lastTime = 0;
        m_triggerTimes = 0;
        m_fillTriggerTimes = 0;
        m_radius = 0f;
        m_realTriggerTimes = 0;
        base.Clear();
    }

    public override void ReturnBack()
    {
        StaticPool<RandomBulletInCircleAction>.ReturnOne(this);
    }
}
