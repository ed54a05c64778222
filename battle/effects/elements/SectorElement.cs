/*
 * Derives a sector's angle, half-angle cosine and radii from the element's configuration and
 * answers two questions with them: which units become the new targets, and whether one point lies
 * inside. Init must run before either, since both read the values it stores. Both use the same
 * position, direction, cosine and scaled radii, so they describe one shape.
 */
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>A sector of a ring around the element's facing: acts on the units whose position lies in it.</summary>
public partial class SectorElement : BaseElement
{
    protected int m_angle;
    protected double m_halfAngleCos;
    protected float m_nearRadius;
    protected float m_farRadius;

    public override void Init(int cid)
    {
        base.Init(cid);
        m_angle = m_config.ZoneParam1;
        // The half angle in single precision, its cosine in double.
        float halfAngle = (float)m_config.ZoneParam1 * 0.017453292f * 0.5f;
        // A ZoneParam1 of 90 gives a half angle of about 0.785 radians and a cosine of about
        // 0.707.
        m_halfAngleCos = System.Math.Cos(halfAngle);
        m_nearRadius = m_config.ZoneParam2 * Const.DIV_THOUSAND_MUL;
        m_farRadius = m_config.ZoneParam3 * Const.DIV_THOUSAND_MUL;
    }

    public int Angle => m_angle;
    public double HalfAngleCos => m_halfAngleCos;
    public float ScaledNearRadius => m_nearRadius * Scale;
    public float ScaledFarRadius => m_farRadius * Scale;

    public override void UpdateTargets()
    {
        if (m_source == null)
        {
            return;
        }
        List<BattleUnit>? found = UnitFactory.Instance.GetCollideUnitsInSectorGCFree(m_source.Camp, m_targetCamp, m_position, m_halfAngleCos,
            ScaledNearRadius, ScaledFarRadius, m_direction, SpareTargets());
        if (found != null)
        {
            ApplyNewTargets(found);
        }
    }

    public override bool IsPointInElement(Vect2 point)
    {
        return MathUtils.IsPointInSector(point, m_position, ScaledNearRadius, ScaledFarRadius, m_halfAngleCos, m_direction);
    }
}
