using System.Collections.Generic;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

/// <summary>
/// HeroInfo over either kind of hero row: what every row of the family reads alike, through the members the
/// record family <see cref="IHeroRow"/> shares. The ordinary and monster kinds add only their differences.
/// Every property reads the row on each call.
/// </summary>
public abstract class HeroRowInfo<TRow> : HeroInfo where TRow : class, IHeroRow
{
    public readonly TRow config;

    protected HeroRowInfo(TRow config)
    {
        this.config = config;
    }

    public override int ID => config.id;
    public override float Power => config.power * Const.DIV_TEN_THOUSAND_MUL;
    public override string Name => config.name;
    public override int Quality => config.quality;
    public override int TargetNum => config.target_number;
    public override string FootprintName => config.footprint_name;
    public override HeroClass Class => (HeroClass)config.job;
    public override List<int> InitSkills => config.init_skills;
    public override bool IsMelee => config.is_melee;
    public override int BulletID => config.bullet_id;
    public override int HP => config.hp;
    public override int AttackGapTime => config.gap;
    public override int AttackFrontSwingTime => config.frontswing;
    public override int AttackBackSwingTime => config.backswing;
    public override float AttackRange => config.attack_range * Const.DIV_THOUSAND_MUL;
    public override float Radius => config.radius * Const.DIV_THOUSAND_MUL;
    public override float WalkSpeed => config.walk_speed / 1000000f;
    public override AttackType AttackType => (AttackType)config.attack_type;
    public override int Attack => config.attack;
    public override int Armor => config.armor;
    public override int Penetrate => config.penetrate;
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
    public override int TotalImmune => config.total_immune;
    public override int DamageDeepen => config.damage_deepen;
    public override int DamageResist => config.damage_resist;
    public override float SplashDamageReduce => (float)config.splash_damage_reduce;
    public override string AttackEffect => config.attack_effects;
    public override List<int> AttackEffectMounts => config.attack_effect_mounts;
    public override string AttackEffect1 => config.attack_effects1;
    public override string AttackBoomEffect => config.attack_boom_effects;
    public override int MeleeResist => config.melee_resist;
    public override int RangeResist => config.range_resist;
    public override int SkillResist => config.skill_resist;
    public override int SkillEnhance => config.skill_enhance;
    public override bool IsAntiInfantry => config.is_anti_infantry;
    public override bool IsAntiCavalry => config.is_anti_cavalry;
    public override bool IsAntiArcher => config.is_anti_archer;
    public override bool IsAntiMage => config.is_anti_mage;
    public override bool IsSiegeEnhanced => config.is_siege_enhanced;
    public override float HpInherit => config.hp_inherit * Const.DIV_TEN_THOUSAND_MUL;
    public override float AttackInherit => config.attack_inherit * Const.DIV_TEN_THOUSAND_MUL;
    public override bool IsBoss => config.is_boss;
    public override bool CanUseDeadbody => config.can_use_deadbody;
    public override int PVEInitAngry => config.pve_init_angry;
    public override int KnockOutProb => config.knock_out_prob;
    public override int KnockOutDistance => config.knock_out_distance;
    public override int FootprintCount => config.footprint_count;
    public override string FootprintParam1 => config.footprint_param1;
    public override string FootprintParam2 => config.footprint_param2;
    public override int BlockEnhancedRate => config.block_enhance_rate;
    public override int CritEnhancedRate => config.crit_enhance_rate;
    public override int AttackSpeed => config.attack_speed;
    public override float SkillCDReduce => config.skill_cd_reduce * Const.DIV_TEN_THOUSAND_MUL;
    public override float PowerRecoverSpeed => config.angry_rec_speed * Const.DIV_TEN_THOUSAND_MUL;
    public override string Icon => config.icon;
    public override List<string> AssetList => config.assets;
    public override List<string> AssetAsyncList => config.assets_async;
}
