/*
 * Checks the home city's rules one at a time, from pure functions to behaviour in a running city.
 * The pure ones need no engine host; the others open a CityHost, build or install the demo content
 * and step frames so that requested previews appear and destroyed objects go. Selection, the
 * building list and the modules are static, so a test starts from the state that its own host has
 * reset.
 */
using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.City.Tests;

/// <summary>
/// The home city's rules, each on its own: soldiers' facing and model overrides, the configuration tables' maps,
/// upgrade lookups, selection, placement over the grid, a soldier's death and the modules' loading.
/// </summary>
[Collection(CityCollection.Name)]
public sealed class HomeCityRulesTests
{
    /// <summary>
    /// The angle is unsigned and cannot tell the sides apart, so IsLeft needs the vectors too: 90
    /// degrees is left only when turned that way, and 160 is too far round even on the left.
    /// </summary>
    [Theory]
    [InlineData(0f, false, false)]
    [InlineData(180f, false, false)]
    [InlineData(22.5f, false, false)]
    [InlineData(90f, true, true)]
    [InlineData(90f, false, false)]
    [InlineData(160f, true, false)]
    public void Left_holds_only_turned_to_the_cameras_left_strictly_between_22_5_and_157_5(float angle, bool toLeft, bool expected)
    {
        var f = Vector3.UnitZ;
        var rad = angle * System.MathF.PI / 180f;
        // Turning from f about the up axis; cross(f, s).y < 0 on one side only.
        var s = new Vector3(System.MathF.Sin(rad) * (toLeft ? -1 : 1), 0, System.MathF.Cos(rad));
        Assert.Equal(angle, Soldier.UnsignedAngle(f, s), 3);
        Assert.Equal(expected, Soldier.IsLeft(f, s, Soldier.UnsignedAngle(f, s)));
    }

    [Fact]
    public void An_enemy_soldier_at_level_3_names_its_override_by_resource_camp_and_level()
    {
        // The name is the resource r, then C with the camp's number 1, then L with the level 3.
        Assert.Equal("models/soldiers/rC1L3", Soldier.OverrideBundle("r", BattleCore.Camp.Enemy, 3));
    }

    [Fact]
    public void Config_maps_keep_the_later_row_of_an_id_and_the_later_upgrade_of_a_level()
    {
        var buildings = AssetObject.CreateInstance<BuildingConfigs>();
        // A repeated id does not throw; the later row replaces the earlier one. The same holds for
        // the two upgrades of level 2 below, where id 11 replaces id 10.
        JsonMapper.FromJsonOverwrite("{\"items\":[{\"id\":5,\"buildingName\":\"a\"},{\"id\":5,\"buildingName\":\"b\"}]}", buildings);
        Assert.Equal("b", buildings.itemDic[5].buildingName);
        var soldiers = AssetObject.CreateInstance<SoldierConfigs>();
        JsonMapper.FromJsonOverwrite("{\"items\":[{\"id\":1,\"upgradeConfigs\":[{\"id\":10,\"level\":2},{\"id\":11,\"level\":2},{\"id\":12,\"level\":7}]}]}", soldiers);
        Assert.Equal(11, soldiers.itemDic[1].upgradeDic[2].id);
    }

    [Fact]
    public void Upgrade_lookup_by_position_missing_ids_and_the_grid_sprite_name()
    {
        using var h = new CityHost();
        HomeCityDemo.Install();
        var characters = CharacterModule.Instance;
        // The second argument is a position in the upgrade list and not a level: 0 gives the first
        // entry, and 5 runs past the end and throws.
        Assert.Equal(200101, characters.GetSoldierUpgradeConfig(2001, 0).id);
        Assert.Throws<System.IndexOutOfRangeException>(() => characters.GetSoldierUpgradeConfig(2001, 5));
        Assert.Throws<KeyNotFoundException>(() => characters.GetHeroConfig(9));
        Assert.Throws<KeyNotFoundException>(() => BulletModule.Instance.GetBulletConfig(9));
        Assert.Equal("1.5x2", GridRenderer.SpriteName(new Vector2(1.5f, 2)));
        Assert.Equal("3x2", GridRenderer.SpriteName(new Vector2(3, 2)));
        var set = AssetObject.CreateInstance<TextureSet>();
        var t = new Texture2D(1, 1);
        set.m_Textures = new Texture2D?[] { t };
        // The set holds one texture. An index below zero still gives it, while one past the end
        // gives null and does not throw.
        Assert.Same(t, set[-1]);
        Assert.Null(set[1]);
    }

