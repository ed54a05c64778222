/*
 * Runs the demo city through placing, saving, reloading and strolling, and reads the results from
 * the live scene objects. Preview and Confirmed bring a building to a known state for the
 * placement and reload tests. Those reload tests open two hosts in turn on one folder, so whatever
 * survives has passed through PlayerPrefs. Time moves by h.Time.Advance for long waits and by
 * h.Step for frames, and the effects on screen are checked after a step.
 */
using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.City.Tests;

[Collection(CityCollection.Name)]
public sealed class HomeCityTests
{
    /// <summary>
    /// Returns the new preview by way of the selection: after one frame, the current selectable has
    /// to be the building just previewed.
    /// </summary>
    private static Building Preview(CityHost h, int id)
    {
        BuildingModule.Instance.PreviewBuilding(id);
        h.Step();
        return Assert.IsType<Building>(Selectable.current);
    }

    /// <summary>The demo city with a new building of the config confirmed on a free spot.</summary>
    private static Building Confirmed(CityHost h, int id)
    {
        HomeCityDemo.Build();
        h.Step(2);
        var preview = Preview(h, id);
        preview.MoveTo(new Vector3(-20.7f, 0, 20.7f));
        // No frame runs after this call. The save test reads data.id straight away, so the
        // server's answer has to arrive within OnConfirm.
        preview.OnConfirm();
        return preview;
    }

    /// <summary>
    /// Passes true to include inactive children, and fails on an empty list, since Assert.All would
    /// pass over one without checking anything.
    /// </summary>
    private static List<Renderer> Renderers(Component of)
    {
        var all = new List<Renderer>();
        of.GetComponentsInChildren(true, all);
        Assert.NotEmpty(all);
        return all;
    }

    [Fact]
    public void A_preview_is_red_over_an_occupied_cell_green_over_a_free_one_and_confirms_with_its_progress()
    {
        using var h = new CityHost();
        HomeCityDemo.Build();
        h.Step(2);
        var farm = Building.allBuildings[1];
        var preview = Preview(h, 103);
        // Collects the build requests, so the test can tell a refused confirmation (list still
        // empty) from an accepted one (one entry).
        var built = new List<(int, Vector3)>();
        BuildingModule.OnBuildAction += (id, p) => built.Add((id, p));

        // The preview's whole tree is on the render layer "Top" while it is dragged.
        Assert.Equal("Top", preview.layerName);
        Assert.All(Renderers(preview), r => Assert.Equal(LayerMask.NameToLayer("Top"), r.sceneObject.layer));
        // The farm's own position is certain to be occupied, whatever the layout's coordinates
        // are.
        preview.MoveTo(farm.transform.position);
        Assert.False(preview.Setable);
        Assert.Equal(GridRenderer.GridStatus.Invalid, preview.m_GridRenderer!.Status);
        Assert.Equal(preview.m_GridRenderer.m_InvalidColor, preview.m_GridRenderer.m_Renderer!.color);
        preview.OnConfirm();
        Assert.Empty(built);

        var free = new Vector3(-20.7f, 0, 20.7f);
        preview.MoveTo(free);
        Assert.True(preview.Setable);
        Assert.Equal(GridRenderer.GridStatus.Valid, preview.m_GridRenderer.Status);
        Assert.Equal(preview.m_GridRenderer.m_ValidColor, preview.m_GridRenderer.m_Renderer.color);
        // The same preview is confirmed again: the earlier refusal must leave it alive and
        // movable.
        preview.OnConfirm();
        Assert.Single(built);
        h.Step();

        // The demo server answered: a record with an id, level 1 and the end of its 15 s build.
        Assert.True(preview.data.IsPresent);
        Assert.Equal(1, preview.data.level);
        Assert.Equal(GridRenderer.GridStatus.Normal, preview.m_GridRenderer.Status);
        Assert.All(Renderers(preview), r => Assert.Equal("Building", LayerMask.LayerToName(r.sceneObject.layer)));
        var progress = preview.m_UIAnchor!.m_Progress!;
        Assert.True(progress.sceneObject.activeSelf);
        Assert.Equal(0f, progress.value, 3);
        // 7.5 s of 15 s gives a progress of 0.5. The second 7.5 s completes the build, and the bar
        // is then hidden rather than left full.
        h.Time.Advance(System.TimeSpan.FromSeconds(7.5));
        h.Step();
        Assert.Equal(0.5f, progress.value, 2);
        h.Time.Advance(System.TimeSpan.FromSeconds(7.5));
        h.Step();
        Assert.False(progress.sceneObject.activeSelf);
        Assert.Empty(h.Log.Errors);
    }

