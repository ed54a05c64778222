/*
 * Turns one row of battle constants into the values combat reads, in two forms: properties on the
 * row object and statics on Const. The constructor first squares the two charge distances, then
 * WriteConst runs the group methods, which convert the raw integers and store them. Fractions are
 * held in the row as ten-thousandths and distances as thousandths, while counts, IDs, fury and
 * power stay plain integers. Apart from the charge squares, a conversion made in a property is
 * written out again in a Write method, so a change of scale must be made in both places or the two
 * forms disagree.
 */
using System;
using System.Collections.Generic;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

/// <summary>
/// Row view of the battle-constants record. Building it writes every configured static of
/// <see cref="Const"/>, so the row that comes last in the file decides the values.
/// </summary>
public sealed class BattleConstInfo : ConfigItem<BattleConstConfig>
{
    /// <summary>
    /// Squared, in scaled units: a raw 3000 becomes 3 and is stored as 9. Comparing it with a
    /// squared distance avoids a square root.
    /// </summary>
    private readonly float m_chargeDistanceSqr;
    private readonly float m_chargeWallDistanceSqr;

    public BattleConstInfo(BattleConstConfig config)
        : base(config)
    {
        // Scaled before squaring, so the multiplier applies to both factors; squaring the raw
        // number and scaling once would give 9000 instead of 9 for a raw 3000. Squaring also drops
        // the sign, so a raw -3000 gives 9 too.
        float chargeDistance = config.charge_distance * Const.DIV_THOUSAND_MUL;
        m_chargeDistanceSqr = chargeDistance * (config.charge_distance * Const.DIV_THOUSAND_MUL);
        float chargeWallDistance = config.charge_distance_wall * Const.DIV_THOUSAND_MUL;
        m_chargeWallDistanceSqr = chargeWallDistance * (config.charge_distance_wall * Const.DIV_THOUSAND_MUL);
        // Must come after both squares are set: WriteFormationAndCharge copies the two fields into
        // Const, and they would still be 0 if it ran earlier.
        WriteConst();
    }

