using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// Restoring the defenders' hit points when an interrupted battle is resumed.

public sealed partial class BattleCore
{
    /// <summary>Gives the team's units the recorded hit points in unit order; units without an entry are gone.</summary>
    public void ResumeTeamHp(List<long>? unitsHp, BattleTeam team)
    {
        List<BattleUnit> units = team.Units;
        int count = unitsHp?.Count ?? 0;
        if (count > units.Count)
        {
            return;
        }
        for (int i = 0; i < units.Count; i++)
        {
            if (i < count)
            {
                units[i].Hp = unitsHp![i];
            }
            else
            {
                units[i].Hp = 0;
                units[i].NotSendToPlayer = true;
            }
        }
    }
}
