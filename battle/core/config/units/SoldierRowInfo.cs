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
    public readonly TRow config;

    protected SoldierRowInfo(TRow config)
    {
        this.config = config;
    }

    public override int SoldierID => config.soldier_id;
    public override AIType AIType => (AIType)config.ai_type;
    public override float Power => config.power * Const.DIV_TEN_THOUSAND_MUL;
    public override float RealPower => config.power * 0.1f;
    public override int RawPower => config.power;
    public override int Population => config.population;
    public override UnitSubType UnitSubType => (UnitSubType)config.unit_type;
    public override bool IsLargeUnit => config.is_large_unit;
    public override string FootprintName => config.footprint_name;
    public override string ReadyAudioName => config.ready_audio_name;
    public override int TargetNum => config.target_number;
    public override List<int> SkillIDs => config.skill_id;
    public override bool IsMelee => config.is_melee;
    public override int BulletID => config.bullet_id;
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
    public override int AttackGapTime => config.gap;
    public override int AttackFrontSwingTime => config.frontswing;
    public override int AttackBackSwingTime => config.backswing;
    public override float AttackRange => config.attack_range * Const.DIV_THOUSAND_MUL;
    public override float StopAttackRange => config.stop_range * Const.DIV_THOUSAND_MUL;
    public override float Radius => config.radius * Const.DIV_THOUSAND_MUL;
    public override float AnimationWalkSpeed => config.animation_walk_speed != 0 ? config.animation_walk_speed / 1000000f : config.walk_speed / 1000000f;
    public override float WalkSpeed => config.walk_speed / 1000000f;
    public override AttackType AttackType => (AttackType)config.attack_type;
    public override int Attack => config.attack;
    public override int Armor => config.armor;
    public override int Penetrate => config.penetrate;
    public override int HP => config.hp;
    public override int Hit => config.hit;
    public override int Dodge => config.dodge;
    public override int Crit => config.crit;
    public override int Resist => config.resist;
    public override int BlockChance => config.block_chance;
    public override int Suck => config.suck;
    public override float Recover => (float)config.recover;
    public override float IceResist => (float)config.ice_resist;
    public override float FireResist => (float)config.fire_resist;
    public override float PoisonResist => (float)config.poison_resist;
    public override float ElectricityResist => (float)config.electricity_resist;
    public override float ArcaneResist => (float)config.arcane_resist;
    public override float HolyResist => (float)config.holy_resist;
    public override float ShadowResist => (float)config.shadow_resist;
    public override string Res => config.res;
    public override string DieMark => config.die_mark;
    public override int TotalImmune => config.total_immune;
    public override int DamageDeepen => config.damage_deepen;
    public override int DamageResist => config.damage_resist;
    public override float SplashDamageReduce => (float)config.splash_damage_reduce;
    public override bool IsSelectFarTarget => config.attack_far_target;
    public override int AttackFarProbability => config.attack_far_prob;
    public override int MeleeResist => config.melee_resist;
    public override int RangeResist => config.range_resist;
    public override int SkillResist => config.skill_resist;
    public override int SkillEnhance => config.skill_enhance;
    public override bool IsAntiInfantry => config.is_anti_infantry;
    public override bool IsAntiCavalry => config.is_anti_cavalry;
    public override bool IsAntiArcher => config.is_anti_archer;
    public override bool IsAntiMage => config.is_anti_mage;
    public override bool IsSiegeEnhanced => config.is_siege_enhanced;
    public override int ShowLevel => config.show_lv;
    public override bool CanUseDeadbody => config.can_use_deadbody;
    public override bool WillLeaveDeadbody => !config.will_not_leave_deadbody;
    public override float HueStart => config.hue_start * Const.DIV_THOUSAND_MUL;
    public override float HueEnd => config.hue_end * Const.DIV_THOUSAND_MUL;
    public override int KnockOutProb => config.knock_out_prob;
    public override int KnockOutDistance => config.knock_out_distance;
    public override bool WeaponNeedKnockOut => config.is_weapon_knock_out;
    public override int ReadyPercent => config.ready_percent;
    public override int FootprintCount => config.footprint_count;
    public override string FootprintParam1 => config.footprint_param1;
    public override string FootprintParam2 => config.footprint_param2;
    public override int BlockEnhancedRate => config.block_enhance_rate;
    public override int CritEnhancedRate => config.crit_enhance_rate;
    public override string Icon => config.icon;
    public override int TeamMaxUnitCount => config.team_max_unit_count;
    public override float ArmyAttackFactor => config.army_attack_factor * Const.DIV_TEN_THOUSAND_MUL;
    public override float ArmyDefenceFactor => config.army_defence_factor * Const.DIV_TEN_THOUSAND_MUL;
    public override float HeadHeight => config.head_height * Const.DIV_THOUSAND_MUL;
    public override List<string> AssetList => config.assets;
}
