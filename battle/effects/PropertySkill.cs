using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// A passive skill that keeps property buffs on a group of units while it is active, and may hold a
/// ground element that rides on its owner.
/// </summary>
public class PropertySkill
{
    private readonly int m_id;
    private readonly BattleUnit m_source;
    private readonly int m_sourceID;
    private readonly PropertySkillInfo m_config;
    private BaseElement? m_element;
    private List<BattleUnit>? m_affectUnits;
    private BattleUnit? m_affectUnit;
    private bool m_isDead;
    private bool m_needUpdateBuff;
    private readonly int m_enhancedValue;

    // The own heroes as of the last update; refilled rather than made anew, as this runs every frame.
    private List<BattleUnit>? m_heroUnits;

    public PropertySkill(PropertySkillInfo config, BattleUnit source, int enhancedValue)
    {
        m_config = config;
        m_source = source;
        m_enhancedValue = enhancedValue;
        m_id = config.ID;
        m_sourceID = source.ID;
        m_needUpdateBuff = true;
    }

    public PropertySkill(int cid, BattleUnit source)
        : this(CoreConfigManager.Instance.GetConfigInfo<PropertySkillTable>()?.GetItem(cid)
            ?? throw new KeyNotFoundException("Property skill " + cid + " has no row in the property skill table."), source, 0)
    {
    }

    public int ID => m_id;
    public int SourceID => m_sourceID;
    public PropertySkillInfo Config => m_config;
    public BaseElement? Element => m_element;
    public List<BattleUnit>? AffectUnits => m_affectUnits;
    public BattleUnit? AffectUnit => m_affectUnit;
    public bool IsDead => m_isDead;

    public void Active()
    {
        if (m_config.ElementID > 0)
        {
            // A zone type without an element kind gives nothing; the skill then simply holds no element.
            m_element = ElementFactory.Instance.CreateElement(m_config.ElementID);
            if (m_element != null)
            {
                m_element.Source = m_source;
                m_element.Position = m_source.Position;
                m_element.Direction = m_source.Direction;
            }
        }
        if (m_config.BuffID > 0)
        {
            UpdateBuff();
        }
    }

    public void Update()
    {
        if (m_isDead)
        {
            return;
        }
        if (m_source.IsDead)
        {
            DeActive();
            return;
        }
        if (m_element != null)
        {
            m_element.Position = m_source.Position;
        }
        if (m_config.BuffID > 0)
        {
            UpdateBuff();
        }
    }

    /// <summary>
    /// Whether <see cref="Update"/> does nothing for as long as <paramref name="owner"/> lives: the skill is over,
    /// or it is the owner's own, holds no element and has laid its one buff or has no group to lay it on. Once true
    /// it stays true.
    /// </summary>
    internal bool RestsWhileAlive(BattleUnit owner) =>
        m_isDead || (m_source == owner && m_element == null && (m_config.BuffID <= 0 || !m_needUpdateBuff || !HasGroup(m_config.TargetType)));

    /// <summary>Whether <see cref="UpdateBuff"/> picks a group for the target type; for any other it lays nothing, ever.</summary>
    private static bool HasGroup(TargetType type) =>
        type is TargetType.Self or TargetType.CurrentTarget or TargetType.Allies or TargetType.Enemies or TargetType.All or TargetType.AllMyHero;

    public void DeActive()
    {
        if (m_element != null)
        {
            m_element.OnDead();
            m_element = null;
        }
        int buffID = m_config.BuffID;
        if (m_affectUnits != null)
        {
            for (int i = 0; i < m_affectUnits.Count; i++)
            {
                m_affectUnits[i].RemovePropertyBuffBySourceID(buffID, m_source.ID);
            }
        }
        m_affectUnit?.RemovePropertyBuffBySourceID(buffID, m_source.ID);
        m_isDead = true;
    }

    /// <summary>Lays the buff on the current group; a self buff is laid once, every other group on every update.</summary>
    public void UpdateBuff()
    {
        if (!m_needUpdateBuff)
        {
            return;
        }
        UnitFactory units = UnitFactory.Instance;
        switch (m_config.TargetType)
        {
            case TargetType.Self:
                m_affectUnit = m_source;
                break;
            case TargetType.CurrentTarget:
                m_affectUnit = m_source.Target;
                break;
            case TargetType.Allies:
                m_affectUnits = units.GetUnitsByCamp(m_source, TargetCamp.Self);
                break;
            case TargetType.Enemies:
                m_affectUnits = units.GetUnitsByCamp(m_source, TargetCamp.Enemy);
                break;
            case TargetType.All:
                m_affectUnits = units.GetUnitsByCamp(m_source, TargetCamp.All);
                break;
            case TargetType.AllMyHero:
                m_affectUnits = FillOwnHeroes(units.GetUnitsByCamp(m_source, TargetCamp.Self));
                break;
        }
        if (m_affectUnits != null)
        {
            for (int i = 0; i < m_affectUnits.Count; i++)
            {
                AddBuffToTarget(m_affectUnits[i]);
            }
        }
        if (m_affectUnit != null)
        {
            AddBuffToTarget(m_affectUnit);
        }
    }

    private List<BattleUnit> FillOwnHeroes(List<BattleUnit> camp)
    {
        m_heroUnits ??= new List<BattleUnit>();
        m_heroUnits.Clear();
        for (int i = 0; i < camp.Count; i++)
        {
            if (camp[i].IsHero)
            {
                m_heroUnits.Add(camp[i]);
            }
        }
        return m_heroUnits;
    }

    public void AddBuffToTarget(BattleUnit target)
    {
        PropertyBuff buff = PropertyBuff.GetOne();
        buff.Init(m_config.BuffID, Const.LIFE_LONG_TIME);
        buff.PropertySkillID = m_id;
        buff.AddToTarget(target, m_source, m_enhancedValue);
        if (m_config.TargetType == TargetType.Self)
        {
            m_needUpdateBuff = false;
        }
    }
}
