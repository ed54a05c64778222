using System.Collections.Generic;
using System.IO;
using System.Linq;
using QuelmireGame.BattleCore.Tests.Driver;
using QuelmireGame.Core.Configs;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore.Tests.Kinds;

/// <summary>Map and home-land buildings placed by the driver on a battle set up from the server's bytes.</summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class BuildingPlacementTests : System.IDisposable
{
    public const int Tower = 5001;
    public const int Gate = 5002;
    public const int Decoration = 5003;
    public const int Hidden = 5004;

    private readonly BattleFixture m_fixture;

    public BuildingPlacementTests()
    {
        m_fixture = WithBuildings(new BattleFixture(countDownSeconds: 1));
    }

    public void Dispose() => m_fixture.Dispose();

    /// <summary>Adds building rows and a layout holding a tower of each camp kind and the enemy's gate.</summary>
    internal static BattleFixture WithBuildings(BattleFixture fixture)
    {
        var monsterBuildings = new Monster_buildingArray();
        var tower = new Monster_building { id = Tower, gap = 800, power = 20, hp = 500 };
        tower.occupy.Add(2);
        tower.occupy.Add(3);
        monsterBuildings.items.Add(tower);
        var gate = new Monster_building { id = Gate, hp = 100, is_wall_gate = true };
        gate.occupy.Add(1);
        gate.occupy.Add(1);
        monsterBuildings.items.Add(gate);
        var decoration = new Monster_building { id = Decoration, cant_be_attacked = true };
        decoration.occupy.Add(2);
        decoration.occupy.Add(4);
        monsterBuildings.items.Add(decoration);
        var hidden = new Monster_building { id = Hidden, sight_type = (int)SightType.NotCreate };
        hidden.occupy.Add(1);
        hidden.occupy.Add(1);
        monsterBuildings.items.Add(hidden);
        fixture.Reader.PutRecord("Monster_building", monsterBuildings);

        // The fixture's layout and its two enemy groups, on a grid wide enough for the buildings.
        var layout = new PBMapConfig
        {
            id = 20001, rows = 30, cols = 50, embattleCenter = new PBPosition { x = 10f, y = 20f }, embattleGridCols = 6, embattleGridRows = 4,
        };
        layout.groups.Add(new PBMapGroup
        {
            soldier = new PBMapSoldier { cid = BattleFixture.SoldierCid }, amount = 12, position = new PBPosition { x = 60f, y = 0f }, camp = PBMapCamp.Enemy,
        });
        layout.groups.Add(new PBMapGroup
        {
            hero = new PBMapHero { cid = 1, level = 3, star = 2 }, position = new PBPosition { x = 70f, y = 0f }, camp = PBMapCamp.Enemy,
        });
        var first = new PBMapBuilding { cid = Tower, level = 1, camp = PBMapCamp.Self, position = new PBPosition { x = 5f, y = 5f } };
        first.obstacles.Add(4 * 50 + 5);
        layout.buildings.Add(first);
        layout.buildings.Add(new PBMapBuilding { cid = Tower, level = 1, camp = (PBMapCamp)2, position = new PBPosition { x = 40f, y = 5f } });
        layout.buildings.Add(new PBMapBuilding
        {
            cid = Gate, level = 1, camp = PBMapCamp.Enemy, position = new PBPosition { x = 45f, y = 9f },
            direction = new PBPosition { x = 0f, y = 1f },
        });
        fixture.Reader.PutRecord("20001", layout);
        CoreConfigManager.Destory();
        CoreConfigManager.Instance.Reader = fixture.Reader;
        CoreConfigManager.Instance.LoadAllConfigs();
        return fixture;
    }

    private BattleCore InitPvE()
    {
        BattleCore core = m_fixture.Core;
        core.Init(InputSerializer.Deserialize(BattleFixture.EnvelopeBytes(Proto.InputType.Input_PvE, BattleFixture.PvE())),
            BattleFixture.PlayerUid, false, true);
        return core;
    }

    private static BattleBuilding ByKey(int key) => UnitFactory.Instance.AllUnits.OfType<BattleBuilding>().Single(b => b.MapKey == key);

    [Fact]
    public void The_layout_buildings_stand_in_list_order_each_alone_in_a_building_team()
    {
        InitPvE();
        List<BattleBuilding> buildings = UnitFactory.Instance.AllUnits.OfType<BattleBuilding>().ToList();
        Assert.Equal(new[] { 0, 1, 2 }, buildings.Select(b => b.MapKey));
        Assert.All(buildings, b => Assert.Equal((-999, -999), (b.GridX, b.GridY)));
        Assert.Equal(new[] { Camp.Self, Camp.Enemy, Camp.Enemy }, buildings.Select(b => b.Camp));
        foreach (BattleBuilding building in buildings)
        {
            BattleTeam team = TeamFactory.Instance.AllTeams.Single(t => t.Building == building);
            Assert.True(team.IsOnlyBuilding);
            Assert.Equal(building.Camp, team.Camp);
        }
        Assert.Same(ByKey(2), m_fixture.Core.WallGate);
    }

    [Theory]
    [InlineData(0, 1f, 0f)]
    [InlineData(1, -1f, 0f)]
    [InlineData(2, 0f, 1f)]
    public void A_map_building_faces_its_entry_or_away_from_its_own_side(int key, float x, float y)
    {
        InitPvE();
        Assert.Equal(new Vect2(x, y), ByKey(key).DirectionForPlayer);
    }

    [Fact]
    public void A_map_building_with_obstacle_cells_takes_its_place_from_them()
    {
        InitPvE();
        BattleBuilding building = ByKey(0);
        Assert.Equal(building.CenterPosition, building.Position);
        Assert.NotEqual(Vect2.zero, building.Position);
    }

    [Fact]
    public void An_unknown_building_entry_or_configuration_stops_the_set_up_with_an_error()
    {
        BattleCore core = InitPvE();
        Assert.Throws<InvalidDataException>(() => core.InitBuilding(3, 0, 0, 0));
        Assert.Throws<InvalidDataException>(() => core.InitBuilding(-1, 0, 0, 0));
        Assert.Throws<InvalidDataException>(() => core.InitHomeLandBuilding(9999, 1, 1, 0, 0, Camp.Self, 0, 0, 0, 0, 0));
    }

    [Theory]
    [InlineData(0, Camp.Self, -1f, 0f)]
    [InlineData(0, Camp.Enemy, 1f, 0f)]
    [InlineData(90, Camp.Self, 0f, 1f)]
    [InlineData(180, Camp.Self, -1f, 0f)]
    public void A_home_land_building_faces_its_angle_or_by_default_the_other_way_from_a_map_building(int angle, Camp camp, float x, float y)
    {
        BattleCore core = InitPvE();
        core.InitHomeLandBuilding(Tower, 77, 1, 3, 4, camp, BattleFixture.PlayerUid, angle, 0, 0, 0);
        BattleBuilding building = UnitFactory.Instance.AllUnits.OfType<BattleBuilding>().Last();
        Vect2 direction = building.DirectionForPlayer;
        Assert.Equal(x, direction.x, 5);
        Assert.Equal(y, direction.y, 5);
        Assert.Equal((3, 4, -1), (building.GridX, building.GridY, building.MapKey));
        Assert.Equal(BattleFixture.PlayerUid, TeamFactory.Instance.AllTeams.Single(t => t.Building == building).PlayerUID);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(8, true)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    [InlineData(9, false)]
    public void A_tower_slot_from_1_to_8_overrides_the_position_from_the_cells(int towerIndex, bool onSlot)
    {
        BattleCore core = InitPvE();
        core.InitHomeLandBuilding(Tower, 77, 1, 3, 4, Camp.Self, 0, 0, 0, 0, towerIndex);
        BattleBuilding building = UnitFactory.Instance.AllUnits.OfType<BattleBuilding>().Last();
        if (onSlot)
        {
            Assert.Equal(BattleCore.s_towerOffsetList[towerIndex], building.Position);
            Assert.Equal(BattleCore.s_towerOffsetList[towerIndex], building.CenterPosition);
        }
        else
        {
            Assert.Equal(building.CenterPosition, building.Position);
        }
    }

    [Theory]
    [InlineData(Camp.Self, 1f)]
    [InlineData(Camp.Enemy, -1f)]
    public void A_building_that_cannot_be_attacked_is_only_decoration_for_the_view(Camp camp, float facing)
    {
        BattleCore core = InitPvE();
        int units = UnitFactory.Instance.AllUnits.Count;
        int teams = TeamFactory.Instance.AllTeams.Count;
        core.InitHomeLandBuilding(Decoration, 5, 1, 10, 20, camp, 0, 270, 0, 0, 0);
        Assert.Equal(units, UnitFactory.Instance.AllUnits.Count);
        Assert.Equal(teams, TeamFactory.Instance.AllTeams.Count);
        NonFightBuildingData data = Assert.Single(core.NonFightBuildingDatas);
        Vect2 offset = core.HomelandOffset;
        Assert.Equal(Decoration, data.cid);
        Assert.Equal(camp, data.camp);
        Assert.Equal(offset.x + 10 * 1.8f + 2 * 1.8f * 0.5f, data.position.x);
        Assert.Equal(offset.y + 20 * 1.8f + 4 * 1.8f * 0.5f, data.position.y);
        Assert.Equal((facing, 0f), (data.direction.x, data.direction.y));
    }

    [Fact]
    public void A_building_that_is_never_shown_gets_no_team()
    {
        BattleCore core = InitPvE();
        int teams = TeamFactory.Instance.AllTeams.Count;
        core.InitHomeLandBuilding(Hidden, 5, 1, 10, 20, Camp.Self, 0, 0, 0, 0, 0);
        Assert.Equal(teams, TeamFactory.Instance.AllTeams.Count);
    }

    [Theory]
    [InlineData(29, true)]
    [InlineData(30, false)]
    [InlineData(100, false)]
    public void The_gate_is_broken_below_the_broken_share_of_its_hit_points(long hp, bool broken)
    {
        BattleCore core = InitPvE();
        BattleBuilding gate = core.WallGate!;
        gate.MaxHp = 100;
        gate.Hp = hp;
        Assert.Equal(broken, core.IsWallGateBroken);
    }

    [Fact]
    public void Buildings_placed_after_their_side_lost_its_gate_start_destroyed()
    {
        BattleCore core = InitPvE();
        core.WallGate!.Hp = 0;
        Assert.True(core.WallGate.IsDead);
        core.InitHomeLandBuilding(Tower, 1, 1, 3, 4, Camp.Enemy, 0, 0, 0, 0, 0);
        Assert.Equal(0, UnitFactory.Instance.AllUnits.OfType<BattleBuilding>().Last().Hp);
        core.InitHomeLandBuilding(Tower, 2, 1, 3, 8, Camp.Self, 0, 0, 0, 0, 0);
        Assert.Equal(500, UnitFactory.Instance.AllUnits.OfType<BattleBuilding>().Last().Hp);
    }

    [Fact]
    public void The_bullet_register_is_empty_without_elements()
    {
        BattleCore core = InitPvE();
        Assert.False(core.BulletNeedCheckElements);
    }
}
