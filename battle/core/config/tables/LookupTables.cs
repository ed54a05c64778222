using System.Collections.Generic;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

/// <summary>
/// Per property type, whether a property buff's value is a percentage. Holds no rows: the finished
/// map is published to <see cref="PropertyBuff.PropertyIsPercentDic"/>, the only place it is read.
/// </summary>
public sealed class PropertyBuffIsPercentInfoTable : ConfigTable<int, PropertyBuffIsPercentInfo>
{
    private Dictionary<PropertyType, bool>? m_typeDic;

    public override void Load()
    {
        m_typeDic = new Dictionary<PropertyType, bool>(256);
        PropertyBuffIsPercentConfigArray array =
            ConfigRecords.LoadArray<PropertyBuffIsPercentConfigArray>("PropertyBuffIsPercentConfig");
        List<PropertyBuffIsPercentConfig> rows = array.items;
        for (int i = 0; i < rows.Count; i++)
        {
            // A later row replaces an earlier one of the same id.
            m_typeDic[(PropertyType)rows[i].id] = rows[i].isPercent;
        }
        PropertyBuff.PropertyIsPercentDic = m_typeDic;
        rows.Clear();
    }
}

/// <summary>The property types whose talent buffs combine across the players of an SLG group. Holds no rows.</summary>
public sealed class TalentPropertyBuffValidTable : ConfigTable<int, TalentValidPropertyBuffTypeInfo>
{
    private readonly HashSet<PropertyType> m_typeSet = new();

    public override void Load()
    {
        m_typeSet.Clear();
        TalentValidPropertyTypeConfigArray array =
            ConfigRecords.LoadArray<TalentValidPropertyTypeConfigArray>("TalentValidPropertyTypeConfig");
        List<TalentValidPropertyTypeConfig> rows = array.items;
        for (int i = 0; i < rows.Count; i++)
        {
            m_typeSet.Add((PropertyType)rows[i].id);
        }
        rows.Clear();
    }

    public bool ContainsType(PropertyType type)
    {
        return m_typeSet.Contains(type);
    }
}

/// <summary>Row type of <see cref="PropertyBuffIsPercentInfoTable"/>; never built.</summary>
public sealed class PropertyBuffIsPercentInfo
{
    public PropertyType Type;
    public bool IsPercent;
}

/// <summary>Row type of <see cref="TalentPropertyBuffValidTable"/>; never built.</summary>
public sealed class TalentValidPropertyBuffTypeInfo
{
    public PropertyType Type;
}
