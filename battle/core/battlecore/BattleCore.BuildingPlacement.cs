using System;
using System.Collections.Generic;
using System.IO;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

// Placing the buildings of a battle: those of the map layout and the home-land buildings of a city defence.

public sealed partial class BattleCore
{
    /// <summary>Places every building of the layout in list order; each entry is read from the current layout.</summary>
    public void InitBuildings(PBMapConfig mapInfo)
    {
        int count = mapInfo.buildings.Count;
        for (int key = 0; key < count; key++)
        {
            InitBuilding(key, 0, 0, 0);
        }
    }

    /// <summary>Places entry <paramref name="key"/> of the current layout's buildings; hit points of 0 keep the configured values.</summary>
    public void InitBuilding(int key, long playerUid, long hp, long maxHp)
    {
        List<PBMapBuilding>? buildings = m_mapInfo?.buildings;
        if (buildings == null || key < 0 || key >= buildings.Count)
        {
            throw new InvalidDataException($"The battle map has no building entry {key}.");
        }
        PBMapBuilding entry = buildings[key];
        CheckHeldRoom(BuildingHeldAtMost);
        // Friend and None stand with the enemy: only camp 0 is the player's side.
        Camp camp = (int)entry.camp != 0 ? Camp.Enemy : Camp.Self;
        BattleBuilding building = CreateBuildingUnit(entry.cid, camp, entry.level, 0L);
        building.GridX = -999;
        building.GridY = -999;
        Vect2 direction = entry.direction != null
            ? new Vect2(entry.direction.x, entry.direction.y)
            : camp == Camp.Enemy ? new Vect2(-1f, 0f) : new Vect2(1f, 0f);
        Vect2 position = entry.position != null ? new Vect2(entry.position.x, entry.position.y) : Vect2.zero;
        DoBuildingInit(building, entry.obstacles, position, direction, camp, key, playerUid, hp, maxHp, -1);
    }

    /// <summary>Places one home-land building at a cell of the home-land grid, or hands it to the view as decoration.</summary>
    public void InitHomeLandBuilding(int cid, long uid, int level, int gridX, int gridY, Camp camp, long playerUid,
        int angle, long hp, long maxHp, int towerIndex)
    {
        BuildingInfo info = CoreConfigManager.Instance.GetConfigInfo<BuildingTable>()?.GetItem(cid)
            ?? throw new InvalidDataException($"No building configuration {cid}.");
        if (info.CanNotBeAttacked)
        {
            CheckHeldRoom(1);
            Vect2 place = m_homelandOffset + new Vect2(gridX * Const.MAP_GRID_SIZE, gridY * Const.MAP_GRID_SIZE)
                + new Vect2(info.GridRow * Const.MAP_GRID_SIZE * 0.5f, info.GridCol * Const.MAP_GRID_SIZE * 0.5f);
            m_nonFightBuildingDatas.Add(new NonFightBuildingData
            {
                cid = cid,
                camp = camp,
                position = new Vec2(place),
                direction = camp == Camp.Self ? new Vec2(1f, 0f) : new Vec2(-1f, 0f),
            });
            return;
        }
        CheckHeldRoom(BuildingHeldAtMost);
        BattleBuilding building = CreateBuildingUnit(cid, camp, level, uid);
        building.GridX = gridX;
        building.GridY = gridY;
        Vect2 gridPos = m_homelandOffset + new Vect2(gridX * Const.MAP_GRID_SIZE, gridY * Const.MAP_GRID_SIZE);
        Vect2 position = angle == 90
            ? gridPos + new Vect2(building.HalfLenInY, building.HalfLenInX)
            : gridPos + new Vect2(building.HalfLenInX, building.HalfLenInY);
        if (building.SightType == SightType.NotCreate)
        {
            return;
        }
        Vect2 direction;
        if (angle != 0)
        {
            float radians = angle * 0.017453292f;
            direction = new Vect2((float)Math.Cos(radians), (float)Math.Sin(radians));
        }
        else
        {
            direction = camp == Camp.Self ? new Vect2(-1f, 0f) : new Vect2(1f, 0f);
        }
        List<int> obstacles = GetBuildingObstacles(gridPos, building.GridRow, building.GridCol);
        DoBuildingInit(building, obstacles, position, direction, camp, -1, playerUid, hp, maxHp, towerIndex);
    }

    // A building and the team it stands in.
    private const int BuildingHeldAtMost = 2;

    private static BattleBuilding CreateBuildingUnit(int cid, Camp camp, int level, long uid)
    {
        BattleUnit unit = UnitFactory.Instance.CreateUnit(UnitType.Building, cid, camp, level, uid);
        return unit as BattleBuilding
            ?? throw new InvalidDataException($"Building {cid} did not make a building unit.");
    }

    /// <summary>The map cells of a footprint of <paramref name="gridRows"/> by <paramref name="gridCols"/> cells from its origin.</summary>
    private List<int> GetBuildingObstacles(Vect2 oriPosition, int gridRows, int gridCols)
    {
        var cells = new List<int>();
        Vect2 offset = m_mapInfo?.offset != null ? new Vect2(m_mapInfo.offset.x, m_mapInfo.offset.y) : Vect2.zero;
        int row = (int)((oriPosition.x - offset.x) / Const.MAP_GRID_SIZE);
        int col = (int)((oriPosition.y - offset.y) / Const.MAP_GRID_SIZE);
        if (row < 0 || col < 0 || col >= GridManager.MapCols || row >= GridManager.MapRows)
        {
            return cells;
        }
        // Only the origin is bounded: a footprint over the edge gives cells the obstacle layer skips.
        for (int i = 0; i < gridRows; i++)
        {
            for (int j = 0; j < gridCols; j++)
            {
                cells.Add((row + i) * GridManager.MapCols + (col + j));
            }
        }
        return cells;
    }

    private void DoBuildingInit(BattleBuilding building, List<int>? obstacles, Vect2 position, Vect2 direction, Camp camp, int key,
        long playerUid, long hp, long maxHp, int towerIndex)
    {
        building.SetObstacles(obstacles);
        building.MapKey = key;
        BaseElement? element = building.Element;
        if (element != null)
        {
            // The element acts for the building, which stays out of every team and off the grid.
            element.m_position = position;
            building.ClearObstacles();
            return;
        }
        building.Position = building.CenterPosition;
        if (towerIndex >= 1 && towerIndex < s_towerOffsetList.Count)
        {
            building.Position = s_towerOffsetList[towerIndex];
            building.CenterPosition = s_towerOffsetList[towerIndex];
        }
        building.InitDirection = direction;
        if (building.IsWallGate)
        {
            m_wallGate = building;
        }
        if (building.IsCastle)
        {
            m_homeCastle = building;
        }
        BattleTeam team = TeamFactory.Instance.CreateTeam(camp);
        team.AddUnit(building, -1);
        team.IsOnlyBuilding = true;
        team.PlayerUID = playerUid;
        team.Building = building;
        building.InitHp = hp;
        building.InitMaxHp = maxHp;
        // Once the gate has fallen, later buildings of its side start destroyed.
        if (m_wallGate != null && m_wallGate.IsDead && m_wallGate.Camp == building.Camp)
        {
            building.Hp = 0;
        }
        building.OnConditionTriggered(ConditionType.Born);
    }
}
