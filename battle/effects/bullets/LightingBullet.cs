namespace QuelmireGame.BattleCore;

/// <summary>
/// A chain of lightning: it stays where it was fired and hits each target the moment it is set. Every
/// link after the first gets a short-lived segment bullet of the same configuration that the view draws.
/// </summary>
public partial class LightingBullet : JumpBullet
{
    /// <summary>Fly time of a segment: it is updated once in the walk that made it and ends in the next.</summary>
    private const float SEGMENT_FLY_TIME = 200f;

    public override BattleUnit? Target
    {
        get => m_target;
        set
        {
            m_target = value;
            if (value == null)
            {
                return;
            }
            OnCollision(value);
            FlyTime = m_jumpedIDs.Count == 0 ? m_jumpInterval + 100 : m_jumpInterval;
            Destination = value.Position;
            m_jumpedIDs.Add(value.ID);
        }
    }

    public override BaseBullet Init(BulletInfo config)
    {
        base.Init(config);
        BulletType = BulletType.Lightning;
        return this;
    }

    public override void Update()
    {
        if (IsDead)
        {
            return;
        }
        FlyTime -= 100f;
        if (FlyTime <= 0f && m_target == null)
        {
            IsDead = true;
            return;
        }
        if (FlyTime > 0f)
        {
            return;
        }
        m_jumpTimes -= 1;
        BattleUnit? next = m_jumpTimes > 0 ? GetNextTarget() : null;
        if (next == null)
        {
            IsDead = true;
            return;
        }
        BaseBullet? segment = BulletFactory.Instance.CreateBullet(CID);
        if (segment != null)
        {
            segment.Position = m_target!.Position;
            segment.Destination = next.Position;
            segment.Target = null;
            segment.FlyTime = SEGMENT_FLY_TIME;
        }
        Target = next;
    }
}
