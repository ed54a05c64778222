/*
 * Converts protocol set-up data into the records the battle core works on. FillInitInfos copies
 * the battle's identity, while the two FillTeamInfos overloads each build one camp's side from a
 * server group or a replay group. Both overloads share TeamInfoFrom for the common team fields and
 * AddPlayers for the player table, and finish with Store, which attaches the side to the battle.
 * Buildings become entries in the same list as teams, after them, so list order carries meaning.
 */
using System;
using System.IO;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore;

// The shared set-up conversion of every input kind: the protocol set-up into the core's report.

public partial class BaseInput
{
    /// <summary>Copies the identity of the battle; type, mode and force-auto are the input kinds' to set.</summary>
    public static void FillInitInfos(ref BattleReport report, Proto.BattleInit init)
    {
        ArgumentNullException.ThrowIfNull(report);
        ArgumentNullException.ThrowIfNull(init);
        report.ID = init.ID;
        report.MapID = Narrowing.Narrow(init.MapID);
        report.Seed = Narrowing.Narrow(init.Seed);
        report.CoreDllVer = Narrowing.Narrow(init.CoreDllVer);
        report.LandId = Narrowing.Narrow(init.LandId);
        report.BattleVersion = init.BattleVersion;
    }

    /// <summary>Builds one side from a server group: its teams, then its buildings, each in delivery order.</summary>
    public static void FillTeamInfos(ref BattleInfo battleInfo, Proto.FightGroup group, Camp camp)
    {
        ArgumentNullException.ThrowIfNull(battleInfo);
        ArgumentNullException.ThrowIfNull(group);
        // The side is built apart and attached by Store at the end, so an exception during
        // conversion leaves battleInfo as it was.
        var side = new BattleGroupInfo();
        foreach (Proto.FightTeam team in group.teams)
        {
            BattleTeamInfo info = TeamInfoFrom(team, camp);
            info.BoardPosition = default;
            side.BattleTeamInfos.Add(info);
        }
        foreach (Proto.FightBuilding building in group.buidings)
        {
            // A building entry has no hero or soldiers set here; its owner comes from the group,
            // whereas a team brings its own playerUid.
            side.BattleTeamInfos.Add(new BattleTeamInfo
            {
                Camp = camp,
                BuildingInfo = (BattleBuildingInfo)building,
                PlayerUID = group.playerUid,
                IsNPC = building.isNPC,
            });
        }
        AddPlayers(side, group.players);
        side.Dragon = (BattleDragonInfo1)group.dragon;
        Store(battleInfo, side, camp);
    }

    /// <summary>Builds one side from a replay group; every replay team must carry a team with its soldiers.</summary>
    public static void FillTeamInfos(ref BattleInfo battleInfo, Proto.ReplayGroup group, Camp camp)
    {
        ArgumentNullException.ThrowIfNull(battleInfo);
        ArgumentNullException.ThrowIfNull(group);
        var side = new BattleGroupInfo();
        foreach (Proto.ReplayTeam replayTeam in group.teams)
        {
            Proto.FightTeam team = replayTeam.team
                ?? throw new InvalidDataException("A replay team carries no team.");
            // TeamInfoFrom accepts a team without a unit, so the replay path has to reject it
            // before the call.
            if (team.Unit == null)
            {
                throw new InvalidDataException("A replay team carries no soldiers.");
            }
            BattleTeamInfo info = TeamInfoFrom(team, camp);
            info.BoardPosition = (BattlePosition)replayTeam.boardPosition;
            // Health values go into a list of the info's own, one per soldierHp entry in the same
            // order, so later changes do not reach the replay record.
            info.UnitsHp = new System.Collections.Generic.List<long>(replayTeam.soldierHp.Count);
            foreach (long hp in replayTeam.soldierHp)
            {
                info.UnitsHp.Add(Narrowing.Wrap(hp));
            }
            side.BattleTeamInfos.Add(info);
        }
        foreach (Proto.FightBuilding building in group.buidings)
        {
            side.BattleTeamInfos.Add(new BattleTeamInfo
            {
                Camp = camp,
                BuildingInfo = (BattleBuildingInfo)building,
            });
        }
        AddPlayers(side, group.players);
        side.Dragon = (BattleDragonInfo1)group.dragon;
        Store(battleInfo, side, camp);
    }

    /// <summary>
    /// Covers what server and replay teams have in common; board position and per-soldier health
    /// are left to the caller.
    /// </summary>
    private static BattleTeamInfo TeamInfoFrom(Proto.FightTeam team, Camp camp)
    {
        var info = new BattleTeamInfo
        {
            Camp = camp,
            UnitUID = team.unituid,
            HeroInfo = (BattleHeroInfo)team.Hero,
        };
        if (team.Unit != null)
        {
            info.UnitInfo = (BattleUnitInfo)team.Unit;
            info.Amount = Narrowing.Narrow(team.Unit.Amount);
            info.UnitInfo.SoldierCarried = Narrowing.Narrow(team.Unit.SoldierCarried);
        }
        // Runs for a team without a unit too, and so relies on the UnitInfo that a new
        // BattleTeamInfo starts with. Amount then keeps its initial value.
        info.UnitInfo.SoldierLeft = 0;
        info.TeamLocation = Narrowing.Narrow(team.TeamLocation);
        info.SoldierMergeRatio = team.SoldierMergeRatio;
        info.PlayerUID = team.playerUid;
        info.IsNPC = team.isNPC;
        return info;
    }

    /// <summary>
    /// Also used when a stored side is read back. Players are keyed by playerUid, and a standard
    /// dictionary's Add throws on a repeated key, so a group should list each player once.
    /// </summary>
    internal static void AddPlayers(BattleGroupInfo side, System.Collections.Generic.List<Proto.PlayerInfo> players)
    {
        foreach (Proto.PlayerInfo player in players)
        {
            side.Players.Add(player.playerUid, (PlayerInfo)player);
        }
    }

    /// <summary>
    /// Camp.Self selects the own side and any other value the enemy side; a side already there is
    /// replaced.
    /// </summary>
    private static void Store(BattleInfo battleInfo, BattleGroupInfo side, Camp camp)
    {
        if (camp == Camp.Self)
        {
            battleInfo.SelfGroupInfo = side;
        }
        else
        {
            battleInfo.EnemyGroupInfo = side;
        }
    }
}
