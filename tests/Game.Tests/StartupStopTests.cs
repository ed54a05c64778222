using System;
using System.IO;
using System.Linq;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

/// <summary>
/// A failure the game cannot go on from stops the start-up where it is met: one error in the log, one crash report,
/// no later start-up step, and the error screen alone in the window.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StartupStopTests
{
    private static readonly string BuiltContent = Path.Combine(AppContext.BaseDirectory, "content");

    // The damage, the first failure it causes, the system that must then never wake.
    public static TheoryData<string, string, Type> Stops => new()
    {
        { "truncated-library-catalog", "AssetStartup could not start: The asset library's catalog '{root}/streaming-assets/catalog.json' cannot be read", typeof(QuelmireGames.Localization.LocalizationSystem) },
        { "flip:lua", "The content bundle '{root}/streaming-assets/aa/lua.bundle' is damaged: CRC mismatch", typeof(QuelmireGames.Lua.LuaSystem) },
    };

    public static TheoryData<string, string> RunStops
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var row in Stops)
            {
                data.Add((string)row[0], (string)row[1]);
            }

            // Run as its own game only: a booted game in this process may hold the module from an earlier test.
            data.Add("broken-module", FailureReportTests.BrokenModuleStop);
            return data;
        }
    }

    private static (string Root, string Data) DamagedCopy(string name, string damage)
    {
        var folder = GameProcess.FreshFolder("quelmire-stop-" + name + "-" + damage.Replace(':', '-'));
        var root = Path.Combine(folder, "content");
        FailureReportTests.CopyFolder(BuiltContent, root);
        FailureReportTests.Damage(root, damage);
        return (root, Path.Combine(folder, "data"));
    }

    [Theory]
    [MemberData(nameof(Stops))]
    public void No_start_up_step_after_the_failure_runs_in_the_booted_game(string damage, string expected, Type neverWakes)
    {
        var (root, data) = DamagedCopy("boot", damage);
        var settings = new EngineSettings { contentRoot = root };
        QuelmireGames.Lua.LuaManager.chunkSettings = null;
        QuelmireGames.PreloadConfigs.Instance.UnloadConfig("lua", "Main");
        try
        {
            using var game = new BootedGame("stop", width: 0, height: 0, frameSeconds: BootedGame.FiftiethOfASecond, settings: settings, folder: data);
            var host = game.Host;
            var manager = GameManager.Instance!;
            game.StepUntil(() => host.FatalError is not null, 300, "the fatal error");

            Assert.StartsWith(expected.Replace("{root}", root), host.FatalError);
            var stoppedAt = (manager.state, manager.systems.Count, manager.pendingStartupCount, manager.pendingProcedureCount);
            game.Step(150);

            // Nothing woke, ran or finished after the failure, and the game state never came.
            Assert.Equal(stoppedAt, (manager.state, manager.systems.Count, manager.pendingStartupCount, manager.pendingProcedureCount));
            Assert.Equal(GameState.Awake, manager.state);
            Assert.DoesNotContain(manager.systems, s => neverWakes.IsInstanceOfType(s));
            Assert.True(manager.pendingStartupCount > 0, "every start-up woke");
            if (damage.Contains("catalog", StringComparison.Ordinal))
            {
                // Met while the game booted: no scene was entered behind the error.
                Assert.NotEqual(SceneFlowDemo.CityLevel, QuelmireGame.Core.QSceneManager.levelName);
            }
        }
        finally
        {
            QuelmireGames.Lua.LuaManager.chunkSettings = null;
            QuelmireGames.PreloadConfigs.Instance.UnloadConfig("lua", "Main");
        }

        var errors = File.ReadAllLines(Assert.Single(Directory.GetFiles(Path.Combine(data, "Log"), "*.log")))
            .Where(l => l.StartsWith("[Error]", StringComparison.Ordinal) || l.StartsWith("[Fatal]", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 1, string.Join("\n", errors));
    }

    [WindowTheory]
    [MemberData(nameof(RunStops))]
    public void The_run_ends_with_one_error_one_crash_report_exit_code_1_and_the_error_screen_alone(string damage, string expected)
    {
        var (root, data) = DamagedCopy("run", damage);
        var picture = Path.Combine(Path.GetDirectoryName(root)!, "screen.png");

        var (exit, _, error) = FailureReportTests.RunGame(new[] { "--frames", "200", "--screenshot", picture }, root, data);

        Assert.True(exit == 1, $"exit code {exit}\n{error}");
        var cause = expected.Replace("{root}", root);
        Assert.Single(error.Split('\n'), l => l.StartsWith("QuelmireGame: fatal: ", StringComparison.Ordinal));
        Assert.Single(error.Split('\n'), l => l.StartsWith("QuelmireGame: fatal: " + cause, StringComparison.Ordinal));
        var errors = File.ReadAllLines(Assert.Single(Directory.GetFiles(Path.Combine(data, "Log"), "*.log")))
            .Where(l => l.StartsWith("[Error]", StringComparison.Ordinal) || l.StartsWith("[Fatal]", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 1, string.Join("\n", errors));
        // The log names the step in its own words; what failed follows as it stands.
        const string step = " could not start: ";
        Assert.Contains(cause.Contains(step, StringComparison.Ordinal) ? cause[(cause.IndexOf(step, StringComparison.Ordinal) + step.Length)..] : cause, errors[0]);
        Assert.Single(Directory.GetFiles(Path.Combine(data, "Log", "Crash")));
        var backdrop = BackdropShare(picture);
        Assert.True(backdrop > 0.85, $"the error screen is not alone: {backdrop:P0} of the window is its backdrop");
    }

    /// <summary>The share of the window's pixels (on a coarse grid) that are the error screen's backdrop and nothing else.</summary>
    private static double BackdropShare(string picture)
    {
        var t = GameProcess.LoadPicture(picture);
        int all = 0, backdrop = 0;
        for (var y = 0; y < t.height; y += 6)
        {
            for (var x = 0; x < t.width; x += 6)
            {
                var c = t.GetPixel(x, y);
                all++;
                if (Math.Abs(c.r - 0.08f) < 0.006f && Math.Abs(c.g - 0.05f) < 0.006f && Math.Abs(c.b - 0.05f) < 0.006f)
                {
                    backdrop++;
                }
            }
        }

        return (double)backdrop / all;
    }
}
