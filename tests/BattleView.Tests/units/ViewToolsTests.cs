/*
 * Checks the boss show time, followed by small tools that stand largely on their own: layers,
 * model rows, the debug overlay, element settings, mesh tint, look-at and the editor's object
 * groups. The show-time tests need a main camera and a boss, which MainCamera() and AddBoss()
 * provide, and follow the sequence through the messages the host collects. They step in slices of
 * 0.02 s, so times turn into step counts. Most of the other tests work on bare scene objects,
 * several of them with a host that has no world.
 */
using System.Linq;
using System.Numerics;
using QuelmireGame.BattleCore;
using QuelmireGame.Core.Configs;
using QuelmireGame.MapEditor;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Playables;
using QuelmireGames.Engine.Timeline;

namespace QuelmireGame.BattleView.Tests;

/// <summary>The boss show time, the small view helpers and the map-editing scene's data.</summary>
[Collection(BattleCollection.Name)]
public sealed class ViewToolsTests
{
    /// <summary>
    /// Makes a boss without sending a frame: it is initialised by hand and entered into the world's
    /// heroes under the given id, which is separate from the config id. The timeline has a fixed
    /// length, so it needs no tracks to last the given seconds.
    /// </summary>
    private static BattleHero AddBoss(BattleHost b, int id, double seconds)
    {
        var obj = GameObjectPool.Instantiate("models/heros/boss/low", "Entry", b.World.transform)!;
        var boss = obj.GetComponent<BattleHero>()!;
        boss.Init(new CommonHeroInfo(new HeroConfig { id = 9001, is_boss = true, res = "boss" }), Camp.Enemy, 1, 1, 0);
        boss.ShowTimeAsset = new TimelineAsset { durationMode = TimelineAsset.DurationMode.FixedLength, fixedDuration = seconds };
        b.World.Heros[id] = boss;
        return boss;
    }

    /// <summary>
    /// The field of view of 45 is a known starting value, which lets a test see it change and come
    /// back.
    /// </summary>
    private static Camera MainCamera()
    {
        var cam = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 45;
        return camera;
    }

    [Fact]
    public void A_three_second_show_time_says_the_boss_is_coming_at_two_and_a_half_and_hands_the_camera_back_at_its_end()
    {
        using var b = new BattleHost();
        var camera = MainCamera();
        b.Step(0.02, 2);
        // Without a boss on the field there is nothing to play, and the call says so by returning
        // false.
        Assert.False(b.World.PlayBossShowTime());
        AddBoss(b, 77, 3);
        Assert.True(b.World.PlayBossShowTime());
        Assert.Equal(30, camera.fieldOfView);
        // During the show the camera draws just the terrain layer: the mask has that single bit
        // set.
        Assert.Equal(1 << b.World.TerrainLayerIndex, camera.cullingMask);
        var waitAt = -1;
        var endAt = -1;
        // 200 steps make 4 s, leaving a second after the 3 s show for a message sent late or twice
        // to turn up.
        for (var i = 1; i <= 200; i++)
        {
            b.Step(0.02);
            // Messages pile up in the host, so only the first step at which one is seen is kept.
            if (waitAt < 0 && b.Messages.Contains(BattleWorld.BATTLE_WAIT_FOR_BOSS_ENTER))
            {
                waitAt = i;
            }

            if (endAt < 0 && b.Messages.Contains(BattleWorld.EMBATTLE_TWEEN_CAMERA_AT_START))
            {
                endAt = i;
            }
        }

        // 2.5 s / 0.02 s is step 125 and 3 s is step 150; the ranges allow a step or two of delay.
        Assert.InRange(waitAt, 124, 127);
        Assert.InRange(endAt, 149, 152);
        Assert.Equal(45, camera.fieldOfView);
        // A mask of -1 has all bits set, so every layer is drawn again.
        Assert.Equal(-1, camera.cullingMask);
        Assert.Single(b.Messages, m => m == BattleWorld.EMBATTLE_TWEEN_CAMERA_AT_START);
    }

