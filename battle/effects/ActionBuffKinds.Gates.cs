namespace QuelmireGame.BattleCore;

// Action buff kinds that keep the base release and only adjust its chance, place or gate.

/// <summary>A follow-up blow, likelier against a target that carries a debuff.</summary>
public class LianJiActionBuff : ActionBuff
{
    public LianJiActionBuff(ActionBuffInfo config, int lifeTime, BattleUnit? source, BattleUnit? target, Vect2 position,
        Vect2 direction, int realSourceID)
        : base(config, lifeTime, source, target, position, direction, realSourceID)
    {
    }

    public override bool ReleaseActions(ActionParam? param, bool willAddOneTriggerTimes, int addedDelay)
    {
        BattleUnit? target = param?.target;
        m_probability = target != null && target.HasDebuff() ? m_param1 : m_originProbability;
        return base.ReleaseActions(param, willAddOneTriggerTimes, addedDelay);
    }
}

/// <summary>Creates its actions at a point offset from the source along and across its facing.</summary>
public class MakeBulletByOffsetActionBuff : ActionBuff
{
    public MakeBulletByOffsetActionBuff(ActionBuffInfo config, int lifeTime, BattleUnit? source, BattleUnit? target, Vect2 position,
        Vect2 direction, int realSourceID)
        : base(config, lifeTime, source, target, position, direction, realSourceID)
    {
    }

    public override bool ReleaseActions(ActionParam? param, bool willAddOneTriggerTimes, int addedDelay)
    {
        if (param != null && m_source != null)
        {
            param.position = m_source.Position + MathUtils.GetOffsetByDirection(m_source.Direction, m_param2, m_param3);
        }
        return base.ReleaseActions(param, willAddOneTriggerTimes, addedDelay);
    }
}

/// <summary>Releases only in one form of a transforming unit: mounted (untransformed) or on foot (transformed).</summary>
public class JianQiActionBuff : ActionBuff
{
    public JianQiActionBuff(ActionBuffInfo config, int lifeTime, BattleUnit? source, BattleUnit? target, Vect2 position,
        Vect2 direction, int realSourceID)
        : base(config, lifeTime, source, target, position, direction, realSourceID)
    {
    }

    public override bool ReleaseActions(ActionParam? param, bool willAddOneTriggerTimes, int addedDelay)
    {
        if (m_source != null)
        {
            bool transformed = m_source.CID != m_source.OriginCID;
            if (transformed && m_modifyType == ActionBuffModifyType.JianQi_QiBing)
            {
                return false;
            }
            if (!transformed && m_modifyType == ActionBuffModifyType.JianQi_BuBing)
            {
                return false;
            }
        }
        return base.ReleaseActions(param, willAddOneTriggerTimes, addedDelay);
    }
}
