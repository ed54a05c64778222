using System;

namespace QuelmireGame.BattleCore;

// Starting a battle, the side totals and the end test run at the start of every simulated frame.

public sealed partial class BattleCore
{
    /// <summary>Starts a set-up battle; returns the id of the current map layout, or −1 without one.</summary>
    public int StartBattle()
    {
        // The steps run in this order: each reads what the one before it set.
        if (!m_isReplay)
        {
            StartReport();
        }
        TeamFactory teams = TeamFactory.Instance;
        m_soldierTeamCount = CountSoldierTeams(teams);
        teams.OnBattleStart();
        UnitFactory units = UnitFactory.Instance;
        PrepareUnits(units);
        units.RecordSelfStartPosition();
        InitTeamsMaxHp();
        m_isBattleStarted = true;
        if (m_forceAuto)
        {
            m_isAutoBattle = true;
        }
        units.OnBattleStart();
        TakeStartHp(units);
        if (CurBattleMode == BattleMode.SLG)
        {
            Rhythm = m_battleType == BattleType.WorldBoss ? Const.WorldBossRhythmFactor : SlgRhythm(teams);
        }
        foreach (BattleUnit unit in units.AllUnits)
        {
            unit.CheckPropertyBuffModifyOthers();
            unit.CheckPropertyBuffTransferToOthers();
        }
        if (m_battleType == BattleType.BlackShadow)
        {
            AccountBlackShadow();
        }
        // A skill aimed before the first frame asks the trees: they hold this battle's units, not the last one's.
        units.BuildTrees();
        // Summoned units take their buff tables from the pool instead of making one each inside a frame.
        BattleUnit.PrewarmBuffTables(PREWARM_BUFF_TABLES);
        PrewarmSnapshots(units.AllUnits.Count, teams.AllTeams.Count);
        return m_mapInfo?.id ?? -1;
    }

    /// <summary>A new report for this battle; a report already handed out keeps the marks of its own battle.</summary>
    private void StartReport()
    {
        if (m_recordedReport != null)
        {
            m_pendingMarks.WriteInto(m_recordedReport);
        }
        m_recordedReport = CreateBattleReport();
    }

