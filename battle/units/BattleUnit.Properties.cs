/*
 * Turns a unit's stored base stats into the figures a battle works with. InitProperties and the
 * setters write the bases; the getters run a base through the buff walk in CombineBuffs, for the
 * most part by way of the shorthands P and R. The Compute methods do the same for figures such as
 * MaxHp and WalkSpeed that are handed out as cached values, so a write to one of those bases is
 * followed by StatsChanged. Many rates are kept in ten-thousandths and are scaled by 0.0001 only
 * on the way out, once the buffs are in.
 */
using System;
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// Stat queries: a base value combined with the unit's property buffs, percent first, point second.
public partial class BattleUnit
{
    public virtual float AttackBoost => 1f;

    public virtual float HpBoost => 1f;

    /// <summary>
    /// (v + 1) × base, v walking the percent buffs of the type in list order (Max, Min or sum). A
    /// base of 0 stays 0 without looking at a buff.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public float GetPropertyWithBuffPercent(float baseValue, PropertyType percentType, bool countOldBuff)
    {
        // Percent buffs scale what is there, so a stat without a base gains nothing from them; in
        // the combined query only a point buff can lift it from 0.
        if (baseValue == 0f)
        {
            return 0f;
        }
        // Without buffs the walk gives (0 + 1) × base, which is the base itself; stats are read per
        // neighbour in the collision queries, so this path stays inline.
        if (PropertyBuffList.Count == 0)
        {
            return baseValue;
        }
        // The percents gather from 0 as a fraction and the 1 is added last: sum buffs of 0.1 and
        // 0.2 give 0.3, hence 1.3 × base. They add up with each other and do not compound.
        return (CombineBuffs(0f, percentType, countOldBuff) + 1f) * baseValue;
    }

    /// <summary>The same walk over the point buffs, starting from the base itself.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public float GetPropertyWithBuffPoint(float baseValue, PropertyType pointType, bool countOldBuff)
    {
        // The walk starts from the base, so Max and Min buffs compare with the stat itself: on a
        // base of 80, a Max buff of 50 changes nothing, while a Min buff of 50 brings it down to
        // 50.
        return PropertyBuffList.Count == 0 ? baseValue : CombineBuffs(baseValue, pointType, countOldBuff);
    }

    public float GetPropertyWithBuff(float baseValue, PropertyType percentType, PropertyType pointType, bool countOldBuff)
    {
        // The order matters, because points are not scaled by percents: base 200 with a percent
        // sum of 0.25 and 30 points gives 250 + 30 = 280, where points first would give 287.5.
        return GetPropertyWithBuffPoint(GetPropertyWithBuffPercent(baseValue, percentType, countOldBuff), pointType, countOldBuff);
    }

    /// <summary>
    /// Folds the buffs of one type onto start and returns start unchanged if there are none. The
    /// list order counts when methods are mixed: from 0, a sum buff of 0.2 followed by a Max buff
    /// of 0.3 gives 0.3, and the other way round 0.5.
    /// </summary>
    private float CombineBuffs(float start, PropertyType type, bool countOldBuff)
    {
        float v = start;
        // Every list of the table holds only buffs that are also in PropertyBuffList, so a unit
        // without property buffs (most of them, most of the time) skips the lookup, and one with
        // buffs skips it for the types it holds none of.
        if (PropertyBuffList.Count == 0 || !MayHoldType(type) || !m_propertyBuffDic.TryGetValue(type, out List<PropertyBuff>? list))
        {
            return v;
        }
        for (int i = 0; i < list.Count; i++)
        {
            PropertyBuff buff = list[i];
            // With countOldBuff set, buffs whose IsValid is false still count; GetOldMaxHp relies
            // on this.
            if (!countOldBuff && !buff.IsValid)
            {
                continue;
            }
            // The count multiplies the value before the method is applied, so a Max buff of 0.05
            // with a count of 3 competes as 0.15.
            float q = buff.Value * buff.Count;
            switch (buff.CountMethod)
            {
                case PropertyBuffValueMethod.Max:
                    v = Math.Max(v, q);
                    break;
                case PropertyBuffValueMethod.Min:
                    v = Math.Min(v, q);
                    break;
                // A count method other than Max and Min is treated as a sum.
                default:
                    v = v + q;
                    break;
            }
        }
        return v;
    }