    [Fact]
    public void Selection_a_preview_keeps_it_a_built_building_hands_it_on_and_deselection_raises_the_event()
    {
        using var h = new CityHost();
        HomeCityDemo.Build();
        h.Step(2);
        var deselected = 0;
        var selected = new List<int>();
        BuildingModule.OnDeselectedAction += () => deselected++;
        BuildingModule.OnSelectedAction += selected.Add;
        var a = Building.allBuildings[0];
        var b = Building.allBuildings[1];
        Selectable.current = a;
        Assert.Equal(new[] { a.data.id }, selected);
        Selectable.current = b;
        Assert.Same(b, Selectable.current);
        Assert.Equal(1, deselected);

        BuildingModule.Instance.PreviewBuilding(101);
        h.Step();
        var preview = Assert.IsType<Building>(Selectable.current);
        Assert.NotSame(b, preview);
        // Assigning another building while a preview is selected has no effect, as the next line
        // shows; between built buildings the same assignment passes the selection on.
        Selectable.current = a;
        Assert.Same(preview, Selectable.current);

        // A new preview drops the old one's object first.
        BuildingModule.Instance.PreviewBuilding(102);
        h.Step();
        // The engine object converts to false once it is destroyed, although the C# reference is
        // not null.
        Assert.False(preview);
        // The four buildings of the demo city and the new preview. The preview is in the list, yet
        // looking up id 0 does not find it.
        Assert.Equal(5, Building.allBuildings.Count);
        Assert.Null(BuildingModule.Instance.FindBuilding(0));
        Assert.Same(b, BuildingModule.Instance.FindBuilding(b.data.id));
    }

    [Fact]
    public void A_footprint_over_a_neighbours_cells_is_unplaceable_one_beyond_them_is_free()
    {
        using var h = new CityHost();
        HomeCityDemo.Build();
        h.Step(2);
        BuildingModule.Instance.PreviewBuilding(102);
        h.Step();
        var p = (Building)Selectable.current!;
        // A 2 x 2 beside the 2 x 2 farm at (9, 9): one cell across overlaps, a cell's gap is free.
        p.MoveTo(new Vector3(10.8f, 0, 9f));
        Assert.False(p.Setable);
        p.MoveTo(new Vector3(14.4f, 0, 9f));
        Assert.True(p.Setable);
    }

    [Fact]
    public void A_soldier_dying_outside_a_battle_goes_at_once_inside_one_it_sinks_first()
    {
        using var h = new CityHost();
        var map = HomeCityDemo.Build();
        h.Step(2);
        var soldiers = Assert.IsType<UnitsGroup>(map.mapConfig.unitsGroups[0]).Soldiers;
        var first = soldiers[0];
        first.OnDead();
        h.Step();
        Assert.False(first);

        h.BattleStarted = true;
        var second = (Soldier)soldiers[1];
        second.OnDead();
        Assert.False(second.hpBar!.sceneObject.activeSelf);
        // The body is still there after 3 s, has sunk below -1 after 5 s and is gone after 6 s;
        // the health bar was hidden at once by OnDead.
        h.Step(60, 0.05);
        Assert.True(second);
        h.Step(40, 0.05);
        Assert.True(second.transform.position.Y < -1f);
        h.Step(20, 0.05);
        Assert.False(second);
    }

    [Fact]
    public void Module_loads_hero_twice_adds_two_components_unknown_ids_do_nothing_and_a_scene_placed_building_becomes_a_preview()
    {
        using var h = new CityHost();
        var map = HomeCityDemo.Build();
        h.Step(2);
        var characters = CharacterModule.Instance;
        var got = new List<Hero>();
        characters.LoadHeroInstance(1001, got.Add);
        characters.LoadHeroInstance(1001, got.Add);
        // An unknown id returns without calling back, so the list stays at two. A known soldier
        // with an unknown level throws instead, as checked further down.
        characters.LoadHeroInstance(4242, got.Add);
        characters.LoadSoldierInstance(4242, _ => Assert.Fail("no soldier of that id"));
        Assert.Equal(2, got.Count);
        var template = HomeCityDemo.Art.LoadSync<SceneObject>("models/heros/captain", "Entry")!;
        var heroes = 0;
        for (var i = 0; i < template.componentCount; i++)
        {
            heroes += template.GetComponentAt(i) is Hero ? 1 : 0;
        }

        // Counted on the loaded template and not on a copy: the one Hero it came with and one more
        // from each of the two loads.
        Assert.Equal(3, heroes);
        Assert.Throws<KeyNotFoundException>(() => characters.LoadSoldierInstance(2002, _ => { }, level: 9));

        // Nothing selected: the server's answer has no building to go to.
        Selectable.current = null;
        // The answer is meant for the selected building; with none selected it is dropped and no
        // record with id 9 appears.
        BuildingModule.Instance.OnBuildBuilding(new BuildingVo { id = 9, buildingId = 101, level = 1 });
        Assert.Null(BuildingModule.Instance.FindBuilding(9));

        // A building placed in the scene's layout is set up as an unbuilt preview that takes the selection.
        var placed = ObjectCloner(HomeCityDemo.Art.LoadSync<SceneObject>(HomeCityArt.BuildingBundle, "102")!);
        placed.transform.position = new Vector3(-20.7f, 0, 20.7f);
        var building = placed.GetComponent<Building>()!;
        building.buildingId = 102;
        BuildingModule.Instance.InitBuilding(building);
        Assert.Same(building, Selectable.current);
        Assert.False(building.data.IsPresent);
        Assert.Equal(102, building.data.buildingId);
        // InitBuilding looks the id up in the configuration, so one that is not there throws.
        building.buildingId = 999;
        Assert.Throws<KeyNotFoundException>(() => BuildingModule.Instance.InitBuilding(building));
    }

    private static SceneObject ObjectCloner(SceneObject template)
    {
        // Written with its full namespace because the plain name means this method inside the
        // class. The copy is then switched on, whatever state the template was in.
        var obj = QuelmireGames.Engine.Addressables.ObjectCloner.Instantiate(template);
        obj.SetActive(true);
        return obj;
    }
}