    [Fact]
    public void A_skip_one_second_in_stops_the_timeline_half_a_second_later_and_resets_once_without_the_boss_message()
    {
        using var b = new BattleHost();
        MainCamera();
        b.Step(0.02, 2);
        AddBoss(b, 77, 3);
        Assert.True(b.World.PlayBossShowTime());
        b.Step(0.02, 50);
        b.World.SkipShowTime();
        // 24 steps are 0.48 s, just short of the half second, so the timeline still plays; three
        // more make 0.54 s and it has stopped.
        b.Step(0.02, 24);
        Assert.Equal(PlayState.Playing, b.World.Director!.state);
        b.Step(0.02, 3);
        Assert.Equal(PlayState.Paused, b.World.Director.state);
        // Runs on for 3 s, past the point where the unskipped show would have announced the boss
        // and ended, so neither the boss message nor a second reset may come.
        b.Step(0.02, 150);
        Assert.DoesNotContain(BattleWorld.BATTLE_WAIT_FOR_BOSS_ENTER, b.Messages);
        Assert.Single(b.Messages, m => m == BattleWorld.EMBATTLE_TWEEN_CAMERA_AT_START);
    }

    [Fact]
    public void The_first_hero_id_is_minus_one_without_heroes_and_layers_go_down_the_whole_tree()
    {
        using var b = new BattleHost();
        Assert.Equal(-1, b.World.FirstHeroId());
        AddBoss(b, 12, 1);
        Assert.Equal(12, b.World.FirstHeroId());
        var root = new SceneObject("r");
        var child = new SceneObject("c");
        child.transform.SetParent(root.transform, false);
        new SceneObject("g").transform.SetParent(child.transform, false);
        BattleWorld.SetLayer(root, 5);
        // The check is made on the grandchild, which a call that stopped at direct children would
        // miss.
        Assert.Equal(5, child.transform.GetChild(0).sceneObject.layer);
    }

    /// <summary>
    /// Rows are spread along x and the places in a row along z, both centred on 0. Seven models in
    /// rows of three give x = -1, 0, 1, with the single last one at z = 0. Six give two full rows
    /// at x = -0.5 and 0.5.
    /// </summary>
    [Theory]
    [InlineData(7, new[] { -1f, -1f, -1f, 0f, 0f, 0f, 1f }, new[] { -1f, 0f, 1f, -1f, 0f, 1f, 0f })]
    [InlineData(6, new[] { -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f }, new[] { -1f, 0f, 1f, -1f, 0f, 1f })]
    public void Deployed_models_sort_into_centred_rows_and_a_partial_last_row_centres_on_itself(int children, float[] xs, float[] zs)
    {
        using var b = new BattleHost(withWorld: false);
        var group = new SceneObject("group").AddComponent<EmbattleUnitGroup>();
        group.xGap = 1;
        group.zGap = 1;
        group.maxColCount = 3;
        for (var i = 0; i < children; i++)
        {
            new SceneObject("u" + i).transform.SetParent(group.transform, false);
        }

        group.Sort();
        Assert.Equal(xs, Enumerable.Range(0, children).Select(i => group.transform.GetChild(i).localPosition.X).ToArray());
        Assert.Equal(zs, Enumerable.Range(0, children).Select(i => group.transform.GetChild(i).localPosition.Z).ToArray());
    }

    [Fact]
    public void The_debug_overlay_labels_every_cell_once_and_shows_unreachable_above_999()
    {
        using var b = new BattleHost(withWorld: false);
        var layer = new SceneObject("debug").AddComponent<DebugLayer>();
        // The layer gets a step before the event is sent, so that it is up and listening.
        b.Step();
        var fields = new[,] { { 1000, 999 }, { -3, 0 } };
        BattleEventDispatcher.Instance.Dispatch(new BattleEvent(BattleEvent.DEBUG_EVENT_UPDATE_FIELD, new DebugLayerInfo { gridSize = 1.2f, rows = 2, cols = 2, fields = fields }));
        Assert.True(layer.Inited);
        // The first index is the row. 1000 lies above the limit and shows as unreachable, while
        // 999 is still written as a number.
        Assert.Equal(new[] { "∞", "999", "-3", "0" }, new[] { layer.Label(0, 0)!.text, layer.Label(0, 1)!.text, layer.Label(1, 0)!.text, layer.Label(1, 1)!.text });
        // A disabled layer must ignore updates, so the old label stays although the new field
        // holds 5.
        layer.enabled = false;
        BattleEventDispatcher.Instance.Dispatch(new BattleEvent(BattleEvent.DEBUG_EVENT_UPDATE_FIELD, new DebugLayerInfo { rows = 2, cols = 2, fields = new[,] { { 5, 5 }, { 5, 5 } } }));
        Assert.Equal("∞", layer.Label(0, 0)!.text);
    }

