using System;
using System.IO;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame.Tests;

/// <summary>
/// The demo battle as the game plays it: the entry script sets it up from the server's bytes, the real battle
/// core fights it inside the battle world, and the result comes back to the scripts.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BattleDemoTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper _output;

    public BattleDemoTests(Xunit.Abstractions.ITestOutputHelper output) => _output = output;

    /// <summary>The game booted headless on a 50 fps manual clock, asked for the demo battle as `--battle` does; the taps are the player's.</summary>
    internal static BootedGame Boot(string name, TapInjector taps, DemoStart start = DemoStart.Battle) =>
        new(name, start, width: 0, height: 0, frameSeconds: BootedGame.FiftiethOfASecond, input: taps);

    private static BattleWorld World => BattleWorld.Instance ?? throw new InvalidOperationException("no battle world");

    /// <summary>The demo battle's state in the scripts; empty until the scripts run.</summary>
    internal static string ScriptState => LuaManager.DoString("return require('game.DemoBattle').State()", "state")?[0] as string ?? string.Empty;

    /// <summary>Taps the demo panel's button through the event system, open again once a battle has ended.</summary>
    private static void ClickStart(BootedGame game, TapInjector taps)
    {
        // The panel opens with the battle's end; its button takes taps once it has come in.
        game.Step(30);
        var panel = QuelmireGame.Core.UIManager.GetFirstPanel();
        Assert.NotNull(panel);
        var button = panel!.InstancedObj!.sceneObject.GetComponentInChildren<QuelmireGame.UI.Button>();
        Assert.NotNull(button);
        Assert.True(taps.TapOn(button!.sceneObject), "the panel's button is not on screen");
        game.Step(15);
    }

    [Fact]
    public void The_scripts_set_the_battle_up_start_it_and_see_its_result_then_fight_it_again()
    {
        var taps = new TapInjector(null);
        using var game = Boot("battle-demo-test", taps);
        game.StepUntil(() => ScriptState == "deploying", 600, "the deployment");
        game.Step(2);
        var core = BattleCore.BattleCore.Instance;
        Assert.False(core.IsBattleStarted);
        Assert.Equal(6, World.Heros.Count);
        Assert.True(World.Soldiers.Count >= 120, $"{World.Soldiers.Count} soldiers");
        Assert.Single(World.Buildings);
        // The battle's music plays through the game's audio manager.
        var music = QGAudioManager.Instance!.bgmSource!;
        Assert.Equal(("bgm_battle", true), (music.clip?.name, music.isPlaying));

        game.StepUntil(() => ScriptState == "fighting", 200, "the fight");
        Assert.True(core.IsBattleStarted);
        game.Step(10);
        Assert.Equal(7, World.TeamHpBars.Count);
        // The scripts' hero cards follow the core's hero order.
        Assert.Equal(AutoSkillManager.Instance.SelfHeroIDs, World.toLuaData.heroDic.Keys);
        game.StepUntil(() => ScriptState == "ended", 5000, "the battle to end");
        Assert.True(World.IsBattleEnd);
        Assert.False(music.isPlaying);
        Assert.Equal(EndState.Win, core.EndState);
        Assert.Equal("Victory", BattleDemoHud.Current!.Result);
        Assert.Equal(0, CharData.pool.InUseCount);
        Assert.Equal(0, FrameData.pool.InUseCount);

        // The panel's button: the same battle again, deployed afresh.
        ClickStart(game, taps);
        Assert.False(QuelmireGame.Core.UIManager.CheckPanelOpen("DemoPanel"));
        Assert.Equal("deploying", ScriptState);
        Assert.Equal(string.Empty, BattleDemoHud.Current!.Result);
        game.Step(5);
        Assert.False(World.IsBattleEnd);
        Assert.Equal(6, World.Heros.Count);
        game.StepUntil(() => ScriptState == "ended", 6000, "the battle to end");
        Assert.Equal(EndState.Win, core.EndState);
    }

    [Theory]
    [InlineData(DemoStart.Battle, SceneFlowDemo.CityLevel)]
    [InlineData(DemoStart.Hexmap, HexmapDemo.Level)]
    [InlineData(DemoStart.City, SceneFlowDemo.CityLevel)]
    public void Once_over_the_battle_returns_to_the_scene_it_was_entered_from_and_a_run_started_in_it_goes_to_the_city(DemoStart start, string back)
    {
        var taps = new TapInjector(null);
        using var game = Boot("battle-return-" + start, taps, start);
        if (start != DemoStart.Battle)
        {
            game.Step(30);
            Assert.Equal(back, QuelmireGame.Core.QSceneManager.levelName);
            ClickStart(game, taps);
        }

        game.StepUntil(() => ScriptState == "ended", 8000, "the battle to end");
        Assert.Equal(SceneFlowDemo.BattleLevel, QuelmireGame.Core.QSceneManager.levelName);
        game.StepUntil(() => QuelmireGame.Core.QSceneManager.levelName == back && QuelmireGame.Core.QSceneManager.isLoaded, 400, "the scene the battle was entered from");

        game.Step(5);
        Assert.Equal(back, QuelmireGame.Core.QSceneManager.levelName);
        Assert.Null(BattleWorld.Instance);
        // The bar panel went with the battle; the demo panel is offered again.
        Assert.False(QuelmireGame.Core.UIManager.CheckPanelOpen(BattleWorld.k_hpBarPanelAsset));
        Assert.True(QuelmireGame.Core.UIManager.CheckPanelOpen("DemoPanel"));
    }

    [Fact]
    public void The_measure_mode_times_a_thousand_frames_of_the_second_battles_fighting_and_finds_nothing_allocated_outside_the_core()
    {
        var meter = new CoreAllocationMeter(CoreDriver.Default);
        BattleWorld.DriverForNextWorld = meter;
        BattleDemoHud.Meter = meter;
        BattleDemoHud.MeasureFromCoreFrame = 80;
        try
        {
            var taps = new TapInjector(null);
            using var game = Boot("measure-test", taps);
            TapInjector.Current = taps;
            game.StepUntil(() => BattleDemoHud.Measurement is not null, 12000, "the measurement");

            var line = BattleDemoHud.Measurement;
            Assert.NotNull(line);
            _output.WriteLine(line);
            // From core frame 80 of the second battle at real speed: 1,000 frames at 50 per second are 200 core frames.
            Assert.Matches(@"^battle window: 1000 frames up to core frame 2[789]\d:", line);
            Assert.EndsWith(", 0 outside it (0 per frame)", line);
        }
        finally
        {
            BattleDemoHud.MeasureFromCoreFrame = null;
            BattleDemoHud.Meter = null;
            TapInjector.Current = null;
            BattleWorld.DriverForNextWorld = CoreDriver.Default;
        }
    }

    [Fact]
    public void Outside_the_cores_simulation_a_second_demo_battle_allocates_nothing_per_frame_over_a_thousand_frames_of_fighting()
    {
        var core = new CoreAllocationMeter(CoreDriver.Default);
        BattleWorld.DriverForNextWorld = core;
        var taps = new TapInjector(null);
        using var game = Boot("battle-alloc-test", taps);
        // The first battle fills the pools, lists and tables to their high-water mark and walks every path once; the
        // second is measured, from the first clashes on.
        game.StepUntil(() => ScriptState == "ended", 6000, "the battle to end");
        core.ListenAfterTheWorld();
        ClickStart(game, taps);
        game.StepUntil(() => ScriptState == "fighting", 200, "the fight");
        // At real speed 1,000 rendered frames are 200 battle frames: well inside the battle whatever its length.
        World.SetRatio(1);
        game.StepUntil(() => core.Frame >= 80, 2000, "the core's 80th frame");

        var coreBefore = core.Bytes;
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(1000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal("fighting", ScriptState);
        Assert.True(core.Frame > 250, $"core frame {core.Frame}");
        var inCore = core.Bytes - coreBefore;
        _output.WriteLine($"1000 frames of fighting: {allocated} bytes, {inCore} of them in the core's simulation");
        // Everything but the simulation itself: the views, bars, mirroring, scripts, counters and the engine.
        Assert.Equal(0, allocated - inCore);
    }
}

