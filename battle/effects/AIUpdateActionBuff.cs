namespace QuelmireGame.BattleCore;

/// <summary>Released by the unit's AI step; may first use up a dead body in range or require its target in range.</summary>
public class AIUpdateActionBuff : ActionBuff
{
    public AIUpdateActionBuff(ActionBuffInfo config, int lifeTime, BattleUnit? source, BattleUnit? target, Vect2 position,
        Vect2 direction, int realSourceID)
        : base(config, lifeTime, source, target, position, direction, realSourceID)
    {
    }

    public override bool ReleaseActions(ActionParam? param, bool willAddOneTriggerTimes, int addedDelay)
    {
        if (!QuickCheckCanRelease())
        {
            return false;
        }
        float range = (float)m_param2 / 1000f;
        if (m_param1 == 2)
        {
            // Uses up a dead body in range of the source, whether or not the release's chance then hits.
            BattleDeadBody? body = m_source == null ? null : DeadBodyFactory.Instance.GetOneDeadBodyInRange(m_source.Position, range);
            if (body == null)
            {
                return false;
            }
            if (param != null)
            {
                param.position = body.Position;
            }
            DeadBodyFactory.Instance.RemoveDeadBody(body);
        }
        else if (m_param1 == 1)
        {
            if (m_source == null || !m_source.IsTargetInAttackRange(range))
            {
                return false;
            }
        }
        return base.ReleaseActions(param, willAddOneTriggerTimes, addedDelay);
    }
}
