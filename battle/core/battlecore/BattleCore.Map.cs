/*
 * Sets up the units of a battle, either from a start info or from a stored replay. Both InitMap
 * overloads prepare the grids, check the capacity of the groups, create the own group, then the
 * enemy group unless the battle is resumed, and last, when asked, the buildings and troop groups
 * of the layout. CreateGroup and CreateReplayGroup handle one camp each, and InitMapGroup turns
 * one layout group into a team. Changing the order of these steps changes the entity ids and
 * random draws of everything created later.
 */
using System.Collections.Generic;
using System.IO;
using QuelmireGame.Core.Configs;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore;

// The map set-up: grids, then each camp's buildings, teams and dragon, then the layout's own units.
// Creation order gives out entity ids and random draws, so it is part of the battle.

public sealed partial class BattleCore
{
    private const int SpecialMapId = 31001;

    /// <summary>Builds the board from a start info; a resumed battle does not build the enemy group.</summary>
    public void InitMap(bool InitUnitsFromMap, BattleInfo? startInfo, int preferredPower, bool isResume)
    {
        // The layout must already be in m_mapInfo; this overload does not load it, while the
        // replay overload does so through LoadMapOfBattle.
        PBMapConfig map = m_mapInfo ?? throw new InvalidDataException("map not exist!");
        IsSpecialMap = map.id == SpecialMapId;
        GridManager.Init(map);
        // Comes before any group is created, because turning slots and cells into positions reads
        // the grid's start, middle and column count.
        InitEmbattleGridInfo();
        CheckCapacity(startInfo?.SelfGroupInfo, Camp.Self);
        if (!isResume)
        {
            CheckCapacity(startInfo?.EnemyGroupInfo, Camp.Enemy);
        }
        m_enemyFullSizeHp = 0;
        m_selfFullSizeHp = 0;
        BattleGroupInfo? self = startInfo?.SelfGroupInfo;
        if (self != null)
        {
            m_selfFullSizeHp = self.FullSizeHp;
            CreateGroup(self, Camp.Self);
        }
        BattleGroupInfo? enemy = startInfo?.EnemyGroupInfo;
        if (!isResume && enemy != null)
        {
            m_enemyFullSizeHp = enemy.FullSizeHp;
            CreateGroup(enemy, Camp.Enemy);
        }
        if (InitUnitsFromMap)
        {
            if (preferredPower >= 1)
            {
                EnsureFactors();
                // With several maps the requested power is scaled by the first factor, as this is
                // the first map; a request of 1000 with a factor of 0.8 gives 800. InitNextMap
                // picks the factor of its own map index.
                float power = MaxMapCount == 1 ? preferredPower : preferredPower * m_battleFactors.multiBattleFactors[0];
                // Raises the layout in place, so it must run before the groups are read below.
                ModifyMapToPreferredPower(ref m_mapInfo, power);
            }
            InitBuildings(m_mapInfo!);
            foreach (PBMapGroup group in m_mapInfo!.groups)
            {
                // Without a report both owners are 0. The false leaves the hero's quality at its
                // default.
                InitMapGroup(group, false, m_report?.DefenderUID ?? 0, m_report?.AttackerUID ?? 0);
            }
        }
        m_InitUnitsFromMap = InitUnitsFromMap;
    }

    /// <summary>Builds the board of a stored replay.</summary>
    public void InitMap(Proto.Replay replay)
    {
        Proto.BattleInit init = replay.init ?? throw new InvalidDataException("The replay has no battle init.");
        int mapId = unchecked((int)init.MapID);
        LoadMapOfBattle(mapId);
        PBMapConfig map = m_mapInfo ?? throw new InvalidDataException("map not exist!");
        GridManager.Init(map);
        InitEmbattleGridInfo();
        CheckCapacity(replay.attacker, Camp.Self);
        if (!replay.isResume)
        {
            CheckCapacity(replay.defender, Camp.Enemy);
        }
        m_enemyFullSizeHp = 0;
        m_selfFullSizeHp = 0;
        if (replay.attacker != null)
        {
            // The total comes from the recorded group, not from the units just created.
            m_selfFullSizeHp = CreateReplayGroup(replay.attacker, Camp.Self);
        }
        if (!replay.isResume && replay.defender != null)
        {
            m_enemyFullSizeHp = CreateReplayGroup(replay.defender, Camp.Enemy);
        }
        if (replay.initEnemyFromMap)
        {
            InitBuildings(map);
            long enemyOwner = replay.defender?.playerUid ?? 0;
            long selfOwner = replay.attacker?.playerUid ?? 0;
            foreach (PBMapGroup group in map.groups)
            {
                InitMapGroup(group, true, enemyOwner, selfOwner);
            }
        }
        // A total of 0 means none was recorded, so it is summed from the units instead. This has
        // to follow all creation above, the layout's units included, or the sum would miss some.
        if (m_selfFullSizeHp == 0)
        {
            m_selfFullSizeHp = UnitFactory.Instance.GetTotalSelfMaxHp();
        }
        if (m_enemyFullSizeHp == 0)
        {
            m_enemyFullSizeHp = GetTotalEnemyMaxHp();
        }
        m_InitUnitsFromMap = replay.initEnemyFromMap;
    }

