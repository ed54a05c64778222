/*
 * Keeps a team's morale, limited life time, damage totals and kill numbers, and splits damage
 * among the account teams that make up the team. Damage events fill LostHpInLastSecond, the list
 * of recent attackers and the damage per target team; UpdateMorale and CheckTeamDeadEffect use the
 * first two later. When a team dies, the teams that last hurt it receive a boost. Kills are worked
 * out from the logged damage and drawn from a limited pool in each victim team. The split needs
 * factors from DecideAccountTeamFactors, which should run before damage is divided.
 */
using System;
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// Morale, limited life time, damage totals, kill counting and the split among account teams.
public partial class BattleTeam
{
    public long RunAwayHP;
    private float m_moraleCoff;
    private float m_hpCoff;
    private int m_soldierCarried;
    /// <summary>
    /// Soldiers that can still be credited as kills. GetRealKilledAmount takes from it;
    /// SoldierCarried and SyncKilledAndDeadSoldiers refill it.
    /// </summary>
    private int m_soldierAmountForKill;
    private float m_morale = Const.MAX_MORALE;
    private int m_curLifeTime;
    private int m_maxLifeTime;
    /// <summary>
    /// -1 means not counted yet; LogOriginDamageTake then fills it in from the list.
    /// </summary>
    private int m_validAccountTeamNum = -1;
    public long TotalDamageMade;
    public long TotalDamageTake;
    public long HeroDamageMade;
    public long SoldierDamageMade;
    // Sized for every opposing team up front: a first hit on a new team must not grow it inside a frame.
    // Sized for the teams a summoning battle reaches, so a team that hurts one more team does not grow it inside a frame.
    private readonly OrderedDictionary<int, long> m_teamDamageMakeDic = new(128);
    public readonly List<BattleAccountTeam> BattleAccountTeamList = new();
    private int m_boostFrame = -1;
    /// <summary>
    /// The starting value lies before battle time 0, so a new team is not in a boost.
    /// </summary>
    public int BoostEndTime = -1;
    // Room beyond the configured count of teams kept, so a new attacker team never grows it inside a frame.
    private readonly List<BattleTeam> m_lastDamageSourceTeams = new(16);
    public bool IsTeamInMoraleBoost;
    public bool IsTeamInMoraleCollapse;
    public bool HasSetJunJiBuff;
    public float MoraleJunjiBoost;
    public float LostHpInLastSecond;
    private bool m_isTeamDeadChecked;

    public OrderedDictionary<int, long> TeamDamageMakeDic => m_teamDamageMakeDic;
    public List<BattleTeam> LastDamageSourceTeams => m_lastDamageSourceTeams;
    public bool IsTeamDeadChecked => m_isTeamDeadChecked;
    public float MoraleCoff => m_moraleCoff;
    public int SoldierAmountForKill => m_soldierAmountForKill;

    public void SetSoldierConfig(SoldierInfo config)
    {
        SoldierConfig = config;
        IsMeleeSoldierGroup = config.IsMelee;
        IsSoldierRangeType = !config.IsMelee;
        AIType = config.AIType;
        // A subtype not listed here leaves both coefficients as they were, which is 0 on a team
        // that has not been configured before.
        switch (config.UnitSubType)
        {
            case UnitSubType.Infantry:
                m_moraleCoff = Const.MoraleCoffInfantry;
                m_hpCoff = Const.MoraleHpCoffInfantry;
                break;
            case UnitSubType.Cavalry:
                m_moraleCoff = Const.MoraleCoffCavalry;
                m_hpCoff = Const.MoraleHpCoffCavalry;
                break;
            case UnitSubType.Archer:
                m_moraleCoff = Const.MoraleCoffArcher;
                m_hpCoff = Const.MoraleHpCoffArcher;
                break;
            case UnitSubType.Mage:
                m_moraleCoff = Const.MoraleCoffMage;
                m_hpCoff = Const.MoraleHpCoffMage;
                break;
        }
    }

    public float Morale
    {
        get => m_morale;
        // The morale changes here go through this setter, so gains and losses stay between 0 and
        // the maximum.
        set => m_morale = Math.Clamp(value, 0f, Const.MAX_MORALE);
    }

    /// <summary>
    /// Setting a limit also restarts the countdown. A limit of 0 means the team does not expire,
    /// and LifePercent reports -1 for it.
    /// </summary>
    public int MaxLifeTime
    {
        get => m_maxLifeTime;
        set
        {
            m_maxLifeTime = value;
            m_curLifeTime = value;
        }
    }