    /// <summary>
    /// These properties answer for this row alone, whereas Const holds whatever the row built last
    /// wrote. With two rows loaded, the first object's BattleCountDownMs and
    /// Const.COUNT_DOWN_TIME_MS can differ.
    /// </summary>
    public int BattleCountDownMs => config.battle_count_down * 1000;
    public float WorldBossRhythmFactor => config.worldboss_rhythm_factor * Const.DIV_TEN_THOUSAND_MUL;
    public float PVPRhythmFactor => config.pvp_rhythm_factor * Const.DIV_TEN_THOUSAND_MUL;
    public int AttackSpeedLowBound => config.min_attack_speed;
    public float MinSkillCDReduce => config.min_skill_cd_cut * Const.DIV_TEN_THOUSAND_MUL;
    public int PveInitPower => config.pve_init_power;
    public int PvpInitPower => config.pvp_init_power;
    /// <summary>
    /// Passed on without a copy here, as WriteTimingAndPower does for Const.BasicPowerRecover, so
    /// treat the entries as shared and read-only.
    /// </summary>
    public List<int> BasicPowerRecover => config.basic_power_recover;
    public int MaxPower => config.max_power;
    public float MinHitHpReduce => config.min_hit_hp_reduce * Const.DIV_TEN_THOUSAND_MUL;
    /// <summary>
    /// Left as the raw integer, unlike MinHitHpReduce beside it, so compare it with numbers on the
    /// row's own scale and not with a fraction from 0 to 1.
    /// </summary>
    public int MinHitProbability => config.min_hit_probability;
    public float MaxHitHpReduce => config.max_hit_hp_reduce * Const.DIV_TEN_THOUSAND_MUL;
    public int MaxHitProbability => config.max_hit_probability;
    /// <summary>
    /// The row gives the largest cut, and this is what remains: a cut of 7000 leaves 3000
    /// ten-thousandths, or 0.3 of full speed. The cut must stay at or below 10000 for the result
    /// not to go negative.
    /// </summary>
    public float MinMoveSpeedRetain => (10000 - config.max_move_speed_reduce_per) * Const.DIV_TEN_THOUSAND_MUL;
    public int DeadKnockoutTime => config.dead_knockout_time;
    public float MustAttackRange => config.must_attack_range * Const.DIV_THOUSAND_MUL;
    public int HalfArmor => config.half_armor;
    public int BaseArmor => config.base_armor;
    public float BlockedDamageRate => config.block_rate * Const.DIV_TEN_THOUSAND_MUL;
    public float MaxBlockedDamageRate => config.block_max_rate * Const.DIV_TEN_THOUSAND_MUL;
    public float MinBlockedDamageRate => config.block_min_rate * Const.DIV_TEN_THOUSAND_MUL;
    /// <summary>
    /// The row holds only the bonus; adding 1 makes it a full multiplier, so 5000 gives 1.5 and 0
    /// gives 1, which changes nothing when multiplied.
    /// </summary>
    public float BasicAttackCrit => config.basic_attack_crit * Const.DIV_TEN_THOUSAND_MUL + 1f;
    public float BasicHealCrit => config.basic_heal_crit * Const.DIV_TEN_THOUSAND_MUL + 1f;
    public int BasicDamageFuryAdd => config.basic_damage_fury_incr;
    public int SpecialInitFury => config.special_init_fury;
    public int BasicHurtFuryAdd => config.basic_damaged_fury_incr;
    public int KillTeamFuryAdd => config.kill_team_fury_incr;
    public int KillHeroFuryAdd => config.kill_hero_fury_incr;
    public int KillTeamMaxHeroCount => config.kill_team_hero_count;
    public int KillTeamMaxTeamCount => config.kill_team_team_count;
    public float HeroGapFromBoard => config.grid_hero_gap * Const.DIV_THOUSAND_MUL;
    public float SoliderInjuryRate => config.wounded_soldier * Const.DIV_TEN_THOUSAND_MUL;
    public float ChargeDistanceSqr => m_chargeDistanceSqr;
    public float ChargeWallDistanceSqr => m_chargeWallDistanceSqr;
    public float ChargeSpeedRatio => config.charge_speed_rate * Const.DIV_TEN_THOUSAND_MUL;
    public float TrotSpeedRatio => config.trot_speed_rate * Const.DIV_TEN_THOUSAND_MUL;
    public int TeamBoostBuffID => config.team_boost_buff_id;
    public int PvPTeamBoostBuffID => config.pvp_team_boost_buff_id;
    public int TeamBoostBuffLifeTime => config.team_boost_buff_time;
    public float MonsterSLGHurtEnhance => config.monster_slg_add * Const.DIV_TEN_THOUSAND_MUL;
    public float MonsterRTSHurtEnhance => config.monster_rts_add * Const.DIV_TEN_THOUSAND_MUL;
    public float ArcherAttackInfantryReduce => config.infantry_archer_reduce * Const.DIV_TEN_THOUSAND_MUL;
    public float MageAttackCavalryReduce => config.cavalry_mage_reduce * Const.DIV_TEN_THOUSAND_MUL;
    public float ArcherAttackCavalryEnhance => config.archer_cavalry_add * Const.DIV_TEN_THOUSAND_MUL;
    public float MageAttackInfantryEnhance => config.mage_infantry_add * Const.DIV_TEN_THOUSAND_MUL;
    public float AntiInfantryAttackInfantryEnhance => config.anti_infantry_add * Const.DIV_TEN_THOUSAND_MUL;
    public float AntiCavalryAttackCavalryEnhance => config.anti_cavalry_add * Const.DIV_TEN_THOUSAND_MUL;
    public float AntiArcherAttackArcherEnhance => config.anti_archer_add * Const.DIV_TEN_THOUSAND_MUL;
    public float AntiMageAttackMageEnhance => config.anti_mage_add * Const.DIV_TEN_THOUSAND_MUL;
    public float SiegeDamageEnhance => config.siege_add * Const.DIV_TEN_THOUSAND_MUL;
    public float MagicAttackInfantryEnhance => config.magic_attack_infantry_add * Const.DIV_TEN_THOUSAND_MUL;
    public float MagicAttackCavalryEnhance => config.magic_attack_cavalry_add * Const.DIV_TEN_THOUSAND_MUL;
    public float MagicAttackMageEnhance => config.magic_attack_mage_add * Const.DIV_TEN_THOUSAND_MUL;
    public float MagicAttackArcherEnhance => config.magic_attack_archer_add * Const.DIV_TEN_THOUSAND_MUL;
    /// <summary>
    /// Only cast to float, not scaled: a raw 100 stays 100, and the same goes for
    /// MoraleBoostAddValue.
    /// </summary>
    public float MoraleCollapseUpBound => (float)config.morale_collapse_up_bound;
    public float MoraleStateCoffNormal => config.morale_state_coff_normal * Const.DIV_TEN_THOUSAND_MUL;
    public float MoraleStateCoffBoost => config.morale_state_coff_boost * Const.DIV_TEN_THOUSAND_MUL;
    public float MoraleCoffInfantry => config.morale_coff_infantry * Const.DIV_TEN_THOUSAND_MUL;
    public float MoraleCoffCavalry => config.morale_coff_cavalry * Const.DIV_TEN_THOUSAND_MUL;
    public float MoraleCoffArcher => config.morale_coff_archer * Const.DIV_TEN_THOUSAND_MUL;
    public float MoraleCoffMage => config.morale_coff_mage * Const.DIV_TEN_THOUSAND_MUL;
    public float MoraleHpCoffInfantry => config.morale_hp_coff_infantry * Const.DIV_TEN_THOUSAND_MUL;
    public float MoraleHpCoffCavalry => config.morale_hp_coff_cavalry * Const.DIV_TEN_THOUSAND_MUL;
    public float MoraleHpCoffArcher => config.morale_hp_coff_archer * Const.DIV_TEN_THOUSAND_MUL;
    public float MoraleHpCoffMage => config.morale_hp_coff_mage * Const.DIV_TEN_THOUSAND_MUL;
    public float MoraleCollapseCoffFactor => config.morale_collapse_coff_factor * Const.DIV_TEN_THOUSAND_MUL;
    public float MoraleBoostAddValue => (float)config.morale_boost_add;
    public int MoraleCollapseInitProbability => config.morale_collapse_init_probability;
    /// <summary>
    /// Has no static of its own: WriteMorale stores only how far it lies above
    /// MoraleCollapseInitProbability, as Const.MoraleCollapseZoneProbability.
    /// </summary>
    public int MoraleZeroProbability => config.morale_zero_probability;
    /// <summary>
    /// Goes to Const under a longer name, BlackShadowFactorK; ShadowFactorP likewise becomes
    /// BlackShadowFactorP.
    /// </summary>
    public float ShadowFactorK => config.shadow_factor_k * Const.DIV_TEN_THOUSAND_MUL;
    public float ShadowFactorP => config.shadow_factor_p * Const.DIV_TEN_THOUSAND_MUL;
    public float ExtraDamageFactor => config.extra_damage_factor * Const.DIV_TEN_THOUSAND_MUL;
    public float ThrowDamageFactor => config.throw_damage_factor * Const.DIV_TEN_THOUSAND_MUL;
    public float ThroughDamageFactor => config.through_damage_factor * Const.DIV_TEN_THOUSAND_MUL;
    public float SplashDamageFactor => config.splash_damage_factor * Const.DIV_TEN_THOUSAND_MUL;
    public float AttackContributionFactor => config.attack_contribution_factor * Const.DIV_TEN_THOUSAND_MUL;
    public float AttackScaleFactor => config.attack_scale_factor * Const.DIV_TEN_THOUSAND_MUL;
    public float DefendContributionFactor => config.defend_contribution_factor * Const.DIV_TEN_THOUSAND_MUL;
    public float DefendScaleFactor => config.defend_scale_factor * Const.DIV_TEN_THOUSAND_MUL;
    public float BuildingAttackContriFactor => config.building_attack_contri_factor * Const.DIV_TEN_THOUSAND_MUL;

