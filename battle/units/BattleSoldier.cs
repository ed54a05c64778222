/*
 * Sets up a soldier figure from its config row, including a random spread of its attack gap and
 * optional boosts to hit points, attack and armour. The constructor and Reuse share SetUpSoldier,
 * and ResetForReuse returns the boosts to the neutral 1 and drops the config. The AI type read at
 * setup becomes flags that IsMovable later uses to decide when the soldier may walk. Damage is
 * added to the team's soldier total, and a dead body is left only under certain conditions.
 */
using System;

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
        // Takes the place of the base constructor for a reused object, so it comes before the
        // soldier's own setup.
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
        // One draw per soldier, in creation order; nothing the shared copy does draws.
        int attackGapTime = info.AttackGapTime + RandomUtils.GetRandomIntInRange(-info.AttackGapTimeVar, info.AttackGapTimeVar);
        // Plain values the shared copy does not read; the copy's own order is the one both kinds always took.
        m_hot.SelectFarestTarget = info.IsSelectFarTarget;
        m_attackStopRange = info.StopAttackRange;
        // True when the soldier stops attacking at a shorter range than it can reach. Equal ranges
        // give false.
        m_hot.HasHitAndRun = info.StopAttackRange < info.AttackRange;
        TakeFigureConfig(info, info.SkillIDs, attackGapTime);
        AIType = info.AIType;
        m_hot.WillHitAndRun = info.AIType == AIType.HitAndRun;
        m_hot.WillYouJi = info.AIType == AIType.YouJi;
        m_showLevel = info.ShowLevel;
        m_hpBoost = hpBoost;
        m_attackBoost = attackBoost;
        InitProperties(propertyInfo);
        // The boost works on the hit points that InitProperties has produced, so it must stay
        // below that call. Fractions round up: 101 hit points at 1.5 give 151.5, so 152, written
        // as both current and maximum. Attack and armour are scaled in this same branch, so an
        // hpBoost other than 1 is what switches on all three.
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
        // Hits by summoned soldiers do not enter the team's soldier total.
        if (!IsSummon && m_team != null)
        {
            m_team.SoldierDamageMade += damage;
        }
    }

    public override void CreateDeadBody()
    {
        // A knock-out death settles the matter without a random draw. Otherwise the draw happens
        // before the config is looked at, so moving the tests below in front of it would change
        // how many random numbers the battle uses.
        bool leave = m_hot.IsKnockOutDead || RandomUtils.IsProbabilityHit(Const.DEADBODY_RATE);
        if (leave && m_config != null && m_config.WillLeaveDeadbody && !MarkDeadAsEscape)
        {
            DeadBodyFactory.Instance.CreateDeadBody(this);
        }
    }

    public override bool IsMovable()
    {
        // WillYouJi and WillHitAndRun soldiers skip the base rule. Both need no holding skill and
        // a free CanMove, but only the hit-and-run kind is also pinned during its attack action.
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
