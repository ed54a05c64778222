/*
 * Runs a BattleWorld against the host's core and reads back the camera, the number of core
 * updates, the bar panel and the values that SetRatio spreads. WorldWithCamera sets the scene
 * name, camera, battle type and map before the world component exists, since the world's first
 * frame depends on them; the test's own Step then runs that frame. Camera checks compare points on
 * the ground, worked out by GroundSeenFrom. SetRatio writes static values such as
 * Time.fixedDeltaTime, so the tests that use it set the ratio back to 1.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGame.BattleCore;
using QuelmireGame.Core;
using QuelmireGame.Core.Configs;
using QuelmireGame.UI;
using QuelmireGames.Engine;

namespace QuelmireGame.BattleView.Tests;

/// <summary>Where the battle puts the camera, which scene steps the core, the bar panel, and the speed ratio.</summary>
[Collection(BattleCollection.Name)]
public sealed class BattleCameraAndSpeedTests
{
    private static readonly Vector3 s_mapCamera = new(6, 40, -30);

    private static PBMapConfig MapWithCamera() => new() { selfCameraPos = new PBPosition3D { x = s_mapCamera.X, y = s_mapCamera.Y, z = s_mapCamera.Z } };

    /// <summary>A camera controller over flat ground at height 0, without limits, looking down at 45 degrees.</summary>
    private static CameraManager NewCamera()
    {
        var obj = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        obj.AddComponent<Camera>();
        // Inactive while the manager is added, so that it first becomes active with its angles,
        // distance and limits already set.
        obj.SetActive(false);
        var manager = obj.AddComponent<CameraManager>();
        manager.VerticalAngle = 45f;
        manager.HorizontalAngle = 0f;
        manager.Distance = 50f;
        manager.SetLimitValid(false);
        obj.SetActive(true);
        return manager;
    }

    /// <summary>The ground point a camera at <paramref name="eye"/> looking along the manager's view shows at its centre.</summary>
    private static Vector2 GroundSeenFrom(CameraManager manager, Vector3 eye)
    {
        // Takes only the direction from the manager; the position is the caller's. Solving eye.Y +
        // t * forward.Y = 0 gives the ground point: from (6, 40, -30) along (0, -0.707, 0.707), t
        // is about 56.6 and the point is (6, 10). A level view, with forward.Y at 0, has no such
        // point.
        var forward = manager.camera.transform.forward;
        var t = -eye.Y / forward.Y;
        return new Vector2(eye.X + forward.X * t, eye.Z + forward.Z * t);
    }

    /// <summary>
    /// The world component is added last and no frame runs after it, so the caller's first Step is
    /// the world's first frame. The caller owns the returned host and must dispose it.
    /// </summary>
    private static BattleHost WorldWithCamera(string scene, BattleType type, bool map, bool testBattle, out CameraManager camera)
    {
        QSceneManager.levelName = scene;
        var b = new BattleHost(withWorld: false);
        camera = NewCamera();
        b.Core.CurBattleType = type;
        b.Core.MapInfo = map ? MapWithCamera() : null;
        b.Core.IsTestBattle = testBattle;
        // The scene's camera stands in its place before the battle's first frame, as scene data puts it.
        b.Step();
        var host = new SceneObject("BattleWorld");
        host.AddComponent<BattleWorld>();
        return b;
    }

    /// <summary>
    /// A general battle with map data moves the camera to the map's position, while DragonAFK
    /// ignores the same data. Without map data the camera stays, except in a test battle, which has
    /// a fixed point of its own. OtherHome uses its own point even though map data is present, and
    /// its core is updated once, not twice.
    /// </summary>
    public static IEnumerable<object[]> FirstFrameCases() => new[]
    {
        // scene, battle type, map data, test battle, core updates on the first frame, where the camera looks ("map" or a point)
        new object[] { "Battle", BattleType.General, true, false, 2, "map" },
        new object[] { "Battle", BattleType.DragonAFK, true, false, 2, "stays" },
        new object[] { "Battle", BattleType.General, false, false, 2, "stays" },
        new object[] { "Battle", BattleType.General, false, true, 2, "-12,29" },
        new object[] { "OtherHome", BattleType.General, true, false, 1, "59,45" },
    };

    [Theory]
    [MemberData(nameof(FirstFrameCases))]
    public void The_first_frame_places_the_camera_and_another_players_home_skips_the_core_by_its_scene_name(
        string scene, BattleType type, bool map, bool testBattle, int updates, string look)
    {
        using var b = WorldWithCamera(scene, type, map, testBattle, out var camera);
        try
        {
            // Both values are read before the world's first frame. The first is the expected
            // result where the camera stays; the second must come back as DefaultCameraPos even in
            // the cases that move the camera.
            var start = camera.LookAtTarget;
            var placed = camera.transform.localPosition;
            b.Step();
            // The first frame's own step (outside another home) and the rendered frame's step before the start.
            Assert.Equal(updates, b.Core.Updates);
            var expected = look switch
            {
                "map" => GroundSeenFrom(camera, s_mapCamera),
                "stays" => start,
                _ => new Vector2(float.Parse(look.Split(',')[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(look.Split(',')[1], System.Globalization.CultureInfo.InvariantCulture)),
            };
            // LookAtTarget is a point on the ground, so its Y holds the world's z.
            Assert.Equal(expected.X, camera.LookAtTarget.X, 3);
            Assert.Equal(expected.Y, camera.LookAtTarget.Y, 3);
            Assert.Equal(placed, BattleWorld.Instance!.DefaultCameraPos);
        }
        finally
        {
            QSceneManager.levelName = string.Empty;
        }
    }

    [Fact]
    public void A_restart_puts_the_camera_back_over_the_maps_camera_position()
    {
        using var b = WorldWithCamera("Battle", BattleType.General, true, false, out var camera);
        b.Step();
        var world = BattleWorld.Instance!;
        world.StartBattle();
        // The camera is moved away and then, after a frame, switched off, so Restart has to undo
        // both.
        camera.LookAtPosition = new Vector2(80, -70);
        b.Step();
        camera.enabled = false;

        // No frame runs between this call and the checks, so the camera must be back in place and
        // enabled when it returns.
        world.Restart();

        var expected = GroundSeenFrom(camera, s_mapCamera);
        Assert.True(camera.enabled);
        Assert.Equal(expected.X, camera.LookAtTarget.X, 3);
        Assert.Equal(expected.Y, camera.LookAtTarget.Y, 3);
        Assert.False(world.IsBattleEnd);
    }

    [Theory]
    [InlineData(BattleType.General, false, true)]
    [InlineData(BattleType.DragonAFK, false, false)]
    [InlineData(BattleType.General, true, false)]
    public void The_bar_panel_is_asked_of_the_panel_manager_except_in_idle_dragon_fights_and_home_dramas(BattleType type, bool drama, bool opened)
    {
        using var b = new BattleHost(withWorld: false);
        b.Core.CurBattleType = type;
        b.Core.IsHomeDrama = drama;
        var world = new SceneObject("BattleWorld").AddComponent<BattleWorld>();
        b.Step();
        // The three checks must agree: where no panel is wanted there is no status, no load is
        // counted and HpBarPanel stays null.
        Assert.Equal(opened, world.m_hpBarPanelStatus is not null);
        Assert.Equal(opened ? 1 : 0, b.Panels.PanelLoads);
        Assert.Equal(opened, world.HpBarPanel is not null);
        if (opened)
        {
            Assert.Equal("ui/battle", world.m_hpBarPanelStatus!.bundleName);
            Assert.Equal("HpBarPanel", world.m_hpBarPanelStatus.assetName);
            Assert.Same(world.m_hpBarPanelStatus.InstancedObj!.transform, world.HpBarPanel);
            Assert.True(world.HpBarPanel!.sceneObject.activeInHierarchy, "the panel shows once it is open");
        }
    }

    [Fact]
    public void The_bar_panel_keeps_its_first_child_and_drops_what_an_earlier_battle_left()
    {
        using var b = new BattleHost();
        b.Step();
        var panel = b.World.HpBarPanel!;
        // Taken before the stale bars are added behind it. Init keeps a child by its position, so
        // the panel's own child has to come first.
        var own = panel.GetChild(0).sceneObject;
        new SceneObject("stale bar 1").transform.SetParent(panel, false);
        new SceneObject("stale bar 2").transform.SetParent(panel, false);

        // The children are counted straight after this call, so the stale bars must leave the
        // panel at once; a removal put off to the end of the frame would still show three.
        panel.sceneObject.GetComponent<HpBarPanel>()!.Init();

        Assert.Equal(1, panel.childCount);
        Assert.Same(own, panel.GetChild(0).sceneObject);
    }

    [Fact]
    public void Leaving_the_battle_closes_its_bar_panel()
    {
        using var b = new BattleHost();
        b.Step();
        // The panel is reached through the world, so it is fetched before the world is destroyed.
        var status = b.World.m_hpBarPanelStatus!;
        var panel = status.InstancedObj!;
        EngineObject.Destroy(b.World.sceneObject);
        // Destroying the world takes effect as the frame runs, so the panel is checked only after
        // a step.
        b.Step();
        Assert.False(panel.isVisible);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void A_speed_ratio_reaches_the_fixed_step_the_sprites_the_effects_the_smoothing_and_every_hero(float ratio)
    {
        using var b = new BattleHost();
        b.Step();
        var f = Frames.New(1);
        Frames.Unit(f, 1, 100, UnitType.Hero, Camp.Self, 0, 0);
        b.Core.Send(f);
        // The hero is already in the battle when the ratio changes, so the new speed has to be
        // pushed to its animator.
        var hero = b.World.Heros[1];
        try
        {
            b.World.SetRatio(ratio);
            // The base step is 0.1 s, so ratio 2 gives 0.05 s and ratio 0.5 gives 0.2 s.
            Assert.Equal(0.1f / ratio, Time.fixedDeltaTime, 5);
            Assert.Equal(ratio, SpriteAnimator.animSpeed);
            Assert.Equal(ratio, EffectsController.Instance.Ratio);
            Assert.Equal(ratio, TransformSmooth.PlayRatio);
            Assert.Equal(ratio, hero.animator!.speed, 5);
        }
        finally
        {
            b.World.SetRatio(1);
        }
    }

    /// <summary>
    /// NaN fails every ordered comparison, so a test for ratio &lt;= 0 alone would let it through,
    /// and positive infinity would make the fixed step 0.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_speed_ratio_that_is_not_a_positive_number_is_refused_with_a_log_line(float ratio)
    {
        using var b = new BattleHost();
        b.Step();
        // A valid ratio goes in first, so a refusal shows as its values staying in force: a step
        // of 0.1 / 2 = 0.05 s and a ratio of 2.
        b.World.SetRatio(2);
        var log = new Lines();
        EngineLogger.logHandler = log;
        try
        {
            b.World.SetRatio(ratio);
            Assert.Equal(0.05f, Time.fixedDeltaTime, 5);
            Assert.Equal(2f, EffectsController.Instance.Ratio);
            Assert.Equal(2f, TransformSmooth.PlayRatio);
            Assert.Contains(log.Items, l => l.Contains("refused the speed ratio", StringComparison.Ordinal));
        }
        finally
        {
            b.World.SetRatio(1);
        }
    }

    private sealed class Lines : ILogHandler
    {
        public List<string> Items { get; } = new();

        /// <summary>
        /// Text without arguments is kept as it stands, because string.Format would throw on a
        /// stray brace in it.
        /// </summary>
        public void LogFormat(LogType logType, EngineObject? context, string format, params object?[] args) =>
            Items.Add(args.Length == 0 ? format : string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));

        public void LogException(Exception exception, EngineObject? context) => Items.Add(exception.Message);
    }
}