    /// <summary>
    /// A static computed from another configured one has its source in the same group:
    /// HitProbabilityZone and MustAttackRangeSqr in WriteHitsAndReach,
    /// MoraleCollapseZoneProbability in WriteMorale. Place a new derived value after its sources,
    /// since reading one too early would silently pick up what a previous row left, or the initial
    /// value.
    /// </summary>
    private void WriteConst()
    {
        // In this order: later values are reckoned from earlier ones.
        WriteTimingAndPower();
        WriteHitsAndReach();
        WriteArmourAndCrits();
        WriteFury();
        WriteFormationAndCharge();
        WriteTroopMatchups();
        WriteMorale();
        WriteDamageFactors();
    }

    /// <summary>The battle clock, the rhythm factors, attack speed and cool-down floors and the power pool.</summary>
    private void WriteTimingAndPower()
    {
        // Seconds to milliseconds: a row value of 180 gives 180000.
        Const.COUNT_DOWN_TIME_MS = config.battle_count_down * 1000;
        // Ten times the countdown in milliseconds, so 180 gives 1800000, a span that outlasts the
        // battle clock. This is the larger of the two int products, so the row value must stay at
        // or below 214748 to avoid overflow.
        Const.LIFE_LONG_TIME = config.battle_count_down * 10000;
        Const.WorldBossRhythmFactor = config.worldboss_rhythm_factor * Const.DIV_TEN_THOUSAND_MUL;
        Const.PVPRhythmFactor = config.pvp_rhythm_factor * Const.DIV_TEN_THOUSAND_MUL;
        Const.AttackSpeedLowBound = config.min_attack_speed;
        Const.MinSkillCDReduce = config.min_skill_cd_cut * Const.DIV_TEN_THOUSAND_MUL;
        Const.PveInitPower = config.pve_init_power;
        Const.PvpInitPower = config.pvp_init_power;
        Const.BasicPowerRecover = config.basic_power_recover;
        Const.MaxPower = config.max_power;
    }