    /// <summary>The player's teams of soldiers alone: no hero and not only a building.</summary>
    private static int CountSoldierTeams(TeamFactory teams)
    {
        int count = 0;
        foreach (BattleTeam team in teams.SelfTeams)
        {
            if (team.Hero == null && !team.IsOnlyBuilding)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>Restores carried-over hit points, counts each side's heroes for power recovery (at most 10) and gives
    /// every unit its side's global buffs.</summary>
    private void PrepareUnits(UnitFactory units)
    {
        m_selfHeroForPowerRecoverNumber = 0;
        m_enemyHeroForPowerRecoverNumber = 0;
        foreach (BattleUnit unit in units.AllUnits)
        {
            if (unit.m_remainHp != 0)
            {
                unit.Hp = unit.m_remainHp;
            }
            if (unit.IsHero)
            {
                if (unit.Camp == Camp.Enemy)
                {
                    m_enemyHeroForPowerRecoverNumber = Math.Min(10, m_enemyHeroForPowerRecoverNumber + 1);
                }
                else
                {
                    m_selfHeroForPowerRecoverNumber = Math.Min(10, m_selfHeroForPowerRecoverNumber + 1);
                }
            }
            var globals = unit.Camp == Camp.Self ? m_selfGlobalBuffList : m_enemyGlobalBuffList;
            foreach (BattleBuffInfo buff in globals)
            {
                unit.TryAddTechBuff(buff);
            }
        }
    }

    /// <summary>Both sides' hit points at the start, and their full sizes once per battle.</summary>
    private void TakeStartHp(UnitFactory units)
    {
        m_selfInitHp = units.GetTotalSelfHp();
        m_enemyInitHp = GetTotalEnemyHp();
        if (m_selfFullSizeHp == 0)
        {
            m_selfFullSizeHp = units.GetTotalSelfMaxHp();
        }
        if (m_enemyFullSizeHp == 0)
        {
            m_enemyFullSizeHp = GetTotalEnemyMaxHp();
        }
    }

    private float SlgRhythm(TeamFactory teams)
    {
        int attackSum = 0;
        foreach (BattleTeam team in teams.AllTeams)
        {
            if (team.Units.Count > 0)
            {
                attackSum = unchecked(attackSum + team.Units[0].Attack * team.Units.Count);
            }
        }
        return Const.PVPRhythmFactor * (m_selfInitHp + m_enemyInitHp) / attackSum;
    }

    /// <summary>The report of this battle as it starts: the current teams, the seed and the map.</summary>
    public BattleReport CreateBattleReport()
    {
        int mapId = (m_mapInfo ?? throw new InvalidOperationException("A battle without a map layout cannot be recorded.")).id;
        return new BattleReport
        {
            ID = 123,
            BattleInfo = TeamFactory.Instance.CreateCurrentBattleInfo(),
            Seed = RandomUtils.Seed,
            MapID = mapId,
        };
    }

    /// <summary>Has every team compute its maximum hit points.</summary>
    public void InitTeamsMaxHp()
    {
        foreach (BattleTeam team in TeamFactory.Instance.AllTeams)
        {
            team.InitTeamMaxHp();
        }
    }

    /// <summary>Fills the two sides' total maximum hit points where they are still 0.</summary>
    public void InitMaxHp()
    {
        if (m_selfMaxHp == 0)
        {
            m_selfMaxHp = UnitFactory.Instance.GetTotalSelfMaxHp();
        }
        if (m_enemyMaxHp == 0)
        {
            m_enemyMaxHp = GetTotalEnemyMaxHp();
        }
    }

    /// <summary>The enemy's hit points now (the boss's in a boss battle).</summary>
    public long GetTotalEnemyHp()
    {
        UnitFactory units = UnitFactory.Instance;
        return m_isBossBattle ? units.GetTotalEnemyBossHp() : units.GetTotalEnemyHp();
    }

    /// <summary>The enemy's hit points at full health (the boss's in a boss battle).</summary>
    public long GetTotalEnemyMaxHp()
    {
        UnitFactory units = UnitFactory.Instance;
        return m_isBossBattle ? units.GetTotalEnemyBossMaxHp() : units.GetTotalEnemyMaxHp();
    }

    /// <summary>The hit points the enemy's units started with (the boss's in a boss battle).</summary>
    public long GetEnemyOriginalUnitsHp()
    {
        UnitFactory units = UnitFactory.Instance;
        return m_isBossBattle ? units.GetEnemyOriginalBossHp() : units.GetEnemyOriginalUnitsHp();
    }

    /// <summary>Whether and how the battle has ended, seen from the Self camp; sets or clears the end flag.</summary>
    public EndState CheckAndGetBattleEndState()
    {
        m_isBattleEnd = true;
        UnitFactory units = UnitFactory.Instance;
        if (m_countDownMs >= 1)
        {
            // Own defeat is tested first, so a frame in which both sides fall is a loss.
            if (units.GetTotalSelfHp() <= 0)
            {
                return EndState.Lose;
            }
            if (GetTotalEnemyHp() <= 0)
            {
                return EndState.Win;
            }
            m_isBattleEnd = false;
            return EndState.Ing;
        }
        if (m_wallGate != null)
        {
            units.GetTotalEnemyHp();
            return units.TotalEnemyHpWithoutBuilding <= 0 ? EndState.Win : EndState.Lose;
        }
        if (CurBattleMode != BattleMode.SLG)
        {
            return EndState.Tie;
        }
        if (m_battleType == BattleType.Rebel)
        {
            return GetTotalEnemyHp() > 0 ? EndState.Lose : EndState.Win;
        }
        TeamFactory teams = TeamFactory.Instance;
        return teams.GetLostPower(Camp.Self) < teams.GetLostPower(Camp.Enemy) ? EndState.Win : EndState.Lose;
    }

    /// <summary>The player of that id on the camp's side; none when the side has no such player.</summary>
    public PlayerInfo? GetPlayerInfoByUid(long uid, Camp camp)
    {
        var players = camp == Camp.Enemy ? m_enemyPlayers : m_selfPlayers;
        return players.TryGetValue(uid, out PlayerInfo? player) ? player : null;
    }
}
