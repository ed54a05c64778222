using System.Collections;
using System.Reflection;

namespace QuelmireGame.BattleCore.Tests.Slg;

/// <summary>A soldier view with just the values an SLG formation reads, set by the test.</summary>
internal sealed class SlgTestSoldier : SoldierInfo
{
    public int Id = 10105;
    public int Order = 1;
    public int MaxRow = 4;
    public int PerRow = 6;
    public UnitSubType SubType = UnitSubType.Infantry;
    public int PopulationValue = 1;
    public int Show = 3;
    public float RadiusValue = 0.5f;
    public float GapFromBoardValue = 1f;
    public float ColGapValue = 0.4f;
    public float RowGapValue = 0.6f;
    public float RowVar;
    public float ColVar;

    public override int SoldierID => Id;
    public override int RowOrder => Order;
    public override int SLGMaxRow => MaxRow;
    public override int SLGNumPerRow => PerRow;
    public override UnitSubType UnitSubType => SubType;
    public override int Population => PopulationValue;
    public override int ShowLevel => Show;
    public override float Radius => RadiusValue;
    public override float SLGGapFromBoard => GapFromBoardValue;
    public override float SLGColGap => ColGapValue;
    public override float SLGRowGap => RowGapValue;
    public override float SLGRowGapVar => RowVar;
    public override float SLGColGapVar => ColVar;
}

internal static class SlgProbe
{
    /// <summary>Whether the unit holds an active property skill of that id (the unit keeps them to itself).</summary>
    public static bool HasPropertySkill(BattleUnit unit, int skillId)
    {
        FieldInfo field = typeof(BattleUnit).GetField("m_propertySkills", BindingFlags.NonPublic | BindingFlags.Instance)!;
        return ((IDictionary)field.GetValue(unit)!).Contains(skillId);
    }
}