    [Fact]
    public void A_confirmed_building_stands_where_it_was_after_a_save_and_a_restart()
    {
        var folder = TestFolders.NewPath("city-tests");
        Vector3 where;
        int id;
        // The first host is disposed at the end of this block, before the second one opens the
        // same folder.
        using (var h = new CityHost(folder))
        {
            var preview = Confirmed(h, 102);
            where = preview.transform.position;
            id = preview.data.id;
            // The demo layout has four buildings, so a new record is expected to get an id above
            // 4.
            Assert.True(id > 4);
            // Its construction over, it takes an upgrade.
            h.Time.Advance(System.TimeSpan.FromHours(1));
            // Acts on the current selection, which is still the building just confirmed. The level
            // check below shows that the upgrade was taken.
            HomeCityServer.Instance!.UpgradeSelected();
            Assert.Equal(2, preview.data.level);
            // Writes the preferences out before the host goes, so the second host finds them in
            // the folder.
            PlayerPrefs.Save();
        }

        using (var h = new CityHost(folder))
        {
            HomeCityDemo.Build();
            h.Step(2);
            var again = BuildingModule.Instance.FindBuilding(id);
            Assert.NotNull(again);
            Assert.Equal(where, again!.transform.position);
            Assert.Equal(2, again.Level);
            // Four buildings of the layout plus the saved one: the restart neither drops the new
            // building nor adds the layout twice.
            Assert.Equal(5, Building.allBuildings.Count);
        }

        System.IO.Directory.Delete(folder, true);
    }

    /// <summary>Whether the building's title reads on screen: its text object shown and faded in.</summary>
    private static (bool Shown, float Alpha, string Text) Title(Building b)
    {
        // A title can be active yet invisible, because fading changes the canvas renderer's alpha
        // and not the active flag. Both are returned for that reason.
        var name = b.m_UIAnchor!.m_TitleName!;
        return (name.sceneObject.activeInHierarchy, name.canvasRenderer.GetAlpha(), name.text);
    }

    /// <summary>
    /// With 0 the city is saved with no extra time after the confirmation, with 15 after a further
    /// 15 s, so the title is compared at two stages of the building's life.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(15)]
    public void A_reloaded_building_shows_its_title_on_select_as_before_the_restart(int builtForSeconds)
    {
        var folder = TestFolders.NewPath("city-tests");
        int id;
        (bool, float, string) before;
        using (var h = new CityHost(folder))
        {
            var preview = Confirmed(h, 102);
            h.Step();
            id = preview.data.id;
            h.Time.Advance(System.TimeSpan.FromSeconds(builtForSeconds));
            // Clears the selection and picks the building again so the title fades in from hidden.
            // Ten frames are allowed for each fade, as the alpha is compared exactly.
            Selectable.current = null;
            h.Step(10);
            Selectable.current = preview;
            h.Step(10);
            before = Title(preview);
            // Checks the title before the restart on its own. Otherwise two hidden titles would
            // also compare as equal further down.
            Assert.Equal((true, 1f), (before.Item1, before.Item2));
            Assert.Contains("1级", before.Item3);
            PlayerPrefs.Save();
        }

        using (var h = new CityHost(folder))
        {
            HomeCityDemo.Build();
            h.Step(10);
            var again = BuildingModule.Instance.FindBuilding(id);
            Assert.NotNull(again);
            // Hidden until picked, then as it read before the restart.
            Assert.Equal(0f, Title(again!).Alpha);
            Selectable.current = again;
            h.Step(10);
            // Compares the shown flag, alpha and text together, so a reloaded building has to read
            // exactly as it did before.
            Assert.Equal(before, Title(again));
            Selectable.current = null;
            h.Step(10);
            Assert.Equal(0f, Title(again).Alpha);
            Assert.Empty(h.Log.Errors);
        }

        System.IO.Directory.Delete(folder, true);
    }

