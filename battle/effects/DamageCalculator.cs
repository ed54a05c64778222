/*
 * Turns one damage record into a change of a target's hit points. SettleDamage drives it: it may
 * first divert part of the attack to a priest by calling itself, then rolls the outcome flags,
 * fires triggers, computes the value, lets shields take their part and applies the rest. Values
 * are positive for loss and negative for healing throughout, and are negated only when handed to
 * ChangeHp. Triggers and random draws run between the steps, so moving a step can change later
 * results.
 */
using System;

namespace QuelmireGame.BattleCore;

/// <summary>
/// The one settlement of every hit, heal and fixed removal: priest interception, the outcome roll,
/// both sides' triggers in a fixed order, the value formula, shields, and the change of hit points.
/// </summary>
public sealed partial class DamageCalculator : Singleton<DamageCalculator>
{
    /// <summary>
    /// The outcomes are single bits, so one hit can carry several: a blocked critical is 1 + 4 + 8
    /// = 13. Test them with a mask, not with equality.
    /// </summary>
    public const int DAMAGE_TYPE_HIT = 1;
    public const int DAMAGE_TYPE_DODGE = 2;
    public const int DAMAGE_TYPE_CRIT = 4;
    public const int DAMAGE_TYPE_BLOCK = 8;
    public const int DAMAGE_TYPE_RESIST = 16;

    /// <summary>Copied from the battle's end flag every frame; while set nothing is settled.</summary>
    public bool IsBattleEnd;

    /// <summary>
    /// Both maxima hold the largest single value dealt after shields, by soldiers and by heroes;
    /// SettleDamage only raises them.
    /// </summary>
    public int MaxSoldierDamage;
    public int MaxHeroDamage;