    /// <summary>Hit chances and their HP cuts, the slowest a slowed unit may walk, knock-out time and the reach that always hits.</summary>
    private void WriteHitsAndReach()
    {
        Const.MinHitHpReduce = config.min_hit_hp_reduce * Const.DIV_TEN_THOUSAND_MUL;
        Const.MinHitProbability = config.min_hit_probability;
        Const.MaxHitHpReduce = config.max_hit_hp_reduce * Const.DIV_TEN_THOUSAND_MUL;
        Const.MaxHitProbability = config.max_hit_probability;
        // Width of the span between the two chances, so it must follow both writes; 1000 and 9000
        // give 8000. No clamp is applied, so the row has to keep the maximum at or above the
        // minimum for the width not to be negative.
        Const.HitProbabilityZone = Const.MaxHitProbability - Const.MinHitProbability;
        Const.MinMoveSpeedRetain = (10000 - config.max_move_speed_reduce_per) * Const.DIV_TEN_THOUSAND_MUL;
        Const.DeadKnockoutTime = config.dead_knockout_time;
        Const.MustAttackRange = config.must_attack_range * Const.DIV_THOUSAND_MUL;
        // Squares the scaled static written just above, so the two lines must keep this order: a
        // raw 1500 becomes 1.5, then 2.25.
        Const.MustAttackRangeSqr = Const.MustAttackRange * Const.MustAttackRange;
    }

    /// <summary>Armour, blocking and the basic critical factors.</summary>
    private void WriteArmourAndCrits()
    {
        Const.HalfArmor = config.half_armor;
        Const.BaseArmor = config.base_armor;
        Const.BlockedDamageRate = config.block_rate * Const.DIV_TEN_THOUSAND_MUL;
        Const.MaxBlockedDamageRate = config.block_max_rate * Const.DIV_TEN_THOUSAND_MUL;
        Const.MinBlockedDamageRate = config.block_min_rate * Const.DIV_TEN_THOUSAND_MUL;
        // The 1 is added after scaling; added to the raw number it would count as one
        // ten-thousandth, and 5000 would give 0.5001 instead of 1.5.
        Const.BasicAttackCrit = config.basic_attack_crit * Const.DIV_TEN_THOUSAND_MUL + 1f;
        Const.BasicHealCrit = config.basic_heal_crit * Const.DIV_TEN_THOUSAND_MUL + 1f;
    }