    /// <summary>
    /// P walks the point buffs and R the percent buffs, both leaving out buffs that are not valid.
    /// The caller picks the walk, whatever the type's name says.
    /// </summary>
    private float P(float baseValue, PropertyType type) => GetPropertyWithBuffPoint(baseValue, type, false);

    private float R(float baseValue, PropertyType type) => GetPropertyWithBuffPercent(baseValue, type, false);

    private static int Trunc(float value) => BattleMath.ToInt(value);

    // .NET conversions from float saturate and turn NaN into 0, as the rules want.
    private static long CeilLong(float value) => (long)MathF.Ceiling(value);

    /// <summary>
    /// Loads the bases from a property record and leaves the unit untouched if the record is not
    /// valid. Only bases are written; buffs already on the unit go on top when a stat is read.
    /// </summary>
    public void InitProperties(PropertyInfo propertyInfo)
    {
        if (!propertyInfo.isValid)
        {
            return;
        }
        // The unit starts at its basic maximum, not at the buffed one. The field is set directly
        // because the BasicMaxHp setter would add the difference to the hit points a second time;
        // that is why StatsChanged has to be called by hand.
        WriteHp(propertyInfo.hp);
        m_maxHp = propertyInfo.hp;
        StatsChanged();
        // Goes through the setter so that the speed floor is set along with the base. The record
        // holds millionths: 5000 becomes 0.005.
        WalkSpeed = propertyInfo.walk_speed / 1000000f;
        BasicAttack = propertyInfo.attack;
        m_armor = propertyInfo.armor;
        m_penetrate = propertyInfo.penetrate;
        m_hitRate = propertyInfo.hit;
        m_dodgeRate = propertyInfo.dodge;
        m_critRate = propertyInfo.crit;
        m_critResistRate = propertyInfo.resist;
        m_blockRate = propertyInfo.block_chance;
        m_vampireRate = propertyInfo.suck;
        m_recoverRate = propertyInfo.recover;
        m_iceResistRate = propertyInfo.ice_resist;
        m_fireResistRate = propertyInfo.fire_resist;
        m_poisonResistRate = propertyInfo.poison_resist;
        m_electricResistRate = propertyInfo.electricity_resist;
        m_arcaneResistRate = propertyInfo.arcane_resist;
        m_holyResistRate = propertyInfo.holy_resist;
        m_shadowResistRate = propertyInfo.shadow_resist;
        m_totalDamageImmune = propertyInfo.total_immune;
        m_totalDamageDeepen = propertyInfo.damage_deepen;
        m_meleeResistance = propertyInfo.melee_resist;
        m_rangeResistance = propertyInfo.range_resist;
        m_skillResistance = propertyInfo.skill_resist;
        m_skillEnhance = propertyInfo.skill_enhance;
        m_splashDamageResist = propertyInfo.splash_damage_reduce * 0.0001f;
        m_damageResistance = propertyInfo.damage_resist;
    }

    /// <summary>Maximum hit points with buffs; setting it sets the basic maximum.</summary>
    public long MaxHp
    {
        get => CachedMaxHp;
        set
        {
            // Current hit points stay as they are, unlike with BasicMaxHp. The value is a base, so
            // reading it back can give more: 1000 set under a percent buff of 0.25 reads as 1250.
            m_maxHp = value;
            StatsChanged();
        }
    }

    /// <summary>
    /// Fractions round up, so a base of 101 under a percent buff of 0.25 gives 126.25 and then 127.
    /// </summary>
    private long ComputeMaxHp() => CeilLong(P(R(m_maxHp, PropertyType.MaxHp_Per), PropertyType.MaxHp_Point));