    // Kept whole on purpose: every hit of the battle runs through here, and the order of its condition triggers and
    // draws is part of the rules, which reads best in one piece.
    public void SettleDamage(DamageSourceData damage, BattleUnit? target, bool fromRealNormalAttack)
    {
        if (target == null || target.IsDead || IsBattleEnd)
        {
            return;
        }
        BattleCore core = BattleCore.Instance;
        // In this battle type a hero is skipped before any trigger or draw, so heals on it are
        // dropped as well.
        if (core.CurBattleType == BattleType.DragonAFK && target.IsHero)
        {
            return;
        }
        // Fired before the outcome roll, so an attack that is later dodged or resisted still
        // counts as being under attack.
        if (damage.Type != DamageType.Heal)
        {
            target.OnConditionTriggered(ConditionType.UnderAttack);
        }
        // Only ranged soldiers are covered. A share already passed to a priest carries IsBiYou,
        // and priests are excluded as targets, so the nested settlement cannot be diverted again.
        if (!target.IsMelee && target.IsSoldier && target.ArmyType != ArmyType.MagePriest && !damage.IsBiYou)
        {
            InterceptByPriest(ref damage, target);
        }
        // Rolled after the diversion, so the priest's share makes its own draws first and the
        // target then rolls for what is left.
        int flags = GetDamageOutputType(damage, target);
        BattleUnit? source = damage.Source;
        if ((flags & DAMAGE_TYPE_DODGE) != 0)
        {
            if (source != null)
            {
                source.OnConditionTriggered(damage.SourceType == DamageSourceType.NormalAttack
                    ? ConditionType.NormalAttackMissed
                    : ConditionType.SkillAttackMissed);
            }
            target.SetHPChangeAction(DamageOutputType.Dodge, damage);
            target.OnConditionTriggered(ConditionType.Dodge);
            source?.OnConditionTriggered(ConditionType.UnderDodge);
            return;
        }
        if ((flags & DAMAGE_TYPE_RESIST) != 0)
        {
            target.SetHPChangeAction(DamageOutputType.Resist, damage);
            return;
        }
        // Heals and fixed removals also reach this point, because their roll returns a plain hit.
        target.OnConditionTriggered(ConditionType.NotMissed);
        if (source != null)
        {
            source.OnNotMissConditionTriggered(ConditionType.NotMiss, target, damage);
            if (fromRealNormalAttack)
            {
                source.OnNotMissConditionTriggered(ConditionType.RealNormalAttackNotMiss, target, damage);
            }
        }
        // This figure is for the team's log only and ignores armour and resistances: scale 1.5,
        // attack 200 and fixed 50 give 350. GetDefaultDamageValue starts again from the damage
        // record, so a change here does not alter the hit.
        float origin = damage.ScaleValue * (float)damage.Attack + (float)damage.FixedValue;
        bool isCrit = (flags & DAMAGE_TYPE_CRIT) != 0;
        bool isBlock = (flags & DAMAGE_TYPE_BLOCK) != 0;
        if (isCrit)
        {
            target.OnConditionTriggered(ConditionType.UnderCrit);
            source?.OnConditionTriggered(ConditionType.Crit);
            origin = origin * (Const.BasicAttackCrit + (source != null ? source.CritEnhancedRate : 0f));
        }
        if (isBlock)
        {
            target.OnConditionTriggered(ConditionType.Block);
            source?.OnConditionTriggered(ConditionType.UnderBlock);
        }
        // A critical block has fired both pairs above; the plain hit pair is kept for results that
        // are neither.
        if (!isCrit && !isBlock)
        {
            target.OnConditionTriggered(ConditionType.UnderHit);
            source?.OnHitConditionTriggered(ConditionType.Hit, target);
        }
        target.Team?.LogOriginDamageTake(origin);
        // Computed after the outcome triggers, so it reads the units' properties as those triggers
        // left them.
        int value = GetDamageValue(damage, target, isCrit, isBlock);
        CheckDunReduceDamage(PropertyType.HuDun, target, damage, ref value);
        // Heroes pass two more shields, each working on what the previous one let through.
        if (target.IsHero)
        {
            CheckDunReduceDamage(PropertyType.ShengDun, target, damage, ref value);
            CheckDunReduceDamage(PropertyType.BingDun, target, damage, ref value);
        }
        if (source != null)
        {
            if (source.IsHero)
            {
                if (value > MaxHeroDamage)
                {
                    MaxHeroDamage = value;
                }
            }
            else if (source.IsSoldier && value > MaxSoldierDamage)
            {
                MaxSoldierDamage = value;
            }
        }
        // Zero still passes, so a fully absorbed hit names its attacker and alerts the team, while
        // a negative value does not.
        if (value >= 0 && source != null)
        {
            source.CheckNormalAttackVampire(value);
            target.Team?.OnHurtTeamUnit(source);
            target.Attacker = source;
        }
        if (value != 0)
        {
            target.SetHPChangeAction(isCrit ? DamageOutputType.Critical : DamageOutputType.Hit, damage);
        }
        // Runs while the target still has the hit points it had before this hit; swapping it with
        // ChangeHp would show it the reduced ones.
        target.CheckSplashDamage(damage);
        target.ChangeHp(-value, damage);
        // A killed target ends the settlement here, so it reflects nothing.
        if (target.IsDead)
        {
            source?.OnKillUnitConditionTriggered(ConditionType.Kill, target);
            target.OnDeadKOCheck(damage);
            return;
        }
        float reflect = 0f;
        if (value >= 1 && source != null && target.HasValidPropertyBuff(PropertyType.FanTanShangHai, ref reflect))
        {
            // Goes straight to ChangeHp, without roll, armour or shields, so it cannot be
            // reflected back in turn. The amount is rounded up: 0.25 of 101 is 25.25, which costs
            // the attacker 26.
            var back = new DamageSourceData { SourceType = DamageSourceType.Skill };
            source.ChangeHp(-BattleMath.ToInt(MathF.Ceiling(reflect * (float)value)), back);
        }
    }

