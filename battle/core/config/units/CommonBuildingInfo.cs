/*
 * Completes the building view for ordinary rows by reading the values that BuildingRowInfo leaves
 * to each kind.
 */
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

/// <summary>BuildingInfo over a <see cref="BattleBuildingConfig"/> row: where it differs from the monster row.</summary>
public sealed class CommonBuildingInfo : BuildingRowInfo<BattleBuildingConfig>
{
    public CommonBuildingInfo(BattleBuildingConfig config)
        : base(config)
    {
    }

    /// <summary>
    /// Fixed at 0 without consulting the row, whereas the monster view returns its row's power.
    /// </summary>
    public override int Power => 0;
    public override bool IsResource => config.is_resource;
    /// <summary>
    /// Both swing times come from members of this row type, so neither can move to the shared base;
    /// the monster view uses 0 and its row's gap instead.
    /// </summary>
    public override int AttackFrontSwingTime => config.front_swing;
    public override int AttackBackSwingTime => config.back_swing;
    public override bool IsRoad => config.is_road;
    public override float HueStart => config.hue_start * Const.DIV_THOUSAND_MUL;
    public override float HueEnd => config.hue_end * Const.DIV_THOUSAND_MUL;
    public override float HueRedShift => config.hue_red_shift * Const.DIV_THOUSAND_MUL;
}
