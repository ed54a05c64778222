using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

/// <summary>SoldierInfo over a <see cref="Monster_soldier"/> row: where it differs from the ordinary row.</summary>
public sealed class MonsterSoldierInfo : SoldierRowInfo<Monster_soldier>
{
    public MonsterSoldierInfo(Monster_soldier config)
        : base(config)
    {
    }

    // The row has no member for these, so they keep the base defaults: Gender, BuffEffectPoints, ColGapVar,
    // SLGColGapVar, CampNumPerRow, CampGapFromBoard, CampRowGap, CampRowGapVar, CampColGap.
    public override string Name => "Monster";
    public override ArmyType ArmyType => ArmyType.None;
    public override float HueAdjust => 0.0f;
    public override float SaturationAdjust => 0.0f;
    public override float ValueAdjust => 0.0f;
    public override bool IsMonster => true;
}