    private void InterceptByPriest(ref DamageSourceData damage, BattleUnit target)
    {
        // With no priest available the damage stays whole and the target takes all of it.
        BattleUnit? priest = UnitFactory.Instance.GetRandomNoCDPriest(target.Camp);
        if (priest == null || priest.ArmyType != ArmyType.MagePriest)
        {
            return;
        }
        priest.RefreshPriestSkill();
        // Capped at 1 so the part left for the target cannot turn negative.
        float p = Math.Min(1f, priest.GetPropertyBuffTotalPercent(PropertyType.MuShiBiYou));
        float a = (float)damage.Attack;
        // Both parts of the attack round up, so they may sum to slightly more than the whole: with
        // p = 0.25, an attack of 101 leaves 76 for the target and 26 for the priest.
        damage.Attack = BattleMath.ToInt(MathF.Ceiling((1f - p) * a));
        DamageSourceData share = damage;
        share.Attack = BattleMath.ToInt(MathF.Ceiling(p * a));
        share.IsBiYou = true;
        // The share is settled completely before the target's own hit goes on, and false keeps it
        // from firing the real normal attack trigger.
        SettleDamage(share, priest, false);
        priest.OnConditionTriggered(ConditionType.AfterBiYou);
    }

    /// <summary>The outcome flags; draws dodge, full resist, then (normal attacks only) block and critical.</summary>
    public int GetDamageOutputType(DamageSourceData damage, BattleUnit target)
    {
        // Heals and fixed removals cannot miss and use up no random draw.
        if (damage.Type != DamageType.Default && damage.Type != DamageType.Holy)
        {
            return DAMAGE_TYPE_HIT;
        }
        // Missing accuracy and dodge add up: a hit rate 500 below the maximum against a dodge rate
        // of 300 gives a chance of 800. Accuracy above the maximum offsets dodge, down to zero.
        if (RandomUtils.IsProbabilityHit(Math.Max(0, Const.MAX_PROBABILITY - damage.HitRate + target.DodgeRate)))
        {
            return DAMAGE_TYPE_DODGE;
        }
        if (RandomUtils.IsProbabilityHit(target.FullResistRate))
        {
            return DAMAGE_TYPE_RESIST;
        }
        if (damage.SourceType != DamageSourceType.NormalAttack)
        {
            return DAMAGE_TYPE_HIT;
        }
        // Both draws are made before either is looked at, so a normal attack that gets here uses
        // the same number of draws whatever the result.
        bool block = RandomUtils.IsProbabilityHit(target.BlockRate);
        bool crit = RandomUtils.IsProbabilityHit(Math.Max(0, damage.CritRate - target.CritResistRate));
        if (crit && block)
        {
            return DAMAGE_TYPE_HIT | DAMAGE_TYPE_CRIT | DAMAGE_TYPE_BLOCK;
        }
        if (crit)
        {
            return DAMAGE_TYPE_HIT | DAMAGE_TYPE_CRIT;
        }
        if (block)
        {
            return DAMAGE_TYPE_HIT | DAMAGE_TYPE_BLOCK;
        }
        return DAMAGE_TYPE_HIT;
    }

    /// <summary>
    /// Chooses the formula by damage type; an unlisted type settles as 0. Only the heal formula
    /// negates its result.
    /// </summary>
    public int GetDamageValue(DamageSourceData damage, BattleUnit target, bool isCrit, bool isBlock)
    {
        switch (damage.Type)
        {
            case DamageType.Default:
            case DamageType.Holy:
                return GetDefaultDamageValue(damage, target, isCrit, isBlock);
            case DamageType.HpRemove:
                return GetHpRemoveValue(damage, target);
            case DamageType.Heal:
                return GetHealValue(damage, target, isCrit);
            default:
                return 0;
        }
    }

    /// <summary>
    /// Holy damage and the skills of heroes skip the armour step, while a soldier's skill of the
    /// default type does not.
    /// </summary>
    public static bool ShouldDamageIgnoreArmor(DamageSourceData damage)
    {
        return damage.Type == DamageType.Holy
            || (damage.Source != null && damage.SourceType == DamageSourceType.Skill && damage.Source.IsHero);
    }