    [Fact]
    public void Element_settings_index_by_id_with_the_later_item_winning_and_an_unknown_id_is_a_key_error()
    {
        var configs = new ElementConfigs();
        configs.items.Add(new ElementConfig { id = 3, prefabName = "a" });
        configs.items.Add(new ElementConfig { id = 3, prefabName = "b" });
        // Called by hand, as no deserializer runs here; this step builds the index by id from the
        // list.
        configs.OnAfterDeserialize();
        var module = new ElementModule { m_ElementConfigs = configs };
        Assert.Equal("b", module.GetElementConfig(3).prefabName);
        Assert.Throws<System.Collections.Generic.KeyNotFoundException>(() => module.GetElementConfig(4));
    }

    [Fact]
    public void A_vertex_tint_writes_every_mesh_and_a_second_tween_replaces_a_looping_one()
    {
        using var b = new BattleHost(withWorld: false);
        var root = new SceneObject("model");
        var part = new SceneObject("part");
        part.transform.SetParent(root.transform, false);
        var mesh = new SectorFiller.SectorMeshCreator().Create(1, 30);
        part.AddComponent<MeshFilter>().sharedMesh = mesh;
        var tint = root.AddComponent<MeshColorControl>();
        b.Step();
        tint.DoVertexColorTween(Color.white, Color.red, 1f, true);
        // Kept before the second call, so that the looping tween can still be asked whether it was
        // stopped.
        var loop = tint.Tweener;
        tint.DoVertexColorTween(Color.white, Color.blue, 0.5f, false);
        Assert.False(loop.IsActive);
        // 0.75 s outlasts the 0.5 s tween, so the final colour has been reached. The sector mesh
        // has three vertices, hence three colours.
        b.Step(0.05, 15);
        var colours = new System.Collections.Generic.List<Color>();
        part.GetComponent<MeshFilter>()!.mesh!.GetColors(colours);
        Assert.Equal(3, colours.Count);
        Assert.All(colours, c => Assert.Equal(Color.blue, c));
    }

    [Fact]
    public void A_look_at_of_a_custom_target_in_orthographic_takes_the_targets_forward()
    {
        using var b = new BattleHost(withWorld: false);
        var target = new SceneObject("target");
        target.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var obj = new SceneObject("sign");
        // Switched off while it is set up, so that the target is already there when LookAt first
        // becomes active.
        obj.SetActive(false);
        var look = obj.AddComponent<LookAt>();
        look.target = target.transform;
        // Setting a target is enough to switch the type to Custom.
        Assert.Equal(LookAt.TargetType.Custom, look.m_TargetType);
        obj.SetActive(true);
        Assert.True(Vector3.Distance(target.transform.forward, obj.transform.forward) < 1e-4f);
    }

    /// <summary>
    /// The groups are made on first access and then reused. Numbering names the children by their
    /// order, but is skipped while their count is unchanged, so a name given by hand survives.
    /// </summary>
    [Fact]
    public void The_editor_manager_makes_its_groups_once_and_numbers_a_group_only_when_its_count_changed()
    {
        using var b = new BattleHost(withWorld: false);
        var manager = new SceneObject("Editor").AddComponent<EditorObjectManager>();
        Assert.Same(manager, EditorObjectManager.GetSingleton);
        var props = manager.props;
        Assert.Same(props, manager.props);
        Assert.Equal("Props", props.sceneObject.name);
        for (var i = 0; i < 3; i++)
        {
            new SceneObject("p").transform.SetParent(props, false);
        }

        manager.AutoAllOrder();
        Assert.Equal(new[] { "0", "1", "2" }, Enumerable.Range(0, 3).Select(i => props.GetChild(i).sceneObject.name).ToArray());
        props.GetChild(1).sceneObject.name = "renamed";
        // There are still three children, so the renamed one must be left alone.
        manager.AutoSetNameOrderProps();
        Assert.Equal("renamed", props.GetChild(1).sceneObject.name);

        var info = new SceneObject("tower").AddComponent<EditorBuildInfo>();
        // Setting pbPosition moves the object, while InitPosition goes the other way and takes the
        // value from the transform.
        info.pbPosition = new Vector3(3, 0, 4);
        Assert.Equal(new Vector3(3, 0, 4), info.transform.position);
        info.transform.position = new Vector3(1, 0, 1);
        info.InitPosition();
        Assert.Equal(new Vector3(1, 0, 1), info.pbPosition);
    }
}
