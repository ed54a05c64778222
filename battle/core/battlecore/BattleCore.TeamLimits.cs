using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;

namespace QuelmireGame.BattleCore;

// What a battle, a team's creation and the arrivals queue may hold, checked before anything is made, and what a
// team's creation cut part way takes back. The sizes come from callers the battle cannot trust (a script, set-up
// bytes): a team's figures and the queued arrivals are built by the frame code, so their bounds are what a frame
// builds, and the battle as a whole holds no more than it carries however its units arrive.

public sealed partial class BattleCore
{
    /// <summary>
    /// Arrivals the queue holds at most. A battle has a handful; each becomes a team in the frame it falls due,
    /// so this also bounds what one frame builds (as many teams, each within its soldier's block).
    /// </summary>
    public const int MaxDelaySummons = 64;

    /// <summary>
    /// Units and teams a battle carries: four times the largest set-up of the fixtures (two camps of 1,000 figures)
    /// and above two full embattle grids of the demo's maps (48 teams a side) at 64 figures a team.
    /// </summary>
    public const int DefaultMaxHeld = 8192;

    /// <summary>
    /// Most units and teams a battle holds (<see cref="Held"/>): a script's call past it is refused before it
    /// makes anything, and a summon of the battle's own frame past it makes nothing.
    /// </summary>
    public static int MaxHeld { get; set; } = DefaultMaxHeld;

    /// <summary>
    /// What the battle holds until it is cleared: every hero and soldier made for it (the fallen stay reachable as
    /// targets and sources until then), its buildings (those it only shows among them), every team made for it
    /// (destroyed ones too), and each queued arrival as the team and figures it will build.
    /// </summary>
    public long Held
    {
        get
        {
            UnitFactory units = UnitFactory.Instance;
            long held = units.Shelf.OutCount + units.SelfBuildings.Count + units.EnemyBuildings.Count + m_nonFightBuildingDatas.Count
                + TeamFactory.Instance.MadeCount;
            List<TeamDelaySummonInfo>? queue = m_teamDelaySummonInfos;
            if (queue != null)
            {
                for (int i = 0; i < queue.Count; i++)
                {
                    held += 1 + TeamUnitsAtMost(0, queue[i].amount, queue[i].cid);
                }
            }
            return held;
        }
    }

    /// <summary>Whether the battle has room for <paramref name="more"/> units and teams.</summary>
    internal bool HasRoomFor(long more) => more <= MaxHeld - Held;

    private void CheckHeldRoom(long more)
    {
        long held = Held;
        if (more > MaxHeld - held)
        {
            throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                $"A battle holds at most {MaxHeld} units and teams, the fallen and the queued arrivals among them; with {held} held, {more} more cannot be."));
        }
    }

    /// <summary>
    /// Units a team's creation makes at most: its hero, and its figures within its soldier's block, no more than
    /// the amount outside an SLG battle (which shows up to the block for a small amount). A soldier without a
    /// configuration makes no figure.
    /// </summary>
    internal int TeamUnitsAtMost(int heroCid, int soldierAmount, int soldierCid)
    {
        int units = heroCid >= 1 ? 1 : 0;
        if (soldierAmount < 1 || soldierCid < 1)
        {
            return units;
        }
        SoldierInfo? config = CoreConfigManager.Instance.GetConfigInfo<SoldierTable>()?.GetItem(soldierCid);
        if (config == null)
        {
            return units;
        }
        int capacity = TeamFigureCapacity(config);
        return units + (CurBattleMode == BattleMode.SLG ? capacity : Math.Min(soldierAmount, capacity));
    }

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