    public int GetDefaultDamageValue(DamageSourceData damage, BattleUnit target, bool isCrit, bool isBlock)
    {
        BattleUnit? source = damage.Source;
        float d = damage.ScaleValue * (float)damage.Attack + (float)damage.FixedValue;
        if (!ShouldDamageIgnoreArmor(damage))
        {
            float armor = target.Armor;
            // Ignored armour is cut before the formula and stops at zero: a rate of 0.25 turns 100
            // armour into 75.
            if (damage.ArmorIgnoreRate != 0f)
            {
                armor = armor * Math.Max(0f, 1f - damage.ArmorIgnoreRate);
            }
            // Armour weakens small hits more than large ones: 300 against 100 armour gives 90000 /
            // 400 = 225, and armour equal to the damage halves it.
            d = (d * d) / (d + armor);
        }
        if (isCrit)
        {
            d = d * (Const.BasicAttackCrit + (source != null ? source.CritEnhancedRate : 0f));
        }
        if (isBlock)
        {
            d = d * target.BlockDamageRemainRate;
        }
        // Enhancement and resistance form a ratio instead of being subtracted: 0.5 against 0.25
        // gives 1.5 / 1.25 = 1.2.
        if (damage.SourceType == DamageSourceType.Skill && source != null && source.IsHero)
        {
            d = d * ((1f + source.SkillEnhance) / (1f + target.SkillResistance));
        }
        if (damage.IsBiYou)
        {
            d = d * Math.Max(0f, 1f - target.BiYouImmuneRate);
        }
        float r = GetDamageResistance(damage, target);
        d = d * ((1f + damage.SpecialDamageDeepenRate) / (1f + r));
        float dR = GetDamageDeepenPercentByRestraint(damage, target);
        float iR = GetDamageImmunePercentByRestraint(damage, target);
        // Each immunity is floored at zero separately, so a rate above 1 cancels the damage
        // instead of turning it into healing. The factors multiply, so two immunities of 0.5 leave
        // a quarter.
        float m1 = Math.Max(0f, 1f - iR);
        float m2 = Math.Max(0f, 1f - target.TotalDamageImmune);
        float m3 = Math.Max(0f, 1f - target.DamageAbsorb);
        float m4 = Math.Max(0f, 1f - target.CastleDamageImmune);
        // Float products depend on their grouping; rearranging this may shift the last bits and,
        // through the ceiling below, the settled number.
        d = ((d * ((1f + dR) * m1)) * ((m2 * (1f + damage.DamageDeepenRate)) * m3)) * (m4 * (1f + damage.CastleDeepenRate));
        if (source != null && source.UnitSubType == UnitSubType.Archer)
        {
            d = d * Math.Max(0f, 1f - target.ArcherDamageImmune);
        }
        // The extras are taken from the already reduced value and added before the final factor,
        // which therefore scales them too.
        float e = GetAdditionalDamageForNormalAttack(damage, target, d);
        return BattleMath.ToInt(MathF.Ceiling((d + e) * target.FinalHurtDamageScaleFactor));
    }

    /// <summary>
    /// Uses only the fixed value and the final factor; attack, armour and resistances play no part.
    /// </summary>
    public static int GetHpRemoveValue(DamageSourceData damage, BattleUnit target)
    {
        return BattleMath.ToInt(MathF.Ceiling(target.FinalHurtDamageScaleFactor * (float)damage.FixedValue));
    }

    public static int GetHealValue(DamageSourceData damage, BattleUnit target, bool isCrit)
    {
        float h = damage.ScaleValue * (float)damage.Attack + (float)damage.FixedValue;
        h = h * (target.RecoverRate + 1f);
        if (damage.Source != null && damage.Source.IsHero)
        {
            h = h * (damage.Source.SkillEnhance + 1f);
        }
        // Negative so that the caller's negation adds hit points: a base of 100 with a recover
        // rate of 0.25 returns -125, and a hero healer with 0.5 enhancement makes it -188 after
        // rounding up.
        return -BattleMath.ToInt(MathF.Ceiling(h));
    }

    public static float GetDamageResistance(DamageSourceData damage, BattleUnit target)
    {
        float r = target.DamageResistance;
        // Skills meet only the general resistance; the melee, range, splash and ChiDun parts below
        // are for normal attacks.
        if (damage.SourceType != DamageSourceType.NormalAttack)
        {
            return r;
        }
        r += damage.IsMelee ? target.MeleeResistance : target.RangeResistance;
        if (damage.IsSplash)
        {
            r += target.SplashDamageResistance;
        }
        if (!damage.IsMelee)
        {
            PropertyBuff? chiDun = target.GetValidPropertyBuff(PropertyType.ChiDun);
            if (chiDun != null)
            {
                r += chiDun.Value;
            }
        }
        return r;
    }

