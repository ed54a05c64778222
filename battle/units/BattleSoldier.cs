using System;
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>One soldier figure of a troop; a merged figure stands for several soldiers.</summary>
public class BattleSoldier : BattleUnit
{
    private static readonly SoldierInfo s_noConfig = new();

    private SoldierInfo? m_config;
    private int m_showLevel;
    private float m_attackBoost = 1f;
    private float m_hpBoost = 1f;

    public BattleSoldier(Camp camp, int cid, PropertyInfo propertyInfo, int level, float attackBoost, float hpBoost)
        : base(camp, cid)
    {
        SetUpSoldier(cid, propertyInfo, level, attackBoost, hpBoost);
    }

    /// <summary>A shelved soldier set up as the constructor sets up a new one (same draws, same order).</summary>
    internal void Reuse(Camp camp, int cid, PropertyInfo propertyInfo, int level, float attackBoost, float hpBoost)
    {
        SetUpUnit(camp, cid);
        SetUpSoldier(cid, propertyInfo, level, attackBoost, hpBoost);
    }

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        m_config = null;
        m_showLevel = 0;
        m_attackBoost = 1f;
        m_hpBoost = 1f;
    }

    private void SetUpSoldier(int cid, PropertyInfo propertyInfo, int level, float attackBoost, float hpBoost)
    {
        m_config = CoreConfigManager.Instance.GetConfigInfo<SoldierTable>()?.GetItem(cid);
        SoldierInfo info = m_config ?? s_noConfig;
        UnitType = UnitType.Soldier;
        UnitSubType = info.UnitSubType;
        m_hot.IsSoldier = true;
        IsLargeUnit = info.IsLargeUnit;
        m_hot.Level = level;
        IsMonsterSoldier = info.IsMonster;
        Population = info.Population;
        ArmyType = info.ArmyType;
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
        m_initSkills = info.SkillIDs;
        WriteHp(info.HP);
        m_maxHp = info.HP;
        StatsChanged();
        m_hot.BaseRadius = info.Radius;
        AttackType = info.AttackType;
        m_attackFrontSwingTime = info.AttackFrontSwingTime;
        m_attackBackSwingTime = info.AttackBackSwingTime;
        m_attackActionTime = info.AttackFrontSwingTime + info.AttackBackSwingTime;
        // One draw per soldier, in creation order.
        m_hot.AttackGapTime = info.AttackGapTime + RandomUtils.GetRandomIntInRange(-info.AttackGapTimeVar, info.AttackGapTimeVar);
        m_hot.SelectFarestTarget = info.IsSelectFarTarget;
        m_attackRange = info.AttackRange;
        m_attackStopRange = info.StopAttackRange;
        m_hot.HasHitAndRun = info.StopAttackRange < info.AttackRange;
        WalkSpeed = info.WalkSpeed;
        BasicAttack = info.Attack;
        m_armor = info.Armor;
        UnitValues.CopyCombat(this, info.Penetrate, info.Hit, info.Dodge, info.Crit, info.Resist, info.BlockChance, info.Suck, info.Recover);
        UnitValues.CopyResists(this, info.IceResist, info.FireResist, info.PoisonResist, info.ElectricityResist, info.ArcaneResist, info.HolyResist,
            info.ShadowResist, info.TotalImmune, info.SplashDamageReduce, info.MeleeResist, info.RangeResist, info.SkillResist, info.SkillEnhance);
        AIType = info.AIType;
        m_hot.WillHitAndRun = info.AIType == AIType.HitAndRun;
        m_hot.WillYouJi = info.AIType == AIType.YouJi;
        m_showLevel = info.ShowLevel;
        m_hpBoost = hpBoost;
        m_attackBoost = attackBoost;
        InitProperties(propertyInfo);
        if (hpBoost != 1f)
        {
            long boosted = (long)MathF.Ceiling(hpBoost * m_hot.Hp);
            WriteHp(boosted);
            m_maxHp = boosted;
            StatsChanged();
            BasicAttack *= attackBoost;
            m_armor *= attackBoost;
        }
        InitPassiveSkills();
        OnHPChangeConditionTriggered(ConditionType.ChangeHp);
    }

    public SoldierInfo? Config => m_config;

    public int ShowLevel => m_showLevel;

    public override float AttackBoost => m_attackBoost;

    public override float HpBoost => m_hpBoost;

    public override void InitPassiveSkills()
    {
        if (m_initSkills == null)
        {
            return;
        }
        for (int i = 0; i < m_initSkills.Count; i++)
        {
            ActivePassiveSkill(m_initSkills[i], 1);
        }
    }

    public override void LogTeamDamageMade(long damage, int teamID)
    {
        base.LogTeamDamageMade(damage, teamID);
        if (!IsSummon && m_team != null)
        {
            m_team.SoldierDamageMade += damage;
        }
    }

    public override void CreateDeadBody()
    {
        bool leave = m_hot.IsKnockOutDead || RandomUtils.IsProbabilityHit(Const.DEADBODY_RATE);
        if (leave && m_config != null && m_config.WillLeaveDeadbody && !MarkDeadAsEscape)
        {
            DeadBodyFactory.Instance.CreateDeadBody(this);
        }
    }

    public override bool IsMovable()
    {
        if (m_hot.WillYouJi)
        {
            return !MayHold(HeldSkills) && CanMove();
        }
        if (m_hot.WillHitAndRun)
        {
            if (m_hot.IsInAttackAction)
            {
                return false;
            }
            return !MayHold(HeldSkills) && CanMove();
        }
        return base.IsMovable();
    }
}