    /// <summary>
    /// The maximum with buffs that are no longer valid still counted in. It walks the list on each
    /// call: with a base of 1000 and one invalid percent buff of 0.25 it gives 1250 where MaxHp
    /// gives 1000.
    /// </summary>
    public long GetOldMaxHp()
    {
        return CeilLong(GetPropertyWithBuffPoint(GetPropertyWithBuffPercent(m_maxHp, PropertyType.MaxHp_Per, true), PropertyType.MaxHp_Point, true));
    }

    /// <summary>The basic maximum before buffs; setting it moves the current hit points by the same amount.</summary>
    public long BasicMaxHp
    {
        get => m_maxHp;
        set
        {
            // The difference has to be taken before the old maximum is overwritten. With a maximum
            // of 1000 and 400 hit points left, setting 1200 leaves 600; a lower maximum subtracts
            // in the same way.
            long change = value - m_maxHp;
            m_maxHp = value;
            StatsChanged();
            WriteHp(m_hot.Hp + change);
        }
    }

    /// <summary>
    /// Both sides are cast because an integer division would give 0 for a wounded unit.
    /// </summary>
    public float HpPercent => (float)Hp / (float)MaxHp;

    /// <summary>Attack with buffs and the battle's pace factor; setting it sets the basic attack.</summary>
    public int Attack
    {
        // Rounding up comes before the pace factor, so 100.2 counts as 101 when Rhythm is applied.
        get => Trunc(MathF.Ceiling(P(R(BasicAttack, PropertyType.Attack_Per), PropertyType.Attack_Point)) * BattleCore.Instance.Rhythm);
        set => BasicAttack = value;
    }

    /// <summary>Armour with buffs and the battle's pace factor, never below 0; setting it sets the basic armour.</summary>
    public float Armor
    {
        // The floor catches percent sums below -1: a base of 50 with a sum of -1.2 gives -10,
        // which becomes 0. No point buffs are read here.
        get => Math.Max(0f, R(m_armor, PropertyType.Armor_Per)) * BattleCore.Instance.Rhythm;
        set => m_armor = value;
    }

    public int Penetrate => Trunc(P(m_penetrate, PropertyType.Penetrate_Point));

    /// <summary>
    /// Both ranges read the same two buff types, so a point buff moves them by the same distance
    /// and a percent buff moves each in proportion to its own base.
    /// </summary>
    private float ComputeAttackRange() => P(R(m_attackRange, PropertyType.AttackRange_Per), PropertyType.AttackRange_Point);

    private float ComputeAttackStopRange() => P(R(m_attackStopRange, PropertyType.AttackRange_Per), PropertyType.AttackRange_Point);

    /// <summary>
    /// These rates stay whole numbers in the unit of their base, without the 0.0001 scaling used
    /// from IgnoreTargetArmorRate on.
    /// </summary>
    public int HitRate => Trunc(P(m_hitRate, PropertyType.Hit_Point));
    public int DodgeRate => Trunc(P(m_dodgeRate, PropertyType.Dodge_Point));
    public int CritRate => Trunc(P(m_critRate, PropertyType.Crit_Point));
    public int CritResistRate => Trunc(P(m_critResistRate, PropertyType.CritResist_Point));
    public int BlockRate => Trunc(P(m_blockRate, PropertyType.Block_Point));
    public int FullResistRate => Trunc(P(m_fullResistRate, PropertyType.DamageFullResist_Point));
    /// <summary>
    /// Base and point buffs are added in ten-thousandths first: 1500 with a buff of 500 gives 2000,
    /// returned as 0.2.
    /// </summary>
    public float IgnoreTargetArmorRate => P(m_ignoreTargetArmorRate, PropertyType.IgnoreArmor_Point) * 0.0001f;
    public float CritEnhancedRate => P(m_critEnhancedRate, PropertyType.CritAddRate_Point) * 0.0001f;
    public float VampireRate => P(m_vampireRate, PropertyType.Vampire_Point) * 0.0001f;
    public float RecoverRate => P(m_recoverRate, PropertyType.Heal_Point) * 0.0001f;