    /// <summary>
    /// Adds up the attacker's advantages over the target's kind: fixed match-up bonuses, which
    /// stack when several apply, plus two hurt percentages of the source chosen by that kind. The
    /// caller uses the sum as 1 + result.
    /// </summary>
    public float GetDamageDeepenPercentByRestraint(DamageSourceData damage, BattleUnit target)
    {
        BattleUnit? source = damage.Source;
        if (source == null)
        {
            return 0f;
        }
        float b = 0f;
        PropertyType first;
        PropertyType second;
        switch (target.UnitSubType)
        {
            case UnitSubType.Infantry:
                if (source.UnitSubType == UnitSubType.Mage) b = b + Const.MageAttackInfantryEnhance;
                if (source.IsAntiInfantry) b = b + Const.AntiInfantryAttackInfantryEnhance;
                if (source.UnitSubType == UnitSubType.MagicCreature) b = b + Const.MagicAttackInfantryEnhance;
                first = PropertyType.HurtInf_Per;
                second = PropertyType.HurtMelee_Per;
                break;
            case UnitSubType.Cavalry:
                if (source.UnitSubType == UnitSubType.Archer) b = b + Const.ArcherAttackCavalryEnhance;
                if (source.IsAntiCavalry) b = b + Const.AntiCavalryAttackCavalryEnhance;
                if (source.UnitSubType == UnitSubType.MagicCreature) b = b + Const.MagicAttackCavalryEnhance;
                first = PropertyType.HurtCav_Per;
                second = PropertyType.HurtMelee_Per;
                break;
            case UnitSubType.Archer:
                if (source.UnitSubType == UnitSubType.MagicCreature) b = b + Const.MagicAttackArcherEnhance;
                if (source.IsAntiArcher) b = b + Const.AntiArcherAttackArcherEnhance;
                first = PropertyType.HurtBow_Per;
                second = PropertyType.HurtRange_Per;
                break;
            case UnitSubType.Mage:
                if (source.UnitSubType == UnitSubType.MagicCreature) b = b + Const.MagicAttackMageEnhance;
                if (source.IsAntiMage) b = b + Const.AntiMageAttackMageEnhance;
                first = PropertyType.HurtMag_Per;
                second = PropertyType.HurtRange_Per;
                break;
            case UnitSubType.Building:
                // Buildings return early, so only the siege bonus counts and the hurt percentages
                // are not read.
                return source.IsSiegeEnhanced ? MonsterBonus(Const.SiegeDamageEnhance, target) : 0f;
            default:
                return 0f;
        }
        float a = b + source.GetHurtPercent(first);
        a = a + source.GetHurtPercent(second);
        return MonsterBonus(a, target);
    }

    private static float MonsterBonus(float a, BattleUnit target)
    {
        // The mode's bonus only raises an advantage that already exists; a sum of zero stays zero.
        if (a > 0f && target.IsMonsterSoldier)
        {
            BattleMode mode = BattleCore.Instance.CurBattleMode;
            if (mode == BattleMode.SLG)
            {
                a += Const.MonsterSLGHurtEnhance;
            }
            else if (mode == BattleMode.RTS)
            {
                a += Const.MonsterRTSHurtEnhance;
            }
        }
        return a;
    }

    /// <summary>
    /// The weak side of the match-ups: archers against infantry and mages against cavalry. The
    /// caller takes the rate off as 1 - result.
    /// </summary>
    public static float GetDamageImmunePercentByRestraint(DamageSourceData damage, BattleUnit target)
    {
        BattleUnit? source = damage.Source;
        if (source == null)
        {
            return 0f;
        }
        if (target.UnitSubType == UnitSubType.Infantry && source.UnitSubType == UnitSubType.Archer)
        {
            return Const.ArcherAttackInfantryReduce;
        }
        if (target.UnitSubType == UnitSubType.Cavalry && source.UnitSubType == UnitSubType.Mage)
        {
            return Const.MageAttackCavalryReduce;
        }
        return 0f;
    }