    public int CurLifeTime => m_curLifeTime;

    public float LifePercent => m_maxLifeTime == 0 ? -1f : (float)m_curLifeTime / m_maxLifeTime;

    public int SoldierCarried
    {
        get => m_soldierCarried;
        set
        {
            m_soldierCarried = value;
            m_soldierAmountForKill = value;
        }
    }

    public int BoostFrame
    {
        get => m_boostFrame;
        set => m_boostFrame = value;
    }

    public void UpdateMorale()
    {
        BattleCore core = BattleCore.Instance;
        // Works only when the time is an exact multiple of the interval; lost hit points keep
        // adding up in between.
        if (SoldierConfig == null || IsNPC || core.Time % Const.MORALE_UPDATE_INTERVAL != 0)
        {
            return;
        }
        int t = core.Time;
        IsTeamInMoraleBoost = t <= BoostEndTime;
        float s = IsTeamInMoraleBoost ? Const.MoraleStateCoffBoost : Const.MoraleStateCoffNormal;
        float cap = m_moraleCoff;
        // Judged on the morale before this round's loss, so a fall below the bound changes the cap
        // one interval later.
        IsTeamInMoraleCollapse = m_morale < Const.MoraleCollapseUpBound;
        if (IsTeamInMoraleCollapse)
        {
            cap = cap * Const.MoraleCollapseCoffFactor;
        }
        // A team without maximum hit points would turn its morale into NaN for good; it loses none.
        float loss = MaxHp == 0 ? 0f : (1f - MoraleJunjiBoost) * m_hpCoff * LostHpInLastSecond / (float)MaxHp;
        // The cap limits what a single interval can cost. With a coefficient of 1, no
        // MoraleJunjiBoost and 200 of 1000 hit points lost, the loss is 0.2; a cap of 0.1 and a
        // state coefficient of 1 make it 10 points of morale.
        Morale = m_morale + s * Math.Min(cap, loss) * -100f;
        LostHpInLastSecond = 0f;
    }

    public void OnHurtTeamUnit(BattleUnit attacker)
    {
        if (!attacker.IsSoldier || attacker.Team == null)
        {
            return;
        }
        BattleTeam team = attacker.Team;
        // The list runs from the oldest attacker to the latest. A known team is removed and added
        // again at the end; only an unknown team pushes out the oldest when the list is full. With
        // room for three, A, B, C becomes A, C, B after a hit by B, but B, C, D after a hit by D.
        // The last test covers a configured limit of 0.
        if (!m_lastDamageSourceTeams.Remove(team) && m_lastDamageSourceTeams.Count >= Const.KillTeamMaxTeamCount && m_lastDamageSourceTeams.Count > 0)
        {
            m_lastDamageSourceTeams.RemoveAt(0);
        }
        m_lastDamageSourceTeams.Add(team);
    }

    public void CheckTeamDeadEffect()
    {
        // The effect fires once per team. The flag is set below even when there were no soldiers
        // and so no boost.
        if (m_isTeamDeadChecked || !IsDead)
        {
            return;
        }
        if (m_soldierAmount > 0)
        {
            int frame = BattleCore.Instance.Frame;
            for (int i = 0; i < m_lastDamageSourceTeams.Count; i++)
            {
                m_lastDamageSourceTeams[i].OnSkillTargetTeamBoost();
                // Writes a field of the attacking team, not of this one.
                m_lastDamageSourceTeams[i].m_boostFrame = frame;
            }
        }
        m_isTeamDeadChecked = true;
    }

    public void OnSkillTargetTeamBoost()
    {
        BattleCore core = BattleCore.Instance;
        int buffID = core.CurBattleMode == BattleMode.RTS ? Const.TeamBoostBuffID : Const.PvPTeamBoostBuffID;
        int life = Const.TeamBoostBuffLifeTime;
        for (int i = 0; i < m_units.Count; i++)
        {
            BattleUnit unit = m_units[i];
            float v = 0f;
            if (unit.HasValidPropertyBuff(PropertyType.JiLiYanChang, ref v))
            {
                // A buff value of 0.5 gives 1.5 times the configured life time.
                life = BattleMath.ToInt((v + 1f) * Const.TeamBoostBuffLifeTime);
            }
            // Each unit gets its own buff object.
            PropertyBuff buff = PropertyBuff.GetOne();
            buff.Init(buffID, life);
            unit.AddPropertyBuff(buff);
        }
        // UpdateMorale compares this with the battle time and uses the boost coefficient until it
        // has passed.
        BoostEndTime = life + core.Time;
        Morale = m_morale + Const.MoraleBoostAddValue;
    }

