/*
 * Serves the combat figures of heroes, soldiers and buildings from one shared row interface, so
 * battle code can read any unit in the same way. The constructor stores the row, and each property
 * tests it for null on every read, returning a default when there is none. Derived views pass
 * their row down here and override only what this interface cannot supply. The table loads leave
 * the rows in their cached lists, and a view depends on its row for as long as it is used.
 */
using System.Collections.Generic;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

/// <summary>
/// What every unit view (hero, soldier, building) has alike: the combat figures, read from the unit's row through
/// the members every unit record shares (<see cref="IUnitRow"/>), or their defaults for a view without a row.
/// The swing times are named differently per record, so the hero and soldier views (FigureInfo) and each building
/// row view read them.
/// </summary>
public abstract class UnitInfo : IConfigItem
{
    /// <summary>
    /// Set once in the constructor and private, so derived views that need more members keep their
    /// own, more specific reference to the same row.
    /// </summary>
    private readonly IUnitRow? m_Row;

    /// <summary>
    /// Null is a valid argument: the parameterless constructors of HeroInfo, SoldierInfo and
    /// BuildingInfo use it to make a view of defaults.
    /// </summary>
    protected UnitInfo(IUnitRow? row)
    {
        m_Row = row;
    }

    public virtual int TargetNum => m_Row is null ? 0 : m_Row.target_number;
    public virtual int BulletID => m_Row is null ? 0 : m_Row.bullet_id;
    public virtual int HP => m_Row is null ? 0 : m_Row.hp;
    /// <summary>
    /// MonsterBuildingInfo returns the same gap member as its back swing time, so for monster
    /// buildings the two properties are equal.
    /// </summary>
    public virtual int AttackGapTime => m_Row is null ? 0 : m_Row.gap;
    /// <summary>
    /// Both swing times stay 0 unless a derived view overrides them, even when a row is present.
    /// </summary>
    public virtual int AttackFrontSwingTime => 0;
    public virtual int AttackBackSwingTime => 0;
    /// <summary>
    /// Scaled by the thousand factor, unlike the resistances below, so the raw row number must not
    /// be compared with this value.
    /// </summary>
    public virtual float AttackRange => m_Row is null ? 0f : m_Row.attack_range * Const.DIV_THOUSAND_MUL;
    /// <summary>
    /// The enum cast does not check the number, so a value without a named member passes through
    /// unchanged.
    /// </summary>
    public virtual AttackType AttackType => m_Row is null ? default : (AttackType)m_Row.attack_type;
    public virtual int Attack => m_Row is null ? 0 : m_Row.attack;
    public virtual int Armor => m_Row is null ? 0 : m_Row.armor;
    public virtual int Penetrate => m_Row is null ? 0 : m_Row.penetrate;
    public virtual int Hit => m_Row is null ? 0 : m_Row.hit;
    public virtual int Dodge => m_Row is null ? 0 : m_Row.dodge;
    public virtual int Crit => m_Row is null ? 0 : m_Row.crit;
    public virtual int Resist => m_Row is null ? 0 : m_Row.resist;
    public virtual int BlockChance => m_Row is null ? 0 : m_Row.block_chance;
    public virtual int Suck => m_Row is null ? 0 : m_Row.suck;
    /// <summary>
    /// From here to ShadowResist the row's value is only cast to float, with no scale factor
    /// applied; SplashDamageReduce does the same.
    /// </summary>
    public virtual float Recover => m_Row is null ? 0f : (float)m_Row.recover;
    public virtual float IceResist => m_Row is null ? 0f : (float)m_Row.ice_resist;
    public virtual float FireResist => m_Row is null ? 0f : (float)m_Row.fire_resist;
    public virtual float PoisonResist => m_Row is null ? 0f : (float)m_Row.poison_resist;
    public virtual float ElectricityResist => m_Row is null ? 0f : (float)m_Row.electricity_resist;
    public virtual float ArcaneResist => m_Row is null ? 0f : (float)m_Row.arcane_resist;
    public virtual float HolyResist => m_Row is null ? 0f : (float)m_Row.holy_resist;
    public virtual float ShadowResist => m_Row is null ? 0f : (float)m_Row.shadow_resist;
    public virtual string Res => m_Row is null ? "" : m_Row.res;
    public virtual int TotalImmune => m_Row is null ? 0 : m_Row.total_immune;
    public virtual int DamageDeepen => m_Row is null ? 0 : m_Row.damage_deepen;
    public virtual int DamageResist => m_Row is null ? 0 : m_Row.damage_resist;
    public virtual float SplashDamageReduce => m_Row is null ? 0f : (float)m_Row.splash_damage_reduce;
    public virtual int MeleeResist => m_Row is null ? 0 : m_Row.melee_resist;
    public virtual int RangeResist => m_Row is null ? 0 : m_Row.range_resist;
    public virtual int SkillResist => m_Row is null ? 0 : m_Row.skill_resist;
    public virtual int SkillEnhance => m_Row is null ? 0 : m_Row.skill_enhance;
    public virtual bool IsAntiInfantry => m_Row is null ? false : m_Row.is_anti_infantry;
    public virtual bool IsAntiCavalry => m_Row is null ? false : m_Row.is_anti_cavalry;
    public virtual bool IsAntiArcher => m_Row is null ? false : m_Row.is_anti_archer;
    public virtual bool IsAntiMage => m_Row is null ? false : m_Row.is_anti_mage;
    public virtual bool CanUseDeadbody => m_Row is null ? false : m_Row.can_use_deadbody;
    public virtual int BlockEnhancedRate => m_Row is null ? 0 : m_Row.block_enhance_rate;
    public virtual int CritEnhancedRate => m_Row is null ? 0 : m_Row.crit_enhance_rate;
    /// <summary>
    /// Without a row this gives an empty list rather than null, so callers can loop over it; with a
    /// row, whatever its assets member returns is passed on unchecked.
    /// </summary>
    public virtual List<string> AssetList => m_Row is null ? s_EmptyStringList : m_Row.assets;
}
