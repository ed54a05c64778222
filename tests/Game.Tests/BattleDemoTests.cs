/*
 * Runs the demo battle inside an EngineHost, first on a hand-driven clock without a window, then
 * in a real one. In the headless tests, advancing the clock by 0.02 seconds and calling RunFrame
 * makes one frame, so results do not hang on the machine's speed. A battle is created, given a few
 * frames, started, and stepped until it ends or a frame limit is reached. The script sink and the
 * driver for the next world are static, so the tests put them back in their finally blocks.
 */
using System;
using System.Collections.Generic;
using System.IO;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

[Collection(WindowCollection.Name)]
public sealed class BattleDemoTests
{
    private static EngineHost NewHost(ManualClock clock) =>
        new(new EngineSettings { persistentDataPath = Path.Combine(Path.GetTempPath(), "quelmire-battle-demo-test") }, clock);

    [Fact]
    public void The_demo_battle_is_fought_to_a_victory_that_reaches_the_scripts_once()
    {
        var clock = new ManualClock();
        using var host = NewHost(clock);
        var messages = new List<(string, object?)>();
        // Collects what the battle sends to the scripts, so the end message can be counted
        // afterwards.
        BattleScriptMessages.Sink = (m, a, _) => messages.Add((m, a));
        try
        {
            var driver = new DemoBattleDriver();
            var world = BattleDemo.Create(driver, withHud: false);
            for (var i = 0; i < 10; i++)
            {
                clock.Advance(0.02);
                host.RunFrame();
            }

            // Ten host frames have run, but the battle's own frame count stays at zero until
            // StartBattle.
            Assert.Equal(0, world.CurFrame);
            Assert.Equal(128, world.Heros.Count + world.Soldiers.Count);
            Assert.Single(world.Buildings);
            world.StartBattle();
            world.SetRatio(2);
            var frames = 0;
            // The limit of 5000 frames, 100 seconds on the manual clock, keeps a battle that never
            // ends from hanging the test; the assertion after the loop then reports it.
            while (!world.IsBattleEnd && frames++ < 5000)
            {
                clock.Advance(0.02);
                host.RunFrame();
            }

            Assert.True(world.IsBattleEnd);
            Assert.Equal(EndState.Win, driver.Result);
            var ends = messages.FindAll(m => m.Item1 == BattleScriptMessages.ON_BATTLE_END);
            // Single fails on a missing end message as well as on a repeated one.
            var end = Assert.Single(ends);
            Assert.Equal(EndState.Win, Assert.IsType<BattleEndInfo>(end.Item2).EndState);
            Assert.Equal(0, driver.Living(Camp.Enemy));
            // Nothing taken from these two pools may still be out once the battle is over; a count
            // above zero means an object was not returned.
            Assert.Equal(0, CharData.pool.InUseCount);
            Assert.Equal(0, FrameData.pool.InUseCount);
        }
        finally
        {
            BattleScriptMessages.Sink = null;
            // Without this, a world made by a later test could pick up this test's driver.
            BattleWorld.DriverForNextWorld = CoreDriver.Default;
        }
    }