    public float FireResistRate => ElementResist(m_fireResistRate, PropertyType.FireResist_Point);
    public float IceResistRate => ElementResist(m_iceResistRate, PropertyType.IceResist_Point);
    public float PoisonResistRate => ElementResist(m_poisonResistRate, PropertyType.PoisonResist_Point);
    public float ArcaneResistRate => ElementResist(m_arcaneResistRate, PropertyType.ArcaneResist_Point);
    public float ElectricResistRate => ElementResist(m_electricResistRate, PropertyType.ElectricityResist_Point);
    public float HolyResistRate => ElementResist(m_holyResistRate, PropertyType.HolyResist_Point);
    public float ShadowResistRate => ElementResist(m_shadowResistRate, PropertyType.ShadowResist_Point);

    /// <summary>
    /// The buffs for all elements are walked on top of the element's own result: 1000 with 500 own
    /// and 300 shared gives 1800, so 0.18. A shared Max or Min buff therefore compares with the
    /// figure that already holds the own buffs.
    /// </summary>
    private float ElementResist(float baseValue, PropertyType own)
    {
        return P(P(baseValue, own), PropertyType.AllElementResist_Point) * 0.0001f;
    }

    public float TotalDamageImmune => P(m_totalDamageImmune, PropertyType.TotalHurtReduce_Point) * 0.0001f;
    public float TotalDamageDeepen => P(m_totalDamageDeepen, PropertyType.TotalHurtAdd_Point) * 0.0001f;
    public float CastleDamageImmune => P(m_castleDamageImmune, PropertyType.CastleDamageReduce_Point) * 0.0001f;
    public float CastleDamageDeepen => P(m_castleDamageDeepen, PropertyType.CastleDamageAdd_Point) * 0.0001f;
    public float ArcherDamageImmune => P(m_archerDamageImmune, PropertyType.ArcherDamageReduce_Point) * 0.0001f;
    public float SpecialDamageImmune => P(m_specialDamageImmune, PropertyType.SpecialDamageReduce_Point) * 0.0001f;
    public float SpecialDamageDeepen => P(m_specialDamageDeepen, PropertyType.SpecialDamageAdd_Point) * 0.0001f;
    public float RestraintDamageImmune => P(m_restraintDamageImmune, PropertyType.RestraintDamageReduce_Point) * 0.0001f;
    public float RestraintDamageDeepen => P(m_restraintDamageDeepen, PropertyType.RestraintDamageAdd_Point) * 0.0001f;
    /// <summary>
    /// The types say Per, yet they take the point walk: their buffs add ten-thousandths to the base
    /// and do not multiply it, so they work on a base of 0 too.
    /// </summary>
    public float HurtInfAdd => P(m_hurtInfAdd, PropertyType.HurtInf_Per) * 0.0001f;
    public float HurtCavAdd => P(m_hurtCavAdd, PropertyType.HurtCav_Per) * 0.0001f;
    public float HurtBowAdd => P(m_hurtBowAdd, PropertyType.HurtBow_Per) * 0.0001f;
    public float HurtMagAdd => P(m_hurtMagAdd, PropertyType.HurtMag_Per) * 0.0001f;
    public float HurtRangeAdd => P(m_hurtRangeAdd, PropertyType.HurtRange_Per) * 0.0001f;
    public float HurtMeleeAdd => P(m_hurtMeleeAdd, PropertyType.HurtMelee_Per) * 0.0001f;
    public float DamageAbsorb => P(m_damageAbsorb, PropertyType.DamageAbsorb_Point) * 0.0001f;

