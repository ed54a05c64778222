/*
 * Sizes a zone from its config row at Init, then lets the inherited per-frame Update refresh the
 * units inside through UpdateTargets, while IsPointInElement tests single points against the same
 * rectangle.
 */
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>A rectangle reaching forward from the element's position along its facing.</summary>
public partial class RectElement : BaseElement
{
    protected float m_length;
    protected float m_width;

    public override void Init(int cid)
    {
        // Must run first: it loads m_config, which both sizes are read from.
        base.Init(cid);
        m_length = m_config.ZoneParam1 * Const.DIV_THOUSAND_MUL;
        m_width = m_config.ZoneParam2 * Const.DIV_THOUSAND_MUL;
    }

    /// <summary>
    /// Computed on each read, so a Scale set after Init still counts.
    /// </summary>
    public float ScaledLength => m_length * Scale;
    public float ScaledWidth => m_width * Scale;

    public override void UpdateTargets()
    {
        if (m_source == null)
        {
            return;
        }
        List<BattleUnit>? found = UnitFactory.Instance.GetCollideUnitsInRectangleGCFree(m_source.Camp, m_targetCamp, m_position, ScaledLength,
            ScaledWidth, m_direction, 0f, SpareTargets());
        // On null the old targets stay and no unit is notified; an empty list would make them all
        // leave.
        if (found != null)
        {
            ApplyNewTargets(found);
        }
    }

    public override bool IsPointInElement(Vect2 point)
    {
        return MathUtils.IsPointInRectangle(point, m_position, ScaledLength, ScaledWidth, m_direction, 0f);
    }
}