    [Fact]
    public void The_demo_battle_allocates_nothing_per_frame_until_units_start_to_fall()
    {
        var clock = new ManualClock();
        using var host = NewHost(clock);
        // A sink left in place would store messages, and its allocations would be counted with the
        // battle's.
        BattleScriptMessages.Sink = null;
        try
        {
            var driver = new DemoBattleDriver();
            var world = BattleDemo.Create(driver, withHud: false);
            clock.Advance(0.02);
            host.RunFrame();
            world.StartBattle();
            world.SetRatio(1);
            // A first battle at the same speed fills the pools (views, bars, tweens) to their high-water mark;
            // the second one is measured.
            for (var i = 0; i < 5000 && !world.IsBattleEnd; i++)
            {
                clock.Advance(0.02);
                host.RunFrame();
            }

            Assert.True(world.IsBattleEnd);
            // The restarted battle reuses the same world and driver, so pools filled by the first
            // battle serve the second.
            world.Restart();
            for (var i = 0; i < 10; i++)
            {
                clock.Advance(0.02);
                host.RunFrame();
            }

            world.StartBattle();
            world.SetRatio(1);
            // These 40 frames keep allocations made while the battle starts out of the
            // measurement.
            for (var i = 0; i < 40; i++)
            {
                clock.Advance(0.02);
                host.RunFrame();
            }

            // The armies close in and trade the first blows: 129 units moving, bars showing and draining,
            // numbers for the scripts. A fall recycles views and destroys bars, which is not steady state.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var frames = 0;
            // 129 is the 128 heroes and soldiers plus the one building, so the loop stops at the
            // first fall. The frame limit ends it if nobody falls.
            while (driver.Living(Camp.Self) + driver.Living(Camp.Enemy) == 129 && frames < 2000)
            {
                clock.Advance(0.02);
                host.RunFrame();
                frames++;
            }

            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // A fall right after the start would leave almost nothing measured, and the allocation
            // check would then pass without meaning much.
            Assert.True(frames > 100, $"only {frames} frames before the first fall");
            // Measured: 96 bytes on one frame (the first blows of the second battle), nothing on the other frames.
            // The per-frame path itself is checked to the byte in the battle view's own tests.
            Assert.True(allocated <= 128, $"{allocated} bytes over {frames} frames");
        }
        finally
        {
            BattleWorld.DriverForNextWorld = CoreDriver.Default;
        }
    }
}

[Collection(WindowCollection.Name)]
public sealed class BattleDemoWindowTests
{
    [WindowFact]
    public void The_demo_battle_draws_its_armies_and_bars_in_a_window()
    {
        var settings = new EngineSettings { persistentDataPath = Path.Combine(Path.GetTempPath(), "quelmire-battle-window-test") };
        var shot = Path.Combine(Path.GetTempPath(), "quelmire-battle-window-test.png");
        // Removing an earlier picture makes the later existence check prove that this run wrote
        // one. Delete does not throw when the file is absent.
        File.Delete(shot);
        using var window = QuelmireGames.Engine.Raylib.RaylibWindow.Open(640, 360, "battle window test");
        // The window comes first because the host takes its renderer and GUI from it. The using
        // declarations dispose in reverse order, so the host goes before the window it draws with.
        using var host = new EngineHost(settings, new SystemClock(), window.Renderer, window.Gui);
        window.Attach(host);
        try
        {
            var world = BattleDemo.Create();
            // The probe must sit on the world's own scene object, because it finds the world
            // through GetComponent there.
            var probe = world.sceneObject.AddComponent<DrawnProbe>();
            window.Run(host, maxFrames: 30, screenshotPath: shot);
            Assert.True(File.Exists(shot));
            Assert.Equal(128, probe.Units);
            Assert.True(probe.Bars >= 8, $"{probe.Bars} bars drawn");
            Assert.True(probe.Billboards >= 128, $"{probe.Billboards} billboards drawn");
        }
        finally
        {
            BattleWorld.DriverForNextWorld = CoreDriver.Default;
            BattleScriptMessages.Sink = null;
        }
    }
}

/// <summary>What the battle world showed on its last frame before the window closed.</summary>
public sealed class DrawnProbe : Component
{
    public int Units;
    public int Bars;
    public int Billboards;

    /// <summary>
    /// The fields are overwritten on every late update, so after the run they hold the last frame's
    /// counts and can be read without the world.
    /// </summary>
    protected override void LateUpdate()
    {
        var world = sceneObject.GetComponent<BattleWorld>()!;
        Units = world.Heros.Count + world.Soldiers.Count;
        Bars = QuelmireGames.Engine.ScreenBar.live.Count;
        Billboards = QuelmireGames.Engine.BillboardRenderer.live.Count;
    }
}
