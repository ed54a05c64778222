using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>A disc: acts on the units whose collision circle overlaps it.</summary>
public partial class CircleElement : BaseElement
{
    protected float m_radius;

    public override void Init(int cid)
    {
        base.Init(cid);
        m_radius = m_config.ZoneParam1 * Const.DIV_THOUSAND_MUL;
    }

    public float ScaledRadius => m_radius * Scale;

    public override void UpdateTargets()
    {
        if (m_source == null)
        {
            return;
        }
        // While the next map is set up the search finds nothing and the units inside stay.
        if (BattleCore.Instance.IsInInitNextMap)
        {
            return;
        }
        List<BattleUnit> found = SpareTargets();
        UnitFactory.Instance.GetCollideUnitsInCircleGCFree(m_source.Camp, m_targetCamp, m_position, ScaledRadius, found);
        ApplyNewTargets(found);
    }

    public override bool IsPointInElement(Vect2 point) => MathUtils.IsPointInCircle(point, m_position, ScaledRadius);
}
