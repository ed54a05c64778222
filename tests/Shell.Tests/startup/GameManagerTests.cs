/*
 * Boots GameManager inside a ShellHost and checks how start-up moves from the Awake state through
 * the procedures to the Game state. A test registers its systems and procedures as assets, calls
 * Boot to wake the Awake systems, then calls Step to advance frames. The startups write to the
 * static Journal as they run, so its line order is the evidence for ordering, while the shell's
 * log and the host's FatalError show failures. Settings and assets have to be in place before
 * Boot. Journal and GameManager.Instance are static, so the class shares a test collection, whose
 * tests xUnit does not run in parallel.
 */
using System;
using System.Linq;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

[Collection(ShellCollection.Name)]
public sealed class GameManagerTests
{
    [Fact]
    public void Awake_systems_wake_in_order_then_procedures_run_one_after_another_then_game_systems_wake()
    {
        // The startups are registered out of order so that a pass proves sorting by the order
        // number within each phase: -1 before 2 for Awake, 4 before 5 for the procedures, 1 before
        // 9 for Game. The order does not count across phases: GameEarly has 1, yet wakes after
        // Catalog with 4.
        using var shell = new ShellHost()
            .System("GameLate", 9, "Game")
            .System("AwakeSecond", 2, "Awake")
            .Procedure("Preload", 5, "\"m_Frames\": 2")
            .System("GameEarly", 1, "Game")
            .Procedure("Catalog", 4)
            .System("AwakeFirst", -1, "Awake")
            .System("Never", 0, "None");
        var manager = shell.Boot();
        Assert.Equal(GameState.Awake, manager.state);
        Assert.Equal(new[] { "start:AwakeFirst", "start:AwakeSecond" }, Journal.Lines);

        // Six frames cover both procedures, Preload being set to two frames, and the wake-up of
        // the Game systems after them.
        shell.Step(6);
        Assert.Equal(
            new[]
            {
                "start:AwakeFirst", "start:AwakeSecond",
                "procedure:Catalog", "procedure-done:Catalog",
                "procedure:Preload", "procedure-done:Preload",
                "start:GameEarly", "start:GameLate",
            },
            Journal.Lines);
        Assert.Equal(GameState.Game, manager.state);
        // Two Awake and two Game systems make four. Procedures are not counted as systems, and the
        // one whose wake-up state is None is neither started nor counted.
        Assert.Equal(4, manager.systems.Count);
        Assert.Equal(0, manager.pendingStartupCount);
    }

    [Fact]
    public void No_startups_reaches_the_game_state_in_the_start_callback()
    {
        using var shell = new ShellHost();
        var manager = shell.Boot();
        Assert.Equal(GameState.Awake, manager.state);
        // Boot alone leaves the manager in Awake even with nothing to wake; the change to Game
        // needs the first frame.
        shell.Step();
        Assert.Equal(GameState.Game, manager.state);
        Assert.Same(manager, GameManager.Instance);
    }

    [Theory]
    [InlineData("\"m_ThrowOnCreate\": true", "create failed")]
    [InlineData("\"m_ThrowOnStart\": true", "start failed")]
    public void A_startup_that_fails_to_wake_is_logged_by_name_and_stops_the_start_up_there(string failure, string cause)
    {
        // Broken sits between Before and After in the same phase, and a procedure and a Game
        // system follow, so the test sees the stop both within the phase and beyond it.
        using var shell = new ShellHost()
            .System("Before", 1, "Awake")
            .System("Broken", 2, "Awake", failure)
            .System("After", 3, "Awake")
            .Procedure("Next", 1)
            .System("Late", 0, "Game");
        var manager = shell.Boot();
        shell.Step(6);

        // Assert.Single also proves that the failure is logged once and not repeated over the six
        // frames.
        var error = Assert.Single(shell.Log.Errors());
        Assert.StartsWith("Broken wakeup error: ", error, StringComparison.Ordinal);
        Assert.Contains(cause, error, StringComparison.Ordinal);
        Assert.StartsWith("Broken could not start: " + cause, shell.Host!.FatalError, StringComparison.Ordinal);
        // What came before runs on; nothing after the failure wakes or runs.
        Assert.Contains("start:Before", Journal.Lines);
        Assert.DoesNotContain(Journal.Lines, l => l.EndsWith(":After", StringComparison.Ordinal) || l.EndsWith(":Next", StringComparison.Ordinal) || l.EndsWith(":Late", StringComparison.Ordinal));
        // Just Before remains in the list; Broken is not kept there, whether it failed on creation
        // or on start.
        Assert.Single(manager.systems);
        Assert.Equal(GameState.Awake, manager.state);
        // The disposal check applies to the start failure alone, where an instance already exists
        // when the exception comes.
        if (failure.Contains("OnStart", StringComparison.Ordinal))
        {
            // The system whose start failed is disposed rather than left behind.
            Assert.Contains("destroy:Broken", Journal.Lines);
        }
    }

