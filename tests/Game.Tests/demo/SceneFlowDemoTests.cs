/*
 * Boots the demo and checks what taps, scripts and a walking scout do to the scenes, the draw list
 * and the camera. Two input sources play the finger: one is pressed and lifted by a test, the
 * other taps by its own frame count while a window runs. The engine collects touches through
 * Sample, so a press or a lift takes effect only on a later step. Tap points are world points
 * projected through the main camera once the scene is in. The test classes share one xunit
 * collection, so they do not run in parallel over static state such as QSceneManager and
 * Camera.main.
 */
using System.Linq;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Raylib;

namespace QuelmireGame.Tests;

/// <summary>A finger a test presses and lifts by hand.</summary>
internal sealed class TapInput : IInputSource
{
    private Vector2 _at;
    /// <summary>
    /// The phase the next Sample reports, or null while no finger is down. One tap runs Began, then
    /// Stationary for as long as it is held, then Ended once, then null.
    /// </summary>
    private TouchPhase? _phase;

    public void Press(Vector2 at)
    {
        _at = at;
        _phase = TouchPhase.Began;
    }

    /// <summary>
    /// Leaves the position alone, so the lift is reported where the press was.
    /// </summary>
    public void Release() => _phase = TouchPhase.Ended;

    public void Sample(InputState state, int screenHeight)
    {
        // Cleared on each sample, so that the state holds at most this one touch and nothing left
        // from the frame before.
        state.ClearTouches();
        state.mousePosition = new Vector3(_at, 0);
        if (_phase is { } phase)
        {
            state.AddTouch(new Touch { fingerId = 0, position = _at, phase = phase });
            // Moves on only after the touch was reported: Began and Ended are each seen by exactly
            // one sample.
            _phase = phase == TouchPhase.Ended ? null : TouchPhase.Stationary;
        }
    }
}

[Collection(WindowCollection.Name)]
public sealed class SceneFlowDemoTests
{
    [Fact]
    public void Clicking_the_gold_block_switches_from_the_city_to_the_map_and_back()
    {
        var input = new TapInput();
        using var game = new BootedGame("demo-test", width: 0, height: 0, input: input);
        var host = game.Host;

        void Step(int frames) => game.Step(frames);

        // The second pass starts in the scene the first one ended in, so the order of the pairs
        // matters.
        foreach (var (from, to) in new[] { (SceneFlowDemo.CityLevel, SceneFlowDemo.MapLevel), (SceneFlowDemo.MapLevel, SceneFlowDemo.CityLevel) })
        {
            Step(10);
            Assert.True(QSceneManager.isLoaded);
            Assert.Equal(from, host.Scenes.activeScene.name);
            // Projected anew on each pass, since the camera of the other scene may see the block
            // at another place on the screen.
            var portal = Camera.main!.WorldToScreenPoint(new Vector3(0, 4, 0));
            input.Press(new Vector2(portal.X, portal.Y));
            // The frame between press and lift lets Sample report Began; without it Release would
            // overwrite the phase and only Ended would arrive.
            Step(1);
            input.Release();
            Step(10);
            Assert.Equal(to, QSceneManager.levelName);
            Assert.True(QSceneManager.isLoaded);
            Assert.Equal(to, host.Scenes.activeScene.name);
            // The scene left behind must be unloaded, not merely inactive.
            Assert.Null(host.Scenes.GetSceneByName(from));
        }
    }

    [Fact]
    public void At_start_the_scripts_set_the_frame_rate_and_log_in_with_the_publisher_hearing_the_state_in_their_callback()
    {
        using var game = new BootedGame("demo-login-test", width: 0, height: 0);
        var host = game.Host;
        game.Step(20);

        Assert.Equal(60, QualityController.DEFAULT_FPS);
        Assert.Equal(60, Application.targetFrameRate);
        // The `and` guards yield nil instead of a Lua error when DemoLogin was never set, so the
        // failure shows in the first assert.
        var login = QuelmireGames.Lua.LuaManager.DoString("return DemoLogin ~= nil, DemoLogin and DemoLogin.code, DemoLogin and DemoLogin.uid", "login check")!;
        Assert.Equal(true, login[0]);
        Assert.IsType<long>(login[1]);
        Assert.False(string.IsNullOrEmpty(login[2] as string), "the callback's user has no uid");
    }
}

[Collection(WindowCollection.Name)]
public sealed class BattlePortalTests
{
    [Fact]
    public void Clicking_the_red_block_in_the_city_opens_the_demo_battle()
    {
        var input = new TapInput();
        using var game = new BootedGame("battle-portal-test", width: 0, height: 0, input: input);
        var host = game.Host;
        void Step(int frames) => game.Step(frames);

        Step(10);
        // The tap goes 30 units along x from the point the gold block is tapped at, which is what
        // picks the battle instead of the map.
        var portal = Camera.main!.WorldToScreenPoint(new Vector3(30, 4, 0));
        input.Press(new Vector2(portal.X, portal.Y));
        Step(1);
        input.Release();
        Step(10);
        Assert.Equal(SceneFlowDemo.BattleLevel, QSceneManager.levelName);
        Assert.NotNull(BattleWorld.Instance);
        // The scripts set the battle up from the server's bytes and opened its view: six heroes and their soldiers.
        Assert.Equal(6, BattleWorld.Instance!.Heros.Count);
        Assert.True(BattleWorld.Instance.Soldiers.Count >= 120, $"{BattleWorld.Instance.Soldiers.Count} soldiers");
    }
}