    /// <summary>Buildings first (even when listed last), then the troop teams; negative building ids are skipped.</summary>
    private void CreateGroup(BattleGroupInfo group, Camp camp)
    {
        // The list is walked twice so that ids go to buildings before troops: building ids 0, 5,
        // -1, 7 create 5, then 7, then the team with 0.
        List<BattleTeamInfo> infos = group.BattleTeamInfos;
        for (int i = 0; i < infos.Count; i++)
        {
            if (infos[i].BuildingInfo.BuildingCID >= 1)
            {
                CreateTeamByBattleInfo(infos[i]);
            }
        }
        for (int i = 0; i < infos.Count; i++)
        {
            if (infos[i].BuildingInfo.BuildingCID == 0)
            {
                CreateTeamByBattleInfo(infos[i]);
            }
        }
        if (group.Dragon.dragon_id >= 1)
        {
            InitDragon(group.Dragon.dragon_id, group.Dragon.level, camp);
        }
    }

    /// <summary>
    /// Keeps the order of CreateGroup, buildings, teams, then dragon, and returns the group's
    /// recorded full size hit points for the caller to store.
    /// </summary>
    private long CreateReplayGroup(Proto.ReplayGroup group, Camp camp)
    {
        foreach (Proto.FightBuilding record in group.buidings)
        {
            var building = (BattleBuildingInfo)record;
            // A grid x of -999 selects creation by map key, with no cell, level or camp passed;
            // any other value places the building by its grid cell.
            if (building.BattleGridX == -999)
            {
                InitBuilding(building.MapKey, group.playerUid, building.Hp, building.MaxHp);
            }
            else
            {
                InitHomeLandBuilding(building.BuildingCID, building.BuildingUID, building.Level, building.BattleGridX,
                    building.BattleGridY, camp, group.playerUid, building.Angle, building.Hp, building.MaxHp, building.TowerPosIndex);
            }
        }
        foreach (Proto.ReplayTeam team in group.teams)
        {
            InitTeam(team, camp);
        }
        if (group.dragon != null)
        {
            InitDragon(unchecked((int)group.dragon.id), unchecked((int)group.dragon.lv), camp);
        }
        return group.fullSizeHp;
    }

    /// <summary>One troop group of the layout; Friend and None fight on the Self side.</summary>
    private void InitMapGroup(PBMapGroup group, bool replayForm, long enemyOwner, long selfOwner)
    {
        Camp camp = group.camp == PBMapCamp.Enemy ? Camp.Enemy : Camp.Self;
        BattleHeroInfo hero = default;
        if (group.hero != null)
        {
            hero.HeroCID = group.hero.cid;
            hero.Level = group.hero.level;
            if (replayForm)
            {
                // Only the replay path carries the star over; otherwise Quality stays 0.
                hero.Quality = group.hero.star;
            }
        }
        BattleUnitInfo soldier = default;
        if (group.soldier != null)
        {
            soldier.UnitCID = group.soldier.cid;
            // The level is the last two digits of the id, so 10203 gives level 3; the level stored
            // in the layout is not read here.
            soldier.Level = group.soldier.cid % 100;
        }
        var position = group.position == null ? Vect2.zero : new Vect2(group.position.x, group.position.y);
        long owner = 0;
        if (m_battleType == BattleType.Defense)
        {
            EnsureFactors();
            // Layout positions do not pass through the grid conversion, which adds the same camp
            // offset itself, so the shift is applied here. Outside Defense the position is
            // unshifted and the owner stays 0.
            position.x += camp == Camp.Enemy ? m_battleFactors.homeBattleDefenderOffsetX : m_battleFactors.homeBattleAttackerOffsetX;
            owner = camp == Camp.Enemy ? enemyOwner : selfOwner;
        }
        InitTeam(camp, group.amount, position, hero, soldier, owner, 0, 0, null, false, 1f, group.delay, group.delays, false, false);
    }
}
