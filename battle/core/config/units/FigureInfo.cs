using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

/// <summary>
/// What hero and soldier views have alike beyond every unit's figures: body, walk, footprints and knock-out, read
/// from the row through the members both families share (<see cref="IFigureRow"/>), or their defaults for a view
/// without a row.
/// </summary>
public abstract class FigureInfo : UnitInfo
{
    private readonly IFigureRow? m_Figure;

    protected FigureInfo(IFigureRow? row)
        : base(row)
    {
        m_Figure = row;
    }

    public virtual float Power => m_Figure is null ? 0f : m_Figure.power * Const.DIV_TEN_THOUSAND_MUL;
    public virtual string FootprintName => m_Figure is null ? "" : m_Figure.footprint_name;
    public virtual bool IsMelee => m_Figure is null ? false : m_Figure.is_melee;
    public override int AttackFrontSwingTime => m_Figure is null ? 0 : m_Figure.frontswing;
    public override int AttackBackSwingTime => m_Figure is null ? 0 : m_Figure.backswing;
    public virtual float Radius => m_Figure is null ? 0f : m_Figure.radius * Const.DIV_THOUSAND_MUL;
    public virtual float WalkSpeed => m_Figure is null ? 0f : m_Figure.walk_speed / 1000000f;
    public virtual bool IsSiegeEnhanced => m_Figure is null ? false : m_Figure.is_siege_enhanced;
    public virtual int KnockOutProb => m_Figure is null ? 0 : m_Figure.knock_out_prob;
    public virtual int KnockOutDistance => m_Figure is null ? 0 : m_Figure.knock_out_distance;
    public virtual int FootprintCount => m_Figure is null ? 0 : m_Figure.footprint_count;
    public virtual string FootprintParam1 => m_Figure is null ? "" : m_Figure.footprint_param1;
    public virtual string FootprintParam2 => m_Figure is null ? "" : m_Figure.footprint_param2;
    public virtual string Icon => m_Figure is null ? "" : m_Figure.icon;
}
