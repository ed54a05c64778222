using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore;

// What one side of a set-up may bring: no more troop teams than the embattle grid has slots. Checked before
// any unit is made, so hostile set-up bytes cannot make an unbounded army.

public sealed partial class BattleCore
{
    /// <summary>Troop teams one side may bring: the embattle grid's slots.</summary>
    public int MaxTeamsPerCamp => m_gridRows * m_gridCols;

    private void CheckCapacity(BattleGroupInfo? group, Camp camp)
    {
        if (group == null)
        {
            return;
        }
        int teams = 0;
        List<BattleTeamInfo> infos = group.BattleTeamInfos;
        for (int i = 0; i < infos.Count; i++)
        {
            // Building entries (and the skipped negative ones) make no troop team.
            if (infos[i].BuildingInfo.BuildingCID == 0)
            {
                teams++;
            }
        }
        CheckCapacity(teams, camp);
    }

    private void CheckCapacity(Proto.ReplayGroup? group, Camp camp)
    {
        if (group != null)
        {
            CheckCapacity(group.teams.Count, camp);
        }
    }

    private void CheckCapacity(int teams, Camp camp)
    {
        if (teams > 0 && (m_gridRows < 1 || m_gridCols < 1))
        {
            throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture,
                $"The embattle grid has no columns or no rows ({m_gridRows} x {m_gridCols}); the {camp} side's {teams} teams cannot be placed."));
        }
        if (teams > MaxTeamsPerCamp)
        {
            throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture,
                $"The battle set-up gives the {camp} side {teams} teams; its embattle grid of {m_gridRows} x {m_gridCols} holds at most {MaxTeamsPerCamp}."));
        }
    }
}
