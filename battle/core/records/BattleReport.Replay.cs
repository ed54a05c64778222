/*
 * Builds one replay group per side and attaches both, with a new init block, to the replay the
 * caller hands in. FillReplay drives the work: it passes each side that exists to FillReplayGroup,
 * which sorts the side's entries into buildings and teams and calls CreateReplayTeam for the
 * teams. Heroes, soldiers, buildings, players and the dragon go through the explicit casts of
 * their own types.
 */
using System;
using System.Collections.Generic;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore;

// Writing a report back into the replay record that re-runs the battle.

public sealed partial class BattleReport
{
    /// <summary>
    /// Fills the replay in place from the report. Skill marks are not written: the replays that go
    /// into results carry none.
    /// </summary>
    public void FillReplay(ref Proto.Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var attacker = new Proto.ReplayGroup { playerUid = AttackerUID };
        var defender = new Proto.ReplayGroup { playerUid = DefenderUID };
        // A report without sides writes two groups that hold only their player uids.
        BattleGroupInfo? self = BattleInfo?.SelfGroupInfo;
        BattleGroupInfo? enemy = BattleInfo?.EnemyGroupInfo;
        if (self != null)
        {
            FillReplayGroup(attacker, self);
        }
        if (enemy != null)
        {
            FillReplayGroup(defender, enemy);
        }
        // Both groups are complete before the replay is first written, so a conversion that throws
        // above leaves the replay's earlier contents in place.
        replay.attacker = attacker;
        replay.defender = defender;
        replay.isResume = IsResume;
        replay.worldBossRemainHp = WorldBossRemainHp;
        var init = new Proto.BattleInit
        {
            ID = ID,
            MapID = MapID,
            CoreDllVer = CoreDllVer,
            Seed = Seed,
            BattleType = (Proto.BattleType)(int)BattleType,
            BattleMode = (Proto.BattleMode)(int)BattleMode,
            ForceAuto = ForceAuto,
        };
        // Attached before its last three fields are set below; this order relies on BattleInit
        // being a reference type.
        replay.init = init;
        replay.initEnemyFromMap = InitEnemyFromMap;
        init.TeamMaxSoldierCount = TeamMaxSoldierCnt;
        init.LandId = LandId;
        init.BattleVersion = BattleVersion;
    }

    /// <summary>One team as a replay team; reads nothing of the report itself.</summary>
    public Proto.ReplayTeam CreateReplayTeam(BattleTeamInfo teamInfo)
    {
        var replayTeam = new Proto.ReplayTeam
        {
            boardPosition = (Proto.Vect2)teamInfo.BoardPosition,
            isMoved = teamInfo.IsMoved,
        };
        if (teamInfo.UnitsHp != null && teamInfo.UnitsHp.Count > 0)
        {
            foreach (long hp in teamInfo.UnitsHp)
            {
                // Wrapped to 32 bits: 2147483647 stays as it is, 2147483648 is stored as
                // -2147483648.
                replayTeam.soldierHp.Add(Narrowing.Wrap(hp));
            }
        }
        var unit = (Proto.FightUnit)teamInfo.UnitInfo;
        var team = new Proto.FightTeam
        {
            Hero = (Proto.FightHero)teamInfo.HeroInfo,
            Unit = unit,
        };
        replayTeam.team = team;
        // Written after the cast, so the team entry's Amount stands whatever the unit conversion
        // put there.
        unit.Amount = teamInfo.Amount;
        team.TeamLocation = teamInfo.TeamLocation;
        team.unituid = teamInfo.UnitUID;
        team.SoldierMergeRatio = teamInfo.SoldierMergeRatio;
        unit.SoldierCarried = teamInfo.UnitInfo.SoldierCarried;
        team.playerUid = teamInfo.PlayerUID;
        team.isNPC = teamInfo.IsNPC;
        return replayTeam;
    }

    /// <summary>
    /// Splits the side's single list by BuildingCID: 0 makes a team, another value a building, and
    /// the order within each kind is kept.
    /// </summary>
    private void FillReplayGroup(Proto.ReplayGroup group, BattleGroupInfo side)
    {
        foreach (BattleTeamInfo teamInfo in side.BattleTeamInfos)
        {
            if (teamInfo.BuildingInfo.BuildingCID != 0)
            {
                group.buidings.Add(((Proto.FightBuilding?)teamInfo.BuildingInfo)!);
            }
            else
            {
                group.teams.Add(CreateReplayTeam(teamInfo));
            }
        }
        // Players go out in the order they were added. One player whose conversion throws stops
        // the whole fill.
        foreach (KeyValuePair<long, PlayerInfo> player in side.Players)
        {
            group.players.Add((Proto.PlayerInfo)player.Value);
        }
        group.dragon = (Proto.FightDragon)side.Dragon;
    }
}
