/*
 * Fills in the soldier values that the monster view answers with constants or base defaults: name,
 * gender, army type, camp layout and colour adjustment. SoldierTable builds one view per
 * SoldierConfig row, and each property converts the raw number again whenever it is read.
 */
using System.Collections.Generic;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

/// <summary>SoldierInfo over a <see cref="SoldierConfig"/> row: where it differs from the monster row.</summary>
public sealed class CommonSoldierInfo : SoldierRowInfo<SoldierConfig>
{
    public CommonSoldierInfo(SoldierConfig config)
        : base(config)
    {
    }

    public override string Name => config.name;
    public override Gender Gender => (Gender)config.gender;
    public override ArmyType ArmyType => (ArmyType)config.army_type;
    public override List<int> BuffEffectPoints => config.effect_points;
    /// <summary>
    /// The monster view does not override the column gap variations or the camp values, so there
    /// they read as 0.
    /// </summary>
    public override float ColGapVar => config.col_gap_var * Const.DIV_THOUSAND_MUL;
    public override float SLGColGapVar => config.slg_col_gap_var * Const.DIV_THOUSAND_MUL;
    public override int CampNumPerRow => config.camp_num_per_row;
    public override float CampGapFromBoard => config.camp_grid_gap * Const.DIV_THOUSAND_MUL;
    public override float CampRowGap => config.camp_row_gap * Const.DIV_THOUSAND_MUL;
    public override float CampRowGapVar => config.camp_row_gap_var * Const.DIV_THOUSAND_MUL;
    public override float CampColGap => config.camp_col_gap * Const.DIV_THOUSAND_MUL;
    /// <summary>
    /// The three colour adjustments use the ten-thousand factor, while HueStart and HueEnd in the
    /// base use the thousand factor, so the two scales must not be swapped.
    /// </summary>
    public override float HueAdjust => config.hue_adjust * Const.DIV_TEN_THOUSAND_MUL;
    public override float SaturationAdjust => config.sat_adjust * Const.DIV_TEN_THOUSAND_MUL;
    public override float ValueAdjust => config.light_adjust * Const.DIV_TEN_THOUSAND_MUL;
}