    /// <summary>Fury gained by hitting, being hit and killing, and the kill counts that bound it.</summary>
    private void WriteFury()
    {
        // The source names differ by one letter: basic_damage_fury_incr feeds the gain for damage
        // dealt, basic_damaged_fury_incr the gain for damage taken. Swapping them would still
        // compile.
        Const.BasicDamageFuryAdd = config.basic_damage_fury_incr;
        Const.SpecialInitFury = config.special_init_fury;
        Const.BasicHurtFuryAdd = config.basic_damaged_fury_incr;
        Const.KillTeamFuryAdd = config.kill_team_fury_incr;
        Const.KillHeroFuryAdd = config.kill_hero_fury_incr;
        Const.KillTeamMaxHeroCount = config.kill_team_hero_count;
        Const.KillTeamMaxTeamCount = config.kill_team_team_count;
    }

    /// <summary>The hero's gap from the board, the wounded share, charging and trotting, the team boost buff.</summary>
    private void WriteFormationAndCharge()
    {
        Const.HeroGapFromBoard = config.grid_hero_gap * Const.DIV_THOUSAND_MUL;
        Const.SoliderInjuryRate = config.wounded_soldier * Const.DIV_TEN_THOUSAND_MUL;
        // Already scaled and squared by the constructor, so no multiplier belongs on this line or
        // the next.
        Const.ChargeDistanceSqr = m_chargeDistanceSqr;
        Const.ChargeWallDistanceSqr = m_chargeWallDistanceSqr;
        Const.ChargeSpeedRatio = config.charge_speed_rate * Const.DIV_TEN_THOUSAND_MUL;
        Const.TrotSpeedRatio = config.trot_speed_rate * Const.DIV_TEN_THOUSAND_MUL;
        // The two buff IDs and the life time are copied as they stand; only the ratios and
        // distances above them are scaled.
        Const.TeamBoostBuffID = config.team_boost_buff_id;
        Const.PvPTeamBoostBuffID = config.pvp_team_boost_buff_id;
        Const.TeamBoostBuffLifeTime = config.team_boost_buff_time;
    }

    /// <summary>Damage up or down by troop kind against troop kind, monsters and sieges.</summary>
    private void WriteTroopMatchups()
    {
        // The values of this group are stored as plain shares with no 1 added, unlike the critical
        // factors: a raw 2000 gives 0.2, not 1.2.
        Const.MonsterSLGHurtEnhance = config.monster_slg_add * Const.DIV_TEN_THOUSAND_MUL;
        Const.MonsterRTSHurtEnhance = config.monster_rts_add * Const.DIV_TEN_THOUSAND_MUL;
        // The two reduce fields name the defender first, the reverse of archer_cavalry_add and
        // mage_infantry_add below: infantry_archer_reduce is for archers hitting infantry,
        // archer_cavalry_add for archers hitting cavalry. Mind this when matching a field to a
        // static.
        Const.ArcherAttackInfantryReduce = config.infantry_archer_reduce * Const.DIV_TEN_THOUSAND_MUL;
        Const.MageAttackCavalryReduce = config.cavalry_mage_reduce * Const.DIV_TEN_THOUSAND_MUL;
        Const.ArcherAttackCavalryEnhance = config.archer_cavalry_add * Const.DIV_TEN_THOUSAND_MUL;
        Const.MageAttackInfantryEnhance = config.mage_infantry_add * Const.DIV_TEN_THOUSAND_MUL;
        Const.AntiInfantryAttackInfantryEnhance = config.anti_infantry_add * Const.DIV_TEN_THOUSAND_MUL;
        Const.AntiCavalryAttackCavalryEnhance = config.anti_cavalry_add * Const.DIV_TEN_THOUSAND_MUL;
        Const.AntiArcherAttackArcherEnhance = config.anti_archer_add * Const.DIV_TEN_THOUSAND_MUL;
        Const.AntiMageAttackMageEnhance = config.anti_mage_add * Const.DIV_TEN_THOUSAND_MUL;
        Const.SiegeDamageEnhance = config.siege_add * Const.DIV_TEN_THOUSAND_MUL;
        Const.MagicAttackInfantryEnhance = config.magic_attack_infantry_add * Const.DIV_TEN_THOUSAND_MUL;
        Const.MagicAttackCavalryEnhance = config.magic_attack_cavalry_add * Const.DIV_TEN_THOUSAND_MUL;
        Const.MagicAttackMageEnhance = config.magic_attack_mage_add * Const.DIV_TEN_THOUSAND_MUL;
        Const.MagicAttackArcherEnhance = config.magic_attack_archer_add * Const.DIV_TEN_THOUSAND_MUL;
    }

