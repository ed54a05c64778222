/*
 * Keeps the account of each player's share of a battle team: damage dealt and taken, strength
 * left, soldiers killed and lost. While the battle runs, the Log methods add up damage and the
 * GetRemain methods turn the remaining hit points into strength. Afterwards the manager's
 * AccountResult walks its shares, and each turns its damage per enemy into kills by drawing on
 * that enemy's pool of soldiers, so ordinary losses mean something only once that has run. For a
 * BlackShadow battle the totals come from assigned amounts instead. Shares find each other by ID
 * through the manager.
 */
using System;
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>The value record one player's share of a pooled team is created from.</summary>
public struct SLGTeamInfo
{
    public int cid;
    public int level;
    public int amount;
    public int originHp;
    public bool isNpc;
    public float atk;
    public float hpProtectFactor;
    public float hp;
    public float armor;
    public float outputFactor;
    public float singleAtk;
    public float armyAtkFactor;
    public float armyDefFactor;
    public float singlePower;
    public long unitUID;
}

/// <summary>One player's share of a pooled team: its soldiers, its strength and the damage it dealt and took.</summary>
public sealed class BattleAccountTeam
{
    public int ID;
    public long PlayerUID;
    public int SoldierCID;
    public long UnitUID;
    public Camp Camp;
    public int Level;
    public int OriginAmount;
    public float SingleHp;
    public int SingleOriginHp;
    public float SingleAtk;
    public float SingleArmor;
    public float SinglePower;
    public float ArmyAtkFactor;
    public float ArmyDefFactor;
    public float AttackPer;
    public float HpProtectFactor;
    public float HurtFactor;
    public float ArmorFactor;
    /// <summary>
    /// Fixed at creation and used as the divisor for both the remaining amount and the kill count.
    /// </summary>
    private readonly long m_totalHp;
    private float m_internalHp;
    private float m_remainAmount;
    /// <summary>
    /// Cached square root of m_remainAmount; code that changes the amount must refresh it, because
    /// the attack and armor getters read only this.
    /// </summary>
    private float m_remainAmountSqr;
    private float m_soldierAttackFactor;
    private float m_soldierDefenseFactor;
    private int m_killAmount;
    /// <summary>
    /// Soldiers that no enemy has claimed as a kill yet. Shared by the attackers during settlement
    /// and independent of m_remainAmount, which follows the hit points.
    /// </summary>
    private int m_soldierAmountForKill;
    private float m_damageMake;
    private float m_damageTakeOrigin;
    // Sized for the opposing account teams of a large battle: a first hit on a new one must not grow them inside a frame.
    private readonly OrderedDictionary<int, float> m_teamDamageMakeDic = new(64);
    /// <summary>
    /// Kills by enemy share ID. In AccountResult a key here also marks that enemy as already
    /// settled.
    /// </summary>
    private readonly OrderedDictionary<int, int> m_teamKillDic = new(64);
    public float OutputFactor = 1f;
    public float SingleUnitAtk;
    private int m_killAmountForBlackShadow;
    private int m_lostAmountForBlackShadow;
    /// <summary>
    /// The parts of the assigned totals not yet paired off by SetBlackShadowTeamKillDic.
    /// </summary>
    private int m_remainKillAmountForBlackShadow;
    private int m_remainLostAmountForBlackShadow;

    public BattleAccountTeam(long playerUID, Camp camp, int amount, SLGTeamInfo info)
    {
        ID = EntityID.GetID();
        PlayerUID = playerUID;
        SoldierCID = info.cid;
        UnitUID = info.unitUID;
        Camp = camp;
        Level = info.level;
        OriginAmount = amount;
        m_killAmount = 0;
        m_soldierAmountForKill = amount;
        m_remainAmount = amount;
        HpProtectFactor = info.hpProtectFactor;
        SingleUnitAtk = info.atk;
        SingleHp = info.hp;
        SingleOriginHp = info.originHp;
        SingleAtk = info.atk;
        SingleArmor = info.armor;
        SinglePower = info.singlePower;
        ArmyAtkFactor = info.armyAtkFactor;
        ArmyDefFactor = info.armyDefFactor;
        m_remainAmountSqr = (float)Math.Sqrt(amount);
        // Rounded up to whole hit points: 3 soldiers of 10.5 give 31.5, stored as 32.
        m_totalHp = (long)MathF.Ceiling(amount * info.hp);
        m_internalHp = m_totalHp;
    }