    /// <summary>
    /// A readable debug value in the configuration file wins over the build flag in both
    /// directions. With no file, or with one cut off in the middle of "true", the build flag
    /// decides.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData("{\"debug\": false}", true, false)]
    [InlineData("{\"debug\": true}", false, true)]
    [InlineData("{\"debug\": tru", true, true)]
    [InlineData("{\"debug\": tru", false, false)]
    public void Debug_mode_decides_whether_debug_only_startups_load(string? config, bool debugBuild, bool expectLoaded)
    {
        // The Derived asset is expected to start in all six rows, so turning debug off must hold
        // back DebugOnly without holding back Derived.
        using var shell = new ShellHost()
            .Asset("DebugOnly", typeof(DebugOnlyStartup).FullName!, "\"m_Order\": 0, \"m_WakeupState\": \"Awake\", \"m_Label\": \"DebugOnly\"")
            .Asset("Derived", typeof(DerivedFromDebugStartup).FullName!, "\"m_Order\": 1, \"m_WakeupState\": \"Awake\", \"m_Label\": \"Derived\"");
        shell.Settings.isDebugBuild = debugBuild;
        if (config is not null)
        {
            shell.GameConfig(config);
        }

        var manager = shell.Boot();
        Assert.Equal(expectLoaded, manager.debug);
        Assert.Equal(expectLoaded, Journal.Lines.Contains("start:DebugOnly"));
        Assert.Contains("start:Derived", Journal.Lines);
        // Falling back to the build flag is not silent: the error has to name the ignored file.
        if (config == "{\"debug\": tru")
        {
            var file = System.IO.Path.Combine(shell.Settings.persistentDataPath, "GameConfig.json");
            Assert.Contains(shell.Log.Errors(), e => e.StartsWith($"The game configuration override '{file}' is ignored: ", System.StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_throwing_system_is_logged_every_frame_and_the_others_keep_running()
    {
        // Bad has the lower order and so stands ahead of Good. If its exception ended the frame's
        // update loop, Good would count no updates.
        using var shell = new ShellHost()
            .System("Bad", 1, "Awake", "\"m_ThrowOnUpdate\": true")
            .System("Good", 2, "Awake");
        var manager = shell.Boot();
        shell.Step(3);
        var good = (RecordingSystem)manager.systems[1];
        // Three steps give three updates of Good and three logged errors from Bad, so a throwing
        // system is neither removed nor muted after its first failure.
        Assert.Equal(3, good.Updates);
        Assert.Equal(3, shell.Log.Errors().Count(e => e.Contains("update failed")));
    }

    [Theory]
    [InlineData("\"m_Throw\": true", "Fails procedure error: System.InvalidOperationException: procedure failed", "The start-up step Fails failed: procedure failed")]
    [InlineData("\"m_ReportFatal\": true", "Fatal: Fails found damaged content", "Fails found damaged content")]
    public void A_procedure_that_fails_is_logged_and_stops_the_start_up_at_its_step(string failure, string logged, string fatal)
    {
        // The rows cover two ways to fail: throwing an exception and reporting a fatal error. Each
        // has its own log prefix and fatal text, but both must halt at this step.
        using var shell = new ShellHost()
            .Procedure("Fails", 1, failure)
            .Procedure("Next", 2)
            .System("Late", 0, "Game");
        var manager = shell.Boot();
        shell.Step(10);

        var error = Assert.Single(shell.Log.Errors());
        Assert.StartsWith(logged, error, StringComparison.Ordinal);
        Assert.Equal(fatal, shell.Host!.FatalError);
        Assert.Contains("procedure:Fails", Journal.Lines);
        // The absent "procedure-done:Fails" line shows that the failed step does not count as
        // completed, even though it began.
        Assert.DoesNotContain(Journal.Lines, l => l.EndsWith(":Next", StringComparison.Ordinal) || l.EndsWith(":Late", StringComparison.Ordinal) || l == "procedure-done:Fails");
        Assert.Equal(GameState.Awake, manager.state);
    }

    [Fact]
    public void Focus_reaches_every_system_before_the_static_event_and_destruction_disposes_systems()
    {
        using var shell = new ShellHost().System("A", 1, "Awake").System("B", 2, "Awake");
        shell.Boot();
        // The handler writes to the same journal as the systems, which makes their relative order
        // comparable.
        void OnFocus(bool f) => Journal.Lines.Add($"event:{f}");
        GameManager.onApplicationFocus += OnFocus;
        try
        {
            shell.Host!.SetFocus(false);
        }
        finally
        {
            // The event is static and outlives this host, so the handler is removed even when
            // SetFocus throws; otherwise later tests would get its lines in their journal.
            GameManager.onApplicationFocus -= OnFocus;
        }

        // Skip(2) drops the two start lines that Boot produced for A and B.
        Assert.Equal(new[] { "focus:A:False", "focus:B:False", "event:False" }, Journal.Lines.Skip(2));
        shell.Host!.Shutdown();
        Assert.Contains("destroy:A", Journal.Lines);
        Assert.Contains("destroy:B", Journal.Lines);
        Assert.Null(GameManager.Instance);
    }

    [Fact]
    public void System_settings_are_applied_from_the_settings_path()
    {
        using var shell = new ShellHost().Asset("SystemSettings", typeof(SystemSettings).FullName!, "\"m_TargetFrameRate\": 30, \"m_RunInBackground\": false");
        shell.Boot();
        Assert.Equal(30, Application.targetFrameRate);
        Assert.False(Application.runInBackground);
        // The asset text sets no sleep timeout, so this value must hold without being configured.
        Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);
    }
}