    /// <summary>Morale: the collapse bounds, the state and troop-kind factors and the collapse chances.</summary>
    private void WriteMorale()
    {
        // Kept on the row's own scale, like MoraleBoostAddValue and the collapse chances, while
        // the factors between them are scaled to fractions.
        Const.MoraleCollapseUpBound = (float)config.morale_collapse_up_bound;
        Const.MoraleStateCoffNormal = config.morale_state_coff_normal * Const.DIV_TEN_THOUSAND_MUL;
        Const.MoraleStateCoffBoost = config.morale_state_coff_boost * Const.DIV_TEN_THOUSAND_MUL;
        Const.MoraleCoffInfantry = config.morale_coff_infantry * Const.DIV_TEN_THOUSAND_MUL;
        Const.MoraleCoffCavalry = config.morale_coff_cavalry * Const.DIV_TEN_THOUSAND_MUL;
        Const.MoraleCoffArcher = config.morale_coff_archer * Const.DIV_TEN_THOUSAND_MUL;
        Const.MoraleCoffMage = config.morale_coff_mage * Const.DIV_TEN_THOUSAND_MUL;
        Const.MoraleHpCoffInfantry = config.morale_hp_coff_infantry * Const.DIV_TEN_THOUSAND_MUL;
        Const.MoraleHpCoffCavalry = config.morale_hp_coff_cavalry * Const.DIV_TEN_THOUSAND_MUL;
        Const.MoraleHpCoffArcher = config.morale_hp_coff_archer * Const.DIV_TEN_THOUSAND_MUL;
        Const.MoraleHpCoffMage = config.morale_hp_coff_mage * Const.DIV_TEN_THOUSAND_MUL;
        Const.MoraleCollapseCoffFactor = config.morale_collapse_coff_factor * Const.DIV_TEN_THOUSAND_MUL;
        Const.MoraleBoostAddValue = (float)config.morale_boost_add;
        // Cast without scaling, so it stays on the same raw scale as morale_zero_probability,
        // which the subtraction below relies on.
        Const.MoraleCollapseInitProbability = (float)config.morale_collapse_init_probability;
        // The span from MoraleCollapseInitProbability up to morale_zero_probability: 2000 and
        // 10000 give 8000. When the second is the lower, say 1000 against 2000, the floor gives 0,
        // so the span never turns negative. It reads the static set on the line above and must
        // follow it.
        Const.MoraleCollapseZoneProbability = Math.Max(0f, config.morale_zero_probability - Const.MoraleCollapseInitProbability);
    }

    /// <summary>The shadow, extra, throw, through and splash factors and the attack and defence scales.</summary>
    private void WriteDamageFactors()
    {
        // Throughout this group a raw 10000 gives 1 and 12500 gives 1.25. A row value of 0 is
        // stored as 0 with no default put in its place, and would cancel a product it is used in.
        Const.BlackShadowFactorK = config.shadow_factor_k * Const.DIV_TEN_THOUSAND_MUL;
        Const.BlackShadowFactorP = config.shadow_factor_p * Const.DIV_TEN_THOUSAND_MUL;
        Const.ExtraDamageFactor = config.extra_damage_factor * Const.DIV_TEN_THOUSAND_MUL;
        Const.ThrowDamageFactor = config.throw_damage_factor * Const.DIV_TEN_THOUSAND_MUL;
        Const.ThroughDamageFactor = config.through_damage_factor * Const.DIV_TEN_THOUSAND_MUL;
        Const.SplashDamageFactor = config.splash_damage_factor * Const.DIV_TEN_THOUSAND_MUL;
        Const.AttackContributionFactor = config.attack_contribution_factor * Const.DIV_TEN_THOUSAND_MUL;
        Const.AttackScaleFactor = config.attack_scale_factor * Const.DIV_TEN_THOUSAND_MUL;
        Const.DefendContributionFactor = config.defend_contribution_factor * Const.DIV_TEN_THOUSAND_MUL;
        Const.DefendScaleFactor = config.defend_scale_factor * Const.DIV_TEN_THOUSAND_MUL;
        Const.BuildingAttackContriFactor = config.building_attack_contri_factor * Const.DIV_TEN_THOUSAND_MUL;
    }
}