    public void UpdateLifeTime()
    {
        // Teams without a limit leave here, and so do those whose time has run out, so the units
        // are killed only once.
        if (m_maxLifeTime < 1 || m_curLifeTime < 1)
        {
            return;
        }
        m_curLifeTime -= Const.FRAME_INTERVAL_MS;
        if (m_curLifeTime <= 0)
        {
            for (int i = 0; i < m_units.Count; i++)
            {
                m_units[i].Hp = 0;
            }
        }
    }

    /// <summary>
    /// Turns damage into a number of kills and takes them from this team's pool, so each call
    /// changes the state. With 1000 maximum hit points and 50 soldiers, 110 damage is 5.5 soldiers,
    /// rounded up to 6. If only 4 are left in the pool, 4 are returned and the pool is empty.
    /// </summary>
    public int GetRealKilledAmount(long damage)
    {
        if (m_maxHp == 0 || m_soldierCarried == 0)
        {
            return 0;
        }
        int n = BattleMath.ToInt(MathF.Ceiling((float)damage / (float)m_maxHp * m_soldierCarried));
        if (m_soldierAmountForKill < n)
        {
            int rest = m_soldierAmountForKill;
            m_soldierAmountForKill = 0;
            return rest;
        }
        m_soldierAmountForKill -= n;
        return n;
    }

    public int DeadSoldiers
    {
        get
        {
            if (m_maxHp == 0)
            {
                return 0;
            }
            // Hit points that ran away are not deaths. Of 1000, with 400 left and 100 run away,
            // 500 are lost; with 50 soldiers that is 25 dead. Fractions round down, unlike in
            // GetRealKilledAmount.
            float lost = Math.Max(0f, (float)(m_maxHp - HP - RunAwayHP));
            return BattleMath.ToInt(MathF.Floor(lost / (float)m_maxHp * m_soldierCarried));
        }
    }

    public void SyncKilledAndDeadSoldiers()
    {
        // Limits the kills that can still be credited to the soldiers actually dead, so it belongs
        // before KilledUnitAmount is read.
        m_soldierAmountForKill = DeadSoldiers;
    }

    /// <summary>
    /// Reading this uses up the kill pools of the opposing teams, so a second read without a refill
    /// returns less or 0. Teams read earlier also leave less for later ones. Summoned teams and
    /// teams that are only a building are not counted.
    /// </summary>
    public int KilledUnitAmount
    {
        get
        {
            int total = 0;
            List<BattleTeam> teams = TeamFactory.Instance.AllTeams;
            for (int i = 0; i < teams.Count; i++)
            {
                BattleTeam team = teams[i];
                if (team.m_camp == m_camp || team.IsSummon || team.IsOnlyBuilding)
                {
                    continue;
                }
                if (m_teamDamageMakeDic.TryGetValue(team.ID, out long damage))
                {
                    total += team.GetRealKilledAmount(damage);
                }
            }
            return total;
        }
    }

    public void LogOriginDamageTake(float damage)
    {
        if (m_validAccountTeamNum == -1)
        {
            m_validAccountTeamNum = BattleAccountTeamList.Count;
        }
        // Nobody to share with, and the division below would be by zero.
        if (m_validAccountTeamNum == 0)
        {
            return;
        }
        float share = damage / m_validAccountTeamNum;
        for (int i = 0; i < BattleAccountTeamList.Count; i++)
        {
            if (!BattleAccountTeamList[i].IsDead)
            {
                BattleAccountTeamList[i].LogOriginDamageTake(share);
            }
        }
    }

    public void LogTeamDamageMake(long damage, int targetTeamID)
    {
        DivideDamageToAccountTeams(damage, targetTeamID);
        TotalDamageMade += damage;
        // A target without an entry leaves before at 0, so the first hit creates the entry.
        m_teamDamageMakeDic.TryGetValue(targetTeamID, out long before);
        m_teamDamageMakeDic[targetTeamID] = before + damage;
    }

