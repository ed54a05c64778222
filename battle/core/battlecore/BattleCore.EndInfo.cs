/*
 * Turns the finished battle's state into an end record and announces it through the event
 * dispatcher. The frame step calls CreateEndInfo once the fight is decided, and OnBattleEnd calls
 * it again just before clearing, so a flag lets only the first call through. It has to run before
 * ClearAll, because the figures are read from the live factories. A replay only recounts its dead,
 * while a live battle also gets enemy HP, team results and a report summary.
 */
using System;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore;

// The end information of a battle and its result summary.

public sealed partial class BattleCore
{
    /// <summary>Builds and announces the end information, once per battle.</summary>
    public void CreateEndInfo()
    {
        if (m_hasCreateEndInfo)
        {
            return;
        }
        // Set before the dispatch below, so a listener that ends the battle from the event cannot
        // build a second record.
        m_hasCreateEndInfo = true;
        if (m_isReplay)
        {
            var replayInfo = new BattleEndInfo { EndState = m_battleEndState };
            CountReplayDead();
            // A replay's end information is shown, never stored: the last live battle's stays.
            BattleEventDispatcher.Instance.Dispatch(new BattleEvent(BattleEvent.BATTLE_EVENT_BATTLE_END, replayInfo));
            return;
        }
        var info = new BattleEndInfo
        {
            EndState = m_battleEndState,
            BattleType = m_battleType,
            Permill = ComputePermill(GetTotalEnemyHp(), m_enemyFullSizeHp),
            EnemyEndHp = GetTotalEnemyHp(),
        };
        // The enemy HP above is read before these buffs go; the team results below are read after.
        UnitFactory.Instance.RemoveAllHeroWolfBuff();
        TeamFactory.Instance.FillBattleEndInfo(info);
        Proto.Report summary = new();
        CreateResultSummary(ref summary);
        info.EndReportSummary = summary;
        if (info.BattleInfo.EnemyGroupInfo != null)
        {
            info.BattleInfo.EnemyGroupInfo.FullSizeHp = m_enemyFullSizeHp;
        }
        // Stored before the event goes out, so listeners already find it in the field.
        m_battleEndInfo = info;
        BattleEventDispatcher.Instance.Dispatch(new BattleEvent(BattleEvent.BATTLE_EVENT_BATTLE_END, info));
    }

    /// <summary>Remaining enemy HP per 10,000 of full size, rounded up, in single precision.</summary>
    public static long ComputePermill(long enemyHp, long fullSizeHp)
    {
        // With 1 HP left of 30,000 the ratio is 0.33, which rounds up to 1, so a small remainder
        // does not read as 0.
        float ratio = (float)enemyHp * 10000f / (float)fullSizeHp;
        return (long)(int)MathF.Ceiling(ratio);
    }

    private void CountReplayDead()
    {
        SelfTotalDead = 0;
        EnemyTotalDead = 0;
        if (CurBattleMode == BattleMode.SLG)
        {
            AccountTeamManager accounts = AccountTeamManager.Instance;
            // Settles the accounts before the lost amounts are summed.
            accounts.AccountResult();
            foreach (BattleAccountTeam team in accounts.m_selfTeams)
            {
                SelfTotalDead += team.GetTotalLostAmount();
            }
            foreach (BattleAccountTeam team in accounts.m_enemyTeams)
            {
                EnemyTotalDead += team.GetTotalLostAmount();
            }
            return;
        }
        TeamFactory teams = TeamFactory.Instance;
        foreach (BattleTeam team in teams.SelfTeams)
        {
            SelfTotalDead += team.DeadSoldiers;
        }
        foreach (BattleTeam team in teams.EnemyTeams)
        {
            EnemyTotalDead += team.DeadSoldiers;
        }
    }

    /// <summary>Replaces the caller's report with a new result summary of this battle.</summary>
    public void CreateResultSummary(ref Proto.Report report)
    {
        DamageCalculator damage = DamageCalculator.Instance;
        // The enum is cast by number, so EndState and FightResult must keep matching values.
        report = new Proto.Report
        {
            BattleId = m_report?.ID ?? 0,
            Result = (Proto.FightResult)(int)m_battleEndState,
            maxHeroDamage = damage.MaxHeroDamage,
            maxSoldierDamage = damage.MaxSoldierDamage,
        };
        TeamFactory.Instance.FillBattleSummary(report);
    }
}