    /// <summary>
    /// Without a valid buff the factor is exactly 1, whatever the stored base. With one, the walk
    /// starts from the base: 10000 and a buff of -2000 give 0.8.
    /// </summary>
    public float DamageScaleValue =>
        HasValidPropertyBuff(PropertyType.DamageScale_Point) ? P(m_damageScaleValue, PropertyType.DamageScale_Point) * 0.0001f : 1f;

    public float SplashDamageResistance => P(m_splashDamageResist, PropertyType.SplashDamageResist_Point) * 0.0001f;
    public float MeleeResistance => P(m_meleeResistance, PropertyType.MeleeResistance_Point) * 0.0001f;
    public float RangeResistance => P(m_rangeResistance, PropertyType.RangeResistance_Point) * 0.0001f;
    public float SkillResistance => P(m_skillResistance, PropertyType.SkillResistance_Point) * 0.0001f;
    public float SkillEnhance => P(m_skillEnhance, PropertyType.SkillEnhance_Point) * 0.0001f;
    public float DamageResistance => P(m_damageResistance, PropertyType.DamageResistance_Point) * 0.0001f;
    public float BlockEnhancedRate => P(m_blockEnhancedRate, PropertyType.BlockEnhancedRate_Point) * 0.0001f;
    /// <summary>
    /// A better block lowers the share of damage that still gets through, but not below
    /// MinBlockedDamageRate.
    /// </summary>
    public float BlockDamageRemainRate => Math.Max(Const.MinBlockedDamageRate, Const.MaxBlockedDamageRate - BlockEnhancedRate);
    /// <summary>
    /// Capped at full immunity: 12000 would be 1.2 and is returned as 1.
    /// </summary>
    public float BiYouImmuneRate => Math.Min(1f, P(m_biyouImmuneRate, PropertyType.BiYouImmune_Point) * 0.0001f);

    /// <summary>
    /// Worked out in ten-thousandths, with 10000 as speed 1. The unit's own base and the buffs add
    /// up instead of multiplying: a base of 12000 and a percent buff of 0.25 give 12500 + 12000 -
    /// 10000 = 14500, so 1.45. The lower bound is applied before the division and is in
    /// ten-thousandths as well.
    /// </summary>
    private float ComputeAttackSpeed() =>
        Math.Max(Const.AttackSpeedLowBound, R(10000f, PropertyType.AttackSpeed_Per) + m_hot.AttackSpeedBase - 10000) / 10000f;

    /// <summary>
    /// Attack times shrink as the speed grows: 1000 at speed 1.25 becomes 800.
    /// </summary>
    public int AttackGapTime => Trunc(m_hot.AttackGapTime / AttackSpeed);
    public int AttackFrontSwingTime => Trunc(m_attackFrontSwingTime / AttackSpeed);
    public int AttackActionTime => Trunc(m_attackActionTime / AttackSpeed);

    /// <summary>
    /// Both radii start from BaseRadius but read buff types of their own, so a Radius buff leaves
    /// the move radius alone.
    /// </summary>
    private float ComputeRadius() => P(R(m_hot.BaseRadius, PropertyType.Radius_Per), PropertyType.Radius_Point);

    private float ComputeMoveRadius() => P(R(m_hot.BaseRadius, PropertyType.MoveRadius_Per), PropertyType.MoveRadius_Point);

    /// <summary>Walking speed in world units per ms, never below its floor; setting stores the base and the floor.</summary>
    public float WalkSpeed
    {
        get => CachedWalkSpeed;
        set
        {
            // The floor is a fixed share of the unbuffed speed, so slowing buffs cannot lower it;
            // it moves only when a new base is set.
            m_walkSpeed = value;
            m_minWalkSpeed = Const.MinMoveSpeedRetain * value;
            StatsChanged();
        }
    }

    /// <summary>
    /// The floor is applied after both walks, so a percent sum of -1, which would stop the unit,
    /// leaves it at its minimum speed.
    /// </summary>
    private float ComputeWalkSpeed() => Math.Max(m_minWalkSpeed, P(R(m_walkSpeed, PropertyType.Move_Speed_Per), PropertyType.Move_Speed_Point));