/// <summary>Taps the gold block a few frames after each scene has come in.</summary>
internal sealed class PortalTapper : IInputSource
{
    /// <summary>
    /// Counts Sample calls, and is the tapper's only clock.
    /// </summary>
    private int _frame;
    private Vector2 _at;

    public int Taps { get; private set; }

    /// <summary>The level shown at each tap.</summary>
    public System.Collections.Generic.List<string> Visited { get; } = new();

    /// <summary>
    /// Taps in a cycle of 30 samples: the finger goes down on samples 20, 50, 80 and lifts on the
    /// next one, at the position kept in _at. A press waits for a loaded level and a main camera.
    /// </summary>
    public void Sample(InputState state, int screenHeight)
    {
        state.ClearTouches();
        _frame++;
        if (_frame % 30 == 20 && QSceneManager.isLoaded && Camera.main is { } cam)
        {
            var p = cam.WorldToScreenPoint(new Vector3(0, 4, 0));
            _at = new Vector2(p.X, p.Y);
            state.AddTouch(new Touch { fingerId = 0, position = _at, phase = TouchPhase.Began });
            // Noted at the press, before the tap can switch the level.
            Visited.Add(QSceneManager.levelName);
        }
        else if (_frame % 30 == 21)
        {
            state.AddTouch(new Touch { fingerId = 0, position = _at, phase = TouchPhase.Ended });
            Taps++;
        }

        state.mousePosition = new Vector3(_at, 0);
    }
}

[Collection(WindowCollection.Name)]
public sealed class SceneFlowWindowTests
{
    [WindowFact]
    public void The_demo_draws_its_scenes_in_a_window_and_a_tap_on_the_gold_block_switches_them()
    {
        var settings = new EngineSettings();
        using var window = RaylibWindow.Open(800, 450, "scene flow test");
        var tapper = new PortalTapper();
        using var game = new BootedGame("demo-window-test", settings: settings, window: window, input: tapper);
        var host = game.Host;

        // 75 frames leave room for the presses at samples 20 and 50 but not for the one at 80, so
        // the run goes to the map and ends back in the city.
        window.Run(host, maxFrames: 75);

        Assert.Equal(new[] { SceneFlowDemo.CityLevel, SceneFlowDemo.MapLevel }, tapper.Visited);
        Assert.Equal(SceneFlowDemo.CityLevel, QSceneManager.levelName);
    }
}

[Collection(WindowCollection.Name)]
public sealed class FollowLabelDemoTests
{
    [Fact]
    public void The_scout_label_is_drawn_over_the_walking_scout_frame_after_frame()
    {
        using var game = new BootedGame("follow-test", width: 0, height: 0);
        var host = game.Host;
        var follow = (QuelmireGames.UISystem.UIFollow?)null;
        var seen = new System.Collections.Generic.List<Vector2>();
        for (var frame = 1; frame <= 120; frame++)
        {
            game.Step();
            // Searched again each frame until the label exists, then kept.
            follow ??= FindLabel(host.Scenes.activeScene);
            if (follow is null || frame % 40 != 0)
            {
                continue;
            }

            var camera = Camera.main!;
            var scout = follow.target!;
            // The offset is turned by the camera's rotation, so the expected point lies 5 units
            // above the scout along the camera's up, not the world's.
            var expected = camera.WorldToScreenPoint(scout.position + Vector3.Transform(new Vector3(0, 5, 0), camera.transform.rotation));
            var list = UiSystem.For(host).DrawList;
            var label = follow.sceneObject.GetComponent<Image>()!;
            // Single also fails the test if the label is missing from the draw list or is in it
            // twice.
            var drawn = Enumerable.Range(0, list.Count).Where(i => ReferenceEquals(list.OwnerAt(i), label)).Select(i => list[i].ScreenRect).Single();
            // Draw rectangles count y downwards and WorldToScreenPoint upwards, so the centre is
            // flipped: on a screen 720 high, a rectangle at y 100 and 20 high has its centre at
            // 610.
            var centre = new Vector2(drawn.x + drawn.width / 2, host.ScreenHeight - (drawn.y + drawn.height / 2));
            Assert.True(Vector2.Distance(centre, new Vector2(expected.X, expected.Y)) < 2f, $"label at {centre}, scout's point at {expected}");
            seen.Add(centre);
        }

        // Samples fall on frames 40, 80 and 120; three of them mean the label was found by frame
        // 40.
        Assert.Equal(3, seen.Count);
        // Shows that the label moved over those 80 frames, as a label and scout both standing
        // still would pass the distance check too.
        Assert.True(Vector2.Distance(seen[0], seen[2]) > 20f);
    }

