using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// The figures a hero's and a soldier's row give alike, taken by both set-ups in one order.
public partial class BattleUnit
{
    /// <summary>
    /// Copies the knock-out, counter, target, damage, hit point, body, swing, range, walk and combat figures of the
    /// row. The hit points are written before the body and the walk, as the stats cache has always seen them.
    /// </summary>
    /// <param name="initSkills">The row's starting skills (the two kinds of row name them differently).</param>
    /// <param name="attackGapTime">The gap between attacks; a soldier's varies by a draw its caller makes.</param>
    private protected void TakeFigureConfig(FigureInfo info, List<int>? initSkills, int attackGapTime)
    {
        KnockOutProb = info.KnockOutProb;
        KnockOutTime = info.KnockOutDistance / 5;
        CanUseDeadbody = info.CanUseDeadbody;
        IsAntiCavalry = info.IsAntiCavalry;
        IsAntiInfantry = info.IsAntiInfantry;
        IsAntiArcher = info.IsAntiArcher;
        IsAntiMage = info.IsAntiMage;
        IsSiegeEnhanced = info.IsSiegeEnhanced;
        m_targetNum = info.TargetNum;
        m_targetList = info.TargetNum >= 2 ? ReuseTargetList() : null;
        m_totalDamageDeepen = info.DamageDeepen;
        m_damageResistance = info.DamageResist;
        m_blockEnhancedRate = info.BlockEnhancedRate;
        m_critEnhancedRate = info.CritEnhancedRate;
        m_hot.IsMelee = info.IsMelee;
        BulletID = info.BulletID;
        m_initSkills = initSkills;
        WriteHp(info.HP);
        m_maxHp = info.HP;
        StatsChanged();
        m_hot.BaseRadius = info.Radius;
        AttackType = info.AttackType;
        m_attackFrontSwingTime = info.AttackFrontSwingTime;
        m_attackBackSwingTime = info.AttackBackSwingTime;
        m_attackActionTime = info.AttackFrontSwingTime + info.AttackBackSwingTime;
        m_hot.AttackGapTime = attackGapTime;
        m_attackRange = info.AttackRange;
        WalkSpeed = info.WalkSpeed;
        BasicAttack = info.Attack;
        m_armor = info.Armor;
        UnitValues.CopyCombat(this, info.Penetrate, info.Hit, info.Dodge, info.Crit, info.Resist, info.BlockChance, info.Suck, info.Recover);
        UnitValues.CopyResists(this, info.IceResist, info.FireResist, info.PoisonResist, info.ElectricityResist, info.ArcaneResist, info.HolyResist,
            info.ShadowResist, info.TotalImmune, info.SplashDamageReduce, info.MeleeResist, info.RangeResist, info.SkillResist, info.SkillEnhance);
    }
}