    public long TotalContribution
    {
        get
        {
            if (SoldierConfig == null)
            {
                return 0;
            }
            // The weighted sum is cut down to a whole number; without a soldier config there are
            // no weights and the result is 0.
            return (long)(SoldierConfig.ArmyAttackFactor * TotalDamageMade + SoldierConfig.ArmyDefenceFactor * TotalDamageTake);
        }
    }

    public void DivideDamageToAccountTeams(long damage, int targetTeamID)
    {
        BattleTeam? target = TeamFactory.Instance.GetTeamByID(targetTeamID);
        if (target == null)
        {
            return;
        }
        for (int i = 0; i < BattleAccountTeamList.Count; i++)
        {
            BattleAccountTeam a = BattleAccountTeamList[i];
            if (a.IsDead)
            {
                continue;
            }
            for (int j = 0; j < target.BattleAccountTeamList.Count; j++)
            {
                BattleAccountTeam b = target.BattleAccountTeamList[j];
                if (b.IsDead)
                {
                    continue;
                }
                // After DecideAccountTeamFactors the attack shares of the living add up to 1, and
                // so do the hurt factors, so the pieces add up to the damage. For 1000 damage,
                // shares of 0.75 and 0.25 against factors of 0.6 and 0.4 give 450, 300, 150 and
                // 100.
                float d = a.AttackPer * (float)damage * b.HurtFactor;
                a.LogDamageMake(d, b.ID);
                b.LogDamageTake(d);
            }
        }
    }

    /// <summary>
    /// Works in passes because each step needs a sum over all living account teams from the one
    /// before: totals first, then raw factors, then the two rounds that scale them to a sum of 1.
    /// </summary>
    public void DecideAccountTeamFactors()
    {
        m_validAccountTeamNum = 0;
        float attack = 0f;
        float armor = 0f;
        for (int i = 0; i < BattleAccountTeamList.Count; i++)
        {
            BattleAccountTeam a = BattleAccountTeamList[i];
            if (a.IsDead)
            {
                continue;
            }
            attack += a.GetRemainAttack();
            m_validAccountTeamNum += 1;
            armor += a.GetRemainArmor();
        }
        // Leaves the old factors in place when there is no attack to share; the count of living
        // teams has been renewed all the same.
        if (attack == 0f || m_validAccountTeamNum == 0)
        {
            return;
        }
        float mean = armor / m_validAccountTeamNum;
        float s = 0f;
        for (int i = 0; i < BattleAccountTeamList.Count; i++)
        {
            BattleAccountTeam a = BattleAccountTeamList[i];
            if (a.IsDead)
            {
                continue;
            }
            a.AttackPer = a.GetRemainAttack() / attack;
            // More armour gives a smaller factor. Armour of 100 and 300 has a mean of 200, so the
            // factors are 200 / 300 = 0.667 and 200 / 500 = 0.4.
            a.ArmorFactor = mean / (mean + a.GetRemainArmor());
            s += a.ArmorFactor;
        }
        float h = 0f;
        for (int i = 0; i < BattleAccountTeamList.Count; i++)
        {
            BattleAccountTeam a = BattleAccountTeamList[i];
            if (a.IsDead)
            {
                continue;
            }
            // Uses the raw armour factor, which the next line replaces by its share. In the
            // example above the shares are 0.625 and 0.375; with HpProtectFactor 1 and 0.5 the
            // hurt factors become 0.625 and 0.1875.
            a.HurtFactor = a.ArmorFactor / s * a.HpProtectFactor;
            a.ArmorFactor = a.ArmorFactor / s;
            h += a.HurtFactor;
        }
        for (int i = 0; i < BattleAccountTeamList.Count; i++)
        {
            BattleAccountTeam a = BattleAccountTeamList[i];
            if (!a.IsDead)
            {
                // HpProtectFactor has disturbed the sum, so it is scaled back to 1: 0.625 and
                // 0.1875 divided by 0.8125 give about 0.77 and 0.23.
                a.HurtFactor = a.HurtFactor / h;
            }
        }
    }

    /// <summary>
    /// Counts afresh on each call and leaves the stored m_validAccountTeamNum alone, so the two can
    /// differ once an account team has died.
    /// </summary>
    public int GetValidAccountTeamNum()
    {
        int n = 0;
        for (int i = 0; i < BattleAccountTeamList.Count; i++)
        {
            if (!BattleAccountTeamList[i].IsDead)
            {
                n++;
            }
        }
        return n;
    }
}