    [Fact]
    public void The_scout_label_draws_under_every_screen_panel_the_widgets_panel_included()
    {
        using var game = new BootedGame("follow-order-test");
        var host = game.Host;
        void Step(int frames) => game.Step(frames);

        QuelmireGames.UISystem.UIFollow? follow = null;
        game.StepUntil(() => (follow = FindLabel(host.Scenes.activeScene)) is not null, 600, "the follow label");

        Step(30);
        var label = follow!.sceneObject.GetComponent<Image>()!;
        var list = UiSystem.For(host).DrawList;
        // Searches the list as it stands at each call, and gives -1 when the label has no entry.
        int LabelAt() => Enumerable.Range(0, list.Count).Where(i => ReferenceEquals(list.OwnerAt(i), label)).DefaultIfEmpty(-1).First();

        // Drawn first of the screen's UI (world-space canvases stand in the world, under it): the city's bar and the
        // demo panel come after it.
        var at = LabelAt();
        Assert.True(at >= 0, "the label is not drawn");
        // Names the owners drawn before the label. A graphic without a canvas passes the filter as
        // well, because null differs from WorldSpace, and so counts against the label.
        var owners = Enumerable.Range(0, at).Select(i => list.OwnerAt(i))
            .Where(g => g.canvas?.rootCanvas.renderMode != RenderMode.WorldSpace).Select(g => g.sceneObject.name).Distinct().ToList();
        Assert.True(owners.Count == 0, $"drawn before the label: {string.Join(", ", owners)}");
        Assert.True(list.Count > at + 1, "nothing is drawn over the label");

        QuelmireGames.Lua.LuaManager.DoString("require(\"game.Widgets\").Open()");
        game.StepUntil(() => UIManager.CheckPanelOpen("WidgetsPanel"), 600, "the widgets panel to open");

        Step(5);
        Assert.True(UIManager.CheckPanelOpen("WidgetsPanel"));

        // The widgets panel lets the city show around it: the label still draws under it, first of the screen's UI.
        at = LabelAt();
        Assert.True(at >= 0, "the label is not drawn beside the widgets panel");
        // Collected again, since opening the panel changes what is drawn and where the label comes
        // in the list.
        owners = Enumerable.Range(0, at).Select(i => list.OwnerAt(i))
            .Where(g => g.canvas?.rootCanvas.renderMode != RenderMode.WorldSpace).Select(g => g.sceneObject.name).Distinct().ToList();
        Assert.True(owners.Count == 0, $"drawn before the label with the widgets panel open: {string.Join(", ", owners)}");

        UIManager.GetFirstPanel()!.InstancedObj!.Close();
        Step(30);
        Assert.True(LabelAt() >= 0, "the label is gone after the panel closed");
    }

    /// <summary>
    /// Returns null while the scene has no such root, which lets callers poll it. The label is
    /// reached by position, as the first child of the canvas's first child, so reordering those
    /// children breaks the lookup.
    /// </summary>
    private static QuelmireGames.UISystem.UIFollow? FindLabel(Scene scene)
    {
        var roots = new System.Collections.Generic.List<SceneObject>();
        scene.GetRootObjects(roots);
        var canvas = roots.Find(r => r.name == "ScoutLabelCanvas");
        return canvas?.transform.GetChild(0).GetChild(0).sceneObject.GetComponent<QuelmireGames.UISystem.UIFollow>();
    }
}

[Collection(WindowCollection.Name)]
public sealed class CityClickEffectTests
{
    [Fact]
    public void A_click_on_the_city_ground_plays_the_burst_there_and_glides_the_camera_to_it()
    {
        var input = new TapInput();
        using var game = new BootedGame("city-click-test", width: 0, height: 0, input: input);
        var host = game.Host;

        void Step(int frames) => game.Step(frames);

        Step(10);
        var manager = CameraManager.Instance!;
        var ground = new Vector3(-20, 0, 15);
        var at = Camera.main!.WorldToScreenPoint(ground);
        input.Press(new Vector2(at.X, at.Y));
        Step(1);
        input.Release();
        Step(3);

        var effect = CityClickEffects.lastEffect!;
        // Taken while the burst plays: the last asserts need both the object and its handle after
        // the effect has ended.
        var burst = effect.entity!;
        Assert.True(burst.sceneObject.activeSelf);
        Assert.True(Vector3.Distance(ground, burst.transform.position) < 0.05f, $"the burst stands at {burst.transform.position}");
        Assert.NotNull(burst.sceneObject.GetComponent<ParticleSystem>());
        Assert.True(burst.sceneObject.GetComponent<ParticleSystem>()!.particleCount > 0);

        // The glide takes 1.2 s; the burst lives 2 s and then goes back to its pool with its handle.
        Step(75);
        // LookAtPosition is a point on the ground plane, so its second component is compared with
        // the world's z.
        Assert.True(Vector2.Distance(new Vector2(ground.X, ground.Z), manager.LookAtPosition) < 0.01f, $"the view is at {manager.LookAtPosition}");
        // At 60 frames a second the burst's 2 s are 120 frames; 3 + 75 + 50 steps since the lift
        // make 128, just past its end.
        Step(50);
        Assert.False(burst.sceneObject.activeSelf);
        Assert.Null(effect.path);
    }
}
