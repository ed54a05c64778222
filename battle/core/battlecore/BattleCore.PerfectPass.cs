using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// Stage goals the scripts set before a battle; the pass is granted when at least one goal holds.

public sealed partial class BattleCore
{
    /// <summary>Sets the goals; each type takes the condition at its own index.</summary>
    public void InitPerfectPass(List<int> passTypes, List<int> passConditions)
    {
        m_lastPerfectFrame = 0;
        m_needCheckPerfectPass = true;
        m_passTypes = new List<PerfectPass>(passTypes.Count);
        m_passCondtions = new List<int>(passTypes.Count);
        for (int i = 0; i < passTypes.Count; i++)
        {
            m_passTypes.Add((PerfectPass)passTypes[i]);
            m_passCondtions.Add(passConditions[i]);
        }
    }

    /// <summary>At least one of the stage goals the scripts set still holds.</summary>
    public bool IsPerfectPass
    {
        get
        {
            CheckPerfectPass();
            return m_isPerfectPass;
        }
    }

    /// <summary>Re-evaluates the goals, at most once per frame index after the fight has begun.</summary>
    public void CheckPerfectPass()
    {
        if (!m_needCheckPerfectPass || m_passTypes == null || m_passCondtions == null)
        {
            return;
        }
        if (m_lastPerfectFrame != 0 && m_lastPerfectFrame == m_frameIdx)
        {
            return;
        }
        m_isPerfectPass = false;
        m_lastPerfectFrame = m_frameIdx;
        for (int i = 0; i < m_passTypes.Count; i++)
        {
            m_isPerfectPass = m_isPerfectPass || !IsPerfectPassFailed(m_passTypes[i], m_passCondtions[i]);
        }
    }

    /// <summary>Whether the given stage goal is missed, with its condition (seconds, teams, dead units, or ten-thousandths of the starting hit points left).</summary>
    public bool IsPerfectPassFailed(PerfectPass passType, int condition)
    {
        switch (passType)
        {
            case PerfectPass.LimitedTime:
                return m_time > condition * 1000;
            case PerfectPass.LimitedSoliderTeams:
            {
                int teams = m_soldierTeamCount;
                if (m_frameIdx == 0)
                {
                    teams = 0;
                    foreach (BattleTeam team in TeamFactory.Instance.SelfTeams)
                    {
                        if (team.Hero == null && !team.IsOnlyBuilding)
                        {
                            teams++;
                        }
                    }
                }
                return teams > condition;
            }
            case PerfectPass.LimitedDeadUnit:
                return UnitFactory.Instance.SelfDeadUnitCount > condition;
            case PerfectPass.LimitedTotalLeftHpPer:
                return m_selfInitHp != 0 && (float)UnitFactory.Instance.TotalSelfHp / (float)m_selfInitHp < condition * 0.0001f;
            default:
                return false;
        }
    }
}