    [Fact]
    public void A_corrupted_save_of_one_scene_is_logged_and_ignored_while_the_others_load()
    {
        using var h = new CityHost();
        var good = new SceneVoMessage();
        // 1.5, -2.25 and 12.5 are exact in binary, so the stored text and the values read back can
        // be compared without a tolerance.
        good.buildings.Add(new BuildingVoMessage { id = 7, buildingId = 101, level = 3, pos = new Vector3(1.5f, 0, -2.25f), time = 12.5 });
        good.props.Add(new PropsVoMessage { id = 1, propsId = 201 });
        good.characters.Add(new CharacterVoMessage { id = 1, characterId = 1001 });
        VirtualServerManager.SaveSceneData("Harbour", good);
        // Two kinds of damage: this text breaks off in the middle of an object, while the next is
        // well-formed JSON with a number where the list belongs.
        PlayerPrefs.SetString(VirtualServerManager.kScenePrefix + "City", "{\"buildings\":[{\"id\":1,\"pos\":");
        PlayerPrefs.SetString(VirtualServerManager.kScenePrefix + "Fort", "{\"buildings\":5}");
        PlayerPrefs.Save();

        // The prop and the character added above are absent from the stored text. Only the
        // buildings are written, which is why both lists come back empty below.
        Assert.Equal("{\"buildings\":[{\"id\":7,\"buildingId\":101,\"level\":3,\"pos\":{\"x\":1.5,\"y\":0,\"z\":-2.25},\"time\":12.5}]}",
            PlayerPrefs.GetString("SceneData:Harbour"));
        Assert.Null(VirtualServerManager.GetSceneData("City"));
        Assert.Null(VirtualServerManager.GetSceneData("Fort"));
        // One error for each damaged scene, in the order they were read, so the first names City.
        Assert.Equal(2, h.Log.Errors.Count);
        Assert.Contains("SceneData:City", h.Log.Errors[0]);
        var read = VirtualServerManager.GetSceneData("Harbour")!;
        var b = Assert.Single(read.buildings);
        Assert.Equal((7, 101, 3, new Vector3(1.5f, 0, -2.25f), 12.5), (b.id, b.buildingId, b.level, b.pos, b.time));
        Assert.Empty(read.props);
        Assert.Empty(read.characters);
        // A scene that was never stored also reads as null, so callers can't tell it from a
        // damaged one by the result alone.
        Assert.Null(VirtualServerManager.GetSceneData("Nowhere"));

        // The demo city whose record is unreadable starts from its layout instead.
        HomeCityDemo.Build();
        h.Step(2);
        Assert.Equal(4, Building.allBuildings.Count);
    }

    [Fact]
    public void Soldiers_stand_on_the_grid_walk_between_cells_and_show_their_bar_below_half()
    {
        using var h = new CityHost();
        var map = HomeCityDemo.Build();
        h.Step(2);
        var soldiers = new List<Soldier>();
        // Gathers the soldiers in group order; the fixed indexes used below depend on that order.
        foreach (var entry in map.mapConfig.unitsGroups)
        {
            var g = Assert.IsType<UnitsGroup>(entry);
            Assert.NotNull(g.Leader);
            Assert.NotNull(g.Leader!.config);
            soldiers.AddRange(g.Soldiers);
        }

        Assert.Equal(7, soldiers.Count);
        foreach (var s in soldiers)
        {
            Assert.NotNull(s.config);
            // Vector2.One is a footprint of a single cell.
            Assert.True(map.IsValidPosition(s.transform.position, Vector2.One));
            Assert.NotNull(s.m_animator!.runtimeAnimatorController);
        }

        // 100 % and 60 % hide the bar, 40 % shows it.
        Assert.False(soldiers[0].hpBar!.sceneObject.activeSelf);
        Assert.True(soldiers[1].hpBar!.sceneObject.activeSelf);
        Assert.False(soldiers[2].hpBar!.sceneObject.activeSelf);
        // The limit itself hides the bar: 50 of 100 is not below half, 49 of 100 is. The bar
        // follows SetHp at once, with no frame between.
        soldiers[0].SetHp(50, 100);
        Assert.False(soldiers[0].hpBar!.sceneObject.activeSelf);
        soldiers[0].SetHp(49, 100);
        Assert.True(soldiers[0].hpBar!.sceneObject.activeSelf);

        var start = soldiers[3].transform.position;
        var stroll = soldiers[3].sceneObject.GetComponent<CityStroll>()!;
        h.StepUntil(() => stroll.walking, 400, "the soldier to stroll");
        Assert.True(soldiers[3].m_animator!.GetBool(Soldier.s_Walk));
        // Read while the soldier is still walking, so the arrival is compared with the goal of
        // this walk.
        var target = stroll.target;
        // A target that is already a movable place comes back unchanged, which shows the stroll
        // chose one.
        Assert.Equal(target, map.GetMovablePosition(target, Vector2.One));
        h.StepUntil(() => !stroll.walking, 400, "the stroll to end");
        // Height is left out: arrival is judged on the ground plane, to three decimals.
        Assert.Equal(target.X, soldiers[3].transform.position.X, 3);
        Assert.Equal(target.Z, soldiers[3].transform.position.Z, 3);
        Assert.NotEqual(start, soldiers[3].transform.position);
        Assert.False(soldiers[3].m_animator!.GetBool(Soldier.s_Walk));
    }
}
