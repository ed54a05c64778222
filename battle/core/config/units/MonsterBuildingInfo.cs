using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

/// <summary>BuildingInfo over a <see cref="Monster_building"/> row: where it differs from the ordinary row.</summary>
public sealed class MonsterBuildingInfo : BuildingRowInfo<Monster_building>
{
    public MonsterBuildingInfo(Monster_building config)
        : base(config)
    {
    }

    // The row has no member for these, so they keep the base defaults: IsRoad, HueStart, HueEnd, HueRedShift.
    public override int Power => config.power;
    public override bool IsResource => false;
    public override int AttackFrontSwingTime => 0;
    public override int AttackBackSwingTime => config.gap;
}