    /// <summary>
    /// Looks a stat up by the number of its buff type. Where two numbers share a case, either gives
    /// the same finished figure with percent and point buffs in it. An answer of -1 means there is
    /// no figure for the type.
    /// </summary>
    public float GetPropertyByPropertyType(PropertyType type)
    {
        switch ((int)type)
        {
            case 1001: case 1021: return MaxHp;
            case 1002: case 1022: return Attack;
            case 1004: case 1024: return Armor;
            case 1006: return Trunc(P(m_penetrate, PropertyType.Penetrate_Point));
            case 1008: case 1026: return WalkSpeed;
            case 1015: case 1016: return AttackRange;
            case 1017: case 1018: return Radius;
            case 1019: case 1020: return Trunc(m_hot.AttackGapTime / AttackSpeed);
            // In the cases that pass type on, the number asked for also selects the buffs, so it
            // has to be the type that the stat's own getter reads.
            case 1032: return Trunc(P(m_critRate, type));
            case 1033: return Trunc(P(m_critResistRate, type));
            case 1034: return Trunc(P(m_hitRate, type));
            case 1035: return Trunc(P(m_dodgeRate, type));
            case 1036: return Trunc(P(m_blockRate, type));
            case 1037: return P(m_vampireRate, type) * 0.0001f;
            case 1038: return P(m_recoverRate, type) * 0.0001f;
            case 1039: return P(m_totalDamageDeepen, type) * 0.0001f;
            case 1040: return P(m_totalDamageImmune, type) * 0.0001f;
            case 1043: return FireResistRate;
            case 1044: return IceResistRate;
            case 1045: return PoisonResistRate;
            case 1046: return ArcaneResistRate;
            case 1047: return ElectricResistRate;
            case 1048: return HolyResistRate;
            case 1049: return ShadowResistRate;
            case 1070: return P(m_splashDamageResist, type) * 0.0001f;
            case 1079: return P(m_meleeResistance, type) * 0.0001f;
            case 1080: return P(m_rangeResistance, type) * 0.0001f;
            case 1081: return P(m_skillResistance, type) * 0.0001f;
            case 1082: return P(m_skillEnhance, type) * 0.0001f;
            case 1083: return P(m_damageResistance, type) * 0.0001f;
            case 1099: return AttackSpeed;
            // These types get their -1 here and do not reach the percent lookup below.
            case 1009: case 1010: case 1011: case 1012: case 1013:
            case 1027: case 1028: case 1029: case 1030: case 1031:
            case 1050: case 1051: case 1052:
                return -1f;
        }
        // Types not handled above have no base stat to show, so a percent type answers with its
        // buff total. A missing table, a type not in it and a type marked false end in -1.
        Dictionary<PropertyType, bool>? percent = PropertyBuff.PropertyIsPercentDic;
        if (percent != null && percent.TryGetValue(type, out bool isPercent) && isPercent)
        {
            return GetPropertyBuffTotalPercent(type);
        }
        return -1f;
    }

    /// <summary>
    /// Attack types without an element, Normal among them, meet no resistance and get 0.
    /// </summary>
    public float GetMagicResistRateByType(AttackType attackType)
    {
        switch (attackType)
        {
            case AttackType.Fire: return FireResistRate;
            case AttackType.Ice: return IceResistRate;
            case AttackType.Poison: return PoisonResistRate;
            case AttackType.Arcane: return ArcaneResistRate;
            case AttackType.Electricity: return ElectricResistRate;
            case AttackType.Holy: return HolyResistRate;
            case AttackType.Shadow: return ShadowResistRate;
            default: return 0f;
        }
    }

    /// <summary>
    /// The attacker plays no part here; it is passed so that an override can let the point depend
    /// on it.
    /// </summary>
    public virtual Vect2 GetHitPosition(BattleUnit attacker) => m_hot.Position;
}
