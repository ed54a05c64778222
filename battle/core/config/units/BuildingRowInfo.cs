using System.Collections.Generic;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

/// <summary>
/// BuildingInfo over either kind of building row: what every row of the family reads alike, through the members the
/// record family <see cref="IBuildingRow"/> shares. The ordinary and monster kinds add only their differences.
/// Every property reads the row on each call.
/// </summary>
public abstract class BuildingRowInfo<TRow> : BuildingInfo where TRow : class, IBuildingRow
{
    public readonly TRow config;

    protected BuildingRowInfo(TRow config)
    {
        this.config = config;
    }

    public override int ID => config.id;
    public override bool IsAttackable => config.is_attack_building;
    public override AttackType AttackType => (AttackType)config.attack_type;
    public override SightType SightType => (SightType)config.sight_type;
    public override int ElementID => config.element_id;
    public override int TargetNum => config.target_number;
    public override bool IsDecoration => config.is_decoration;
    public override bool IsCastle => config.is_castle;
    public override bool IsWall => config.is_wall;
    public override bool IsWallGate => config.is_wall_gate;
    public override List<int>? InitSkills => config.skill_id;
    public override int BulletID => config.bullet_id;
    public override string Prefab => config.res;
    public override string Ruin => config.ruins;
    public override BuildingResType ResType => (BuildingResType)config.res_type;
    public override int HP => config.hp;
    public override int GridRow => ElementOrZero(config.occupy, 0);
    public override int GridCol => ElementOrZero(config.occupy, 1);
    public override int AttackGapTime => config.gap;
    public override float AttackRange => config.attack_range * Const.DIV_THOUSAND_MUL;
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
    public override int MeleeResist => config.melee_resist;
    public override int RangeResist => config.range_resist;
    public override int SkillResist => config.skill_resist;
    public override int SkillEnhance => config.skill_enhance;
    public override bool CanUseDeadbody => config.can_use_deadbody;
    public override bool CanNotBeAttacked => config.cant_be_attacked;
    public override bool IsNotObstacle => config.is_not_obstacle;
    public override bool IsBulletPosByAttacker => config.is_bullet_pos_check_attacker;
    public override bool IsAntiInfantry => config.is_anti_infantry;
    public override bool IsAntiCavalry => config.is_anti_cavalry;
    public override bool IsAntiArcher => config.is_anti_archer;
    public override bool IsAntiMage => config.is_anti_mage;
    public override int BlockEnhancedRate => config.block_enhance_rate;
    public override int CritEnhancedRate => config.crit_enhance_rate;
    public override List<string> AssetList => config.assets;
}
