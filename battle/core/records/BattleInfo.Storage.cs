/*
 * Saves the enemy side to a protocol record or bytes and restores it. SerializeToStorageBinary
 * casts to BattleStorage and encodes that; DeserializeFromStorageBinary decodes and casts back, so
 * the two cast operators hold the field mapping and must change together. The own side takes no
 * part: it is not written, and a restored BattleInfo has just its enemy side assigned.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore;

// The state of the enemy side after a battle, kept as a storage record and read back.

public sealed partial class BattleInfo
{
    /// <summary>
    /// The enemy side as a storage record: its buildings, and one replay team per team info
    /// (buildings included), carrying the soldiers left rather than those carried.
    /// </summary>
    public static explicit operator Proto.BattleStorage(BattleInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var storage = new Proto.BattleStorage();
        var group = new Proto.ReplayGroup();
        BattleGroupInfo? enemy = info.EnemyGroupInfo;
        if (enemy != null)
        {
            foreach (BattleTeamInfo team in enemy.BattleTeamInfos)
            {
                // A nonzero BuildingCID marks a building entry. It is added here and again as a
                // replay team below, so three teams and one building are stored as one building
                // and four teams.
                if (team.BuildingInfo.BuildingCID != 0)
                {
                    group.buidings.Add(((Proto.FightBuilding?)team.BuildingInfo)!);
                }
                var unit = (Proto.FightUnit)team.UnitInfo;
                unit.Amount = team.Amount;
                // Survivors become the strength for the next battle: a team that carried 500 and
                // has 320 left is stored with 320 carried, and the reader takes that as its new
                // SoldierCarried.
                unit.SoldierCarried = team.UnitInfo.SoldierLeft;
                var replayTeam = new Proto.ReplayTeam
                {
                    boardPosition = (Proto.Vect2)team.BoardPosition,
                    isMoved = team.IsMoved,
                    team = new Proto.FightTeam
                    {
                        Hero = (Proto.FightHero)team.HeroInfo,
                        Unit = unit,
                        SoldierMergeRatio = team.SoldierMergeRatio,
                    },
                };
                // Without health values soldierHp gets no entries, and the reader then produces an
                // empty list, not null.
                if (team.UnitsHp != null)
                {
                    replayTeam.soldierHp.AddRange(team.UnitsHp);
                }
                group.teams.Add(replayTeam);
            }
            group.fullSizeHp = enemy.FullSizeHp;
            foreach (KeyValuePair<long, PlayerInfo> player in enemy.Players)
            {
                group.players.Add((Proto.PlayerInfo)player.Value);
            }
            group.dragon = (Proto.FightDragon)enemy.Dragon;
        }
        // Assigned even when there is no enemy side, because the reverse cast rejects a record
        // whose defender is null.
        storage.defender = group;
        return storage;
    }

    /// <summary>The stored enemy side read back: buildings first, then the teams.</summary>
    public static explicit operator BattleInfo(Proto.BattleStorage storage)
    {
        ArgumentNullException.ThrowIfNull(storage);
        Proto.ReplayGroup defender = storage.defender
            ?? throw new InvalidDataException("The stored side has no defender.");
        var side = new BattleGroupInfo();
        var info = new BattleInfo { EnemyGroupInfo = side };
        foreach (Proto.FightBuilding building in defender.buidings)
        {
            side.BattleTeamInfos.Add(new BattleTeamInfo
            {
                Camp = Camp.Enemy,
                BuildingInfo = (BattleBuildingInfo)building,
            });
        }
        foreach (Proto.ReplayTeam replayTeam in defender.teams)
        {
            Proto.FightTeam team = replayTeam.team
                ?? throw new InvalidDataException("A stored team carries no team.");
            // Teams need a unit here, since Amount and SoldierCarried are read from it; the writer
            // sets one for each entry, buildings included.
            Proto.FightUnit unit = team.Unit
                ?? throw new InvalidDataException("A stored team carries no soldiers.");
            var teamInfo = new BattleTeamInfo
            {
                Camp = Camp.Enemy,
                BoardPosition = (BattlePosition)replayTeam.boardPosition,
                HeroInfo = (BattleHeroInfo)team.Hero,
                UnitInfo = (BattleUnitInfo)unit,
                Amount = Narrowing.Narrow(unit.Amount),
                UnitsHp = new List<long>(replayTeam.soldierHp),
                SoldierMergeRatio = team.SoldierMergeRatio,
            };
            teamInfo.UnitInfo.SoldierCarried = Narrowing.Narrow(unit.SoldierCarried);
            // SoldierLeft starts at zero, as it does for teams built by BaseInput; the stored
            // survivors are already in SoldierCarried.
            teamInfo.UnitInfo.SoldierLeft = 0;
            side.BattleTeamInfos.Add(teamInfo);
        }
        side.FullSizeHp = Narrowing.Wrap(defender.fullSizeHp);
        // Shares the player conversion with the set-up path, so a change to it affects stored
        // sides as well.
        BaseInput.AddPlayers(side, defender.players);
        side.Dragon = (BattleDragonInfo1)defender.dragon;
        return info;
    }

    /// <summary>The Protocol Buffers bytes of this side's storage record (only its defender set).</summary>
    public byte[] SerializeToStorageBinary()
    {
        using var stream = new MemoryStream();
        ProtoManager.Instance.Serialize(stream, (Proto.BattleStorage)this);
        // ToArray copies just the bytes written, not the stream's spare buffer space.
        return stream.ToArray();
    }

    /// <summary>Reads a stored side; fails when the bytes are no storage record or it has no defender.</summary>
    public static BattleInfo DeserializeFromStorageBinary(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        // Wraps the caller's array without copying it, and read-only, so decoding cannot write to
        // it.
        using var stream = new MemoryStream(bytes, writable: false);
        object? decoded = ProtoManager.Instance.Deserialize(stream, null, typeof(Proto.BattleStorage));
        // A null result or another type ends as InvalidDataException here; exceptions thrown by
        // Deserialize itself pass through unchanged. The cast below then checks the defender and
        // its teams.
        var storage = decoded as Proto.BattleStorage
            ?? throw new InvalidDataException("The bytes are not a stored battle side.");
        return (BattleInfo)storage;
    }
}