    public static float GetDamageImmunePercent(DamageSourceData damage, BattleUnit target) => GetDamageImmunePercentByRestraint(damage, target);

    public static float GetAdditionalDamageForNormalAttack(DamageSourceData damage, BattleUnit target, float finalDamage)
    {
        BattleUnit? source = damage.Source;
        if (damage.SourceType != DamageSourceType.NormalAttack || source == null)
        {
            return 0f;
        }
        // Percentage extras below all use this fixed base, not the running sum x, so they add up
        // without compounding.
        float D = finalDamage;
        float x = 0f;
        PropertyBuff? buff = source.GetValidPropertyBuff(PropertyType.ZhuoShao_Per);
        if (buff != null)
        {
            // Against infantry a positive second value is a multiplier per 10,000: 15000 with a
            // value of 0.5 and a base of 100 adds 1.5 * 50 = 75.
            float k = target.UnitSubType == UnitSubType.Infantry && buff.SecondValue > 0f ? buff.SecondValue * 0.0001f : 1f;
            x = k * Math.Max(0f, buff.Value * D) + 0f;
        }
        buff = source.GetValidPropertyBuff(PropertyType.YaoHai);
        if (buff != null)
        {
            // A share of the target's maximum hit points, capped by the second value: 500 with a
            // cap of 300 adds 300.
            x += Math.Min(buff.SecondValue, buff.Value * (float)target.MaxHp);
        }
        buff = source.GetValidPropertyBuff(PropertyType.ZhongChui);
        if (buff != null)
        {
            x += Math.Max(0f, buff.Value * (float)source.Hp);
        }
        if (target.IsHero)
        {
            buff = source.GetValidPropertyBuff(PropertyType.YingXiongYiShang);
            if (buff != null)
            {
                x += buff.Value * D;
            }
        }
        buff = source.GetValidPropertyBuff(PropertyType.ZhanSha);
        if (buff != null)
        {
            // Slides from Value at full hit points to SecondValue at none, both per 10,000: with
            // 1000 and 3000, a half-dead target adds 0.2 of the base.
            float q = (float)(target.MaxHp - target.Hp) / (float)target.MaxHp;
            x += (buff.Value + q * (buff.SecondValue - buff.Value)) * 0.0001f * D;
        }
        buff = target.GetValidPropertyBuff(PropertyType.PoJiaAddDamage);
        // Only the unit that placed the mark gains from it.
        if (buff != null && buff.Source == source)
        {
            x += buff.Value * D;
        }
        if (source.UnitSubType == UnitSubType.Mage && !damage.IsSplash)
        {
            buff = target.GetValidPropertyBuff(PropertyType.MoFaJiDang_Per);
            if (buff != null)
            {
                // Grows with the buff's count: 0.1 at a count of 3 adds 0.3 of the base.
                x += buff.Value * (float)buff.Count * D;
            }
        }
        return x;
    }

    /// <summary>One shield step: the shield takes its share of the value until it breaks.</summary>
    public static void CheckDunReduceDamage(PropertyType propertyType, BattleUnit target, DamageSourceData damage, ref int finalValue)
    {
        PropertyBuff? buff = target.GetValidPropertyBuff(propertyType);
        if (buff == null)
        {
            return;
        }
        int remain = buff.XDunMaxDamageValue - buff.XDunDamageValue;
        int v = finalValue;
        // A second value of zero makes the shield take everything; otherwise it is the share per
        // 10,000.
        if (buff.SecondValue != 0f)
        {
            v = BattleMath.ToInt(buff.SecondValue * (float)finalValue * 0.0001f);
        }
        // A breaking shield takes only its remainder: 50 left, a hit of 200 and a share of 5000
        // ask for 100, so 50 is absorbed and 150 passes on. An exact match does not break it; the
        // next positive demand does.
        if (remain < v)
        {
            buff.IsDead = true;
            v = remain;
        }
        else
        {
            buff.XDunDamageValue += v;
        }
        finalValue -= v;
    }
}
