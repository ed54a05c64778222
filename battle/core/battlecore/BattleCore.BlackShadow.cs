/*
 * Sums the strength of both camps over all account teams, turns the sums into one kill count per
 * side, and shares those counts out to the teams. A first loop must finish before the second,
 * since each team's share is its part of the camp sums. The kills are then matched between
 * opposing teams, and the end flag and result are set last.
 */
using System;
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// A black-shadow battle is decided by formula from the account teams instead of by simulation.

public sealed partial class BattleCore
{
    /// <summary>Works out each camp's kills and losses, splits them over the teams, and ends the battle.</summary>
    public void AccountBlackShadow()
    {
        List<BattleAccountTeam> all = AccountTeamManager.Instance.AllTeams;
        int originS = 0, originE = 0;
        float armorS = 0f, armorE = 0f, attackS = 0f, attackE = 0f, hpS = 0f, hpE = 0f, outputS = 0f, outputE = 0f;
        for (int i = 0; i < all.Count; i++)
        {
            BattleAccountTeam team = all[i];
            // Every camp other than Self is summed as the enemy.
            if (team.Camp == Camp.Self)
            {
                originS += team.OriginAmount;
                armorS += team.GetRemainArmor();
                attackS += team.GetRemainAttackForBlackShadow();
                hpS += team.GetRemainHp();
                outputS += team.GetRemainOutput();
            }
            else
            {
                originE += team.OriginAmount;
                armorE += team.GetRemainArmor();
                attackE += team.GetRemainAttackForBlackShadow();
                hpE += team.GetRemainHp();
                outputE += team.GetRemainOutput();
            }
        }
        // Attack against armour scales the output: attackS 300 and armorE 100 give 0.75, so
        // outputS 1000, originE 200 and hpE 1000 yield 150 times the factor. The cap is applied as
        // a double, before the cast, so a huge result cannot overflow int.
        int killE = (int)Math.Min((double)originE,
            (double)MathF.Ceiling(outputS * attackS / (attackS + armorE) * originE * Const.BlackShadowFactorK / hpE));
        int lostS = (int)Math.Min((double)originS,
            (double)MathF.Ceiling(outputE * attackE / (armorS + attackE) * originS * Const.BlackShadowFactorP / hpS));
        // In ten-thousandths, rounded up: 100 lost of 300 leaves 6667.
        BlackShadowSelfRemainPercent = Math.Min(10000, (int)MathF.Ceiling(10000f - lostS * 10000f / originS));
        BlackShadowEnemyRemainPercent = Math.Min(10000, (int)MathF.Ceiling(10000f - killE * 10000f / originE));

        // One side's kills are the other's losses; these remainders count down as teams take their
        // shares.
        int ownKills = killE, ownLosses = lostS, enemyKills = lostS, enemyLosses = killE;
        for (int i = 0; i < all.Count; i++)
        {
            BattleAccountTeam team = all[i];
            float o = team.GetRemainOutput();
            float h = team.GetRemainHp();
            int kill, loss;
            if (team.Camp == Camp.Self)
            {
                // Shares round up, so the remainder caps them: 10 kills over three equal teams go
                // 4, 4, 2. Kills follow output, losses follow hit points.
                kill = Math.Min(ownKills, (int)MathF.Ceiling(o / outputS * killE));
                loss = Math.Min(ownLosses, Math.Min(team.OriginAmount, (int)MathF.Ceiling(h / hpS * lostS)));
                ownKills -= kill;
                ownLosses -= loss;
            }
            else
            {
                kill = Math.Min(enemyKills, (int)MathF.Ceiling(o / outputE * lostS));
                loss = Math.Min(enemyLosses, Math.Min(team.OriginAmount, (int)MathF.Ceiling(h / hpE * killE)));
                enemyKills -= kill;
                enemyLosses -= loss;
            }
            team.KillAmountForBlackShadow = kill;
            team.LostAmountForBlackShadow = loss;
        }

        // Enemy teams are served first, then the own teams, each against the other camp in list order.
        List<BattleAccountTeam> self = AccountTeamManager.Instance.SelfTeams;
        List<BattleAccountTeam> enemy = AccountTeamManager.Instance.EnemyTeams;
        foreach (BattleAccountTeam e in enemy)
        {
            foreach (BattleAccountTeam s in self)
            {
                e.SetBlackShadowTeamKillDic(s);
            }
        }
        foreach (BattleAccountTeam s in self)
        {
            foreach (BattleAccountTeam e in enemy)
            {
                s.SetBlackShadowTeamKillDic(e);
            }
        }

        m_isBattleEnd = true;
        // Killing exactly half the enemy is enough, but losing every own unit is a defeat
        // regardless.
        m_battleEndState = (float)killE / originE >= 0.5f && lostS < originS ? EndState.Win : EndState.Lose;
    }
}
