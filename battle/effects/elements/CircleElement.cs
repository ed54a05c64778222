using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>A disc: acts on the units whose collision circle overlaps it.</summary>
public partial class CircleElement : BaseElement
{
    protected float m_radius;

    public CircleElement(int cid)
        : base(cid)
    {
        m_radius = m_config.ZoneParam1 * Const.DIV_THOUSAND_MUL;
    }

    public float ScaledRadius => m_radius * Scale;

    public override void UpdateTargets()
    {
        if (m_source == null)
        {
            return;
        }
        List<BattleUnit>? found = UnitFactory.Instance.GetCollideUnitsInCircleGC(m_source.Camp, m_targetCamp, m_position, ScaledRadius);
        if (found != null)
        {
            ApplyNewTargets(found);
        }
    }

    public override bool IsPointInElement(Vect2 point) => MathUtils.IsPointInCircle(point, m_position, ScaledRadius);
}
