using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;

namespace QuelmireGame.BattleCore;

// What a team's creation and the arrivals queue may hold, checked before anything is made, and what a team's
// creation cut part way takes back. The sizes come from callers the battle cannot trust (a script, set-up bytes):
// a team's figures and the queued arrivals are built by the frame code, so their bounds are what a frame builds.

public sealed partial class BattleCore
{
    /// <summary>
    /// Arrivals the queue holds at most. A battle has a handful; each becomes a team in the frame it falls due,
    /// so this also bounds what one frame builds (as many teams, each within its soldier's block).
    /// </summary>
    public const int MaxDelaySummons = 64;

    private void CheckDelaySummonRoom(int count)
    {
        int queued = m_teamDelaySummonInfos?.Count ?? 0;
        if (count > MaxDelaySummons - queued)
        {
            throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                $"A battle queues at most {MaxDelaySummons} delayed arrivals; with {queued} queued, {count} more cannot be."));
        }
    }

    /// <summary>
    /// Most figures a team of this soldier shows: its block in a battle (<c>TeamMaxUnitCount</c>) or in an SLG
    /// battle (rows times figures per row), whichever is larger.
    /// </summary>
    public static int TeamFigureCapacity(SoldierInfo config)
    {
        long slg = (long)config.SLGMaxRow * config.SLGNumPerRow;
        return (int)Math.Clamp(Math.Max(config.TeamMaxUnitCount, slg), 0, int.MaxValue);
    }

    // Only a given merge ratio other than 1 makes as many figures as the amount; a computed one never passes the block.
    private static void CheckTeamFigures(int soldierAmount, BattleUnitInfo soldierInfo, float mergeRatio)
    {
        if (soldierAmount < 1 || soldierInfo.UnitCID < 1 || mergeRatio == 0f || mergeRatio == 1f)
        {
            return;
        }
        SoldierInfo? config = CoreConfigManager.Instance.GetConfigInfo<SoldierTable>()?.GetItem(soldierInfo.UnitCID);
        if (config == null)
        {
            return;
        }
        int capacity = TeamFigureCapacity(config);
        if (soldierAmount > capacity)
        {
            throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture,
                $"A team of soldier {soldierInfo.UnitCID} holds at most {capacity} figures; {soldierAmount} at merge ratio {mergeRatio} are refused."));
        }
    }

    // The team and every unit it was given leave the battle's lists again. The generator's draws and the ids the
    // units took are not given back: a cut creation is a call the rules do not know.
    private static void TakeBackTeam(BattleTeam team)
    {
        List<BattleUnit> units = team.Units;
        for (int i = units.Count - 1; i >= 0; i--)
        {
            UnitFactory.Instance.TakeBack(units[i]);
        }
        TeamFactory.Instance.TakeBack(team);
    }
}