[Collection(WindowCollection.Name)]
public sealed class BattleDemoWindowTests
{
    [WindowFact]
    public void The_demo_battle_draws_its_armies_and_bars_in_a_window()
    {
        var settings = new EngineSettings();
        var shot = TestFolders.File("battle-window-test.png");
        File.Delete(shot);
        using var window = QuelmireGames.Engine.Raylib.RaylibWindow.Open(640, 360, "battle window test");
        using var game = new BootedGame("battle-window-test", DemoStart.Battle, settings: settings, window: window);
        var host = game.Host;
        var probe = new SceneObject("probe");
        host.Scenes.DontDestroyOnLoad(probe);
        var drawn = probe.AddComponent<DrawnProbe>();
        window.Run(host, maxFrames: 60, screenshotPath: shot);
        Assert.True(File.Exists(shot));
        Assert.True(drawn.Units >= 126, $"{drawn.Units} units");
        Assert.True(drawn.Figures >= 126, $"{drawn.Figures} figures drawn (soldier sprites and hero models)");
        Assert.True(drawn.Bars >= 6, $"{drawn.Bars} bars drawn");
    }
}

/// <summary>What the battle world showed on the last frame it was seen.</summary>
public sealed class DrawnProbe : Component
{
    public int Units;
    public int Bars;
    public int Figures;

    protected override void LateUpdate()
    {
        if (BattleWorld.Instance is not { } world)
        {
            return;
        }

        Units = world.Heros.Count + world.Soldiers.Count;
        Bars = 0;
        if (world.HpBarPanel is { } panel)
        {
            for (var i = 0; i < panel.childCount; i++)
            {
                var child = panel.GetChild(i).sceneObject;
                if (child.activeInHierarchy && child.GetComponent<QuelmireGame.UI.HpBar>() is not null)
                {
                    Bars++;
                }
            }
        }
        // Soldiers are sprites played by their directional animators; heroes are sprite figures posed by their animators.
        Figures = 0;
        foreach (var soldier in world.Soldiers.Values)
        {
            if (soldier.m_spriteRenderer is { } r && r.sprite is not null && r.sceneObject.activeInHierarchy)
            {
                Figures++;
            }
        }

        foreach (var hero in world.Heros.Values)
        {
            if (hero.animator is not null && hero.sceneObject.GetComponentInChildren<SpriteRenderer>() is not null)
            {
                Figures++;
            }
        }
    }
}