    public bool IsDead => m_totalHp == 0 || OriginAmount == 0 || m_internalHp == 0f;
    public float DamageTakeOrigin => m_damageTakeOrigin;
    public float DamageMake => m_damageMake;
    public float RemainAmount => m_remainAmount;
    public float InternalHp => m_internalHp;
    public long TotalHp => m_totalHp;
    public int KillAmount => m_killAmount;
    public OrderedDictionary<int, float> TeamDamageMake => m_teamDamageMakeDic;
    public OrderedDictionary<int, int> TeamKillDic => m_teamKillDic;

    public int KillAmountForBlackShadow
    {
        get => m_killAmountForBlackShadow;
        set
        {
            // Assigning the total also refills the part still to be distributed, so set it before
            // pairing shares; setting it again midway would let the same kills be handed out
            // twice.
            m_killAmountForBlackShadow = value;
            m_remainKillAmountForBlackShadow = value;
        }
    }

    public int LostAmountForBlackShadow
    {
        get => m_lostAmountForBlackShadow;
        set
        {
            m_lostAmountForBlackShadow = value;
            m_remainLostAmountForBlackShadow = value;
        }
    }

    /// <summary>Weights of the share's contribution; nothing in the battle sets them yet.</summary>
    public void SetContributionFactors(float attackFactor, float defenseFactor)
    {
        m_soldierAttackFactor = attackFactor;
        m_soldierDefenseFactor = defenseFactor;
    }

    public long TotalContribution => (long)(m_damageMake * m_soldierAttackFactor + m_damageTakeOrigin * m_soldierDefenseFactor);

    /// <summary>
    /// The ID must be that of an opposing share, because AccountResult looks it up in the manager
    /// and skips IDs it does not find.
    /// </summary>
    public void LogDamageMake(float damage, int teamID)
    {
        m_teamDamageMakeDic.TryGetValue(teamID, out float before);
        m_teamDamageMakeDic[teamID] = before + damage;
        m_damageMake += damage;
    }

    public void LogDamageTake(float damage)
    {
        // Also keeps the division below from running with zero total hit points.
        if (IsDead)
        {
            return;
        }
        // Clamped so that overkill lands exactly on 0, the value IsDead compares with.
        m_internalHp = Math.Max(0f, m_internalHp - damage);
        // With 100 soldiers and 1000 total hit points, 750 damage leaves 250, so 25 remain and the
        // root falls from 10 to 5: a quarter of the soldiers keeps half the attack.
        m_remainAmount = m_internalHp / m_totalHp * OriginAmount;
        m_remainAmountSqr = MathF.Sqrt(m_remainAmount);
    }

    /// <summary>
    /// A separate tally that feeds the contribution; it leaves hit points alone and still grows
    /// once the share is dead.
    /// </summary>
    public void LogOriginDamageTake(float damage)
    {
        m_damageTakeOrigin += damage;
    }

    public float GetRemainAttack() => SingleAtk * m_remainAmountSqr;
    public float GetRemainArmor() => SingleArmor * m_remainAmountSqr;
    public float GetRemainOutput() => SingleAtk * m_remainAmountSqr * OutputFactor;
    public float GetRemainAttackForBlackShadow() => SingleUnitAtk * m_remainAmountSqr;
    /// <summary>
    /// The floor of 0.01 prevents division by a zero or negative protection factor.
    /// </summary>
    public float GetRemainHp() => SingleHp * m_remainAmount / Math.Max(0.01f, HpProtectFactor);

    /// <summary>
    /// Converts damage into soldiers and removes them from the pool, so each call changes the
    /// result of the next.
    /// </summary>
    public int GetRealKilledAmount(float damage)
    {
        if (m_totalHp == 0 || OriginAmount == 0 || m_soldierAmountForKill == 0)
        {
            return 0;
        }
        // Rounded up: 255 damage against 1000 hit points and 100 soldiers is 25.5, so 26 kills.
        // Damage at or above the total skips the calculation and counts the full amount.
        int n = damage >= (float)m_totalHp
            ? OriginAmount
            : BattleMath.ToInt(MathF.Ceiling(damage / m_totalHp * OriginAmount));
        // Only what is left can be claimed: if 26 are asked for and 20 remain, the caller gets 20
        // and later callers get 0.
        if (m_soldierAmountForKill < n)
        {
            int rest = m_soldierAmountForKill;
            m_soldierAmountForKill = 0;
            return rest;
        }
        m_soldierAmountForKill -= n;
        return n;
    }

