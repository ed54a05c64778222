using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>Units are equal when their ids are; for unit sets and unions.</summary>
public sealed class BattleUnitComparer : IEqualityComparer<BattleUnit>
{
    public static readonly BattleUnitComparer Instance = new();

    public bool Equals(BattleUnit? x, BattleUnit? y)
    {
        if (ReferenceEquals(x, y))
        {
            return true;
        }
        if (x == null || y == null)
        {
            return false;
        }
        return x.ID == y.ID;
    }

    public int GetHashCode(BattleUnit obj)
    {
        return obj.ID;
    }
}

/// <summary>Equality of property types without boxing.</summary>
public sealed class PropertyTypeComparer : IEqualityComparer<PropertyType>
{
    public static readonly PropertyTypeComparer Instance = new();

    public bool Equals(PropertyType x, PropertyType y) => x == y;

    public int GetHashCode(PropertyType obj) => (int)obj;
}

/// <summary>Equality of unit sub-types without boxing.</summary>
public struct UnitSubTypeComparer : IEqualityComparer<UnitSubType>
{
    public readonly bool Equals(UnitSubType x, UnitSubType y) => x == y;

    public readonly int GetHashCode(UnitSubType obj) => (int)obj;
}
