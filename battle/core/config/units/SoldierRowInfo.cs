/*
 * Maps the members that both soldier record types share onto the properties of SoldierInfo,
 * converting stored numbers to enums and scaled floats. The constructor hands the same row to the
 * base classes, which read the combat and figure values from it, while the properties here use the
 * typed reference. Nothing is cached, so a change to the row shows at the next read. Members found
 * on only one record type belong in the derived kinds.
 */
using System.Collections.Generic;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

/// <summary>
/// SoldierInfo over either kind of soldier row: what every row of the family reads alike, through the members the
/// record family <see cref="ISoldierRow"/> shares. The ordinary and monster kinds add only their differences.
/// Every property reads the row on each call.
/// </summary>
public abstract class SoldierRowInfo<TRow> : SoldierInfo where TRow : class, ISoldierRow
{
    /// <summary>
    /// Refers to the same row object that UnitInfo and FigureInfo hold through their interfaces,
    /// typed here so that derived kinds can reach members outside the shared set.
    /// </summary>
    public readonly TRow config;

    /// <summary>
    /// The row must not be null: the base classes would fall back to defaults, but the properties
    /// here read it without a check.
    /// </summary>
    protected SoldierRowInfo(TRow config)
        : base(config)
    {
        this.config = config;
    }

    public override int SoldierID => config.soldier_id;
    public override AIType AIType => (AIType)config.ai_type;
    /// <summary>
    /// One stored number serves two properties: a power of 125 gives a RealPower of 12.5 and a
    /// RawPower of 125.
    /// </summary>
    public override float RealPower => config.power * 0.1f;
    public override int RawPower => config.power;
    public override int Population => config.population;
    public override UnitSubType UnitSubType => (UnitSubType)config.unit_type;
    public override bool IsLargeUnit => config.is_large_unit;
    public override string ReadyAudioName => config.ready_audio_name;
    public override List<int> SkillIDs => config.skill_id;
    public override float ReadyDelay => config.ready_delay * Const.DIV_THOUSAND_MUL;
    public override int RowOrder => config.row_sort_order;
    public override int SLGMaxRow => config.slg_max_row;
    public override int SLGMinRow => config.slg_min_row;
    public override int NumPerRow => config.num_per_row;
    public override int SLGNumPerRow => config.slg_num_per_row;
    public override float GapFromBoard => config.grid_gap * Const.DIV_THOUSAND_MUL;
    public override float SLGGapFromBoard => config.slg_grid_gap * Const.DIV_THOUSAND_MUL;
    public override float RowGap => config.row_gap * Const.DIV_THOUSAND_MUL;
    public override float RowGapVar => config.row_gap_var * Const.DIV_THOUSAND_MUL;
    public override float ColGap => config.col_gap * Const.DIV_THOUSAND_MUL;
    public override float SLGRowGap => config.slg_row_gap * Const.DIV_THOUSAND_MUL;
    public override float SLGRowGapVar => config.slg_row_gap_var * Const.DIV_THOUSAND_MUL;
    public override float SLGColGap => config.slg_col_gap * Const.DIV_THOUSAND_MUL;
    public override int AttackGapTimeVar => config.attack_gap_var;
    public override float StopAttackRange => config.stop_range * Const.DIV_THOUSAND_MUL;
    /// <summary>
    /// Zero means no separate animation speed, so the walk speed is used and the result equals
    /// WalkSpeed. With 0 and a walk_speed of 2500000 this gives 2.5; with an animation speed of
    /// 1500000 it gives 1.5. The float divisor keeps the fraction.
    /// </summary>
    public override float AnimationWalkSpeed => config.animation_walk_speed != 0 ? config.animation_walk_speed / 1000000f : config.walk_speed / 1000000f;
    public override string DieMark => config.die_mark;
    public override bool IsSelectFarTarget => config.attack_far_target;
    public override int AttackFarProbability => config.attack_far_prob;
    public override int ShowLevel => config.show_lv;
    /// <summary>
    /// The row stores the opposite flag, so a row that leaves it false yields true here.
    /// </summary>
    public override bool WillLeaveDeadbody => !config.will_not_leave_deadbody;
    public override float HueStart => config.hue_start * Const.DIV_THOUSAND_MUL;
    public override float HueEnd => config.hue_end * Const.DIV_THOUSAND_MUL;
    public override bool WeaponNeedKnockOut => config.is_weapon_knock_out;
    public override int ReadyPercent => config.ready_percent;
    public override int TeamMaxUnitCount => config.team_max_unit_count;
    /// <summary>
    /// The two army factors use the ten-thousand scale, unlike the gaps, ranges and head height
    /// around them.
    /// </summary>
    public override float ArmyAttackFactor => config.army_attack_factor * Const.DIV_TEN_THOUSAND_MUL;
    public override float ArmyDefenceFactor => config.army_defence_factor * Const.DIV_TEN_THOUSAND_MUL;
    public override float HeadHeight => config.head_height * Const.DIV_THOUSAND_MUL;
}