    public void AccountResult()
    {
        AccountTeamManager manager = AccountTeamManager.Instance;
        // Enemies are settled in the order they were first hit.
        for (int i = 0; i < m_teamDamageMakeDic.Count; i++)
        {
            KeyValuePair<int, float> entry = m_teamDamageMakeDic.GetAt(i);
            BattleAccountTeam? enemy = manager.GetTeamByID(entry.Key);
            // Skipping settled enemies keeps a repeated call from claiming their soldiers and
            // counting the kills again.
            if (enemy == null || m_teamKillDic.ContainsKey(entry.Key))
            {
                continue;
            }
            int k = enemy.GetRealKilledAmount(entry.Value);
            m_teamKillDic.Add(entry.Key, k);
            m_killAmount += k;
        }
    }

    public int GetTotalKillAmount() =>
        BattleCore.Instance.CurBattleType == BattleType.BlackShadow ? m_killAmountForBlackShadow : m_killAmount;

    /// <summary>
    /// Outside BlackShadow this is the number of soldiers claimed by enemies, so it stays 0 until
    /// they have settled, whatever damage was taken.
    /// </summary>
    public int GetTotalLostAmount() =>
        BattleCore.Instance.CurBattleType == BattleType.BlackShadow ? m_lostAmountForBlackShadow : OriginAmount - m_soldierAmountForKill;

    public void SetBlackShadowTeamKillDic(BattleAccountTeam target)
    {
        // Pairs the killer's undistributed kills with the target's undistributed losses: 30
        // against 20 records 20, leaving 10 and 0. Both sides shrink, so the order of pairing
        // decides who is credited.
        int a = Math.Min(m_remainKillAmountForBlackShadow, target.m_remainLostAmountForBlackShadow);
        if (a < 1)
        {
            return;
        }
        m_teamKillDic.TryGetValue(target.ID, out int before);
        m_teamKillDic[target.ID] = before + a;
        m_remainKillAmountForBlackShadow -= a;
        target.m_remainLostAmountForBlackShadow -= a;
    }
}

/// <summary>Owner of every player share of the battle.</summary>
public sealed class AccountTeamManager : Singleton<AccountTeamManager>
{
    // The driver's end-of-battle settlement walks the per-camp lists directly.
    public readonly List<BattleAccountTeam> m_allTeams = new();
    public readonly List<BattleAccountTeam> m_selfTeams = new();
    public readonly List<BattleAccountTeam> m_enemyTeams = new();
    private readonly Dictionary<int, BattleAccountTeam> m_allTeamDic = new();

    public List<BattleAccountTeam> AllTeams => m_allTeams;
    public List<BattleAccountTeam> SelfTeams => m_selfTeams;
    public List<BattleAccountTeam> EnemyTeams => m_enemyTeams;

    public BattleAccountTeam CreateTeam(long playerUID, Camp camp, int amount, SLGTeamInfo info)
    {
        // The initializer runs after the constructor and replaces the SingleUnitAtk it took from
        // atk with singleAtk.
        var team = new BattleAccountTeam(playerUID, camp, amount, info)
        {
            OutputFactor = info.outputFactor,
            SingleUnitAtk = info.singleAtk,
        };
        m_allTeams.Add(team);
        m_allTeamDic.Add(team.ID, team);
        (camp == Camp.Self ? m_selfTeams : m_enemyTeams).Add(team);
        return team;
    }

    public BattleAccountTeam? GetTeamByID(int id) => m_allTeamDic.TryGetValue(id, out BattleAccountTeam? team) ? team : null;

    public void AccountResult()
    {
        // Creation order matters: when several shares hit the same enemy, earlier ones draw on its
        // soldiers first.
        for (int i = 0; i < m_allTeams.Count; i++)
        {
            m_allTeams[i].AccountResult();
        }
    }

    public void ClearAll()
    {
        // The lists and the lookup hold the same shares, so they are emptied together; otherwise
        // GetTeamByID would still find shares of the previous battle.
        m_allTeams.Clear();
        m_selfTeams.Clear();
        m_enemyTeams.Clear();
        m_allTeamDic.Clear();
    }
}
